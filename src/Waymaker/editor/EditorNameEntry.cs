namespace Waymaker;

/// <summary>
/// Writing the level's name: a click on the title begins it, typed characters go in, Backspace
/// takes the last one away, Enter keeps the name and Esc puts the old one back.
/// </summary>
public sealed class EditorNameEntry(int maxLength = EditorNameEntry.MaxLength)
{
    public const int MaxLength = 40;

    public bool Active { get; private set; }
    public string Text { get; private set; } = "";

    public void Begin(string current)
    {
        ArgumentNullException.ThrowIfNull(current);
        Active = true;
        Text = current.Length > maxLength ? current[..maxLength] : current;
    }

    public void Type(string typed)
    {
        ArgumentNullException.ThrowIfNull(typed);
        foreach (char c in typed)
            if (!char.IsControl(c) && Text.Length < maxLength) Text += c;
    }

    public void Backspace()
    {
        if (Text.Length > 0) Text = Text[..^1];
    }

    /// <summary>Ends the writing: the name to keep (trimmed), or null when it was called off.</summary>
    public string? End(bool keep)
    {
        Active = false;
        return keep ? Text.Trim() : null;
    }
}

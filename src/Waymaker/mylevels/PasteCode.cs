namespace Waymaker;

/// <summary>
/// Opens the level of a share code pasted from the clipboard. The clipboard may hold more than the
/// code (a whole chat message): the text is tried whole, then each word that starts like a code.
/// </summary>
public static class PasteCode
{
    public static bool TryOpen(string? text, out string error)
    {
        if (!TryFind(text, out var level, out error)) return false;
        MyLevelPlay.PlayCode(level);
        return true;
    }

    /// <summary>The level of the code in <paramref name="text"/>; false with a line for the player saying why not.</summary>
    public static bool TryFind(string? text, out LevelData level, out string error)
    {
        text ??= "";
        if (text.Trim().Length == 0)
        {
            level = new LevelData();
            error = "The clipboard holds no text: copy a level's code (it starts with WM1-) and paste again.";
            return false;
        }
        if (ShareCode.TryDecode(text, out level, out string whole))
        {
            error = "";
            return true;
        }
        string? first = null;
        foreach (string word in text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries))
        {
            string candidate = word.Trim('"', '\'', '`', '.', ',', ';', ':', '!', '?', '(', ')', '[', ']', '<', '>');
            if (!candidate.StartsWith(ShareCode.Tag, StringComparison.Ordinal) || candidate.Length < 8) continue;
            if (ShareCode.TryDecode(candidate, out level, out string why))
            {
                error = "";
                return true;
            }
            first ??= why;
        }
        error = "No level on the clipboard: " + (first ?? whole);
        return false;
    }
}

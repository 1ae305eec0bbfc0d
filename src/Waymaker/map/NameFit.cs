using Waymaker.Engine;

namespace Waymaker;

/// <summary>Sets a level's name on a label so it stays on its plate: on two lines when long, smaller only when a line still does not fit.</summary>
static class NameFit
{
    public static void Set(UiLabel label, string name, float size, int fullSizeLetters) => SetOnLines(label, name, size, fullSizeLetters, 1);

    /// <summary>Sets the name in at most <paramref name="maxLines"/> lines and gives the number used.</summary>
    public static int SetOnLines(UiLabel label, string name, float size, int fullSizeLetters, int maxLines)
    {
        string text = name;
        if (maxLines > 1 && name.Length > fullSizeLetters && name.Contains(' ', StringComparison.Ordinal)) text = UiFactory.TwoLines(name, " ");
        int longest = 0;
        foreach (var line in text.Split('\n')) longest = Math.Max(longest, line.Length);
        label.Text = text;
        label.FontSize = longest <= fullSizeLetters ? size : size * fullSizeLetters / longest;
        return text.Contains('\n', StringComparison.Ordinal) ? 2 : 1;
    }
}

using Waymaker.Engine;

namespace Waymaker;

/// <summary>Breaks a text into lines no wider than a box, between words, in the interface font's widths.</summary>
public static class TextWrap
{
    public static string Lines(string text, float width, float pixels)
    {
        ArgumentNullException.ThrowIfNull(text);
        var lines = new List<string>();
        foreach (var paragraph in text.Split('\n'))
        {
            string line = "";
            foreach (var word in paragraph.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                string longer = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && Width(longer, pixels) > width)
                {
                    lines.Add(line);
                    line = word;
                }
                else line = longer;
            }
            lines.Add(line);
        }
        return string.Join('\n', lines);
    }

    /// <summary>Without the font (a run with no window), a letter is taken as 0.6 of the size: wide for this font.</summary>
    static float Width(string text, float pixels) => UiText.Metrics?.Width(text, pixels) ?? text.Length * pixels * 0.6f;
}

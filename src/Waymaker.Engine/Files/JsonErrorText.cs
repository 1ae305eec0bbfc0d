using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Waymaker.Engine;

/// <summary>
/// A JSON syntax error in one short line. The parser quotes what it choked on, and for a broken
/// literal that is the rest of the file, newlines and all: the quote is cut and the line kept to
/// its point, where in the file and what was wrong.
/// </summary>
public static class JsonErrorText
{
    const int MaxQuote = 24;
    const int MaxLength = 160;

    /// <summary>Parses <paramref name="json"/>; on a syntax error gives "not valid JSON: " and the one-line reason.</summary>
    public static bool TryParse(string json, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out JsonDocument? document, out string error)
    {
        try
        {
            document = JsonDocument.Parse(json);
            error = "";
            return true;
        }
        catch (JsonException e)
        {
            document = null;
            error = "not valid JSON: " + Of(e);
            return false;
        }
    }

    public static string Of(JsonException e)
    {
        ArgumentNullException.ThrowIfNull(e);
        string message = e.Message;
        foreach (var tail in new[] { " LineNumber:", " Path:" })
        {
            int at = message.IndexOf(tail, StringComparison.Ordinal);
            if (at >= 0) message = message[..at];
        }
        var text = new StringBuilder();
        int quoteStart = -1;
        foreach (char c in message)
        {
            if (c == '\'')
            {
                if (quoteStart < 0) quoteStart = text.Length + 1;
                else
                {
                    if (text.Length - quoteStart > MaxQuote) text.Length = quoteStart + MaxQuote;
                    if (text.Length - quoteStart == MaxQuote) text.Append('…');
                    quoteStart = -1;
                }
                text.Append(c);
                continue;
            }
            text.Append(char.IsControl(c) || char.IsSurrogate(c) ? ' ' : c);
        }
        string where = e.LineNumber is long line
            ? string.Create(CultureInfo.InvariantCulture, $"line {line + 1}, position {(e.BytePositionInLine ?? 0) + 1}: ")
            : "";
        string result = where + text.ToString().Trim();
        return result.Length <= MaxLength ? result : result[..(MaxLength - 1)] + "…";
    }
}

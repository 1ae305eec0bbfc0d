using System.Globalization;
using System.Text;
using Waymaker.Engine;

namespace Waymaker;

/// <summary>
/// Writes a level as the text of a level file (docs/levels.md), the one writer behind the editor's
/// Save, the generator's boards and levels opened from share codes. The same level gives the same
/// bytes on every machine: a fixed field order, numbers in the invariant culture as the shortest
/// text that reads back to the same value, "\n" line ends and UTF-8 without a byte-order mark.
/// Fields at their defaults are left out (the pool is always written, as the shipped files do), so
/// reading the text back gives the same level.
/// </summary>
public static class LevelFileWriter
{
    public static string Write(LevelData level)
    {
        ArgumentNullException.ThrowIfNull(level);
        var w = new StringBuilder(512);
        var fields = new List<string>();
        if (level.Name.Length > 0) fields.Add($"\"name\": {Text(level.Name)}");
        fields.Add($"\"world\": {{ \"width\": {Int(level.Width)}, \"depth\": {Int(level.Depth)} }}");
        fields.Add($"\"start\": {Cell(level.Start)}");
        fields.Add($"\"goal\": {Cell(level.Goal)}");
        fields.Add($"\"pool\": {Int(level.Pool)}");
        if (level.WalkSpeed != 4f) fields.Add($"\"walkSpeed\": {Number(level.WalkSpeed, "walkSpeed")}");
        if (level.Mood != LightingMood.Day.Name) fields.Add($"\"mood\": {Text(level.Mood)}");
        string? camera = Camera(level.Camera);
        if (camera != null) fields.Add($"\"camera\": {camera}");
        foreach (var kind in PieceTable.All)
        {
            int count = kind.Count(level);
            if (count == 0) continue;
            var entries = new StringBuilder();
            entries.Append('"').Append(kind.Field).Append("\": [\n");
            for (int i = 0; i < count; i++)
                entries.Append("    ").Append(kind.Write(level, i)).Append(i < count - 1 ? ",\n" : "\n");
            fields.Add(entries.Append("  ]").ToString());
        }
        List("cards", level.Cards, c =>
            $"{{ \"piece\": {Text(c.Piece)}{(c.At is { } at ? $", \"at\": {Cell(at)}" : "")}, \"text\": {Text(c.Text)} }}");

        w.Append("{\n");
        for (int i = 0; i < fields.Count; i++)
            w.Append("  ").Append(fields[i]).Append(i < fields.Count - 1 ? ",\n" : "\n");
        w.Append("}\n");
        return w.ToString();

        void List<T>(string name, List<T> items, Func<T, string> entry)
        {
            if (items.Count == 0) return;
            var s = new StringBuilder();
            s.Append('"').Append(name).Append("\": [\n");
            for (int i = 0; i < items.Count; i++)
                s.Append("    ").Append(entry(items[i])).Append(i < items.Count - 1 ? ",\n" : "\n");
            s.Append("  ]");
            fields.Add(s.ToString());
        }
    }

    /// <summary>The file's bytes: UTF-8 without a byte-order mark.</summary>
    public static byte[] WriteBytes(LevelData level) => new UTF8Encoding(false).GetBytes(Write(level));

    /// <summary>
    /// Writes the level file through a fresh temporary file that replaces <paramref name="path"/>
    /// only once complete. False, with one line saying why, when the file system refuses.
    /// </summary>
    public static bool TrySave(LevelData level, string path, out string error)
    {
        ArgumentNullException.ThrowIfNull(path);
        return SafeFile.TryWriteAtomically(path, WriteBytes(level), out error);
    }

    static string? Camera(CameraData c)
    {
        var parts = new List<string>();
        if (c.Yaw != 0f) parts.Add($"\"yaw\": {Number(c.Yaw, "camera.yaw")}");
        Optional("paddingLandscape", c.PaddingLandscape);
        Optional("paddingPortrait", c.PaddingPortrait);
        Optional("topDownPaddingLandscape", c.TopDownPaddingLandscape);
        Optional("topDownPaddingPortrait", c.TopDownPaddingPortrait);
        return parts.Count == 0 ? null : "{ " + string.Join(", ", parts) + " }";

        void Optional(string name, float? value)
        {
            if (value is { } v) parts.Add($"\"{name}\": {Number(v, "camera." + name)}");
        }
    }

    static string Int(int n) => LevelText.Whole(n);

    static string Cell((int x, int z) c) => LevelText.Cell(c);

    /// <summary>
    /// The shortest text that the reader (which reads a double and keeps a float) turns back into
    /// this very float; the full double text in the rare case the shortest float text would not.
    /// </summary>
    public static string Number(float value, string field = "number")
    {
        if (!float.IsFinite(value)) throw new ArgumentException($"{field}: {value} cannot be written in a level file", nameof(value));
        if (value == 0f) return "0"; // -0 reads back as 0, which is the same number to every rule
        string shortest = value.ToString(CultureInfo.InvariantCulture);
        if ((float)double.Parse(shortest, NumberStyles.Float, CultureInfo.InvariantCulture) == value) return shortest;
        return ((double)value).ToString("R", CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// A JSON string: quotes, backslashes and control characters escaped, everything else as it is,
    /// so a name reads as the designer typed it. A lone surrogate (no character at all) becomes U+FFFD.
    /// </summary>
    static string Text(string s)
    {
        var b = new StringBuilder(s.Length + 2);
        b.Append('"');
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
            if (char.IsHighSurrogate(c) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]))
            {
                b.Append(c).Append(s[++i]);
                continue;
            }
            if (char.IsSurrogate(c)) { b.Append('\uFFFD'); continue; }
            switch (c)
            {
                case '"': b.Append("\\\""); break;
                case '\\': b.Append("\\\\"); break;
                case '\n': b.Append("\\n"); break;
                case '\r': b.Append("\\r"); break;
                case '\t': b.Append("\\t"); break;
                default:
                    if (c < 0x20 || c == '\u007F' || c == '\u2028' || c == '\u2029') b.Append("\\u").Append(((int)c).ToString("X4", CultureInfo.InvariantCulture));
                    else b.Append(c);
                    break;
            }
        }
        return b.Append('"').ToString();
    }
}

using System.Buffers.Binary;

namespace Waymaker.Engine;

/// <summary>
/// The advance widths of a TrueType font, read from its tables, so the width of a line of text is
/// known without a window (kerning aside, as the renderer draws it: a text's size in pixels is the
/// font's height from its ascender to its descender, not its em). Measuring allocates nothing once
/// the characters have been seen.
/// </summary>
public sealed class FontMetrics
{
    readonly byte[] _data;
    readonly int _lineUnits;
    readonly int _hmtx;
    readonly int _metrics;
    readonly int _cmap4;
    readonly Dictionary<int, float> _cache = new();
    readonly Lock _lock = new();

    public FontMetrics(byte[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        _data = data;
        int tables = U16(4);
        var offsets = new Dictionary<string, int>();
        for (int i = 0; i < tables; i++)
        {
            int rec = 12 + 16 * i;
            offsets[System.Text.Encoding.ASCII.GetString(_data, rec, 4)] = (int)BinaryPrimitives.ReadUInt32BigEndian(_data.AsSpan(rec + 8));
        }
        if (!offsets.TryGetValue("hhea", out int hhea) || !offsets.TryGetValue("hmtx", out _hmtx) || !offsets.TryGetValue("cmap", out int cmap))
            throw new InvalidDataException("not a TrueType font with horizontal metrics");
        _lineUnits = (short)U16(hhea + 4) - (short)U16(hhea + 6);
        _metrics = U16(hhea + 34);
        _cmap4 = -1;
        for (int i = 0; i < U16(cmap + 2); i++)
        {
            int rec = cmap + 4 + 8 * i;
            int sub = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(_data.AsSpan(rec + 4));
            bool unicode = U16(rec) == 0 || (U16(rec) == 3 && U16(rec + 2) == 1);
            if (unicode && U16(sub) == 4) { _cmap4 = sub; break; }
        }
        if (_cmap4 < 0 || _lineUnits <= 0) throw new InvalidDataException("no Unicode character map");
    }

    /// <summary>The font at <paramref name="path"/>, or null when it cannot be read as one.</summary>
    public static FontMetrics? TryLoad(string path)
    {
        try
        {
            return new FontMetrics(File.ReadAllBytes(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or ArgumentException or IndexOutOfRangeException)
        {
            return null;
        }
    }

    int U16(int at) => BinaryPrimitives.ReadUInt16BigEndian(_data.AsSpan(at));

    int Glyph(int c)
    {
        int segs = U16(_cmap4 + 6) / 2;
        int ends = _cmap4 + 14, starts = ends + 2 * segs + 2, deltas = starts + 2 * segs, ranges = deltas + 2 * segs;
        for (int i = 0; i < segs; i++)
        {
            if (U16(ends + 2 * i) < c) continue;
            int start = U16(starts + 2 * i);
            if (start > c) return 0;
            int delta = U16(deltas + 2 * i), range = U16(ranges + 2 * i);
            if (range == 0) return (c + delta) & 0xFFFF;
            int g = U16(ranges + 2 * i + range + 2 * (c - start));
            return g == 0 ? 0 : (g + delta) & 0xFFFF;
        }
        return 0;
    }

    /// <summary>The advance of one character, in text sizes.</summary>
    public float Advance(int c)
    {
        lock (_lock)
        {
            if (_cache.TryGetValue(c, out var a)) return a;
            int g = Math.Min(Glyph(c), _metrics - 1);
            a = U16(_hmtx + 4 * g) / (float)_lineUnits;
            _cache[c] = a;
            return a;
        }
    }

    /// <summary>The width of the widest line of <paramref name="text"/> at <paramref name="pixels"/> a line.</summary>
    public float Width(string text, float pixels)
    {
        ArgumentNullException.ThrowIfNull(text);
        float widest = 0, line = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value == '\n')
            {
                widest = Math.Max(widest, line);
                line = 0;
            }
            else if (rune.Value != '\r') line += Advance(rune.Value);
        }
        return Math.Max(widest, line) * pixels;
    }
}

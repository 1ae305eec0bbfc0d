using System.IO.Compression;

namespace Waymaker;

/// <summary>
/// A level as a line of plain text that survives being pasted into a chat or a forum:
/// "WM1-" (the game and the code's version), then the packed level and a CRC-32 of it in base 32
/// (digits and capitals, no I, L, O or U, so nothing reads as something else and a double-click
/// selects the whole code). The packing is deflated when that makes it shorter. A single changed,
/// swapped or lost character fails the check, and every size is capped before anything is made.
/// </summary>
public static class ShareCode
{
    /// <summary>The newest version this game writes and reads; a level is written in the oldest version that carries all its pieces, so older games open it where they can.</summary>
    public const int Version = 2;
    public const string Tag = "WM";
    /// <summary>Longer text is refused unread: far beyond any board a designer makes, short enough to paste.</summary>
    public const int MaxChars = 2000;
    /// <summary>The most a deflated packing may unpack to.</summary>
    const int MaxPackedBytes = 4096;
    const byte Deflated = 1;

    static string Prefix => $"{Tag}1-";

    /// <summary>
    /// The level's code. Throws <see cref="ArgumentException"/> with a one-line reason for a level
    /// no code can carry (a name over <see cref="LevelPacking.MaxNameBytes"/> bytes, a code over
    /// <see cref="MaxChars"/> characters).
    /// </summary>
    public static string Encode(LevelData level)
    {
        ArgumentNullException.ThrowIfNull(level);
        int version = PieceTable.CodeVersionFor(level);
        var w = new BitWriter();
        LevelPacking.Pack(level, w, version);
        byte[] packed = w.ToArray();
        byte[] deflated = Deflate(packed);
        byte flags = deflated.Length < packed.Length ? Deflated : (byte)0;
        byte[] body = flags == Deflated ? deflated : packed;
        var data = new byte[1 + body.Length + 4];
        data[0] = flags;
        body.CopyTo(data, 1);
        uint crc = Crc32.Of(version, data.AsSpan(0, data.Length - 4));
        for (int i = 0; i < 4; i++) data[^(4 - i)] = (byte)(crc >> (24 - 8 * i));
        string code = $"{Tag}{version}-" + Base32.Encode(data);
        if (code.Length > MaxChars) throw new ArgumentException($"the level's code would be {code.Length} characters, more than the {MaxChars} a share code may have");
        return code;
    }

    /// <summary>
    /// The level a code holds, read back through the level file reader so it is one the game can
    /// play; false with one line saying what is wrong otherwise. Spaces and line breaks inside the
    /// code (a chat wrapping it) are skipped.
    /// </summary>
    public static bool TryDecode(string? code, out LevelData level, out string error)
    {
        level = new LevelData();
        try
        {
            level = Decode(code ?? "");
            error = "";
            return true;
        }
        catch (FormatException e)
        {
            error = e.Message;
            return false;
        }
    }

    static LevelData Decode(string code)
    {
        if (code.Length > MaxChars * 2) throw new FormatException($"the code is {code.Length} characters long, more than the {MaxChars} a share code may have");
        string text = string.Concat(code.Where(c => !char.IsWhiteSpace(c)));
        if (text.Length == 0) throw new FormatException("there is no code (the text is empty)");
        if (text.Length > MaxChars) throw new FormatException($"the code is {text.Length} characters long, more than the {MaxChars} a share code may have");
        int dash = text.IndexOf('-', StringComparison.Ordinal);
        if (!text.StartsWith(Tag, StringComparison.Ordinal) || dash < 0 || !int.TryParse(text.AsSpan(Tag.Length, dash - Tag.Length), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int version))
            throw new FormatException($"this is not a Waymaker share code (a code starts with {Prefix})");
        if (version < 1 || version > Version)
            throw new FormatException(version > Version
                ? $"this code is from a newer Waymaker (share code version {version}; this one reads version {Version})"
                : $"share code version {version} is not one this Waymaker reads (it reads version {Version})");
        byte[] data = Base32.Decode(text.AsSpan(dash + 1), dash + 1);
        if (data.Length < 1 + 1 + 4) throw new FormatException("the code is cut short (too few characters to hold a level)");
        uint crc = (uint)(data[^4] << 24 | data[^3] << 16 | data[^2] << 8 | data[^1]);
        if (Crc32.Of(version, data.AsSpan(0, data.Length - 4)) != crc)
            throw new FormatException("the code is damaged: its check does not match (a character was changed, lost or added, or the code was cut short)");
        byte[] packed = data[0] switch
        {
            0 => data[1..^4],
            Deflated => Inflate(data.AsSpan(1, data.Length - 5)),
            _ => throw new FormatException("the code's packing is none this Waymaker knows"),
        };
        LevelData unpacked;
        try
        {
            unpacked = LevelPacking.Unpack(new BitReader(packed, 0), version);
        }
        catch (FormatException e)
        {
            throw new FormatException("the code's level is damaged: " + e.Message);
        }
        try
        {
            return LevelFileReader.Read(LevelFileWriter.Write(unpacked), "code");
        }
        catch (LevelFileException e)
        {
            throw new FormatException("the code's level cannot be played: " + e.Message);
        }
    }

    static byte[] Deflate(byte[] data)
    {
        using var output = new MemoryStream();
        using (var deflate = new DeflateStream(output, CompressionLevel.SmallestSize, leaveOpen: true)) deflate.Write(data);
        return output.ToArray();
    }

    /// <summary>Unpacks at most <see cref="MaxPackedBytes"/>: a small code that would unpack to more is refused, not followed.</summary>
    static byte[] Inflate(ReadOnlySpan<byte> data)
    {
        try
        {
            using var input = new MemoryStream(data.ToArray());
            using var inflate = new DeflateStream(input, CompressionMode.Decompress);
            var buffer = new byte[MaxPackedBytes + 1];
            int read = 0, n;
            while (read < buffer.Length && (n = inflate.Read(buffer, read, buffer.Length - read)) > 0) read += n;
            if (read > MaxPackedBytes) throw new FormatException($"the code's level unpacks to more than the {MaxPackedBytes} bytes a level may take");
            return buffer[..read];
        }
        catch (InvalidDataException)
        {
            throw new FormatException("the code's packing is damaged");
        }
    }
}

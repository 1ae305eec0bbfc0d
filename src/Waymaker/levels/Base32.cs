namespace Waymaker;

/// <summary>
/// Crockford's base 32: digits and capitals without I, L, O and U, five bits a character, the
/// last character's spare bits zero. Only capitals are taken, so no two texts give the same bytes.
/// </summary>
public static class Base32
{
    const string Alphabet = "0123456789ABCDEFGHJKMNPQRSTVWXYZ";

    public static string Encode(ReadOnlySpan<byte> data)
    {
        var chars = new char[(data.Length * 8 + 4) / 5];
        int c = 0, buffer = 0, bits = 0;
        foreach (byte b in data)
        {
            buffer = buffer << 8 | b;
            bits += 8;
            while (bits >= 5)
            {
                bits -= 5;
                chars[c++] = Alphabet[buffer >> bits & 31];
            }
        }
        if (bits > 0) chars[c++] = Alphabet[buffer << (5 - bits) & 31];
        return new string(chars, 0, c);
    }

    /// <summary>The bytes; a <see cref="FormatException"/> names a character that is not part of a code (counted from <paramref name="firstPosition"/>).</summary>
    public static byte[] Decode(ReadOnlySpan<char> text, int firstPosition = 0)
    {
        int total = text.Length * 5;
        var bytes = new byte[total / 8];
        int n = 0, buffer = 0, bits = 0;
        for (int i = 0; i < text.Length; i++)
        {
            int v = Alphabet.IndexOf(text[i], StringComparison.Ordinal);
            if (v < 0)
            {
                string capitals = char.IsLower(text[i]) ? " (codes are written in capitals)" : "";
                throw new FormatException($"character {firstPosition + i + 1} ('{Shown(text[i])}') is not part of a share code{capitals}");
            }
            buffer = (buffer << 5 | v) & 0xFFFF;
            bits += 5;
            if (bits >= 8)
            {
                bits -= 8;
                bytes[n++] = (byte)(buffer >> bits);
            }
        }
        // What an encoder leaves is fewer than eight bits, all zero; anything else was not written by one.
        if (bits >= 5 || (buffer & ((1 << bits) - 1)) != 0) throw new FormatException("the code is damaged: its last character is not one a code ends with");
        return bytes;
    }

    static string Shown(char c) => char.IsControl(c) ? $"\\u{(int)c:X4}" : c.ToString();
}

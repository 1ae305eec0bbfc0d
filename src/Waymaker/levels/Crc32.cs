namespace Waymaker;

/// <summary>
/// CRC-32 (the polynomial of zip and PNG). Any change confined to 32 bits in a row, which a changed
/// character (five bits) or two swapped neighbours (ten) always is, changes it.
/// </summary>
public static class Crc32
{
    static readonly uint[] Table = MakeTable();

    /// <summary>The check of the version number followed by the bytes, so a code of one version never passes as another's.</summary>
    public static uint Of(int version, ReadOnlySpan<byte> data)
    {
        uint crc = Step(0xFFFFFFFFu, (byte)version);
        foreach (byte b in data) crc = Step(crc, b);
        return ~crc;
    }

    static uint Step(uint crc, byte b) => Table[(crc ^ b) & 0xFF] ^ crc >> 8;

    static uint[] MakeTable()
    {
        var table = new uint[256];
        for (uint i = 0; i < 256; i++)
        {
            uint c = i;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ c >> 1 : c >> 1;
            table[i] = c;
        }
        return table;
    }
}

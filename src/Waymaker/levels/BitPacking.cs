namespace Waymaker;

/// <summary>Writes values of any width into bytes, lowest bit first: the packing under a share code.</summary>
public sealed class BitWriter
{
    readonly List<byte> _bytes = new();
    int _bit;

    public int BitCount => _bytes.Count * 8 - (_bit == 0 ? 0 : 8 - _bit);

    public void Bits(uint value, int count)
    {
        for (int i = 0; i < count; i++)
        {
            if (_bit == 0) _bytes.Add(0);
            if ((value >> i & 1) != 0) _bytes[^1] |= (byte)(1 << _bit);
            _bit = (_bit + 1) & 7;
        }
    }

    public void Bool(bool value) => Bits(value ? 1u : 0u, 1);

    /// <summary>Exponential-Golomb: 0 takes one bit, 1-2 three, 3-6 five; small counts stay small.</summary>
    public void Count(uint value)
    {
        ulong v = (ulong)value + 1;
        int width = 64 - (int)ulong.LeadingZeroCount(v);
        Bits(0, width - 1);
        for (int i = width - 1; i >= 0; i--) Bits((uint)(v >> i & 1), 1);
    }

    /// <summary>A signed number folded onto 0, -1, 1, -2, 2 ... so small ones of either sign stay short.</summary>
    public void Amount(int value) => Count((uint)((value << 1) ^ (value >> 31)));

    public byte[] ToArray() => _bytes.ToArray();
}

/// <summary>
/// Reads what <see cref="BitWriter"/> wrote. Running past the end or a count too long to be real
/// throws <see cref="FormatException"/>, which the share code turns into its one-line refusal.
/// </summary>
public sealed class BitReader(byte[] bytes, int start)
{
    int _pos = start * 8;

    public int BitsLeft => bytes.Length * 8 - _pos;

    public uint Bits(int count)
    {
        if (count > BitsLeft) throw new FormatException("it ends too soon");
        uint value = 0;
        for (int i = 0; i < count; i++, _pos++)
            if ((bytes[_pos >> 3] >> (_pos & 7) & 1) != 0) value |= 1u << i;
        return value;
    }

    public bool Bool() => Bits(1) != 0;

    public uint Count()
    {
        int zeros = 0;
        while (Bits(1) == 0)
            if (++zeros > 31) throw new FormatException("a number is longer than any level holds");
        ulong v = 1;
        for (int i = 0; i < zeros; i++) v = v << 1 | Bits(1);
        return (uint)(v - 1);
    }

    public int Amount()
    {
        uint z = Count();
        return (int)(z >> 1) ^ -(int)(z & 1);
    }

    /// <summary>The bits past the last value are the zeros that fill the last byte, nothing else.</summary>
    public void End()
    {
        if (BitsLeft >= 8 || (BitsLeft > 0 && Bits(BitsLeft) != 0)) throw new FormatException("more follows the level than a level holds");
    }
}

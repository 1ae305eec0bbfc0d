namespace Waymaker;

/// <summary>
/// The generator's own random numbers (xoshiro256**, seeded through SplitMix64): the same seed
/// gives the same sequence on every machine and every .NET version, which System.Random does not
/// promise.
/// </summary>
public sealed class SeededRandom
{
    ulong _s0, _s1, _s2, _s3;

    public SeededRandom(ulong seed)
    {
        ulong x = seed;
        _s0 = SplitMix(ref x);
        _s1 = SplitMix(ref x);
        _s2 = SplitMix(ref x);
        _s3 = SplitMix(ref x);
    }

    /// <summary>One step of SplitMix64: also a good way to mix several numbers into one seed.</summary>
    public static ulong SplitMix(ref ulong x)
    {
        ulong z = x += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>Mixes the parts into one seed, so nearby seeds start far apart.</summary>
    public static ulong Mix(params ReadOnlySpan<ulong> parts)
    {
        ulong h = 0x6A09E667F3BCC908UL;
        foreach (ulong p in parts)
        {
            ulong x = h ^ p;
            h = SplitMix(ref x);
        }
        return h;
    }

    public ulong NextULong()
    {
        ulong result = RotateLeft(_s1 * 5, 7) * 9;
        ulong t = _s1 << 17;
        _s2 ^= _s0;
        _s3 ^= _s1;
        _s1 ^= _s2;
        _s0 ^= _s3;
        _s2 ^= t;
        _s3 = RotateLeft(_s3, 45);
        return result;
    }

    /// <summary>A whole number from 0 up to <paramref name="count"/> − 1, without bias.</summary>
    public int Below(int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(count);
        ulong n = (ulong)count;
        ulong limit = ulong.MaxValue - ulong.MaxValue % n;
        ulong v;
        do v = NextULong(); while (v >= limit);
        return (int)(v % n);
    }

    /// <summary>A whole number from <paramref name="min"/> to <paramref name="max"/>, both included.</summary>
    public int Between(int min, int max) => min + Below(max - min + 1);

    /// <summary>True <paramref name="inEvery"/> times in <paramref name="outOf"/>.</summary>
    public bool Chance(int inEvery, int outOf) => Below(outOf) < inEvery;

    public T Pick<T>(IReadOnlyList<T> items) => items[Below(items.Count)];

    static ulong RotateLeft(ulong x, int k) => (x << k) | (x >> (64 - k));
}

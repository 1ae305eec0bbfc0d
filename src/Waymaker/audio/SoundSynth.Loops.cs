using System.Runtime.CompilerServices;
using Waymaker.Engine.Audio;

namespace Waymaker;

public static partial class SoundSynth
{
    /// <summary>
    /// Folds everything past <paramref name="n"/> back onto the start, so tails ring on round the
    /// loop; the loop is then the first <paramref name="n"/> samples. Returns <paramref name="n"/>.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static int Fold(float[] buf, int n)
    {
        for (int i = n, j = 0; i < buf.Length; i++)
        {
            buf[j] += buf[i];
            if (++j == n) j = 0;
        }
        return n;
    }

    /// <summary>
    /// Adds a feedback echo of the loop in the first <paramref name="n"/> samples of <paramref name="src"/>,
    /// with the dry signal, to <paramref name="into"/>; each repeat is darkened by a one-pole low-pass.
    /// The delay line wraps from the end to the start: the echo first runs over the last dozen
    /// delays of the loop, so the repeats heard at the start are those of the end.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void LoopEcho(float[] src, float[] into, int n, int delay, double feedback, double damp, double wet)
    {
        var e = new float[n];
        double lp = 0;
        for (int i = Math.Max(delay, n - 12 * delay); i < n; i++)
        {
            lp += damp * (src[i - delay] + e[i - delay] - lp);
            e[i] = (float)(feedback * lp);
        }
        for (int i = 0, j = n - delay; i < n; i++)
        {
            lp += damp * (src[j] + e[j] - lp);
            e[i] = (float)(feedback * lp);
            into[i] += (float)(src[i] + wet * e[i]);
            if (++j == n) j = 0;
        }
    }

    /// <summary>Adds <paramref name="src"/> times <paramref name="gain"/> into <paramref name="into"/> from <paramref name="at"/>, as far as it fits.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void AddScaled(float[] into, int at, float[] src, double gain)
    {
        var dst = into.AsSpan(at, Math.Min(src.Length, into.Length - at));
        float g = (float)gain;
        for (int i = 0; i < dst.Length; i++) dst[i] += g * src[i];
    }

    /// <summary>Adds the loop in the first <paramref name="len"/> samples of <paramref name="loop"/> over and over along the first <paramref name="n"/> of <paramref name="into"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void AddRepeated(float[] into, int n, float[] loop, int len)
    {
        for (int at = 0; at < n; at += len)
        {
            var dst = into.AsSpan(at, Math.Min(len, n - at));
            var part = loop.AsSpan(0, dst.Length);
            for (int i = 0; i < dst.Length; i++) dst[i] += part[i];
        }
    }

    /// <summary>Makes a looping clip of the first <paramref name="n"/> samples of <paramref name="buf"/>, without DC, at the given peak.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static AudioClip Loop(string name, float[] buf, int n, double peak)
    {
        float[] samples = buf.Length == n ? buf : buf[..n];
        double mean = 0;
        foreach (float s in samples) mean += s;
        mean /= n;
        for (int i = 0; i < n; i++) samples[i] -= (float)mean;
        Normalise(samples, peak);
        return new AudioClip(name, samples, Rate);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static AudioClip Shot(string name, float[] samples, double peak)
    {
        // block any DC with a gentle high-pass, then make sure the clip starts and ends in silence
        double r = 1 - 2 * Math.PI * 20 / Rate, x1 = 0, y1 = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            double x = samples[i], y = x - x1 + r * y1;
            x1 = x;
            y1 = y;
            samples[i] = (float)y;
        }
        int fadeIn = Math.Min(S(0.002), samples.Length / 4), fadeOut = Math.Min(S(0.01), samples.Length / 4);
        for (int i = 0; i < fadeIn; i++) samples[i] *= (float)i / fadeIn;
        for (int i = 0; i < fadeOut; i++) samples[samples.Length - 1 - i] *= (float)i / fadeOut;
        Normalise(samples, peak);
        return new AudioClip(name, samples, Rate);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Normalise(float[] samples, double peak)
    {
        float max = 0;
        foreach (float s in samples) max = Math.Max(max, Math.Abs(s));
        if (max <= 0) return;
        float k = (float)(peak / max);
        for (int i = 0; i < samples.Length; i++) samples[i] *= k;
    }

    private static int S(double seconds) => (int)Math.Round(seconds * Rate);

    private static double Midi(double note) => 440.0 * Math.Pow(2, (note - 69) / 12.0);

    /// <summary>One-pole low-pass coefficient for a cutoff in Hz.</summary>
    private static double Coef(double hz) => 1 - Math.Exp(-2 * Math.PI * Math.Min(hz, Rate * 0.45) / Rate);

    /// <summary>
    /// Linear attack, exponential decay with time constant tau (0 holds; a negative tau swells up
    /// to full at the end of the gate instead), and a linear release once the gate closes.
    /// </summary>
    private readonly struct Env
    {
        private readonly int _attack, _hold, _release;
        private readonly double _start, _step, _fall;

        public Env(double attack, double tau, double gate, double release)
        {
            _attack = Math.Max(1, S(attack));
            int g = Math.Max(_attack, S(gate));
            _hold = g - _attack;
            _release = Math.Max(1, S(release));
            _step = tau == 0 ? 1 : Math.Exp(-1.0 / (tau * Rate));
            _start = tau < 0 ? Math.Exp(_hold / (tau * Rate)) : 1;
            _fall = _start * Math.Pow(_step, _hold) / _release;
            Length = g + _release;
            // a decay that has fallen 80 dB before the release is over stops there
            if (tau > 0) Length = Math.Min(Length, _attack + (int)Math.Ceiling(9.21 * tau * Rate));
        }

        /// <summary>Samples until the envelope is silent.</summary>
        public int Length { get; }

        /// <summary>Segment 0 attack, 1 hold or decay, 2 release: its length and the level's step, level = level * mul + add.</summary>
        public (int Count, double Mul, double Add) Segment(int seg) => seg switch
        {
            0 => (_attack, 1.0, _start / _attack),
            1 => (_hold, _step, 0.0),
            _ => (_release, 1.0, -_fall),
        };
    }

    /// <summary>Xorshift noise from a fixed seed.</summary>
    private struct Rng(uint seed)
    {
        private uint _s = seed == 0 ? 1u : seed;

        /// <summary>Uniform in -1..1.</summary>
        public float Next()
        {
            _s ^= _s << 13;
            _s ^= _s >> 17;
            _s ^= _s << 5;
            return (int)_s * (1f / 2147483648f);
        }

        /// <summary>Uniform in 0..1.</summary>
        public double Unit() => (Next() + 1) * 0.5;
    }
}

using System.Numerics;

namespace Waymaker;

/// <summary>
/// Measures clips the way a listener hears them: peak, loudness (K-weighted, in LUFS, over the
/// loud part) and how much of the energy lies above a frequency.
/// </summary>
public static class ClipMeter
{
    /// <summary>Loudness is taken over windows this long, 25 ms apart.</summary>
    public const double Window = 0.1;

    public static double Peak(ReadOnlySpan<float> samples)
    {
        double peak = 0;
        foreach (float s in samples) peak = Math.Max(peak, Math.Abs(s));
        return peak;
    }

    public static double Decibels(double linear) => linear <= 0 ? double.NegativeInfinity : 20 * Math.Log10(linear);

    /// <summary>
    /// Loudness of the loud part: the loudest window of a one-shot; for a loop, the level its
    /// windows stay under nine tenths of the time, the loud passages without a single peak.
    /// </summary>
    public static double Loudness(float[] samples, int rate, bool loop)
    {
        var powers = WindowPowers(samples, rate);
        if (powers.Count == 0) return double.NegativeInfinity;
        powers.Sort();
        double power = loop ? powers[(int)(0.9 * (powers.Count - 1))] : powers[^1];
        return power <= 0 ? double.NegativeInfinity : -0.691 + 10 * Math.Log10(power);
    }

    /// <summary>Mean K-weighted power of each window.</summary>
    static List<double> WindowPowers(float[] samples, int rate)
    {
        double[] k = KWeighted(samples, rate);
        int window = Math.Min(k.Length, (int)(Window * rate)), hop = Math.Max(1, window / 4);
        var powers = new List<double>();
        if (window == 0) return powers;
        double sum = 0;
        for (int i = 0; i < window; i++) sum += k[i] * k[i];
        for (int start = 0; ; start += hop)
        {
            powers.Add(sum / window);
            if (start + hop + window > k.Length) break;
            for (int i = start; i < start + hop; i++) sum += k[i + window] * k[i + window] - k[i] * k[i];
        }
        return powers;
    }

    /// <summary>The clip through the loudness weighting: a high shelf for the head, a high-pass for the low end.</summary>
    public static double[] KWeighted(float[] samples, int rate)
    {
        // shelf: +4 dB above about 1.7 kHz
        double k = Math.Tan(Math.PI * 1681.974450955533 / rate), q = 0.7071752369554196;
        double vh = Math.Pow(10, 3.999843853973347 / 20), vb = Math.Pow(vh, 0.4996667741545416);
        double a0 = 1 + k / q + k * k;
        var shelf = new Biquad((vh + vb * k / q + k * k) / a0, 2 * (k * k - vh) / a0, (vh - vb * k / q + k * k) / a0,
            2 * (k * k - 1) / a0, (1 - k / q + k * k) / a0);
        // high-pass at about 38 Hz
        k = Math.Tan(Math.PI * 38.13547087602444 / rate);
        q = 0.5003270373238773;
        a0 = 1 + k / q + k * k;
        var highPass = new Biquad(1, -2, 1, 2 * (k * k - 1) / a0, (1 - k / q + k * k) / a0);
        var output = new double[samples.Length];
        for (int i = 0; i < samples.Length; i++) output[i] = highPass.Next(shelf.Next(samples[i]));
        return output;
    }

    /// <summary>The share, 0..1, of the clip's energy above <paramref name="hz"/>.</summary>
    public static double ShareAbove(float[] samples, int rate, double hz)
    {
        double[] power = PowerSpectrum(samples, rate, out double binHz);
        double above = 0, total = 0;
        for (int b = 1; b < power.Length; b++)
        {
            total += power[b];
            if (b * binHz > hz) above += power[b];
        }
        return total <= 0 ? 0 : above / total;
    }

    /// <summary>The power of the whole clip in each frequency bin up to half the rate; bins are <paramref name="binHz"/> apart.</summary>
    public static double[] PowerSpectrum(float[] samples, int rate, out double binHz)
    {
        int n = 1;
        while (n < samples.Length) n <<= 1;
        var bins = new Complex[n];
        for (int i = 0; i < samples.Length; i++) bins[i] = samples[i];
        Fft(bins);
        var power = new double[n / 2];
        for (int b = 0; b < power.Length; b++) power[b] = bins[b].Real * bins[b].Real + bins[b].Imaginary * bins[b].Imaginary;
        binHz = (double)rate / n;
        return power;
    }

    /// <summary>In-place radix-2 transform; the length is a power of two.</summary>
    static void Fft(Complex[] x)
    {
        int n = x.Length;
        for (int i = 1, j = 0; i < n; i++)
        {
            int bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1) j ^= bit;
            j ^= bit;
            if (i < j) (x[i], x[j]) = (x[j], x[i]);
        }
        for (int len = 2; len <= n; len <<= 1)
        {
            var step = Complex.FromPolarCoordinates(1, -2 * Math.PI / len);
            for (int i = 0; i < n; i += len)
            {
                var w = Complex.One;
                for (int j = 0; j < len / 2; j++)
                {
                    var u = x[i + j];
                    var v = x[i + j + len / 2] * w;
                    x[i + j] = u + v;
                    x[i + j + len / 2] = u - v;
                    w *= step;
                }
            }
        }
    }

    struct Biquad(double b0, double b1, double b2, double a1, double a2)
    {
        double _x1, _x2, _y1, _y2;

        public double Next(double x)
        {
            double y = b0 * x + b1 * _x1 + b2 * _x2 - a1 * _y1 - a2 * _y2;
            _x2 = _x1;
            _x1 = x;
            _y2 = _y1;
            _y1 = y;
            return y;
        }
    }
}

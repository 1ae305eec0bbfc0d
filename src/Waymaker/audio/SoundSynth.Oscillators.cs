using System.Runtime.CompilerServices;
using Waymaker.Engine.Audio;

namespace Waymaker;

public static partial class SoundSynth
{
    // Each oscillator runs its envelope segment by segment (attack, hold or decay, release), the
    // level stepping by one multiply-add, so the inner loops carry no envelope branches.

    /// <summary>A sine under an envelope, by the two-term recurrence (no trig per sample). Starts at zero phase.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Tone(float[] buf, int start, double freq, double amp, Env env)
    {
        if (freq >= Rate * 0.45) return;
        double w = 2 * Math.PI * freq / Rate, k = 2 * Math.Cos(w), prev = -Math.Sin(w), cur = 0, e = 0;
        for (int seg = 0, i = start, end = Math.Min(buf.Length, start + env.Length); seg < 3; seg++)
        {
            var (count, mul, add) = env.Segment(seg);
            for (int stop = Math.Min(end, i + count); i < stop; i++)
            {
                buf[i] += (float)(amp * e * cur);
                e = e * mul + add;
                double next = k * cur - prev;
                prev = cur;
                cur = next;
            }
        }
    }

    /// <summary>A sine whose pitch slides from <paramref name="from"/> to <paramref name="to"/> Hz over <paramref name="glide"/> seconds, then holds.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Sweep(float[] buf, int start, double from, double to, double glide, double amp, Env env)
    {
        int glideN = Math.Max(1, S(glide));
        double r = Math.Pow(to / from, 1.0 / glideN), dp = 2 * Math.PI * from / Rate, phase = 0, e = 0;
        for (int seg = 0, i = start, end = Math.Min(buf.Length, start + env.Length); seg < 3; seg++)
        {
            var (count, mul, add) = env.Segment(seg);
            for (int stop = Math.Min(end, i + count); i < stop; i++)
            {
                buf[i] += (float)(amp * e * Math.Sin(phase));
                e = e * mul + add;
                phase += dp;
                if (phase > 2 * Math.PI) phase -= 2 * Math.PI;
                if (i - start < glideN) dp *= r;
            }
        }
    }

    /// <summary>
    /// One or two band-limited saws (the second <paramref name="cents"/> flat, the first as much sharp)
    /// through a two-pole low-pass whose cutoff glides from <paramref name="cutFrom"/> to <paramref name="cutTo"/> Hz.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Saw(float[] buf, int start, double freq, double amp, double cents,
        double cutFrom, double cutTo, double cutTau, Env env)
    {
        double detune = Math.Pow(2, cents / 1200);
        double dt1 = freq * detune / Rate, dt2 = freq / detune / Rate;
        double p1 = 0, p2 = 0.37, a = 0, b = 0, e = 0;
        double g0 = Coef(cutFrom), g1 = Coef(cutTo), gk = 1, gd = Math.Exp(-1 / (cutTau * Rate));
        bool two = cents != 0;
        for (int seg = 0, i = start, end = Math.Min(buf.Length, start + env.Length); seg < 3; seg++)
        {
            var (count, mul, add) = env.Segment(seg);
            for (int stop = Math.Min(end, i + count); i < stop; i++)
            {
                double s = SawAt(p1, dt1);
                p1 += dt1;
                if (p1 >= 1) p1 -= 1;
                if (two)
                {
                    s = 0.5 * (s + SawAt(p2, dt2));
                    p2 += dt2;
                    if (p2 >= 1) p2 -= 1;
                }
                double g = g1 + (g0 - g1) * gk;
                gk *= gd;
                a += g * (s - a);
                b += g * (a - b);
                buf[i] += (float)(amp * e * b);
                e = e * mul + add;
            }
        }
    }

    /// <summary>A soft lead: a triangle with a little filtered saw, and a vibrato that creeps in.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Lead(float[] buf, int start, double freq, double amp, Env env)
    {
        double dt = freq / Rate, p = 0, lp = 0, g = Coef(2200), e = 0;
        double w = 2 * Math.PI * 5.2 / Rate, k = 2 * Math.Cos(w), vPrev = -Math.Sin(w), vCur = 0;
        double depth = 0, deepen = 0.006 / S(0.35);
        for (int seg = 0, i = start, end = Math.Min(buf.Length, start + env.Length); seg < 3; seg++)
        {
            var (count, mul, add) = env.Segment(seg);
            for (int stop = Math.Min(end, i + count); i < stop; i++)
            {
                double d = dt * (1 + depth * vCur);
                if (depth < 0.006) depth += deepen;
                double tri = 4 * Math.Abs(p - 0.5) - 1;
                lp += g * (SawAt(p, d) - lp);
                buf[i] += (float)(amp * e * (0.8 * tri + 0.25 * lp));
                e = e * mul + add;
                p += d;
                if (p >= 1) p -= 1;
                double next = k * vCur - vPrev;
                vPrev = vCur;
                vCur = next;
            }
        }
    }

    /// <summary>White noise band-limited between <paramref name="lowCut"/> and <paramref name="highCut"/> Hz, under an envelope.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Noise(float[] buf, int start, ref Rng rng, double amp, double lowCut, double highCut, Env env)
    {
        double h = Coef(lowCut), g = Coef(highCut), lo = 0, a = 0, b = 0, e = 0;
        var r = rng;
        for (int seg = 0, i = start, end = Math.Min(buf.Length, start + env.Length); seg < 3; seg++)
        {
            var (count, mul, add) = env.Segment(seg);
            for (int stop = Math.Min(end, i + count); i < stop; i++)
            {
                double x = r.Next();
                lo += h * (x - lo);
                x -= lo;
                a += g * (x - a);
                b += g * (a - b);
                buf[i] += (float)(amp * e * b);
                e = e * mul + add;
            }
        }
        rng = r;
    }

    private static double SawAt(double p, double dt)
    {
        // naive saw minus a polynomial step at the wrap, which keeps the aliasing down
        double s = 2 * p - 1;
        if (p < dt)
        {
            double t = p / dt;
            s -= t + t - t * t - 1;
        }
        else if (p > 1 - dt)
        {
            double t = (p - 1) / dt;
            s -= t * t + t + t + 1;
        }
        return s;
    }
}

using System.Runtime.CompilerServices;
using Waymaker.Engine.Audio;

namespace Waymaker;

public static partial class SoundSynth
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static AudioClip Chimes()
    {
        int n = S(24);
        var rng = new Rng(0xC41E);
        // six tubes on D E G A C D, notes of both tracks' keys (C and F major), so the chimes never
        // sour either; each rings the same way every time it is struck
        double[] tubes = [Midi(74), Midi(76), Midi(79), Midi(81), Midi(84), Midi(86)];
        var rings = new float[tubes.Length][];
        for (int k = 0; k < tubes.Length; k++)
        {
            rings[k] = new float[S(7.5)];
            Chime(rings[k], tubes[k], ref rng);
        }

        // struck now and then, sometimes in quick little clusters, harder as the breeze rises
        var buf = new float[n + S(7.5)];
        int last = -1;
        for (double t = 0.2; t < 24; )
        {
            int k = (int)(rng.Unit() * tubes.Length) % tubes.Length;
            if (k == last) k = (k + 1 + (int)(rng.Unit() * 3)) % tubes.Length;
            last = k;
            double gust = 0.65 + 0.35 * Math.Sin(2 * Math.PI * t / 12 + 0.5);
            AddScaled(buf, S(t), rings[k], (0.35 + 0.65 * rng.Unit()) * gust);
            t += rng.Unit() < 0.3 ? 0.12 + 0.25 * rng.Unit() : 0.8 + 2.4 * rng.Unit();
        }
        return Loop("CHIMES", buf, Fold(buf, n), 0.5);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static AudioClip Wind()
    {
        int n = S(24);
        var rng = new Rng(0x3141);
        var noise = new float[n];
        for (int i = 0; i < n; i++) noise[i] = rng.Next();
        var o = new float[n];

        // The filters first run over the last second of the loop to settle, then round the whole
        // loop writing, so their state at sample 0 is the state they reach at the end and the loop
        // is seamless. The swells are sums of sines with whole cycles per loop, so they repeat too.
        int settle = n - S(1);
        double low = 0, band = 0, soft = 0, soft2 = 0, wlow = 0, wband = 0, rumble = 0, rumble2 = 0;
        double f = 0, wf = 0, gain = 0, wgain = 0, sGain = 0, sWgain = 0;
        double rumbleCoef = Coef(180), softCoef = Coef(1300), smooth = Coef(8);
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = pass == 0 ? settle : 0; i < n; i++)
            {
                if ((i & 63) == 0 || i == settle)
                {
                    double a = 2 * Math.PI * i / n;
                    double fc = 480 + 230 * Math.Sin(2 * a + 0.3) + 120 * Math.Sin(5 * a + 1.1);
                    double wfc = 950 + 280 * Math.Sin(3 * a + 2.2) + 90 * Math.Sin(7 * a);
                    f = 2 * Math.Sin(Math.PI * fc / Rate);
                    wf = 2 * Math.Sin(Math.PI * wfc / Rate);
                    gain = 0.55 + 0.3 * Math.Sin(3 * a + 2.0) + 0.15 * Math.Sin(7 * a + 0.4);
                    wgain = Math.Max(0, Math.Sin(2 * a + 4.0)) * 0.5;
                }
                sGain += smooth * (gain - sGain);
                sWgain += smooth * (wgain - sWgain);

                double x = noise[i];
                // broad whoosh, with the hiss taken off the top
                low += f * band;
                double high = x - low - 1.2 * band;
                band += f * high;
                soft += softCoef * (band - soft);
                soft2 += softCoef * (soft - soft2);
                // a faint whistle round the corners when the gusts are up
                wlow += wf * wband;
                double whigh = x - wlow - 0.12 * wband;
                wband += wf * whigh;
                // low rumble underneath
                rumble += rumbleCoef * (x - rumble);
                rumble2 += rumbleCoef * (rumble - rumble2);

                if (pass == 1)
                    o[i] = (float)(sGain * (soft2 + 1.6 * rumble2) + sWgain * 0.08 * wband);
            }
        }
        return Loop("WIND", o, n, 0.5);
    }
}

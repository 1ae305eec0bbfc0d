using System.Runtime.CompilerServices;
using Waymaker.Engine.Audio;

namespace Waymaker;

public static partial class SoundSynth
{
    private static AudioClip Coin()
    {
        var b = new float[S(0.5)];
        // B5 then E6, a bright tone of a few partials
        foreach (var (t, f, amp, gate, tau) in (ReadOnlySpan<(double, double, double, double, double)>)
                 [(0, 987.77, 0.55, 0.07, 0.3), (0.075, 1318.51, 0.6, 0.4, 0.16)])
        {
            var env = new Env(0.002, tau, gate, 0.02);
            Tone(b, S(t), f, amp, env);
            Tone(b, S(t), 2 * f, amp * 0.12, env);
            Tone(b, S(t), 3 * f, amp * 0.25, env);
            Tone(b, S(t), 5 * f, amp * 0.08, env);
        }
        return Shot("COIN", b, 0.75);
    }

    private static AudioClip Footsteps()
    {
        int n = S(1.0);
        var b = new float[n + S(0.3)];
        var rng = new Rng(0xF007);
        for (int k = 0; k < 4; k++)
        {
            int at = S(k * 0.25);
            bool left = k % 2 == 0;
            double amp = left ? 1 : 0.82, top = left ? 900 : 750;
            // heel: the dull thump and the crunch of grit, then a lighter toe
            Sweep(b, at, 110, 70, 0.03, 0.35 * amp, new Env(0.003, 0.025, 0.1, 0.02));
            Noise(b, at, ref rng, 1.0 * amp, 150, top, new Env(0.004, 0.03, 0.12, 0.02));
            Noise(b, at + S(0.035), ref rng, 0.5 * amp, 300, top * 1.6, new Env(0.003, 0.02, 0.08, 0.02));
        }
        return Loop("FOOTSTEPS", b, Fold(b, n), 0.5);
    }

    private static AudioClip Loss()
    {
        var b = new float[S(1.45)];
        // a slow chromatic sigh down from C5 to A4, the last note held
        int[] notes = [72, 71, 70, 69];
        for (int k = 0; k < notes.Length; k++)
        {
            bool last = k == notes.Length - 1;
            double f = Midi(notes[k]);
            var env = new Env(0.025, last ? 0.9 : 0.6, last ? 0.42 : 0.22, last ? 0.16 : 0.06);
            Lead(b, S(k * 0.28), f, 0.5, env);
            Tone(b, S(k * 0.28), f / 2, 0.2, env);
        }
        return Shot("LOSS", b, 0.7);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static AudioClip Portal()
    {
        const double dur = 0.9;
        int n = S(dur);
        var b = new float[n];
        var rng = new Rng(0x9047);
        double low = 0, band = 0, f0 = 250, f1 = 4000;
        double[] phase = [0, 0, 0];
        double[] ratio = [1, 1.5, 2];
        for (int i = 0; i < n; i++)
        {
            double x = (double)i / n;
            double shape = Math.Sin(Math.PI * Math.Pow(x, 0.7));
            shape *= shape;

            // whoosh: noise through a band-pass sweeping up
            double fc = f0 * Math.Pow(f1 / f0, x);
            double f = 2 * Math.Sin(Math.PI * fc / Rate);
            low += f * band;
            double high = rng.Next() - low - 0.35 * band;
            band += f * high;

            // shimmer: a fifth and an octave gliding up together, fluttering
            double pitch = 400 * Math.Pow(3, x), shimmer = 0;
            for (int k = 0; k < 3; k++)
            {
                phase[k] += 2 * Math.PI * pitch * ratio[k] / Rate;
                if (phase[k] > 2 * Math.PI) phase[k] -= 2 * Math.PI;
                shimmer += Math.Sin(phase[k]) / (k + 1);
            }
            double flutter = 0.6 + 0.4 * Math.Sin(2 * Math.PI * 16 * i / Rate);
            b[i] = (float)(shape * (0.35 * band + 0.3 * shimmer * flutter));
        }
        return Shot("PORTAL", b, 0.7);
    }

    private static AudioClip PressurePlate()
    {
        var b = new float[S(0.22)];
        var rng = new Rng(0x91A7);
        Noise(b, 0, ref rng, 0.8, 2000, 7000, new Env(0.0005, 0.004, 0.012, 0.004));
        Sweep(b, S(0.012), 190, 85, 0.04, 0.9, new Env(0.002, 0.05, 0.16, 0.03));
        Noise(b, S(0.012), ref rng, 0.6, 80, 600, new Env(0.002, 0.03, 0.1, 0.02));
        return Shot("PRESSUREPLATE", b, 0.75);
    }

    private static AudioClip OpenDoor()
    {
        var b = new float[S(1.1)];
        var rng = new Rng(0xD009);
        // the slab grinding along its groove, then a click as it stops
        Noise(b, 0, ref rng, 1.4, 30, 220, new Env(0.15, 0, 0.65, 0.15));
        Sweep(b, 0, 55, 75, 0.8, 0.3, new Env(0.12, 0, 0.65, 0.15));
        var scrape = new float[b.Length];
        Noise(scrape, 0, ref rng, 0.5, 500, 1400, new Env(0.1, 0, 0.65, 0.12));
        for (int i = 0; i < b.Length; i++)
            b[i] += (float)(scrape[i] * (0.55 + 0.45 * Math.Sin(2 * Math.PI * 11 * i / Rate)));
        Noise(b, S(0.82), ref rng, 0.9, 1500, 6000, new Env(0.0005, 0.005, 0.015, 0.005));
        Sweep(b, S(0.82), 240, 120, 0.02, 0.6, new Env(0.001, 0.03, 0.15, 0.02));
        return Shot("OPENDOOR", b, 0.75);
    }

    private static AudioClip CloseDoor()
    {
        var b = new float[S(0.5)];
        var rng = new Rng(0xC105);
        Noise(b, 0, ref rng, 0.35, 1000, 5000, new Env(0.0005, 0.004, 0.01, 0.005));
        Sweep(b, S(0.004), 120, 45, 0.08, 1.0, new Env(0.002, 0.13, 0.38, 0.08));
        Noise(b, S(0.004), ref rng, 0.8, 40, 350, new Env(0.002, 0.06, 0.3, 0.05));
        return Shot("CLOSEDOOR", b, 0.8);
    }

    private static AudioClip Place()
    {
        var b = new float[S(0.08)];
        var rng = new Rng(0x71AC);
        // a small wooden block: two quick partials and a tick of grain
        Tone(b, 0, 760, 0.8, new Env(0.0006, 0.016, 0.07, 0.01));
        Tone(b, 0, 760 * 2.4, 0.3, new Env(0.0004, 0.006, 0.05, 0.01));
        Noise(b, 0, ref rng, 0.35, 1500, 6000, new Env(0.0003, 0.002, 0.006, 0.002));
        return Shot("PLACE", b, 0.5);
    }

    private static AudioClip Remove()
    {
        var b = new float[S(0.16)];
        var rng = new Rng(0x4E30);
        // a tock played backwards: swells over a rising pitch and stops with a pop
        Sweep(b, 0, 330, 700, 0.12, 0.8, new Env(0.002, -0.03, 0.12, 0.012));
        Tone(b, S(0.06), 1400, 0.15, new Env(0.002, -0.02, 0.06, 0.01));
        Noise(b, S(0.118), ref rng, 0.5, 800, 5000, new Env(0.0005, 0.006, 0.02, 0.005));
        return Shot("REMOVE", b, 0.6);
    }

    private static AudioClip Win()
    {
        var b = new float[S(1.3)];
        // C5 E5 G5 run up into a held C major chord, bright and brassy, with a bell on top
        int[] run = [72, 76, 79];
        for (int k = 0; k < run.Length; k++)
            Brass(b, S(k * 0.09), Midi(run[k]), 0.3, 0.12, 0.04);
        foreach (int note in (ReadOnlySpan<int>)[72, 76, 79, 84])
            Brass(b, S(0.27), Midi(note), note == 84 ? 0.3 : 0.2, 0.6, 0.4);
        Tone(b, S(0.27), Midi(96), 0.12, new Env(0.002, 0.35, 0.9, 0.1));
        Tone(b, S(0.27), Midi(91), 0.08, new Env(0.002, 0.3, 0.9, 0.1));
        return Shot("WIN", b, 0.8);
    }

    private static AudioClip UiTick()
    {
        var b = new float[S(0.06)];
        Tone(b, 0, 1760, 0.6, new Env(0.001, 0.012, 0.04, 0.008));
        Tone(b, 0, 3520, 0.2, new Env(0.0005, 0.006, 0.03, 0.008));
        return Shot("INTERFACE0", b, 0.55);
    }

    private static AudioClip UiSelect()
    {
        var b = new float[S(0.11)];
        foreach (var (t, f) in (ReadOnlySpan<(double, double)>)[(0, 880), (0.04, 1320)])
        {
            var env = new Env(0.002, 0.04, 0.035, 0.015);
            Tone(b, S(t), f, 0.6, env);
            Tone(b, S(t), 2 * f, 0.15, env);
        }
        return Shot("INTERFACE1", b, 0.55);
    }

    private static AudioClip UiBack()
    {
        var b = new float[S(0.09)];
        Sweep(b, 0, 620, 330, 0.05, 0.7, new Env(0.002, 0.03, 0.07, 0.012));
        Sweep(b, 0, 1240, 660, 0.05, 0.12, new Env(0.002, 0.015, 0.05, 0.01));
        return Shot("INTERFACE2", b, 0.55);
    }
}

using System.Runtime.CompilerServices;
using Waymaker.Engine.Audio;

namespace Waymaker;

public static partial class SoundSynth
{
    private static AudioClip Coin()
    {
        var b = new float[S(0.5)];
        // A5 then D6, a bright tone of a few partials, in the key of both tracks
        foreach (var (t, f, amp, gate, tau) in (ReadOnlySpan<(double, double, double, double, double)>)
                 [(0, Midi(81), 0.55, 0.07, 0.3), (0.075, Midi(86), 0.6, 0.4, 0.16)])
        {
            var env = new Env(0.002, tau, gate, 0.02);
            Tone(b, S(t), f, amp, env);
            Tone(b, S(t), 2 * f, amp * 0.12, env);
            Tone(b, S(t), 3 * f, amp * 0.25, env);
            Tone(b, S(t), 5 * f, amp * 0.08, env);
        }
        return Shot("COIN", b, 0.55);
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
            // heel: a soft thump and the crunch of grit, then a lighter toe; the crunch carries the
            // step, so it sits where small speakers still play it
            Sweep(b, at, 180, 110, 0.03, 0.25 * amp, new Env(0.003, 0.025, 0.1, 0.02));
            Noise(b, at, ref rng, 1.0 * amp, 350, top * 2.5, new Env(0.004, 0.03, 0.12, 0.02));
            Noise(b, at + S(0.035), ref rng, 0.6 * amp, 600, top * 4, new Env(0.003, 0.02, 0.08, 0.02));
        }
        return Loop("FOOTSTEPS", b, Fold(b, n), 0.7);
    }

    private static AudioClip Loss()
    {
        var b = new float[S(1.45)];
        // a slow sigh down E5 D5 C5 to A4, the last note held: minor in feel, yet in both tracks' keys
        int[] notes = [76, 74, 72, 69];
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
        var b = new float[S(0.3)];
        var rng = new Rng(0x91A7);
        // the catch clicking, the stone slab knocking down into its frame, a short ring of the catch on G6
        Noise(b, 0, ref rng, 0.7, 2500, 9000, new Env(0.0004, 0.004, 0.012, 0.004));
        Sweep(b, S(0.008), 520, 300, 0.05, 0.8, new Env(0.002, 0.05, 0.2, 0.04));
        Tone(b, S(0.008), 1.5 * 300, 0.3, new Env(0.002, 0.035, 0.15, 0.03));
        Noise(b, S(0.008), ref rng, 0.6, 250, 1800, new Env(0.002, 0.03, 0.1, 0.02));
        Tone(b, S(0.01), Midi(91), 0.12, new Env(0.001, 0.06, 0.25, 0.03));
        return Shot("PRESSUREPLATE", b, 0.9);
    }

    private static AudioClip OpenDoor()
    {
        var b = new float[S(1.1)];
        var rng = new Rng(0xD009);
        // the slab grinding along its groove, gritty and chattering, then a knock as it stops
        var grind = new float[b.Length];
        Noise(grind, 0, ref rng, 1.2, 220, 1600, new Env(0.12, 0, 0.65, 0.15));
        for (int i = 0; i < b.Length; i++)
            b[i] += (float)(grind[i] * (0.6 + 0.4 * Math.Sin(2 * Math.PI * 13 * i / Rate)));
        Noise(b, 0, ref rng, 0.5, 60, 220, new Env(0.15, 0, 0.65, 0.15));
        Noise(b, S(0.82), ref rng, 0.9, 1500, 7000, new Env(0.0005, 0.005, 0.015, 0.005));
        Sweep(b, S(0.82), 420, 240, 0.03, 0.8, new Env(0.001, 0.05, 0.2, 0.04));
        Noise(b, S(0.82), ref rng, 0.5, 250, 1500, new Env(0.001, 0.04, 0.12, 0.03));
        return Shot("OPENDOOR", b, 0.9);
    }

    private static AudioClip Place()
    {
        var b = new float[S(0.14)];
        var rng = new Rng(0x71AC);
        // a wooden block set down on the board: a hard knock on C6 with its wooden overtone,
        // a lower body on C5 and a tick of grain; bright enough to cut through the music
        Tone(b, 0, Midi(84), 0.8, new Env(0.0006, 0.045, 0.12, 0.015));
        Tone(b, 0, Midi(84) * 2.76, 0.3, new Env(0.0004, 0.012, 0.06, 0.01));
        Tone(b, 0, Midi(72), 0.6, new Env(0.0008, 0.035, 0.1, 0.015));
        Noise(b, 0, ref rng, 0.6, 1800, 9000, new Env(0.0003, 0.003, 0.01, 0.003));
        return Shot("PLACE", b, 0.9);
    }

    private static AudioClip Remove()
    {
        var b = new float[S(0.18)];
        var rng = new Rng(0x4E30);
        // a knock played backwards: swells over a rising pitch, G4 up to G5, and stops with a pop
        Sweep(b, 0, Midi(67), Midi(79), 0.13, 0.8, new Env(0.002, -0.03, 0.13, 0.012));
        Tone(b, S(0.06), Midi(91), 0.2, new Env(0.002, -0.02, 0.07, 0.01));
        Noise(b, S(0.13), ref rng, 0.7, 1200, 7000, new Env(0.0005, 0.006, 0.02, 0.005));
        return Shot("REMOVE", b, 0.9);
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
        Tone(b, 0, Midi(93), 0.6, new Env(0.001, 0.012, 0.04, 0.008));
        Tone(b, 0, Midi(105), 0.2, new Env(0.0005, 0.006, 0.03, 0.008));
        return Shot("UI1", b, 0.55);
    }

    private static AudioClip UiSelect()
    {
        var b = new float[S(0.11)];
        foreach (var (t, f) in (ReadOnlySpan<(double, double)>)[(0, Midi(81)), (0.04, Midi(88))])
        {
            var env = new Env(0.002, 0.04, 0.035, 0.015);
            Tone(b, S(t), f, 0.6, env);
            Tone(b, S(t), 2 * f, 0.15, env);
        }
        return Shot("UI2", b, 0.55);
    }

    private static AudioClip UiBack()
    {
        var b = new float[S(0.09)];
        Sweep(b, 0, Midi(76), Midi(64), 0.05, 0.7, new Env(0.002, 0.03, 0.07, 0.012));
        Sweep(b, 0, Midi(88), Midi(76), 0.05, 0.12, new Env(0.002, 0.015, 0.05, 0.01));
        return Shot("UI3", b, 0.55);
    }
}

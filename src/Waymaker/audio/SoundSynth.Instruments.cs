/*
 * Builds the instrument voices as fixed recipes over the shared oscillators, each layer summed
 * into the caller's buffer so that notes can overlap. Starts count samples, pitches are in Hz, and
 * gates and releases are in seconds. Voices that take the generator by reference leave it
 * advanced, so adding or reordering calls changes the random values drawn afterwards.
 */
using System.Runtime.CompilerServices;
using Waymaker.Engine.Audio;

namespace Waymaker;

public static partial class SoundSynth
{
    private static void Bass(float[] buf, int start, double f, double amp, double gate)
    {
        var env = new Env(0.008, 0.5, gate, 0.06);
        Tone(buf, start, f, amp, env);
        // Upper harmonics decay sooner, so the note dulls as it rings: after a 0.4 s gate the
        // fundamental keeps about 46% of its level, the third harmonic about 4%.
        Tone(buf, start, 2 * f, amp * 0.4, new Env(0.008, 0.25, gate, 0.06));
        Tone(buf, start, 3 * f, amp * 0.15, new Env(0.008, 0.12, gate, 0.06));
    }

    private static void Keys(float[] buf, int start, double f, double amp, double gate)
    {
        Tone(buf, start, f, amp, new Env(0.012, 1.6, gate, 0.35));
        Tone(buf, start, 2 * f, amp * 0.22, new Env(0.008, 0.4, gate, 0.2));
    }

    private static void Marimba(float[] buf, int start, double f, double amp)
    {
        // a struck bar: its fundamental, the tuned overtone near four times it and a faint higher one
        double ring = Math.Sqrt(523.25 / f);
        // Higher bars die sooner: ring is 1 at 523.25 Hz and 0.5 two octaves up, taking tau from
        // 0.6 s to 0.3 s.
        Tone(buf, start, f, amp, new Env(0.001, 0.6 * ring, 1.4, 0.4));
        Tone(buf, start, f * 3.93, amp * 0.3, new Env(0.0008, 0.08 * ring, 0.6, 0.05));
        Tone(buf, start, f * 9.24, amp * 0.08, new Env(0.0005, 0.02, 0.15, 0.02));
    }

    private static void Chime(float[] buf, double f, ref Rng rng)
    {
        // a hanging tube: its inharmonic partials, each a touch off true, the low one doubled so it beats
        double ring = Math.Sqrt(600 / f);
        ReadOnlySpan<(double Ratio, double Amp, double Tau)> partials =
            [(1, 1, 2.6), (2.756, 0.5, 1.3), (5.404, 0.22, 0.6), (8.933, 0.08, 0.3)];
        foreach (var (ratio, a, tau) in partials)
        {
            double pf = f * ratio * (1 + 0.002 * rng.Next());
            // Gate plus release is 7.5 s, the length of the buffers Chimes passes in.
            Tone(buf, 0, pf, a, new Env(0.002, tau * ring, 6, 1.5));
        }
        Tone(buf, 0, f + 1.3 + rng.Unit(), 0.45, new Env(0.003, 2.0 * ring, 6, 1.5));
    }

    private static void Brass(float[] buf, int start, double f, double amp, double gate, double release)
    {
        var env = new Env(0.012, 1.2, gate, release);
        // Saws 8 cents sharp and flat beat about 4.8 times a second at C5, while the falling
        // cutoff softens the attack's bite.
        Saw(buf, start, f, amp, 8, 4500, 1600, 0.15, env);
        Tone(buf, start, 2 * f, amp * 0.15, env);
    }

    /// <summary>
    /// The pitch lands on 50 Hz within 0.05 s, well before the level has died.
    /// </summary>
    private static void Kick(float[] buf, int start, double amp) =>
        Sweep(buf, start, 150, 50, 0.05, amp, new Env(0.002, 0.14, 0.4, 0.03));

    private static void Snare(float[] buf, int start, ref Rng rng, double amp)
    {
        Noise(buf, start, ref rng, amp, 900, 5000, new Env(0.001, 0.08, 0.28, 0.02));
        Tone(buf, start, 190, amp * 0.35, new Env(0.001, 0.05, 0.2, 0.02));
    }

    private static void Hat(float[] buf, int start, ref Rng rng, double amp) =>
        Noise(buf, start, ref rng, amp, 6000, 10000, new Env(0.001, 0.025, 0.1, 0.01));

    private static void Shaker(float[] buf, int start, ref Rng rng, double amp) =>
        Noise(buf, start, ref rng, amp, 3500, 8000, new Env(0.012, 0.035, 0.1, 0.02));

    private static void Rim(float[] buf, int start, ref Rng rng, double amp)
    {
        Tone(buf, start, 1700, amp, new Env(0.0005, 0.012, 0.05, 0.01));
        Tone(buf, start, 820, amp * 0.5, new Env(0.0005, 0.02, 0.06, 0.01));
        // Noise gives only the first few milliseconds of click; the two tones outlast it.
        Noise(buf, start, ref rng, amp * 0.6, 2000, 8000, new Env(0.0003, 0.004, 0.01, 0.004));
    }
}

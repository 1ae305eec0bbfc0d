using System.Runtime.CompilerServices;
using Waymaker.Engine.Audio;

namespace Waymaker;

/// <summary>
/// Every sound of the game, made in code at start-up: two music loops, two ambience loops,
/// ten effects and three interface blips. All clips are mono at <see cref="Rate"/> Hz.
/// Noise comes from fixed seeds, so every run makes exactly the same samples.
/// </summary>
/// <remarks>
/// Loops are written into a buffer longer than the loop and the overhang is folded back onto
/// the start, so a note ringing past the end carries on at the beginning; echoes and filters
/// on a loop first settle over its end, so their state at the start is the state they end with.
/// The end of a loop therefore runs straight into its start, with no step and no fade.
/// </remarks>
public static class SoundSynth
{
    public const int Rate = 22050;

    public static IReadOnlyList<string> MusicNames { get; } = ["SYNTH", "TAVO"];
    public static IReadOnlyList<string> AmbienceNames { get; } = ["CHIMES", "WIND"];
    public static IReadOnlyList<string> EffectNames { get; } =
        ["COIN", "FOOTSTEPS", "LOSS", "PORTAL", "PRESSUREPLATE", "OPENDOOR", "CLOSEDOOR", "PLACE", "REMOVE", "WIN"];
    public static IReadOnlyList<string> InterfaceNames { get; } = ["INTERFACE0", "INTERFACE1", "INTERFACE2"];

    /// <summary>Music loop: 0 SYNTH (C major, 100 BPM), 1 TAVO (F major, 84 BPM).</summary>
    public static AudioClip Music(int track) => track switch
    {
        0 => SynthTrack(),
        1 => TavoTrack(),
        _ => throw new ArgumentOutOfRangeException(nameof(track), track, "no such music track"),
    };

    /// <summary>Ambience loop: 0 CHIMES, 1 WIND.</summary>
    public static AudioClip Ambience(int kind) => kind switch
    {
        0 => Chimes(),
        1 => Wind(),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "no such ambience"),
    };

    /// <summary>
    /// Sound effect: 0 COIN, 1 FOOTSTEPS (a one-second loop of four steps), 2 LOSS, 3 PORTAL,
    /// 4 PRESSUREPLATE, 5 OPENDOOR, 6 CLOSEDOOR, 7 PLACE, 8 REMOVE, 9 WIN.
    /// </summary>
    public static AudioClip Effect(int effect) => effect switch
    {
        0 => Coin(),
        1 => Footsteps(),
        2 => Loss(),
        3 => Portal(),
        4 => PressurePlate(),
        5 => OpenDoor(),
        6 => CloseDoor(),
        7 => Place(),
        8 => Remove(),
        9 => Win(),
        _ => throw new ArgumentOutOfRangeException(nameof(effect), effect, "no such effect"),
    };

    /// <summary>Interface blip: 0 a light tick, 1 a rising two-note select, 2 a falling back/cancel.</summary>
    public static AudioClip Interface(int index) => index switch
    {
        0 => UiTick(),
        1 => UiSelect(),
        2 => UiBack(),
        _ => throw new ArgumentOutOfRangeException(nameof(index), index, "no such interface sound"),
    };

    // ---------------------------------------------------------------- music

    // I–V–vi–IV in C: pad voicings kept close so the chords glide into each other.
    private static readonly int[][] SynthPads = [[55, 60, 64], [55, 59, 62], [57, 60, 64], [57, 60, 65]];
    private static readonly int[] SynthRoots = [36, 43, 45, 41];
    private static readonly int[][] SynthArps = [[72, 76, 79, 84], [71, 74, 79, 83], [72, 76, 81, 84], [72, 77, 81, 84]];
    private static readonly int[] SynthArpOrder = [0, 1, 2, 3, 2, 1, 2, 3];

    // Melody over bars 4..11 as (beat from the start of the melody, note, beats).
    private static readonly (double Beat, int Note, double Len)[] SynthTune =
    [
        (0, 76, 1), (1, 79, 1), (2, 76, 0.5), (2.5, 74, 0.5), (3, 72, 1),
        (4, 74, 1.5), (5.5, 71, 0.5), (6, 74, 1), (7, 79, 1),
        (8, 76, 1.5), (9.5, 74, 0.5), (10, 72, 1), (11, 76, 1),
        (12, 77, 1), (13, 76, 0.5), (13.5, 74, 2.5),
        (16, 79, 1.5), (17.5, 76, 0.5), (18, 79, 1), (19, 81, 1),
        (20, 79, 1.5), (21.5, 77, 0.5), (22, 74, 2),
        (24, 76, 1), (25, 81, 1), (26, 79, 1), (27, 76, 1),
        (28, 77, 1), (29, 76, 1), (30, 72, 2),
    ];

    private static AudioClip SynthTrack()
    {
        double beatSec = 60.0 / 100;
        int beat = S(beatSec);
        int cycle = 16 * beat, n = 4 * cycle; // sixteen bars: the progression four times
        int At(double beats) => (int)Math.Round(beats * beat);

        // Pads, bass, arpeggio, hats and kick are the same every time round the progression, so
        // one pass of it is made and laid down four times; snare and tune go over the whole track.
        var rep = new float[cycle + S(3)];
        var repSend = new float[cycle + S(3)]; // the arpeggio, which also goes through the echo
        var mix = new float[n + S(3)];
        var send = new float[n + S(3)];
        var rng = new Rng(0x51A7);

        for (int c = 0; c < 4; c++)
        {
            double b0 = c * 4;
            foreach (int note in SynthPads[c])
                Saw(rep, At(b0), Midi(note), 0.1, 7, 1100, 1100, 1, new Env(0.35, 0, 2.4, 0.7));

            // bass on 1, 2-and, 3 and 4, the last an octave up
            double root = Midi(SynthRoots[c]);
            foreach (var (pos, oct) in (ReadOnlySpan<(double, double)>)[(0, 1), (1.5, 1), (2, 1), (3, 2)])
                Bass(rep, At(b0 + pos), root * oct, 0.17, 0.4);

            for (int s = 0; s < 16; s++)
            {
                double f = Midi(SynthArps[c][SynthArpOrder[s % 8]]);
                double vel = s % 4 == 0 ? 1 : 0.7;
                Saw(repSend, At(b0 + s * 0.25), f, 0.15 * vel, 0, 3200, 600, 0.07, new Env(0.003, 0.18, 0.13, 0.04));
            }

            for (int e = 0; e < 8; e++)
                Hat(rep, At(b0 + e * 0.5), ref rng, e % 2 == 1 ? 0.6 : 0.35);
            Kick(rep, At(b0), 0.4);
            Kick(rep, At(b0 + 2), 0.36);
        }

        // the backbeat comes in with the tune, after the first time round
        for (int bar = 4; bar < 16; bar++)
        {
            Snare(mix, At(bar * 4 + 1), ref rng, 0.3);
            Snare(mix, At(bar * 4 + 3), ref rng, 0.3);
        }
        foreach (var (b, note, len) in SynthTune)
            Lead(send, At(16 + b), Midi(note), 0.17, new Env(0.03, 1.5, len * beatSec - 0.05, 0.12));

        Fold(mix, n);
        Fold(send, n);
        AddRepeated(mix, n, rep, Fold(rep, cycle));
        AddRepeated(send, n, repSend, Fold(repSend, cycle));
        LoopEcho(send, mix, n, At(0.75), 0.35, 0.3, 0.35);
        return Loop("SYNTH", mix, n, 0.7);
    }

    // ii–V–I–vi in F, voiced as soft ninth chords.
    private static readonly int[][] TavoChords = [[58, 62, 65, 69], [58, 62, 64, 67], [57, 60, 64, 67], [57, 60, 62, 65]];
    private static readonly int[] TavoRoots = [43, 48, 41, 50];
    private static readonly int[] TavoFifths = [50, 43, 48, 45];
    private static readonly int[] TavoArpOrder = [0, 1, 2, 3, 2, 1, 2, 1];

    // Marimba tune over the first eight bars as (beat, note); the last four bars arpeggiate.
    private static readonly (double Beat, int Note)[] TavoTune =
    [
        (0, 74), (1, 77), (1.5, 79), (2, 81), (3.5, 79),
        (4, 76), (5, 79), (5.5, 77), (6, 76), (7, 74),
        (8, 72), (9, 76), (10, 79), (11.5, 81),
        (12, 77), (13.5, 76), (14, 74), (15, 72),
        (16, 82), (17.5, 81), (18, 79), (19, 77),
        (20, 76), (21.5, 79), (22, 82), (23, 79),
        (24, 81), (26, 79), (26.5, 76), (27, 72),
        (28, 74), (29, 77), (30, 81),
    ];

    private static AudioClip TavoTrack()
    {
        double beatSec = 60.0 / 84;
        int beat = S(beatSec);
        int cycle = 16 * beat, n = 3 * cycle; // twelve bars: the progression three times
        int At(double beats) => (int)Math.Round(beats * beat);

        // The band (chords, bass, percussion) repeats each time round; the marimba plays over it all.
        var rep = new float[cycle + S(4)];
        var repSend = new float[cycle + S(4)]; // the keys, which also go through the echo
        var send = new float[n + S(4)];
        var rng = new Rng(0x7A40);

        for (int c = 0; c < 4; c++)
        {
            double b0 = c * 4;
            foreach (int note in TavoChords[c])
            {
                double f = Midi(note);
                // a warm bed under the whole bar, two sines a few cents apart so it breathes
                Tone(rep, At(b0), f * 1.0015, 0.025, new Env(0.6, 0, 4 * beatSec, 1.0));
                Tone(rep, At(b0), f / 1.0015, 0.025, new Env(0.6, 0, 4 * beatSec, 1.0));
                // soft keys comping on 1 and the and of 3
                Keys(repSend, At(b0), f, 0.06, 1.5 * beatSec);
                Keys(repSend, At(b0 + 2.5), f, 0.04, 1.5 * beatSec);
            }

            double root = Midi(TavoRoots[c]), fifth = Midi(TavoFifths[c]);
            Bass(rep, At(b0), root, 0.2, 1.4 * beatSec);
            Bass(rep, At(b0 + 1.5), root, 0.12, 0.4 * beatSec);
            Bass(rep, At(b0 + 2), fifth, 0.18, 1.4 * beatSec);
            Bass(rep, At(b0 + 3.5), fifth, 0.12, 0.4 * beatSec);

            for (int e = 0; e < 8; e++)
                Shaker(rep, At(b0 + e * 0.5), ref rng, e % 2 == 1 ? 0.33 : 0.18);
            Kick(rep, At(b0), 0.3);
            Kick(rep, At(b0 + 2), 0.22);
            Kick(rep, At(b0 + 3.5), 0.12);
        }

        // rim clicks on a two-bar bossa figure
        for (int two = 0; two < 2; two++)
            foreach (double e in (ReadOnlySpan<double>)[0, 3, 6, 10, 13])
                Rim(rep, At(two * 8 + e * 0.5), ref rng, 0.18);

        // each bar of the marimba rings the same way every time it is struck
        var bars = new Dictionary<int, float[]>();
        void Strike(double beats, int note, double amp)
        {
            if (!bars.TryGetValue(note, out var ring))
            {
                ring = new float[S(1.8)];
                Marimba(ring, 0, Midi(note), 1);
                bars[note] = ring;
            }
            AddScaled(send, At(beats), ring, amp);
        }
        foreach (var (b, note) in TavoTune)
            Strike(b, note, 0.26);
        // the last time round, the marimba only ripples through the chords
        for (int bar = 8; bar < 12; bar++)
            for (int e = 0; e < 8; e++)
                Strike(bar * 4 + e * 0.5, TavoChords[bar % 4][TavoArpOrder[e]] + 12, e % 2 == 0 ? 0.16 : 0.11);

        var mix = new float[n];
        Fold(send, n);
        AddRepeated(mix, n, rep, Fold(rep, cycle));
        AddRepeated(send, n, repSend, Fold(repSend, cycle));
        LoopEcho(send, mix, n, At(0.75), 0.28, 0.25, 0.3);
        return Loop("TAVO", mix, n, 0.7);
    }

    // ---------------------------------------------------------------- ambience

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static AudioClip Chimes()
    {
        int n = S(24);
        var rng = new Rng(0xC41E);
        // six tubes on a D major pentatonic; each rings the same way every time it is struck
        double[] tubes = [Midi(74), Midi(76), Midi(78), Midi(81), Midi(83), Midi(86)];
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

    // ---------------------------------------------------------------- effects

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

    // ---------------------------------------------------------------- instruments

    private static void Bass(float[] buf, int start, double f, double amp, double gate)
    {
        var env = new Env(0.008, 0.5, gate, 0.06);
        Tone(buf, start, f, amp, env);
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
            Tone(buf, 0, pf, a, new Env(0.002, tau * ring, 6, 1.5));
        }
        Tone(buf, 0, f + 1.3 + rng.Unit(), 0.45, new Env(0.003, 2.0 * ring, 6, 1.5));
    }

    private static void Brass(float[] buf, int start, double f, double amp, double gate, double release)
    {
        var env = new Env(0.012, 1.2, gate, release);
        Saw(buf, start, f, amp, 8, 4500, 1600, 0.15, env);
        Tone(buf, start, 2 * f, amp * 0.15, env);
    }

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
        Noise(buf, start, ref rng, amp * 0.6, 2000, 8000, new Env(0.0003, 0.004, 0.01, 0.004));
    }

    // ---------------------------------------------------------------- oscillators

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

    // ---------------------------------------------------------------- loops and finishing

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

using System.Runtime.CompilerServices;
using Waymaker.Engine.Audio;

namespace Waymaker;

public static partial class SoundSynth
{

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
}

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
        // Sixteen bars: the progression four times. Pads, bass, arpeggio (the part that also goes
        // through the echo), hats and kick are the same every time round, so one pass of them is
        // made and laid down four times; snare and tune go over the whole track.
        var g = new TrackGrid(100, 4, 3);
        var mix = new float[g.Length + S(3)];
        var send = new float[g.Length + S(3)];
        var rng = new Rng(0x51A7);

        for (int c = 0; c < 4; c++)
        {
            double b0 = c * 4;
            foreach (int note in SynthPads[c])
                Saw(g.Rep, g.At(b0), Midi(note), 0.1, 7, 1100, 1100, 1, new Env(0.35, 0, 2.4, 0.7));

            // bass on 1, 2-and, 3 and 4, the last an octave up
            double root = Midi(SynthRoots[c]);
            foreach (var (pos, oct) in (ReadOnlySpan<(double, double)>)[(0, 1), (1.5, 1), (2, 1), (3, 2)])
                Bass(g.Rep, g.At(b0 + pos), root * oct, 0.17, 0.4);

            for (int s = 0; s < 16; s++)
            {
                double f = Midi(SynthArps[c][SynthArpOrder[s % 8]]);
                double vel = s % 4 == 0 ? 1 : 0.7;
                Saw(g.RepSend, g.At(b0 + s * 0.25), f, 0.15 * vel, 0, 3200, 600, 0.07, new Env(0.003, 0.18, 0.13, 0.04));
            }

            for (int e = 0; e < 8; e++)
                Hat(g.Rep, g.At(b0 + e * 0.5), ref rng, e % 2 == 1 ? 0.6 : 0.35);
            Kick(g.Rep, g.At(b0), 0.4);
            Kick(g.Rep, g.At(b0 + 2), 0.36);
        }

        // the backbeat comes in with the tune, after the first time round
        for (int bar = 4; bar < 16; bar++)
        {
            Snare(mix, g.At(bar * 4 + 1), ref rng, 0.3);
            Snare(mix, g.At(bar * 4 + 3), ref rng, 0.3);
        }
        foreach (var (b, note, len) in SynthTune)
            Lead(send, g.At(16 + b), Midi(note), 0.17, new Env(0.03, 1.5, len * g.BeatSec - 0.05, 0.12));

        Fold(mix, g.Length);
        Fold(send, g.Length);
        g.LayRepeats(mix, send);
        LoopEcho(send, mix, g.Length, g.At(0.75), 0.35, 0.3, 0.35);
        return Loop("SYNTH", mix, g.Length, 0.7);
    }
}

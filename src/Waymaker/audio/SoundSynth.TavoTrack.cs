using System.Runtime.CompilerServices;
using Waymaker.Engine.Audio;

namespace Waymaker;

public static partial class SoundSynth
{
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
        // Twelve bars: the progression three times. The band (chords, bass, percussion, and the
        // keys, which also go through the echo) repeats each time round; the marimba plays over it all.
        var g = new TrackGrid(84, 3, 4);
        var send = new float[g.Length + S(4)];
        var rng = new Rng(0x7A40);

        for (int c = 0; c < 4; c++)
        {
            double b0 = c * 4;
            foreach (int note in TavoChords[c])
            {
                double f = Midi(note);
                // a warm bed under the whole bar, two sines a few cents apart so it breathes
                Tone(g.Rep, g.At(b0), f * 1.0015, 0.025, new Env(0.6, 0, 4 * g.BeatSec, 1.0));
                Tone(g.Rep, g.At(b0), f / 1.0015, 0.025, new Env(0.6, 0, 4 * g.BeatSec, 1.0));
                // soft keys comping on 1 and the and of 3
                Keys(g.RepSend, g.At(b0), f, 0.06, 1.5 * g.BeatSec);
                Keys(g.RepSend, g.At(b0 + 2.5), f, 0.04, 1.5 * g.BeatSec);
            }

            double root = Midi(TavoRoots[c]), fifth = Midi(TavoFifths[c]);
            Bass(g.Rep, g.At(b0), root, 0.2, 1.4 * g.BeatSec);
            Bass(g.Rep, g.At(b0 + 1.5), root, 0.12, 0.4 * g.BeatSec);
            Bass(g.Rep, g.At(b0 + 2), fifth, 0.18, 1.4 * g.BeatSec);
            Bass(g.Rep, g.At(b0 + 3.5), fifth, 0.12, 0.4 * g.BeatSec);

            for (int e = 0; e < 8; e++)
                Shaker(g.Rep, g.At(b0 + e * 0.5), ref rng, e % 2 == 1 ? 0.33 : 0.18);
            Kick(g.Rep, g.At(b0), 0.3);
            Kick(g.Rep, g.At(b0 + 2), 0.22);
            Kick(g.Rep, g.At(b0 + 3.5), 0.12);
        }

        // rim clicks on a two-bar bossa figure
        for (int two = 0; two < 2; two++)
            foreach (double e in (ReadOnlySpan<double>)[0, 3, 6, 10, 13])
                Rim(g.Rep, g.At(two * 8 + e * 0.5), ref rng, 0.18);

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
            AddScaled(send, g.At(beats), ring, amp);
        }
        foreach (var (b, note) in TavoTune)
            Strike(b, note, 0.26);
        // the last time round, the marimba only ripples through the chords
        for (int bar = 8; bar < 12; bar++)
            for (int e = 0; e < 8; e++)
                Strike(bar * 4 + e * 0.5, TavoChords[bar % 4][TavoArpOrder[e]] + 12, e % 2 == 0 ? 0.16 : 0.11);

        var mix = new float[g.Length];
        Fold(send, g.Length);
        g.LayRepeats(mix, send);
        LoopEcho(send, mix, g.Length, g.At(0.75), 0.28, 0.25, 0.3);
        return Loop("TAVO", mix, g.Length, 0.7);
    }
}

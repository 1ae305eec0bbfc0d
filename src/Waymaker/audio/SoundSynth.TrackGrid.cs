namespace Waymaker;

public static partial class SoundSynth
{
    /// <summary>
    /// A track's time grid: beats at its tempo, a sixteen-beat progression played some rounds, and
    /// the buffers for the part that is the same every round (made once, laid under each round).
    /// </summary>
    private sealed class TrackGrid
    {
        public readonly double BeatSec;
        public readonly int Beat, Cycle, Length;
        /// <summary>One round of the repeating part, with room for its tail to ring into the next.</summary>
        public readonly float[] Rep;
        /// <summary>The repeating part that also goes through the echo.</summary>
        public readonly float[] RepSend;

        public TrackGrid(double beatsPerMinute, int rounds, double tailSeconds)
        {
            BeatSec = 60.0 / beatsPerMinute;
            Beat = S(BeatSec);
            Cycle = 16 * Beat;
            Length = rounds * Cycle;
            Rep = new float[Cycle + S(tailSeconds)];
            RepSend = new float[Cycle + S(tailSeconds)];
        }

        /// <summary>The sample at which a beat falls.</summary>
        public int At(double beats) => (int)Math.Round(beats * Beat);

        /// <summary>Lays the repeating part, its tail folded round, under every round of the mix and of the echo send.</summary>
        public void LayRepeats(float[] mix, float[] send)
        {
            AddRepeated(mix, Length, Rep, Fold(Rep, Cycle));
            AddRepeated(send, Length, RepSend, Fold(RepSend, Cycle));
        }
    }
}

namespace Waymaker.Tests.Audio;

public class ClipMeterTests
{
    static float[] Sine(double hz, double amplitude, double seconds = 1) =>
        Enumerable.Range(0, (int)(seconds * 44100)).Select(i => (float)(amplitude * Math.Sin(2 * Math.PI * hz * i / 44100))).ToArray();

    [Theory]
    [InlineData(997, 1.0, -3.01)]  // the weighting's reference: a full-scale tone near 1 kHz reads -3 LUFS
    [InlineData(997, 0.1, -23.01)]
    [InlineData(100, 1.0, -4.83)]  // lows count a little less
    [InlineData(4000, 1.0, 0.27)]  // and the upper range a little more, as the ear hears it
    public void Loudness_reads_as_the_weighting_expects(double hz, double amplitude, double lufs)
    {
        Assert.Equal(lufs, ClipMeter.Loudness(Sine(hz, amplitude), 44100, loop: false), 0.1);
    }

    [Fact]
    public void The_loudest_window_of_a_short_sound_is_its_loudness_and_a_loop_reads_its_loud_part()
    {
        var burst = new float[44100];
        Sine(997, 1.0, 0.1).CopyTo(burst, 20000);
        Assert.Equal(-3.01, ClipMeter.Loudness(burst, 44100, loop: false), 0.3);
        // a loop mostly quiet with one short burst is as loud as its quiet part
        var loop = Sine(997, 0.1);
        Sine(997, 1.0, 0.05).CopyTo(loop, 0);
        Assert.Equal(-23.01, ClipMeter.Loudness(loop, 44100, loop: true), 0.3);
    }

    [Fact]
    public void Energy_above_a_frequency_is_shared_out_by_the_spectrum()
    {
        Assert.InRange(ClipMeter.ShareAbove(Sine(100, 0.5), 44100, 200), 0, 0.01);
        Assert.InRange(ClipMeter.ShareAbove(Sine(1000, 0.5), 44100, 200), 0.99, 1);
        var both = Sine(100, 0.5).Zip(Sine(1000, 0.5), (a, b) => a + b).ToArray();
        Assert.InRange(ClipMeter.ShareAbove(both, 44100, 200), 0.45, 0.55);
    }
}

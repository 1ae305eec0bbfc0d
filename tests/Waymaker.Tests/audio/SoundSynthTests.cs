/*
 * Calls SoundSynth directly and checks the raw clips it makes, before any file or device is
 * involved. The Clips table gives the kind, number, expected name and length limits of each sound,
 * and Make turns a kind and number into the matching SoundSynth call. One theory measures level,
 * offset and ends over a whole clip, another compares the join of a loop with the steps around it,
 * and the remaining tests cover repeatability and refused numbers.
 */
using Waymaker.Engine.Audio;

namespace Waymaker.Tests.Audio;

public class SoundSynthTests
{
    // kind, index, name, shortest and longest length in seconds, whether it loops
    public static TheoryData<string, int, string, double, double, bool> Clips => new()
    {
        { "music", 0, "SYNTH", 30, 120, true },
        { "music", 1, "TAVO", 30, 120, true },
        { "ambience", 0, "CHIMES", 20, 120, true },
        { "ambience", 1, "WIND", 20, 120, true },
        { "effect", 0, "COIN", 0.05, 1.5, false },
        { "effect", 1, "FOOTSTEPS", 0.5, 1.5, true },
        { "effect", 2, "LOSS", 0.05, 1.5, false },
        { "effect", 3, "PORTAL", 0.05, 1.5, false },
        { "effect", 4, "PRESSUREPLATE", 0.05, 1.5, false },
        { "effect", 5, "OPENDOOR", 0.05, 1.5, false },
        { "effect", 7, "PLACE", 0.05, 0.2, false },
        { "effect", 8, "REMOVE", 0.05, 1.5, false },
        { "effect", 9, "WIN", 0.05, 1.5, false },
        { "interface", 0, "UI1", 0.05, 0.5, false },
        { "interface", 1, "UI2", 0.05, 0.5, false },
        { "interface", 2, "UI3", 0.05, 0.5, false },
    };

    /// <summary>
    /// Any kind other than the three named goes to Interface, so a misspelt kind in a table would
    /// test the wrong sound instead of failing here.
    /// </summary>
    private static AudioClip Make(string kind, int index) => kind switch
    {
        "music" => SoundSynth.Music(index),
        "ambience" => SoundSynth.Ambience(index),
        "effect" => SoundSynth.Effect(index),
        _ => SoundSynth.Interface(index),
    };

    [Theory]
    [MemberData(nameof(Clips))]
    public void Clip_is_audible_clean_and_the_right_length(string kind, int index, string name, double minSeconds, double maxSeconds, bool loops)
    {
        var clip = Make(kind, index);
        float[] s = clip.Samples;

        Assert.Equal(name, clip.Name);
        Assert.Equal(44100, clip.SampleRate);
        Assert.InRange(clip.Length, minSeconds, maxSeconds);

        double peak = 0, sum = 0, squares = 0;
        bool finite = true;
        foreach (float x in s)
        {
            // One bad sample keeps this false for the rest of the pass. It is asserted before the
            // peak and the averages, which a NaN would spoil and make hard to read.
            finite &= float.IsFinite(x);
            peak = Math.Max(peak, Math.Abs(x));
            sum += x;
            squares += x * x;
        }
        Assert.True(finite, $"{name} has a non-finite sample");
        Assert.InRange(peak, 0.05, 0.95);
        // The peak alone would let a lone click through: one sample of 0.5 in a second of silence
        // has a root mean square of about 0.0024 and fails here.
        Assert.True(Math.Sqrt(squares / s.Length) > 0.01, $"{name} is nearly silent");
        Assert.True(Math.Abs(sum / s.Length) < 0.005, $"{name} has a DC offset");

        // a one-shot starts and ends at rest, so it never clicks on or off
        if (!loops)
        {
            Assert.True(Math.Abs(s[0]) < 0.01 && Math.Abs(s[^1]) < 0.01, $"{name} starts or ends away from zero");
        }
    }

    /// <summary>
    /// These are the entries marked as looping in Clips, listed by hand. A new loop has to be added
    /// here as well for this test to cover its join.
    /// </summary>
    public static TheoryData<string, int> Loops => new()
    {
        { "music", 0 }, { "music", 1 }, { "ambience", 0 }, { "ambience", 1 }, { "effect", 1 },
    };

    [Theory]
    [MemberData(nameof(Loops))]
    public void Loop_runs_from_its_end_into_its_start_without_a_step(string kind, int index)
    {
        var clip = Make(kind, index);
        float[] s = clip.Samples;

        // the step across the join should look like the steps either side of it
        double near = 0;
        for (int i = 1; i < 64; i++)
            near = Math.Max(near, Math.Max(Math.Abs(s[i] - s[i - 1]), Math.Abs(s[^i] - s[^(i + 1)])));
        double join = Math.Abs(s[0] - s[^1]);
        // If nearby steps reach 0.02, a clip that ends at 0.30 and starts at 0 fails, because its
        // join of 0.30 exceeds 0.025.
        Assert.True(join <= near + 0.005, $"{clip.Name} steps {join:F3} at the loop point; nearby steps reach {near:F3}");
    }

    [Fact]
    public void Noise_is_the_same_every_time()
    {
        // Two separate calls are compared sample by sample, so noise that depended on the clock or
        // on earlier calls would show up here.
        Assert.Equal(SoundSynth.Ambience(1).Samples, SoundSynth.Ambience(1).Samples);
        Assert.Equal(SoundSynth.Effect(1).Samples, SoundSynth.Effect(1).Samples);
    }

    [Fact]
    public void Unknown_sound_numbers_are_refused()
    {
        // The numbers tried lie just outside the ranges in Clips; CLOSEDOOR is a named effect that
        // still has to be refused.
        Assert.Throws<ArgumentOutOfRangeException>(() => SoundSynth.Music(2));
        Assert.Throws<ArgumentOutOfRangeException>(() => SoundSynth.Ambience(-1));
        Assert.Throws<ArgumentOutOfRangeException>(() => SoundSynth.Effect(10));
        Assert.Throws<ArgumentOutOfRangeException>(() => SoundSynth.Effect((int)AudioManager.EEffects.CLOSEDOOR));
        Assert.Throws<ArgumentOutOfRangeException>(() => SoundSynth.Interface(3));
    }
}

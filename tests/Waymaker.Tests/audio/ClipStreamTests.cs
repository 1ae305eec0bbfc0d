using Waymaker.Engine.Audio;

namespace Waymaker.Tests.Audio;

public class ClipStreamTests
{
    static float[] ReadOut(ClipStream stream, int total, int block)
    {
        var output = new float[total];
        for (int at = 0; at < total; at += block)
            stream.Read(output.AsSpan(at, Math.Min(block, total - at)));
        return output;
    }

    [Theory]
    [InlineData(4096)] // the block the sound device takes
    [InlineData(777)]  // a block that never lines up with the loop's length
    public void A_looping_clip_streams_round_its_seam_sample_for_sample(int block)
    {
        var clip = new AudioClip("ramp", Enumerable.Range(0, 10_007).Select(i => MathF.Sin(i * 0.01f)).ToArray(), 44100);
        var stream = new ClipStream(clip, loop: true);

        float[] output = ReadOut(stream, 3 * clip.Samples.Length + 123, block);

        for (int i = 0; i < output.Length; i++)
            Assert.True(output[i] == clip.Samples[i % clip.Samples.Length], $"sample {i} is {output[i]}, the clip has {clip.Samples[i % clip.Samples.Length]}");
        Assert.Equal((3 * clip.Samples.Length + 123) % clip.Samples.Length, stream.Position);
    }

    [Fact]
    public void A_one_shot_is_followed_by_silence_and_finishes()
    {
        var clip = new AudioClip("blip", [0.5f, -0.5f, 0.25f], 44100);
        var stream = new ClipStream(clip, loop: false);

        float[] output = ReadOut(stream, 8, 5);

        Assert.Equal([0.5f, -0.5f, 0.25f, 0, 0, 0, 0, 0], output);
        Assert.True(stream.Finished);
    }

    [Fact]
    public void A_restart_mid_wave_fades_the_old_position_out_under_the_new_start()
    {
        // a loud square wave: cut off mid-cycle it would step by its full height
        var samples = Enumerable.Range(0, 4000).Select(i => (i / 50) % 2 == 0 ? 0.8f : -0.8f).ToArray();
        var clip = new AudioClip("square", samples, 44100);
        var stream = new ClipStream(clip, loop: true);
        var before = new float[1025];
        stream.Read(before); // stops on a +0.8 sample with the next one -0.8 away
        stream.Restart();
        var after = new float[2 * ClipStream.RestartFade];
        stream.Read(after);

        // the old position carries on for a moment, so the first sample after the restart
        // continues it; then it has faded and only the new start is left
        Assert.Equal(samples[0] + samples[1025] * (1 - 1f / ClipStream.RestartFade), after[0], 4);
        for (int i = ClipStream.RestartFade; i < after.Length; i++) Assert.Equal(samples[i], after[i]);
        Assert.Equal(0, stream.Position - after.Length);

        // stopped and played again, it starts clean: nothing of where it stopped comes back
        stream.Rewind();
        stream.Restart();
        stream.Read(after);
        Assert.Equal(samples.AsSpan(0, after.Length).ToArray(), after);
    }

    [Fact]
    public void The_games_loops_stream_through_their_seam_without_a_step()
    {
        // the same path the sound device is fed through, over each loop's join
        foreach (var entry in SoundCatalog.All.Where(e => e.Loop))
        {
            var clip = SoundBank.Shared.All()[SoundCatalog.All.ToList().IndexOf(entry)];
            var stream = new ClipStream(clip, loop: true);
            int n = clip.Samples.Length;
            var skip = new float[n - 2048];
            stream.Read(skip);
            float[] seam = ReadOut(stream, 4096, 1000);

            double near = 0;
            for (int i = 1; i < seam.Length; i++)
                if (i < 2000 || i > 2100) near = Math.Max(near, Math.Abs(seam[i] - seam[i - 1]));
            double join = Math.Abs(seam[2048] - seam[2047]);
            Assert.True(join <= near + 0.005, $"{entry.Name} steps {join:F4} where it wraps; elsewhere up to {near:F4}");
            Assert.Equal(clip.Samples[0], seam[2048]);
        }
    }
}

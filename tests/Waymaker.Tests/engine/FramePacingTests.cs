/*
 * Checks that the frame rate is measured from the frame times handed in, both by feeding a
 * FrameRateMeter directly and by stepping a headless runtime, and that pending scenes can load
 * before a frame has run.
 */
using Waymaker.Engine;

namespace Waymaker.Tests.engine;

public class FramePacingTests
{
    [Fact]
    public void The_frame_rate_counts_frames_really_shown_even_when_the_step_is_capped()
    {
        var meter = new FrameRateMeter();
        // Four frames make 0.4 s and still read 0; the fifth brings 0.5 s, and 5 / 0.5 gives 10.
        for (int i = 0; i < 4; i++) meter.Add(0.1);
        Assert.Equal(0f, meter.PerSecond);
        meter.Add(0.1);
        Assert.Equal(10f, meter.PerSecond, 3);
        // Slow frames of a quarter second read 4 a second, though the game steps at most 0.1 s.
        for (int i = 0; i < 2; i++) meter.Add(0.25);
        // 2 / 0.5 s is 4, so the five earlier frames must no longer count.
        Assert.Equal(4f, meter.PerSecond, 3);
    }

    [Fact]
    public void A_headless_loop_reports_the_rate_of_its_own_steps()
    {
        using var run = EngineFixture.With(_ => { }, frameTime: 1f / 30f);
        run.Step(31);
        Assert.Equal(30f, Time.frameRate, 2);
    }

    [Fact]
    public void Scenes_asked_for_load_before_the_first_frame_without_stepping_it()
    {
        var table = new SceneTable().Add(0, "First", _ => { }).Add(1, "Beside", s => s.Add("Thing"));
        using var host = new HeadlessHost(table);
        host.Runtime.Scenes.LoadSceneNow(0);
        host.Runtime.Scenes.LoadScene(1, LoadSceneMode.Additive);

        host.Runtime.LoadPendingScenes();

        Assert.NotNull(host.Runtime.Scenes.GetSceneByBuildIndex(1));
        Assert.Equal(0, host.Runtime.FrameCount);
    }
}

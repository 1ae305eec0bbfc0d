using Waymaker.Engine;

namespace Waymaker.Tests.map;

/// <summary>
/// The map's per-frame steps, once settled, make no garbage: in the overview, focused, and while
/// panning. Only the map scene's components run, so what the manager scene does is not counted.
/// </summary>
public class MapAllocationTests
{
    /// <summary>
    /// The bytes allocated over <paramref name="frames"/> frames, the less of two such runs: garbage
    /// made every frame shows in both, while a one-off (a type's first use on a loaded machine) in
    /// one of them is not what this measures.
    /// </summary>
    static long AllocatedOver(GameRun run, int frames, Action? beforeEach = null) =>
        Math.Min(AllocatedOnce(run, frames / 2, beforeEach), AllocatedOnce(run, frames - frames / 2, beforeEach));

    static long AllocatedOnce(GameRun run, int frames, Action? beforeEach)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            beforeEach?.Invoke();
            run.Host.Frame();
        }
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    [Fact]
    public void Settled_map_frames_allocate_nothing()
    {
        using var run = GameRun.Boot();
        run.Seconds(3f);
        var menu = run.Runtime.Scenes.GetSceneByBuildIndex(GameScenes.MainMenu)!;
        foreach (var c in run.Runtime.LiveComponents.ToList())
            if (c.GameObject.Scene != menu) c.Enabled = false;
        AllocatedOver(run, 30);
        Assert.Equal(0, AllocatedOver(run, 120));

        var map = run.Runtime.FindObjectOfType<LevelSelect>()!;
        map.ShowLevel(map.HitObjectOf(0)!);
        run.Seconds(3f);
        Assert.Equal(0, AllocatedOver(run, 120));

        map.ShowOverview();
        run.Seconds(3f);
        run.Host.PointerTo(new Vec2(640, 500));
        run.Host.PointerDown();
        run.Host.Frames(3);
        float y = 500;
        Assert.Equal(0, AllocatedOver(run, 60, () => run.Host.PointerTo(new Vec2(640, y -= 2))));
        run.Host.PointerUp();
    }

    /// <summary>Every scene's steps together, the manager scene's included: on the map and in the busiest levels.</summary>
    [Theory]
    [InlineData(null)]
    [InlineData(7)]
    [InlineData(14)]
    public void Settled_frames_of_the_whole_game_allocate_nothing(int? level)
    {
        using var run = GameRun.Boot(level: level);
        run.Seconds(3f);
        AllocatedOver(run, 30);
        Assert.Equal(0, AllocatedOver(run, 120));
    }
}

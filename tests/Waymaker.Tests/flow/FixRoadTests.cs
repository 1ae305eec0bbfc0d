/*
 * Plays small 7-by-3 levels to a lost walk, then presses F and checks which road is on the board
 * afterwards. Each test writes its level into a temporary folder, boots it through Level, lays
 * tiles by dragging and loses through WalkToTheLoss. That order matters, because F is pressed on
 * the game-over screen. The road is noted as plain cells before the walk, since the level that
 * comes back is a new scene with path objects of its own.
 */
using Waymaker.Engine;

namespace Waymaker.Tests.flow;

/// <summary>"Fix road" on the game-over screen: the level afresh, with the road as the player laid it and its cost spent.</summary>
public class FixRoadTests
{
    static GameRun Level(TempFolder folder, string json)
    {
        var run = GameRun.Boot(levelFile: folder.Write("level.json", json));
        run.StartLevel(settleSeconds: 0.2f);
        return run;
    }

    /// <summary>
    /// The portal number is an index into GetPortals. ToList takes the cells at once, so the result
    /// can still be compared after the level it was read from has been replaced.
    /// </summary>
    static List<(int x, int z)> PortalCells(GameRun run, int portal) =>
        run.PathManager!.GetPortals[portal].myContinuingPath.Select(GameRun.CellOf).ToList();

    static void WalkToTheLoss(GameRun run)
    {
        run.Host.PressKey(Key.Enter);
        Assert.True(run.Host.RunUntil(() => run.Manager.myGameOverScreen!.IsShown, 10f), "the walk was not lost");
        // RunUntil returns as soon as the screen counts as shown; the extra 1.1 seconds outlast
        // its one-second fade.
        run.Seconds(1.1f);
    }

    /// <summary>
    /// Each row gives the level, the main road, the road beyond the portal and the expected cost of
    /// one per tile: three tiles in the first row, two plus one in the second. The portal's exit is
    /// an offset: (2, 1) plus (2, 0) is (4, 1), so the road goes on at (5, 1). Both roads stop
    /// short of (6, 1), which loses the walk.
    /// </summary>
    public static TheoryData<string, (int x, int z)[], (int x, int z)[], int> Roads() => new()
    {
        // A bonus coin picked up on the lost walk is back on the board, and the money is the road's cost.
        { Levels.Json(7, 3, (0, 1), (6, 1), """, "coins": [ { "at": [2, 1], "value": -2 } ]"""), [(1, 1), (2, 1), (3, 1)], [], 3 },
        // On through a portal: the road from its exit comes back too.
        { Levels.Json(7, 3, (0, 1), (6, 1), """, "portals": [ { "at": [2, 1], "exit": [2, 0] } ]"""), [(1, 1), (2, 1)], [(5, 1)], 3 },
    };

    [Theory]
    [MemberData(nameof(Roads))]
    public void F_brings_the_level_back_with_the_road_as_laid_and_the_next_walk_starts_like_any_other(string json, (int x, int z)[] main, (int x, int z)[] beyondPortal, int cost)
    {
        using var folder = new TempFolder();
        using var run = Level(folder, json);
        run.Drag(main);
        if (beyondPortal.Length > 0) run.Drag(beyondPortal);
        var laidMain = run.MainPathCells();
        var laidPortal = beyondPortal.Length > 0 ? PortalCells(run, 0) : [];
        WalkToTheLoss(run);
        // Kept to show below that the level was really loaded anew and not just tidied up.
        var lostLevel = run.Runtime.Scenes.ActiveScene;
        var screen = run.Manager.myGameOverScreen!;
        Assert.True(screen.myFixRoadButton!.interactable);

        run.Host.PressKey(Key.F);
        var restore = screen.myRoadRestore!;
        Assert.True(run.Host.RunUntil(() => !restore.IsRestoring, 5f), "the road was not laid again");

        Assert.NotSame(lostLevel, run.Runtime.Scenes.ActiveScene);
        Assert.False(screen.IsShown);
        Assert.Equal(laidMain, run.MainPathCells());
        if (beyondPortal.Length > 0) Assert.Equal(laidPortal, PortalCells(run, 0));
        Assert.Equal(cost, run.Manager.GetUpdatedScore());
        // The row without a coin passes here over an empty list; only the coin row puts this to
        // the test.
        Assert.All(run.Runtime.LiveComponents.OfType<CoinScript>(), c => Assert.True(c.GameObject.ActiveInHierarchy));
        Assert.False(run.Runtime.FindObjectOfType<PlayerController>()!.GetWalking());

        // Mended or not, the walk is an ordinary one: this road runs out again.
        WalkToTheLoss(run);
        Assert.True(screen.IsShown);
    }

    [Fact]
    public void Leaving_for_the_map_before_the_road_is_back_lays_it_nowhere()
    {
        using var folder = new TempFolder();
        using var run = Level(folder, Levels.Json(7, 3, (0, 1), (6, 1)));
        run.Drag((1, 1), (2, 1));
        WalkToTheLoss(run);
        var loader = Sc_LevelManager.myInstance!;
        // Read before leaving, because the loader's index changes as soon as another scene is
        // asked for.
        int level = loader.myCurrentSceneIndex;
        run.Host.PressKey(Key.F);
        loader.BackToMap();
        run.Frames(2);
        var restore = run.Manager.myGameOverScreen!.myRoadRestore!;
        Assert.False(restore.IsRestoring);

        // Coming back to the same level would bring out a road still waiting to be laid; the
        // single path entry is the start tile.
        loader.SwapScene(level);
        run.StartLevel(settleSeconds: 0.5f);
        Assert.Single(run.PathManager!.myPathList);
    }

    [Fact]
    public void With_no_tile_laid_fix_road_is_dimmed_and_F_does_nothing()
    {
        using var folder = new TempFolder();
        using var run = Level(folder, Levels.Json(7, 3, (0, 1), (6, 1)));
        WalkToTheLoss(run);
        var level = run.Runtime.Scenes.ActiveScene;
        var screen = run.Manager.myGameOverScreen!;
        Assert.False(screen.myFixRoadButton!.interactable);

        run.Host.PressKey(Key.F);
        run.Frames(2);

        Assert.True(screen.IsShown);
        // The same scene object means F did not even reload the level.
        Assert.Same(level, run.Runtime.Scenes.ActiveScene);
    }
}

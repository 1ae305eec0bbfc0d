/*
 * Tests road editing on the whole game, booted from small generated level files and driven by
 * simulated drags and key presses. Level writes the JSON, boots a run and starts the level; the
 * tests then lay a road, take tiles back and check the path, the money or the tile map. The folder
 * is declared before the run, so the run is disposed first.
 */
using Waymaker.Engine;

namespace Waymaker.Tests.path;

/// <summary>The road is exactly what the player laid: taking tiles back, at the flag, through portals and during the walk.</summary>
public class RoadEditTests
{
    static GameRun Level(TempFolder folder, string json)
    {
        var run = GameRun.Boot(levelFile: folder.Write("level.json", json));
        run.StartLevel();
        return run;
    }

    /// <summary>
    /// The starting tile is counted but not charged, so three laid tiles read as (4, 3).
    /// </summary>
    static (int tiles, int spent) Road(GameRun run) => (run.PathManager!.myPathList.Count, run.Manager.GetUpdatedScore());

    [Fact]
    public void No_tile_is_taken_back_once_the_walk_has_begun_by_bin_click_or_key()
    {
        using var folder = new TempFolder();
        using var run = Level(folder, Levels.Json(12, 3, (0, 1), (11, 1)));
        run.Drag((1, 1), (2, 1), (3, 1), (4, 1), (5, 1), (6, 1));
        run.Host.PressKey(Key.Tab); // the bin
        run.Host.PressKey(Key.Enter);
        // Read after Enter, so that comparing the pair later catches both a lost tile and a refund
        // made during the walk.
        var before = Road(run);

        run.Hold(new Vec3(6, 0, 1));
        run.Host.PressKey(Key.Backspace);

        Assert.Equal(before, Road(run));
    }

    [Fact]
    public void After_a_tile_is_taken_back_the_origin_cell_can_be_laid_next()
    {
        using var folder = new TempFolder();
        using var run = Level(folder, Levels.Json(4, 3, (1, 0), (3, 2)));
        run.Drag((2, 0));
        run.Host.PressKey(Key.Backspace);

        // (0, 0) is also where the pool's repeat guard starts, so a removal that set the guard
        // back to that value would get this tile refused.
        run.Drag((0, 0));

        Assert.Equal([(1, 0), (0, 0)], run.MainPathCells());
    }

    [Fact]
    public void Backspace_takes_back_the_tile_on_the_flag_and_the_flag_stays_on_the_board()
    {
        using var folder = new TempFolder();
        using var run = Level(folder, Levels.Json(4, 3, (0, 1), (3, 1)));
        var flag = run.PathManager!.myEndTile!;
        run.Drag((1, 1), (2, 1), (3, 1));
        Assert.Equal((4, 3), Road(run));

        run.Host.PressKey(Key.Backspace);

        Assert.Equal((3, 2), Road(run));
        Assert.Same(flag, run.TileAt(3, 1));
        // Laying on the flag's cell puts the flag object itself into the path, hence the check by
        // identity.
        run.Drag((3, 1));
        Assert.Same(flag, run.PathManager.myPathList[^1]);
    }

    [Fact]
    public void A_portal_path_tile_taken_back_from_the_flag_leaves_the_flag_in_the_map()
    {
        using var folder = new TempFolder();
        // The exit is an offset: the portal at (2, 1) leads to (4, 1), so the second drag carries
        // on from (5, 1).
        using var run = Level(folder, Levels.Json(7, 3, (0, 1), (6, 1), """, "portals": [ { "at": [2, 1], "exit": [2, 0] } ]"""));
        var flag = run.PathManager!.myEndTile!;
        run.Drag((1, 1), (2, 1));
        run.Drag((5, 1), (6, 1));
        var hud = run.Runtime.FindObjectOfType<LevelHud>()!;
        Assert.True(hud.RoadReachesFlag());

        run.Host.PressKey(Key.Backspace);

        Assert.Same(flag, run.TileAt(6, 1));
        Assert.False(hud.RoadReachesFlag());
        run.Drag((6, 1));
        Assert.True(hud.RoadReachesFlag());
    }

    [Fact]
    public void The_lay_here_marks_go_once_the_road_reaches_the_flag()
    {
        using var folder = new TempFolder();
        using var run = Level(folder, Levels.Json(4, 3, (0, 1), (3, 1)));
        var marks = run.PathManager!.myPlacementEffects!.GameObject;
        run.Drag((1, 1), (2, 1));
        Assert.True(marks.ActiveSelf);

        run.Drag((3, 1));

        Assert.False(marks.ActiveSelf);
        run.Host.PressKey(Key.Backspace);
        Assert.True(marks.ActiveSelf);
    }
}

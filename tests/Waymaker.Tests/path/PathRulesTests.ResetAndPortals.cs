/*
 * Checks what ResetPath restores, how a portal continues the road beyond a wall, and that nothing
 * is laid after the goal. Each test builds a small level, starts it, sends pointer drags through
 * the running game, and compares path lists, tile map, cell states and score. A portal has two
 * flags in Placement: myValidPlacement turns true once the main path reaches it, myBooleansPortal
 * once its own path has begun. The tests let two frames pass between reaching a portal and using
 * it.
 */
using Waymaker.Engine;
using Side = Waymaker.PathTile.Neighbor;

namespace Waymaker.Tests.path;

public partial class PathRulesTests
{
    // ---- resetting the path ----

    [Fact]
    public void After_a_reset_the_board_is_as_at_start_up_and_can_be_built_again_without_a_refund()
    {
        // Three tiles are laid before the reset and four after it, seven in all, so a single tile
        // the reset failed to hand back would leave this pool of four short.
        using var run = GameRun.LevelOnly(Board(10, 10, (3, 3), (9, 9), pool: 4));
        var m = run.StartLevel();
        run.Drag((3, 4), (4, 4), (4, 3));
        var start = m.myPathList[0];

        m.ResetPath();

        Assert.Equal([start], m.myPathList);
        Assert.Same(start, m.GetLastPlacedTile);
        // The score counts tiles spent and a reset refunds nothing: it stays at 3, and the four
        // tiles laid below bring it to 7. DeleteTile, by contrast, gives the cost back.
        Assert.Equal(3, run.Manager.GetUpdatedScore());
        Assert.All(run.Pool.myPoolList[0].myTileList, t => Assert.False(t.GameObject.ActiveSelf));
        foreach (var (x, z) in Levels.Cells("3,4;4,4;4,3"))
        {
            Assert.Null(run.TileAt(x, z));
            Assert.Equal(Tile.TileState.empty, run.World.GetTileAt(x, z).GetSetTileState);
        }
        Assert.Same(start, run.TileAt(3, 3));
        Assert.Same(m.myEndTile, run.TileAt(9, 9));

        // The last cell laid before the reset first, then onwards: a pool of four serves all four,
        // because the reset took every tile back.
        run.Drag((4, 3), (5, 3), (5, 4), (6, 4));
        Assert.Equal(Levels.Cells("3,3;4,3;5,3;5,4;6,4"), run.MainPathCells());
        Assert.Equal(7, run.Manager.GetUpdatedScore());
    }

    [Fact]
    public void A_path_that_reached_the_goal_s_cell_can_reach_it_again_after_a_reset()
    {
        using var run = GameRun.LevelOnly(Board(5, 3, (0, 1), (3, 1)));
        var m = run.StartLevel();
        run.Drag((1, 1), (2, 1), (3, 1));
        Assert.Same(m.myEndTile, m.myPathList[^1]);

        m.ResetPath();
        // The goal's cell was part of the road. The reset must free its state yet keep the end
        // tile in the map, since the second drag has to finish on that same object.
        Assert.Equal(Tile.TileState.empty, run.World.GetTileAt(3, 1).GetSetTileState);
        Assert.Same(m.myEndTile, run.TileAt(3, 1));

        run.Drag((1, 1), (2, 1), (3, 1));
        Assert.Equal(Levels.Cells("0,1;1,1;2,1;3,1"), run.MainPathCells());
        Assert.Same(m.myEndTile, m.myPathList[^1]);
    }

    // ---- portals ----

    static LevelData PortalBoard()
    {
        // A wall down column 3; the portal on (2, 1) leads to (4, 0).
        var level = Board(7, 3, (0, 1), (6, 1));
        level.Obstacles.Add(new ObstacleData((3, 1), 1, 3, ObstacleKind.Water));
        // The second pair is an offset from the portal's cell, not a cell itself: (2 + 2, 1 - 1)
        // gives the exit (4, 0).
        level.Portals.Add(new PortalData((2, 1), (2, -1)));
        return level;
    }

    [Fact]
    public void The_portal_path_starts_beside_the_exit_only_once_the_path_has_reached_the_portal()
    {
        using var run = GameRun.LevelOnly(PortalBoard());
        var m = run.StartLevel();
        var portal = m.GetPortals.Single();
        var exit = portal.myStartTile!;
        Assert.Equal((4, 0), GameRun.CellOf(exit));
        Assert.Equal([exit], portal.myContinuingPath);
        Assert.Equal(Tile.TileState.obstructed, run.World.GetTileAt(4, 0).GetSetTileState);

        // This cell touches the exit, but the main path has not reached the portal yet, so the
        // press is refused and nothing is spent.
        run.Drag((4, 1));
        Assert.Equal([exit], portal.myContinuingPath);
        Assert.Equal(0, run.Manager.GetUpdatedScore());

        run.Drag((1, 1), (2, 1));
        run.Frames(2);
        Assert.True(run.Placement.myValidPlacement[0]);
        Assert.False(run.Placement.myBooleansPortal[0]);

        run.Drag((4, 1), (5, 1));
        Assert.True(run.Placement.myBooleansPortal[0]);
        Assert.Equal(Levels.Cells("0,1;1,1;2,1"), run.MainPathCells());
        Assert.Equal(Levels.Cells("4,0;4,1;5,1"), portal.myContinuingPath.Select(GameRun.CellOf).ToList());
        // Two tiles on the main path plus two beyond the exit; the exit tile is in the list but
        // costs nothing.
        Assert.Equal(4, run.Manager.GetUpdatedScore());

        // The first tile beside the exit linked to the path's end on its left, then to the exit below.
        var first = run.TileAt(4, 1)!;
        Assert.Same(exit, first.myPathTileNeighbors);
        Assert.Equal(Side.down, first.GetNeighbor);
    }

    [Fact]
    public void A_reset_takes_the_portal_path_back_to_its_exit_and_the_portal_can_be_used_again()
    {
        using var run = GameRun.LevelOnly(PortalBoard());
        var m = run.StartLevel();
        var portal = m.GetPortals.Single();
        run.Drag((1, 1), (2, 1));
        run.Frames(2);
        run.Drag((4, 1), (5, 1), (6, 1));

        m.ResetPath();

        Assert.Equal([portal.myStartTile!], portal.myContinuingPath);
        Assert.Same(m.myEndTile, run.TileAt(6, 1));
        // Both flags drop within the reset itself; no frame runs in between.
        Assert.Equal([false], run.Placement.myValidPlacement);
        Assert.Equal([false], run.Placement.myBooleansPortal);
        Assert.Equal(Tile.TileState.obstructed, run.World.GetTileAt(4, 0).GetSetTileState);
        foreach (var (x, z) in Levels.Cells("1,1;2,1;4,1;5,1;6,1"))
            Assert.Equal(Tile.TileState.empty, run.World.GetTileAt(x, z).GetSetTileState);

        run.Drag((1, 1), (2, 1));
        run.Frames(2);
        run.Drag((4, 1), (5, 1), (6, 1));
        Assert.Equal(Levels.Cells("0,1;1,1;2,1"), run.MainPathCells());
        Assert.Equal(Levels.Cells("4,0;4,1;5,1;6,1"), portal.myContinuingPath.Select(GameRun.CellOf).ToList());
    }

    // ---- after the goal ----

    [Fact]
    public void Once_the_goal_is_reached_no_press_lays_a_tile()
    {
        using var run = GameRun.LevelOnly(Board(5, 3, (0, 1), (3, 1)));
        run.StartLevel();
        run.Drag((1, 1), (2, 1), (3, 1));
        run.Host.PressKey(Key.Enter);
        Assert.True(run.Host.RunUntil(() => run.Placement.GetSetIsEnded, 5f));

        // The cell (4, 1) is free and touches the path's end at (3, 1), so its position alone
        // would allow it; the ended run is what refuses it.
        run.Drag((4, 1));
        run.Drag((1, 0));

        Assert.Equal(Levels.Cells("0,1;1,1;2,1;3,1"), run.MainPathCells());
        Assert.Same(run.PathManager!.myEndTile, run.PathManager.myPathList[^1]);
        Assert.Equal(3, run.Manager.GetUpdatedScore());
    }
}

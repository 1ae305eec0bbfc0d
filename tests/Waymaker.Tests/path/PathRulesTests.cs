/*
 * Pins down the rules for laying, shaping and removing road tiles, mostly by playing small levels
 * and reading back the result. Board describes a level, GameRun.LevelOnly builds it, StartLevel
 * lays the start tile, and Drag or Hold feeds in pointer positions, while DeleteTile is called
 * directly on the path manager. The assertions compare views of one road that must agree: path
 * list, tile map, cell states and score. The shape rule is also tested as a plain function, and a
 * tile's drop in a bare scene without a level.
 */
using Waymaker.Engine;
using Side = Waymaker.PathTile.Neighbor;

namespace Waymaker.Tests.path;

public partial class PathRulesTests
{
    /// <summary>
    /// The default pool of 30 is far more than these short roads use, so a refused tile here is
    /// refused by a rule and not by an empty pool.
    /// </summary>
    static LevelData Board(int width, int depth, (int x, int z) start, (int x, int z) goal, int pool = 30) =>
        new() { Width = width, Depth = depth, Start = start, Goal = goal, Pool = pool };

    static Vec3 At(int x, int z) => new(x, 0, z);

    /// <summary>
    /// Asks CheckPlacement about every cell of the board and collects those it accepts, so a test
    /// can compare the whole set and also catch a cell accepted by mistake. A null last tile is
    /// passed on as it is.
    /// </summary>
    static HashSet<(int, int)> AcceptedCells(GameRun run, PathTile? last)
    {
        var accepted = new HashSet<(int, int)>();
        var m = run.PathManager!;
        for (int x = 0; x < run.World.myWidth; x++)
            for (int z = 0; z < run.World.myDepth; z++)
                if (m.CheckPlacement(At(x, z), last)) accepted.Add((x, z));
        return accepted;
    }

    // ---- the placement rule ----

    [Theory]
    [InlineData(3, 3, "2,3;4,3;3,2;3,4")]
    [InlineData(0, 0, "1,0;0,1")]
    [InlineData(9, 9, "8,9;9,8")]
    [InlineData(9, 0, "8,0;9,1")]
    public void Only_the_cells_sharing_an_edge_with_the_last_placed_tile_are_accepted(int sx, int sz, string expected)
    {
        // Keeps the goal away from the start's neighbours, so it cannot affect the expected set:
        // starts at x 0 and 3 get (9, 9), starts at x 9 get (0, 5).
        var goal = sx < 5 ? (9, 9) : (0, 5);
        using var run = GameRun.LevelOnly(Board(10, 10, (sx, sz), goal));
        var m = run.StartLevel(settleSeconds: 0);

        Assert.Equal((sx, sz), GameRun.CellOf(m.GetLastPlacedTile!));
        Assert.Equal(Levels.Cells(expected).ToHashSet(), AcceptedCells(run, m.GetLastPlacedTile));
    }

    /// <summary>
    /// CheckPlacement cuts a coordinate down to its cell, so 2.9 lies in cell 2. The pointer code
    /// rounds to the nearest cell before it lays, which is a different conversion; the two must not
    /// be swapped.
    /// </summary>
    [Theory]
    [InlineData(2.9f, 3.2f, false, true)]  // cell (2, 3), beside the start
    [InlineData(1.9f, 3.0f, false, false)] // cell (1, 3): rounding would have made it (2, 3)
    [InlineData(3.5f, 3.9f, false, false)] // the start's own cell
    [InlineData(6f, 6f, true, true)]       // no tile to touch: any cell beside an empty cell
    [InlineData(6f, 6f, false, false)]
    public void A_position_is_judged_by_the_cell_it_lies_in(float x, float z, bool noLastTile, bool accepted)
    {
        using var run = GameRun.LevelOnly(Board(10, 10, (3, 3), (9, 9)));
        var m = run.StartLevel(settleSeconds: 0);

        Assert.Equal(accepted, m.CheckPlacement(new Vec3(x, 0, z), noLastTile ? null : m.GetLastPlacedTile));
    }

    [Fact]
    public void Before_the_path_manager_has_started_nothing_is_accepted()
    {
        // StartLevel is left out on purpose: frames run, but the tile map is still null.
        // CheckPlacement has to answer false in that state instead of throwing, with or without a
        // last tile.
        using var run = GameRun.LevelOnly(Board(10, 10, (3, 3), (9, 9)));
        run.Frames(2);

        var m = run.PathManager!;
        Assert.Null(m.GetPathTileMap);
        Assert.False(m.CheckPlacement(At(4, 3), null));
        Assert.False(m.CheckPlacement(At(4, 3), m.GetLastPlacedTile));
    }

    [Fact]
    public void At_start_up_the_start_tile_is_laid_and_blocked_and_the_goal_is_in_the_map()
    {
        using var run = GameRun.LevelOnly(Board(6, 4, (1, 2), (5, 0)));
        var m = run.StartLevel(settleSeconds: 0);

        var start = Assert.Single(m.myPathList);
        Assert.Same(start, m.GetLastPlacedTile);
        Assert.Same(start, run.TileAt(1, 2));
        Assert.Same(m.myEndTile, run.TileAt(5, 0));
        // The start cell is obstructed while laid tiles are marked road, which is how the board
        // tells the fixed start from tiles the player put down.
        Assert.Equal(Tile.TileState.obstructed, run.World.GetTileAt(1, 2).GetSetTileState);
        // The player walks the very list the path manager edits, not a copy, so tiles added or
        // removed show up there at once. Code that gives myPathList a new list would have to hand
        // it to the player as well.
        Assert.Same(m.myPathList, run.Runtime.FindObjectOfType<PlayerController>()!.PlayerMoveList);
        Assert.Equal(0, run.Manager.GetUpdatedScore());
    }

    // ---- laying by pointer ----

    [Fact]
    public void A_drag_lays_only_cells_that_touch_the_end_and_holding_still_lays_nothing_more()
    {
        using var run = GameRun.LevelOnly(Board(10, 10, (3, 3), (9, 9)));
        run.StartLevel();

        // Diagonal first: nothing until the pointer enters a cell beside the end.
        run.Drag((4, 4), (5, 5), (4, 3), (5, 3), (6, 3));
        // The pointer rests on the tile just laid, which is now the end itself and not a neighbour
        // of it, so twenty more frames add and charge nothing.
        run.Hold(At(6, 3), frames: 20);

        Assert.Equal(Levels.Cells("3,3;4,3;5,3;6,3"), run.MainPathCells());
        Assert.Equal(3, run.Manager.GetUpdatedScore());
        foreach (var (x, z) in Levels.Cells("4,3;5,3;6,3"))
            Assert.Equal(Tile.TileState.road, run.World.GetTileAt(x, z).GetSetTileState);
        // The cell (4, 4) became a neighbour of the road once (4, 3) was laid, but the pointer had
        // already left it; a refused cell is not remembered and laid later.
        Assert.Equal(Tile.TileState.empty, run.World.GetTileAt(4, 4).GetSetTileState);
    }

    /// <summary>
    /// In the first case (3.6, 2.4) rounds to (4, 2), directly below the start (4, 3); cutting down
    /// would give (3, 2), which is only diagonal to it and would be refused. In the second, -3.2 is
    /// clamped to 0 and 12.7 to 9, the last index of a ten-cell side.
    /// </summary>
    [Theory]
    [InlineData(4, 3, 3.6f, 2.4f, 4, 2)]    // to the nearest cell (halves go to even: MathEx.RoundToInt; through a camera a hit is never exactly on a half)
    [InlineData(0, 8, -3.2f, 12.7f, 0, 9)]  // clamped into the grid
    [InlineData(8, 9, 12.4f, 9.2f, 9, 9)]
    public void The_pointer_hit_is_rounded_to_the_nearest_cell_and_clamped_into_the_grid(int sx, int sz, float hx, float hz, int cx, int cz)
    {
        using var run = GameRun.LevelOnly(Board(10, 10, (sx, sz), (sx == 4 ? 9 : 5, 0)));
        run.StartLevel();

        run.Hold(new Vec3(hx, 0, hz));

        Assert.Equal([(sx, sz), (cx, cz)], run.MainPathCells());
        Assert.Equal(new Vec3Int(cx, 0, cz), run.Placement.myInputCoordinates);
    }

    [Fact]
    public void The_indicators_mark_the_free_neighbours_of_the_path_s_end()
    {
        var level = Board(10, 10, (0, 3), (9, 9));
        level.Obstacles.Add(new ObstacleData((0, 4), 1, 1, ObstacleKind.Rock));
        using var run = GameRun.LevelOnly(level);
        run.StartLevel();
        var indicators = run.Runtime.FindObjectOfType<PlacementIndicator>()!;
        bool[] Shown() => indicators.myPlacementIndicators.Select(p => p!.GameObject.ActiveSelf).ToArray();

        // Left, right, up, down of (0, 3): outside, free, obstructed, free.
        Assert.Equal([false, true, false, true], Shown());

        run.Drag((1, 3));
        Assert.Equal(At(1, 3), indicators.GameObject.Position);
        // The left neighbour of (1, 3) is now the start tile, so its marker is off; the other
        // three cells are free and inside the board.
        Assert.Equal([false, true, true, true], Shown());
    }

    // ---- road shaping ----

    static Vec3 Dir(Side side) => side switch
    {
        Side.left => new Vec3(-1, 0, 0),
        Side.right => new Vec3(1, 0, 0),
        Side.up => new Vec3(0, 0, 1),
        Side.down => new Vec3(0, 0, -1),
        _ => Vec3.Zero,
    };

    /// <summary>
    /// Maps none to none, so a tile without a predecessor is not given a direction by accident.
    /// </summary>
    static Side Opposite(Side side) => side switch
    {
        Side.left => Side.right,
        Side.right => Side.left,
        Side.up => Side.down,
        Side.down => Side.up,
        _ => Side.none,
    };

    /// <summary>
    /// Pairs each of the four real sides of a new tile with every Side value for the predecessor,
    /// none included, because a start tile has no predecessor of its own. A new tile always has a
    /// predecessor here, so none is left out of the first list.
    /// </summary>
    public static TheoryData<Side, Side> AllSides()
    {
        var data = new TheoryData<Side, Side>();
        foreach (var s in new[] { Side.left, Side.right, Side.up, Side.down })
            foreach (var p in Enum.GetValues<Side>())
                data.Add(s, p);
        return data;
    }

    /// <summary>
    /// Checked against the pieces' geometry rather than a copy of the table: a turn at yaw 0 joins up
    /// and left, a positive yaw turns +z towards +x, so the turned piece must join the predecessor's
    /// own predecessor with the new tile.
    /// </summary>
    [Theory]
    [MemberData(nameof(AllSides))]
    public void The_predecessor_s_piece_joins_its_own_predecessor_with_the_new_tile(Side newTileSide, Side predecessorSide)
    {
        var (changes, yaw) = PathTile.PredecessorShape(newTileSide, predecessorSide);

        // The new tile lies on the far side of the predecessor from where the predecessor lies.
        var towardsNew = Opposite(newTileSide);
        // With none, the predecessor is the start of a path and has nothing to join. With
        // towardsNew, the new tile would lie where the predecessor's own predecessor is, so no
        // piece fits. Both must report no change.
        if (predecessorSide == Side.none || predecessorSide == towardsNew)
        {
            Assert.False(changes);
            return;
        }
        Assert.True(changes);
        // Equal sides mean the road keeps its direction. The shape still counts as changed, and
        // the null yaw tells this case from a turn.
        if (predecessorSide == newTileSide)
        {
            Assert.Null(yaw); // a straight run
            return;
        }
        Assert.NotNull(yaw);
        var q = MathEx.Yaw(yaw!.Value);
        // Example: the new tile's predecessor lies to its right and that one's own predecessor
        // lies below. The piece must join left and down; a yaw of -90 turns up into left and left
        // into down, so both are found. The order of the two ends doesn't matter, and the small
        // tolerance absorbs float error from the rotation.
        var joined = new[] { MathEx.Rotate(q, Dir(Side.up)), MathEx.Rotate(q, Dir(Side.left)) };
        foreach (var needed in new[] { Dir(predecessorSide), Dir(towardsNew) })
            Assert.Contains(joined, j => Vec3.Distance(j, needed) < 1e-4f);
    }

    /// <summary>
    /// Checks which of the two road pieces is switched on and, where a yaw is given, how it is
    /// turned. Rotations are compared by the angle between them, so float error and equivalent yaws
    /// pass; a yaw left out is not checked.
    /// </summary>
    static void AssertPieces(PathTile tile, bool straight, bool turn, float? straightYaw = null, float? turnYaw = null)
    {
        Assert.Equal(straight, tile.myStraightRoad!.ActiveSelf);
        Assert.Equal(turn, tile.myTurnRoad!.ActiveSelf);
        if (straightYaw.HasValue)
            Assert.True(MathEx.Angle(tile.myStraightRoad.LocalRotation, MathEx.Yaw(straightYaw.Value)) < 0.5f, $"straight piece of {tile.GetPathTilePosition}");
        if (turnYaw.HasValue)
            Assert.True(MathEx.Angle(tile.myTurnRoad.LocalRotation, MathEx.Yaw(turnYaw.Value)) < 0.5f, $"turn piece of {tile.GetPathTilePosition}");
    }

    [Fact]
    public void Each_new_tile_shows_a_straight_piece_and_turns_or_straightens_its_predecessor()
    {
        using var run = GameRun.LevelOnly(Board(10, 10, (2, 2), (9, 9)));
        var m = run.StartLevel();
        var s = m.myPathList[0];

        run.Drag((3, 2));
        var a = run.TileAt(3, 2)!;
        Assert.Equal(Side.left, a.GetNeighbor);
        Assert.Same(a, m.GetLastPlacedTile);
        AssertPieces(a, straight: true, turn: false, straightYaw: 90);
        // The start tile has no predecessor to join, so it shows neither piece even after a tile
        // is laid beside it.
        AssertPieces(s, straight: false, turn: false);

        run.Drag((4, 2));
        var b = run.TileAt(4, 2)!;
        AssertPieces(a, straight: true, turn: false, straightYaw: 90);
        AssertPieces(b, straight: true, turn: false, straightYaw: 90);

        run.Drag((4, 3));
        var c = run.TileAt(4, 3)!;
        Assert.Equal(Side.down, c.GetNeighbor);
        // A tile is laid straight and gets its bend only when the next one arrives: this one joins
        // left, where the road came from, with up, which is the turn piece at yaw 0.
        AssertPieces(b, straight: false, turn: true, turnYaw: 0);
        AssertPieces(c, straight: true, turn: false, straightYaw: 0);

        run.Drag((3, 3));
        var d = run.TileAt(3, 3)!;
        Assert.Equal(Side.right, d.GetNeighbor);
        AssertPieces(c, straight: false, turn: true, turnYaw: -90);
        AssertPieces(d, straight: true, turn: false, straightYaw: 90);
        Assert.Same(c, d.myPathTileNeighbors);
    }

    [Fact]
    public void A_laid_tile_drops_from_half_a_unit_by_the_same_fraction_every_frame()
    {
        SceneObject? obj = null;
        using var run = new SceneRun(scene =>
        {
            obj = scene.Add("Tile");
            obj.Position = new Vec3(2.6f, 0, 3.2f);
            obj.AddComponent(new PathTile());
        });

        run.Frames(1);
        // One frame takes 0.5 to 0.425, a factor of 0.85. The x and z are cut down to the cell as
        // well, so (2.6, 3.2) lands on (2, 3).
        Assert.Equal(0.425f, obj!.Position.Y, 4);
        Assert.Equal((2f, 3f), (obj.Position.X, obj.Position.Z));
        Assert.Equal(new Vec3(2, 0, 3), obj.GetComponent<PathTile>()!.GetPathTilePosition);
        run.Frames(9);
        // Ten frames in all leave 0.5 × 0.85^10, about 0.098, just under the upper bound; the
        // lower bound shows the tile is still falling.
        Assert.InRange(obj.Position.Y, 0.0001f, 0.1f);
    }

    [Fact]
    public void A_landed_tile_sits_on_the_board_and_is_not_moved_again_until_lifted()
    {
        SceneObject? obj = null;
        using var run = new SceneRun(scene =>
        {
            obj = scene.Add("Tile");
            obj.Position = new Vec3(2, 0, 3);
            obj.AddComponent(new PathTile());
        });

        run.Frames(60);
        // Shrinking by a fraction alone would not reach zero: after 60 frames about 0.00003 would
        // remain. The exact comparison therefore requires the tile to be set onto the board at the
        // end of its fall.
        Assert.Equal(0f, obj!.Position.Y);
        int version = obj.TransformVersion;
        run.Frames(30);
        // An unchanged version means the transform was not written at all in those frames, not
        // even with the same value.
        Assert.Equal(version, obj.TransformVersion);

        // Laying it again lifts it, and it drops anew.
        obj.Position = new Vec3(2, 0.5f, 3);
        run.Frames(1);
        Assert.Equal(0.425f, obj.Position.Y, 4);
    }

    // ---- removing the last tile ----

    [Fact]
    public void Only_the_last_tile_can_be_removed_and_never_the_start_tile()
    {
        using var run = GameRun.LevelOnly(Board(10, 10, (3, 3), (9, 9)));
        var m = run.StartLevel();
        run.Drag((4, 3), (5, 3));
        var a = run.TileAt(4, 3)!;
        var b = run.TileAt(5, 3)!;

        m.DeleteTile(At(4, 3)); // second to last
        m.DeleteTile(At(7, 7)); // an empty cell
        m.DeleteTile(At(9, 9)); // the goal
        Assert.Equal(Levels.Cells("3,3;4,3;5,3"), run.MainPathCells());
        Assert.Equal(2, run.Manager.GetUpdatedScore());

        // The position is cut down to its cell, here (5, 3); rounding would give (5, 4) and remove
        // nothing.
        m.DeleteTile(new Vec3(5.4f, 0, 3.6f));
        Assert.Equal(Levels.Cells("3,3;4,3"), run.MainPathCells());
        Assert.Equal(1, run.Manager.GetUpdatedScore());
        Assert.Same(a, m.GetLastPlacedTile);
        Assert.Null(run.TileAt(5, 3));
        Assert.Equal(Tile.TileState.empty, run.World.GetTileAt(5, 3).GetSetTileState);
        Assert.False(b.GameObject.ActiveSelf);
        Assert.Equal(Side.none, b.GetNeighbor);

        m.DeleteTile(At(4, 3));
        // By now the start tile is the last one, yet it must stay laid, and its cell must stay
        // obstructed.
        m.DeleteTile(At(3, 3));
        Assert.Equal(Levels.Cells("3,3"), run.MainPathCells());
        Assert.Equal(0, run.Manager.GetUpdatedScore());
        Assert.Equal(Tile.TileState.obstructed, run.World.GetTileAt(3, 3).GetSetTileState);
    }

    [Fact]
    public void A_removed_tile_laid_again_elsewhere_leaves_no_trace_at_its_old_cell()
    {
        // The new tile goes to the other side of the start, so (5, 3) touches nothing but the
        // emptied cell (4, 3).
        using var run = GameRun.LevelOnly(Board(10, 10, (3, 3), (9, 9)));
        var m = run.StartLevel();
        run.Drag((4, 3));
        var tile = run.TileAt(4, 3)!;
        m.DeleteTile(At(4, 3));

        run.Drag((2, 3));
        Assert.Same(tile, m.GetLastPlacedTile); // the pool hands the same tile out again

        // Were the old map entry still there, (5, 3) would look as if it touched the path's end.
        Assert.False(m.CheckPlacement(At(5, 3), m.GetLastPlacedTile));
        run.Drag((5, 3));
        run.Drag((1, 3));
        Assert.Equal(Levels.Cells("3,3;2,3;1,3"), run.MainPathCells());
        Assert.Equal(Tile.TileState.empty, run.World.GetTileAt(5, 3).GetSetTileState);
    }

    [Fact]
    public void A_removed_tile_s_cell_can_be_laid_again()
    {
        using var run = GameRun.LevelOnly(Board(10, 10, (3, 3), (9, 9)));
        var m = run.StartLevel();
        run.Drag((4, 3));
        m.DeleteTile(At(4, 3));

        run.Drag((4, 3));

        Assert.Equal(Levels.Cells("3,3;4,3"), run.MainPathCells());
        // One tile laid, refunded and laid again costs one in total. Laying it again needs both
        // the map entry and the cell state to have been cleared.
        Assert.Equal(1, run.Manager.GetUpdatedScore());
    }

    [Fact]
    public void After_a_removal_the_new_road_end_shows_straight_and_joins_the_next_tile()
    {
        using var run = GameRun.LevelOnly(Board(10, 10, (2, 2), (9, 9)));
        var m = run.StartLevel();
        run.Drag((3, 2), (4, 2), (4, 3));
        var b = run.TileAt(4, 2)!;
        AssertPieces(b, straight: false, turn: true, turnYaw: 0);

        m.DeleteTile(At(4, 3));
        // The tile still knows its own predecessor on the left, and its straight piece is restored
        // along that side.
        Assert.Equal(Side.left, b.GetNeighbor);
        AssertPieces(b, straight: true, turn: false, straightYaw: 90);

        // Turning the other way now bends the new end down instead of leaving a bend to nowhere.
        run.Drag((4, 1));
        AssertPieces(b, straight: false, turn: true, turnYaw: -90); // joins left and down
    }

    [Fact]
    public void A_portal_path_can_be_taken_back_to_its_exit_and_begun_again()
    {
        using var run = GameRun.LevelOnly(PortalBoard());
        var m = run.StartLevel();
        var portal = m.GetPortals.Single();
        run.Drag((1, 1), (2, 1));
        run.Frames(2);
        run.Drag((4, 1), (5, 1));
        Assert.Equal(4, run.Manager.GetUpdatedScore());

        m.DeleteTile(At(5, 1));
        Assert.Same(run.TileAt(4, 1), m.GetLastPlacedTile);
        m.DeleteTile(At(4, 1));
        Assert.Equal(2, run.Manager.GetUpdatedScore());
        Assert.Equal([portal.myStartTile!], portal.myContinuingPath);
        Assert.Equal([false], run.Placement.myBooleansPortal);
        // Once the portal path is empty again, the last placed tile is the main path's end on the
        // portal, not the exit tile, though the exit is still in the portal's list.
        Assert.Same(run.TileAt(2, 1), m.GetLastPlacedTile);

        // The second attempt leaves the exit to the right instead of upwards, so nothing of the
        // first direction may linger.
        run.Drag((5, 0));
        Assert.True(run.Placement.myBooleansPortal[0]);
        Assert.Equal(Levels.Cells("4,0;5,0"), portal.myContinuingPath.Select(GameRun.CellOf).ToList());
        Assert.Equal(Levels.Cells("0,1;1,1;2,1"), run.MainPathCells());
    }

    [Fact]
    public void Taking_back_the_tile_on_a_portal_means_the_portal_is_no_longer_reached()
    {
        using var run = GameRun.LevelOnly(PortalBoard());
        var m = run.StartLevel();
        run.Drag((1, 1), (2, 1));
        run.Frames(2);
        Assert.True(run.Placement.myValidPlacement[0]);

        m.DeleteTile(At(2, 1));
        // The flag must fall during the removal, since no frame runs before this check; otherwise
        // (4, 1) could still be laid from the exit.
        Assert.False(run.Placement.myValidPlacement[0]);
        run.Drag((4, 1));
        Assert.Equal(1, run.Manager.GetUpdatedScore());
        Assert.Null(run.TileAt(4, 1));
    }

    [Fact]
    public void In_removal_mode_a_press_on_the_last_tile_takes_it_back_and_lays_nothing()
    {
        using var run = GameRun.LevelOnly(Board(10, 10, (3, 3), (9, 9)));
        var m = run.StartLevel();
        run.Drag((4, 3), (5, 3));
        var toggle = run.Runtime.FindObjectOfType<Sc_shopUIVertical>()!;

        toggle.SwitchIconOnPlaceTiles();
        Assert.False(toggle.GetIsPlacingTiles());
        Assert.True(toggle.myRemoveTiles!.ActiveSelf);
        Assert.False(toggle.myPlaceTiles!.ActiveSelf);

        run.Hold(At(6, 3));  // a free cell beside the end: nothing laid
        run.Hold(At(4, 3));  // not the last tile: nothing removed
        Assert.Equal(Levels.Cells("3,3;4,3;5,3"), run.MainPathCells());
        // After the removal the pointer rests on a free cell beside the new end. Ten frames of
        // holding must neither lay it again nor take back (4, 3).
        run.Hold(At(5, 3), frames: 10);
        Assert.Equal(Levels.Cells("3,3;4,3"), run.MainPathCells());
        Assert.Equal(1, run.Manager.GetUpdatedScore());

        toggle.SwitchIconOnPlaceTiles();
        Assert.True(toggle.GetIsPlacingTiles());
        Assert.False(toggle.myRemoveTiles.ActiveSelf);
        Assert.True(toggle.myPlaceTiles.ActiveSelf);
        run.Drag((5, 3), (6, 3));
        Assert.Equal(Levels.Cells("3,3;4,3;5,3;6,3"), run.MainPathCells());
    }
}

using Waymaker.Engine;

namespace Waymaker.Tests.pieces;

/// <summary>
/// Roads through several portals: each tile belongs to exactly one path, every path grows from its
/// own end, and taking tiles back or resetting leaves the board as it was.
/// </summary>
public class PortalChainTests
{
    /// <summary>
    /// A corridor of rooms two cells wide, split by walls; the portal on each room's right cell
    /// leads past the next wall to the next room's bottom-left cell.
    /// </summary>
    static string Corridor(int portals, float walkSpeed = 4)
    {
        int width = 3 * portals + 2;
        var walls = Enumerable.Range(0, portals).Select(j => $$"""{ "at": [{{3 * j + 2}}, 1], "size": [1, 3], "kind": "water" }""");
        var gates = Enumerable.Range(0, portals).Select(j => $$"""{ "at": [{{3 * j + 1}}, 1], "exit": [2, -1] }""");
        return Levels.Json(width, 3, (0, 1), (width - 1, 1),
            $$""", "walkSpeed": {{walkSpeed}}, "obstacles": [{{string.Join(",", walls)}}], "portals": [{{string.Join(",", gates)}}]""");
    }

    /// <summary>The corridor's road: onto the first portal, then up and across each later room.</summary>
    static List<(int x, int z)> CorridorRoad(int portals)
    {
        var road = new List<(int, int)> { (1, 1) };
        for (int j = 1; j <= portals; j++) road.AddRange([(3 * j, 1), (3 * j + 1, 1)]);
        return road;
    }

    [Theory]
    [InlineData(0, 4)]
    [InlineData(1, 8)]
    [InlineData(2, 12)]
    [InlineData(3, 4)]
    public void A_road_through_any_number_of_portals_wins_at_any_walk_speed(int portals, float speed)
    {
        using var folder = new TempFolder();
        AppPaths.PersistentDataPath = folder.File("data");
        var road = CorridorRoad(portals);

        var r = PlayCommand.Play(folder.Write("level.json", Corridor(portals, speed)), null, road, walk: true, maxWalkSeconds: 30);

        Assert.True(r.Outcome == "win", $"{r.Outcome}, laid {string.Join(" ", r.Laid)}");
        Assert.Equal(road.Count, r.Spent);
        Assert.Equal(road.Count, r.TilesInPlay);
        Assert.Equal(road, r.Laid);
    }

    [Theory]
    [InlineData(4)]
    [InlineData(12)]
    public void A_plate_on_the_first_tile_is_pressed_at_any_walk_speed(float speed)
    {
        using var folder = new TempFolder();
        AppPaths.PersistentDataPath = folder.File("data");
        var level = Levels.Json(6, 3, (0, 1), (5, 1), $$"""
            , "walkSpeed": {{speed}}, "plates": [ { "at": [1, 1] } ], "doors": [ { "at": [3, 1], "plates": [0] } ]
            """);

        var r = PlayCommand.Play(folder.Write("level.json", level), null, Levels.Cells("1,1;2,1;3,1;4,1;5,1"), walk: true, maxWalkSeconds: 30);

        Assert.Equal(("win", 5), (r.Outcome, r.Spent));
    }

    static List<(int x, int z)> Cells(IEnumerable<PathTile> path) => path.Select(GameRun.CellOf).ToList();

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    public void Taking_the_road_back_tile_by_tile_retraces_it_exactly_and_it_can_be_laid_again(int portals)
    {
        using var folder = new TempFolder();
        var level = LevelFileReader.Read(Corridor(portals), "corridor.json");
        using var run = GameRun.LevelOnly(level);
        var m = run.StartLevel();
        var road = CorridorRoad(portals);

        void Lay(IEnumerable<(int x, int z)> cells)
        {
            foreach (var cell in cells)
            {
                run.Drag(cell);
                run.Frames(2); // the tile on a portal finds it on its next step
            }
        }

        void AssertLaidOnce(bool withGoal)
        {
            Assert.Equal(Levels.Cells("0,1;1,1"), run.MainPathCells());
            for (int j = 0; j < portals; j++)
            {
                var rest = j == portals - 1 && !withGoal ? "" : $";{3 * j + 4},1";
                Assert.Equal(Levels.Cells($"{3 * j + 3},0;{3 * j + 3},1{rest}"), Cells(m.GetPortals[j].myContinuingPath));
            }
        }

        // Up to the cell before the goal, then back to the start: each removal takes the road's own
        // end, one unit back each time.
        Lay(road.Take(road.Count - 1));
        AssertLaidOnce(withGoal: false);
        Assert.Equal(road.Count - 1, run.Pool.myPoolList[0].myTileList.Count(t => t.GameObject.ActiveSelf));
        for (int k = road.Count - 2; k >= 0; k--)
        {
            var (x, z) = road[k];
            m.DeleteTile(new Vec3(x, 0, z));
            run.Frames(1);
            Assert.Null(run.TileAt(x, z));
            Assert.Equal(k == 0 ? (0, 1) : road[k - 1], GameRun.CellOf(m.GetLastPlacedTile!));
            Assert.Equal(k, run.Manager.GetUpdatedScore());
        }
        Assert.All(run.Placement.myValidPlacement, reached => Assert.False(reached));
        Assert.All(m.GetPortals, p => Assert.Single(p.myContinuingPath));
        Assert.Equal(0, run.Pool.myPoolList[0].myTileList.Count(t => t.GameObject.ActiveSelf));

        Lay(road);
        AssertLaidOnce(withGoal: true);
        Assert.Equal(road.Count, run.Manager.GetUpdatedScore());
    }

    [Fact]
    public void A_cell_beside_an_exit_whose_path_has_begun_does_not_join_it()
    {
        var level = LevelFileReader.Read(Corridor(2), "corridor.json");
        using var run = GameRun.LevelOnly(level);
        var m = run.StartLevel();
        run.Drag((1, 1));
        run.Frames(2);
        run.Drag((3, 1));
        Assert.Equal(2, run.Manager.GetUpdatedScore());

        // (4, 0) touches the first exit but not the road's end at (3, 1): the walk would cut a corner.
        run.Drag((4, 0));

        Assert.Null(run.TileAt(4, 0));
        Assert.Equal(2, run.Manager.GetUpdatedScore());
        Assert.Equal(Levels.Cells("3,0;3,1"), Cells(m.GetPortals[0].myContinuingPath));
        Assert.Equal(Levels.Cells("0,1;1,1"), run.MainPathCells());
    }

    [Fact]
    public void A_reset_with_several_portals_leaves_the_board_as_at_start_up()
    {
        var level = LevelFileReader.Read(Corridor(3), "corridor.json");
        using var run = GameRun.LevelOnly(level);
        var m = run.StartLevel();
        foreach (var cell in CorridorRoad(3))
        {
            run.Drag(cell);
            run.Frames(2);
        }

        m.ResetPath();
        run.Frames(2);

        Assert.Equal(Levels.Cells("0,1"), run.MainPathCells());
        Assert.All(m.GetPortals, p => Assert.Single(p.myContinuingPath));
        Assert.Equal([false, false, false], run.Placement.myValidPlacement);
        Assert.Equal([false, false, false], run.Placement.myBooleansPortal);
        foreach (var cell in CorridorRoad(3))
        {
            run.Drag(cell);
            run.Frames(2);
        }
        Assert.Equal(Levels.Cells("0,1;1,1"), run.MainPathCells());
        Assert.Equal(Levels.Cells("9,0;9,1;10,1"), Cells(m.GetPortals[2].myContinuingPath));
    }
}

using Waymaker.Engine;

namespace Waymaker.Tests.path;

/// <summary>
/// A crossing the level lays: the road runs straight across it for nothing, once along x and once
/// along z, and taking the tile beyond it back takes the crossing off the road again.
/// </summary>
public class CrossingTests
{
    // A 5 × 5 board with a crossing in the middle; the road goes up across it, round, and back across it the other way.
    static string Board => Levels.Json(5, 5, (2, 0), (0, 2), """, "intersections": [ { "at": [2, 2] } ]""");
    const string FigureOfEight = "2,1;2,3;3,3;3,2;1,2;0,2";

    [Fact]
    public void The_road_runs_across_a_crossing_both_ways_and_the_walk_follows_it()
    {
        using var folder = new TempFolder();
        AppPaths.PersistentDataPath = folder.File("data");

        var r = PlayCommand.Play(folder.Write("level.json", Board), null, Levels.Cells(FigureOfEight), walk: true, maxWalkSeconds: 30);

        Assert.True(r.Outcome == "win", $"{r.Outcome}, laid {string.Join(" ", r.Laid)}");
        Assert.Equal(6, r.Spent); // the crossing costs nothing
        Assert.Equal(6, r.TilesInPlay);
    }

    [Fact]
    public void A_crossing_is_crossed_once_each_way_and_given_back_with_the_tile_beyond_it()
    {
        using var run = GameRun.LevelOnly(LevelFileReader.Read(Board, "crossing.json"));
        var m = run.StartLevel();
        var crossing = m.myIntersections.Single();
        Assert.Equal(Tile.TileState.obstructed, run.World.GetTileAt(2, 2).GetSetTileState);

        run.Drag((2, 1), (2, 3));
        Assert.Equal([(2, 0), (2, 1), (2, 2), (2, 3)], run.MainPathCells());
        Assert.True(crossing.myCrossedAlongZ);
        // Along z it is used up: from (2, 3) back down across it is refused.
        run.Drag((3, 3), (3, 2), (3, 1));
        m.DeleteTile(new Vec3(3, 0, 1));
        run.Drag((1, 2));
        Assert.Equal(Levels.Cells("2,0;2,1;2,2;2,3;3,3;3,2;2,2;1,2"), run.MainPathCells());
        Assert.True(crossing.myCrossedAlongX);
        Assert.Equal(5, run.Manager.GetUpdatedScore());

        m.DeleteTile(new Vec3(1, 0, 2));
        Assert.False(crossing.myCrossedAlongX);
        Assert.Equal((3, 2), GameRun.CellOf(m.GetLastPlacedTile!));
        Assert.Equal(Levels.Cells("2,0;2,1;2,2;2,3;3,3;3,2"), run.MainPathCells());
        run.Drag((1, 2));
        Assert.True(crossing.myCrossedAlongX);
        Assert.Equal(0.0f, crossing.GameObject.Position.Y); // a crossing the level laid lies on the board

        m.ResetPath();
        Assert.False(crossing.myCrossedAlongX || crossing.myCrossedAlongZ);
        Assert.Equal(Levels.Cells("2,0"), run.MainPathCells());
        Assert.Equal(Tile.TileState.obstructed, run.World.GetTileAt(2, 2).GetSetTileState);
    }

    [Fact]
    public void The_solver_runs_across_a_crossing_where_it_saves_a_tile()
    {
        var level = LevelFileReader.Read(Levels.Json(5, 3, (0, 1), (4, 1), """, "intersections": [ { "at": [2, 1] } ]"""), "row.json");

        var solved = LevelSolver.Solve(level);

        Assert.Equal((3, "1,1;3,1;4,1"), (solved.Minimum, solved.PathText));
    }

    [Fact]
    public void An_arrow_key_lays_the_tile_beyond_a_crossing()
    {
        using var folder = new TempFolder();
        using var run = GameRun.Boot(levelFile: folder.Write("row.json", Levels.Json(5, 3, (0, 1), (4, 1), """, "intersections": [ { "at": [2, 1] } ]""")));
        run.StartLevel();

        run.Host.PressKey(Key.Right);
        run.Host.PressKey(Key.Right);

        Assert.Equal(Levels.Cells("0,1;1,1;2,1;3,1"), run.MainPathCells());
        Assert.Equal(2, run.Manager.GetUpdatedScore());
    }
}

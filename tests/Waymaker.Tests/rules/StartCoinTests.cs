using Waymaker.Engine;

namespace Waymaker.Tests.rules;

/// <summary>
/// A coin on the start cell is the character's at once: the level opens with its value counted,
/// clearing the road and Fix road keep it, and the solver, the walk and the editor count it the same.
/// </summary>
public class StartCoinTests
{
    // A bonus of 3 under the start; the straight road of four tiles costs 1.
    static readonly string Json = Levels.Json(5, 3, (0, 1), (4, 1), """, "coins": [ { "at": [0, 1], "value": -3 } ]""");

    [Fact]
    public void The_solver_and_the_walk_count_it_and_the_game_wins_for_that()
    {
        var level = LevelFileReader.Read(Json, "start-coin.json");
        var solved = LevelSolver.Solve(level);
        Assert.Equal(1, solved.Minimum);
        Assert.Equal(1, GameRun.WalkRoad(level, solved.Path));
        var road = new LaidRoad(new Board(level));
        foreach (var (x, z) in solved.Path) road.Lay(road.Board.Cell(x, z));
        Assert.Equal(1, RoadWalk.Walk(road).Spent);
    }

    [Fact]
    public void It_is_taken_at_once_and_kept_through_a_reset_and_fix_road()
    {
        using var folder = new TempFolder();
        using var run = GameRun.Boot(levelFile: folder.Write("level.json", Json));
        run.StartLevel(settleSeconds: 0.2f);
        Assert.Equal(-3, run.Manager.GetUpdatedScore());

        run.Drag((1, 1), (2, 1));
        Assert.Equal(-1, run.Manager.GetUpdatedScore());
        run.Runtime.FindObjectOfType<LevelHud>()!.ResetRoad();
        Assert.Equal(-3, run.Manager.GetUpdatedScore());

        run.Drag((1, 1), (2, 1));
        run.Host.PressKey(Key.Enter);
        Assert.True(run.Host.RunUntil(() => run.Manager.myGameOverScreen!.IsShown, 10f), "the walk was not lost");
        run.Seconds(1.1f);
        run.Host.PressKey(Key.F);
        var restore = run.Manager.myGameOverScreen!.myRoadRestore!;
        Assert.True(run.Host.RunUntil(() => !restore.IsRestoring, 5f), "the road was not laid again");
        Assert.Equal(-1, run.Manager.GetUpdatedScore());
    }

    [Fact]
    public void The_editor_places_it_on_the_start_and_proves_the_board_with_it()
    {
        var board = EditorBoard.Empty(5, 3);
        Assert.True(BoardEdits.PlaceStart(board, (0, 1)).Changed);
        Assert.True(BoardEdits.PlaceFlag(board, (4, 1)).Changed);
        Assert.True(BoardEdits.PlaceCoin(board, (0, 1), -3).Changed);
        var report = BoardCheck.Check(board);
        Assert.Empty(report.Problems);
        Assert.Equal(1, LevelSolver.Solve(report.Level!).Minimum);
    }
}

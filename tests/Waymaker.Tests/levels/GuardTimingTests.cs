using Waymaker.Engine;

namespace Waymaker.Tests.levels;

/// <summary>
/// A road across a patrol's round wins or loses by when the walk starts; the timing check must say
/// so moment by moment as the game itself plays it, and the solver must keep clear of the round.
/// </summary>
public class GuardTimingTests
{
    // A patrol pacing across the middle row of a 7 × 5 board, the flag straight across from the start.
    static string Board => Levels.Json(7, 5, (0, 2), (6, 2), """
        , "enemies": [ { "waypoints": [[3, 0], [3, 4]], "speed": 2 } ]
        """);

    const string Straight = "1,2;2,2;3,2;4,2;5,2;6,2";

    static string Outcome(string file, IReadOnlyList<(int x, int z)> road, int framesLater)
    {
        using var run = GameRun.Boot(levelFile: file);
        run.StartLevel();
        ScriptedDrag.Lay(run.Host, road);
        run.Frames(framesLater);
        run.Host.PressKey(Key.Enter);
        var gameOver = run.Manager.myGameOverScreen;
        run.Host.RunUntil(() => run.Manager.hasMoved || gameOver?.myUIObject?.ActiveSelf == true, 30f);
        return run.Manager.hasMoved ? "win" : "loss";
    }

    [Fact]
    public void The_timing_check_agrees_with_the_game_moment_by_moment()
    {
        using var folder = new TempFolder();
        var file = folder.Write("level.json", Board);
        var level = LevelFileReader.ReadFile(file);
        var road = Levels.Cells(Straight);

        var report = GuardCheck.Run(file, level, road);

        Assert.Equal((int)Math.Ceiling(GuardCheck.PatrolCycle(level) / 0.05 - 1e-6), report.Moments);
        Assert.InRange(report.Won, 1, report.Moments - 1); // straight across the round: it depends on when
        int caughtAt = report.Wins.ToList().IndexOf(false), wonAt = report.Wins.ToList().IndexOf(true);
        Assert.Equal("loss", Outcome(file, road, caughtAt * 3));
        Assert.Equal("win", Outcome(file, road, wonAt * 3));
    }

    [Fact]
    public void The_solver_goes_round_a_patrol_and_its_road_wins_at_every_moment()
    {
        using var folder = new TempFolder();
        var file = folder.Write("level.json", Board);
        var level = LevelFileReader.ReadFile(file);

        var solved = LevelSolver.Solve(level);

        // The round covers the whole column, so there is no safe road: the row of the patrol cuts the board.
        Assert.False(solved.Solvable);

        var open = LevelFileReader.Read(Levels.Json(7, 5, (0, 2), (6, 2), """
            , "enemies": [ { "waypoints": [[3, 0], [3, 3]], "speed": 2 } ]
            """), "open.json");
        var round = LevelSolver.Solve(open);
        Assert.True(round.Solvable);
        Assert.Equal(10, round.Minimum); // up to the top row, across and down again
        var openFile = folder.Write("open.json", Levels.Json(7, 5, (0, 2), (6, 2), """
            , "enemies": [ { "waypoints": [[3, 0], [3, 3]], "speed": 2 } ]
            """));
        var report = GuardCheck.Run(openFile, open, round.Path);
        Assert.Equal(report.Moments, report.Won);
    }
}

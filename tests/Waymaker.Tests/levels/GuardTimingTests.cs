using Waymaker.Engine;

namespace Waymaker.Tests.levels;

/// <summary>
/// The patrols go back to their places at Start, so a road across a round has one outcome; the
/// timing check must agree with the game, and the solver's road must win.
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
    public void A_road_across_a_round_has_one_outcome_whenever_the_walk_starts()
    {
        using var folder = new TempFolder();
        var file = folder.Write("level.json", Board);
        var level = LevelFileReader.ReadFile(file);
        var road = Levels.Cells(Straight);

        // Before the patrols went back to their places at Start, this road won at some moments and lost at others.
        var outcomes = new[] { 0, 7, 19, 33, 51, 97 }.Select(frames => Outcome(file, road, frames)).Distinct().ToList();
        var report = GuardCheck.Run(file, level, road);

        Assert.Single(outcomes);
        Assert.Equal(1, report.Moments);
        Assert.Equal(outcomes[0] == "win", report.Won == 1);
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

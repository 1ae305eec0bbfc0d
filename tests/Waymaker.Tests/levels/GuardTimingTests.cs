using Waymaker.Engine;

namespace Waymaker.Tests.levels;

/// <summary>
/// The patrols go back to their places at Start, so a road across a round has one outcome; the
/// solver walks the round in time with the game: its road slips past the patrol where the timing
/// lets it through, and the cheaper straight road is caught.
/// </summary>
public class GuardTimingTests
{
    // A patrol pacing across the middle row of a 7 × 5 board, the flag straight across from the start.
    static string Board(string waypoints, int speed) => Levels.Json(7, 5, (0, 2), (6, 2), $$"""
        , "enemies": [ { "waypoints": {{waypoints}}, "speed": {{speed}} } ]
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
        var file = folder.Write("level.json", Board("[[3, 0], [3, 4]]", 2));
        var road = Levels.Cells(Straight);

        // Before the patrols went back to their places at Start, this road won at some moments and lost at others.
        var outcomes = new[] { 0, 7, 19, 33, 51, 97 }.Select(frames => Outcome(file, road, frames)).Distinct().ToList();

        Assert.Single(outcomes);
    }

    [Fact]
    public void The_solver_s_road_slips_past_the_patrol_and_the_cheaper_straight_road_is_caught()
    {
        using var folder = new TempFolder();
        var file = folder.Write("level.json", Board("[[3, 3], [3, 1]]", 1));
        var level = LevelFileReader.ReadFile(file);

        var solved = LevelSolver.Solve(level);

        Assert.True(solved.Complete && solved.Solvable);
        Assert.Equal(8, solved.Minimum); // one row up over the patrol's turning point, just after it has left
        Assert.Equal("win", Outcome(file, solved.Path, 0));
        Assert.Equal("loss", Outcome(file, Levels.Cells(Straight), 0));
    }
}

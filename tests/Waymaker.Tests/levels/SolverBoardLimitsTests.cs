using Waymaker.Engine;

namespace Waymaker.Tests.levels;

/// <summary>A board with more plates and crossings than a machine word holds is solved like any other, and its road wins in the game.</summary>
public class SolverBoardLimitsTests
{
    [Fact]
    public void Seventy_plates_and_forty_crossings_are_solved_and_the_road_wins()
    {
        // A wall down the middle with one door in it, opened by the seventieth plate just below the start.
        var plates = Enumerable.Repeat("{ \"at\": [3, 3] }", 69).Append("{ \"at\": [0, 11] }");
        var crossings = Enumerable.Range(0, 40).Select(i => $"{{ \"at\": [{7 + i % 6}, {i / 6}] }}");
        var level = LevelFileReader.Read(Levels.Json(13, 13, (0, 12), (12, 12), $$"""
            , "obstacles": [ { "at": [6, 6], "size": [1, 12], "kind": "water" } ]
            , "plates": [ {{string.Join(",", plates)}} ]
            , "doors": [ { "at": [6, 12], "plates": [69] } ]
            , "intersections": [ {{string.Join(",", crossings)}} ]
            """, pool: 60), "limits.json");

        var solved = LevelSolver.Solve(level);

        Assert.True(solved.Complete && solved.Solvable);
        Assert.Equal(14, solved.Minimum); // down onto the plate, along, up to the door and on: two more than straight across
        using var run = GameRun.LevelOnly(level);
        run.StartLevel(settleSeconds: 0.5f);
        ScriptedDrag.Lay(run.Host, solved.Path);
        var player = run.Runtime.FindObjectOfType<PlayerController>()!;
        run.Host.PressKey(Key.Enter);
        run.Host.RunUntil(() => player.GetWalking(), 1f);
        run.Host.RunUntil(() => !player.GetWalking(), 30f);
        Assert.True(run.Manager.hasMoved);
        Assert.Equal(solved.Minimum, run.Manager.GetUpdatedScore());
    }
}

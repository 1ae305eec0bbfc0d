/*
 * Runs the solve command in-process on a level file written to a temporary folder, and reads back
 * the single line of JSON it prints to a StringWriter. One test checks the figures and the exit
 * code, then has the solver price the printed road again. The other gives the command a
 * one-millisecond limit, so that it has to answer from a search it could not finish.
 */
using System.Text.Json;

namespace Waymaker.Tests.cli;

public class SolveCommandTests
{
    /// <summary>
    /// On the 6 × 3 board the straight road from (0, 1) to (5, 1) is 5 steps, and no other is as
    /// short. The wall of size 1 × 3 fills column 2 on all three rows, so no road gets past:
    /// minimum and roads are 0 and the exit code is 1.
    /// </summary>
    [Theory]
    [InlineData("", true, 5, 1, 0)]
    [InlineData(""", "enemies": [ { "waypoints": [[3, 0], [3, 1]], "speed": 2 } ]""", true, 7, 10, 0)] // round the patrol's cell behind it
    [InlineData(""", "obstacles": [ { "at": [2, 1], "size": [1, 3] } ]""", false, 0, 0, 1)]
    public void Solve_prints_one_line_with_the_minimum_a_road_and_how_many_roads_cost_that(string more, bool solvable, int minimum, int roads, int exit)
    {
        using var folder = new TempFolder();
        var file = folder.Write("level.json", Levels.Json(6, 3, (0, 1), (5, 1), more));
        var stdout = new StringWriter();

        int code = SolveCommand.Run(file, stdout, new StringWriter());

        var text = stdout.ToString();
        Assert.Single(text.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        using var json = JsonDocument.Parse(text);
        var root = json.RootElement;
        Assert.Equal((solvable, minimum, exit), (root.GetProperty("solvable").GetBoolean(), root.GetProperty("minimum").GetInt32(), code));
        Assert.True(root.GetProperty("states").GetInt64() > 0);
        Assert.True(root.TryGetProperty("ms", out _));
        if (solvable) Assert.Equal(minimum, LevelSolver.Solve(LevelFileReader.ReadFile(file), Levels.Cells(root.GetProperty("path").GetString()!)).Minimum);
        Assert.Equal(roads, root.GetProperty("roads").GetInt32());
        // The key appears only in the time-limited test below, where it is false.
        Assert.False(root.TryGetProperty("roadsComplete", out _));
    }

    [Fact]
    public void Past_its_time_limit_solve_gives_the_best_road_so_far_marked_incomplete_and_exits_1()
    {
        using var folder = new TempFolder();
        // An open 13 × 13 board scattered with bonus coins: far more than a millisecond of search.
        var coins = string.Join(",", Enumerable.Range(1, 168).Where(i => i % 3 == 0).Select(i => $"{{ \"at\": [{i % 13}, {i / 13}], \"value\": -2 }}"));
        var file = folder.Write("level.json", Levels.Json(13, 13, (0, 0), (12, 12), $", \"coins\": [{coins}]", pool: 169));
        var stdout = new StringWriter();

        int code = SolveCommand.Run(file, stdout, new StringWriter(), TimeSpan.FromMilliseconds(1));

        using var json = JsonDocument.Parse(stdout.ToString());
        Assert.False(json.RootElement.GetProperty("complete").GetBoolean());
        Assert.False(json.RootElement.GetProperty("roadsComplete").GetBoolean());
        Assert.Equal(1, code);
    }
}

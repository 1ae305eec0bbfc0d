using System.Text.Json;

namespace Waymaker.Tests.cli;

public class SolveCommandTests
{
    [Theory]
    [InlineData("", true, 5, false, 0)]
    [InlineData(""", "enemies": [ { "waypoints": [[3, 0], [3, 1]], "speed": 2 } ]""", true, 7, true, 0)] // round the top
    [InlineData(""", "obstacles": [ { "at": [2, 1], "size": [1, 3] } ]""", false, 0, false, 1)]
    public void Solve_prints_one_line_with_the_minimum_a_road_and_for_patrols_the_timing_check(string more, bool solvable, int minimum, bool guards, int exit)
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
        Assert.Equal(guards, root.TryGetProperty("guards", out var check));
        if (guards) Assert.Equal(check.GetProperty("moments").GetInt32(), check.GetProperty("won").GetInt32());
    }
}

/*
 * Writes level JSON to a temporary file, runs JudgeCommand on it and checks the exit code, the one
 * JSON line and the error text. A finished judgement exits 0 even when its pass is false, a
 * refused level exits 2, and a proof that runs out of time exits 1 but still prints its line.
 */
using System.Text.Json;
using Waymaker.Tests.levels;

namespace Waymaker.Tests.cli;

public class JudgeCommandTests
{
    static (int code, JsonElement line, string stderr) Judge(string json, TimeSpan? limit = null)
    {
        using var folder = new TempFolder();
        var file = folder.Write("level.json", json);
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        int code = JudgeCommand.Run(file, stdout, stderr, limit);
        var lines = stdout.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Any count of lines but one gives the default element, whose ValueKind is Undefined; the
        // refusal test relies on that to show that nothing was printed.
        return (code, lines.Length == 1 ? JsonDocument.Parse(lines[0]).RootElement.Clone() : default, stderr.ToString());
    }

    [Fact]
    public void Judge_prints_the_figures_the_dead_pieces_and_pass_on_one_line()
    {
        // A wall with one gap at the top; a bonus coin in the far corner is not worth going for.
        var (code, line, _) = Judge(Levels.Json(7, 5, (0, 2), (6, 2), """
            , "obstacles": [ { "at": [3, 2], "size": [1, 4], "kind": "water" } ], "coins": [ { "at": [0, 0], "value": -1 } ]
            """));

        Assert.Equal(0, code);
        // Straight across is 6 steps, and climbing two rows to the gap and back adds 4. Fetching
        // the coin at (0, 0) would cost 4 more steps to earn 1, so it counts as dead.
        Assert.Equal(10, line.GetProperty("minimum").GetInt32());
        Assert.False(line.GetProperty("insight").GetBoolean());
        Assert.Equal(10, line.GetProperty("visibleCost").GetInt32());
        Assert.Equal(10, line.GetProperty("tiles").GetInt32());
        Assert.Equal(["coin -1 at (0, 0)"], line.GetProperty("deadPieces").EnumerateArray().Select(e => e.GetString()));
        Assert.False(line.GetProperty("pass").GetBoolean());
        // The field is left out when the proof is finished; the stopped run below has it as false.
        Assert.False(line.TryGetProperty("complete", out _));
    }

    [Fact]
    public void A_level_the_reader_refuses_is_bad_input_and_a_proof_out_of_time_leaves_measures_unproven()
    {
        var refused = Judge("""{ "world": { "width": 3 } }""");
        Assert.Equal((2, JsonValueKind.Undefined), (refused.code, refused.line.ValueKind));
        Assert.StartsWith("judge: level refused:", refused.stderr, StringComparison.Ordinal);

        var stopped = Judge(PuzzleJudgeTests.ScatteredBonuses, TimeSpan.FromMilliseconds(1));
        Assert.Equal(1, stopped.code);
        Assert.False(stopped.line.GetProperty("complete").GetBoolean());
        Assert.False(stopped.line.GetProperty("pass").GetBoolean());
        Assert.NotEmpty(stopped.line.GetProperty("unproven").EnumerateArray());
    }
}

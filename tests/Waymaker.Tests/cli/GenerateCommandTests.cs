/*
 * Runs generate through the game's command line and checks its exit code, its output and the level
 * file it writes. The first test passes that file on to solve, judge and a walked play, each of
 * which must bear out the minimum or the pass that generate printed. The others cover the daily
 * board with its explanation and the requests that are refused.
 */
using System.Text.Json;
using Waymaker.Engine;

namespace Waymaker.Tests.cli;

/// <summary>generate as a designer runs it: one JSON line, a level file the game plays, the proof standing up from outside.</summary>
public class GenerateCommandTests
{
    /// <summary>
    /// Catches both streams in memory and returns them with the exit code. The callback handed to
    /// the command line is a stub that ignores its argument and returns 0.
    /// </summary>
    static (int code, string stdout, string stderr) Run(params string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        int code = GameCommandLine.Run(args, stdout, stderr, _ => 0);
        return (code, stdout.ToString(), stderr.ToString());
    }

    [Fact]
    public void A_hard_board_is_written_solves_to_the_printed_minimum_and_the_solvers_road_wins_three_stars()
    {
        using var folder = new TempFolder();
        string file = folder.File("hard.json");

        var (code, stdout, _) = Run("generate", "--seed", "4242", "--difficulty", "hard", "--out", file);

        Assert.Equal(0, code);
        using var json = JsonDocument.Parse(stdout.Split('\n')[0]);
        var line = json.RootElement;
        // The sequences are compared in order, so a field added, dropped or moved fails here.
        Assert.Equal(["seed", "difficulty", "width", "depth", "minimum", "states", "pass", "ms"], line.EnumerateObject().Select(p => p.Name));
        Assert.Equal((4242, "hard"), (line.GetProperty("seed").GetInt64(), line.GetProperty("difficulty").GetString()));
        var solveOut = new StringWriter();
        Assert.Equal(0, SolveCommand.Run(file, solveOut, new StringWriter()));
        using var solved = JsonDocument.Parse(solveOut.ToString());
        // solve works from the written file, so equal minimums also show that the board came
        // through the writing unchanged.
        Assert.Equal(line.GetProperty("minimum").GetInt32(), solved.RootElement.GetProperty("minimum").GetInt32());
        // The judge, from the file alone, says what the generator said.
        var judged = new StringWriter();
        Assert.Equal(0, JudgeCommand.Run(file, judged, new StringWriter()));
        Assert.True(line.GetProperty("pass").GetBoolean());
        Assert.True(JsonDocument.Parse(judged.ToString()).RootElement.GetProperty("pass").GetBoolean(), judged.ToString());

        // A static setting, so it must be set before the play and stays set after the test.
        AppPaths.PersistentDataPath = folder.File("data");
        // The road is the one solve printed, turned back into cells, so this play depends on the
        // solve step above.
        var played = PlayCommand.Play(file, null, Levels.Cells(solved.RootElement.GetProperty("path").GetString()!), walk: true, maxWalkSeconds: 60);
        Assert.True(played.Outcome == "win" && played.Stars == 3, $"{played.Outcome}, spent {played.Spent}, stars {played.Stars}");
        // Closes the circle: generator, solver and the walked game all arrive at the same cost.
        Assert.Equal(line.GetProperty("minimum").GetInt32(), played.Spent);
    }

    [Fact]
    public void The_daily_board_names_its_day_and_explain_prints_the_measures()
    {
        using var folder = new TempFolder();
        string file = folder.File("daily.json");

        var (code, stdout, _) = Run("generate", "--daily", "2026-12-25", "--out", file, "--explain");

        Assert.Equal(0, code);
        var lines = stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Only the first line is JSON; --explain adds plain text lines after it.
        using var json = JsonDocument.Parse(lines[0]);
        Assert.Equal("2026-12-25", json.RootElement.GetProperty("day").GetString());
        Assert.Equal("medium", json.RootElement.GetProperty("difficulty").GetString()); // a Friday
        // Both conditions are put to the same line, so a "minimum" line and a "detour" on some
        // other line would not do.
        Assert.Contains(lines, l => l.StartsWith("minimum ", StringComparison.Ordinal) && l.Contains("detour"));
        Assert.Contains(lines, l => l.StartsWith("insight: ", StringComparison.Ordinal));
        Assert.Equal("Daily 2026-12-25", LevelFileReader.ReadFile(file).Name);
    }

    [Theory]
    [InlineData("generate|--seed|1|--difficulty|hard", "give --out FILE")]
    [InlineData("generate|--seed|1|--out|x.json", "give --seed N and --difficulty")]
    [InlineData("generate|--seed|-3|--difficulty|easy|--out|x.json", "--seed takes a whole number from 0 up")]
    [InlineData("generate|--seed|1|--difficulty|brutal|--out|x.json", "--difficulty takes easy, medium or hard")]
    [InlineData("generate|--seed|1|--difficulty|easy|--size|14x5|--out|x.json", "--size takes WxD")]
    [InlineData("generate|--seed|1|--difficulty|easy|--size|9|--out|x.json", "--size takes WxD")]
    [InlineData("generate|--daily|2026-13-01|--out|x.json", "--daily takes a date YYYY-MM-DD")]
    [InlineData("generate|--daily|2026-12-25|--seed|3|--out|x.json", "--daily picks its own seed")]
    public void A_bad_request_is_refused_in_one_line_with_exit_2(string args, string expected)
    {
        // Rows that name x.json mean a path relative to the working directory, so they count on
        // the refusal coming before anything is written.
        var (code, stdout, stderr) = Run(args.Split('|'));

        Assert.Equal(GameCommandLine.UsageError, code);
        // Nothing may reach stdout on a refusal, so a reader of the JSON line never meets half a
        // result.
        Assert.Equal("", stdout);
        Assert.Contains(expected, stderr);
    }
}

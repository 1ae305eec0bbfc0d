/*
 * Checks that a level survives being turned into a share code, and that commands take such a code
 * in place of a level file. Run passes the words to CommandLineTests.Run, whose outcome holds the
 * exit code, both outputs and the Game options, which are null when the line is refused. CodeOf
 * gets its codes from the share command itself, so the solve, play and refusal tests depend on
 * share working. The expected levels and minimums come from reading the campaign files directly.
 */
using System.Text.Json;

namespace Waymaker.Tests.cli;

/// <summary>share, and --level-code wherever --level-file is taken, as a designer types them.</summary>
public class ShareCommandTests
{
    static CommandLineTests.Outcome Run(params string[] args) => CommandLineTests.Run(args);

    /// <summary>
    /// The line end is trimmed so that the code can go straight back in as an argument.
    /// </summary>
    static string CodeOf(int level) => Run("share", "--level", level.ToString(System.Globalization.CultureInfo.InvariantCulture)).Stdout.Trim();

    [Fact]
    public void A_level_file_s_code_written_back_out_is_the_same_level_with_the_same_proven_minimum()
    {
        using var folder = new TempFolder();
        string original = GameScenes.LevelPath(9);

        var printed = Run("share", "--level-file", original);
        Assert.Equal(0, printed.Code);
        // The code has to be the only line printed, so that it can be copied or piped whole.
        string code = Assert.Single(printed.Stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        var written = Run("share", "--code", code, "--out", folder.File("back.json"));

        Assert.Equal(0, written.Code);
        using (var json = JsonDocument.Parse(written.Stdout)) Assert.Equal(folder.File("back.json"), json.RootElement.GetProperty("wrote").GetString());
        var back = LevelFileReader.ReadFile(folder.File("back.json"));
        RandomLevels.AssertSame(LevelFileReader.ReadFile(original), back);
        // Both levels are solved afresh, so the check does not rest on the field comparison above
        // alone.
        Assert.Equal(LevelSolver.Solve(LevelFileReader.ReadFile(original)).Minimum, LevelSolver.Solve(back).Minimum);
    }

    [Fact]
    public void Solve_and_play_take_a_level_code_as_they_take_a_level_file()
    {
        string code = CodeOf(2);
        var solved = Run("solve", "--level-code", code);
        Assert.Equal(0, solved.Code);
        using var json = JsonDocument.Parse(solved.Stdout);
        Assert.Equal(LevelSolver.Solve(LevelFileReader.ReadFile(GameScenes.LevelPath(2))).Minimum, json.RootElement.GetProperty("minimum").GetInt32());

        // Has to last to the end of the test, because the check for Save1 looks inside it.
        using var data = new TempFolder();
        var played = Run("play", "--level-code", code, "--path", json.RootElement.GetProperty("path").GetString()!, "--walk", "--data-dir", data.Path);

        using var result = JsonDocument.Parse(played.Stdout);
        Assert.Equal("win", result.RootElement.GetProperty("outcome").GetString());
        Assert.Equal(3, result.RootElement.GetProperty("stars").GetInt32());
        // Won as a code opened: its record keeps the code, apart from the campaign.
        var record = Assert.Single(CustomRecords.Read().Levels);
        Assert.Equal((CustomLevelKind.Code, 3), (record.Kind, record.Stars));
        Assert.True(ShareCode.TryDecode(record.Code, out _, out _));
        // A win on a level opened by code must not create the campaign's save slot.
        Assert.False(File.Exists(Path.Combine(data.Path, "Save1")));
    }

    [Fact]
    public void The_game_gets_the_level_a_code_holds()
    {
        // With no command word the line starts the game, so the decoded level is found in the Game
        // options and not in printed output.
        var r = Run("--level-code", CodeOf(5));

        Assert.Equal(0, r.Code);
        RandomLevels.AssertSame(LevelFileReader.ReadFile(GameScenes.LevelPath(5)), r.Game!.LevelCode!);
    }

    /// <summary>
    /// {good} and {file} are filled in when the test runs, because attribute arguments must be
    /// constants. "{good}X" is a valid code with one character too many, which must fail the code's
    /// check.
    /// </summary>
    [Theory]
    [InlineData("share|--code|WM1-0123456789ABCDEF|--out|x.json", "--code: the code is damaged: its check does not match")]
    [InlineData("share|--code|nonsense|--out|x.json", "--code: this is not a Waymaker share code")]
    [InlineData("share|--code|{good}", "--code needs --out PATH")]
    [InlineData("share|--level|1|--out|x.json", "--out goes with --code")]
    [InlineData("share", "give one of --level N, --level-file PATH or --code CODE")]
    [InlineData("solve|--level-code|WM1-0123456789ABCDEF", "--level-code: the code is damaged")]
    [InlineData("play|--level-code|{good}X", "--level-code: the code is damaged")]
    [InlineData("--level-code|WM9-0123", "--level-code: this code is from a newer Waymaker")]
    [InlineData("--level-code|{good}|--level-file|{file}", "give --level-file or --level-code, not both")]
    [InlineData("solve|--level-code|{good}|--level-file|{file}", "give --level-file or --level-code, not both")]
    public void A_bad_code_is_refused_in_one_line_with_exit_2(string args, string expected)
    {
        // The code and the file both hold level 3, so giving the two together is refused even when
        // they agree.
        string good = CodeOf(3);

        var r = Run(args.Replace("{good}", good, StringComparison.Ordinal).Replace("{file}", GameScenes.LevelPath(3), StringComparison.Ordinal).Split('|'));

        Assert.Equal(GameCommandLine.UsageError, r.Code);
        // No Game options means the refused line would start nothing.
        Assert.Null(r.Game);
        Assert.Equal("", r.Stdout);
        Assert.Contains(expected, Assert.Single(r.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
    }
}

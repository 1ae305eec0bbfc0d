using System.Text.Json;
using Waymaker.Engine;

namespace Waymaker.Tests.cli;

/// <summary>The command line as a player or a designer types it: bad values stop before anything opens.</summary>
public class CommandLineTests
{
    internal sealed record Outcome(int Code, string Stdout, string Stderr, GameOptions? Game);

    /// <summary>The command line run as the program runs it, the game itself replaced by a note of the options it got.</summary>
    internal static Outcome Run(params string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        GameOptions? game = null;
        // The launcher returns 0, so a non-zero code must come from the command line itself.
        int code = GameCommandLine.Run(args, stdout, stderr, o => { game = o; return 0; });
        return new Outcome(code, stdout.ToString(), stderr.ToString(), game);
    }

    /// <summary>
    /// Each row holds the arguments joined by a bar, a character that paths and cells here do not
    /// use. Split keeps empty parts, so a trailing bar passes an empty value: "save|show|" becomes
    /// three arguments, the last one empty.
    /// </summary>
    [Theory]
    [InlineData("--data-dir|", "--data-dir needs a folder")]
    [InlineData("--data-dir| ", "--data-dir needs a folder")]
    [InlineData("--level|16", "--level takes 1 to 15")]
    [InlineData("--level|0", "--level takes 1 to 15")]
    [InlineData("--level|two", "--level takes 1 to 15")]
    [InlineData("--level-file|/no/such/level.json", "no level file at /no/such/level.json")]
    [InlineData("--level-file|/", "is a folder")]
    [InlineData("--window|720", "--window takes WIDTHxHEIGHT")]
    [InlineData("--window|-5x10", "--window takes WIDTHxHEIGHT")]
    [InlineData("--frames|-1", "--frames takes a whole number from 0 up")]
    [InlineData("--frames|99999999999", "--frames takes a whole number from 0 up")]
    [InlineData("--screenshot|", "--screenshot needs a file name")]
    [InlineData("--no-such-option", "--no-such-option")]
    [InlineData("play", "give --level N or --level-file PATH")]
    [InlineData("play|--level|16", "--level takes 1 to 15")]
    [InlineData("play|--level|1|--path|1,2;x", "\"x\" is not a cell x,z")]
    [InlineData("play|--level|1|--data-dir|", "--data-dir needs a folder")]
    [InlineData("play|--level|1|--start-after|-1", "--start-after: give seconds from 0 to 600")]
    [InlineData("play|--level|1|--start-after|soon", "--start-after")]
    [InlineData("save", "save")]
    [InlineData("save|show", "PATH")]
    [InlineData("save|show|", "PATH needs a save file")]
    [InlineData("sounds|export|", "DIR needs a folder")]
    [InlineData("sounds|export| ", "DIR needs a folder")]
    [InlineData("play|--level|1|--path|1,2;20,2", "--path: cell 20,2 is off the 7 × 5 board")]
    [InlineData("play|--level|1|--path|-1,2", "--path: cell -1,2 is off")]
    [InlineData("play|@args.txt", "\"@args.txt\": arguments are not read from a file")]
    [InlineData("@args.txt", "arguments are not read from a file")]
    public void A_bad_value_is_refused_in_one_line_with_exit_2_before_anything_runs(string args, string expected)
    {
        var r = Run(args.Split('|'));

        Assert.Equal(GameCommandLine.UsageError, r.Code);
        Assert.Null(r.Game);
        Assert.Equal("", r.Stdout);
        // Empty entries are removed so that the closing line break does not count as a second
        // line.
        var line = Assert.Single(r.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(expected, line);
        Assert.Contains("--help", line);
    }

    [Fact]
    public void Good_values_reach_the_game_checked_and_as_full_paths()
    {
        using var folder = new TempFolder();
        // An empty object is enough, because here the command line checks that the file exists and
        // leaves its contents to the game.
        string level = folder.Write("mine.json", "{}");
        string before = Directory.GetCurrentDirectory();
        Outcome r;
        try
        {
            Directory.SetCurrentDirectory(folder.Path);
            r = Run("--level-file", "mine.json", "--data-dir", "saves", "--window", "100x9000", "--frames", "3", "--headless");
        }
        finally
        {
            // The current directory belongs to the whole process, so it is put back even if the
            // run throws, and before the temporary folder it points to is disposed.
            Directory.SetCurrentDirectory(before);
        }

        Assert.Equal(0, r.Code);
        Assert.Equal("", r.Stderr);
        Assert.NotNull(r.Game);
        Assert.Equal(level, r.Game.LevelFile);
        Assert.Equal(folder.File("saves"), r.Game.DataDir);
        // A size that can be read but is out of range is moved to the nearest limit, 100 to 320
        // and 9000 to 4320, whereas one such as -5x10 is refused as a usage error.
        Assert.Equal((320, 4320), (r.Game.Width, r.Game.Height)); // brought into what a desktop can show
        Assert.Equal(3, r.Game.Frames);
        Assert.True(r.Game.Headless);
        Assert.Null(r.Game.Level);
    }

    [Fact]
    public void No_options_run_the_game_from_the_menu_in_a_1280_by_720_window()
    {
        var r = Run();
        // The two are separate objects compared by value, so an option that strayed from its
        // default would fail here.
        Assert.Equal(new GameOptions(), r.Game);
    }

    [Theory]
    [InlineData("--help", "--level-file")]
    [InlineData("--help", "play")]
    [InlineData("play|--help", "--walk")]
    [InlineData("save|show|--help", "PATH")]
    public void Help_lists_what_each_command_takes(string args, string expected)
    {
        var r = Run(args.Split('|'));
        Assert.Equal(0, r.Code);
        Assert.Null(r.Game);
        Assert.Contains(expected, r.Stdout);
    }

    [Fact]
    public void Version_prints_the_game_s_version()
    {
        var r = Run("--version");
        Assert.Equal(0, r.Code);
        // The pattern is tied to the start only, so text after the third number, as in 1.2.3-beta,
        // is accepted.
        Assert.Matches(@"^\d+\.\d+\.\d+", r.Stdout);
    }

    [Fact]
    public void Play_without_a_data_folder_leaves_the_player_s_own_save_untouched()
    {
        using var player = new TempFolder();
        using var folder = new TempFolder();
        // Points the shared data path at an empty folder that stands for the player's. The run
        // must switch to a folder of its own, or the win would leave a save here.
        AppPaths.PersistentDataPath = player.Path;
        string file = folder.Write("row.json", Levels.Json(6, 3, (0, 1), (5, 1)));

        // The path leaves out the start cell 0,1 and lists each following cell up to the finish at
        // 5,1.
        var r = Run("play", "--level-file", file, "--path", "1,1;2,1;3,1;4,1;5,1", "--walk");

        Assert.Equal(0, r.Code);
        using var json = JsonDocument.Parse(r.Stdout);
        Assert.Equal("win", json.RootElement.GetProperty("outcome").GetString());
        Assert.True(json.RootElement.GetProperty("saved").GetBoolean());
        Assert.Empty(Directory.GetFileSystemEntries(player.Path));
        // The run's own folder is gone again too.
        Assert.False(Directory.Exists(AppPaths.PersistentDataPath));
    }

    [Fact]
    public void Play_reports_a_save_that_failed_and_why()
    {
        using var data = new TempFolder();
        // A folder already holds the name the save file needs, so writing the save fails although
        // the data folder itself can be used.
        Directory.CreateDirectory(data.File("Save1"));

        var r = Run("play", "--level", "1", "--path", "1,2;2,2;2,1;3,1;4,1;5,1;6,1;6,2", "--walk", "--data-dir", data.Path);

        using var json = JsonDocument.Parse(r.Stdout);
        // The level still counts as won: a failed save is reported beside the outcome and does not
        // change it.
        Assert.Equal("win", json.RootElement.GetProperty("outcome").GetString());
        Assert.False(json.RootElement.GetProperty("saved").GetBoolean());
        Assert.Contains("Save1", json.RootElement.GetProperty("saveError").GetString());
    }
}

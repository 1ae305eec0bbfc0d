/*
 * Checks the level reader against the level files in the game's folder and against a table of
 * broken ones. Refusals are expected as a LevelFileException whose message runs file, field,
 * problem, and the table pins all three. The last test takes a refused file through the running
 * game, from the logged error back to the main menu.
 */
using Waymaker.Engine;

namespace Waymaker.Tests.levels;

public class LevelFileTests
{
    /// <summary>
    /// Sorted because the file system promises no order; the numbering test below compares the list
    /// position by position.
    /// </summary>
    static List<string> ShippedFiles() =>
        Directory.GetFiles(GameScenes.LevelFolder, "level*.json").Select(p => Path.GetFileName(p)).Order().ToList();

    public static TheoryData<string> ShippedLevels() => new(ShippedFiles());

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void Every_shipped_level_reads(string file)
    {
        var level = LevelFileReader.ReadFile(Path.Combine(GameScenes.LevelFolder, file));

        // These are sanity limits on what was read: sides of 1 to 13, a start apart from the goal,
        // and some money to build with.
        Assert.InRange(level.Width, 1, 13);
        Assert.InRange(level.Depth, 1, 13);
        Assert.NotEqual(level.Start, level.Goal);
        Assert.True(level.Pool > 0);
    }

    [Fact]
    public void The_shipped_levels_fill_the_build_table_from_one()
    {
        var files = ShippedFiles();
        Assert.True(files.Count >= 6);
        // The names must run without a gap from level01.json. If level03.json were missing among
        // seven files, level04.json would stand in its place and the comparison would fail. The
        // two-digit padding keeps text order and number order the same up to 99.
        Assert.Equal(Enumerable.Range(1, files.Count).Select(k => $"level{k:00}.json"), files);
    }

    /// <summary>
    /// A valid 6 × 4 board without its outer braces, so each case below can add the one field that
    /// spoils it.
    /// </summary>
    const string Head = "\"world\": { \"width\": 6, \"depth\": 4 }, \"start\": [0, 0], \"goal\": [5, 3]";

    /// <summary>
    /// Portal exits are offsets, which explains the cells in the messages: (2, 1) plus (4, 0) is
    /// (6, 1), past the last column, 5. Two portals may not share an exit either: (2, 1) plus (2,
    /// 1) and (3, 3) plus (1, -1) both give (4, 2). Where two items clash, the message blames a
    /// particular one, for instance the second coin on a cell, so the order of the reader's checks
    /// is pinned too.
    /// </summary>
    [Theory]
    [InlineData("{ " + Head + ", \"colour\": 1 }", "colour", "unknown field")]
    [InlineData("{ \"world\": { \"width\": \"six\", \"depth\": 4 }, \"start\": [0, 0], \"goal\": [5, 3] }", "world.width", "expected a whole number")]
    [InlineData("{ \"world\": { \"width\": 6, \"depth\": 14 }, \"start\": [0, 0], \"goal\": [5, 3] }", "world.depth", "14 is outside 1 to 13")]
    [InlineData("{ \"world\": { \"width\": 6, \"depth\": 4 }, \"start\": [0, 0], \"goal\": [6, 3] }", "goal", "outside the 6 × 4 grid")]
    [InlineData("{ \"world\": { \"width\": 6, \"depth\": 4 }, \"start\": [0, 0] }", "goal", "missing")]
    [InlineData("{ " + Head + ", \"obstacles\": [ { \"at\": [1, 0], \"size\": [3, 1] } ] }", "start", "is on obstacles[0]")]
    [InlineData("{ " + Head + ", \"obstacles\": [ { \"at\": [2, 2], \"kind\": \"lava\" } ] }", "obstacles[0].kind", "expected one of")]
    [InlineData("{ " + Head + ", \"plates\": [ { \"at\": [1, 1] } ], \"doors\": [ { \"at\": [2, 1], \"plates\": [0, 1] } ] }", "doors[0].plates[1]", "there is no plate 1")]
    [InlineData("{ " + Head + ", \"portals\": [ { \"at\": [2, 1], \"exit\": [4, 0] } ] }", "portals[0].exit", "the exit cell (6, 1) is outside")]
    [InlineData("{ " + Head + ", \"portals\": [ { \"at\": [2, 1], \"exit\": [0, 0] } ] }", "portals[0].exit", "must not be (0, 0)")]
    [InlineData("{ " + Head + ", \"coins\": [ { \"at\": [2, 1] } ] }", "coins[0].value", "missing")]
    [InlineData("{ " + Head + ", \"enemies\": [ { \"waypoints\": [] } ] }", "enemies[0].waypoints", "at least one way point")]
    [InlineData("{ " + Head + ", \"pool\": 2.5 }", "pool", "expected a whole number")]
    [InlineData("{ " + Head + ", \"mood\": \"noon\" }", "mood", "expected one of day, dusk, night")]
    [InlineData("{ " + Head + ", \"coins\": [ { \"at\": [2, 1], \"value\": 1 } ], \"intersections\": [ { \"at\": [2, 1] } ] }", "intersections[0].at", "cannot hold a plate, a door or a coin")]
    [InlineData("{ " + Head + ", \"portals\": [ { \"at\": [2, 1], \"exit\": [1, 0] }, { \"at\": [3, 1], \"exit\": [1, 1] } ] }", "portals[0].exit", "the exit is the cell of portals[1]")]
    [InlineData("{ " + Head + ", \"portals\": [ { \"at\": [2, 1], \"exit\": [2, 1] }, { \"at\": [3, 3], \"exit\": [1, -1] } ] }", "portals[1].exit", "portals[0] already comes out on (4, 2)")]
    [InlineData("{ " + Head + ", \"portals\": [ { \"at\": [2, 1], \"exit\": [2, 1] } ], \"plates\": [ { \"at\": [2, 1] } ] }", "plates[0].at", "a plate cannot stand on a portal")]
    [InlineData("{ " + Head + ", \"coins\": [ { \"at\": [2, 1], \"value\": 1 }, { \"at\": [2, 1], \"value\": -2 } ] }", "coins[1].at", "there is already a coin on (2, 1)")]
    [InlineData("[ 1, 2 ]", "(root)", "expected an object")]
    public void A_level_that_cannot_be_played_is_refused_naming_the_file_and_the_field(string json, string field, string problem)
    {
        using var folder = new TempFolder();
        var path = folder.Write("bad.json", json);

        var e = Assert.Throws<LevelFileException>(() => LevelFileReader.ReadFile(path));

        // The message must start with the bare file name, although the reader was given a full
        // path in a temporary folder.
        Assert.StartsWith($"bad.json: {field}: ", e.Message);
        Assert.Contains(problem, e.Message);
    }

    [Fact]
    public void Text_that_is_not_json_is_refused_naming_the_file()
    {
        // Broken JSON is reported through the same exception type as a bad field, so a caller
        // needs only one catch; there is no field to name, as nothing could be parsed.
        var e = Assert.Throws<LevelFileException>(() => LevelFileReader.Read("{ \"world\": ", "broken.json"));

        Assert.StartsWith("broken.json: not valid JSON", e.Message);
    }

    [Fact]
    public void Booting_a_refused_level_logs_one_line_and_the_game_keeps_running()
    {
        using var folder = new TempFolder();
        var path = folder.Write("bad.json", "{ " + Head + ", \"portals\": [ { \"at\": [2, 1], \"exit\": [4, 0] } ] }");
        using var run = GameRun.Boot(levelFile: path);

        // Lets the game run on after the refusal, so that an error repeated on later frames would
        // show up in the log.
        run.Seconds(1.5f);

        // Single fails on none as well as on two or more, and hands back the one line for the
        // exact comparison below.
        var refused = Assert.Single(run.Log_.Errors, e => e.StartsWith("Level refused: "));
        Assert.Equal("Level refused: bad.json: portals[0].exit: the exit cell (6, 1) is outside the 6 × 4 grid", refused);
        // No path manager exists, so the level was not set up for play, yet the custom level's
        // scene stays active and has its "Back" object.
        Assert.Null(run.PathManager);
        Assert.Equal(GameScenes.CustomLevel, run.Runtime.Scenes.ActiveScene!.BuildIndex);
        Assert.NotNull(run.Runtime.FindByName("Back"));

        // Its notice leads back to the main menu.
        Sc_LevelManager.myInstance!.LoadMainMenu();
        // The scene change needs the game to run on before the active scene can be checked.
        run.Seconds(1f);
        Assert.Equal(GameScenes.MainMenu, run.Runtime.Scenes.ActiveScene!.BuildIndex);
        // Counted again after leaving, to show that going back to the menu does not log the
        // refusal a second time.
        Assert.Single(run.Log_.Errors, e => e.StartsWith("Level refused: "));
    }
}

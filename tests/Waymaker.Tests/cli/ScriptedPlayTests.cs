using Waymaker.Engine;

namespace Waymaker.Tests.cli;

/// <summary>
/// Whole levels played the way a designer checks one: the path laid by pointer drags through the
/// level's camera, then the walk. A level file is played with its own thresholds: three stars up to
/// its proven minimum, two up to a margin above it.
/// </summary>
public class ScriptedPlayTests
{
    static PlayCommand.Result Play(string levelJson, string path, bool walk = true)
    {
        using var folder = new TempFolder();
        AppPaths.PersistentDataPath = folder.File("data");
        var file = folder.Write("level.json", levelJson);
        return PlayCommand.Play(file, null, Levels.Cells(path), walk, maxWalkSeconds: 30);
    }

    static void AssertOutcome(PlayCommand.Result r, string outcome, int spent, int stars)
    {
        var because = $"{r.Outcome}, spent {r.Spent}, laid {string.Join(" ", r.Laid)}; {r.Error}";
        Assert.True(outcome == r.Outcome, because);
        Assert.True(spent == r.Spent, because);
        Assert.True(stars == r.Stars, because);
        Assert.Null(r.Error);
    }

    /// <summary>A 6 × 3 board walked along its middle row from (0, 1) to the goal at (5, 1).</summary>
    static string Row(string more = "") => Levels.Json(6, 3, (0, 1), (5, 1), more);

    const string StraightPath = "1,1;2,1;3,1;4,1;5,1";

    [Theory]
    [InlineData("1,1;2,1;5,1;6,1", "win", 4)]
    [InlineData("1,1;2,1", "loss", 2)] // nothing laid beyond the exit: off the road after the hop
    public void A_portal_carries_the_walk_to_its_exit_and_on_along_the_portal_path(string path, string outcome, int spent)
    {
        // A wall down column 3; the portal on (2, 1) leads to (4, 1).
        var level = Levels.Json(7, 3, (0, 1), (6, 1), """
            , "obstacles": [ { "at": [3, 1], "size": [1, 3], "kind": "water" } ],
              "portals": [ { "at": [2, 1], "exit": [2, 0] } ]
            """);

        var r = Play(level, path);

        AssertOutcome(r, outcome, spent, outcome == "win" ? 3 : 0);
        Assert.Equal(Levels.Cells(path), r.Laid);
    }

    [Theory]
    [InlineData("[0, 1]", "win")]   // both plates lie on the path, pressed one after the other
    [InlineData("[1, 0]", "win")]
    [InlineData("[1]", "win")]      // one plate: the door opens as it is pressed
    [InlineData("[]", "loss")]      // a door with no plates never opens
    [InlineData("[0, 2]", "loss")]  // plate 2 is beside the path, never stepped on
    public void A_door_lets_the_walk_through_only_once_all_its_plates_are_pressed(string plates, string outcome)
    {
        var level = Row($$"""
            , "plates": [ { "at": [1, 1] }, { "at": [2, 1] }, { "at": [2, 2] } ],
              "doors": [ { "at": [3, 1], "plates": {{plates}} } ]
            """);

        var r = Play(level, StraightPath);

        AssertOutcome(r, outcome, 5, outcome == "win" ? 3 : 0);
    }

    [Theory]
    [InlineData(3, 1, "loss")] // standing on the path
    [InlineData(3, 2, "win")]  // beside it, more than its catching distance away
    public void An_enemy_catches_the_walking_character_that_comes_within_reach(int x, int z, string outcome)
    {
        var level = Row($$""", "enemies": [ { "waypoints": [[{{x}}, {{z}}]] } ]""");

        var r = Play(level, StraightPath);

        AssertOutcome(r, outcome, 5, outcome == "win" ? 3 : 0);
    }

    [Theory]
    [InlineData(2, 1, -3, 2, 3)]
    [InlineData(2, 1, 4, 9, 2)]  // the best road goes round it for 7; two stars up to 10
    [InlineData(4, 1, 7, 12, 1)]
    [InlineData(2, 2, -3, 5, 2)] // beside the path: never picked up, though a detour for it would pay (4)
    public void A_coin_changes_the_money_spent_and_so_the_stars(int x, int z, int value, int spent, int stars)
    {
        var level = Row($$""", "coins": [ { "at": [{{x}}, {{z}}], "value": {{value}} } ]""");

        var r = Play(level, StraightPath);

        AssertOutcome(r, "win", spent, stars);
        // Laid and not walked, the figure is the level's Spent: the road with the coins on its way.
        Assert.Equal(spent, Play(level, StraightPath, walk: false).Spent);
    }

    [Fact]
    public void A_level_file_shows_its_own_name_and_thresholds_from_its_minimum()
    {
        using var folder = new TempFolder();
        AppPaths.PersistentDataPath = folder.File("data");
        var file = folder.Write("level.json", Levels.Json(6, 3, (0, 1), (5, 1), ", \"name\": \"Test Row\", \"obstacles\": [ { \"at\": [2, 1] } ]"));

        using var run = GameRun.Boot(levelFile: file);
        var gm = run.Manager;

        Assert.Equal(("Test Row", 7, 7), (gm.GetName(gm.GetActiveScene()), gm.GetHighestScore(gm.GetActiveScene()), gm.myCustomLevel!.Minimum));
        // The campaign's first level is not the file's to rename.
        Assert.Equal("First Steps", gm.myLevelList[1].myLevelName);
    }

    [Fact]
    public void A_path_that_stops_short_of_the_goal_loses()
    {
        var r = Play(Row(), "1,1;2,1;3,1");

        AssertOutcome(r, "loss", 3, 0);
    }

    [Fact]
    public void A_drag_across_an_obstacle_lays_only_the_cells_it_may()
    {
        var level = Row(""", "obstacles": [ { "at": [2, 1], "kind": "rock" } ]""");

        var r = Play(level, "1,1;2,1;3,1;1,2;2,2;3,2", walk: false);

        Assert.Equal("laid", r.Outcome);
        Assert.Equal(Levels.Cells("1,1;1,2;2,2;3,2"), r.Laid);
        Assert.Equal(4, r.Spent);
        Assert.Equal(4, r.TilesInPlay);
    }

    [Fact]
    public void A_refused_level_file_is_reported_as_an_error()
    {
        var r = Play(Levels.Json(6, 3, (0, 1), (5, 1), ", \"colour\": 1"), StraightPath);

        Assert.Equal("error", r.Outcome);
        Assert.StartsWith("Level refused: level.json: colour: unknown field", r.Error);
        // The refusal is the only line: nothing asks the missing board for its spend.
        Assert.Equal([r.Error!], r.Log);
    }
}

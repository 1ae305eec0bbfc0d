using Waymaker.Engine;

namespace Waymaker.Tests.ui;

/// <summary>The hint lights the next tile of a cheapest road from the road as it stands, three times a run.</summary>
public class RoadHintTests
{
    static RoadHint Hint(GameRun run) => run.Runtime.FindObjectOfType<RoadHint>()!;

    static void Ask(GameRun run)
    {
        run.Host.PressKey(Key.H);
        // The hint is worked out on a worker thread: wait in real time, not in frames.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (Hint(run).IsThinking && clock.Elapsed < TimeSpan.FromSeconds(20))
        {
            Thread.Sleep(1);
            run.Frames(1);
        }
        Assert.False(Hint(run).IsThinking, "the hint never came");
        run.Frames(1);
    }

    [Fact]
    public void Following_the_hints_keeps_the_road_cheapest_and_there_are_three()
    {
        // A rock in the way: going round it above or below costs the same, straight on does not go.
        var level = LevelFileReader.Read(Levels.Json(7, 5, (0, 2), (6, 2), """, "obstacles": [ { "at": [3, 2], "size": [1, 3], "kind": "rock" } ]"""), "hint.json");
        int minimum = LevelSolver.Solve(level).Minimum;
        using var run = GameRun.LevelOnly(level);
        run.StartLevel();
        var hint = Hint(run);

        for (int k = 0; k < RoadHint.HintsPerRun; k++)
        {
            Ask(run);
            var lit = hint.LitCell;
            Assert.True(lit != null, $"hint {k + 1} lit nothing");
            var road = hint.RoadCells().Append(lit!.Value).ToList();
            Assert.Equal(minimum, LevelSolver.Solve(level, road).Minimum);
            run.Drag(lit.Value);
            Assert.Null(hint.LitCell); // laying the tile puts the light out
            Assert.Equal(k + 1, hint.RoadCells().Count);
        }

        Assert.Equal(0, hint.myHintsLeft);
        Assert.False(hint.myButton!.interactable);
        Ask(run);
        Assert.Null(hint.LitCell);
    }

    [Fact]
    public void With_a_patrol_the_hints_lead_past_it_in_time_and_the_road_wins_for_its_minimum()
    {
        // The patrol paces the middle column: the straight road runs into it, a step aside lets it pass.
        var level = LevelFileReader.Read(Levels.Json(7, 5, (0, 2), (6, 2), """, "enemies": [ { "waypoints": [[3, 3], [3, 1]], "speed": 1 } ]"""), "hint.json");
        int minimum = LevelSolver.Solve(level).Minimum;
        using var run = GameRun.LevelOnly(level);
        run.StartLevel();
        var hint = Hint(run);
        run.Drag((1, 2), (2, 2));
        for (int k = 0; k < RoadHint.HintsPerRun; k++)
        {
            Ask(run);
            Assert.True(hint.LitCell is { }, $"hint {k + 1} lit nothing");
            run.Drag(hint.LitCell!.Value);
        }
        var road = hint.RoadCells();
        run.Drag(LevelSolver.Solve(level, road).Path.Skip(road.Count).ToArray());

        var player = run.Runtime.FindObjectOfType<PlayerController>()!;
        run.Host.PressKey(Key.Enter);
        run.Host.RunUntil(() => player.GetWalking(), 1f);
        run.Host.RunUntil(() => !player.GetWalking(), 30f);
        Assert.True(run.Manager.hasMoved, "the hinted road was caught");
        Assert.Equal(minimum, run.Manager.GetUpdatedScore());
    }

    [Theory]
    [InlineData(new[] { 1, 1, 1, 2, 2, 2 }, 8, 1, 2)] // up a row: two back to (1, 1) regain the best
    [InlineData(new[] { 1, 1, 2, 1, 2, 0, 3, 0 }, 8, 2, 2)] // down and along: back to (2, 1)
    [InlineData(new[] { 0, 2 }, 8, 0, 1)] // the first tile already: take it back
    public void A_road_that_has_lost_the_minimum_is_told_so_with_the_best_from_here_and_the_tile_to_take_back(int[] cells, int fromHere, int kept, int takeBacks)
    {
        // An open 7 × 3 board: the best is the straight row, 6.
        var level = LevelFileReader.Read(Levels.Json(7, 3, (0, 1), (6, 1)), "lost.json");
        var road = Enumerable.Range(0, cells.Length / 2).Select(i => (cells[2 * i], cells[2 * i + 1])).ToArray();
        using var run = GameRun.LevelOnly(level);
        run.StartLevel();
        var hint = Hint(run);
        run.Drag(road);

        Ask(run);

        Assert.Equal(RoadHint.LostTheMinimum(6, fromHere, takeBacks), hint.Message);
        Assert.Equal(road[kept], hint.LitCell);
        Assert.Equal(RoadHint.HintsPerRun - 1, hint.myHintsLeft);
        Assert.False(hint.myMessage!.FindChild("Reset")!.ActiveSelf);
    }

    [Fact]
    public void A_road_that_cannot_reach_the_flag_is_told_so_and_offered_a_reset()
    {
        var level = LevelFileReader.Read(Levels.Json(7, 5, (0, 2), (6, 2), """, "obstacles": [ { "at": [3, 2], "size": [1, 3], "kind": "rock" } ]"""), "hint.json");
        using var run = GameRun.LevelOnly(level);
        var m = run.StartLevel();
        var hint = Hint(run);
        run.Drag((1, 2), (2, 2)); // into the rock's face, with (2, 1) and (2, 3) still free: a dead end only two steps on
        run.Drag((2, 3), (2, 4), (1, 4), (0, 4), (0, 3));

        Ask(run);

        Assert.Equal(RoadHint.NoRoad, hint.Message);
        Assert.Null(hint.LitCell);
        Assert.Equal(RoadHint.HintsPerRun, hint.myHintsLeft); // nothing lit, nothing used
        var reset = hint.myMessage!.FindChild("Reset")!;
        Assert.True(reset.ActiveSelf);
        reset.GetComponent<UiButton>()!.Click();
        run.Frames(1);
        Assert.Single(m.myPathList);
        Assert.Null(hint.Message);
    }
    public static TheoryData<string, (int, int)[], (int, int), (int, int)> PastAPortal => new()
    {
        // One portal, (1, 1) to (4, 1), two cells short of the flag.
        { Levels.Json(7, 3, (0, 1), (6, 1), """, "portals": [ { "at": [1, 1], "exit": [3, 0] } ]"""), [(1, 1), (2, 1)], (5, 1), (6, 1) },
        // The road runs on past portal 1 onto portal 0, whose exit (5, 2) lies beside the short way
        // on from portal 1's exit (4, 1): a tile there would begin portal 0's path, so the road goes round below.
        { Levels.Json(8, 3, (0, 0), (7, 1), """, "portals": [ { "at": [2, 0], "exit": [3, 2] }, { "at": [1, 0], "exit": [3, 1] } ]"""), [(1, 0), (2, 0)], (4, 0), (5, 0) },
    };

    [Theory]
    [MemberData(nameof(PastAPortal))]
    public void A_road_laid_on_past_a_portal_still_gets_hints_from_the_portals_exit(string json, (int, int)[] road, (int, int) first, (int, int) second)
    {
        // The walk hops at the portal and never goes where the road runs on; the exit is still free to build from.
        using var run = GameRun.LevelOnly(LevelFileReader.Read(json, "portal-hint.json"));
        run.StartLevel();
        var hint = Hint(run);
        run.Drag(road);

        Ask(run);
        Assert.Null(hint.Message);
        Assert.Equal(first, hint.LitCell);

        run.Drag(first);
        Ask(run);
        Assert.Equal(second, hint.LitCell);
    }
}

namespace Waymaker.Tests.levels;

/// <summary>The five puzzle measures on small boards whose answers can be worked out by hand.</summary>
public class PuzzleJudgeTests
{
    static LevelData Read(string more) => LevelFileReader.Read(Levels.Json(7, 5, (0, 2), (6, 2), more), "fixture.json");

    // A 7 × 5 board, start (0, 2), flag (6, 2); a wall down column 3 with a gap at the top, (3, 4).
    const string Wall = """, "obstacles": [ { "at": [3, 2], "size": [1, 4], "kind": "water" } ]""";
    // Column 3 walled but for (3, 2) on the straight way and (3, 4) at the top.
    const string TwoGaps = """, "obstacles": [ { "at": [3, 1], "size": [1, 2], "kind": "water" }, { "at": [3, 3], "kind": "rock" } ]""";

    [Fact]
    public void On_an_open_row_the_straight_road_is_the_shortest_visible_road_and_wins()
    {
        var m = PuzzleJudge.Judge(Read(""));

        Assert.Equal((6, 6, 6, 1, 6), (m.Minimum, m.VisibleTiles, m.VisibleRoadCost, m.CheapestRoads, m.Tiles));
        Assert.Equal(["insight"], m.Failing());
        Assert.Equal(6, m.VisibleRoad.Count);
    }

    [Fact]
    public void A_door_whose_plate_must_be_fetched_hides_the_answer_from_every_shortest_visible_road()
    {
        // Through the door at (3, 4) in 10 tiles, but only after the plate at (0, 0).
        var m = PuzzleJudge.Judge(Read(Wall + """, "plates": [ { "at": [0, 0] } ], "doors": [ { "at": [3, 4], "plates": [0] } ]"""));

        Assert.True(m.Insight);
        Assert.Equal((10, (int?)null, 14), (m.VisibleTiles, m.VisibleRoadCost, m.Minimum));
        Assert.Empty(m.DeadPieces);
        Assert.False(m.Tight);
    }

    [Fact]
    public void A_one_way_cell_is_a_decision_the_visible_board_does_not_see()
    {
        // Against the road on the straight way: the one road of six tiles is refused, the best goes round.
        var m = PuzzleJudge.Judge(Read(""", "oneWays": [ { "at": [3, 2], "arrow": "left" } ]"""));

        Assert.Equal((6, (int?)null, 8), (m.VisibleTiles, m.VisibleRoadCost, m.Minimum));
        Assert.True(m.Insight);
    }

    [Theory]
    // The only gap is the toll's: nothing goes round it, a tax.
    [InlineData(Wall + """, "coins": [ { "at": [3, 4], "value": 3 } ]""", 13, null, false)]
    // Pay 2 on the straight way (8), or go round by the top gap (10): a choice.
    [InlineData(TwoGaps + """, "coins": [ { "at": [3, 2], "value": 2 } ]""", 8, 10, true)]
    // A toll on the start cell is paid before the road begins.
    [InlineData(TwoGaps + """, "coins": [ { "at": [0, 2], "value": 2 } ]""", 8, null, false)]
    // A toll of 9 against 4 tiles round: nobody pays it, so the choice makes itself.
    [InlineData(TwoGaps + """, "coins": [ { "at": [3, 2], "value": 9 } ]""", 15, 10, false)]
    public void A_toll_must_be_avoidable_and_going_round_must_cost_about_what_paying_costs(string more, int pay, int? avoid, bool real)
    {
        var m = PuzzleJudge.Judge(Read(more));

        var toll = Assert.Single(m.Tolls);
        Assert.Equal((pay, avoid, real), (toll.Pay, toll.Avoid, toll.Real));
        Assert.Equal(real, m.NoPureTax);
    }

    [Theory]
    // A bonus far off the way is worth less than the detour to it.
    [InlineData(Wall + """, "coins": [ { "at": [0, 0], "value": -1 } ]""", "coin -1 at (0, 0)")]
    // A patrol pacing a corner no cheapest road comes near.
    [InlineData(Wall + """, "enemies": [ { "waypoints": [[6, 0], [5, 0]] } ]""", "patrol at (6, 0)")]
    // A portal leading backwards.
    [InlineData(Wall + """, "portals": [ { "at": [1, 0], "exit": [-1, 0] } ]""", "portal at (1, 0)")]
    // A one-way cell in a corner, pointing the way no road goes.
    [InlineData(Wall + """, "oneWays": [ { "at": [6, 0], "arrow": "left" } ]""", "one-way at (6, 0)")]
    public void A_piece_whose_removal_changes_neither_the_minimum_nor_the_cheapest_roads_is_dead(string more, string name)
    {
        var m = PuzzleJudge.Judge(Read(more));

        Assert.Equal([name], m.DeadPieces.Select(d => d.Name));
        Assert.False(m.NoDeadPieces);
    }

    [Fact]
    public void The_door_and_the_plate_that_make_the_road_fetch_it_are_alive_and_so_is_a_second_plate_it_needs()
    {
        var m = PuzzleJudge.Judge(Read(Wall + """, "plates": [ { "at": [0, 0] }, { "at": [0, 4] } ], "doors": [ { "at": [3, 4], "plates": [0, 1] } ]"""));

        Assert.True(m.Complete);
        Assert.Empty(m.DeadPieces);
    }

    [Fact]
    public void The_cheapest_roads_listed_are_every_road_a_player_can_lay_at_the_minimum()
    {
        // 5 × 4, a wall down column 2 but for a door at (2, 3), its plate at (0, 3): three ways on from the door.
        var level = LevelFileReader.Read(Levels.Json(5, 4, (0, 1), (4, 1), """
            , "obstacles": [ { "at": [2, 1], "size": [1, 3], "kind": "water" } ], "plates": [ { "at": [0, 3] } ], "doors": [ { "at": [2, 3], "plates": [0] } ]
            """, pool: 14), "fixture.json");
        var every = new RoadEnumerator(level, keepWins: true);
        int best = every.Run();

        var proof = LevelSolver.Solve(level, new SolveOptions { ListRoads = 50 });

        static string Text(IEnumerable<(int x, int z)> road) => string.Join(";", road);
        Assert.Equal(best, proof.Minimum);
        Assert.True(proof.AllRoadsListed);
        Assert.Equal(3, proof.Roads.Count);
        Assert.Equal(every.Wins.Where(w => w.cost == best).Select(w => Text(w.road)).Order(), proof.Roads.Select(Text).Order());
        Assert.Equal(Math.Min(proof.Roads.Count, SolveResult.RoadCountCap), proof.CheapestRoads);
    }

    [Fact]
    public void A_proof_stopped_early_leaves_its_measures_unproven_and_the_board_does_not_pass()
    {
        var m = PuzzleJudge.Judge(LevelFileReader.Read(ScatteredBonuses, "fixture.json"), new JudgeOptions { StatesPerSolve = 1 });

        Assert.False(m.Complete);
        Assert.Contains("insight", m.Unproven);
        Assert.False(m.Pass);
    }

    /// <summary>An open 13 × 13 board scattered with bonus coins: far more than a few hundred states of search.</summary>
    public static string ScatteredBonuses => Levels.Json(13, 13, (0, 0), (12, 12),
        ", \"coins\": [" + string.Join(",", Enumerable.Range(1, 168).Where(i => i % 3 == 0).Select(i => $"{{ \"at\": [{i % 13}, {i / 13}], \"value\": -2 }}")) + "]", pool: 169);
}

namespace Waymaker.Tests.levels;

/// <summary>What judges a candidate board: the trim of pieces that do nothing, the greedy road and the difficulty score.</summary>
public class BoardMeasuresTests
{
    static LevelData Read(string json) => LevelFileReader.Read(json, "fixture.json");

    static SolveResult Solve(LevelData level) => LevelSolver.Solve(level, new SolveOptions { CountRoads = false });

    // A 7 × 5 board, start (0, 2), flag (6, 2); a wall down column 3 with a gap at the top.
    const string Wall = """
        , "obstacles": [ { "at": [3, 2], "size": [1, 4], "kind": "water" } ]
        """;

    [Theory]
    // A patrol pacing the far corner touches no cheap road.
    [InlineData(""", "enemies": [ { "waypoints": [[6, 0], [5, 0]] } ]""", "patrol")]
    // A toll coin off the way changes nothing.
    [InlineData(""", "coins": [ { "at": [0, 0], "value": 3 } ]""", "coin")]
    // A door whose plate lies on the way to it.
    [InlineData(""", "plates": [ { "at": [1, 2] } ], "doors": [ { "at": [3, 4], "plates": [0] } ]""", "plate lies on the way")]
    // A door in a corner no cheapest road passes: only a wall.
    [InlineData(""", "plates": [ { "at": [0, 0] } ], "doors": [ { "at": [6, 0], "plates": [0] } ]""", "never passes it")]
    // A portal leading backwards.
    [InlineData(""", "portals": [ { "at": [1, 0], "exit": [-1, 0] } ]""", "never takes it")]
    public void A_piece_that_does_nothing_is_taken_away_and_the_minimum_stays(string piece, string why)
    {
        var level = Read(Levels.Json(7, 5, (0, 2), (6, 2), Wall + piece));
        var plain = Read(Levels.Json(7, 5, (0, 2), (6, 2), Wall));
        int minimum = Solve(level).Minimum;

        var trim = PieceTrim.Trim(level, minimum, Solve);

        Assert.Contains(trim.Removed, r => r.Contains(why));
        Assert.Equal(Solve(plain).Minimum, Solve(trim.Level).Minimum);
        Assert.Equal(minimum, Solve(trim.Level).Minimum);
        Assert.Empty(trim.Level.Enemies.Concat<object>(trim.Level.Coins).Concat(trim.Level.Doors).Concat(trim.Level.Portals));
    }

    [Fact]
    public void A_door_that_makes_the_road_fetch_its_plate_stays()
    {
        // The only way through the wall is the door at (3, 4); its plate waits at (0, 0), a detour away.
        var level = Read(Levels.Json(7, 5, (0, 2), (6, 2), Wall + """, "plates": [ { "at": [0, 0] } ], "doors": [ { "at": [3, 4], "plates": [0] } ]"""));
        int minimum = Solve(level).Minimum;

        var trim = PieceTrim.Trim(level, minimum, Solve);

        Assert.Empty(trim.Removed);
        Assert.Equal(["door"], BoardMeasures.MechanicsOf(trim.Level));
    }

    [Theory]
    [InlineData("", 0, 0)] // an open board: the straight road is the best, and a shortest visible road
    [InlineData(""", "plates": [ { "at": [0, 0] } ], "doors": [ { "at": [3, 2], "plates": [0] } ]""", 2, BoardMeasures.NoVisibleRoadMargin)] // every shortest road walks into the closed door, and going round it costs two
    public void The_score_adds_the_detour_three_a_mechanic_and_the_insight_margin(string more, int detour, int margin)
    {
        var level = Read(Levels.Json(7, 5, (0, 2), (6, 2), more));

        var m = BoardMeasures.Of(level, PuzzleJudge.Judge(level));

        Assert.Equal((detour, margin), (m.Detour, m.InsightMargin));
        Assert.Equal(detour + 3 * m.Mechanics.Count + margin, m.Score);
    }
}

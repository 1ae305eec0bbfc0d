using CsCheck;
using Waymaker.Tests.levels;

namespace Waymaker.Tests.rules;

/// <summary>
/// The one-way cell: a tile goes on it only laid along its arrow, in the window's rules, the
/// search's and the prover's alike, and a level with one travels in a share code of its own version.
/// </summary>
public class OneWayTests
{
    // The direct way runs against the arrow on (2, 1); the row below points the same way.
    const string Detour = """
        { "world": { "width": 5, "depth": 3 }, "start": [0, 1], "goal": [4, 1], "pool": 20,
          "oneWays": [ { "at": [2, 1], "arrow": "left" }, { "at": [2, 0], "arrow": "left" } ] }
        """;

    [Fact]
    public void The_road_goes_round_an_arrow_against_it_in_the_game_as_the_solver_says()
    {
        var level = LevelFileReader.Read(Detour, "detour.json");
        var solved = LevelSolver.Solve(level);
        Assert.Equal(6, solved.Minimum);
        Assert.Equal(6, GameRun.WalkRoad(level, solved.Path));

        using var run = GameRun.LevelOnly(level);
        run.StartLevel();
        run.Drag((1, 1), (2, 1), (3, 1));
        Assert.Equal(Levels.Cells("0,1;1,1"), run.MainPathCells());
        // Round above and back onto the arrow from its right, moving along it: it takes the tile.
        run.Drag((1, 2), (2, 2), (3, 2), (3, 1), (2, 1));
        Assert.Equal(Levels.Cells("0,1;1,1;1,2;2,2;3,2;3,1;2,1"), run.MainPathCells());
    }

    [Fact]
    public void A_level_with_one_gets_a_version_two_code_that_gives_it_back()
    {
        var level = LevelFileReader.Read(Detour, "detour.json");
        string code = ShareCode.Encode(level);
        Assert.StartsWith("WM2-", code, StringComparison.Ordinal);
        Assert.True(ShareCode.TryDecode(code, out var back, out string error), error);
        Assert.Equal(LevelFileWriter.Write(level), LevelFileWriter.Write(back));
        level.OneWays.Clear();
        Assert.StartsWith("WM1-", ShareCode.Encode(level), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("{ \"at\": [0, 1], \"arrow\": \"up\" }", "a one-way cell holds nothing but the road")]
    [InlineData("{ \"at\": [2, 1], \"arrow\": \"north\" }", "expected one of left, right, down, up")]
    public void A_one_way_cell_that_cannot_be_played_is_refused(string entry, string problem)
    {
        var e = Assert.Throws<LevelFileException>(() => LevelFileReader.Read(
            $$"""{ "world": { "width": 5, "depth": 3 }, "start": [0, 1], "goal": [4, 1], "oneWays": [ {{entry}} ] }""", "bad.json"));
        Assert.Contains(problem, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_prover_keeps_to_the_arrows_as_the_search_does()
    {
        var prover = new SolveOptions { TableStates = 0, CountRoads = false, Prover = new ProverBudget(10, 1) };
        var boards = Gen.Select(Gen.Int[2, 5], Gen.Int[2, 5], Gen.Int).Select(t => (t.Item1, t.Item2, t.Item3, level: SolverPropertyTests.RandomBoard(t.Item1, t.Item2, t.Item3, oneWays: true)?.level));
        int compared = 0;
        boards.Sample(b =>
        {
            if (b.level == null) return;
            var search = LevelSolver.Solve(b.level, new SolveOptions { CountRoads = false });
            var solved = LevelSolver.Solve(b.level, prover);
            string what = $"{b.Item1}×{b.Item2} board from seed {b.Item3}: prover {(solved.Solvable ? solved.Minimum + " by " + solved.PathText : "none")}, search {(search.Solvable ? search.Minimum : "none")}";
            Assert.True(search.Complete && solved.Complete, what);
            Assert.True(solved.Solvable == search.Solvable, what);
            compared++;
            if (solved.Solvable) Assert.True(search.Minimum == solved.Minimum, what);
        }, iter: 3000, threads: 1);
        Assert.True(compared > 80, $"{compared} boards");
    }
}

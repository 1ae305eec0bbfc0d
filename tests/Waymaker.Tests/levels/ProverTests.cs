using CsCheck;

namespace Waymaker.Tests.levels;

/// <summary>
/// The prover that takes over when the search's table fills is exact too: handed every small
/// random board at once (a table of a few states), with and without patrols, it agrees with every
/// road a player can lay, and the road it gives wins for exactly its minimum.
/// </summary>
public class ProverTests
{
    static readonly SolveOptions ProverAtOnce = new() { TableStates = 0, CountRoads = false, Prover = new ProverBudget(10, 1) };

    [Theory]
    [InlineData(false, 1200)]
    [InlineData(true, 400)]
    public void The_prover_s_minimum_is_the_cheapest_of_every_road(bool patrols, int iterations)
    {
        var boards = Gen.Select(Gen.Int[2, 5], Gen.Int[2, 5], Gen.Int).Select(t => (t.Item1, t.Item2, t.Item3, level: SolverPropertyTests.RandomBoard(t.Item1, t.Item2, t.Item3, patrols)?.level));
        int proved = 0;
        boards.Sample(b =>
        {
            if (b.level == null) return;
            var search = LevelSolver.Solve(b.level, new SolveOptions { CountRoads = false });
            var solved = LevelSolver.Solve(b.level, ProverAtOnce);
            string what = $"{b.Item1}×{b.Item2} board from seed {b.Item3}{(patrols ? " with patrols" : "")}: prover {(solved.Solvable ? solved.Minimum + " by " + solved.PathText : "none")}{(solved.Complete ? "" : " (open)")}, search {(search.Solvable ? search.Minimum : "none")}";
            Assert.True(search.Complete, what);
            Assert.True(solved.Complete, what);
            if (solved.Proved) proved++;
            Assert.True(solved.Solvable == search.Solvable, what);
            if (!solved.Solvable) return;
            Assert.True(search.Minimum == solved.Minimum, what);
            Assert.True(new RoadEnumerator(b.level).Cost(solved.Path) == solved.Minimum, what);
        }, iter: iterations, threads: 1);
        Assert.True(proved > iterations / 12, $"the prover settled only {proved} boards");
    }

    [Fact]
    public void A_board_the_prover_settles_proves_the_same_whatever_the_time_limit_above_its_work()
    {
        // A 7 × 7 checkerboard of bonus coins: a table of 200 states fills, and the prover takes over.
        var coins = string.Join(",", Enumerable.Range(0, 49).Where(c => (c % 7 + c / 7) % 2 == 1).Select(c => $"{{ \"at\": [{c % 7}, {c / 7}], \"value\": -2 }}"));
        var level = LevelFileReader.Read(Levels.Json(7, 7, (0, 0), (6, 6), $", \"coins\": [{coins}]", pool: 49), "checkers.json");
        var options = new SolveOptions { TableStates = 200, CountRoads = false };

        var results = new[] { (TimeSpan?)TimeSpan.FromSeconds(600), TimeSpan.FromSeconds(60) }
            .Select(limit => LevelSolver.Solve(level, options with { TimeLimit = limit })).ToList();

        Assert.All(results, r => Assert.True(r.Proved && r.Complete && r.Solvable));
        Assert.Single(results.Select(r => (r.Minimum, r.PathText, r.ProverWork)).Distinct());
        Assert.Equal(LevelSolver.Solve(level).Minimum, results[0].Minimum);
    }
}

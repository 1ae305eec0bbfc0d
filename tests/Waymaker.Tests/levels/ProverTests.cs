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
}

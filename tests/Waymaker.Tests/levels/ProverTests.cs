/*
 * Solves each board twice with LevelSolver, once leaving the search to finish and once handing the
 * board to the prover, and compares the answers. Boards come from CsCheck generators through
 * SolverPropertyTests.RandomBoard, or from one fixed level. RoadEnumerator is the outside judge
 * that lays a reported road press by press. The sampled tests also count the boards that got far
 * enough to matter, so they cannot pass by skipping nearly everything.
 */
using CsCheck;

namespace Waymaker.Tests.levels;

/// <summary>
/// The prover that takes over when the search's table fills is exact too: handed every small
/// random board at once (a table of a few states), with and without patrols, it agrees with every
/// road a player can lay, and the road it gives wins for exactly its minimum.
/// </summary>
public class ProverTests
{
    /// <summary>
    /// With no table states the search cannot settle a board itself; roads go uncounted because
    /// only minimum and path are compared.
    /// </summary>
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
            // Cost gives null when a press is refused or the walk is lost, and null equals no
            // minimum, so this checks the road as well as its price.
            Assert.True(new RoadEnumerator(b.level).Cost(solved.Path) == solved.Minimum, what);
        }, iter: iterations, threads: 1);
        // More than 100 of 1200 boards, or 33 of 400, must be settled by the prover. The count is
        // a plain captured int, which is why the sampling keeps to one thread.
        Assert.True(proved > iterations / 12, $"the prover settled only {proved} boards");
    }

    [Fact]
    public void A_board_the_prover_settles_proves_the_same_whatever_the_time_limit_above_its_work()
    {
        // A 7 × 7 checkerboard of bonus coins: a table of 200 states fills, and the prover takes over.
        var coins = string.Join(",", Enumerable.Range(0, 49).Where(c => (c % 7 + c / 7) % 2 == 1).Select(c => $"{{ \"at\": [{c % 7}, {c / 7}], \"value\": -2 }}"));
        // Coins lie where x + z is odd, 24 of them, so neither the start nor the goal corner holds
        // one.
        var level = LevelFileReader.Read(Levels.Json(7, 7, (0, 0), (6, 6), $", \"coins\": [{coins}]", pool: 49), "checkers.json");
        var options = new SolveOptions { TableStates = 200, CountRoads = false };

        var results = new[] { (TimeSpan?)TimeSpan.FromSeconds(600), TimeSpan.FromSeconds(60) }
            .Select(limit => LevelSolver.Solve(level, options with { TimeLimit = limit })).ToList();

        Assert.All(results, r => Assert.True(r.Proved && r.Complete && r.Solvable));
        // Distinct leaves a single entry only if both limits gave the same minimum, road and
        // amount of work, so the clock had no say.
        Assert.Single(results.Select(r => (r.Minimum, r.PathText, r.ProverWork)).Distinct());
        Assert.Equal(LevelSolver.Solve(level).Minimum, results[0].Minimum);
    }

    [Fact]
    public void From_a_road_laid_so_far_the_prover_agrees_with_the_search()
    {
        // The hint asks from the road as it stands: the start of a cheapest road, sometimes with a step aside.
        var boards = Gen.Select(Gen.Int[3, 5], Gen.Int[3, 5], Gen.Int, Gen.Int[0, 4], Gen.Int[0, 3])
            .Select(t => (t.Item1, t.Item2, t.Item3, t.Item4, t.Item5, level: SolverPropertyTests.RandomBoard(t.Item1, t.Item2, t.Item3)?.level));
        int asked = 0;
        boards.Sample(b =>
        {
            if (b.level == null) return;
            var best = LevelSolver.Solve(b.level, new SolveOptions { CountRoads = false });
            if (!best.Solvable || best.Path.Count < 2) return;
            // At least the last cell of the best road is left out. With Item4 = 3 and a road of
            // six, three cells are kept and, 3 being odd, a neighbour of the third is added.
            var road = best.Path.Take(Math.Min(b.Item4, best.Path.Count - 1)).ToList();
            var (dx, dz) = SolverBoard.Directions[b.Item5];
            var end = road.Count > 0 ? road[^1] : b.level.Start;
            if (b.Item4 % 2 == 1) road.Add((end.x + dx, end.z + dz));
            // Only steps off the board are dropped; one onto a blocked or used cell stays, and
            // both solves must judge it alike.
            if (road.Any(c => c.x < 0 || c.z < 0 || c.x >= b.level.Width || c.z >= b.level.Depth)) return;
            var options = new SolveOptions { CountRoads = false, GuardCell = (-1, -1) };
            var search = LevelSolver.Solve(b.level, new RoadSoFar(road), options);
            var proved = LevelSolver.Solve(b.level, new RoadSoFar(road), options with { TableStates = 0, Prover = new ProverBudget(10, 1) });
            string what = $"{b.Item1}×{b.Item2} board from seed {b.Item3}, road {string.Join(";", road)}: prover {(proved.Solvable ? proved.Minimum + " by " + proved.PathText : "none")}, search {(search.Solvable ? search.Minimum : "none")}";
            asked++;
            Assert.True(search.Complete && proved.Complete, what);
            Assert.True(search.Solvable == proved.Solvable, what);
            // The path is counted from the start, so it must open with the very tiles already
            // laid.
            if (search.Solvable) Assert.True(search.Minimum == proved.Minimum && proved.Path.Take(road.Count).SequenceEqual(road), what);
        }, iter: 1000, threads: 1);
        Assert.True(asked > 40, $"only {asked} roads asked about");
    }
}

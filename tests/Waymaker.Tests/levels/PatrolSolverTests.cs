using Waymaker.Engine;

namespace Waymaker.Tests.levels;

/// <summary>
/// With patrols the solver's minimum is still the true one, judged by the game itself: on small
/// random boards with patrols, every road a player can lay that would win without them is played
/// through the real headless walk when it costs less than the solver's minimum (each must be
/// caught), and the solver's own road is played too (it must win for exactly its minimum).
/// </summary>
public class PatrolSolverTests(Xunit.Abstractions.ITestOutputHelper output)
{
    /// <summary>Lays the road as a player would, starts the walk and returns the money spent on a win, or null on a loss.</summary>
    static int? Walk(LevelData level, IReadOnlyList<(int x, int z)> road) => GameRun.WalkRoad(level, road);

    [Fact]
    public void The_solver_s_minimum_with_patrols_is_what_the_real_walk_says()
    {
        int boards = 0, walks = 0, forced = 0;
        var watch = System.Diagnostics.Stopwatch.StartNew();
        for (int seed = 1; boards < 80 && seed < 20000; seed++)
        {
            var rnd = new Random(seed);
            if (SolverPropertyTests.RandomBoard(rnd.Next(3, 6), rnd.Next(2, 5), seed, patrols: true) is not { } board) continue;
            var level = board.level;
            var every = new RoadEnumerator(level, keepWins: true);
            every.Run();
            var solved = LevelSolver.Solve(level);
            Assert.True(solved.Complete, board.json);
            int minimum = solved.Solvable ? solved.Minimum : int.MaxValue;
            // Roads cheaper than the solver's minimum must all be caught; keep the boards quick to judge.
            var cheaper = every.Wins.Where(w => w.cost < minimum).GroupBy(w => string.Join(";", w.road)).Select(g => g.First()).ToList();
            if (cheaper.Count > 8 || (every.Wins.Count == 0 && !solved.Solvable)) continue;
            boards++;
            if (cheaper.Count > 0) forced++;
            string what = $"seed {seed}: {board.json}\nsolver {(solved.Solvable ? solved.Minimum + " by " + solved.PathText : "none")}";
            foreach (var (road, cost) in cheaper)
            {
                walks++;
                Assert.True(Walk(level, road) == null, $"{what}\nthe road {string.Join(";", road)} costing {cost} wins in the game");
            }
            if (!solved.Solvable) continue;
            walks++;
            Assert.True(Walk(level, solved.Path) == solved.Minimum, $"{what}\nbut the game does not win it for that");
        }
        output.WriteLine($"{boards} boards, {forced} where a patrol forced a dearer road, {walks} walks, {watch.ElapsedMilliseconds} ms");
        Assert.True(boards >= 60 && forced >= 15, $"{boards} boards, {forced} forced");
    }
}

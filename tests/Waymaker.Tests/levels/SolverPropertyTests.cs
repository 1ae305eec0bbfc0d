using System.Text;
using CsCheck;

namespace Waymaker.Tests.levels;

/// <summary>
/// The solver's minimum is the true one: on hundreds of small random boards with obstacles,
/// portals, plates and doors, coins of either sign and crossings, it equals the cheapest of every road a
/// player can lay, and the road it gives costs exactly that.
/// </summary>
public class SolverPropertyTests
{
    /// <summary>
    /// A random level file up to 5 × 5, with obstacles of any size, portals, plates, doors, coins of
    /// either sign, crossings and (when asked) patrols and the walk's speed, each piece on any cell,
    /// so every layout the reader accepts can come up; null when the reader refuses it (pieces on
    /// top of each other and such).
    /// </summary>
    internal static (LevelData level, string json)? RandomBoard(int width, int depth, int seed, bool patrols = false, bool oneWays = false)
    {
        var rnd = new Random(seed);
        (int, int) Cell() => (rnd.Next(width), rnd.Next(depth));
        string At((int x, int z) c) => $"[{c.x}, {c.z}]";
        var start = Cell();
        var goal = Cell();
        var json = new StringBuilder($$"""{ "world": { "width": {{width}}, "depth": {{depth}} }, "start": {{At(start)}}, "goal": {{At(goal)}}, "pool": {{rnd.Next(3, 10)}}""");
        json.Append(", \"obstacles\": [" + string.Join(",", Enumerable.Range(0, rnd.Next(4)).Select(_ =>
            $"{{ \"at\": {At(Cell())}, \"size\": [{(rnd.Next(4) == 0 ? 2 : 1)}, {(rnd.Next(4) == 0 ? 2 : 1)}] }}")) + "]");
        json.Append(", \"portals\": [" + string.Join(",", Enumerable.Range(0, rnd.Next(3)).Select(_ =>
        {
            var at = Cell();
            var exit = Cell();
            return $"{{ \"at\": {At(at)}, \"exit\": [{exit.Item1 - at.Item1}, {exit.Item2 - at.Item2}] }}";
        })) + "]");
        int plates = rnd.Next(3);
        json.Append(", \"plates\": [" + string.Join(",", Enumerable.Range(0, plates).Select(_ => $"{{ \"at\": {At(Cell())} }}")) + "]");
        json.Append(", \"doors\": [" + string.Join(",", Enumerable.Range(0, rnd.Next(3)).Select(_ =>
            $"{{ \"at\": {At(Cell())}, \"plates\": [{string.Join(",", Enumerable.Range(0, plates).Where(_ => rnd.Next(2) == 0))}] }}")) + "]");
        json.Append(", \"coins\": [" + string.Join(",", Enumerable.Range(0, rnd.Next(4)).Select(_ => $"{{ \"at\": {At(Cell())}, \"value\": {rnd.Next(-3, 4)} }}")) + "]");
        json.Append(", \"intersections\": [" + string.Join(",", Enumerable.Range(0, rnd.Next(3)).Select(_ => $"{{ \"at\": {At(Cell())} }}")) + "]");
        if (patrols)
        {
            json.Append(FormattableString.Invariant($", \"walkSpeed\": {new[] { 1, 2.5, 4, 7, 12 }[rnd.Next(5)]}"));
            json.Append(", \"enemies\": [" + string.Join(",", Enumerable.Range(0, rnd.Next(1, 3)).Select(_ =>
                FormattableString.Invariant($"{{ \"waypoints\": [{string.Join(",", Enumerable.Range(0, rnd.Next(1, 4)).Select(_ => At(Cell())))}], \"speed\": {new[] { 0.5, 1, 1.5, 2.5, 4 }[rnd.Next(5)]}, \"wait\": {new[] { 0, 0, 0.3, 1 }[rnd.Next(4)]}, \"catch\": {new[] { 0.65, 0.65, 0.55, 0.9 }[rnd.Next(4)]} }}"))) + "]");
        }
        if (oneWays)
            json.Append(", \"oneWays\": [" + string.Join(",", Enumerable.Range(0, rnd.Next(1, 4)).Select(_ => $"{{ \"at\": {At(Cell())}, \"arrow\": \"{PieceTable.ArrowWords[rnd.Next(4)]}\" }}")) + "]");
        json.Append(" }");
        try
        {
            return (LevelFileReader.Read(json.ToString(), "random.json"), json.ToString());
        }
        catch (LevelFileException)
        {
            return null;
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_solver_s_minimum_is_the_cheapest_of_every_road(bool oneWays)
    {
        var boards = Gen.Select(Gen.Int[2, 5], Gen.Int[2, 5], Gen.Int).Select(t => (t.Item1, t.Item2, t.Item3, level: RandomBoard(t.Item1, t.Item2, t.Item3, oneWays: oneWays)?.level));
        int checkedBoards = 0, solvable = 0;
        boards.Sample(b =>
        {
            if (b.level == null) return;
            checkedBoards++;
            int truth = new RoadEnumerator(b.level).Run();
            var solved = LevelSolver.Solve(b.level);
            string what = $"{b.Item1}×{b.Item2} board from seed {b.Item3}: solver {(solved.Solvable ? solved.Minimum + " by " + solved.PathText : "none")}, every road {(truth == int.MaxValue ? "none" : truth)}";
            Assert.True(solved.Complete, what);
            Assert.True(solved.Solvable == (truth != int.MaxValue), what);
            if (!solved.Solvable) return;
            solvable++;
            Assert.True(truth == solved.Minimum, what);
            // The road it gives, laid press by press on a fresh board, wins for exactly that.
            Assert.True(new RoadEnumerator(b.level).Cost(solved.Path) == solved.Minimum, what);
        }, iter: oneWays ? 6000 : 2400, threads: 1);
        Assert.True(checkedBoards > (oneWays ? 150 : 200) && solvable > 50, $"{checkedBoards} boards, {solvable} solvable");
    }
}

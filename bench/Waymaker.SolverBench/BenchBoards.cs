/*
 * Supplies the benchmark with three named groups of boards, each a lazy iterator: a level is read
 * or generated only when the caller's loop moves on to it, which keeps that work outside the timed
 * solve. Generated boards are written as JSON text and parsed by LevelFileReader, as the shipped
 * files are. Their randomness comes from fixed seeds, so repeated runs on one runtime measure the
 * same boards.
 */
using System.Globalization;
using System.Text;

namespace Waymaker.SolverBench;

/// <summary>
/// The fixed set the solver is measured on: the shipped levels, seeded random boards up to 13 × 13
/// with every kind of piece, and the hardest boards we know of.
/// </summary>
static class BenchBoards
{
    public static IEnumerable<(string name, LevelData level)> Shipped()
    {
        // A number with no file is passed over, so a gap shortens the group instead of failing the
        // run.
        for (int k = GameScenes.FirstLevel; k <= GameScenes.LastLevel; k++)
            if (File.Exists(GameScenes.LevelPath(k))) yield return ($"level {k}", LevelFileReader.ReadFile(GameScenes.LevelPath(k)));
    }

    public static IEnumerable<(string name, LevelData level)> Worst()
    {
        var vault = LevelFileReader.ReadFile(GameScenes.LevelPath(14));
        vault.Enemies.Clear();
        yield return ("the Vault without its patrol", vault);

        // An open 13 × 13 board with 15 bonus coins scattered over it.
        var rnd = new Random(15);
        // Cell c is x = c % 13, z = c / 13, so 30 is (4, 2); 0 and 168 are the start and goal.
        // Enumerate this only once: a second pass would draw new sort keys from rnd and pick other
        // cells.
        var cells = Enumerable.Range(0, 169).Where(c => c != 0 && c != 168).OrderBy(_ => rnd.Next()).Take(15);
        yield return ("13 × 13 with 15 bonus coins", Read(Open(cells.Select(c => (c % 13, c / 13, -1 - rnd.Next(3))))));

        // Bonus coins on every third cell of an open 13 × 13 board.
        yield return ("bonus coins on every third cell of an open 13 × 13", Read(Open(Enumerable.Range(1, 167).Where(c => c % 3 == 0).Select(c => (c % 13, c / 13, -1)))));
    }

    static string Open(IEnumerable<(int x, int z, int value)> coins) =>
        "{ \"world\": { \"width\": 13, \"depth\": 13 }, \"start\": [0, 0], \"goal\": [12, 12], \"pool\": 169, \"coins\": [" +
        string.Join(",", coins.Select(c => $"{{ \"at\": [{c.x}, {c.z}], \"value\": {c.value} }}")) + "] }";

    static LevelData Read(string json) => LevelFileReader.Read(json, "bench.json");

    /// <summary>Random boards from 5 × 5 to 13 × 13 with obstacles, portals, plates and doors, coins of both signs, crossings and patrols; those the reader accepts.</summary>
    public static IEnumerable<(string name, LevelData level)> Random(int count)
    {
        // Counts accepted boards only; the name carries the seed, which rebuilds the same text
        // through RandomBoard.
        int made = 0;
        for (int seed = 1; made < count; seed++)
        {
            var json = RandomBoard(seed);
            // Declared out here because C# forbids yield return inside a try that has a catch.
            LevelData level;
            try { level = Read(json); }
            catch (LevelFileException) { continue; }
            made++;
            yield return ($"random {seed}", level);
        }
    }

    /// <summary>
    /// Every draw comes from one generator in sequence, so adding, removing or reordering a draw
    /// changes the boards of all seeds and makes earlier timings incomparable.
    /// </summary>
    static string RandomBoard(int seed)
    {
        var rnd = new Random(seed);
        int w = rnd.Next(5, 14), d = rnd.Next(5, 14);
        (int, int) Cell() => (rnd.Next(w), rnd.Next(d));
        string At((int x, int z) c) => $"[{c.x}, {c.z}]";
        string List(int n, Func<string> item) => "[" + string.Join(",", Enumerable.Range(0, n).Select(_ => item())) + "]";
        int cells = w * d;
        int plates = rnd.Next(3);
        var s = new StringBuilder();
        s.Append(CultureInfo.InvariantCulture, $"{{ \"world\": {{ \"width\": {w}, \"depth\": {d} }}, \"start\": {At(Cell())}, \"goal\": {At(Cell())}, \"pool\": {cells}");
        s.Append(CultureInfo.InvariantCulture, $", \"walkSpeed\": {new[] { 2, 4, 4, 6, 12 }[rnd.Next(5)]}");
        // The bound is exclusive: 5 × 5 gives 0 to 2 obstacles, 13 × 13 gives 0 to 20.
        s.Append(", \"obstacles\": " + List(rnd.Next(cells / 8), () => $"{{ \"at\": {At(Cell())}, \"size\": [{rnd.Next(1, 3)}, {rnd.Next(1, 3)}] }}"));
        s.Append(", \"portals\": " + List(rnd.Next(3), () =>
        {
            var at = Cell();
            var exit = Cell();
            // The exit is an offset from the portal: from (2, 3) to (5, 1) is [3, -2].
            return $"{{ \"at\": {At(at)}, \"exit\": [{exit.Item1 - at.Item1}, {exit.Item2 - at.Item2}] }}";
        }));
        s.Append(", \"plates\": " + List(plates, () => $"{{ \"at\": {At(Cell())} }}"));
        // Plates are named by index, each kept on a coin toss, so a door's list may be empty.
        s.Append(", \"doors\": " + List(rnd.Next(3), () => $"{{ \"at\": {At(Cell())}, \"plates\": [{string.Join(",", Enumerable.Range(0, plates).Where(_ => rnd.Next(2) == 0))}] }}"));
        s.Append(", \"coins\": " + List(rnd.Next(8), () => $"{{ \"at\": {At(Cell())}, \"value\": {rnd.Next(-3, 4)} }}"));
        s.Append(", \"intersections\": " + List(rnd.Next(3), () => $"{{ \"at\": {At(Cell())} }}"));
        // Invariant formatting matters for the fractions: a decimal comma would break the JSON.
        s.Append(", \"enemies\": " + List(rnd.Next(3), () =>
            FormattableString.Invariant($"{{ \"waypoints\": {List(rnd.Next(1, 4), () => At(Cell()))}, \"speed\": {new[] { 0.8, 1.2, 1.6, 2.5 }[rnd.Next(4)]}, \"wait\": {new[] { 0, 0.3, 0.6 }[rnd.Next(3)]} }}")));
        s.Append(" }");
        return s.ToString();
    }
}

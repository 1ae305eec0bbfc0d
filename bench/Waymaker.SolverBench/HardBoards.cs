/*
 * Makes the solver's bench boards: each generator lays pieces on a Board, which keeps them as JSON
 * fragments, and Level() joins these into one level text and hands it to LevelFileReader. A text
 * the reader refuses becomes null, and the two public iterators then go on to the next seed. The
 * first piece to claim a cell keeps it, so the order of placing shapes a board. The order of the
 * Random draws matters as much: adding, removing or moving one changes the boards that later seeds
 * give.
 */
using System.Globalization;
using System.Text;

namespace Waymaker.SolverBench;

/// <summary>
/// The families of boards the search alone could not close: dense bonus coins (a checkerboard of
/// them, with and without a door), webs of portals, plates and doors among coins, boards laid with
/// crossings, plates down dead ends, and random mixed 13 × 13 boards with every kind of piece.
/// Each board is made from its seed the same way every run.
/// </summary>
static class HardBoards
{
    public static IEnumerable<(string name, LevelData level)> Families(int each)
    {
        yield return ("checkerboard of -3 coins", Checkerboard(door: false).Level()!);
        yield return ("checkerboard of -3 coins with a door", Checkerboard(door: true).Level()!);
        foreach (var (family, make) in new (string, Func<Random, Board>)[]
                 {
                     ("dense bonus coins", DenseCoins), ("portal web", PortalWeb), ("plates, doors and coins", PlatesDoorsCoins),
                     ("40 crossings", Crossings), ("dead-end plates", DeadEndPlates),
                 })
        {
            int made = 0;
            // The seed cap lets a family end short when too many boards are refused: with each =
            // 5, seeds 1 to 249 are tried.
            for (int seed = 1; made < each && seed < 50 * each; seed++)
                if (make(new Random(seed)).Level() is { } level)
                {
                    made++;
                    yield return ($"{family} {seed}", level);
                }
        }
    }

    /// <summary>Random 13 × 13 boards with everything: obstacles, portals, plates and doors, many coins (mostly bonus), crossings, sometimes a patrol.</summary>
    public static IEnumerable<(string name, LevelData level)> RandomMixed(int count, int from = 1)
    {
        int made = 0;
        // Seeds have no cap here; the loop ends once count boards have been accepted.
        for (int seed = from; made < count; seed++)
            if (Mixed(new Random(seed)).Level() is { } level)
            {
                made++;
                yield return ($"mixed {seed}", level);
            }
    }

    static Board Checkerboard(bool door)
    {
        var b = new Board(13, 13, (0, 0), (12, 12));
        // Coins go on cells with an odd sum, 84 of the 169; start (sum 0) and goal (sum 24) are
        // even and stay clear.
        for (int x = 0; x < 13; x++)
            for (int z = 0; z < 13; z++)
                if ((x + z) % 2 == 1) b.Coin(x, z, -3);
        if (door)
        {
            // A wall across the board with one door; its plate down in the near corner.
            for (int x = 0; x < 13; x++)
                if (x != 6) b.Rock(x, 8);
            // Rocks do not remove coins from the list, so the six at odd x in this row are taken
            // out, leaving 78.
            b.Coins.RemoveAll(c => c.z == 8);
            b.Door(6, 8, b.Plate(12, 0));
        }
        return b;
    }

    static Board DenseCoins(Random r)
    {
        var b = new Board(13, 13, (0, r.Next(13)), (12, r.Next(13)));
        // Next excludes its upper bound, so values run from 1 to 3 either way, about one in six
        // positive.
        for (int x = 0; x < 13; x++)
            for (int z = 0; z < 13; z++)
                if (r.Next(100) < 45) b.Coin(x, z, r.Next(6) == 0 ? r.Next(1, 4) : -r.Next(1, 4));
        for (int i = 0; i < 10; i++) b.Rock(r.Next(13), r.Next(13));
        return b;
    }

    static Board PortalWeb(Random r)
    {
        // Start lies at x 0 to 2 and goal at x 10 to 12, so all three walls stand between them.
        var b = new Board(13, 13, (r.Next(3), r.Next(13)), (10 + r.Next(3), r.Next(13)));
        // Walls across the board with few gaps; portals over them, some leading back.
        foreach (int x in new[] { 3, 6, 9 })
            for (int z = 0; z < 13; z++)
                if (r.Next(6) != 0) b.Rock(x, z);
        for (int i = 0; i < 12; i++) b.Portal((r.Next(13), r.Next(13)), (r.Next(13), r.Next(13)));
        for (int i = 0; i < 15; i++) b.Coin(r.Next(13), r.Next(13), -r.Next(1, 4));
        return b;
    }

    static Board PlatesDoorsCoins(Random r)
    {
        var b = new Board(13, 13, (r.Next(13), 0), (r.Next(13), 12));
        foreach (int z in new[] { 4, 8 })
        {
            int gap = r.Next(13);
            for (int x = 0; x < 13; x++)
                if (x != gap && r.Next(5) != 0) b.Rock(x, z);
            // The first plate lies in a row below z, on the start's side of this wall. The second
            // is asked for half the time; -1 stands for none, and Door skips it.
            b.Door(gap, z, b.Plate(r.Next(13), r.Next(z)), r.Next(2) == 0 ? b.Plate(r.Next(13), r.Next(13)) : -1);
        }
        for (int i = 0; i < 4; i++) b.Door(r.Next(13), r.Next(13), b.Plate(r.Next(13), r.Next(13)));
        for (int i = 0; i < 25; i++) b.Coin(r.Next(13), r.Next(13), r.Next(4) == 0 ? r.Next(1, 4) : -r.Next(1, 4));
        return b;
    }

    static Board Crossings(Random r)
    {
        var b = new Board(13, 13, (0, r.Next(13)), (12, r.Next(13)));
        // Crossings keep to 1 to 11, off the edge columns that hold start and goal; repeated cells
        // leave fewer than 40.
        for (int i = 0; i < 40; i++) b.Crossing(r.Next(1, 12), r.Next(1, 12));
        for (int i = 0; i < 15; i++) b.Coin(r.Next(13), r.Next(13), -r.Next(1, 4));
        return b;
    }

    static Board DeadEndPlates(Random r)
    {
        // Pockets two cells wide off a corridor, each with a plate at its far end; doors on the way out.
        var b = new Board(13, 13, (0, 6), (12, 6));
        // Rock columns at x = 0, 3, 6, 9 and 12 leave the pockets between them, while rows 5 and 6
        // stay open as the corridor.
        for (int x = 0; x < 13; x++)
            for (int z = 0; z < 13; z++)
                if (z != 6 && z != 5 && x % 3 == 0) b.Rock(x, z);
        var plates = new List<int>();
        // A refused plate still adds its -1, so the list has six entries and the fixed indices
        // below hold.
        for (int i = 0; i < 6; i++) plates.Add(b.Plate(1 + 3 * r.Next(4), r.Next(2) == 0 ? r.Next(2) : 11 + r.Next(2)));
        // The goal (12, 6) has rock at (12, 7); these doors stand on its other two sides and on
        // the corner between them.
        b.Door(12, 5, plates[0], plates[1]);
        b.Door(11, 6, plates[2]);
        b.Door(11, 5, plates[3], plates[4]);
        for (int i = 0; i < 12; i++) b.Coin(r.Next(13), r.Next(13), -r.Next(1, 3));
        return b;
    }

    static Board Mixed(Random r)
    {
        var b = new Board(13, 13, (r.Next(13), r.Next(13)), (r.Next(13), r.Next(13)));
        // The count is drawn once, as the loop starts, and run down; in the condition it would be
        // drawn again each round.
        for (int i = r.Next(12); i > 0; i--) b.Rock(r.Next(13), r.Next(13));
        for (int i = r.Next(4); i > 0; i--) b.Portal((r.Next(13), r.Next(13)), (r.Next(13), r.Next(13)));
        int plates = r.Next(4);
        for (int i = 0; i < plates; i++) b.Plate(r.Next(13), r.Next(13));
        // Next(0) gives 0, so without the plates test a door could name plate 0 on a board with
        // none.
        for (int i = r.Next(4); i > 0 && plates > 0; i--) b.Door(r.Next(13), r.Next(13), r.Next(plates));
        for (int i = r.Next(10, 60); i > 0; i--) b.Coin(r.Next(13), r.Next(13), r.Next(4) == 0 ? r.Next(1, 4) : -r.Next(1, 4));
        for (int i = r.Next(4); i > 0; i--) b.Crossing(r.Next(13), r.Next(13));
        if (r.Next(4) == 0) b.Patrol((r.Next(13), r.Next(13)), (r.Next(13), r.Next(13)), 1 + r.Next(3) * 0.5);
        return b;
    }

    /// <summary>A board being made; pieces that would clash are left out, and a board the reader refuses is no board.</summary>
    sealed class Board((int x, int z) start, (int x, int z) goal, int width, int depth)
    {
        public Board(int width, int depth, (int, int) start, (int, int) goal) : this(start, goal, width, depth) { }

        /// <summary>
        /// Start and goal are claimed from the outset, so no rock, plate, door, portal or crossing
        /// lands on them.
        /// </summary>
        readonly HashSet<(int, int)> _taken = [start, goal];
        readonly List<string> _rocks = [], _portals = [], _plates = [], _doors = [], _crossings = [], _enemies = [];
        public readonly List<(int x, int z, int value)> Coins = [];

        /// <summary>
        /// Bounds are tested before Add, so a cell off the board is never recorded.
        /// </summary>
        bool Take(int x, int z) => x >= 0 && z >= 0 && x < width && z < depth && _taken.Add((x, z));

        public void Rock(int x, int z)
        {
            if (Take(x, z)) _rocks.Add($"{{ \"at\": [{x}, {z}] }}");
        }

        /// <summary>
        /// Coins claim no cell, so one may share a plate's, door's or portal's; the first coin on a
        /// cell stays.
        /// </summary>
        public void Coin(int x, int z, int value)
        {
            if ((x, z) != start && (x, z) != goal && !Coins.Any(c => c.x == x && c.z == z)) Coins.Add((x, z, value));
        }

        /// <summary>
        /// Returns the plate's place in the list, counted from 0, which doors use to name it, or -1
        /// when the cell is refused.
        /// </summary>
        public int Plate(int x, int z)
        {
            if (!Take(x, z)) return -1;
            _plates.Add($"{{ \"at\": [{x}, {z}] }}");
            return _plates.Count - 1;
        }

        public void Door(int x, int z, params int[] plates)
        {
            var needs = plates.Where(p => p >= 0).ToList();
            // The count is tested first, so a door left without plates claims no cell.
            if (needs.Count > 0 && Take(x, z)) _doors.Add($"{{ \"at\": [{x}, {z}], \"plates\": [{string.Join(", ", needs)}] }}");
        }

        public void Portal((int x, int z) at, (int x, int z) exit)
        {
            // The exit is written as an offset from the entrance: (2, 3) to (5, 1) gives [3, -2].
            if (at != exit && Take(at.x, at.z) && Take(exit.x, exit.z)) _portals.Add($"{{ \"at\": [{at.x}, {at.z}], \"exit\": [{exit.x - at.x}, {exit.z - at.z}] }}");
        }

        public void Crossing(int x, int z)
        {
            if (Take(x, z)) _crossings.Add($"{{ \"at\": [{x}, {z}] }}");
        }

        /// <summary>
        /// Waypoints claim no cells. Invariant formatting writes 1.5 with a point in any culture; a
        /// comma would split the number in the JSON.
        /// </summary>
        public void Patrol((int x, int z) from, (int x, int z) to, double speed) =>
            _enemies.Add(FormattableString.Invariant($"{{ \"waypoints\": [[{from.x}, {from.z}], [{to.x}, {to.z}]], \"speed\": {speed} }}"));

        public LevelData? Level()
        {
            // Coins under rocks or crossings are dropped by comparing text, so these patterns must
            // match what Rock and Crossing write, space for space.
            var coins = Coins.Where(c => !_crossings.Contains($"{{ \"at\": [{c.x}, {c.z}] }}") && !_rocks.Contains($"{{ \"at\": [{c.x}, {c.z}] }}"))
                .Select(c => $"{{ \"at\": [{c.x}, {c.z}], \"value\": {c.value} }}");
            var s = new StringBuilder();
            s.Append(CultureInfo.InvariantCulture, $"{{ \"world\": {{ \"width\": {width}, \"depth\": {depth} }}, \"start\": [{start.x}, {start.z}], \"goal\": [{goal.x}, {goal.z}], \"pool\": {width * depth}");
            // Each field brings its own leading comma, so it must follow the opening fields; an
            // empty list is written as [].
            void List(string field, IEnumerable<string> items) => s.Append($", \"{field}\": [{string.Join(", ", items)}]");
            List("obstacles", _rocks);
            List("portals", _portals);
            List("plates", _plates);
            List("doors", _doors);
            List("coins", coins);
            List("intersections", _crossings);
            List("enemies", _enemies);
            s.Append(" }");
            try { return LevelFileReader.Read(s.ToString(), "bench.json"); }
            catch (LevelFileException) { return null; }
        }
    }
}

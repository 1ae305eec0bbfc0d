using System.Runtime.CompilerServices;
namespace Waymaker;

/// <summary>
/// A board and its rules, with no scene in it: which cells take a tile, where the portals lead,
/// which plates open which doors, what each cell's coins are worth, and the patrols' rounds; how a
/// road may grow (<see cref="Beyond"/>, <see cref="Touches"/>) and what the character meets where
/// it arrives (<see cref="HopAt"/>, <see cref="DoorStops"/>, <see cref="Arrive"/>). The road laid
/// on it is <see cref="LaidRoad"/>, its walk <see cref="RoadWalk"/>. Cells are numbered
/// x + z × width; plates and crossings are bit sets of as many words as the level needs, so a
/// board the reader accepts always fits.
/// </summary>
public class Board
{
    public int Width { get; }
    public int Depth { get; }
    public int Cells => Width * Depth;
    public int Start { get; }
    public int Goal { get; }
    public int Pool { get; }
    public float WalkSpeed { get; }

    /// <summary>No tile can be laid here: obstacles, the start pad, crossings and the portals' exit cells.</summary>
    public bool[] Blocked { get; }
    /// <summary>The portal standing on a cell, or -1.</summary>
    public int[] PortalAt { get; }
    /// <summary>Each portal's exit cell.</summary>
    public int[] Exit { get; }
    /// <summary>The cell each portal stands on.</summary>
    public int[] PortalCell { get; }
    /// <summary>The crossing the level laid on a cell, or -1: no tile goes there, the road runs straight across.</summary>
    public int[] CrossingAt { get; }
    /// <summary>Each crossing's cell, in the level's order.</summary>
    public int[] CrossingCell { get; }
    /// <summary>Words in a set of plates, and in a set of crossings run across (two bits a crossing: along x, along z).</summary>
    public int PlateWords { get; }
    public int CrossingWords { get; }
    /// <summary>Cells with a door, which plates their doors need together (cell × <see cref="PlateWords"/>), and whether one of them never opens.</summary>
    public bool[] HasDoor { get; }
    public ulong[] DoorNeeds { get; }
    public bool[] DoorNeverOpens { get; }
    /// <summary>The plates lying on a cell (cell × <see cref="PlateWords"/>).</summary>
    public ulong[] PlatesAt { get; }
    public bool[] HasPlate { get; }
    /// <summary>The money the coins on a cell add when the character passes over it.</summary>
    public int[] CoinAt { get; }
    /// <summary>Each coin's, plate's and door's cell, in the level's order.</summary>
    public int[] CoinCell { get; }
    public int[] PlateCell { get; }
    public int[] DoorCell { get; }
    /// <summary>The plates each door needs (door × <see cref="PlateWords"/>).</summary>
    public ulong[] DoorPlates { get; }
    public IReadOnlyList<EnemyData> Patrols { get; }
    /// <summary>The one direction (of <see cref="Directions"/>) a tile may be laid onto a one-way cell in, or -1 on any other cell.</summary>
    public int[] OneWayAt { get; }
    readonly bool _oneWays;

    public static readonly (int dx, int dz)[] Directions = [(-1, 0), (1, 0), (0, -1), (0, 1)];

    public int X(int cell) => cell % Width;
    public int Z(int cell) => cell / Width;
    public int Cell(int x, int z) => x + z * Width;
    public bool Inside(int x, int z) => x >= 0 && z >= 0 && x < Width && z < Depth;

    /// <summary>The neighbour of <paramref name="cell"/> in direction <paramref name="d"/>, or -1 off the board.</summary>
    public int Neighbour(int cell, int d)
    {
        int x = X(cell) + Directions[d].dx, z = Z(cell) + Directions[d].dz;
        return Inside(x, z) ? Cell(x, z) : -1;
    }

    public Board(LevelData level)
    {
        ArgumentNullException.ThrowIfNull(level);
        Width = level.Width;
        Depth = level.Depth;
        int n = Cells;
        Start = Cell(level.Start.x, level.Start.z);
        Goal = Cell(level.Goal.x, level.Goal.z);
        Pool = level.Pool;
        WalkSpeed = level.WalkSpeed;
        Blocked = new bool[n];
        PortalAt = Enumerable.Repeat(-1, n).ToArray();
        CrossingAt = Enumerable.Repeat(-1, n).ToArray();
        CrossingCell = new int[level.Intersections.Count];
        for (int i = 0; i < level.Intersections.Count; i++)
            CrossingAt[CrossingCell[i] = Cell(level.Intersections[i].At.x, level.Intersections[i].At.z)] = i;
        CrossingWords = (level.Intersections.Count * 2 + 63) / 64;
        PlateWords = (level.Plates.Count + 63) / 64;
        CoinAt = new int[n];
        OneWayAt = Enumerable.Repeat(-1, n).ToArray();

        foreach (var o in level.Obstacles)
        {
            // The footprint as the obstacle marks it: centred, an even size's extra cell on the near side.
            int sx = o.At.x - o.Width / 2, sz = o.At.z - o.Depth / 2;
            for (int x = sx; x < sx + o.Width; x++)
                for (int z = sz; z < sz + o.Depth; z++)
                    if (Inside(x, z)) Blocked[Cell(x, z)] = true;
        }
        Blocked[Start] = true;
        for (int c = 0; c < n; c++)
            if (CrossingAt[c] >= 0) Blocked[c] = true;
        Exit = new int[level.Portals.Count];
        PortalCell = new int[level.Portals.Count];
        for (int i = 0; i < level.Portals.Count; i++)
        {
            var p = level.Portals[i];
            int at = Cell(p.At.x, p.At.z);
            if (PortalAt[at] < 0) PortalAt[at] = i;
            PortalCell[i] = at;
            Exit[i] = Cell(p.At.x + p.Exit.x, p.At.z + p.Exit.z);
            Blocked[Exit[i]] = true;
        }
        PlatesAt = new ulong[n * PlateWords];
        HasPlate = new bool[n];
        PlateCell = new int[level.Plates.Count];
        for (int i = 0; i < level.Plates.Count; i++)
        {
            int at = PlateCell[i] = Cell(level.Plates[i].At.x, level.Plates[i].At.z);
            PlatesAt[at * PlateWords + (i >> 6)] |= 1UL << (i & 63);
            HasPlate[at] = true;
        }
        HasDoor = new bool[n];
        DoorNeverOpens = new bool[n];
        DoorNeeds = new ulong[n * PlateWords];
        DoorCell = new int[level.Doors.Count];
        DoorPlates = new ulong[level.Doors.Count * PlateWords];
        for (int i = 0; i < level.Doors.Count; i++)
        {
            var d = level.Doors[i];
            int at = DoorCell[i] = Cell(d.At.x, d.At.z);
            HasDoor[at] = true;
            if (d.Plates.Count == 0) DoorNeverOpens[at] = true;
            foreach (var k in d.Plates)
            {
                DoorNeeds[at * PlateWords + (k >> 6)] |= 1UL << (k & 63);
                DoorPlates[i * PlateWords + (k >> 6)] |= 1UL << (k & 63);
            }
        }
        CoinCell = new int[level.Coins.Count];
        for (int i = 0; i < level.Coins.Count; i++)
            CoinAt[CoinCell[i] = Cell(level.Coins[i].At.x, level.Coins[i].At.z)] += level.Coins[i].Value;
        foreach (var o in level.OneWays) OneWayAt[Cell(o.At.x, o.At.z)] = Array.IndexOf(Directions, o.Arrow);
        _oneWays = level.OneWays.Count > 0;
        // A patrol that cannot reach the board's surface never catches anyone.
        Patrols = level.Enemies.Where(e => e.Waypoints.Count > 0 && e.CatchDistance > PatrolStep.Height).ToList();
    }

    /// <summary>The bit that says crossing <paramref name="crossing"/> has been run across in direction <paramref name="d"/> (along x for 0 and 1, along z for 2 and 3).</summary>
    public static int CrossingBit(int crossing, int d) => crossing * 2 + (d < 2 ? 0 : 1);

    public static bool Has(ReadOnlySpan<ulong> set, int bit) => (set[bit >> 6] & (1UL << (bit & 63))) != 0;

    /// <summary>
    /// Where a tile laid from <paramref name="from"/> in direction <paramref name="d"/> goes: the
    /// neighbour, or the first cell beyond a line of crossings not yet run across that way (their
    /// count in <paramref name="crossings"/>); -1 when off the board or across a used crossing.
    /// </summary>
    // The search spends its time in the methods marked so: compiled optimised from the first call,
    // not after warming up, which a one-off solve from the command line would never reach.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public int Beyond(int from, int d, ReadOnlySpan<ulong> crossed, out int crossings)
    {
        crossings = 0;
        int at = from;
        while (true)
        {
            int next = Neighbour(at, d);
            if (next < 0) return -1;
            int k = CrossingAt[next];
            if (k < 0) return !_oneWays || Enters(next, d) ? next : -1;
            if (Has(crossed, CrossingBit(k, d))) return -1;
            crossings++;
            at = next;
        }
    }

    /// <summary>The free cell a tile laid from <paramref name="from"/> in direction <paramref name="d"/> goes on without crossing anything, or -1.</summary>
    public int Step(int from, int d)
    {
        int next = Neighbour(from, d);
        return next >= 0 && !Blocked[next] && Enters(next, d) ? next : -1;
    }

    /// <summary>A tile on <paramref name="cell"/> may be laid moving in direction <paramref name="d"/>.</summary>
    public bool Enters(int cell, int d) => OneWayAt[cell] < 0 || OneWayAt[cell] == d;

    /// <summary>
    /// A tile on <paramref name="to"/> joins a road ending on <paramref name="from"/>: the cells share
    /// an edge, or lie in a straight line across crossings not yet run across that way.
    /// </summary>
    public bool Touches(int from, int to, ReadOnlySpan<ulong> crossed) => Towards(from, to, crossed, out _) >= 0;

    /// <summary>The direction in which a tile on <paramref name="to"/> is laid from <paramref name="from"/> (<see cref="Beyond"/>), or -1 when it cannot be.</summary>
    public int Towards(int from, int to, ReadOnlySpan<ulong> crossed, out int crossings)
    {
        crossings = 0;
        for (int d = 0; d < 4; d++)
            if (Beyond(from, d, crossed, out crossings) == to) return d;
        return -1;
    }

    /// <summary>The portal a tile on <paramref name="cell"/> carries the walk through, or -1 (on the flag the walk has won and hops nowhere).</summary>
    public int HopAt(int cell) => cell != Goal ? PortalAt[cell] : -1;

    /// <summary>Where the character stands once it has reached <paramref name="cell"/>: a portal's exit, or the cell.</summary>
    public int Landing(int cell) => HopAt(cell) is var p and >= 0 ? Exit[p] : cell;

    /// <summary>
    /// The character arrives on <paramref name="cell"/>: the plates there are pressed for good (into
    /// <paramref name="pressed"/>, as many words of it as are given) and the money its coins add is returned.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public int Arrive(int cell, Span<ulong> pressed)
    {
        Press(cell, pressed);
        return CoinAt[cell];
    }

    /// <summary>The plates on <paramref name="cell"/> are pressed for good (into <paramref name="pressed"/>, as many words of it as are given).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Press(int cell, Span<ulong> pressed)
    {
        for (int w = 0; w < pressed.Length; w++) pressed[w] |= PlatesAt[cell * PlateWords + w];
    }

    /// <summary>A tile may go on the cell: inside the board and not taken by a piece that takes no tile.</summary>
    public bool Free(int cell) => cell >= 0 && cell < Cells && !Blocked[cell];

    /// <summary>Door <paramref name="door"/> (in the level's order) is open: all its plates are in <paramref name="pressed"/>; a door with no plates never opens.</summary>
    public bool DoorOpens(int door, ReadOnlySpan<ulong> pressed)
    {
        bool any = false;
        for (int w = 0; w < PlateWords; w++)
        {
            ulong needs = DoorPlates[door * PlateWords + w];
            if ((needs & pressed[w]) != needs) return false;
            any |= needs != 0;
        }
        return any;
    }

    /// <summary>A door on the cell stops the character unless all its plates are in <paramref name="pressed"/>; a door with no plates never opens.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool DoorStops(int cell, ReadOnlySpan<ulong> pressed)
    {
        if (!HasDoor[cell]) return false;
        if (DoorNeverOpens[cell]) return true;
        for (int w = 0; w < PlateWords; w++)
        {
            ulong needs = DoorNeeds[cell * PlateWords + w];
            if ((needs & pressed[w]) != needs) return true;
        }
        return false;
    }
}

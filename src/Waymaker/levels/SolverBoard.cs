namespace Waymaker;

/// <summary>
/// A level as the solver sees it: which cells take a tile, where the portals lead, which plates
/// open which doors, what each cell's coins are worth, and which moves come within reach of a
/// patrol. Cells are numbered x + z × width.
/// </summary>
public sealed class SolverBoard
{
    public int Width { get; }
    public int Depth { get; }
    public int Cells => Width * Depth;
    public int Start { get; }
    public int Goal { get; }
    public int Pool { get; }

    /// <summary>No tile can be laid here: obstacles, the start pad and the portals' exit cells.</summary>
    public bool[] Blocked { get; }
    /// <summary>The portal standing on a cell (the first in the level's order), or -1.</summary>
    public int[] PortalAt { get; }
    /// <summary>Each portal's exit cell.</summary>
    public int[] Exit { get; }
    /// <summary>The cell each portal stands on, or -1 for a portal hidden under an earlier one on the same cell.</summary>
    public int[] PortalCell { get; }
    /// <summary>The crossing the level laid on a cell, or -1: no tile goes there, the road runs straight across.</summary>
    public int[] CrossingAt { get; }
    /// <summary>The door on a cell, or -1.</summary>
    public int[] DoorAt { get; }
    /// <summary>The plates each door needs; a door needing none never opens.</summary>
    public ulong[] DoorNeeds { get; }
    /// <summary>The plates lying on a cell.</summary>
    public ulong[] PlatesAt { get; }
    /// <summary>The money the coins on a cell add when the character passes over it.</summary>
    public int[] CoinAt { get; }
    /// <summary>Moving from a cell to its neighbour (index cell × 4 + direction) comes within a patrol's reach.</summary>
    public bool[] DangerousStep { get; }
    /// <summary>Standing on a cell (after a hop onto an exit) is within a patrol's reach.</summary>
    public bool[] DangerousCell { get; }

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

    public SolverBoard(LevelData level)
    {
        Width = level.Width;
        Depth = level.Depth;
        int n = Cells;
        if (level.Plates.Count > 64) throw new LevelFileException("plates: the solver handles at most 64 plates");
        Start = Cell(level.Start.x, level.Start.z);
        Goal = Cell(level.Goal.x, level.Goal.z);
        Pool = level.Pool;
        Blocked = new bool[n];
        PortalAt = Enumerable.Repeat(-1, n).ToArray();
        DoorAt = Enumerable.Repeat(-1, n).ToArray();
        CrossingAt = Enumerable.Repeat(-1, n).ToArray();
        if (level.Intersections.Count > 32) throw new LevelFileException("intersections: the solver handles at most 32 crossings");
        for (int i = 0; i < level.Intersections.Count; i++)
        {
            int at = Cell(level.Intersections[i].At.x, level.Intersections[i].At.z);
            CrossingAt[at] = i;
        }
        PlatesAt = new ulong[n];
        CoinAt = new int[n];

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
        PortalCell = Enumerable.Repeat(-1, level.Portals.Count).ToArray();
        for (int i = 0; i < level.Portals.Count; i++)
        {
            var p = level.Portals[i];
            int at = Cell(p.At.x, p.At.z);
            if (PortalAt[at] < 0)
            {
                PortalAt[at] = i;
                PortalCell[i] = at;
            }
            Exit[i] = Cell(p.At.x + p.Exit.x, p.At.z + p.Exit.z);
            Blocked[Exit[i]] = true;
        }
        for (int i = 0; i < level.Plates.Count; i++) PlatesAt[Cell(level.Plates[i].At.x, level.Plates[i].At.z)] |= 1UL << i;
        DoorNeeds = new ulong[level.Doors.Count];
        for (int i = 0; i < level.Doors.Count; i++)
        {
            var d = level.Doors[i];
            int at = Cell(d.At.x, d.At.z);
            if (DoorAt[at] < 0) DoorAt[at] = i;
            foreach (var k in d.Plates) DoorNeeds[i] |= 1UL << k;
        }
        foreach (var c in level.Coins) CoinAt[Cell(c.At.x, c.At.z)] += c.Value;

        DangerousStep = new bool[n * 4];
        DangerousCell = new bool[n];
        var legs = PatrolLegs(level);
        for (int c = 0; c < n; c++)
        {
            var a = new Vec2(X(c), Z(c));
            DangerousCell[c] = legs.Any(l => SegmentDistance(a, a, l.a, l.b) < l.reach);
            for (int d = 0; d < 4; d++)
            {
                int m = Neighbour(c, d);
                if (m < 0) continue;
                var b = new Vec2(X(m), Z(m));
                DangerousStep[c * 4 + d] = legs.Any(l => SegmentDistance(a, b, l.a, l.b) < l.reach);
            }
        }
    }

    /// <summary>The bit that says a crossing has been run across in direction <paramref name="d"/> (along x for 0 and 1, along z for 2 and 3).</summary>
    public static ulong CrossingBit(int crossing, int d) => 1UL << (crossing * 2 + (d < 2 ? 0 : 1));

    /// <summary>
    /// Where a tile laid from <paramref name="from"/> in direction <paramref name="d"/> goes: the
    /// neighbour, or the first cell beyond a line of crossings not yet run across that way; -1 when
    /// off the board, across a used crossing, or within a patrol's reach on the way.
    /// </summary>
    public int Beyond(int from, int d, ulong crossed, out ulong crossing)
    {
        crossing = 0;
        int at = from;
        while (true)
        {
            int next = Neighbour(at, d);
            if (next < 0 || DangerousStep[at * 4 + d]) return -1;
            int k = CrossingAt[next];
            if (k < 0) return next;
            ulong bit = CrossingBit(k, d);
            if ((crossed & bit) != 0) return -1;
            crossing |= bit;
            at = next;
        }
    }

    /// <summary>
    /// A tile on <paramref name="to"/> joins a road ending on <paramref name="from"/>: the cells share
    /// an edge, or lie in a straight line across crossings not yet run across that way.
    /// </summary>
    public bool Touches(int from, int to, ulong crossed)
    {
        for (int d = 0; d < 4; d++)
            for (int at = Neighbour(from, d); at >= 0; at = Neighbour(at, d))
            {
                if (at == to) return true;
                int k = CrossingAt[at];
                if (k < 0 || (crossed & CrossingBit(k, d)) != 0) break;
            }
        return false;
    }

    /// <summary>A door on the cell stops the character unless all its plates are in <paramref name="pressed"/>.</summary>
    public bool DoorStops(int cell, ulong pressed)
    {
        int door = DoorAt[cell];
        if (door < 0) return false;
        ulong needs = DoorNeeds[door];
        return needs == 0 || (needs & pressed) != needs;
    }

    /// <summary>
    /// Every leg of every patrol, with the reach measured on the board: a patrol walks half a unit
    /// above the board and catches within its catching distance, so on the board it reaches
    /// √(catch² − 0.5²) from its route.
    /// </summary>
    static List<(Vec2 a, Vec2 b, float reach)> PatrolLegs(LevelData level)
    {
        var legs = new List<(Vec2, Vec2, float)>();
        foreach (var e in level.Enemies)
        {
            float reach = MathF.Sqrt(MathF.Max(0, e.CatchDistance * e.CatchDistance - 0.25f));
            if (reach <= 0) continue;
            var points = e.Waypoints.Select(w => new Vec2(w.x, w.z)).ToList();
            for (int k = 0; k < points.Count; k++) legs.Add((points[k], points[(k + 1) % points.Count], reach));
        }
        return legs;
    }

    /// <summary>The shortest distance between segments ab and cd in the plane.</summary>
    public static float SegmentDistance(Vec2 a, Vec2 b, Vec2 c, Vec2 d)
    {
        if (SegmentsCross(a, b, c, d)) return 0;
        return MathF.Min(MathF.Min(PointSegment(a, c, d), PointSegment(b, c, d)), MathF.Min(PointSegment(c, a, b), PointSegment(d, a, b)));
    }

    static float PointSegment(Vec2 p, Vec2 a, Vec2 b)
    {
        var ab = b - a;
        float len = ab.LengthSquared();
        float t = len < 1e-12f ? 0 : Math.Clamp(Vec2.Dot(p - a, ab) / len, 0, 1);
        return Vec2.Distance(p, a + ab * t);
    }

    static bool SegmentsCross(Vec2 a, Vec2 b, Vec2 c, Vec2 d)
    {
        static float Cross(Vec2 o, Vec2 p, Vec2 q) => (p.X - o.X) * (q.Y - o.Y) - (p.Y - o.Y) * (q.X - o.X);
        float d1 = Cross(c, d, a), d2 = Cross(c, d, b), d3 = Cross(a, b, c), d4 = Cross(a, b, d);
        return ((d1 > 0 && d2 < 0) || (d1 < 0 && d2 > 0)) && ((d3 > 0 && d4 < 0) || (d3 < 0 && d4 > 0));
    }
}

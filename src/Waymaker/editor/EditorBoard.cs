namespace Waymaker;

/// <summary>The kinds of piece a board holds; a portal's exit and each of a patrol's way points are pieces of their own.</summary>
public enum PieceKind { Start, Flag, Obstacle, Portal, PortalExit, Plate, Door, Patrol, Coin, Crossing, Listed }

/// <summary>One piece on the board: its kind, its number in its list and, for a patrol, which way point.</summary>
public readonly record struct PieceRef(PieceKind Kind, int Index = 0, int Point = 0)
{
    /// <summary>Piece <paramref name="index"/> of a kind the table of pieces draws and edits (<see cref="PieceEntry.Noun"/>); its kind's place in the table is the point.</summary>
    public static PieceRef Listed(PieceEntry kind, int index)
    {
        ArgumentNullException.ThrowIfNull(kind);
        int place = 0;
        while (PieceTable.All[place] != kind) place++;
        return new(PieceKind.Listed, index, place);
    }

    /// <summary>The table's kind of a listed piece.</summary>
    public PieceEntry? Entry => Kind == PieceKind.Listed && Point >= 0 && Point < PieceTable.All.Count ? PieceTable.All[Point] : null;
}

/// <summary>
/// The board being edited: a level's data, plus whether the start and the flag have been placed
/// (a level file always has both; a board being made may lack either). Pieces may lie off the
/// board after it shrinks; they stay, so growing it back brings them back, and the check says so.
/// </summary>
public sealed class EditorBoard
{
    public const int MinSize = 3;
    public const int MaxSize = 13;

    public EditorBoard(LevelData level, bool hasStart, bool hasFlag)
    {
        Level = level;
        HasStart = hasStart;
        HasFlag = hasFlag;
    }

    public LevelData Level { get; }
    public bool HasStart { get; set; }
    public bool HasFlag { get; set; }

    public int Width => Level.Width;
    public int Depth => Level.Depth;

    /// <summary>A new board with nothing on it.</summary>
    public static EditorBoard Empty(int width = 7, int depth = 7, string name = "") =>
        new(new LevelData { Width = Math.Clamp(width, MinSize, MaxSize), Depth = Math.Clamp(depth, MinSize, MaxSize), Name = name }, false, false);

    /// <summary>A board made from a level (copied, so the level itself never changes).</summary>
    public static EditorBoard From(LevelData level) => new(level.Copy(), true, true);

    public EditorBoard Copy() => new(Level.Copy(), HasStart, HasFlag);

    public bool Inside((int x, int z) c) => c.x >= 0 && c.z >= 0 && c.x < Width && c.z < Depth;

    public static (int x, int z) ExitOf(PortalData p) => (p.At.x + p.Exit.x, p.At.z + p.Exit.z);

    /// <summary>The cells an obstacle covers: <c>size</c> cells centred on its cell, an even size's extra cell on the left or near side.</summary>
    public static IEnumerable<(int x, int z)> Footprint(ObstacleData o)
    {
        int sx = o.At.x - o.Width / 2, sz = o.At.z - o.Depth / 2;
        for (int x = sx; x < sx + o.Width; x++)
            for (int z = sz; z < sz + o.Depth; z++)
                yield return (x, z);
    }

    public static bool Covers(ObstacleData o, (int x, int z) c)
    {
        int sx = o.At.x - o.Width / 2, sz = o.At.z - o.Depth / 2;
        return c.x >= sx && c.x < sx + o.Width && c.z >= sz && c.z < sz + o.Depth;
    }

    /// <summary>Every piece on a cell, the one drawn on top first (way points, coins, plates, doors, portals, crossings, start, flag, obstacles).</summary>
    public List<PieceRef> PiecesAt((int x, int z) c)
    {
        var l = Level;
        var found = new List<PieceRef>();
        for (int i = 0; i < l.Enemies.Count; i++)
            for (int p = 0; p < l.Enemies[i].Waypoints.Count; p++)
                if (l.Enemies[i].Waypoints[p] == c) found.Add(new(PieceKind.Patrol, i, p));
        Add(l.Coins, k => k.At, PieceKind.Coin);
        Add(l.Plates, k => k.At, PieceKind.Plate);
        Add(l.Doors, k => k.At, PieceKind.Door);
        Add(l.Portals, k => k.At, PieceKind.Portal);
        Add(l.Portals, ExitOf, PieceKind.PortalExit);
        Add(l.Intersections, k => k.At, PieceKind.Crossing);
        foreach (var kind in PieceTable.Drawn)
            for (int i = 0; i < kind.Count(l); i++)
                if (kind.At(l, i) == c) found.Add(PieceRef.Listed(kind, i));
        if (HasStart && l.Start == c) found.Add(new(PieceKind.Start));
        if (HasFlag && l.Goal == c) found.Add(new(PieceKind.Flag));
        for (int i = l.Obstacles.Count - 1; i >= 0; i--)
            if (Covers(l.Obstacles[i], c)) found.Add(new(PieceKind.Obstacle, i));
        return found;

        void Add<T>(List<T> list, Func<T, (int x, int z)> at, PieceKind kind)
        {
            for (int i = 0; i < list.Count; i++)
                if (at(list[i]) == c) found.Add(new(kind, i));
        }
    }

    /// <summary>What stands on a cell and takes it (a patrol walks over other pieces, so its way points take nothing).</summary>
    public List<PieceRef> TakersAt((int x, int z) c) => PiecesAt(c).Where(p => p.Kind != PieceKind.Patrol).ToList();

    public bool IsFree((int x, int z) c) => Inside(c) && TakersAt(c).Count == 0;

    /// <summary>Whether the piece is still on the board's lists (an undo or a removal may have taken it).</summary>
    public bool Holds(PieceRef p) => p.Kind switch
    {
        PieceKind.Start => HasStart,
        PieceKind.Flag => HasFlag,
        PieceKind.Obstacle => p.Index < Level.Obstacles.Count,
        PieceKind.Portal or PieceKind.PortalExit => p.Index < Level.Portals.Count,
        PieceKind.Plate => p.Index < Level.Plates.Count,
        PieceKind.Door => p.Index < Level.Doors.Count,
        PieceKind.Patrol => p.Index < Level.Enemies.Count && p.Point < Level.Enemies[p.Index].Waypoints.Count,
        PieceKind.Coin => p.Index < Level.Coins.Count,
        PieceKind.Crossing => p.Index < Level.Intersections.Count,
        PieceKind.Listed => p.Entry is { } kind && p.Index < kind.Count(Level),
        _ => false,
    } && p.Index >= 0 && p.Point >= 0;

    public (int x, int z) CellOf(PieceRef p) => p.Kind switch
    {
        PieceKind.Start => Level.Start,
        PieceKind.Flag => Level.Goal,
        PieceKind.Obstacle => Level.Obstacles[p.Index].At,
        PieceKind.Portal => Level.Portals[p.Index].At,
        PieceKind.PortalExit => ExitOf(Level.Portals[p.Index]),
        PieceKind.Plate => Level.Plates[p.Index].At,
        PieceKind.Door => Level.Doors[p.Index].At,
        PieceKind.Patrol => Level.Enemies[p.Index].Waypoints[p.Point],
        PieceKind.Coin => Level.Coins[p.Index].At,
        PieceKind.Crossing => Level.Intersections[p.Index].At,
        PieceKind.Listed => p.Entry!.At(Level, p.Index),
        _ => (0, 0),
    };

    /// <summary>The piece as the panel names it, counted from 1.</summary>
    public string Describe(PieceRef p) => p.Kind switch
    {
        PieceKind.Start => "the start",
        PieceKind.Flag => "the flag",
        PieceKind.Obstacle => $"{Level.Obstacles[p.Index].Kind.ToString().ToLowerInvariant()} {p.Index + 1}",
        PieceKind.Portal => $"portal {p.Index + 1}",
        PieceKind.PortalExit => $"the exit of portal {p.Index + 1}",
        PieceKind.Plate => $"plate {p.Index + 1}",
        PieceKind.Door => $"door {p.Index + 1}",
        PieceKind.Patrol => $"patrol {p.Index + 1}, way point {p.Point + 1}",
        PieceKind.Coin => $"coin {p.Index + 1}",
        PieceKind.Crossing => $"crossing {p.Index + 1}",
        PieceKind.Listed => $"{p.Entry!.Noun} {p.Index + 1}",
        _ => "a piece",
    };

    /// <summary>The level as a file holds it (start and flag must be placed), for the reader, the solver and the writer.</summary>
    public LevelData ToLevel() => Level.Copy();
}

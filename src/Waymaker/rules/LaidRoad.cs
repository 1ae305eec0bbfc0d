namespace Waymaker;

/// <summary>Where a tile laid on a cell goes: the path it joins (-1 the main path, else a portal's), the cell it grows from, the direction it is laid in and the crossings it runs across on the way.</summary>
public readonly record struct RoadJoin(int Path, bool BeginsPortalPath, int From, int Direction, int Crossings);

/// <summary>
/// The road laid on a <see cref="Board"/>, kept the way the game keeps it: the main path from the
/// start, a path from each portal's exit, the order the paths were begun in (the last is the one
/// being built), the portals the road has reached, the crossings run across, and the pool's guard
/// against handing out a tile on the cell it handed out last. The laying rule: a tile goes on a
/// free cell beside the end of the path being built, or straight on across crossings not yet run
/// across that way; once the road has reached a portal whose own path has not begun, a tile beside
/// its exit begins that path (the first such portal in the board's order). Only the last tile can
/// be taken back.
/// </summary>
public sealed class LaidRoad
{
    readonly Board _b;
    readonly List<int>[] _paths;
    readonly List<int> _building = [-1];
    readonly bool[] _reached, _begun, _laid;
    readonly ulong[] _crossed;
    readonly List<Press> _presses = [];

    readonly record struct Press(int Cell, RoadJoin Join);

    public LaidRoad(Board board)
    {
        ArgumentNullException.ThrowIfNull(board);
        _b = board;
        int portals = board.Exit.Length;
        _paths = new List<int>[portals + 1];
        _paths[0] = [board.Start];
        for (int i = 0; i < portals; i++) _paths[i + 1] = [board.Exit[i]];
        _reached = new bool[portals];
        _begun = new bool[portals];
        _laid = new bool[board.Cells];
        _crossed = new ulong[Math.Max(1, board.CrossingWords)];
        Guard = board.Cell(0, 0);
    }

    public Board Board => _b;

    /// <summary>The tiles laid (each cost a unit).</summary>
    public int Tiles => _presses.Count;

    /// <summary>The cells laid, in the order they were laid: laying them again in this order on a fresh board builds this road.</summary>
    public IEnumerable<int> Laid => _presses.Select(p => p.Cell);

    /// <summary>The cells of a path in order (-1 the main path, from the start; else a portal's, from its exit), crossings run across included.</summary>
    public IReadOnlyList<int> PathOf(int path) => _paths[path + 1];

    /// <summary>The paths in the order they were begun; the last is the one being built.</summary>
    public IReadOnlyList<int> BuildingPaths => _building;

    public int Building => _building[^1];

    /// <summary>The end of the path being built: where the next tile grows from, unless it begins a portal's path.</summary>
    public int End => PathOf(Building)[^1];

    /// <summary>A tile has been laid on portal <paramref name="portal"/>'s cell (or its path has begun).</summary>
    public bool Reached(int portal) => _reached[portal];

    public bool Begun(int portal) => _begun[portal];

    /// <summary>Portals reached whose paths have not begun: a tile beside one's exit begins its path.</summary>
    public bool Open(int portal) => _reached[portal] && !_begun[portal];

    public bool IsLaid(int cell) => _laid[cell];

    /// <summary>Crossing <paramref name="crossing"/> has been run across along x (or along z).</summary>
    public bool Crossed(int crossing, bool alongX) => Board.Has(_crossed, Board.CrossingBit(crossing, alongX ? 0 : 2));

    public ReadOnlySpan<ulong> CrossedSet => _crossed;

    /// <summary>The cell the pool will not hand the next tile out on, or -1.</summary>
    public int Guard { get; private set; }

    /// <summary>
    /// The path a tile on <paramref name="cell"/> would join, whether or not the cell is free: a
    /// portal's path when it begins beside the exit of a portal reached, else the path being built
    /// when the cell lies on from its end (a main path that has reached the flag grows no more).
    /// </summary>
    public RoadJoin? JoinAt(int cell)
    {
        if (cell < 0 || cell >= _b.Cells) return null;
        for (int i = 0; i < _reached.Length; i++)
            if (Open(i) && _b.Towards(_b.Exit[i], cell, _crossed, out int across) is var d and >= 0)
                return new RoadJoin(i, true, _b.Exit[i], d, across);
        int building = Building;
        if (building < 0 && End == _b.Goal && PathOf(-1).Count > 1) return null;
        if (_b.Towards(End, cell, _crossed, out int crossings) is var dir and >= 0)
            return new RoadJoin(building, false, End, dir, crossings);
        return null;
    }

    /// <summary>A tile may be laid on <paramref name="cell"/> now: the cell is free, the pool has a tile for it and it joins the road.</summary>
    public bool CanLay(int cell, out RoadJoin join)
    {
        join = default;
        if (!_b.Free(cell) || _laid[cell] || cell == Guard || Tiles >= _b.Pool) return false;
        if (JoinAt(cell) is not { } j) return false;
        join = j;
        return true;
    }

    /// <summary>Lays a tile on <paramref name="cell"/> by the rule; null (and nothing changes) when it may not go there.</summary>
    public RoadJoin? Lay(int cell)
    {
        if (!CanLay(cell, out var join)) return null;
        if (join.BeginsPortalPath)
        {
            _begun[join.Path] = true;
            _building.Add(join.Path);
        }
        var path = _paths[join.Path + 1];
        int at = join.From;
        for (int k = 0; k < join.Crossings; k++)
        {
            at = _b.Neighbour(at, join.Direction);
            int bit = Board.CrossingBit(_b.CrossingAt[at], join.Direction);
            _crossed[bit >> 6] |= 1UL << (bit & 63);
            path.Add(at);
        }
        path.Add(cell);
        _laid[cell] = true;
        Guard = cell;
        if (_b.PortalAt[cell] is var p and >= 0) _reached[p] = true;
        _presses.Add(new Press(cell, join));
        return join;
    }

    /// <summary>The last tile laid lies on <paramref name="cell"/>, so it may be taken back.</summary>
    public bool EndsOn(int cell) => _presses.Count > 0 && _presses[^1].Cell == cell;

    /// <summary>
    /// Takes the last tile back (with the crossings it ran across); a portal's path back to its
    /// exit alone is no longer begun, and a portal whose tile goes is no longer reached unless its
    /// path has begun. The pool may hand the freed cell out again at once. Null when no tile is laid.
    /// </summary>
    public RoadJoin? TakeBack()
    {
        if (_presses.Count == 0) return null;
        var (cell, join) = _presses[^1];
        _presses.RemoveAt(_presses.Count - 1);
        var path = _paths[join.Path + 1];
        path.RemoveAt(path.Count - 1);
        int at = join.From;
        for (int k = 0; k < join.Crossings; k++)
        {
            at = _b.Neighbour(at, join.Direction);
            int bit = Board.CrossingBit(_b.CrossingAt[at], join.Direction);
            _crossed[bit >> 6] &= ~(1UL << (bit & 63));
            path.RemoveAt(path.Count - 1);
        }
        _laid[cell] = false;
        Guard = -1;
        if (_b.PortalAt[cell] is var p and >= 0 && !_begun[p]) _reached[p] = false;
        if (join.BeginsPortalPath)
        {
            _begun[join.Path] = false;
            _building.RemoveAt(_building.Count - 1);
        }
        return join;
    }

    /// <summary>Clears the road back to the start: every path to its first cell, no portal reached, no crossing run across; the pool's guard is back on (0, 0).</summary>
    public void Reset()
    {
        _presses.Clear();
        for (int i = 0; i < _paths.Length; i++) _paths[i].RemoveRange(1, _paths[i].Count - 1);
        _building.Clear();
        _building.Add(-1);
        Array.Clear(_reached);
        Array.Clear(_begun);
        Array.Clear(_laid);
        Array.Clear(_crossed);
        Guard = _b.Cell(0, 0);
    }
}

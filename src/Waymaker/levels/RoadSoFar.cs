namespace Waymaker;

/// <summary>
/// A road as it stands on the board, for working out how it may go on: the cells the walk passes
/// over in order (a tile on a portal hops the walk to its exit), the cells laid that the walk never
/// reaches (a road laid on past a portal), the crossings run across and which way, and the portals
/// the road has reached whose own paths have not begun. A tile beside one of those portals' exits
/// begins that portal's path, the first such portal in the level's order.
/// </summary>
public sealed record RoadSoFar(
    IReadOnlyList<(int x, int z)> Walked,
    IReadOnlyList<(int x, int z)> Idle,
    IReadOnlyList<(int x, int z, bool alongX)> Crossed,
    IReadOnlyList<int> OpenPortals)
{
    /// <summary>A road laid in one line from the start, each tile beside the walk's end.</summary>
    public RoadSoFar(IReadOnlyList<(int x, int z)> walked) : this(walked, [], [], []) { }

    /// <summary>
    /// The road as the walk will take it: along the main path from the start, hopping at each portal
    /// tile to that portal's path, with every other laid cell idle. Null when the walk reaches the
    /// flag (<paramref name="reachesFlag"/>) or when its end can take no more tiles: it ends on a
    /// path that is not the one being built, or on the exit of a portal not open for a path.
    /// <paramref name="endPath"/> is the path the walk ends on (-1 the main path, else a portal's).
    /// </summary>
    public static RoadSoFar? Of(LaidRoad road, out bool reachesFlag, out int endPath)
    {
        ArgumentNullException.ThrowIfNull(road);
        var b = road.Board;
        reachesFlag = false;
        endPath = -1;
        (int x, int z) XZ(int cell) => (b.X(cell), b.Z(cell));
        var walked = new List<(int x, int z)>();
        var walkedCells = new HashSet<int>();
        var list = road.PathOf(-1);
        var hopped = new HashSet<int>();
        while (true)
        {
            int hop = -1;
            for (int i = 1; i < list.Count && hop < 0; i++)
            {
                int cell = list[i];
                if (b.CrossingAt[cell] >= 0) continue;
                walked.Add(XZ(cell));
                walkedCells.Add(cell);
                if (cell == b.Goal)
                {
                    reachesFlag = true;
                    return null;
                }
                hop = b.HopAt(cell);
            }
            if (hop < 0 || !hopped.Add(hop)) break;
            list = road.PathOf(hop);
            endPath = hop;
        }
        // The walk ends on an exit whose path has not begun, or on the end of the path being built.
        bool grows = endPath >= 0 && list.Count == 1 ? road.Open(endPath) : endPath == road.Building;
        if (!grows) return null;

        var idle = new List<(int x, int z)>();
        foreach (int path in road.BuildingPaths)
        {
            var cells = road.PathOf(path);
            for (int i = 1; i < cells.Count; i++)
                if (b.CrossingAt[cells[i]] < 0 && !walkedCells.Contains(cells[i])) idle.Add(XZ(cells[i]));
        }
        var crossed = new List<(int x, int z, bool alongX)>();
        for (int k = 0; k < b.CrossingCell.Length; k++)
        {
            var (x, z) = XZ(b.CrossingCell[k]);
            if (road.Crossed(k, alongX: true)) crossed.Add((x, z, true));
            if (road.Crossed(k, alongX: false)) crossed.Add((x, z, false));
        }
        var open = Enumerable.Range(0, b.Exit.Length).Where(road.Open).ToList();
        return new RoadSoFar(walked, idle, crossed, open);
    }
}

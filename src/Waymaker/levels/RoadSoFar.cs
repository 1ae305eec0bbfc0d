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
}

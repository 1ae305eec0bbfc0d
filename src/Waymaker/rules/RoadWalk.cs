namespace Waymaker;

/// <summary>
/// How a walk along a laid road ends: won or lost (and why), the money spent (tiles plus the coins
/// passed), and the cells the character reached in order, the start first; a lost walk ends on the
/// last of them.
/// </summary>
public sealed record WalkOutcome(bool Won, int Spent, LossCause? Loss, IReadOnlyList<int> Cells)
{
    /// <summary>The cell the walk ended on: the flag, or where it was lost.</summary>
    public int EndCell => Cells[^1];
}

/// <summary>
/// The walk along a <see cref="LaidRoad"/> by the board's rules: from the start along the main path,
/// tile by tile; a tile on a portal hops the character to its exit and on along that portal's path;
/// a plate it reaches stays pressed; a closed door stops it (lost); coins change the money where it
/// arrives; past the last tile it runs off the road (lost); the flag wins. With patrols the walk is
/// timed fixed step by fixed step (<see cref="WalkClock"/>) and a patrol that comes within reach
/// catches the character (lost).
/// </summary>
public static class RoadWalk
{
    /// <param name="track">When given, gets the point the walk stands at as it reaches each of the
    /// outcome's cells (a portal's cell and its exit share one step), and the point of a catch last.</param>
    public static WalkOutcome Walk(LaidRoad road, PatrolTimeline? patrols = null, List<WalkPoint>? track = null)
    {
        ArgumentNullException.ThrowIfNull(road);
        var b = road.Board;
        var clock = new WalkClock(b, patrols ?? new PatrolTimeline(b.Patrols));
        var pressed = new ulong[b.PlateWords];
        var cells = new List<int> { b.Start };
        int spent = road.Tiles + b.Arrive(b.Start, pressed);
        var point = clock.At(b.Start);
        track?.Add(point);
        var list = road.PathOf(-1);
        int step = 1;
        WalkOutcome Lost(LossCause cause) => new(false, spent, cause, cells);
        // A road cannot be walked longer than every path once over, and a hop at most once a path.
        for (int guard = 0; guard <= b.Cells * 2 + b.Exit.Length + 2; guard++)
        {
            if (step >= list.Count) return Lost(LossCause.OffRoad);
            int target = list[step];
            if (b.DoorStops(target, pressed)) return Lost(LossCause.Door);
            int portal = b.HopAt(target);
            int landing = b.Landing(target);
            var outcome = clock.WalkTo(ref point, target, portal >= 0 ? landing : -1);
            if (outcome == WalkClock.Outcome.Caught)
            {
                track?.Add(clock.LastCatch);
                return Lost(LossCause.Guard);
            }
            cells.Add(target);
            track?.Add(portal >= 0 ? new WalkPoint(point.Tick, b.X(target), b.Z(target)) : point);
            spent += b.Arrive(target, pressed);
            if (target == b.Goal) return new WalkOutcome(true, spent, null, cells);
            if (portal < 0)
            {
                step++;
                continue;
            }
            if (b.DoorStops(landing, pressed)) return Lost(LossCause.Door);
            cells.Add(landing);
            track?.Add(point);
            spent += b.Arrive(landing, pressed);
            list = road.PathOf(portal);
            step = 1;
        }
        return Lost(LossCause.OffRoad);
    }
}

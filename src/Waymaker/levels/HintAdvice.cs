namespace Waymaker;

/// <summary>
/// What the hint knows about a road as it stands: the cheapest way on from it, the board's own
/// minimum, and, when the road can no longer reach that minimum, the fewest tiles to take back to
/// regain it. The cheapest cost from a road only grows as the road grows (every road on from a
/// longer road is a road on from a shorter one), so the longest start of the road that still
/// allows the minimum is found by halving.
/// </summary>
public sealed record HintAdvice(SolveResult FromHere, int? Minimum, int KeptTiles)
{
    /// <summary>The road laid so far still reaches the flag, but no longer for the board's proven minimum; <see cref="KeptTiles"/> of it may stay.</summary>
    public bool LostTheMinimum => Minimum is int m && FromHere is { Complete: true, Solvable: true } && FromHere.Minimum > m && KeptTiles >= 0;

    /// <param name="road">the road as it stands</param>
    /// <param name="guardCell">the pool's repeat guard for the next tile</param>
    /// <param name="options">the budget of the whole advice (the hint's thinking time is shared by its solves)</param>
    public static HintAdvice For(LevelData level, RoadSoFar road, (int x, int z) guardCell, SolveOptions options)
    {
        ArgumentNullException.ThrowIfNull(level);
        ArgumentNullException.ThrowIfNull(road);
        ArgumentNullException.ThrowIfNull(options);
        var watch = System.Diagnostics.Stopwatch.StartNew();
        var limit = options.TimeLimit;
        var solve = options with { CountRoads = false };
        SolveResult Solve(RoadSoFar from, (int, int)? guard) =>
            LevelSolver.Solve(level, from, solve with { GuardCell = guard, TimeLimit = limit is { } l ? l - watch.Elapsed : null });
        var fromHere = Solve(road, guardCell);
        // A road that cannot reach the flag at all is told so, and offered a reset, by the hint itself.
        if (!fromHere.Complete || !fromHere.Solvable || road.Walked.Count == 0) return new(fromHere, null, -1);
        var fresh = Solve(new RoadSoFar([]), null);
        if (!fresh.Complete || !fresh.Solvable || fromHere.Minimum <= fresh.Minimum)
            return new(fromHere, fresh.Complete && fresh.Solvable ? fresh.Minimum : null, -1);
        // Only a road the walk runs along from the start is taken back tile by tile; one laid on
        // past a portal, or waiting at one, is left to the player.
        if (road.Idle.Count > 0 || road.OpenPortals.Count > 0) return new(fromHere, fresh.Minimum, -1);
        // The first `kept` tiles still allow the minimum (none always do); the whole road does not.
        int kept = 0, lost = road.Walked.Count;
        while (lost - kept > 1)
        {
            int mid = (kept + lost) / 2;
            // No repeat guard after a take-back: the pool's guard is the last press, long gone.
            var start = Solve(new RoadSoFar(road.Walked.Take(mid).ToList()), (-1, -1));
            if (!start.Complete) return new(fromHere, fresh.Minimum, -1);
            if (start.Solvable && start.Minimum == fresh.Minimum) kept = mid;
            else lost = mid;
        }
        return new(fromHere, fresh.Minimum, kept);
    }
}

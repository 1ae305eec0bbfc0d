namespace Waymaker;

/// <summary>
/// How a solve may run: how long it may take, a token that stops it (the editor stops the previous
/// proof when the board changes), whether to count the cheapest roads, and the pool's repeat guard.
/// </summary>
public sealed record SolveOptions
{
    /// <summary>Past this the best road found so far is given, not proven cheapest; null: no limit (memory is bounded anyway).</summary>
    public TimeSpan? TimeLimit { get; init; }

    public CancellationToken Cancel { get; init; }

    /// <summary>
    /// Past this many search states the best road found so far is given, not proven cheapest; null:
    /// the solver's own cap. Unlike a time limit it stops at the same point on every machine (the
    /// generator's boards must not depend on the machine's speed).
    /// </summary>
    public long? MaxStates { get; init; }

    /// <summary>Count the roads of the least cost (up to <see cref="SolveResult.RoadCountCap"/>); off, the solve stops at the first.</summary>
    public bool CountRoads { get; init; } = true;

    /// <summary>Also list the cheapest roads themselves, up to this many (<see cref="SolveResult.Roads"/>); 0: not listed.</summary>
    public int ListRoads { get; init; }

    /// <summary>A cell the next tile may not be laid on (the pool's repeat guard); null for a fresh road, where that is (0, 0).</summary>
    public (int x, int z)? GuardCell { get; init; }

    public static SolveOptions Default { get; } = new();
}

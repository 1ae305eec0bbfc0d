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

    /// <summary>
    /// The exact prover's work when the search's table fills (counted in work, not time, so the same
    /// board proves the same way on every machine); <see cref="ProverBudget.None"/> for the search alone.
    /// </summary>
    public ProverBudget Prover { get; init; } = ProverBudget.Default;

    /// <summary>The search's table holds at most this many states (its memory budget's worth when null): a small table hands a board to the prover sooner, and 0 hands it over before the search begins.</summary>
    public int? TableStates { get; init; }

    public static SolveOptions Default { get; } = new();
}

namespace Waymaker;

/// <summary>
/// How much work the prover may do: CP-SAT's deterministic time (its own count of work, the same
/// on every machine, loaded or idle) and how many workers share it. The workers interleave their
/// strategies in a fixed schedule, so the outcome does not depend on the machine's speed or on
/// how many cores it has; more workers only finish the same work sooner.
/// </summary>
public sealed record ProverBudget(double Work, int Workers)
{
    /// <summary>The solver's memory stays under this (the search's table takes its own 48 MB).</summary>
    public const int MemoryMb = 120;

    /// <summary>What a level gets by default: enough for every hard board we know of.</summary>
    public static ProverBudget Default { get; } = new(60, Math.Clamp(Environment.ProcessorCount, 1, 8));

    /// <summary>No prover: the search alone.</summary>
    public static ProverBudget None { get; } = new(0, 1);
}

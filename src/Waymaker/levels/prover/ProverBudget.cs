namespace Waymaker;

/// <summary>
/// How much work the prover may do: CP-SAT's deterministic time (its own count of work, the same
/// on every machine, loaded or idle) and how many workers share it. The workers interleave their
/// strategies in a fixed schedule, so the outcome does not depend on the machine's speed; their
/// number is fixed too (not the machine's count of cores), since the schedule, and so the work a
/// proof takes, depends on it. A machine with fewer cores takes longer over the same work.
/// </summary>
public sealed record ProverBudget(double Work, int Workers)
{
    // No memory limit is given to the solver: it measures the whole process, so a proof in the
    // game (textures and all) would stop sooner than the same proof on the command line.

    /// <summary>What a level gets by default: enough for every hard board we know of.</summary>
    public static ProverBudget Default { get; } = new(60, 8);

    /// <summary>No prover: the search alone.</summary>
    public static ProverBudget None { get; } = new(0, 1);
}

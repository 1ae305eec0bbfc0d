namespace Waymaker;

/// <summary>
/// What the solver found: whether the flag can be reached, the least money the whole road costs
/// (tiles laid plus the coins passed), one road of that cost in the order its cells are laid, how
/// many search states it took and whether the search ran to the end (so the minimum is proven).
/// Stopped early (time, cancel or the memory cap), the road is the best found so far.
/// </summary>
public sealed record SolveResult(bool Solvable, int Minimum, IReadOnlyList<(int x, int z)> Path, long States, long Ms, bool Complete)
{
    /// <summary>The most cheapest roads counted: the editor shows "10+" and the generator turns such boards away.</summary>
    public const int RoadCountCap = 10;

    /// <summary>How many different roads cost the minimum, up to <see cref="RoadCountCap"/> (which means that many or more).</summary>
    public int CheapestRoads { get; init; }

    /// <summary>The count of cheapest roads is exact (below the cap) or reached the cap; false when the solve stopped before it was done.</summary>
    public bool RoadsCounted { get; init; }

    /// <summary>The roads of the least cost, each in the order it is laid, up to the number asked for (<see cref="SolveOptions.ListRoads"/>); else empty.</summary>
    public IReadOnlyList<IReadOnlyList<(int x, int z)>> Roads { get; init; } = [];

    /// <summary><see cref="Roads"/> holds every road of the least cost: fewer were found than asked for.</summary>
    public bool AllRoadsListed { get; init; }

    /// <summary>Stopped by the caller's token.</summary>
    public bool Cancelled { get; init; }

    /// <summary>Not proven: no road can cost less than this (what the search and the prover could rule out); null when nothing is known.</summary>
    public int? LowerBound { get; init; }

    /// <summary>The prover had the last word (the search's table filled first).</summary>
    public bool Proved { get; init; }

    /// <summary>The prover's work (its deterministic time), 0 when it was not needed.</summary>
    public double ProverWork { get; init; }

    public string PathText => string.Join(";", Path.Select(c => $"{c.x},{c.z}"));
}

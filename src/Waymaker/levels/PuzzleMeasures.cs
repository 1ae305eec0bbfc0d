using System.Globalization;

namespace Waymaker;

/// <summary>
/// Whether a board is a puzzle with an idea, by five measures (docs/levels.md, "Puzzles with an
/// idea"): insight (no shortest visible road wins at the minimum), tight (at most
/// <see cref="MostCheapestRoads"/> cheapest roads), not a chore (the best road lays at most
/// <see cref="MostTiles"/> tiles), no pure tax (every toll can be avoided, and going round costs
/// within <see cref="TollSlack"/> of paying) and no dead pieces (taking any special piece away
/// changes the minimum or the cheapest roads). A measure whose proof did not complete is named in
/// <see cref="Unproven"/> and does not pass. Worked out by <see cref="PuzzleJudge"/>.
/// </summary>
public sealed record PuzzleMeasures
{
    public const int MostCheapestRoads = 4;
    public const int MostTiles = 24;
    /// <summary>Paying a toll and going round it may differ by this much at most: more, and the choice makes itself.</summary>
    public const int TollSlack = 3;

    public bool Solvable { get; init; }
    public int Minimum { get; init; }

    /// <summary>The fewest tiles of any road over the visible board (obstacles block, portals hop; plates, doors, coins and patrols ignored).</summary>
    public int? VisibleTiles { get; init; }
    /// <summary>What the cheapest of those shortest visible roads costs when walked by the game's rules, or null when none of them wins.</summary>
    public int? VisibleRoadCost { get; init; }
    /// <summary>That road, in the order it is laid (empty when none wins).</summary>
    public IReadOnlyList<(int x, int z)> VisibleRoad { get; init; } = [];

    /// <summary>How many roads cost the minimum, up to <see cref="SolveResult.RoadCountCap"/> (which means that many or more).</summary>
    public int CheapestRoads { get; init; }
    /// <summary>The fewest tiles a cheapest road lays.</summary>
    public int Tiles { get; init; }
    /// <summary>A cheapest road laying <see cref="Tiles"/> tiles.</summary>
    public IReadOnlyList<(int x, int z)> BestRoad { get; init; } = [];

    public IReadOnlyList<TollChoice> Tolls { get; init; } = [];
    public IReadOnlyList<BoardPiece> DeadPieces { get; init; } = [];

    /// <summary>The measures whose proofs did not complete (solver budget or time): "insight", "tight", "not a chore", "no pure tax", "no dead pieces".</summary>
    public IReadOnlyList<string> Unproven { get; init; } = [];

    public long States { get; init; }
    public long Ms { get; init; }

    public bool Complete => Unproven.Count == 0;

    bool Proven(string measure) => Solvable && !Unproven.Contains(measure);

    public bool Insight => Proven("insight") && (VisibleRoadCost is not { } c || c > Minimum);
    public bool Tight => Proven("tight") && CheapestRoads <= MostCheapestRoads;
    public bool NotAChore => Proven("not a chore") && Tiles <= MostTiles;
    public bool NoPureTax => Proven("no pure tax") && Tolls.All(t => t.Real);
    public bool NoDeadPieces => Proven("no dead pieces") && DeadPieces.Count == 0;
    public bool Pass => Insight && Tight && NotAChore && NoPureTax && NoDeadPieces;

    /// <summary>The names of the measures that fail, in the order of docs/levels.md.</summary>
    public IEnumerable<string> Failing()
    {
        if (!Insight) yield return "insight";
        if (!Tight) yield return "tight";
        if (!NotAChore) yield return "not a chore";
        if (!NoPureTax) yield return "no pure tax";
        if (!NoDeadPieces) yield return "no dead pieces";
    }

    /// <summary>The measures as lines for a designer (generate --explain).</summary>
    public IEnumerable<string> Explain()
    {
        string I(int n) => n.ToString(CultureInfo.InvariantCulture);
        if (!Solvable)
        {
            yield return Unproven.Count > 0 ? "not proven: the solver stopped first" : "no road reaches the flag";
            yield break;
        }
        yield return "insight: " + (Insight ? "yes" : "no") + (VisibleTiles is { } v
            ? $" (the shortest visible roads lay {I(v)} tiles; " + (VisibleRoadCost is { } c ? $"the best of them costs {I(c)}, the minimum is {I(Minimum)})" : "none of them wins)")
            : "");
        yield return $"tight: {(Tight ? "yes" : "no")} ({(CheapestRoads >= SolveResult.RoadCountCap ? $"{I(SolveResult.RoadCountCap)} or more" : I(CheapestRoads))} cheapest roads, at most {I(MostCheapestRoads)})";
        yield return $"not a chore: {(NotAChore ? "yes" : "no")} (the best road lays {I(Tiles)} tiles, at most {I(MostTiles)})";
        yield return "no pure tax: " + (NoPureTax ? "yes" : "no") + (Tolls.Count == 0 ? " (no tolls)" : "");
        foreach (var t in Tolls)
            yield return $"  {t.Toll.Name}: paying costs {(t.Pay is { } p ? I(p) : "nothing: no road pays it")}, going round {(t.Avoid is { } a ? I(a) : "impossible")}";
        yield return "no dead pieces: " + (NoDeadPieces ? "yes" : "no") + (DeadPieces.Count > 0 ? " (" + string.Join(", ", DeadPieces.Select(d => d.Name)) + " change nothing)" : "");
        if (Unproven.Count > 0) yield return "not proven: " + string.Join(", ", Unproven);
    }
}

/// <summary>
/// A piece a designer places that the measures judge (obstacles are scenery and are not): its
/// kind ("portal", "plate", "door", "coin", "patrol", "crossing", "one-way"), its index among the level's
/// pieces of that kind, its cell (a patrol's first way point) and a coin's value.
/// </summary>
public sealed record BoardPiece(string Kind, int Index, (int x, int z) At, int Value = 0)
{
    /// <summary>"coin -1 at (3, 4)", "door at (2, 5)".</summary>
    public string Name => Kind == "coin"
        ? FormattableString.Invariant($"coin {Value:+0;-0} at ({At.x}, {At.z})")
        : FormattableString.Invariant($"{Kind} at ({At.x}, {At.z})");
}

/// <summary>
/// One toll (a cell whose coins cost money) and its choice: the least a winning road that pays it
/// costs, and the least one that goes round it costs (null when no road does: the toll is a tax).
/// </summary>
public sealed record TollChoice(BoardPiece Toll, int? Pay, int? Avoid)
{
    /// <summary>It can be avoided, and either way costs within <see cref="PuzzleMeasures.TollSlack"/> of the other.</summary>
    public bool Real => Pay is { } p && Avoid is { } a && Math.Abs(p - a) <= PuzzleMeasures.TollSlack;
}

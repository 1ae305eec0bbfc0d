using System.Globalization;

namespace Waymaker;

/// <summary>
/// How hard a board is, from three measures: the detour it forces (its minimum less the grid
/// distance from start to flag), the mechanics its best road must use (each piece left on a
/// generated board is proven to matter), and how much the greedy road (<see cref="GreedyRoad"/>)
/// costs over the best, or that it loses. The score adds the detour, three for each mechanic and
/// the greedy road's excess (a greedy road that loses counts <see cref="LosingGreedyExcess"/>).
/// </summary>
public sealed record BoardMeasures(
    int Minimum,
    int GridDistance,
    IReadOnlyList<string> Mechanics,
    int? GreedyCost,
    bool StraightRoadWins,
    int CheapestRoads,
    bool RoadsCounted)
{
    /// <summary>What a greedy road that loses adds to the score: the player has to think again.</summary>
    public const int LosingGreedyExcess = 6;

    /// <summary>A greedy road far over the best adds no more than this.</summary>
    public const int MostGreedyExcess = 10;

    public int Detour => Minimum - GridDistance;

    public bool GreedyLoses => GreedyCost == null;

    public int GreedyExcess => GreedyCost is { } c ? c - Minimum : LosingGreedyExcess;

    public int Score => Math.Max(0, Detour) + 3 * Mechanics.Count + Math.Min(MostGreedyExcess, GreedyExcess);

    /// <summary>The names of the mechanics a board holds, in a fixed order: portal, door, patrol, toll.</summary>
    public static IReadOnlyList<string> MechanicsOf(LevelData level)
    {
        var names = new List<string>();
        if (level.Portals.Count > 0) names.Add("portal");
        if (level.Doors.Count > 0) names.Add("door");
        if (level.Enemies.Count > 0) names.Add("patrol");
        if (level.Coins.Any(c => c.Value > 0)) names.Add("toll");
        return names;
    }

    /// <summary>Measures a board whose minimum is proven; <paramref name="solve"/> is the solver as the generator runs it.</summary>
    public static BoardMeasures Of(LevelData level, SolveResult proof, Func<LevelData, SolveResult> solve)
    {
        var straight = solve(BoardVariants.StraightOnly(level));
        int? greedy = null;
        if (GreedyRoad.Lay(level) is { } road)
        {
            var walked = LevelSolver.Solve(level, new RoadSoFar(road));
            if (walked.Solvable) greedy = walked.Minimum;
        }
        return new BoardMeasures(proof.Minimum, BoardVariants.GridDistance(level), MechanicsOf(level), greedy,
            straight.Solvable && straight.Minimum <= proof.Minimum, proof.CheapestRoads, proof.RoadsCounted);
    }

    /// <summary>The measures as lines for a designer (generate --explain).</summary>
    public IEnumerable<string> Explain()
    {
        string I(int n) => n.ToString(CultureInfo.InvariantCulture);
        yield return $"minimum {I(Minimum)}, grid distance {I(GridDistance)}: detour {I(Detour)}";
        yield return "mechanics the best road must use: " + (Mechanics.Count == 0 ? "none" : string.Join(", ", Mechanics)) + $" ({I(Mechanics.Count)})";
        yield return GreedyCost is { } g
            ? $"greedy road costs {I(g)}: {I(g - Minimum)} over the best"
            : $"greedy road loses (counts {I(LosingGreedyExcess)})";
        yield return "a straight road to the flag wins: " + (StraightRoadWins ? "yes" : "no");
        yield return "cheapest roads: " + (RoadsCounted ? CheapestRoads >= SolveResult.RoadCountCap ? $"{I(SolveResult.RoadCountCap)} or more" : I(CheapestRoads) : "not counted");
        yield return $"score {I(Math.Max(0, Detour))} + 3 × {I(Mechanics.Count)} + {I(Math.Min(MostGreedyExcess, GreedyExcess))} = {I(Score)}";
    }
}

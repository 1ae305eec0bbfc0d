using System.Globalization;

namespace Waymaker;

/// <summary>
/// How hard a generated board is: the detour it forces (its minimum less the grid distance from
/// start to flag), the mechanics its best road must use (each piece left on a generated board is
/// proven to matter), and the insight's margin: how much the best shortest visible road costs over
/// the minimum, or that none wins (see <see cref="PuzzleMeasures"/>, whose figures these are). The
/// score adds the detour, three for each mechanic and the margin.
/// </summary>
public sealed record BoardMeasures(int GridDistance, IReadOnlyList<string> Mechanics, PuzzleMeasures Puzzle)
{
    /// <summary>What the margin counts when no shortest visible road wins at all: the player has to think again.</summary>
    public const int NoVisibleRoadMargin = 6;

    /// <summary>A margin larger than this adds no more.</summary>
    public const int MostMargin = 10;

    public int Minimum => Puzzle.Minimum;

    public int Detour => Minimum - GridDistance;

    public int InsightMargin => Math.Min(MostMargin, Puzzle.VisibleRoadCost is { } c ? c - Minimum : NoVisibleRoadMargin);

    public int Score => Math.Max(0, Detour) + 3 * Mechanics.Count + InsightMargin;

    /// <summary>The names of the mechanics a board holds, in a fixed order: portal, door, patrol, toll, bonus.</summary>
    public static IReadOnlyList<string> MechanicsOf(LevelData level)
    {
        ArgumentNullException.ThrowIfNull(level);
        var names = new List<string>();
        if (level.Portals.Count > 0) names.Add("portal");
        if (level.Doors.Count > 0) names.Add("door");
        if (level.Enemies.Count > 0) names.Add("patrol");
        if (level.Coins.Any(c => c.Value > 0)) names.Add("toll");
        if (level.Coins.Any(c => c.Value < 0)) names.Add("bonus");
        return names;
    }

    public static BoardMeasures Of(LevelData level, PuzzleMeasures puzzle) => new(BoardVariants.GridDistance(level), MechanicsOf(level), puzzle);

    /// <summary>The measures as lines for a designer (generate --explain).</summary>
    public IEnumerable<string> Explain()
    {
        string I(int n) => n.ToString(CultureInfo.InvariantCulture);
        yield return $"minimum {I(Minimum)}, grid distance {I(GridDistance)}: detour {I(Detour)}";
        yield return "mechanics the best road must use: " + (Mechanics.Count == 0 ? "none" : string.Join(", ", Mechanics)) + $" ({I(Mechanics.Count)})";
        foreach (var line in Puzzle.Explain()) yield return line;
        yield return $"score {I(Math.Max(0, Detour))} + 3 × {I(Mechanics.Count)} + {I(InsightMargin)} = {I(Score)}";
    }
}

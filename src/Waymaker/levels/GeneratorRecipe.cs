namespace Waymaker;

/// <summary>
/// What a difficulty asks of a board: its size, how many walls cross it, which pieces it may hold,
/// the least its best road may cost (fewer tiles are no puzzle), how much the greedy road must
/// miss the best by (on medium and hard boards the obvious road must not already be the best), and
/// the band its difficulty score must fall in (see <see cref="BoardMeasures"/>).
/// Easy keeps to the meadow's pieces on small boards; medium adds portals, plates and doors; hard
/// adds patrols and coins that cost money, on boards up to 13 × 13.
/// </summary>
public sealed record GeneratorRecipe(
    BoardDifficulty Difficulty,
    int MinSide,
    int MaxSide,
    int MinWalls,
    int MaxWalls,
    int MaxPortals,
    int MaxDoors,
    int MaxPatrols,
    int MaxTollCoins,
    int MinMechanics,
    int MinMinimum,
    int MinGreedyExcess,
    int MinScore,
    int MaxScore)
{
    public static GeneratorRecipe For(BoardDifficulty d) => d switch
    {
        BoardDifficulty.Easy => new(d, 5, 7, 1, 3, 0, 0, 0, 0, 0, 6, 0, 5, 12),
        BoardDifficulty.Medium => new(d, 7, 10, 1, 3, 2, 1, 0, 0, 1, 8, 2, 9, 24),
        _ => new(d, 9, 13, 2, 5, 1, 1, 2, 3, 2, 12, 2, 16, 60),
    };
}

namespace Waymaker;

/// <summary>
/// What a difficulty asks of a board: its size, how many walls cross it, which pieces it may hold,
/// how many mechanics must be left once the pieces that do nothing are gone, the least its best
/// road may cost (fewer tiles are no puzzle), and the band its difficulty score must fall in (see
/// <see cref="BoardMeasures"/>). Every board also passes the five puzzle measures
/// (<see cref="PuzzleMeasures"/>), so each holds a decision: easy boards carry a bonus coin worth
/// a detour or a plate and its door among the meadow's pieces; medium adds a portal as a
/// shortcut; hard adds patrols and coins that cost money, on boards up to 13 × 13.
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
    int MaxBonusCoins,
    int MinMechanics,
    int MinMinimum,
    int MinScore,
    int MaxScore)
{
    public static GeneratorRecipe For(BoardDifficulty d) => d switch
    {
        BoardDifficulty.Easy => new(d, 5, 7, 1, 3, 0, 1, 0, 0, 1, 1, 6, 5, 14),
        BoardDifficulty.Medium => new(d, 7, 10, 1, 3, 1, 1, 0, 0, 1, 2, 8, 10, 26),
        _ => new(d, 9, 13, 2, 5, 1, 1, 2, 2, 1, 1, 12, 16, 60),
    };
}

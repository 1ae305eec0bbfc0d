namespace Waymaker;

/// <summary>How hard a generated board is meant to be: which pieces it may hold and how large it is.</summary>
public enum BoardDifficulty { Easy, Medium, Hard }

public static class BoardDifficulties
{
    public static IReadOnlyList<BoardDifficulty> All { get; } = [BoardDifficulty.Easy, BoardDifficulty.Medium, BoardDifficulty.Hard];

    /// <summary>The name used on the command line and in files: "easy", "medium", "hard".</summary>
    public static string Name(this BoardDifficulty d) => d switch
    {
        BoardDifficulty.Easy => "easy",
        BoardDifficulty.Medium => "medium",
        _ => "hard",
    };

    public static bool TryParse(string text, out BoardDifficulty difficulty)
    {
        foreach (var d in All)
            if (d.Name() == text)
            {
                difficulty = d;
                return true;
            }
        difficulty = BoardDifficulty.Easy;
        return false;
    }
}

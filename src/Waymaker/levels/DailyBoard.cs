using System.Globalization;

namespace Waymaker;

/// <summary>
/// The day's board: the seed comes from the date alone, so every player gets the same board on
/// the same day. The week climbs like a newspaper puzzle: Monday and Tuesday are easy, Wednesday to
/// Friday medium, the weekend hard.
/// </summary>
public static class DailyBoard
{
    public static BoardDifficulty DifficultyOf(DateOnly day) => day.DayOfWeek switch
    {
        DayOfWeek.Monday or DayOfWeek.Tuesday => BoardDifficulty.Easy,
        DayOfWeek.Saturday or DayOfWeek.Sunday => BoardDifficulty.Hard,
        _ => BoardDifficulty.Medium,
    };

    /// <summary>The seed of the day: its date as a number, yyyymmdd.</summary>
    public static long SeedOf(DateOnly day) => day.Year * 10000L + day.Month * 100 + day.Day;

    public static string NameOf(DateOnly day) => "Daily " + Text(day);

    /// <summary>The date as the daily board writes it: yyyy-MM-dd.</summary>
    public static string Text(DateOnly day) => day.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    public static bool TryParse(string text, out DateOnly day) =>
        DateOnly.TryParseExact(text, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out day);

    public static GeneratedBoard For(DateOnly day) => LevelGenerator.Generate(SeedOf(day), DifficultyOf(day), name: NameOf(day));
}

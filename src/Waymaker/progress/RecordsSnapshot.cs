namespace Waymaker;

/// <summary>Where a board that is not a campaign level came from.</summary>
public enum CustomLevelKind
{
    File,
    Code,
    Editor,
    Generated,
    Daily,
    Endless,
}

/// <summary>
/// The player's results on one board outside the campaign, found by the board's key
/// (<see cref="CustomRecords.KeyOf"/>). <see cref="BestSpend"/> is null until the board is won.
/// </summary>
public sealed record LevelRecord(string Key, CustomLevelKind Kind, string Name, int? Minimum, int? BestSpend, int Stars, string? Code, DateOnly LastPlayed);

/// <summary>The best result of one day's board.</summary>
public sealed record DailyRecord(DateOnly Day, string Key, int BestSpend, int Minimum, int Stars);

/// <summary>The best endless run: how many boards were won in a row, and how many of them with three stars.</summary>
public sealed record EndlessRecord(int Boards, int ThreeStarWins);

/// <summary>How a write of the records went, and the records as they are on disk after it.</summary>
public sealed record RecordWrite(bool Saved, string? Reason, RecordsSnapshot Now);

/// <summary>Every record kept beside the save, as read at one moment.</summary>
public sealed record RecordsSnapshot(IReadOnlyList<LevelRecord> Levels, IReadOnlyList<DailyRecord> Days, EndlessRecord? BestEndlessRun)
{
    public static RecordsSnapshot Empty { get; } = new([], [], null);

    public LevelRecord? Level(string key) => Levels.FirstOrDefault(r => r.Key == key);

    public DailyRecord? Day(DateOnly day) => Days.FirstOrDefault(d => d.Day == day);

    /// <summary>
    /// Days in a row with a three-star result, counted back from <paramref name="today"/>; while
    /// today has none yet the streak still counts from yesterday, so it is not broken before today's play.
    /// </summary>
    public int DailyStreak(DateOnly today)
    {
        var threeStarDays = Days.Where(d => d.Stars >= 3).Select(d => d.Day).ToHashSet();
        var day = threeStarDays.Contains(today) ? today : today.AddDays(-1);
        int streak = 0;
        while (threeStarDays.Contains(day))
        {
            streak++;
            day = day.AddDays(-1);
        }
        return streak;
    }
}

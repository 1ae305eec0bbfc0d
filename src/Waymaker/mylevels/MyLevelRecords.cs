using Waymaker.Engine;

namespace Waymaker;

/// <summary>
/// My levels' side of the records kept apart from the campaign: each level's proven best and the
/// player's stars, and the codes the player opened (records of kind Code hold their code).
/// </summary>
static class MyLevelRecords
{
    /// <summary>The level with what the records know of it.</summary>
    public static MyLevel Fill(MyLevel level, RecordsSnapshot records)
    {
        if (level.Level == null || records.Level(CustomRecords.KeyOf(level.Level)) is not { } record) return level;
        return level with { Minimum = record.Minimum, Stars = record.Stars, BestSpend = record.BestSpend };
    }

    /// <summary>The codes opened, the most recently played first; a code that no longer reads is listed to be deleted.</summary>
    public static IEnumerable<MyLevel> OpenedCodes(RecordsSnapshot records)
    {
        foreach (var record in records.Levels.Where(r => r.Kind == CustomLevelKind.Code && r.Code != null).OrderByDescending(r => r.LastPlayed))
        {
            if (ShareCode.TryDecode(record.Code, out var level, out string error))
                yield return new MyLevel(level.Name.Length > 0 ? level.Name : record.Name, MyLevelSource.Code, null, record.Code, level, null) { Minimum = record.Minimum, Stars = record.Stars, BestSpend = record.BestSpend };
            else
                yield return new MyLevel(record.Name, MyLevelSource.Code, null, record.Code, null, error) { Key = record.Key };
        }
    }

    /// <summary>A minimum proven while the list was shown, kept so the next look needs no proof.</summary>
    public static void RememberMinimum(MyLevel level, int? minimum)
    {
        if (level.Level == null || minimum == null) return;
        var kind = level.Source == MyLevelSource.Code ? CustomLevelKind.Code : CustomLevelKind.File;
        CustomRecords.Remember(level.Level, kind, minimum, level.Code);
    }

    /// <summary>A code opened: put on the list (or moved to its top) with its code.</summary>
    public static int? RememberCode(LevelData level, string code)
    {
        var written = CustomRecords.Remember(level, CustomLevelKind.Code, code: code);
        return written.Now.Level(CustomRecords.KeyOf(level))?.Minimum;
    }

    public static bool ForgetCode(MyLevel level, out string error)
    {
        string? key = level.Key ?? (level.Level != null ? CustomRecords.KeyOf(level.Level) : null);
        if (key == null)
        {
            error = "the code has no record to take off the list";
            return false;
        }
        var written = CustomRecords.Forget(key);
        error = written.Reason ?? "";
        return written.Saved;
    }
}

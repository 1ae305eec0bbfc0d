using Waymaker.Engine;

namespace Waymaker;

/// <summary>Where a level of the player's own list comes from.</summary>
public enum MyLevelSource { File, Code }

/// <summary>
/// One level of "My levels": a level file in the data folder's levels/ or a code the player opened.
/// <see cref="Level"/> is null when the file cannot be read (<see cref="Problem"/> says why); such a
/// level can only be deleted.
/// </summary>
public sealed record MyLevel(string Name, MyLevelSource Source, string? Path, string? Code, LevelData? Level, string? Problem)
{
    /// <summary>The least a winning road costs, once proven (null: not known yet, or no road wins).</summary>
    public int? Minimum { get; init; }

    /// <summary>The player's best stars on it, from the records kept apart from the campaign.</summary>
    public int Stars { get; init; }

    /// <summary>The least the player has spent winning it; null before a win.</summary>
    public int? BestSpend { get; init; }

    public bool Readable => Level != null;

    /// <summary>The key of its record, for a code that no longer reads (a readable level's key comes from its board).</summary>
    public string? Key { get; init; }
}

/// <summary>
/// The player's own levels: the level files saved in the data folder's levels/ (the editor saves
/// there; its drafts/ folder is not listed) and the codes opened, kept in the records of levels
/// outside the campaign. Nothing here touches the campaign's save.
/// </summary>
public static class MyLevels
{
    /// <summary>More files than this in levels/ are left off the list (sorted by name), so a flooded folder cannot stall the map.</summary>
    public const int MaxFiles = 200;

    public static string Folder => System.IO.Path.Combine(AppPaths.PersistentDataPath, "levels");

    /// <summary>Every level of the list: files first, by name, then the codes opened, the most recently played first.</summary>
    public static List<MyLevel> List()
    {
        var list = new List<MyLevel>();
        var records = CustomRecords.Read();
        foreach (string path in LevelFiles())
        {
            string fileName = System.IO.Path.GetFileNameWithoutExtension(path);
            try
            {
                var level = LevelFileReader.ReadFile(path);
                list.Add(MyLevelRecords.Fill(new MyLevel(level.Name.Length > 0 ? level.Name : fileName, MyLevelSource.File, path, null, level, null), records));
            }
            catch (LevelFileException e)
            {
                Log.Error("My levels: level refused: " + e.Message);
                list.Add(new MyLevel(fileName, MyLevelSource.File, path, null, null, e.Message));
            }
        }
        list.AddRange(MyLevelRecords.OpenedCodes(records));
        return list;
    }

    /// <summary>Removes the level from the list: its file, or the opened code's record. False with the reason when that fails.</summary>
    public static bool Delete(MyLevel level, out string error)
    {
        ArgumentNullException.ThrowIfNull(level);
        if (level.Source == MyLevelSource.Code) return MyLevelRecords.ForgetCode(level, out error);
        error = "";
        if (level.Path == null) return true;
        // Only a file that the list itself found in the folder is ever removed.
        if (!string.Equals(System.IO.Path.GetDirectoryName(level.Path), Folder, StringComparison.Ordinal))
        {
            error = $"{level.Path} is not in {Folder}";
            return false;
        }
        try
        {
            File.Delete(level.Path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"cannot delete {System.IO.Path.GetFileName(level.Path)}: {e.Message}";
            return false;
        }
    }

    /// <summary>The level's share code; null with the reason when no code can carry it.</summary>
    public static string? CodeOf(MyLevel level, out string error)
    {
        ArgumentNullException.ThrowIfNull(level);
        error = "";
        if (level.Code != null) return level.Code;
        if (level.Level == null)
        {
            error = level.Problem ?? "the level cannot be read";
            return null;
        }
        try
        {
            return ShareCode.Encode(level.Level);
        }
        catch (ArgumentException e)
        {
            error = e.Message;
            return null;
        }
    }

    static List<string> LevelFiles()
    {
        if (!Directory.Exists(Folder)) return [];
        try
        {
            var files = Directory.EnumerateFiles(Folder, "*.json")
                .Where(p => FileKinds.Of(p) == FileKind.Regular)
                .Order(StringComparer.OrdinalIgnoreCase)
                .ToList();
            if (files.Count > MaxFiles) Log.Info($"My levels: {Folder} holds {files.Count} level files; the first {MaxFiles} by name are listed.");
            return files.Take(MaxFiles).ToList();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"My levels: cannot list {Folder}: {e.Message}");
            return [];
        }
    }
}

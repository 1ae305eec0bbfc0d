using Waymaker.Engine;

namespace Waymaker;

/// <summary>Where the save slots live, and reading one with the checks a save the game wrote passes.</summary>
public static class SaveSlotFile
{
    /// <summary>A slot holds 17 small records; anything near this size is not a save.</summary>
    public const long MaxBytes = SafeFile.DefaultMaxBytes;

    /// <summary>A level gives one to three stars; anything else was not earned in this game.</summary>
    public const int MaxStars = 3;

    /// <summary>The slot's file: the persistent data folder, "/", and the slot's name, no extension.</summary>
    public static string PathFor(string persistentDataFolder, GameManager.SaveSlot slot)
    {
        ArgumentNullException.ThrowIfNull(persistentDataFolder);
        string name = slot switch
        {
            GameManager.SaveSlot.Save1 => nameof(GameManager.SaveSlot.Save1),
            GameManager.SaveSlot.Save2 => nameof(GameManager.SaveSlot.Save2),
            GameManager.SaveSlot.Save3 => nameof(GameManager.SaveSlot.Save3),
            _ => throw new ArgumentOutOfRangeException(nameof(slot), slot, "not a save slot"),
        };
        return persistentDataFolder + "/" + name;
    }

    /// <summary>
    /// Reads the slot at <paramref name="path"/>: a regular file within <see cref="MaxBytes"/>, in the
    /// slot's layout. False with one line saying why otherwise.
    /// </summary>
    public static bool TryRead(string path, out SlotContent content, out string error)
    {
        ArgumentNullException.ThrowIfNull(path);
        content = SlotContent.Empty;
        if (!SafeFile.TryReadAllBytes(path, MaxBytes, out var data, out error)) return false;
        return TryParse(data, path, out content, out error);
    }

    /// <summary>
    /// The slot in <paramref name="data"/> (read from <paramref name="path"/>). An entry holding a
    /// value the game could not have written is mended, with one line in the log, and the rest kept.
    /// </summary>
    public static bool TryParse(byte[] data, string path, out SlotContent content, out string error)
    {
        ArgumentNullException.ThrowIfNull(data);
        content = SlotContent.Empty;
        if (!SaveSlotFormat.TryRead(data, out var entries, out var arrayLength, out var version, out error)) return false;
        ClampStars(entries, path);
        content = new SlotContent(entries, arrayLength, version);
        return true;
    }

    /// <summary>
    /// Stars outside 0 to 3 cannot be earned; let in, a huge count overflows the star total and
    /// locks every level. One such entry costs only its stars beyond the range, never the save.
    /// </summary>
    static void ClampStars(List<GameManager.PlayerProgression> entries, string path)
    {
        for (int k = 0; k < entries.Count; k++)
        {
            int stars = entries[k].myAmountOfStars;
            if (stars is >= 0 and <= MaxStars) continue;
            int kept = Math.Clamp(stars, 0, MaxStars);
            entries[k].myAmountOfStars = kept;
            Log.Error($"{path}: entry {k} (\"{entries[k].myLevelName}\") has {stars} stars; a level gives 0 to {MaxStars}, so it keeps {kept}.");
        }
    }
}

/// <summary>What a slot holds: the level list, its array length (the list's capacity) and modification count.</summary>
public sealed record SlotContent(List<GameManager.PlayerProgression> Entries, int ArrayLength, int Version)
{
    public static SlotContent Empty { get; } = new([], 0, 0);
}

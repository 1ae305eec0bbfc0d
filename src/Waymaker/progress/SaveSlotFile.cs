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
    /// slot's layout, with values the game could have written. False with one line saying why otherwise.
    /// </summary>
    public static bool TryRead(string path, out SlotContent content, out string error)
    {
        ArgumentNullException.ThrowIfNull(path);
        content = SlotContent.Empty;
        if (!SafeFile.TryReadAllBytes(path, MaxBytes, out var data, out error)) return false;
        if (!SaveSlotFormat.TryRead(data, out var entries, out var arrayLength, out var version, out error)) return false;
        if (!Plausible(entries, out error)) return false;
        content = new SlotContent(entries, arrayLength, version);
        return true;
    }

    /// <summary>
    /// Stars outside 0 to 3 cannot be earned; let in, a huge count overflows the star total and
    /// locks every level.
    /// </summary>
    static bool Plausible(List<GameManager.PlayerProgression> entries, out string error)
    {
        for (int k = 0; k < entries.Count; k++)
        {
            int stars = entries[k].myAmountOfStars;
            if (stars is < 0 or > MaxStars)
            {
                error = $"entry {k} (\"{entries[k].myLevelName}\") has {stars} stars; a level gives 0 to {MaxStars}";
                return false;
            }
        }
        error = "";
        return true;
    }
}

/// <summary>What a slot holds: the level list, its array length (the list's capacity) and modification count.</summary>
public sealed record SlotContent(List<GameManager.PlayerProgression> Entries, int ArrayLength, int Version)
{
    public static SlotContent Empty { get; } = new([], 0, 0);
}

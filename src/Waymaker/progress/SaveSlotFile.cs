using Waymaker.Engine;

namespace Waymaker;

/// <summary>Where the save slots live; they are read and written through <see cref="SafeFile"/>.</summary>
public static class SaveSlotFile
{
    /// <summary>A slot holds 17 small records; anything near this size is not a save.</summary>
    public const long MaxBytes = SafeFile.DefaultMaxBytes;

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
}

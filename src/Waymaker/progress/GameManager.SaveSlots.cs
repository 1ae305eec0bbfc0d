using Waymaker.Engine;

namespace Waymaker;

public sealed partial class GameManager
{
    /// <summary>The entry array's length in the slot (the list's capacity) and its modification count.</summary>
    internal int myLevelListCapacity;
    internal int myLevelListVersion;

    static string SlotPath(SaveSlot slot) => SaveSlotFile.PathFor(AppPaths.PersistentDataPath, slot);

    /// <summary>How the last write of a slot went: saved, or not and why. Null before any write.</summary>
    public SaveOutcome? LastSave { get; private set; }

    /// <summary>Raised when progress could not be saved, with the reason; the interface shows a short notice.</summary>
    public event Action<string>? SaveFailed;

    /// <summary>
    /// A save that was read but refused is copied aside (Save1.refused-1, -2, ...) before the game
    /// can write a new one over it, so whatever it still holds is not lost. A copy with the same
    /// content is made only once, however often the game starts; a file that was never read (too
    /// large, not a regular file) is not copied, and an empty one holds nothing to keep.
    /// </summary>
    static void KeepRefusedSave(string path, byte[] data)
    {
        if (data.Length == 0) return;
        for (int n = 1; n <= MaxRefusedCopies; n++)
        {
            var aside = $"{path}.refused-{n}";
            var kind = FileKinds.Of(aside, followLinks: false);
            if (kind == FileKind.Regular && SafeFile.TryReadAllBytes(aside, data.Length, out var kept, out _) && kept.AsSpan().SequenceEqual(data))
                return;
            if (kind != FileKind.Missing) continue;
            if (SafeFile.TryWriteAtomically(aside, data, out var error))
                Log.Info($"The refused save was kept as {aside}.");
            else
                Log.Error($"The refused save could not be copied aside: {error}");
            return;
        }
        Log.Error($"The refused save was not copied aside: {MaxRefusedCopies} copies are already kept beside {path}.");
    }

    const int MaxRefusedCopies = 20;

    bool SetSaveFile(int aSaveIndex)
    {
        switch (aSaveIndex)
        {
            case 1: mySaveSlot = SaveSlot.Save1; return true;
            case 2: mySaveSlot = SaveSlot.Save2; return true;
            case 3: mySaveSlot = SaveSlot.Save3; return true;
            default:
                Log.Info("NO VALID PATH");
                return false;
        }
    }

    /// <summary>Writes the whole level list to a slot, replacing the file only once the new one is complete.</summary>
    public void SaveFile(int aSaveIndex)
    {
        if (!SetSaveFile(aSaveIndex)) return;
        var path = SlotPath(mySaveSlot);
        int capacity = Math.Max(myLevelListCapacity, SaveSlotFormat.CapacityFor(myLevelList.Count));
        string error;
        try
        {
            Directory.CreateDirectory(AppPaths.PersistentDataPath);
            SafeFile.TryWriteAtomically(path, s => SaveSlotFormat.Write(s, myLevelList, capacity, myLevelListVersion), out error);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"cannot write {path}: {e.Message}";
        }
        LastSave = new SaveOutcome(error.Length == 0, error.Length == 0 ? null : error);
        if (error.Length == 0) return;
        Log.Error($"Progress could not be saved to {path}: {error}");
        SaveFailed?.Invoke(error);
    }

    /// <summary>Reads a slot into the level list; a file that is not a sound save is refused and changes nothing.</summary>
    public void LoadFile(int aLoadedFileIndex)
    {
        if (!SetSaveFile(aLoadedFileIndex) || !Path.Exists(SlotPath(mySaveSlot)))
        {
            Log.Info("NO EXISTED PATH FOR LOADED FILE");
            myLoadedLevel = false;
            return;
        }
        var path = SlotPath(mySaveSlot);
        if (!SafeFile.TryReadAllBytes(path, SaveSlotFile.MaxBytes, out var data, out var error))
        {
            Log.Error($"The save {path} was refused: {error}");
            return;
        }
        if (!SaveSlotFormat.TryRead(data, out var entries, out var arrayLength, out var version, out error))
        {
            Log.Error($"The save {path} was refused: {error}");
            KeepRefusedSave(path, data);
            return;
        }
        myLevelList = entries;
        myLevelListCapacity = arrayLength;
        myLevelListVersion = version;
        myLoadedLevel = true;
        ExtendToAllLevels();
        // The save keeps the progress; the level table as packaged with this game gives the rest.
        LoadJsonFile();
        ResetAllLevels();
    }
}

/// <summary>Whether a slot was written, and the reason when it was not.</summary>
public sealed record SaveOutcome(bool Saved, string? Reason);

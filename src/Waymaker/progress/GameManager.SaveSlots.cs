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

    /// <summary>Why the save on disk was not loaded, when it was there and was not; the notice tells the player at start.</summary>
    public string? SaveRefusedAtLoad { get; private set; }

    /// <summary>
    /// Raised when a save on disk that could not be used was moved aside before this save was
    /// written, with where it went, so the player learns where the earlier file is.
    /// </summary>
    public event Action<string>? SaveSetAside;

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

    /// <summary>How long a save waits for another copy of the game saving to the same folder.</summary>
    public static TimeSpan SaveLockWait { get; set; } = FileLock.DefaultWait;

    /// <summary>
    /// Writes the level list to a slot. Under the lock beside the slot it first folds in what is on
    /// disk now (another window or a play run may have won a level since this run read it), so no
    /// win is lost; the merged progress is this run's from then on. A slot on disk that cannot be
    /// read is moved aside, never written over. The file is replaced only once the new one is complete.
    /// </summary>
    public void SaveFile(int aSaveIndex)
    {
        if (!SetSaveFile(aSaveIndex)) return;
        var path = SlotPath(mySaveSlot);
        bool saved = LockedUpdate.TryRun(path, SaveLockWait, SaveSlotFile.MaxBytes, MergeFromDisk, Write, out string error, out string? aside);
        LastSave = new SaveOutcome(saved, saved ? null : error) { SetAside = aside };
        if (aside != null) SaveSetAside?.Invoke(aside);
        if (saved) return;
        Log.Error($"Progress could not be saved to {path}: {error}");
        SaveFailed?.Invoke(error);

        void Write(Stream s) => SaveSlotFormat.Write(s, myLevelList, Math.Max(myLevelListCapacity, SaveSlotFormat.CapacityFor(myLevelList.Count)), myLevelListVersion);
    }

    LockedUpdate.Merged MergeFromDisk(byte[] existing, string path, out string error)
    {
        if (!SaveSlotFile.TryParse(existing, path, out var disk, out error)) return LockedUpdate.Merged.Refused;
        int before = myLevelList.Count;
        SaveMerge.Into(myLevelList, disk.Entries);
        myLevelListVersion = Math.Max(myLevelListVersion, disk.Version) + (myLevelList.Count - before);
        myLevelListCapacity = Math.Max(myLevelListCapacity, disk.ArrayLength);
        return LockedUpdate.Merged.All;
    }

    /// <summary>
    /// Reads a slot into the level list. A file that is not a sound save is refused with one line and
    /// changes nothing; it stays where it is until the next save moves it aside.
    /// </summary>
    public void LoadFile(int aLoadedFileIndex)
    {
        if (!SetSaveFile(aLoadedFileIndex) || !Path.Exists(SlotPath(mySaveSlot)))
        {
            Log.Info("NO EXISTED PATH FOR LOADED FILE");
            myLoadedLevel = false;
            return;
        }
        var path = SlotPath(mySaveSlot);
        if (!SaveSlotFile.TryRead(path, out var slot, out var error))
        {
            // A file this user may not read is not a damaged one: the next save leaves it alone too.
            Log.Error(error.StartsWith(SafeFile.UnreadablePhrase, StringComparison.Ordinal)
                ? $"The save {path} could not be read: {error}"
                : $"The save {path} was refused: {error}");
            SaveRefusedAtLoad = error;
            return;
        }
        SaveRefusedAtLoad = null;
        myLevelList = slot.Entries;
        myLevelListCapacity = slot.ArrayLength;
        myLevelListVersion = slot.Version;
        myLoadedLevel = true;
        ExtendToAllLevels();
        // The save keeps the progress; the level table as packaged with this game gives the rest.
        LoadJsonFile();
        ResetAllLevels();
    }
}

/// <summary>Whether a slot was written, and the reason when it was not.</summary>
public sealed record SaveOutcome(bool Saved, string? Reason)
{
    /// <summary>Where the file that was on disk went when it was moved aside before the write; null when it was not.</summary>
    public string? SetAside { get; init; }
}

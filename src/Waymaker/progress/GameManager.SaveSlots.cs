using Waymaker.Engine;

namespace Waymaker;

public sealed partial class GameManager
{
    /// <summary>The entry array's length in the slot (the list's capacity) and its modification count.</summary>
    internal int myLevelListCapacity;
    internal int myLevelListVersion;

    static string SlotPath(SaveSlot slot) => SaveSlotFile.PathFor(AppPaths.PersistentDataPath, slot);

    /// <summary>
    /// A refused save is copied aside (Save1.refused-1, -2, ...) before the game can write a new one
    /// over it, so whatever it still holds is not lost.
    /// </summary>
    static void KeepRefusedSave(string path)
    {
        try
        {
            for (int n = 1; n < 1000; n++)
            {
                var aside = $"{path}.refused-{n}";
                if (File.Exists(aside)) continue;
                File.Copy(path, aside);
                Log.Info($"The refused save was kept as {aside}.");
                return;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The refused save could not be copied aside: {e.Message}");
        }
    }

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
        try { Directory.CreateDirectory(AppPaths.PersistentDataPath); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Progress could not be saved to {path}: {e.Message}");
            return;
        }
        if (!SaveSlotFile.TryWriteAtomically(path, s => SaveSlotFormat.Write(s, myLevelList, capacity, myLevelListVersion), out var error))
            Log.Error($"Progress could not be saved to {path}: {error}");
    }

    /// <summary>Reads a slot into the level list; a file that is not a sound save is refused and changes nothing.</summary>
    public void LoadFile(int aLoadedFileIndex)
    {
        if (!SetSaveFile(aLoadedFileIndex) || !File.Exists(SlotPath(mySaveSlot)))
        {
            Log.Info("NO EXISTED PATH FOR LOADED FILE");
            myLoadedLevel = false;
            return;
        }
        var path = SlotPath(mySaveSlot);
        if (!SaveSlotFile.TryReadAllBytes(path, SaveSlotFile.MaxBytes, out var data, out var error) ||
            !SaveSlotFormat.TryRead(data, out var entries, out var arrayLength, out var version, out error))
        {
            Log.Error($"The save {path} was refused: {error}");
            KeepRefusedSave(path);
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

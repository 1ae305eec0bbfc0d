namespace Waymaker;

/// <summary>Where the save slots live and how their files are written and read safely.</summary>
public static class SaveSlotFile
{
    /// <summary>A slot holds 17 small records; anything near this size is not a save.</summary>
    public const long MaxBytes = 1 << 20;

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
    /// Writes the file through a temporary file beside it that replaces the old one only once it is
    /// complete and on disk, so a failed or interrupted save leaves the previous save as it was.
    /// Gives false with the reason when the file system refuses; the temporary file is removed.
    /// An exception of <paramref name="write"/> other than a file-system one (a fault in the caller)
    /// is not caught, but the temporary file is still removed.
    /// </summary>
    public static bool TryWriteAtomically(string path, Action<Stream> write, out string error)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(write);
        string temp = path + ".tmp";
        bool created = false;
        bool moved = false;
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                created = true;
                write(stream);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
            moved = true;
            error = "";
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            error = $"cannot write {path}: {ex.Message}";
            return false;
        }
        finally
        {
            if (created && !moved)
            {
                TryDelete(temp);
            }
        }
    }

    static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A leftover temporary file is harmless: the next save replaces it.
        }
    }

    /// <summary>
    /// Reads the whole file, refusing it before reading when it is larger than
    /// <paramref name="maxBytes"/>. Gives false with the reason when the file is missing, too large
    /// or cannot be read.
    /// </summary>
    public static bool TryReadAllBytes(string path, long maxBytes, out byte[] data, out string error)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentOutOfRangeException.ThrowIfNegative(maxBytes);
        data = [];
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            long length = stream.Length;
            if (length > maxBytes)
            {
                error = $"{path} is {length} bytes, more than the {maxBytes} a save may have";
                return false;
            }
            var buffer = new byte[length];
            int read = 0;
            while (read < buffer.Length)
            {
                int n = stream.Read(buffer, read, buffer.Length - read);
                if (n == 0)
                {
                    break;
                }
                read += n;
            }
            if (read < buffer.Length || stream.ReadByte() != -1)
            {
                error = $"{path} changed size while it was being read";
                return false;
            }
            data = buffer;
            error = "";
            return true;
        }
        catch (FileNotFoundException)
        {
            error = $"{path} does not exist";
            return false;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            error = $"cannot read {path}: {ex.Message}";
            return false;
        }
    }
}

using System.Text;

namespace Waymaker.Engine;

/// <summary>
/// Reading and writing the game's own files (saves, settings, level files, the level table) so that
/// nothing a player or another program leaves in their place can hang the game or fill the disk:
/// only regular files are opened, reads stop at a size limit, and writes go through a fresh
/// temporary file that replaces the old one only once it is complete.
/// </summary>
public static class SafeFile
{
    /// <summary>Saves, settings and level files are a few kilobytes; a megabyte is far beyond any of them.</summary>
    public const long DefaultMaxBytes = 1 << 20;

    /// <summary>
    /// Reads the whole file when it is a regular file (a link to one is followed) of at most
    /// <paramref name="maxBytes"/>. Gives false with one line naming the file and the reason otherwise.
    /// </summary>
    public static bool TryReadAllBytes(string path, long maxBytes, out byte[] data, out string error) =>
        Read(path, maxBytes, out data, out error) == ReadStatus.Read;

    /// <summary>
    /// <see cref="TryReadAllBytes"/>, telling why a file was not read: a file that is there but
    /// could not be read (<see cref="ReadStatus.Failed"/>: no permission, a disk error) says
    /// nothing about what it holds, unlike one that is too large or not a regular file.
    /// </summary>
    public static ReadStatus Read(string path, long maxBytes, out byte[] data, out string error)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentOutOfRangeException.ThrowIfNegative(maxBytes);
        data = [];
        switch (FileKinds.Of(path))
        {
            case FileKind.Missing:
                error = $"{path} does not exist";
                return ReadStatus.Missing;
            case FileKind.Directory:
                error = $"{path} is a folder, not a file";
                return ReadStatus.NotRegular;
            case FileKind.Regular:
                break;
            default:
                error = $"{path} is not a regular file (a pipe, a device or a socket), so it is not read";
                return ReadStatus.NotRegular;
        }
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
            long length = stream.Length;
            if (length > maxBytes)
            {
                error = $"{path} is {length} bytes, more than the {maxBytes} it may have";
                return ReadStatus.TooLarge;
            }
            // Read one byte past the limit at most, whatever the length said: a file that grows
            // while it is read is refused, not followed.
            var buffer = new byte[length];
            int read = 0;
            while (read < buffer.Length)
            {
                int n = stream.Read(buffer, read, buffer.Length - read);
                if (n == 0) break;
                read += n;
            }
            if (read < buffer.Length || stream.ReadByte() != -1)
            {
                error = $"{path} changed size while it was being read";
                return ReadStatus.Failed;
            }
            data = buffer;
            error = "";
            return ReadStatus.Read;
        }
        catch (FileNotFoundException)
        {
            error = $"{path} does not exist";
            return ReadStatus.Missing;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"{UnreadablePhrase} {path}: {e.Message}";
            return ReadStatus.Failed;
        }
    }

    /// <summary>How the reason begins when a file is there but could not be read, so a notice can say so.</summary>
    public const string UnreadablePhrase = "cannot read";

    /// <summary><see cref="TryReadAllBytes"/> as UTF-8 text (a byte-order mark is skipped).</summary>
    public static bool TryReadAllText(string path, long maxBytes, out string text, out string error)
    {
        text = "";
        if (!TryReadAllBytes(path, maxBytes, out var data, out error)) return false;
        text = TextOf(data);
        return true;
    }

    /// <summary>Bytes read from a file as UTF-8 text, a byte-order mark skipped.</summary>
    public static string TextOf(byte[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var bytes = data.AsSpan();
        if (bytes.StartsWith(Encoding.UTF8.Preamble)) bytes = bytes[Encoding.UTF8.Preamble.Length..];
        return Encoding.UTF8.GetString(bytes);
    }

    /// <summary>
    /// Writes the file through a temporary file beside it, created new under a fresh name (so no
    /// file, folder or link left under any name can be written through or block the save), flushed
    /// to disk, then moved over the old file, and the folder flushed so the move survives a power cut. A failed or interrupted write leaves the previous file
    /// as it was. Gives false with the reason when the file system refuses; the temporary file is
    /// removed. An exception of <paramref name="write"/> other than a file-system one (a fault in the
    /// caller) is not caught, but the temporary file is still removed.
    /// </summary>
    public static bool TryWriteAtomically(string path, Action<Stream> write, out string error)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(write);
        string temp = TempNameFor(path);
        bool created = false;
        bool moved = false;
        try
        {
            // CreateNew fails on anything already there, a link included, instead of following it.
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                created = true;
                write(stream);
                stream.Flush(flushToDisk: true);
            }
            if (Directory.Exists(path))
            {
                error = $"cannot write {path}: a folder of that name is in the way";
                return false;
            }
            File.Move(temp, path, overwrite: true);
            moved = true;
            // The rename is what makes the new file the file; it is on disk once its folder is.
            if (!FolderFlush.TryFlush(Path.GetDirectoryName(Path.GetFullPath(path))!, out error))
            {
                error = $"{path} was written, but {error}";
                return false;
            }
            RemoveLeftoverTemps(path);
            error = "";
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The system names the temporary file it could not make; the player knows only theirs.
            string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
            string reason = e is DirectoryNotFoundException || (folder != null && !Directory.Exists(folder))
                ? $"there is no folder {folder}"
                : e.Message.Replace(temp, path, StringComparison.Ordinal);
            error = $"cannot write {path}: {reason}";
            return false;
        }
        finally
        {
            if (created && !moved) TryDelete(temp);
        }
    }

    /// <summary><see cref="TryWriteAtomically(string, Action{Stream}, out string)"/> of bytes in hand.</summary>
    public static bool TryWriteAtomically(string path, byte[] data, out string error)
    {
        ArgumentNullException.ThrowIfNull(data);
        return TryWriteAtomically(path, s => s.Write(data), out error);
    }

    /// <summary>"Save1" gives "Save1.3f2a9c01.tmp": beside the file, so the move stays on one disk.</summary>
    public static string TempNameFor(string path) => $"{path}.{Guid.NewGuid().ToString("N")[..8]}.tmp";

    /// <summary>How old a temporary file must be before it counts as left by a write that was killed.</summary>
    static readonly TimeSpan LeftoverAge = TimeSpan.FromMinutes(10);

    /// <summary>
    /// Removes temporary files of earlier writes that never finished (the game was killed mid-write).
    /// Only regular files under this file's temporary names are touched, never what a link points at.
    /// </summary>
    static void RemoveLeftoverTemps(string path)
    {
        try
        {
            string? folder = Path.GetDirectoryName(path);
            if (folder == null) return;
            string name = Path.GetFileName(path);
            foreach (var candidate in Directory.EnumerateFiles(folder, name + ".????????.tmp"))
            {
                if (FileKinds.Of(candidate, followLinks: false) != FileKind.Regular) continue;
                if (DateTime.UtcNow - File.GetLastWriteTimeUtc(candidate) < LeftoverAge) continue;
                TryDelete(candidate);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Tidying up is a courtesy; the save itself is already in place.
        }
    }

    static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A temporary file left behind blocks nothing: every write takes a fresh name.
        }
    }
}

/// <summary>How a read of one of the game's files went.</summary>
public enum ReadStatus
{
    Read,
    Missing,
    /// <summary>A folder, a pipe, a device or a socket: never opened.</summary>
    NotRegular,
    TooLarge,
    /// <summary>The file is there but could not be read (no permission, a disk error, changed while read).</summary>
    Failed,
}

using Waymaker.Engine;

namespace Waymaker;

/// <summary>
/// Writes a progress file (the save slot, the records) so that nothing another process or an
/// earlier run put there is lost: under the lock beside the file it reads what is on disk now,
/// lets the caller merge that into what it writes, and replaces the file atomically. A file that
/// cannot be read is moved aside first (see <see cref="RefusedSaves"/>); a link is written through
/// to the file it names, so the link keeps pointing at the progress.
/// </summary>
public static class LockedUpdate
{
    /// <summary>Reads the file as it is on disk and merges it into what will be written; false with the reason refuses it.</summary>
    public delegate bool Merge(string existing, out string error);

    /// <summary>
    /// Runs one read-merge-write of <paramref name="path"/>. False with one line saying why when the
    /// lock could not be had within <paramref name="wait"/>, a refused file could not be moved aside,
    /// or the write failed; in every such case nothing on disk was written over.
    /// </summary>
    public static bool TryRun(string path, TimeSpan wait, Merge merge, Action<Stream> write, out string error)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(merge);
        ArgumentNullException.ThrowIfNull(write);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"cannot make the folder of {path}: {e.Message}";
            return false;
        }
        if (!FileLock.TryTake(path, wait, out var held, out error)) return false;
        using (held)
        {
            if (!TryPrepare(path, merge, out string target, out error)) return false;
            return SafeFile.TryWriteAtomically(target, write, out error);
        }
    }

    /// <summary>Finds where to write and merges what is there; a refused file is moved out of the way.</summary>
    static bool TryPrepare(string path, Merge merge, out string target, out string error)
    {
        target = path;
        var kind = FileKinds.Of(path, followLinks: false);
        if (kind == FileKind.Link && LinkTarget(path) is { } resolved && FileKinds.Of(resolved, followLinks: false) == FileKind.Regular)
        {
            // A link the player made (to a synced folder, say) keeps working; one that names no file is moved aside.
            target = resolved;
            kind = FileKind.Regular;
        }
        switch (kind)
        {
            case FileKind.Missing:
                error = "";
                return true;
            case FileKind.Directory:
                error = $"cannot write {path}: a folder of that name is in the way";
                return false;
            case FileKind.Regular when IsEmpty(target):
                // An empty file holds nothing to keep.
                error = "";
                return true;
            case FileKind.Regular:
                if (merge(target, out error)) return true;
                Log.Error($"{path} was refused: {error}");
                break;
            default:
                Log.Error($"{path} was refused: it is not a regular file");
                break;
        }
        target = path;
        return RefusedSaves.TryMoveAside(path, out _, out error);
    }

    static string? LinkTarget(string path)
    {
        try
        {
            var info = new FileInfo(path).ResolveLinkTarget(returnFinalTarget: true);
            return info?.FullName;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    static bool IsEmpty(string path)
    {
        try
        {
            return new FileInfo(path).Length == 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}

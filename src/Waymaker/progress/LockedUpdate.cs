using Waymaker.Engine;

namespace Waymaker;

/// <summary>
/// Writes a progress file (the save slot, the records, the settings) so that nothing another
/// process or an earlier run put there is lost: under the lock beside the file it reads what is on
/// disk now, lets the caller merge that into what it writes, and replaces the file atomically. A
/// file whose content is refused is moved aside first (see <see cref="RefusedSaves"/>); a file that
/// is there but cannot be read (no permission, a disk error) says nothing about its content, so it
/// fails the write and is left alone. A link is written through to the file it names, so the link
/// keeps pointing at the progress.
/// </summary>
public static class LockedUpdate
{
    /// <summary>What a merge made of the file on disk.</summary>
    public enum Merged
    {
        /// <summary>Everything it holds is in what will be written.</summary>
        All,
        /// <summary>Read, but some of it will not be written again (a record that did not read): a copy is kept first.</summary>
        AllButSome,
        /// <summary>Not a file of this kind at all: it is moved aside.</summary>
        Refused,
    }

    /// <summary>Merges the file's bytes into what will be written; the error says why when it is not <see cref="Merged.All"/>.</summary>
    public delegate Merged Merge(byte[] existing, string path, out string error);

    /// <summary>
    /// Runs one read-merge-write of <paramref name="path"/>. False with one line saying why when the
    /// lock could not be had within <paramref name="wait"/>, the file on disk could not be read, a
    /// refused file could not be moved aside, or the write failed; in every such case nothing on disk
    /// was written over. <paramref name="setAside"/> names where the file on disk was kept when it
    /// was refused or copied.
    /// </summary>
    public static bool TryRun(string path, TimeSpan wait, long maxBytes, Merge merge, Action<Stream> write, out string error, out string? setAside)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(merge);
        ArgumentNullException.ThrowIfNull(write);
        setAside = null;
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
            if (!TryPrepare(path, maxBytes, merge, out string target, out setAside, out error)) return false;
            return SafeFile.TryWriteAtomically(target, write, out error);
        }
    }

    /// <summary>Finds where to write and merges what is there; a refused file is moved out of the way.</summary>
    static bool TryPrepare(string path, long maxBytes, Merge merge, out string target, out string? setAside, out string error)
    {
        target = path;
        setAside = null;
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
                switch (SafeFile.Read(target, maxBytes, out var data, out error))
                {
                    case ReadStatus.Missing:
                        error = "";
                        return true;
                    case ReadStatus.Failed:
                        error += "; it was left as it is";
                        return false;
                    case ReadStatus.Read:
                        switch (merge(data, path, out error))
                        {
                            case Merged.All:
                                return true;
                            case Merged.AllButSome:
                                return RefusedSaves.TryKeepCopy(path, data, out setAside, out error);
                        }
                        break;
                }
                Log.Error($"{path} was refused: {error}");
                break;
            default:
                Log.Error($"{path} was refused: it is not a regular file");
                break;
        }
        target = path;
        if (!RefusedSaves.TryMoveAside(path, out string aside, out error)) return false;
        setAside = aside;
        return true;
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

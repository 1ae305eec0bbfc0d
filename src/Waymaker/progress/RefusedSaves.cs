using System.Globalization;
using Waymaker.Engine;

namespace Waymaker;

/// <summary>
/// Moves a file the game refused out of the way before it writes a new one, as FILE.refused-N
/// (N one above the highest kept), so whatever it still holds is never written over. A rename
/// needs neither read permission on the file nor free space, and moves a link itself, never what
/// it points at. At most <see cref="Cap"/> are kept: past that the oldest go, each named in the log.
/// </summary>
public static class RefusedSaves
{
    public const int Cap = 20;

    /// <summary>FILE.refused-N for every N kept beside <paramref name="path"/>, oldest first.</summary>
    public static List<(int N, string Path)> Kept(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var kept = new List<(int, string)>();
        string? folder = System.IO.Path.GetDirectoryName(path);
        if (folder == null || !Directory.Exists(folder)) return kept;
        string prefix = System.IO.Path.GetFileName(path) + ".refused-";
        try
        {
            foreach (var candidate in Directory.EnumerateFileSystemEntries(folder, prefix + "*"))
            {
                var suffix = System.IO.Path.GetFileName(candidate)[prefix.Length..];
                if (suffix.Length is > 0 and < 10 && suffix.All(char.IsAsciiDigit)) kept.Add((int.Parse(suffix, CultureInfo.InvariantCulture), candidate));
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // An unlistable folder keeps nothing we know of; the rename below still finds a free name.
        }
        kept.Sort((a, b) => a.Item1.CompareTo(b.Item1));
        return kept;
    }

    /// <summary>
    /// Renames <paramref name="path"/> to the next FILE.refused-N. False with the reason when even
    /// that fails: the caller must then leave the file alone.
    /// </summary>
    public static bool TryMoveAside(string path, out string aside, out string error)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (!TryAtNextName(path, candidate => File.Move(path, candidate, overwrite: false), out aside, out error))
        {
            error = $"cannot move {path} aside: {error}";
            return false;
        }
        Log.Info($"The refused {System.IO.Path.GetFileName(path)} was kept as {aside}.");
        DropPastCap(path);
        return true;
    }

    /// <summary>
    /// Keeps <paramref name="data"/>, the file as it was read, as the next FILE.refused-N, before a
    /// write that will not carry all of it replaces the file. False with the reason when the copy
    /// could not be made: the caller must then not write.
    /// </summary>
    public static bool TryKeepCopy(string path, byte[] data, out string aside, out string error)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(data);
        if (!TryAtNextName(path, candidate => WriteNew(candidate, data), out aside, out error))
        {
            error = $"cannot keep a copy of {path} before writing it: {error}";
            return false;
        }
        Log.Info($"{System.IO.Path.GetFileName(path)} as it was is kept as {aside}.");
        DropPastCap(path);
        return true;
    }

    /// <summary>
    /// Runs <paramref name="put"/> with the next free FILE.refused-N, never over anything already
    /// there: a name taken since the listing moves N on.
    /// </summary>
    static bool TryAtNextName(string path, Action<string> put, out string aside, out string error)
    {
        var kept = Kept(path);
        int n = kept.Count == 0 ? 1 : kept[^1].N + 1;
        aside = "";
        try
        {
            for (int tries = 0; ; tries++, n++)
            {
                string candidate = $"{path}.refused-{n.ToString(CultureInfo.InvariantCulture)}";
                if (FileKinds.Of(candidate, followLinks: false) != FileKind.Missing) continue;
                try
                {
                    put(candidate);
                    aside = candidate;
                    error = "";
                    return true;
                }
                catch (IOException) when (tries < 5 && FileKinds.Of(candidate, followLinks: false) != FileKind.Missing)
                {
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            return false;
        }
    }

    /// <summary>A new file of <paramref name="data"/>; none at all when it cannot be written whole.</summary>
    static void WriteNew(string path, byte[] data)
    {
        // CreateNew: never over anything already there, a link included.
        var copy = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);
        try
        {
            using (copy)
            {
                copy.Write(data);
                copy.Flush(flushToDisk: true);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(path);
            throw;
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
            // A half-made copy harms nothing; the original is still in place.
        }
    }

    /// <summary>Keeps the newest <see cref="Cap"/>; the oldest beyond them are removed, each with a line.</summary>
    static void DropPastCap(string path)
    {
        var kept = Kept(path);
        for (int i = 0; i < kept.Count - Cap; i++)
        {
            var oldest = kept[i].Path;
            try
            {
                File.Delete(oldest);
                Log.Info($"{oldest} was dropped: only the newest {Cap} refused copies are kept.");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"{oldest} could not be dropped ({e.Message}); more than {Cap} refused copies are kept.");
            }
        }
    }
}

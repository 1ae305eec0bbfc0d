namespace Waymaker.Engine;

/// <summary>
/// An exclusive lock on a small file beside the one it guards ("Save1" is guarded by "Save1.lock"),
/// so two copies of the game never read, merge and write the same file at once. The lock is the
/// operating system's lock on the open file: it goes when the holder disposes it, exits or crashes,
/// so a killed game never leaves it stuck. The lock file itself stays, empty; removing it would let
/// two processes lock two different files of the same name.
/// </summary>
public sealed class FileLock : IDisposable
{
    /// <summary>How long a save waits for another copy of the game to finish its own.</summary>
    public static readonly TimeSpan DefaultWait = TimeSpan.FromSeconds(2);

    /// <summary>Part of the reason given when another holder kept the lock, so the notice can say so.</summary>
    public const string BusyPhrase = "held the lock";

    readonly FileStream _stream;

    FileLock(FileStream stream, string path)
    {
        _stream = stream;
        Path = path;
    }

    /// <summary>The lock file.</summary>
    public string Path { get; }

    public static string PathFor(string guarded) => guarded + ".lock";

    /// <summary>
    /// Takes the lock beside <paramref name="guarded"/>, trying again for up to <paramref name="wait"/>
    /// while another holder has it. Gives false with one line saying why when it could not be had.
    /// There is one lock file and only one: a lock file this user may not write (left by a run with
    /// raised rights) is locked through a read-only handle, and one that cannot be opened at all, or
    /// that is not a plain file, fails the lock with its reason. A second name would let two copies
    /// of the game each hold "the" lock.
    /// </summary>
    public static bool TryTake(string guarded, TimeSpan wait, out FileLock? held, out string error)
    {
        ArgumentNullException.ThrowIfNull(guarded);
        held = null;
        var path = PathFor(guarded);
        // Only a plain file is opened: a link could point anywhere, a pipe could block.
        if (FileKinds.Of(path, followLinks: false) is not (FileKind.Missing or FileKind.Regular))
        {
            error = $"{UnusablePhrase} {path}: it is not a plain file (remove it to save again)";
            return false;
        }
        if (!TryOpen(path, DateTime.UtcNow + wait, wait, out var stream, out error)) return false;
        held = new FileLock(stream!, path);
        return true;
    }

    /// <summary>How the reason begins when the lock file itself cannot be used, so a notice can say so.</summary>
    public const string UnusablePhrase = "cannot take the lock";

    static bool TryOpen(string path, DateTime deadline, TimeSpan wait, out FileStream? stream, out string error)
    {
        stream = null;
        bool readOnly = false;
        while (true)
        {
            try
            {
                // FileShare.None is an exclusive lock held by the open file itself, read-only or not.
                stream = readOnly
                    ? new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None, 1, FileOptions.None)
                    : new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 1, FileOptions.None);
                error = "";
                return true;
            }
            catch (UnauthorizedAccessException e)
            {
                // Most likely left by a run as another user: the way out is the player's to take.
                error = $"{UnusablePhrase} {path}: {e.Message} (another user's? once no copy of the game runs, remove it to save again)";
                if (readOnly || !File.Exists(path)) return false;
                readOnly = true;
            }
            catch (IOException e) when (IsHeldElsewhere(e))
            {
                if (DateTime.UtcNow >= deadline)
                {
                    error = $"another copy of the game {BusyPhrase} {path} for more than {(int)Math.Ceiling(wait.TotalSeconds)} s";
                    return false;
                }
                Thread.Sleep(20);
            }
            catch (IOException e)
            {
                error = $"{UnusablePhrase} {path}: {e.Message}";
                return false;
            }
        }
    }

    // A lock held by another open file: on Windows a sharing or lock violation (errors 32, 33); on
    // Unix the runtime passes on the lock call's "would block" (errno 11 on Linux, 35 on macOS).
    static bool IsHeldElsewhere(IOException e) => OperatingSystem.IsWindows()
        ? (e.HResult & 0xFFFF) is 32 or 33
        : e.HResult == (OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD() ? 35 : 11);

    public void Dispose() => _stream.Dispose();
}

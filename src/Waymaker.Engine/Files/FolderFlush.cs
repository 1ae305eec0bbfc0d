using System.Runtime.InteropServices;

namespace Waymaker.Engine;

/// <summary>
/// Flushes a folder's own entries to disk. A rename that puts a new file in place is durable only
/// once the folder holding it is written out: after a power cut the old name could otherwise come
/// back. Windows keeps that by itself; on Unix the folder is opened and synced.
/// </summary>
public static class FolderFlush
{
    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    static extern int FSync(int fd);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    static extern int Close(int fd);

    // O_RDONLY is 0 everywhere; O_CLOEXEC keeps the handle out of a program started meanwhile.
    static int CloseOnExec => OperatingSystem.IsMacOS() ? 0x1000000 : 0x80000;

    static bool _unavailable = OperatingSystem.IsWindows();

    /// <summary>Flushes <paramref name="folder"/>; false with the reason when the system refused.</summary>
    public static bool TryFlush(string folder, out string error)
    {
        ArgumentNullException.ThrowIfNull(folder);
        error = "";
        if (_unavailable) return true;
        try
        {
            int fd = Open(folder, CloseOnExec);
            if (fd < 0)
            {
                error = $"cannot open the folder {folder} to flush it (error {Marshal.GetLastPInvokeError()})";
                return false;
            }
            int rc = FSync(fd);
            int why = Marshal.GetLastPInvokeError();
            // The sync is what mattered; a close that fails after it loses nothing.
            _ = Close(fd);
            // Some file systems cannot sync a folder at all (EINVAL): nothing more can be done there.
            if (rc != 0 && why != 22)
            {
                error = $"cannot flush the folder {folder} (error {why})";
                return false;
            }
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _unavailable = true;
            return true;
        }
    }
}

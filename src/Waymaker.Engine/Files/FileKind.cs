using System.Runtime.InteropServices;

namespace Waymaker.Engine;

/// <summary>What a path names, as far as reading and writing the game's files is concerned.</summary>
public enum FileKind
{
    Missing,
    Regular,
    Directory,
    Link,
    /// <summary>A FIFO, a device, a socket: opening one may block for ever or never end.</summary>
    Special,
}

/// <summary>
/// Tells a regular file from the rest without opening it. On Unix it asks the runtime's own native
/// library for the file's type; where that is not available (Windows, or a runtime without it)
/// it falls back to what the managed file system reports.
/// </summary>
public static class FileKinds
{
    const int TypeMask = 0xF000, Fifo = 0x1000, CharDevice = 0x2000, Dir = 0x4000, Block = 0x6000, Reg = 0x8000, Lnk = 0xA000;

    // The runtime's status record: flags, mode, uid, gid, size, times... Only mode (offset 4) is
    // read; the buffer is larger than the record has ever been.
    [DllImport("libSystem.Native", EntryPoint = "SystemNative_Stat")]
    static extern int NativeStat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, [Out] byte[] status);

    [DllImport("libSystem.Native", EntryPoint = "SystemNative_LStat")]
    static extern int NativeLStat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, [Out] byte[] status);

    static bool _nativeMissing = OperatingSystem.IsWindows() || !NativeAvailable();

    /// <summary>
    /// Whether the runtime's native library is there to ask, found without the cost of a failed
    /// load: a single-file release has it linked into its executable, out of reach, and uses the
    /// managed look from the start.
    /// </summary>
    static bool NativeAvailable() => NativeLibrary.TryLoad("libSystem.Native", typeof(FileKinds).Assembly, null, out _);

    /// <summary>The kind at <paramref name="path"/>; with <paramref name="followLinks"/> false a link is reported as <see cref="FileKind.Link"/>.</summary>
    public static FileKind Of(string path, bool followLinks = true)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (!_nativeMissing)
        {
            try
            {
                var status = new byte[256];
                int rc = followLinks ? NativeStat(path, status) : NativeLStat(path, status);
                if (rc != 0)
                {
                    if (ManagedKind(path, followLinks) == FileKind.Missing) return FileKind.Missing;
                    // Made between the two looks (another copy of the game creating its lock, say): look again.
                    rc = followLinks ? NativeStat(path, status) : NativeLStat(path, status);
                    if (rc != 0) return FileKind.Special;
                }
                return (BitConverter.ToInt32(status, 4) & TypeMask) switch
                {
                    Reg => FileKind.Regular,
                    Dir => FileKind.Directory,
                    Lnk => FileKind.Link,
                    Fifo or CharDevice or Block => FileKind.Special,
                    _ => FileKind.Special,
                };
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                _nativeMissing = true;
            }
        }
        return ManagedKind(path, followLinks);
    }

    /// <summary>What the managed file system alone reports (the look a single-file release has).</summary>
    internal static FileKind ManagedKind(string path, bool followLinks)
    {
        try
        {
            FileSystemInfo info = new FileInfo(path);
            if (!info.Exists && !Directory.Exists(path) && info.LinkTarget == null) return FileKind.Missing;
            if (info.LinkTarget != null)
            {
                if (!followLinks) return FileKind.Link;
                var target = info.ResolveLinkTarget(returnFinalTarget: true);
                if (target == null || !target.Exists) return FileKind.Missing;
                info = target;
            }
            var attributes = File.GetAttributes(info.FullName);
            if (attributes.HasFlag(FileAttributes.Directory)) return FileKind.Directory;
            if (attributes.HasFlag(FileAttributes.Device)) return FileKind.Special;
            // Without the native look a FIFO or a device still reports size 0 on Unix: refusing
            // empty files here keeps them from ever being opened.
            return !OperatingSystem.IsWindows() && ((FileInfo)info).Length == 0 ? FileKind.Special : FileKind.Regular;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return FileKind.Special;
        }
    }
}

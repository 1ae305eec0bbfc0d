using System.Runtime.InteropServices;

namespace Waymaker.Tests;

/// <summary>
/// What a player's disk may hold in place of the game's files: pipes, links to devices, folders.
/// Everything that reads them runs under <see cref="WithinTwoSeconds"/>, so a read that would
/// block shows up as a failed test, not a hung run.
/// </summary>
static class HostileFiles
{
    [DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    static extern int MkFifo(string path, uint mode);

    public static bool CanMakeFifos => !OperatingSystem.IsWindows();

    /// <summary>Makes <paramref name="path"/> one of the named kinds: fifo, zero-link, dangling-link, folder, file.</summary>
    public static void Make(string kind, string path)
    {
        switch (kind)
        {
            case "fifo":
                Assert.True(MkFifo(path, 0x1B6) == 0, $"mkfifo {path} failed: {Marshal.GetLastPInvokeError()}");
                break;
            case "zero-link":
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "dangling-link":
                File.CreateSymbolicLink(path, path + ".gone");
                break;
            case "folder":
                Directory.CreateDirectory(path);
                break;
            case "file":
                File.WriteAllBytes(path, [1, 2, 3]);
                break;
            default:
                throw new ArgumentException(kind);
        }
    }

    /// <summary>Runs <paramref name="work"/> and fails the test if it has not returned within 2 s.</summary>
    public static T WithinTwoSeconds<T>(Func<T> work)
    {
        var task = Task.Run(work);
        Assert.True(task.Wait(TimeSpan.FromSeconds(2)), "still blocked after 2 s");
        return task.Result;
    }

    public static void WithinTwoSeconds(Action work) => WithinTwoSeconds(() => { work(); return 0; });
}

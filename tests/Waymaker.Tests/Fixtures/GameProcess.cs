using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Waymaker.Tests;

/// <summary>The game as a separate process (the program built beside the tests), for what only two real processes show.</summary>
static class GameProcess
{
    static string Program => Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "Waymaker.exe" : "Waymaker");

    /// <summary>Starts the game with <paramref name="args"/>; the caller waits for it.</summary>
    public static Process Start(params string[] args)
    {
        var start = new ProcessStartInfo(Program) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) start.ArgumentList.Add(a);
        return Process.Start(start) ?? throw new InvalidOperationException("the game did not start");
    }

    [DllImport("libc", EntryPoint = "geteuid")]
    static extern uint GetEffectiveUserId();

    /// <summary>
    /// Starts the game as a user who owns nothing of the test's (as root: nobody, through setpriv;
    /// otherwise the test's own user, for whom a file of mode 000 is just as closed).
    /// </summary>
    public static Process StartAsAnotherUser(params string[] args)
    {
        bool root = !OperatingSystem.IsWindows() && GetEffectiveUserId() == 0;
        var start = new ProcessStartInfo(root ? "setpriv" : Program) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        if (root)
        {
            foreach (var a in new[] { "--reuid=65534", "--regid=65534", "--clear-groups", Program }) start.ArgumentList.Add(a);
            start.Environment["HOME"] = Path.GetTempPath();
        }
        foreach (var a in args) start.ArgumentList.Add(a);
        return Process.Start(start) ?? throw new InvalidOperationException("the game did not start");
    }

    /// <summary>Waits for the process and gives its exit code and its standard output and error.</summary>
    public static (int Code, string Out, string Err) Finish(Process p)
    {
        using (p)
        {
            var output = p.StandardOutput.ReadToEndAsync();
            var error = p.StandardError.ReadToEndAsync();
            if (!p.WaitForExit(TimeSpan.FromSeconds(30)))
            {
                p.Kill(entireProcessTree: true);
                throw new TimeoutException("the game did not finish within 30 s");
            }
            return (p.ExitCode, output.Result, error.Result);
        }
    }
}

using System.Diagnostics;
using System.Reflection;
using Raylib_cs;

namespace Waymaker.Engine.Raylib;

/// <summary>
/// Finds out, in a child copy of the program, whether a window can be opened. raylib 5.5 goes on
/// after a failed OpenGL context and the process dies inside InitWindow, so the only safe way to
/// learn that MSAA (or OpenGL 3.3 at all) is missing is to let a throwaway process try it first.
/// </summary>
internal static class WindowProbe
{
    const string Variable = "WAYMAKER_WINDOW_PROBE";
    const string Marker = "waymaker-window-ok";
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);

    /// <summary>In the child copy: tries the window, reports, and ends the process on the spot.</summary>
    public static void RunIfAsked()
    {
        var mode = Environment.GetEnvironmentVariable(Variable);
        if (string.IsNullOrEmpty(mode)) return;
        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.None);
        var flags = ConfigFlags.HiddenWindow | (mode == "msaa" ? ConfigFlags.Msaa4xHint : 0);
        Raylib_cs.Raylib.SetConfigFlags(flags);
        Raylib_cs.Raylib.InitWindow(64, 64, "Waymaker probe");
        if (Raylib_cs.Raylib.IsWindowReady())
        {
            Console.Out.WriteLine(Marker);
            Console.Out.Flush();
        }
        // Killed rather than exited, so the game's own exit work does not run twice.
        Process.GetCurrentProcess().Kill();
    }

    /// <summary>True or false when the child could tell; null when no child could be started.</summary>
    public static bool? CanOpen(bool msaa)
    {
        var start = ChildStart();
        if (start == null) return null;
        start.Environment[Variable] = msaa ? "msaa" : "plain";
        try
        {
            using var child = Process.Start(start);
            if (child == null) return null;
            var output = child.StandardOutput.ReadToEndAsync();
            _ = child.StandardError.ReadToEndAsync();
            if (!child.WaitForExit(Patience))
            {
                child.Kill(entireProcessTree: true);
                return false;
            }
            return output.Result.Contains(Marker, StringComparison.Ordinal);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            return null;
        }
    }

    /// <summary>The same program with the same arguments, run directly or through the dotnet host.</summary>
    static ProcessStartInfo? ChildStart()
    {
        var exe = Environment.ProcessPath;
        if (string.IsNullOrEmpty(exe)) return null;
        var start = new ProcessStartInfo(exe)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
        };
        if (Path.GetFileNameWithoutExtension(exe).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
        {
            var entry = Assembly.GetEntryAssembly()?.Location;
            if (string.IsNullOrEmpty(entry)) return null;
            start.ArgumentList.Add(entry);
        }
        foreach (var arg in Environment.GetCommandLineArgs().Skip(1)) start.ArgumentList.Add(arg);
        return start;
    }
}

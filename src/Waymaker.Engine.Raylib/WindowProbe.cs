using System.Diagnostics;
using System.Reflection;
using Raylib_cs;

namespace Waymaker.Engine.Raylib;

/// <summary>
/// Finds out, in a child copy of the program, whether a window can be opened, what draws it and
/// whether multisampling works. raylib 5.5 goes on after a failed OpenGL context and the process
/// dies inside InitWindow, so the only safe way to learn that MSAA (or OpenGL 3.3 at all) is
/// missing is to let a throwaway process try it first. The child starts as soon as the game knows
/// it wants a window and runs while the game sets itself up.
/// </summary>
internal static class WindowProbe
{
    const string Variable = "WAYMAKER_WINDOW_PROBE";
    const string Marker = "waymaker-window-ok";
    const string RendererMarker = "waymaker-renderer=";
    const string MsaaMarker = "waymaker-msaa-ok";
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);

    /// <summary>What the child found; <see cref="CanOpen"/> is null when no child could be started.</summary>
    public sealed record Result(bool? CanOpen, string? Renderer, bool Msaa);

    /// <summary>In the child copy: tries the window, reports, and ends the process on the spot.</summary>
    public static void RunIfAsked()
    {
        var mode = Environment.GetEnvironmentVariable(Variable);
        if (string.IsNullOrEmpty(mode)) return;
        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.None);
        Raylib_cs.Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib_cs.Raylib.InitWindow(64, 64, "Waymaker probe");
        if (Raylib_cs.Raylib.IsWindowReady())
        {
            var renderer = GlInfo.Renderer();
            Console.Out.WriteLine(Marker);
            Console.Out.WriteLine(RendererMarker + renderer);
            Console.Out.Flush();
            if (WantsMsaa(Enum.TryParse<AntiAliasing>(mode, out var aa) ? aa : AntiAliasing.Off, renderer))
            {
                // What was said so far stands even if this second try takes the process down.
                Raylib_cs.Raylib.CloseWindow();
                Raylib_cs.Raylib.SetConfigFlags(ConfigFlags.HiddenWindow | ConfigFlags.Msaa4xHint);
                Raylib_cs.Raylib.InitWindow(64, 64, "Waymaker probe");
                if (Raylib_cs.Raylib.IsWindowReady()) Console.Out.WriteLine(MsaaMarker);
                Console.Out.Flush();
            }
        }
        // Killed rather than exited, so the game's own exit work does not run twice.
        Process.GetCurrentProcess().Kill();
    }

    /// <summary>Whether to ask for multisampling with this setting on this renderer.</summary>
    public static bool WantsMsaa(AntiAliasing setting, string? renderer) =>
        setting == AntiAliasing.On || (setting == AntiAliasing.Auto && !GlInfo.IsSoftware(renderer));

    /// <summary>Starts the child; the task ends with what it found.</summary>
    public static Task<Result> Start(AntiAliasing setting)
    {
        var start = ChildStart();
        if (start == null) return Task.FromResult(new Result(null, null, false));
        start.Environment[Variable] = setting.ToString();
        Process? child;
        try
        {
            child = Process.Start(start);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            child = null;
        }
        if (child == null) return Task.FromResult(new Result(null, null, false));
        return Task.Run(() => Wait(child));
    }

    static Result Wait(Process child)
    {
        using (child)
        {
            var output = child.StandardOutput.ReadToEndAsync();
            _ = child.StandardError.ReadToEndAsync();
            if (!child.WaitForExit(Patience))
            {
                child.Kill(entireProcessTree: true);
                return new Result(false, null, false);
            }
            return Parse(output.Result);
        }
    }

    internal static Result Parse(string output)
    {
        bool ok = false, msaa = false;
        string? renderer = null;
        foreach (var raw in output.Split('\n'))
        {
            var line = raw.TrimEnd('\r');
            if (line == Marker) ok = true;
            else if (line == MsaaMarker) msaa = true;
            else if (line.StartsWith(RendererMarker, StringComparison.Ordinal)) renderer = line[RendererMarker.Length..];
        }
        return new Result(ok, string.IsNullOrEmpty(renderer) ? null : renderer, ok && msaa);
    }

    /// <summary>The same program with the same arguments, run directly or through the dotnet host.</summary>
    [System.Diagnostics.CodeAnalysis.UnconditionalSuppressMessage("SingleFile", "IL3000",
        Justification = "The entry assembly's file is asked for only when the program runs through the dotnet host, never as one file or native.")]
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

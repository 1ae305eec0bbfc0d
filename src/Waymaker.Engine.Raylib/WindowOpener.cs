using Raylib_cs;

namespace Waymaker.Engine.Raylib;

/// <summary>
/// Opens the game's window in two halves: <see cref="Begin"/> as early as the game knows it wants
/// one (the check that a window can be opened then runs while the game sets itself up), and
/// <see cref="Open"/> when it is ready to draw.
/// </summary>
public sealed class WindowOpener
{
    readonly RaylibHostOptions _options;
    readonly Task<WindowProbe.Result>? _probe;

    WindowOpener(RaylibHostOptions options, Task<WindowProbe.Result>? probe)
    {
        _options = options;
        _probe = probe;
    }

    public static WindowOpener Begin(RaylibHostOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        bool probe = options.ProbeWindow && HasDisplay();
        return new WindowOpener(options, probe ? WindowProbe.Start(options.AntiAliasing) : null);
    }

    /// <summary>The GL renderer the window draws with, once open (null when the driver would not say).</summary>
    public string? Renderer { get; private set; }
    /// <summary>Whether the window was opened with 4× multisampling.</summary>
    public bool AntiAliased { get; private set; }

    /// <summary>Opens the window; false when none can be (no display, or no OpenGL 3.3).</summary>
    public bool Open()
    {
        if (!HasDisplay()) return false;
        bool msaa = _options.AntiAliasing == AntiAliasing.On;
        if (_probe != null)
        {
            var found = _probe.GetAwaiter().GetResult();
            if (found.CanOpen == false) return false;
            if (found.CanOpen == true) msaa = found.Msaa;
        }
        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        if (_options.MaxFps == null) flags |= ConfigFlags.VSyncHint;
        if (msaa) flags |= ConfigFlags.Msaa4xHint;
        Raylib_cs.Raylib.SetConfigFlags(flags);
        Raylib_cs.Raylib.InitWindow(_options.Width, _options.Height, _options.Title);
        if (!Raylib_cs.Raylib.IsWindowReady()) return false;
        Renderer = GlInfo.Renderer();
        AntiAliased = msaa;
        return true;
    }

    /// <summary>On X11 and Wayland desktops a window needs a display to go to; without one raylib would crash.</summary>
    internal static bool HasDisplay()
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return true;
        return !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
    }
}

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
    readonly WindowProbe.Result? _remembered;

    WindowOpener(RaylibHostOptions options, Task<WindowProbe.Result>? probe, WindowProbe.Result? remembered)
    {
        _options = options;
        _probe = probe;
        _remembered = remembered;
    }

    public static WindowOpener Begin(RaylibHostOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        bool check = options.ProbeWindow && HasDisplay();
        var remembered = check ? WindowCheckMemory.Recall(options.AntiAliasing) : null;
        // What was remembered is trusted only under the crash guard's mark: where the mark cannot
        // be made, a start that died opening the window would leave nothing to say so, and every
        // later start would die the same way. Then the check runs again instead.
        if (remembered != null && !WindowCheckMemory.Opening(options.AntiAliasing)) remembered = null;
        var probe = check && remembered == null ? WindowProbe.Start(options.AntiAliasing) : null;
        return new WindowOpener(options, probe, remembered);
    }

    /// <summary>The GL renderer the window draws with, once open (null when the driver would not say).</summary>
    public string? Renderer { get; private set; }
    /// <summary>Whether the window was opened with 4× multisampling.</summary>
    public bool AntiAliased { get; private set; }

    /// <summary>Opens the window at the options' size; false when none can be (no display, or no OpenGL 3.3).</summary>
    public bool Open() => Open(hidden: false, _options.Width, _options.Height);

    /// <summary>Opens the window at this size (<paramref name="hidden"/> until <see cref="Show"/>); false when none can be.</summary>
    public bool Open(bool hidden, int width, int height)
    {
        if (!HasDisplay()) return false;
        bool msaa = _options.AntiAliasing == AntiAliasing.On;
        WindowProbe.Result? found = null;
        if (_probe != null)
        {
            found = _probe.GetAwaiter().GetResult();
            if (found.CanOpen == false) return false;
            if (found.CanOpen == true) msaa = found.Msaa;
        }
        else if (_remembered != null)
        {
            msaa = _remembered.Msaa;
        }
        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        if (_options.MaxFps == null) flags |= ConfigFlags.VSyncHint;
        if (msaa) flags |= ConfigFlags.Msaa4xHint;
        if (hidden) flags |= ConfigFlags.HiddenWindow;
        Raylib_cs.Raylib.SetConfigFlags(flags);
        Raylib_cs.Raylib.InitWindow(width, height, _options.Title);
        if (!Raylib_cs.Raylib.IsWindowReady())
        {
            if (_remembered != null) WindowCheckMemory.Forget(_options.AntiAliasing);
            return false;
        }
        if (_remembered != null) WindowCheckMemory.Opened(_options.AntiAliasing);
        else if (found != null) WindowCheckMemory.Remember(_options.AntiAliasing, found);
        Renderer = GlInfo.Renderer();
        AntiAliased = msaa;
        return true;
    }

    /// <summary>Gives the window its final size and shows it.</summary>
    public static void Show(int width, int height)
    {
        if (Raylib_cs.Raylib.GetScreenWidth() != width || Raylib_cs.Raylib.GetScreenHeight() != height)
        {
            Raylib_cs.Raylib.SetWindowSize(width, height);
            // The window was opened, and centred, before the command line gave its size: centred
            // again at that size, a tall window's bottom (and its Start button) stays on the screen.
            int m = Raylib_cs.Raylib.GetCurrentMonitor();
            var at = Raylib_cs.Raylib.GetMonitorPosition(m);
            int x = (int)at.X + Math.Max(0, (Raylib_cs.Raylib.GetMonitorWidth(m) - width) / 2);
            int y = (int)at.Y + Math.Max(0, (Raylib_cs.Raylib.GetMonitorHeight(m) - height) / 2);
            Raylib_cs.Raylib.SetWindowPosition(x, y);
        }
        if (Raylib_cs.Raylib.IsWindowHidden()) Raylib_cs.Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
    }

    /// <summary>On X11 and Wayland desktops a window needs a display to go to; without one raylib would crash.</summary>
    internal static bool HasDisplay()
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return true;
        return !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
    }
}

namespace Waymaker.Engine.Raylib;

/// <summary>How the window host opens and runs.</summary>
public sealed class RaylibHostOptions
{
    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;
    public string Title { get; set; } = "Waymaker";
    /// <summary>Where the window's top-left corner goes; null lets the desktop place it (and a place on no monitor is ignored).</summary>
    public int? X { get; set; }
    public int? Y { get; set; }
    /// <summary>Open covering the screen (a borderless window the size of the monitor).</summary>
    public bool FullScreen { get; set; }
    /// <summary>When set, the host saves the frame after <see cref="Frames"/> frames to this file and exits.</summary>
    public string? ScreenshotPath { get; set; }
    /// <summary>Frames to run before stopping; 0 runs until the window closes (or 60 frames when a screenshot is asked for).</summary>
    public int Frames { get; set; }
    /// <summary>4× multisampling: by default on for a graphics card and off for a software renderer (the window goes without it when the context fails).</summary>
    public AntiAliasing AntiAliasing { get; set; } = AntiAliasing.Auto;
    /// <summary>
    /// At most this many frames a second; 0 draws as fast as it can. Unset, the frame rate follows
    /// the display (vsync), capped at the display's rate, or at 60 where the platform does not say.
    /// </summary>
    public int? MaxFps { get; set; }
    /// <summary>
    /// Try the window in a child copy of the program first (beside the game's set-up when the
    /// window is begun early), so a missing OpenGL 3.3 context (or MSAA) ends in a clear message,
    /// not a crash inside raylib.
    /// </summary>
    public bool ProbeWindow { get; set; } = true;
    /// <summary>The TrueType font for labels.</summary>
    public string FontPath { get; set; } = Path.Combine(AppContext.BaseDirectory, "content", "fonts", "DejaVuSans.ttf");
    /// <summary>Told the size the window opened at when the asked size did not fit the screen and was scaled down.</summary>
    public Action<Runtime, int, int>? WindowFitted { get; set; }
    /// <summary>Open the sound device (off: sources play silently).</summary>
    public bool Sound { get; set; } = true;
}

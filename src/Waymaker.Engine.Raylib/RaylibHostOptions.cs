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
    /// <summary>Ask for 4x multisampling (the host retries without it if the context fails).</summary>
    public bool Msaa { get; set; } = true;
    /// <summary>
    /// Try the window in a child copy of the program first, so a missing OpenGL 3.3 context (or
    /// MSAA) ends in a clear message, not a crash inside raylib.
    /// </summary>
    public bool ProbeWindow { get; set; } = true;
    /// <summary>The TrueType font for labels.</summary>
    public string FontPath { get; set; } = Path.Combine(AppContext.BaseDirectory, "content", "fonts", "DejaVuSans.ttf");
    /// <summary>Open the sound device (off: sources play silently).</summary>
    public bool Sound { get; set; } = true;
}

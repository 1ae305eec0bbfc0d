namespace Waymaker.Engine.Raylib;

/// <summary>How the window host opens and runs.</summary>
public sealed class RaylibHostOptions
{
    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;
    public string Title { get; set; } = "Waymaker";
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

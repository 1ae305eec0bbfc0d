namespace Waymaker.Engine;

/// <summary>
/// The window as the game wants it and as the host last saw it: the game sets
/// <see cref="FullScreen"/> and the host follows within a frame; the host reports the windowed
/// size and position, which the game keeps for the next start.
/// </summary>
public sealed class WindowState
{
    public bool FullScreen { get; set; }
    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;
    /// <summary>The window's top-left corner on the desktop; null until a host has placed it.</summary>
    public int? X { get; set; }
    public int? Y { get; set; }
}

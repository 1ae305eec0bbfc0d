namespace Waymaker.Engine.Raylib;

/// <summary>Whether edges are smoothed with 4× multisampling.</summary>
public enum AntiAliasing
{
    /// <summary>On for a graphics card; off where the drawing is done by the processor, which it would slow to a crawl.</summary>
    Auto,
    On,
    Off,
}

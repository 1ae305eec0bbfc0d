namespace Waymaker.Engine;

/// <summary>
/// Frames per second as they were really shown: frames counted over each half second or more of
/// real time. The frame time the game steps with is capped, so it cannot tell a slow frame rate.
/// </summary>
public sealed class FrameRateMeter
{
    const double Window = 0.5;
    double _seconds;
    int _frames;

    /// <summary>The rate over the last full window; 0 before the first one ends.</summary>
    public float PerSecond { get; private set; }

    public void Add(double seconds)
    {
        if (!(seconds > 0)) return;
        _seconds += seconds;
        _frames++;
        if (_seconds < Window) return;
        PerSecond = (float)(_frames / _seconds);
        _seconds = 0;
        _frames = 0;
    }
}

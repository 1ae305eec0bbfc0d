namespace Waymaker.Engine;

/// <summary>Frame time, game time and frame count of the running frame loop.</summary>
public static class Time
{
    /// <summary>Seconds of this frame; inside a fixed step, the fixed step's length.</summary>
    public static float deltaTime
    {
        get
        {
            var rt = Runtime.Current;
            if (rt == null) return 0;
            return rt.InFixedStep ? Runtime.FixedStep : rt.DeltaTime;
        }
    }

    public static float fixedDeltaTime => Runtime.FixedStep;
    /// <summary>How far this frame is between the last fixed step and the next, 0 to 1.</summary>
    public static float fixedStepFraction => Runtime.Current?.FixedStepFraction ?? 0;
    public static float time => (float)(Runtime.Current?.GameTime ?? 0);
    public static int frameCount => Runtime.Current?.FrameCount ?? 0;
    /// <summary>Frames per second as really shown (not worked out from the capped frame time).</summary>
    public static float frameRate => Runtime.Current?.FrameRate.PerSecond ?? 0;
}

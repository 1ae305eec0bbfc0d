/*
 * Turns a tween's linear progress into the fraction of the way from start to target. Tween.Step
 * clamps progress to 0..1, passes it through Easing.Evaluate unless a curve is set, and hands the
 * result to Apply. The functions keep no state, so a pass can run backwards by feeding in 1 - t.
 */
namespace Waymaker.Engine;

public enum Ease
{
    Linear, InQuad, OutQuad, InOutQuad, InCubic, OutCubic, InOutCubic, InSine, OutSine, InOutSine,
    InExpo, OutExpo, InOutExpo, InBack, OutBack, OutBounce, OutElastic, Punch, Curve,
}

/// <summary>
/// PingPong flips direction after each pass, so a loop count of 1 goes out and back once.
/// </summary>
public enum LoopType { None, Restart, PingPong }

public static class Easing
{
    /// <summary>The eased fraction for a linear fraction t in 0..1.</summary>
    public static float Evaluate(Ease ease, float t)
    {
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return 1 - (1 - t) * (1 - t);
            case Ease.InOutQuad: return t < 0.5f ? 2 * t * t : 1 - MathF.Pow(-2 * t + 2, 2) / 2;
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: return 1 - MathF.Pow(1 - t, 3);
            case Ease.InOutCubic: return t < 0.5f ? 4 * t * t * t : 1 - MathF.Pow(-2 * t + 2, 3) / 2;
            case Ease.InSine: return 1 - MathF.Cos(t * MathF.PI / 2);
            case Ease.OutSine: return MathF.Sin(t * MathF.PI / 2);
            case Ease.InOutSine: return -(MathF.Cos(MathF.PI * t) - 1) / 2;
            // The guard gives an exact 0, since 2^-10 would leave about 0.001 at the start.
            case Ease.InExpo: return t <= 0 ? 0 : MathF.Pow(2, 10 * t - 10);
            case Ease.OutExpo: return t >= 1 ? 1 : 1 - MathF.Pow(2, -10 * t);
            case Ease.InOutExpo:
                if (t <= 0) return 0;
                if (t >= 1) return 1;
                return t < 0.5f ? MathF.Pow(2, 20 * t - 10) / 2 : (2 - MathF.Pow(2, -20 * t + 10)) / 2;
            // Dips below 0 first (about -0.088 at t = 0.5), so setters must accept values outside
            // the start-to-target range.
            case Ease.InBack: { const float c1 = 1.70158f, c3 = c1 + 1; return c3 * t * t * t - c1 * t * t; }
            case Ease.OutBack: { const float c1 = 1.70158f, c3 = c1 + 1; return 1 + c3 * MathF.Pow(t - 1, 3) + c1 * MathF.Pow(t - 1, 2); }
            case Ease.OutBounce: return Bounce(t);
            case Ease.OutElastic:
                if (t <= 0) return 0;
                if (t >= 1) return 1;
                return MathF.Pow(2, -10 * t) * MathF.Sin((t * 10 - 0.75f) * (2 * MathF.PI / 3)) + 1;
            case Ease.Punch:
                // Out towards the target and back to the start, a damped swing.
                if (t <= 0 || t >= 1) return 0;
                return MathF.Sin(t * MathF.PI * 3f) * (1 - t) * (1 - t) * 1.25f;
            // Ease.Curve lands here when no curve was given, and runs linearly.
            default: return t;
        }
    }

    /// <summary>
    /// Four parabolas tested in ascending order; each shift centres t on its arc. Neighbours meet
    /// at 1: at t = 2 / 2.75 the second gives 0.25 + 0.75.
    /// </summary>
    static float Bounce(float t)
    {
        const float n1 = 7.5625f, d1 = 2.75f;
        if (t < 1 / d1) return n1 * t * t;
        if (t < 2 / d1) { t -= 1.5f / d1; return n1 * t * t + 0.75f; }
        if (t < 2.5 / d1) { t -= 2.25f / d1; return n1 * t * t + 0.9375f; }
        t -= 2.625f / d1;
        return n1 * t * t + 0.984375f;
    }
}

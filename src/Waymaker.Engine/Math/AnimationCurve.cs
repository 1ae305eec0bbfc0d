/*
 * Evaluates a value over time from keys sorted by time, clamping to the first and last values
 * outside their range. Straight interpolation is reached through the nested helper, which can set
 * the private IsLinear flag; curves built by the constructor are eased.
 */
namespace Waymaker.Engine;

/// <summary>A curve through keys (time, value), evaluated with smooth (Hermite, flat-tangent) segments.</summary>
public sealed class AnimationCurve
{
    readonly (float time, float value)[] _keys;

    public AnimationCurve(params (float time, float value)[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("A curve needs at least one key.", nameof(keys));
        // The sort is stable, so keys sharing a time keep argument order and form a step: at that
        // time the earlier one's value applies, just after it the last one's.
        _keys = keys.OrderBy(k => k.time).ToArray();
    }

    public static AnimationCurve EaseInOut(float t0, float v0, float t1, float v1) => new((t0, v0), (t1, v1));

    public static AnimationCurve Linear(float t0, float v0, float t1, float v1) => new LinearCurve(t0, v0, t1, v1).Curve;

    public bool IsLinear { get; private init; }

    public float Evaluate(float t)
    {
        var k = _keys;
        if (t <= k[0].time) return k[0].value;
        if (t >= k[^1].time) return k[^1].value;
        for (int i = 0; i < k.Length - 1; i++)
        {
            if (t <= k[i + 1].time)
            {
                float span = k[i + 1].time - k[i].time;
                float u = span <= 0 ? 1 : (t - k[i].time) / span;
                // Smoothstep flattens both ends of the segment: u = 0.25 becomes 0.15625, while
                // 0.5 stays 0.5.
                if (!IsLinear) u = u * u * (3 - 2 * u);
                return k[i].value + (k[i + 1].value - k[i].value) * u;
            }
        }
        // A NaN time fails each comparison above and gets the last value.
        return k[^1].value;
    }

    sealed class LinearCurve(float t0, float v0, float t1, float v1)
    {
        public AnimationCurve Curve { get; } = new((t0, v0), (t1, v1)) { IsLinear = true };
    }
}

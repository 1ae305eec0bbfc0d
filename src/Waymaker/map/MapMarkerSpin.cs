using Waymaker.Engine;

namespace Waymaker;

/// <summary>Turns the selection ring slowly and bobs it, so the chosen node reads at a glance.</summary>
public sealed class MapMarkerSpin : Component
{
    public float myDegreesPerSecond = 40f;
    float _angle;

    protected override void OnUpdate()
    {
        _angle = (_angle + myDegreesPerSecond * Time.deltaTime) % 360f;
        GameObject.LocalRotation = MathEx.Yaw(_angle);
        GameObject.LocalPosition = Accessibility.ReducedMotion ? Vec3.Zero : new Vec3(0, 0.04f * MathF.Sin(Time.time * 3f), 0);
    }
}

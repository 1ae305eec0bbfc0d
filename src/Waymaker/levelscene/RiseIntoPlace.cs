using Waymaker.Engine;

namespace Waymaker;

/// <summary>Comes up from just under the ground into its place when it appears (at once with reduced motion).</summary>
public sealed class RiseIntoPlace : Component
{
    public float myDepth = 0.45f;
    public float mySeconds = 0.35f;

    protected override void OnStart()
    {
        if (Accessibility.ReducedMotion) return;
        float y = GameObject.Position.Y;
        GameObject.Position = GameObject.Position with { Y = y - myDepth };
        Tweens.MoveY(GameObject, y, mySeconds).SetEase(Ease.OutCubic);
    }
}

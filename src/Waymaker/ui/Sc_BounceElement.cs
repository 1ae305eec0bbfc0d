using Waymaker.Engine;

namespace Waymaker;

/// <summary>Makes an interface element bob between where it starts and a point, for ever.</summary>
public sealed class Sc_BounceElement : Component
{
    public UiRect? myRectTransform;
    public AnimationCurve? myCurve;
    public Ease easeType = Ease.InOutSine;
    /// <summary>The far end of the bob in units of 40 (an anchored position, not an offset).</summary>
    public Vec3 myMovementDestination = new(0, 1, 0);

    protected override void OnStart()
    {
        var rect = myRectTransform ?? GameObject.GetComponent<UiRect>();
        // Reduced motion: the element stays still.
        if (rect == null || Accessibility.ReducedMotion) return;
        var tween = Tweens.Move(rect, myMovementDestination * 40f, 4f).SetLoopPingPong();
        if (easeType == Ease.Curve && myCurve != null) tween.SetEase(myCurve);
        else tween.SetEase(easeType);
    }
}

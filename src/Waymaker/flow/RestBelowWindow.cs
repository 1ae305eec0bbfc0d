using Waymaker.Engine;

namespace Waymaker;

/// <summary>
/// Keeps the win panel's resting point below the window however tall the window is: 1000 units
/// under the middle hides it in any usual shape, and a taller window moves the rest further down.
/// </summary>
public sealed class RestBelowWindow : Component
{
    public Sc_EndOfGameScreen? myScreen;
    public float myUsualRest = -1000f;

    protected override void OnLateUpdate()
    {
        var rect = myScreen?.myEndMenuRect;
        if (myScreen == null || rect?.Canvas is not { } canvas) return;
        float rest = MathF.Min(myUsualRest, -(canvas.Size.Y + rect.SizeDelta.Y) / 2 - 20);
        if (myScreen.myStartPosition.Y == rest) return;
        var before = myScreen.myStartPosition;
        bool resting = !myScreen.IsShown && !Tweens.IsTweening(rect.GameObject) && rect.AnchoredPosition == new Vec2(before.X, before.Y);
        myScreen.myStartPosition = before with { Y = rest };
        if (resting) rect.AnchoredPosition = new Vec2(before.X, rest);
    }
}

using Waymaker.Engine;

namespace Waymaker;

/// <summary>
/// Grows its rectangle (about its pivot) with a tall or wide window, as far as the canvas's height
/// allows and never wider than the canvas, so a panel laid out for a landscape window fills its share of a portrait one.
/// </summary>
public sealed class FitPanelToCanvas : Component
{
    public float myWidth = 800f;
    public float myReferenceHeight = 720f;

    protected override void OnLateUpdate()
    {
        var rect = GameObject.GetComponent<UiRect>();
        var canvas = rect?.Canvas;
        if (rect == null || canvas == null || canvas.ScaleFactor <= 0) return;
        float w = Screen.width / canvas.ScaleFactor, h = Screen.height / canvas.ScaleFactor;
        float s = MathF.Max(1f, MathF.Min(h / myReferenceHeight, w / myWidth));
        if (MathF.Abs(GameObject.LocalScale.X - s) > 1e-4f) GameObject.LocalScale = new Vec3(s, s, 1);
    }
}

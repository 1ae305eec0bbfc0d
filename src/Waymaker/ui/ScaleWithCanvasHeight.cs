using Waymaker.Engine;

namespace Waymaker;

/// <summary>
/// Grows its rectangle with the canvas's height beyond the reference height, so panels laid out
/// for a wide window keep their share of a tall one (and slide fully out of view below it).
/// </summary>
public sealed class ScaleWithCanvasHeight : Component
{
    public float myReferenceHeight = 720f;

    protected override void OnLateUpdate()
    {
        var rect = GameObject.GetComponent<UiRect>();
        var canvas = rect?.Canvas;
        if (rect == null || canvas == null || canvas.ScaleFactor <= 0) return;
        float canvasHeight = Screen.height / canvas.ScaleFactor;
        float s = MathF.Max(1f, canvasHeight / myReferenceHeight);
        var current = GameObject.LocalScale;
        if (MathF.Abs(current.X - s) > 1e-4f) GameObject.LocalScale = new Vec3(s, s, 1);
    }
}

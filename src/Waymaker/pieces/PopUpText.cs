using System.Globalization;
using Waymaker.Engine;

namespace Waymaker;

/// <summary>A coin's amount, floating up (or, in the top-down view, sliding) and fading out.</summary>
public sealed class PopUpText : Component
{
    public float myTextFadingOut = 1f;
    public float myTextPosition = 2f;
    public bool myRegularView = true;
    /// <summary>The level run of the coin that shows it (handed on by the coin).</summary>
    public LevelRun? myRun;

    protected override void OnUpdate()
    {
        var cam = Camera.main;
        if (cam == null) return;
        var c = cam.GameObject.Position;
        var p = new Vec3(c.X, c.Y, c.Z - 15f);
        var dir = GameObject.Position - p;
        if (dir.LengthSquared() > 1e-8f) GameObject.Rotation = MathEx.LookRotation(dir);
    }

    public void StartPopUp(int aMoneyValue, Vec3 aPosition)
    {
        var label = GameObject.GetComponent<UiLabel>();
        if (label != null) label.Text = aMoneyValue.ToString(CultureInfo.InvariantCulture);
        GameObject.SetActive(true);
        Tweens.Value(GameObject, 1f, 0f, myTextFadingOut).OnUpdate(a =>
        {
            if (label != null) label.Color = label.Color.WithAlpha(a);
        });
        // With reduced motion the amount fades where it appeared.
        if (myRun is not { ReducedMotion: true } && myRegularView) Tweens.MoveY(GameObject, aPosition.Y + myTextPosition, myTextFadingOut);
        else if (myRun is not { ReducedMotion: true }) Tweens.MoveZ(GameObject, aPosition.Z + 0.2f, myTextFadingOut);
        Invoke(ClosePopUp, myTextFadingOut);
    }

    public void ClosePopUp() => GameObject.SetActive(false);

    /// <summary>
    /// Flips the view, so two calls cancel out; StartPopUp reads the flag once, so a label already
    /// moving keeps its course.
    /// </summary>
    public void SetCameraView() => myRegularView = !myRegularView;
}

using Waymaker.Engine;

namespace Waymaker;

/// <summary>
/// Keeps an interface rectangle over a point of the map, through the main camera, and sizes it so
/// that <see cref="myPixelsPerUnit"/> of its units cover one world unit at the camera's zoom.
/// </summary>
public sealed class MapLabelFollow : Component
{
    public SceneObject? myTarget;
    public Vec3 myWorldOffset;
    public float myPixelsPerUnit = 100f;
    /// <summary>What the label shows; set aside while the label is off the screen, so it costs nothing to draw.</summary>
    public SceneObject? myContent;
    /// <summary>The label grows with the zoom up to this scale, so a close view does not blow it up.</summary>
    public float myMaxScale = 1f;
    /// <summary>Where the card must not stand (the overview's panels, an entry, the chosen node); it fades away there.</summary>
    public MapLabelClearance? myClearance;
    /// <summary>Fades the card as it moves into or out of a place kept clear.</summary>
    public CanvasGroup? myFade;
    /// <summary>Share of full opacity gained or lost per second.</summary>
    public float myFadeSpeed = 6f;

    LevelSelectCamera? _rig;
    bool _wasShown;

    UiRect? _rect;
    Canvas? _canvas;
    Camera? _camera;

    protected override void OnStart()
    {
        _rect = GameObject.GetComponent<UiRect>();
        _canvas = _rect?.Canvas;
        OnLateUpdate();
    }

    protected override void OnLateUpdate()
    {
        // Looking the main camera up walks every live component: it is kept while it lasts.
        if (_camera is not { IsActiveAndEnabled: true }) _camera = Camera.main;
        var cam = _camera;
        if (cam == null || myTarget == null || _rect == null || _canvas == null) return;
        float f = _canvas.ScaleFactor;
        if (f <= 0 || cam.orthographicSize <= 0) return;
        var s = cam.WorldToScreenPoint(myTarget.Position + myWorldOffset);
        _rect.AnchoredPosition = new Vec2(s.X / f, (Screen.height - s.Y) / f);
        float scale = MathF.Min(myMaxScale, Screen.height / (2f * cam.orthographicSize) / f / myPixelsPerUnit);
        GameObject.LocalScale = new Vec3(scale, scale, 1f);
        if (myContent == null) return;
        // The rectangle in pixels, from its pivot at the followed point.
        var size = _rect.SizeDelta * (scale * f);
        var pivot = _rect.Pivot;
        float left = s.X - size.X * pivot.X, top = s.Y - size.Y * (1 - pivot.Y);
        bool onScreen = left < Screen.width && left + size.X > 0 && top < Screen.height && top + size.Y > 0;
        // The focused level's own label would cover it; its entry shows the same.
        if (_rig == null || _rig.GameObject != cam.GameObject) _rig = cam.GameObject.GetComponent<LevelSelectCamera>();
        var focus = _rig?.myObjectInFocus;
        bool shown = onScreen && (focus == null || focus.Parent != myTarget);
        if (myFade != null)
        {
            float target = shown && myClearance != null && myClearance.Covers(new Rect(left, top, size.X, size.Y)) ? 0f : 1f;
            // Coming into view it takes its state at once; in view it fades.
            myFade.Alpha = !_wasShown ? target : MoveTowards(myFade.Alpha, target, myFadeSpeed * Time.deltaTime);
            _wasShown = shown;
            shown &= myFade.Alpha > 0f;
        }
        if (myContent.ActiveSelf != shown) myContent.SetActive(shown);
    }

    static float MoveTowards(float from, float to, float step) =>
        from < to ? MathF.Min(to, from + step) : MathF.Max(to, from - step);
}

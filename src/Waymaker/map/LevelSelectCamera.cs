using Waymaker.Engine;

namespace Waymaker;

/// <summary>
/// The map's camera. In the overview it looks down from a fixed height, panned by dragging and
/// zoomed by pinching; with a level in focus it flies close to it at a shallower angle. Every
/// change is a glide: each frame covers a fixed share of the remaining way. The interface and line
/// cameras follow its zoom.
/// </summary>
public sealed class LevelSelectCamera : Component
{
    public float myTopDownZoom = 10f;
    public Vec3 myTopDownFocus;
    public Vec3 myFocusOffset;
    public Vec3 myTopDownOffset;
    public Vec3 myTouchStart;
    public float myCameraSpeed = 1f;
    public float myTransitionSpeed = 5f;
    public float myMinZoom = 3f;
    public float myMaxZoom = 10f;
    public Vec3 myMinPan = new(-25, 0, -25);
    public Vec3 myMaxPan = new(25, 0, 25);
    public float myOrtographicSizeTopDown = 5f;
    public float myOrtographicSizeFocus = 2f;
    public Vec3 myFocusPosition = new(0, 0.92f, -1.82f);
    public Quat myFocusRotation = MathEx.Euler(26, 0, 0);
    public Vec3 myTopDownPosition = new(0, 10, -3);
    public Quat myTopDownRotation = MathEx.Euler(75, 0, 0);
    public Camera? myUICamera;
    public Camera? myLineCamera;

    SceneObject? _objectInFocus;
    Camera? _camera;

    /// <summary>
    /// Where the overview looks once a focus is let go, from the focused object's position; none:
    /// above that object, as the focus view left it.
    /// </summary>
    public Func<Vec3, Vec3>? myOverviewAfterFocus;

    /// <summary>The focused level; an object that no longer exists counts as none.</summary>
    public SceneObject? myObjectInFocus
    {
        get => _objectInFocus is { IsDestroyed: false } ? _objectInFocus : null;
        set
        {
            if (value == null && myObjectInFocus is { } left && myOverviewAfterFocus != null) myTopDownFocus = myOverviewAfterFocus(left.Position);
            _objectInFocus = value;
        }
    }

    Camera Cam => _camera ??= GameObject.GetComponent<Camera>() ?? throw new InvalidOperationException("The level-select camera needs a camera on its object.");

    protected override void OnStart()
    {
        myTopDownFocus = GameObject.Position;
        myFocusOffset = myFocusPosition;
        myTopDownOffset = myTopDownPosition;
    }

    public void SetFocus(SceneObject? anObject) => myObjectInFocus = anObject;

    protected override void OnUpdate()
    {
        var cam = Cam;
        var obj = GameObject;
        if (myUICamera != null) myUICamera.orthographicSize = cam.orthographicSize;
        if (myLineCamera != null) myLineCamera.orthographicSize = cam.orthographicSize;

        // With reduced motion the camera cuts to a chosen level (and back) instead of flying.
        float t = Accessibility.ReducedMotion ? 1f : MathEx.Clamp01(Time.deltaTime * myTransitionSpeed);
        Target(out var position, out var rotation, out float size);
        obj.Position = MathEx.Glide(obj.Position, position, t);
        obj.Rotation = MathEx.Glide(obj.Rotation, rotation, t);
        cam.orthographicSize = MathEx.Glide(cam.orthographicSize, size, t);

        if (Input.GetMouseButtonDown(0)) myTouchStart = cam.ScreenToWorldPoint(Input.mousePosition);
        if (Input.touchCount == 2)
        {
            var a = Input.GetTouch(0);
            var b = Input.GetTouch(1);
            float before = Vec2.Distance(a.position - a.deltaPosition, b.position - b.deltaPosition);
            float now = Vec2.Distance(a.position, b.position);
            Zoom((now - before) * 0.1f);
        }
        else if (Input.GetMouseButton(0))
        {
            var delta = myTouchStart - cam.ScreenToWorldPoint(Input.mousePosition);
            var flat = new Vec3(delta.X, 0, delta.Z);
            myTopDownFocus += flat * myCameraSpeed;
            obj.Position += flat;
        }

        var p = obj.Position;
        if (p.X > myMaxPan.X) myTopDownFocus.X = myMaxPan.X;
        else if (p.X < myMinPan.X) myTopDownFocus.X = myMinPan.X;
        if (p.Z > myMaxPan.Z) myTopDownFocus.Z = myMaxPan.Z;
        else if (p.Z < myMinPan.Z) myTopDownFocus.Z = myMinPan.Z;
    }

    /// <summary>Where the current view glides to; with a focus, the overview target follows the focused object.</summary>
    void Target(out Vec3 position, out Quat rotation, out float size)
    {
        var focus = myObjectInFocus;
        if (focus != null)
        {
            var at = focus.Position;
            myTopDownFocus = at + myTopDownOffset;
            myFocusPosition = at + myFocusOffset;
            position = myFocusPosition;
            rotation = myFocusRotation;
            size = myOrtographicSizeFocus;
        }
        else
        {
            position = new Vec3(myTopDownFocus.X, myTopDownZoom, myTopDownFocus.Z);
            rotation = myTopDownRotation;
            size = myOrtographicSizeTopDown;
        }
    }

    /// <summary>Sets the overview's size from the current size, within the zoom limits; a positive increment comes closer.</summary>
    public void Zoom(float increment) =>
        myOrtographicSizeTopDown = Math.Clamp(Cam.orthographicSize - increment, myMinZoom, myMaxZoom);

    /// <summary>Puts the camera at the end of its glide at once (on arriving at the map).</summary>
    public void Settle()
    {
        Target(out var position, out var rotation, out float size);
        GameObject.Position = position;
        GameObject.Rotation = rotation;
        Cam.orthographicSize = size;
        if (myUICamera != null) myUICamera.orthographicSize = size;
        if (myLineCamera != null) myLineCamera.orthographicSize = size;
    }
}

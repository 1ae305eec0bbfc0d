using Waymaker.Engine;

namespace Waymaker;

/// <summary>
/// Fits the board to the window: works out the camera controller's zoom paddings, and where each view
/// centres, from the window's size and the rectangles the level's interface covers, so the board and its
/// frame fill what the interface leaves free, in the top-down and in the angled view alike. It works
/// again whenever the window changes size. A padding the level file sets is kept as the file says.
/// </summary>
public sealed class BoardFraming : Component
{
    public CameraController? myController;
    /// <summary>The board with its frame, up to the height its pieces stand, in world space.</summary>
    public Bounds myBoard;
    /// <summary>Canvases whose elements the board keeps clear of (the HUD, the pause button).</summary>
    public SceneObject[] myInterface = [];
    public bool myFitLandscape = true, myFitPortrait = true, myFitTopDownLandscape = true, myFitTopDownPortrait = true;
    /// <summary>Room between the board and the window's edge or an interface element, as a share of the window's shorter side.</summary>
    public float myMargin = 0.02f;

    readonly List<UiRect> _keepClear = new();
    readonly List<Rect> _covered = new();
    readonly Vec3[] _corners = new Vec3[8];
    Vec3 _topDownCentre, _restPosition;
    bool _ready;
    int _width, _height;

    protected override void OnStart()
    {
        Refresh();
        // The level opens already in its view: no glide to wait through, nor after a retry.
        if (myController is { } c)
        {
            var rig = c.GameObject;
            if (c.shouldMoveToTopDownView)
            {
                rig.Position = new Vec3(c.myWorldCenterPostion.X, rig.Position.Y, c.myWorldCenterPostion.Z);
                rig.Rotation = MathEx.Euler(65, c.myCameraYRotation, 0);
            }
            else
            {
                rig.Position = c.originalPosition;
                rig.Rotation = c.originalRotation;
            }
        }
    }

    // Late: the interface has been laid out for a new window shape in this frame's late step already.
    protected override void OnLateUpdate() => Refresh();

    void Refresh()
    {
        var c = myController;
        if (c == null || (Screen.width == _width && Screen.height == _height && _ready)) return;
        if (!_ready)
        {
            // The controller has recorded its views by now; those are the unshifted centres.
            _topDownCentre = c.myWorldCenterPostion;
            _restPosition = c.originalPosition;
            CollectInterface();
            _ready = true;
        }
        _width = Screen.width;
        _height = Screen.height;
        Frame(c);
    }

    /// <summary>The interface elements in view when the level opens: the ones that stay there.</summary>
    void CollectInterface()
    {
        var window = new Rect(0, 0, Screen.width, Screen.height);
        foreach (var canvas in myInterface)
            foreach (var child in canvas.Children)
            {
                var rect = child.GetComponent<UiRect>();
                if (rect == null || !child.ActiveInHierarchy || !Shows(child)) continue;
                if (Covers(rect, window, out _)) _keepClear.Add(rect);
            }
    }

    static bool Shows(SceneObject obj) =>
        obj.GetComponent<UiImage>() is { Color.a: > 0.01f } || obj.GetComponent<UiLabel>() is { Text.Length: > 0 } || obj.GetComponent<UiButton>() != null;

    /// <summary>The element lies in the window and is no backdrop (a shade across it, a panel over the middle).</summary>
    static bool Covers(UiRect rect, Rect window, out Rect r)
    {
        r = rect.ScreenRect;
        bool inside = r.x >= window.x - 1 && r.y >= window.y - 1 && r.x + r.width <= window.width + 1 && r.y + r.height <= window.height + 1;
        return inside && r.width * r.height < 0.25f * window.width * window.height && rect.EffectiveAlpha > 0.01f;
    }

    void Frame(CameraController c)
    {
        int w = Screen.width, h = Screen.height;
        if (w <= 0 || h <= 0) return;
        var window = new Rect(0, 0, w, h);
        _covered.Clear();
        foreach (var rect in _keepClear)
            if (!rect.IsDestroyed && rect.GameObject.ActiveInHierarchy && Covers(rect, window, out var r)) _covered.Add(r);
        float margin = myMargin * MathF.Min(w, h);
        float aspect = w / (float)h;
        bool portrait = Screen.orientation == ScreenOrientation.Portrait;
        float width = c.targetCameraWidth;

        var (topSize, topShift) = Fit(MathEx.Euler(65, c.myCameraYRotation, 0), w, h, margin);
        var (restSize, restShift) = Fit(c.originalRotation, w, h, margin);
        if (portrait ? myFitTopDownPortrait : myFitTopDownLandscape)
        {
            if (portrait) c.myZoomPaddingTopDownPortrait = topSize - width / aspect;
            else c.myZoomPaddingTopDownLandscape = topSize - width / aspect;
            c.myWorldCenterPostion = _topDownCentre + topShift;
        }
        if (portrait ? myFitPortrait : myFitLandscape)
        {
            if (portrait) c.myZoomPaddingPortrait = restSize - width / aspect;
            else c.myZoomPaddingLandscape = restSize - width / aspect;
            c.originalPosition = _restPosition + restShift;
        }
    }

    /// <summary>
    /// The orthographic size that shows the board as large as the free part of the window allows in a
    /// view turned by <paramref name="rotation"/>, and the level move of the camera that centres it there.
    /// </summary>
    (float size, Vec3 shift) Fit(Quat rotation, int w, int h, float margin)
    {
        var right = MathEx.Rotate(rotation, MathEx.Right);
        var up = MathEx.Rotate(rotation, MathEx.Up);
        Corners(myBoard, _corners);
        var middle = myBoard.center;
        float minX = 0, maxX = 0, minY = 0, maxY = 0;
        foreach (var p in _corners)
        {
            float x = Vec3.Dot(p - middle, right), y = Vec3.Dot(p - middle, up);
            minX = MathF.Min(minX, x); maxX = MathF.Max(maxX, x);
            minY = MathF.Min(minY, y); maxY = MathF.Max(maxY, y);
        }
        var extents = new Extents(minX, maxX, minY, maxY);
        // Try the board a little higher or lower than the middle: the interface is rarely as deep at the top as at the bottom.
        float bestScale = 0, bestLift = 0;
        for (int step = -15; step <= 15; step++)
        {
            float lift = step * 0.01f * h;
            float scale = FramingMath.LargestScale(extents, lift, w, h, margin, _covered);
            if (scale > bestScale + 1e-3f || (MathF.Abs(scale - bestScale) <= 1e-3f && MathF.Abs(lift) < MathF.Abs(bestLift)))
                (bestScale, bestLift) = (scale, lift);
        }
        if (bestScale <= 0) return (h * 0.5f / 40f, Vec3.Zero);
        // Drawn higher by a lift in pixels: the camera moves down the view's up axis, along the ground.
        var level = new Vec3(up.X, 0, up.Z);
        float along = level.Length();
        var shift = along > 1e-4f ? -level / along * (bestLift / bestScale / along) : Vec3.Zero;
        return (h * 0.5f / bestScale, shift);
    }

    static void Corners(Bounds b, Vec3[] into)
    {
        var lo = b.min;
        var hi = b.max;
        for (int i = 0; i < 8; i++)
            into[i] = new Vec3((i & 1) == 0 ? lo.X : hi.X, (i & 2) == 0 ? lo.Y : hi.Y, (i & 4) == 0 ? lo.Z : hi.Z);
    }
}

/// <summary>A box's reach from its middle along the view's right and up axes, in world units.</summary>
public readonly record struct Extents(float MinX, float MaxX, float MinY, float MaxY);

/// <summary>The arithmetic of fitting a box between the window's edges and the interface's rectangles.</summary>
public static class FramingMath
{
    /// <summary>
    /// The most pixels per world unit at which a box of <paramref name="e"/>, centred in the window and
    /// drawn <paramref name="lift"/> pixels higher, stays <paramref name="margin"/> pixels inside the window
    /// and clear of every rectangle of <paramref name="covered"/> (screen pixels, y down). A rectangle over
    /// the window's middle cannot be kept clear of and is passed over.
    /// </summary>
    public static float LargestScale(Extents e, float lift, int w, int h, float margin, IReadOnlyList<Rect> covered)
    {
        float halfW = w * 0.5f, halfH = h * 0.5f;
        float scale = float.MaxValue;
        Limit(ref scale, halfW - margin, e.MaxX);
        Limit(ref scale, halfW - margin, -e.MinX);
        Limit(ref scale, halfH - margin - lift, e.MaxY);
        Limit(ref scale, halfH - margin + lift, -e.MinY);
        for (int i = 0; i < covered.Count; i++)
        {
            var r = covered[i];
            // Into the box's frame: x right and y up from the window's middle, grown by the margin.
            float left = r.x - halfW - margin, right = r.x + r.width - halfW + margin;
            float top = halfH - r.y + margin, bottom = halfH - (r.y + r.height) - margin;
            float best = -1;
            if (left > 0 && e.MaxX > 0) best = MathF.Max(best, left / e.MaxX);
            if (right < 0 && e.MinX < 0) best = MathF.Max(best, right / e.MinX);
            if (bottom > lift && e.MaxY > 0) best = MathF.Max(best, (bottom - lift) / e.MaxY);
            if (top < lift && e.MinY < 0) best = MathF.Max(best, (lift - top) / -e.MinY);
            if (best >= 0) scale = MathF.Min(scale, best);
        }
        return scale == float.MaxValue ? 0 : MathF.Max(scale, 0);
    }

    static void Limit(ref float scale, float room, float reach)
    {
        if (reach > 1e-5f) scale = MathF.Min(scale, room / reach);
    }
}

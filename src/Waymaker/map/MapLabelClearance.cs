using Waymaker.Engine;

namespace Waymaker;

/// <summary>
/// Where on the screen the map's level cards must not stand: under the overview's title bar and
/// buttons, under an entry panel, and over the node now chosen. A card that would fades away
/// there, so nothing the player reads or clicks is covered by a card, and no card covers the node.
/// </summary>
public sealed class MapLabelClearance : Component
{
    /// <summary>The screen canvases whose panels, buttons and text keep cards off (the overview, the entry menus).</summary>
    public SceneObject[] myCanvases = Array.Empty<SceneObject>();
    public LevelSelectCamera? myCamera;
    /// <summary>How far around the chosen node's centre (world units) its disc and flag reach.</summary>
    public float myNodeRadius = 0.75f;
    public float myNodeHeight = 1.1f;

    readonly List<Rect> _rects = new();
    readonly List<UiRect> _scratch = new();
    int _gatheredAt = -1;

    /// <summary>True when <paramref name="screen"/> (pixels, from the top-left) overlaps a place kept clear.</summary>
    public bool Covers(Rect screen)
    {
        if (_gatheredAt != Time.frameCount) Gather();
        for (int i = 0; i < _rects.Count; i++)
            if (Overlap(screen, _rects[i])) return true;
        return false;
    }

    static bool Overlap(Rect a, Rect b) =>
        a.x < b.x + b.width && b.x < a.x + a.width && a.y < b.y + b.height && b.y < a.y + a.height;

    void Gather()
    {
        _gatheredAt = Time.frameCount;
        _rects.Clear();
        foreach (var canvas in myCanvases)
        {
            if (canvas == null || canvas.IsDestroyed || !canvas.ActiveInHierarchy) continue;
            _scratch.Clear();
            canvas.GetComponentsInChildren(_scratch, includeInactive: false);
            foreach (var rect in _scratch)
            {
                if (rect.GameObject == canvas || !Solid(rect) || rect.EffectiveAlpha <= 0.05f) continue;
                var r = rect.ScreenRect;
                if (r.width > 0.5f && r.height > 0.5f && r.width < Screen.width * 0.95f) _rects.Add(r);
            }
        }
        AddChosenNode();
    }

    /// <summary>What a card must not cover: a panel, a button or a line of text (not an invisible holder).</summary>
    static bool Solid(UiRect rect)
    {
        var obj = rect.GameObject;
        if (obj.GetComponent<UiButton>() is { IsActiveAndEnabled: true }) return true;
        if (obj.GetComponent<UiImage>() is { IsActiveAndEnabled: true, Color.a: >= 0.5f }) return true;
        return obj.GetComponent<UiLabel>() is { IsActiveAndEnabled: true, Text.Length: > 0 };
    }

    void AddChosenNode()
    {
        var focus = myCamera?.myObjectInFocus;
        var cam = Camera.main;
        if (focus?.Parent is not { } node || cam == null) return;
        var c = node.Position;
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        for (int corner = 0; corner < 8; corner++)
        {
            var p = c + new Vec3((corner & 1) == 0 ? -myNodeRadius : myNodeRadius, (corner & 4) == 0 ? 0 : myNodeHeight, (corner & 2) == 0 ? -myNodeRadius : myNodeRadius);
            var s = cam.WorldToScreenPoint(p);
            float y = s.Y;
            minX = MathF.Min(minX, s.X);
            maxX = MathF.Max(maxX, s.X);
            minY = MathF.Min(minY, y);
            maxY = MathF.Max(maxY, y);
        }
        _rects.Add(new Rect(minX, minY, maxX - minX, maxY - minY));
    }
}

namespace Waymaker.Engine;

public readonly record struct Rect(float x, float y, float width, float height)
{
    public bool Contains(Vec2 p) => p.X >= x && p.X <= x + width && p.Y >= y && p.Y <= y + height;
    public Vec2 Center => new(x + width / 2, y + height / 2);
}

/// <summary>
/// A screen-space canvas: its children are laid out against a reference resolution, scaled by the
/// window's smaller fit so everything laid out for the reference stays inside any window. A tall
/// window may use its own (portrait) reference.
/// </summary>
public sealed class Canvas : Component
{
    public Vec2 ReferenceResolution { get; set; } = new(1280, 720);
    /// <summary>The reference while the window is taller than wide; none: the landscape one serves.</summary>
    public Vec2? PortraitReferenceResolution { get; set; }
    public int SortOrder { get; set; }
    /// <summary>World-space canvases draw their labels at their objects' world positions.</summary>
    public bool WorldSpace { get; set; }
    internal override bool HasUpdate => false;

    public Vec2 ActiveReferenceResolution =>
        Screen.height > Screen.width && PortraitReferenceResolution is { } tall ? tall : ReferenceResolution;

    /// <summary>Canvas units to screen pixels: the smaller of the two axis ratios, so everything fits.</summary>
    public float ScaleFactor
    {
        get
        {
            var r = ActiveReferenceResolution;
            return MathF.Min(Screen.width / r.X, Screen.height / r.Y);
        }
    }

    /// <summary>The canvas's size in canvas units: the reference stretched along the window's longer side.</summary>
    public Vec2 Size
    {
        get
        {
            float f = ScaleFactor;
            return f <= 0 ? ActiveReferenceResolution : new Vec2(Screen.width / f, Screen.height / f);
        }
    }
}

/// <summary>
/// An interface rectangle: anchors (0..1 of the parent), a pivot, a size and a position relative
/// to the anchors, all in canvas units with y up. The object's local scale scales it about its pivot.
/// </summary>
public sealed class UiRect : Component
{
    public Vec2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vec2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vec2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vec2 AnchoredPosition { get; set; }
    public Vec2 SizeDelta { get; set; } = new(100, 100);
    internal override bool HasUpdate => false;

    public UiRect SetAnchors(float minX, float minY, float maxX, float maxY)
    {
        AnchorMin = new Vec2(minX, minY);
        AnchorMax = new Vec2(maxX, maxY);
        return this;
    }

    /// <summary>The rectangle in canvas units (y up, origin at the canvas's bottom-left), scaled by its own and its parents' scales.</summary>
    public Rect CanvasRect
    {
        get
        {
            Resolve(out var layout, out var scale, out var offset);
            return new Rect(offset.X + layout.x * scale.X, offset.Y + layout.y * scale.Y, layout.width * scale.X, layout.height * scale.Y);
        }
    }

    /// <summary>Width and height in canvas units before any scale: what a layout inside it divides up.</summary>
    public Vec2 LayoutSize
    {
        get
        {
            Resolve(out var layout, out _, out _);
            return new Vec2(layout.width, layout.height);
        }
    }

    /// <summary>The product of the scales of this rectangle and every rectangle above it (text shrinks with its panel).</summary>
    public Vec2 AccumulatedScale
    {
        get
        {
            Resolve(out _, out var scale, out _);
            return scale;
        }
    }

    /// <summary>
    /// The rectangle before any scale, in its parent's layout space, and the mapping (q * scale + offset)
    /// from that space to canvas units. Each rectangle scales about its own pivot.
    /// </summary>
    void Resolve(out Rect layout, out Vec2 scale, out Vec2 offset)
    {
        Rect parent;
        Vec2 parentScale, parentOffset;
        var p = GameObject.Parent?.GetComponent<UiRect>();
        if (p != null) p.Resolve(out parent, out parentScale, out parentOffset);
        else
        {
            var canvas = Canvas;
            var size = canvas == null ? new Vec2(Screen.width, Screen.height) : canvas.Size;
            parent = new Rect(0, 0, size.X, size.Y);
            parentScale = Vec2.One;
            parentOffset = Vec2.Zero;
        }
        float minX = parent.x + parent.width * AnchorMin.X, maxX = parent.x + parent.width * AnchorMax.X;
        float minY = parent.y + parent.height * AnchorMin.Y, maxY = parent.y + parent.height * AnchorMax.Y;
        float w = maxX - minX + SizeDelta.X, h = maxY - minY + SizeDelta.Y;
        float px = minX + (maxX - minX) * Pivot.X + AnchoredPosition.X;
        float py = minY + (maxY - minY) * Pivot.Y + AnchoredPosition.Y;
        layout = new Rect(px - w * Pivot.X, py - h * Pivot.Y, w, h);
        var s = new Vec2(GameObject.LocalScale.X, GameObject.LocalScale.Y);
        var pivot = new Vec2(px, py);
        scale = s * parentScale;
        offset = parentOffset + pivot * (Vec2.One - s) * parentScale;
    }

    public Canvas? Canvas
    {
        get
        {
            for (var o = GameObject; o != null; o = o.Parent)
            {
                var c = o.GetComponent<Canvas>();
                if (c != null) return c;
            }
            return null;
        }
    }

    /// <summary>The rectangle in screen pixels from the top-left.</summary>
    public Rect ScreenRect
    {
        get
        {
            var r = CanvasRect;
            var canvas = Canvas;
            float f = canvas?.ScaleFactor ?? 1f;
            return new Rect(r.x * f, Screen.height - (r.y + r.height) * f, r.width * f, r.height * f);
        }
    }

    /// <summary>The product of the alpha of every canvas group above and on this object.</summary>
    public float EffectiveAlpha
    {
        get
        {
            float a = 1f;
            for (var o = GameObject; o != null; o = o.Parent)
            {
                var g = o.GetComponent<CanvasGroup>();
                if (g != null) a *= g.Alpha;
            }
            return a;
        }
    }
}

public sealed class CanvasGroup : Component
{
    public float Alpha { get; set; } = 1f;
    public bool Interactable { get; set; } = true;
    public bool BlocksRaycasts { get; set; } = true;
    internal override bool HasUpdate => false;
}

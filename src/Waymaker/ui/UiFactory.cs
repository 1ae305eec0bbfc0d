using Waymaker.Engine;

namespace Waymaker;

/// <summary>Small helpers that build interface objects (every one carries a rectangle).</summary>
public static class UiFactory
{
    /// <summary>Canvases are laid out for 1280 × 720, or for 720 × 1280 in a window taller than wide.</summary>
    public static readonly Vec2 Landscape = new(1280, 720);
    public static readonly Vec2 Portrait = new(720, 1280);

    public static SceneObject Canvas(Scene scene, string name, int sortOrder = 0)
    {
        var obj = scene.Add(name);
        obj.AddComponent(new Canvas { ReferenceResolution = Landscape, PortraitReferenceResolution = Portrait, SortOrder = sortOrder });
        obj.AddComponent(new UiRect { AnchorMin = Vec2.Zero, AnchorMax = Vec2.One, SizeDelta = Vec2.Zero });
        return obj;
    }

    public static SceneObject Rect(SceneObject parent, string name, Vec2 anchor, Vec2 position, Vec2 size, Vec2? pivot = null)
    {
        var obj = new SceneObject(name);
        obj.SetParent(parent, keepWorldPose: false);
        obj.AddComponent(new UiRect { AnchorMin = anchor, AnchorMax = anchor, Pivot = pivot ?? new Vec2(0.5f, 0.5f), AnchoredPosition = position, SizeDelta = size });
        return obj;
    }

    public static SceneObject Stretch(SceneObject parent, string name)
    {
        var obj = new SceneObject(name);
        obj.SetParent(parent, keepWorldPose: false);
        obj.AddComponent(new UiRect { AnchorMin = Vec2.Zero, AnchorMax = Vec2.One, SizeDelta = Vec2.Zero });
        return obj;
    }

    /// <summary>Places <paramref name="obj"/> differently in a tall window; its present placement stays the wide one.</summary>
    public static SceneObject InPortrait(SceneObject obj, Vec2 anchor, Vec2 position, Vec2? size = null, Vec2? pivot = null)
    {
        var rect = obj.GetComponent<UiRect>() ?? throw new InvalidOperationException($"'{obj.Name}' has no rectangle");
        OrientationLayout.For(obj).Add(rect, UiPlacement.At(anchor, position, size ?? rect.SizeDelta, pivot ?? rect.Pivot));
        return obj;
    }

    /// <summary>A label's text (and size) for a tall window: a line broken differently, say.</summary>
    public static UiLabel InPortrait(UiLabel label, string text, float? fontSize = null)
    {
        OrientationLayout.For(label.GameObject).AddText(label, text, fontSize ?? label.FontSize);
        return label;
    }

    /// <summary>The text broken into two lines at the <paramref name="separator"/> nearest its middle (a tall window's narrower line).</summary>
    public static string TwoLines(string text, string separator)
    {
        int best = -1;
        for (int i = text.IndexOf(separator, StringComparison.Ordinal); i >= 0; i = text.IndexOf(separator, i + 1, StringComparison.Ordinal))
            if (best < 0 || Math.Abs(i - text.Length / 2) < Math.Abs(best - text.Length / 2)) best = i;
        return best < 0 ? text : text[..best] + "\n" + text[(best + separator.Length)..];
    }

    public static UiImage Image(SceneObject obj, Color color, UiShape shape = UiShape.Rectangle, float corner = 0.25f)
    {
        var img = obj.AddComponent(new UiImage { Color = color, Shape = shape, CornerRadius = corner });
        return img;
    }

    public static UiLabel Label(SceneObject parent, string name, string text, float size, Vec2 anchor, Vec2 position, Vec2 box, TextAlign align = TextAlign.Center, Color? color = null)
    {
        var obj = Rect(parent, name, anchor, position, box);
        return obj.AddComponent(new UiLabel { Text = text, FontSize = size, Align = align, Color = color ?? Palette.UiText });
    }

    /// <summary>A rounded button with an icon or a caption; a press punches its scale.</summary>
    public static UiButton Button(SceneObject parent, string name, Vec2 anchor, Vec2 position, Vec2 size, Color color, string caption = "", UiShape icon = UiShape.Rectangle, float captionSize = 26f)
    {
        var obj = Rect(parent, name, anchor, position, size);
        Image(obj, color, UiShape.Rectangle, 0.3f);
        var button = obj.AddComponent(new UiButton());
        if (icon != UiShape.Rectangle)
        {
            var iconObj = Rect(obj, name + " Icon", new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(size.Y * 0.55f, size.Y * 0.55f));
            Image(iconObj, Color.White, icon);
        }
        if (caption.Length > 0)
        {
            // A margin at each end: a caption grown with a larger text size stops short of the edges.
            var label = Caption(obj, name + " Caption", caption, captionSize);
            label.GameObject.GetComponent<UiRect>()!.SizeDelta = new Vec2(-CaptionMargin * 2, 0);
        }
        var press = obj.AddComponent(new Sc_buttonPressEffect());
        var rect = obj.GetComponent<UiRect>()!;
        button.AddListener(() => press.PressButtonEffect(rect));
        return button;
    }

    /// <summary>The room a button's caption leaves at each end, in canvas units.</summary>
    public const float CaptionMargin = 6f;

    /// <summary>The × in a panel's top right corner that closes it.</summary>
    public static UiButton CloseCross(SceneObject panel, Action close)
    {
        ArgumentNullException.ThrowIfNull(close);
        var button = Button(panel, "Close Cross", new Vec2(1f, 1f), new Vec2(-34, -34), new Vec2(48, 48), Color.Hex(0x3C4A66), "", UiShape.Cross);
        button.AddListener(close);
        return button;
    }

    /// <summary>A label filling its parent, so it follows the parent's size (a button laid out by a grid).</summary>
    public static UiLabel Caption(SceneObject parent, string name, string text, float size, TextAlign align = TextAlign.Center, Color? color = null)
    {
        var obj = Stretch(parent, name);
        return obj.AddComponent(new UiLabel { Text = text, FontSize = size, Align = align, Color = color ?? Palette.UiText });
    }

    /// <summary>A holder filling its parent that arranges its children in a grid.</summary>
    public static Sc_flexibleGridLayout Grid(SceneObject parent, string name, Sc_flexibleGridLayout grid)
    {
        var obj = Stretch(parent, name);
        return obj.AddComponent(grid);
    }
}

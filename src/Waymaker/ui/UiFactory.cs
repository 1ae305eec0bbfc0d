using Waymaker.Engine;

namespace Waymaker;

/// <summary>Small helpers that build interface objects (every one carries a rectangle).</summary>
public static class UiFactory
{
    public static SceneObject Canvas(Scene scene, string name, int sortOrder = 0)
    {
        var obj = scene.Add(name);
        obj.AddComponent(new Canvas { ReferenceResolution = new Vec2(1280, 720), SortOrder = sortOrder });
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

    /// <summary>A rounded button with an icon or a caption.</summary>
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
            Label(obj, name + " Caption", caption, captionSize, new Vec2(0.5f, 0.5f), Vec2.Zero, size);
        return button;
    }
}

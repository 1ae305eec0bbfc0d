using Waymaker.Engine;

namespace Waymaker;

/// <summary>
/// Frames the board in the part of the window the palette and the panel leave free, from above at
/// a slant so the pieces read as things standing on it; follows the window's shape and the board's
/// size every frame. Also turns a screen point into the board cell under it.
/// </summary>
public sealed class EditorCamera : Component
{
    public const float Pitch = 62f;
    const float Margin = 0.7f;

    public Camera? View { get; set; }
    public UiRect? Area { get; set; }
    public Func<(int width, int depth)>? BoardSize { get; set; }

    protected override void OnLateUpdate() => Frame();

    /// <summary>Puts the camera so the whole board fits the free area, centred in it.</summary>
    public void Frame()
    {
        if (View == null || Area == null || BoardSize == null) return;
        var (w, d) = BoardSize();
        var area = Area.ScreenRect;
        float sw = Screen.width, sh = Screen.height;
        if (area.width < 8 || area.height < 8 || sh <= 0) return;
        float sin = MathF.Sin(Pitch * MathF.PI / 180f), cos = MathF.Cos(Pitch * MathF.PI / 180f);
        // Seen at a slant the board's depth shortens, and the tallest pieces (a house, a flag) stand up from its far edge.
        float across = w + Margin * 2, up = d * sin + 1.1f * cos + Margin * 2;
        float unitsPerPixel = MathF.Max(across / area.width, up / area.height);
        View.orthographicSize = unitsPerPixel * sh / 2f;
        var o = GameObject;
        o.Rotation = MathEx.Euler(Pitch, 0, 0);
        var center = new Vec3((w - 1) / 2f, 0.3f, (d - 1) / 2f);
        var offset = area.Center - new Vec2(sw / 2f, sh / 2f);
        o.Position = center - o.Right * (offset.X * unitsPerPixel) + o.Up * (offset.Y * unitsPerPixel) - o.Forward * 30f;
    }

    /// <summary>The cell under a screen point on the board's top face, or null when the point misses the board's plane.</summary>
    public (int x, int z)? CellAt(Vec2 screen)
    {
        if (View == null) return null;
        var ray = View.ScreenPointToRay(screen);
        if (MathF.Abs(ray.direction.Y) < 1e-5f) return null;
        float t = -ray.origin.Y / ray.direction.Y;
        var p = ray.origin + ray.direction * t;
        return (MathEx.RoundToInt(p.X), MathEx.RoundToInt(p.Z));
    }
}

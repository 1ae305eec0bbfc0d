namespace Waymaker.Engine;

/// <summary>An orthographic camera; its size is half the view height in world units.</summary>
public sealed class Camera : Component
{
    public float orthographicSize { get; set; } = 5f;
    public float NearClip { get; set; } = -100f;
    public float FarClip { get; set; } = 200f;
    public Color Background { get; set; } = Color.Hex(0x87B8D8);
    /// <summary>
    /// The background is ground seen from above (a meadow around the board): the window is cleared
    /// to it as the scene's light shows an upward face of that colour, so no ground larger than the
    /// view has to be drawn.
    /// </summary>
    public bool BackgroundIsLitGround { get; set; }
    public bool IsMain { get; set; } = true;

    internal override bool HasUpdate => false;

    public float aspect => Screen.height == 0 ? 1 : Screen.width / (float)Screen.height;

    /// <summary>The first active main camera of the open scenes.</summary>
    public static Camera? main
    {
        get
        {
            var rt = Runtime.Current;
            if (rt == null) return null;
            var live = rt.LiveComponents;
            for (int i = 0; i < live.Count; i++)
                if (live[i] is Camera { IsMain: true } c && c.IsActiveAndEnabled) return c;
            return null;
        }
    }

    /// <summary>A ray from the view plane through a screen point (pixels from the top-left).</summary>
    public Ray ScreenPointToRay(Vec2 screen)
    {
        var origin = ScreenToWorldPoint(screen);
        return new Ray(origin, GameObject.Forward);
    }

    /// <summary>The world point on the camera's plane under a screen point.</summary>
    public Vec3 ScreenToWorldPoint(Vec2 screen)
    {
        float nx = screen.X / Screen.width * 2f - 1f;
        float ny = 1f - screen.Y / Screen.height * 2f;
        var o = GameObject;
        return o.Position + o.Right * (nx * orthographicSize * aspect) + o.Up * (ny * orthographicSize);
    }

    /// <summary>Screen pixels (from the top-left) of a world point; z is the depth along the view.</summary>
    public Vec3 WorldToScreenPoint(Vec3 world)
    {
        var o = GameObject;
        var d = world - o.Position;
        float x = Vec3.Dot(d, o.Right) / (orthographicSize * aspect);
        float y = Vec3.Dot(d, o.Up) / orthographicSize;
        float z = Vec3.Dot(d, o.Forward);
        return new Vec3((x + 1f) * 0.5f * Screen.width, (1f - y) * 0.5f * Screen.height, z);
    }
}

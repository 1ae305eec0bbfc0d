using Raylib_cs;

namespace Waymaker.Engine.Raylib;

/// <summary>One part of a frame's world (the still part or the moving part): what it draws, sorted by how it is drawn.</summary>
internal sealed class WorldParts
{
    public readonly List<StaticBatching.Batch> Batches = new();
    public readonly List<MeshRenderer> Opaque = new();
    public readonly List<LineRenderer> Lines = new();
    public readonly List<(MeshRenderer renderer, float depth)> Blended = new();
    public readonly List<ParticleEffect> Particles = new();

    public bool IsEmpty => Batches.Count == 0 && Opaque.Count == 0 && Lines.Count == 0 && Blended.Count == 0 && Particles.Count == 0;

    public void Clear()
    {
        Batches.Clear();
        Opaque.Clear();
        Lines.Clear();
        Blended.Clear();
        Particles.Clear();
    }

    /// <summary>Screen rectangles (pixels from the top left) that hold everything of this part, one or more per thing drawn.</summary>
    public void ScreenBoxes(Camera camera, int width, int height, List<Rect> into)
    {
        into.Clear();
        var screen = new ScreenBox(camera, width, height);
        foreach (var batch in Batches)
            if (batch.Mesh != null) into.Add(screen.Of(batch.Mesh.LocalBounds));
        foreach (var mr in Opaque) into.Add(screen.Of(mr.bounds));
        foreach (var (mr, _) in Blended) into.Add(screen.Of(mr.bounds));
        foreach (var line in Lines)
        {
            var points = line.Positions;
            var min = points[0];
            var max = points[0];
            foreach (var p in points)
            {
                min = Vec3.Min(min, p);
                max = Vec3.Max(max, p);
            }
            // Square ends reach half a width past the last points.
            var reach = new Vec3(line.Width);
            into.Add(screen.Of(Bounds.FromMinMax(min - reach, max + reach)));
        }
        foreach (var fx in Particles)
        {
            var alive = fx.Alive;
            var min = new Vec3(float.MaxValue);
            var max = new Vec3(float.MinValue);
            foreach (var p in alive)
            {
                var half = new Vec3(p.Size * 0.75f);
                min = Vec3.Min(min, p.Position - half);
                max = Vec3.Max(max, p.Position + half);
            }
            if (alive.Length > 0) into.Add(screen.Of(Bounds.FromMinMax(min, max)));
        }
    }
}

/// <summary>Where a world box falls on the screen, for the game's orthographic camera.</summary>
internal readonly struct ScreenBox(Camera camera, int width, int height)
{
    readonly Vec3 _eye = camera.GameObject.Position, _right = camera.GameObject.Right, _up = camera.GameObject.Up;
    readonly float _halfHeight = camera.orthographicSize, _halfWidth = camera.orthographicSize * (height > 0 ? width / (float)height : 1f);

    public Rect Of(Bounds box)
    {
        var d = box.center - _eye;
        var e = box.extents;
        float cx = Vec3.Dot(d, _right) / _halfWidth, cy = Vec3.Dot(d, _up) / _halfHeight;
        float rx = Reach(e, _right) / _halfWidth, ry = Reach(e, _up) / _halfHeight;
        float x0 = (cx - rx + 1f) * 0.5f * width, x1 = (cx + rx + 1f) * 0.5f * width;
        float y0 = (1f - cy - ry) * 0.5f * height, y1 = (1f - cy + ry) * 0.5f * height;
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }

    static float Reach(Vec3 extents, Vec3 axis) =>
        extents.X * MathF.Abs(axis.X) + extents.Y * MathF.Abs(axis.Y) + extents.Z * MathF.Abs(axis.Z);
}

/// <summary>What the picture of the still part was drawn from: when any of it changes, the picture is of no use.</summary>
internal readonly record struct ViewKey(Vec3 Eye, Vec3 Forward, Vec3 Up, float Size, Vec3 LightDirection, Color LightColor, float Ambient,
    uint Background, int Width, int Height)
{
    public ViewKey(Camera camera, DirectionalLight? light, Raylib_cs.Color background, int width, int height)
        : this(camera.GameObject.Position, camera.GameObject.Forward, camera.GameObject.Up, camera.orthographicSize,
            light?.GameObject.Forward ?? default, light?.Color ?? default, light?.Ambient ?? -1f,
            (uint)background.R << 24 | (uint)background.G << 16 | (uint)background.B << 8 | background.A, width, height) { }
}

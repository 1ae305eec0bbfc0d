/*
 * Rasterises a scene object into a small in-memory picture with a depth buffer. The constructor
 * does all the work: it projects each triangle to picture coordinates and fills it, so the result
 * is complete and fixed once construction ends. Pixels then hands out only the spots something
 * covered, and Center gives the point from which two pictures can be aligned.
 */
using Waymaker.Engine;

namespace Waymaker.Tests.art;

/// <summary>
/// A plain picture of some scene objects as the level's camera sees them: every triangle of their
/// mesh renderers filled flat with its vertex colour times the material colour, nearest in front.
/// No light, so what is compared is the pieces' own colours and outlines.
/// </summary>
sealed class PieceRender
{
    public const int Width = 640, Height = 360;
    readonly Color?[] _pixels = new Color?[Width * Height];
    readonly float[] _depth = new float[Width * Height];

    public PieceRender(Camera camera, SceneObject piece)
    {
        // Must come before any Fill: a new array holds zeros, and a depth of 0 would reject every
        // point at or beyond it.
        Array.Fill(_depth, float.PositiveInfinity);
        var renderers = new List<MeshRenderer>();
        piece.GetComponentsInChildren(renderers, includeInactive: false);
        foreach (var r in renderers)
        {
            if (r.Mesh is not { } mesh || !r.GameObject.ActiveInHierarchy) continue;
            var world = r.GameObject.WorldMatrix;
            var tint = r.Material?.Color ?? Color.White;
            for (int i = 0; i + 2 < mesh.Indices.Length; i += 3)
            {
                var a = Project(camera, mesh.Vertices[mesh.Indices[i]], world);
                var b = Project(camera, mesh.Vertices[mesh.Indices[i + 1]], world);
                var c = Project(camera, mesh.Vertices[mesh.Indices[i + 2]], world);
                // The first corner's colour stands for the whole triangle; a mesh without colours
                // counts as white, leaving just the material's tint.
                var vc = mesh.Colors?[mesh.Indices[i]] ?? Color.White;
                Fill(a, b, c, new Color(vc.r * tint.r, vc.g * tint.g, vc.b * tint.b));
            }
        }
        Center = Project(camera, Vec3.Zero, piece.WorldMatrix);
    }

    /// <summary>Where the piece's own origin lands in the picture.</summary>
    public Vec3 Center { get; }

    public IEnumerable<(int x, int y, Color color)> Pixels()
    {
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
                if (_pixels[y * Width + x] is { } c) yield return (x, y, c);
    }

    static Vec3 Project(Camera camera, Vec3 local, System.Numerics.Matrix4x4 world)
    {
        // Scales from screen size to picture size, so the outcome does not hang on the window: x =
        // 640 on a 1280-wide screen becomes 320. Z stays as depth.
        var s = camera.WorldToScreenPoint(Vec3.Transform(local, world));
        return new Vec3(s.X * Width / Screen.width, s.Y * Height / Screen.height, s.Z);
    }

    void Fill(Vec3 a, Vec3 b, Vec3 c, Color color)
    {
        int x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X))));
        int x1 = Math.Min(Width - 1, (int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X))));
        int y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y))));
        int y1 = Math.Min(Height - 1, (int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y))));
        float area = Edge(a, b, c.X, c.Y);
        // A triangle seen edge-on or collapsed covers nothing, and its area could not be divided
        // by below.
        if (MathF.Abs(area) < 1e-6f) return;
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                float px = x + 0.5f, py = y + 0.5f;
                // Dividing by the signed area makes the weights positive inside for either
                // winding, so back faces are drawn too. For corners (0,0), (4,0), (0,4) the area
                // is 16, and pixel (1,1), sampled at 1.5, gets 0.25, 0.375 and 0.375.
                float w0 = Edge(b, c, px, py) / area, w1 = Edge(c, a, px, py) / area, w2 = Edge(a, b, px, py) / area;
                if (w0 < 0 || w1 < 0 || w2 < 0) continue;
                float z = w0 * a.Z + w1 * b.Z + w2 * c.Z;
                int k = y * Width + x;
                // Smaller z is nearer; at equal depth the triangle drawn first keeps the pixel.
                if (z >= _depth[k]) continue;
                _depth[k] = z;
                _pixels[k] = color;
            }
    }

    static float Edge(Vec3 p, Vec3 q, float x, float y) => (q.X - p.X) * (y - p.Y) - (q.Y - p.Y) * (x - p.X);
}

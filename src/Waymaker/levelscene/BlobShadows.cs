using Waymaker.Engine;

namespace Waymaker;

/// <summary>One soft shadow on the ground: a disc (or an oval) darkest in the middle, gone at the rim.</summary>
public readonly record struct Blob(Vec3 Centre, Vec2 Radius, float Strength = 1f);

/// <summary>
/// Soft round shadows under what stands on the board, made as see-through meshes lying flat and
/// facing up: darkest in the middle, fading to nothing at the rim.
/// </summary>
public static class BlobShadows
{
    const int Sides = 18;
    /// <summary>How far in the shadow keeps most of its darkness before it fades.</summary>
    const float Core = 0.5f;

    /// <summary>A shadow's darkness at its middle, before a blob's own strength: the material's alpha.</summary>
    public static Material NewMaterial() => new(new Color(0.02f, 0.03f, 0.06f, 0.45f)) { Unlit = true };

    /// <summary>Just above the ground, under the road and the pads.</summary>
    public const float Lift = 0.012f;

    /// <summary>Adds a blob's triangles: a fan from the middle through an inner ring to the faded rim.</summary>
    public static void Add(List<Vec3> vertices, List<Color> colours, List<int> indices, Blob blob)
    {
        int start = vertices.Count;
        var dark = new Color(1, 1, 1, blob.Strength);
        var mid = new Color(1, 1, 1, blob.Strength * 0.75f);
        var gone = new Color(1, 1, 1, 0f);
        vertices.Add(blob.Centre);
        colours.Add(dark);
        for (int i = 0; i < Sides; i++)
        {
            float a = i * MathF.Tau / Sides;
            var d = new Vec3(MathF.Sin(a) * blob.Radius.X, 0, MathF.Cos(a) * blob.Radius.Y);
            vertices.Add(blob.Centre + d * Core);
            colours.Add(mid);
            vertices.Add(blob.Centre + d);
            colours.Add(gone);
        }
        for (int i = 0; i < Sides; i++)
        {
            int inner = start + 1 + i * 2, outer = inner + 1;
            int nextInner = start + 1 + (i + 1) % Sides * 2, nextOuter = nextInner + 1;
            // Wound to face up: in the game's left-handed space, clockwise seen from above.
            indices.AddRange([start, inner, nextInner]);
            indices.AddRange([inner, outer, nextOuter]);
            indices.AddRange([inner, nextOuter, nextInner]);
        }
    }

    public static Mesh Build(string name, List<Vec3> vertices, List<Color> colours, List<int> indices)
    {
        var normals = new Vec3[vertices.Count];
        Array.Fill(normals, MathEx.Up);
        return new Mesh(name, vertices.ToArray(), normals, indices.ToArray(), null, colours.ToArray());
    }

    /// <summary>How far in from the frame the board darkens, and how dark it is against the frame.</summary>
    const float EdgeWidth = 0.38f, EdgeStrength = 0.55f;

    /// <summary>
    /// A band along the inside of the board's edge (x0..x1, z0..z1), darkest at the edge and gone
    /// <see cref="EdgeWidth"/> in, with its points put through <paramref name="place"/> into the mesh's own space.
    /// </summary>
    public static Mesh EdgeBand(float x0, float z0, float x1, float z1, Func<Vec3, Vec3> place)
    {
        ArgumentNullException.ThrowIfNull(place);
        float k = EdgeWidth, y = Lift;
        Vec3[] outer = [new(x0, y, z0), new(x1, y, z0), new(x1, y, z1), new(x0, y, z1)];
        Vec3[] inner = [new(x0 + k, y, z0 + k), new(x1 - k, y, z0 + k), new(x1 - k, y, z1 - k), new(x0 + k, y, z1 - k)];
        var vertices = new List<Vec3>();
        var colours = new List<Color>();
        var normals = new List<Vec3>();
        var edge = new Color(1, 1, 1, EdgeStrength);
        var gone = new Color(1, 1, 1, 0);
        void Triangle((Vec3 p, Color c) a, (Vec3 p, Color c) b, (Vec3 p, Color c) c)
        {
            // Facing up in the world, whichever way round the corners came.
            if (Vec3.Cross(b.p - a.p, c.p - a.p).Y < 0) (b, c) = (c, b);
            var (la, lb, lc) = (place(a.p), place(b.p), place(c.p));
            var n = Vec3.Normalize(Vec3.Cross(lb - la, lc - la));
            vertices.AddRange([la, lb, lc]);
            colours.AddRange([a.c, b.c, c.c]);
            normals.AddRange([n, n, n]);
        }
        for (int i = 0; i < 4; i++)
        {
            int j = (i + 1) % 4;
            Triangle((outer[i], edge), (outer[j], edge), (inner[j], gone));
            Triangle((outer[i], edge), (inner[j], gone), (inner[i], gone));
        }
        var indices = Enumerable.Range(0, vertices.Count).ToArray();
        return new Mesh("Edge Shade", vertices.ToArray(), normals.ToArray(), indices, null, colours.ToArray());
    }
}

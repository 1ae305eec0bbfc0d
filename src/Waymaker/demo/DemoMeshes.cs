using Waymaker.Engine;

namespace Waymaker;

/// <summary>The few meshes the demo scene needs, built here so the demo stands on its own.</summary>
internal static class DemoMeshes
{
    /// <summary>A unit cube centred on the origin: 24 vertices (four per face, so each face has its own normal) and 0..1 texture coordinates on every face.</summary>
    public static Mesh Cube()
    {
        var vertices = new Vec3[24];
        var normals = new Vec3[24];
        var uv = new Vec2[24];
        var indices = new int[36];
        // Each face: its outward normal and two in-face axes, u to the right and v up as seen from outside.
        (Vec3 n, Vec3 u, Vec3 v)[] faces =
        [
            (new(0, 1, 0), new(1, 0, 0), new(0, 0, 1)),
            (new(0, -1, 0), new(1, 0, 0), new(0, 0, -1)),
            (new(0, 0, -1), new(1, 0, 0), new(0, 1, 0)),
            (new(0, 0, 1), new(-1, 0, 0), new(0, 1, 0)),
            (new(-1, 0, 0), new(0, 0, -1), new(0, 1, 0)),
            (new(1, 0, 0), new(0, 0, 1), new(0, 1, 0)),
        ];
        for (int f = 0; f < faces.Length; f++)
        {
            var (n, u, v) = faces[f];
            int s = f * 4;
            var centre = n * 0.5f;
            vertices[s] = centre - u * 0.5f - v * 0.5f;
            vertices[s + 1] = centre - u * 0.5f + v * 0.5f;
            vertices[s + 2] = centre + u * 0.5f + v * 0.5f;
            vertices[s + 3] = centre + u * 0.5f - v * 0.5f;
            uv[s] = new Vec2(0, 0);
            uv[s + 1] = new Vec2(0, 1);
            uv[s + 2] = new Vec2(1, 1);
            uv[s + 3] = new Vec2(1, 0);
            for (int k = 0; k < 4; k++) normals[s + k] = n;
            // Clockwise seen from outside, the left-handed way round.
            int[] tri = [s, s + 1, s + 2, s, s + 2, s + 3];
            tri.CopyTo(indices, f * 6);
        }
        return new Mesh("DemoCube", vertices, normals, indices, uv);
    }
}

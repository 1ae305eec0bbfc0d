using System.Numerics;

namespace Waymaker.Engine;

/// <summary>Bakes renderers' meshes, each in its object's world pose, into one mesh.</summary>
public static class MeshMerge
{
    public static Mesh InWorld(string name, IReadOnlyList<MeshRenderer> renderers)
    {
        int vertexCount = 0, indexCount = 0;
        bool anyColors = false;
        foreach (var r in renderers)
        {
            vertexCount += r.Mesh!.Vertices.Length;
            indexCount += r.Mesh.Indices.Length;
            anyColors |= r.Mesh.Colors is { } c && c.Length == r.Mesh.Vertices.Length;
        }
        var vertices = new Vec3[vertexCount];
        var normals = new Vec3[vertexCount];
        var uv = new Vec2[vertexCount];
        var colors = anyColors ? new Color[vertexCount] : null;
        var indices = new int[indexCount];
        int v0 = 0, i0 = 0;
        foreach (var r in renderers)
        {
            var mesh = r.Mesh!;
            var world = r.GameObject.WorldMatrix;
            // Normals go through the inverse transpose, so a stretched box keeps its faces' normals square to them.
            var normalMatrix = Matrix4x4.Invert(world, out var inverse) ? Matrix4x4.Transpose(inverse) : world;
            int n = mesh.Vertices.Length;
            for (int k = 0; k < n; k++)
            {
                vertices[v0 + k] = Vec3.Transform(mesh.Vertices[k], world);
                var normal = Vec3.TransformNormal(mesh.Normals[k], normalMatrix);
                normals[v0 + k] = normal.LengthSquared() > 1e-20f ? Vec3.Normalize(normal) : normal;
                if (k < mesh.Uv.Length) uv[v0 + k] = mesh.Uv[k];
            }
            if (colors != null)
            {
                if (mesh.Colors is { } c && c.Length == n) Array.Copy(c, 0, colors, v0, n);
                else Array.Fill(colors, Color.White, v0, n);
            }
            // A triangle naming a vertex outside its own mesh is left out rather than reach into a neighbour's.
            var source = mesh.Indices;
            for (int k = 0; k + 2 < source.Length; k += 3)
            {
                int a = source[k], b = source[k + 1], c = source[k + 2];
                if ((uint)a >= (uint)n || (uint)b >= (uint)n || (uint)c >= (uint)n) continue;
                indices[i0++] = v0 + a;
                indices[i0++] = v0 + b;
                indices[i0++] = v0 + c;
            }
            v0 += n;
        }
        if (i0 < indices.Length) Array.Resize(ref indices, i0);
        return new Mesh(name, vertices, normals, indices, uv, colors);
    }
}

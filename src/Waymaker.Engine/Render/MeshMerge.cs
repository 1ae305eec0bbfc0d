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

    /// <summary>
    /// Cuts a mesh into pieces by the square of the ground (<paramref name="cellSize"/> on a side)
    /// that each triangle's middle lies over, so a view of part of a large map draws only the
    /// pieces it shows. Each piece lists its triangles from the highest down.
    /// </summary>
    public static List<Mesh> SplitByGround(Mesh mesh, float cellSize)
    {
        var cells = new Dictionary<(int x, int z), List<int>>();
        var indices = mesh.Indices;
        var v = mesh.Vertices;
        float Top(int t) => MathF.Max(v[indices[t]].Y, MathF.Max(v[indices[t + 1]].Y, v[indices[t + 2]].Y));
        for (int t = 0; t + 2 < indices.Length; t += 3)
        {
            var middle = (v[indices[t]] + v[indices[t + 1]] + v[indices[t + 2]]) / 3f;
            var cell = ((int)MathF.Floor(middle.X / cellSize), (int)MathF.Floor(middle.Z / cellSize));
            if (!cells.TryGetValue(cell, out var list)) cells[cell] = list = new List<int>();
            list.Add(t);
        }
        var pieces = new List<Mesh>(cells.Count);
        var map = new Dictionary<int, int>();
        foreach (var triangles in cells.Values)
        {
            // Highest first: every view looks down, so what lies lower is mostly hidden by then and
            // its pixels fail the depth test before they are shaded.
            triangles.Sort((a, b) => Top(b).CompareTo(Top(a)));
            map.Clear();
            var vertices = new List<int>();
            var local = new int[triangles.Count * 3];
            for (int k = 0; k < triangles.Count; k++)
                for (int c = 0; c < 3; c++)
                {
                    int source = indices[triangles[k] + c];
                    if (!map.TryGetValue(source, out int at))
                    {
                        at = vertices.Count;
                        map[source] = at;
                        vertices.Add(source);
                    }
                    local[k * 3 + c] = at;
                }
            pieces.Add(new Mesh(mesh.Name, Pick(mesh.Vertices, vertices), Pick(mesh.Normals, vertices), local, Pick(mesh.Uv, vertices),
                mesh.Colors is { } colors ? Pick(colors, vertices) : null));
        }
        return pieces;
    }

    static T[] Pick<T>(T[] from, List<int> which)
    {
        var picked = new T[which.Count];
        for (int i = 0; i < picked.Length; i++) picked[i] = from[which[i]];
        return picked;
    }
}

namespace Waymaker.Engine;

/// <summary>A triangle mesh built in code. Bump <see cref="Version"/> (through <see cref="MarkChanged"/>) after editing.</summary>
public sealed class Mesh
{
    public Mesh(string name, Vec3[] vertices, Vec3[] normals, int[] indices, Vec2[]? uv = null, Color[]? colors = null)
    {
        if (normals.Length != vertices.Length) throw new ArgumentException("One normal per vertex.");
        if (indices.Length % 3 != 0) throw new ArgumentException("Indices come in triangles.");
        Name = name;
        Vertices = vertices;
        Normals = normals;
        Indices = indices;
        Uv = uv ?? new Vec2[vertices.Length];
        Colors = colors;
        LocalBounds = ComputeBounds(vertices);
    }

    public string Name { get; }
    public Vec3[] Vertices { get; }
    public Vec3[] Normals { get; }
    public Vec2[] Uv { get; }
    public Color[]? Colors { get; }
    public int[] Indices { get; }
    public Bounds LocalBounds { get; private set; }
    public int Version { get; private set; }

    /// <summary>
    /// Its points move every frame and keep their count (shadows that follow what moves): the
    /// backend writes the new points into the copy it has instead of uploading the mesh again.
    /// </summary>
    public bool Dynamic { get; set; }

    /// <summary>Backend-private upload handle.</summary>
    public object? BackendData { get; set; }

    public void MarkChanged()
    {
        LocalBounds = ComputeBounds(Vertices);
        Version++;
    }

    static Bounds ComputeBounds(Vec3[] v)
    {
        if (v.Length == 0) return default;
        var min = v[0];
        var max = v[0];
        foreach (var p in v)
        {
            min = Vec3.Min(min, p);
            max = Vec3.Max(max, p);
        }
        return Bounds.FromMinMax(min, max);
    }
}

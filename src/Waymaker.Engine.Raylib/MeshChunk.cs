namespace Waymaker.Engine.Raylib;

/// <summary>
/// A piece of a mesh small enough for raylib's 16-bit indices: which source vertices it holds, in
/// order, and its triangles as indices into that list.
/// </summary>
internal readonly record struct MeshChunk(int[] SourceVertices, ushort[] Indices)
{
    public const int MaxVertices = ushort.MaxValue;

    /// <summary>
    /// Splits a triangle list into chunks of at most <paramref name="maxVertices"/> vertices each.
    /// Triangles that name a vertex outside the mesh are left out rather than read past the end.
    /// </summary>
    public static List<MeshChunk> Split(int[] indices, int vertexCount, int maxVertices = MaxVertices)
    {
        var chunks = new List<MeshChunk>();
        if (vertexCount <= maxVertices && AllInRange(indices, vertexCount))
        {
            var identity = new int[vertexCount];
            for (int i = 0; i < vertexCount; i++) identity[i] = i;
            var narrow = new ushort[indices.Length];
            for (int i = 0; i < indices.Length; i++) narrow[i] = (ushort)indices[i];
            chunks.Add(new MeshChunk(identity, narrow));
            return chunks;
        }

        var map = new Dictionary<int, ushort>();
        var sources = new List<int>();
        var local = new List<ushort>();
        for (int t = 0; t + 2 < indices.Length; t += 3)
        {
            int a = indices[t], b = indices[t + 1], c = indices[t + 2];
            if ((uint)a >= (uint)vertexCount || (uint)b >= (uint)vertexCount || (uint)c >= (uint)vertexCount) continue;
            if (sources.Count + 3 > maxVertices)
            {
                chunks.Add(new MeshChunk(sources.ToArray(), local.ToArray()));
                map.Clear();
                sources.Clear();
                local.Clear();
            }
            local.Add(LocalIndex(a));
            local.Add(LocalIndex(b));
            local.Add(LocalIndex(c));
        }
        if (local.Count > 0) chunks.Add(new MeshChunk(sources.ToArray(), local.ToArray()));
        return chunks;

        ushort LocalIndex(int source)
        {
            if (!map.TryGetValue(source, out var i))
            {
                i = (ushort)sources.Count;
                map[source] = i;
                sources.Add(source);
            }
            return i;
        }
    }

    static bool AllInRange(int[] indices, int vertexCount)
    {
        foreach (int i in indices)
            if ((uint)i >= (uint)vertexCount) return false;
        return true;
    }
}

using Waymaker.Engine;

namespace Waymaker;

/// <summary>
/// The grid display's quad, or only the part of it that shows: its texture has one texel per cell,
/// drawn point-sampled, so a cell whose texel paints nothing can be left out of the mesh and the
/// picture stays the same, while the board's free cells are not blended over at all.
/// </summary>
public static class GridDisplayMesh
{
    public const int Size = 13;
    const float Half = Size / 2f;

    /// <summary>The whole display: a 13 × 13 quad in its own x–y plane, facing −z (up once turned +90° about x).</summary>
    public static Mesh Full() => Build("GridDisplay", (x, z) => true);

    /// <summary>
    /// Only the cells for which <paramref name="shows"/> is true, each row's neighbours joined into
    /// one quad. Every corner carries the texel centre of its run's first cell, so each run shows
    /// its texel's colour exactly (all cells of a run must share one colour).
    /// </summary>
    public static Mesh Build(string name, Func<int, int, bool> shows)
    {
        var v = new List<Vec3>();
        var uv = new List<Vec2>();
        var indices = new List<int>();
        bool whole = true;
        for (int z = 0; z < Size && whole; z++)
            for (int x = 0; x < Size && whole; x++)
                whole = shows(x, z);
        if (whole)
        {
            Quad(v, uv, indices, 0, Size, 0, Size, null);
        }
        else
        {
            for (int z = 0; z < Size; z++)
                for (int x = 0; x < Size;)
                {
                    if (!shows(x, z)) { x++; continue; }
                    int end = x + 1;
                    while (end < Size && shows(end, z)) end++;
                    Quad(v, uv, indices, x, end, z, z + 1, new Vec2((x + 0.5f) / Size, (z + 0.5f) / Size));
                    x = end;
                }
        }
        var normals = Enumerable.Repeat(new Vec3(0, 0, -1), v.Count).ToArray();
        return new Mesh(name, v.ToArray(), normals, indices.ToArray(), uv.ToArray());
    }

    /// <summary>Cells x0..x1, z0..z1 of the plane; <paramref name="texel"/> null maps the texture across it.</summary>
    static void Quad(List<Vec3> v, List<Vec2> uv, List<int> indices, int x0, int x1, int z0, int z1, Vec2? texel)
    {
        int s = v.Count;
        v.Add(new Vec3(x0 - Half, z0 - Half, 0));
        v.Add(new Vec3(x0 - Half, z1 - Half, 0));
        v.Add(new Vec3(x1 - Half, z1 - Half, 0));
        v.Add(new Vec3(x1 - Half, z0 - Half, 0));
        if (texel is { } t) uv.AddRange([t, t, t, t]);
        else uv.AddRange([new Vec2(x0 / (float)Size, z0 / (float)Size), new Vec2(x0 / (float)Size, z1 / (float)Size), new Vec2(x1 / (float)Size, z1 / (float)Size), new Vec2(x1 / (float)Size, z0 / (float)Size)]);
        indices.AddRange([s, s + 1, s + 2, s, s + 2, s + 3]);
    }
}

using Waymaker.Engine;

namespace Waymaker.Tests.art;

/// <summary>
/// Back faces are not drawn, so every mesh must show its fronts wherever it is seen: a triangle's
/// front is the side Cross(b - a, c - a) points to, and its vertex normals (which light it) point
/// the same way. Checked on every mesh of the map and of every level, along the scene camera's view
/// and straight down (the level's top-down view).
/// </summary>
public sealed class MeshWindingTests
{
    public static TheoryData<int> Scenes()
    {
        var data = new TheoryData<int> { GameScenes.MainMenu };
        for (int k = GameScenes.FirstLevel; k <= GameScenes.LastLevel; k++)
            if (File.Exists(GameScenes.LevelPath(k))) data.Add(k);
        return data;
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_mesh_shows_its_front_faces(int scene)
    {
        using var run = GameRun.Boot(level: scene == GameScenes.MainMenu ? null : scene);
        // Past the level's start-up: the board frame, the grid and the route lines are up.
        run.Host.RunUntil(() => run.Runtime.GameTime > 2.5, 10f);
        var camera = Camera.main!;
        var faults = new SortedSet<string>();
        foreach (var component in run.Runtime.LiveComponents)
        {
            if (component is not MeshRenderer { Mesh: { } mesh } renderer || !renderer.IsActiveAndEnabled) continue;
            if (renderer.Material is { IsInvisible: true }) continue;
            var world = renderer.GameObject.WorldMatrix;
            if (WindingAgainstNormals(mesh, world) is { } bad) faults.Add($"{renderer.GameObject.Name}/{mesh.Name}: {bad}");
            foreach (var view in new[] { camera.GameObject.Forward, -Vec3.UnitY })
                if (BackSeen(mesh, world, Vec3.Normalize(view)) is { } seen)
                    faults.Add($"{renderer.GameObject.Name}/{mesh.Name}: {seen}");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void The_check_sees_a_face_wound_the_wrong_way()
    {
        var up = new MeshBuilder().Quad(new(0, 0, 0), new(0, 0, 1), new(1, 0, 1), new(1, 0, 0)).Build("up");
        var down = new MeshBuilder().Quad(new(0, 0, 0), new(1, 0, 0), new(1, 0, 1), new(0, 0, 1)).Build("down");
        var box = new MeshBuilder().Box(Vec3.Zero, Vec3.One).Build("box");
        var view = Vec3.Normalize(new Vec3(0.3f, -1, 0.5f));
        var identity = System.Numerics.Matrix4x4.Identity;
        Assert.Null(BackSeen(up, identity, view));
        Assert.NotNull(BackSeen(down, identity, view));
        Assert.Null(BackSeen(box, identity, view));
        // A mirroring pose turns every face inside out.
        Assert.NotNull(BackSeen(box, System.Numerics.Matrix4x4.CreateScale(1, 1, -1), view));
        var lying = new Mesh("lying", up.Vertices, [-Vec3.UnitY, -Vec3.UnitY, -Vec3.UnitY, -Vec3.UnitY], up.Indices);
        Assert.NotNull(WindingAgainstNormals(lying, identity));
    }

    /// <summary>A triangle whose vertex normals point against its winding would be lit from the side that is culled.</summary>
    static string? WindingAgainstNormals(Mesh mesh, System.Numerics.Matrix4x4 world)
    {
        for (int i = 0; i + 2 < mesh.Indices.Length; i += 3)
        {
            var (a, b, c) = Corners(mesh, world, i);
            var face = Vec3.Cross(b - a, c - a);
            if (face.LengthSquared() < 1e-12f) continue;
            for (int k = 0; k < 3; k++)
            {
                var n = Vec3.TransformNormal(mesh.Normals[mesh.Indices[i + k]], world);
                if (Vec3.Dot(Vec3.Normalize(face), Vec3.Normalize(n)) < 0.05f)
                    return $"triangle {i / 3} is lit from its back";
            }
        }
        return null;
    }

    /// <summary>
    /// Casts a grid of parallel rays along <paramref name="view"/> across the mesh; the first
    /// surface each ray meets must face it. Triangles seen edge-on are passed over.
    /// </summary>
    static string? BackSeen(Mesh mesh, System.Numerics.Matrix4x4 world, Vec3 view)
    {
        int n = mesh.Indices.Length / 3;
        var tris = new (Vec3 a, Vec3 b, Vec3 c, float facing)[n];
        var min = new Vec3(float.MaxValue);
        var max = new Vec3(float.MinValue);
        for (int t = 0; t < n; t++)
        {
            var (a, b, c) = Corners(mesh, world, t * 3);
            var face = Vec3.Cross(b - a, c - a);
            float facing = face.LengthSquared() < 1e-12f ? 0 : Vec3.Dot(Vec3.Normalize(face), view);
            tris[t] = (a, b, c, facing);
            min = Vec3.Min(min, Vec3.Min(a, Vec3.Min(b, c)));
            max = Vec3.Max(max, Vec3.Max(a, Vec3.Max(b, c)));
        }
        if (n == 0) return null;
        // Two axes across the view, and a start behind everything.
        var right = Vec3.Normalize(Vec3.Cross(MathF.Abs(view.Y) > 0.9f ? Vec3.UnitZ : Vec3.UnitY, view));
        var up = Vec3.Cross(view, right);
        var centre = (min + max) / 2;
        float reach = (max - min).Length() / 2 + 0.01f;
        const int Steps = 40;
        int back = 0, hits = 0;
        for (int i = 0; i < Steps; i++)
            for (int j = 0; j < Steps; j++)
            {
                var origin = centre - view * (reach * 2) + right * reach * ((i + 0.5f) / Steps * 2 - 1) + up * reach * ((j + 0.5f) / Steps * 2 - 1);
                float nearest = float.MaxValue, facing = 0;
                foreach (var tri in tris)
                {
                    if (Hit(origin, view, tri.a, tri.b, tri.c) is not { } d) continue;
                    // Of two faces in one place (a surface made two-sided), the front is what is drawn.
                    bool nearer = d < nearest - 1e-4f, level = MathF.Abs(d - nearest) <= 1e-4f;
                    if (nearer || (level && tri.facing < facing))
                    {
                        nearest = MathF.Min(d, nearest);
                        facing = tri.facing;
                    }
                }
                if (nearest == float.MaxValue || MathF.Abs(facing) < 0.05f) continue;
                hits++;
                if (facing > 0) back++;
            }
        // A ray or two grazing a seam is not a face turned away.
        return back > Math.Max(2, hits / 100) ? $"{back} of {hits} view rays meet a back face first" : null;
    }

    static (Vec3 a, Vec3 b, Vec3 c) Corners(Mesh mesh, System.Numerics.Matrix4x4 world, int i) => (
        Vec3.Transform(mesh.Vertices[mesh.Indices[i]], world),
        Vec3.Transform(mesh.Vertices[mesh.Indices[i + 1]], world),
        Vec3.Transform(mesh.Vertices[mesh.Indices[i + 2]], world));

    /// <summary>Distance along the ray to the triangle, either side facing (Möller–Trumbore).</summary>
    static float? Hit(Vec3 origin, Vec3 dir, Vec3 a, Vec3 b, Vec3 c)
    {
        var e1 = b - a;
        var e2 = c - a;
        var p = Vec3.Cross(dir, e2);
        float det = Vec3.Dot(e1, p);
        if (MathF.Abs(det) < 1e-9f) return null;
        float inv = 1 / det;
        var s = origin - a;
        float u = Vec3.Dot(s, p) * inv;
        if (u < 0 || u > 1) return null;
        var q = Vec3.Cross(s, e1);
        float v = Vec3.Dot(dir, q) * inv;
        if (v < 0 || u + v > 1) return null;
        float t = Vec3.Dot(e2, q) * inv;
        return t > 0 ? t : null;
    }
}

/*
 * Drives StaticBatching by hand, without a running engine, and checks the mesh helpers in
 * MeshMerge directly. A frame is BeginFrame, one Take for each visible renderer, then EndFrame.
 * Take returns true when a batch already draws the renderer, so the Frame helper returns the ones
 * left to draw alone. The batching object carries its stillness counts from frame to frame, so the
 * number and order of Frame calls in a test matter.
 */
using Waymaker.Engine;

namespace Waymaker.Tests.engine;

public class StaticBatchingTests
{
    /// <summary>
    /// A unit square lying on the ground, with four vertices and two triangles. Without colours the
    /// mesh carries none, which the merge has to fill in beside a coloured one.
    /// </summary>
    static Mesh Quad(Color[]? colors = null) => new("quad",
        [new(0, 0, 0), new(1, 0, 0), new(1, 0, 1), new(0, 0, 1)],
        [MathEx.Up, MathEx.Up, MathEx.Up, MathEx.Up],
        [0, 2, 1, 0, 3, 2], colors: colors);

    static MeshRenderer Piece(Mesh mesh, Material material, Vec3 at)
    {
        var obj = new SceneObject("piece") { LocalPosition = at };
        return obj.AddComponent(new MeshRenderer { Mesh = mesh, Material = material });
    }

    /// <summary>One frame: every renderer given is seen; returns those that must be drawn on their own.</summary>
    static List<MeshRenderer> Frame(StaticBatching batching, params MeshRenderer[] seen)
    {
        batching.BeginFrame();
        // Where is lazy, so ToList is what makes the Take calls happen here. Without it they would
        // run when the caller reads the result, after EndFrame.
        var alone = seen.Where(r => !batching.Take(r)).ToList();
        batching.EndFrame();
        return alone;
    }

    static void Frames(StaticBatching batching, int n, params MeshRenderer[] seen)
    {
        for (int i = 0; i < n; i++) Frame(batching, seen);
    }

    [Fact]
    public void Still_pieces_of_one_material_merge_after_keeping_still_and_a_moved_one_leaves_at_once()
    {
        var material = new Material(Color.White);
        var a = Piece(Quad(), material, new Vec3(0, 0, 0));
        var b = Piece(Quad(), material, new Vec3(3, 0, 0));
        var batching = new StaticBatching();

        // With N as StillFramesToMerge, these N - 1 frames and the next still draw both pieces
        // alone. Frame N + 1 is the first to find them merged.
        Frames(batching, StaticBatching.StillFramesToMerge - 1, a, b);
        Assert.Equal(2, Frame(batching, a, b).Count);
        Assert.Empty(Frame(batching, a, b));
        var batch = Assert.Single(batching.Batches);
        Assert.Equal(8, batch.Mesh!.Vertices.Length);
        // The far corner of b, (1, 0, 1), moved by its position (3, 0, 0): the merged vertices are
        // in world space.
        Assert.Contains(new Vec3(4, 0, 1), batch.Mesh.Vertices);

        b.GameObject.LocalPosition = new Vec3(5, 0, 0);
        // The moved piece is handed back in the very frame it moved, and the batch is already
        // rebuilt without it, so it is never drawn at its old place.
        Assert.Equal([b], Frame(batching, a, b));
        Assert.Equal(4, batching.Batches[0].Mesh!.Vertices.Length);
        Assert.DoesNotContain(new Vec3(4, 0, 1), batching.Batches[0].Mesh!.Vertices);

        // Having moved once, it must keep still twice as long before it merges again.
        Frames(batching, StaticBatching.StillFramesToMerge + 1, a, b);
        // The frame of the move, N + 1 more and this one make N + 3 at the new place. A first
        // merge would have come by now.
        Assert.Equal([b], Frame(batching, a, b));
        Frames(batching, StaticBatching.StillFramesToMerge, a, b);
        Assert.Empty(Frame(batching, a, b));
    }

    [Fact]
    public void A_merged_piece_that_is_hidden_or_changes_material_leaves_and_the_old_mesh_is_released()
    {
        var material = new Material(Color.White);
        var a = Piece(Quad(), material, Vec3.Zero);
        var b = Piece(Quad(), material, new Vec3(2, 0, 0));
        var released = new List<Mesh>();
        var batching = new StaticBatching { Released = released.Add };
        Frames(batching, StaticBatching.StillFramesToMerge + 1, a, b);
        // Copied to a list before the batch is rebuilt, so the old meshes can be compared with
        // those released.
        var drawn = batching.Batches[0].Pieces.ToList();

        // Leaving b out of the frame is how a hidden renderer looks to the batching.
        Frame(batching, a);
        Assert.Equal(4, batching.Batches[0].Mesh!.Vertices.Length);
        Assert.All(drawn, piece => Assert.Contains(piece, released));

        a.Material = new Material(Color.Black);
        Assert.Equal([a], Frame(batching, a));
        Assert.Empty(batching.Batches);
    }

    [Fact]
    public void Materials_merge_apart_and_a_full_batch_starts_another()
    {
        var red = new Material(new Color(1, 0, 0));
        var blue = new Material(new Color(0, 0, 1));
        // Only the vertex count matters here. At two below the limit, the red quad's four vertices
        // would go two over it, so red needs two batches and blue makes the third.
        var big = new Mesh("big", new Vec3[StaticBatching.MaxBatchVertices - 2], new Vec3[StaticBatching.MaxBatchVertices - 2], [0, 1, 2]);
        var pieces = new[] { Piece(big, red, Vec3.Zero), Piece(Quad(), red, Vec3.One), Piece(Quad(), blue, Vec3.One) };
        var batching = new StaticBatching();
        Frames(batching, StaticBatching.StillFramesToMerge + 1, pieces);

        Assert.Equal(3, batching.Batches.Count);
        Assert.Equal(2, batching.Batches.Count(b => b.Material == red));
        Assert.All(batching.Batches, b => Assert.True(b.Mesh!.Vertices.Length <= StaticBatching.MaxBatchVertices));
    }

    [Fact]
    public void Merging_bakes_the_world_pose_keeps_normals_square_to_stretched_faces_and_fills_missing_colours()
    {
        // A turned and moved parent over a stretched child makes the merge use the whole world
        // matrix. Multiplying the normal by the stretch would give (-4, 1, 0), leaning further
        // over; dividing by it gives (-0.25, 1, 0), which stays square to the face.
        var parent = new SceneObject("parent") { LocalPosition = new Vec3(10, 0, 0), LocalRotation = MathEx.Yaw(90) };
        var child = new SceneObject("child") { LocalScale = new Vec3(4, 1, 1) };
        child.SetParent(parent, keepWorldPose: false);
        // A ramp rising along x: its normal leans back against x.
        var ramp = new Mesh("ramp", [new(0, 0, 0), new(1, 1, 0), new(0, 0, 1)], Enumerable.Repeat(Vec3.Normalize(new Vec3(-1, 1, 0)), 3).ToArray(), [0, 1, 2, 0, 1, 7]);
        var coloured = Quad(Enumerable.Repeat(new Color(1, 0, 0), 4).ToArray());
        var first = child.AddComponent(new MeshRenderer { Mesh = ramp, Material = new Material(Color.White) });
        var second = Piece(coloured, first.Material!, Vec3.Zero);

        var merged = MeshMerge.InWorld("m", [first, second]);

        for (int i = 0; i < 3; i++)
            Assert.True(Vec3.Distance(Vec3.Transform(ramp.Vertices[i], child.WorldMatrix), merged.Vertices[i]) < 1e-5f);
        // Stretched four times along its own x, the ramp rises a quarter as steeply: the normal turns up.
        var expected = Vec3.Normalize(MathEx.Rotate(MathEx.Yaw(90), new Vec3(-0.25f, 1, 0)));
        Assert.True(Vec3.Distance(expected, merged.Normals[0]) < 1e-5f, $"normal {merged.Normals[0]}");
        Assert.Equal(Color.White, merged.Colors![0]);
        // The ramp's three vertices take 0 to 2, so the quad's begin at 3, and its indices 0, 2, 1
        // become 3, 5, 4.
        Assert.Equal(new Color(1, 0, 0), merged.Colors[3]);
        // The triangle naming a vertex the ramp does not have is left out; the quad's follow on.
        Assert.Equal([0, 1, 2, 3, 5, 4, 3, 6, 5], merged.Indices);
    }

    [Fact]
    public void A_merged_mesh_is_cut_by_squares_of_the_ground_each_piece_highest_first()
    {
        float size = StaticBatching.PieceSize;
        // Three triangles: a low and a high one over the first square, one over the next.
        var mesh = new Mesh("m",
            [new(0, 0, 0), new(1, 0, 0), new(0, 0, 1), new(0, 2, 0), new(1, 2, 0), new(0, 2, 1), new(size + 1, 0, 0), new(size + 2, 0, 0), new(size + 1, 0, 1)],
            Enumerable.Repeat(MathEx.Up, 9).ToArray(), [0, 1, 2, 3, 4, 5, 6, 7, 8]);

        var pieces = MeshMerge.SplitByGround(mesh, size);

        Assert.Equal(2, pieces.Count);
        // The pieces are found by their bounds, so the test doesn't depend on the order of the
        // list: the centres lie at x = 0.5 and at size + 1.5.
        var first = pieces.Single(p => p.LocalBounds.center.X < size);
        // The high triangle comes second in the source mesh and must come first here. Vertices are
        // looked up through the indices because a piece may number them differently.
        Assert.Equal([new Vec3(0, 2, 0), new Vec3(1, 2, 0), new Vec3(0, 2, 1)], first.Indices.Take(3).Select(i => first.Vertices[i]));
        Assert.Equal(6, first.Indices.Length);
        var second = pieces.Single(p => p.LocalBounds.center.X > size);
        Assert.Equal(new Vec3(size + 2, 0, 0), second.Vertices[second.Indices[1]]);
    }
}

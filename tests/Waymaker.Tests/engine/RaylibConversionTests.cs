using System.Numerics;
using Waymaker.Engine;
using Waymaker.Engine.Raylib;

namespace Waymaker.Tests.engine;

public class RaylibConversionTests
{
    const float Eps = 1e-5f;

    /// <summary>raylib reads a matrix column-vector style, so a translation lands in the last column.</summary>
    [Fact]
    public void A_translation_lands_in_the_last_column_with_z_mirrored()
    {
        var m = RaylibSpace.ToRaylib(Matrix4x4.CreateTranslation(1, 2, 3));
        Assert.Equal((1f, 2f, -3f, 1f), (m.M14, m.M24, m.M34, m.M44));
        Assert.Equal((0f, 0f, 0f), (m.M41, m.M42, m.M43));
    }

    public static TheoryData<Vec3, Vec3, Vec3> Poses => new()
    {
        // position, Euler degrees, scale
        { new Vec3(0, 0, 0), new Vec3(0, 90, 0), Vec3.One },
        { new Vec3(2.5f, 0, 2.5f), new Vec3(50, 45, 0), Vec3.One },
        { new Vec3(-3, 1, 7), new Vec3(10, -120, 30), new Vec3(0.94f, 0.2f, 0.94f) },
        { new Vec3(4, -2, -1), new Vec3(0, 0, 0), new Vec3(1, 2, -1) },
    };

    /// <summary>A vertex mirrored then moved by the converted matrix ends where the game puts it, mirrored.</summary>
    [Theory]
    [MemberData(nameof(Poses))]
    public void The_converted_matrix_places_mirrored_vertices_where_the_game_does(Vec3 position, Vec3 euler, Vec3 scale)
    {
        var parent = new SceneObject("parent") { LocalPosition = new Vec3(1, 0.5f, -2), LocalRotation = MathEx.Euler(0, 30, 0) };
        var obj = new SceneObject("child") { LocalPosition = position, LocalRotation = MathEx.Euler(euler), LocalScale = scale };
        obj.SetParent(parent, keepWorldPose: false);
        var world = obj.WorldMatrix;
        var raylib = RaylibSpace.ToRaylib(world);
        foreach (var p in new[] { new Vec3(0.5f, 0.5f, 0.5f), new Vec3(-0.5f, 0, 0.25f), new Vec3(0, 1, -1) })
        {
            var expected = RaylibSpace.ToRaylib(Vec3.Transform(p, world));
            // Column-vector application: M * v, which is v * transpose(M) in System.Numerics.
            var actual = Vec3.Transform(RaylibSpace.ToRaylib(p), Matrix4x4.Transpose(raylib));
            Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"{p}: expected {expected}, got {actual}");
        }
    }

    /// <summary>
    /// The fault a wrong mirror shows as a mirrored board: raylib's camera must see the game's +x on
    /// the screen's right, as the game's own screen projection does.
    /// </summary>
    [Fact]
    public void The_raylib_camera_keeps_the_games_screen_right_and_up()
    {
        var o = new SceneObject("cam") { LocalRotation = MathEx.Euler(50, 45, 0) };
        o.LocalPosition = new Vec3(2.5f, 0, 2.5f) - o.Forward * 20f;
        var camera = o.AddComponent(new Camera { orthographicSize = 5f, NearClip = -100f });

        var view = RaylibRenderer.ToCamera3D(camera);

        var forward = Vector3.Normalize(view.Target - view.Position);
        // raylib's view matrix: right = forward x up in its right-handed space.
        var right = Vector3.Normalize(Vector3.Cross(forward, view.Up));
        Assert.True(Vector3.Distance(RaylibSpace.ToRaylib(o.Right), right) < Eps, $"right {right}");
        Assert.True(Vector3.Distance(RaylibSpace.ToRaylib(o.Up), view.Up) < Eps, $"up {view.Up}");
        Assert.Equal(10f, view.FovY, 4);
        Assert.Equal(Raylib_cs.CameraProjection.Orthographic, view.Projection);
        // Pulled back past the game's near clip, since raylib clips just in front of the eye.
        float behind = Vector3.Dot(RaylibSpace.ToRaylib(o.Position) - view.Position, forward);
        Assert.True(behind >= 100f, $"eye only {behind} behind the camera");
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 255)]
    [InlineData(0.5f, 128)]
    [InlineData(-0.2f, 0)]
    [InlineData(1.7f, 255)]
    public void Colour_channels_round_and_clamp_to_bytes(float channel, int expected) =>
        Assert.Equal(expected, RaylibSpace.ToRaylib(new Color(channel, channel, channel, channel)).R);

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 32767)]
    [InlineData(-1f, -32767)]
    [InlineData(3f, 32767)]
    [InlineData(-3f, -32767)]
    [InlineData(0.5f, 16384)]
    public void Samples_become_clipped_16_bit_pcm(float sample, int expected) =>
        Assert.Equal(expected, RaylibSpace.ToPcm16(sample));

    [Fact]
    public void A_small_mesh_uploads_as_one_chunk_with_its_own_indices()
    {
        var chunks = MeshChunk.Split([0, 1, 2, 2, 1, 3], 4);
        var only = Assert.Single(chunks);
        Assert.Equal([0, 1, 2, 3], only.SourceVertices);
        Assert.Equal(new ushort[] { 0, 1, 2, 2, 1, 3 }, only.Indices);
    }

    /// <summary>A mesh past the 16-bit limit splits, and every triangle still names the same vertices.</summary>
    [Fact]
    public void A_large_mesh_splits_into_chunks_that_keep_every_triangle()
    {
        int[] indices = [0, 1, 2, 2, 1, 3, 4, 5, 6, 6, 5, 7, 0, 7, 4];
        var chunks = MeshChunk.Split(indices, 8, maxVertices: 5);

        Assert.All(chunks, c => Assert.True(c.SourceVertices.Length <= 5));
        var rebuilt = chunks.SelectMany(c => c.Indices.Select(i => c.SourceVertices[i])).ToArray();
        Assert.Equal(indices, rebuilt);
    }

    [Fact]
    public void Triangles_naming_missing_vertices_are_left_out()
    {
        var chunks = MeshChunk.Split([0, 1, 2, 0, 2, 9], 3);
        var rebuilt = chunks.SelectMany(c => c.Indices.Select(i => c.SourceVertices[i])).ToArray();
        Assert.Equal([0, 1, 2], rebuilt);
    }

    [Theory]
    [InlineData(10f, 16)]
    [InlineData(24f, 24)]
    [InlineData(24.5f, 36)]
    [InlineData(300f, 96)]
    public void Labels_draw_with_the_closest_baked_size_at_or_above(float pixels, int baked) =>
        Assert.Equal(baked, FontSet.Sizes[FontSet.PickIndex(FontSet.Sizes, pixels)]);
}

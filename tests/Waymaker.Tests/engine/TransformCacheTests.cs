/*
 * Checks the world matrix that SceneObject keeps against a product of local matrices worked out
 * afresh by Chain, so a stale one shows as a difference. Each case reads the matrix, makes one
 * move and reads it again. TransformVersion is watched alongside: it has to change with a move and
 * stay the same through mere reads.
 */
using System.Numerics;
using Waymaker.Engine;

namespace Waymaker.Tests.engine;

/// <summary>World matrices are kept between reads; every kind of move above or at an object must still show in its pose.</summary>
public class TransformCacheTests
{
    /// <summary>
    /// The order matters: System.Numerics treats vectors as rows, so the child's matrix comes first
    /// and its ancestors follow, as in leaf * mid * top.
    /// </summary>
    static Matrix4x4 Chain(params SceneObject[] fromChildUp)
    {
        var m = Matrix4x4.Identity;
        foreach (var o in fromChildUp) m *= o.LocalMatrix;
        return m;
    }

    static void Near(Matrix4x4 expected, Matrix4x4 actual)
    {
        for (int r = 0; r < 4; r++)
            for (int c = 0; c < 4; c++)
                Assert.True(MathF.Abs(expected[r, c] - actual[r, c]) < 1e-4f, $"[{r},{c}] expected {expected[r, c]}, got {actual[r, c]}");
    }

    /// <summary>
    /// Each name must match a case in the switch below. One without a case moves nothing, and the
    /// test then fails on the unchanged version.
    /// </summary>
    public static TheoryData<string> Moves() => new() { "grandparent position", "parent rotation", "parent scale", "own world position", "own world rotation", "re-parented", "parent re-parented" };

    [Theory]
    [MemberData(nameof(Moves))]
    public void A_move_anywhere_above_shows_in_a_world_matrix_read_before_it(string move)
    {
        var top = new SceneObject("top") { LocalPosition = new Vec3(1, 2, 3) };
        var mid = new SceneObject("mid");
        mid.SetParent(top, keepWorldPose: false);
        mid.LocalRotation = MathEx.Yaw(30);
        var leaf = new SceneObject("leaf");
        leaf.SetParent(mid, keepWorldPose: false);
        leaf.LocalPosition = new Vec3(0, 0, 2);
        var other = new SceneObject("other") { LocalPosition = new Vec3(-5, 0, 0), LocalScale = new Vec3(2) };
        // This read fills the kept matrix before the move. Without it nothing could be stale and
        // the test would prove little.
        _ = leaf.WorldMatrix;
        int version = leaf.TransformVersion;

        switch (move)
        {
            case "grandparent position": top.LocalPosition = new Vec3(4, 0, 0); break;
            case "parent rotation": mid.LocalRotation = MathEx.Yaw(-75); break;
            case "parent scale": mid.LocalScale = new Vec3(1, 3, 1); break;
            case "own world position": leaf.Position = new Vec3(7, 1, 7); break;
            case "own world rotation": leaf.Rotation = MathEx.Euler(10, 20, 30); break;
            case "re-parented": leaf.SetParent(other, keepWorldPose: false); break;
            case "parent re-parented": mid.SetParent(other, keepWorldPose: false); break;
        }

        // Chosen from the parents as they stand after the move: leaf under other, leaf under mid
        // under other, or the untouched chain up to top.
        var expected = leaf.Parent == other ? Chain(leaf, other) : leaf.Parent == mid && mid.Parent == other ? Chain(leaf, mid, other) : Chain(leaf, mid, top);
        Near(expected, leaf.WorldMatrix);
        Assert.NotEqual(version, leaf.TransformVersion);
        // Chain is built from the local matrix the setter itself wrote, so it would agree even
        // with a wrong position. The world position is therefore compared with the requested one
        // as well.
        if (move == "own world position") Assert.True(Vec3.Distance(new Vec3(7, 1, 7), leaf.Position) < 1e-4f);
    }

    [Fact]
    public void Reading_a_pose_does_not_count_as_a_move()
    {
        var parent = new SceneObject("parent") { LocalPosition = new Vec3(1, 0, 0) };
        var child = new SceneObject("child");
        child.SetParent(parent, keepWorldPose: false);
        _ = child.WorldMatrix;
        int version = child.TransformVersion;
        _ = child.Position;
        _ = child.Rotation;
        _ = parent.WorldMatrix;
        Assert.Equal(version, child.TransformVersion);
    }
}

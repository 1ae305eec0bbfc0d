/*
 * Checks how CameraShaker moves a camera by its local position while the rig above it stays put.
 * Rig builds the two objects, and Shake records the camera's offset after each of 70 frames. Tests
 * that take the run from either helper must dispose it.
 */
using Waymaker.Engine;

namespace Waymaker.Tests.camera;

public class CameraShakeTests
{
    static (SceneRun run, CameraShaker shaker, SceneObject camera) Rig(Vec3 amount)
    {
        CameraShaker? shaker = null;
        SceneObject? camera = null;
        var run = new SceneRun(scene =>
        {
            var rig = scene.Add("Camera Rig");
            rig.Position = new Vec3(3, 10, -4);
            camera = new SceneObject("Main Camera");
            // The camera takes its place at the rig with a local position of zero, so any local
            // offset seen later is the shake itself.
            camera.SetParent(rig, keepWorldPose: false);
            camera.AddComponent(new Camera());
            shaker = rig.AddComponent(new CameraShaker { camera = camera, amount = amount });
        });
        run.Frames(1);
        return (run, shaker!, camera!);
    }

    /// <summary>The camera's offsets over one shake, frame by frame.</summary>
    static List<Vec3> Shake(Vec3 amount, out SceneObject camera, out SceneRun run)
    {
        (run, var shaker, camera) = Rig(amount);
        shaker.Shake();
        var offsets = new List<Vec3>();
        for (int i = 0; i < 70; i++)
        {
            run.Frames(1);
            offsets.Add(camera.LocalPosition);
        }
        return offsets;
    }

    [Fact]
    public void A_shake_stays_within_half_a_unit_on_each_axis_fades_out_and_is_back_at_the_origin_after_a_second()
    {
        var offsets = Shake(new Vec3(1, 1, 0), out var camera, out var run);
        using (run)
        {
            Assert.All(offsets, o => Assert.True(MathF.Abs(o.X) <= 0.5f && MathF.Abs(o.Y) <= 0.5f && o.Z == 0, $"offset {o}"));
            // Frames 51 to 59 fall just before a one-second shake ends at 60 frames a second, so
            // the late value measures the fading and not the rest that follows. The maximum is
            // used because a single frame may pass near zero.
            float early = offsets.Take(20).Max(o => o.Length()), late = offsets.Skip(50).Take(9).Max(o => o.Length());
            Assert.True(early > 0.05f, $"barely shook: {early}");
            Assert.True(late < early, $"did not fade: {late} after {early}");
            Assert.Equal(Vec3.Zero, offsets[^1]);
            Assert.Equal(new Vec3(3, 10, -4), camera.Position);
        }
    }

    [Fact]
    public void The_z_strength_changes_nothing()
    {
        var flat = Shake(new Vec3(1, 1, 0), out _, out var a);
        var deep = Shake(new Vec3(1, 1, 5), out _, out var b);
        using (a)
        using (b)
        {
            // The offsets must match exactly, which also requires a shake to run the same way each
            // time it is played in a new scene.
            Assert.Equal(flat, deep);
        }
    }

    [Fact]
    public void A_frame_longer_than_the_shake_left_ends_it_at_the_origin_and_a_stop_leaves_the_camera_where_it_was()
    {
        var (run, shaker, camera) = Rig(new Vec3(1, 1, 0));
        using (run)
        {
            shaker.Shake();
            run.Frames(10);
            // Two seconds in one frame overshoots what is left after ten frames; the time must
            // stop at zero instead of running below it.
            run.Host.FrameTime = 2f;
            run.Frames(1);
            Assert.Equal(0f, shaker.time, 3);
            Assert.Equal(Vec3.Zero, camera.LocalPosition);

            run.Host.FrameTime = 1f / 60f;
            shaker.Shake();
            Vec3 at = Vec3.Zero;
            // Waits for a visible offset, since stopping a camera that is at the origin would not
            // show whether it stays where it was.
            for (int i = 0; i < 30 && at.Length() < 0.02f; i++)
            {
                run.Frames(1);
                at = camera.LocalPosition;
            }
            shaker.StopShake();
            run.Frames(90);
            Assert.Equal(at, camera.LocalPosition);
            shaker.Shake();
            // No frame has run since the call, so Shake itself must put the camera back; otherwise
            // the offset left by the stop would carry into the next shake.
            Assert.Equal(Vec3.Zero, camera.LocalPosition);
        }
    }
}

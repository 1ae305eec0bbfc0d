/*
 * Drives a CameraController in a small scene and checks its zoom, its glide and its view switch.
 * Rig builds a ground and a camera, sets the window size and runs one frame, so a test starts with
 * the controller already updated once. The caller owns the returned run and has to dispose it.
 */
using Waymaker.Engine;

namespace Waymaker.Tests.camera;

public class CameraControllerTests
{
    /// <summary>A camera over a 13 × 13 ground, starting in the view asked for.</summary>
    static (SceneRun run, CameraController controller, Camera camera) Rig(bool topDown, int width = 1280, int height = 720)
    {
        CameraController? controller = null;
        Camera? camera = null;
        var run = new SceneRun(scene =>
        {
            var ground = scene.Add("Ground").AddComponent(new MeshRenderer
            {
                Mesh = new Mesh("ground", [new Vec3(0, 0, 0), new Vec3(13, 0, 0), new Vec3(13, 0, 13)], [Vec3.UnitY, Vec3.UnitY, Vec3.UnitY], [0, 1, 2]),
            });
            var obj = scene.Add("Main Camera");
            obj.Position = new Vec3(2, 20, -10);
            obj.Rotation = MathEx.Euler(50, 0, 0);
            camera = obj.AddComponent(new Camera { orthographicSize = 6 });
            controller = obj.AddComponent(new CameraController
            {
                myTargets = [ground],
                myWorldCenterPostion = new Vec3(6, 0, 6),
                shouldMoveToTopDownView = topDown,
            });
        });
        // The size is set before the first frame, so that the zoom worked out in that frame uses
        // this window's shape.
        run.Runtime.ScreenWidth = width;
        run.Runtime.ScreenHeight = height;
        run.Frames(1);
        return (run, controller!, camera!);
    }

    [Theory]
    [InlineData(false, 1280, 720, 7.560f)]   // 9.884 ÷ 16/9 + 2
    [InlineData(true, 1280, 720, 27.560f)]   // + 22 in the top-down view
    [InlineData(true, 720, 1280, 39.572f)]   // 9.8843 ÷ 9/16 + 22
    public void The_zoom_fits_the_ground_width_for_the_window_and_the_view(bool topDown, int width, int height, float size)
    {
        var (run, controller, camera) = Rig(topDown, width, height);
        using (run)
        {
            Assert.Equal(9.884f, controller.targetCameraWidth, 3);
            // The camera starts at size 6 and one frame has run, so the zoom has to arrive at
            // once, not glide. For 1280x720, 9.884 / 1.778 is 5.560; adding 2 gives the angled
            // view and adding 22 the top-down one.
            Assert.Equal(size, camera.orthographicSize, 3);
        }
    }

    [Fact]
    public void The_top_down_view_keeps_the_height_holds_still_in_a_pressed_frame_and_space_switches_back_and_forth()
    {
        var (run, controller, camera) = Rig(topDown: true);
        using (run)
        {
            var cam = camera.GameObject;
            run.Frames(90);
            Assert.Equal(20f, cam.Position.Y, 3);
            Assert.True(MathF.Abs(cam.Position.X - 6) < 0.5f && MathF.Abs(cam.Position.Z - 6) < 0.5f, $"at {cam.Position}");

            // Turning back to the angled view for just two frames, against the 90 given to the
            // first glide, leaves the camera with a way to go. Holding still under the pointer
            // would prove nothing once it had arrived.
            controller.shouldMoveToTopDownView = false;
            run.Frames(2);
            var before = (cam.Position, cam.Rotation);
            run.Host.PointerDown();
            run.Frames(1);
            Assert.Equal(before, (cam.Position, cam.Rotation));
            run.Host.PointerUp();

            run.Host.PressKey(Key.Space);
            Assert.True(controller.shouldMoveToTopDownView);
            run.Host.PressKey(Key.Space);
            Assert.False(controller.shouldMoveToTopDownView);
            // Despite its name the method flips the flag: from false, two calls give true and then
            // false.
            controller.MoveToTopDownView();
            controller.MoveToTopDownView();
            Assert.False(controller.shouldMoveToTopDownView);
        }
    }
}

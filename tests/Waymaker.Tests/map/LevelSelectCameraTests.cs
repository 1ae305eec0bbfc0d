/*
 * Drives the map's camera rig and the click picker through simulated touches, pointer moves and
 * frames. The rig glides towards either an overview pose, set by a target point and a size, or a
 * fixed pose near the object in focus; user input disturbs one of these and the tests check where
 * the camera comes to rest. Waits of several seconds let a glide converge before a position is
 * compared or the next input begins. The click tests add the picker to the same camera and look at
 * the focus it hands to the rig.
 */
using Waymaker.Engine;

namespace Waymaker.Tests.map;

public class LevelSelectCameraTests
{
    static readonly Vec3[] OneNode = { new(0, 0, 0) };

    /// <summary>
    /// The spread is carried by the two movement deltas: with 100 the fingers were 200 px apart and
    /// are now 300. The touches are cleared after one frame so that later frames do not pinch
    /// again.
    /// </summary>
    static void Pinch(MapFixture map, float spreadPixels)
    {
        // Two fingers 300 px apart that moved apart (or together) by the given amount this frame.
        var a = new Touch(0, new Vec2(500, 360), new Vec2(-spreadPixels / 2, 0));
        var b = new Touch(1, new Vec2(800, 360), new Vec2(spreadPixels / 2, 0));
        map.Run.Runtime.Input.SetTouches(new[] { a, b });
        map.Host.Frame();
        map.Run.Runtime.Input.SetTouches(Array.Empty<Touch>());
    }

    [Fact]
    public void Without_focus_or_input_the_camera_settles_over_its_overview_target()
    {
        using var map = new MapFixture(OneNode);
        map.Host.Frame();
        map.Rig.myTopDownFocus = new Vec3(4, 0, 7);
        map.Host.RunSeconds(4f);
        var cam = map.Camera.GameObject;
        // The camera takes x and z from its target and keeps a height of 10 above it.
        Assert.True(Vec3.Distance(new Vec3(4, 10, 7), cam.Position) < 1e-3f, $"at {cam.Position}");
        Assert.True(MathEx.Angle(map.Rig.myTopDownRotation, cam.Rotation) < 0.05f);
        Assert.Equal(5f, map.Camera.orthographicSize, 3);
    }

    /// <summary>
    /// Each pixel of spread is worth 0.1 of size, subtracted: 4 with -20 px gives 4 + 2 = 6.
    /// </summary>
    [Theory]
    [InlineData(5f, 100f, 3f)]   // spread 100 px: 5 - 10, held at the near limit
    [InlineData(5f, 10f, 4f)]    // spread 10 px: 5 - 1
    [InlineData(8f, -50f, 10f)]  // pinched 50 px: 8 + 5, held at the far limit
    [InlineData(4f, -20f, 6f)]
    public void Pinching_sets_the_overview_size_from_the_current_size_within_3_to_10(float size, float spread, float expected)
    {
        using var map = new MapFixture(OneNode);
        map.Host.Frame();
        map.Rig.myOrtographicSizeTopDown = size;
        // The pinch starts from the camera's present size, so this is set along with the overview
        // size.
        map.Camera.orthographicSize = size;
        Pinch(map, spread);
        Assert.Equal(expected, map.Rig.myOrtographicSizeTopDown, 3);
    }

    [Fact]
    public void Pinching_while_focused_changes_only_the_overview_size()
    {
        using var map = new MapFixture(OneNode);
        map.Host.Frame();
        map.Rig.myObjectInFocus = map.Pedestal(0);
        map.Host.RunSeconds(4f);
        Assert.Equal(2f, map.Camera.orthographicSize, 3);
        Pinch(map, 100f);
        // 2 - 10 is held at the near limit of 3. The camera itself stays at 2, because the focus
        // size is not bound by the overview's range.
        Assert.Equal(3f, map.Rig.myOrtographicSizeTopDown, 3);
        map.Host.RunSeconds(1f);
        Assert.Equal(2f, map.Camera.orthographicSize, 3);
    }

    [Fact]
    public void A_drag_past_the_pan_limit_clamps_the_target_and_the_camera_glides_back()
    {
        using var map = new MapFixture(OneNode);
        map.Host.Frame();
        // Starts just inside the limit and settles there, so a single drag is enough to cross it.
        map.Rig.myTopDownFocus = new Vec3(24, 0, 0);
        map.Host.RunSeconds(4f);
        // Drag the map far to the left: the view moves right, past x = 25.
        map.Host.PointerTo(new Vec2(1200, 360));
        map.Host.PointerDown();
        // The frame between press and move gives the drag its starting point.
        map.Host.Frame();
        map.Host.PointerTo(new Vec2(100, 360));
        map.Host.Frame();
        // The drag moves the camera freely and only the target is clamped, which is what later
        // pulls the camera back to 25.
        Assert.True(map.Camera.GameObject.Position.X > 25, $"camera at {map.Camera.GameObject.Position}");
        Assert.Equal(25f, map.Rig.myTopDownFocus.X);
        map.Host.PointerUp();
        map.Host.RunSeconds(4f);
        Assert.Equal(25f, map.Camera.GameObject.Position.X, 2);
    }

    [Fact]
    public void While_focused_a_drag_moves_the_camera_which_then_glides_back_to_the_focus_position()
    {
        using var map = new MapFixture(OneNode);
        map.Host.Frame();
        map.Rig.myObjectInFocus = map.Pedestal(0);
        map.Host.RunSeconds(4f);
        var rest = map.Camera.GameObject.Position;
        Assert.True(Vec3.Distance(new Vec3(0, 0.92f, -1.82f), rest) < 1e-3f, $"at {rest}");
        map.Host.PointerTo(new Vec2(640, 360));
        map.Host.PointerDown();
        map.Host.Frame();
        map.Host.PointerTo(new Vec2(440, 360));
        map.Host.Frame();
        map.Host.PointerUp();
        map.Host.Frame();
        // Checked one frame after release, before the glide has had time to undo the drag.
        Assert.True(Vec3.Distance(rest, map.Camera.GameObject.Position) > 0.3f);
        map.Host.RunSeconds(4f);
        Assert.True(Vec3.Distance(rest, map.Camera.GameObject.Position) < 1e-3f);
    }

    [Fact]
    public void The_interface_and_line_cameras_show_the_size_of_the_frame_before()
    {
        using var map = new MapFixture(OneNode);
        map.Host.Frame();
        map.Rig.myObjectInFocus = map.Pedestal(0);
        // The camera is zooming from 5 towards 2 during these frames, so its size differs each
        // time and a one-frame lag can be told from no lag.
        for (int i = 0; i < 5; i++)
        {
            float before = map.Camera.orthographicSize;
            map.Host.Frame();
            Assert.NotEqual(before, map.Camera.orthographicSize);
            Assert.Equal(before, map.Rig.myUICamera!.orthographicSize);
            Assert.Equal(before, map.Rig.myLineCamera!.orthographicSize);
        }
    }
}

public class ClickManagerTests
{
    [Fact]
    public void A_press_picks_the_2d_collider_under_it_as_the_focus_and_a_miss_is_ignored()
    {
        using var map = new MapFixture(new[] { Vec3.Zero });
        map.Host.Frame();
        map.Camera.GameObject.AddComponent(new ClickManager());
        var at = new Vec2(300, 200);
        // The sign is placed from the screen point it will be clicked at, so the test holds for
        // whatever pose the camera has.
        var w = map.Camera.ScreenToWorldPoint(at);
        var target = map.Run.Scene.Add("Sign");
        target.Position = new Vec3(w.X, w.Y, 0);
        target.AddComponent(new BoxCollider2D { Size = new Vec2(0.5f, 0.5f) });
        map.Host.Frames(1);

        // The miss comes first, while the focus is still empty, so null shows that nothing was
        // picked.
        map.Host.Click(new Vec2(1000, 600));
        Assert.Null(map.Rig.myObjectInFocus);
        map.Host.Click(at);
        Assert.Same(target, map.Rig.myObjectInFocus);
        var lines = map.Run.Log_.Messages.ToList();
        Assert.Contains("Clicked", lines);
        // The picked object's name is the last message logged.
        Assert.Equal("Sign", lines[^1]);
    }
}

/*
 * Exercises ray casts, box casts, camera projection and pointer input in small scenes run without
 * a window. DownLookingCameraOverGround and Box supply the colliders, placed so that expected hits
 * can be worked out by hand. The pointer tests put a UiButton on a canvas and drive the host's
 * pointer; in one of them a GameInput component logs what the game itself can read, which shows
 * who received the press. Scenes are built inside EngineFixture.With, and each test disposes its
 * own fixture.
 */
using Waymaker.Engine;

namespace Waymaker.Tests.engine;

public class PhysicsCameraInputTests
{
    const int IgnoreRaycast = Physics.IgnoreRaycastLayer;

    /// <summary>A camera at (5, 10, 5) looking straight down, size 5, over a wide ground box whose top is y = 0.5.</summary>
    static void DownLookingCameraOverGround(Scene scene)
    {
        var cam = scene.Add("Main Camera");
        cam.Position = new Vec3(5, 10, 5);
        cam.LocalRotation = MathEx.Euler(90, 0, 0);
        cam.AddComponent(new Camera { orthographicSize = 5 });

        var ground = scene.Add("Ground");
        ground.Position = new Vec3(5, 0, 5);
        ground.LocalScale = new Vec3(40, 1, 40);
        ground.AddComponent(new BoxCollider());
    }

    /// <summary>
    /// The collider is a cube centred on the position, so its faces lie half of size away: a tile
    /// at y = 2 has its top at 2.5.
    /// </summary>
    static SceneObject Box(Scene scene, string name, Vec3 at, int layer = 0, float size = 1)
    {
        var o = scene.Add(name);
        o.Position = at;
        o.Layer = layer;
        o.AddComponent(new BoxCollider { Size = new Vec3(size) });
        return o;
    }

    /// <summary>
    /// Size 5 is half the visible height, so 720 pixels span 10 units. At 16:9 half the width is 5
    /// * 16 / 9, about 8.89, which puts the right edge at x = 13.89, still over the ground that
    /// ends at 25.
    /// </summary>
    [Theory]
    [InlineData(640, 360, 5, 5)]                        // centre
    [InlineData(1280, 360, 5 + 5 * 16f / 9f, 5)]        // right edge: half height times the aspect
    [InlineData(0, 360, 5 - 5 * 16f / 9f, 5)]
    [InlineData(640, 0, 5, 10)]                         // top of the screen is +z
    [InlineData(640, 720, 5, 0)]
    public void A_ray_through_a_screen_point_of_a_top_down_camera_hits_the_ground_below_it(float sx, float sy, float wx, float wz)
    {
        using var f = EngineFixture.With(DownLookingCameraOverGround);
        var cam = Camera.main!;

        var ray = cam.ScreenPointToRay(new Vec2(sx, sy));
        Assert.True(Physics.Raycast(ray, out var hit));

        Assert.Equal("Ground", hit.gameObject!.Name);
        Assert.Equal(wx, hit.point.X, 3);
        Assert.Equal(0.5f, hit.point.Y, 4);
        Assert.Equal(wz, hit.point.Z, 3);
        // Orthographic rays run parallel, so the distance is 10 - 0.5 at the screen's edges as
        // well as at its centre.
        Assert.Equal(9.5f, hit.distance, 4);

        // Projecting the hit back must return the starting pixel, which ties the two camera
        // methods to one convention.
        var back = cam.WorldToScreenPoint(hit.point);
        Assert.Equal(sx, back.X, 2);
        Assert.Equal(sy, back.Y, 2);
    }

    [Fact]
    public void Default_ray_casts_pass_through_the_ignore_raycast_layer()
    {
        using var f = EngineFixture.With(scene =>
        {
            DownLookingCameraOverGround(scene);
            // Hangs between the camera and the ground, so it would be the nearest hit if its layer
            // were not skipped.
            Box(scene, "Ghost", new Vec3(5, 3, 5), IgnoreRaycast);
        });
        var down = new Ray(new Vec3(5, 10, 5), new Vec3(0, -1, 0));

        Assert.True(Physics.Raycast(down, out var hit));
        Assert.Equal("Ground", hit.gameObject!.Name);
        // ~0 sets the bit of every layer, including the one that the default mask leaves out.
        Assert.True(Physics.Raycast(down, out hit, float.PositiveInfinity, ~0));
        Assert.Equal("Ghost", hit.gameObject!.Name);
    }

    [Theory]
    [InlineData(new[] { 8 }, "Tile")]
    [InlineData(new[] { 0 }, "Ground")]
    [InlineData(new[] { 0, 8 }, "Tile")]
    [InlineData(new[] { 9 }, null)]
    public void A_layer_mask_picks_which_colliders_a_ray_can_meet(int[] layers, string? expected)
    {
        using var f = EngineFixture.With(scene =>
        {
            DownLookingCameraOverGround(scene);
            Box(scene, "Tile", new Vec3(5, 2, 5), layer: 8);
            // Inactive and the highest of the three, so a cast that ignored the active state would
            // return it for the mask of layer 9 instead of missing.
            Box(scene, "Off Tile", new Vec3(5, 4, 5), layer: 9).SetActive(false);
        });
        var down = new Ray(new Vec3(5, 10, 5), new Vec3(0, -1, 0));

        bool any = Physics.Raycast(down, out var hit, 100, Physics.Mask(layers));

        Assert.Equal(expected != null, any);
        // After a miss the hit must still be readable, with a null gameObject.
        Assert.Equal(expected, hit.gameObject?.Name);
    }

    [Fact]
    public void A_box_cast_meets_what_it_starts_in_at_distance_zero_and_what_it_brushes_on_the_way()
    {
        using var f = EngineFixture.With(scene =>
        {
            Box(scene, "Start", new Vec3(0, 0, 0), size: 2);
            Box(scene, "Beside", new Vec3(0.8f, 0, 6));
        });
        var half = new Vec3(0.25f);

        // The start lies inside the first box, which spans -1 to 1. Beside is also in the path,
        // but the overlap at distance 0 comes first.
        Assert.True(Physics.BoxCast(new Vec3(0.2f, 0, 0), half, new Vec3(0, 0, 1), out var hit, Quat.Identity, 100, ~0));
        Assert.Equal("Start", hit.gameObject!.Name);
        Assert.Equal(0f, hit.distance);

        // Starting past the first box: a thin ray misses the offset box, a box wide enough brushes it.
        var from = new Vec3(0, 0, 3);
        // Beside begins at x = 0.3, so a ray along x = 0 misses it, while a box reaching 0.4 to
        // the side overlaps it by 0.1.
        Assert.False(Physics.Raycast(new Ray(from, new Vec3(0, 0, 1)), out _, 100, ~0));
        Assert.True(Physics.BoxCast(from, new Vec3(0.4f), new Vec3(0, 0, 1), out hit, Quat.Identity, 100, ~0));
        Assert.Equal("Beside", hit.gameObject!.Name);
        // The moving box's front starts at z = 3.4 and Beside's near face is at 5.5, a travel of
        // 2.1. The limit of 2 below therefore falls just short.
        Assert.Equal(2.1f, hit.distance, 4);
        Assert.False(Physics.BoxCast(from, new Vec3(0.4f), new Vec3(0, 0, 1), out _, Quat.Identity, 2f, ~0));
        // Backwards, the gap from z = 2.6 to the first box's face at 1 is 1.6, beyond the limit of
        // 0.5.
        Assert.False(Physics.BoxCast(from, new Vec3(0.4f), new Vec3(0, 0, -1), out _, Quat.Identity, 0.5f, ~0));
    }

    /// <summary>What the game's own input reading saw, frame by frame.</summary>
    sealed class GameInput : Component
    {
        public readonly List<string> Seen = new();
        protected internal override void OnUpdate()
        {
            // Three separate checks, not a chain, since more than one can be true in the same
            // frame. The list keeps their order but not the frame in which they occurred.
            if (Input.GetMouseButtonDown(0)) Seen.Add("down");
            if (Input.GetMouseButton(0)) Seen.Add("held");
            if (Input.GetMouseButtonUp(0)) Seen.Add("up");
        }
    }

    /// <summary>
    /// The button covers x 540 to 740 and y 310 to 410, so the first and last rows press its centre
    /// and (50, 50) lies well outside.
    /// </summary>
    [Theory]
    [InlineData(true, 640, 360, 1, new string[0])]                        // on the button: it clicks, the board never hears
    [InlineData(true, 50, 50, 0, new[] { "down", "held", "up" })]         // off the button: the game gets it
    [InlineData(false, 640, 360, 0, new string[0])]                       // a disabled button still keeps the press
    public void A_press_on_a_button_belongs_to_the_button_and_others_to_the_game(bool interactable, float x, float y, int clicks, string[] gameSaw)
    {
        int clicked = 0;
        GameInput game = null!;
        using var f = EngineFixture.With(scene =>
        {
            var canvas = scene.Add("Canvas");
            canvas.AddComponent(new Canvas { ReferenceResolution = new Vec2(1280, 720) });
            var button = canvas.AddChild("Play");
            button.AddComponent(new UiRect { SizeDelta = new Vec2(200, 100) });
            button.AddComponent(new UiButton { interactable = interactable }).AddListener(() => clicked++);
            game = scene.Add("Board").AddComponent(new GameInput());
        });

        f.Host.Click(new Vec2(x, y));
        // One more frame lets a late or repeated event show up; the game's list must match
        // exactly.
        f.Step(1);

        Assert.Equal(clicks, clicked);
        Assert.Equal(gameSaw, game.Seen);
    }

    [Fact]
    public void A_press_that_leaves_the_button_before_release_does_not_click()
    {
        int clicked = 0;
        using var f = EngineFixture.With(scene =>
        {
            var canvas = scene.Add("Canvas");
            canvas.AddComponent(new Canvas());
            var button = canvas.AddChild("Play");
            button.AddComponent(new UiRect { SizeDelta = new Vec2(200, 100) });
            button.AddComponent(new UiButton()).AddListener(() => clicked++);
        }, width: 1920, height: 1080);

        f.Host.PointerTo(new Vec2(960, 540));   // the centre, scaled up with the window
        f.Host.PointerDown();
        f.Step(1);
        // The button is 300 pixels wide here, from 810 to 1110, so the release at 1300 falls
        // outside.
        f.Host.PointerTo(new Vec2(1300, 540));
        f.Host.PointerUp();
        f.Step(1);
        Assert.Equal(0, clicked);

        f.Host.Click(new Vec2(960 + 140, 540));  // inside: 100 canvas units is 150 pixels
        // Pixel 1100 would be outside an unscaled button, which ends at 1060. The click also
        // proves that the listener works and that the abandoned press left nothing stuck. No Step
        // follows, so Click has to deliver it before returning.
        Assert.Equal(1, clicked);
    }
}

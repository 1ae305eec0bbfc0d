/*
 * Small scenes are built with reduced motion on or off, and the tests measure how far things move
 * frame by frame. Build fills a Stage with the objects to watch, and Motion triggers the effects
 * and returns the largest movement seen. The panel test follows one fade in and one fade out, and
 * the last test boots the whole game to check the map camera.
 */
using Waymaker.Engine;

namespace Waymaker.Tests.settings;

/// <summary>With reduced motion on, nothing shakes, bobs or punches, and panels fade where they stand instead of sliding.</summary>
public class ReducedMotionTests
{
    sealed class Stage
    {
        public SceneObject Camera = null!, Bobbing = null!, Button = null!, Panel = null!;
        public CameraShaker Shaker = null!;
        public Sc_buttonPressEffect Press = null!;
    }

    /// <summary>
    /// The flag is set before the components are added, so they find it in place from their first
    /// frame. The stage is filled inside the scene callback, and its fields are null until this
    /// method has run.
    /// </summary>
    static SceneRun Build(bool reduced, Stage stage)
    {
        var run = new SceneRun(scene =>
        {
            Runtime.Current!.ReducedMotion = reduced;
            var rig = scene.Add("Camera Rig");
            stage.Camera = new SceneObject("Main Camera");
            // The camera hangs under the rig, so its local position is the shake's offset alone
            // and is zero at rest.
            stage.Camera.SetParent(rig, keepWorldPose: false);
            stage.Camera.AddComponent(new Camera());
            stage.Shaker = rig.AddComponent(new CameraShaker { camera = stage.Camera });
            var canvas = UiFactory.Canvas(scene, "Canvas");
            stage.Bobbing = UiFactory.Rect(canvas, "Bobbing", new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(100, 40));
            stage.Bobbing.AddComponent(new Sc_BounceElement());
            stage.Button = UiFactory.Rect(canvas, "Button", new Vec2(0.5f, 0.5f), new Vec2(0, 200), new Vec2(100, 40));
            stage.Press = canvas.AddComponent(new Sc_buttonPressEffect());
            stage.Panel = UiFactory.Rect(canvas, "Panel", new Vec2(0.5f, 0f), new Vec2(0, -500), new Vec2(300, 200));
        });
        run.Frames(1);
        return run;
    }

    /// <summary>How far the shaken camera, the bobbing element and the pressed button moved over a second.</summary>
    static float Motion(bool reduced)
    {
        var stage = new Stage();
        using var run = Build(reduced, stage);
        var bobStart = stage.Bobbing.GetComponent<UiRect>()!.AnchoredPosition;
        stage.Shaker.Shake();
        stage.Press.PressButtonEffect(stage.Button.GetComponent<UiRect>()!);
        // This is the largest of three readings over 60 frames: the camera's offset, the distance
        // from the bob's starting place and the change of the button's X scale from 1. A result of
        // zero therefore means that all three stayed exactly still.
        float most = 0;
        for (int i = 0; i < 60; i++)
        {
            run.Frames(1);
            most = MathF.Max(most, stage.Camera.LocalPosition.Length());
            most = MathF.Max(most, Vec2.Distance(bobStart, stage.Bobbing.GetComponent<UiRect>()!.AnchoredPosition));
            most = MathF.Max(most, MathF.Abs(stage.Button.LocalScale.X - 1f));
        }
        return most;
    }

    [Fact]
    public void Shake_bob_and_punch_move_things_only_while_motion_is_allowed()
    {
        Assert.True(Motion(reduced: false) > 0.05f);
        Assert.Equal(0f, Motion(reduced: true));
    }

    [Fact]
    public void A_panel_fades_in_at_its_place_and_fades_out_before_it_goes_back_below()
    {
        var stage = new Stage();
        using var run = Build(reduced: true, stage);
        var rect = stage.Panel.GetComponent<UiRect>()!;
        // The panel starts at (0, -500). One frame later it already stands at (0, 200) with its
        // alpha still low, although the slide was given a whole second.
        Accessibility.Slide(rect, new Vec3(0, 200, 0), 1f, Ease.InCubic, intoView: true);
        run.Frames(1);
        Assert.Equal(new Vec2(0, 200), rect.AnchoredPosition);
        var group = stage.Panel.GetComponent<CanvasGroup>()!;
        Assert.InRange(group.Alpha, 0.01f, 0.5f);
        run.Host.RunSeconds(Accessibility.FadeSeconds);
        Assert.Equal(1f, group.Alpha);

        Accessibility.Slide(rect, new Vec3(0, -500, 0), 1f, Ease.InCubic, intoView: false);
        // Half-way through the fade the panel must not have moved yet. It drops to (0, -500) only
        // once the fade has ended, one and a half fade lengths after the call.
        run.Host.RunSeconds(Accessibility.FadeSeconds / 2);
        Assert.Equal(new Vec2(0, 200), rect.AnchoredPosition);
        Assert.True(Tweens.IsTweening(stage.Panel), "a fading panel counts as moving");
        run.Host.RunSeconds(Accessibility.FadeSeconds);
        Assert.Equal(new Vec2(0, -500), rect.AnchoredPosition);
        Assert.False(Tweens.IsTweening(stage.Panel));
    }

    [Fact]
    public void The_map_camera_cuts_to_a_chosen_level_instead_of_flying()
    {
        using var run = GameRun.Boot();
        run.Frames(2);
        // The flag is set on the running game, so the camera has to heed a change made after boot.
        run.Runtime.ReducedMotion = true;
        var map = run.Runtime.FindObjectOfType<LevelSelect>()!;
        var rig = run.Runtime.FindObjectOfType<LevelSelectCamera>()!;
        map.ShowLevel(map.HitObjectOf(2)!);
        // A single frame is allowed, so a camera still on its way to the level would be caught
        // short of the focus point.
        run.Frames(1);
        var focus = map.HitObjectOf(2)!.Position + rig.myFocusOffset;
        Assert.True(Vec3.Distance(focus, rig.GameObject.Position) < 0.01f, $"the camera is at {rig.GameObject.Position}, not {focus}");
    }
}

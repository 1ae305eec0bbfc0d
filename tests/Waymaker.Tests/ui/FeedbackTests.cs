/*
 * Plays small levels, written as JSON into a temporary folder, and checks the feedback that comes
 * out. The tests of the reported outcome hand a level and a path to PlayCommand.Play and read its
 * result and JSON. The others boot a GameRun, start the level, drag the road cell by cell and step
 * frames, then inspect live scene objects. Row and Straight are shared by both kinds, so the cell
 * (3, 1), where doors and guards are placed, always lies on the full road.
 */
using Waymaker.Engine;

namespace Waymaker.Tests.ui;

/// <summary>What the player is told and shown in a level: why a walk was lost, the shake, the marks, the Start button.</summary>
public class FeedbackTests
{
    /// <summary>A 6 × 3 board walked along its middle row from (0, 1) to the goal at (5, 1).</summary>
    static string Row(string more = "") => Levels.Json(6, 3, (0, 1), (5, 1), more);

    /// <summary>
    /// The start cell (0, 1) is left out: a path begins at the first cell after it and here ends on
    /// the goal.
    /// </summary>
    const string Straight = "1,1;2,1;3,1;4,1;5,1";

    /// <summary>
    /// The first case stops at (3, 1), two cells short of the goal, with nothing in the way. The
    /// other two lay the whole road, so only the door or guard at (3, 1) can end the walk.
    /// </summary>
    public static TheoryData<string, string, string> Losses => new()
    {
        { Row(), "1,1;2,1;3,1", "off-road" },
        { Row(""", "doors": [ { "at": [3, 1], "plates": [] } ]"""), Straight, "door" },
        { Row(""", "enemies": [ { "waypoints": [[3, 1]] } ]"""), Straight, "guard" },
    };

    [Theory]
    [MemberData(nameof(Losses))]
    public void A_lost_walk_reports_its_cause(string level, string path, string cause)
    {
        using var folder = new TempFolder();
        // This path is held by the type, not by a run, so it is pointed into the temporary folder
        // before Play is called.
        AppPaths.PersistentDataPath = folder.File("data");
        var file = folder.Write("level.json", level);

        var r = PlayCommand.Play(file, null, Levels.Cells(path), walk: true, maxWalkSeconds: 30);

        Assert.Equal("loss", r.Outcome);
        Assert.Equal(cause, r.Cause);
        // Checks the serialized text too, including that the cause comes directly after the
        // outcome.
        Assert.Contains($"\"outcome\":\"loss\",\"cause\":\"{cause}\"", PlayCommand.ToJson(r));
    }

    [Fact]
    public void A_win_reports_no_cause()
    {
        using var folder = new TempFolder();
        AppPaths.PersistentDataPath = folder.File("data");
        var r = PlayCommand.Play(folder.Write("level.json", Row()), null, Levels.Cells(Straight), walk: true, maxWalkSeconds: 30);
        Assert.Equal("win", r.Outcome);
        Assert.DoesNotContain("cause", PlayCommand.ToJson(r));
    }

    /// <summary>
    /// The flag does double duty: it is the expected shake and it also picks the road. The reasons
    /// include their line breaks, so a change in wrapping fails the test as well.
    /// </summary>
    public static TheoryData<string, string, bool> Shakes => new()
    {
        { Row(""", "enemies": [ { "waypoints": [[3, 1]] } ]"""), "A guard caught you at the red ring.", true },
        { Row(""", "doors": [ { "at": [3, 1], "plates": [] } ]"""), "A closed door blocked the road\nat the red ring.", true },
        { Row(), "The road ran out at the red ring,\nbefore the flag.", false },
    };

    [Theory]
    [MemberData(nameof(Shakes))]
    public void The_game_over_screen_says_why_and_the_camera_shakes_for_a_guard_or_a_door(string level, string reason, bool shakes)
    {
        using var folder = new TempFolder();
        using var run = GameRun.Boot(levelFile: folder.Write("level.json", level));
        run.StartLevel();
        // A guard or door at (3, 1) is only met by a road that passes it; the last case stops at
        // (2, 1) so that the road runs out.
        run.Drag(Levels.Cells(shakes ? Straight : "1,1;2,1").ToArray());
        var camera = Camera.main!.GameObject;
        var rig = camera.Parent!;
        Assert.NotNull(rig.GetComponent<CameraController>());
        // The camera rests at zero relative to its parent, which carries the CameraController, so
        // the length of its local position measures the shake alone.
        Assert.Equal(Vec3.Zero, camera.LocalPosition);

        run.Host.PressKey(Key.Enter);
        var screen = run.Manager.myGameOverScreen!;
        Assert.True(run.Host.RunUntil(() => screen.IsShown, 10f), "the walk was not lost");
        float furthest = 0;
        for (int i = 0; i < 30; i++)
        {
            run.Frames(1);
            // Keeps the largest offset of the 30 frames, since a single frame of a shake may
            // happen to lie near zero.
            furthest = MathF.Max(furthest, camera.LocalPosition.Length());
            Assert.True(camera.LocalPosition.Length() <= 0.71f, $"shaken {camera.LocalPosition.Length()} away");
        }
        Assert.Equal(shakes, furthest > 0.01f);
        Assert.Equal(reason, screen.myReason!.Text);
        // A shake must end exactly where it began, or the camera would stay displaced.
        run.Seconds(1f);
        Assert.Equal(Vec3.Zero, camera.LocalPosition);
    }

    [Fact]
    public void Bin_mode_hides_the_lay_here_marks_and_Start_bobs_once_the_road_reaches_the_flag_and_dims_once_the_walk_begins()
    {
        using var folder = new TempFolder();
        using var run = GameRun.Boot(levelFile: folder.Write("level.json", Row()));
        run.StartLevel();
        var hud = run.Runtime.FindObjectOfType<LevelHud>()!;
        var marks = run.PathManager!.myPlacementEffects!.GameObject;
        Assert.True(marks.ActiveSelf);
        hud.myShopOption!.SwitchIconOnPlaceTiles();
        run.Frames(1);
        Assert.False(marks.ActiveSelf);
        // The same call switches back, so the marks must return after the second one.
        hud.myShopOption.SwitchIconOnPlaceTiles();
        run.Frames(1);
        Assert.True(marks.ActiveSelf);

        var start = hud.myStartButton!.GameObject;
        run.Drag(Levels.Cells(Straight).ToArray());
        run.Frames(1);
        Assert.NotNull(start.GetComponent<Sc_BounceElement>());
        hud.ResetRoad();
        run.Frames(2);
        Assert.Null(start.GetComponent<Sc_BounceElement>());
        // Removing the bounce is not enough: the button must also be back at its resting place,
        // not left partway through a bob.
        Assert.Equal(Vec2.Zero, start.GetComponent<UiRect>()!.AnchoredPosition);

        // The reset took the road away, so it is laid again before the walk can start.
        run.Drag(Levels.Cells(Straight).ToArray());
        run.Host.PressKey(Key.Enter);
        run.Frames(2);
        Assert.False(hud.myStartButton.interactable);
        Assert.Equal(0.5f, start.GetComponent<UiImage>()!.Color.a);
        Assert.Null(start.GetComponent<Sc_BounceElement>());
    }

    [Fact]
    public void The_view_button_switches_the_view_and_the_coin_texts_follow_it()
    {
        using var folder = new TempFolder();
        using var run = GameRun.Boot(levelFile: folder.Write("level.json", Row(""", "coins": [ { "at": [2, 2], "value": 5 } ]""")));
        run.StartLevel();
        var controller = run.Runtime.FindObjectOfType<CameraController>()!;
        var text = run.Runtime.FindObjectOfType<CoinScript>()!.myPopUpText!;
        Assert.True(controller.shouldMoveToTopDownView);
        // The two flags are opposites: the text's regular view is on exactly when the controller
        // is not heading for the top-down view.
        Assert.False(text.myRegularView); // a level opens in the top-down view

        var view = run.Runtime.FindByName("Level Interface")!.FindChild("View")!.GetComponent<UiRect>()!;
        run.Host.Click(view.ScreenRect.Center);
        Assert.False(controller.shouldMoveToTopDownView);
        Assert.True(text.myRegularView);
        // Space must undo what the click did, which shows that both inputs drive the same switch.
        run.Host.PressKey(Key.Space);
        run.Frames(1);
        Assert.True(controller.shouldMoveToTopDownView);
        Assert.False(text.myRegularView);
    }
}

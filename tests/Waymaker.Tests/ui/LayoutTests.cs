/*
 * Opens the game's screens one after another and measures each in a set of window sizes.
 * CheckEveryWindow does the resizing, lets a frame pass, and adds what LayoutCheck.Problems and
 * CheckHint find to a list owned by the caller. Nothing fails until the end of a test, so one run
 * reports the faults of all its screens together. CustomResultLayoutTests uses the same helper for
 * the endless win panel. A separate test feeds LayoutCheck a deliberately broken canvas, to show
 * that an empty list means something.
 */
using Waymaker.Engine;

namespace Waymaker.Tests.ui;

public class LayoutTests
{
    /// <summary>
    /// Two sizes are taller than wide, one is 4:3 and three are 16:9, the last up to 3840 x 2160.
    /// </summary>
    static readonly (int w, int h)[] Windows = [(480, 720), (720, 1280), (800, 600), (1280, 720), (1920, 1080), (3840, 2160)];

    /// <summary>Lays the open canvases out in every window shape and gathers what does not fit.</summary>
    /// <summary>
    /// What must grow with a larger text size as the rest does: the options' rows, a question, the line of a
    /// locked entry, the level's line of keys in a wide window (a tall one's has its buttons right
    /// above it), the captions of the pause menu's buttons.
    /// </summary>
    static readonly Func<SceneObject, bool> MustGrow = o =>
        LayoutCheck.Under("Options Panel", "Ask Question")(o) || LayoutCheck.ButtonsUnder("Pause Menu")(o) || o.Name == "Locked" && LayoutCheck.Under("Entry Menus")(o) ||
        o.Name == "Keys" && !OrientationLayout.IsPortrait && LayoutCheck.Under("Level Interface")(o);

    /// <summary>
    /// Expects the screen to be open and settled already. The state text only labels the problems,
    /// and the window is left at 1280 x 720 for the caller's next step.
    /// </summary>
    internal static void CheckEveryWindow(GameRun run, string state, List<string> problems)
    {
        foreach (var (w, h) in Windows)
        {
            run.Runtime.ScreenWidth = w;
            run.Runtime.ScreenHeight = h;
            // The canvases need a frame at the new size before their rectangles are read.
            run.Frames(1);
            problems.AddRange(LayoutCheck.Problems(run.Runtime, state, MustGrow));
            CheckHint(run, state, problems);
        }
        run.Runtime.ScreenWidth = 1280;
        run.Runtime.ScreenHeight = 720;
        run.Frames(1);
    }

    /// <summary>The hint under the board reads at 20 px or more for every 720 px of window height.</summary>
    static void CheckHint(GameRun run, string state, List<string> problems)
    {
        var hint = run.Runtime.FindByName("Level Interface")?.FindChild("Keys")?.GetComponent<UiLabel>();
        var rect = hint?.GameObject.GetComponent<UiRect>();
        // Screens without a level interface have no hint, so they pass through here unchecked.
        if (hint == null || rect?.Canvas is not { } canvas) return;
        float pixels = hint.FontSize * canvas.ScaleFactor * rect.AccumulatedScale.Y;
        // The demand grows with height: 20 px at 720, 30 px at 1080 and 60 px at 2160.
        float wanted = 20f * run.Runtime.ScreenHeight / 720f;
        if (pixels < wanted - 0.01f)
            problems.Add($"{state} {run.Runtime.ScreenWidth}x{run.Runtime.ScreenHeight}: the hint is {pixels:0.0} px, under {wanted:0.0}");
    }

    /// <summary>
    /// The shorter window keeps the rest at -1000. The tall one needs more: 1200 + 205 + 20 = 1425.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, -1000f)]
    [InlineData(720, 2400, -1425f)] // half of 2400 canvas units, half the 410 panel and a margin of 20
    public void The_win_panel_rests_below_the_window_however_tall_it_is(int w, int h, float rest)
    {
        using var run = GameRun.Boot();
        run.Runtime.ScreenWidth = w;
        run.Runtime.ScreenHeight = h;
        run.Frames(2);
        var screen = run.Manager.myEndScreen!;
        var panel = screen.myEndMenuRect!;
        Assert.Equal(rest, panel.AnchoredPosition.Y, 3);
        // The stored start position must agree with the panel's actual one, not just the panel
        // itself.
        Assert.Equal(rest, screen.myStartPosition.Y, 3);
        // Screen y grows downward, so a top edge at or beyond the window's height is out of sight.
        Assert.True(panel.ScreenRect.y >= h, $"the resting panel shows from {panel.ScreenRect.y}");
    }

    [Fact]
    public void The_check_sees_a_panel_past_the_edge_overlapping_buttons_and_text_off_its_panel()
    {
        using var run = new SceneRun(scene =>
        {
            var canvas = UiFactory.Canvas(scene, "Broken");
            var wide = UiFactory.Rect(canvas, "Too Wide", new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(1400, 200));
            UiFactory.Image(wide, Palette.Panel);
            UiFactory.Button(canvas, "One", new Vec2(0.5f, 0f), new Vec2(0, 60), new Vec2(200, 80), Palette.Ui, "One");
            // Centres 100 apart with widths of 200 make the buttons share a strip 100 units wide.
            UiFactory.Button(canvas, "Two", new Vec2(0.5f, 0f), new Vec2(100, 60), new Vec2(200, 80), Palette.Ui, "Two");
            var box = UiFactory.Rect(canvas, "Box", new Vec2(0.5f, 1f), new Vec2(0, -60), new Vec2(120, 60));
            UiFactory.Image(box, Palette.Panel);
            UiFactory.Label(box, "Volume", "Volume", 40, new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(120, 60));
        });
        run.Frames(1);

        var problems = LayoutCheck.Problems(run.Runtime, "broken");

        Assert.Contains(problems, p => p.Contains("Too Wide crosses the window's edge"));
        // Buttons are compared with those already seen, so the later one is reported as
        // overlapping the earlier.
        Assert.Contains(problems, p => p.Contains("Two overlaps One"));
        Assert.Contains(problems, p => p.Contains("\"Volume\" needs"));
    }

    [Theory]
    [InlineData(100)]
    [InlineData(125)]
    [InlineData(150)]
    public void Every_canvas_of_every_scene_fits_every_window_shape_at_every_text_size(int textSize)
    {
        using var data = new TempFolder();
        // The settings must be on disk before the boot, which takes its text scale from them; 150
        // becomes 1.5. At 100 the growth check in LayoutCheck does not apply, as it needs a scale
        // above 1.
        Assert.True(SettingsFile.Save(data.Path, new GameSettings { TextSize = textSize }, out string error), error);
        using var run = GameRun.Boot(dataFolder: data.Path);
        run.Frames(2);
        Assert.Equal(textSize / 100f, run.Runtime.TextScale);
        var problems = new List<string>();
        var gm = run.Manager;

        CheckEveryWindow(run, "menu", problems);
        var entry = run.Runtime.FindObjectOfType<Sc_LevelElementData>()!;
        entry.MoveMenuUp();
        // Panels slide or fade in, so each is given time to settle before it is measured, and
        // again after closing so it does not mix with the next screen.
        run.Seconds(1.1f);
        CheckEveryWindow(run, "level entry", problems);
        entry.MoveMenuDown();
        run.Seconds(1.1f);
        // A locked level's entry says how many stars it still needs.
        var entries = new List<Sc_LevelElementData>();
        run.Runtime.FindObjectsOfType(entries);
        // First throws if no entry is locked, so this step cannot pass by finding nothing.
        var locked = entries.First(e => !e.CanStart);
        locked.MoveMenuUp();
        run.Seconds(1.1f);
        CheckEveryWindow(run, "locked entry", problems);
        locked.MoveMenuDown();
        run.Seconds(1.1f);
        // The longest question asked, with three answers.
        AskPanel.Ask("The editor holds changes to \"A rather long level name\" that are not saved.\nOpen \"Another long level name\" and lose them?",
            ("Keep editing", null, AnswerLook.Go), ("Discard them", null, AnswerLook.Warn), ("Cancel", null, AnswerLook.Quiet));
        run.Frames(2);
        CheckEveryWindow(run, "question", problems);
        // Answers count from zero: 2 is "Cancel", which carries no action and just closes the
        // question.
        AskPanel.Instance!.Answer(2);
        Sc_CreditsClose.Open();
        run.Seconds(0.6f);
        CheckEveryWindow(run, "credits", problems);
        Sc_CreditsClose.myInstance!.CloseCredits();
        gm.ShowOptionsMenu();
        run.Seconds(0.6f);
        CheckEveryWindow(run, "options", problems);
        KeysPanel.Open();
        run.Seconds(0.4f);
        CheckEveryWindow(run, "level keys", problems);
        KeysPanel.myInstance!.Close();
        run.Seconds(0.4f);
        gm.HideOptionsMenu();

        new Sc_InterfaceLevelManager().LoadLevel(1);
        run.StartLevel(settleSeconds: 0.5f);
        CheckEveryWindow(run, "level", problems);
        var pause = run.Runtime.FindObjectOfType<Sc_escapeMenu>()!;
        pause.Toggle();
        run.Seconds(1.2f);
        CheckEveryWindow(run, "pause", problems);
        pause.Toggle();
        run.Seconds(1.2f);
        // Declares the level won directly, since only the panel matters here and no road has to be
        // walked.
        gm.SetFinishedLevel();
        run.Seconds(1.1f);
        CheckEveryWindow(run, "win", problems);

        // Reloads so that the loss happens in a fresh level, not in one already finished.
        Sc_LevelManager.myInstance!.ReloadLevel();
        run.StartLevel(settleSeconds: 0.5f);
        gm.LoseGame(LossCause.Guard);
        run.Seconds(1.1f);
        CheckEveryWindow(run, "game over", problems);

        // The count includes repeats, while the listing drops them and stops at 60 lines to stay
        // readable.
        Assert.True(problems.Count == 0, $"{problems.Count} layout problems:\n" + string.Join("\n", problems.Distinct().Take(60)));
    }
}

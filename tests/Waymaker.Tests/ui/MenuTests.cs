/*
 * Drives the pause panel, the options, the credits and the frame-rate label through simulated
 * time, checking both what an input does and when its effect shows. The two slide tests build a
 * small scene through Pause and call the menu directly; the others boot a GameRun and work largely
 * through key presses and clicks at screen positions. Time moves on when a test runs frames or
 * seconds, so the waits are part of the logic: a press during a slide is ignored, and about 1.2
 * seconds must pass before the next one counts. Exact timings are checked just before and just
 * after a moment measured from t0.
 */
using Waymaker.Engine;
using Waymaker.Engine.Audio;

namespace Waymaker.Tests.ui;

public class MenuTests
{
    /// <summary>
    /// Down and Up are the panel's anchored positions at rest, compared exactly, so a slide has to
    /// land on its end value and not merely near it.
    /// </summary>
    static readonly Vec2 Down = new(0, -520);
    static readonly Vec2 Up = new(0, 240);

    /// <summary>
    /// The menu comes out through the variable the scene callback assigns, and one frame is run
    /// before its rectangle is read. The caller owns the returned run and must dispose it.
    /// </summary>
    static (SceneRun run, Sc_escapeMenu menu, UiRect panel) Pause()
    {
        Sc_escapeMenu? menu = null;
        var run = new SceneRun(scene => menu = PauseMenu.Build(scene));
        run.Frames(1);
        return (run, menu!, menu!.myEscapeMenuRect!);
    }

    [Fact]
    public void The_pause_panel_slides_up_after_a_tenth_flips_its_arrow_at_half_a_second_and_ignores_presses_while_sliding()
    {
        var (run, menu, panel) = Pause();
        using (run)
        {
            // Each later RunTo is measured from this moment, not from the step before, so the
            // small waits do not add up to drift.
            double t0 = run.Runtime.GameTime;
            menu.Toggle();
            // At 0.08 s the delay of a tenth is still running, so the panel must not have moved at
            // all.
            run.RunTo(t0 + 0.08);
            Assert.Equal(Down, panel.AnchoredPosition);
            run.RunTo(t0 + 0.3);
            Assert.NotEqual(Down, panel.AnchoredPosition);
            menu.Toggle(); // mid-slide: ignored
            Assert.True(menu.myEscapeMenuUpArrow!.ActiveSelf);
            // 0.52 s lies just past the half second at which the arrows swap; the slide itself
            // goes on until some time before 1.15 s.
            run.RunTo(t0 + 0.52);
            Assert.True(menu.myEscapeMenuDownArrow!.ActiveSelf);
            Assert.False(menu.myEscapeMenuUpArrow.ActiveSelf);
            run.RunTo(t0 + 1.15);
            Assert.Equal(Up, panel.AnchoredPosition);
            // Had the press at 0.3 s been queued instead of dropped, the panel would have left Up
            // by now; the check at 1.15 s alone could not rule that out.
            run.RunTo(t0 + 2.5);
            Assert.Equal(Up, panel.AnchoredPosition); // the ignored press never sent it down

            menu.Toggle();
            // This is 1.2 s after the second accepted press at 2.5 s, long enough for the whole
            // way down.
            run.RunTo(t0 + 3.7);
            Assert.Equal(Down, panel.AnchoredPosition);
            Assert.True(menu.myEscapeMenuUpArrow.ActiveSelf);
        }
    }

    [Fact]
    public void Two_presses_before_the_slide_starts_schedule_it_twice()
    {
        var (run, menu, panel) = Pause();
        using (run)
        {
            double t0 = run.Runtime.GameTime;
            // EscapeMenuUp is called directly, and the second call comes one frame later, inside
            // the tenth of a second before movement begins. Neither call cancels the other, so at
            // 0.3 s two tweens run on the panel; both end at Up, so the final position is the same
            // as for one.
            menu.EscapeMenuUp(null);
            run.Frames(1);
            menu.EscapeMenuUp(null);
            run.RunTo(t0 + 0.3);
            Assert.Equal(2, run.Runtime.Tweens.CountFor(panel.GameObject));
            run.RunTo(t0 + 1.3);
            Assert.Equal(Up, panel.AnchoredPosition);
        }
    }

    [Fact]
    public void The_pause_menu_offers_resume_retry_options_and_the_map()
    {
        using var run = GameRun.Boot(level: 1);
        run.StartLevel(settleSeconds: 0);
        var pause = run.Runtime.FindObjectOfType<Sc_escapeMenu>()!;
        var panel = pause.myEscapeMenuRect!.GameObject;
        // Looks the button up afresh by name at each use; a renamed button or "Buttons" row fails
        // here on a null.
        UiButton Button(string name) => panel.FindChild("Buttons")!.FindChild(name)!.GetComponent<UiButton>()!;
        // Level 1 teaches: its cards can be read again from here.
        Assert.Equal(["Resume", "Retry", "Options", "Map", "Quit", "Cards"], panel.FindChild("Buttons")!.Children.Select(c => c.Name));

        run.Host.PressKey(Key.Escape);
        // The slide must be over before the next input, or the later Escape and clicks would meet
        // a moving panel.
        run.Seconds(1.2f);
        Assert.True(pause.IsUp);
        // Clicks go to the centre of the button's rectangle on the screen, so the test also covers
        // layout and hit testing, not just the handler.
        run.Host.Click(Button("Options").GameObject.GetComponent<UiRect>()!.ScreenRect.Center);
        Assert.True(run.Manager.myOptionsMenu!.IsOpen);
        run.Host.PressKey(Key.Escape); // closes the options, not the pause menu
        run.Seconds(1.2f);
        Assert.True(pause.IsUp);
        run.Host.Click(Button("Resume").GameObject.GetComponent<UiRect>()!.ScreenRect.Center);
        run.Seconds(1.2f);
        Assert.False(pause.IsUp);

        run.Host.PressKey(Key.Escape);
        run.Seconds(1.2f);
        run.Host.Click(Button("Map").GameObject.GetComponent<UiRect>()!.ScreenRect.Center);
        run.Seconds(1f);
        Assert.Equal(16, run.Runtime.Scenes.ActiveScene?.BuildIndex);
    }

    [Fact]
    public void The_pause_menu_s_quit_ends_the_game_at_once_when_nothing_would_be_lost()
    {
        using var run = GameRun.Boot(level: 1);
        run.StartLevel(settleSeconds: 0);
        var panel = run.Runtime.FindObjectOfType<Sc_escapeMenu>()!.myEscapeMenuRect!.GameObject;
        var quit = panel.FindChild("Buttons")!.FindChild("Quit")!.GetComponent<UiRect>()!;
        // The level has just started and no tile has been laid, which is the case where quitting
        // needs no further question: the request is set by the click itself, with no frame run in
        // between.
        run.Host.PressKey(Key.Escape);
        run.Seconds(1.2f);
        run.Host.Click(quit.ScreenRect.Center);
        Assert.True(run.Runtime.QuitRequested);
    }

    [Fact]
    public void While_paused_the_walk_and_the_guards_stand_still_and_go_on_after_resume()
    {
        using var folder = new TempFolder();
        // The last argument is spliced into the level's JSON object, which is why it begins with a
        // comma. The guard paces row 2 while the road runs along row 1, so the two do not meet.
        var level = Levels.Json(6, 3, (0, 1), (5, 1), """, "enemies": [ { "waypoints": [[0, 2], [5, 2]] } ]""");
        using var run = GameRun.Boot(levelFile: folder.Write("level.json", level));
        run.StartLevel();
        run.Drag(Levels.Cells("1,1;2,1;3,1;4,1;5,1").ToArray());
        run.Host.PressKey(Key.Enter);
        // Six frames put the walk under way before the pause, so there is a movement to hold.
        run.Frames(6);
        var player = run.Runtime.FindObjectOfType<PlayerController>()!.GameObject;
        var guard = run.Runtime.FindObjectOfType<Enemy>()!.GameObject;

        run.Host.PressKey(Key.Escape);
        // Taken straight after the key press with no frame between, so even one step made while
        // paused would show as a difference.
        var (walker, patrol) = (player.Position, guard.Position);
        // Besides giving the walk time to move wrongly, 1.5 s outlasts the slide, so the second
        // Escape is accepted as a resume.
        run.Seconds(1.5f);
        Assert.Equal(walker, player.Position);
        Assert.Equal(patrol, guard.Position);
        Assert.False(run.Manager.hasMoved);

        run.Host.PressKey(Key.Escape);
        Assert.True(run.Host.RunUntil(() => run.Manager.hasMoved, 5f), "the walk did not go on to the flag");
    }

    /// <summary>Pause holds the footsteps' loop, the particles and the coins' spin; the pause panel itself still slides.</summary>
    /// <summary>A straight 6 × 3 level walked from its start, its footstep loop given a clip so it sounds.</summary>
    static GameRun WalkingWithFootsteps(TempFolder folder, string pieces, out AudioSource steps)
    {
        // The pieces text is added to the level's JSON, so it is either empty or starts with a
        // comma. The caller disposes both the folder and the returned run.
        var run = GameRun.Boot(levelFile: folder.Write("level.json", Levels.Json(6, 3, (0, 1), (5, 1), pieces)));
        run.StartLevel();
        steps = AudioManager.ourInstance!.myEffects[(int)AudioManager.EEffects.FOOTSTEPS]!;
        // Fills in a clip only where none is loaded: 4410 samples at 44100 a second make 0.1 s of
        // silence. It has to be there before Enter starts the walk, because the tests go on to ask
        // whether the loop is playing.
        steps.Clip ??= new AudioClip("steps", new float[4410], 44100);
        run.Drag(Levels.Cells("1,1;2,1;3,1;4,1;5,1").ToArray());
        run.Host.PressKey(Key.Enter);
        run.Frames(2);
        return run;
    }

    [Fact]
    public void While_paused_the_footsteps_particles_and_coin_spin_hold_and_the_panel_still_slides()
    {
        using var folder = new TempFolder();
        using var run = WalkingWithFootsteps(folder, """, "coins": [ { "at": [3, 2], "value": 2 } ]""", out var steps);
        Assert.True(steps.IsPlaying);
        var spinner = run.Runtime.FindObjectOfType<CoinScript>()!.mySpinner!;
        var panel = run.Runtime.FindObjectOfType<Sc_escapeMenu>()!.myEscapeMenuRect!;

        run.Host.PressKey(Key.Escape);
        var effects = run.Runtime.LiveComponents.OfType<ParticleEffect>().Where(e => e.AliveCount > 0).ToList();
        // Without a live effect the particle comparison below would compare two empty lists and
        // pass without proving anything.
        Assert.NotEmpty(effects);
        // ToArray copies the particles as they are now; holding on to the live collections would
        // compare them with themselves.
        var particles = effects.Select(e => e.Alive.ToArray()).ToList();
        var (spin, slide) = (spinner.LocalRotation, panel.AnchoredPosition);
        // After 0.6 s the panel must have left the position recorded at the press, while sound,
        // spin and particles have not changed: the pause holds the level but not its own panel.
        run.Seconds(0.6f);
        Assert.False(steps.IsPlaying);
        Assert.Equal(spin, spinner.LocalRotation);
        Assert.Equal(particles, effects.Select(e => e.Alive.ToArray()));
        Assert.NotEqual(slide, panel.AnchoredPosition);

        // A press while the panel slides is ignored: resume once it is up.
        run.Seconds(0.6f);
        Assert.Equal(spin, spinner.LocalRotation);
        run.Host.PressKey(Key.Escape);
        run.Frames(2);
        Assert.True(steps.IsPlaying);
        Assert.NotEqual(spin, spinner.LocalRotation);
    }

    [Fact]
    public void Retry_from_the_pause_menu_mid_walk_leaves_the_footsteps_behind()
    {
        using var folder = new TempFolder();
        using var run = WalkingWithFootsteps(folder, "", out var steps);
        run.Host.PressKey(Key.Escape);
        run.Seconds(1.2f);

        run.Host.PressKey(Key.R);
        run.StartLevel();
        // Both states are checked because a loop that was merely paused would not count as
        // playing, yet could be resumed later.
        Assert.False(steps.IsPlaying || steps.IsPaused);
    }

    [Fact]
    public void Options_hidden_while_fading_in_turn_back_and_their_panel_goes_half_a_second_after_the_hide()
    {
        using var run = GameRun.Boot();
        run.Frames(1);
        var options = run.Manager.myOptionsMenu!;
        var group = options.myOptionsCanvasGroup!;
        var box = options.myOptionsTransform!.GameObject;

        run.Manager.ShowOptionsMenu();
        run.Seconds(0.2f);
        // These values are the reference for turning back: three frames after the hide both must
        // be smaller, so the fade reverses from where it stood instead of finishing first.
        float alpha = group.Alpha, scale = box.LocalScale.X;
        Assert.InRange(alpha, 0.001f, 0.99f);
        double t0 = run.Runtime.GameTime;
        run.Manager.HideOptionsMenu();
        run.Frames(3);
        Assert.True(group.Alpha < alpha && box.LocalScale.X < scale, $"alpha {group.Alpha}, scale {box.LocalScale.X}");
        // 0.45 s and 0.52 s bracket the half second, counted from the hide and not from the
        // opening.
        run.RunTo(t0 + 0.45);
        Assert.True(options.myOptionsPanel!.ActiveSelf);
        run.RunTo(t0 + 0.52);
        Assert.False(options.myOptionsPanel.ActiveSelf);
    }

    [Fact]
    public void Credits_fade_in_and_a_reopening_right_after_a_close_is_still_hidden_by_the_pending_close()
    {
        using var run = GameRun.Boot();
        run.Frames(1);
        var credits = Sc_CreditsClose.myInstance!;
        var panel = credits.myCredits!;

        Sc_CreditsClose.Open();
        run.Seconds(0.25f);
        // Half the opacity at 0.25 s and full opacity by 0.55 s fit an even fade of about half a
        // second.
        Assert.InRange(credits.myCanvasGroup!.Alpha, 0.4f, 0.6f);
        run.Seconds(0.3f);
        Assert.Equal(1f, credits.myCanvasGroup.Alpha);
        var labels = new List<UiLabel>();
        panel.GetComponentsInChildren(labels);
        Assert.Contains(labels, l => l.Text.Contains("DejaVu Sans"));

        double t0 = run.Runtime.GameTime;
        // Close and reopen fall in the same frame. ShowCredits does not call off the close already
        // scheduled, so the panel is still active at 0.45 s and gone by 0.52 s.
        credits.CloseCredits();
        credits.ShowCredits();
        run.RunTo(t0 + 0.45);
        Assert.True(panel.ActiveSelf);
        run.RunTo(t0 + 0.52);
        Assert.False(panel.ActiveSelf);
        Assert.False(credits.IsOpen);
    }

    [Fact]
    public void Credits_opened_from_the_options_close_first_on_Esc()
    {
        using var run = GameRun.Boot();
        run.Frames(1);
        var options = run.Manager.myOptionsMenu!;
        run.Manager.ShowOptionsMenu();
        run.Seconds(0.6f);
        var credits = options.myRows!.FindChild("About Row")!.GetComponentInChildren<UiButton>()!;
        run.Host.Click(credits.GameObject.GetComponent<UiRect>()!.ScreenRect.Center);
        Assert.True(Sc_CreditsClose.myInstance!.IsOpen);

        // Each Escape closes one layer, the top one first; both results are read without running a
        // frame, so closing changes IsOpen at once.
        run.Host.PressKey(Key.Escape);
        Assert.False(Sc_CreditsClose.myInstance.IsOpen);
        Assert.True(options.IsOpen);
        run.Host.PressKey(Key.Escape);
        Assert.False(options.IsOpen);
    }

    [Fact]
    public void F3_shows_and_hides_the_frame_rate_which_starts_hidden()
    {
        using var run = GameRun.Boot();
        run.Frames(1);
        var label = run.Runtime.FindByName("Frame Rate")!.FindChild("FPS")!;
        Assert.False(label.ActiveSelf);
        run.Host.PressKey(Key.F3);
        // The label gets a frame to run before its text is read; hiding it further down needs
        // none.
        run.Frames(1);
        Assert.True(label.ActiveSelf);
        Assert.NotEqual("", label.GetComponent<UiLabel>()!.Text);
        run.Host.PressKey(Key.F3);
        Assert.False(label.ActiveSelf);
    }
}

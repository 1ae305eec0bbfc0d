/*
 * Pointer presses, the Esc key and panels lying over one another are tested here. The first tests
 * build a bare scene with a probe that counts the presses reaching the game behind the interface.
 * The later ones boot level 1, open result screens, options, pause or level keys, let the fades
 * run for a set time and then check which panels still show and which scene is active.
 */
using Waymaker.Engine;

namespace Waymaker.Tests.ui;

public class InterfaceFaultTests
{
    /// <summary>Notes whether the game saw the pointer go down this frame.</summary>
    sealed class BoardProbe : Component
    {
        public int Presses;
        protected internal override void OnUpdate()
        {
            // The press is read through Input as game code would read it, so the count rises only
            // when the interface has not kept the press to itself.
            if (Input.GetMouseButtonDown(0)) Presses++;
        }
    }

    public enum ButtonKind { IconChild, CaptionChild, NestedIconOfIcon }

    /// <summary>
    /// In each case something other than the button's own image lies at its centre: an icon, a
    /// caption, or a circle inside an icon.
    /// </summary>
    [Theory]
    [InlineData(ButtonKind.IconChild)]
    [InlineData(ButtonKind.CaptionChild)]
    [InlineData(ButtonKind.NestedIconOfIcon)]
    public void A_press_in_the_middle_of_a_button_clicks_it_whatever_it_shows_there(ButtonKind kind)
    {
        int clicks = 0;
        BoardProbe? probe = null;
        UiButton? button = null;
        using var run = new SceneRun(scene =>
        {
            probe = scene.Add("Board").AddComponent(new BoardProbe());
            var canvas = UiFactory.Canvas(scene, "HUD");
            button = kind switch
            {
                ButtonKind.IconChild => UiFactory.Button(canvas, "Reset", new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(100, 84), Palette.Ui, "", UiShape.Reset),
                ButtonKind.CaptionChild => UiFactory.Button(canvas, "Start", new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(190, 84), Palette.UiGood, "Start"),
                _ => UiFactory.Button(canvas, "Toggle", new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(100, 84), Palette.Ui),
            };
            if (kind == ButtonKind.NestedIconOfIcon)
            {
                // The tip is a child of the pencil, which is a child of the button, so the topmost
                // image under the pointer is two levels below the object that must be clicked.
                var icon = UiFactory.Rect(button.GameObject, "Pencil", new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(48, 48));
                UiFactory.Image(icon, Color.White, UiShape.Pencil);
                var tip = UiFactory.Rect(icon, "Tip", new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(20, 20));
                UiFactory.Image(tip, Color.White, UiShape.Circle);
            }
            button.AddListener(() => clicks++);
        });
        var center = button!.GameObject.GetComponent<UiRect>()!.ScreenRect.Center;

        run.Host.Click(center);

        // The press must count once for the button and not at all for the board. A second click
        // would mean that both the child and the button had passed it on.
        Assert.Equal(1, clicks);
        Assert.Equal(0, probe!.Presses);
    }

    [Fact]
    public void A_decoration_never_blocks_but_a_solid_panel_keeps_the_press_from_the_board()
    {
        BoardProbe? probe = null;
        using var run = new SceneRun(scene =>
        {
            probe = scene.Add("Board").AddComponent(new BoardProbe());
            var canvas = UiFactory.Canvas(scene, "HUD");
            var panel = UiFactory.Rect(canvas, "Panel", new Vec2(0.25f, 0.5f), Vec2.Zero, new Vec2(200, 200));
            UiFactory.Image(panel, Palette.Panel);
            var glow = UiFactory.Rect(canvas, "Glow", new Vec2(0.75f, 0.5f), Vec2.Zero, new Vec2(200, 200));
            // With this flag off the image is still drawn but takes no part in finding what lies
            // under the pointer.
            UiFactory.Image(glow, Color.White).RaycastTarget = false;
        });

        // On a window of 1280 × 720 the panel's anchor at a quarter of the width lies at (320,
        // 360), and the glow's at (960, 360).
        run.Host.Click(new Vec2(1280 * 0.25f, 360));
        Assert.Equal(0, probe!.Presses);
        run.Host.Click(new Vec2(1280 * 0.75f, 360));
        Assert.Equal(1, probe.Presses);
    }

    public enum Leave { EscapeKey, HudMenuButton, ScreenMenuButton, NextLevel }

    /// <summary>
    /// Each way out is tried from the screen it can start from. Going to the menu must end in scene
    /// 16 and the next level in scene 2, and in both cases the result screens must be back in their
    /// hidden state.
    /// </summary>
    [Theory]
    [InlineData(true, Leave.EscapeKey)]
    [InlineData(false, Leave.EscapeKey)]
    [InlineData(true, Leave.HudMenuButton)]
    [InlineData(false, Leave.HudMenuButton)]
    [InlineData(true, Leave.ScreenMenuButton)]
    [InlineData(false, Leave.ScreenMenuButton)]
    [InlineData(false, Leave.NextLevel)]
    public void Leaving_a_level_by_any_way_leaves_no_result_screen_over_the_next_scene(bool won, Leave how)
    {
        using var run = GameRun.Boot(level: 1);
        run.StartLevel(settleSeconds: 0);
        var gm = run.Manager;
        if (won) gm.SetFinishedLevel();
        else gm.LoseGame();
        // The result screen gets time to appear in full, so that leaving has something to clear
        // away.
        run.Seconds(1.1f);
        Assert.Equal(won ? 1f : 0f, gm.myEndScreen!.myBackdrop!.Alpha); // the win dims the board as a loss does

        switch (how)
        {
            case Leave.EscapeKey: run.Host.PressKey(Key.Escape); break;
            case Leave.HudMenuButton: run.Runtime.FindObjectOfType<LevelHud>()!.BackToMenu(); break;
            case Leave.ScreenMenuButton:
                // The win and the loss screen both have a child named Close, and the one belonging
                // to the result in play is clicked through the pointer.
                var screen = won ? gm.myEndScreen!.GameObject : gm.myGameOverScreen!.GameObject;
                run.Host.Click(Find(screen, "Close").GetComponent<UiRect>()!.ScreenRect.Center);
                break;
            case Leave.NextLevel: new Sc_InterfaceLevelManager().LoadLevel(2); break;
        }
        run.Seconds(1.1f);

        Assert.Equal(how == Leave.NextLevel ? 2 : 16, run.Runtime.Scenes.ActiveScene?.BuildIndex);
        // The manager fetched before the change of scene is still the one in use. Its screens
        // would therefore be carried into the next scene if nothing reset them.
        Assert.False(gm.myEndScreen!.IsShown);
        // Hidden means more than invisible: the win menu must also be back at its resting place
        // below the screen, ready to come in again.
        Assert.Equal(new Vec2(0, -1000), gm.myEndScreen.myEndMenuRect!.AnchoredPosition);
        Assert.Equal(0f, gm.myEndScreen.myBackdrop.Alpha);
        Assert.False(gm.myGameOverScreen!.myUIObject!.ActiveSelf);
        Assert.Equal(0f, gm.myGameOverScreen.myCanvas!.Alpha);
        Assert.Empty(run.Log_.Errors);
    }

    /// <summary>
    /// A missing name throws with the name and the root in the message, which says more than a null
    /// reference further on.
    /// </summary>
    static SceneObject Find(SceneObject root, string name) =>
        FindIn(root, name) ?? throw new InvalidOperationException($"no {name} under {root.Name}");

    /// <summary>
    /// The search goes depth first: a child is compared, then everything below it, and only then
    /// its next sibling. The root's own name is not compared, and null means that nothing matched.
    /// </summary>
    static SceneObject? FindIn(SceneObject root, string name)
    {
        foreach (var c in root.Children)
            if ((c.Name == name ? c : FindIn(c, name)) is { } found) return found;
        return null;
    }

    [Fact]
    public void Esc_closes_the_open_options_panel_and_nothing_else_the_next_one_pauses()
    {
        using var run = GameRun.Boot(level: 1);
        run.StartLevel(settleSeconds: 0);
        var options = run.Manager.myOptionsMenu!;
        run.Manager.ShowOptionsMenu();
        run.Seconds(0.2f); // still fading in

        // Esc arrives while the panel is still fading in. The menu counts as closed at once, but
        // its object is switched off only after the fade out, hence the wait before the next
        // check.
        run.Host.PressKey(Key.Escape);
        Assert.False(options.IsOpen);
        run.Seconds(0.55f);
        Assert.False(options.myOptionsPanel!.ActiveSelf);
        // The key that closed the options must not also leave the level or start loading another
        // scene.
        Assert.Equal(1, run.Runtime.Scenes.ActiveScene?.BuildIndex);
        Assert.False(Sc_LevelManager.myInstance!.myLoadingScreen!.ActiveSelf);

        run.Host.PressKey(Key.Escape);
        run.Seconds(1.2f);
        // With no panel open any more the same key now brings up the pause menu, and the level
        // stays loaded beneath it.
        Assert.True(run.Runtime.FindObjectOfType<Sc_escapeMenu>()!.IsUp);
        Assert.Equal(1, run.Runtime.Scenes.ActiveScene?.BuildIndex);
    }

    [Fact]
    public void A_panel_opened_from_another_hides_the_one_under_it_pause_under_options_options_under_keys()
    {
        using var run = GameRun.Boot(level: 1);
        run.StartLevel(settleSeconds: 0);
        var pause = run.Runtime.FindObjectOfType<Sc_escapeMenu>()!;
        pause.EscapeMenuUp(null);
        run.Seconds(1.2f);
        var panel = pause.myEscapeMenuRect!;
        // The panel's height on the screen tells whether it shows: over 100 when it is up and
        // under 1 when it is hidden beneath another panel.
        Assert.True(panel.ScreenRect.height > 100);

        run.Manager.ShowOptionsMenu();
        run.Seconds(0.6f);
        Assert.True(panel.ScreenRect.height < 1, "the pause panel's buttons still show under the options");

        // The level keys opened from the options: the options panel, the taller, is hidden under them.
        var options = run.Manager.myOptionsMenu!.myOptionsTransform!;
        Assert.True(options.EffectiveAlpha > 0.9f);
        KeysPanel.Open();
        run.Seconds(0.4f);
        // The options panel is judged by its effective alpha instead, which must fall to nearly
        // nothing under the level keys and return once they are closed.
        Assert.True(options.EffectiveAlpha < 0.01f, "the options panel still shows around the level keys");
        KeysPanel.myInstance!.Close();
        run.Seconds(0.4f);
        Assert.True(options.EffectiveAlpha > 0.9f);

        // Closing the options must bring back the pause panel that was open before them, so the
        // panels come back in the reverse of the order they were opened in.
        run.Manager.HideOptionsMenu();
        run.Seconds(0.8f);
        Assert.True(panel.ScreenRect.height > 100);
    }
}

/*
 * Checks the parts that panels share: the key line, the closing cross and the row of buttons. The
 * tests open panels through the manager or the menu, wait for their animation to end, and then
 * look up children by name, so "Keys", "Close Cross" and "Box" are names the scenes have to keep.
 * The helpers find and click those parts, and AssertOneBaseline measures the button rows.
 */
using Waymaker.Engine;

namespace Waymaker.Tests.ui;

/// <summary>What every panel has: one line of keys at a time, a × that closes it, buttons on one baseline.</summary>
public class PanelChromeTests
{
    static UiLabel Keys(SceneObject panel) => panel.FindChild("Keys")!.GetComponent<UiLabel>()!;

    /// <summary>
    /// Asks the component and not just its object's own flag, so a disabled label counts as hidden
    /// too.
    /// </summary>
    static bool Shown(UiLabel label) => label.IsActiveAndEnabled;

    static void ClickCross(GameRun run, SceneObject panel) =>
        run.Host.Click(panel.FindChild("Close Cross")!.GetComponent<UiRect>()!.ScreenRect.Center);

    [Theory]
    [InlineData("day", false)]
    [InlineData("dusk", true)]
    [InlineData("night", true)]
    public void The_level_s_line_of_keys_reads_on_its_meadow_light_on_the_darker_grass_of_dusk_and_night(string mood, bool light)
    {
        using var folder = new TempFolder();
        using var run = GameRun.Boot(levelFile: folder.Write("level.json", Levels.Json(7, 3, (0, 1), (6, 1), $", \"mood\": \"{mood}\"")));
        run.StartLevel(settleSeconds: 0.2f);
        var line = run.Runtime.FindByName("Level Interface")!.FindChild("Keys")!.GetComponent<UiLabel>()!;
        // Weighs the channels by how bright they look, green most. The weights add up to 1, so
        // white gives 1 and black 0, while pure green gives 0.7152 and counts as light and pure
        // red gives 0.2126 and counts as dark.
        float lightness = 0.2126f * line.Color.r + 0.7152f * line.Color.g + 0.0722f * line.Color.b;
        Assert.Equal(light, lightness > 0.5f);
    }

    /// <summary>
    /// Stacks the options on the pause panel on the level, then takes them off in reverse order. At
    /// each step the uncovered panel's line must come back and the covered one's must go.
    /// </summary>
    [Fact]
    public void Only_the_key_line_of_the_panel_on_top_shows_and_each_panel_closes_by_its_cross()
    {
        using var run = GameRun.Boot(level: 1);
        run.StartLevel(settleSeconds: 0.2f);
        var hudLine = run.Runtime.FindByName("Level Interface")!.FindChild("Keys")!.GetComponent<UiLabel>()!;
        Assert.True(Shown(hudLine));

        var pause = run.Runtime.FindObjectOfType<Sc_escapeMenu>()!;
        var pausePanel = pause.myEscapeMenuRect!.GameObject;
        pause.Toggle();
        run.Seconds(1.2f);
        Assert.True(Shown(Keys(pausePanel)));
        Assert.False(Shown(hudLine));

        var gm = run.Manager;
        var optionsBox = gm.myOptionsMenu!.myOptionsTransform!.GameObject;
        gm.ShowOptionsMenu();
        run.Seconds(0.6f);
        Assert.True(Shown(Keys(optionsBox)));
        Assert.False(Shown(Keys(pausePanel)));

        ClickCross(run, optionsBox);
        Assert.False(gm.myOptionsMenu.IsOpen);
        // IsOpen turns false with the click, but the pause panel's line is looked at only after
        // the options have had 0.6 s to fade out.
        run.Seconds(0.6f);
        Assert.True(Shown(Keys(pausePanel)));

        ClickCross(run, pausePanel);
        run.Seconds(1.2f);
        Assert.False(pause.IsUp);
        Assert.True(Shown(hudLine));
    }

    [Fact]
    public void The_credits_close_by_their_cross()
    {
        using var run = GameRun.Boot();
        run.Frames(2);
        Sc_CreditsClose.Open();
        run.Seconds(0.6f);
        var credits = Sc_CreditsClose.myInstance!;
        // The cross belongs to the "Box" child, not to the credits object itself.
        ClickCross(run, credits.myCredits!.FindChild("Box")!);
        Assert.False(credits.IsOpen);
    }

    [Fact]
    public void The_result_panels_keep_their_buttons_on_one_baseline()
    {
        using var run = GameRun.Boot(level: 1);
        run.StartLevel(settleSeconds: 0.2f);
        var gm = run.Manager;
        // Ends the level as won without walking a road, since just the layout of the panel matters
        // here.
        gm.SetFinishedLevel();
        run.Seconds(1.2f);
        var winRow = gm.myEndScreen!.myButtonRow!;
        // The pattern fails for a missing button as well as for an inactive one.
        Assert.True(winRow.FindChild("Next Level") is { ActiveSelf: true }, "the next level is open after a win on level 1");
        AssertOneBaseline(winRow, 3);

        // The level is reloaded so that the loss starts from a fresh level and not from one
        // already won. The same manager reference is used on both sides of the reload.
        Sc_LevelManager.myInstance!.ReloadLevel();
        run.StartLevel(settleSeconds: 0.2f);
        gm.LoseGame(LossCause.OffRoad);
        run.Seconds(1.2f);
        AssertOneBaseline(gm.myGameOverScreen!.myButtonRow!, 3);
    }

    /// <summary>
    /// Compares the y + height edge of each visible button's label with that of the first. The
    /// count is checked beforehand, so a row with hidden or missing buttons cannot pass, and the
    /// comparison rounds to one decimal: 99.96 and 100.04 agree.
    /// </summary>
    static void AssertOneBaseline(SceneObject row, int count)
    {
        var rects = row.Children.Where(c => c.ActiveSelf).Select(c => c.GetComponentInChildren<UiLabel>()!.GameObject.GetComponent<UiRect>()!.ScreenRect).ToList();
        Assert.Equal(count, rects.Count);
        Assert.All(rects, r => Assert.Equal(rects[0].y + rects[0].height, r.y + r.height, 1));
    }
}

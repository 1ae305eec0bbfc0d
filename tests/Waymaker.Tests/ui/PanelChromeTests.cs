/*
 * Checks the parts that panels share by opening them over one another in a booted game. The
 * helpers find the key line and the cross by their object names, Keys and Close Cross, so renaming
 * those breaks the tests with a null reference. The first test stacks the options on the pause
 * menu on the level and then closes them from the top down, and the last reads the button rows of
 * both result panels.
 */
using Waymaker.Engine;

namespace Waymaker.Tests.ui;

/// <summary>What every panel has: one line of keys at a time, a × that closes it, buttons on one baseline.</summary>
public class PanelChromeTests
{
    static UiLabel Keys(SceneObject panel) => panel.FindChild("Keys")!.GetComponent<UiLabel>()!;

    static bool Shown(UiLabel label) => label.IsActiveAndEnabled;

    /// <summary>
    /// Clicks where the cross is drawn, so the panel must be open and have finished moving.
    /// </summary>
    static void ClickCross(GameRun run, SceneObject panel) =>
        run.Host.Click(panel.FindChild("Close Cross")!.GetComponent<UiRect>()!.ScreenRect.Center);

    /// <summary>
    /// At each level of the stack the line on top must show and the one beneath must not. IsOpen is
    /// false right after the click, but the line below is read only once the closing has had time
    /// to end.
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
        ClickCross(run, credits.myCredits!.FindChild("Box")!);
        Assert.False(credits.IsOpen);
    }

    [Fact]
    public void The_result_panels_keep_their_buttons_on_one_baseline()
    {
        using var run = GameRun.Boot(level: 1);
        run.StartLevel(settleSeconds: 0.2f);
        var gm = run.Manager;
        gm.SetFinishedLevel();
        run.Seconds(1.2f);
        var winRow = gm.myEndScreen!.myButtonRow!;
        // Checked before counting, so that a missing Next Level button fails with its own message
        // and not as a wrong count.
        Assert.True(winRow.FindChild("Next Level") is { ActiveSelf: true }, "the next level is open after a win on level 1");
        AssertOneBaseline(winRow, 3);

        // The loss needs a fresh run of the level, since the first one has been won.
        Sc_LevelManager.myInstance!.ReloadLevel();
        run.StartLevel(settleSeconds: 0.2f);
        gm.LoseGame(LossCause.OffRoad);
        run.Seconds(1.2f);
        AssertOneBaseline(gm.myGameOverScreen!.myButtonRow!, 3);
    }

    /// <summary>
    /// Takes the bottom edge of the label inside each active child, y plus height, and compares it
    /// with the first one's to one decimal. The count comes first, because a row with too few
    /// buttons could otherwise pass.
    /// </summary>
    static void AssertOneBaseline(SceneObject row, int count)
    {
        var rects = row.Children.Where(c => c.ActiveSelf).Select(c => c.GetComponentInChildren<UiLabel>()!.GameObject.GetComponent<UiRect>()!.ScreenRect).ToList();
        Assert.Equal(count, rects.Count);
        Assert.All(rects, r => Assert.Equal(rects[0].y + rects[0].height, r.y + r.height, 1));
    }
}

/*
 * Plays level 1 along the solver's road, then retries or reloads while work from the win screen
 * may still be pending. The tests check that this work, whether a rising panel, a star reset or a
 * scene being unloaded, does not reach into the new try.
 */
using Waymaker.Engine;

namespace Waymaker.Tests.flow;

/// <summary>Going on from the win screen at once, before its panel has finished rising.</summary>
public class QuickRetryTests
{
    [Fact]
    public void A_retry_pressed_while_the_win_panel_still_rises_leaves_a_board_that_takes_tiles()
    {
        using var run = GameRun.Boot(level: 1);
        var road = LevelSolver.Solve(LevelFileReader.ReadFile(GameScenes.LevelPath(1))).Path.ToArray();
        run.StartLevel();
        run.Drag(road);
        run.Host.PressKey(Key.Enter);
        Assert.True(run.Host.RunUntil(() => run.Manager.hasMoved, 60f));
        // Three frames into the win the panel is still rising, which takes about a second.
        run.Frames(3);

        Sc_LevelManager.myInstance!.ReloadLevel();
        run.StartLevel();
        run.Drag(road);

        // The extra cell is the start tile, which the solved road leaves out. A shorter path would
        // mean the drag did not reach the board.
        Assert.Equal(road.Length + 1, run.MainPathCells().Count);
        Assert.Equal(0f, run.Manager.myEndScreen!.myBackdrop!.Alpha);
    }

    [Fact]
    public void A_three_star_win_within_a_second_of_retry_keeps_its_stars_lit()
    {
        using var run = GameRun.Boot(level: 1);
        var road = LevelSolver.Solve(LevelFileReader.ReadFile(GameScenes.LevelPath(1))).Path.ToArray();
        run.StartLevel();
        run.Drag(road);
        run.Host.PressKey(Key.Enter);
        Assert.True(run.Host.RunUntil(() => run.Manager.hasMoved, 60f));

        var screen = run.Manager.myEndScreen!;
        screen.RetryGame();
        run.Frames(1);
        // The next win comes before the dismissal's one-second star reset would have been due.
        run.Manager.SetFinishedLevel();
        // Long enough to pass the moment the first dismissal's reset would have run, so a reset
        // left pending would show as dark stars.
        run.Seconds(1.5f);

        Assert.All(new[] { screen.my1Star!, screen.my2Star!, screen.my3Star! }, s => Assert.True(s.myHasGottenScore!.ActiveSelf));
    }

    [Fact]
    public void After_a_retry_the_board_has_its_frame_from_its_first_frame()
    {
        using var run = GameRun.Boot(level: 1);
        run.StartLevel();
        var before = WorldController.Instance;
        Sc_LevelManager.myInstance!.ReloadLevel();
        // Stops on the first frame with a different controller, since the old one may still be
        // there until then.
        Assert.True(run.Host.RunUntil(() => WorldController.Instance is { } w && w != before, 1f));
        var border = run.Runtime.FindByName("P_MapBorder(Clone)") ?? run.Runtime.FindByName("P_MapBorder");
        Assert.NotNull(border);
        // In the new level's scene, not the one being unloaded.
        Assert.Equal(GameScenes.FirstLevel, border.Scene?.BuildIndex);
        // Two more frames give the old scene time to go, and the frame must not go with it.
        run.Frames(2);
        Assert.False(border.IsDestroyed);
    }
}

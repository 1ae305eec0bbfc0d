using Waymaker.Engine;

namespace Waymaker.Tests.flow;

/// <summary>What the win screen says a win changed, and where the map comes back to after it.</summary>
public class WinNewsTests
{
    /// <summary>Scores a win of the level being played with <paramref name="spent"/> spent, as the walk reaching the flag does.</summary>
    static IReadOnlyList<string> Win(GameRun run, int spent)
    {
        var gm = run.Manager;
        gm.ResetGameManager();
        gm.myLevelList[gm.myActiveScene].myAmountOfMoney = spent;
        gm.SetFinishedLevel();
        return gm.myEndScreen!.News;
    }

    static int ThreeStars(GameRun run, int level) => run.Manager.myLevelList[level].myTwoStarScore;

    [Fact]
    public void A_first_win_names_the_level_it_opens_and_a_cheaper_win_again_is_a_new_best()
    {
        using var run = GameRun.Boot(level: 1);
        run.Frames(2);
        var gm = run.Manager;
        int three = ThreeStars(run, 1);

        // One star opens level 2 (it needs 1); a first win is no "best" yet.
        var first = Win(run, gm.myLevelList[1].myOneStarScore + 1);
        Assert.Equal(["New level open: " + gm.GetName(2)], first);
        Assert.True(gm.myEndScreen!.myNews_Lbl!.GameObject.ActiveSelf);
        Assert.True(gm.myEndScreen.myEndMenuRect!.SizeDelta.Y > gm.myEndScreen.myPlainHeight);

        // Three stars now: cheaper than before, and level 3 (needs 3) opens.
        var second = Win(run, three);
        Assert.Equal(WinNews.NewBest, second[0]);
        Assert.Contains("New level open: " + gm.GetName(3), second);

        // The same spend again changes nothing: no news, and the panel is its usual size.
        Assert.Empty(Win(run, three));
        Assert.False(gm.myEndScreen.myNews_Lbl.GameObject.ActiveSelf);
        Assert.Equal(gm.myEndScreen.myPlainHeight, gm.myEndScreen.myEndMenuRect.SizeDelta.Y);
    }

    [Fact]
    public void Winning_the_last_level_of_act_1_completes_it_and_opens_daily_and_endless()
    {
        using var run = GameRun.Boot(level: 5);
        run.Frames(2);
        var gm = run.Manager;
        for (int k = 1; k <= 4; k++)
        {
            gm.myLevelList[k].myFinishedLevel = true;
            gm.myLevelList[k].myAmountOfStars = 3;
        }
        Assert.False(GeneratedPlay.Unlocked(gm));

        var news = Win(run, ThreeStars(run, 5));

        Assert.Contains("Act 1 complete", news);
        Assert.Contains(WinNews.GeneratedOpen, news);
        Assert.DoesNotContain(news, n => n.StartsWith("Act 2", StringComparison.Ordinal));
    }

    [Fact]
    public void After_a_win_the_map_comes_back_framing_the_next_level_and_after_a_loss_the_level_played()
    {
        using var run = GameRun.Boot(level: 1);
        run.Frames(2);
        Win(run, ThreeStars(run, 1));
        Sc_LevelManager.myInstance!.BackToMap();
        Assert.True(run.Host.RunUntil(() => run.Runtime.FindObjectOfType<LevelSelect>() != null, 3f));
        run.Frames(3);
        Assert.Equal(1, run.Runtime.FindObjectOfType<LevelSelect>()!.SelectedPosition);

        run.Manager.SetLevel(1);
        Sc_LevelManager.myInstance.LoadGame(1);
        run.Seconds(1.5f);
        run.Manager.LoseGame();
        Sc_LevelManager.myInstance.BackToMap();
        Assert.True(run.Host.RunUntil(() => run.Runtime.FindObjectOfType<LevelSelect>() != null, 3f));
        run.Frames(3);
        Assert.Equal(0, run.Runtime.FindObjectOfType<LevelSelect>()!.SelectedPosition);
    }
}

/*
 * Plays endless and daily boards in a booted game and checks what is kept when the player leaves
 * them. A run left from the win screen goes to a file in the data folder, and a second boot on the
 * same folder stands for the next start of the game. Boards are made again from their seed or day,
 * so a test knows the winning road without reading it from the screen. The act 1 levels are marked
 * as won by hand, and the map is then loaded again before its entries are used.
 */
using Waymaker.Engine;

namespace Waymaker.Tests.generated;

/// <summary>Leaving and taking up an endless run, the day's best on its share line, and the locked entries.</summary>
public class EndlessLeaveTests
{
    /// <summary>
    /// Lays the board's proven cheapest road and walks it. The extra is spent after the road is
    /// laid and before the walk starts, so it counts in this win's figure; the closing wait lets
    /// the win panel finish rising.
    /// </summary>
    static void WinAtBest(GameRun run, GeneratedBoard board, int extra = 0)
    {
        run.StartLevel();
        run.Drag([.. board.Proof.Path]);
        run.Manager.ChangeMoney(extra);
        run.Host.PressKey(Key.Enter);
        Assert.True(run.Host.RunUntil(() => run.Manager.hasMoved, 60f), "the proven road did not win");
        run.Seconds(1.2f);
    }

    /// <summary>
    /// Sets only the finished flags, which is enough to open daily and endless without playing five
    /// levels.
    /// </summary>
    static void OpenActOne(GameManager gm)
    {
        for (int k = 1; k <= 5; k++) gm.myLevelList[k].myFinishedLevel = true;
    }

    /// <summary>
    /// Both are needed: the entries must exist and the menu must be the active scene, as a scene
    /// can be loaded some time before it becomes active.
    /// </summary>
    static bool OnMap(GameRun run) => run.Runtime.FindObjectOfType<GeneratedEntries>() != null && run.Runtime.Scenes.ActiveScene?.BuildIndex == GameScenes.MainMenu;

    [Fact]
    public void Leaving_a_run_asks_and_the_run_left_is_taken_up_again_from_the_map_even_after_quitting()
    {
        using var data = new TempFolder();
        using (var run = GameRun.Boot(dataFolder: data.Path))
        {
            run.Frames(3);
            OpenActOne(run.Manager);
            EndlessRun.Start(seed: 7);
            // The same seed and board number give the same board as the run in play, so this proof
            // fits it.
            WinAtBest(run, EndlessRun.Make(7, 1));
            Assert.Contains("Endless run: 1 board won", run.Manager.myEndScreen!.News);

            // Map on the win screen asks; Esc stays on the board.
            run.Manager.myEndScreen.CloseGame();
            Assert.True(AskPanel.IsOpen);
            Assert.StartsWith("Leave the endless run", AskPanel.Question);
            run.Host.PressKey(Key.Escape);
            run.Frames(2);
            Assert.False(AskPanel.IsOpen);
            // Escape must undo nothing but the question: the run is still in play and the win
            // screen still up.
            Assert.True(EndlessRun.InPlay);
            Assert.True(run.Manager.myEndScreen.IsShown);

            // Enter leaves; the run waits on the map, kept on disk, so quitting loses nothing and asks nothing.
            run.Manager.myEndScreen.CloseGame();
            run.Host.PressKey(Key.Enter);
            Assert.True(run.Host.RunUntil(() => OnMap(run), 3f));
            Assert.True(EndlessRun.Waiting);
            // Null means there is nothing to warn about, so the quit below goes through without a
            // question.
            Assert.Null(Sc_LevelManager.QuitWouldLose());
            Sc_LevelManager.myInstance!.QuitApplication();
            Assert.True(run.Runtime.QuitRequested);
        }

        // The next start: Endless asks, and taking it up goes on at board 2 of the same run.
        using var again = GameRun.Boot(dataFolder: data.Path);
        // The first game has been disposed by now, so what is known of the run can only come from
        // the data folder.
        again.Frames(3);
        OpenActOne(again.Manager);
        Sc_LevelManager.myInstance!.BackToMap();
        Assert.True(again.Host.RunUntil(() => OnMap(again), 3f));
        again.Frames(2);
        Assert.True(EndlessRun.Waiting);
        again.Runtime.FindObjectOfType<GeneratedEntries>()!.PressEndless();
        Assert.True(AskPanel.IsOpen);
        again.Host.PressKey(Key.Enter);
        Assert.True(again.Host.RunUntil(() => EndlessRun.InPlay, 3f));
        // One board won, so the run goes on at board 2 with that win still counted.
        Assert.Equal((2, 1), (EndlessRun.Board, EndlessRun.Won));
        // Compared as written level text, which shows that the content matches although the two
        // are separate objects.
        Assert.Equal(LevelFileWriter.Write(EndlessRun.Make(7, 2).Level), LevelFileWriter.Write(again.Manager.myCustomLevel!.Level));
        EndlessRun.End();
        // Ending the run removes its file, or the next start would offer it again.
        Assert.False(File.Exists(Path.Combine(data.Path, EndlessRunFile.FileName)));
    }

    /// <summary>
    /// The first row is valid JSON that contradicts itself: five wins at board 2, where one win
    /// leads to board 2. The others are no JSON at all and a run with fields missing. The file is
    /// written before the boot because it is read during the start.
    /// </summary>
    [Theory]
    [InlineData("{ \"seed\": 1, \"board\": 2, \"won\": 5, \"threeStarWins\": 0, \"counted\": 2 }")]
    [InlineData("not json")]
    [InlineData("{ \"seed\": 1 }")]
    public void A_kept_run_that_does_not_read_leaves_no_run_waiting_and_says_why(string text)
    {
        using var data = new TempFolder();
        data.Write(EndlessRunFile.FileName, text);
        using var run = GameRun.Boot(dataFolder: data.Path);
        run.Frames(2);
        Assert.False(EndlessRun.Active);
        Assert.Contains(run.Log_.Errors, e => e.StartsWith(EndlessRunFile.FileName + " refused", StringComparison.Ordinal));
    }

    /// <summary>
    /// The first try spends the minimum and the second 5 more, so a line built from the last try
    /// would show a higher figure.
    /// </summary>
    [Fact]
    public void The_daily_share_line_gives_the_days_best_not_the_last_try()
    {
        using var run = GameRun.Boot();
        run.Frames(3);
        var day = GeneratedPlay.Today;
        var board = DailyBoard.For(day);
        int minimum = board.Proof.Minimum;
        GeneratedPlay.StartDaily();
        WinAtBest(run, board);

        Sc_LevelManager.myInstance!.ReloadLevel();
        run.Frames(2);
        WinAtBest(run, board, extra: 5);

        var results = run.Runtime.FindObjectOfType<GeneratedResults>()!;
        Assert.Equal($"Waymaker daily {DailyBoard.Text(day)}: {minimum} / {minimum}, three stars", results.LastShareLine);
    }

    [Fact]
    public void Locked_daily_and_endless_look_locked_and_a_press_says_how_many_levels_are_left()
    {
        using var run = GameRun.Boot();
        run.Frames(3);
        // One of the five levels of act 1 is won, which leaves the 4 named in the texts below.
        run.Manager.myLevelList[1].myFinishedLevel = true;
        Sc_LevelManager.myInstance!.BackToMap();
        Assert.True(run.Host.RunUntil(() => OnMap(run), 3f));
        run.Frames(2);
        var entries = run.Runtime.FindObjectOfType<GeneratedEntries>()!;
        Assert.True(entries.DailyButton!.GameObject.FindChild("Padlock")!.ActiveSelf);
        Assert.Equal(GeneratedEntries.LockedColour, entries.EndlessButton!.GameObject.GetComponent<UiImage>()!.Color);

        run.Host.Click(entries.DailyButton.GameObject.GetComponent<UiRect>()!.ScreenRect.Center);
        Assert.Equal("Win 4 more levels\nof act 1 to open", entries.DailyText!.Text);
        // N is the key for Endless; it must meet the same lock as a click.
        run.Host.PressKey(Key.N);
        run.Frames(2);
        Assert.Equal("Win 4 more levels\nof act 1 to open", entries.EndlessText!.Text);
        // Neither press may have set up a board or a run behind the message.
        Assert.Null(run.Manager.myCustomLevel);
        Assert.False(EndlessRun.Active);
    }
}

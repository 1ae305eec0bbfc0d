/*
 * Plays generated boards through the real game and checks what the win screen shows and what the
 * records keep. The tests make each board a second time, from the same day or the same seed and
 * board number, because they need its proven road to win; this works only while generation gives
 * the same board for the same input. WinAtBest then plays whichever board is open. The last two
 * tests check when generated boards unlock and how an endless run grows harder.
 */
using Waymaker.Engine;

namespace Waymaker.Tests.generated;

/// <summary>The day's board and the endless run played in the real game, headless.</summary>
public class GeneratedPlayTests
{
    /// <summary>Lays the board's proven road on the open custom level, starts the walk and waits for the win screen.</summary>
    static void WinAtBest(GameRun run, GeneratedBoard board)
    {
        // The caller must have opened this very board already: the road is dragged blindly, and on
        // another board it would not win. The failure message therefore names both the board
        // expected and the one being played.
        run.StartLevel();
        run.Drag([.. board.Proof.Path]);
        run.Host.PressKey(Key.Enter);
        Assert.True(run.Host.RunUntil(() => run.Manager.hasMoved, 60f), $"the proven road did not win {board.Level.Name}: playing {run.Manager.myCustomLevel?.Level.Name}, spent {run.Manager.GetUpdatedScore()}, laid {string.Join(" ", run.MainPathCells())}, road {board.Proof.PathText}; " + string.Join(" | ", run.Log_.Messages.TakeLast(5)));
        // The win panel rises for a second, as the player watches it.
        run.Seconds(1.2f);
    }

    [Fact]
    public void The_days_board_won_at_its_best_keeps_the_day_and_a_streak_and_shows_the_line_to_share()
    {
        using var run = GameRun.Boot();
        run.Frames(3);
        // Read once, so that the board, the share line and the records are all compared for the
        // same day.
        var day = GeneratedPlay.Today;
        var board = DailyBoard.For(day); // the same board the game makes for the day

        GeneratedPlay.StartDaily();
        WinAtBest(run, board);

        int minimum = board.Proof.Minimum;
        // The proven road costs exactly the board's minimum, and spending the minimum earns three
        // stars.
        Assert.Equal((minimum, 3), (run.Manager.GetUpdatedScore(), run.Manager.LastResultStars));
        var results = run.Runtime.FindObjectOfType<GeneratedResults>()!;
        string line = $"Waymaker daily {DailyBoard.Text(day)}: {minimum} / {minimum}, three stars";
        Assert.Equal(line, results.LastShareLine);
        Assert.Equal(GeneratedResults.ClickToCopy, results.CopyHint!.Text); // it says a click copies it
        results.CopyShareLine();
        Assert.Equal(line, run.Runtime.Clipboard.GetText());
        // The line itself stays as it was; only the hint beside it changes to say that it was
        // copied.
        Assert.Equal((line, GeneratedResults.CopiedNote), (results.ShareLabel!.Text, results.CopyHint.Text));
        var records = CustomRecords.Read();
        Assert.Equal((minimum, minimum, 3), (records.Day(day)!.BestSpend, records.Day(day)!.Minimum, records.Day(day)!.Stars));
        Assert.Equal(1, records.DailyStreak(day));
        // The day's result is kept under its day only, not among the custom levels.
        Assert.Empty(records.Levels);
        Assert.All(run.Manager.myLevelList, e => Assert.False(e.myFinishedLevel)); // the campaign is untouched
    }

    [Fact]
    public void An_endless_run_goes_on_board_after_board_after_each_win_and_keeps_its_best()
    {
        using var run = GameRun.Boot();
        run.Frames(3);

        EndlessRun.Start(seed: 5);
        // Must use the seed given to Start and count boards from 1, or the road dragged would
        // belong to another board.
        var first = EndlessRun.Make(5, 1);
        WinAtBest(run, first);

        Assert.True(EndlessRun.CanGoOn);
        Assert.Equal(new EndlessRecord(1, 1), CustomRecords.Read().BestEndlessRun);
        var results = run.Runtime.FindObjectOfType<GeneratedResults>()!;
        Assert.True(results.NextBoard!.ActiveSelf);
        // Only the day's board has a line to share; an endless board offers the next board
        // instead.
        Assert.Null(results.LastShareLine);

        run.Host.PressKey(Key.Enter); // on the win screen: the next board
        run.Frames(2);
        WinAtBest(run, EndlessRun.Make(5, 2));
        // The board number and the wins rise together, since the first board was won before the
        // second was opened.
        Assert.Equal((2, 2), (EndlessRun.Board, EndlessRun.Won));
        Assert.Equal(new EndlessRecord(2, 2), CustomRecords.Read().BestEndlessRun);
        // The run is static state that outlives this game, so it is ended here to keep it out of
        // other tests.
        EndlessRun.End();
    }

    [Fact]
    public void D_on_the_map_opens_the_days_board_once_act_one_is_finished()
    {
        using var run = GameRun.Boot();
        run.Frames(3);
        // Nothing is finished yet, so this first press must open nothing.
        run.Host.PressKey(Key.D);
        run.Frames(3);
        Assert.Null(run.Manager.myCustomLevel); // still closed

        for (int k = 1; k <= 5; k++) run.Manager.myLevelList[k].myFinishedLevel = true;
        // Opens the map anew after the levels are marked finished, then gives it a few frames
        // before the key is pressed.
        Sc_LevelManager.myInstance!.BackToMap();
        run.Frames(3);
        run.Host.PressKey(Key.D);
        run.Frames(3);

        Assert.Equal(CustomLevelKind.Daily, run.Manager.myCustomLevel?.Kind);
        Assert.Equal(DailyBoard.NameOf(GeneratedPlay.Today), run.Manager.myCustomLevel?.Level.Name);
    }

    [Fact]
    public void Generated_boards_open_once_act_one_is_finished_and_an_endless_run_rises_in_difficulty()
    {
        using var run = GameRun.Boot();
        var gm = run.Manager;
        // Four finished levels are one short; the fifth makes the difference.
        for (int k = 1; k <= 4; k++) gm.myLevelList[k].myFinishedLevel = true;
        Assert.False(GeneratedPlay.Unlocked(gm));
        gm.myLevelList[5].myFinishedLevel = true;
        Assert.True(GeneratedPlay.Unlocked(gm));

        // Boards 1 to 3 are easy, 4 to 7 medium, and 8 is the first hard one.
        Assert.Equal([BoardDifficulty.Easy, BoardDifficulty.Easy, BoardDifficulty.Easy, BoardDifficulty.Medium, BoardDifficulty.Medium, BoardDifficulty.Medium, BoardDifficulty.Medium, BoardDifficulty.Hard],
            Enumerable.Range(1, 8).Select(EndlessRun.DifficultyOf));
        // Compared as written text, so the boards must differ in content and not merely be two
        // objects.
        Assert.NotEqual(LevelFileWriter.Write(EndlessRun.Make(1, 1).Level), LevelFileWriter.Write(EndlessRun.Make(2, 1).Level));
    }
}

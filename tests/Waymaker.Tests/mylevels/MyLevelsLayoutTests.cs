/*
 * Takes one running game through the My Levels screens and the result screens of custom boards,
 * checking the layout in every window shape at each stop. Problems gather in one list and are
 * reported at the end, so a single run shows them all. The stops depend on each other: the list is
 * opened, paged and used to start a level, and the editor, endless and daily boards follow from
 * wherever the last one ended.
 */
using Waymaker.Engine;
using Waymaker.Tests.ui;

namespace Waymaker.Tests.mylevels;

public class MyLevelsLayoutTests
{
    [Theory]
    [InlineData(100)]
    [InlineData(150)]
    public void My_levels_the_paste_notice_and_a_custom_board_s_result_screens_fit_every_window_shape(int textSize)
    {
        using var data = new TempFolder();
        // Saved before the boot, so the game starts with this text size and does not have to
        // rebuild its screens.
        Assert.True(SettingsFile.Save(data.Path, new GameSettings { TextSize = textSize }, out string error), error);
        using var run = GameRun.Boot(dataFolder: data.Path);
        var levels = Path.Combine(run.DataFolder, "levels");
        Directory.CreateDirectory(levels);
        // Eight long-named boards and the broken file below fill more than one page, which the
        // page turn further down needs.
        for (int i = 0; i < 8; i++)
        {
            var level = LevelFileReader.Read(Levels.Json(6, 3, (0, 1), (5, 1), $", \"name\": \"A Rather Long Name For Board {i}\""), "row.json");
            LevelFileWriter.TrySave(level, Path.Combine(levels, $"board-with-a-long-file-name-{i}.json"), out _);
        }
        // Valid JSON whose goal, 9,9, lies outside the 6 by 4 world, so the list has a row with a
        // reason on it as well as playable ones.
        File.WriteAllText(Path.Combine(levels, "broken.json"), "{ \"world\": { \"width\": 6, \"depth\": 4 }, \"start\": [0, 0], \"goal\": [9, 9] }");
        run.Frames(2);
        var problems = new List<string>();
        var overview = run.Runtime.FindByName("Overview")!;
        var panel = run.Runtime.FindByName("My Levels Canvas")!.FindChild("My Levels Panel")!.GetComponent<MyLevelsPanel>()!;

        // What the clipboard may hold: nothing, a message with no code in it, a damaged code.
        foreach (string clipboard in new[] { "", "hello there, no code here", "try WM1-01K8HA10J2NK0DNPDA9W0K3WR0843G8FHRBRF09 now" })
        {
            // The text is set before the click, since the notice answers what the clipboard holds
            // at that moment.
            run.Runtime.Clipboard.SetText(clipboard);
            overview.FindChild("Paste Code")!.GetComponent<UiButton>()!.Click();
            run.Seconds(0.6f);
            LayoutTests.CheckEveryWindow(run, $"paste notice for \"{clipboard}\"", problems);
        }
        panel.Open();
        run.Seconds(0.5f);
        Assert.Contains(run.Runtime.LiveComponents.OfType<UiLabel>(), l => l.Text == MyLevelsPanelBuilder.KeysHint && l.IsActiveAndEnabled);
        LayoutTests.CheckEveryWindow(run, "my levels", problems);
        panel.TurnPage(1);
        LayoutTests.CheckEveryWindow(run, "my levels, last page", problems);
        panel.Rows[0].Delete.Click();
        run.Seconds(0.6f);
        LayoutTests.CheckEveryWindow(run, "delete confirmation", problems);
        // The question has to be closed before the page can be turned back to a row that is sure
        // to be playable.
        panel.CancelDelete();
        panel.TurnPage(-1);
        panel.Rows[0].Play.Click();
        WinThenLose("a level of the list", LossCause.Guard);

        // The editor's test play: Copy code and the editor's Edit on one win panel.
        var board = LevelFileReader.Read(Levels.Json(6, 3, (0, 1), (5, 1)), "row.json");
        // The 5 is the board's shortest road, from x 0 to x 5 along one row.
        EditorFlow.Play(EditorFlow.Begin(board), board, 5);
        WinThenLose("the editor's board", LossCause.Door);

        // An endless board's win: Retry, Map, Next board and Copy code share the row.
        EndlessRun.Start(seed: 5);
        run.StartLevel(settleSeconds: 0.5f);
        // Ends the level as won without walking it; only the panel that comes up matters here.
        run.Manager.SetFinishedLevel();
        run.Seconds(1.1f);
        // Next board belongs in the row only while the endless run can go on, so this makes sure
        // the fullest row is the one measured.
        Assert.True(EndlessRun.CanGoOn);
        LayoutTests.CheckEveryWindow(run, "endless board won", problems);
        EndlessRun.End();

        // The day's board won: the line to share over the panel, saying a click copies it.
        GeneratedPlay.StartDaily();
        // The day's board is made while the game runs, so it gets up to 30 seconds, and both the
        // kind and the scene must match: an earlier custom board uses the same scene.
        Assert.True(run.Host.RunUntil(() => run.Manager.myCustomLevel?.Kind == CustomLevelKind.Daily && run.Runtime.Scenes.ActiveScene?.BuildIndex == GameScenes.CustomLevel, 30f), "the day's board did not open");
        run.StartLevel(settleSeconds: 0.5f);
        run.Manager.SetFinishedLevel();
        run.Seconds(1.1f);
        Assert.NotNull(run.Runtime.FindObjectOfType<GeneratedResults>()!.LastShareLine);
        LayoutTests.CheckEveryWindow(run, "the day's board won", problems);

        // The same fault can turn up at several stops, so repeats are dropped and the message is
        // held to 60 lines, though the count is of all of them.
        Assert.True(problems.Count == 0, $"{problems.Count} layout problems:\n" + string.Join("\n", problems.Distinct().Take(60)));

        // Shows both result panels of the current board: it wins, checks, reloads the same level,
        // then loses by the given cause. It leaves the game on the lost board.
        void WinThenLose(string what, LossCause cause)
        {
            run.StartLevel(settleSeconds: 0.5f);
            run.Manager.SetFinishedLevel();
            run.Seconds(1.1f);
            LayoutTests.CheckEveryWindow(run, what + " won", problems);
            Sc_LevelManager.myInstance!.ReloadLevel();
            run.StartLevel(settleSeconds: 0.5f);
            run.Manager.LoseGame(cause);
            run.Seconds(1.1f);
            LayoutTests.CheckEveryWindow(run, what + " lost", problems);
        }
    }
}

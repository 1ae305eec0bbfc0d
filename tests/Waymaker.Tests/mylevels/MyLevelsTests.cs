/*
 * Plays the player's own levels through a booted game: the list of level files and opened codes,
 * and its play, edit, copy, delete and paste actions. Most tests fill a temporary data folder with
 * PlayerFolder, boot the game on it, open the list with OpenPanel, act by click or key, and then
 * check the clipboard, the disk, CustomRecords or the active scene. OpenedCode writes to the
 * records of the running game, so it belongs after the boot and before the panel is opened. With
 * both helpers used, the rows are Alpha Road, Beta Road, the unreadable file and the opened code,
 * in that order.
 */
using Waymaker.Engine;

namespace Waymaker.Tests.mylevels;

/// <summary>"My levels", "Paste code" and "Copy code" played on the real map and level scenes.</summary>
public class MyLevelsTests
{
    /// <summary>
    /// The start (0, 1) and the goal lie on one open row, so the best road is goalX tiles long: 5
    /// by default, 4 for Alpha Road, 3 for the friend's code. Calling it again with the same
    /// arguments gives an equal level to compare with.
    /// </summary>
    static LevelData Row(string name, int goalX = 5) => LevelFileReader.Read(Levels.Json(6, 3, (0, 1), (goalX, 1), $", \"name\": \"{name}\""), "row.json");

    /// <summary>A data folder holding two level files, one that does not read and a draft.</summary>
    static TempFolder PlayerFolder()
    {
        // The files are written out of order, b before a, so the order of the list cannot come
        // from the order of writing. broken.json is valid JSON with a number where an object must
        // be, which gives its row a definite reason. The draft lies one folder deeper and must
        // neither be listed nor be touched by a delete.
        var data = new TempFolder();
        Directory.CreateDirectory(data.File("levels/drafts"));
        LevelFileWriter.TrySave(Row("Beta Road"), data.File("levels/b.json"), out _);
        LevelFileWriter.TrySave(Row("Alpha Road", 4), data.File("levels/a.json"), out _);
        data.Write("levels/broken.json", "{ \"world\": 3 }");
        LevelFileWriter.TrySave(Row("Half Done"), data.File("levels/drafts/half.json"), out _);
        return data;
    }

    /// <summary>A code the player opened earlier, on the records of the run's data folder.</summary>
    static LevelData OpenedCode()
    {
        // The level is remembered together with its code, as a level of the Code kind, which is
        // what puts it in the list without a file.
        var opened = Row("From A Friend", 3);
        CustomRecords.Remember(opened, CustomLevelKind.Code, code: ShareCode.Encode(opened));
        return opened;
    }

    static MyLevelsPanel OpenPanel(GameRun run)
    {
        // The list is opened by the map's own button, with frames before and after it for the
        // scene and the panel to get ready.
        run.Frames(2);
        run.Runtime.FindByName("Overview")!.FindChild("My Levels")!.GetComponent<UiButton>()!.Click();
        run.Frames(2);
        var panel = run.Runtime.FindObjectOfType<MyLevelsPanel>()!;
        Assert.True(panel.IsOpen);
        return panel;
    }

    // A long reason is laid out on two lines; the words are what the row says.
    static string RowText(MyLevelsPanel panel, int row) => $"{panel.Rows[row].Name.Text} | {panel.Rows[row].Detail.Text.Replace('\n', ' ')}";

    [Fact]
    public void The_list_shows_the_level_files_and_the_codes_opened_with_their_proven_best()
    {
        using var data = PlayerFolder();
        using var run = GameRun.Boot(dataFolder: data.Path);
        OpenedCode();
        var panel = OpenPanel(run);
        // The best roads are worked out by background workers, and a row says "working" until its
        // own arrives. Row 2 is left out of the wait because a file that cannot be read has
        // nothing to prove.
        Assert.True(run.Host.RunUntilWorkersDone(() => !RowText(panel, 0).Contains("working", StringComparison.Ordinal) && !RowText(panel, 1).Contains("working", StringComparison.Ordinal)
            && !RowText(panel, 3).Contains("working", StringComparison.Ordinal)), "the proofs did not arrive");

        Assert.Equal(
            [
                "Alpha Road | Best road: 4 (proven) · a.json",
                "Beta Road | Best road: 5 (proven) · b.json",
                "broken | Cannot be read: world: expected an object, found a number",
                "From A Friend | Best road: 3 (proven) · from a code",
            ],
            Enumerable.Range(0, 4).Select(i => RowText(panel, i)));
        // A file that cannot be read offers no play but can still be deleted. Row 4 exists in the
        // panel and stays hidden, as there are only four entries.
        Assert.False(panel.Rows[2].Play.GameObject.ActiveSelf);
        Assert.True(panel.Rows[2].Delete.GameObject.ActiveSelf);
        Assert.False(panel.Rows[4].Root.ActiveSelf);
        // A proof is kept, so the next look needs none.
        Assert.Equal(4, CustomRecords.Read().Level(CustomRecords.KeyOf(panel.Levels[0].Level!))!.Minimum);
    }

    [Fact]
    public void Copy_code_puts_the_level_s_code_on_the_clipboard()
    {
        using var data = PlayerFolder();
        using var run = GameRun.Boot(dataFolder: data.Path);
        OpenedCode();
        var panel = OpenPanel(run);

        panel.Rows[1].Copy.Click();

        // Decoding the clipboard and comparing with a newly built Beta Road shows that the code
        // carries the level itself, not just its name.
        Assert.True(ShareCode.TryDecode(run.Runtime.Clipboard.GetText(), out var level, out string error), error);
        RandomLevels.AssertSame(Row("Beta Road"), level);
        Assert.Contains("Beta Road", panel.Status!.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void The_keys_choose_a_level_copy_its_code_and_delete_it()
    {
        using var data = PlayerFolder();
        using var run = GameRun.Boot(dataFolder: data.Path);
        var panel = OpenPanel(run);

        // Two presses end on row 1, so the first only chooses the top row and the second moves on
        // to Beta Road.
        run.Host.PressKey(Key.Down);
        run.Host.PressKey(Key.Down);
        run.Host.PressKey(Key.C);
        Assert.Equal(MyLevelsPanelBuilder.RowChosen, panel.Rows[1].Fill.Color);
        Assert.True(ShareCode.TryDecode(run.Runtime.Clipboard.GetText(), out var copied, out _));
        Assert.Equal("Beta Road", copied.Name);

        // Delete only brings up the question; Enter answers it and the file goes. Escape then has
        // no question left to close, so it shuts the list.
        run.Host.PressKey(Key.Delete);
        Assert.True(panel.Confirm!.ActiveSelf);
        run.Host.PressKey(Key.Enter);
        Assert.False(File.Exists(data.File("levels/b.json")));
        run.Host.PressKey(Key.Escape);
        Assert.False(panel.IsOpen);
    }

    [Fact]
    public void Delete_asks_first_then_removes_the_file_or_takes_the_code_off_the_list()
    {
        using var data = PlayerFolder();
        using var run = GameRun.Boot(dataFolder: data.Path);
        var opened = OpenedCode();
        var panel = OpenPanel(run);

        panel.Rows[0].Delete.Click();
        Assert.True(panel.Confirm!.ActiveSelf);
        Assert.Equal("Delete Alpha Road?", panel.ConfirmTitle!.Text);
        // Cancelling must leave the file on the disk; only the second round, confirmed, removes
        // it.
        panel.CancelDelete();
        Assert.True(File.Exists(data.File("levels/a.json")));

        panel.Rows[0].Delete.Click();
        panel.ConfirmDelete();
        Assert.False(File.Exists(data.File("levels/a.json")));
        Assert.Equal("Beta Road", panel.Levels[0].Name);

        // With Alpha Road gone the rows have moved up: Beta Road is 0, the broken file 1 and the
        // opened code 2. A code has no file, so deleting it takes away its record.
        panel.Rows[2].Delete.Click();
        panel.ConfirmDelete();
        Assert.Null(CustomRecords.Read().Level(CustomRecords.KeyOf(opened)));
        Assert.Equal(["Beta Road", "broken"], panel.Levels.Select(l => l.Name));
        Assert.True(File.Exists(data.File("levels/drafts/half.json")));
    }

    [Fact]
    public void Play_opens_the_board_apart_from_the_campaign_and_its_result_screen_copies_its_code()
    {
        using var data = PlayerFolder();
        using var run = GameRun.Boot(dataFolder: data.Path);
        OpenedCode();
        var panel = OpenPanel(run);

        panel.Rows[1].Play.Click();

        Assert.True(run.Host.RunUntil(() => run.Runtime.Scenes.ActiveScene?.BuildIndex == GameScenes.CustomLevel, 5f));
        var board = run.Manager.myCustomLevel!;
        Assert.Equal(("Beta Road", CustomLevelKind.File), (board.Level.Name, board.Kind));
        run.StartLevel();
        // The road runs from the tile beside the start to the goal, five tiles, which equals the
        // best road and so earns three stars.
        run.Drag((1, 1), (2, 1), (3, 1), (4, 1), (5, 1));
        run.Host.PressKey(Key.Enter);
        Assert.True(run.Host.RunUntil(() => run.Manager.hasMoved, 20f), "the walk did not win");
        run.Frames(2);

        var offer = run.Manager.myEndScreen!.GameObject.GetComponent<CopyCodeOffer>()!;
        // ActiveInHierarchy also requires the objects above the button to be active, so this
        // proves the offer is really on screen.
        Assert.True(offer.Button!.ActiveInHierarchy);
        offer.Button.GetComponent<UiButton>()!.Click();
        Assert.True(ShareCode.TryDecode(run.Runtime.Clipboard.GetText(), out var copied, out _));
        RandomLevels.AssertSame(board.Level, copied);
        // The stars go to the custom records under the board's key, and no campaign save, Save1,
        // may appear in the data folder.
        Assert.Equal(3, CustomRecords.Read().Level(board.Key)!.Stars);
        Assert.False(File.Exists(Path.Combine(data.Path, "Save1")));

        // Back on the map the list is open again, the board's stars on its row.
        run.Manager.myEndScreen!.CloseGame();
        Assert.True(run.Host.RunUntil(() => run.Runtime.FindObjectOfType<MyLevelsPanel>() is { IsOpen: true }, 5f));
        var again = run.Runtime.FindObjectOfType<MyLevelsPanel>()!;
        // Index 2 is the third star, lit only for a full score. The detail line now sets the
        // player's own best beside the proven one, both 5.
        Assert.Equal(MyLevelsPanelBuilder.StarLit, again.Rows[1].Stars[2].Color);
        Assert.Equal("Best road: 5 (proven) · your best 5", again.Rows[1].Detail.Text);
    }

    [Fact]
    public void Paste_code_or_ctrl_v_plays_the_code_found_on_the_clipboard_and_says_why_when_there_is_none()
    {
        using var data = new TempFolder();
        using var run = GameRun.Boot(dataFolder: data.Path);
        run.Frames(2);
        var paste = run.Runtime.FindByName("Overview")!.FindChild("Paste Code")!.GetComponent<UiButton>()!;
        var notice = run.Runtime.FindByName("Overview")!.FindChild("Paste Notice")!.GetComponent<PasteNotice>();

        // This text begins like a code but cannot be decoded, so the notice must give the reason
        // and the game must stay on the map.
        run.Runtime.Clipboard.SetText("WM1-0123456789ABCDEF");
        paste.Click();
        run.Frames(1);
        Assert.Contains("No level on the clipboard: the code is damaged", notice!.Text!.Text.Replace('\n', ' '), StringComparison.Ordinal);
        Assert.Equal(GameScenes.MainMenu, Sc_LevelManager.myInstance!.myCurrentSceneIndex);

        var shared = Row("Shared Row", 4);
        // The code is found inside a sentence, even with a full stop right after it.
        run.Runtime.Clipboard.SetText($"Try my level: {ShareCode.Encode(shared)}. Three stars is 4!");
        // Control is held down by hand around the press of V and let go afterwards, so that it
        // does not colour later input.
        run.Runtime.Input.SetKey(Key.Control, true);
        run.Host.PressKey(Key.V);
        run.Runtime.Input.SetKey(Key.Control, false);

        Assert.True(run.Host.RunUntil(() => run.Runtime.Scenes.ActiveScene?.BuildIndex == GameScenes.CustomLevel, 5f));
        // The goal is at x = 4, so the best road known for the board is 4. The record's kind marks
        // it as a code, as it does for codes listed under "My levels".
        Assert.Equal((CustomLevelKind.Code, 4), (run.Manager.myCustomLevel!.Kind, run.Manager.myCustomLevel.Minimum));
        Assert.Equal(CustomLevelKind.Code, CustomRecords.Read().Level(CustomRecords.KeyOf(shared))!.Kind);
    }

    [Fact]
    public void Edit_opens_the_level_in_the_editor()
    {
        using var data = PlayerFolder();
        using var run = GameRun.Boot(dataFolder: data.Path);
        var panel = OpenPanel(run);

        panel.Rows[1].Edit.Click();

        Assert.True(run.Host.RunUntil(() => run.Runtime.Scenes.ActiveScene?.BuildIndex == GameScenes.Editor, 5f));
        // The editor's board is turned back into a level and compared whole, so a piece or setting
        // lost on the way in would show.
        RandomLevels.AssertSame(Row("Beta Road"), EditorSession.Current!.Board.ToLevel());
    }

    [Fact]
    public void A_code_given_at_start_is_played_apart_from_the_campaign_and_listed_as_a_code_opened()
    {
        using var data = new TempFolder();
        var shared = Row("Handed Over", 4);
        using var run = GameRun.BootWithCode(shared, data.Path);

        Assert.True(run.Host.RunUntil(() => run.Runtime.Scenes.ActiveScene?.BuildIndex == GameScenes.CustomLevel, 5f));
        Assert.Equal(("Handed Over", CustomLevelKind.Code), (run.Manager.myCustomLevel!.Level.Name, run.Manager.myCustomLevel.Kind));
        // The data folder starts empty, so the code handed over at start must be the one entry in
        // the list.
        var listed = Assert.Single(MyLevels.List());
        Assert.Equal((MyLevelSource.Code, "Handed Over"), (listed.Source, listed.Name));
        RandomLevels.AssertSame(shared, listed.Level!);
    }

    [Fact]
    public void A_campaign_level_s_result_screen_has_no_copy_code()
    {
        using var run = GameRun.Boot(level: 1);
        run.StartLevel();
        // The level is finished directly, with no road walked, since only the result screen
        // matters here.
        run.Manager.SetFinishedLevel();
        run.Frames(3);

        // The offer component is there on a campaign level's result screen too; what must be
        // missing is its visible button.
        Assert.False(run.Manager.myEndScreen!.GameObject.GetComponent<CopyCodeOffer>()!.Button!.ActiveInHierarchy);
    }
}

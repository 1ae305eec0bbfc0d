/*
 * Plays the editor in a running game without a real window: EditorRun boots it, turns cells and
 * button names into screen points, and sends clicks, drags and keys through the host. The tests
 * then read the session, the panel's labels and the active scene. Input takes effect as frames
 * run, and proofs finish on a worker in real time, so a test has to run frames or wait for the
 * proof before it reads a result. Several tests leave for the map, a level or a second start of
 * the game, to check what comes back.
 */
using Waymaker.Engine;
using Waymaker.Tests.ui;

namespace Waymaker.Tests.editor;

/// <summary>The editor as a player uses it: the mouse on the palette and the board, the keys, the panel.</summary>
public class EditorSceneTests
{
    /// <summary>
    /// Owns one running game opened in the editor; disposing it ends that game, so a second one can
    /// start on the same data folder.
    /// </summary>
    sealed class EditorRun : IDisposable
    {
        public EditorRun(LevelData? level = null, string? levelFile = null, string? dataFolder = null)
        {
            Run = GameRun.BootEditor(level, levelFile, dataFolder);
            // Waits for the controller and for the editor to be the active scene, so that no test
            // clicks while the scene is still changing.
            Assert.True(Run.Host.RunUntil(() => Controller != null && Runtime.Scenes.ActiveScene?.BuildIndex == GameScenes.Editor, 3f), "the editor did not open");
            Run.Frames(2);
        }

        public GameRun Run { get; }
        public Runtime Runtime => Run.Runtime;
        /// <summary>
        /// Looked up afresh at each use, because going to the map or into a level and back loads
        /// the scene again, and a controller kept from before would be out of date.
        /// </summary>
        public EditorController? Controller => Runtime.FindObjectOfType<EditorController>();
        public EditorSession Session => Controller!.Session!;

        /// <summary>Clicks a button of the editor's interface (or, outside the editor, any button of that name).</summary>
        public void Click(string button)
        {
            // The editor's own interface is searched first, since other objects in the scene can
            // bear the same name as a button. A name found nowhere, or on an object with no
            // UiRect, throws here instead of clicking at a wrong place.
            var b = (Find(Runtime.FindByName("Editor Interface"), button) ?? Runtime.FindByName(button))?.GetComponent<UiRect>() ?? throw new InvalidOperationException($"no {button}");
            Run.Host.Click(b.ScreenRect.Center);
        }

        /// <summary>
        /// Searches depth first and takes only an object that has a UiButton, so a label or a group
        /// of the same name is passed over. A null root, as on the map, gives null.
        /// </summary>
        static SceneObject? Find(SceneObject? root, string name)
        {
            if (root == null) return null;
            if (root.Name == name && root.GetComponent<UiButton>() != null) return root;
            foreach (var c in root.Children)
                if (Find(c, name) is { } found) return found;
            return null;
        }

        /// <summary>
        /// Projects the middle of the cell, at ground height, through the editor's camera. The
        /// point holds only for the present window size and camera, so it is worked out again for
        /// each click.
        /// </summary>
        Vec2 Screen((int x, int z) cell)
        {
            var cam = Runtime.FindObjectOfType<EditorCamera>()!.View!;
            var s = cam.WorldToScreenPoint(new Vec3(cell.x, 0, cell.z));
            return new Vec2(s.X, s.Y);
        }

        public void Click((int x, int z) cell) => Run.Host.Click(Screen(cell));

        /// <summary>
        /// The button goes down on the first cell and up on the last. The pointer jumps from cell
        /// to cell, with two frames on each so that the editor sees it there; list each cell the
        /// drag should touch.
        /// </summary>
        public void Drag(params (int x, int z)[] cells)
        {
            for (int i = 0; i < cells.Length; i++)
            {
                Run.Host.PointerTo(Screen(cells[i]));
                if (i == 0) Run.Host.PointerDown();
                Run.Frames(2);
            }
            Run.Host.PointerUp();
            Run.Frames(1);
        }

        public void RightClick((int x, int z) cell) => Run.Host.RightClick(Screen(cell));

        public void Ctrl(Key key, bool shift = false)
        {
            Runtime.Input.SetKey(Key.Control, true);
            // Shift is set either way, because Ctrl+Z undoes while Ctrl+Shift+Z redoes. Both keys
            // are let go afterwards, or they would change the meaning of later key presses.
            Runtime.Input.SetKey(Key.Shift, shift);
            Run.Host.PressKey(key);
            Runtime.Input.SetKey(Key.Control, false);
            Runtime.Input.SetKey(Key.Shift, false);
            Run.Frames(1);
        }

        public string Proved()
        {
            // The proof runs on a worker in real time, not in the frames' game time, and an edit's
            // proof may begin only on the frame after it: wait until the one shown is of the board as it stands.
            string board = LevelFileWriter.Write(Session.Board.Level);
            // The count keeps a board that never gets a proof from hanging the test. The label is
            // returned all the same, so the caller's comparison fails with the text the panel
            // showed.
            for (int i = 0; i < 100; i++)
            {
                Controller!.Proof.Wait();
                Run.Frames(1);
                var proof = Controller.Proof;
                if (proof.State != ProofState.Working && proof.Level != null && LevelFileWriter.Write(proof.Level) == board) break;
            }
            return Runtime.FindByName("Proof")!.GetComponent<UiLabel>()!.Text;
        }

        public void Dispose() => Run.Dispose();
    }

    [Fact]
    public void A_board_built_with_the_mouse_alone_is_proved_after_every_edit()
    {
        using var e = new EditorRun();
        e.Click("Start");
        e.Click((1, 3));
        e.Click("Flag");
        e.Click((5, 3));
        // From (1, 3) to (5, 3) is four steps along the row.
        Assert.Equal("Best road: 4 (proven)", e.Proved());

        e.Click("Water");
        e.Drag((3, 2), (3, 3), (3, 4));
        Assert.Equal(3, e.Session.Board.Level.Obstacles.Count);
        // The pools close rows 2 to 4 of column 3, so the road has to go two rows aside and two
        // back: 4 + 2 + 2 = 8.
        Assert.Equal("Best road: 8 (proven)", e.Proved());

        // The Select tool drags the flag along; Undo puts it back.
        e.Click("Select");
        e.Drag((5, 3), (5, 4), (6, 4));
        Assert.Equal((6, 4), e.Session.Board.Level.Goal);
        // A single Undo returns the flag to where the drag began, not to (5, 4), so the whole drag
        // is one step.
        e.Click("Undo");
        Assert.Equal((5, 3), e.Session.Board.Level.Goal);

        // A right click takes the middle pool away; the palette's Undo brings it back.
        e.RightClick((3, 3));
        // With (3, 3) open again the straight row is free, between the two pools that remain.
        Assert.Equal("Best road: 4 (proven)", e.Proved());
        e.Click("Undo");
        Assert.Equal("Best road: 8 (proven)", e.Proved());
        // The straight line takes no account of water: it stays 4 while the best road is 8. The
        // label holds several figures, and the first is cut off at the dot.
        Assert.Equal("Straight line: 4", e.Runtime.FindByName("Figures")!.GetComponent<UiLabel>()!.Text.Split("  ·  ")[0]);

        // Copy code puts the very board on the clipboard.
        e.Click("Copy Code");
        Assert.True(ShareCode.TryDecode(e.Runtime.Clipboard.GetText(), out var shared, out string error), error);
        Assert.Equal(LevelFileWriter.Write(e.Session.Board.Level), LevelFileWriter.Write(shared));
    }

    [Fact]
    public void Keys_choose_tools_and_undo_and_redo_with_control()
    {
        using var e = new EditorRun();
        // S, F and C choose the start, the flag and the coin, so this test never touches the
        // palette.
        e.Run.Host.PressKey(Key.S);
        e.Click((0, 0));
        e.Run.Host.PressKey(Key.F);
        e.Click((2, 0));
        e.Run.Host.PressKey(Key.C);
        e.Click((1, 0));
        Assert.Single(e.Session.Board.Level.Coins);

        e.Ctrl(Key.Z);
        Assert.Empty(e.Session.Board.Level.Coins);
        e.Ctrl(Key.Z, shift: true);
        Assert.Single(e.Session.Board.Level.Coins);
        e.Ctrl(Key.Z);
        e.Ctrl(Key.Y);
        Assert.Single(e.Session.Board.Level.Coins);
        // Undo and redo leave the chosen tool as it was, and Z and Y choose none while Control is
        // held.
        Assert.Equal(EditorTool.Coin, e.Session.Tool);
    }

    [Fact]
    public void A_click_on_the_name_writes_a_new_one_and_its_letters_choose_no_tools()
    {
        using var e = new EditorRun();
        e.Click("Name");
        e.Run.Host.Type("Moat/Door");
        // A key press and a typed letter reach the game separately. While the name is being
        // written the S key must not choose the Start tool; the letter itself is sent by Type on
        // the next line.
        e.Runtime.Input.PressKey(Key.S);
        e.Run.Host.Type("s");
        e.Run.Host.PressKey(Key.Backspace);
        e.Run.Host.Type("!");
        e.Run.Host.PressKey(Key.Enter);

        // The Backspace took only the "s", and the slash is kept: a level's name may hold it,
        // while the file name below drops it.
        Assert.Equal("Moat/Door!", e.Session.Board.Level.Name);
        Assert.Equal(EditorTool.Select, e.Session.Tool);
        Assert.Equal("Moat/Door!", e.Controller!.Ui!.Title.Text);
        Assert.Equal("MoatDoor.json", EditorSave.FileNameFor(e.Session.Board.Level.Name));
        e.Click("Undo");
        // The whole rename is one step of the history, not one for each letter.
        Assert.Equal("", e.Session.Board.Level.Name);
    }

    [Fact]
    public void The_chosen_piece_s_Card_writes_its_teaching_card_and_an_empty_one_takes_it_off()
    {
        var level = LevelFileReader.Read(Levels.Json(6, 3, (0, 1), (5, 1), """, "coins": [ { "at": [2, 1], "value": 2 }, { "at": [3, 1], "value": -1 } ]"""), "c.json");
        using var e = new EditorRun(level);
        e.Click((3, 1));
        e.Click("Card");
        e.Run.Host.Type("Tolls cost; bonus coins give back.");
        e.Run.Host.PressKey(Key.Enter);

        // The level has two coins, so the card carries the cell of the chosen one.
        Assert.Equal([new CardData("coin", "Tolls cost; bonus coins give back.", (3, 1))], e.Session.Board.Level.Cards);
        e.Click("Card");
        // Forty is more than the 34 characters of the card's text, so the box is empty before
        // Enter; extra Backspaces do nothing.
        for (int i = 0; i < 40; i++) e.Run.Host.PressKey(Key.Backspace);
        e.Run.Host.PressKey(Key.Enter);
        Assert.Empty(e.Session.Board.Level.Cards);
        e.Click("Undo");
        Assert.Single(e.Session.Board.Level.Cards);
    }

    [Fact]
    public void Every_coin_on_the_edited_board_shows_its_value_and_a_change_shows_at_once()
    {
        var level = LevelFileReader.Read(Levels.Json(6, 3, (0, 1), (5, 1), """, "coins": [ { "at": [2, 1], "value": 2 }, { "at": [3, 1], "value": -1 } ]"""), "c.json");
        using var e = new EditorRun(level);
        // Reads the labels named "Value" under the board's pieces as they stand at the moment, in
        // the order of the level's coins.
        string[] Values()
        {
            var labels = new List<UiLabel>();
            e.Runtime.FindByName("Board Pieces")!.GetComponentsInChildren(labels);
            return labels.Where(l => l.GameObject.Name == "Value").Select(l => l.Text).ToArray();
        }
        // The sign is written for gains and costs alike, and the minus is U+2212, not the hyphen
        // of the keyboard.
        Assert.Equal(["+2", "\u22121"], Values());
        e.Session.Apply(b => BoardEdits.ChangeCoin(b, 0, 3));
        // The edit went straight to the session, with no click; the labels follow once frames have
        // run.
        e.Run.Frames(2);
        Assert.Equal(["+3", "\u22121"], Values());
    }

    [Fact]
    public void A_one_way_cell_s_Card_teaches_the_one_way_and_points_at_it()
    {
        var level = LevelFileReader.Read(Levels.Json(6, 3, (0, 1), (5, 1), """, "oneWays": [ { "at": [3, 1], "arrow": "right" } ]"""), "o.json");
        using var e = new EditorRun(level);
        e.Click((3, 1));
        e.Click("Card");
        e.Run.Host.Type("The road goes on it only the arrow's way.");
        e.Run.Host.PressKey(Key.Enter);

        var card = Assert.Single(e.Session.Board.Level.Cards);
        // Unlike the coin's card, this one holds no cell.
        Assert.Equal(new CardData("one-way", "The road goes on it only the arrow's way.", null), card);
        var again = LevelFileReader.Read(LevelFileWriter.Write(e.Session.Board.Level), "o.json");
        // After writing and reading, the target is found from the level itself: the one-way at (3,
        // 1).
        Assert.Equal((3, 1), CardTarget.Of(again, Assert.Single(again.Cards)));
    }

    [Fact]
    public void The_map_s_Editor_button_brings_back_the_board_left_and_New_starts_over_undoably()
    {
        using var e = new EditorRun();
        e.Click("Start");
        e.Click((2, 2));
        var session = e.Session;
        e.Click("Map");
        Assert.True(e.Run.Host.RunUntil(() => e.Runtime.Scenes.ActiveScene?.BuildIndex == GameScenes.MainMenu && e.Runtime.FindByName("Overview") != null, 3f), "the map did not open");
        e.Run.Seconds(0.5f);
        e.Click("Editor");
        Assert.True(e.Run.Host.RunUntil(() => e.Controller != null && e.Runtime.Scenes.ActiveScene?.BuildIndex == GameScenes.Editor, 3f), "the editor did not open");
        e.Run.Seconds(0.5f);
        // The very same object comes back, so its history and its unsaved changes come with it.
        Assert.Same(session, e.Session);

        e.Click("New");
        // The board has changes no file holds: New asks first.
        Assert.True(AskPanel.IsOpen);
        // Answers this question does not use are switched off, so only the active ones count.
        Assert.Equal(["New board", "Cancel"], AskPanel.Instance!.myAnswers.Where(a => a.GameObject.ActiveSelf).Select(a => a.GameObject.GetComponentInChildren<UiLabel>()!.Text));
        e.Click("Answer 1");
        Assert.False(e.Session.Board.HasStart);
        // New emptied the board as a step of the same session's history, which is why Undo can
        // bring the old board back.
        e.Click("Undo");
        Assert.Equal((2, 2), e.Session.Board.Level.Start);
        Assert.True(e.Session.Board.HasStart);
    }

    [Fact]
    public void A_bad_board_is_told_in_the_panel_and_its_cell_is_marked()
    {
        using var e = new EditorRun();
        e.Click("Plate");
        e.Click((2, 2));
        e.Run.Frames(1);

        // The panel breaks its text into lines, so the breaks are made spaces before comparing.
        string problem = e.Runtime.FindByName("Problem")!.GetComponent<UiLabel>()!.Text.Replace('\n', ' ');
        Assert.StartsWith("There is no start", problem, StringComparison.Ordinal);
        Assert.Equal("Not ready to prove", e.Runtime.FindByName("Proof")!.GetComponent<UiLabel>()!.Text);
        Assert.False(e.Runtime.FindByName("Play")!.GetComponent<UiButton>()!.interactable);
        // The plate opens no door: its cell carries the problem mark.
        Assert.Contains(e.Controller!.Report.Problems, p => p.Cell == (2, 2));
    }

    [Fact]
    public void Play_tries_the_board_in_the_level_and_Edit_comes_back_to_it_with_its_history()
    {
        using var e = new EditorRun();
        e.Click("Start");
        e.Click((1, 3));
        e.Click("Flag");
        e.Click((4, 3));
        e.Click("Rock");
        e.Click((2, 3));
        // The row from (1, 3) to (4, 3) is three steps, and the rock at (2, 3) adds one step aside
        // and one back.
        Assert.Equal("Best road: 5 (proven)", e.Proved());
        var session = e.Session;
        var board = LevelFileWriter.Write(session.Board.Level);

        e.Click("Play");
        Assert.True(e.Run.Host.RunUntil(() => e.Runtime.Scenes.ActiveScene?.BuildIndex == GameScenes.CustomLevel, 3f), "the board did not open");
        e.Run.StartLevel(settleSeconds: 1f);
        // The road leaves the start by (1, 4), passes above the rock and ends on the flag. Its
        // five tiles match the best road of 5, hence the three stars below.
        e.Run.Drag((1, 4), (2, 4), (3, 4), (4, 4), (4, 3));
        e.Runtime.FindObjectOfType<PlayerController>()!.ToggleStart();
        Assert.True(e.Run.Host.RunUntil(() => e.Run.Manager.myEndScreen!.IsShown, 10f), "the walk did not win");
        Assert.Equal(3, e.Run.Manager.LastResultStars);
        // Winning on a board being tried out adds nothing to the player's total.
        Assert.Equal(0, e.Run.Manager.GetTotalStars());
        // Gives the win screen time to settle before its layout is measured.
        e.Run.Seconds(1.2f);
        var problems = new List<string>();
        // Its four buttons' captions ("Copy code", "Retry") grow with a larger text size, clear of their edges.
        foreach (var (w, h, scale) in new[] { (720, 1280, 1f), (800, 600, 1f), (1280, 720, 1f), (720, 1280, 1.5f), (800, 600, 1.5f), (1280, 720, 1.5f) })
        {
            e.Runtime.TextScale = scale;
            e.Runtime.ScreenWidth = w;
            e.Runtime.ScreenHeight = h;
            e.Run.Frames(2);
            problems.AddRange(LayoutCheck.Problems(e.Runtime, $"win with Edit at {scale:P0}", LayoutCheck.ButtonsUnder("Win Screen")));
        }
        // The text size goes back to normal for what follows; the window stays at the last size,
        // 1280 × 720.
        e.Runtime.TextScale = 1f;
        Assert.True(problems.Count == 0, string.Join("\n", problems));
        // Edit is told apart from Retry (and from the game-over screen's Fix road), and the panel's line of keys names it.
        var win = e.Run.Manager.myEndScreen!;
        Color Fill(string name) => win.myButtonRow!.FindChild(name)!.GetComponent<UiImage>()!.Color;
        Assert.NotEqual(Fill("Retry"), Fill("Edit"));
        Assert.NotEqual(Palette.UiGood, Fill("Edit"));
        Assert.Equal(ResultScreenKeys.EditorWinHint, win.myEndMenuRect!.GameObject.FindChild("Keys")!.GetComponent<UiLabel>()!.Text);

        e.Click("Edit");
        Assert.True(e.Run.Host.RunUntil(() => e.Controller != null && e.Runtime.Scenes.ActiveScene?.BuildIndex == GameScenes.Editor, 3f), "the editor did not come back");
        Assert.Same(session, e.Session);
        Assert.Equal(board, LevelFileWriter.Write(e.Session.Board.Level));
        // Start, flag and rock: playing the board added no step and lost none.
        Assert.Equal(3, e.Session.History.UndoCount);
        e.Run.Seconds(1f);
        e.Click("Undo");
        Assert.Empty(e.Session.Board.Level.Obstacles);
    }

    [Fact]
    public void The_editor_fits_every_window_shape()
    {
        using var e = new EditorRun(LevelFileReader.Read(Levels.Json(13, 13, (0, 0), (12, 12)), "big.json"));
        e.Click("Patrol");
        e.Click((4, 4));
        e.Click((8, 4));
        var problems = new List<string>();
        // Narrow, square-like and wide windows up to 3840 × 2160, some of them with larger text,
        // which leaves the same window less room.
        foreach (var (w, h, scale) in new[] { (480, 720, 1f), (720, 1280, 1f), (800, 600, 1f), (1280, 720, 1f), (1920, 1080, 1f), (3840, 2160, 1f), (720, 1280, 1.5f), (800, 600, 1.5f), (1280, 720, 1.25f) })
        {
            e.Runtime.TextScale = scale;
            e.Runtime.ScreenWidth = w;
            e.Runtime.ScreenHeight = h;
            e.Run.Frames(2);
            // At a larger text size its buttons' captions ("Undo", "Crossing", "Copy code") grow with the rest, clear of their edges.
            problems.AddRange(LayoutCheck.Problems(e.Runtime, $"editor at {scale:P0}", LayoutCheck.ButtonsUnder("Editor Interface")));
            // The whole board lies in the window, clear of the palette and the panel.
            var cam = e.Runtime.FindObjectOfType<EditorCamera>()!;
            var area = cam.Area!.ScreenRect;
            // Cells are centred on whole coordinates, so a board 13 cells wide runs from -0.5 to
            // 12.5.
            foreach (var corner in new[] { new Vec3(-0.5f, 0, -0.5f), new Vec3(12.5f, 0, 12.5f), new Vec3(-0.5f, 0, 12.5f), new Vec3(12.5f, 0, -0.5f) })
            {
                var s = cam.View!.WorldToScreenPoint(corner);
                if (!area.Contains(new Vec2(s.X, s.Y))) problems.Add($"{w}x{h}: the board's corner {corner} shows at ({s.X:0}, {s.Y:0}), outside the board's area");
            }
        }
        // Problems are gathered over all the windows, so one failure lists every shape that goes
        // wrong; repeats are dropped and the list is cut at 400.
        Assert.True(problems.Count == 0, string.Join("\n", problems.Distinct().Take(400)));
    }

    [Fact]
    public void A_changed_board_left_for_the_map_and_the_game_quit_reopens_from_its_draft_as_it_was()
    {
        using var data = new TempFolder();
        // Declared outside the using block because it is compared after the first game has ended.
        LevelData edited;
        using (var e = new EditorRun(dataFolder: data.Path))
        {
            // A start placed and no flag yet: the draft comes back without one.
            e.Click("Start");
            e.Click((2, 2));
            edited = e.Session.Board.ToLevel();
            Assert.True(e.Session.IsDirty);
            e.Click("Map");
            Assert.True(e.Run.Host.RunUntil(() => e.Runtime.FindByName("Overview") != null, 3f), "the map did not open");
            // Leaving for the map has already written the draft, so the board does not depend on
            // how the game is closed afterwards.
            Assert.True(File.Exists(Path.Combine(data.Path, EditorDraft.FileName)));
        }
        // A new start of the game: the map's Editor button opens the board where it was left.
        using var again = GameRun.Boot(dataFolder: data.Path);
        again.Seconds(1f);
        // Called with no level, which brings back the kept draft.
        EditorFlow.Open();
        Assert.True(again.Host.RunUntil(() => again.Runtime.FindObjectOfType<EditorController>() != null && again.Runtime.Scenes.ActiveScene?.BuildIndex == GameScenes.Editor, 3f));
        var session = EditorSession.Current!;
        Assert.Equal(LevelFileWriter.Write(edited), LevelFileWriter.Write(session.Board.Level));
        Assert.Equal((true, false), (session.Board.HasStart, session.Board.HasFlag));
        // Coming back from the draft does not count as a save: the changes still need a file of
        // their own.
        Assert.True(session.IsDirty);
        Assert.Contains("not saved", session.Notice);

        // Saved (as a draft of levels/, with no flag), there is nothing left to keep.
        again.Frames(2);
        again.Runtime.FindObjectOfType<EditorController>()!.Proof.Wait();
        // Control has to be held, since S alone chooses the Start tool.
        again.Runtime.Input.SetKey(Key.Control, true);
        again.Host.PressKey(Key.S);
        again.Runtime.Input.SetKey(Key.Control, false);
        again.Frames(2);
        Assert.False(session.IsDirty);
        // The draft goes once the board is saved, or the next start would bring back changes that
        // already have a file.
        Assert.False(File.Exists(Path.Combine(data.Path, EditorDraft.FileName)));
    }

    [Fact]
    public void Editing_another_level_over_unsaved_changes_asks_and_keeps_them_unless_told_to_discard()
    {
        using var e = new EditorRun();
        e.Click("Start");
        e.Click((2, 2));
        var mine = e.Session;
        var other = LevelFileReader.ReadFile(GameScenes.LevelPath(2));

        // Nothing opens yet: with unsaved changes this call only puts the question, and the
        // session changes after the answer.
        EditorFlow.Open(other);
        e.Run.Frames(1);
        Assert.True(AskPanel.IsOpen);
        Assert.Contains("not saved", AskPanel.Question);
        // Keeping the changes is the inviting answer; losing them looks a warning.
        var looks = AskPanel.Instance!.myAnswers.Select(b => b.GameObject.GetComponent<UiImage>()!.Color).ToArray();
        // The colours are in the order of the answers: keep the changes, discard them, cancel.
        Assert.Equal([Palette.UiGood, Palette.UiWarn, Palette.UiQuiet], looks);
        e.Click("Answer 3"); // Cancel
        Assert.False(AskPanel.IsOpen);
        Assert.Same(mine, EditorSession.Current);

        EditorFlow.Open(other);
        e.Run.Frames(1);
        e.Click("Answer 2"); // Discard them
        Assert.True(e.Run.Host.RunUntil(() => e.Controller != null && e.Runtime.Scenes.ActiveScene?.BuildIndex == GameScenes.Editor, 3f));
        e.Run.Frames(2);
        Assert.NotSame(mine, EditorSession.Current);
        Assert.Equal(other.Name, EditorSession.Current!.Board.Level.Name);
        // A level just opened has no changes of its own, so leaving it at once would ask nothing.
        Assert.False(EditorSession.Current.IsDirty);
    }

    [Fact]
    public void Started_on_a_level_file_the_editor_sets_an_unsaved_draft_aside_and_says_where()
    {
        using var data = new TempFolder();
        // The first game leaves an unsaved board behind in the data folder, which the second is
        // then started on.
        using (var e = new EditorRun(dataFolder: data.Path))
        {
            e.Click("Start");
            e.Click((1, 1));
            e.Click("Map");
            Assert.True(e.Run.Host.RunUntil(() => e.Runtime.FindByName("Overview") != null, 3f), "the map did not open");
        }
        using var again = new EditorRun(levelFile: GameScenes.LevelPath(3), dataFolder: data.Path);
        Assert.Contains("kept as drafts/", again.Session.Notice);
        Assert.Single(Directory.GetFiles(Path.Combine(data.Path, "levels", EditorSave.DraftFolderName)));
        // The board now lies in the drafts folder alone, so a later start will not take it for the
        // board left open.
        Assert.False(File.Exists(Path.Combine(data.Path, EditorDraft.FileName)));
    }
}

/*
 * Saves boards through EditorSave into a temporary data folder and looks at the files that result.
 * A board with a proven best road goes into the levels folder; one that is unready, unsolvable or
 * unproven goes into its drafts folder. Save takes the session, its check report and its proof
 * together, and Proved builds all three from one small level. After a save the session's
 * SourceFile names the file written, which later saves and reopening rely on.
 */
namespace Waymaker.Tests.editor;

public class EditorSaveTests
{
    /// <summary>
    /// Slashes, dots, colons and the apostrophe are dropped, accented letters stay, and runs of
    /// spaces shrink to one. A name with nothing left becomes "Untitled level". CON and lpt1 get an
    /// underscore because Windows keeps those names for devices, whatever the extension.
    /// </summary>
    [Theory]
    [InlineData("Portal Hop", "Portal Hop.json")]
    [InlineData("../../etc/passwd", "etcpasswd.json")]
    [InlineData(@"C:\Windows\win.ini", "CWindowswinini.json")]
    [InlineData("..", "Untitled level.json")]
    [InlineData("", "Untitled level.json")]
    [InlineData("  two   words  ", "two words.json")]
    [InlineData("CON", "CON_.json")]
    [InlineData("lpt1", "lpt1_.json")]
    [InlineData("Été à l'eau", "Été à leau.json")]
    public void A_file_name_comes_from_the_level_name_with_nothing_that_makes_a_path(string name, string file) =>
        Assert.Equal(file, EditorSave.FileNameFor(name));

    /// <summary>
    /// Builds a 5 × 3 board with the start at (0, 1) and the flag at (4, 1). The proof is begun
    /// only if the check yields a level; otherwise it is handed back unstarted.
    /// </summary>
    static (EditorSession session, BoardReport report, LiveProof proof) Proved(string more = "", string name = "Corner", SolveOptions? budget = null)
    {
        var level = LevelFileReader.Read(Levels.Json(5, 3, (0, 1), (4, 1), more), "test.json");
        level.Name = name;
        var session = new EditorSession(EditorBoard.From(level));
        var report = BoardCheck.Check(session.Board);
        var proof = new LiveProof();
        if (report.Level != null) proof.Prove(report.Level, budget);
        return (session, report, proof);
    }

    [Fact]
    public void A_proven_board_is_saved_into_levels_and_reopens_as_the_same_board()
    {
        using var data = new TestSurroundings(null);
        var (session, report, proof) = Proved(""", "coins": [ { "at": [2, 0], "value": -3 } ], "mood": "night" """);

        string said = EditorSave.Save(session, report, proof);

        string path = Path.Combine(data.DataFolder, "levels", "Corner.json");
        Assert.Equal("Saved as Corner.json", said);
        Assert.Equal(path, session.SourceFile);
        var reopened = EditorFlow.BeginWithFile(path);
        // Comparing the written text covers whatever the writer puts out, so a field lost on
        // reading would show here.
        Assert.Equal(LevelFileWriter.Write(session.Board.Level), LevelFileWriter.Write(reopened.Board.Level));
    }

    [Fact]
    public async Task Two_editors_saving_one_name_at_once_keep_both_boards()
    {
        using var data = new TestSurroundings(null);
        var (session, report, proof) = Proved(name: "Same Name");
        string same = Path.Combine(data.DataFolder, "levels", "Same Name.json");
        Directory.CreateDirectory(Path.GetDirectoryName(same)!);
        // The other editor has chosen the free name under the lock and is still writing its board.
        Assert.True(Engine.FileLock.TryTake(EditorSave.LevelsFolder, TimeSpan.Zero, out var other, out string error), error);
        string said;
        using (other)
        {
            // Save has to wait for the lock this test holds, so it runs on another thread; called
            // directly, it would keep the test from ever reaching the release.
            var saving = Task.Run(() => EditorSave.Save(session, report, proof));
            // This gives the save time to reach the lock, so that a save which ignored it would
            // have made its file by now.
            await Task.Delay(300);
            Assert.False(File.Exists(same), "the save chose its name while the other held the lock");
            File.WriteAllText(same, "the other editor's board");
            // Released here, before the await, because the save cannot finish until the lock is
            // free. The using block still releases it if an assertion above fails.
            other!.Dispose();
            said = await saving;
        }

        Assert.Equal("Saved as Same Name 2.json", said);
        Assert.Equal("the other editor's board", File.ReadAllText(same));
        // Only the file name takes the number; the level keeps the name its author gave it.
        Assert.Equal("Same Name", LevelFileReader.ReadFile(session.SourceFile!).Name);
    }

    [Fact]
    public void A_board_no_road_solves_whose_best_is_unproven_or_the_reader_refuses_is_saved_only_as_a_draft()
    {
        using var data = new TestSurroundings(null);
        var (walled, walledReport, walledProof) = Proved(""", "obstacles": [ { "at": [2, 1], "size": [1, 3], "kind": "water" } ]""", "Walled");
        var unready = new EditorSession(EditorBoard.Empty(5, 5, "Unready"));
        // Bonus coins off the straight way, and a table of one state with no prover behind it: the best road stays unproven.
        var (open, openReport, openProof) = Proved(""", "coins": [ { "at": [2, 0], "value": -3 }, { "at": [3, 2], "value": -3 } ]""", "Open",
            new SolveOptions { TableStates = 1, Prover = ProverBudget.None });

        Assert.Equal("No road solves it: saved as a draft, drafts/Walled.json", EditorSave.Save(walled, walledReport, walledProof));
        Assert.Equal("Its best road is not proven: saved as a draft, drafts/Open.json", EditorSave.Save(open, openReport, openProof));
        Assert.Equal("The board is not ready: saved as a draft, drafts/Unready.json", EditorSave.Save(unready, BoardCheck.Check(unready.Board), new LiveProof()));
        Assert.Equal(["Open.json", "Unready.json", "Walled.json"], Directory.GetFiles(Path.Combine(data.DataFolder, "levels", "drafts")).Select(Path.GetFileName).Order());
        // GetFiles does not look into subfolders, so this shows that no draft landed among the
        // finished levels.
        Assert.Empty(Directory.GetFiles(Path.Combine(data.DataFolder, "levels")));
    }

    [Fact]
    public void A_draft_the_reader_refuses_opens_again_as_it_was_with_its_problems_marked()
    {
        using var data = new TestSurroundings(null);
        var (session, _, _) = Proved(""", "obstacles": [ { "at": [2, 1], "size": [3, 1], "kind": "house" } ]""", "Shrunk");
        // Columns 0 to 2 remain, so the flag at (4, 1) is now off the board and the house, which
        // covers columns 1 to 3, sticks out.
        BoardEdits.Resize(session.Board, 3, 3);
        var report = BoardCheck.Check(session.Board);
        Assert.StartsWith("The board is not ready", EditorSave.Save(session, report, new LiveProof()), StringComparison.Ordinal);

        var reopened = EditorFlow.BeginWithFile(session.SourceFile!);

        Assert.Equal(LevelFileWriter.Write(session.Board.Level), LevelFileWriter.Write(reopened.Board.Level));
        // The flag's own cell cannot be marked, so the mark goes to the nearest cell still on the
        // board: column 4 becomes 2, and the row stays 1.
        Assert.Contains(BoardCheck.Check(reopened.Board).Problems, p => p.Text.StartsWith("The flag at (4, 1) is off the board", StringComparison.Ordinal) && p.Cell == (2, 1));
        // Not a level at all: a new board, and the panel says why.
        var broken = Path.Combine(data.DataFolder, "broken.json");
        File.WriteAllText(broken, "{ \"world\": ");
        var empty = EditorFlow.BeginWithFile(broken);
        Assert.False(empty.Board.HasStart);
        Assert.StartsWith("Could not open it: broken.json: not valid JSON", empty.Notice, StringComparison.Ordinal);
    }

    [Fact]
    public void Another_level_of_the_same_name_is_never_overwritten_but_the_board_s_own_file_is()
    {
        using var data = new TestSurroundings(null);
        var levels = Path.Combine(data.DataFolder, "levels");
        Directory.CreateDirectory(levels);
        File.WriteAllText(Path.Combine(levels, "Corner.json"), "someone else's level");
        var (session, report, proof) = Proved();

        Assert.Equal("Saved as Corner 2.json", EditorSave.Save(session, report, proof));
        // The session's file is now Corner 2.json, so the second save writes over it and makes no
        // Corner 3.json.
        Assert.Equal("Saved as Corner 2.json", EditorSave.Save(session, report, proof));
        Assert.Equal("someone else's level", File.ReadAllText(Path.Combine(levels, "Corner.json")));
        Assert.Equal(2, Directory.GetFiles(levels).Length);
    }
}

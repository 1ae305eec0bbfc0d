using Waymaker.Engine;

namespace Waymaker.Tests.editor;

/// <summary>The editor's panel advises by the puzzle measures once a board is proven, marks a piece that changes nothing, and never stops a save.</summary>
public class EditorMeasuresTests
{
    // A 7 × 5 board, start (0, 2), flag (6, 2), a wall down column 3 with its gap at the top.
    const string Wall = """, "obstacles": [ { "at": [3, 2], "size": [1, 4], "kind": "water" } ]""";

    static (GameRun run, EditorController editor) Open(string more) => Open(LevelFileReader.Read(Levels.Json(7, 5, (0, 2), (6, 2), more), "fixture.json"));

    static (GameRun run, EditorController editor) Open(LevelData level)
    {
        var run = GameRun.BootEditor(level);
        EditorController? editor = null;
        Assert.True(run.Host.RunUntil(() => (editor = run.Runtime.FindObjectOfType<EditorController>()) != null && run.Runtime.Scenes.ActiveScene?.BuildIndex == GameScenes.Editor, 3f));
        for (int i = 0; i < 200 && editor!.Measures.Result == null; i++)
        {
            editor.Proof.Wait();
            editor.PollProof();
            editor.Measures.Wait();
            run.Frames(1);
        }
        run.Frames(2);
        return (run, editor!);
    }

    static string Advice(GameRun run) => run.Runtime.FindByName("Problem")!.GetComponent<UiLabel>()!.Text;

    [Fact]
    public void A_coin_that_changes_nothing_is_named_and_marked_and_a_shortest_visible_road_that_wins_is_the_road_shown()
    {
        var (run, editor) = Open(Wall + """, "coins": [ { "at": [0, 0], "value": -1 } ]""");
        using var _ = run;

        Assert.True(editor.Measures.Result != null, $"proof {editor.Proof.State}, judging {editor.Measures.Working}");
        var lines = Advice(run).Split('\n');
        Assert.Equal(["A shortest visible road already wins", "This −1 coin changes nothing", "Best road: 10 tiles"], lines);
        Assert.Equal([(0, 0)], editor.Measures.DeadCells);
        // Show road draws the shortest visible road that wins, the one the advice is about.
        Assert.Equal(10, editor.Measures.WinningVisibleRoad!.Count);
        Assert.Equal(LevelSolver.Solve(editor.Proof.Level!).Minimum, LevelSolver.Solve(editor.Proof.Level!, new RoadSoFar(editor.Measures.WinningVisibleRoad)).Minimum);
    }

    [Fact]
    public void A_board_that_passes_says_so_with_its_road_and_the_advice_never_stops_play()
    {
        var board = LevelGenerator.Generate(1, BoardDifficulty.Easy);
        var (run, editor) = Open(board.Level);
        using var _ = run;

        Assert.Equal(["A puzzle: all five measures pass", $"Best road: {board.Measures.Puzzle.Tiles} tiles"], Advice(run).Split('\n'));
        Assert.Null(editor.Measures.WinningVisibleRoad);
        Assert.Empty(editor.Measures.DeadCells);
        Assert.True(editor.Ui!.Play.interactable);
    }
}

/*
 * Plays edits on a small level and checks the laid cells, the cost, the HUD notice and the mark
 * left by a lost walk. Level boots a board whose start and flag share the middle row, Ctrl sends
 * the undo and redo shortcuts, and Road reads back the cells laid so far. Edits become undo steps
 * until the walk starts; from then on the road is fixed.
 */
using Waymaker.Engine;

namespace Waymaker.Tests.ui;

/// <summary>Undo and redo of the road, the HUD's word while the road falls short, and where a lost walk failed.</summary>
public class RoadHistoryTests
{
    /// <summary>
    /// Start is (0, 1) and the flag (6, 1). The extra text goes into the level's JSON, so it must
    /// be empty or begin with a comma.
    /// </summary>
    static GameRun Level(TempFolder folder, string more = "")
    {
        var run = GameRun.Boot(levelFile: folder.Write("level.json", Levels.Json(7, 3, (0, 1), (6, 1), more)));
        run.StartLevel(settleSeconds: 0.2f);
        return run;
    }

    /// <summary>
    /// Holds the modifiers down around the key press and lets both go afterwards, so that a later
    /// plain key is not read as a shortcut. The frame at the end lets the edit take effect before
    /// the caller looks.
    /// </summary>
    static void Ctrl(GameRun run, Key key, bool shift = false)
    {
        run.Runtime.Input.SetKey(Key.Control, true);
        if (shift) run.Runtime.Input.SetKey(Key.Shift, true);
        run.Host.PressKey(key);
        run.Runtime.Input.SetKey(Key.Control, false);
        run.Runtime.Input.SetKey(Key.Shift, false);
        run.Frames(1);
    }

    static List<(int x, int z)> Road(GameRun run) => LaidCells.Of(run.PathManager!);

    [Fact]
    public void A_drag_is_one_step_a_key_or_a_removed_tile_another_and_a_reset_comes_back_whole_with_its_cost()
    {
        using var folder = new TempFolder();
        // A portal's exit is an offset from its cell: (3, 1) plus [2, 0] is (5, 1). The Right key
        // therefore lays (6, 1), and the four laid tiles cost 4.
        using var run = Level(folder, """, "portals": [ { "at": [3, 1], "exit": [2, 0] } ]""");
        run.Drag((1, 1), (2, 1), (3, 1));
        run.Host.PressKey(Key.Right); // on from the portal's exit
        run.Frames(1);
        (int, int)[] whole = [(1, 1), (2, 1), (3, 1), (6, 1)];
        Assert.Equal(whole, Road(run));
        run.Host.PressKey(Key.R);
        run.Frames(1);
        Assert.Empty(Road(run));
        Assert.Equal(0, run.Manager.GetUpdatedScore());

        // The three undos peel off the reset, the key's tile and the whole drag, in that order;
        // after that nothing is left to undo.
        Ctrl(run, Key.Z);
        Assert.Equal(whole, Road(run));
        Assert.Equal(4, run.Manager.GetUpdatedScore());
        Ctrl(run, Key.Z);
        Assert.Equal([(1, 1), (2, 1), (3, 1)], Road(run));
        Ctrl(run, Key.Z);
        Assert.Empty(Road(run));
        Assert.False(run.Runtime.FindObjectOfType<RoadHistory>()!.CanUndo);

        // Ctrl+Y and Ctrl+Shift+Z both redo one step: the first brings back the drag, the second
        // the key's tile. The reset is not redone, so the road stands whole.
        Ctrl(run, Key.Y);
        Ctrl(run, Key.Z, shift: true);
        Assert.Equal(whole, Road(run));
        Assert.Equal(4, run.Manager.GetUpdatedScore());
        // Backspace is an edit too: undone, the tile is back.
        run.Host.PressKey(Key.Backspace);
        run.Frames(1);
        Ctrl(run, Key.Z);
        Assert.Equal(whole, Road(run));
    }

    [Fact]
    public void A_new_edit_after_undo_drops_what_could_be_redone_and_nothing_is_undone_once_the_walk_is_on()
    {
        using var folder = new TempFolder();
        using var run = Level(folder);
        var history = run.Runtime.FindObjectOfType<RoadHistory>()!;
        run.Drag((1, 1), (2, 1));
        Ctrl(run, Key.Z);
        Assert.True(history.CanRedo);
        run.Drag((1, 1));
        Assert.False(history.CanRedo);

        run.Host.PressKey(Key.Enter);
        run.Frames(2);
        // The one tile laid would otherwise be undoable; once the walk has begun the shortcut
        // leaves it in place and CanUndo is false.
        Ctrl(run, Key.Z);
        Assert.Equal([(1, 1)], Road(run));
        Assert.False(history.CanUndo);
    }

    [Fact]
    public void Before_start_the_HUD_says_the_road_does_not_reach_the_flag_until_it_does()
    {
        using var folder = new TempFolder();
        using var run = Level(folder);
        var notYet = run.Runtime.FindObjectOfType<LevelHud>()!.myNotYet!;
        run.Frames(1);
        Assert.True(notYet.ActiveSelf);
        // The road now ends at (5, 1), right beside the flag, and still counts as short: the
        // flag's own cell has to be laid.
        run.Drag((1, 1), (2, 1), (3, 1), (4, 1), (5, 1));
        Assert.True(notYet.ActiveSelf);
        run.Drag((6, 1));
        run.Frames(1);
        Assert.False(notYet.ActiveSelf);
    }

    /// <summary>
    /// Three ways to fail, each with the cell to be ringed. A road that stops short is marked at
    /// its last tile. A door without plates is marked at the door, though the road runs on to (4,
    /// 1). A portal is marked at its exit, (2, 1) plus [2, 0] giving (4, 1), where no tile was
    /// laid.
    /// </summary>
    public static TheoryData<string, string, (int, int)> Losses() => new()
    {
        { "", "1,1;2,1", (2, 1) },
        { """, "doors": [ { "at": [3, 1], "plates": [] } ]""", "1,1;2,1;3,1;4,1", (3, 1) },
        { """, "portals": [ { "at": [2, 1], "exit": [2, 0] } ]""", "1,1;2,1", (4, 1) },
    };

    [Theory]
    [MemberData(nameof(Losses))]
    public void A_lost_walk_is_ringed_where_it_failed_and_the_panel_says_so_clear_of_the_ring(string more, string road, (int, int) ringed)
    {
        using var folder = new TempFolder();
        using var run = Level(folder, more);
        run.Drag(Levels.Cells(road).ToArray());
        run.Host.PressKey(Key.Enter);
        var screen = run.Manager.myGameOverScreen!;
        // RunUntil gives false when ten seconds pass without the screen, so a walk that never
        // fails ends the test with a message.
        Assert.True(run.Host.RunUntil(() => screen.IsShown, 10f), "the walk was not lost");

        var mark = run.Runtime.FindObjectOfType<LossMark>()!;
        Assert.Equal(ringed, mark.Cell);
        Assert.True(mark.myRing!.ActiveSelf);
        Assert.Contains("red ring", screen.myReason!.Text);
        // The ring is in the board's middle row: the panel stands at an edge, not over the middle.
        var panel = screen.myPanel!;
        // An AnchorMin.Y of 0.5 would tie the panel to the middle of the screen's height.
        Assert.NotEqual(0.5f, panel.AnchorMin.Y);
    }
}

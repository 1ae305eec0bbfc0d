/*
 * Drives an EditorSession the way the editor does, by choosing tools and pressing cells, with no
 * scene or window running. Each press that is accepted changes the board and adds a step to the
 * history; a refused one leaves the board alone and puts its reason in the session's notice. The
 * tests read the result from the session's board, its selected piece and its notice. Moves, and
 * the removal of a plate, go through Apply with a BoardEdits function instead of a press.
 */
namespace Waymaker.Tests.editor;

public class BoardEditTests
{
    /// <summary>A 7 × 5 board with the start at (0, 2) and the flag at (6, 2).</summary>
    static EditorSession Session()
    {
        var s = new EditorSession(EditorBoard.Empty(7, 5));
        s.ChooseTool(EditorTool.Start);
        s.Press((0, 2));
        s.ChooseTool(EditorTool.Flag);
        s.Press((6, 2));
        return s;
    }

    /// <summary>
    /// The tool is chosen once and the cells are then pressed in order, so a tool that needs
    /// several clicks (a portal and its exit, a door and its plates, a patrol's way points) gets
    /// them as one sequence.
    /// </summary>
    static void Use(EditorSession s, EditorTool tool, params (int x, int z)[] cells)
    {
        s.ChooseTool(tool);
        foreach (var c in cells) s.Press(c);
    }

    [Fact]
    public void A_piece_goes_only_on_a_free_cell_and_a_refusal_says_what_is_there()
    {
        var s = Session();
        Use(s, EditorTool.Plate, (3, 2));
        int version = s.Version;

        Use(s, EditorTool.Coin, (3, 2));
        Assert.Equal(version, s.Version);
        Use(s, EditorTool.Start, (3, 2));

        Assert.Equal(version, s.Version);
        // Notices count pieces from 1, while the level's lists and PieceRef count from 0: this is
        // Plates[0].
        Assert.Equal("(3, 2) is taken by plate 1", s.Notice);
        Assert.Equal((0, 2), s.Board.Level.Start);
        Assert.Empty(s.Board.Level.Coins);
    }

    [Fact]
    public void Undo_and_redo_walk_the_whole_history_and_a_new_edit_ends_what_could_be_redone()
    {
        var s = Session();
        Use(s, EditorTool.Rock, (2, 0));
        Use(s, EditorTool.Coin, (4, 4));
        Use(s, EditorTool.Bin, (0, 2));
        Assert.False(s.Board.HasStart);

        Assert.True(s.Undo());
        Assert.True(s.Board.HasStart);
        Assert.True(s.Undo());
        Assert.Empty(s.Board.Level.Coins);
        Assert.True(s.Redo());
        Assert.Single(s.Board.Level.Coins);

        // The bin's step is still waiting to be redone here; placing the tree drops it, so the
        // Redo that follows has nothing to do.
        Use(s, EditorTool.Tree, (5, 0));
        Assert.False(s.Redo());
        while (s.Undo()) { }
        Assert.False(s.Board.HasStart);
        Assert.False(s.Board.HasFlag);
        Assert.Empty(s.Board.Level.Obstacles);
        // The five are start, flag, rock, coin and tree. The two from Session() count as well,
        // which is why undoing everything also takes the start and the flag.
        Assert.Equal(5, s.History.RedoCount);
    }

    [Fact]
    public void A_painted_drag_is_one_step_of_the_history_and_skips_cells_already_covered()
    {
        var s = Session();
        s.ChooseTool(EditorTool.Water);
        s.BeginStroke();
        s.Press((2, 0));
        // (2, 1) comes twice, as it does when the pointer rests on a cell; the second is passed
        // over, so five visits give four obstacles.
        foreach (var c in new[] { (2, 1), (2, 1), (2, 2), (2, 3) }) s.DragOnto(c);
        s.EndStroke();

        // (2, 2) lies between the start and the flag, on no piece: painted too.
        Assert.Equal(4, s.Board.Level.Obstacles.Count);
        Assert.All(s.Board.Level.Obstacles, o => Assert.Equal(ObstacleKind.Water, o.Kind));
        Assert.True(s.Undo());
        Assert.Empty(s.Board.Level.Obstacles);
        // One Undo took back the whole stroke and nothing before it.
        Assert.True(s.Board.HasStart && s.Board.HasFlag);
    }

    [Fact]
    public void A_portal_is_two_clicks_and_its_exit_can_be_moved()
    {
        var s = Session();
        Use(s, EditorTool.Portal, (2, 1));
        Assert.Equal((2, 1), s.PendingPortal);
        Assert.Empty(s.Board.Level.Portals);
        s.Press((4, 3));

        var portal = Assert.Single(s.Board.Level.Portals);
        // The exit is stored as an offset from the portal's own cell: (4, 3) less (2, 1) is (2,
        // 2). Moved to (5, 0) below, it becomes (3, -1).
        Assert.Equal(((2, 1), (2, 2)), (portal.At, portal.Exit));
        Assert.Equal(new PieceRef(PieceKind.Portal, 0), s.Selected);
        s.BeginMovingExit(0);
        s.Press((5, 0));
        Assert.Equal((3, -1), s.Board.Level.Portals[0].Exit);
        s.Undo();
        Assert.Equal((2, 2), s.Board.Level.Portals[0].Exit);
    }

    [Fact]
    public void A_door_is_linked_to_plates_by_clicking_them_and_unlinked_by_clicking_again()
    {
        var s = Session();
        Use(s, EditorTool.Plate, (1, 0), (1, 4));
        Use(s, EditorTool.Door, (4, 2), (1, 0), (1, 4), (1, 0));

        // The first press places the door and the others switch links: plate 0 on, plate 1 on,
        // plate 0 off again, which leaves plate 1.
        Assert.Equal([1], s.Board.Level.Doors[0].Plates);
        Assert.Equal(new PieceRef(PieceKind.Door, 0), s.Selected);
    }

    [Fact]
    public void With_Select_a_door_chosen_is_linked_to_the_plates_clicked_and_the_panel_says_how()
    {
        var s = Session();
        Use(s, EditorTool.Plate, (1, 0), (1, 4));
        Use(s, EditorTool.Door, (4, 2));
        s.ChooseTool(EditorTool.Select);
        // Placing the door left it chosen. That is cleared so the press on (4, 2) has to choose
        // it.
        s.Select(null);
        s.Press((4, 2));
        Assert.Equal(EditorToolPress.LinkPlates, s.Notice);
        foreach (var plate in new[] { (1, 0), (1, 4), (1, 4) }) s.Press(plate);

        Assert.Equal([0], s.Board.Level.Doors[0].Plates);
        Assert.Equal(new PieceRef(PieceKind.Door, 0), s.Selected);
        // Without a door chosen, Select just chooses the plate.
        s.Select(null);
        s.Press((1, 0));
        Assert.Equal(new PieceRef(PieceKind.Plate, 0), s.Selected);
    }

    [Theory]
    // plates 0, 1, 2; door 0 opened by 0 and 2, door 1 by 1 and 2: plate 1 taken away
    [InlineData(1, new[] { 0, 1 }, new[] { 1 })]
    [InlineData(0, new[] { 1 }, new[] { 0, 1 })]
    [InlineData(2, new[] { 0 }, new[] { 1 })]
    public void Taking_a_plate_away_leaves_each_door_on_the_plates_that_remain(int removed, int[] first, int[] second)
    {
        var s = Session();
        Use(s, EditorTool.Plate, (1, 0), (2, 0), (3, 0));
        Use(s, EditorTool.Door, (4, 4), (1, 0), (3, 0));
        s.Select(null);
        Use(s, EditorTool.Door, (5, 4), (2, 0), (3, 0));

        // Doors hold plate indices, so those above the removed one must drop by one. With plate 0
        // taken away, plates 1 and 2 become 0 and 1: door 0 goes from {0, 2} to {1}, and door 1
        // from {1, 2} to {0, 1}.
        s.Apply(b => BoardEdits.Remove(b, new PieceRef(PieceKind.Plate, removed)));

        Assert.Equal(first, s.Board.Level.Doors[0].Plates);
        Assert.Equal(second, s.Board.Level.Doors[1].Plates);
    }

    [Fact]
    public void A_patrol_takes_each_further_press_as_its_next_way_point_until_another_tool()
    {
        var s = Session();
        Use(s, EditorTool.Patrol, (1, 4), (5, 4), (5, 4), (5, 0));
        // Choosing the tool again ends the first patrol, so (3, 3) starts a second one.
        s.ChooseTool(EditorTool.Patrol);
        s.Press((3, 3));

        Assert.Equal([(1, 4), (5, 4), (5, 0)], s.Board.Level.Enemies[0].Waypoints);
        Assert.Equal([(3, 3)], s.Board.Level.Enemies[1].Waypoints);
        // A right click on a way point takes that point away, the last one the patrol.
        s.RemoveAt((5, 4));
        s.RemoveAt((3, 3));
        Assert.Equal([(1, 4), (5, 0)], s.Board.Level.Enemies[0].Waypoints);
        Assert.Single(s.Board.Level.Enemies);
    }

    [Fact]
    public void An_obstacle_may_cover_obstacles_but_no_other_piece_nor_leave_the_board()
    {
        var s = Session();
        Use(s, EditorTool.Rock, (3, 2));
        s.SetObstacleSize(3, 3);
        // An obstacle lies centred on the pressed cell: 3 × 3 at (1, 2) covers columns 0 to 2 and
        // rows 1 to 3, and so the start at (0, 2). At (3, 3) it covers only free cells and the
        // rock; at (5, 0) it would need row -1.
        Use(s, EditorTool.Water, (1, 2));
        Assert.Equal("(0, 2) is taken by the start", s.Notice);
        Use(s, EditorTool.Water, (3, 3));
        Assert.Equal(2, s.Board.Level.Obstacles.Count);
        Use(s, EditorTool.Water, (5, 0));
        Assert.Equal("a 3 × 3 obstacle at (5, 0) leaves the board", s.Notice);
    }

    [Fact]
    public void A_piece_moves_to_a_free_cell_a_portal_keeping_its_exit_and_an_obstacle_its_footprint()
    {
        var s = Session();
        Use(s, EditorTool.Portal, (1, 0), (5, 4));
        Use(s, EditorTool.Coin, (2, 2));
        s.SetObstacleSize(1, 3);
        Use(s, EditorTool.House, (4, 2));

        Assert.Equal("(2, 2) is taken by coin 1", s.Apply(b => BoardEdits.Move(b, new PieceRef(PieceKind.Flag), (2, 2))).Refusal);
        s.Apply(b => BoardEdits.Move(b, new PieceRef(PieceKind.Portal, 0), (1, 4)));
        // The exit stays on the cell (5, 4), so its offset changes with the move, from (4, 4) to
        // (4, 0).
        Assert.Equal(((1, 4), (4, 0)), (s.Board.Level.Portals[0].At, s.Board.Level.Portals[0].Exit));
        // The 1 × 3 house at (5, 3) would cover rows 2 to 4 of column 5, and with them the exit.
        // One row lower it covers rows 1 to 3 and fits.
        Assert.Equal("(5, 4) is taken by the exit of portal 1", s.Apply(b => BoardEdits.Move(b, new PieceRef(PieceKind.Obstacle, 0), (5, 3))).Refusal);
        Assert.True(s.Apply(b => BoardEdits.Move(b, new PieceRef(PieceKind.Obstacle, 0), (5, 2))).Changed);
        Assert.True(s.Apply(b => BoardEdits.Move(b, new PieceRef(PieceKind.Start), (0, 4))).Changed);
        Assert.Equal((0, 4), s.Board.Level.Start);
        s.Undo();
        Assert.Equal((0, 2), s.Board.Level.Start);
    }
}

/*
 * Checks how BoardCheck judges a board in the editor: which problems it lists, which cell each one
 * marks, and whether it blocks the board or only warns. Board builds its boards by reading level
 * JSON, so they begin as levels the reader accepts. Tests that need a worse state then resize the
 * board or add pieces straight to its Level. A readable report also carries the level, which must
 * write out the same as the board's own.
 */
namespace Waymaker.Tests.editor;

public class BoardCheckTests
{
    /// <summary>
    /// The start is at (0, 2) and the flag at (6, 2) whatever the size, so a smaller width or depth
    /// must still hold both cells.
    /// </summary>
    static EditorBoard Board(string more = "", int width = 7, int depth = 5) =>
        EditorBoard.From(LevelFileReader.Read(Levels.Json(width, depth, (0, 2), (6, 2), more), "test.json"));

    [Fact]
    public void A_new_board_lacks_a_start_and_a_flag_and_is_not_readable()
    {
        var report = BoardCheck.Check(EditorBoard.Empty());

        Assert.False(report.Readable);
        Assert.Equal(["There is no start: place it with the Start tool (S)", "There is no flag: place it with the Flag tool (F)"], report.Problems.Select(p => p.Text));
        Assert.All(report.Problems, p => Assert.True(p.Blocks));
    }

    [Fact]
    public void Pieces_left_beyond_a_shrunk_board_block_it_and_mark_the_nearest_cell_inside()
    {
        var b = Board(""", "coins": [ { "at": [5, 4], "value": -1 } ]""");
        // The board keeps x 0 to 3 and z 0 to 2. Each coordinate is cut back to that range on its
        // own, so the flag at (6, 2) and the coin at (5, 4) both mark (3, 2).
        BoardEdits.Resize(b, 4, 3);

        var report = BoardCheck.Check(b);

        Assert.False(report.Readable);
        Assert.Contains(report.Problems, p => p.Text.StartsWith("The flag at (6, 2) is off the board", StringComparison.Ordinal) && p.Cell == (3, 2));
        Assert.Contains(report.Problems, p => p.Text.StartsWith("Coin 1 at (5, 4) is off the board", StringComparison.Ordinal) && p.Cell == (3, 2));
        // Growing the board back makes it readable again, which shows that shrinking kept the
        // pieces and their cells.
        BoardEdits.Resize(b, 7, 5);
        Assert.True(BoardCheck.Check(b).Readable);
    }

    [Theory]
    // Pieces sharing a cell, a plate with no door and a door with no plates are told and marked, and still play.
    [InlineData(""", "coins": [ { "at": [3, 2], "value": 1 } ], "obstacles": [ { "at": [3, 2] } ]""", "Coin 1 is under rock 1 at (3, 2)", 3, 2)]
    [InlineData(""", "plates": [ { "at": [2, 2] } ]""", "Plate 1 opens no door", 2, 2)]
    [InlineData(""", "doors": [ { "at": [4, 0] } ]""", "Door 1 has no plates, so it never opens", 4, 0)]
    public void A_warning_names_the_piece_and_marks_its_cell_and_the_board_still_plays(string pieces, string text, int x, int z)
    {
        var report = BoardCheck.Check(Board(pieces));

        // Exactly one problem may start with this text; others beside it are allowed.
        var problem = Assert.Single(report.Problems, p => p.Text.StartsWith(text, StringComparison.Ordinal));
        Assert.Equal((x, z), problem.Cell);
        Assert.False(problem.Blocks);
        Assert.True(report.Readable);
    }

    [Fact]
    public void What_the_reader_refuses_blocks_the_board_with_the_piece_named_and_its_cell_marked()
    {
        // Boards an edit can leave behind that no level file may hold.
        var crossing = Board();
        // Added to the Level directly, because the reader behind Board would refuse a crossing and
        // a coin on one cell.
        crossing.Level.Intersections.Add(new IntersectionData((3, 2)));
        crossing.Level.Coins.Add(new CoinData((3, 2), 1));
        var portals = Board();
        // An exit is stored as an offset from its portal: (2, 0) plus (2, 0) is (4, 0), the cell
        // of the second portal. The message calls the first one "portal 1", counting from 1, while
        // "portals[1]" is the file's index, counting from 0.
        portals.Level.Portals.Add(new PortalData((2, 0), (2, 0)));
        portals.Level.Portals.Add(new PortalData((4, 0), (0, 4)));

        foreach (var (board, text, cell) in new[]
        {
            (crossing, "Crossing 1: a crossing cannot hold a plate, a door or a coin", (3, 2)),
            (portals, "The exit of portal 1: the exit is the cell of portals[1]", (4, 0)),
        })
        {
            var report = BoardCheck.Check(board);
            Assert.False(report.Readable);
            // The blocking problem has to come first in the list.
            var problem = report.Problems[0];
            Assert.Equal((text, cell, true), (problem.Text, problem.Cell, problem.Blocks));
        }
    }

    [Fact]
    public void A_readable_board_gives_the_level_its_file_would_hold()
    {
        var b = Board(""", "mood": "dusk", "obstacles": [ { "at": [3, 2], "size": [1, 3], "kind": "water" } ]""");

        var report = BoardCheck.Check(b);

        Assert.Empty(report.Problems);
        // Comparing the written text covers every field the writer puts out, the mood and the
        // obstacle's size and kind among them.
        Assert.Equal(LevelFileWriter.Write(b.Level), LevelFileWriter.Write(report.Level!));
    }
}

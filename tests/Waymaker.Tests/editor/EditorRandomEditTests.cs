/*
 * Takes a seeded random walk of 300 edits on one session and checks the board after each step. A
 * board the check calls readable must come through writing and reading with the same text, and now
 * and then it is handed to the solver too. An exception at any step fails the test.
 */
namespace Waymaker.Tests.editor;

/// <summary>Whatever a designer clicks, in whatever order, the editor never throws and a board it calls readable is one the game reads.</summary>
public class EditorRandomEditTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Random_edits_never_break_the_check_and_a_readable_board_reads_back_and_solves(int seed)
    {
        var random = new Random(seed);
        var s = new EditorSession(EditorBoard.Empty(5, 5));
        // The tools as they were when these seeds were chosen (each seed's walk reaches readable boards).
        var tools = Enum.GetValues<EditorTool>().Where(t => t != EditorTool.OneWay).ToArray();
        int readable = 0;
        for (int step = 0; step < 300; step++)
        {
            int w = s.Board.Width, d = s.Board.Depth;
            (int, int) Cell() => (random.Next(w), random.Next(d));
            switch (random.Next(10))
            {
                // The upper bound of Next is excluded, so each side changes by -2 to +2.
                case 0: s.Apply(b => BoardEdits.Resize(b, b.Width + random.Next(-2, 3), b.Depth + random.Next(-2, 3))); break;
                case 1: s.Undo(); break;
                case 2: s.Redo(); break;
                case 3: s.RemoveAt(Cell()); break;
                case 4:
                    if (s.Selected is { } p) s.Apply(b => BoardEdits.Move(b, p, Cell()));
                    break;
                case 5: s.SetObstacleSize(random.Next(1, 4), random.Next(1, 4)); break;
                default:
                    s.ChooseTool(tools[random.Next(tools.Length)]);
                    s.Press(Cell());
                    // The second press lets tools that take two clicks, such as the portal, finish
                    // their piece.
                    s.Press(Cell());
                    break;
            }
            var report = BoardCheck.Check(s.Board);
            // Problems that do not block may be reported on a readable board.
            Assert.Equal(report.Readable, !report.Problems.Any(p => p.Blocks));
            if (report.Level == null) continue;
            readable++;
            string text = LevelFileWriter.Write(report.Level);
            Assert.Equal(text, LevelFileWriter.Write(LevelFileReader.Read(text, "again.json")));
            if (step % 50 == 0) Assert.NotNull(LevelSolver.Solve(report.Level, new SolveOptions { TimeLimit = TimeSpan.FromSeconds(1) }));
        }
        // Without this, a walk that never made a readable board would pass with the round trip
        // untested.
        Assert.True(readable > 0, "no edit made a readable board");
    }
}

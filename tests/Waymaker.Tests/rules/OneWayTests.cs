/*
 * Follows the one-way cell through the places that must agree on it: reader, share code, editor,
 * picture, judge, search, prover and the running game. The fixed cases share the Detour board,
 * whose two arrows force the road round the top row. The last two tests use random boards from
 * SolverPropertyTests.RandomBoard, one walking the solver's road in the game and the other
 * comparing the prover with the search. Both count the boards they really checked, so that skipped
 * boards cannot make them pass empty.
 */
using CsCheck;
using Waymaker.Tests.levels;

namespace Waymaker.Tests.rules;

/// <summary>
/// The one-way cell: a tile goes on it only laid along its arrow, in the window's rules, the
/// search's and the prover's alike, and a level with one travels in a share code of its own version.
/// </summary>
public class OneWayTests
{
    // The direct way runs against the arrow on (2, 1); the row below points the same way.
    const string Detour = """
        { "world": { "width": 5, "depth": 3 }, "start": [0, 1], "goal": [4, 1], "pool": 20,
          "oneWays": [ { "at": [2, 1], "arrow": "left" }, { "at": [2, 0], "arrow": "left" } ] }
        """;

    [Fact]
    public void The_road_goes_round_an_arrow_against_it_in_the_game_as_the_solver_says()
    {
        var level = LevelFileReader.Read(Detour, "detour.json");
        var solved = LevelSolver.Solve(level);
        // The straight road would take 4 tiles, but (2, 1) and (2, 0) both refuse a tile laid to
        // the right. Going up to row 2 and down again adds 2, which makes 6.
        Assert.Equal(6, solved.Minimum);
        Assert.Equal(6, GameRun.WalkRoad(level, solved.Path));

        using var run = GameRun.LevelOnly(level);
        run.StartLevel();
        // The tile on (2, 1) is refused, and (3, 1) does not touch the road's end at (1, 1), so
        // one drag over three cells lays a single tile.
        run.Drag((1, 1), (2, 1), (3, 1));
        Assert.Equal(Levels.Cells("0,1;1,1"), run.MainPathCells());
        // The "lay here" marks leave out the arrow laid against: only up and down are offered.
        var marks = run.PathManager!.myPlacementEffects!.myPlacementIndicators;
        // The two marks that are off are the start cell, which the road already holds, and the
        // arrow cell ahead.
        Assert.Equal([false, false, true, true], marks.Select(m => m!.GameObject.ActiveSelf));
        // Round above and back onto the arrow from its right, moving along it: it takes the tile.
        run.Drag((1, 2), (2, 2), (3, 2), (3, 1), (2, 1));
        // The last step goes from (3, 1) to (2, 1), which is to the left, as the arrow points. The
        // same cell refused a tile from the other side above.
        Assert.Equal(Levels.Cells("0,1;1,1;1,2;2,2;3,2;3,1;2,1"), run.MainPathCells());
    }

    [Fact]
    public void A_level_with_one_gets_a_version_two_code_that_gives_it_back()
    {
        var level = LevelFileReader.Read(Detour, "detour.json");
        string code = ShareCode.Encode(level);
        Assert.StartsWith("WM2-", code, StringComparison.Ordinal);
        Assert.True(ShareCode.TryDecode(code, out var back, out string error), error);
        // The levels are compared by the text the writer makes of them, which covers the arrows
        // and everything else it writes.
        Assert.Equal(LevelFileWriter.Write(level), LevelFileWriter.Write(back));
        // The version follows from the content: the same level without its arrows goes back to a
        // version one code.
        level.OneWays.Clear();
        Assert.StartsWith("WM1-", ShareCode.Encode(level), StringComparison.Ordinal);
    }

    /// <summary>
    /// The first row puts an arrow on the start cell, the second names a direction that does not
    /// exist. Both must be refused while reading, before there is a level to play.
    /// </summary>
    [Theory]
    [InlineData("{ \"at\": [0, 1], \"arrow\": \"up\" }", "a one-way cell holds nothing but the road")]
    [InlineData("{ \"at\": [2, 1], \"arrow\": \"north\" }", "expected one of left, right, down, up")]
    public void A_one_way_cell_that_cannot_be_played_is_refused(string entry, string problem)
    {
        var e = Assert.Throws<LevelFileException>(() => LevelFileReader.Read(
            $$"""{ "world": { "width": 5, "depth": 3 }, "start": [0, 1], "goal": [4, 1], "oneWays": [ {{entry}} ] }""", "bad.json"));
        Assert.Contains(problem, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_editor_s_tool_places_turns_and_removes_one_and_the_board_proves_with_it()
    {
        var s = new EditorSession(EditorBoard.Empty(5, 3));
        s.ChooseTool(EditorTool.Start);
        s.Press((0, 1));
        s.ChooseTool(EditorTool.Flag);
        s.Press((4, 1));
        s.ChooseTool(EditorTool.OneWay);
        s.Press((2, 1));
        // A new arrow points up, (0, 1), and each further press on the cell turns it a quarter
        // clockwise: right, down, then left after three presses.
        Assert.Equal([new OneWayData((2, 1), (0, 1))], s.Board.Level.OneWays);
        s.Press((2, 1));
        s.Press((2, 1));
        s.Press((2, 1));
        Assert.Equal([new OneWayData((2, 1), (-1, 0))], s.Board.Level.OneWays);
        // The panel's arrow row turns it back the other way.
        s.Apply(b => BoardEdits.TurnOneWay(b, 0, clockwise: false));
        Assert.Equal([new OneWayData((2, 1), (0, -1))], s.Board.Level.OneWays);
        // Clockwise is the default, so this undoes the turn before it and leaves the arrow
        // pointing left, against the straight road, as the minimum of 6 below needs.
        s.Apply(b => BoardEdits.TurnOneWay(b, 0));
        // The description counts from 1, while TurnOneWay takes the index from 0.
        Assert.Equal("one-way cell 1", s.Board.Describe(s.Board.PiecesAt((2, 1))[0]));
        var report = BoardCheck.Check(s.Board);
        Assert.True(report.Readable);
        Assert.Equal(6, LevelSolver.Solve(report.Level!).Minimum);

        s.RemoveAt((2, 1));
        Assert.Empty(s.Board.Level.OneWays);
    }

    [Fact]
    public void The_map_s_picture_shows_which_way_the_arrow_points()
    {
        var level = LevelFileReader.Read(Detour, "detour.json");
        var picture = LevelPicture.Draw(level);
        // The same board without arrows, so a pixel that differs between the two pictures was
        // painted by an arrow. Both pixels tested lie inside cell (2, 1), 11 to the left and 14 to
        // the right of its centre.
        var clean = LevelPicture.Draw(new LevelData { Width = 5, Depth = 3, Start = (0, 1), Goal = (4, 1) });
        // Cells are (192 - 12) / 5 = 36 pixels from (6, 10): cell (2, 1) is x 78 to 114, y 46 to 82, centred on (96, 64).
        Assert.NotEqual(clean.GetPixel(85, 64), picture.GetPixel(85, 64)); // near the tip, on the left
        Assert.Equal(clean.GetPixel(110, 64), picture.GetPixel(110, 64));  // behind the arrow's back
    }

    [Fact]
    public void The_measures_judge_a_one_way_cell_like_any_piece()
    {
        // Both arrows point the way the road goes anyway: neither changes anything.
        var dead = LevelFileReader.Read(Detour.Replace("\"left\" }, { \"at\": [2, 0], \"arrow\": \"left\"", "\"right\" }, { \"at\": [2, 0], \"arrow\": \"right\"", StringComparison.Ordinal), "dead.json");
        // The arrows are turned by replacing one stretch of Detour's text. If that text were
        // reworded the replacement would find nothing, and this check would fail, since the
        // unturned board has no dead pieces.
        Assert.Equal([("one-way", (2, 1)), ("one-way", (2, 0))], PuzzleJudge.Judge(dead).DeadPieces.Select(p => (p.Kind, p.At)));
        Assert.Empty(PuzzleJudge.Judge(LevelFileReader.Read(Detour, "detour.json")).DeadPieces);
    }

    [Fact]
    public void With_patrols_the_solver_s_road_over_one_way_cells_wins_in_the_game_for_its_minimum()
    {
        // Counts only boards that were solved and walked; seeds that give no board or an
        // unsolvable one are passed over.
        int walked = 0;
        for (int seed = 1; walked < 25 && seed < 20000; seed++)
        {
            var rnd = new Random(seed);
            if (SolverPropertyTests.RandomBoard(rnd.Next(3, 6), rnd.Next(2, 5), seed, patrols: true, oneWays: true) is not { } board) continue;
            var solved = LevelSolver.Solve(board.level);
            // Checked before solvability, because "no road" only means something once the search
            // has finished.
            Assert.True(solved.Complete, board.json);
            if (!solved.Solvable) continue;
            walked++;
            Assert.True(GameRun.WalkRoad(board.level, solved.Path) == solved.Minimum, $"seed {seed}: {board.json}\nthe solver's road {solved.PathText} for {solved.Minimum} does not win for that in the game");
        }
        // The loop can also end by running out of seeds, which must not count as a pass.
        Assert.True(walked >= 25, $"{walked} boards walked");
    }

    [Fact]
    public void The_prover_keeps_to_the_arrows_as_the_search_does()
    {
        var prover = new SolveOptions { TableStates = 0, CountRoads = false, Prover = new ProverBudget(10, 1) };
        // The sizes run from 2 to 5 and the third number is the board's seed. It is kept beside
        // the level so that a failure message can name the board to rebuild; the level is null
        // where the seed gives none.
        var boards = Gen.Select(Gen.Int[2, 5], Gen.Int[2, 5], Gen.Int).Select(t => (t.Item1, t.Item2, t.Item3, level: SolverPropertyTests.RandomBoard(t.Item1, t.Item2, t.Item3, oneWays: true)?.level));
        int compared = 0;
        boards.Sample(b =>
        {
            // A sample without a board passes unchecked, which is why compared is counted
            // separately and tested at the end.
            if (b.level == null) return;
            var search = LevelSolver.Solve(b.level, new SolveOptions { CountRoads = false });
            var solved = LevelSolver.Solve(b.level, prover);
            string what = $"{b.Item1}×{b.Item2} board from seed {b.Item3}: prover {(solved.Solvable ? solved.Minimum + " by " + solved.PathText : "none")}, search {(search.Solvable ? search.Minimum : "none")}";
            Assert.True(search.Complete && solved.Complete, what);
            // Both must agree on whether a road exists before the minimums are compared, as a
            // minimum has meaning only for a solvable board.
            Assert.True(solved.Solvable == search.Solvable, what);
            compared++;
            if (solved.Solvable) Assert.True(search.Minimum == solved.Minimum, what);
        }, iter: 3000, threads: 1);
        Assert.True(compared > 80, $"{compared} boards");
    }
}

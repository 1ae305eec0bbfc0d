/*
 * Generates boards from fixed seeds and dates and checks them from the outside. Boards are
 * compared as written text, so two are equal only if their files would be. The main test sends
 * each board through the file writer and reader, then solves and judges what came back, and solves
 * it again with single pieces taken away. The other tests cover detour length, requested sizes and
 * the daily board, which is picked by date instead of seed.
 */
namespace Waymaker.Tests.levels;

/// <summary>Generated boards: one seed one board, every board proven, and no piece that does nothing.</summary>
public class GeneratorTests
{
    public static TheoryData<BoardDifficulty> Difficulties => new(BoardDifficulties.All);

    [Theory]
    [MemberData(nameof(Difficulties))]
    public void One_seed_gives_one_board_byte_for_byte_and_the_next_seed_another(BoardDifficulty d)
    {
        var a = LevelFileWriter.Write(LevelGenerator.Generate(7, d).Level);
        var again = LevelFileWriter.Write(LevelGenerator.Generate(7, d).Level);
        var other = LevelFileWriter.Write(LevelGenerator.Generate(8, d).Level);

        Assert.Equal(a, again);
        // The name line is dropped on both sides because it differs between seeds 7 and 8 anyway,
        // and would let this check pass on two identical boards.
        Assert.NotEqual(Board(a), Board(other));
    }

    /// <summary>The file without its name line, which names the seed.</summary>
    static string Board(string file) => string.Join("\n", file.Split('\n').Where(l => !l.Contains("\"name\"")));

    [Theory]
    [MemberData(nameof(Difficulties))]
    public void Every_board_reads_back_solves_to_its_minimum_passes_the_puzzle_measures_and_keeps_only_pieces_that_matter(BoardDifficulty d)
    {
        var recipe = GeneratorRecipe.For(d);
        // Seeds 100 to 105 are tried at each difficulty, and the seed goes into every failure
        // message so that a failing board can be made again.
        for (long seed = 100; seed < 106; seed++)
        {
            var board = LevelGenerator.Generate(seed, d);
            // From here on the level is the one read back from text, so the solver's minimum also
            // shows that nothing affecting it was lost in the file.
            var level = LevelFileReader.Read(LevelFileWriter.Write(board.Level), "generated.json");
            var solved = LevelSolver.Solve(level);
            string because = $"{d.Name()} seed {seed}";

            // This comes before the comparison of minimums, since a minimum only means something
            // once the search has finished and found a road.
            Assert.True(solved.Complete && solved.Solvable, because);
            Assert.True(board.Proof.Minimum == solved.Minimum, because);
            Assert.True(board.Level.Width is >= 5 and <= 13 && board.Level.Depth is >= 5 and <= 13, because);
            // Together with the line above, the longest side allowed is the smaller of 13 and the
            // recipe's MaxSide.
            Assert.True(board.Level.Width <= recipe.MaxSide && board.Level.Depth <= recipe.MaxSide, because);
            Assert.True(board.Measures.Mechanics.Count >= recipe.MinMechanics, because);
            // Judged again from the file alone, as a player's judge would.
            var judged = PuzzleJudge.Judge(level);
            Assert.True(judged.Pass, because + ": fails " + string.Join(", ", judged.Failing()));
            // Every difficulty holds a decision; easy and medium boards hold no patrol and no toll.
            Assert.True(level.Doors.Count + level.Coins.Count(c => c.Value < 0) + level.Enemies.Count + level.Coins.Count(c => c.Value > 0) > 0, because);
            // With patrols and tolls ruled out here, the check above leaves easy and medium boards
            // needing at least one door or bonus coin.
            if (d != BoardDifficulty.Hard) Assert.True(level.Enemies.Count + level.Coins.Count(c => c.Value > 0) == 0, because);
            if (d == BoardDifficulty.Easy) Assert.Empty(level.Portals);
            // Each piece left changes the minimum when it goes (a door: when it opens).
            for (int i = 0; i < level.Enemies.Count; i++) Assert.True(Min(BoardVariants.WithoutPatrol(level, i)) != solved.Minimum, because + $": patrol {i}");
            // One piece is taken away at a time, each time from the full level. On a board with
            // minimum 7, a coin whose removal still gives 7 fails the test.
            for (int i = 0; i < level.Coins.Count; i++) Assert.True(Min(BoardVariants.WithoutCoin(level, i)) != solved.Minimum, because + $": coin {i}");
            for (int i = 0; i < level.Doors.Count; i++) Assert.True(Min(BoardVariants.WithoutDoor(level, i)) != solved.Minimum, because + $": door {i}");
            for (int i = 0; i < level.Portals.Count; i++) Assert.True(Min(BoardVariants.PortalAsRocks(level, i)) != solved.Minimum, because + $": portal {i}");
        }
    }

    /// <summary>
    /// Null stands for a board with no solution. Null compares as different from any number, so a
    /// piece whose removal makes the board unsolvable counts as one that matters.
    /// </summary>
    static int? Min(LevelData level) => LevelSolver.Solve(level) is { Solvable: true } r ? r.Minimum : null;

    [Fact]
    public void Hard_boards_force_longer_detours_than_easy_ones()
    {
        // Averages the detour over seeds 500 to 509, so one unusual board weighs little. If the
        // easy mean were 3, the hard mean would have to be above 5.
        double Mean(BoardDifficulty d) => Enumerable.Range(500, 10).Average(s => LevelGenerator.Generate(s, d).Measures.Detour);

        Assert.True(Mean(BoardDifficulty.Hard) > Mean(BoardDifficulty.Easy) + 2);
    }

    [Theory]
    [InlineData(5, 5)]
    [InlineData(13, 13)]
    [InlineData(13, 5)]
    [InlineData(4, 9)]
    public void A_size_given_is_the_size_made_at_every_difficulty(int width, int depth)
    {
        foreach (var d in BoardDifficulties.All)
            for (long seed = 1; seed <= 3; seed++)
            {
                // Declared outside the try so that the size check can read it; a refused seed
                // skips that check and goes on to the next.
                GeneratedBoard board;
                try
                {
                    board = LevelGenerator.Generate(seed, d, (width, depth));
                }
                catch (GeneratorException)
                {
                    continue; // a board too small for a puzzle is refused in one line, never a crash
                }
                Assert.Equal((width, depth), (board.Level.Width, board.Level.Depth));
            }
    }

    [Fact]
    public void The_daily_board_is_the_same_all_day_and_another_the_next_day()
    {
        var day = new DateOnly(2026, 12, 25);
        var today = LevelFileWriter.Write(DailyBoard.For(day).Level);

        Assert.Equal(today, LevelFileWriter.Write(DailyBoard.For(day).Level));
        // The name holds the date, so whole files would differ from day to day even with the same
        // board; only the text without the name line shows a new board.
        Assert.NotEqual(Board(today), Board(LevelFileWriter.Write(DailyBoard.For(day.AddDays(1)).Level)));
        Assert.Equal("Daily 2026-12-25", DailyBoard.For(day).Level.Name);
        // The seven days run from a Monday: Monday and Tuesday are easy, Wednesday to Friday
        // medium, Saturday and Sunday hard.
        Assert.Equal([BoardDifficulty.Easy, BoardDifficulty.Easy, BoardDifficulty.Medium, BoardDifficulty.Medium, BoardDifficulty.Medium, BoardDifficulty.Hard, BoardDifficulty.Hard],
            Enumerable.Range(0, 7).Select(k => DailyBoard.DifficultyOf(new DateOnly(2026, 12, 21).AddDays(k))));
    }
}

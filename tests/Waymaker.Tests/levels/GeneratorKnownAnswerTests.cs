using System.Security.Cryptography;
using System.Text;

namespace Waymaker.Tests.levels;

/// <summary>
/// Known answers: the generator's random numbers and the boards it makes are pinned, so a change
/// that would give every player another daily board (or another board for a seed shared with a
/// friend) fails here and must be meant.
/// </summary>
public class GeneratorKnownAnswerTests
{
    [Fact]
    public void The_random_numbers_are_xoshiro256_starstar_seeded_through_splitmix64()
    {
        // Worked out from the algorithm's definition by a separate program.
        var rng = new SeededRandom(42);

        Assert.Equal([0x15780B2E0C2EC716UL, 0x6104D9866D113A7EUL, 0xAE17533239E499A1UL, 0xECB8AD4703B360A1UL],
            Enumerable.Range(0, 4).Select(_ => rng.NextULong()));
    }

    [Theory]
    [InlineData(BoardDifficulty.Easy, "88e936dc92b46cef", 7)]
    [InlineData(BoardDifficulty.Medium, "dd537ecd6c97f94d", 14)]
    [InlineData(BoardDifficulty.Hard, "852e0006810da388", 24)]
    public void Seed_1_makes_the_same_board_it_always_made(BoardDifficulty d, string hash, int minimum)
    {
        var board = LevelGenerator.Generate(1, d);

        Assert.Equal((hash, minimum), (Hash(board.Level), board.Proof.Minimum));
    }

    [Fact]
    public void The_daily_board_of_a_date_is_the_one_every_player_already_had()
    {
        var board = DailyBoard.For(new DateOnly(2027, 1, 4));

        Assert.Equal(("bd2c3d6273f9cb52", BoardDifficulty.Easy, 8), (Hash(board.Level), board.Difficulty, board.Proof.Minimum));
    }

    static string Hash(LevelData level) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(LevelFileWriter.Write(level))))[..16];
}

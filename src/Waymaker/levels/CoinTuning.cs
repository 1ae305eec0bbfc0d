namespace Waymaker;

/// <summary>
/// Sets a generated board's coins to values that make each one a choice, by proofs: a bonus is
/// worth a little more than the detour to it (one or two), so going for it is the best road but
/// not by so much that it is obvious; a toll costs about what going round it does (one more or one
/// less), so paying and going round are both worth a thought. A coin that lies on a cheapest road
/// anyway, that no road can reach, or a toll that nothing goes round, is taken away.
/// </summary>
public static class CoinTuning
{
    /// <summary>No coin is tuned to more than this: a larger figure would be a board of its own.</summary>
    public const int MostValue = 9;

    /// <param name="solve">the solver as the generator runs it; a proof that does not complete takes the coin away</param>
    public static LevelData Tune(LevelData level, SeededRandom rng, Func<LevelData, SolveResult> solve)
    {
        ArgumentNullException.ThrowIfNull(level);
        ArgumentNullException.ThrowIfNull(rng);
        ArgumentNullException.ThrowIfNull(solve);
        // The values are worked out without the patrols, whose timing makes every proof far longer;
        // where a patrol moves the answer, the judge that follows turns the board away.
        int? Min(LevelData board)
        {
            if (board.Enemies.Count > 0)
            {
                board = board.Copy();
                board.Enemies.Clear();
            }
            return solve(board) is { Complete: true, Solvable: true } r ? r.Minimum : null;
        }

        for (int i = level.Coins.Count - 1; i >= 0; i--)
        {
            var coin = level.Coins[i];
            var without = BoardVariants.WithoutCoin(level, i);
            // What a road over the coin's cell costs, the coin left out.
            int? over = Min(BoardVariants.Through(without, coin.At));
            int? value = null;
            if (over is { } pay)
            {
                if (coin.Value > 0)
                {
                    // Going round: the cell blocked.
                    if (Min(BoardVariants.Blocked(level, coin.At)) is { } round)
                        value = round - pay + (rng.Chance(3, 4) ? 1 : -1);
                }
                else if (Min(without) is { } best && pay > best)
                    value = -(pay - best + rng.Between(1, 2));
            }
            if (value is { } v && v != 0 && Math.Abs(v) <= MostValue && Math.Sign(v) == Math.Sign(coin.Value))
                level = Changed(level, i, coin with { Value = v });
            else level = without;
        }
        return level;
    }

    static LevelData Changed(LevelData level, int index, CoinData coin)
    {
        var copy = level.Copy();
        copy.Coins[index] = coin;
        return copy;
    }
}

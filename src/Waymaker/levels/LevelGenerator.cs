using System.Diagnostics;
using System.Globalization;

namespace Waymaker;

/// <summary>A generated board with its proof: the solver's cheapest road and minimum, and how hard it is.</summary>
public sealed record GeneratedBoard(LevelData Level, long Seed, BoardDifficulty Difficulty, SolveResult Proof, BoardMeasures Measures, int Attempts, IReadOnlyList<string> Trimmed, long Ms)
{
    /// <summary>Why the candidates before this one were turned away, and how many for each reason.</summary>
    public IReadOnlyList<(string reason, int count)> TurnedAway { get; init; } = [];
}

/// <summary>A seed and size for which no board could be made.</summary>
public sealed class GeneratorException(string message) : Exception(message);

/// <summary>
/// Makes a board from a seed: lays out candidates (<see cref="BoardLayout"/>) until one is a
/// puzzle. A candidate's coins are tuned to make each a choice (<see cref="CoinTuning"/>); it must
/// be solvable with its minimum proven; its pieces that do nothing are taken away
/// (<see cref="PieceTrim"/>); then it is turned away when it lacks the mechanics its difficulty
/// asks for, when it fails one of the five puzzle measures (<see cref="PuzzleJudge"/>), or when
/// its score falls outside the difficulty's band. Everything that
/// decides a board comes from the seed: the random numbers are the generator's own, no order
/// depends on hashing, no decision on time, and the solver's work is capped by states, not seconds.
/// </summary>
public static class LevelGenerator
{
    /// <summary>Candidates tried before the best one found so far is taken.</summary>
    public const int MaxAttempts = 40;

    /// <summary>A candidate whose proof needs more states than this is turned away: a bound in work, not time, so a seed makes the same board on a busy machine as on an idle one.</summary>
    public const long StatesPerSolve = 50_000;

    /// <summary>A board that passes has at most 4 cheapest roads: one more listed tells every other board apart from it.</summary>
    const int RoadsToList = PuzzleMeasures.MostCheapestRoads + 1;

    public static GeneratedBoard Generate(long seed, BoardDifficulty difficulty, (int width, int depth)? size = null, string? name = null)
    {
        var clock = Stopwatch.StartNew();
        var recipe = GeneratorRecipe.For(difficulty);
        name ??= $"{char.ToUpperInvariant(difficulty.Name()[0])}{difficulty.Name()[1..]} board {seed.ToString(CultureInfo.InvariantCulture)}";
        Candidate? fallback = null;
        var turnedAway = new List<(string reason, int count)>();
        void TurnAway(string reason)
        {
            int i = turnedAway.FindIndex(t => t.reason == reason);
            if (i < 0) turnedAway.Add((reason, 1));
            else turnedAway[i] = (reason, turnedAway[i].count + 1);
        }
        GeneratedBoard Made(Candidate c, int attempts) => c.Board(seed, difficulty, attempts, clock.ElapsedMilliseconds) with { TurnedAway = turnedAway };

        // A candidate that passes the puzzle measures and falls in the band is taken at once; past
        // MaxAttempts the nearest passing one is; with none passing, the search goes on a while,
        // and only at the very end is a board that fails a measure given (--explain says so).
        int attempt = 0;
        for (; attempt < MaxAttempts * 5; attempt++)
        {
            ulong mixed = SeededRandom.Mix((ulong)seed, (ulong)difficulty, (ulong)(size?.width ?? 0), (ulong)(size?.depth ?? 0), (ulong)attempt);
            var rng = new SeededRandom(mixed);
            var (candidate, why) = Try(BoardLayout.Lay(rng, recipe, size, name), recipe, rng);
            if (candidate == null)
            {
                TurnAway(why!);
                continue;
            }
            if (candidate.Passes && candidate.InBand) return Made(candidate, attempt + 1);
            TurnAway(!candidate.Passes ? "fails " + candidate.Measures.Puzzle.Failing().First() : candidate.Measures.Score < recipe.MinScore ? "score below the band" : "score above the band");
            if (fallback == null || candidate.Rank.CompareTo(fallback.Rank) < 0) fallback = candidate;
            if (attempt + 1 >= MaxAttempts && fallback.Passes) break;
        }
        if (fallback != null) return Made(fallback, attempt + 1);
        throw new GeneratorException($"no {difficulty.Name()} board could be made for seed {seed.ToString(CultureInfo.InvariantCulture)}" +
            (size is { } s ? $" at {s.width.ToString(CultureInfo.InvariantCulture)} × {s.depth.ToString(CultureInfo.InvariantCulture)}" : ""));
    }

    sealed record Candidate(LevelData Level, SolveResult Proof, BoardMeasures Measures, IReadOnlyList<string> Trimmed, int Distance)
    {
        public bool Passes => Measures.Puzzle.Pass;

        public bool InBand => Distance == 0;

        /// <summary>Passing first, then nearest the band.</summary>
        public (int, int) Rank => (Passes ? 0 : 1, Distance);

        public GeneratedBoard Board(long seed, BoardDifficulty difficulty, int attempts, long ms) =>
            new(Level, seed, difficulty, Proof, Measures, attempts, Trimmed, ms);
    }

    /// <summary>Each toll moved to a cell of <paramref name="road"/> that holds no other piece, a narrow one where there is one, picked by <paramref name="rng"/>; bonuses stay.</summary>
    static List<CoinData> OnTheWay(List<CoinData> coins, IReadOnlyList<(int x, int z)> road, LevelData level, SeededRandom rng)
    {
        var taken = new HashSet<(int x, int z)>(coins.Select(c => c.At)) { level.Goal };
        foreach (var p in level.Portals) taken.Add(p.At);
        foreach (var p in level.Plates) taken.Add(p.At);
        foreach (var d in level.Doors) taken.Add(d.At);
        var board = new SolverBoard(level);
        // A cell with walls or the edge on both sides across the road: a narrow place, where going
        // round costs something (on an open field a step aside costs nothing).
        bool Narrow((int x, int z) c)
        {
            bool Shut(int x, int z) => !board.Inside(x, z) || board.Blocked[board.Cell(x, z)];
            return (Shut(c.x - 1, c.z) && Shut(c.x + 1, c.z)) || (Shut(c.x, c.z - 1) && Shut(c.x, c.z + 1));
        }
        var moved = new List<CoinData>();
        foreach (var c in coins)
        {
            var free = road.Where(r => !taken.Contains(r) && Narrow(r)).ToList();
            if (free.Count == 0) free = road.Where(r => !taken.Contains(r)).ToList();
            if (c.Value <= 0 || free.Count == 0)
            {
                moved.Add(c);
                continue;
            }
            var at = rng.Pick(free);
            taken.Remove(c.At);
            taken.Add(at);
            moved.Add(c with { At = at });
        }
        return moved;
    }

    static SolveResult Solve(LevelData level, bool countRoads) =>
        LevelSolver.Solve(level, new SolveOptions { CountRoads = countRoads, MaxStates = StatesPerSolve });

    /// <summary>The candidate judged, or why it is no puzzle at all.</summary>
    static (Candidate? candidate, string? why) Try(LevelData level, GeneratorRecipe recipe, SeededRandom rng)
    {
        try
        {
            // Only boards the game reads: the candidate is read back through the level file's reader.
            level = BoardVariants.Copy(level);
        }
        catch (LevelFileException)
        {
            return (null, "refused by the level reader");
        }
        // Pieces can only be taken away from here on.
        if (BoardMeasures.MechanicsOf(level).Count < recipe.MinMechanics) return (null, "too few mechanics laid out");
        // First the board without its coins, whose values are not set yet: is it a board at all,
        // and which of its other pieces matter? Its proofs are cheaper than the coins' tuning.
        var coins = level.Coins.ToList();
        var bare = level.Copy();
        bare.Coins.Clear();
        var first = Solve(bare, countRoads: false);
        if (!first.Complete) return (null, "not proven within the solver's states");
        if (!first.Solvable) return (null, "no road wins");
        // A bonus takes a little off the least a road costs; a toll adds to it at most as much as going round.
        if (first.Minimum - 2 * coins.Count(c => c.Value < 0) < recipe.MinMinimum) return (null, "best road too short");
        // A toll stands on the best road of the board without it, so going round it costs something.
        coins = OnTheWay(coins, first.Path, bare, rng);
        if (bare.Enemies.Count + bare.Doors.Count + bare.Portals.Count > 0)
        {
            var bareTrim = PieceTrim.Trim(bare, first.Minimum, l => Solve(l, countRoads: false));
            if (!bareTrim.Complete) return (null, "not proven within the solver's states");
            level = bareTrim.Level.Copy();
            level.Coins.AddRange(coins);
            if (BoardMeasures.MechanicsOf(level).Count < recipe.MinMechanics) return (null, "too few mechanics left");
            if (recipe.Difficulty == BoardDifficulty.Hard && level.Enemies.Count == 0 && !coins.Any(c => c.Value > 0)) return (null, "no patrol or toll left");
        }
        if (level.Coins.Count > 0)
        {
            level = BoardVariants.Copy(CoinTuning.Tune(level, rng, l => Solve(l, countRoads: false)));
            if (BoardMeasures.MechanicsOf(level).Count < recipe.MinMechanics) return (null, "too few mechanics left");
            first = Solve(level, countRoads: false);
            if (!first.Complete || !first.Solvable) return (null, "not proven within the solver's states");
        }
        if (first.Minimum < recipe.MinMinimum) return (null, "best road too short");
        var trim = PieceTrim.Trim(level, first.Minimum, l => Solve(l, countRoads: false));
        if (!trim.Complete) return (null, "not proven within the solver's states");
        level = trim.Level;
        var mechanics = BoardMeasures.MechanicsOf(level);
        if (mechanics.Count < recipe.MinMechanics) return (null, "too few mechanics left");
        if (recipe.Difficulty == BoardDifficulty.Hard && !mechanics.Contains("patrol") && !mechanics.Contains("toll")) return (null, "no patrol or toll left");
        var proof = LevelSolver.Solve(level, new SolveOptions { MaxStates = StatesPerSolve, ListRoads = RoadsToList });
        if (!proof.Complete || !proof.Solvable || !proof.RoadsCounted || proof.Minimum != first.Minimum) return (null, "not proven within the solver's states");
        var puzzle = PuzzleJudge.Judge(level, new JudgeOptions { StatesPerSolve = StatesPerSolve, StopAtFailure = true, RoadsToList = RoadsToList }, proof);
        if (!puzzle.Complete) return (null, "not proven within the solver's states");
        var measures = BoardMeasures.Of(level, puzzle);
        int score = measures.Score;
        int distance = score < recipe.MinScore ? recipe.MinScore - score : score > recipe.MaxScore ? score - recipe.MaxScore : 0;
        return (new Candidate(level, proof, measures, trim.Removed, distance), null);
    }
}

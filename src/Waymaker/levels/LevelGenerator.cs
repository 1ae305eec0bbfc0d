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
/// puzzle. A candidate must be solvable with its minimum proven; its pieces that do nothing are
/// taken away (<see cref="PieceTrim"/>); then it is turned away when a straight road to the flag
/// wins, when so many roads cost the minimum that any road wins, when it lacks the mechanics its
/// difficulty asks for, or when its score falls outside the difficulty's band. Everything that
/// decides a board comes from the seed: the random numbers are the generator's own, no order
/// depends on hashing, no decision on time, and the solver's work is capped by states, not seconds.
/// </summary>
public static class LevelGenerator
{
    /// <summary>Candidates tried before the best one found so far is taken.</summary>
    public const int MaxAttempts = 40;

    /// <summary>A candidate whose proof needs more states than this is turned away.</summary>
    public const long StatesPerSolve = 50_000;

    /// <summary>A safety net only: no board the generator keeps comes near it.</summary>
    static readonly TimeSpan SolveTimeLimit = TimeSpan.FromSeconds(3);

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

        int attempt = 0;
        for (; attempt < MaxAttempts * 3; attempt++)
        {
            ulong mixed = SeededRandom.Mix((ulong)seed, (ulong)difficulty, (ulong)(size?.width ?? 0), (ulong)(size?.depth ?? 0), (ulong)attempt);
            var (candidate, why) = Try(BoardLayout.Lay(new SeededRandom(mixed), recipe, size, name), recipe);
            if (candidate == null)
            {
                TurnAway(why!);
                continue;
            }
            if (candidate.InBand) return Made(candidate, attempt + 1);
            TurnAway(candidate.Measures.Score < recipe.MinScore ? "score below the band" : "score above the band");
            if (fallback == null || candidate.Distance < fallback.Distance) fallback = candidate;
            if (attempt + 1 >= MaxAttempts) break;
        }
        if (fallback != null) return Made(fallback, attempt + 1);
        throw new GeneratorException($"no {difficulty.Name()} board could be made for seed {seed.ToString(CultureInfo.InvariantCulture)}" +
            (size is { } s ? $" at {s.width.ToString(CultureInfo.InvariantCulture)} × {s.depth.ToString(CultureInfo.InvariantCulture)}" : ""));
    }

    sealed record Candidate(LevelData Level, SolveResult Proof, BoardMeasures Measures, IReadOnlyList<string> Trimmed, int Distance)
    {
        public bool InBand => Distance == 0;

        public GeneratedBoard Board(long seed, BoardDifficulty difficulty, int attempts, long ms) =>
            new(Level, seed, difficulty, Proof, Measures, attempts, Trimmed, ms);
    }

    static SolveResult Solve(LevelData level, bool countRoads) =>
        LevelSolver.Solve(level, new SolveOptions { CountRoads = countRoads, TimeLimit = SolveTimeLimit, MaxStates = StatesPerSolve });

    /// <summary>The candidate judged, or why it is no puzzle at all.</summary>
    static (Candidate? candidate, string? why) Try(LevelData level, GeneratorRecipe recipe)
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
        var first = Solve(level, countRoads: false);
        if (!first.Complete) return (null, "not proven within the solver's states");
        if (!first.Solvable) return (null, "no road wins");
        var trim = PieceTrim.Trim(level, first.Minimum, l => Solve(l, countRoads: false));
        if (!trim.Complete) return (null, "not proven within the solver's states");
        level = trim.Level;
        var proof = Solve(level, countRoads: true);
        if (!proof.Solvable || !proof.Complete || proof.Minimum != first.Minimum) return (null, "not proven within the solver's states");
        var measures = BoardMeasures.Of(level, proof, l => Solve(l, countRoads: false));
        if (measures.StraightRoadWins) return (null, "a straight road wins");
        if (measures.RoadsCounted && measures.CheapestRoads >= SolveResult.RoadCountCap) return (null, "ten or more cheapest roads");
        if (proof.Minimum < recipe.MinMinimum) return (null, "best road too short");
        if (measures.Mechanics.Count < recipe.MinMechanics) return (null, "too few mechanics left");
        if (measures.GreedyExcess < recipe.MinGreedyExcess) return (null, "the greedy road is as good as the best");
        if (recipe.Difficulty == BoardDifficulty.Hard && !measures.Mechanics.Contains("patrol") && !measures.Mechanics.Contains("toll")) return (null, "no patrol or toll left");
        int score = measures.Score;
        int distance = score < recipe.MinScore ? recipe.MinScore - score : score > recipe.MaxScore ? score - recipe.MaxScore : 0;
        return (new Candidate(level, proof, measures, trim.Removed, distance), null);
    }
}

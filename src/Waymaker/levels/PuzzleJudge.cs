using System.Diagnostics;

namespace Waymaker;

/// <summary>How far a judgement may go: the solver's states for each proof (the generator's, the same on every machine), a time for the whole, a token that stops it.</summary>
public sealed record JudgeOptions
{
    public long? StatesPerSolve { get; init; }
    public TimeSpan? TimeLimit { get; init; }
    public CancellationToken Cancel { get; init; }
    /// <summary>Stop at the first measure that fails (the generator turns the board away at once); the rest are left out.</summary>
    public bool StopAtFailure { get; init; }
    /// <summary>
    /// Cheapest roads listed to tell two boards' sets apart: a board with more has so many ways to
    /// the best that it fails tight anyway, and which of its pieces are dead is left unproven.
    /// </summary>
    public int RoadsToList { get; init; } = 100;

    public static JudgeOptions Default { get; } = new() { TimeLimit = TimeSpan.FromSeconds(10) };
}

/// <summary>
/// Works out the five measures of <see cref="PuzzleMeasures"/> with the solver, the one judge the
/// generator, the editor and the judge command share. Every figure is a proof: the cheapest roads
/// of the board as it is, of its visible board, of the board with each toll blocked or forced, and
/// of the board with each special piece taken away. A proof that stops early (out of states or
/// time) leaves its measure unproven, and an unproven measure does not pass.
/// </summary>
public static class PuzzleJudge
{
    /// <param name="proof">the board's proof when the caller has it, solved with <see cref="SolveOptions.CountRoads"/> and <see cref="SolveOptions.ListRoads"/>; else it is solved here</param>
    public static PuzzleMeasures Judge(LevelData level, JudgeOptions? options = null, SolveResult? proof = null)
    {
        ArgumentNullException.ThrowIfNull(level);
        options ??= JudgeOptions.Default;
        var watch = Stopwatch.StartNew();
        long states = 0;
        var unproven = new List<string>();

        SolveResult? Solve(LevelData board, bool roads)
        {
            var left = options.TimeLimit is { } limit ? limit - watch.Elapsed : (TimeSpan?)null;
            if (left is { } l && l <= TimeSpan.Zero) return null;
            var r = LevelSolver.Solve(board, new SolveOptions
            {
                CountRoads = roads,
                ListRoads = roads ? options.RoadsToList : 0,
                TimeLimit = left,
                MaxStates = options.StatesPerSolve,
                Cancel = options.Cancel,
            });
            states += r.States;
            return r.Complete && (!roads || !r.Solvable || r.RoadsCounted) ? r : null;
        }

        PuzzleMeasures Done(PuzzleMeasures m) => m with { Unproven = unproven, States = states, Ms = watch.ElapsedMilliseconds };

        var given = proof is { Complete: true } && (!proof.Solvable || proof.RoadsCounted && proof.Roads.Count > 0) ? proof : null;
        if (given != null) states += given.States;
        var main = given ?? Solve(level, roads: true);
        if (main == null)
        {
            unproven.AddRange(["insight", "tight", "not a chore", "no pure tax", "no dead pieces"]);
            return Done(new PuzzleMeasures());
        }
        if (!main.Solvable) return Done(new PuzzleMeasures());

        var best = main.Roads.Count > 0 ? main.Roads.MinBy(r => r.Count)! : main.Path;
        var m = new PuzzleMeasures
        {
            Solvable = true,
            Minimum = main.Minimum,
            CheapestRoads = main.CheapestRoads,
            Tiles = best.Count,
            BestRoad = best,
        };
        if (options.StopAtFailure && !(m.Tight && m.NotAChore)) return Done(m);

        m = Insight(level, m, Solve, unproven);
        if (options.StopAtFailure && !m.Insight) return Done(m);

        m = m with { Tolls = Tolls(level, m.Minimum, Solve, unproven) };
        if (options.StopAtFailure && !m.NoPureTax) return Done(m);

        m = m with { DeadPieces = DeadPieces(level, main, Solve, unproven) };
        return Done(m);
    }

    delegate SolveResult? Solver(LevelData board, bool roads);

    /// <summary>
    /// The shortest visible roads are the roads of as few tiles as the visible board needs; on the
    /// board itself a road of that many tiles is one of them, so the pool cut to that many proves
    /// what the best of them costs when walked by the game's rules.
    /// </summary>
    static PuzzleMeasures Insight(LevelData level, PuzzleMeasures m, Solver solve, List<string> unproven)
    {
        var visible = solve(BoardVariants.Visible(level), false);
        if (visible == null)
        {
            unproven.Add("insight");
            return m;
        }
        // The board is solvable, so its visible board is too: it only takes pieces away.
        if (!visible.Solvable) return m;
        var shortest = solve(BoardVariants.WithPool(level, visible.Minimum), false);
        if (shortest == null)
        {
            unproven.Add("insight");
            return m with { VisibleTiles = visible.Minimum };
        }
        return m with
        {
            VisibleTiles = visible.Minimum,
            VisibleRoadCost = shortest.Solvable ? shortest.Minimum : null,
            VisibleRoad = shortest.Solvable ? shortest.Path : [],
        };
    }

    /// <summary>Each toll cell: the least a road that goes round it costs (a rock on it), and the least one that pays it costs.</summary>
    static List<TollChoice> Tolls(LevelData level, int minimum, Solver solve, List<string> unproven)
    {
        var tolls = new List<TollChoice>();
        foreach (var toll in Pieces(level).Where(p => p.Kind == "coin" && p.Value > 0))
        {
            // A toll under the character is paid before the road begins: no road goes round it.
            if (toll.At == level.Start)
            {
                tolls.Add(new TollChoice(toll, minimum, null));
                continue;
            }
            var round = solve(BoardVariants.Blocked(level, toll.At), false);
            if (round == null)
            {
                unproven.Add("no pure tax");
                break;
            }
            int? avoid = round.Solvable ? round.Minimum : null;
            int? pay = minimum;
            // When a cheapest road goes round, what paying costs takes a proof of its own.
            if (avoid == minimum)
            {
                var through = solve(BoardVariants.Through(level, toll.At), false);
                if (through == null)
                {
                    unproven.Add("no pure tax");
                    break;
                }
                pay = through.Solvable ? through.Minimum : null;
            }
            tolls.Add(new TollChoice(toll, pay, avoid));
        }
        return tolls;
    }

    /// <summary>The pieces whose removal leaves the minimum and the set of cheapest roads as they were.</summary>
    static List<BoardPiece> DeadPieces(LevelData level, SolveResult main, Solver solve, List<string> unproven)
    {
        var dead = new List<BoardPiece>();
        var roads = Set(main);
        foreach (var piece in Pieces(level))
        {
            var without = solve(Without(level, piece), true);
            if (without == null)
            {
                unproven.Add("no dead pieces");
                break;
            }
            if (!without.Solvable || without.Minimum != main.Minimum || without.CheapestRoads != main.CheapestRoads) continue;
            var theirs = Set(without);
            if (roads != null && theirs != null)
            {
                if (theirs.SetEquals(roads)) dead.Add(piece);
                continue;
            }
            // One set listed whole and the other not: they differ.
            if (roads != null || theirs != null) continue;
            // Both too many to list: which roads they are cannot be told apart.
            unproven.Add("no dead pieces");
            break;
        }
        return dead;
    }

    static HashSet<string>? Set(SolveResult r) =>
        r.AllRoadsListed ? r.Roads.Select(road => string.Join(";", road.Select(c => $"{c.x},{c.z}"))).ToHashSet(StringComparer.Ordinal) : null;

    /// <summary>The special pieces of a board in a fixed order: portals, plates, doors, coins, patrols, crossings, one-way cells.</summary>
    public static IEnumerable<BoardPiece> Pieces(LevelData level)
    {
        ArgumentNullException.ThrowIfNull(level);
        for (int i = 0; i < level.Portals.Count; i++) yield return new("portal", i, level.Portals[i].At);
        for (int i = 0; i < level.Plates.Count; i++) yield return new("plate", i, level.Plates[i].At);
        for (int i = 0; i < level.Doors.Count; i++) yield return new("door", i, level.Doors[i].At);
        for (int i = 0; i < level.Coins.Count; i++) yield return new("coin", i, level.Coins[i].At, level.Coins[i].Value);
        for (int i = 0; i < level.Enemies.Count; i++)
            if (level.Enemies[i].Waypoints.Count > 0) yield return new("patrol", i, level.Enemies[i].Waypoints[0]);
        for (int i = 0; i < level.Intersections.Count; i++) yield return new("crossing", i, level.Intersections[i].At);
        for (int i = 0; i < level.OneWays.Count; i++) yield return new("one-way", i, level.OneWays[i].At);
    }

    static LevelData Without(LevelData level, BoardPiece p) => p.Kind switch
    {
        "portal" => BoardVariants.WithoutPortal(level, p.Index),
        "plate" => BoardVariants.WithoutPlate(level, p.Index),
        "door" => BoardVariants.WithoutDoor(level, p.Index),
        "coin" => BoardVariants.WithoutCoin(level, p.Index),
        "patrol" => BoardVariants.WithoutPatrol(level, p.Index),
        "crossing" => BoardVariants.WithoutCrossing(level, p.Index),
        _ => BoardVariants.WithoutOneWay(level, p.Index),
    };
}

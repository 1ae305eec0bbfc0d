using System.Diagnostics;

namespace Waymaker;

/// <summary>
/// Finds the cheapest road that wins a level, under the rules the game plays by: the road grows one
/// tile at a time onto a free cell beside its end; a tile on a portal carries the road (and the
/// walk) on from the portal's exit; a door must have all its plates pressed before the character
/// reaches it; a coin changes the money when the character passes over it; the pool bounds the
/// tiles; the pool's repeat guard refuses a first tile on (0, 0); and the walk, fixed step by
/// fixed step from Start, must not come within a patrol's catching distance while the patrols walk
/// their rounds from their first way points. The search is <see cref="RoadSearch"/>; why its
/// minimum is exact is in docs/levels.md.
/// </summary>
public static class LevelSolver
{
    /// <summary>The cheapest road that wins the level from a fresh board.</summary>
    public static SolveResult Solve(LevelData level, SolveOptions? options = null) => Solve(level, new RoadSoFar([]), options);

    /// <param name="laid">cells already laid, in the order they were laid, each beside the walk's end; the road goes on from their end</param>
    /// <param name="guardCell">a cell the next tile may not be laid on (the pool's repeat guard); (0, 0) for a fresh road</param>
    /// <param name="budget">how long the search may take; past it the best road found so far is given, not proven cheapest</param>
    public static SolveResult Solve(LevelData level, IReadOnlyList<(int x, int z)>? laid, (int x, int z)? guardCell = null, TimeSpan? budget = null) =>
        Solve(level, new RoadSoFar(laid ?? []), new SolveOptions { GuardCell = guardCell, TimeLimit = budget });

    /// <summary>Shorthand for a time limit alone.</summary>
    public static SolveResult Solve(LevelData level, TimeSpan budget) => Solve(level, new SolveOptions { TimeLimit = budget });

    /// <summary>The minimum only, for a level file.</summary>
    public static SolveResult Solve(string levelFile) => Solve(LevelFileReader.ReadFile(levelFile));

    /// <summary>
    /// The cheapest way on from a road as it stands (for a hint). The road goes on from the walk's
    /// end; the path gives the walked cells and then the cells still to lay.
    /// </summary>
    public static SolveResult Solve(LevelData level, RoadSoFar road, SolveOptions? options = null)
    {
        ArgumentNullException.ThrowIfNull(level);
        ArgumentNullException.ThrowIfNull(road);
        options ??= SolveOptions.Default;
        var watch = Stopwatch.StartNew();
        var board = new SolverBoard(level);
        var guardCell = options.GuardCell;
        int guard = guardCell is { } g && board.Inside(g.x, g.z) ? board.Cell(g.x, g.z) : -1;
        if (road.Walked.Count == 0 && guardCell == null) guard = board.Cell(0, 0);
        var search = new RoadSearch(board, options, watch, guard);

        SolveResult None() => new(false, 0, [], search.States, watch.ElapsedMilliseconds, true) { RoadsCounted = true };
        var root = search.Root();
        foreach (var (x, z) in road.Walked)
            if (RoadSearch.AtGoal(root) || !board.Inside(x, z) || !search.Lay(root, board.Cell(x, z))) return None();
        foreach (var (x, z) in road.Idle)
            if (!board.Inside(x, z) || !search.LayIdle(root, board.Cell(x, z))) return None();
        foreach (var (x, z, alongX) in road.Crossed)
            if (board.Inside(x, z) && board.CrossingAt[board.Cell(x, z)] is var k and >= 0) search.Cross(root, SolverBoard.CrossingBit(k, alongX ? 0 : 2));
        search.Open(road.OpenPortals, root);
        // A road that already reaches the flag costs what it cost.
        if (RoadSearch.AtGoal(root))
            return new SolveResult(true, RoadSearch.Cost(root), road.Walked.ToList(), 0, watch.ElapsedMilliseconds, true) { CheapestRoads = 1, RoadsCounted = true };

        if (options.TableStates == 0 && options.Prover.Work > 0) return Prove(level, board, road, guard, null, 0, watch, options);
        var found = search.Cheapest(root);
        bool complete = !search.Stopped && !search.Full;
        if (search.Full && !search.Stopped && options.Prover.Work > 0 && road.Idle.Count == 0 && road.Crossed.Count == 0 && road.OpenPortals.Count == 0)
            return Prove(level, board, road, guard, found, search.States, watch, options, bigTable: search.TableCount > RoadSearch.HandOverStates);
        if (found is not { } best)
            return new SolveResult(false, 0, [], search.States, watch.ElapsedMilliseconds, complete) { RoadsCounted = complete, Cancelled = options.Cancel.IsCancellationRequested };
        var path = road.Walked.Concat(best.cells.Select(c => (board.X(c), board.Z(c)))).ToList();
        int roads = 1;
        bool counted = false;
        if (complete && options.CountRoads && search.Count(root, best.cost, SolveResult.RoadCountCap) is { } n)
        {
            roads = Math.Max(1, n);
            counted = true;
        }
        var listed = new List<IReadOnlyList<(int x, int z)>>();
        bool allListed = false;
        if (counted && options.ListRoads > 0 && search.Roads(root, best.cost, options.ListRoads) is { } all)
        {
            listed.AddRange(all.Select(r => road.Walked.Concat(r.Select(c => (board.X(c), board.Z(c)))).ToList()));
            allListed = all.Count < options.ListRoads;
        }
        return new SolveResult(true, best.cost, path, search.States, watch.ElapsedMilliseconds, complete)
        {
            Roads = listed,
            AllRoadsListed = allListed,
            CheapestRoads = roads,
            RoadsCounted = counted,
            Cancelled = options.Cancel.IsCancellationRequested,
        };
    }

    /// <summary>
    /// The search's table filled: the prover (<see cref="CircuitProver"/>) settles the board from the
    /// road the search found, walking every road it gives by the game's rules.
    /// </summary>
    static SolveResult Prove(LevelData level, SolverBoard board, RoadSoFar road, int guard, (int cost, List<int> cells)? found, long states, Stopwatch watch, SolveOptions options, bool bigTable = false)
    {
        var prefix = road.Walked.Select(c => board.Cell(c.x, c.z)).ToList();
        // A table the size of the search's whole budget is garbage now: its memory goes back before
        // the prover takes its own, so the two never add up.
        if (bigTable) GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
        (int?, int) Walks(List<int> cells)
        {
            var walk = new RoadSearch(board, options with { TimeLimit = null, MaxStates = null }, watch, guard);
            var at = walk.Root();
            for (int i = 0; i < cells.Count; i++)
                if (RoadSearch.AtGoal(at) || (i == prefix.Count && cells[i] == guard) || !walk.Lay(at, cells[i])) return (null, i);
            return RoadSearch.AtGoal(at) ? (RoadSearch.Cost(at), cells.Count) : (null, cells.Count - 1);
        }
        var limit = options.TimeLimit is { } l ? l - watch.Elapsed : (TimeSpan?)null;
        var outcome = new CircuitProver(board, options.Prover).Prove(prefix, guard, found, Walks, limit, options.Cancel);
        var path = outcome.Cells is { } cells ? road.Walked.Concat(cells.Select(c => (board.X(c), board.Z(c)))).ToList() : [];
        bool proven = outcome.Status != CircuitProver.Status.Open;
        return new SolveResult(outcome.Status == CircuitProver.Status.Proven || (!proven && outcome.Cells != null), outcome.Cost, path, states, watch.ElapsedMilliseconds, proven)
        {
            CheapestRoads = outcome.Cells != null ? 1 : 0,
            RoadsCounted = outcome.Status == CircuitProver.Status.NoRoad,
            Cancelled = options.Cancel.IsCancellationRequested,
            Proved = true,
            LowerBound = proven ? null : outcome.Bound == int.MinValue ? null : outcome.Bound,
            ProverWork = outcome.Work,
        };
    }
}

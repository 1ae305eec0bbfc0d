using System.Globalization;
using Google.OrTools.Sat;

namespace Waymaker;

/// <summary>
/// The exact prover behind the search, for boards whose state table fills: the cheapest road as a
/// circuit in a constraint model (CP-SAT). Every node of the <see cref="RoadGraph"/> is either on
/// the circuit or skipped by its self-loop; the circuit runs from the start pad over the laid cells
/// to the flag and back to the pad by one closing arc, so it is exactly one road. Each crossing is
/// run across at most once each way; a door's cell (or a portal landing on one) is laid only after
/// every plate it needs, by order numbers along the circuit; the pool bounds the tiles; the
/// objective is the tiles plus the coins the walk passes. Patrols are not in the model: its
/// optimum is then only a bound, and every road it gives is walked by the game's walk rules; a road
/// that is caught is cut off and the model solved again. Work is counted in the solver's
/// deterministic time, never wall time, so a board proves the same way on every machine.
/// </summary>
sealed class CircuitProver
{
    public enum Status { Proven, NoRoad, Open }

    /// <param name="Cells">the road's laid cells after the prefix, when one was found</param>
    /// <param name="Bound">what no road can beat (the model's bound), when not proven</param>
    public sealed record Outcome(Status Status, int Cost, List<int>? Cells, int Bound, double Work, int Rounds);

    /// <summary>How many times a road caught by a patrol is cut off and the model solved again.</summary>
    const int MaxRounds = 200;

    readonly SolverBoard _b;
    readonly RoadGraph _g;
    readonly ProverBudget _budget;

    public CircuitProver(SolverBoard board, ProverBudget budget)
    {
        _b = board;
        _budget = budget;
        _g = new RoadGraph(board);
    }

    /// <param name="prefix">cells already laid, in order, from the start pad (their cost counts)</param>
    /// <param name="guard">the cell the first tile after the prefix may not take, or -1</param>
    /// <param name="incumbent">a road the search walked to the flag: only cheaper ones are sought</param>
    /// <param name="walks">walks a whole road by the game's rules: its cost when it wins; when it does not, how many of its tiles were walked before it was lost (so every road laid the same way that far is lost too)</param>
    public Outcome Prove(IReadOnlyList<int> prefix, int guard, (int cost, List<int> cells)? incumbent, Func<List<int>, (int? cost, int lostAt)> walks,
        TimeSpan? wallLimit, CancellationToken cancel)
    {
        if (!_g.GoalReachable) return incumbent is { } found ? new(Status.Proven, found.cost, found.cells, found.cost, 0, 0) : new(Status.NoRoad, 0, null, 0, 0, 0);
        var model = new CircuitModel(_b, _g);
        if (!model.FixPrefix(prefix, guard)) return new(Status.NoRoad, 0, null, 0, 0, 0);
        // Only what beats the search's road is sought. (Not given as a solution hint: with the
        // interleaved workers a hint can trip a check inside the solver that ends the process.)
        if (incumbent is { } best) model.Below(best.cost);
        double work = 0;
        var watch = System.Diagnostics.Stopwatch.StartNew();
        for (int round = 1; round <= MaxRounds; round++)
        {
            double left = _budget.Work - work;
            if (left <= 0 || cancel.IsCancellationRequested) break;
            var solver = new CpSolver
            {
                StringParameters = string.Create(CultureInfo.InvariantCulture,
                    $"num_workers:{_budget.Workers},interleave_search:true,random_seed:1,max_deterministic_time:{left},max_time_in_seconds:{Remaining(wallLimit, watch)},log_search_progress:false"),
            };
            using var stop = cancel.Register(solver.StopSearch);
            var status = solver.Solve(model.Model);
            work += solver.Response!.DeterministicTime;
            int bound = (int)Math.Ceiling(solver.BestObjectiveBound - 1e-6);
            if (status == CpSolverStatus.Infeasible)
                return incumbent is { } inc ? new(Status.Proven, inc.cost, inc.cells, inc.cost, work, round) : new(Status.NoRoad, 0, null, 0, work, round);
            if (status != CpSolverStatus.Optimal)
            {
                // Out of work: the search's road stands, with what the model could rule out.
                return incumbent is { } inc ? new(Status.Open, inc.cost, inc.cells, Math.Min(bound, inc.cost), work, round) : new(Status.Open, 0, null, bound, work, round);
            }
            var road = model.Road(solver);
            int cost = (int)Math.Round(solver.ObjectiveValue);
            var (walkedCost, lostAt) = walks(road);
            if (walkedCost is int walked)
            {
                // A model that disagrees with the walk has a fault: trust neither.
                if (walked != cost) return new(Status.Open, incumbent?.cost ?? 0, incumbent?.cells, int.MinValue, work, round);
                return new(Status.Proven, cost, road.Skip(prefix.Count).ToList(), cost, work, round);
            }
            // Caught by a patrol (or refused by the walk) on its way to a tile: the walk up to there is
            // the same on every road that starts so, so all of them are cut off and the rest tried.
            model.Forbid(road.Take(lostAt + 1).ToList());
        }
        return incumbent is { } last ? new(Status.Open, last.cost, last.cells, int.MinValue, work, MaxRounds) : new(Status.Open, 0, null, int.MinValue, work, MaxRounds);
    }

    static string Remaining(TimeSpan? limit, System.Diagnostics.Stopwatch watch) =>
        limit is { } l ? Math.Max(0.01, (l - watch.Elapsed).TotalSeconds).ToString(CultureInfo.InvariantCulture) : "1e9";
}

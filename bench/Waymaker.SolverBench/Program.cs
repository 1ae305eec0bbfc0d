using System.Diagnostics;
using System.Globalization;
using Waymaker;
using Waymaker.SolverBench;

// The solver over a fixed set of boards, one at a time on one core: time and memory for each,
// then p50, p95 and max of the times, and the process's peak memory.
//   dotnet run -c Release --project bench/Waymaker.SolverBench [-- --limit SECONDS] [--only shipped|random|worst|hard|mixed] [--no-count] [--each N] [--mixed N]
//     [--no-prover] [--workers N] [--work UNITS] [--table STATES] [--write FOLDER]   (each board also written there as a level file)   (the search alone: how the solver stood before the prover)
double limit = 10;
string? only = null;
int each = 5, mixed = 300;
var prover = args.Contains("--no-prover") ? ProverBudget.None : ProverBudget.Default;
int? table = null;
string? write = null;
bool count = !args.Contains("--no-count");
for (int i = 0; i + 1 < args.Length; i++)
{
    if (args[i] == "--limit") limit = double.Parse(args[i + 1], CultureInfo.InvariantCulture);
    if (args[i] == "--only") only = args[i + 1];
    if (args[i] == "--each") each = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
    if (args[i] == "--mixed") mixed = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
    if (args[i] == "--workers") prover = prover with { Workers = int.Parse(args[i + 1], CultureInfo.InvariantCulture) };
    if (args[i] == "--write") write = args[i + 1];
    if (args[i] == "--table") table = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
    if (args[i] == "--work") prover = prover with { Work = double.Parse(args[i + 1], CultureInfo.InvariantCulture) };
}
var groups = new List<(string group, IEnumerable<(string name, LevelData level)> boards)>
{
    ("shipped", BenchBoards.Shipped()),
    ("random", BenchBoards.Random(200)),
    ("worst", BenchBoards.Worst()),
    ("hard", HardBoards.Families(each)),
    ("mixed", HardBoards.RandomMixed(mixed)),
};
// Warm the code paths once so the first board does not pay for the JIT.
LevelSolver.Solve(BenchBoards.Shipped().First().level);
var all = new List<double>();
int allProven = 0;
foreach (var (group, boards) in groups)
{
    if (only != null && only != group) continue;
    var times = new List<double>();
    int proven = 0;
    double mostAllocated = 0;
    foreach (var (name, level) in boards)
    {
        if (write != null)
        {
            Directory.CreateDirectory(write);
            File.WriteAllText(Path.Combine(write, name.Replace(' ', '-').Replace(",", "") + ".json"), LevelFileWriter.Write(level));
        }
        GC.Collect();
        long before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        var r = LevelSolver.Solve(level, new SolveOptions { TimeLimit = TimeSpan.FromSeconds(limit), CountRoads = count, Prover = prover, TableStates = table });
        double ms = watch.Elapsed.TotalMilliseconds;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        times.Add(ms);
        if (r.Complete) proven++;
        mostAllocated = Math.Max(mostAllocated, allocated / 1048576.0);
        if ((group != "random" && group != "mixed") || ms > 200 || !r.Complete)
            Console.WriteLine(FormattableString.Invariant($"{name,-52} {ms,9:F1} ms {r.States,9} states {allocated / 1048576.0,7:F1} MB allocated  {(r.Solvable ? "minimum " + r.Minimum : "no road")}{(r.Complete ? "" : " (not proven)")} roads {r.CheapestRoads}{(r.RoadsCounted ? "" : "?")}{(r.Proved ? $"  prover work {r.ProverWork:F2}" : "")}{(r.LowerBound is int lb ? $"  bound {lb}" : "")}"));
    }
    all.AddRange(times);
    allProven += proven;
    Print(group, times, proven, mostAllocated);
}
Print("all", all, allProven, double.NaN);
Console.WriteLine(FormattableString.Invariant($"peak memory (working set) {Process.GetCurrentProcess().PeakWorkingSet64 / 1048576.0:F0} MB"));

static void Print(string group, List<double> times, int proven, double mostAllocated)
{
    if (times.Count == 0) return;
    var sorted = times.OrderBy(t => t).ToList();
    double P(double q) => sorted[Math.Min(sorted.Count - 1, (int)Math.Ceiling(q * sorted.Count) - 1)];
    Console.WriteLine(FormattableString.Invariant($"{group,-8} {times.Count,4} boards  p50 {P(0.5),8:F1} ms  p95 {P(0.95),8:F1} ms  max {sorted[^1],8:F1} ms  proven {proven}/{times.Count} ({100.0 * proven / times.Count:F1} %){(double.IsNaN(mostAllocated) ? "" : $"  most allocated {mostAllocated:F0} MB")}"));
}

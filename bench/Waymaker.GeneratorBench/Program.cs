using System.Diagnostics;
using System.Globalization;
using Waymaker;

// Makes boards of consecutive seeds at each difficulty on one core, one after another, and prints
// one JSON line per difficulty: the time per board at p50, p95 and max, and what the boards were
// like (how many pass the five puzzle measures, their detour, score, how many candidates were tried per board kept, how many hold each
// mechanic, and why the candidates before them were turned away). The first seeds are made once
// beforehand so the timing leaves out the start-up of the runtime.
//
//   dotnet run -c Release --project bench/Waymaker.GeneratorBench [-- --seeds 300 --from 1000]

int seeds = 300;
long from = 1_000_000;
for (int i = 0; i + 1 < args.Length; i += 2)
{
    if (args[i] == "--seeds") seeds = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
    else if (args[i] == "--from") from = long.Parse(args[i + 1], CultureInfo.InvariantCulture);
}

// One core: the board is made on this thread alone, and the process may run on no other core.
if (OperatingSystem.IsLinux() || OperatingSystem.IsWindows()) Process.GetCurrentProcess().ProcessorAffinity = 1;

foreach (var d in BoardDifficulties.All)
    for (int s = 0; s < 5; s++) LevelGenerator.Generate(s, d);

foreach (var d in BoardDifficulties.All)
{
    var ms = new List<double>();
    var detours = new List<int>();
    var scores = new List<int>();
    var attempts = new List<int>();
    int outOfBand = 0, passing = 0;
    var kinds = new SortedDictionary<string, int>(StringComparer.Ordinal);
    var turnedAway = new SortedDictionary<string, int>(StringComparer.Ordinal);
    var recipe = GeneratorRecipe.For(d);
    for (long seed = from; seed < from + seeds; seed++)
    {
        var clock = Stopwatch.StartNew();
        var board = LevelGenerator.Generate(seed, d);
        ms.Add(clock.Elapsed.TotalMilliseconds);
        detours.Add(board.Measures.Detour);
        scores.Add(board.Measures.Score);
        attempts.Add(board.Attempts);
        foreach (var k in board.Measures.Mechanics) kinds[k] = kinds.GetValueOrDefault(k) + 1;
        foreach (var (reason, count) in board.TurnedAway) turnedAway[reason] = turnedAway.GetValueOrDefault(reason) + count;
        if (board.Measures.Score < recipe.MinScore || board.Measures.Score > recipe.MaxScore) outOfBand++;
        if (board.Measures.Puzzle.Pass) passing++;
    }
    ms.Sort();
    static string Counts(SortedDictionary<string, int> counts) => "{" + string.Join(",", counts.Select(k => $"\"{k.Key}\":{k.Value}")) + "}";
    string F(double v) => v.ToString("0.0", CultureInfo.InvariantCulture);
    double P(double q) => ms[Math.Min(ms.Count - 1, (int)Math.Ceiling(q * ms.Count) - 1)];
    Console.WriteLine($"{{\"difficulty\":\"{d.Name()}\",\"boards\":{seeds},\"p50ms\":{F(P(0.5))},\"p95ms\":{F(P(0.95))},\"maxms\":{F(ms[^1])}," +
        $"\"meanDetour\":{F(detours.Average())},\"meanScore\":{F(scores.Average())},\"meanCandidates\":{F(attempts.Average())},\"maxCandidates\":{attempts.Max()},\"outOfBand\":{outOfBand},\"passing\":{passing}," +
        $"\"boardsWith\":{Counts(kinds)},\"turnedAway\":{Counts(turnedAway)}}}");
}

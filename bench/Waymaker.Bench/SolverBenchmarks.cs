using BenchmarkDotNet.Attributes;

namespace Waymaker.Bench;

/// <summary>The solver proving each shipped level's minimum (the timing check through the walk is not included).</summary>
[MemoryDiagnoser]
public class SolverBenchmarks
{
    LevelData _level = null!;

    [Params(5, 7, 10, 14, 15)]
    public int Level { get; set; }

    [GlobalSetup]
    public void Setup() => _level = LevelFileReader.ReadFile(GameScenes.LevelPath(Level));

    [Benchmark]
    public int Solve() => LevelSolver.Solve(_level).Minimum;
}

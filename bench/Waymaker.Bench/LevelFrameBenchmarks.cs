using BenchmarkDotNet.Attributes;
using Waymaker.Engine;

namespace Waymaker.Bench;

/// <summary>A frame of the busiest shipped level (portal, door, plate, a patrolling enemy, a spinning coin, the camera), headless.</summary>
[MemoryDiagnoser]
public class LevelFrameBenchmarks
{
    BenchGame _game = null!;
    HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _game = BenchGame.Boot(7);
        _host = _game.Host;
        _host.RunSeconds(3f);
        _host.Frames(120);
    }

    [GlobalCleanup]
    public void Cleanup() => _game.Dispose();

    [Benchmark(OperationsPerInvoke = 60)]
    public void SixtyFrames() => _host.Frames(60);
}

using BenchmarkDotNet.Attributes;
using Waymaker.Engine;

namespace Waymaker.Bench;

/// <summary>A frame of the busiest shipped level (portal, door, plate, a patrolling enemy, a spinning coin, the camera), headless.</summary>
[MemoryDiagnoser]
public class LevelFrameBenchmarks
{
    Runtime _runtime = null!;
    HeadlessHost _host = null!;
    string _folder = "";

    [GlobalSetup]
    public void Setup()
    {
        _folder = Directory.CreateTempSubdirectory("waymaker-bench").FullName;
        AppPaths.PersistentDataPath = _folder;
        _runtime = GameBoot.Start(null, 7);
        _host = HeadlessHost.Attach(_runtime);
        _host.RunSeconds(3f);
        _host.Frames(120);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _runtime.Dispose();
        Directory.Delete(_folder, true);
    }

    [Benchmark(OperationsPerInvoke = 60)]
    public void SixtyFrames() => _host.Frames(60);
}

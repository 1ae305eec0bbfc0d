using BenchmarkDotNet.Attributes;
using Waymaker.Engine;

namespace Waymaker.Bench;

/// <summary>
/// A frame of the level-select map, headless: settled in the overview, and with a level in focus
/// and its entry up. Compare with <see cref="LevelFrameBenchmarks"/> in the same run.
/// </summary>
[MemoryDiagnoser]
public class MapFrameBenchmarks
{
    BenchGame _game = null!;
    HeadlessHost _host = null!;

    [Params(false, true)]
    public bool Focused { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _game = BenchGame.Boot(null);
        _host = _game.Host;
        _host.RunSeconds(3f);
        if (Focused)
        {
            var map = _game.Runtime.FindObjectOfType<LevelSelect>()!;
            map.ShowLevel(map.HitObjectOf(0)!);
            _host.RunSeconds(3f);
        }
        _host.Frames(120);
    }

    [GlobalCleanup]
    public void Cleanup() => _game.Dispose();

    [Benchmark(OperationsPerInvoke = 60)]
    public void SixtyFrames() => _host.Frames(60);
}

using BenchmarkDotNet.Attributes;
using Waymaker.Engine;

namespace Waymaker.Bench;

/// <summary>Sixty headless frames of a scene left to settle: the game booted into it, run for a few seconds first.</summary>
[MemoryDiagnoser]
public abstract class SettledFrameBenchmark
{
    BenchGame _game = null!;
    HeadlessHost _host = null!;

    /// <summary>The level to boot into; null for the map.</summary>
    protected abstract int? Level { get; }

    /// <summary>What to do once the scene has run a while, before it settles for the measurement.</summary>
    private protected virtual void Prepare(BenchGame game) { }

    [GlobalSetup]
    public void Setup()
    {
        _game = BenchGame.Boot(Level);
        _host = _game.Host;
        _host.RunSeconds(3f);
        Prepare(_game);
        _host.Frames(120);
    }

    [GlobalCleanup]
    public void Cleanup() => _game.Dispose();

    [Benchmark(OperationsPerInvoke = 60)]
    public void SixtyFrames() => _host.Frames(60);
}

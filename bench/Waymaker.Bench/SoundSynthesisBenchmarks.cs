using BenchmarkDotNet.Attributes;

namespace Waymaker.Bench;

/// <summary>Making each of the game's clips on one thread, as the background threads do at start-up.</summary>
[MemoryDiagnoser]
public class SoundSynthesisBenchmarks
{
    public static IEnumerable<string> Names => SoundCatalog.All.Select(e => e.Name);

    [ParamsSource(nameof(Names))]
    public string Sound { get; set; } = "PLACE";

    [Benchmark]
    public int Make() => SoundCatalog.All.Single(e => e.Name == Sound).Make().Samples.Length;
}

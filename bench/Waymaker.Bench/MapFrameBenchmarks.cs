using BenchmarkDotNet.Attributes;
using Waymaker.Engine;

namespace Waymaker.Bench;

/// <summary>
/// A frame of the level-select map, headless: settled in the overview, and with a level in focus
/// and its entry up. Compare with <see cref="LevelFrameBenchmarks"/> in the same run.
/// </summary>
public class MapFrameBenchmarks : SettledFrameBenchmark
{
    [Params(false, true)]
    public bool Focused { get; set; }

    protected override int? Level => null;

    private protected override void Prepare(BenchGame game)
    {
        if (!Focused) return;
        var map = game.Runtime.FindObjectOfType<LevelSelect>()!;
        map.ShowLevel(map.HitObjectOf(0)!);
        game.Host.RunSeconds(3f);
    }
}

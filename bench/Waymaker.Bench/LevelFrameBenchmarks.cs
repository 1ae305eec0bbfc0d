namespace Waymaker.Bench;

/// <summary>A frame of the busiest shipped level (portal, door, plate, a patrolling enemy, a spinning coin, the camera), headless.</summary>
public class LevelFrameBenchmarks : SettledFrameBenchmark
{
    protected override int? Level => 7;
}

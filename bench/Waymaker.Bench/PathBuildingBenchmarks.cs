using BenchmarkDotNet.Attributes;
using Waymaker.Engine;

namespace Waymaker.Bench;

/// <summary>
/// Laying and taking back a tile through the pool, the path manager and the road shaping, on a
/// running level; and the obstacles' footprint marking on a full 13 × 13 board.
/// </summary>
[MemoryDiagnoser]
public class PathBuildingBenchmarks
{
    BenchGame _game = null!;
    Runtime _runtime = null!;
    BuildManager _pool = null!;
    PathManager _manager = null!;
    World _world = null!;
    Vec3 _cell;
    ObstructTileMap[] _obstacles = Array.Empty<ObstructTileMap>();

    [GlobalSetup]
    public void Setup()
    {
        _game = BenchGame.Boot(null, WriteCrowdedLevel);
        _runtime = _game.Runtime;
        var host = _game.Host;
        host.RunUntil(() => _runtime.FindObjectOfType<PathManager>() is { myPathList.Count: > 0 }, 5f);
        host.RunSeconds(1.5f);
        _pool = _runtime.FindObjectOfType<BuildManager>()!;
        _manager = _runtime.FindObjectOfType<PathManager>()!;
        _world = WorldController.Instance!.GetWorld;
        _cell = new Vec3(1, 0, 6);
        var list = new List<ObstructTileMap>();
        _runtime.FindObjectsOfType(list);
        _obstacles = list.Where(o => o.GetType() == typeof(ObstructTileMap)).ToArray();
        LayAndRemove();
    }

    [GlobalCleanup]
    public void Cleanup() => _game.Dispose();

    /// <summary>A 13 × 13 board with an obstacle on every fifth cell, leaving the start row's first cells free.</summary>
    static string WriteCrowdedLevel(string folder)
    {
        var level = Path.Combine(folder, "bench.json");
        var obstacles = new List<string>();
        for (int x = 0; x < 13; x++)
            for (int z = 0; z < 13; z++)
                if ((x * 7 + z * 3) % 5 == 0 && !(x < 3 && z == 6)) obstacles.Add($"{{ \"at\": [{x}, {z}] }}");
        File.WriteAllText(level, $$"""
            { "world": { "width": 13, "depth": 13 }, "start": [0, 6], "goal": [12, 6], "pool": 20,
              "obstacles": [ {{string.Join(", ", obstacles)}} ] }
            """);
        return level;
    }

    /// <summary>One tile from the pool onto the cell next to the start, joined, then taken back.</summary>
    [Benchmark]
    public void LayAndRemove()
    {
        var tile = _pool.SpawnFromPool(1, Quat.Identity, _cell)!;
        tile.GetPathTilePosition = _cell;
        _manager.AddItemToMap(tile);
        tile.CheckNeighbors();
        _world.SetTileState(1, 6, Tile.TileState.road);
        _manager.DeleteTile(_cell);
        _pool.ResetTilesPositionRemoval();
    }

    /// <summary>Every obstacle of a crowded 13 × 13 board schedules its footprint job; all are awaited.</summary>
    [Benchmark]
    public void MarkAllFootprints()
    {
        foreach (var o in _obstacles) o.CreateJob();
        Jobs.CompleteAll();
    }

    /// <summary>The footprint of one 13 × 13 obstacle, worked out and marked on the calling thread.</summary>
    [Benchmark]
    public void FootprintJobWholeBoard()
    {
        new ObstructTileMap.FindTilesJob { worldDepth = 13, worldWidth = 13, sizeX = 13, sizeZ = 13, objectPosition = new Vec3(6, 0, 6) }.Execute();
    }
}

namespace Waymaker;

/// <summary>One level as the designer writes it in content/levels/*.json (see docs/levels.md).</summary>
public sealed class LevelData
{
    public string Name { get; set; } = "";
    public int Width { get; set; }
    public int Depth { get; set; }
    public (int x, int z) Start { get; set; }
    public (int x, int z) Goal { get; set; }
    public int Pool { get; set; } = 60;
    public float WalkSpeed { get; set; } = 4f;
    /// <summary>The lighting: "day", "dusk" or "night" (see <see cref="LightingMood"/>).</summary>
    public string Mood { get; set; } = LightingMood.Day.Name;
    public CameraData Camera { get; set; } = new();
    public List<ObstacleData> Obstacles { get; } = new();
    public List<PortalData> Portals { get; } = new();
    public List<PlateData> Plates { get; } = new();
    public List<DoorData> Doors { get; } = new();
    public List<EnemyData> Enemies { get; } = new();
    public List<CoinData> Coins { get; } = new();
    /// <summary>Crossings laid by the level: the road may run straight across each, once along x and once along z.</summary>
    public List<IntersectionData> Intersections { get; } = new();
    /// <summary>One-way cells: a tile goes on each only laid in the direction of its arrow.</summary>
    public List<OneWayData> OneWays { get; } = new();
    /// <summary>Teaching cards shown when the level opens, in order (see <see cref="CardData"/>).</summary>
    public List<CardData> Cards { get; } = new();
}

public sealed class CameraData
{
    public float Yaw { get; set; }
    public float? PaddingLandscape { get; set; }
    public float? PaddingPortrait { get; set; }
    public float? TopDownPaddingLandscape { get; set; }
    public float? TopDownPaddingPortrait { get; set; }
}

public enum ObstacleKind { Rock, Tree, House, Water }

public sealed record ObstacleData((int x, int z) At, int Width, int Depth, ObstacleKind Kind);

public sealed record PortalData((int x, int z) At, (int x, int z) Exit);

public sealed record PlateData((int x, int z) At);

public sealed record DoorData((int x, int z) At, List<int> Plates);

public sealed record EnemyData(List<(int x, int z)> Waypoints, float Speed, float Wait, float CatchDistance);

public sealed record CoinData((int x, int z) At, int Value);

public sealed record IntersectionData((int x, int z) At);

/// <summary>A one-way cell: the road may be laid onto it only moving along <paramref name="Arrow"/>, one step along x or z ((0, 1) is up).</summary>
public sealed record OneWayData((int x, int z) At, (int x, int z) Arrow);

using Waymaker.Engine;

namespace Waymaker;

/// <summary>
/// The level's pool of path tiles: every tile is made at start-up, parked and inactive; handing
/// one out charges a unit of money, returning it parks it again.
/// </summary>
public sealed class BuildManager : Component, IRunReporter
{
    public sealed class Pool
    {
        public int myTileId;
        public Template? myTileTemplate;
        public int myAmountOfTiles;
        public List<PathTile> myTileList = new();
    }

    static BuildManager? _globalInstance;

    public Vec3 myVectorCheck;
    public PathManager? myPathManager;
    /// <summary>The level run this reports to (handed out by the level builder).</summary>
    public LevelRun? myRun;

    public void ReportTo(LevelRun run) => myRun = run;
    public List<Pool> myPoolList = new();
    public Vec3 myOriginalSpawnPoolPosition;

    public static BuildManager? globalInstance => _globalInstance is { IsDestroyed: false } ? _globalInstance : null;

    protected override void OnCreate()
    {
        if (globalInstance == null) _globalInstance = this;
        else if (globalInstance != this) Destroy(GameObject);
    }

    protected override void OnDestroyed()
    {
        if (_globalInstance == this) _globalInstance = null;
    }

    protected override void OnStart()
    {
        foreach (var pool in myPoolList)
        {
            if (pool.myTileTemplate == null) continue;
            for (int i = 0; i < pool.myAmountOfTiles; i++)
            {
                var obj = Instantiate(pool.myTileTemplate, GameObject);
                obj.SetActive(false);
                obj.Position = myOriginalSpawnPoolPosition;
                var tile = obj.GetComponent<PathTile>()!;
                tile.SetPathManager = myPathManager;
                pool.myTileList.Add(tile);
            }
        }
    }

    public PathTile? SpawnFromPool(int aTag, Quat aRotation, Vec3 aPosition)
    {
        foreach (var pool in myPoolList)
        {
            if (pool.myTileId != aTag) continue;
            foreach (var tile in pool.myTileList)
            {
                if (tile.GameObject.ActiveSelf) continue;
                if (Vec3.Distance(aPosition, myVectorCheck) < 0.00001f) break;
                myRun?.ChangeMoney(1);
                tile.GameObject.SetActive(true);
                tile.GameObject.Position = aPosition;
                myVectorCheck = aPosition;
                return tile;
            }
        }
        return null;
    }

    public void ReturnToPool(PathTile aTile)
    {
        aTile.GameObject.SetActive(false);
        aTile.GameObject.Position = myOriginalSpawnPoolPosition;
    }

    public void ReturnMoney() => myRun?.ChangeMoney(-1);

    public void ResetTiles()
    {
        foreach (var pool in myPoolList)
            foreach (var tile in pool.myTileList)
            {
                if (!tile.GameObject.ActiveSelf) continue;
                tile.GameObject.Position = myOriginalSpawnPoolPosition;
                tile.GameObject.SetActive(false);
            }
    }

    public void ResetTilesPositionRemoval() => myVectorCheck = Vec3.Zero;

    /// <summary>
    /// Lets the next hand-out go anywhere on the board: a tile taken back frees its cell to be laid
    /// again at once, (0, 0) included. The guard is parked far off the board, not at the origin.
    /// </summary>
    public void ForgetLastHandOut() => myVectorCheck = OffBoard;

    static readonly Vec3 OffBoard = new(-1000, 0, -1000);
}

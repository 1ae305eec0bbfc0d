using Waymaker.Engine;

namespace Waymaker;

/// <summary>
/// Owns the path the player lays: the start tile under the character, an exit tile beside every
/// portal, the path-tile map, the main path the character walks, and the rule that the path only
/// grows from its last placed tile.
/// </summary>
public sealed class PathManager : Component, IRunReporter
{
    public PlayerController? myPlayerController;
    public Template? myPathTileTemplate;
    public PathTile? myLastPlacedPathTile;
    public PathTile? myEndTile;
    public List<Portals> myPortals = new();
    public PathTile?[,]? myPathTiles;
    public PlacementIndicator? myPlacementEffects;
    public BuildManager? myBuildManager;
    public List<PathTile> myPathList = new();
    /// <summary>The crossings the level laid; their cells take no tile, the road runs across them.</summary>
    public List<PathTileIntersection> myIntersections = new();
    /// <summary>The board being played: its rules decide where a tile may go.</summary>
    public Board? myBoard;
    /// <summary>The level run this reports to (handed out by the level builder).</summary>
    public LevelRun? myRun;

    public void ReportTo(LevelRun run) => myRun = run;

    LaidRoad? _road;

    /// <summary>The road as the rules see it (from start-up on): every lay, take-back and reset goes through it.</summary>
    public LaidRoad? Road => _road;

    public PathTile?[,]? GetPathTileMap => myPathTiles;
    public PathTile? GetLastPlacedTile { get => myLastPlacedPathTile; set => myLastPlacedPathTile = value; }
    public List<Portals> GetPortals => myPortals;

    /// <summary>The path new tiles join: -1 for the main path, else the portal's index.</summary>
    public int GetBuildingPath => _road?.Building ?? -1;

    /// <summary>The paths in the order the road went through them: -1 for the main path, then portal indexes.</summary>
    public IReadOnlyList<int> GetBuildingPaths => _road?.BuildingPaths ?? [-1];

    /// <summary>The crossing on a cell, or null.</summary>
    public PathTileIntersection? CrossingAt(int x, int z)
    {
        foreach (var c in myIntersections)
            if (c.Cell == (x, z)) return c;
        return null;
    }

    /// <summary>The road runs across <paramref name="crossings"/> (in order) on the path being built.</summary>
    public void AddCrossings(IReadOnlyList<PathTileIntersection> crossings)
    {
        var path = PathOf(GetBuildingPath);
        foreach (var crossing in crossings)
        {
            var before = path[^1];
            crossing.SetCrossed(alongX: MathEx.FloorToInt(before.GetPathTilePosition.Z) == crossing.Cell.z, true);
            crossing.JoinTo(before);
            path.Add(crossing);
        }
    }

    /// <summary>True from the moment the character starts walking, for the rest of the level.</summary>
    public bool WalkHasBegun => myPlayerController != null && myPlayerController.HasStartedWalking;

    List<PathTile> PathOf(int index) => index < 0 ? myPathList : myPortals[index].GetMovementList();

    protected override void OnStart() => Invoke(Init, 0.55f);

    static (int x, int z) CellOf(Vec3 p) => (MathEx.FloorToInt(p.X), MathEx.FloorToInt(p.Z));

    public void Init()
    {
        if (myPlayerController == null || myPathTileTemplate == null || WorldController.Instance == null)
        {
            Log.Error("The path manager needs its character, its tile template and a world controller.");
            return;
        }
        var world = WorldController.Instance;
        if (myBoard != null) _road = new LaidRoad(myBoard);
        else Log.Error("The path manager has no board: its road follows no rules.");
        var p = myPlayerController.GameObject.Position;
        int px = MathEx.FloorToInt(p.X), pz = MathEx.FloorToInt(p.Z);

        myPlayerController.PlayerMoveList = myPathList;
        var startObj = Instantiate(myPathTileTemplate, new Vec3(px, 0, pz), Quat.Identity);
        MoveIntoLevelScene(startObj);
        var startTile = startObj.GetComponent<PathTile>()!;
        if (myPlacementEffects != null) myPlacementEffects.GameObject.Position = new Vec3(0, -100, 0);
        startTile.GetPathTilePosition = new Vec3(px, 0, pz);
        myPathTiles = new PathTile?[world.GetWorldWidth, world.GetWorldDepth];
        if (myPortals.Count > 0) InstantiateFirstPortalExitTile();
        var (sx, sz) = CellOf(startObj.Position);
        world.GetWorld.SetTileState(sx, sz, Tile.TileState.obstructed);
        foreach (var crossing in myIntersections)
        {
            var (cx, cz) = crossing.Cell;
            world.GetWorld.SetTileState(cx, cz, Tile.TileState.obstructed);
        }
        AddItemToMap(startTile);
        PutEndTileInMap();
        myLastPlacedPathTile = startTile;
    }

    void PutEndTileInMap()
    {
        if (myEndTile == null) return;
        var (ex, ez) = CellOf(myEndTile.GetPathTilePosition);
        if (InMap(ex, ez)) myPathTiles![ex, ez] = myEndTile;
    }

    /// <summary>New tiles go into the level's scene (second in the load order) so they end with it.</summary>
    static void MoveIntoLevelScene(SceneObject obj)
    {
        var scenes = Runtime.RequireCurrent().Scenes;
        if (scenes.SceneCount > 1) scenes.MoveObjectToScene(obj, scenes.GetSceneAt(1));
    }

    void InstantiateFirstPortalExitTile()
    {
        var world = WorldController.Instance!;
        for (int i = 0; i < myPortals.Count; i++)
        {
            var portal = myPortals[i];
            var e = portal.GetExit() + portal.GetPos();
            var obj = Instantiate(myPathTileTemplate!, e, Quat.Identity);
            MoveIntoLevelScene(obj);
            var tile = obj.GetComponent<PathTile>()!;
            tile.SetPathManager = this;
            tile.GetPathTilePosition = e;
            AddItemToPortalMap(tile, i);
            portal.myStartTile = tile;
            world.GetWorld.SetTileState(MathEx.FloorToInt(e.X), MathEx.FloorToInt(e.Z), Tile.TileState.obstructed);
        }
    }

    bool InMap(int x, int z) =>
        myPathTiles != null && x >= 0 && z >= 0 && x < myPathTiles.GetLength(0) && z < myPathTiles.GetLength(1);

    /// <summary>True when the cell of <paramref name="aPosition"/> shares an edge with <paramref name="aLastPlacedTile"/>.</summary>
    public bool CheckPlacement(Vec3 aPosition, PathTile? aLastPlacedTile)
    {
        if (myPathTiles == null || WorldController.Instance == null) return false;
        var (x, z) = CellOf(aPosition);
        int w = WorldController.Instance.GetWorldWidth, d = WorldController.Instance.GetWorldDepth;
        // The map is sized to the world; a neighbour outside it holds nothing.
        if (x - 1 >= 0 && InMap(x - 1, z) && myPathTiles[x - 1, z] == aLastPlacedTile) return true;
        if (x + 1 < w && InMap(x + 1, z) && myPathTiles[x + 1, z] == aLastPlacedTile) return true;
        if (z - 1 >= 0 && InMap(x, z - 1) && myPathTiles[x, z - 1] == aLastPlacedTile) return true;
        if (z + 1 < d && InMap(x, z + 1) && myPathTiles[x, z + 1] == aLastPlacedTile) return true;
        return false;
    }

    public void AddItemToMap(PathTile aPathTileToAdd)
    {
        var (x, z) = CellOf(aPathTileToAdd.GetPathTilePosition);
        if (!InMap(x, z))
        {
            Log.Error($"Index was outside the bounds of the array: cell ({x}, {z}).");
            return;
        }
        if (myEndTile == null || myPathTiles![x, z] != myEndTile)
        {
            MoveIndicatorsTo(aPathTileToAdd.GameObject.Position);
            myPathTiles![x, z] = aPathTileToAdd;
            myPathList.Add(aPathTileToAdd);
        }
        else
        {
            myPathList.Add(myEndTile);
        }
    }

    public void AddItemToPortalMap(PathTile aPathTileToAdd, int index)
    {
        Log.Info(index);
        if (index < 0 || index >= myPortals.Count)
        {
            Log.Error($"Index was out of range: portal {index} of {myPortals.Count}.");
            return;
        }
        var (x, z) = CellOf(aPathTileToAdd.GetPathTilePosition);
        if (!InMap(x, z))
        {
            Log.Error($"Index was outside the bounds of the array: cell ({x}, {z}).");
            return;
        }
        myPathTiles![x, z] = aPathTileToAdd;
        myPortals[index].AddVectorToMovementList(aPathTileToAdd);
        MoveIndicatorsTo(aPathTileToAdd.GameObject.Position);
    }

    void MoveIndicatorsTo(Vec3 position)
    {
        if (myPlacementEffects == null) return;
        myPlacementEffects.GameObject.Position = position;
        myPlacementEffects.CheckPlacementIndicators();
    }

    /// <summary>
    /// Takes the last placed tile off the board (one unit back): the end of the main path, or the
    /// end of a portal's path. Its map entry is cleared too, so a re-used pooled tile can never make
    /// its old neighbours look like the path's end, and the tile before it becomes the road's end
    /// again, shaped as a straight piece so the next tile joins it.
    /// </summary>
    public void DeleteTile(Vec3 aPosition)
    {
        var (x, z) = CellOf(aPosition);
        var tile = myLastPlacedPathTile;
        // Once the walk has begun the road is what the character walks: nothing is taken back.
        if (tile == null || _road == null || !InMap(x, z) || WalkHasBegun) return;
        // Only the last tile laid goes (never the start tile, a portal's exit tile or the goal).
        if (!_road.Board.Inside(x, z) || !_road.EndsOn(_road.Board.Cell(x, z))) return;
        var path = PathOf(GetBuildingPath);
        if (path.Count <= 1) return;
        // A tile laid on the flag's cell leaves the flag in the map, and the main path lists the
        // flag itself in the tile's place.
        bool onFlag = myEndTile != null && CellOf(myEndTile.GetPathTilePosition) == (x, z);
        var join = _road.TakeBack()!.Value;

        var before = tile.myPathTileNeighbors;
        var beforeSide = before?.myNeigbor ?? PathTile.Neighbor.none;
        tile.ResetMe();
        if (before != null)
        {
            before.myNeigbor = beforeSide;
            before.ShowAsRoadEnd();
        }
        myBuildManager?.ReturnToPool(tile);
        myBuildManager?.ReturnMoney();
        // The pool's repeat guard would otherwise refuse the freed cell if it is laid again next.
        myBuildManager?.ForgetLastHandOut();
        path.RemoveAt(path.Count - 1);
        myPathTiles![x, z] = onFlag ? myEndTile : null;
        WorldController.Instance?.GetWorld.SetTileState(x, z, Tile.TileState.empty);
        // The road no longer runs across the crossings it reached this tile by.
        for (int k = 0; k < join.Crossings && path.Count > 1 && path[^1] is PathTileIntersection { myLaidByLevel: true } crossing; k++)
        {
            path.RemoveAt(path.Count - 1);
            var behind = path[^1];
            crossing.SetCrossed(alongX: MathEx.FloorToInt(behind.GetPathTilePosition.Z) == crossing.Cell.z, false);
            behind.ShowAsRoadEnd();
        }
        FindObjectOfType<Placement>()?.ShowPortals(_road);
        myLastPlacedPathTile = PathOf(GetBuildingPath)[^1];
        MoveIndicatorsTo(myLastPlacedPathTile.GameObject.Position);
        myRun?.Play(RunCue.Remove);
    }

    /// <summary>
    /// Takes every laid tile off the board and leaves a board that can be built again: the main
    /// path holds the start tile, portal paths their exit tiles, the map and cells are as at start-up.
    /// No money is refunded.
    /// </summary>
    public void ResetPath()
    {
        if (myPathList.Count == 0) return;
        var start = myPathList[0];
        var world = WorldController.Instance?.GetWorld;
        for (int i = 0; i < myPathList.Count; i++)
        {
            var tile = myPathList[i];
            tile.ResetMe();
            if (tile == start) continue;
            ClearCell(tile, world);
            if (tile != myEndTile && tile is not PathTileIntersection { myLaidByLevel: true }) myBuildManager?.ReturnToPool(tile);
        }
        foreach (var portal in myPortals)
        {
            var path = portal.GetMovementList();
            for (int i = 1; i < path.Count; i++)
            {
                path[i].ResetMe();
                ClearCell(path[i], world);
            }
            if (path.Count > 1) path.RemoveRange(1, path.Count - 1);
            if (path.Count > 0) path[0].ResetMe();
        }
        // Whichever path had reached the goal's cell, the goal is back in the map as at start-up.
        PutEndTileInMap();
        myLastPlacedPathTile = null;
        myBuildManager?.ResetTiles();
        myBuildManager?.ResetTilesPositionRemoval();
        foreach (var crossing in myIntersections) crossing.myCrossedAlongX = crossing.myCrossedAlongZ = false;
        myPathList.Clear();
        myPathList.Add(start);
        _road?.Reset();
        myLastPlacedPathTile = start;
        FindObjectOfType<Placement>()?.ResetPortalFlags();
        MoveIndicatorsTo(start.GameObject.Position);
    }

    void ClearCell(PathTile tile, World? world)
    {
        var (x, z) = CellOf(tile.GetPathTilePosition);
        if (InMap(x, z) && myPathTiles![x, z] == tile) myPathTiles[x, z] = null;
        if (world != null && world.GetTileAt(x, z).GetSetTileState == Tile.TileState.road) world.SetTileState(x, z, Tile.TileState.empty);
    }
}

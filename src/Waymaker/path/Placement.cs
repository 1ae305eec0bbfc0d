using Waymaker.Engine;

namespace Waymaker;

/// <summary>
/// Turns the held pointer into laid tiles: the cell under the pointer, if free and touching the
/// path's end, gets a tile from the pool. Also tracks, per portal, whether the path reached it and
/// whether building has begun at its exit.
/// </summary>
public sealed class Placement : Component
{
    public bool isPlaceingByPortal;
    public bool myIsEnded;
    public List<bool> myValidPlacement = new();
    public List<bool> myBooleansPortal = new();
    public PathManager? myPathManager;
    public BuildManager? myBuildManager;
    public Vec3Int myInputCoordinates;
    public Sc_shopUIVertical? myShopOption;

    public bool GetSetIsEnded { get => myIsEnded; set => myIsEnded = value; }

    protected override void OnStart()
    {
        if (myPathManager == null) return;
        foreach (var _ in myPathManager.GetPortals)
        {
            myBooleansPortal.Add(isPlaceingByPortal);
            myValidPlacement.Add(isPlaceingByPortal);
        }
    }

    /// <summary>After the path is reset, no portal counts as reached.</summary>
    public void ResetPortalFlags()
    {
        for (int i = 0; i < myValidPlacement.Count; i++) myValidPlacement[i] = isPlaceingByPortal;
        for (int i = 0; i < myBooleansPortal.Count; i++) myBooleansPortal[i] = isPlaceingByPortal;
    }

    /// <summary>Shows, per portal, what the road's rules say: whether the road has reached it and whether its path has begun.</summary>
    public void ShowPortals(LaidRoad road)
    {
        ArgumentNullException.ThrowIfNull(road);
        for (int i = 0; i < myValidPlacement.Count && i < road.Board.Exit.Length; i++) myValidPlacement[i] = road.Reached(i);
        for (int i = 0; i < myBooleansPortal.Count && i < road.Board.Exit.Length; i++) myBooleansPortal[i] = road.Begun(i);
    }

    /// <summary>The world point under the pointer, or the origin when the ray meets nothing.</summary>
    public Vec3 WhereDidIHit(int anInputType = 0)
    {
        var cam = Camera.main;
        if (cam == null) return Vec3.Zero;
        var ray = cam.ScreenPointToRay(Input.mousePosition);
        return Physics.Raycast(ray, out var hit) ? hit.point : Vec3.Zero;
    }

    protected override void OnUpdate()
    {
        if (myIsEnded) return;
        if (!Input.GetMouseButton(0)) return;
        var world = WorldController.Instance;
        if (world == null || myPathManager == null || myBuildManager == null) return;
        int x = MathEx.RoundToInt(WhereDidIHit().X);
        int z = MathEx.RoundToInt(WhereDidIHit().Z);
        x = Math.Clamp(x, 0, Math.Max(0, world.GetWorldWidth - 1));
        z = Math.Clamp(z, 0, Math.Max(0, world.GetWorldDepth - 1));
        myInputCoordinates = new Vec3Int(x, 0, z);

        if (myShopOption != null && !myShopOption.GetIsPlacingTiles())
        {
            // Removal mode: a press on the last tile takes it back.
            if (Input.GetMouseButtonDown(0)) myPathManager.DeleteTile(new Vec3(x, 0, z));
            return;
        }
        if (world.GetTileAtPosition(x, z).GetSetTileState == Tile.TileState.empty) PlacementLogic(x, z);
    }

    /// <summary>Lays a tile on cell (x, z) by the same rules as a press there: the keyboard's way in.</summary>
    public void LayAt(int x, int z)
    {
        var world = WorldController.Instance;
        if (myIsEnded || world == null || myPathManager == null || myBuildManager == null) return;
        if (x < 0 || z < 0 || x >= world.GetWorldWidth || z >= world.GetWorldDepth) return;
        if (world.GetTileAtPosition(x, z).GetSetTileState == Tile.TileState.empty) PlacementLogic(x, z);
    }

    void PlacementLogic(int x, int z)
    {
        var c = new Vec3(x, 0, z);
        var m = myPathManager!;
        var road = m.Road;
        if (road == null || !road.Board.Inside(x, z) || !road.CanLay(road.Board.Cell(x, z), out _)) return;
        int? path = PathJoinedAt(x, z, out var crossed, out var exit);
        if (path == null) return;
        var tile = myBuildManager!.SpawnFromPool(1, Quat.Identity, c);
        if (tile == null) return;
        road.Lay(road.Board.Cell(x, z));
        tile.GetPathTilePosition = c;
        // The exit tile is the new path's end.
        if (exit != null) m.GetLastPlacedTile = exit;
        if (crossed != null) m.AddCrossings(crossed);
        // Every path grows only from its own end: the tile joins one path, once.
        if (path < 0) m.AddItemToMap(tile);
        else m.AddItemToPortalMap(tile, path.Value);
        if (crossed != null) tile.JoinTo(crossed[^1]);
        else tile.CheckNeighbors();
        if (exit != null) Log.Info("Add item to portal list");
        ShowPortals(road);
        WorldController.Instance!.GetWorld.SetTileState(x, z, Tile.TileState.road);
    }

    /// <summary>
    /// The path a tile laid on cell (x, z) would join: -1 for the main path, else a portal's index;
    /// null when the cell touches no end that may grow (the road's rules, <see cref="LaidRoad.JoinAt"/>).
    /// <paramref name="crossed"/> are the crossings run across on the way, and <paramref name="beginsAt"/>
    /// the exit tile of the portal whose path the tile begins. Whether the cell is free and the pool
    /// has a tile is not asked here.
    /// </summary>
    public int? PathJoinedAt(int x, int z, out List<PathTileIntersection>? crossed, out PathTile? beginsAt)
    {
        crossed = null;
        beginsAt = null;
        var m = myPathManager;
        var road = m?.Road;
        if (m == null || road == null || !road.Board.Inside(x, z)) return null;
        if (road.JoinAt(road.Board.Cell(x, z)) is not { } join) return null;
        var b = road.Board;
        if (join.BeginsPortalPath)
        {
            beginsAt = m.GetPortals[join.Path].myStartTile;
            if (beginsAt == null) return null;
        }
        if (join.Crossings > 0)
        {
            crossed = new List<PathTileIntersection>();
            int at = join.From;
            for (int k = 0; k < join.Crossings; k++)
            {
                at = b.Neighbour(at, join.Direction);
                if (m.CrossingAt(b.X(at), b.Z(at)) is not { } crossing) return null;
                crossed.Add(crossing);
            }
        }
        return join.Path;
    }
}

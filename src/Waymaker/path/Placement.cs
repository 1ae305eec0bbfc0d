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

    /// <summary>The path no longer reaches portal <paramref name="index"/> (its tile was taken back), unless its path has begun.</summary>
    public void ForgetPortal(int index)
    {
        if (index >= 0 && index < myValidPlacement.Count && !myBooleansPortal[index]) myValidPlacement[index] = false;
    }

    /// <summary>Portal <paramref name="index"/>'s path is back to its exit tile: new tiles go to the main path again.</summary>
    public void UnstartPortalPath(int index)
    {
        if (index >= 0 && index < myBooleansPortal.Count) myBooleansPortal[index] = false;
    }

    public void SetValidPlacement(int index)
    {
        if (index < 0 || index >= myValidPlacement.Count)
        {
            Log.Error($"Index was out of range: portal {index} of {myValidPlacement.Count}.");
            return;
        }
        myValidPlacement[index] = true;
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
        int? path = PathJoinedAt(x, z, out var crossed, out var exit);
        if (path == null) return;
        var tile = myBuildManager!.SpawnFromPool(1, Quat.Identity, c);
        if (tile == null) return;
        tile.GetPathTilePosition = c;
        if (exit != null)
        {
            // The exit tile is the new path's end.
            m.GetLastPlacedTile = exit;
            m.BeginPortalPath(path.Value);
        }
        if (crossed != null) m.AddCrossings(crossed);
        // Every path grows only from its own end: the tile joins one path, once.
        if (path < 0) m.AddItemToMap(tile);
        else m.AddItemToPortalMap(tile, path.Value);
        if (crossed != null) tile.JoinTo(crossed[^1]);
        else tile.CheckNeighbors();
        if (exit != null)
        {
            Log.Info("Add item to portal list");
            myBooleansPortal[path.Value] = true;
        }
        WorldController.Instance!.GetWorld.SetTileState(x, z, Tile.TileState.road);
    }

    /// <summary>
    /// The path a tile laid on cell (x, z) would join: -1 for the main path, else a portal's index;
    /// null when the cell touches no end that may grow. A cell touching the exit tile of a portal the
    /// road has reached, whose own path has not begun, begins that portal's path (the first such
    /// portal in the level's order, <paramref name="beginsAt"/> its exit tile); otherwise it must touch
    /// the last placed tile, the end of the path being built. Whether the cell is free and the pool
    /// has a tile is not asked here.
    /// </summary>
    public int? PathJoinedAt(int x, int z, out List<PathTileIntersection>? crossed, out PathTile? beginsAt)
    {
        crossed = null;
        beginsAt = null;
        var m = myPathManager;
        if (m == null) return null;
        var c = new Vec3(x, 0, z);
        var portals = m.GetPortals;
        for (int i = 0; i < portals.Count && i < myValidPlacement.Count && i < myBooleansPortal.Count; i++)
        {
            var exit = portals[i].myStartTile;
            if (!myValidPlacement[i] || myBooleansPortal[i] || exit == null) continue;
            if (!m.CheckPlacement(c, exit) && !CrossesTo(exit, c, out crossed)) continue;
            beginsAt = exit;
            return i;
        }
        var last = m.GetLastPlacedTile;
        crossed = null;
        if (!m.CheckPlacement(c, last) && (last == null || !CrossesTo(last, c, out crossed))) return null;
        return m.GetBuildingPath;
    }

    /// <summary>
    /// True when cell <paramref name="c"/> lies straight on from <paramref name="from"/> across one or
    /// more crossings the road has not yet run across that way; they are given in order.
    /// </summary>
    bool CrossesTo(PathTile from, Vec3 c, out List<PathTileIntersection>? crossed)
    {
        crossed = null;
        var m = myPathManager!;
        int fx = MathEx.FloorToInt(from.GetPathTilePosition.X), fz = MathEx.FloorToInt(from.GetPathTilePosition.Z);
        int cx = MathEx.FloorToInt(c.X), cz = MathEx.FloorToInt(c.Z);
        if ((fx != cx && fz != cz) || Math.Abs(cx - fx) + Math.Abs(cz - fz) < 2) return false;
        int dx = Math.Sign(cx - fx), dz = Math.Sign(cz - fz);
        var list = new List<PathTileIntersection>();
        for (int x = fx + dx, z = fz + dz; (x, z) != (cx, cz); x += dx, z += dz)
        {
            var crossing = m.CrossingAt(x, z);
            if (crossing == null || crossing.IsCrossed(alongX: dz == 0)) return false;
            list.Add(crossing);
        }
        crossed = list;
        return true;
    }
}

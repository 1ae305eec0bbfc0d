/*
 * Turns an object's position and size into grid cells and marks them in the world. OnStart delays
 * CreateJob, which copies the world size, footprint and position into a FindTilesJob and schedules
 * it; Execute then gets the cells from GetOverLappingTiles and stores each one back. Derived
 * classes opt out by overriding OnStart, as Portals and RailButton do.
 */
using Waymaker.Engine;

namespace Waymaker;

/// <summary>
/// A level object standing on a rectangle of cells. Half a second into the level it marks every
/// free cell of its footprint obstructed, in a background job. Portals, doors and plates derive
/// from it but never mark their cell.
/// </summary>
public class ObstructTileMap : Component
{
    public struct FindTilesJob : IJob
    {
        public int worldDepth;
        public int worldWidth;
        public int sizeX;
        public int sizeZ;
        public Vec3 objectPosition;

        public void Execute()
        {
            var tiles = GetOverLappingTiles(sizeX, sizeZ, worldDepth, worldWidth, objectPosition);
            var controller = WorldController.Instance;
            // Null tiles mean the footprint left the grid: then nothing is marked, not even the
            // cells that lie inside.
            if (tiles == null || controller == null) return;
            var world = controller.GetWorld;
            for (int i = 0; i < tiles.Length; i++)
            {
                var t = tiles[i];
                // A cell in any state but empty keeps it. The array holds copies, so a change
                // reaches the grid only through CopySetTile.
                if (t.GetSetTileState == Tile.TileState.empty) t.GetSetTileState = Tile.TileState.obstructed;
                world.CopySetTile(t);
            }
        }
    }

    public int myWidth = 1;
    public int myDepth = 1;
    public WorldController? myWorldController;
    public JobHandle myJobHandle;
    public FindTilesJob myFindTilesJob;

    public WorldController? GetWorldController => myWorldController;

    /// <summary>Copies of the footprint's cells (x outer, z inner), or null when it leaves the grid.</summary>
    public static Tile[]? GetOverLappingTiles(int aXSize, int aZSize, int aWorldDepth, int aWorldWidth, Vec3 aObjectPosition)
    {
        // Half the size, rounded down, comes off the object's own cell: at X 5.5 a width of 3
        // starts at 5 - 1 = 4 and covers 4 to 6, a width of 2 covers 4 and 5.
        int startX = MathEx.FloorToInt(aObjectPosition.X) - MathEx.FloorToInt(aXSize * 0.5f);
        int startZ = MathEx.FloorToInt(aObjectPosition.Z) - MathEx.FloorToInt(aZSize * 0.5f);
        var tiles = new Tile[Math.Max(0, aXSize) * Math.Max(0, aZSize)];
        if (startX < 0 || startZ < 0)
        {
            Log.Error("Tiles are out of range in the negativ coordinate space\nObject Postion: " + MathEx.Format1(aObjectPosition));
            return null;
        }
        // The ends are exclusive, so a footprint may touch the far edge: in a world 10 wide, width
        // 3 at X 8 ends at 10 and passes, at X 9 it ends at 11 and is refused.
        int endX = startX + aXSize, endZ = startZ + aZSize;
        if (endX > aWorldWidth || endZ > aWorldDepth)
        {
            Log.Error("Tiles are out of range at in the possitive coordinate space\nObject Postion: " + MathEx.Format1(aObjectPosition));
            return null;
        }
        var controller = WorldController.Instance;
        int i = 0;
        for (int x = startX; x < endX; x++)
            for (int z = startZ; z < endZ; z++)
                tiles[i++] = controller?.GetTileAtPosition(x, z) ?? default;
        return tiles;
    }

    protected override void OnCreate()
    {
        myWorldController ??= FindObjectOfType<WorldController>() ?? WorldController.Instance;
    }

    protected override void OnStart() => Invoke(CreateJob, 0.5f);

    public void CreateJob()
    {
        var controller = myWorldController ?? WorldController.Instance;
        if (controller == null) return;
        myFindTilesJob = new FindTilesJob
        {
            worldDepth = controller.GetWorldDepth,
            worldWidth = controller.GetWorldWidth,
            sizeX = myWidth,
            sizeZ = myDepth,
            objectPosition = GameObject.Position,
        };
        myJobHandle = Jobs.Schedule(myFindTilesJob);
    }
}

/*
 * Holds a cell's state, owner, road and coordinates as a value, so changing a Tile got from
 * World.GetTileAt alters only that copy. The grid changes once World.CopySetTile stores the record
 * back, using myX and myZ as the index.
 */
namespace Waymaker;

/// <summary>One cell of the grid, always copied. The default record reads as an empty cell (0, 0) of no world.</summary>
public struct Tile
{
    public enum TileState
    {
        /// <summary>
        /// Zero, so a default Tile reads as empty.
        /// </summary>
        empty = 0,
        obstructed = 1,
        road = 2,
    }

    public TileState myTileState;
    public World? myWorld;
    public Road? myRoad;
    public int myX;
    public int myZ;

    public Tile(World aWorld, int aX, int aZ)
    {
        myTileState = TileState.empty;
        myWorld = aWorld;
        myRoad = null;
        myX = aX;
        myZ = aZ;
    }

    public TileState GetSetTileState
    {
        readonly get => myTileState;
        set => myTileState = value;
    }

    public Road? GetSetRoad
    {
        readonly get => myRoad;
        set => myRoad = value;
    }

    public void SetRoad(Road? aRoad) => myRoad = aRoad;

    public readonly int GetX => myX;
    public readonly int GetZ => myZ;

    public override readonly string ToString() => $"Tile({myX}, {myZ}, {myTileState})";
}

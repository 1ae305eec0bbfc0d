namespace Waymaker;

/// <summary>The grid of a level: width × depth cells, indexed [x, z].</summary>
public sealed class World
{
    public int myWidth = 10;
    public int myDepth = 10;
    public Tile[,] myTiles;
    public Road?[,] myRoads;

    public World(int aWidth, int aDepth)
    {
        myWidth = aWidth;
        myDepth = aDepth;
        myTiles = new Tile[Math.Max(0, aWidth), Math.Max(0, aDepth)];
        myRoads = new Road?[Math.Max(0, aWidth), Math.Max(0, aDepth)];
        for (int x = 0; x < aWidth; x++)
            for (int z = 0; z < aDepth; z++)
                SetTileState(x, z, Tile.TileState.empty);
    }

    public bool IsInside(int aX, int aZ) => aX >= 0 && aX < myWidth && aZ >= 0 && aZ < myDepth;

    /// <summary>Writes a fresh record (no road) for a cell inside the grid; outside, nothing happens.</summary>
    public void SetTileState(int aX, int aZ, Tile.TileState aTileState)
    {
        if (!IsInside(aX, aZ)) return;
        CopySetTile(new Tile(this, aX, aZ) { myTileState = aTileState });
    }

    /// <summary>A copy of the cell, or the default record outside the grid.</summary>
    public Tile GetTileAt(int aX, int aZ) => IsInside(aX, aZ) ? myTiles[aX, aZ] : default;

    /// <summary>Stores the record whole at its own coordinates; the caller keeps them inside the grid.</summary>
    public void CopySetTile(Tile aTile) => myTiles[aTile.myX, aTile.myZ] = aTile;
}

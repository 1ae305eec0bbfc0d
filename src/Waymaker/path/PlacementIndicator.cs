using Waymaker.Engine;

namespace Waymaker;

/// <summary>Shows, around its object's cell, which of the four neighbour cells are free to lay onto from it.</summary>
public sealed class PlacementIndicator : Component
{
    /// <summary>Left (x − 1), right (x + 1), up (z + 1), down (z − 1).</summary>
    public ParticleEffect?[] myPlacementIndicators = new ParticleEffect?[4];
    /// <summary>The board being played: a one-way cell is free only along its arrow.</summary>
    public Board? myBoard;

    static readonly (int dx, int dz)[] Offsets = { (-1, 0), (1, 0), (0, 1), (0, -1) };
    // The same sides as the board's directions.
    static readonly int[] BoardDirection = { 0, 1, 3, 2 };
    static readonly int[] Order = { 0, 1, 3, 2 };

    public void CheckPlacementIndicators()
    {
        var world = WorldController.Instance;
        if (world == null) return;
        var p = GameObject.Position;
        int x = MathEx.FloorToInt(p.X), z = MathEx.FloorToInt(p.Z);
        foreach (int i in Order)
        {
            var indicator = i < myPlacementIndicators.Length ? myPlacementIndicators[i] : null;
            if (indicator == null) continue;
            int nx = x + Offsets[i].dx, nz = z + Offsets[i].dz;
            bool free = nx >= 0 && nz >= 0 && nx < world.GetWorldWidth && nz < world.GetWorldDepth &&
                        world.GetTileAtPosition(nx, nz).GetSetTileState == Tile.TileState.empty &&
                        (myBoard == null || !myBoard.Inside(nx, nz) || myBoard.Enters(myBoard.Cell(nx, nz), BoardDirection[i]));
            indicator.GameObject.SetActive(free);
        }
    }
}

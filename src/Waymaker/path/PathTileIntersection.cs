using Waymaker.Engine;

namespace Waymaker;

/// <summary>
/// A path tile for a cell where paths cross: one list of positions per side and an approach-side
/// test. Nothing lays these yet; a level may place them as decoration.
/// </summary>
public sealed class PathTileIntersection : PathTile
{
    public enum Directions
    {
        left = 0,
        up = 1,
        right = 2,
        down = 3,
    }

    public PlayerController? myPlayerController;
    public List<Vec3>[] myPathTiles = Array.Empty<List<Vec3>>();
    public PathTile? myLastPlacedTile;
    public Directions myOutDirection = Directions.left;
    /// <summary>Laid by the level as a crossing: the road may run straight across it once along x and once along z.</summary>
    public bool myLaidByLevel;
    public bool myCrossedAlongX;
    public bool myCrossedAlongZ;

    protected override bool DropsIn => !myLaidByLevel;

    public (int x, int z) Cell => (MathEx.FloorToInt(GameObject.Position.X), MathEx.FloorToInt(GameObject.Position.Z));

    public bool IsCrossed(bool alongX) => alongX ? myCrossedAlongX : myCrossedAlongZ;

    public void SetCrossed(bool alongX, bool crossed)
    {
        if (alongX) myCrossedAlongX = crossed;
        else myCrossedAlongZ = crossed;
    }

    public PathTile? GetSetLastPlacedTile
    {
        get => myLastPlacedTile;
        set
        {
            Log.Info("Update last placed tile");
            myLastPlacedTile = value;
        }
    }

    public List<Vec3> ChooseListToAddTileTo
    {
        get => myPathTiles[(int)myOutDirection];
        set => myPathTiles[(int)myOutDirection] = value;
    }

    protected override void OnStart()
    {
        myLastPlacedTile = this;
        myPlayerController = FindObjectOfType<PlayerController>();
        myPathTiles = new[] { new List<Vec3>(), new List<Vec3>(), new List<Vec3>(), new List<Vec3>() };
        base.OnStart();
    }

    // An intersection stays where it was lifted: it has no drop-in.
    protected override void OnUpdate() { }

    public void AddExitingListToIntersection(int aIndex, List<Vec3> aPathTileList)
    {
        var list = myPathTiles[aIndex];
        list.Clear();
        for (int i = aPathTileList.Count - 1; i >= 1; i--)
        {
            Log.Info("Number of tiles added in exsiting list: " + i);
            list.Add(aPathTileList[i]);
        }
        list[0] = list[1];
    }

    public int GetInputDirection()
    {
        var c = myPlayerController?.GameObject.Position ?? Vec3.Zero;
        var t = GameObject.Position;
        if (t.X - 0.5f < c.X && c.X < t.X + 0.5f) return (int)(c.Z < t.Z ? Directions.down : Directions.up);
        if (t.Z - 0.5f < c.Z && c.Z < t.Z + 0.5f) return (int)(c.X < t.X ? Directions.left : Directions.right);
        return (int)Directions.left;
    }

    public void CheckIfPlacedNextToMe() { }

    public void PassThroughPlayer() { }
}

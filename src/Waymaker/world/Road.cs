/*
 * Keeps myX and myZ at the cell under the object: OnStart floors the position's x and z into them,
 * and OnUpdate floors it again and stores the pair when either differs. The shape and neighbours
 * are only held for callers; movement leaves them untouched.
 */
using Waymaker.Engine;

namespace Waymaker;

/// <summary>Tracks the cell under its object and carries a road shape and four neighbour records.</summary>
public sealed class Road : Component
{
    public enum EMyRoadTypes
    {
        Straight = 0,
        Turn = 1,
        Threeway = 2,
        Intersection = 3,
        None = 4,
    }

    /// <summary>
    /// Tile is a struct, so unfilled slots read as empty cell (0, 0) with a null myWorld, not as
    /// null.
    /// </summary>
    public Tile[] myNeighbors = new Tile[4];
    public EMyRoadTypes myRoadType = EMyRoadTypes.Straight;
    public int myX;
    public int myZ;

    public int GetSetX { get => myX; set => myX = value; }
    public int GetSetZ { get => myZ; set => myZ = value; }
    public Tile[] GetSetNeighbors { get => myNeighbors; set => myNeighbors = value; }
    public EMyRoadTypes GetSetRoadType { get => myRoadType; set => myRoadType = value; }

    protected override void OnStart()
    {
        var p = GameObject.Position;
        myX = MathEx.FloorToInt(p.X);
        myZ = MathEx.FloorToInt(p.Z);
    }

    protected override void OnUpdate()
    {
        var p = GameObject.Position;
        int x = MathEx.FloorToInt(p.X), z = MathEx.FloorToInt(p.Z);
        if (x != myX || z != myZ)
        {
            myX = x;
            myZ = z;
        }
    }
}

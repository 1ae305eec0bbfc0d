using Waymaker.Engine;

namespace Waymaker;

/// <summary>Carries the walk from its own cell to its exit cell, where the portal's path begins.</summary>
public sealed class Portals : ObstructTileMap
{
    public Portals? mySecondPortal;
    public PlayerController? myPlayerController;
    public Vec3 myEntryAndExitDirection = new(1, 0, 0);
    public PathTile? myStartTile;
    public List<PathTile> myContinuingPath = new();

    public Portals? SetSecondPortal { set => mySecondPortal = value; }

    public Vec3 GetPos() => GameObject.Position;
    public Vec3 GetExit() => myEntryAndExitDirection;
    public List<PathTile> GetMovementList() => myContinuingPath;
    public void AddVectorToMovementList(PathTile aTilePos) => myContinuingPath.Add(aTilePos);

    /// <summary>The level editor's checks: a non-zero whole-tile exit, and a symmetric partner link.</summary>
    public void Validate()
    {
        if (myEntryAndExitDirection == Vec3.Zero) myEntryAndExitDirection = new Vec3(1, 0, 0);
        myEntryAndExitDirection = new Vec3(MathEx.RoundToInt(myEntryAndExitDirection.X), 0, MathEx.RoundToInt(myEntryAndExitDirection.Z));
        if (mySecondPortal != null)
        {
            if (mySecondPortal == this) mySecondPortal = null;
            else mySecondPortal.mySecondPortal = this;
        }
    }

    // A portal never marks its own cell: the character must be able to walk onto it.
    protected override void OnStart() => myContinuingPath = new List<PathTile>();
}

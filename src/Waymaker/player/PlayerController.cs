using Waymaker.Engine;

namespace Waymaker;

/// <summary>
/// The walking character: once started it walks, tile by tile in straight lines, through its move
/// list (the very list the path manager appends to), hops through portals and is lost when it
/// runs out of road.
/// </summary>
public sealed class PlayerController : Component, IRunReporter, IFixedStepMover
{
    public PathManager? myPathManager;
    public List<PathTile> myMovementList = new();
    public ParticleEffect? myDeathEffect;
    public ParticleEffect? myPortalEffect;
    public int step = 1;
    public float myMovementSpeed = 12f;
    public bool myMovementStart;
    public Animator? myAnimator;
    /// <summary>The level run this reports to (handed out by the level builder).</summary>
    public LevelRun? myRun;

    public void ReportTo(LevelRun run) => myRun = run;

    public List<PathTile> PlayerMoveList
    {
        get => myMovementList;
        set
        {
            step = 1;
            myMovementList = value;
        }
    }

    public int SetPlayerStep { set => step = value; }

    /// <summary>A closed door ahead ends the move list here; the loss that follows is the door's.</summary>
    public void StopAtDoor()
    {
        step = PlayerMoveList.Count;
        myStoppedByDoor = true;
    }

    bool myStoppedByDoor;

    protected override void OnStart()
    {
        myMovementList = new List<PathTile>();
        myMovementStart = false;
    }

    /// <summary>The walk has been started in this level (it may have ended since).</summary>
    public bool HasStartedWalking { get; private set; }

    public void ToggleStart()
    {
        HasStartedWalking = true;
        myMovementStart = true;
        myRun?.Play(RunCue.Footsteps);
    }

    public void SetStopWalking() => myMovementStart = false;
    public bool GetWalking() => myMovementStart;
    public PathManager? GetManager() => myPathManager;
    public Animator? GetAnimator() => myAnimator;
    public ParticleEffect? GetParticleSystem() => myDeathEffect;

    /// <summary>A level left mid-walk (Retry or Map from the pause menu) takes its footsteps with it.</summary>
    protected override void OnDestroyed()
    {
        if (myMovementStart) myRun?.Play(RunCue.WalkingStops);
    }

    // The walk advances on the fixed step, with the patrols and the catch test, so the same road
    // walks the same way at any frame rate.
    public Vec3 StepFrom { get; private set; }

    protected override void OnFixedUpdate()
    {
        StepFrom = GameObject.Position;
        if (!myMovementStart || myRun is { Paused: true }) return;
        float dt = Time.deltaTime;
        int hop = -1;
        myAnimator?.SetBool("isWalking", true);
        myAnimator?.SetBool("isOffRoad", false);

        if (step > myMovementList.Count - 1)
        {
            myRun?.Play(RunCue.WalkingStops);
            myRun?.Play(RunCue.Loss);
            if (myDeathEffect != null)
            {
                myDeathEffect.GameObject.Position = GameObject.Position;
                myDeathEffect.Play();
            }
            myMovementStart = false;
            myAnimator?.SetBool("isWalking", false);
            myAnimator?.SetBool("isOffRoad", true);
            myRun?.Lose(myStoppedByDoor ? LossCause.Door : LossCause.OffRoad);
        }
        else
        {
            // Walk to the tile's place on the board, not to where a tile still dropping in is
            // drawn: how soon Start follows the last tile must not bend the walk.
            var tile = myMovementList[step].GameObject.Position;
            var target = new Vec3(tile.X, 0, tile.Z);
            var next = GameObject.Position;
            bool arrived = WalkClock.Step(ref next, target, myMovementSpeed * dt);
            GameObject.Position = next;
            if (arrived)
            {
                step++;
                // A tile on a portal hops the walk to its exit in the step it is reached (the board's rule).
                if (myPathManager?.Road?.Board is { } board && board.Inside(MathEx.RoundToInt(tile.X), MathEx.RoundToInt(tile.Z)))
                    hop = board.HopAt(board.Cell(MathEx.RoundToInt(tile.X), MathEx.RoundToInt(tile.Z)));
            }
            else
            {
                var look = target - next;
                if (look.LengthSquared() > 1e-10f)
                    GameObject.LocalRotation = MathEx.Slerp(GameObject.LocalRotation, MathEx.LookRotation(look), dt / 0.15f);
            }
        }

        var portals = myPathManager?.GetPortals;
        if (portals == null || hop < 0 || hop >= portals.Count) return;
        var portal = portals[hop];
        myPortalEffect?.Play();
        myRun?.Play(RunCue.Portal);
        GameObject.Position = portal.GetPos() + portal.myEntryAndExitDirection;
        myMovementList = portal.myContinuingPath;
        step = 1;
    }
}

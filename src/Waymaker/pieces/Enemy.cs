using Waymaker.Engine;

namespace Waymaker;

/// <summary>Patrols a closed route of way points, waiting at each; catches a walking character that comes too close.</summary>
public sealed class Enemy : Component, IRunReporter, IFixedStepMover
{
    public SceneObject[] myPositionsToWalkTo = Array.Empty<SceneObject>();
    public float mySpeed = 1f;
    public float myTimeToWait;
    public float myTimerToWait;
    public float myDistanceToKill = 0.65f;
    public int myStep;
    public Template? myLineRender;
    public PlayerController? myPlayerController;
    /// <summary>The level run this reports to (handed out by the level builder).</summary>
    public LevelRun? myRun;

    public void ReportTo(LevelRun run) => myRun = run;
    public Vec3 myOriginalPosition;
    Quat _originalRotation = Quat.Identity;

    protected override void OnStart()
    {
        if (myPositionsToWalkTo.Length == 0) return;
        var p = GameObject.Position;
        float h = myPositionsToWalkTo[0].Position.Y;
        GameObject.Position = new Vec3(p.X, h, p.Z);
        myOriginalPosition = new Vec3(p.X, h, p.Z);
        _originalRotation = GameObject.Rotation;
        Invoke(AddTransformsToLineRender, 1f);
    }

    public void AddTransformsToLineRender()
    {
        if (myLineRender == null || myPositionsToWalkTo.Length == 0) return;
        var obj = Instantiate(myLineRender, Vec3.Zero, Quat.Identity);
        var scenes = Runtime.RequireCurrent().Scenes;
        if (GameObject.Scene != null && obj.Scene != GameObject.Scene && GameObject.Scene.IsLoaded) scenes.MoveObjectToScene(obj, GameObject.Scene);
        var line = obj.GetComponent<LineRenderer>();
        if (line == null) return;
        int n = myPositionsToWalkTo.Length;
        line.positionCount = n + 1;
        for (int i = 0; i < n; i++)
        {
            var w = myPositionsToWalkTo[i].Position;
            line.SetPosition(i, new Vec3(w.X, 0.01f, w.Z));
        }
        var first = myPositionsToWalkTo[0].Position;
        line.SetPosition(n, new Vec3(first.X, 0.01f, first.Z));
    }

    /// <summary>
    /// Back to the start of the round: place, way point, wait and facing as at level load, so a
    /// patrol's position after the reset depends only on the time since it.
    /// </summary>
    public void ResetEnemy()
    {
        GameObject.Position = myOriginalPosition;
        myStep = 0;
        myTimerToWait = 0;
        GameObject.Rotation = _originalRotation;
    }

    // The round and the catch advance on the fixed step, like the walk, so an uneven frame rate
    // never turns a close pass into a catch.
    public Vec3 StepFrom { get; private set; }

    protected override void OnFixedUpdate()
    {
        StepFrom = GameObject.Position;
        if (myPositionsToWalkTo.Length == 0 || myRun is { Paused: true }) return;
        float dt = Time.deltaTime;
        var target = myPositionsToWalkTo[myStep].Position;
        var pos = GameObject.Position;
        var look = target - pos;
        if (look.LengthSquared() > 1e-10f)
            GameObject.Rotation = MathEx.Slerp(GameObject.Rotation, MathEx.LookRotation(look), dt / 0.05f);
        // The solver replays this very step to know where the patrol stands at each moment of a walk.
        PatrolStep.Advance(ref pos, ref myStep, ref myTimerToWait, target, myPositionsToWalkTo.Length, mySpeed, myTimeToWait, dt);
        GameObject.Position = pos;

        var player = myPlayerController;
        if (player == null) return;
        if (PatrolStep.Catches(GameObject.Position, player.GameObject.Position, myDistanceToKill) && player.GetWalking())
        {
            myRun?.Play(RunCue.WalkingStops);
            myRun?.Play(RunCue.Loss);
            player.GetAnimator()?.SetBool("isWalking", false);
            player.GetAnimator()?.SetBool("isOffRoad", true);
            player.SetStopWalking();
            var death = player.GetParticleSystem();
            if (death != null)
            {
                death.GameObject.Position = GameObject.Position;
                death.Play();
            }
            myRun?.Lose(LossCause.Guard);
        }
    }
}

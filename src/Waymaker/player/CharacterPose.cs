using Waymaker.Engine;

namespace Waymaker;

/// <summary>Poses the character's body from its animator flags: a walking bob, falling over off the road, a happy hop in the goal (no bob nor hop with reduced motion).</summary>
public sealed class CharacterPose : Component, IRunReporter
{
    public Animator? myAnimator;
    public SceneObject? myBody;
    public SceneObject? myLeftFoot;
    public SceneObject? myRightFoot;
    /// <summary>The level run this reports to (handed out by the level builder).</summary>
    public LevelRun? myRun;

    public void ReportTo(LevelRun run) => myRun = run;
    float _phase;
    float _fall;

    protected override void OnUpdate()
    {
        if (myAnimator == null || myBody == null || myRun is { Paused: true }) return;
        float dt = Time.deltaTime;
        bool walking = myAnimator.GetBool("isWalking");
        bool offRoad = myAnimator.GetBool("isOffRoad");
        bool inGoal = myAnimator.GetBool("isInGoal");
        _phase += dt * (walking ? 14f : inGoal ? 9f : 2.5f);
        _fall = MathEx.Lerp(_fall, offRoad ? 1f : 0f, dt * 6f);
        // Each step lifts the body and rocks it a little from foot to foot; with reduced motion it glides level.
        bool still = myRun is { ReducedMotion: true };
        float bob = still ? 0f : walking ? MathF.Abs(MathF.Sin(_phase)) * 0.16f : inGoal ? MathF.Abs(MathF.Sin(_phase)) * 0.45f : MathF.Sin(_phase) * 0.02f;
        float rock = walking && !still ? MathF.Sin(_phase) * 5f : 0f;
        myBody.LocalPosition = new Vec3(0, bob * (1 - _fall), 0);
        myBody.LocalRotation = MathEx.Euler(85f * _fall, inGoal && !still ? _phase * 40f : 0f, rock * (1 - _fall));
        float swing = walking ? MathF.Sin(_phase) * 0.18f : 0f;
        if (myLeftFoot != null) myLeftFoot.LocalPosition = new Vec3(-0.18f, 0.08f, swing);
        if (myRightFoot != null) myRightFoot.LocalPosition = new Vec3(0.18f, 0.08f, -swing);
    }
}

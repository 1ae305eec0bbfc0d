using Waymaker.Engine;

namespace Waymaker;

/// <summary>Poses the character's body from its animator flags: a walking bob, falling over off the road, a happy hop in the goal.</summary>
public sealed class CharacterPose : Component
{
    public Animator? myAnimator;
    public SceneObject? myBody;
    public SceneObject? myLeftFoot;
    public SceneObject? myRightFoot;
    float _phase;
    float _fall;

    protected override void OnUpdate()
    {
        if (myAnimator == null || myBody == null || Sc_escapeMenu.GamePaused) return;
        float dt = Time.deltaTime;
        bool walking = myAnimator.GetBool("isWalking");
        bool offRoad = myAnimator.GetBool("isOffRoad");
        bool inGoal = myAnimator.GetBool("isInGoal");
        _phase += dt * (walking ? 14f : inGoal ? 9f : 2.5f);
        _fall = MathEx.Lerp(_fall, offRoad ? 1f : 0f, dt * 6f);
        float bob = walking ? MathF.Abs(MathF.Sin(_phase)) * 0.12f : inGoal ? MathF.Abs(MathF.Sin(_phase)) * 0.45f : MathF.Sin(_phase) * 0.02f;
        myBody.LocalPosition = new Vec3(0, bob * (1 - _fall), 0);
        myBody.LocalRotation = MathEx.Euler(85f * _fall, inGoal ? _phase * 40f : 0f, 0);
        float swing = walking ? MathF.Sin(_phase) * 0.18f : 0f;
        if (myLeftFoot != null) myLeftFoot.LocalPosition = new Vec3(-0.18f, 0.08f, swing);
        if (myRightFoot != null) myRightFoot.LocalPosition = new Vec3(0.18f, 0.08f, -swing);
    }
}

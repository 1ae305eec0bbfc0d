using Waymaker.Engine;

namespace Waymaker;

/// <summary>Something that moves on the fixed step and says where its last step began.</summary>
public interface IFixedStepMover
{
    /// <summary>Where the object stood when its latest fixed step began.</summary>
    Vec3 StepFrom { get; }
}

/// <summary>
/// Draws the body of something that moves on the fixed step between its last two places, by how far
/// the frame has come towards the next step, so the walk and the patrols glide at any frame rate
/// while the rules see only the steps. A jump (a portal's hop, a patrol sent back) is shown as a jump.
/// </summary>
public sealed class SmoothFixedMotion : Component
{
    public Component? myMover;
    const float JumpSquared = 0.5f * 0.5f;

    protected override void OnLateUpdate()
    {
        if (myMover is not IFixedStepMover mover || GameObject.Parent is not { } parent) return;
        var from = mover.StepFrom;
        var to = parent.Position;
        if (Vec3.DistanceSquared(from, to) > JumpSquared)
        {
            if (GameObject.LocalPosition != Vec3.Zero) GameObject.LocalPosition = Vec3.Zero;
            return;
        }
        GameObject.Position = Vec3.Lerp(from, to, Time.fixedStepFraction);
    }
}

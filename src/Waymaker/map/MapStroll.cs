/*
 * Moves its object point by point along a path, turning it as it goes and resting at both ends.
 * The path must be set before the first frame; with fewer than two points the object stays put.
 */
using Waymaker.Engine;

namespace Waymaker;

/// <summary>Walks the menu's character along its road and back, for ever.</summary>
public sealed class MapStroll : Component
{
    public Animator? myAnimator;
    public Vec3[] myPoints = Array.Empty<Vec3>();
    public float mySpeed = 1.6f;
    int _next = 1;
    int _direction = 1;
    float _pause;

    protected override void OnStart()
    {
        if (myPoints.Length > 0) GameObject.Position = myPoints[0];
    }

    protected override void OnUpdate()
    {
        if (myPoints.Length < 2) return;
        float dt = Time.deltaTime;
        if (_pause > 0)
        {
            _pause -= dt;
            myAnimator?.SetBool("isWalking", false);
            // The direction has already flipped when the pause begins, so a negative one means the
            // far end: the goal pose shows only there.
            myAnimator?.SetBool("isInGoal", _direction < 0);
            return;
        }
        myAnimator?.SetBool("isInGoal", false);
        myAnimator?.SetBool("isWalking", true);
        var target = myPoints[_next];
        var pos = MathEx.MoveTowards(GameObject.Position, target, mySpeed * dt);
        var look = target - GameObject.Position;
        if (look.LengthSquared() > 1e-8f) GameObject.Rotation = MathEx.Slerp(GameObject.Rotation, MathEx.LookRotation(look), dt / 0.15f);
        GameObject.Position = pos;
        if (Vec3.Distance(pos, target) > 1e-3f) return;
        // With three points, arriving at index 2 going up gives 3, out of range, so the direction
        // turns to -1 and the next target is 1.
        if (_next + _direction < 0 || _next + _direction >= myPoints.Length)
        {
            _direction = -_direction;
            _pause = 1.5f;
        }
        _next += _direction;
    }
}

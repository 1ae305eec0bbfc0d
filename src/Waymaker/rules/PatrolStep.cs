using Waymaker.Engine;

namespace Waymaker;

/// <summary>
/// One step of a patrol along its closed route: standing at a way point until its wait is over,
/// then walking straight at its speed, half a unit above the board, to the next. Patrols never
/// react to the character, so where one stands is a function of the time since it was reset; the
/// solver replays this very step to know it.
/// </summary>
public static class PatrolStep
{
    /// <summary>The height a patrol walks at.</summary>
    public const float Height = 0.5f;

    /// <summary>Closer than this to its way point, a patrol has arrived.</summary>
    public const float ArrivalDistance = 0.01f;

    /// <param name="position">where the patrol stands; moved</param>
    /// <param name="step">the way point it walks to, <paramref name="target"/>; moves on when it has waited there</param>
    /// <param name="timer">seconds it has stood at that way point</param>
    /// <param name="waypoints">how many way points the round has</param>
    public static void Advance(ref Vec3 position, ref int step, ref float timer, Vec3 target, int waypoints, float speed, float wait, float dt)
    {
        if ((position - target).Length() < ArrivalDistance)
        {
            if (timer >= wait)
            {
                timer = 0;
                step = step + 1 >= waypoints ? 0 : step + 1;
            }
            else timer += dt;
        }
        else position = MathEx.MoveTowards(position, new Vec3(target.X, Height, target.Z), speed * dt);
    }

    /// <summary>The patrol catches a walking character closer than its catching distance.</summary>
    public static bool Catches(Vec3 patrol, Vec3 character, float catchDistance) => Vec3.Distance(character, patrol) < catchDistance;
}

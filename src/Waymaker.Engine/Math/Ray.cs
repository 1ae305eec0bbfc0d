/*
 * Pairs an origin with a direction, which must have unit length for GetPoint's distance to be in
 * world units.
 */
namespace Waymaker.Engine;

public readonly record struct Ray(Vec3 origin, Vec3 direction)
{
    public Vec3 GetPoint(float distance) => origin + direction * distance;
}

/*
 * Groups three integers with value equality and a compact text form.
 */
namespace Waymaker.Engine;

public record struct Vec3Int(int x, int y, int z)
{
    public override readonly string ToString() => $"({x}, {y}, {z})";
}

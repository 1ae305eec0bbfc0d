/*
 * Stores centre and full size and derives the corners on request, so Encapsulate turns both boxes
 * into corners and back.
 */
namespace Waymaker.Engine;

/// <summary>An axis-aligned box.</summary>
public record struct Bounds(Vec3 center, Vec3 size)
{
    public readonly Vec3 extents => size * 0.5f;
    public readonly Vec3 min => center - size * 0.5f;
    public readonly Vec3 max => center + size * 0.5f;

    public static Bounds FromMinMax(Vec3 min, Vec3 max) => new((min + max) * 0.5f, max - min);

    public readonly Bounds Encapsulate(Bounds other) =>
        FromMinMax(Vec3.Min(min, other.min), Vec3.Max(max, other.max));

    /// <summary>
    /// Points on a face count as inside; a negative size on an axis puts min above max, so nothing
    /// is contained.
    /// </summary>
    public readonly bool Contains(Vec3 p) =>
        p.X >= min.X && p.X <= max.X && p.Y >= min.Y && p.Y <= max.Y && p.Z >= min.Z && p.Z <= max.Z;
}

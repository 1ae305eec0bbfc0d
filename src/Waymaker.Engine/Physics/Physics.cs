/*
 * Answers ray, box sweep and 2D point queries by scanning the registered colliders in turn.
 * Colliders register themselves in PhysicsWorld, which the static Physics class reaches through
 * the current runtime. A ray is treated as a sweep of a box with zero size, so both share BoxCast
 * and its slab test. Inactive colliders and those outside the layer mask are passed over.
 */
namespace Waymaker.Engine;

/// <summary>
/// On a miss this holds its default: no collider, a null gameObject and distance 0, so check the
/// query's return value before reading distance.
/// </summary>
public struct RaycastHit
{
    public BoxCollider? collider;
    public Vec3 point;
    public float distance;
    public readonly SceneObject? gameObject => collider?.GameObject;
}

/// <summary>The colliders of the open scenes and the queries against them.</summary>
public sealed class PhysicsWorld
{
    readonly List<BoxCollider> _boxes = new();
    readonly List<BoxCollider2D> _rects = new();

    internal void Register(BoxCollider c) => _boxes.Add(c);
    internal void Unregister(BoxCollider c) => _boxes.Remove(c);
    internal void Register(BoxCollider2D c) => _rects.Add(c);
    internal void Unregister(BoxCollider2D c) => _rects.Remove(c);

    /// <summary>The nearest collider on <paramref name="layerMask"/> that the ray meets.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance, int layerMask) =>
        BoxCast(ray.origin, Vec3.Zero, ray.direction, out hit, maxDistance, layerMask);

    /// <summary>
    /// Sweeps an axis-aligned box of <paramref name="halfExtents"/> from <paramref name="center"/>
    /// along <paramref name="direction"/>. A collider that already overlaps the box at the start is
    /// met at distance 0.
    /// </summary>
    public bool BoxCast(Vec3 center, Vec3 halfExtents, Vec3 direction, out RaycastHit hit, float maxDistance, int layerMask)
    {
        hit = default;
        if (direction.LengthSquared() < 1e-12f) return false;
        // With a unit direction, t below is a distance in world units and can be compared with
        // maxDistance.
        var dir = Vec3.Normalize(direction);
        halfExtents = Vec3.Abs(halfExtents);
        float best = float.PositiveInfinity;
        for (int i = 0; i < _boxes.Count; i++)
        {
            var c = _boxes[i];
            // The mask has one bit per layer: layer 3 is tested only if bit value 8 is set.
            if (!c.IsActiveAndEnabled || (layerMask & (1 << c.GameObject.Layer)) == 0) continue;
            var b = c.WorldBounds;
            // Growing the collider by the swept box's half size reduces the sweep to a ray from
            // its centre: 0..2 with half size 0.5 becomes -0.5..2.5.
            var min = b.min - halfExtents;
            var max = b.max + halfExtents;
            if (!SlabTest(center, dir, min, max, out float t)) continue;
            // On equal distances the collider registered earlier wins, as a later one must be
            // strictly nearer.
            if (t > maxDistance || t >= best) continue;
            best = t;
            hit.collider = c;
            hit.distance = t;
            // For a sweep this is the box's centre at contact; for a ray it is the point met, or
            // the origin when it starts inside.
            hit.point = center + dir * t;
        }
        return hit.collider != null;
    }

    /// <summary>
    /// Intersects the spans of t in which the ray lies between each pair of faces; the box is met
    /// if a common span remains.
    /// </summary>
    static bool SlabTest(Vec3 o, Vec3 d, Vec3 min, Vec3 max, out float tEnter)
    {
        // Starting at 0 makes an overlap at the origin report distance 0 and rejects boxes wholly
        // behind it.
        float t0 = 0f, t1 = float.PositiveInfinity;
        for (int axis = 0; axis < 3; axis++)
        {
            float oa = axis == 0 ? o.X : axis == 1 ? o.Y : o.Z;
            float da = axis == 0 ? d.X : axis == 1 ? d.Y : d.Z;
            float mn = axis == 0 ? min.X : axis == 1 ? min.Y : min.Z;
            float mx = axis == 0 ? max.X : axis == 1 ? max.Y : max.Z;
            if (MathF.Abs(da) < 1e-9f)
            {
                // Parallel to these faces, the ray never crosses them, so it must already lie
                // between them; dividing by a zero direction could give NaN.
                if (oa < mn || oa > mx) { tEnter = 0; return false; }
                continue;
            }
            float ta = (mn - oa) / da, tb = (mx - oa) / da;
            // A negative direction meets the far face first: from 0 along -1, faces -3 and -1 give
            // 3 and 1, swapped to 1 and 3.
            if (ta > tb) (ta, tb) = (tb, ta);
            if (ta > t0) t0 = ta;
            if (tb < t1) t1 = tb;
            if (t0 > t1) { tEnter = 0; return false; }
        }
        tEnter = t0;
        return true;
    }

    /// <summary>The first 2D collider on <paramref name="layerMask"/> containing the point.</summary>
    public BoxCollider2D? OverlapPoint(Vec2 point, int layerMask = ~0)
    {
        // Where rectangles overlap, registration order decides, not depth.
        for (int i = 0; i < _rects.Count; i++)
        {
            var c = _rects[i];
            if (c.IsActiveAndEnabled && (layerMask & (1 << c.GameObject.Layer)) != 0 && c.Contains(point)) return c;
        }
        return null;
    }
}

/// <summary>Physics queries as components ask for them.</summary>
public static class Physics
{
    public const int IgnoreRaycastLayer = 2;
    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycastLayer);

    static PhysicsWorld World => Runtime.RequireCurrent().Physics;

    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        World.Raycast(ray, out hit, maxDistance, layerMask);

    public static bool BoxCast(Vec3 center, Vec3 halfExtents, Vec3 direction, out RaycastHit hit, Quat orientation, float maxDistance, int layerMask) =>
        World.BoxCast(center, halfExtents, direction, out hit, maxDistance, layerMask);

    public static BoxCollider2D? OverlapPoint2D(Vec2 point, int layerMask = ~0) => World.OverlapPoint(point, layerMask);

    /// <summary>
    /// Mask(0, 2) gives 1 | 4 = 5; with no layers the result is 0, which matches nothing.
    /// </summary>
    public static int Mask(params int[] layers)
    {
        int m = 0;
        foreach (var l in layers) m |= 1 << l;
        return m;
    }
}

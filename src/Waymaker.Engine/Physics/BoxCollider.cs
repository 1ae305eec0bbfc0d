/*
 * Describes box and rectangle shapes attached to scene objects, for physics queries to test. Each
 * collider joins the current runtime's physics world on creation and leaves it on destruction.
 * Their world shape is worked out from the object's transform at each query, so moving or resizing
 * needs no notification.
 */
namespace Waymaker.Engine;

/// <summary>A box collider: a box of <see cref="Size"/> around <see cref="Center"/> in the object's own space.</summary>
public sealed class BoxCollider : Component
{
    public Vec3 Center { get; set; }
    public Vec3 Size { get; set; } = Vec3.One;

    internal override bool HasUpdate => false;

    protected internal override void OnCreate() => Runtime.RequireCurrent().Physics.Register(this);
    /// <summary>
    /// Skipped when no runtime is current, so a late teardown does not fail here.
    /// </summary>
    protected internal override void OnDestroyed() => Runtime.Current?.Physics.Unregister(this);

    /// <summary>The world-space axis-aligned box enclosing the collider.</summary>
    public Bounds WorldBounds
    {
        get
        {
            var m = GameObject.WorldMatrix;
            var half = Size * 0.5f;
            // Starts inverted, so the first corner replaces both limits.
            var min = new Vec3(float.MaxValue);
            var max = new Vec3(float.MinValue);
            for (int i = 0; i < 8; i++)
            {
                // Each bit of i picks a side on one axis: i = 5 (binary 101) is +X, -Y, +Z. All
                // eight corners are needed because under rotation any of them can be the
                // outermost.
                var corner = Center + new Vec3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z);
                var w = Vec3.Transform(corner, m);
                min = Vec3.Min(min, w);
                max = Vec3.Max(max, w);
            }
            return Bounds.FromMinMax(min, max);
        }
    }
}

/// <summary>A rectangle collider in the x–y plane, for 2D point queries.</summary>
public sealed class BoxCollider2D : Component
{
    public Vec2 Offset { get; set; }
    public Vec2 Size { get; set; } = Vec2.One;

    internal override bool HasUpdate => false;

    protected internal override void OnCreate() => Runtime.RequireCurrent().Physics.Register(this);
    protected internal override void OnDestroyed() => Runtime.Current?.Physics.Unregister(this);

    /// <summary>
    /// Tests an upright rectangle whose edges count as inside; the object's position and scale
    /// apply, its rotation and z do not.
    /// </summary>
    public bool Contains(Vec2 point)
    {
        var p = GameObject.Position;
        var s = GameObject.LossyScale;
        var c = new Vec2(p.X + Offset.X * s.X, p.Y + Offset.Y * s.Y);
        // The absolute value keeps a mirrored object, with negative scale, hittable.
        var h = new Vec2(MathF.Abs(Size.X * s.X) * 0.5f, MathF.Abs(Size.Y * s.Y) * 0.5f);
        return MathF.Abs(point.X - c.X) <= h.X && MathF.Abs(point.Y - c.Y) <= h.Y;
    }
}

using Waymaker.Engine;

namespace Waymaker;

/// <summary>Collects triangles with flat normals and per-vertex colours, then makes a mesh.</summary>
public sealed class MeshBuilder
{
    readonly List<Vec3> _v = new();
    readonly List<Vec3> _n = new();
    readonly List<Vec2> _uv = new();
    readonly List<Color> _c = new();
    readonly List<int> _i = new();

    public Color Color { get; set; } = Color.White;

    /// <summary>A quad a-b-c-d (counter-clockwise seen from its front, in left-handed space: clockwise).</summary>
    public MeshBuilder Quad(Vec3 a, Vec3 b, Vec3 c, Vec3 d, Vec2? uvA = null, Vec2? uvC = null)
    {
        var n = Vec3.Normalize(Vec3.Cross(b - a, c - a));
        int s = _v.Count;
        var ua = uvA ?? Vec2.Zero;
        var uc = uvC ?? Vec2.One;
        _v.AddRange(new[] { a, b, c, d });
        _n.AddRange(new[] { n, n, n, n });
        _uv.AddRange(new[] { ua, new Vec2(ua.X, uc.Y), uc, new Vec2(uc.X, ua.Y) });
        _c.AddRange(new[] { Color, Color, Color, Color });
        _i.AddRange(new[] { s, s + 1, s + 2, s, s + 2, s + 3 });
        return this;
    }

    public MeshBuilder Triangle(Vec3 a, Vec3 b, Vec3 c)
    {
        var n = Vec3.Normalize(Vec3.Cross(b - a, c - a));
        int s = _v.Count;
        _v.AddRange(new[] { a, b, c });
        _n.AddRange(new[] { n, n, n });
        _uv.AddRange(new[] { Vec2.Zero, Vec2.Zero, Vec2.Zero });
        _c.AddRange(new[] { Color, Color, Color });
        _i.AddRange(new[] { s, s + 1, s + 2 });
        return this;
    }

    /// <summary>An axis-aligned box from min to max with outward faces.</summary>
    public MeshBuilder Box(Vec3 min, Vec3 max)
    {
        float x0 = min.X, y0 = min.Y, z0 = min.Z, x1 = max.X, y1 = max.Y, z1 = max.Z;
        // Each face wound so that Cross(b - a, c - a) points outwards.
        Quad(new(x0, y1, z0), new(x0, y1, z1), new(x1, y1, z1), new(x1, y1, z0)); // top
        Quad(new(x0, y0, z0), new(x1, y0, z0), new(x1, y0, z1), new(x0, y0, z1)); // bottom
        Quad(new(x0, y0, z0), new(x0, y1, z0), new(x1, y1, z0), new(x1, y0, z0)); // -z
        Quad(new(x1, y0, z1), new(x1, y1, z1), new(x0, y1, z1), new(x0, y0, z1)); // +z
        Quad(new(x0, y0, z1), new(x0, y1, z1), new(x0, y1, z0), new(x0, y0, z0)); // -x
        Quad(new(x1, y0, z0), new(x1, y1, z0), new(x1, y1, z1), new(x1, y0, z1)); // +x
        return this;
    }

    public MeshBuilder BoxCentered(Vec3 center, Vec3 size) => Box(center - size / 2, center + size / 2);

    /// <summary>
    /// A vertical cylinder (or prism with few sides, or a frustum with another top radius) between
    /// two heights; <paramref name="withBase"/> false leaves out the bottom, for what stands on the ground.
    /// </summary>
    public MeshBuilder Cylinder(Vec3 baseCenter, float radius, float height, int sides = 16, float topRadius = -1, bool withBase = true)
    {
        if (topRadius < 0) topRadius = radius;
        var top = baseCenter + new Vec3(0, height, 0);
        for (int k = 0; k < sides; k++)
        {
            float a0 = k * MathF.Tau / sides, a1 = (k + 1) * MathF.Tau / sides;
            var d0 = new Vec3(MathF.Sin(a0), 0, MathF.Cos(a0));
            var d1 = new Vec3(MathF.Sin(a1), 0, MathF.Cos(a1));
            var b0 = baseCenter + d0 * radius; var b1 = baseCenter + d1 * radius;
            var t0 = top + d0 * topRadius; var t1 = top + d1 * topRadius;
            Quad(b0, b1, t1, t0);
            Triangle(top, t0, t1);
            if (withBase) Triangle(baseCenter, b1, b0);
        }
        return this;
    }

    /// <summary>A disc in the x–y plane, both faces <paramref name="halfThickness"/> from z = 0, with or without its edge.</summary>
    public MeshBuilder UprightDisc(float radius, float halfThickness, int sides, bool withRim)
    {
        var f = new Vec3(0, 0, halfThickness);
        for (int k = 0; k < sides; k++)
        {
            float a0 = k * MathF.Tau / sides, a1 = (k + 1) * MathF.Tau / sides;
            var p0 = new Vec3(MathF.Sin(a0) * radius, MathF.Cos(a0) * radius, 0);
            var p1 = new Vec3(MathF.Sin(a1) * radius, MathF.Cos(a1) * radius, 0);
            Triangle(-f, p0 - f, p1 - f);
            Triangle(f, p1 + f, p0 + f);
            if (withRim) Quad(p0 - f, p0 + f, p1 + f, p1 - f);
        }
        return this;
    }

    /// <summary>A low-poly sphere.</summary>
    public MeshBuilder Sphere(Vec3 center, float radius, int rings = 6, int segments = 10)
    {
        for (int r = 0; r < rings; r++)
        {
            float p0 = MathF.PI * r / rings - MathF.PI / 2, p1 = MathF.PI * (r + 1) / rings - MathF.PI / 2;
            for (int s = 0; s < segments; s++)
            {
                float a0 = MathF.Tau * s / segments, a1 = MathF.Tau * (s + 1) / segments;
                Vec3 P(float p, float a) => center + new Vec3(MathF.Cos(p) * MathF.Sin(a), MathF.Sin(p), MathF.Cos(p) * MathF.Cos(a)) * radius;
                var v00 = P(p0, a0); var v01 = P(p0, a1); var v10 = P(p1, a0); var v11 = P(p1, a1);
                if (r == 0) Triangle(v00, v11, v10);
                else if (r == rings - 1) Triangle(v00, v01, v10);
                else Quad(v00, v01, v11, v10);
            }
        }
        return this;
    }

    /// <summary>A flat ring band in the x–z plane at height y, from angle a0 to a1 (radians, 0 along +z, turning towards +x).</summary>
    public MeshBuilder Arc(Vec3 center, float innerRadius, float outerRadius, float y, float a0, float a1, int steps, float thickness = 0f)
    {
        for (int k = 0; k < steps; k++)
        {
            float t0 = a0 + (a1 - a0) * k / steps, t1 = a0 + (a1 - a0) * (k + 1) / steps;
            var d0 = new Vec3(MathF.Sin(t0), 0, MathF.Cos(t0));
            var d1 = new Vec3(MathF.Sin(t1), 0, MathF.Cos(t1));
            var i0 = center + d0 * innerRadius + new Vec3(0, y, 0);
            var o0 = center + d0 * outerRadius + new Vec3(0, y, 0);
            var i1 = center + d1 * innerRadius + new Vec3(0, y, 0);
            var o1 = center + d1 * outerRadius + new Vec3(0, y, 0);
            var up = new Vec3(0, 1, 0);
            // Top face facing up, whichever way the arc runs.
            if (Vec3.Dot(Vec3.Cross(o0 - i0, i1 - i0), up) > 0) Quad(i0, o0, o1, i1);
            else Quad(i0, i1, o1, o0);
            if (thickness > 0)
            {
                var dy = new Vec3(0, thickness, 0);
                SideQuad(o0 - dy, o1 - dy, o1, o0, center);
                SideQuad(i0 - dy, i1 - dy, i1, i0, center, inward: true);
            }
        }
        return this;
    }

    void SideQuad(Vec3 a, Vec3 b, Vec3 c, Vec3 d, Vec3 center, bool inward = false)
    {
        var n = Vec3.Cross(b - a, c - a);
        var outward = ((a + c) / 2 - center) with { Y = 0 };
        bool facesOut = Vec3.Dot(n, outward) > 0;
        if (facesOut != !inward) Quad(a, d, c, b);
        else Quad(a, b, c, d);
    }

    public Mesh Build(string name) =>
        new(name, _v.ToArray(), _n.ToArray(), _i.ToArray(), _uv.ToArray(), _c.ToArray());
}

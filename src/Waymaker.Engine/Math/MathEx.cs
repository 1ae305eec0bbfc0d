namespace Waymaker.Engine;

/// <summary>
/// Math in the game's convention: left-handed, y up, x right, z forward. A positive yaw turns +z
/// towards +x; Euler angles (x, y, z) in degrees rotate about z, then x, then y (world axes).
/// </summary>
public static class MathEx
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;

    public static readonly Vec3 Forward = new(0, 0, 1);
    public static readonly Vec3 Up = new(0, 1, 0);
    public static readonly Vec3 Right = new(1, 0, 0);

    /// <summary>Rotation about z, then x, then y, in degrees.</summary>
    public static Quat Euler(float x, float y, float z) =>
        Quat.CreateFromYawPitchRoll(y * Deg2Rad, x * Deg2Rad, z * Deg2Rad);

    public static Quat Euler(Vec3 degrees) => Euler(degrees.X, degrees.Y, degrees.Z);

    public static Quat AngleAxis(float degrees, Vec3 axis) =>
        Quat.CreateFromAxisAngle(Vec3.Normalize(axis), degrees * Deg2Rad);

    public static Quat Yaw(float degrees) => AngleAxis(degrees, Up);

    /// <summary>Euler angles in degrees (each in 0..360) of a rotation built as in <see cref="Euler(float,float,float)"/>.</summary>
    public static Vec3 ToEuler(Quat q)
    {
        var f = Rotate(q, Forward);
        var u = Rotate(q, Up);
        float pitch = MathF.Asin(Math.Clamp(-f.Y, -1f, 1f));
        float yaw = MathF.Atan2(f.X, f.Z);
        var r = Rotate(q, Right);
        float roll = MathF.Atan2(r.Y, u.Y);
        return new Vec3(Wrap360(pitch * Rad2Deg), Wrap360(yaw * Rad2Deg), Wrap360(roll * Rad2Deg));
    }

    public static float Wrap360(float degrees)
    {
        float d = degrees % 360f;
        if (d < 0) d += 360f;
        if (d >= 359.9995f) d = 0;
        return d;
    }

    public static Vec3 Rotate(Quat q, Vec3 v) => Vec3.Transform(v, q);

    /// <summary>The rotation whose +z points along <paramref name="forward"/> and whose +y leans to <paramref name="up"/>.</summary>
    public static Quat LookRotation(Vec3 forward, Vec3 up)
    {
        if (forward.LengthSquared() < 1e-12f) return Quat.Identity;
        var f = Vec3.Normalize(forward);
        var r = Vec3.Cross(up, f);
        if (r.LengthSquared() < 1e-12f)
        {
            // Looking straight along up: pick any right axis.
            r = Vec3.Cross(MathF.Abs(f.X) < 0.9f ? Right : Forward, f);
        }
        r = Vec3.Normalize(r);
        var u = Vec3.Cross(f, r);
        var m = new System.Numerics.Matrix4x4(
            r.X, r.Y, r.Z, 0,
            u.X, u.Y, u.Z, 0,
            f.X, f.Y, f.Z, 0,
            0, 0, 0, 1);
        return Quat.Normalize(Quat.CreateFromRotationMatrix(m));
    }

    public static Quat LookRotation(Vec3 forward) => LookRotation(forward, Up);

    public static Quat Slerp(Quat a, Quat b, float t) => Quat.Slerp(a, b, Clamp01(t));

    /// <summary>Normalised linear blend of two rotations (the shorter way round).</summary>
    public static Quat Nlerp(Quat a, Quat b, float t)
    {
        t = Clamp01(t);
        if (Quat.Dot(a, b) < 0) b = -b;
        return Quat.Normalize(new Quat(
            a.X + (b.X - a.X) * t, a.Y + (b.Y - a.Y) * t, a.Z + (b.Z - a.Z) * t, a.W + (b.W - a.W) * t));
    }

    public static Vec3 Lerp(Vec3 a, Vec3 b, float t) => Vec3.Lerp(a, b, Clamp01(t));

    /// <summary>How close a glide must come before it lands exactly on its target: far below a pixel.</summary>
    const float GlideLanding = 1e-4f;

    /// <summary>
    /// One step of a glide towards <paramref name="to"/> (a lerp by <paramref name="t"/>) that lands
    /// on it once within a hair: a lerp alone ends flickering in the last bits, so what is seen
    /// through a camera that glides would never keep still.
    /// </summary>
    public static Vec3 Glide(Vec3 from, Vec3 to, float t) => Vec3.DistanceSquared(from, to) < GlideLanding * GlideLanding ? to : Lerp(from, to, t);

    /// <inheritdoc cref="Glide(Vec3, Vec3, float)"/>
    public static float Glide(float from, float to, float t) => MathF.Abs(to - from) < GlideLanding ? to : from + (to - from) * Clamp01(t);

    /// <inheritdoc cref="Glide(Vec3, Vec3, float)"/>
    public static Quat Glide(Quat from, Quat to, float t)
    {
        var near = Quat.Dot(from, to) < 0 ? -to : to;
        bool landed = MathF.Abs(from.X - near.X) < GlideLanding * 0.1f && MathF.Abs(from.Y - near.Y) < GlideLanding * 0.1f
            && MathF.Abs(from.Z - near.Z) < GlideLanding * 0.1f && MathF.Abs(from.W - near.W) < GlideLanding * 0.1f;
        return landed ? to : Nlerp(from, to, t);
    }

    public static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);

    public static Vec3 MoveTowards(Vec3 current, Vec3 target, float maxDistance)
    {
        var d = target - current;
        float len = d.Length();
        if (len <= maxDistance || len == 0f) return target;
        return current + d / len * maxDistance;
    }

    public static float Clamp01(float v) => v < 0 ? 0 : v > 1 ? 1 : v;

    public static int FloorToInt(float v) => (int)MathF.Floor(v);

    /// <summary>Rounds to the nearest integer, an exact half to the even one (2.5 → 2, 3.5 → 4).</summary>
    public static int RoundToInt(float v) => (int)MathF.Round(v, MidpointRounding.ToEven);

    public static float Angle(Quat a, Quat b)
    {
        float dot = MathF.Min(MathF.Abs(Quat.Dot(Quat.Normalize(a), Quat.Normalize(b))), 1f);
        return 2f * MathF.Acos(dot) * Rad2Deg;
    }

    /// <summary>A point written the way positions are logged: "(x.x, y.y, z.z)".</summary>
    public static string Format1(Vec3 v) =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture, $"({v.X:F1}, {v.Y:F1}, {v.Z:F1})");
}

/*
 * Pins down the conventions of the engine's maths: +z is forward, +x right and +y up, and a
 * positive yaw turns forward towards right. Rotations are compared through SameRotation, which
 * ignores the sign of a quaternion, and vectors through Near, which allows a small distance. The
 * road tests work in the ground plane instead, where Dir and SideOf translate between a Side and a
 * unit vector. The rest covers stepping, rounding, formatting, blending and noise.
 */
using System.Globalization;
using Waymaker.Engine;

namespace Waymaker.Tests.engine;

public class MathConventionTests
{
    /// <summary>
    /// Directions on the ground plane seen from above, so Up is +z here, while MathEx.Up is +y.
    /// </summary>
    static readonly Vec3 Up = new(0, 0, 1), Down = new(0, 0, -1), Left = new(-1, 0, 0), Right = new(1, 0, 0);

    static void Near(Vec3 expected, Vec3 actual, float eps = 1e-5f) =>
        Assert.True(Vec3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    /// <summary>The same rotation (q and -q are one rotation).</summary>
    static void SameRotation(Quat expected, Quat actual) =>
        Assert.True(MathF.Abs(Quat.Dot(Quat.Normalize(expected), Quat.Normalize(actual))) > 1 - 1e-6f,
            $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(90, 0, 0, 1, 1, 0, 0)]     // +z turns to +x: clockwise seen from above
    [InlineData(90, 1, 0, 0, 0, 0, -1)]
    [InlineData(-90, 0, 0, 1, -1, 0, 0)]
    [InlineData(180, 0, 0, 1, 0, 0, -1)]
    [InlineData(45, 0, 0, 1, 0.70710678, 0, 0.70710678)]
    public void Positive_yaw_turns_forward_towards_right(float yaw, float x, float y, float z, float ex, float ey, float ez) =>
        Near(new Vec3(ex, ey, ez), MathEx.Rotate(MathEx.Yaw(yaw), new Vec3(x, y, z)));

    [Fact]
    public void Pitch_of_90_looks_straight_down()
    {
        var q = MathEx.Euler(90, 0, 0);
        Near(new Vec3(0, -1, 0), MathEx.Rotate(q, MathEx.Forward));
        Near(new Vec3(0, 0, 1), MathEx.Rotate(q, MathEx.Up));
        Near(MathEx.Right, MathEx.Rotate(q, MathEx.Right));
    }

    [Theory]
    [InlineData(30, 40, 50)]
    [InlineData(-70, 120, 15)]
    [InlineData(90, 0, 90)]
    public void Euler_rotates_about_z_then_x_then_y_on_world_axes(float x, float y, float z)
    {
        var euler = MathEx.Euler(x, y, z);
        // The rightmost factor acts first, so this product turns about z, then x, then y. The loop
        // below repeats the three turns one at a time, which would expose a product that
        // multiplies the other way round.
        var composed = MathEx.AngleAxis(y, MathEx.Up) * MathEx.AngleAxis(x, MathEx.Right) * MathEx.AngleAxis(z, MathEx.Forward);
        SameRotation(composed, euler);

        foreach (var v in new[] { MathEx.Forward, MathEx.Up, MathEx.Right, new Vec3(0.3f, -2, 1) })
        {
            var stepByStep = MathEx.Rotate(MathEx.AngleAxis(y, MathEx.Up),
                MathEx.Rotate(MathEx.AngleAxis(x, MathEx.Right), MathEx.Rotate(MathEx.AngleAxis(z, MathEx.Forward), v)));
            Near(stepByStep, MathEx.Rotate(euler, v), 1e-4f);
        }

        // The other order really is a different rotation, so the check above means something.
        var yThenXThenZ = MathEx.AngleAxis(z, MathEx.Forward) * MathEx.AngleAxis(x, MathEx.Right) * MathEx.AngleAxis(y, MathEx.Up);
        // For the row (90, 0, 90) the two orders have a dot product of 0.5, far below the limit of
        // 0.999.
        Assert.True(MathF.Abs(Quat.Dot(yThenXThenZ, euler)) < 1 - 1e-3f);
    }

    /// <summary>
    /// Angles are compared as plain numbers, so they must come back between 0 and 360: an answer of
    /// -30 for 330 is the same rotation but fails.
    /// </summary>
    [Theory]
    [InlineData(30, 200, 10)]
    [InlineData(330, 270, 0)]
    [InlineData(0, 90, 45)]
    public void ToEuler_gives_back_the_angles_it_was_built_from(float x, float y, float z) =>
        Near(new Vec3(x, y, z), MathEx.ToEuler(MathEx.Euler(x, y, z)), 1e-2f);

    [Fact]
    public void LookRotation_along_axes_matches_yaw()
    {
        SameRotation(MathEx.Yaw(90), MathEx.LookRotation(new Vec3(1, 0, 0)));
        SameRotation(MathEx.Yaw(180), MathEx.LookRotation(new Vec3(0, 0, -1)));
        // The lengths 5 and 3 show that the direction need not be a unit vector.
        SameRotation(MathEx.Yaw(-90), MathEx.LookRotation(new Vec3(-5, 0, 0)));
        SameRotation(Quat.Identity, MathEx.LookRotation(new Vec3(0, 0, 3)));
    }

    [Theory]
    [InlineData(1, 1, 0)]
    [InlineData(-1, 0.5, 2)]
    [InlineData(0, -1, 0)]   // straight down: up is parallel, any right axis will do
    [InlineData(0, 1, 0)]
    public void LookRotation_points_forward_along_the_direction_and_keeps_up_upwards(float x, float y, float z)
    {
        var dir = new Vec3(x, y, z);
        var q = MathEx.LookRotation(dir);
        Near(Vec3.Normalize(dir), MathEx.Rotate(q, MathEx.Forward), 1e-4f);
        var up = MathEx.Rotate(q, MathEx.Up);
        Assert.True(MathF.Abs(Vec3.Dot(up, Vec3.Normalize(dir))) < 1e-4f, $"up {up} is not square to forward");
        // Looking straight up or down leaves up level, with Y near 0, so the limit sits slightly
        // below zero to absorb rounding.
        Assert.True(up.Y >= -1e-4f, $"up {up} points down");
    }

    /// <summary>
    /// Must be public because public test methods take it as a parameter.
    /// </summary>
    public enum Side { Up, Right, Down, Left }

    static Vec3 Dir(Side s) => s switch { Side.Up => Up, Side.Right => Right, Side.Down => Down, _ => Left };

    /// <summary>
    /// The inverse of Dir. A vector that matches none of the four sides, such as one turned by 45
    /// degrees, fails the test here instead of being rounded to a neighbour.
    /// </summary>
    static Side SideOf(Vec3 v)
    {
        foreach (var s in Enum.GetValues<Side>())
            if (Vec3.Distance(Dir(s), v) < 1e-4f) return s;
        throw new Xunit.Sdk.XunitException($"{v} is not a side direction");
    }

    [Theory]
    [InlineData(Side.Up, Side.Down, 0, Side.Up, Side.Down)]      // straight along z
    [InlineData(Side.Up, Side.Down, 90, Side.Right, Side.Left)]  // straight along x
    [InlineData(Side.Up, Side.Left, 0, Side.Up, Side.Left)]      // turn
    [InlineData(Side.Up, Side.Left, 90, Side.Right, Side.Up)]
    [InlineData(Side.Up, Side.Left, 180, Side.Right, Side.Down)]
    [InlineData(Side.Up, Side.Left, -180, Side.Right, Side.Down)]
    [InlineData(Side.Up, Side.Left, -90, Side.Down, Side.Left)]
    [InlineData(Side.Up, Side.Left, 270, Side.Down, Side.Left)]
    public void A_road_piece_joins_the_sides_its_yaw_turns_it_to(Side a, Side b, float yaw, Side expected1, Side expected2)
    {
        var q = MathEx.Yaw(yaw);
        // Sets, because a road has no first end: at 180 degrees Up becomes Down and Left becomes
        // Right, while the row lists Right before Down.
        var joined = new HashSet<Side> { SideOf(MathEx.Rotate(q, Dir(a))), SideOf(MathEx.Rotate(q, Dir(b))) };
        Assert.Equal(new HashSet<Side> { expected1, expected2 }, joined);
    }

    [Theory]
    [InlineData(1, 1, 45)]
    [InlineData(1, 0, 90)]
    [InlineData(0, -1, 180)]
    [InlineData(-1, 0, -90)]
    public void The_yaw_of_a_line_in_the_ground_plane_turns_forward_along_it(float dx, float dz, float expectedYaw)
    {
        // The x part goes first, unlike the usual Atan2(y, x), because yaw is 0 along +z and grows
        // towards +x: (1, 0) gives 90.
        float yaw = MathF.Atan2(dx, dz) * MathEx.Rad2Deg;
        Assert.Equal(expectedYaw, yaw, 3);
        Near(Vec3.Normalize(new Vec3(dx, 0, dz)), MathEx.Rotate(MathEx.Yaw(yaw), MathEx.Forward));
    }

    [Theory]
    [InlineData(3f)]
    [InlineData(0.7f)]
    [InlineData(10f)]
    [InlineData(25f)]
    public void MoveTowards_steps_by_at_most_the_distance_and_never_overshoots(float step)
    {
        var to = new Vec3(10, 0, 0);
        Assert.Equal(new Vec3(MathF.Min(step, 10), 0, 0), MathEx.MoveTowards(Vec3.Zero, to, step));

        var p = Vec3.Zero;
        // The cap of 100 ends the loop if a step stalls. The slowest row, 0.7, needs 15 calls: 14
        // reach about 9.8 and the last covers the rest. The comparison with the target is exact,
        // so that last call must land on it, not merely near it.
        for (int i = 0; i < 100 && p != to; i++)
        {
            p = MathEx.MoveTowards(p, to, step);
            Assert.True(p.X <= 10f, $"overshot to {p}");
        }
        Assert.Equal(to, p);
        Assert.Equal(to, MathEx.MoveTowards(to, to, step));
    }

    /// <summary>
    /// Rounding halves away from zero would turn 2.5 into 3 and -2.5 into -3, failing those rows,
    /// while 3.5 and -3.5 come out the same under both rules.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 2)]
    [InlineData(3.5f, 4)]
    [InlineData(-2.5f, -2)]
    [InlineData(-3.5f, -4)]
    [InlineData(2.51f, 3)]
    [InlineData(-0.4f, 0)]
    public void RoundToInt_takes_halves_to_even(float v, int expected) => Assert.Equal(expected, MathEx.RoundToInt(v));

    [Fact]
    public void Format1_writes_one_decimal_with_a_point_whatever_the_culture()
    {
        var saved = CultureInfo.CurrentCulture;
        try
        {
            // German writes a decimal comma, so formatting that followed the current culture would
            // give "1,0" and fail.
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
            Assert.Equal("(1.0, 2.3, -3.0)", MathEx.Format1(new Vec3(1, 2.26f, -3)));
            Assert.Equal("(0.0, -0.1, 12.4)", MathEx.Format1(new Vec3(0, -0.14f, 12.36f)));
        }
        finally
        {
            // Restored even when an assertion throws, so that later code on this thread does not
            // run under the German culture.
            CultureInfo.CurrentCulture = saved;
        }
    }

    [Fact]
    public void Slerp_and_Nlerp_start_and_end_on_their_endpoints_and_meet_halfway()
    {
        var a = MathEx.Yaw(10);
        var b = MathEx.Euler(30, 60, 0);
        foreach (var blend in new Func<Quat, Quat, float, Quat>[] { MathEx.Slerp, MathEx.Nlerp })
        {
            SameRotation(a, blend(a, b, 0));
            SameRotation(b, blend(a, b, 1));
            SameRotation(b, blend(a, b, 2));      // clamped
            SameRotation(a, blend(a, b, -1));
            SameRotation(b, blend(a, -b, 1));     // -b is the same rotation as b
            // Halfway between two rotations both blends agree by symmetry. At other fractions they
            // can differ, so no shared value is checked there.
            SameRotation(MathEx.Yaw(45), blend(Quat.Identity, MathEx.Yaw(90), 0.5f));
            // The negated quaternion has a negative dot product with the identity. Blending
            // without flipping its sign would go the long way and end at yaw -135 instead of 45.
            SameRotation(MathEx.Yaw(45), blend(Quat.Identity, -MathEx.Yaw(90), 0.5f)); // the short way round
        }
    }

    [Fact]
    public void Perlin_noise_stays_in_range_averages_a_half_and_varies()
    {
        // The extremes start at the opposite ends of the range, so the first sample replaces them
        // both.
        float sum = 0, min = 1, max = 0;
        int n = 0;
        // The fractional steps visit many positions inside the unit cells, and the start at -20
        // covers negative coordinates too.
        for (float x = -20; x < 60; x += 0.37f)
            for (float y = -20; y < 60; y += 0.41f)
            {
                float v = PerlinNoise.Sample(x, y);
                Assert.InRange(v, 0f, 1f);
                sum += v;
                min = MathF.Min(min, v);
                max = MathF.Max(max, v);
                n++;
            }
        Assert.InRange(sum / n, 0.45f, 0.55f);
        Assert.True(max - min > 0.4f, $"noise spans only {min}..{max}");
        // The same point must give the same value on a second call.
        Assert.Equal(PerlinNoise.Sample(3.3f, 7.7f), PerlinNoise.Sample(3.3f, 7.7f));
    }
}

/*
 * Feeds each result of MathEx.Glide back in as the next start, for a vector, a rotation and a
 * float, and demands exact equality at the end, then checks that one step far from the target
 * equals a plain lerp.
 */
using Waymaker.Engine;

namespace Waymaker.Tests.engine;

/// <summary>A camera's glide ends on its target exactly and stays there, so the view keeps still once it has arrived.</summary>
public class GlideTests
{
    [Theory]
    [InlineData(0.1f)]
    [InlineData(0.016f)]
    [InlineData(0.5f)]
    public void A_glide_lands_exactly_on_its_target_and_stays(float t)
    {
        var to = new Vec3(6.4797792f, 20.000011f, -6.754666f);
        var turn = MathEx.Euler(65, -15, 0);
        var from = new Vec3(0, 30, 0);
        var rotation = MathEx.Euler(50, 10, 0);
        float size = 9f;
        // Even at t = 0.016, 5000 steps shrink the gap by 0.984^5000, about 1e-35, so what is
        // tested is the final landing, which rounding could keep a bare lerp from reaching.
        for (int i = 0; i < 5000; i++)
        {
            from = MathEx.Glide(from, to, t);
            rotation = MathEx.Glide(rotation, turn, t);
            size = MathEx.Glide(size, 5.777335f, t);
        }
        Assert.Equal(to, from);
        Assert.Equal(turn, rotation);
        Assert.Equal(5.777335f, size);
        Assert.Equal(to, MathEx.Glide(from, to, t));
        Assert.Equal(turn, MathEx.Glide(rotation, turn, t));
    }

    [Fact]
    public void Far_from_its_target_a_glide_is_the_lerp()
    {
        var a = new Vec3(0, 0, 0);
        var b = new Vec3(10, 0, 0);
        Assert.Equal(MathEx.Lerp(a, b, 0.25f), MathEx.Glide(a, b, 0.25f));
        Assert.Equal(2.5f, MathEx.Glide(0f, 10f, 0.25f));
    }
}

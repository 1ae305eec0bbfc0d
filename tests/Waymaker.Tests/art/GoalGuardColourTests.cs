using Waymaker.Engine;

namespace Waymaker.Tests.art;

/// <summary>The flag and a guard never look alike, whatever the light: at night both used to turn maroon.</summary>
public class GoalGuardColourTests : IDisposable
{
    public void Dispose() => Palette.Choice = PaletteChoice.Standard;

    /// <summary>An upward face of <paramref name="c"/> as the level's light shows it (as the shader lights it).</summary>
    static Color Lit(Color c, LightingMood mood)
    {
        float lambert = MathF.Max(-MathEx.Rotate(mood.LightRotation, MathEx.Forward).Y, 0f);
        float Channel(float v, float light) => Math.Clamp(v * (mood.Ambient + light * (1 - mood.Ambient) * lambert), 0, 1);
        return new Color(Channel(c.r, mood.Light.r), Channel(c.g, mood.Light.g), Channel(c.b, mood.Light.b));
    }

    /// <summary>CIE L*a*b* (D65) of a colour.</summary>
    static Vec3 Lab(Color c)
    {
        static float Linear(float v) => v <= 0.04045f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
        static float F(float t) => t > 216f / 24389f ? MathF.Cbrt(t) : (24389f / 27f * t + 16f) / 116f;
        float r = Linear(c.r), g = Linear(c.g), b = Linear(c.b);
        float x = (0.4124f * r + 0.3576f * g + 0.1805f * b) / 0.95047f;
        float y = 0.2126f * r + 0.7152f * g + 0.0722f * b;
        float z = (0.0193f * r + 0.1192f * g + 0.9505f * b) / 1.08883f;
        return new Vec3(116 * F(y) - 16, 500 * (F(x) - F(y)), 200 * (F(y) - F(z)));
    }

    [Theory]
    [InlineData(PaletteChoice.Standard)]
    [InlineData(PaletteChoice.ColourBlindSafe)]
    public void The_goal_and_a_guard_stay_far_apart_in_every_light(PaletteChoice palette)
    {
        Palette.Choice = palette;
        foreach (var mood in LightingMood.All)
        {
            float apart = Vec3.Distance(Lab(Lit(Palette.Goal, mood)), Lab(Lit(Palette.Enemy, mood)));
            Assert.True(apart >= 35f, $"{palette} {mood.Name}: the goal and a guard are only {apart:0.0} apart");
        }
    }
}

/*
 * Gives repeatable smooth noise by blending gradients at the four corners of the unit cell around
 * a point. The corners are hashed through a table shuffled once from a fixed seed, and the pattern
 * repeats every 256 units on both axes.
 */
namespace Waymaker.Engine;

/// <summary>Classic 2D Perlin noise mapped to 0..1 (0.5 on average).</summary>
public static class PerlinNoise
{
    static readonly int[] Perm = BuildPermutation();

    static int[] BuildPermutation()
    {
        var p = new int[512];
        var rng = new Random(1337);
        var basePerm = Enumerable.Range(0, 256).ToArray();
        for (int i = 255; i > 0; i--)
        {
            int j = rng.Next(i + 1);
            (basePerm[i], basePerm[j]) = (basePerm[j], basePerm[i]);
        }
        // The table is doubled so lookups need no wrapping: the largest index in Sample is 255 +
        // 255 + 1 = 511.
        for (int i = 0; i < 512; i++) p[i] = basePerm[i & 255];
        return p;
    }

    public static float Sample(float x, float y)
    {
        // Floor with the mask also wraps negatives: x = -0.25 gives cell 255 and fraction 0.75.
        int xi = (int)MathF.Floor(x) & 255, yi = (int)MathF.Floor(y) & 255;
        float xf = x - MathF.Floor(x), yf = y - MathF.Floor(y);
        float u = Fade(xf), v = Fade(yf);
        int aa = Perm[Perm[xi] + yi], ab = Perm[Perm[xi] + yi + 1];
        int ba = Perm[Perm[xi + 1] + yi], bb = Perm[Perm[xi + 1] + yi + 1];
        float x1 = Lerp(Grad(aa, xf, yf), Grad(ba, xf - 1, yf), u);
        float x2 = Lerp(Grad(ab, xf, yf - 1), Grad(bb, xf - 1, yf - 1), u);
        float n = Lerp(x1, x2, v); // about -0.7..0.7
        // At whole-number coordinates the gradient term is 0, so the result is exactly 0.5.
        return Math.Clamp(n * 0.7071f + 0.5f, 0f, 1f);
    }

    /// <summary>
    /// The slope is 0 at t = 0 and t = 1, which hides seams between cells.
    /// </summary>
    static float Fade(float t) => t * t * t * (t * (t * 6 - 15) + 10);
    static float Lerp(float a, float b, float t) => a + (b - a) * t;

    static float Grad(int hash, float x, float y) => (hash & 3) switch
    {
        0 => x + y,
        1 => -x + y,
        2 => x - y,
        _ => -x - y,
    };
}

using Waymaker.Engine;

namespace Waymaker;

/// <summary>
/// Numbers drawn on pieces that belong together (a portal and its exit, a door and its plates),
/// so they can be matched without telling their colours apart. Seven-segment digits lying flat on
/// a dark square, readable from above and from the angled view.
/// </summary>
public static class PairMarks
{
    // Segments a to g: top, top right, bottom right, bottom, bottom left, top left, middle.
    static readonly string[] Segments = ["abcdef", "bc", "abged", "abgcd", "fgbc", "afgcd", "afgedc", "abc", "abcdefg", "abcdfg"];

    static readonly Dictionary<int, Mesh> Made = new();

    /// <summary>The mesh of <paramref name="number"/> (0 to 99), centred on its local origin, facing up.</summary>
    public static Mesh For(int number)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(number);
        number = Math.Min(number, 99);
        if (Made.TryGetValue(number, out var mesh)) return mesh;
        var b = new MeshBuilder();
        string digits = number.ToString(System.Globalization.CultureInfo.InvariantCulture);
        const float w = 0.2f, h = 0.34f, t = 0.055f, gap = 0.08f;
        float total = digits.Length * w + (digits.Length - 1) * gap;
        b.Color = Palette.MarkBacking;
        b.Box(new Vec3(-total / 2 - 0.06f, 0, -h / 2 - 0.06f), new Vec3(total / 2 + 0.06f, 0.02f, h / 2 + 0.06f));
        b.Color = Palette.MarkDigit;
        for (int i = 0; i < digits.Length; i++)
        {
            float left = -total / 2 + i * (w + gap);
            foreach (char s in Segments[digits[i] - '0']) Segment(b, s, left, w, h, t);
        }
        mesh = b.Build($"Mark {number}");
        Made[number] = mesh;
        return mesh;
    }

    /// <summary>One segment as a flat bar; +z is the top of the digit as seen from the usual view.</summary>
    static void Segment(MeshBuilder b, char s, float left, float w, float h, float t)
    {
        float right = left + w, top = h / 2, bottom = -h / 2;
        const float y0 = 0.02f, y1 = 0.04f;
        (float x0, float z0, float x1, float z1) = s switch
        {
            'a' => (left, top - t, right, top),
            'b' => (right - t, 0, right, top),
            'c' => (right - t, bottom, right, 0),
            'd' => (left, bottom, right, bottom + t),
            'e' => (left, bottom, left + t, 0),
            'f' => (left, 0, left + t, top),
            _ => (left, -t / 2, right, t / 2),
        };
        b.Box(new Vec3(x0, y0, z0), new Vec3(x1, y1, z1));
    }

    /// <summary>
    /// Puts the number on <paramref name="piece"/> at <paramref name="height"/>, in the colour-blind-safe
    /// palette only, or <paramref name="always"/> when colour alone cannot tell the pairs apart.
    /// </summary>
    public static void Add(SceneObject piece, int number, float height, bool always = false) => Add(piece, number, new Vec3(0, height, 0), 1f, always);

    /// <summary>As <see cref="Add(SceneObject, int, float)"/>, at a point of the piece and a size.</summary>
    public static void Add(SceneObject piece, int number, Vec3 at, float scale, bool always = false)
    {
        ArgumentNullException.ThrowIfNull(piece);
        if (!Palette.ColourBlindSafe && !always) return;
        var mark = new SceneObject($"Mark {number}");
        mark.SetParent(piece, keepWorldPose: false);
        mark.LocalPosition = at;
        mark.LocalScale = new Vec3(scale);
        mark.AddComponent(new MeshRenderer { Mesh = For(number), Material = Palette.VertexLit(), CastShadow = false });
    }
}

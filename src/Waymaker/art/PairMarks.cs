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
        // A round badge: a light face on a dark rim, the digits dark on it, so it reads as a label
        // on the piece (a dark square with a light "1" read as a block with a bar).
        float radius = MathF.Max(total, h) / 2 + 0.08f;
        b.Color = Palette.MarkBacking;
        b.Cylinder(Vec3.Zero, radius + 0.035f, 0.015f, 24);
        b.Color = Palette.MarkFace;
        b.Cylinder(new Vec3(0, 0.015f, 0), radius, 0.01f, 24);
        b.Color = Palette.MarkDigit;
        for (int i = 0; i < digits.Length; i++)
        {
            float left = -total / 2 + i * (w + gap);
            if (digits[i] == '1') One(b, left, w, h, t);
            else foreach (char s in Segments[digits[i] - '0']) Segment(b, s, left, w, h, t);
        }
        mesh = b.Build($"Mark {number}");
        Made[number] = mesh;
        return mesh;
    }

    /// <summary>A one as it is written: a stroke down the middle of its cell with a short flag at the top.</summary>
    static void One(MeshBuilder b, float left, float w, float h, float t)
    {
        const float y0 = 0.025f, y1 = 0.04f;
        float middle = left + w / 2;
        b.Box(new Vec3(middle - t / 2, y0, -h / 2), new Vec3(middle + t / 2, y1, h / 2));
        b.Box(new Vec3(middle - w * 0.45f, y0, h / 2 - t * 1.6f), new Vec3(middle, y1, h / 2 - t * 0.6f));
        b.Box(new Vec3(middle - w * 0.4f, y0, -h / 2), new Vec3(middle + w * 0.4f, y1, -h / 2 + t));
    }

    /// <summary>One segment as a flat bar; +z is the top of the digit as seen from the usual view.</summary>
    static void Segment(MeshBuilder b, char s, float left, float w, float h, float t)
    {
        float right = left + w, top = h / 2, bottom = -h / 2;
        const float y0 = 0.025f, y1 = 0.04f;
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

/*
 * Turns an icon choice and a rectangle into filled raylib shapes on a screen where y grows
 * downwards. The entry point reduces the rectangle to a centre and the length of its smaller side,
 * and each icon's helper places its parts as fractions of that side, so icons scale without
 * distortion. Polygon parts pass through one triangle routine that settles the winding, while
 * rounded bars and bodies share the rounded-rectangle routine. Nothing is kept between calls, and
 * parts drawn later cover earlier ones, so the order inside a helper matters.
 */
using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;
using RlRect = Raylib_cs.Rectangle;

namespace Waymaker.Engine.Raylib;

/// <summary>The interface's icon shapes, each filled and centred in the square that fits its rectangle.</summary>
internal static class ShapePainter
{
    public static void Draw(UiShape shape, Rect r, float cornerRadius, RlColor color)
    {
        var c = new Vector2(r.x + r.width / 2, r.y + r.height / 2);
        float s = MathF.Min(r.width, r.height);
        switch (shape)
        {
            case UiShape.Star: Star(c, s, color); break;
            case UiShape.Circle: Raylib_cs.Raylib.DrawCircleSector(c, s / 2, 0, 360, Segments(s / 2), color); break;
            case UiShape.ArrowUp: Arrow(c, s, -1, color); break;
            case UiShape.ArrowDown: Arrow(c, s, 1, color); break;
            case UiShape.Cross: Cross(c, s, color); break;
            case UiShape.Play: Triangle(c + new Vector2(-0.28f, -0.38f) * s, c + new Vector2(-0.28f, 0.38f) * s, c + new Vector2(0.38f, 0) * s, color); break;
            case UiShape.Trash: Trash(c, s, color); break;
            case UiShape.Pencil: Pencil(c, s, color); break;
            case UiShape.Reset: Reset(c, s, color); break;
            case UiShape.Pause: Pause(c, s, color); break;
            case UiShape.Lock: Lock(c, s, color); break;
            // Any other shape value fills the whole rectangle rather than its centred square, and
            // only here does the corner radius count.
            default: RoundedRect(r, cornerRadius, color); break;
        }
    }

    /// <summary>A rectangle whose corner radius is a fraction (0..0.5) of its smaller side.</summary>
    public static void RoundedRect(Rect r, float cornerRadius, RlColor color)
    {
        var rect = new RlRect(r.x, r.y, r.width, r.height);
        float radius = Math.Clamp(cornerRadius, 0f, 0.5f) * MathF.Min(r.width, r.height);
        // Under half a pixel a corner would not show, so a plain rectangle is drawn; a zero or
        // negative fraction ends here too. A 100 by 40 rectangle with 0.25 gets a radius of 10 and
        // a roundness of 0.5.
        if (radius < 0.5f) Raylib_cs.Raylib.DrawRectangleRec(rect, color);
        // raylib's roundness is the radius over half the smaller side.
        else Raylib_cs.Raylib.DrawRectangleRounded(rect, Math.Clamp(cornerRadius * 2f, 0f, 1f), Segments(radius), color);
    }

    /// <summary>A filled triangle in any winding (raylib culls one of them).</summary>
    public static void Triangle(Vector2 a, Vector2 b, Vector2 c, RlColor color)
    {
        float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        // With y downwards a positive cross product means clockwise on screen, which raylib culls,
        // so two corners swap. For (0,0), (1,0), (0,1) it is 1, and the order becomes (0,0),
        // (0,1), (1,0).
        if (cross > 0) (b, c) = (c, b);
        Raylib_cs.Raylib.DrawTriangle(a, b, c, color);
    }

    /// <summary>
    /// More segments for bigger curves, within bounds: a radius of 20 gives 16, while 10 or less
    /// gives 8 and 60 or more gives 48.
    /// </summary>
    static int Segments(float radius) => Math.Clamp((int)(radius * 0.8f), 8, 48);

    static void Star(Vector2 c, float s, RlColor color)
    {
        float outer = s * 0.5f, inner = outer * 0.45f;
        Span<Vector2> p = stackalloc Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            // Starts straight up and steps 36 degrees, so even points are the tips and odd ones
            // the notches.
            float a = -MathF.PI / 2 + i * MathF.PI / 5;
            float rad = (i & 1) == 0 ? outer : inner;
            p[i] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * rad;
        }
        // A slight lift so the star sits in the middle of its box by eye.
        var lift = new Vector2(0, s * 0.05f);
        // The points span from 0.5 s above the centre to about 0.4 s below it, so moving them 0.05
        // s down evens the margins. The modulo joins the last point to the first.
        for (int i = 0; i < 10; i++) Triangle(c + lift, p[i] + lift, p[(i + 1) % 10] + lift, color);
    }

    /// <summary>An arrow pointing up (<paramref name="dir"/> -1) or down (+1).</summary>
    static void Arrow(Vector2 c, float s, float dir, RlColor color)
    {
        var tip = c + new Vector2(0, 0.42f * s * dir);
        var baseY = c.Y + 0.02f * s * dir;
        Triangle(tip, new Vector2(c.X - 0.4f * s, baseY), new Vector2(c.X + 0.4f * s, baseY), color);
        // The direction decides which end of the shaft is higher, so Min and Max sort them to keep
        // the height positive. With s = 100 and pointing up, it runs from 1 above the centre to 42
        // below.
        float shaftTop = MathF.Min(baseY - 0.01f * s * dir, c.Y - 0.42f * s * dir);
        float shaftBottom = MathF.Max(baseY - 0.01f * s * dir, c.Y - 0.42f * s * dir);
        Raylib_cs.Raylib.DrawRectangleRec(new RlRect(c.X - 0.14f * s, shaftTop, 0.28f * s, shaftBottom - shaftTop), color);
    }

    /// <summary>Two upright bars: the sign for pausing.</summary>
    static void Pause(Vector2 c, float s, RlColor color)
    {
        float bar = 0.26f * s, gap = 0.18f * s, tall = 0.8f * s;
        var left = new Rect(c.X - gap / 2 - bar, c.Y - tall / 2, bar, tall);
        var right = new Rect(c.X + gap / 2, c.Y - tall / 2, bar, tall);
        RoundedRect(left, 0.2f, color);
        RoundedRect(right, 0.2f, color);
    }

    static void Cross(Vector2 c, float s, RlColor color)
    {
        float len = s * 1.05f, thick = s * 0.2f;
        var bar = new RlRect(c.X, c.Y, len, thick);
        // The rectangle's position is where this origin lands and the pivot it turns about, so
        // half the size keeps both bars centred. Turned 45 degrees, a bar spans about 0.88 s each
        // way, inside the square despite its length.
        var origin = new Vector2(len / 2, thick / 2);
        Raylib_cs.Raylib.DrawRectanglePro(bar, origin, 45, color);
        Raylib_cs.Raylib.DrawRectanglePro(bar, origin, -45, color);
    }

    static void Trash(Vector2 c, float s, RlColor color)
    {
        float top = c.Y - 0.45f * s;
        Raylib_cs.Raylib.DrawRectangleRounded(new RlRect(c.X - 0.13f * s, top, 0.26f * s, 0.14f * s), 0.5f, 6, color);
        Raylib_cs.Raylib.DrawRectangleRounded(new RlRect(c.X - 0.4f * s, top + 0.08f * s, 0.8f * s, 0.11f * s), 0.5f, 6, color);
        float bodyTop = top + 0.24f * s, bodyBottom = c.Y + 0.45f * s;
        var tl = new Vector2(c.X - 0.32f * s, bodyTop);
        var tr = new Vector2(c.X + 0.32f * s, bodyTop);
        var bl = new Vector2(c.X - 0.25f * s, bodyBottom);
        var br = new Vector2(c.X + 0.25f * s, bodyBottom);
        Triangle(tl, bl, br, color);
        Triangle(tl, br, tr, color);
        // Darker grooves down the bin, so it reads as a bin and not a cup.
        var groove = new RlColor((byte)(color.R * 0.55f), (byte)(color.G * 0.55f), (byte)(color.B * 0.55f), color.A);
        for (int i = -1; i <= 1; i++)
        {
            float x = c.X + i * 0.13f * s;
            // The lower end is drawn 4% towards the centre line, so the outer grooves lean in with
            // the tapering body; the middle one stays upright. The minimum width keeps them
            // visible on small icons.
            Raylib_cs.Raylib.DrawLineEx(new Vector2(x, bodyTop + 0.08f * s), new Vector2(x * 0.96f + c.X * 0.04f, bodyBottom - 0.08f * s), MathF.Max(1.5f, 0.05f * s), groove);
        }
    }

    /// <summary>A pencil lying from the bottom-left (tip) to the top-right (end).</summary>
    static void Pencil(Vector2 c, float s, RlColor color)
    {
        var axis = Vector2.Normalize(new Vector2(1, -1));
        var perp = new Vector2(-axis.Y, axis.X);
        float len = s * 1.15f, w = s * 0.13f;
        var tip = c - axis * (len / 2);
        // Pencil coordinates: u runs from 0 at the tip to 1 at the end, v from -1 to 1 across the
        // width. The jumps in u below (0.24 to 0.28, 0.84 to 0.88) leave gaps that part point,
        // shaft and end.
        Vector2 P(float u, float v) => tip + axis * (u * len) + perp * (v * w);
        Triangle(P(0, 0), P(0.24f, -1), P(0.24f, 1), color);
        Quad(P(0.28f, -1), P(0.28f, 1), P(0.84f, 1), P(0.84f, -1), color);
        Quad(P(0.88f, -1), P(0.88f, 1), P(1f, 1), P(1f, -1), color);
    }

    /// <summary>A padlock: a rounded body under a shackle.</summary>
    static void Lock(Vector2 c, float s, RlColor color)
    {
        RoundedRect(new Rect(c.X - 0.36f * s, c.Y - 0.06f * s, 0.72f * s, 0.54f * s), 0.2f, color);
        // Angles grow clockwise on screen from the right, so 180 to 360 is the upper half of the
        // ring.
        Raylib_cs.Raylib.DrawRing(c + new Vector2(0, -0.1f * s), 0.16f * s, 0.26f * s, 180f, 360f, Segments(0.26f * s), color);
        var notch = new RlColor(color.R / 3, color.G / 3, color.B / 3, color.A);
        Raylib_cs.Raylib.DrawCircleV(c + new Vector2(0, 0.17f * s), 0.07f * s, notch);
    }

    /// <summary>A circular arrow turning clockwise, its gap at the top right.</summary>
    static void Reset(Vector2 c, float s, RlColor color)
    {
        float inner = 0.25f * s, outer = 0.38f * s, mid = (inner + outer) / 2;
        const float start = -20f, end = 260f;
        Raylib_cs.Raylib.DrawRing(c, inner, outer, start, end, Segments(outer), color);
        float a = end * MathF.PI / 180f;
        var radial = new Vector2(MathF.Cos(a), MathF.Sin(a));
        // The radial turned a quarter towards growing angles, which is clockwise on screen. At 260
        // degrees, just short of the top, it points right and slightly up, so the arrowhead leads
        // into the gap.
        var tangent = new Vector2(-radial.Y, radial.X);
        var at = c + radial * mid;
        Triangle(at + radial * 0.17f * s, at - radial * 0.17f * s, at + tangent * 0.2f * s, color);
    }

    /// <summary>
    /// Corners must follow the outline in order, either way round, because the split runs from a to
    /// c.
    /// </summary>
    static void Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, RlColor color)
    {
        Triangle(a, b, c, color);
        Triangle(a, c, d, color);
    }
}

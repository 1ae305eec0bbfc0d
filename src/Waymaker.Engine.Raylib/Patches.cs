namespace Waymaker.Engine.Raylib;

/// <summary>Gathers painted rectangles into a few whole-pixel patches that cover them all.</summary>
internal static class Patches
{
    /// <summary>Edges are soft (rounded corners, glyph padding): each rectangle grows by this much.</summary>
    const float Margin = 2f;

    /// <summary>
    /// Fills <paramref name="into"/> with rectangles inside the screen that cover every one of
    /// <paramref name="painted"/>: overlapping or touching ones are joined into their bounding
    /// rectangle until none overlap, so no pixel is covered twice.
    /// </summary>
    public static void Cover(List<Rect> painted, int width, int height, List<Rect> into)
    {
        into.Clear();
        foreach (var p in painted)
        {
            float x0 = MathF.Max(0, MathF.Floor(p.x - Margin)), y0 = MathF.Max(0, MathF.Floor(p.y - Margin));
            float x1 = MathF.Min(width, MathF.Ceiling(p.x + p.width + Margin)), y1 = MathF.Min(height, MathF.Ceiling(p.y + p.height + Margin));
            if (x1 > x0 && y1 > y0) into.Add(new Rect(x0, y0, x1 - x0, y1 - y0));
        }
        for (bool joined = true; joined;)
        {
            joined = false;
            for (int i = 0; i < into.Count && !joined; i++)
                for (int j = i + 1; j < into.Count; j++)
                {
                    if (!Touch(into[i], into[j])) continue;
                    into[i] = Union(into[i], into[j]);
                    into.RemoveAt(j);
                    joined = true;
                    break;
                }
        }
    }

    public static bool Touch(Rect a, Rect b) =>
        a.x <= b.x + b.width && b.x <= a.x + a.width && a.y <= b.y + b.height && b.y <= a.y + a.height;

    static Rect Union(Rect a, Rect b)
    {
        float x0 = MathF.Min(a.x, b.x), y0 = MathF.Min(a.y, b.y);
        return new Rect(x0, y0, MathF.Max(a.x + a.width, b.x + b.width) - x0, MathF.Max(a.y + a.height, b.y + b.height) - y0);
    }
}

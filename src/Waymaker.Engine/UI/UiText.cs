namespace Waymaker.Engine;

/// <summary>
/// The size a label's text is drawn at: its font size on its canvas, made larger by the player's
/// text size, but only as far as its rectangle has room, and never smaller than laid out. The
/// painter and the layout checks both ask here, so what is checked is what is drawn.
/// </summary>
public static class UiText
{
    /// <summary>Line spacing, in text sizes, of every line after the first.</summary>
    public const float LineHeight = 1.15f;

    /// <summary>The interface font's widths; none: text grows by the text size alone, limited by its rectangle's height.</summary>
    public static FontMetrics? Metrics { get; set; }

    /// <summary>
    /// The pixel size for <paramref name="label"/>, laid out at <paramref name="basePixels"/>, in
    /// the room <paramref name="room"/> (pixels) gives it.
    /// </summary>
    public static float PixelsFor(UiLabel label, float basePixels, Rect room)
    {
        ArgumentNullException.ThrowIfNull(label);
        float scale = Runtime.Current?.TextScale ?? 1f;
        if (scale <= 1f || basePixels <= 0f) return basePixels;
        float wanted = basePixels * scale;
        string text = label.Text;
        int lines = 1;
        foreach (char c in text)
            if (c == '\n') lines++;
        wanted = MathF.Min(wanted, room.height / (1f + (lines - 1) * LineHeight));
        if (Metrics is { } metrics)
        {
            float perPixel = metrics.Width(text, 1f);
            if (perPixel > 0f) wanted = MathF.Min(wanted, room.width / perPixel);
        }
        return MathF.Max(basePixels, wanted);
    }
}

using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;
using RlRect = Raylib_cs.Rectangle;

namespace Waymaker.Engine.Raylib;

/// <summary>
/// Paints what <see cref="InterfaceRecorder"/> wrote down for the screen canvases, and the labels of
/// world-space canvases over the scene.
/// </summary>
internal sealed class UiPainter(FontSet fonts, GpuResources gpu)
{
    const float LineHeight = 1.15f;
    readonly List<UiLabel> _labels = new();
    readonly List<UiDraw> _worldLabels = new();
    readonly HashSet<string> _failed = new();

    List<Rect>? _painted;

    /// <summary>Paints the list; when <paramref name="painted"/> is given, adds to it the screen rectangle each draw covered.</summary>
    public void Paint(List<UiDraw> draws, List<Rect>? painted = null)
    {
        _painted = painted;
        for (int i = 0; i < draws.Count; i++)
        {
            var d = draws[i];
            // A canvas that cannot be painted is reported once; the rest goes on.
            try { Paint(d); }
            catch (Exception e) when (e is ArgumentException or InvalidOperationException or ArithmeticException)
            {
                if (_failed.Add(d.Canvas)) Log.Error($"The interface '{d.Canvas}' could not be drawn: {e.Message}");
            }
        }
    }

    void Paint(in UiDraw d)
    {
        var r = d.Box;
        switch (d.Kind)
        {
            case UiDrawKind.Shape:
                ShapePainter.Draw(d.Shape, r, d.Corner, d.Color.ToRaylib());
                _painted?.Add(r);
                break;
            case UiDrawKind.Picture:
                PaintPicture(d);
                _painted?.Add(r);
                break;
            case UiDrawKind.Scrollbar:
                PaintScrollbar(r, d.Value, d.Alpha);
                // The knob stands half its width past either end.
                _painted?.Add(new Rect(r.x - r.height / 2, r.y, r.width + r.height, r.height));
                break;
            case UiDrawKind.Text: PaintText(d); break;
        }
    }

    void PaintPicture(in UiDraw d)
    {
        var (tex, _) = gpu.Get(d.Texture!);
        var r = d.Box;
        // Texture row 0 is the bottom of a picture; the screen's y runs down.
        var source = new RlRect(0, 0, tex.Width, -tex.Height);
        Raylib_cs.Raylib.DrawTexturePro(tex, source, new RlRect(r.x, r.y, r.width, r.height), Vector2.Zero, 0, d.Color.ToRaylib());
    }

    static void PaintScrollbar(Rect r, float value, float alpha)
    {
        float trackH = MathF.Max(4f, r.height * 0.35f);
        var track = new Rect(r.x, r.y + (r.height - trackH) / 2, r.width, trackH);
        ShapePainter.RoundedRect(track, 0.5f, RaylibSpace.ToRaylib(new Color(0.15f, 0.15f, 0.2f, 0.55f), alpha));
        var fill = track with { width = track.width * value };
        ShapePainter.RoundedRect(fill, 0.5f, RaylibSpace.ToRaylib(new Color(1f, 1f, 1f, 0.45f), alpha));
        float knob = r.height;
        float x = r.x + r.width * value - knob / 2;
        var handle = new Rect(x, r.y, knob, knob);
        ShapePainter.Draw(UiShape.Circle, handle, 0.5f, RaylibSpace.ToRaylib(Color.White, alpha));
    }

    void PaintText(in UiDraw d)
    {
        var box = d.Box;
        float o = MathF.Max(1f, MathF.Round(d.Pixels / 14f));
        if (d.Outline.A > 0)
        {
            var rim = d.Outline.ToRaylib();
            for (int dx = -1; dx <= 1; dx++)
                for (int dy = -1; dy <= 1; dy++)
                    if (dx != 0 || dy != 0)
                        DrawText(d.Text!, box with { x = box.x + dx * o, y = box.y + dy * o }, d.Align, d.Pixels, rim);
        }
        var covered = DrawText(d.Text!, box, d.Align, d.Pixels, d.Color.ToRaylib());
        if (_painted != null && covered.width > 0) _painted.Add(new Rect(covered.x - o, covered.y - o, covered.width + 2 * o, covered.height + 2 * o));
    }

    /// <summary>The labels of world-space canvases, centred on their objects' screen points.</summary>
    public void DrawWorldLabels(Runtime runtime, Camera camera)
    {
        _worldLabels.Clear();
        RecordWorldLabels(runtime, camera, _worldLabels);
        Paint(_worldLabels);
    }

    /// <summary>Writes down the labels of world-space canvases as <see cref="DrawWorldLabels"/> would paint them.</summary>
    public void RecordWorldLabels(Runtime runtime, Camera camera, List<UiDraw> into)
    {
        var live = runtime.LiveComponents;
        for (int i = 0; i < live.Count; i++)
        {
            if (live[i] is not Canvas { WorldSpace: true } canvas || !canvas.IsActiveAndEnabled) continue;
            _labels.Clear();
            canvas.GameObject.GetComponentsInChildren(_labels, includeInactive: false);
            foreach (var label in _labels)
            {
                if (!label.IsActiveAndEnabled || label.Text.Length == 0) continue;
                var rect = label.GameObject.GetComponent<UiRect>();
                float alpha = rect?.EffectiveAlpha ?? 1f;
                var at = camera.WorldToScreenPoint(label.GameObject.Position);
                float f = canvas.ScaleFactor * MathF.Abs(label.GameObject.LossyScale.Y);
                // A larger text size grows the label within its own rectangle, centred on its point.
                var room = rect == null ? new Rect(0, 0, float.MaxValue, float.MaxValue) : new Rect(0, 0, rect.SizeDelta.X * f, rect.SizeDelta.Y * f);
                float pixels = UiText.PixelsFor(label, label.FontSize * f, room);
                var box = new Rect(at.X - 1000, at.Y - 500, 2000, 1000);
                if (InterfaceRecorder.TextDraw(label, box, TextAlign.Center, pixels, alpha, canvas.Name) is { } text) into.Add(text);
            }
        }
    }

    /// <summary>Text aligned across the box and centred down it, line by line; gives the rectangle its lines take.</summary>
    Rect DrawText(string text, Rect box, TextAlign align, float pixels, RlColor color)
    {
        if (pixels < 1f) return default;
        var font = fonts.For(pixels);
        float lineStep = pixels * LineHeight;
        int lineCount = text.AsSpan().Count('\n') + 1;
        float total = pixels + (lineCount - 1) * lineStep;
        float y = box.y + (box.height - total) / 2;
        float top = MathF.Round(y), left = float.MaxValue, right = float.MinValue;
        // Line by line without splitting the text into new strings every frame.
        foreach (var range in text.AsSpan().Split('\n'))
        {
            var line = text.AsSpan(range).TrimEnd('\r');
            float width = RaylibText.Measure(font, line, pixels, Spacing(pixels)).X;
            float x = align switch
            {
                TextAlign.Left => box.x,
                TextAlign.Right => box.x + box.width - width,
                _ => box.x + (box.width - width) / 2,
            };
            // Whole pixels keep the glyph edges sharp.
            if (color.A > 0) RaylibText.Draw(font, line, new Vector2(MathF.Round(x), MathF.Round(y)), pixels, Spacing(pixels), color);
            left = MathF.Min(left, MathF.Round(x));
            right = MathF.Max(right, MathF.Round(x) + width);
            y += lineStep;
        }
        // Glyphs reach a little below the last line's size (descenders, the baked padding).
        return right > left ? new Rect(left, top, right - left, MathF.Round(y) - lineStep + pixels * LineHeight - top) : default;
    }

    /// <summary>raylib's built-in bitmap font needs a gap between letters; a real font brings its own.</summary>
    float Spacing(float pixels) => fonts.IsFallback ? pixels / 10f : 0f;
}

using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;
using RlRect = Raylib_cs.Rectangle;

namespace Waymaker.Engine.Raylib;

/// <summary>
/// Draws the interface: screen canvases by sort order, each object's image, scroll bar and label
/// in its components' order, parents before children; and world-space labels over the scene.
/// </summary>
internal sealed class UiPainter(FontSet fonts, GpuResources gpu)
{
    const float LineHeight = 1.15f;
    readonly List<(Canvas canvas, int order)> _canvases = new();
    readonly List<UiLabel> _labels = new();
    readonly HashSet<string> _failed = new();

    public void DrawCanvases(Runtime runtime)
    {
        _canvases.Clear();
        var live = runtime.LiveComponents;
        for (int i = 0; i < live.Count; i++)
            if (live[i] is Canvas { WorldSpace: false } c && c.IsActiveAndEnabled) _canvases.Add((c, i));
        // Later canvases of the same order draw on top, as the pointer's hit test sees them.
        _canvases.Sort(static (a, b) => a.canvas.SortOrder != b.canvas.SortOrder
            ? a.canvas.SortOrder.CompareTo(b.canvas.SortOrder)
            : a.order.CompareTo(b.order));
        foreach (var (canvas, _) in _canvases)
        {
            // A canvas that cannot be drawn is reported once and skipped; the game goes on.
            try { DrawTree(canvas.GameObject, canvas, true); }
            catch (Exception e) when (e is ArgumentException or InvalidOperationException or ArithmeticException)
            {
                if (_failed.Add(canvas.Name)) Log.Error($"The interface '{canvas.Name}' could not be drawn: {e.Message}");
            }
        }
    }

    void DrawTree(SceneObject obj, Canvas canvas, bool isRoot)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed) return;
        // A nested canvas draws in its own turn.
        if (!isRoot && obj.GetComponent<Canvas>() is { Enabled: true }) return;
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var comp = comps[i];
            if (!comp.Enabled || comp.IsDestroyed) continue;
            switch (comp)
            {
                case UiImage image: DrawImage(image); break;
                case Scrollbar bar: DrawScrollbar(bar); break;
                case UiLabel label: DrawLabel(label, canvas); break;
            }
        }
        var children = obj.Children;
        for (int i = 0; i < children.Count; i++) DrawTree(children[i], canvas, false);
    }

    void DrawImage(UiImage image)
    {
        var rect = image.GameObject.GetComponent<UiRect>();
        if (rect == null) return;
        float alpha = rect.EffectiveAlpha;
        if (alpha <= 0.001f) return;
        var r = rect.ScreenRect;
        if (!(r.width > 0 && r.height > 0)) return;
        var color = image.Color;
        if (image.GameObject.GetComponent<UiButton>() is { } button)
        {
            color = Multiply(color, button.interactable ? button.NormalColor : button.DisabledColor);
            if (button.IsPressed && button.interactable)
            {
                color = new Color(color.r * 0.82f, color.g * 0.82f, color.b * 0.82f, color.a);
                r = Shrink(r, 0.04f);
            }
        }
        var rl = RaylibSpace.ToRaylib(color, alpha);
        if (rl.A == 0) return;
        if (image.Sprite is { } sprite)
        {
            var (tex, _) = gpu.Get(sprite.Texture);
            // Texture row 0 is the bottom of a picture; the screen's y runs down.
            var source = new RlRect(0, 0, tex.Width, -tex.Height);
            Raylib_cs.Raylib.DrawTexturePro(tex, source, new RlRect(r.x, r.y, r.width, r.height), Vector2.Zero, 0, rl);
            return;
        }
        ShapePainter.Draw(image.Shape, r, image.CornerRadius, rl);
    }

    static void DrawScrollbar(Scrollbar bar)
    {
        var rect = bar.GameObject.GetComponent<UiRect>();
        if (rect == null) return;
        float alpha = rect.EffectiveAlpha * (bar.interactable ? 1f : 0.5f);
        if (alpha <= 0.001f) return;
        var r = rect.ScreenRect;
        // A rectangle not laid out yet (or squeezed to nothing) has nothing to show.
        if (!(r.width > 0 && r.height > 0)) return;
        float trackH = MathF.Max(4f, r.height * 0.35f);
        var track = new Rect(r.x, r.y + (r.height - trackH) / 2, r.width, trackH);
        ShapePainter.RoundedRect(track, 0.5f, RaylibSpace.ToRaylib(new Color(0.15f, 0.15f, 0.2f, 0.55f), alpha));
        var fill = track with { width = track.width * bar.value };
        ShapePainter.RoundedRect(fill, 0.5f, RaylibSpace.ToRaylib(new Color(1f, 1f, 1f, 0.45f), alpha));
        float knob = r.height;
        float x = r.x + r.width * bar.value - knob / 2;
        var handle = new Rect(x, r.y, knob, knob);
        ShapePainter.Draw(UiShape.Circle, handle, 0.5f, RaylibSpace.ToRaylib(Color.White, alpha));
    }

    void DrawLabel(UiLabel label, Canvas canvas)
    {
        var rect = label.GameObject.GetComponent<UiRect>();
        if (rect == null || label.Text.Length == 0) return;
        float alpha = rect.EffectiveAlpha;
        var box = rect.ScreenRect;
        float pixels = UiText.PixelsFor(label, label.FontSize * canvas.ScaleFactor * MathF.Abs(label.GameObject.LossyScale.Y), box);
        DrawLabelText(label, box, label.Align, pixels, alpha);
    }

    void DrawLabelText(UiLabel label, Rect box, TextAlign align, float pixels, float alpha)
    {
        if (label.Outline.a > 0)
        {
            // The rim fades with the letters.
            var rim = RaylibSpace.ToRaylib(label.Outline.WithAlpha(label.Outline.a * label.Color.a), alpha);
            float o = MathF.Max(1f, MathF.Round(pixels / 14f));
            for (int dx = -1; dx <= 1; dx++)
                for (int dy = -1; dy <= 1; dy++)
                    if (dx != 0 || dy != 0)
                        DrawText(label.Text, box with { x = box.x + dx * o, y = box.y + dy * o }, align, pixels, rim);
        }
        DrawText(label.Text, box, align, pixels, RaylibSpace.ToRaylib(label.Color, alpha));
    }

    /// <summary>The labels of world-space canvases, centred on their objects' screen points.</summary>
    public void DrawWorldLabels(Runtime runtime, Camera camera)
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
                DrawLabelText(label, box, TextAlign.Center, pixels, alpha);
            }
        }
    }

    /// <summary>Text aligned across the box and centred down it, line by line.</summary>
    void DrawText(string text, Rect box, TextAlign align, float pixels, RlColor color)
    {
        if (pixels < 1f || color.A == 0) return;
        var font = fonts.For(pixels);
        float lineStep = pixels * LineHeight;
        int lineCount = text.AsSpan().Count('\n') + 1;
        float total = pixels + (lineCount - 1) * lineStep;
        float y = box.y + (box.height - total) / 2;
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
            RaylibText.Draw(font, line, new Vector2(MathF.Round(x), MathF.Round(y)), pixels, Spacing(pixels), color);
            y += lineStep;
        }
    }

    /// <summary>raylib's built-in bitmap font needs a gap between letters; a real font brings its own.</summary>
    float Spacing(float pixels) => fonts.IsFallback ? pixels / 10f : 0f;

    static Color Multiply(Color a, Color b) => new(a.r * b.r, a.g * b.g, a.b * b.b, a.a * b.a);

    static Rect Shrink(Rect r, float fraction)
    {
        float dx = r.width * fraction / 2, dy = r.height * fraction / 2;
        return new Rect(r.x + dx, r.y + dy, r.width - 2 * dx, r.height - 2 * dy);
    }
}

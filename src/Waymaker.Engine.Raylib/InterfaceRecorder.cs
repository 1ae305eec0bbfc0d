namespace Waymaker.Engine.Raylib;

/// <summary>
/// Walks the screen canvases as they are painted (by sort order, each object's image, scroll bar
/// and label in its components' order, parents before children) and writes down what each would
/// paint, without painting: the list says whether the interface looks as it did last frame.
/// </summary>
internal sealed class InterfaceRecorder
{
    readonly List<(Canvas canvas, int order)> _canvases = new();
    readonly HashSet<string> _failed = new();
    List<UiDraw> _into = new();

    /// <summary>Replaces the contents of <paramref name="into"/> with this frame's interface.</summary>
    public void Record(Runtime runtime, List<UiDraw> into)
    {
        into.Clear();
        _into = into;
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
            int start = into.Count;
            // A canvas that cannot be drawn is reported once and skipped; the game goes on.
            try { RecordTree(canvas.GameObject, canvas, true); }
            catch (Exception e) when (e is ArgumentException or InvalidOperationException or ArithmeticException)
            {
                into.RemoveRange(start, into.Count - start);
                if (_failed.Add(canvas.Name)) Log.Error($"The interface '{canvas.Name}' could not be drawn: {e.Message}");
            }
        }
    }

    /// <summary>How much of a caption shows on a button that cannot be pressed: its tint alone can vanish on a dark ground.</summary>
    internal const float DisabledCaption = 0.5f;

    void RecordTree(SceneObject obj, Canvas canvas, bool isRoot, bool inDisabledButton = false)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed) return;
        // A nested canvas draws in its own turn.
        if (!isRoot && obj.GetComponent<Canvas>() is { Enabled: true }) return;
        inDisabledButton |= obj.GetComponent<UiButton>() is { interactable: false };
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var comp = comps[i];
            if (!comp.Enabled || comp.IsDestroyed) continue;
            switch (comp)
            {
                case UiImage image: RecordImage(image, canvas); break;
                case Scrollbar bar: RecordScrollbar(bar, canvas); break;
                case UiLabel label: RecordLabel(label, canvas, inDisabledButton ? DisabledCaption : 1f); break;
            }
        }
        var children = obj.Children;
        for (int i = 0; i < children.Count; i++) RecordTree(children[i], canvas, false, inDisabledButton);
    }

    void RecordImage(UiImage image, Canvas canvas)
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
            _into.Add(new UiDraw(UiDrawKind.Picture, r, new Rgba(rl), canvas.Name, Texture: sprite.Texture, TextureVersion: sprite.Texture.Version));
        else
            _into.Add(new UiDraw(UiDrawKind.Shape, r, new Rgba(rl), canvas.Name, image.Shape, image.CornerRadius));
    }

    void RecordScrollbar(Scrollbar bar, Canvas canvas)
    {
        var rect = bar.GameObject.GetComponent<UiRect>();
        if (rect == null) return;
        float alpha = rect.EffectiveAlpha * (bar.interactable ? 1f : 0.5f);
        if (alpha <= 0.001f) return;
        var r = rect.ScreenRect;
        // A rectangle not laid out yet (or squeezed to nothing) has nothing to show.
        if (!(r.width > 0 && r.height > 0)) return;
        _into.Add(new UiDraw(UiDrawKind.Scrollbar, r, default, canvas.Name, Value: bar.value, Alpha: alpha));
    }

    void RecordLabel(UiLabel label, Canvas canvas, float fade)
    {
        var rect = label.GameObject.GetComponent<UiRect>();
        if (rect == null || label.Text.Length == 0) return;
        float alpha = rect.EffectiveAlpha * fade;
        var box = rect.ScreenRect;
        float pixels = UiText.PixelsFor(label, label.FontSize * canvas.ScaleFactor * MathF.Abs(label.GameObject.LossyScale.Y), box);
        if (TextDraw(label, box, label.Align, pixels, alpha, canvas.Name) is { } text) _into.Add(text);
    }

    /// <summary>A label's text in its box, with its rim; null when nothing of it would show.</summary>
    internal static UiDraw? TextDraw(UiLabel label, Rect box, TextAlign align, float pixels, float alpha, string canvas)
    {
        var color = RaylibSpace.ToRaylib(label.Color, alpha);
        // The rim fades with the letters.
        var rim = label.Outline.a > 0 ? RaylibSpace.ToRaylib(label.Outline.WithAlpha(label.Outline.a * label.Color.a), alpha) : default;
        if (pixels < 1f || (color.A == 0 && rim.A == 0)) return null;
        return new UiDraw(UiDrawKind.Text, box, new Rgba(color), canvas, Text: label.Text, Align: align, Pixels: pixels, Outline: new Rgba(rim));
    }

    static Color Multiply(Color a, Color b) => new(a.r * b.r, a.g * b.g, a.b * b.b, a.a * b.a);

    static Rect Shrink(Rect r, float fraction)
    {
        float dx = r.width * fraction / 2, dy = r.height * fraction / 2;
        return new Rect(r.x + dx, r.y + dy, r.width - 2 * dx, r.height - 2 * dy);
    }
}

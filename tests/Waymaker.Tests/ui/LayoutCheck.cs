using Waymaker.Engine;

namespace Waymaker.Tests.ui;

/// <summary>
/// Looks at every screen canvas open in a frame loop as the player would see it in the present
/// window: what is visible lies inside the window, its text stays on the panel it is written on
/// (or in the window), and no two buttons of a
/// canvas overlap. Panels that rest out of view (a result panel below the window) may lie wholly
/// outside it, and labels that follow a point of the map may leave it as the map pans.
/// </summary>
static class LayoutCheck
{
    /// <summary>
    /// Loaded on first use and then shared by later checks; a font that cannot be loaded throws,
    /// since no text could be measured without it.
    /// </summary>
    static FontMetrics? _font;
    public static FontMetrics Font => _font ??= FontMetrics.TryLoad(Path.Combine(AppPaths.DataPath, "fonts", "DejaVuSans-Bold.ttf")) ?? throw new InvalidOperationException("no interface font");

    const float Slack = 1.5f;
    /// <summary>How much of the text size's growth a label that must grow needs room for: at 150 % text, 130 % at least.</summary>
    const float GrowthShare = 0.6f;

    /// <summary>
    /// What does not fit; with <paramref name="mustGrow"/>, also each label it names (by its
    /// object) whose box leaves its text no room to grow with a larger text size.
    /// </summary>
    public static List<string> Problems(Runtime runtime, string state, Func<SceneObject, bool>? mustGrow = null)
    {
        int w = runtime.ScreenWidth, h = runtime.ScreenHeight;
        var problems = new List<string>();
        var window = new Rect(0, 0, w, h);
        var resting = new HashSet<SceneObject>();
        foreach (var c in runtime.LiveComponents)
        {
            if (c is Sc_EndOfGameScreen { myEndMenuRect: { } win } && !c.IsDestroyed) resting.Add(win.GameObject);
            if (c is Sc_escapeMenu { myEscapeMenuRect: { } pause } && !c.IsDestroyed) resting.Add(pause.GameObject);
            if (c is Sc_LevelElementData { myLevelMenuRect: { } entry } && !c.IsDestroyed) resting.Add(entry.GameObject);
        }

        var buttons = new Dictionary<Canvas, List<(string name, Rect rect)>>();
        var texts = new List<(Canvas canvas, SceneObject label, string where, Rect extent)>();
        foreach (var c in runtime.LiveComponents)
        {
            if (c.IsDestroyed || !c.IsActiveAndEnabled || c is not (UiImage or UiLabel or Scrollbar or UiButton)) continue;
            var rect = c.GameObject.GetComponent<UiRect>();
            var canvas = rect?.Canvas;
            if (rect == null || canvas == null || canvas.WorldSpace || !canvas.IsActiveAndEnabled) continue;
            if (rect.EffectiveAlpha <= 0.01f || c is UiLabel { Text.Length: 0 }) continue;
            var r = rect.ScreenRect;
            if (r.width < -0.01f || r.height < -0.01f) problems.Add($"{state} {w}x{h}: {PathOf(c.GameObject)} has a negative size {Show(r)}");
            if (r.width < 0.5f || r.height < 0.5f) continue;
            string where = $"{state} {w}x{h}: {PathOf(c.GameObject)}";

            bool followsMap = Follows(c.GameObject);
            if (Outside(r, window))
            {
                if (!UnderAny(c.GameObject, resting) && !followsMap) problems.Add($"{where} lies outside the window at {Show(r)}");
                continue;
            }
            if (!Inside(r, window) && !followsMap) problems.Add($"{where} crosses the window's edge at {Show(r)}");

            if (c is UiLabel label)
            {
                if (label.Color.a < 0.05f) problems.Add($"{where}: \"{label.Text}\" is written in a transparent colour");
                float pixels = UiText.PixelsFor(label, label.FontSize * canvas.ScaleFactor * MathF.Abs(rect.AccumulatedScale.Y), r);
                float width = Font.Width(label.Text, pixels);
                float left = label.Align switch
                {
                    TextAlign.Left => r.x,
                    TextAlign.Right => r.x + r.width - width,
                    _ => r.x + (r.width - width) / 2,
                };
                var panel = Backing(c.GameObject) ?? window;
                int lines = label.Text.Split('\n').Length;
                float tall = pixels * (1 + (lines - 1) * 1.15f);
                texts.Add((canvas, c.GameObject, where, new Rect(left, r.y + (r.height - tall) / 2, width, tall)));
                // A larger text size makes every label larger: one whose box leaves its text no room
                // to grow (or none to spare at all) stands out among the rest.
                float laidOut = label.FontSize * canvas.ScaleFactor * MathF.Abs(rect.AccumulatedScale.Y);
                float scale = runtime.TextScale;
                if (scale > 1f && mustGrow?.Invoke(c.GameObject) == true && pixels < laidOut * (1f + (scale - 1f) * GrowthShare) - 0.01f)
                    problems.Add($"{where}: \"{label.Text}\" grows only to {pixels / laidOut * 100f:0}% at {scale * 100f:0}% text: its box has no room");
                if (left < panel.x - Slack || left + width > panel.x + panel.width + Slack)
                    problems.Add($"{where}: \"{label.Text}\" needs {width:0} px from {left:0}, its panel spans {panel.x:0} to {panel.x + panel.width:0}");
            }
            if (c is UiButton)
            {
                if (!buttons.TryGetValue(canvas, out var list)) buttons[canvas] = list = new();
                foreach (var (other, o) in list)
                    if (Overlap(r, o)) problems.Add($"{where} overlaps {other}");
                list.Add((c.GameObject.Name, r));
            }
        }
        // A button's caption keeps clear of its edges.
        foreach (var (canvas, label, where, extent) in texts)
        {
            if (ButtonOf(label) is not { } button) continue;
            var b = button.GetComponent<UiRect>()!.ScreenRect;
            float margin = MathF.Max(2f, 4f * canvas.ScaleFactor);
            if (extent.x < b.x + margin - 0.01f || extent.x + extent.width > b.x + b.width - margin + 0.01f)
                problems.Add($"{where}: \"{label.GetComponent<UiLabel>()!.Text}\" touches the edges of its button: text {Show(extent)}, button {Show(b)}");
        }
        // Text never runs under a button it is not written on.
        foreach (var (canvas, label, where, extent) in texts)
        {
            if (!buttons.TryGetValue(canvas, out var list)) continue;
            foreach (var (name, rect) in list)
                if (Overlap(extent, rect) && !OnButton(label, name)) problems.Add($"{where} runs under the button {name}: text {Show(extent)}, button {Show(rect)}");
        }
        return problems;
    }

    static SceneObject? ButtonOf(SceneObject label)
    {
        for (var o = label; o != null; o = o.Parent)
            if (o.GetComponent<UiButton>() != null) return o;
        return null;
    }

    /// <summary>
    /// Climbs from the label to a button object of the given name, which exempts a button's own
    /// caption from the text check.
    /// </summary>
    static bool OnButton(SceneObject label, string button)
    {
        for (var o = label; o != null; o = o.Parent)
            if (o.Name == button && o.GetComponent<UiButton>() != null) return true;
        return false;
    }

    /// <summary>
    /// True when no part of the rectangle is in the window; one that starts exactly at the far edge
    /// counts as outside. No slack is used here.
    /// </summary>
    static bool Outside(Rect r, Rect window) =>
        r.x >= window.x + window.width || r.y >= window.y + window.height || r.x + r.width <= window.x || r.y + r.height <= window.y;

    static bool Inside(Rect r, Rect window) =>
        r.x >= window.x - Slack && r.y >= window.y - Slack &&
        r.x + r.width <= window.x + window.width + Slack && r.y + r.height <= window.y + window.height + Slack;

    /// <summary>
    /// The shared part must exceed the slack on both axes, so neighbours that touch or share a
    /// single pixel row do not count.
    /// </summary>
    static bool Overlap(Rect a, Rect b) =>
        MathF.Min(a.x + a.width, b.x + b.width) - MathF.Max(a.x, b.x) > Slack &&
        MathF.Min(a.y + a.height, b.y + b.height) - MathF.Max(a.y, b.y) > Slack;

    /// <summary>
    /// The object itself counts as well as its ancestors.
    /// </summary>
    static bool UnderAny(SceneObject obj, HashSet<SceneObject> roots)
    {
        for (var o = obj; o != null; o = o.Parent)
            if (roots.Contains(o)) return true;
        return false;
    }

    /// <summary>The nearest solid image, itself or above it, that the text is written on (not beside).</summary>
    static Rect? Backing(SceneObject obj)
    {
        // Testing the text's centre rules out an ancestor whose image lies elsewhere; with no
        // solid image behind the text the result is null and the caller falls back to the window.
        var center = obj.GetComponent<UiRect>()!.ScreenRect.Center;
        for (var o = obj; o != null; o = o.Parent)
            if (o.GetComponent<UiImage>() is { Enabled: true, Color.a: >= 0.5f } && o.GetComponent<UiRect>() is { } r && r.ScreenRect.Contains(center))
                return r.ScreenRect;
        return null;
    }

    /// <summary>
    /// A follower anywhere up the chain excuses the object from both window tests, but not from the
    /// text and button tests.
    /// </summary>
    static bool Follows(SceneObject obj)
    {
        for (var o = obj; o != null; o = o.Parent)
            if (o.GetComponent<MapLabelFollow>() != null) return true;
        return false;
    }

    /// <summary>True for objects under any object named <paramref name="names"/> (a canvas, a panel, a row).</summary>
    public static Func<SceneObject, bool> Under(params string[] names) => obj =>
    {
        for (var o = obj; o != null; o = o.Parent)
            if (Array.IndexOf(names, o.Name) >= 0) return true;
        return false;
    };

    /// <summary>True for a button's own labels (its caption, its key) under an object named one of <paramref name="roots"/>.</summary>
    public static Func<SceneObject, bool> ButtonsUnder(params string[] roots) => obj => ButtonOf(obj) != null && Under(roots)(obj);

    static string PathOf(SceneObject obj) => obj.Parent == null ? obj.Name : PathOf(obj.Parent) + "/" + obj.Name;

    static string Show(Rect r) => $"({r.x:0}, {r.y:0}) {r.width:0}x{r.height:0}";
}

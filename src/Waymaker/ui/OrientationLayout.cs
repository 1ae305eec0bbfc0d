using Waymaker.Engine;

namespace Waymaker;

/// <summary>
/// A canvas's second arrangement for tall windows: each registered rectangle has a landscape and a
/// portrait placement (and a label may have a text and size for each), applied whenever the window turns.
/// Register the holders of sliding panels, never the panels a tween moves.
/// </summary>
public sealed class OrientationLayout : Component
{
    readonly List<(UiRect rect, UiPlacement landscape, UiPlacement portrait)> _places = new();
    readonly List<(UiLabel label, (string text, float size) landscape, (string text, float size) portrait)> _texts = new();
    bool? _portrait;

    /// <summary>The layout of the canvas that <paramref name="element"/> is on, made on first use.</summary>
    public static OrientationLayout For(SceneObject element)
    {
        var canvas = element.GetComponent<UiRect>()?.Canvas ?? throw new InvalidOperationException($"'{element.Name}' is not on a canvas");
        return canvas.GameObject.GetComponent<OrientationLayout>() ?? canvas.GameObject.AddComponent(new OrientationLayout());
    }

    /// <summary>Keeps the rectangle's present placement for wide windows and uses <paramref name="portrait"/> for tall ones.</summary>
    public void Add(UiRect rect, UiPlacement portrait)
    {
        _places.Add((rect, UiPlacement.Of(rect), portrait));
        _portrait = null;
    }

    public void AddText(UiLabel label, string portrait, float portraitSize)
    {
        _texts.Add((label, (label.Text, label.FontSize), (portrait, portraitSize)));
        _portrait = null;
    }

    public static bool IsPortrait => Screen.height > Screen.width;

    protected override void OnStart() => Apply();

    protected override void OnLateUpdate() => Apply();

    /// <summary>Puts every registered element where the window's shape wants it (only when the shape changed).</summary>
    public void Apply()
    {
        bool portrait = IsPortrait;
        if (_portrait == portrait) return;
        _portrait = portrait;
        foreach (var (rect, landscape, tall) in _places)
            if (!rect.IsDestroyed) (portrait ? tall : landscape).ApplyTo(rect);
        foreach (var (label, landscape, tall) in _texts)
        {
            if (label.IsDestroyed) continue;
            (label.Text, label.FontSize) = portrait ? tall : landscape;
        }
    }
}

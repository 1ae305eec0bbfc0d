using Waymaker.Engine;

namespace Waymaker;

/// <summary>
/// One setting in the editor's panel: its name, a value and a − and + button. What the buttons do
/// is set whenever the panel shows another piece, so a few rows serve every piece's settings.
/// </summary>
public sealed class StepperRow
{
    Action? _less;
    Action? _more;

    StepperRow(SceneObject root, UiLabel name, UiLabel value)
    {
        Root = root;
        NameLabel = name;
        ValueLabel = value;
    }

    public SceneObject Root { get; }
    public UiLabel NameLabel { get; }
    public UiLabel ValueLabel { get; }

    public static StepperRow Build(SceneObject parent, string name, float y, float width = 336)
    {
        var root = UiFactory.Rect(parent, name + " Row", new Vec2(0.5f, 1f), new Vec2(0, y), new Vec2(width, 38));
        var label = UiFactory.Label(root, "Name", name, 19, new Vec2(0f, 0.5f), new Vec2(82, 0), new Vec2(156, 34), TextAlign.Left);
        var value = UiFactory.Label(root, "Value", "", 20, new Vec2(1f, 0.5f), new Vec2(-90, 0), new Vec2(88, 34), TextAlign.Center, Palette.UiAccent);
        var row = new StepperRow(root, label, value);
        var less = UiFactory.Button(root, "Less", new Vec2(1f, 0.5f), new Vec2(-156, 0), new Vec2(42, 34), Color.Hex(0x3C4A66), "−", UiShape.Rectangle, 24);
        less.AddListener(() => row._less?.Invoke());
        var more = UiFactory.Button(root, "More", new Vec2(1f, 0.5f), new Vec2(-22, 0), new Vec2(42, 34), Color.Hex(0x3C4A66), "+", UiShape.Rectangle, 24);
        more.AddListener(() => row._more?.Invoke());
        return row;
    }

    /// <summary>Shows the row for a setting; null hides it.</summary>
    public void Show(string? name, string value = "", Action? less = null, Action? more = null)
    {
        Root.SetActive(name != null);
        if (name == null) return;
        NameLabel.Text = name;
        ValueLabel.Text = value;
        _less = less;
        _more = more;
    }
}

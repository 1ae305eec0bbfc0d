using System.Runtime.CompilerServices;
using Waymaker.Engine;

namespace Waymaker;

/// <summary>
/// A line of key names (the HUD's, a panel's): only one is shown at a time, the one of the panel on
/// top (the highest canvas in sight), so two lines never lie over each other, as the options'
/// would over the pause panel's.
/// </summary>
public sealed class KeyHintLine : Component
{
    public UiLabel? myLabel;

    // Each running game has its own lines; tests run several games at once.
    static readonly ConditionalWeakTable<Runtime, List<KeyHintLine>> Lines = new();
    Runtime? _runtime;

    /// <summary>Which line wins: the canvas drawn over the others.</summary>
    int Order => myLabel?.GameObject.GetComponent<UiRect>()?.Canvas?.SortOrder ?? 0;

    protected override void OnCreate()
    {
        _runtime = Runtime.Current;
        if (_runtime == null) return;
        var list = Lines.GetOrCreateValue(_runtime);
        lock (list) list.Add(this);
    }

    protected override void OnDestroyed()
    {
        if (_runtime == null) return;
        if (!Lines.TryGetValue(_runtime, out var list)) return;
        lock (list) list.Remove(this);
    }

    /// <summary>Marks this line by key names for the panel it is written on.</summary>
    public static KeyHintLine On(UiLabel label) => label.GameObject.AddComponent(new KeyHintLine { myLabel = label });

    // The line's own panel decides whether it is in sight: the label itself may be hidden by this.
    bool InSight()
    {
        if (myLabel == null || myLabel.IsDestroyed || !myLabel.GameObject.ActiveInHierarchy) return false;
        var rect = myLabel.GameObject.GetComponent<UiRect>();
        if (rect?.Canvas is not { } canvas || !canvas.IsActiveAndEnabled || rect.EffectiveAlpha <= 0.01f) return false;
        var r = rect.ScreenRect;
        return r.x < Screen.width && r.y < Screen.height && r.x + r.width > 0 && r.y + r.height > 0;
    }

    protected override void OnLateUpdate()
    {
        if (myLabel == null || myLabel.IsDestroyed) return;
        // Asked of each line afresh: a line whose panel is closed is not stepped, so it cannot say so itself.
        bool shown = InSight();
        int order = Order;
        if (shown && _runtime != null && Lines.TryGetValue(_runtime, out var list))
            lock (list)
                for (int i = 0; i < list.Count && shown; i++)
                    if (list[i] != this && list[i].Order > order && list[i].InSight()) shown = false;
        if (myLabel.Enabled != shown) myLabel.Enabled = shown;
    }
}

namespace Waymaker.Engine;

/// <summary>
/// Routes the primary pointer to interface controls: a press that begins over an interactable
/// button or scroll bar belongs to it (the game does not see that press), and a release over the
/// same button clicks it.
/// </summary>
public sealed class UiPointer
{
    readonly Runtime _runtime;
    UiButton? _pressed;
    Scrollbar? _dragging;

    internal UiPointer(Runtime runtime) => _runtime = runtime;

    internal void ProcessPointer()
    {
        var input = _runtime.Input;
        var pos = input.PointerPosition;
        if (input.RawPointerDown)
        {
            var (button, bar, blocked) = HitTest(pos);
            if (button != null || bar != null || blocked) input.CapturePointer();
            _pressed = button;
            if (button != null) button.IsPressed = true;
            _dragging = bar;
        }
        if (_dragging != null && input.RawPointerHeld)
        {
            var r = _dragging.GameObject.GetComponent<UiRect>()!.ScreenRect;
            if (r.width > 0) _dragging.value = (pos.X - r.x) / r.width;
        }
        if (input.RawPointerUp)
        {
            var pressed = _pressed;
            _pressed = null;
            _dragging = null;
            if (pressed != null)
            {
                pressed.IsPressed = false;
                var (button, _, _) = HitTest(pos);
                if (button == pressed && pressed.IsActiveAndEnabled) pressed.Click();
            }
        }
    }

    /// <summary>The topmost control under a screen point (later canvases and later children are on top).</summary>
    public (UiButton? button, Scrollbar? bar, bool blocked) HitTest(Vec2 screen)
    {
        UiButton? hitButton = null;
        Scrollbar? hitBar = null;
        bool blocked = false;
        int bestOrder = int.MinValue;
        var live = _runtime.LiveComponents;
        for (int i = 0; i < live.Count; i++)
        {
            var c = live[i];
            if (c is not (UiButton or Scrollbar or UiImage) || !c.IsActiveAndEnabled) continue;
            var rect = c.GameObject.GetComponent<UiRect>();
            if (rect == null || !rect.ScreenRect.Contains(screen) || !ReceivesPointer(c.GameObject)) continue;
            var canvas = rect.Canvas;
            if (canvas == null || canvas.WorldSpace) continue;
            int order = canvas.SortOrder * 100000 + i;
            if (order < bestOrder) continue;
            if (c is UiImage img)
            {
                // An icon or backing inside a button is part of the button: the press is the button's.
                var owner = OwningButton(c.GameObject);
                if (owner != null)
                {
                    if (!owner.IsActiveAndEnabled) continue;
                    c = owner;
                }
                // A solid panel behind controls keeps the press from the board; a decoration never does.
                else if (!img.RaycastTarget || img.Color.a < 0.5f) continue;
            }
            bestOrder = order;
            hitButton = c as UiButton;
            hitBar = c as Scrollbar;
            blocked = c is UiImage;
            if (hitButton is { interactable: false }) { hitButton = null; blocked = true; }
        }
        return (hitButton, hitBar, blocked);
    }

    /// <summary>The button on this object or the nearest one above it within its canvas.</summary>
    static UiButton? OwningButton(SceneObject obj)
    {
        for (var o = obj; o != null; o = o.Parent)
        {
            var b = o.GetComponent<UiButton>();
            if (b != null) return b;
            if (o.GetComponent<Canvas>() != null) return null;
        }
        return null;
    }

    /// <summary>False under a canvas group that lets presses through or is faded out.</summary>
    public static bool ReceivesPointer(SceneObject obj)
    {
        for (var o = obj; o != null; o = o.Parent)
        {
            var g = o.GetComponent<CanvasGroup>();
            if (g != null && (!g.BlocksRaycasts || g.Alpha <= 0.01f)) return false;
        }
        return true;
    }
}

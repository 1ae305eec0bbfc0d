namespace Waymaker.Engine;

public enum TextAlign { Left, Center, Right }

/// <summary>A filled rectangle, optionally showing a sprite, with rounded corners.</summary>
public sealed class UiImage : Component
{
    public Color Color { get; set; } = Color.White;
    public Sprite? Sprite { get; set; }
    public float CornerRadius { get; set; } = 0.25f;
    /// <summary>A shape drawn inside the rectangle instead of a plain fill.</summary>
    public UiShape Shape { get; set; } = UiShape.Rectangle;
    /// <summary>False for a decoration: it never takes a press from the controls or the board beneath it.</summary>
    public bool RaycastTarget { get; set; } = true;
    internal override bool HasUpdate => false;
}

public enum UiShape { Rectangle, Star, Circle, ArrowUp, ArrowDown, Cross, Play, Trash, Pencil, Reset, Pause, Lock }

public sealed class UiLabel : Component
{
    public string Text { get; set; } = "";
    public float FontSize { get; set; } = 28f;
    public Color Color { get; set; } = Color.White;
    public TextAlign Align { get; set; } = TextAlign.Center;
    /// <summary>A rim drawn around each letter so the text reads over a busy picture; none while transparent.</summary>
    public Color Outline { get; set; } = new(0, 0, 0, 0);
    internal override bool HasUpdate => false;
}

/// <summary>A button: a click is a press and release over it while it is interactable.</summary>
public sealed class UiButton : Component
{
    readonly List<Action> _onClick = new();
    bool _interactable = true;

    public bool interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value) return;
            _interactable = value;
            InteractableChanged?.Invoke();
        }
    }

    /// <summary>Raised when <see cref="interactable"/> changes.</summary>
    public event Action? InteractableChanged;
    public Color NormalColor { get; set; } = Color.White;
    public Color DisabledColor { get; set; } = new(0.6f, 0.6f, 0.6f, 0.6f);
    public bool IsPressed { get; internal set; }
    internal override bool HasUpdate => false;

    /// <summary>Raised for every click that runs a button's bindings; the game's interface sounds listen here.</summary>
    public static event Action<UiButton>? Clicked;

    public void AddListener(Action onClick) => _onClick.Add(onClick);

    /// <summary>Runs the button's bindings, as a click does.</summary>
    public void Click()
    {
        if (!interactable) return;
        Clicked?.Invoke(this);
        foreach (var a in _onClick.ToArray()) Runtime.RunSafely($"Button '{Name}'", a);
    }
}

/// <summary>A scroll bar with a value 0..1, dragged along its width.</summary>
public sealed class Scrollbar : Component
{
    float _value = 1f;
    public float value
    {
        get => _value;
        set
        {
            float now = MathEx.Clamp01(value);
            if (now == _value) return;
            _value = now;
            ValueChanged?.Invoke(now);
        }
    }

    /// <summary>Raised when <see cref="value"/> changes, by a drag or by code.</summary>
    public event Action<float>? ValueChanged;
    public bool interactable { get; set; } = true;
    internal override bool HasUpdate => false;
}

/// <summary>Base of layout groups: padding and placing a child along an axis.</summary>
public abstract class LayoutGroup : Component
{
    public float PaddingLeft { get; set; }
    public float PaddingRight { get; set; }
    public float PaddingTop { get; set; }
    public float PaddingBottom { get; set; }

    /// <summary>Places the children; called by the frame loop after the per-frame steps.</summary>
    public abstract void ArrangeChildren();

    protected internal override void OnLateUpdate() => ArrangeChildren();

    /// <summary>Puts a child at <paramref name="pos"/> from the parent's top-left edge on an axis (0 = x, 1 = y) with that size.</summary>
    protected static void SetChildAlongAxis(UiRect child, int axis, float pos, float size)
    {
        if (axis == 0)
        {
            child.AnchorMin = new Vec2(0, child.AnchorMin.Y);
            child.AnchorMax = new Vec2(0, child.AnchorMax.Y);
            child.SizeDelta = new Vec2(size, child.SizeDelta.Y);
            child.AnchoredPosition = new Vec2(pos + size * child.Pivot.X, child.AnchoredPosition.Y);
        }
        else
        {
            child.AnchorMin = new Vec2(child.AnchorMin.X, 1);
            child.AnchorMax = new Vec2(child.AnchorMax.X, 1);
            child.SizeDelta = new Vec2(child.SizeDelta.X, size);
            child.AnchoredPosition = new Vec2(child.AnchoredPosition.X, -pos - size * (1 - child.Pivot.Y));
        }
    }
}

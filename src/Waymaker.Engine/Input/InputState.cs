namespace Waymaker.Engine;

public enum Key
{
    None, Space, Enter, Escape, R, Delete, Backspace, Tab, Up, Down, Left, Right, W, A, S, D, Q, E, F, M, P, T, O, F3, H, B, C, G, L, V, X, Y, Z, Control, Shift,
    // The rest of the keyboard a player may bind the level's keys to.
    I, J, K, N, U,
    D0, D1, D2, D3, D4, D5, D6, D7, D8, D9,
    Insert, Home, End, PageUp, PageDown, Alt,
    Comma, Period, Slash, Semicolon, Apostrophe, Minus, Equal, LeftBracket, RightBracket, Backslash, Grave,
}

public readonly record struct Touch(int fingerId, Vec2 position, Vec2 deltaPosition);

/// <summary>
/// What the player did this frame, as the host reports it: the primary pointer (mouse button 0 or
/// the first touch) in screen pixels from the top-left corner, touches and key presses.
/// </summary>
public sealed class InputState
{
    readonly HashSet<Key> _held = new();
    readonly HashSet<Key> _down = new();
    readonly List<Touch> _touches = new();
    bool _pointerHeld;
    bool _pointerDown;
    bool _pointerUp;
    bool _pointerCaptured;
    bool _secondaryHeld;
    bool _secondaryDown;

    readonly System.Text.StringBuilder _typed = new();

    public Vec2 PointerPosition { get; private set; }

    /// <summary>The characters typed this frame, in order (for a text being written, such as a level's name).</summary>
    public string TypedText => _typed.ToString();

    /// <summary>The host reports a character typed this frame.</summary>
    public void Type(char c) => _typed.Append(c);
    public float ScrollDelta { get; private set; }

    /// <summary>The host reports the pointer for the coming frame.</summary>
    public void SetPointer(Vec2 position, bool held)
    {
        PointerPosition = position;
        _pointerDown = held && !_pointerHeld;
        _pointerUp = !held && _pointerHeld;
        _pointerHeld = held;
    }

    /// <summary>The host reports the second mouse button (the right one) for the coming frame; it never drives the interface.</summary>
    public void SetSecondaryPointer(bool held)
    {
        _secondaryDown = held && !_secondaryHeld;
        _secondaryHeld = held;
    }

    public void SetScroll(float delta) => ScrollDelta = delta;

    public void SetKey(Key key, bool held)
    {
        if (held)
        {
            if (_held.Add(key)) _down.Add(key);
        }
        else _held.Remove(key);
    }

    /// <summary>A key press for this frame (down and up again).</summary>
    public void PressKey(Key key) => _down.Add(key);

    public void SetTouches(IEnumerable<Touch> touches)
    {
        _touches.Clear();
        _touches.AddRange(touches);
    }

    // Raw pointer, as the interface layer sees it.
    internal bool RawPointerHeld => _pointerHeld;
    internal bool RawPointerDown => _pointerDown;
    internal bool RawPointerUp => _pointerUp;

    /// <summary>A press that began on an interface control belongs to that control, not the game.</summary>
    internal void CapturePointer() => _pointerCaptured = true;

    public bool GetMouseButton(int button) => button == 0 ? _pointerHeld && !_pointerCaptured : button == 1 && _secondaryHeld;
    public bool GetMouseButtonDown(int button) => button == 0 ? _pointerDown && !_pointerCaptured : button == 1 && _secondaryDown;
    public bool GetMouseButtonUp(int button) => button == 0 && _pointerUp && !_pointerCaptured;
    /// <summary>The pointer went down this frame, even on an interface control.</summary>
    public bool GetMouseButtonDownIgnoringInterface(int button) => button == 0 && _pointerDown;
    /// <summary>The pointer went up this frame, even when an interface control took its press.</summary>
    public bool GetMouseButtonUpIgnoringInterface(int button) => button == 0 && _pointerUp;
    public bool GetKeyDown(Key key) => _down.Contains(key);
    /// <summary>A key that went down this frame (the lowest, when several did), or none.</summary>
    public Key? AnyKeyDown()
    {
        Key? first = null;
        foreach (var k in _down)
            if (first == null || k < first) first = k;
        return first;
    }
    /// <summary>True once for a key that went down this frame: whoever uses it, the others no longer see it.</summary>
    public bool UseKeyDown(Key key) => _down.Remove(key);
    public bool GetKey(Key key) => _held.Contains(key);
    public int TouchCount => _touches.Count;
    public Touch GetTouch(int index) => _touches[index];

    internal void EndFrame()
    {
        _down.Clear();
        _typed.Clear();
        if (_pointerUp || !_pointerHeld) _pointerCaptured = false;
        _pointerDown = false;
        _pointerUp = false;
        _secondaryDown = false;
        ScrollDelta = 0;
    }
}

/// <summary>Input as components read it.</summary>
public static class Input
{
    static InputState State => Runtime.RequireCurrent().Input;
    public static Vec2 mousePosition => State.PointerPosition;
    public static bool GetMouseButton(int button) => State.GetMouseButton(button);
    public static bool GetMouseButtonDown(int button) => State.GetMouseButtonDown(button);
    public static bool GetMouseButtonUp(int button) => State.GetMouseButtonUp(button);
    public static bool GetMouseButtonDownIgnoringInterface(int button) => State.GetMouseButtonDownIgnoringInterface(button);
    public static bool GetMouseButtonUpIgnoringInterface(int button) => State.GetMouseButtonUpIgnoringInterface(button);
    public static bool GetKeyDown(Key key) => State.GetKeyDown(key);
    public static Key? AnyKeyDown() => State.AnyKeyDown();
    public static bool UseKeyDown(Key key) => State.UseKeyDown(key);
    public static bool GetKey(Key key) => State.GetKey(key);
    public static int touchCount => State.TouchCount;
    public static Touch GetTouch(int index) => State.GetTouch(index);
    public static float scrollDelta => State.ScrollDelta;
    public static string inputString => State.TypedText;
}

public enum ScreenOrientation { Portrait, PortraitUpsideDown, LandscapeLeft, LandscapeRight, Unknown }

public static class Screen
{
    public static int width => Runtime.Current?.ScreenWidth ?? 1280;
    public static int height => Runtime.Current?.ScreenHeight ?? 720;

    /// <summary>Taller than wide is portrait; otherwise landscape.</summary>
    public static ScreenOrientation orientation =>
        height > width ? ScreenOrientation.Portrait : ScreenOrientation.LandscapeLeft;
}

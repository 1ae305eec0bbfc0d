namespace Waymaker.Engine;

/// <summary>
/// Steps the real frame loop with a fixed frame time, no window and no sound device. Tests and the
/// command-line player drive the pointer and keys through it.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public HeadlessHost(SceneTable table, int width = 1280, int height = 720, float frameTime = 1f / 60f)
    {
        Runtime = new Runtime(table) { ScreenWidth = width, ScreenHeight = height };
        FrameTime = frameTime;
    }

    HeadlessHost(Runtime runtime, float frameTime)
    {
        Runtime = runtime;
        FrameTime = frameTime;
    }

    /// <summary>Drives a frame loop that is already set up.</summary>
    public static HeadlessHost Attach(Runtime runtime, float frameTime = 1f / 60f) => new(runtime, frameTime);

    public Runtime Runtime { get; }
    public float FrameTime { get; set; }
    Vec2 _pointer;
    bool _held;

    public void Frame()
    {
        Runtime.Input.SetPointer(_pointer, _held);
        Runtime.Step(FrameTime);
    }

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) Frame();
    }

    /// <summary>Steps frames until <paramref name="condition"/> holds or the game time limit passes.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds)
    {
        double end = Runtime.GameTime + maxSeconds;
        while (Runtime.GameTime < end)
        {
            if (condition()) return true;
            Frame();
        }
        return condition();
    }

    public void RunSeconds(float seconds)
    {
        int n = (int)MathF.Ceiling(seconds / FrameTime - 1e-4f);
        Frames(n);
    }

    public void PointerTo(Vec2 screen) => _pointer = screen;
    public void PointerDown() => _held = true;
    public void PointerUp() => _held = false;

    /// <summary>Press and release at a screen point over two frames.</summary>
    public void Click(Vec2 screen)
    {
        PointerTo(screen);
        PointerDown();
        Frame();
        PointerUp();
        Frame();
    }

    /// <summary>A right click at a screen point over two frames.</summary>
    public void RightClick(Vec2 screen)
    {
        PointerTo(screen);
        Runtime.Input.SetSecondaryPointer(true);
        Frame();
        Runtime.Input.SetSecondaryPointer(false);
        Frame();
    }

    /// <summary>Types a text within one frame.</summary>
    public void Type(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        foreach (char c in text) Runtime.Input.Type(c);
        Frame();
    }

    public void PressKey(Key key)
    {
        Runtime.Input.PressKey(key);
        Frame();
    }

    public void Dispose() => Runtime.Dispose();
}

using Raylib_cs;
using Waymaker.Engine.Audio;

namespace Waymaker.Engine.Raylib;

/// <summary>
/// Runs the frame loop in a desktop window: reads the mouse and keys into the engine's input,
/// steps the loop, plays sound and draws, until the window closes or the game quits.
/// </summary>
public static class RaylibHost
{
    const float MaxFrameTime = 0.1f;

    /// <summary>
    /// In the throwaway copy that checks whether a window can be opened, tries it and ends the
    /// process; does nothing otherwise. Call it first thing, before the game sets anything up.
    /// </summary>
    public static void RunWindowProbeIfAsked() => WindowProbe.RunIfAsked();

    /// <summary>Returns 0 when the game ends (or the screenshot is saved), 1 when no window could be opened.</summary>
    public static int Run(Runtime runtime, RaylibHostOptions options)
    {
        WindowProbe.RunIfAsked();
        if (!OpenWindow(options))
        {
            Console.Error.WriteLine("Waymaker needs a desktop with OpenGL 3.3: no window could be opened.");
            return 1;
        }
        // Escape belongs to the game (pause, back), not to closing the window.
        Raylib_cs.Raylib.SetExitKey(KeyboardKey.Null);
        Raylib_cs.Raylib.SetTargetFPS(60);
        Raylib_cs.Raylib.SetWindowMinSize(320, 240);

        RaylibAudioOutput? audio = options.Sound ? new RaylibAudioOutput() : null;
        if (audio != null) runtime.Audio = audio;
        WindowSync.Open(runtime, options);
        var renderer = new RaylibRenderer(options.FontPath);
        int result = 0;
        try
        {
            int frame = 0;
            int frames = options.Frames > 0 || options.ScreenshotPath == null ? options.Frames : 60;
            while (!Raylib_cs.Raylib.WindowShouldClose() && !runtime.QuitRequested)
            {
                WindowSync.Follow(runtime.Window);
                ReadInput(runtime);
                runtime.Step(MathF.Min(Raylib_cs.Raylib.GetFrameTime(), MaxFrameTime));
                audio?.Update();

                Raylib_cs.Raylib.BeginDrawing();
                renderer.Draw(runtime);
                frame++;
                bool last = frames > 0 && frame >= frames;
                if (last && options.ScreenshotPath != null) result = SaveScreenshot(options.ScreenshotPath);
                Raylib_cs.Raylib.EndDrawing();
                if (last) break;
            }
        }
        finally
        {
            renderer.Dispose();
            if (audio != null)
            {
                runtime.Audio = NullAudioOutput.Instance;
                audio.Dispose();
            }
            Raylib_cs.Raylib.CloseWindow();
        }
        return result;
    }

    /// <summary>Opens the window, with multisampling when asked and it works, else without.</summary>
    static bool OpenWindow(RaylibHostOptions options)
    {
        if (!HasDisplay()) return false;
        bool msaa = options.Msaa;
        if (options.ProbeWindow)
        {
            if (msaa && WindowProbe.CanOpen(msaa: true) == false) msaa = false;
            if (!msaa && WindowProbe.CanOpen(msaa: false) == false) return false;
        }
        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint;
        Raylib_cs.Raylib.SetConfigFlags(msaa ? flags | ConfigFlags.Msaa4xHint : flags);
        Raylib_cs.Raylib.InitWindow(options.Width, options.Height, options.Title);
        return Raylib_cs.Raylib.IsWindowReady();
    }

    /// <summary>On X11 and Wayland desktops a window needs a display to go to; without one raylib would crash.</summary>
    static bool HasDisplay()
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return true;
        return !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
    }

    static void ReadInput(Runtime runtime)
    {
        runtime.ScreenWidth = Raylib_cs.Raylib.GetScreenWidth();
        runtime.ScreenHeight = Raylib_cs.Raylib.GetScreenHeight();
        var input = runtime.Input;
        // A click shorter than a frame still counts as held for that frame.
        bool held = Raylib_cs.Raylib.IsMouseButtonDown(MouseButton.Left) || Raylib_cs.Raylib.IsMouseButtonPressed(MouseButton.Left);
        input.SetPointer(Raylib_cs.Raylib.GetMousePosition(), held);
        input.SetScroll(Raylib_cs.Raylib.GetMouseWheelMove());
        foreach (var (key, keys) in KeyMap.All)
        {
            bool down = false;
            foreach (var k in keys) down |= Raylib_cs.Raylib.IsKeyDown(k);
            input.SetKey(key, down);
        }
        // raylib queues presses, so a tap that is down and up again within one frame still counts.
        for (var k = (KeyboardKey)Raylib_cs.Raylib.GetKeyPressed(); k != KeyboardKey.Null; k = (KeyboardKey)Raylib_cs.Raylib.GetKeyPressed())
            if (KeyMap.ToGame(k) is { } key) input.PressKey(key);
    }

    /// <summary>Saves what was drawn this frame; raylib's own screenshot call writes beside the working directory instead.</summary>
    static int SaveScreenshot(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var image = Raylib_cs.Raylib.LoadImageFromScreen();
        bool ok = Raylib_cs.Raylib.ExportImage(image, full);
        Raylib_cs.Raylib.UnloadImage(image);
        if (!ok)
        {
            Console.Error.WriteLine($"Waymaker: could not save the screenshot to {full}.");
            return 1;
        }
        Console.WriteLine($"Screenshot saved to {full}");
        return 0;
    }
}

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

    /// <summary>
    /// Begins opening the window: call it as soon as the game knows it will run in one, before its
    /// set-up, so the window check runs meanwhile; hand the result to <see cref="Run"/>.
    /// </summary>
    public static WindowOpener BeginWindow(RaylibHostOptions options) => WindowOpener.Begin(options);

    /// <summary>Returns 0 when the game ends (or the screenshot is saved), 1 when no window could be opened.</summary>
    public static int Run(Runtime runtime, RaylibHostOptions options, WindowOpener? window = null)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return Run(() => runtime, options, window, null, ownsRuntime: false);
    }

    /// <summary>
    /// Sets the game up with <paramref name="setUp"/> on another thread, and steps its first frame
    /// there, while the window opens (hidden) here; <paramref name="ready"/> fits the options to the
    /// game that was set up (the window's saved size, on that thread) before the window shows. The
    /// game touches no part of raylib, so the two halves do not meet. The runtime is disposed at the end.
    /// </summary>
    public static int Run(Func<Runtime> setUp, RaylibHostOptions options, WindowOpener? window, Action<Runtime, RaylibHostOptions>? ready) =>
        Run(setUp, options, window, ready, ownsRuntime: true);

    static int Run(Func<Runtime> setUp, RaylibHostOptions options, WindowOpener? window, Action<Runtime, RaylibHostOptions>? ready, bool ownsRuntime)
    {
        ArgumentNullException.ThrowIfNull(setUp);
        ArgumentNullException.ThrowIfNull(options);
        WindowProbe.RunIfAsked();
        window ??= WindowOpener.Begin(options);
        // Three things at once: the game sets itself up, the font is rasterised, the window opens.
        var fonts = FontSet.Bake(options.FontPath);
        int width = options.Width, height = options.Height;
        var settingUp = Task.Run(() =>
        {
            var r = setUp();
            ready?.Invoke(r, options);
            // The first frame's step too: its scenes load and its objects start. The sound device
            // is not open yet, which costs nothing: no clip is made before it is.
            r.ScreenWidth = options.Width;
            r.ScreenHeight = options.Height;
            r.HostTimesFrames = true;
            r.LoadPendingScenes();
            r.Step(0f);
            return r;
        });
        bool opened = window.Open(hidden: true, width, height);
        // The sound device opens on a worker and joins the game once it is open: the first frame
        // does not wait for it (no clip is made before it is, and music waits for its clip).
        var audio = opened && options.Sound ? Task.Run(() => new RaylibAudioOutput()) : null;
        // While the game finishes setting up: the font's upload and the shaders.
        var renderer = opened ? new RaylibRenderer(new FontSet(fonts, options.FontPath)) { InterfaceInTexture = !window.AntiAliased } : null;
        Runtime runtime;
        try
        {
            runtime = settingUp.GetAwaiter().GetResult();
        }
        catch
        {
            renderer?.Dispose();
            audio?.GetAwaiter().GetResult().Dispose();
            if (opened) Raylib_cs.Raylib.CloseWindow();
            throw;
        }
        try
        {
            if (renderer == null)
            {
                Console.Error.WriteLine("Waymaker needs a desktop with OpenGL 3.3: no window could be opened.");
                return 1;
            }
            int showWidth = options.Width, showHeight = options.Height;
            if (!options.FullScreen && WindowFit.ForScreen(showWidth, showHeight) is { } fit)
            {
                Log.Info(fit.Note);
                (showWidth, showHeight) = (fit.Width, fit.Height);
                options.WindowFitted?.Invoke(runtime, showWidth, showHeight);
            }
            WindowOpener.Show(showWidth, showHeight);
            return Loop(runtime, options, window, renderer, audio);
        }
        finally
        {
            if (ownsRuntime) runtime.Dispose();
        }
    }

    static int Loop(Runtime runtime, RaylibHostOptions options, WindowOpener window, RaylibRenderer renderer, Task<RaylibAudioOutput>? opening)
    {
        RaylibAudioOutput? audio = null;
        // Escape belongs to the game (pause, back), not to closing the window.
        Raylib_cs.Raylib.SetExitKey(KeyboardKey.Null);
        Raylib_cs.Raylib.SetTargetFPS(FrameCap(options.MaxFps));
        Raylib_cs.Raylib.SetWindowMinSize(320, 240);

        runtime.Clipboard = new RaylibClipboard();
        WindowSync.Open(runtime, options);
        int result = 0;
        try
        {
            int frame = 0;
            int frames = options.Frames > 0 || options.ScreenshotPath == null ? options.Frames : 60;
            while (!Raylib_cs.Raylib.WindowShouldClose() && !runtime.QuitRequested)
            {
                WindowSync.Follow(runtime.Window);
                ReadInput(runtime);
                float real = Raylib_cs.Raylib.GetFrameTime();
                // The first frame was stepped while the window opened.
                if (frame > 0)
                {
                    runtime.FrameRate.Add(real);
                    runtime.Step(MathF.Min(real, MaxFrameTime));
                }
                if (audio == null && opening is { IsCompleted: true })
                {
                    audio = opening.GetAwaiter().GetResult();
                    audio.TellIfSilent();
                    runtime.Audio = audio;
                }
                audio?.Update();

                Raylib_cs.Raylib.BeginDrawing();
                renderer.Draw(runtime);
                frame++;
                bool last = frames > 0 && frame >= frames;
                if (last && options.ScreenshotPath != null) result = SaveScreenshot(options.ScreenshotPath);
                Raylib_cs.Raylib.EndDrawing();
                if (frame == 1) ReportFirstFrame(window);
                if (last) break;
            }
        }
        finally
        {
            renderer.Dispose();
            audio ??= opening?.GetAwaiter().GetResult();
            if (audio != null)
            {
                runtime.Audio = NullAudioOutput.Instance;
                audio.Dispose();
            }
            Raylib_cs.Raylib.CloseWindow();
        }
        return result;
    }

    /// <summary>
    /// The frame-rate cap: what was asked for, else the display's own rate (vsync normally paces the
    /// frames already; the cap holds where the driver ignores it), else 60.
    /// </summary>
    static int FrameCap(int? maxFps)
    {
        if (maxFps is { } asked) return Math.Max(0, asked);
        int display = Raylib_cs.Raylib.GetMonitorRefreshRate(Raylib_cs.Raylib.GetCurrentMonitor());
        return display is > 0 and <= 1000 ? display : 60;
    }

    static void ReportFirstFrame(WindowOpener window)
    {
        double ms = (DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        Log.Info($"First frame {ms:0} ms after start; drawn by {window.Renderer ?? "an unnamed renderer"}, anti-aliasing {(window.AntiAliased ? "on" : "off")}.");
    }

    static void ReadInput(Runtime runtime)
    {
        runtime.ScreenWidth = Raylib_cs.Raylib.GetScreenWidth();
        runtime.ScreenHeight = Raylib_cs.Raylib.GetScreenHeight();
        var input = runtime.Input;
        // A click shorter than a frame still counts as held for that frame.
        bool held = Raylib_cs.Raylib.IsMouseButtonDown(MouseButton.Left) || Raylib_cs.Raylib.IsMouseButtonPressed(MouseButton.Left);
        input.SetPointer(Raylib_cs.Raylib.GetMousePosition(), held);
        input.SetSecondaryPointer(Raylib_cs.Raylib.IsMouseButtonDown(MouseButton.Right) || Raylib_cs.Raylib.IsMouseButtonPressed(MouseButton.Right));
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
        for (int c = Raylib_cs.Raylib.GetCharPressed(); c > 0; c = Raylib_cs.Raylib.GetCharPressed())
            if (c < 0x10000 && !char.IsControl((char)c)) input.Type((char)c);
        GamepadMap.Read(input);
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

using Waymaker;
using Waymaker.Engine;
using Waymaker.Engine.Raylib;

return GameProgram.Run(args);

namespace Waymaker
{
    /// <summary>
    /// Command line: play in a window (the default), --headless, --screenshot FILE --frames N,
    /// --data-dir DIR, --level N or --level-file PATH to start in a level, --demo for the engine's demo scene, --window WxH for the window's size; "play ..." for a
    /// scripted run (see PlayCommand); "save show PATH" to print a save slot.
    /// </summary>
    public static class GameProgram
    {
        public static int Run(string[] args)
        {
            RaylibHost.RunWindowProbeIfAsked();
            if (args.Length >= 1 && args[0] == "save")
            {
                if (args.Length != 3 || args[1] != "show")
                {
                    Console.Error.WriteLine("usage: save show PATH");
                    return 2;
                }
                return SaveShowCommand.Run(args[2], Console.Out, Console.Error);
            }
            if (args.Length >= 1 && args[0] == "play") return PlayCommand.Run(args[1..], Console.Out, Console.Error);

            var options = GameOptions.Parse(args, out var error);
            if (options == null)
            {
                Console.Error.WriteLine(error);
                return 2;
            }
            if (options.DataDir != null) AppPaths.PersistentDataPath = options.DataDir;
            Log.AddSink(new ConsoleLogSink(Console.Out));

            var runtime = options.Demo ? GameBoot.StartDemo() : GameBoot.Start(options.LevelFile, options.Level);
            try
            {
                if (options.Headless)
                {
                    int frames = options.Frames > 0 ? options.Frames : 600;
                    for (int i = 0; i < frames && !runtime.QuitRequested; i++) runtime.Step(1f / 60f);
                    return 0;
                }
                return RaylibHost.Run(runtime, new RaylibHostOptions
                {
                    ScreenshotPath = options.Screenshot == null ? null : Path.GetFullPath(options.Screenshot),
                    Frames = options.Frames,
                    Width = options.Width,
                    Height = options.Height,
                    FontPath = Path.Combine(AppPaths.DataPath, "fonts", "DejaVuSans-Bold.ttf"),
                });
            }
            finally
            {
                runtime.Dispose();
            }
        }
    }

    /// <summary>Starts the frame loop with the manager scene open, and the first scene beside it.</summary>
    public static class GameBoot
    {
        /// <summary>The engine's demo scene: a lit board, a label and a button that starts a tween.</summary>
        public static Runtime StartDemo()
        {
            var runtime = new Runtime(new SceneTable().Add(0, "Demo", DemoScene.Build));
            runtime.Scenes.LoadSceneNow(0);
            return runtime;
        }

        public static Runtime Start(string? levelFile, int? level)
        {
            var runtime = new Runtime(GameScenes.Table(levelFile));
            int first = levelFile != null ? GameScenes.FirstLevel : level ?? GameScenes.MainMenu;
            Sc_LevelManager.FirstScene = first;
            runtime.Scenes.LoadSceneNow(GameScenes.Manager);
            var gm = GameManager.globalInstance;
            if (first != GameScenes.MainMenu && gm != null)
            {
                gm.SetLevel(first);
                gm.ResetGameManager();
                gm.ResetAmountOfMoney();
            }
            return runtime;
        }
    }

    public sealed class GameOptions
    {
        public bool Headless { get; private set; }
        public bool Demo { get; private set; }
        public int Width { get; private set; } = 1280;
        public int Height { get; private set; } = 720;
        public string? Screenshot { get; private set; }
        public int Frames { get; private set; }
        public string? DataDir { get; private set; }
        public int? Level { get; private set; }
        public string? LevelFile { get; private set; }

        public static GameOptions? Parse(string[] args, out string error)
        {
            var o = new GameOptions();
            error = "";
            for (int i = 0; i < args.Length; i++)
            {
                string Next()
                {
                    if (i + 1 >= args.Length) throw new ArgumentException($"{args[i]} needs a value");
                    return args[++i];
                }
                try
                {
                    switch (args[i])
                    {
                        case "--headless": o.Headless = true; break;
                        case "--demo": o.Demo = true; break;
                        case "--window":
                            var wh = Next().Split('x');
                            if (wh.Length != 2) throw new ArgumentException("--window takes WIDTHxHEIGHT, for example 720x1280");
                            o.Width = Math.Clamp(int.Parse(wh[0], System.Globalization.CultureInfo.InvariantCulture), 320, 7680);
                            o.Height = Math.Clamp(int.Parse(wh[1], System.Globalization.CultureInfo.InvariantCulture), 240, 4320);
                            break;
                        case "--screenshot": o.Screenshot = Next(); break;
                        case "--frames": o.Frames = int.Parse(Next(), System.Globalization.CultureInfo.InvariantCulture); break;
                        case "--data-dir": o.DataDir = Next(); break;
                        case "--level":
                            int k = int.Parse(Next(), System.Globalization.CultureInfo.InvariantCulture);
                            if (k < GameScenes.FirstLevel || k > GameScenes.LastLevel) throw new ArgumentException($"--level takes {GameScenes.FirstLevel} to {GameScenes.LastLevel}");
                            o.Level = k;
                            break;
                        case "--level-file": o.LevelFile = Path.GetFullPath(Next()); break;
                        default: throw new ArgumentException($"unknown option {args[i]}");
                    }
                }
                catch (Exception e) when (e is ArgumentException or FormatException or OverflowException)
                {
                    error = "waymaker: " + e.Message;
                    return null;
                }
            }
            return o;
        }
    }
}

using System.Reflection;
using Waymaker;
using Waymaker.Engine;
using Waymaker.Engine.Raylib;

return GameProgram.Run(args);

namespace Waymaker
{
    /// <summary>The program: the command line decides between the game and one of its commands.</summary>
    public static class GameProgram
    {
        public static int Run(string[] args)
        {
            RaylibHost.RunWindowProbeIfAsked();
            // A plain start of the game opens its window first: that is the longest wait of a
            // start, and reading the command line and setting the game up fit inside it.
            if (WindowFirst.For(args) is { } guess) return RunWindowFirst(args, guess);
            return GameCommandLine.Run(args, Console.Out, Console.Error, RunGame);
        }

        /// <summary>Runs the game in a window, or headless, with options already checked.</summary>
        public static int RunGame(GameOptions options)
        {
            ArgumentNullException.ThrowIfNull(options);
            var setUp = Prepare(options);
            if (options.Headless)
            {
                var runtime = setUp();
                try
                {
                    int frames = options.Frames > 0 ? options.Frames : 600;
                    for (int i = 0; i < frames && !runtime.QuitRequested; i++) runtime.Step(1f / 60f);
                    return 0;
                }
                finally
                {
                    runtime.Dispose();
                }
            }

            var host = HostOptions(options.MaxFps, options.AntiAliasing);
            Fill(host, options);
            // The window check starts now, and the game sets itself up while the window opens.
            var window = RaylibHost.BeginWindow(host);
            return RaylibHost.Run(setUp, host, window, (runtime, host) => Ready(options, runtime, host));
        }

        /// <summary>
        /// The window begins to open (hidden) before the command line is read; the reading and the
        /// game's set-up run beside it. A command line that turns out not to start the game (a bad
        /// value) closes the unseen window and ends as it would have.
        /// </summary>
        static int RunWindowFirst(string[] args, WindowFirst.Guess guess)
        {
            var host = HostOptions(guess.MaxFps, guess.AntiAliasing);
            var window = RaylibHost.BeginWindow(host);
            GameOptions? options = null;
            Runtime SetUp()
            {
                int code = GameCommandLine.Run(args, Console.Out, Console.Error, o => { options = o; return 0; });
                if (options == null || code != 0) throw new NoGame(code);
                Fill(host, options);
                return Prepare(options)();
            }
            try
            {
                return RaylibHost.Run(SetUp, host, window, (runtime, host) => Ready(options!, runtime, host));
            }
            catch (NoGame e)
            {
                return e.ExitCode;
            }
        }

        /// <summary>The command line was read and does not start the game; its line saying why is written.</summary>
        sealed class NoGame(int exitCode) : Exception
        {
            public int ExitCode { get; } = exitCode;
        }

        /// <summary>Points the game at its data folder and log, and gives the set-up of its first scene.</summary>
        static Func<Runtime> Prepare(GameOptions options)
        {
            if (options.DataDir != null) AppPaths.PersistentDataPath = options.DataDir;
            Log.AddSink(GameLog.For(options.Headless, AppPaths.PersistentDataPath));
            // A share code opened to play is kept on the player's list of codes, then played as a board of its own.
            var code = options.LevelCode is { } shared && !options.Editor ? MyLevelPlay.OpenCode(shared) : null;
            return () => options.Demo ? GameBoot.StartDemo()
                : options.Editor ? GameBoot.StartEditor(options.LevelCode, options.LevelFile ?? (options.Level is int n ? GameScenes.LevelPath(n) : null))
                : GameBoot.Start(options.LevelFile, options.Level, code);
        }

        /// <summary>What the window needs to open: vsync and multisampling follow these two.</summary>
        static RaylibHostOptions HostOptions(int? maxFps, Engine.Raylib.AntiAliasing antiAliasing) => new()
        {
            Title = GameTitle.Text,
            MaxFps = maxFps,
            AntiAliasing = antiAliasing,
            FontPath = Path.Combine(AppPaths.DataPath, "fonts", "DejaVuSans-Bold.ttf"),
            // A size scaled down to fit this screen is this run's only: the kept size stays for a larger screen.
            WindowFitted = SettingsKeeper.SizeWindowForThisRun,
        };

        /// <summary>The rest of the options, read before the first frame.</summary>
        static void Fill(RaylibHostOptions host, GameOptions options)
        {
            host.ScreenshotPath = options.Screenshot;
            host.Frames = options.Frames;
            host.Width = options.Width;
            host.Height = options.Height;
        }

        /// <summary>The settings read at start give the window; --window wins over them for this run only.</summary>
        static void Ready(GameOptions options, Runtime runtime, RaylibHostOptions host)
        {
            if (options.WindowGiven) SettingsKeeper.SizeWindowForThisRun(runtime, options.Width, options.Height);
            // A player at the window is taught; a scripted run lays its road unasked.
            TeachingCards.OpenOnStartIn(runtime);
            var state = runtime.Window;
            host.Width = state.Width;
            host.Height = state.Height;
            host.X = state.X;
            host.Y = state.Y;
            host.FullScreen = state.FullScreen;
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

        /// <summary>The game opened straight in the editor, on a share code's level, a level file or a new board.</summary>
        public static Runtime StartEditor(LevelData? level, string? levelFile)
        {
            var runtime = new Runtime(GameScenes.Table());
            UiText.Metrics ??= FontMetrics.TryLoad(Path.Combine(AppPaths.DataPath, "fonts", "DejaVuSans-Bold.ttf"));
            EditorFlow.BeginAtStart(level, levelFile);
            Sc_LevelManager.FirstScene = GameScenes.Editor;
            runtime.Scenes.LoadSceneNow(GameScenes.Manager);
            return runtime;
        }

        public static Runtime Start(string? levelFile, int? level, CustomLevel? custom = null)
        {
            var runtime = new Runtime(GameScenes.Table());
            // A game just started has no board in the editor yet.
            EditorSession.Current = null;
            // Labels are fitted in the font they are drawn in when a larger text size asks them to grow.
            UiText.Metrics ??= FontMetrics.TryLoad(Path.Combine(AppPaths.DataPath, "fonts", "DejaVuSans-Bold.ttf"));
            int first = levelFile != null || custom != null ? GameScenes.CustomLevel : level ?? GameScenes.MainMenu;
            Sc_LevelManager.FirstScene = first;
            runtime.Scenes.LoadSceneNow(GameScenes.Manager);
            var gm = GameManager.globalInstance;
            if (first != GameScenes.MainMenu && gm != null)
            {
                gm.SetLevel(first);
                // A level file is a board of its own: its results are kept apart from the campaign.
                if (custom != null) gm.PlayCustomLevel(custom);
                else if (levelFile != null && !PlayLevelFile(gm, levelFile)) return runtime;
                gm.ResetGameManager();
                gm.ResetAmountOfMoney();
            }
            return runtime;
        }

        static bool PlayLevelFile(GameManager gm, string levelFile)
        {
            try
            {
                gm.PlayCustomLevel(CustomLevel.FromFile(levelFile));
                GameScenes.CustomLevelRefusal = null;
                return true;
            }
            catch (LevelFileException e)
            {
                Log.Error("Level refused: " + e.Message);
                GameScenes.CustomLevelRefusal = e.Message;
                return false;
            }
        }
    }

    /// <summary>The window's title: a release build (published with a profile) names its version.</summary>
    public static class GameTitle
    {
        public static string Text { get; } = Make();

        static string Make()
        {
            var assembly = typeof(GameTitle).Assembly;
            bool release = assembly.GetCustomAttributes<System.Reflection.AssemblyMetadataAttribute>()
                .Any(a => a.Key == "WaymakerRelease" && a.Value == "true");
            if (!release) return "Waymaker";
            var version = assembly.GetCustomAttribute<System.Reflection.AssemblyInformationalVersionAttribute>()?.InformationalVersion
                ?? assembly.GetName().Version?.ToString(3) ?? "";
            // The build's commit, after a '+', is for bug reports, not the title bar.
            int plus = version.IndexOf('+', StringComparison.Ordinal);
            return plus < 0 ? $"Waymaker {version}" : $"Waymaker {version[..plus]}";
        }
    }
}

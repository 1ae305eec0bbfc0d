using Waymaker.Engine;

namespace Waymaker;

/// <summary>
/// Applies the player's settings when the game starts and keeps settings.json in step with what
/// the player changes (the options panel, the view key, the window), writing once a change has
/// settled so dragging the volume bar does not write a file every frame.
/// </summary>
public sealed class SettingsKeeper : Component
{
    /// <summary>Seconds a change must hold before it is written.</summary>
    public const float SaveDelay = 0.5f;

    public GameManager? myGameManager;
    public Sc_Options_MusicButton? myMusicButton;

    GameSettings _saved = new();
    LiveSettings? _pending;
    double _pendingSince;
    CameraController? _camera;
    bool _preferTopDown = true;
    /// <summary>The window's size and full screen as this run opened it, while the player has not changed them.</summary>
    (int Width, int Height, bool FullScreen)? _sizeForThisRun;

    /// <summary>The level view a level opens in now: top-down (true) or angled.</summary>
    public bool PrefersTopDown => _preferTopDown;

    /// <summary>The settings as they are now in the running game.</summary>
    public GameSettings Current => ReadLive().ToSettings();

    /// <summary>
    /// What settings.json should hold now: the live settings, but with the kept window size while
    /// the window still has the size this run was opened at.
    /// </summary>
    LiveSettings ToKeep()
    {
        var now = ReadLive();
        if (_sizeForThisRun is not { } once) return now;
        if (now.WindowWidth == once.Width && now.WindowHeight == once.Height && now.FullScreen == once.FullScreen)
            return now with { WindowWidth = _saved.WindowWidth, WindowHeight = _saved.WindowHeight };
        // The player changed the window: from here on its size is theirs to keep.
        _sizeForThisRun = null;
        return now;
    }

    /// <summary>What the running game holds now, read without allocating, so the per-frame check costs nothing.</summary>
    readonly record struct LiveSettings(float MasterVolume, bool Music, float MusicVolume, float EffectsVolume, int TextSize, bool ReducedMotion,
        KeyMapping Keys, bool TopDownView, PaletteChoice Palette, bool FullScreen, int WindowWidth, int WindowHeight, int? WindowX, int? WindowY)
    {
        public static LiveSettings Of(GameSettings s) => new(s.MasterVolume, s.Music, s.MusicVolume, s.EffectsVolume, s.TextSize, s.ReducedMotion,
            s.Keys, s.TopDownView, s.Palette, s.FullScreen, s.WindowWidth, s.WindowHeight, s.WindowX, s.WindowY);

        public GameSettings ToSettings() => new()
        {
            MasterVolume = MasterVolume,
            Music = Music,
            MusicVolume = MusicVolume,
            EffectsVolume = EffectsVolume,
            TextSize = TextSize,
            ReducedMotion = ReducedMotion,
            Keys = Keys,
            TopDownView = TopDownView,
            Palette = Palette,
            FullScreen = FullScreen,
            WindowWidth = WindowWidth,
            WindowHeight = WindowHeight,
            WindowX = WindowX,
            WindowY = WindowY,
        };
    }

    LiveSettings ReadLive()
    {
        var runtime = Runtime.Current;
        var window = runtime?.Window;
        var audio = AudioManager.ourInstance;
        return new LiveSettings(
            Math.Clamp(myGameManager?.GetAudioVolume() ?? _saved.MasterVolume, 0f, 1f),
            myGameManager?.myMusicBoolOn ?? _saved.Music,
            Math.Clamp(audio?.myMusicVolume ?? _saved.MusicVolume, 0f, 1f),
            Math.Clamp(audio?.myEffectsVolume ?? _saved.EffectsVolume, 0f, 1f),
            runtime == null ? _saved.TextSize : Accessibility.NearestTextSize((int)MathF.Round(runtime.TextScale * 100f)),
            runtime?.ReducedMotion ?? _saved.ReducedMotion,
            runtime == null ? _saved.Keys : LevelKeys.Current,
            _preferTopDown,
            Palette.Choice,
            window?.FullScreen ?? _saved.FullScreen,
            Math.Clamp(window?.Width ?? _saved.WindowWidth, GameSettings.MinWidth, GameSettings.MaxWidth),
            Math.Clamp(window?.Height ?? _saved.WindowHeight, GameSettings.MinHeight, GameSettings.MaxHeight),
            window?.X ?? _saved.WindowX,
            window?.Y ?? _saved.WindowY);
    }

    /// <summary>
    /// Read at creation, so the window opens with the player's size, place and full screen, and a
    /// level opened straight from the command line is built in the player's palette.
    /// </summary>
    protected override void OnCreate()
    {
        _saved = SettingsFile.Load(AppPaths.PersistentDataPath);
        Palette.Choice = _saved.Palette;
        // Before the first scene is built, so its interface is laid out for the player's text size.
        if (Runtime.Current is { } runtime)
        {
            runtime.TextScale = Accessibility.NearestTextSize(_saved.TextSize) / 100f;
            runtime.ReducedMotion = _saved.ReducedMotion;
            LevelKeys.Current = _saved.Keys;
        }
        ApplyWindow(_saved);
    }

    protected override void OnStart()
    {
        Apply(_sizeForThisRun is { } once ? _saved with { WindowWidth = once.Width, WindowHeight = once.Height } : _saved);
    }

    /// <summary>Puts <paramref name="s"/> into the running game at once.</summary>
    public void Apply(GameSettings s)
    {
        ArgumentNullException.ThrowIfNull(s);
        var gm = myGameManager;
        if (gm != null)
        {
            gm.mySoundVolume = s.MasterVolume;
            if (gm.myScrollBar != null) gm.myScrollBar.value = s.MasterVolume;
            if (gm.myMusicBoolOn != s.Music)
            {
                gm.SetMusicIsPlaying();
                myMusicButton?.TurnOffMusic();
            }
        }
        AudioManager.ourInstance?.SetVolumes(s.MusicVolume, s.EffectsVolume);
        var runtime = Runtime.Current;
        bool newTextSize = false;
        if (runtime != null)
        {
            float scale = Accessibility.NearestTextSize(s.TextSize) / 100f;
            newTextSize = runtime.TextScale != scale;
            runtime.TextScale = scale;
            runtime.ReducedMotion = s.ReducedMotion;
            LevelKeys.Current = s.Keys;
        }
        _preferTopDown = s.TopDownView;
        if (_camera is { IsDestroyed: false }) _camera.shouldMoveToTopDownView = s.TopDownView;
        bool newPalette = Palette.Choice != s.Palette;
        Palette.Choice = s.Palette;
        ApplyWindow(s);
        // The map's pictures show the pieces' colours, and its zoom follows the text size: it is built
        // again at once. A level shows the new palette from its next start.
        if ((newPalette || newTextSize) && Sc_LevelManager.myInstance is { myCurrentSceneIndex: Sc_LevelManager.MainMenuIndex } loader) loader.LoadMainMenu();
    }

    /// <summary>
    /// Opens this run's window at <paramref name="width"/> × <paramref name="height"/> (the
    /// command line's --window) without making it the kept size: that stays as it was until the
    /// player resizes the window or switches full screen.
    /// </summary>
    public static void SizeWindowForThisRun(Runtime runtime, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var keeper = runtime.FindObjectOfType<SettingsKeeper>();
        width = Math.Clamp(width, GameSettings.MinWidth, GameSettings.MaxWidth);
        height = Math.Clamp(height, GameSettings.MinHeight, GameSettings.MaxHeight);
        runtime.Window.Width = width;
        runtime.Window.Height = height;
        if (keeper != null) keeper._sizeForThisRun = (width, height, runtime.Window.FullScreen);
    }

    static void ApplyWindow(GameSettings s)
    {
        var window = Runtime.Current?.Window;
        if (window != null)
        {
            window.FullScreen = s.FullScreen;
            window.Width = s.WindowWidth;
            window.Height = s.WindowHeight;
            window.X = s.WindowX;
            window.Y = s.WindowY;
        }
    }

    protected override void OnLateUpdate()
    {
        FollowTheView();
        var now = ToKeep();
        if (now == LiveSettings.Of(_saved))
        {
            _pending = null;
            return;
        }
        double time = Runtime.Current?.UnscaledTime ?? 0;
        if (now != _pending)
        {
            _pending = now;
            _pendingSince = time;
        }
        else if (time - _pendingSince >= SaveDelay)
        {
            Write(now.ToSettings());
        }
    }

    protected override void OnDestroyed()
    {
        var now = ToKeep().ToSettings();
        if (now != _saved) Write(now);
    }

    /// <summary>A level's camera opens in the preferred view; switching the view there makes it the preference.</summary>
    void FollowTheView()
    {
        if (_camera is { IsDestroyed: true }) _camera = null;
        if (_camera == null)
        {
            // Between levels there is no camera controller; looking a few times a second is enough.
            if (Time.frameCount % 10 != 0) return;
            _camera = FindObjectOfType<CameraController>();
            if (_camera != null) _camera.shouldMoveToTopDownView = _preferTopDown;
            return;
        }
        _preferTopDown = _camera.shouldMoveToTopDownView;
    }

    void Write(GameSettings now)
    {
        // Kept as written either way: a folder that refuses is reported once, not every frame.
        _saved = now;
        _pending = null;
        if (!SettingsFile.Save(AppPaths.PersistentDataPath, now, out string error))
            Log.Error($"The settings could not be saved: {error}");
    }
}

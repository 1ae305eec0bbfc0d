using Waymaker.Engine;

namespace Waymaker;

/// <summary>
/// Owns the player's settings: one value, <see cref="Current"/>, read from settings.json when the
/// game starts. Every change goes through <see cref="Change"/> (the options rows, the keys panel,
/// the view key, the volume bars, the music switch and the window report theirs here); the keeper
/// puts it into the running game and raises <see cref="Changed"/> for whoever follows a setting,
/// and writes the file once a change has settled, so dragging a volume bar does not write a file
/// every frame. No other copy of the settings is kept or compared: a setting added to
/// <see cref="SettingsFields"/> is carried through every change and written back as it was read.
/// </summary>
public sealed class SettingsKeeper : Component
{
    /// <summary>Seconds a change must hold before it is written.</summary>
    public const float SaveDelay = 0.5f;

    public GameManager? myGameManager;
    public Sc_Options_MusicButton? myMusicButton;

    /// <summary>The settings as the running game has them: the one value.</summary>
    GameSettings _value = new();
    /// <summary>What settings.json holds (or was last written with).</summary>
    GameSettings _saved = new();
    bool _unwritten;
    double _changedAt;
    /// <summary>While the keeper itself sets the game's controls, their reports are its own echo.</summary>
    bool _putting;
    /// <summary>The window's size and full screen as this run opened it, while the player has not changed them.</summary>
    (int Width, int Height, bool FullScreen)? _sizeForThisRun;
    readonly List<Action> _unsubscribe = [];

    /// <summary>The settings as they are now in the running game.</summary>
    public GameSettings Current => _value;

    /// <summary>The level view a level opens in now: top-down (true) or angled.</summary>
    public bool PrefersTopDown => _value.TopDownView;

    /// <summary>Raised with the new settings after every change.</summary>
    public event Action<GameSettings>? Changed;

    /// <summary>
    /// Read at creation, so the window opens with the player's size, place and full screen, and a
    /// level opened straight from the command line is built in the player's palette.
    /// </summary>
    protected override void OnCreate()
    {
        _saved = _value = SettingsFile.Load(AppPaths.PersistentDataPath);
        Palette.Choice = _value.Palette;
        // Before the first scene is built, so its interface is laid out for the player's text size.
        if (Runtime.Current is { } runtime)
        {
            runtime.TextScale = Accessibility.NearestTextSize(_value.TextSize) / 100f;
            runtime.ReducedMotion = _value.ReducedMotion;
            LevelKeys.Current = _value.Keys;
            var window = runtime.Window;
            Put(() => ApplyWindow(window, _value));
            window.Changed += WindowChanged;
            _unsubscribe.Add(() => window.Changed -= WindowChanged);
        }
    }

    protected override void OnStart()
    {
        Put(() => PutIntoTheGame(_value));
        var gm = myGameManager;
        if (gm == null) return;
        gm.MusicSwitched += MusicSwitched;
        _unsubscribe.Add(() => gm.MusicSwitched -= MusicSwitched);
        Follow(gm.myScrollBar, v => s => s with { MasterVolume = v });
        Follow(gm.myOptionsMenu?.myMusicVolume, v => s => s with { MusicVolume = v });
        Follow(gm.myOptionsMenu?.myEffectsVolume, v => s => s with { EffectsVolume = v });
    }

    /// <summary>A volume bar the player drags: its value is the setting.</summary>
    void Follow(Scrollbar? bar, Func<float, Func<GameSettings, GameSettings>> change)
    {
        if (bar == null) return;
        void Moved(float v) => Report(change(Math.Clamp(v, 0f, 1f)));
        bar.ValueChanged += Moved;
        _unsubscribe.Add(() => bar.ValueChanged -= Moved);
    }

    void MusicSwitched()
    {
        if (myGameManager is { } gm) Report(s => s with { Music = gm.myMusicBoolOn });
    }

    void WindowChanged()
    {
        if (Runtime.Current?.Window is not { } w) return;
        Report(s => s with
        {
            FullScreen = w.FullScreen,
            WindowWidth = Math.Clamp(w.Width, GameSettings.MinWidth, GameSettings.MaxWidth),
            WindowHeight = Math.Clamp(w.Height, GameSettings.MinHeight, GameSettings.MaxHeight),
            WindowX = w.X,
            WindowY = w.Y,
        });
    }

    /// <summary>A control of the game reports a change the player made there; the keeper's own settings of it are not reports.</summary>
    void Report(Func<GameSettings, GameSettings> change)
    {
        if (!_putting) Change(change);
    }

    /// <summary>Changes the settings: put into the running game at once, announced, and written once settled.</summary>
    public void Change(Func<GameSettings, GameSettings> change)
    {
        ArgumentNullException.ThrowIfNull(change);
        Apply(change(_value));
    }

    /// <summary>Makes <paramref name="s"/> the settings, put into the running game at once.</summary>
    public void Apply(GameSettings s)
    {
        ArgumentNullException.ThrowIfNull(s);
        if (s == _value) return;
        _value = s;
        _unwritten = true;
        _changedAt = Runtime.Current?.UnscaledTime ?? 0;
        Put(() => PutIntoTheGame(s));
        Changed?.Invoke(s);
    }

    void Put(Action put)
    {
        bool was = _putting;
        _putting = true;
        try
        {
            put();
        }
        finally
        {
            _putting = was;
        }
    }

    void PutIntoTheGame(GameSettings s)
    {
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
        if (gm?.myOptionsMenu is { } menu)
        {
            // The bars show the volumes even before an audio manager has opened.
            if (menu.myMusicVolume != null) menu.myMusicVolume.value = s.MusicVolume;
            if (menu.myEffectsVolume != null) menu.myEffectsVolume.value = s.EffectsVolume;
        }
        var runtime = Runtime.Current;
        bool newTextSize = false;
        if (runtime != null)
        {
            float scale = Accessibility.NearestTextSize(s.TextSize) / 100f;
            newTextSize = runtime.TextScale != scale;
            runtime.TextScale = scale;
            runtime.ReducedMotion = s.ReducedMotion;
            LevelKeys.Current = s.Keys;
            ApplyWindow(runtime.Window, _sizeForThisRun is { } once && s.WindowWidth == _saved.WindowWidth && s.WindowHeight == _saved.WindowHeight && s.FullScreen == once.FullScreen
                ? s with { WindowWidth = once.Width, WindowHeight = once.Height }
                : s);
        }
        bool newPalette = Palette.Choice != s.Palette;
        Palette.Choice = s.Palette;
        // The map's pictures show the pieces' colours, and its zoom follows the text size: it is built
        // again at once. A level shows the new palette from its next start.
        if ((newPalette || newTextSize) && Sc_LevelManager.myInstance is { myCurrentSceneIndex: Sc_LevelManager.MainMenuIndex } loader) loader.LoadMainMenu();
    }

    static void ApplyWindow(WindowState window, GameSettings s)
    {
        window.FullScreen = s.FullScreen;
        window.Width = s.WindowWidth;
        window.Height = s.WindowHeight;
        window.X = s.WindowX;
        window.Y = s.WindowY;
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
        if (keeper != null) keeper._sizeForThisRun = (width, height, runtime.Window.FullScreen);
        runtime.Window.Width = width;
        runtime.Window.Height = height;
    }

    /// <summary>
    /// What settings.json should hold now: the settings, but with the kept window size while the
    /// window still has the size this run was opened at.
    /// </summary>
    GameSettings ToKeep()
    {
        if (_sizeForThisRun is not { } once) return _value;
        if (_value.WindowWidth == once.Width && _value.WindowHeight == once.Height && _value.FullScreen == once.FullScreen)
            return _value with { WindowWidth = _saved.WindowWidth, WindowHeight = _saved.WindowHeight };
        // The player changed the window: from here on its size is theirs to keep.
        _sizeForThisRun = null;
        return _value;
    }

    protected override void OnLateUpdate()
    {
        if (!_unwritten) return;
        double time = Runtime.Current?.UnscaledTime ?? 0;
        if (time - _changedAt >= SaveDelay) Write();
    }

    protected override void OnDestroyed()
    {
        foreach (var unsubscribe in _unsubscribe) unsubscribe();
        _unsubscribe.Clear();
        Write();
    }

    void Write()
    {
        _unwritten = false;
        var keep = ToKeep();
        if (keep == _saved) return;
        // Kept as written either way: a folder that refuses is reported once, not every frame.
        _saved = keep;
        if (!SettingsFile.Save(AppPaths.PersistentDataPath, keep, out string error))
            Log.Error($"The settings could not be saved: {error}");
    }
}

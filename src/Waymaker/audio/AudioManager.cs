using Waymaker.Engine;
using Waymaker.Engine.Audio;

namespace Waymaker;

/// <summary>
/// Plays every sound of the game and writes master and music volume into the mixer every frame.
/// The music follows the scene (one track on the map, the other in the levels) and the ambience
/// the level's mood, each crossfading when it changes; every button click makes its interface sound.
/// </summary>
public sealed class AudioManager : Component
{
    public enum EAmbience { CHIMES = 0, WIND = 1, NONE = 2 }
    public enum EMusic { SYNTH = 0, TAVO = 1, NONE = 2 }
    public enum EUI { UI1 = 0, UI2 = 1, UI3 = 2 }
    public enum EEffects
    {
        COIN = 0,
        FOOTSTEPS = 1,
        LOSS = 2,
        PORTAL = 3,
        PRESSUREPLATE = 4,
        OPENDOOR = 5,
        CLOSEDOOR = 6,
        PLACE = 7,
        REMOVE = 8,
        WIN = 9,
    }

    /// <summary>Seconds a track or an ambience takes to fade out or in when the scene changes.</summary>
    public const float CrossfadeSeconds = 1.2f;
    /// <summary>The smallest move of the volume bar that is played back as a tick at the new level.</summary>
    const float VolumeTickStep = 0.04f;
    const double VolumeTickGap = 0.09;

    static AudioManager? _ourInstance;
    readonly List<AudioSource> _fadingOut = new();
    readonly List<AudioSource> _fadingIn = new();
    float? _tickedVolume;
    float? _tickedEffects;
    Scene? _followedScene;
    EAmbience _sceneAmbience = EAmbience.CHIMES;
    double _lastTickAt = double.NegativeInfinity;
    bool _effectsHeld;

    public AudioMixer? myAudioMixer;
    public AudioSource?[] myAmbience = Array.Empty<AudioSource?>();
    public AudioSource?[] myEffects = Array.Empty<AudioSource?>();
    public AudioSource?[] myMusic = Array.Empty<AudioSource?>();
    public AudioSource?[] myUI = Array.Empty<AudioSource?>();
    public bool myMusicStatus = true;
    public EMusic myPlayingMusic = EMusic.SYNTH;
    public EAmbience myPlayingAmbience = EAmbience.CHIMES;
    public float myVolume = 1f;
    /// <summary>The music's and the effects' own volumes (0..1, under the master volume); the options' bars set them while they are there.</summary>
    public float myMusicVolume = 1f;
    public float myEffectsVolume = 1f;
    public Scrollbar? myMusicBar;
    public Scrollbar? myEffectsBar;

    public static AudioManager? ourInstance => _ourInstance is { IsDestroyed: false } ? _ourInstance : null;

    protected override void OnCreate()
    {
        if (ourInstance == null)
        {
            _ourInstance = this;
            UiButton.Clicked += OnButtonClicked;
        }
        else if (ourInstance != this) Destroy(this);
    }

    protected override void OnDestroyed()
    {
        if (_ourInstance != this) return;
        _ourInstance = null;
        UiButton.Clicked -= OnButtonClicked;
    }

    /// <summary>The track for a scene: the map has its own, the levels share the other.</summary>
    public static EMusic MusicFor(int sceneIndex) => sceneIndex == Sc_LevelManager.MainMenuIndex ? EMusic.TAVO : EMusic.SYNTH;

    protected override void OnStart()
    {
        PlayMusic(myPlayingMusic);
        PlayAmbience(myPlayingAmbience);
    }

    protected override void OnUpdate()
    {
        GetAudioStats();
        MasterVolume();
        MusicVolume();
        EffectsVolume();
        TickOnVolumeChange();
        FollowScene();
        RunFades();
        HoldEffectsWhilePaused();
    }

    /// <summary>The level's sounds (the footsteps' loop above all) stand still while the game is paused; music and interface sounds play on.</summary>
    void HoldEffectsWhilePaused()
    {
        bool paused = Sc_escapeMenu.GamePaused;
        if (paused == _effectsHeld) return;
        _effectsHeld = paused;
        foreach (var source in myEffects)
        {
            if (source == null) continue;
            if (paused) source.Pause();
            else source.UnPause();
        }
    }

    void OnButtonClicked(UiButton button)
    {
        switch (InterfaceSounds.For(button))
        {
            case EUI.UI1: PlayUI1(); break;
            case EUI.UI2: PlayUI2(); break;
            default: PlayUI3(); break;
        }
    }

    /// <summary>A move of the volume bar is heard at once: a tick at the new level.</summary>
    void TickOnVolumeChange()
    {
        // The effects bar ticks too: the tick is an interface sound, so it is heard at the new effects level.
        _tickedVolume ??= myVolume;
        _tickedEffects ??= myEffectsVolume;
        double now = Runtime.Current?.UnscaledTime ?? 0;
        bool moved = Math.Abs(myVolume - _tickedVolume.Value) >= VolumeTickStep || Math.Abs(myEffectsVolume - _tickedEffects.Value) >= VolumeTickStep;
        if (!moved || now - _lastTickAt < VolumeTickGap) return;
        _tickedVolume = myVolume;
        _tickedEffects = myEffectsVolume;
        _lastTickAt = now;
        PlayUI1();
    }

    /// <summary>Switches music and ambience to what the active scene wants.</summary>
    void FollowScene()
    {
        var scene = Runtime.Current?.Scenes.ActiveScene;
        if (scene == null || scene.BuildIndex == GameScenes.Manager) return;
        if (scene != _followedScene)
        {
            // looked up once per scene: a scene says what it wants when it is built
            _followedScene = scene;
            _sceneAmbience = FindSceneSound(scene)?.myAmbience ?? EAmbience.CHIMES;
        }
        var music = MusicFor(scene.BuildIndex);
        var ambience = _sceneAmbience;
        // a setting of NONE keeps that part silent for good
        if (myPlayingMusic != EMusic.NONE && music != myPlayingMusic)
        {
            Crossfade(myMusic, (int)myPlayingMusic, (int)music);
            myPlayingMusic = music;
        }
        if (myPlayingAmbience != EAmbience.NONE && ambience != myPlayingAmbience)
        {
            Crossfade(myAmbience, (int)myPlayingAmbience, (int)ambience);
            myPlayingAmbience = ambience;
        }
    }

    static SceneSound? FindSceneSound(Scene scene)
    {
        foreach (var root in scene.Roots)
            if (root.GetComponentInChildren<SceneSound>() is { } found) return found;
        return null;
    }

    void Crossfade(AudioSource?[] sources, int from, int to)
    {
        if (from >= 0 && from < sources.Length && sources[from] is { } old)
        {
            _fadingIn.Remove(old);
            if (!_fadingOut.Contains(old)) _fadingOut.Add(old);
        }
        if (to >= 0 && to < sources.Length && sources[to] is { } next)
        {
            _fadingOut.Remove(next);
            next.Fade = 0f;
            next.Play();
            if (!_fadingIn.Contains(next)) _fadingIn.Add(next);
        }
    }

    void RunFades()
    {
        float step = (Runtime.Current?.DeltaTime ?? 0f) / CrossfadeSeconds;
        for (int i = _fadingOut.Count - 1; i >= 0; i--)
        {
            var s = _fadingOut[i];
            s.Fade = MathF.Max(0f, s.Fade - step);
            if (s.Fade > 0f) continue;
            s.Stop();
            s.Fade = 1f;
            _fadingOut.RemoveAt(i);
        }
        for (int i = _fadingIn.Count - 1; i >= 0; i--)
        {
            var s = _fadingIn[i];
            s.Fade = MathF.Min(1f, s.Fade + step);
            if (s.Fade >= 1f) _fadingIn.RemoveAt(i);
        }
    }

    public void PlayMusic(EMusic anEnum)
    {
        if (anEnum == EMusic.NONE) return;
        Play(myMusic, (int)anEnum, "music");
    }

    public void PlayAmbience(EAmbience anEnum)
    {
        if (anEnum == EAmbience.NONE) return;
        Play(myAmbience, (int)anEnum, "ambience");
    }

    public void PlayEffect(EEffects anEnum) => Play(myEffects, (int)anEnum, "effects");

    public void PlayUI1() => Play(myUI, 0, "interface sounds");
    public void PlayUI2() => Play(myUI, 1, "interface sounds");
    public void PlayUI3() => Play(myUI, 2, "interface sounds");

    static void Play(AudioSource?[] sources, int index, string what)
    {
        if (index < 0 || index >= sources.Length)
        {
            Log.Error($"Index was outside the bounds of the array: {what} [{index}] of {sources.Length}.");
            return;
        }
        sources[index]?.Play();
    }

    public void StopWalkingEffect()
    {
        if (myEffects.Length > (int)EEffects.FOOTSTEPS) myEffects[(int)EEffects.FOOTSTEPS]?.Stop();
    }

    /// <summary>Plays what a level's run asks for.</summary>
    public void Play(RunCue cue)
    {
        if (cue == RunCue.WalkingStops) StopWalkingEffect();
        else PlayEffect(cue switch
        {
            RunCue.Place => EEffects.PLACE,
            RunCue.Remove => EEffects.REMOVE,
            RunCue.PressurePlate => EEffects.PRESSUREPLATE,
            RunCue.OpenDoor => EEffects.OPENDOOR,
            RunCue.Coin => EEffects.COIN,
            RunCue.Portal => EEffects.PORTAL,
            RunCue.Footsteps => EEffects.FOOTSTEPS,
            RunCue.Win => EEffects.WIN,
            _ => EEffects.LOSS,
        });
    }

    /// <summary>Sets both volumes and their bars.</summary>
    public void SetVolumes(float music, float effects)
    {
        myMusicVolume = Math.Clamp(music, 0f, 1f);
        myEffectsVolume = Math.Clamp(effects, 0f, 1f);
        if (myMusicBar != null) myMusicBar.value = myMusicVolume;
        if (myEffectsBar != null) myEffectsBar.value = myEffectsVolume;
    }

    public void GetAudioStats()
    {
        if (myMusicBar != null) myMusicVolume = myMusicBar.value;
        if (myEffectsBar != null) myEffectsVolume = myEffectsBar.value;
        var gm = GameManager.globalInstance;
        if (gm == null) return;
        myVolume = gm.GetAudioVolume();
        myMusicStatus = gm.GetPlayMusic();
    }

    /// <summary>The master bar in decibels like the others: -40 dB to 0, and silence at its lowest.</summary>
    public void MasterVolume() => myAudioMixer?.SetFloat("MasterVolume", Decibels(myVolume));

    /// <summary>The music switch silences the music; otherwise its own bar sets it, in the master's scale.</summary>
    public void MusicVolume() => myAudioMixer?.SetFloat("MusicVolume", myMusicStatus ? -80f : Decibels(myMusicVolume));

    /// <summary>Effects, ambience and interface sounds follow the effects bar.</summary>
    public void EffectsVolume() => myAudioMixer?.SetFloat("EffectsVolume", Decibels(myEffectsVolume));

    /// <summary>A bar's 0..1 in decibels as the master's (-40 to 0), except that 0 is silence: a player who pulls a bar down means none.</summary>
    public static float Decibels(float volume) => volume <= 0f ? -80f : volume * 40f - 40f;
}

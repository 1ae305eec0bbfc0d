using Waymaker.Engine;
using Waymaker.Engine.Audio;

namespace Waymaker;

/// <summary>Plays every sound of the game and writes master and music volume into the mixer every frame.</summary>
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

    static AudioManager? _ourInstance;

    public AudioMixer? myAudioMixer;
    public AudioSource?[] myAmbience = Array.Empty<AudioSource?>();
    public AudioSource?[] myEffects = Array.Empty<AudioSource?>();
    public AudioSource?[] myMusic = Array.Empty<AudioSource?>();
    public AudioSource?[] myUI = Array.Empty<AudioSource?>();
    public bool myMusicStatus = true;
    public EMusic myPlayingMusic = EMusic.SYNTH;
    public EAmbience myPlayingAmbience = EAmbience.CHIMES;
    public float myVolume = 1f;

    public static AudioManager? ourInstance => _ourInstance is { IsDestroyed: false } ? _ourInstance : null;

    protected override void OnCreate()
    {
        if (ourInstance == null) _ourInstance = this;
        else if (ourInstance != this) Destroy(this);
    }

    protected override void OnDestroyed()
    {
        if (_ourInstance == this) _ourInstance = null;
    }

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

    public void GetAudioStats()
    {
        var gm = GameManager.globalInstance;
        if (gm == null) return;
        myVolume = gm.GetAudioVolume();
        myMusicStatus = gm.GetPlayMusic();
    }

    public void MasterVolume() => myAudioMixer?.SetFloat("MasterVolume", myVolume * 40f - 40f);

    public void MusicVolume() => myAudioMixer?.SetFloat("MusicVolume", myMusicStatus ? -80f : 0f);
}

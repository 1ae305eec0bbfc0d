namespace Waymaker.Engine.Audio;

/// <summary>The mixer group a source plays through; the mixer's parameters attenuate groups.</summary>
public enum MixerGroup { Effects, Music, Ambience, Interface }

/// <summary>
/// A source that plays its clip from the start (also when already playing) and stops. Clips may
/// arrive after start-up: a looping source asked to play before its clip is there starts as soon
/// as the clip is set; a one-shot asked too early stays silent, since it would sound late.
/// </summary>
public sealed class AudioSource : Component
{
    AudioClip? _clip;
    bool _waitingForClip;

    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            _clip = value;
            if (value != null && _waitingForClip && !IsPaused)
            {
                _waitingForClip = false;
                Runtime.Current?.Audio.Play(this);
            }
        }
    }

    public bool Loop { get; set; }
    /// <summary>The level the clip is played at, 0..1.</summary>
    public float Volume { get; set; } = 1f;
    /// <summary>A fade on top of <see cref="Volume"/>, 0..1, for moving between tracks.</summary>
    public float Fade { get; set; } = 1f;
    public MixerGroup Group { get; set; } = MixerGroup.Effects;
    public AudioMixer? Mixer { get; set; }
    public int PlayCount { get; private set; }
    /// <summary>Backend-private handle.</summary>
    public object? BackendData { get; set; }

    internal override bool HasUpdate => false;

    public bool IsPlaying => Runtime.Current?.Audio.IsPlaying(this) ?? false;

    /// <summary>Held by <see cref="Pause"/> until <see cref="UnPause"/>; not playing meanwhile.</summary>
    public bool IsPaused { get; private set; }

    /// <summary>A looping source asked to play whose clip is not made yet.</summary>
    public bool WaitingForClip => _waitingForClip;

    public void Play()
    {
        IsPaused = false;
        PlayCount++;
        if (_clip == null)
        {
            _waitingForClip = Loop;
            return;
        }
        Runtime.Current?.Audio.Play(this);
    }

    public void Stop()
    {
        IsPaused = false;
        _waitingForClip = false;
        Runtime.Current?.Audio.Stop(this);
    }

    /// <summary>Holds the source where it is, if it plays (or waits for its clip to play).</summary>
    public void Pause()
    {
        if (IsPaused || (!_waitingForClip && !IsPlaying)) return;
        IsPaused = true;
        if (!_waitingForClip) Runtime.Current?.Audio.Pause(this);
    }

    /// <summary>Goes on from where <see cref="Pause"/> held it.</summary>
    public void UnPause()
    {
        if (!IsPaused) return;
        IsPaused = false;
        if (!_waitingForClip) Runtime.Current?.Audio.Resume(this);
        else if (_clip != null)
        {
            _waitingForClip = false;
            Runtime.Current?.Audio.Play(this);
        }
    }

    /// <summary>The linear gain the mixer gives this source now.</summary>
    public float EffectiveGain
    {
        get
        {
            float gain = Volume * Fade;
            if (Mixer != null)
            {
                gain *= AudioMixer.DecibelToLinear(Mixer.GetFloatOrZero("MasterVolume"));
                if (Group == MixerGroup.Music) gain *= AudioMixer.DecibelToLinear(Mixer.GetFloatOrZero("MusicVolume"));
                else gain *= AudioMixer.DecibelToLinear(Mixer.GetFloatOrZero("EffectsVolume"));
            }
            return gain;
        }
    }

    protected internal override void OnDestroyed() => Runtime.Current?.Audio.Stop(this);
}

/// <summary>A mixer with named float parameters in decibels.</summary>
public sealed class AudioMixer
{
    readonly Dictionary<string, float> _parameters = new();

    public bool SetFloat(string name, float decibels)
    {
        _parameters[name] = decibels;
        return true;
    }

    public bool GetFloat(string name, out float decibels) => _parameters.TryGetValue(name, out decibels);

    public float GetFloatOrZero(string name) => _parameters.TryGetValue(name, out var v) ? v : 0f;

    /// <summary>-80 dB and below is silence.</summary>
    public static float DecibelToLinear(float db) => db <= -80f ? 0f : MathF.Pow(10f, db / 20f);
}

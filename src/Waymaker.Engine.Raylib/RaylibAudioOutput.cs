using Raylib_cs;
using Waymaker.Engine.Audio;

namespace Waymaker.Engine.Raylib;

/// <summary>
/// Plays sources through raylib's sound device. Each clip becomes one sound; each source plays an
/// alias of it, so several sources of one clip overlap. Without a device every call falls back to
/// silent timing, because raylib's sound calls are not safe without one.
/// </summary>
public sealed unsafe class RaylibAudioOutput : IAudioOutput, IDisposable
{
    sealed class Voice(AudioClip clip, Sound alias)
    {
        public readonly AudioClip Clip = clip;
        public readonly Sound Alias = alias;
        public bool Playing;
    }

    readonly NullAudioOutput _silent = new();
    readonly Dictionary<AudioClip, Sound> _sounds = new();
    readonly Dictionary<AudioSource, Voice> _voices = new();
    readonly List<AudioSource> _gone = new();
    bool _ready;

    public RaylibAudioOutput()
    {
        Raylib_cs.Raylib.InitAudioDevice();
        _ready = Raylib_cs.Raylib.IsAudioDeviceReady();
        if (!_ready) Console.Error.WriteLine("Waymaker: no sound device; playing silently.");
    }

    public bool DeviceReady => _ready;

    public void Play(AudioSource source)
    {
        if (!_ready || source.Clip is not { Samples.Length: > 0 } clip)
        {
            _silent.Play(source);
            return;
        }
        var voice = VoiceFor(source, clip);
        Raylib_cs.Raylib.StopSound(voice.Alias);
        Raylib_cs.Raylib.SetSoundVolume(voice.Alias, Gain(source));
        Raylib_cs.Raylib.PlaySound(voice.Alias);
        voice.Playing = true;
    }

    public void Stop(AudioSource source)
    {
        _silent.Stop(source);
        if (!_ready || !_voices.TryGetValue(source, out var voice)) return;
        Raylib_cs.Raylib.StopSound(voice.Alias);
        voice.Playing = false;
    }

    public bool IsPlaying(AudioSource source)
    {
        if (!_ready || !_voices.TryGetValue(source, out var voice) || voice.Clip != source.Clip) return _silent.IsPlaying(source);
        return voice.Playing && (source.Loop || Raylib_cs.Raylib.IsSoundPlaying(voice.Alias));
    }

    /// <summary>Once a frame: follows the mixer's volumes, restarts looping sources that ran out, lets go of destroyed ones.</summary>
    public void Update()
    {
        if (!_ready) return;
        _gone.Clear();
        foreach (var (source, voice) in _voices)
        {
            if (source.IsDestroyed)
            {
                _gone.Add(source);
                continue;
            }
            if (!voice.Playing) continue;
            Raylib_cs.Raylib.SetSoundVolume(voice.Alias, Gain(source));
            if (Raylib_cs.Raylib.IsSoundPlaying(voice.Alias)) continue;
            if (source.Loop) Raylib_cs.Raylib.PlaySound(voice.Alias);
            else voice.Playing = false;
        }
        foreach (var source in _gone)
        {
            var voice = _voices[source];
            Raylib_cs.Raylib.StopSound(voice.Alias);
            Raylib_cs.Raylib.UnloadSoundAlias(voice.Alias);
            _voices.Remove(source);
        }
    }

    static float Gain(AudioSource source) => Math.Clamp(source.EffectiveGain, 0f, 1f);

    Voice VoiceFor(AudioSource source, AudioClip clip)
    {
        if (_voices.TryGetValue(source, out var voice))
        {
            if (voice.Clip == clip) return voice;
            Raylib_cs.Raylib.StopSound(voice.Alias);
            Raylib_cs.Raylib.UnloadSoundAlias(voice.Alias);
        }
        voice = new Voice(clip, Raylib_cs.Raylib.LoadSoundAlias(SoundFor(clip)));
        _voices[source] = voice;
        return voice;
    }

    Sound SoundFor(AudioClip clip)
    {
        if (_sounds.TryGetValue(clip, out var sound)) return sound;
        var samples = clip.Samples;
        var pcm = (short*)Raylib_cs.Raylib.MemAlloc((uint)(samples.Length * sizeof(short)));
        for (int i = 0; i < samples.Length; i++) pcm[i] = RaylibSpace.ToPcm16(samples[i]);
        var wave = new Wave { SampleCount = (uint)samples.Length, SampleRate = (uint)clip.SampleRate, SampleSize = 16, Channels = 1, Data = pcm };
        sound = Raylib_cs.Raylib.LoadSoundFromWave(wave);
        Raylib_cs.Raylib.UnloadWave(wave);
        _sounds[clip] = sound;
        return sound;
    }

    public void Dispose()
    {
        if (!_ready) return;
        foreach (var voice in _voices.Values)
        {
            Raylib_cs.Raylib.StopSound(voice.Alias);
            Raylib_cs.Raylib.UnloadSoundAlias(voice.Alias);
        }
        foreach (var sound in _sounds.Values) Raylib_cs.Raylib.UnloadSound(sound);
        _voices.Clear();
        _sounds.Clear();
        Raylib_cs.Raylib.CloseAudioDevice();
        _ready = false;
    }
}

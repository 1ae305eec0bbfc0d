using Raylib_cs;
using Waymaker.Engine.Audio;

namespace Waymaker.Engine.Raylib;

/// <summary>
/// Plays sources through raylib's sound device. Looping sources are streams the device's thread
/// reads straight from their clip, so they wrap sample-exactly; one-shots play on a few aliases of one sound each,
/// so a clip started again while it still sounds rings on under the new start. Without a device
/// every call falls back to silent timing, because raylib's sound calls are not safe without one.
/// </summary>
public sealed unsafe class RaylibAudioOutput : IAudioOutput, IDisposable
{
    const int VoicesPerSource = 4;

    /// <summary>
    /// The voices one source uses for one clip. Playing means started and not stopped since; it
    /// stays true after the voices run out, so IsPlaying also asks the device.
    /// </summary>
    sealed class Shots(AudioClip clip, VoicePool<Sound> voices)
    {
        public readonly AudioClip Clip = clip;
        public readonly VoicePool<Sound> Voices = voices;
        public bool Playing;
    }

    /// <summary>
    /// A looping source's native stream, the feed its callback reads, and the callback slot that
    /// must be given back on release. A paused stream keeps Playing true, so Playing alone does not
    /// mean it is heard.
    /// </summary>
    sealed class Stream(StreamCallbacks.Feed feed, int slot, AudioStream handle)
    {
        public readonly StreamCallbacks.Feed Feed = feed;
        public readonly int Slot = slot;
        public readonly AudioStream Handle = handle;
        public AudioClip Clip => Feed.Stream.Clip;
        public bool Playing;
        public bool Paused;
    }

    /// <summary>
    /// Also used while a device is open: empty clips and loops that find no free slot are played
    /// here, which is why Stop, Pause and Resume call it before checking the device.
    /// </summary>
    readonly NullAudioOutput _silent = new();
    /// <summary>
    /// One loaded sound per clip, shared by the sources that play it and kept until Dispose,
    /// because their aliases use its sample data.
    /// </summary>
    readonly Dictionary<AudioClip, Sound> _sounds = new();
    readonly Dictionary<AudioSource, Shots> _shots = new();
    readonly Dictionary<AudioSource, Stream> _streams = new();
    /// <summary>
    /// Destroyed sources are collected here first, so that Release does not remove entries from a
    /// dictionary being walked.
    /// </summary>
    readonly List<AudioSource> _gone = new();
    bool _ready;

    public RaylibAudioOutput()
    {
        // Only our own line is printed when there is no device: raylib's warning and the sound
        // library's own complaints are held back while the device opens.
        AlsaMessages.Mute();
        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.None);
        Raylib_cs.Raylib.InitAudioDevice();
        _ready = Raylib_cs.Raylib.IsAudioDeviceReady();
        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        AlsaMessages.Restore();
    }

    /// <summary>
    /// Says once, when the device joins a game that runs, that there is no sound: a start that ends
    /// before its window shows (a refused option) says nothing but why it ended.
    /// </summary>
    public void TellIfSilent()
    {
        if (!_ready && !_told) Console.Error.WriteLine("Waymaker: no sound device found; the game plays silently.");
        _told = true;
    }

    bool _told;

    public bool DeviceReady => _ready;
    public bool IsAudible => _ready;

    public void Play(AudioSource source)
    {
        // A missing clip or one without samples takes the silent path, so the code below can rely
        // on at least one sample.
        if (!_ready || source.Clip is not { Samples.Length: > 0 } clip)
        {
            _silent.Play(source);
            return;
        }
        if (source.Loop) PlayStream(source, clip);
        else PlayShot(source, clip);
    }

    public void Stop(AudioSource source)
    {
        _silent.Stop(source);
        if (!_ready) return;
        if (_streams.TryGetValue(source, out var stream) && stream.Playing)
        {
            Raylib_cs.Raylib.StopAudioStream(stream.Handle);
            // The device's thread reads the feed, so its position is moved only under the feed's
            // lock.
            lock (stream.Feed) stream.Feed.Stream.Rewind();
            stream.Playing = false;
            stream.Paused = false;
        }
        if (_shots.TryGetValue(source, out var shots) && shots.Playing)
        {
            foreach (var voice in shots.Voices.Voices) Raylib_cs.Raylib.StopSound(voice);
            shots.Playing = false;
        }
    }

    public void Pause(AudioSource source)
    {
        _silent.Pause(source);
        if (!_ready) return;
        if (_streams.TryGetValue(source, out var stream) && stream.Playing && !stream.Paused)
        {
            Raylib_cs.Raylib.PauseAudioStream(stream.Handle);
            stream.Paused = true;
        }
        // A paused voice reads as not playing, so the pool may take it for a new start meanwhile.
        if (_shots.TryGetValue(source, out var shots) && shots.Playing)
            foreach (var voice in shots.Voices.Voices) Raylib_cs.Raylib.PauseSound(voice);
    }

    public void Resume(AudioSource source)
    {
        _silent.Resume(source);
        if (!_ready) return;
        if (_streams.TryGetValue(source, out var stream) && stream.Paused)
        {
            Raylib_cs.Raylib.ResumeAudioStream(stream.Handle);
            stream.Paused = false;
        }
        if (_shots.TryGetValue(source, out var shots) && shots.Playing)
            foreach (var voice in shots.Voices.Voices) Raylib_cs.Raylib.ResumeSound(voice);
    }

    public bool IsPlaying(AudioSource source)
    {
        if (!_ready) return _silent.IsPlaying(source);
        // A loop counts as playing only while it is unpaused and still on the source's current
        // clip; assigning another clip makes this false until the next Play.
        if (source.Loop) return _streams.TryGetValue(source, out var stream) && stream.Playing && !stream.Paused && stream.Clip == source.Clip;
        if (!_shots.TryGetValue(source, out var shots) || !shots.Playing || shots.Clip != source.Clip) return false;
        foreach (var voice in shots.Voices.Voices)
            if (Raylib_cs.Raylib.IsSoundPlaying(voice)) return true;
        return false;
    }

    /// <summary>Once a frame: follows the mixer's volumes, lets go of destroyed sources.</summary>
    public void Update()
    {
        if (!_ready) return;
        _gone.Clear();
        foreach (var (source, stream) in _streams)
        {
            if (source.IsDestroyed)
            {
                _gone.Add(source);
                continue;
            }
            // A stopped stream needs no volume updates, since PlayStream sets the gain again when
            // it starts.
            if (!stream.Playing) continue;
            Raylib_cs.Raylib.SetAudioStreamVolume(stream.Handle, Gain(source));
        }
        foreach (var (source, shots) in _shots)
        {
            if (source.IsDestroyed)
            {
                _gone.Add(source);
                continue;
            }
            if (!shots.Playing) continue;
            float gain = Gain(source);
            foreach (var voice in shots.Voices.Voices) Raylib_cs.Raylib.SetSoundVolume(voice, gain);
        }
        foreach (var source in _gone) Release(source);
    }

    void PlayStream(AudioSource source, AudioClip clip)
    {
        if (!_streams.TryGetValue(source, out var stream) || stream.Clip != clip)
        {
            // Release drops everything held for the source, its one-shot voices included.
            if (stream != null) Release(source);
            var feed = new StreamCallbacks.Feed(new ClipStream(clip, loop: true));
            int slot = StreamCallbacks.Take(feed);
            // A negative slot means none was free. Nothing has been stored yet, so a later Play
            // tries again from the start.
            if (slot < 0)
            {
                Console.Error.WriteLine($"Waymaker: too many looping sounds at once; {source.Name} stays silent.");
                _silent.Play(source);
                return;
            }
            // The stream is 32-bit with one channel at the clip's own rate, and the feed must
            // supply samples in that form.
            var handle = Raylib_cs.Raylib.LoadAudioStream((uint)clip.SampleRate, 32, 1);
            Raylib_cs.Raylib.SetAudioStreamCallback(handle, StreamCallbacks.Callback(slot));
            stream = new Stream(feed, slot, handle);
            _streams[source] = stream;
        }
        // a restart while it plays fades the old position out under the new start
        lock (stream.Feed) stream.Feed.Stream.Restart();
        Raylib_cs.Raylib.SetAudioStreamVolume(stream.Handle, Gain(source));
        if (stream.Paused)
        {
            Raylib_cs.Raylib.ResumeAudioStream(stream.Handle);
            stream.Paused = false;
        }
        // A stream already started, including one just resumed, needs only the restart above and
        // no second start.
        if (stream.Playing) return;
        Raylib_cs.Raylib.PlayAudioStream(stream.Handle);
        stream.Playing = true;
    }

    void PlayShot(AudioSource source, AudioClip clip)
    {
        if (!_shots.TryGetValue(source, out var shots) || shots.Clip != clip)
        {
            if (shots != null) Release(source);
            var sound = SoundFor(clip);
            // The pool gets two functions: one makes an alias of the shared sound, the other tells
            // whether a voice is still sounding.
            shots = new Shots(clip, new VoicePool<Sound>(VoicesPerSource,
                () => Raylib_cs.Raylib.LoadSoundAlias(sound), voice => Raylib_cs.Raylib.IsSoundPlaying(voice)));
            _shots[source] = shots;
        }
        var voice = shots.Voices.Next();
        Raylib_cs.Raylib.StopSound(voice);
        Raylib_cs.Raylib.SetSoundVolume(voice, Gain(source));
        Raylib_cs.Raylib.PlaySound(voice);
        shots.Playing = true;
    }

    void Release(AudioSource source)
    {
        if (_streams.Remove(source, out var stream))
        {
            // The stream is stopped and unloaded before its slot is freed, so a new stream cannot
            // take the slot while the old one may still call it.
            Raylib_cs.Raylib.StopAudioStream(stream.Handle);
            Raylib_cs.Raylib.UnloadAudioStream(stream.Handle);
            StreamCallbacks.Free(stream.Slot);
        }
        if (_shots.Remove(source, out var shots))
        {
            foreach (var voice in shots.Voices.Voices)
            {
                Raylib_cs.Raylib.StopSound(voice);
                Raylib_cs.Raylib.UnloadSoundAlias(voice);
            }
        }
    }

    /// <summary>
    /// Keeps the volume between 0 and 1; an effective gain of 1.5 plays at 1.
    /// </summary>
    static float Gain(AudioSource source) => Math.Clamp(source.EffectiveGain, 0f, 1f);

    Sound SoundFor(AudioClip clip)
    {
        if (_sounds.TryGetValue(clip, out var sound)) return sound;
        var samples = clip.Samples;
        // The samples are copied into raylib's own memory because UnloadWave frees that buffer
        // with raylib's allocator. At four bytes each, 48000 samples take 192000 bytes.
        // LoadSoundFromWave makes its own copy, so the wave can be unloaded at once.
        var pcm = (float*)Raylib_cs.Raylib.MemAlloc((uint)(samples.Length * sizeof(float)));
        samples.AsSpan().CopyTo(new Span<float>(pcm, samples.Length));
        var wave = new Wave { SampleCount = (uint)samples.Length, SampleRate = (uint)clip.SampleRate, SampleSize = 32, Channels = 1, Data = pcm };
        sound = Raylib_cs.Raylib.LoadSoundFromWave(wave);
        Raylib_cs.Raylib.UnloadWave(wave);
        _sounds[clip] = sound;
        return sound;
    }

    public void Dispose()
    {
        if (!_ready) return;
        // The keys are copied to a list because Release changes both dictionaries; a source
        // present in both is released once and then finds nothing. Aliases must go before the
        // sounds whose data they share, and the device closes last.
        foreach (var source in _streams.Keys.Concat(_shots.Keys).ToList()) Release(source);
        foreach (var sound in _sounds.Values) Raylib_cs.Raylib.UnloadSound(sound);
        _sounds.Clear();
        Raylib_cs.Raylib.CloseAudioDevice();
        // Later calls take the silent path, and a second Dispose returns at once.
        _ready = false;
    }
}

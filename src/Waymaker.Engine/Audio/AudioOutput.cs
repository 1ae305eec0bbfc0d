namespace Waymaker.Engine.Audio;

/// <summary>Where sources are heard: the window host's sound device, or nothing.</summary>
public interface IAudioOutput
{
    void Play(AudioSource source);
    void Stop(AudioSource source);
    bool IsPlaying(AudioSource source);
    /// <summary>Holds a playing source where it is; <see cref="Resume"/> goes on from there.</summary>
    void Pause(AudioSource source);
    void Resume(AudioSource source);
    /// <summary>False where nothing is heard, so the game need not make its clips at all.</summary>
    bool IsAudible { get; }
}

/// <summary>No sound device: sources play silently, for the clip's length.</summary>
public sealed class NullAudioOutput : IAudioOutput
{
    public static readonly NullAudioOutput Instance = new();
    readonly Dictionary<AudioSource, double> _endsAt = new();
    readonly Dictionary<AudioSource, double> _leftWhenPaused = new();

    public void Play(AudioSource source)
    {
        _leftWhenPaused.Remove(source);
        double now = Runtime.Current?.GameTime ?? 0;
        _endsAt[source] = source.Loop || source.Clip == null ? double.PositiveInfinity : now + source.Clip.Length;
    }

    public void Stop(AudioSource source)
    {
        _endsAt.Remove(source);
        _leftWhenPaused.Remove(source);
    }

    public void Pause(AudioSource source)
    {
        if (!_endsAt.Remove(source, out double end)) return;
        _leftWhenPaused[source] = end - (Runtime.Current?.GameTime ?? 0);
    }

    public void Resume(AudioSource source)
    {
        if (_leftWhenPaused.Remove(source, out double left)) _endsAt[source] = (Runtime.Current?.GameTime ?? 0) + left;
    }

    public bool IsAudible => false;

    public bool IsPlaying(AudioSource source) =>
        _endsAt.TryGetValue(source, out var end) && (Runtime.Current?.GameTime ?? 0) < end;
}

using Waymaker.Engine;
using Waymaker.Engine.Audio;

namespace Waymaker;

/// <summary>
/// Makes the catalog's clips in the background, off the frame loop, on a few low-priority
/// threads. Clips are the same on every run, so one bank serves the whole process.
/// </summary>
public sealed class SoundBank
{
    static readonly Lazy<SoundBank> _shared = new(() => new SoundBank(SoundCatalog.All));

    readonly IReadOnlyList<SoundEntry> _entries;
    readonly AudioClip?[] _clips;
    int _next = -1, _started;

    public SoundBank(IReadOnlyList<SoundEntry> entries)
    {
        _entries = entries;
        _clips = new AudioClip?[entries.Count];
    }

    public static SoundBank Shared => _shared.Value;

    public IReadOnlyList<SoundEntry> Entries => _entries;

    /// <summary>Starts making the clips, once; returns at once.</summary>
    public void Start()
    {
        if (Interlocked.Exchange(ref _started, 1) == 1) return;
        int workers = Math.Clamp(Environment.ProcessorCount - 1, 1, 4);
        for (int w = 0; w < workers; w++)
            new Thread(Work) { IsBackground = true, Priority = ThreadPriority.BelowNormal, Name = "Sound synthesis" }.Start();
    }

    /// <summary>The clip of entry <paramref name="index"/> if it is made yet.</summary>
    public AudioClip? Ready(int index) => Volatile.Read(ref _clips[index]);

    /// <summary>Makes whatever is not made yet on this thread too and returns every clip.</summary>
    public IReadOnlyList<AudioClip> All()
    {
        Start();
        Work();
        var all = new AudioClip[_clips.Length];
        for (int i = 0; i < all.Length; i++)
        {
            var spin = new SpinWait();
            while (Ready(i) == null) spin.SpinOnce();
            all[i] = Ready(i)!;
        }
        return all;
    }

    void Work()
    {
        for (int i = Interlocked.Increment(ref _next); i < _entries.Count; i = Interlocked.Increment(ref _next))
        {
            AudioClip clip;
            try
            {
                clip = _entries[i].Make();
            }
            catch (Exception e)
            {
                // a clip that cannot be made stays silent; the game plays on without it
                Log.Error($"The sound {_entries[i].Name} could not be made: {e.Message}");
                clip = new AudioClip(_entries[i].Name, [], SoundSynth.Rate);
            }
            Volatile.Write(ref _clips[i], clip);
        }
    }
}

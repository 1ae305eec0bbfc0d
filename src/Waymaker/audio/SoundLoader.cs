using Waymaker.Engine;
using Waymaker.Engine.Audio;

namespace Waymaker;

/// <summary>
/// Hands the audio manager's sources their clips as the sound bank finishes them, so the first
/// frame never waits for synthesis. Nothing is made where nothing is heard.
/// </summary>
public sealed class SoundLoader : Component
{
    public SoundBank? myBank;
    readonly List<(AudioSource Source, int Entry)> _waiting = new();
    bool _started;

    public void Wait(AudioSource source, SoundEntry entry)
    {
        int index = SoundCatalog.All.ToList().IndexOf(entry);
        if (index >= 0) _waiting.Add((source, index));
    }

    protected override void OnUpdate()
    {
        if (myBank == null || _waiting.Count == 0) return;
        if (!_started)
        {
            if (!(Runtime.Current?.Audio.IsAudible ?? false)) return;
            myBank.Start();
            _started = true;
        }
        for (int i = _waiting.Count - 1; i >= 0; i--)
        {
            var (source, entry) = _waiting[i];
            if (myBank.Ready(entry) is not { } clip) continue;
            _waiting.RemoveAt(i);
            if (!source.IsDestroyed) source.Clip = clip;
        }
    }
}

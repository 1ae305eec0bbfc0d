namespace Waymaker.Engine.Audio;

/// <summary>
/// The voices one source plays its clip on. A start goes to a silent voice, so a clip started
/// again while it still sounds rings on under the new one; when every voice is busy, the one
/// started longest ago is taken.
/// </summary>
public sealed class VoicePool<TVoice>
{
    readonly int _capacity;
    readonly Func<TVoice> _create;
    readonly Func<TVoice, bool> _isSounding;
    readonly List<TVoice> _voices = new();
    readonly List<long> _startedAt = new();
    long _starts;

    public VoicePool(int capacity, Func<TVoice> create, Func<TVoice, bool> isSounding)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        _capacity = capacity;
        _create = create;
        _isSounding = isSounding;
    }

    public IReadOnlyList<TVoice> Voices => _voices;

    /// <summary>The voice the next start plays on.</summary>
    public TVoice Next()
    {
        int pick = -1;
        for (int i = 0; i < _voices.Count && pick < 0; i++)
            if (!_isSounding(_voices[i])) pick = i;
        if (pick < 0 && _voices.Count < _capacity)
        {
            _voices.Add(_create());
            _startedAt.Add(0);
            pick = _voices.Count - 1;
        }
        if (pick < 0)
        {
            pick = 0;
            for (int i = 1; i < _voices.Count; i++)
                if (_startedAt[i] < _startedAt[pick]) pick = i;
        }
        _startedAt[pick] = ++_starts;
        return _voices[pick];
    }
}

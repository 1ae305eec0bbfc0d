namespace Waymaker.Engine.Audio;

/// <summary>
/// Reads a clip out block by block for a streaming sound device. A looping clip wraps from its last
/// sample straight to its first, so the join is exactly the clip's own seam; a one-shot is followed
/// by silence. A restart while the clip sounds lets the old position die away over a few
/// milliseconds under the new start instead of cutting it off mid-wave.
/// </summary>
public sealed class ClipStream
{
    /// <summary>Samples over which a restarted position fades out.</summary>
    public const int RestartFade = 256;

    readonly float[] _samples;
    int _cursor;
    bool _sounded;
    int _tailCursor, _tailLeft;

    public ClipStream(AudioClip clip, bool loop)
    {
        Clip = clip;
        Loop = loop;
        _samples = clip.Samples;
    }

    public AudioClip Clip { get; }
    public bool Loop { get; }

    /// <summary>The next sample to be read, counted from the clip's start.</summary>
    public int Position => _cursor;

    /// <summary>A one-shot that has been read to its end (and whose restart fade is over).</summary>
    public bool Finished => !Loop && _cursor >= _samples.Length && _tailLeft == 0;

    /// <summary>Back to the first sample; what was sounding fades out under the new start.</summary>
    public void Restart()
    {
        if (_sounded && !Finished)
        {
            _tailCursor = _cursor;
            _tailLeft = RestartFade;
        }
        _cursor = 0;
        _sounded = false;
    }

    /// <summary>Back to the first sample with nothing carried over, for a stream that was stopped.</summary>
    public void Rewind()
    {
        _cursor = 0;
        _sounded = false;
        _tailLeft = 0;
    }

    /// <summary>Fills <paramref name="destination"/> with the next samples.</summary>
    public void Read(Span<float> destination)
    {
        if (destination.IsEmpty) return;
        _cursor = Copy(destination, _cursor);
        _sounded = true;
        if (_tailLeft > 0) MixTail(destination);
    }

    /// <summary>Copies from <paramref name="at"/> onwards, wrapping or padding with silence; returns the position after.</summary>
    int Copy(Span<float> destination, int at)
    {
        int n = _samples.Length;
        int written = 0;
        while (written < destination.Length)
        {
            if (at >= n)
            {
                if (!Loop || n == 0)
                {
                    destination[written..].Clear();
                    return n;
                }
                at = 0;
            }
            int count = Math.Min(n - at, destination.Length - written);
            _samples.AsSpan(at, count).CopyTo(destination.Slice(written, count));
            written += count;
            at += count;
        }
        return at;
    }

    void MixTail(Span<float> destination)
    {
        int count = Math.Min(_tailLeft, destination.Length);
        Span<float> tail = stackalloc float[count];
        _tailCursor = Copy(tail, _tailCursor);
        int done = RestartFade - _tailLeft;
        for (int i = 0; i < count; i++)
            destination[i] += tail[i] * (1f - (done + i + 1) / (float)RestartFade);
        _tailLeft -= count;
    }
}

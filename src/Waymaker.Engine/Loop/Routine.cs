using System.Collections;

namespace Waymaker.Engine;

/// <summary>Yield this from a routine to wait that many seconds of game time.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>A resumable routine started by a component; it ends with its component.</summary>
public sealed class Routine
{
    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        Body = body;
    }

    internal Component Owner { get; }
    internal IEnumerator Body { get; }
    internal double WakeAt { get; set; }
    /// <summary>The frame in which the routine last ran, or -1 if that was outside a frame.</summary>
    internal int RanOnFrame { get; set; } = -1;
    public bool IsDone { get; internal set; }
}

public sealed class RoutineRunner
{
    readonly List<Routine> _routines = new();

    internal Routine Start(Component owner, IEnumerator body)
    {
        var r = new Routine(owner, body);
        _routines.Add(r);
        Advance(r, Runtime.Current?.GameTime ?? 0);
        return r;
    }

    internal void StopAll(Component owner)
    {
        for (int i = _routines.Count - 1; i >= 0; i--)
            if (_routines[i].Owner == owner)
            {
                _routines[i].IsDone = true;
                _routines.RemoveAt(i);
            }
    }

    internal void Step(double now, int frame)
    {
        for (int i = 0; i < _routines.Count; i++)
        {
            var r = _routines[i];
            // A routine that already ran this frame (started during it) waits at least until the next.
            if (r.IsDone || now + 1e-6 < r.WakeAt || r.RanOnFrame == frame) continue;
            Advance(r, now);
        }
        _routines.RemoveAll(static r => r.IsDone);
    }

    static void Advance(Routine r, double now)
    {
        var rt = Runtime.Current;
        r.RanOnFrame = rt is { IsStepping: true } ? rt.FrameCount : -1;
        bool more;
        try { more = r.Body.MoveNext(); }
        catch (Exception e)
        {
            Log.Error($"Routine of {r.Owner.GetType().Name}: {e.Message}");
            more = false;
        }
        if (!more)
        {
            r.IsDone = true;
            return;
        }
        r.WakeAt = r.Body.Current is WaitForSeconds w ? now + w.Seconds : now;
    }

    internal void Clear() => _routines.Clear();
}

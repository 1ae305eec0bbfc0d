using Waymaker.Engine;

namespace Waymaker;

/// <summary>
/// Where every patrol stands at each fixed step after the walk starts. Patrols go back to their
/// first way point at Start and never react to the character, so this is worked out once per solve
/// by the patrols' own step (<see cref="PatrolStep"/>), as far ahead as a walk needs.
/// </summary>
public sealed class PatrolTimeline
{
    readonly Vec3[][] _waypoints;
    readonly float[] _speed, _wait, _catch;
    readonly Vec3[] _position;
    readonly int[] _step;
    readonly float[] _timer;
    // Positions, patrol by patrol within each step: [tick × patrols + patrol].
    Vec3[] _at;
    int _ticks;

    public int Count => _waypoints.Length;

    public PatrolTimeline(IReadOnlyList<EnemyData> patrols)
    {
        ArgumentNullException.ThrowIfNull(patrols);
        int n = patrols.Count;
        _waypoints = patrols.Select(e => e.Waypoints.Select(w => new Vec3(w.x, PatrolStep.Height, w.z)).ToArray()).ToArray();
        _speed = patrols.Select(e => e.Speed).ToArray();
        _wait = patrols.Select(e => e.Wait).ToArray();
        _catch = patrols.Select(e => e.CatchDistance).ToArray();
        // Reset at Start: on the first way point, walking to it, the wait timer at zero.
        _position = _waypoints.Select(w => w[0]).ToArray();
        _step = new int[n];
        _timer = new float[n];
        _at = new Vec3[Math.Max(1, n) * 256];
        Array.Copy(_position, _at, n);
        _ticks = 1;
    }

    /// <summary>Whether a patrol catches a walking character standing at <paramref name="at"/> after <paramref name="tick"/> fixed steps of the walk.</summary>
    public bool Catches(Vec3 at, int tick)
    {
        int n = _waypoints.Length;
        if (n == 0) return false;
        while (tick >= _ticks) Extend();
        int row = tick * n;
        for (int e = 0; e < n; e++)
        {
            var p = _at[row + e];
            // Far off along either axis cannot be within reach: the patrols' own test only when near.
            float reach = _catch[e] + 1e-3f;
            if (MathF.Abs(p.X - at.X) > reach || MathF.Abs(p.Z - at.Z) > reach) continue;
            if (PatrolStep.Catches(p, at, _catch[e])) return true;
        }
        return false;
    }

    /// <summary>Where patrol <paramref name="patrol"/> stands after <paramref name="tick"/> fixed steps of the walk.</summary>
    public Vec3 At(int patrol, int tick)
    {
        while (tick >= _ticks) Extend();
        return _at[Math.Max(0, tick) * _waypoints.Length + patrol];
    }

    /// <summary>
    /// Seconds patrol <paramref name="patrol"/> takes to walk its closed route once, waits included;
    /// zero for one that stands still.
    /// </summary>
    public float RoundSeconds(int patrol)
    {
        var w = _waypoints[patrol];
        if (w.Length < 2 || _speed[patrol] <= 0) return 0;
        float length = 0;
        for (int i = 0; i < w.Length; i++) length += Vec3.Distance(w[i], w[(i + 1) % w.Length]);
        return length / _speed[patrol] + w.Length * _wait[patrol];
    }

    void Extend()
    {
        int n = _waypoints.Length;
        if ((_ticks + 1) * n > _at.Length) Array.Resize(ref _at, _at.Length * 2);
        for (int e = 0; e < n; e++)
        {
            PatrolStep.Advance(ref _position[e], ref _step[e], ref _timer[e], _waypoints[e][_step[e]], _waypoints[e].Length, _speed[e], _wait[e], Runtime.FixedStep);
            _at[_ticks * n + e] = _position[e];
        }
        _ticks++;
    }
}

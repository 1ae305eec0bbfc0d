using Waymaker.Engine;

namespace Waymaker;

/// <summary>
/// The walk of a laid road worked out before it happens, by the very rules the walk plays
/// (<see cref="RoadWalk"/>): how it ends, where the character and every patrol stand at each fixed
/// step, and where and when a catch comes. It changes nothing and costs nothing.
/// </summary>
public sealed class WalkForecast
{
    readonly WalkPoint[] _track;
    readonly PatrolTimeline _patrols;
    readonly float _stepLength;

    public WalkOutcome Outcome { get; }

    /// <summary>The fixed steps from Start to the walk's end (the flag, the catch, the door or the road's end).</summary>
    public int Steps { get; }

    /// <summary>The step and the cell of the catch, when a patrol catches the walk.</summary>
    public (int step, (int x, int z) cell)? Catch { get; }

    /// <summary>The cell the walk ends on: the flag, or where it is lost (for a catch, where it is caught).</summary>
    public (int x, int z) EndCell { get; }

    /// <summary>
    /// The steps worth showing: the walk's, then, with patrols, one round of the slowest (between
    /// <see cref="MinAfterSeconds"/> and <see cref="MaxAfterSeconds"/>), so where the guards go after
    /// the catch or the walk's end shows, and how much later the walk should come.
    /// </summary>
    public int ShownSteps { get; }

    public const float MinAfterSeconds = 2f, MaxAfterSeconds = 10f;

    public int PatrolCount => _patrols.Count;

    /// <summary>The closed door the walk met: on the road, beside where it stopped.</summary>
    static int DoorBeside(Board board, LaidRoad road, int cell)
    {
        for (int d = 0; d < Board.Directions.Length; d++)
            if (board.Neighbour(cell, d) is var n and >= 0 && board.HasDoor[n] && road.IsLaid(n)) return n;
        return cell;
    }

    WalkForecast(WalkOutcome outcome, WalkPoint[] track, PatrolTimeline patrols, float stepLength, Board board, LaidRoad road)
    {
        Outcome = outcome;
        _patrols = patrols;
        _stepLength = stepLength;
        _track = patrols.Count > 0 ? track : Paced(track, stepLength, i => i > 0 && i < outcome.Cells.Count && board.HopAt(outcome.Cells[i - 1]) >= 0);
        Steps = _track[^1].Tick;
        var last = _track[^1];
        if (outcome.Loss == LossCause.Guard)
            Catch = (last.Tick, (MathEx.RoundToInt(last.X), MathEx.RoundToInt(last.Z)));
        int end = outcome.Loss == LossCause.Door ? DoorBeside(board, road, outcome.EndCell) : outcome.EndCell;
        EndCell = Catch?.cell ?? (board.X(end), board.Z(end));
        // A walk that runs off the road or meets a door takes one more step to end.
        if (outcome.Loss is LossCause.OffRoad or LossCause.Door) Steps++;
        ShownSteps = Steps + AfterSteps(patrols);
    }

    static int AfterSteps(PatrolTimeline patrols)
    {
        if (patrols.Count == 0) return 0;
        float round = Enumerable.Range(0, patrols.Count).Max(patrols.RoundSeconds);
        return (int)MathF.Ceiling(Math.Clamp(round, MinAfterSeconds, MaxAfterSeconds) / Runtime.FixedStep);
    }

    public static WalkForecast Of(LaidRoad road)
    {
        ArgumentNullException.ThrowIfNull(road);
        var patrols = new PatrolTimeline(road.Board.Patrols);
        var track = new List<WalkPoint>();
        var outcome = RoadWalk.Walk(road, patrols, track);
        return new WalkForecast(outcome, [.. track], patrols, road.Board.WalkSpeed * Runtime.FixedStep, road.Board, road);
    }

    /// <summary>
    /// With no patrol the walk's timing decides nothing and is not worked out; for showing it, each
    /// move takes as many steps as its length at the walking pace.
    /// </summary>
    static WalkPoint[] Paced(WalkPoint[] track, float stepLength, Func<int, bool> landing)
    {
        var paced = new WalkPoint[track.Length];
        int tick = 0;
        for (int i = 0; i < track.Length; i++)
        {
            if (i > 0)
            {
                float d = new Vec2(track[i].X - track[i - 1].X, track[i].Z - track[i - 1].Z).Length();
                // A portal's cell and its exit are one step: the hop itself takes none.
                if (!landing(i)) tick += (int)MathF.Ceiling(MathF.Max(0, d - WalkClock.ArrivalDistance) / stepLength);
            }
            paced[i] = track[i] with { Tick = tick };
        }
        return paced;
    }

    /// <summary>Where the character stands after <paramref name="step"/> fixed steps (past the walk's end, where it ended).</summary>
    public Vec3 CharacterAt(int step)
    {
        int i = 0;
        while (i + 1 < _track.Length && _track[i + 1].Tick <= step) i++;
        var from = new Vec3(_track[i].X, 0, _track[i].Z);
        if (i + 1 >= _track.Length) return from;
        // Between two points the walk is a straight move at its pace.
        var to = new Vec3(_track[i + 1].X, 0, _track[i + 1].Z);
        return MathEx.MoveTowards(from, to, _stepLength * (step - _track[i].Tick));
    }

    /// <summary>Where patrol <paramref name="patrol"/> stands after <paramref name="step"/> fixed steps.</summary>
    public Vec3 PatrolAt(int patrol, int step) => _patrols.At(patrol, step);
}

using System.Runtime.CompilerServices;
using Waymaker.Engine;

namespace Waymaker;

/// <summary>Where the character stands in its walk: after how many fixed steps, and where exactly (an arrival may stop just short of a tile's centre).</summary>
public readonly record struct WalkPoint(int Tick, float X, float Z);

/// <summary>
/// The character's walk from tile to tile, fixed step by fixed step as the walker takes it: a
/// straight move at its speed, a tile reached within the walker's arrival distance, a hop through a
/// portal in the step it arrives, the flag met by the character's box
/// (<see cref="CharacterOnBoard.Meets"/>), and the patrols' catch after the character has moved.
/// </summary>
public sealed class WalkClock(Board board, PatrolTimeline patrols)
{
    public enum Outcome { Arrived, Won, Caught }

    /// <summary>How close to a tile's centre counts as reaching it (the walker's rule).</summary>
    public const float ArrivalDistance = 0.05f;

    readonly float _stepLength = board.WalkSpeed * Runtime.FixedStep;
    // A walk that takes longer than the longest road at the slowest pace has gone wrong.
    readonly int _maxTicks = (board.Pool + board.Cells + 2) * 64 + 1000;

    public bool Timed => patrols.Count > 0;

    /// <summary>Where and after how many steps the last catch happened.</summary>
    public WalkPoint LastCatch { get; private set; }

    public WalkPoint At(int cell) => new(0, board.X(cell), board.Z(cell));

    /// <summary>Walks from <paramref name="from"/> to the centre of <paramref name="cell"/>; a portal there hops the character to <paramref name="hopTo"/> in the step it arrives.</summary>
    // The search spends its time in the methods marked so: compiled optimised from the first call,
    // not after warming up, which a one-off solve from the command line would never reach.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public Outcome WalkTo(ref WalkPoint from, int cell, int hopTo = -1)
    {
        bool timed = patrols.Count > 0;
        bool goal = cell == board.Goal;
        if (!timed && !goal)
        {
            // Without patrols only where the walk ends matters.
            from = At(hopTo >= 0 ? hopTo : cell);
            return Outcome.Arrived;
        }
        var target = new Vec3(board.X(cell), 0, board.Z(cell));
        var pos = new Vec3(from.X, 0, from.Z);
        int tick = from.Tick;
        while (true)
        {
            tick++;
            bool arrived = Step(ref pos, target, _stepLength);
            if (arrived && hopTo >= 0) pos = new Vec3(board.X(hopTo), 0, board.Z(hopTo));
            // The character meets the flag before the patrols take their step.
            if (goal && CharacterOnBoard.Meets(pos, target.X, target.Z))
            {
                from = new WalkPoint(tick, pos.X, pos.Z);
                return Outcome.Won;
            }
            if (timed && patrols.Catches(pos, tick))
            {
                LastCatch = new WalkPoint(tick, pos.X, pos.Z);
                return Outcome.Caught;
            }
            if (arrived)
            {
                from = new WalkPoint(tick, pos.X, pos.Z);
                return Outcome.Arrived;
            }
            if (tick > _maxTicks) return Outcome.Caught;
        }
    }

    /// <summary>One fixed step of the character towards a tile: a straight move of at most <paramref name="stepLength"/>, never past it; true when the tile is reached.</summary>
    public static bool Step(ref Vec3 position, Vec3 target, float stepLength)
    {
        position = MathEx.MoveTowards(position, target, stepLength);
        return Vec3.Distance(position, target) < ArrivalDistance;
    }
}

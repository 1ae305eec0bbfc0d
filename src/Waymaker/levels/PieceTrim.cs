namespace Waymaker;

/// <summary>
/// Takes away every piece that does nothing for the best road, each proven by the solver: a patrol
/// whose removal leaves the minimum as it was forced neither a detour nor a timing; a toll coin
/// likewise; a door that some cheapest road never passes is only a wall (it becomes a rock), and a
/// door whose plate lies on the way anyway is taken away; a portal that some cheapest road never
/// takes is taken away, or turned to rocks when its cell was in the way. Every change keeps the
/// minimum exactly, so what is left is the same puzzle with only pieces that matter (the passes
/// repeat until one takes nothing away, since one piece gone can leave another idle).
/// </summary>
public static class PieceTrim
{
    public sealed record Result(LevelData Level, IReadOnlyList<string> Removed, bool Complete, long States);

    /// <param name="minimum">the board's proven minimum</param>
    /// <param name="solve">the solver as the generator runs it</param>
    public static Result Trim(LevelData level, int minimum, Func<LevelData, SolveResult> solve)
    {
        var removed = new List<string>();
        long states = 0;
        bool complete = true;

        bool Same(LevelData variant)
        {
            var r = solve(variant);
            states += r.States;
            complete &= r.Complete;
            return r.Complete && r.Solvable && r.Minimum == minimum;
        }

        // Taking one piece away can leave another with nothing to do, so the passes go on until one takes nothing.
        for (int before = -1; before != removed.Count && complete;)
        {
            before = removed.Count;
            level = Pass(level);
        }
        return new Result(level, removed, complete, states);

        LevelData Pass(LevelData level)
        {
            for (int i = level.Enemies.Count - 1; i >= 0 && complete; i--)
            {
                var v = BoardVariants.WithoutPatrol(level, i);
                if (!Same(v)) continue;
                removed.Add($"patrol from {Cell(level.Enemies[i].Waypoints[0])}: forced no detour or timing");
                level = v;
            }
            for (int i = level.Coins.Count - 1; i >= 0 && complete; i--)
            {
                var v = BoardVariants.WithoutCoin(level, i);
                if (!Same(v)) continue;
                removed.Add($"coin at {Cell(level.Coins[i].At)}: changed nothing");
                level = v;
            }
            for (int i = level.Doors.Count - 1; i >= 0 && complete; i--)
            {
                var at = level.Doors[i].At;
                var rock = BoardVariants.DoorAsRock(level, i);
                if (Same(rock))
                {
                    removed.Add($"door at {Cell(at)}: a cheapest road never passes it (now a rock)");
                    level = rock;
                    continue;
                }
                var open = BoardVariants.WithoutDoor(level, i);
                if (!Same(open)) continue;
                removed.Add($"door at {Cell(at)}: its plate lies on the way (taken away)");
                level = open;
            }
            for (int i = level.Portals.Count - 1; i >= 0 && complete; i--)
            {
                var at = level.Portals[i].At;
                var gone = BoardVariants.WithoutPortal(level, i);
                if (Same(gone))
                {
                    removed.Add($"portal at {Cell(at)}: a cheapest road never takes it (taken away)");
                    level = gone;
                    continue;
                }
                var rocks = BoardVariants.PortalAsRocks(level, i);
                if (!Same(rocks)) continue;
                removed.Add($"portal at {Cell(at)}: a cheapest road never takes it (now rocks)");
                level = rocks;
            }
            return level;
        }
    }

    static string Cell((int x, int z) c) => $"({c.x}, {c.z})";
}

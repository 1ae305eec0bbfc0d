namespace Waymaker;

/// <summary>
/// The road a hasty player lays: every tile on the free cell nearest the flag as the crow flies
/// (going straight on when two are as near), around obstacles, blind to plates, doors, patrols and
/// coins, backing out of a dead end to the last cell with a way not yet tried. A portal is taken
/// when its exit is nearer the flag than the other ways on, as a player who sees where it leads
/// would. What the road costs on the real board, or that it loses, is the solver's to say.
/// </summary>
public static class GreedyRoad
{
    /// <summary>The greedy road's cells in the order they are laid, or null when the obstacles leave no way at all.</summary>
    public static List<(int x, int z)>? Lay(LevelData level)
    {
        var b = new Board(level);
        var seen = new bool[b.Cells];
        var road = new List<int>();
        seen[b.Start] = true;
        return Walk(b.Start, -1) ? road.Select(c => (b.X(c), b.Z(c))).ToList() : null;

        bool Walk(int at, int cameFrom)
        {
            Span<(int cell, int rank)> next = stackalloc (int, int)[4];
            int n = 0;
            for (int d = 0; d < 4; d++)
            {
                int m = b.Step(at, d);
                if (m < 0 || seen[m]) continue;
                // The pool refuses a first tile on (0, 0).
                if (road.Count == 0 && m == b.Cell(0, 0)) continue;
                int lands = b.Landing(m);
                if (lands != m && seen[lands]) continue;
                int far = Math.Abs(b.X(lands) - b.X(b.Goal)) + Math.Abs(b.Z(lands) - b.Z(b.Goal));
                bool straight = cameFrom >= 0 && m - at == at - cameFrom;
                next[n++] = (m, far * 8 + (straight ? 0 : 4) + d);
            }
            for (int i = 1; i < n; i++)
                for (int j = i; j > 0 && next[j].rank < next[j - 1].rank; j--) (next[j], next[j - 1]) = (next[j - 1], next[j]);
            for (int i = 0; i < n; i++)
            {
                int m = next[i].cell;
                int lands = b.Landing(m);
                if (seen[m] || seen[lands]) continue;
                seen[m] = seen[lands] = true;
                road.Add(m);
                // After a hop the road goes on from the exit; "straight on" starts afresh there.
                if (m == b.Goal || Walk(lands, lands == m ? at : -1)) return true;
                road.RemoveAt(road.Count - 1);
            }
            return false;
        }
    }
}

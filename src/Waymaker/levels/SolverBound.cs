using System.Runtime.CompilerServices;
namespace Waymaker;

/// <summary>
/// Lower bounds of what a road must still cost from where its walk stands, from two relaxed
/// problems. Every tile costs one and every coin its value, split into a part that is never
/// negative (a tile and what it costs beyond that) and a bonus part (what a bonus coin gives back
/// beyond its tile). The bound is the cheapest way to the flag by the never-negative parts, plus
/// every bonus still on the board: a real road pays at least that, since it pays the never-negative
/// part on its way and can collect no more bonus than there is.
///
/// The static way ignores which cells the road already took (cells may be laid again), walks
/// across crossings freely and ignores patrols; with few plates it follows which plates are
/// pressed, so a closed door is passed only once its plates have been. It is worked out once per
/// solve. The dynamic way keeps off the cells already laid, so a road that walls itself off is
/// seen as one at once; it is worked out once per state the search takes up.
/// </summary>
sealed class SolverBound
{
    public const int Unreached = int.MaxValue / 4;
    /// <summary>The most plates followed exactly in the static way (2^6 plate states per cell).</summary>
    const int MaxFollowedPlates = 6;

    readonly SolverBoard _b;
    readonly int _cells;
    // A move from a standing cell in one direction: the cell the tile goes on, where the walk stands after, the cost.
    readonly int[] _moveTile, _moveLand, _moveCost;
    readonly int[] _gained;
    readonly int[] _bonusAt;
    readonly int[] _bonusCells;
    // Where the walk stands after a tile on a cell (its portal's exit, or the cell), and scratch for the bonus bound.
    readonly int[] _land;
    readonly int[] _via, _gain;
    int[]? _pairs;
    readonly int[] _relNeeds;
    readonly int[] _relPlates;
    readonly int[] _plateBit;
    readonly int _followed;
    // Static cost to the flag for each set of followed plates pressed: [set × cells + cell].
    readonly int[] _static;
    readonly int[] _tiles;
    // Scratch for the dynamic way.
    readonly int[] _dist, _stamp;
    int _generation;
    readonly PriorityQueue<int, int> _queue = new();
    readonly ulong[] _avail;

    public SolverBound(SolverBoard b)
    {
        _b = b;
        _cells = b.Cells;
        int n = _cells;
        _moveTile = new int[n * 4];
        _moveLand = new int[n * 4];
        _moveCost = new int[n * 4];
        _gained = new int[n * 4];
        _bonusAt = new int[n];
        _dist = new int[n << MaxFollowedPlates];
        _stamp = new int[n << MaxFollowedPlates];
        _avail = new ulong[b.PlateWords];

        // The plates any door needs; few enough, they are followed one by one.
        var needed = new List<int>();
        for (int c = 0; c < n; c++)
            for (int w = 0; w < b.PlateWords; w++)
                for (ulong bits = b.DoorNeeds[c * b.PlateWords + w]; bits != 0; bits &= bits - 1)
                {
                    int plate = w * 64 + System.Numerics.BitOperations.TrailingZeroCount(bits);
                    if (!needed.Contains(plate)) needed.Add(plate);
                }
        _followed = needed.Count <= MaxFollowedPlates ? needed.Count : 0;
        _plateBit = new int[b.PlateWords * 64];
        Array.Fill(_plateBit, -1);
        for (int i = 0; i < _followed; i++) _plateBit[needed[i]] = i;
        var relPlates = _relPlates = new int[n];
        _relNeeds = new int[n];
        for (int c = 0; c < n; c++)
        {
            relPlates[c] = Followed(b.PlatesAt.AsSpan(c * b.PlateWords, b.PlateWords));
            _relNeeds[c] = Followed(b.DoorNeeds.AsSpan(c * b.PlateWords, b.PlateWords));
        }

        for (int c = 0; c < n; c++)
        {
            int portal = c != b.Goal ? b.PortalAt[c] : -1;
            int bonus = Math.Min(0, 1 + b.CoinAt[c]);
            if (portal >= 0) bonus += Math.Min(0, b.CoinAt[b.Exit[portal]]);
            _bonusAt[c] = b.Blocked[c] ? 0 : bonus;
        }
        _bonusCells = Enumerable.Range(0, n).Where(c => _bonusAt[c] < 0).ToArray();
        _land = Enumerable.Range(0, n).Select(c => c != b.Goal && b.PortalAt[c] >= 0 ? b.Exit[b.PortalAt[c]] : c).ToArray();
        _via = new int[_bonusCells.Length];
        _gain = new int[_bonusCells.Length];

        for (int u = 0; u < n; u++)
            for (int d = 0; d < 4; d++)
            {
                int i = u * 4 + d;
                int m = b.Neighbour(u, d);
                while (m >= 0 && b.CrossingAt[m] >= 0) m = b.Neighbour(m, d);
                if (m < 0 || b.Blocked[m])
                {
                    _moveTile[i] = -1;
                    continue;
                }
                int portal = m != b.Goal ? b.PortalAt[m] : -1;
                int land = portal >= 0 ? b.Exit[portal] : m;
                _moveTile[i] = m;
                _moveLand[i] = land;
                _moveCost[i] = Math.Max(0, 1 + b.CoinAt[m]) + (portal >= 0 ? Math.Max(0, b.CoinAt[land]) : 0);
                _gained[i] = relPlates[m] | (portal >= 0 ? relPlates[land] : 0);
            }

        _tiles = TilesToGoal();
        _static = new int[(1 << _followed) * n];
        for (int set = (1 << _followed) - 1; set >= 0; set--) StaticFor(set);
    }

    int Followed(ReadOnlySpan<ulong> plates)
    {
        int set = 0;
        for (int w = 0; w < plates.Length; w++)
            for (ulong bits = plates[w]; bits != 0; bits &= bits - 1)
            {
                int bit = _plateBit[w * 64 + System.Numerics.BitOperations.TrailingZeroCount(bits)];
                if (bit >= 0) set |= 1 << bit;
            }
        return set;
    }

    /// <summary>A door on the cell may be passed with the followed plates in <paramref name="set"/>: in the static way unfollowed plates count as pressed.</summary>
    bool Passes(int cell, int set) => !_b.HasDoor[cell] || (!_b.DoorNeverOpens[cell] && (_relNeeds[cell] & ~set) == 0);

    /// <summary>The fewest tiles from each standing cell to the flag, on any cells, doors open.</summary>
    int[] TilesToGoal()
    {
        var tiles = new int[_cells];
        Array.Fill(tiles, Unreached);
        tiles[_b.Goal] = 0;
        var queue = new Queue<int>();
        queue.Enqueue(_b.Goal);
        // Backwards: relax every move that lands where the walk stands.
        while (queue.Count > 0)
        {
            int v = queue.Dequeue();
            for (int i = 0; i < _cells * 4; i++)
            {
                if (_moveTile[i] < 0 || _moveLand[i] != v || (v == _b.Goal && _moveTile[i] != _b.Goal)) continue;
                int u = i / 4;
                if (tiles[u] <= tiles[v] + 1) continue;
                tiles[u] = tiles[v] + 1;
                queue.Enqueue(u);
            }
        }
        return tiles;
    }

    void StaticFor(int set)
    {
        var dist = _static.AsSpan(set * _cells, _cells);
        dist.Fill(Unreached);
        dist[_b.Goal] = 0;
        var queue = new PriorityQueue<int, int>();
        // Moves that press a plate not yet pressed lead into a larger set, already worked out.
        for (int u = 0; u < _cells; u++)
        {
            if (u == _b.Goal) continue;
            int best = Unreached;
            for (int d = 0; d < 4; d++)
            {
                int i = u * 4 + d, m = _moveTile[i];
                if (m < 0 || !Passes(m, set)) continue;
                int after = set | _gained[i];
                if (m == _b.Goal) best = Math.Min(best, _moveCost[i]);
                else if (after != set && Passes(_moveLand[i], set | RelOn(m)))
                {
                    int rest = _static[after * _cells + _moveLand[i]];
                    if (rest < Unreached) best = Math.Min(best, _moveCost[i] + rest);
                }
            }
            if (best < Unreached)
            {
                dist[u] = best;
                queue.Enqueue(u, best);
            }
        }
        while (queue.TryDequeue(out int v, out int dv))
        {
            if (dv != dist[v] || v == _b.Goal) continue;
            for (int i = 0; i < _cells * 4; i++)
            {
                int m = _moveTile[i];
                if (m < 0 || m == _b.Goal || _moveLand[i] != v || (set | _gained[i]) != set || !Passes(m, set) || !Passes(v, set)) continue;
                int u = i / 4, du = dv + _moveCost[i];
                if (du >= dist[u]) continue;
                dist[u] = du;
                queue.Enqueue(u, du);
            }
        }
    }

    int RelOn(int m) => _relPlates[m];

    /// <summary>
    /// The bound with the bonus still on the board: a road that picks up a set of bonus cells pays
    /// the never-negative parts at least as far as the dearest of them lies off its way (from the
    /// walk's end to the cell, then to the flag), so the best set is every bonus cell within some
    /// detour: the least, over those detours, of the detour plus the bonus within it.
    /// </summary>
    // The search spends its time in the methods marked so: compiled optimised from the first call,
    // not after warming up, which a one-off solve from the command line would never reach.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public int WithBonus(int end, int toGoal, ReadOnlySpan<ulong> laid)
    {
        if (_bonusCells.Length == 0) return toGoal;
        var pair = Pairs();
        int count = 0;
        foreach (int c in _bonusCells)
        {
            if (SolverBoard.Has(laid, c)) continue;
            int land = _land[c];
            int there = pair[end * _cells + land], rest = _static[((1 << _followed) - 1) * _cells + land];
            if (there >= Unreached || rest >= Unreached) continue;
            // Keep the candidates sorted by how far the road must go to take them.
            int via = there + rest, i = count++;
            while (i > 0 && _via[i - 1] > via)
            {
                _via[i] = _via[i - 1];
                _gain[i] = _gain[i - 1];
                i--;
            }
            _via[i] = via;
            _gain[i] = _bonusAt[c];
        }
        int best = toGoal, sum = 0;
        for (int k = 0; k < count; k++)
        {
            sum += _gain[k];
            if (k + 1 < count && _via[k + 1] == _via[k]) continue;
            best = Math.Min(best, Math.Max(toGoal, _via[k]) + sum);
        }
        return best;
    }

    /// <summary>The cheapest way by never-negative parts between every two standing cells, on any cells, doors open; worked out on first need.</summary>
    int[] Pairs()
    {
        if (_pairs != null) return _pairs;
        var pairs = new int[_cells * _cells];
        Array.Fill(pairs, Unreached);
        var queue = new PriorityQueue<int, int>();
        for (int from = 0; from < _cells; from++)
        {
            var dist = pairs.AsSpan(from * _cells, _cells);
            dist[from] = 0;
            queue.Enqueue(from, 0);
            while (queue.TryDequeue(out int u, out int du))
            {
                if (du != dist[u] || u == _b.Goal) continue;
                for (int d = 0; d < 4; d++)
                {
                    int i = u * 4 + d, m = _moveTile[i];
                    if (m < 0 || _b.DoorNeverOpens[m]) continue;
                    int v = _moveLand[i], dv = du + _moveCost[i];
                    if (v != m && _b.DoorNeverOpens[v]) continue;
                    if (dv >= dist[v]) continue;
                    dist[v] = dv;
                    queue.Enqueue(v, dv);
                }
            }
        }
        return _pairs = pairs;
    }

    /// <summary>The fewest tiles still to lay from <paramref name="end"/>, or <see cref="Unreached"/>.</summary>
    public int TilesFrom(int end) => _tiles[end];

    /// <summary>The static bound from <paramref name="end"/> with <paramref name="pressed"/> (without the bonus).</summary>
    public int Static(int end, ReadOnlySpan<ulong> pressed) => _static[Followed(pressed) * _cells + end];

    /// <summary>
    /// The dynamic bound: the cheapest way by never-negative parts over cells not laid (without the
    /// bonus). With few plates it follows which are pressed, as the static way does, so a door is
    /// passed only after its plates; otherwise a door counts as passable while its plates are
    /// pressed or still lie on cells not laid.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public int Dynamic(int end, ReadOnlySpan<ulong> laid, ReadOnlySpan<ulong> pressed)
    {
        var b = _b;
        if (_followed == 0)
        {
            // Plates that could still be pressed: those pressed, and those on cells not laid.
            pressed.CopyTo(_avail);
            for (int c = 0; c < _cells; c++)
                if (b.HasPlate[c] && !SolverBoard.Has(laid, c))
                    for (int w = 0; w < b.PlateWords; w++) _avail[w] |= b.PlatesAt[c * b.PlateWords + w];
        }
        // Distances by (plates pressed, cell), stamped with this call's number instead of cleared.
        if (++_generation == int.MaxValue)
        {
            Array.Clear(_stamp);
            _generation = 1;
        }
        _queue.Clear();
        int startSet = Followed(pressed);
        int startNode = startSet * _cells + end;
        int h0 = _static[startNode];
        if (h0 >= Unreached) return Unreached;
        Reach(startNode, 0);
        _queue.Enqueue(startNode, h0);
        int best = Unreached;
        while (_queue.TryDequeue(out int node, out int key))
        {
            int du = _dist[node];
            // Guided by the static way, which never overestimates this one: the way is found after
            // looking at only the cells that could be on it.
            if (key != du + _static[node]) continue;
            if (key >= best) break;
            int set = node / _cells, u = node - set * _cells;
            for (int d = 0; d < 4; d++)
            {
                int i = u * 4 + d, m = _moveTile[i];
                if (m < 0 || SolverBoard.Has(laid, m) || !Open(m, set)) continue;
                int v = _moveLand[i], dv = du + _moveCost[i];
                if (m == b.Goal)
                {
                    best = Math.Min(best, dv);
                    continue;
                }
                if (v != m && !Open(v, set | _relPlates[m])) continue;
                int next = (set | _gained[i]) * _cells + v;
                int hv = _static[next];
                if (hv >= Unreached || (_stamp[next] == _generation && dv >= _dist[next])) continue;
                Reach(next, dv);
                _queue.Enqueue(next, dv + hv);
            }
        }
        return best;
    }

    void Reach(int node, int dist)
    {
        _stamp[node] = _generation;
        _dist[node] = dist;
    }

    /// <summary>A door on the cell lets the character through with the followed plates in <paramref name="set"/>, or (not following) with the plates still to be had.</summary>
    bool Open(int cell, int set) => _followed > 0 ? Passes(cell, set) : !_b.DoorStops(cell, _avail);
}

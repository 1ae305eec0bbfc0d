using System.Diagnostics;
using System.Runtime.CompilerServices;

namespace Waymaker;

/// <summary>
/// The search behind <see cref="LevelSolver"/>: an A* over roads. A state is where the walk stands
/// and everything that decides how the road may go on and what it costs: the cells laid, the
/// plates pressed, the crossings run across, the portal just hopped through, and (with patrols)
/// the fixed step and exact point the walk has reached, so two roads meeting in one state have the
/// same future. The cost so far is the tiles laid plus the coins passed; states are taken up
/// cheapest bound first (<see cref="SolverBound"/> never overestimates), so the first road to the
/// flag taken up is a cheapest one; a short dive first gives a road to beat, and a state that
/// cannot beat the best road so far is dropped. Then, if asked, the roads of that cost are counted
/// up to the cap.
/// </summary>
sealed class RoadSearch
{
    const int LaidWords = 3;
    const int MetaWord = 3;
    const long MoneyOffset = 1L << 29;
    /// <summary>The states' memory stays under this, whatever the board.</summary>
    const long MemoryBudget = 48L << 20;

    readonly SolverBoard _b;
    readonly SolverBound _bound;
    readonly WalkClock _clock;
    readonly SolveOptions _options;
    readonly Stopwatch _watch;
    readonly int _pressedAt, _pressedWords, _crossedAt, _walkAt, _words;
    readonly bool[] _open;
    bool _anyOpen;
    readonly int _guard;
    readonly ulong[] _children;
    readonly int[] _childMoves;

    public long States { get; private set; }
    /// <summary>How many states the last search's table held.</summary>
    public int TableCount { get; private set; }
    public bool Stopped { get; private set; }
    public bool Full { get; private set; }

    public RoadSearch(SolverBoard board, SolveOptions options, Stopwatch watch, int guard)
    {
        _b = board;
        _options = options;
        _watch = watch;
        _guard = guard;
        _bound = new SolverBound(board);
        _clock = new WalkClock(board, new PatrolTimeline(board.Patrols));
        _pressedAt = MetaWord + 1;
        _pressedWords = board.HasDoor.Any(d => d) ? board.PlateWords : 0;
        _crossedAt = _pressedAt + _pressedWords;
        _walkAt = _crossedAt + board.CrossingWords;
        _words = _walkAt + (_clock.Timed ? 2 : 0);
        _open = new bool[board.Exit.Length];
        _children = new ulong[4 * _words];
        _childMoves = new int[4];
    }

    public int Words => _words;

    // Reading a state.
    public static int End(ReadOnlySpan<ulong> s) => (int)(s[MetaWord] & 0xFF);
    static int Live(ReadOnlySpan<ulong> s) => (int)((s[MetaWord] >> 8) & 0xFF) - 1;
    public static int Tiles(ReadOnlySpan<ulong> s) => (int)((s[MetaWord] >> 16) & 0x1FF);
    public static bool AtGoal(ReadOnlySpan<ulong> s) => ((s[MetaWord] >> 25) & 1) != 0;
    public static int Money(ReadOnlySpan<ulong> s) => (int)((long)(s[MetaWord] >> 26) - MoneyOffset);
    public static int Cost(ReadOnlySpan<ulong> s) => Tiles(s) + Money(s);
    ReadOnlySpan<ulong> Pressed(ReadOnlySpan<ulong> s) => s.Slice(_pressedAt, _pressedWords);
    ReadOnlySpan<ulong> Crossed(ReadOnlySpan<ulong> s) => s.Slice(_crossedAt, _b.CrossingWords);

    WalkPoint Walk(ReadOnlySpan<ulong> s) =>
        _clock.Timed ? new WalkPoint((int)(s[_walkAt] & 0xFFFFFFFF), BitConverter.Int32BitsToSingle((int)(s[_walkAt] >> 32)), BitConverter.Int32BitsToSingle((int)s[_walkAt + 1])) : _clock.At(End(s));

    static void SetMeta(Span<ulong> s, int end, int live, int tiles, bool atGoal, int money) =>
        s[MetaWord] = (uint)end | ((ulong)(uint)(live + 1) << 8) | ((ulong)(uint)tiles << 16) | ((atGoal ? 1UL : 0) << 25) | ((ulong)(money + MoneyOffset) << 26);

    void SetWalk(Span<ulong> s, WalkPoint w)
    {
        if (!_clock.Timed) return;
        s[_walkAt] = (uint)w.Tick | ((ulong)(uint)BitConverter.SingleToInt32Bits(w.X) << 32);
        s[_walkAt + 1] = (uint)BitConverter.SingleToInt32Bits(w.Z);
    }

    /// <summary>The state of a fresh board: the character on the start pad, having picked up what lies there.</summary>
    public ulong[] Root()
    {
        var s = new ulong[_words];
        SetMeta(s, _b.Start, -1, 0, false, _b.Arrive(_b.Start, s.AsSpan(_pressedAt, _pressedWords)));
        SetWalk(s, _clock.At(_b.Start));
        return s;
    }

    /// <summary>Lays a tile on <paramref name="cell"/> and walks it, in place; false when the rules refuse it or the walk is lost.</summary>
    public bool Lay(ulong[] state, int cell)
    {
        var child = new ulong[_words];
        if (!TryMove(state, cell, child, guard: -1)) return false;
        child.CopyTo(state, 0);
        return true;
    }

    /// <summary>A tile laid where the walk never goes: it takes its cell and costs its unit, nothing more.</summary>
    public bool LayIdle(ulong[] state, int cell)
    {
        if (_b.Blocked[cell] || SolverBoard.Has(state, cell)) return false;
        state[cell >> 6] |= 1UL << (cell & 63);
        SetMeta(state, End(state), Live(state), Tiles(state) + 1, AtGoal(state), Money(state));
        return true;
    }

    public void Cross(ulong[] state, int bit) => state[_crossedAt + (bit >> 6)] |= 1UL << (bit & 63);

    /// <summary>
    /// Portals the road has reached whose paths have not begun, besides the one the walk has just
    /// hopped through from <paramref name="state"/> (whose path the next tile begins, and which is
    /// no longer waiting once it has).
    /// </summary>
    public void Open(IReadOnlyList<int> portals, ReadOnlySpan<ulong> state)
    {
        foreach (int p in portals)
            if (p >= 0 && p < _open.Length && p != Live(state)) _anyOpen = _open[p] = true;
    }

    /// <summary>
    /// The first portal in the level's order whose path a tile on <paramref name="cell"/> would
    /// begin (reached, its path not begun, the cell beside its exit), or -1: the placement rule.
    /// </summary>
    int FirstOpenTouching(int cell, int live, ReadOnlySpan<ulong> crossed)
    {
        for (int i = 0; i < _open.Length; i++)
            if ((_open[i] || i == live) && _b.Touches(_b.Exit[i], cell, crossed)) return i;
        return -1;
    }

    /// <summary>The state after a tile on <paramref name="cell"/> is laid from <paramref name="s"/> and walked, into <paramref name="child"/>.</summary>
    // The search spends its time in the methods marked so: compiled optimised from the first call,
    // not after warming up, which a one-off solve from the command line would never reach.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    bool TryMove(ReadOnlySpan<ulong> s, int cell, Span<ulong> child, int guard)
    {
        if (AtGoal(s) || cell < 0 || cell == guard || _b.Blocked[cell] || SolverBoard.Has(s, cell)) return false;
        int end = End(s), live = Live(s);
        var crossed = Crossed(s);
        int d = 0, crossings = 0;
        for (; d < 4; d++)
            if (_b.Beyond(end, d, crossed, out crossings) == cell) break;
        if (d == 4 || _b.DoorStops(cell, Pressed(s))) return false;
        if (_anyOpen && FirstOpenTouching(cell, live, crossed) != live) return false;

        var walk = Walk(s);
        int at = end;
        for (int k = 0; k < crossings; k++)
        {
            at = _b.Neighbour(at, d);
            if (_clock.WalkTo(ref walk, at) == WalkClock.Outcome.Caught) return false;
        }
        int portal = _b.HopAt(cell);
        int landing = _b.Landing(cell);
        if (_clock.WalkTo(ref walk, cell, portal >= 0 ? landing : -1) == WalkClock.Outcome.Caught) return false;

        s.CopyTo(child);
        at = end;
        for (int k = 0; k < crossings; k++)
        {
            at = _b.Neighbour(at, d);
            int bit = SolverBoard.CrossingBit(_b.CrossingAt[at], d);
            child[_crossedAt + (bit >> 6)] |= 1UL << (bit & 63);
        }
        var pressed = child.Slice(_pressedAt, _pressedWords);
        int money = Money(s) + _b.Arrive(cell, pressed);
        if (portal >= 0)
        {
            // The walk hops to the exit; the road goes on from there.
            if (_b.DoorStops(landing, pressed)) return false;
            money += _b.Arrive(landing, pressed);
        }
        child[cell >> 6] |= 1UL << (cell & 63);
        SetMeta(child, landing, portal, Tiles(s) + 1, cell == _b.Goal, money);
        SetWalk(child, walk);
        return true;
    }

    /// <summary>Every state one tile on from <paramref name="s"/>, into the scratch children; their count.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    int Expand(ReadOnlySpan<ulong> s, int guard)
    {
        int count = 0;
        int end = End(s);
        var crossed = Crossed(s);
        for (int d = 0; d < 4; d++)
        {
            int m = _b.Beyond(end, d, crossed, out _);
            if (m < 0 || m == guard || _b.Blocked[m] || SolverBoard.Has(s, m)) continue;
            if (!TryMove(s, m, _children.AsSpan(count * _words, _words), guard)) continue;
            _childMoves[count++] = m;
        }
        return count;
    }

    /// <summary>A lower bound of what is still to pay from <paramref name="s"/>; <see cref="SolverBound.Unreached"/> when the flag is out of reach.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    int Bound(ReadOnlySpan<ulong> s, bool dynamic)
    {
        if (AtGoal(s)) return 0;
        int end = End(s);
        if (Tiles(s) + _bound.TilesFrom(end) > _b.Pool) return SolverBound.Unreached;
        int h = _bound.Static(end, Pressed(s));
        if (h >= SolverBound.Unreached) return h;
        if (dynamic)
        {
            int dyn = _bound.Dynamic(end, s[..LaidWords], Pressed(s));
            if (dyn >= SolverBound.Unreached) return dyn;
            h = Math.Max(h, dyn);
        }
        return _bound.WithBonus(end, h, s[..LaidWords]);
    }

    bool Interrupted()
    {
        if (_options.Cancel.IsCancellationRequested || (_options.TimeLimit is { } limit && _watch.Elapsed > limit) ||
            (_options.MaxStates is { } most && States > most)) Stopped = true;
        return Stopped;
    }

    /// <summary>
    /// Where a board without patrols goes to the prover: past this many states in the table the
    /// circuit model settles it sooner than the search would, in less memory. A board with patrols,
    /// where the model gives only a bound, or a search with a caller's own budget of states, keeps
    /// the whole table.
    /// </summary>
    public const int HandOverStates = 100_000;

    int MemoryCap() => (int)Math.Min(1 << 30, MemoryBudget / StateTable.BytesPerState(_words));

    int StateCap()
    {
        int cap = _options.TableStates ?? (_options.Prover.Work > 0 && !_clock.Timed && _options.MaxStates == null ? HandOverStates : int.MaxValue);
        return Math.Min(cap, MemoryCap());
    }

    /// <summary>The cheapest road from <paramref name="root"/>: its cost and its cells (after the root), or null when none was found.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public (int cost, List<int> cells)? Cheapest(ulong[] root)
    {
        var table = new StateTable(_words, StateCap());
        try { return Search(root, table); }
        finally { TableCount = table.Count; }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    (int cost, List<int> cells)? Search(ulong[] root, StateTable table)
    {
        var queue = new BucketQueue(table);
        int rootIndex = table.Add(root, -1, -1);
        States++;
        int h0 = Bound(root, dynamic: false);
        if (h0 >= SolverBound.Unreached) return null;
        // A first road found by diving straight for the flag: given if the search is stopped
        // early, and no state that cannot beat it is kept.
        var incumbent = Dive(root, byBound: true);
        if (Dive(root, byBound: false) is { } straight && (incumbent == null || straight.cost < incumbent.Value.cost)) incumbent = straight;
        int bestCost = incumbent?.cost ?? int.MaxValue;
        List<int>? bestPath = incumbent?.cells;
        queue.Push(Cost(root) + h0, rootIndex);
        while (queue.TryPop(out int f, out int index))
        {
            if ((++States & 255) == 0 && Interrupted()) break;
            if (f >= bestCost) continue;
            var s = table[index];
            if (AtGoal(s)) return (Cost(s), PathTo(table, index));
            if (table.Flag(index) == 0)
            {
                table.Flag(index) = 1;
                int h = Bound(s, dynamic: true);
                if (h >= SolverBound.Unreached || Cost(s) + h >= bestCost) continue;
                if (Cost(s) + h > f)
                {
                    queue.Push(Cost(s) + h, index);
                    continue;
                }
            }
            int count = Expand(s, index == rootIndex ? _guard : -1);
            for (int c = 0; c < count; c++)
            {
                var child = _children.AsSpan(c * _words, _words);
                int cost = Cost(child);
                int h = Bound(child, dynamic: false);
                if (h >= SolverBound.Unreached || cost + h >= bestCost || table.Find(child) >= 0) continue;
                int at = table.Add(child, index, _childMoves[c]);
                if (at < 0)
                {
                    Full = true;
                    break;
                }
                if (AtGoal(child))
                {
                    // The best road so far; only what could beat it is searched on.
                    bestCost = cost;
                    bestPath = PathTo(table, at);
                    continue;
                }
                queue.Push(cost + h, at);
            }
            if (Full) break;
        }
        // Nothing left that could beat the first road: it is the cheapest.
        return bestPath != null ? (bestCost, bestPath) : null;
    }

    /// <summary>How many states a dive may take up before it gives up.</summary>
    const int DiveBudget = 2_000;

    /// <summary>
    /// A road to the flag found depth first, with a small budget of states, the child with the least
    /// bound first (or, <paramref name="byBound"/> off, the one nearest the flag); null when none
    /// was found within the budget.
    /// </summary>
    (int cost, List<int> cells)? Dive(ulong[] root, bool byBound)
    {
        int budget = DiveBudget;
        var path = new List<int>();
        var seen = new HashSet<ulong>();
        (int, List<int>)? found = null;
        bool Go(ReadOnlySpan<ulong> s, int guard)
        {
            if (--budget < 0 || Stopped) return false;
            if (AtGoal(s))
            {
                found = (Cost(s), path.ToList());
                return true;
            }
            // Two ways to one end over the same cells are one way for a dive.
            ulong key = (ulong)End(s) * 0x9E3779B97F4A7C15UL ^ s[0] * 31 ^ s[1] * 131 ^ s[2] * 1031 ^ (_clock.Timed ? s[_walkAt] : 0);
            if (!seen.Add(key)) return false;
            int n = Expand(s, guard);
            var mine = _children.AsSpan(0, n * _words).ToArray();
            var moves = _childMoves.AsSpan(0, n).ToArray();
            var order = new (int f, int c)[n];
            for (int c = 0; c < n; c++)
            {
                var child = mine.AsSpan(c * _words, _words);
                int h = Bound(child, dynamic: false);
                order[c] = (h >= SolverBound.Unreached ? int.MaxValue : byBound ? Cost(child) + h : _bound.TilesFrom(End(child)), c);
            }
            Array.Sort(order);
            foreach (var (f, c) in order)
            {
                if (f == int.MaxValue) break;
                path.Add(moves[c]);
                if (Go(mine.AsSpan(c * _words, _words), -1)) return true;
                path.RemoveAt(path.Count - 1);
            }
            return false;
        }
        Go(root, _guard);
        return found;
    }

    static List<int> PathTo(StateTable table, int index)
    {
        var cells = new List<int>();
        for (int at = index; table.Parent(at) >= 0; at = table.Parent(at)) cells.Add(table.Move(at));
        cells.Reverse();
        return cells;
    }

    /// <summary>
    /// The roads from <paramref name="root"/> that cost exactly <paramref name="cost"/>, up to
    /// <paramref name="cap"/>, each as its cells after the root in the order they are laid; null
    /// when stopped before they were all found. A state from which no such road goes on is kept,
    /// so it is searched once however many roads lead to it.
    /// </summary>
    public List<List<int>>? Roads(ulong[] root, int cost, int cap)
    {
        var roads = new List<List<int>>();
        var dead = new StateTable(_words, StateCap() / 2);
        RoadsFrom(root, cost, cap, _guard, dead, new List<int>(), roads);
        return Stopped || Full ? null : roads;
    }

    bool RoadsFrom(ReadOnlySpan<ulong> s, int cost, int cap, int guard, StateTable dead, List<int> path, List<List<int>> roads)
    {
        if (AtGoal(s))
        {
            if (Cost(s) != cost) return false;
            roads.Add(path.ToList());
            return true;
        }
        if ((++States & 255) == 0 && Interrupted()) return false;
        if (Stopped || dead.Find(s) >= 0) return false;
        int h = Bound(s, dynamic: true);
        if (h >= SolverBound.Unreached || Cost(s) + h > cost) return false;
        int n = Expand(s, guard);
        var mine = _children.AsSpan(0, n * _words).ToArray();
        var moves = _childMoves.AsSpan(0, n).ToArray();
        bool any = false;
        for (int c = 0; c < n && roads.Count < cap && !Stopped; c++)
        {
            path.Add(moves[c]);
            any |= RoadsFrom(mine.AsSpan(c * _words, _words), cost, cap, -1, dead, path, roads);
            path.RemoveAt(path.Count - 1);
        }
        if (!any && !Stopped && dead.Add(s, -1, -1) < 0) Full = true;
        return any;
    }

    /// <summary>How many roads from <paramref name="root"/> cost exactly <paramref name="cost"/>, up to <paramref name="cap"/>; null when stopped before the count was done.</summary>
    public int? Count(ulong[] root, int cost, int cap)
    {
        var memo = new StateTable(_words, MemoryCap() / 2);
        var counts = new List<int>();
        int total = CountFrom(root, cost, cap, _guard, memo, counts, depth: 0);
        return Stopped || Full ? null : total;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    int CountFrom(ReadOnlySpan<ulong> s, int cost, int cap, int guard, StateTable memo, List<int> counts, int depth)
    {
        if (AtGoal(s)) return Cost(s) == cost ? 1 : 0;
        if ((++States & 255) == 0 && Interrupted()) return 0;
        if (Stopped) return 0;
        int known = memo.Find(s);
        if (known >= 0) return counts[known];
        int h = Bound(s, dynamic: true);
        if (h >= SolverBound.Unreached || Cost(s) + h > cost) return 0;
        // The scratch children are overwritten deeper down: keep this state's own.
        int n = Expand(s, guard);
        var mine = _children.AsSpan(0, n * _words).ToArray();
        // The most promising first, so the count reaches the cap soon where it will.
        var order = new (int f, int c)[n];
        for (int c = 0; c < n; c++)
        {
            var child = mine.AsSpan(c * _words, _words);
            int hc = Bound(child, dynamic: false);
            order[c] = (hc >= SolverBound.Unreached ? int.MaxValue : Cost(child) + hc, c);
        }
        Array.Sort(order);
        int total = 0;
        foreach (var (f, c) in order)
        {
            if (total >= cap || f > cost) break;
            total = Math.Min(cap, total + CountFrom(mine.AsSpan(c * _words, _words), cost, cap, -1, memo, counts, depth + 1));
        }
        if (Stopped) return total;
        if (memo.Add(s, -1, -1) >= 0) counts.Add(total);
        return total;
    }
}

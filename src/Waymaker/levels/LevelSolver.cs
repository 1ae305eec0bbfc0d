using System.Diagnostics;

namespace Waymaker;

/// <summary>
/// Finds the cheapest road that wins a level, under the rules the game plays by: the road grows one
/// tile at a time onto a free cell beside its end; a tile on a portal carries the road (and the
/// walk) on from the portal's exit; a door must have all its plates pressed before the character
/// reaches it; a coin changes the money when the character passes over it; the pool bounds the
/// tiles; the pool's repeat guard refuses a first tile on (0, 0); and the character's track must
/// keep out of every patrol's reach, so the road wins whenever the walk is started.
///
/// The search is a depth-first branch and bound over roads. A road's cost only depends on its
/// cells, so a state is the road's end and the set of cells laid; a state met again is not searched
/// again. A branch is cut when its cost so far plus a lower bound of what is still to pay reaches
/// the best road found: the tiles still needed to reach the flag over the free cells, less the
/// bonus coins within a detour that would pay for itself, and more when a closed door stands on
/// every way to the flag. Since no road that is cut could be cheaper, the road found is cheapest.
/// </summary>
public static class LevelSolver
{
    const int Unreached = int.MaxValue / 4;

    /// <summary>The cheapest road that wins the level from a fresh board.</summary>
    public static SolveResult Solve(LevelData level, SolveOptions? options = null) => Solve(level, new RoadSoFar([]), options);

    /// <param name="laid">cells already laid, in the order they were laid, each beside the walk's end; the road goes on from their end</param>
    /// <param name="guardCell">a cell the next tile may not be laid on (the pool's repeat guard); (0, 0) for a fresh road</param>
    /// <param name="budget">how long the search may take; past it the best road found so far is given, not proven cheapest</param>
    public static SolveResult Solve(LevelData level, IReadOnlyList<(int x, int z)>? laid, (int x, int z)? guardCell = null, TimeSpan? budget = null) =>
        Solve(level, new RoadSoFar(laid ?? []), new SolveOptions { GuardCell = guardCell, TimeLimit = budget });

    /// <summary>Shorthand for a time limit alone.</summary>
    public static SolveResult Solve(LevelData level, TimeSpan budget) => Solve(level, new SolveOptions { TimeLimit = budget });

    /// <summary>
    /// The cheapest way on from a road as it stands (for a hint). The road goes on from the walk's
    /// end; the path gives the walked cells and then the cells still to lay.
    /// </summary>
    public static SolveResult Solve(LevelData level, RoadSoFar road, SolveOptions? options = null)
    {
        options ??= SolveOptions.Default;
        var guardCell = options.GuardCell;
        var clock = Stopwatch.StartNew();
        var board = new SolverBoard(level);
        var search = new Search(board, 50_000_000, clock, options.TimeLimit ?? TimeSpan.MaxValue, options.Cancel);
        int guard = guardCell is { } g && board.Inside(g.x, g.z) ? board.Cell(g.x, g.z) : -1;
        if (road.Walked.Count == 0) guard = guardCell == null ? board.Cell(0, 0) : guard;
        var none = new SolveResult(false, 0, [], 0, clock.ElapsedMilliseconds, true) { RoadsCounted = true };
        foreach (var (x, z) in road.Walked)
        {
            if (search.AtGoal || !board.Inside(x, z) || !search.TryLay(board.Cell(x, z), out _)) return none;
        }
        foreach (var (x, z) in road.Idle)
        {
            if (!board.Inside(x, z) || !search.LayIdle(board.Cell(x, z))) return none;
        }
        foreach (var (x, z, alongX) in road.Crossed)
        {
            if (board.Inside(x, z) && board.CrossingAt[board.Cell(x, z)] is var k and >= 0) search.Cross(SolverBoard.CrossingBit(k, alongX ? 0 : 2));
        }
        search.Open(road.OpenPortals);
        // A road that already reaches the flag costs what it cost.
        if (search.AtGoal) return new SolveResult(true, search.Cost, road.Walked.ToList(), 0, clock.ElapsedMilliseconds, true) { CheapestRoads = 1, RoadsCounted = true };
        search.Run(guard);
        var path = search.BestPath.Select(c => (board.X(c), board.Z(c))).ToList();
        bool solvable = search.BestCost < Unreached;
        return new SolveResult(solvable, solvable ? search.BestCost : 0, path, search.States, clock.ElapsedMilliseconds, !search.GaveUp)
        {
            CheapestRoads = solvable ? 1 : 0,
            Cancelled = options.Cancel.IsCancellationRequested,
        };
    }

    /// <summary>The minimum only, for a level file.</summary>
    public static SolveResult Solve(string levelFile) => Solve(LevelFileReader.ReadFile(levelFile));

    readonly record struct Key(int End, ulong A, ulong B, ulong C, ulong Crossed);

    sealed class Search(SolverBoard b, long maxStates, Stopwatch clock, TimeSpan budget, CancellationToken cancel)
    {
        readonly bool[] _used = new bool[b.Cells];
        readonly ulong[] _bits = new ulong[3];
        readonly List<int> _path = new();
        readonly HashSet<Key> _seen = new();
        readonly int[] _toGoal = new int[b.Cells];
        readonly int[] _toGoalOpen = new int[b.Cells];
        readonly int[] _fromEnd = new int[b.Cells];
        readonly int[] _queue = new int[b.Cells * 2];
        int _end = b.Start;
        int _tiles;
        int _money = b.CoinAt[b.Start];
        ulong _pressed = b.PlatesAt[b.Start];
        ulong _crossed;
        // The portal the walk has just hopped through, its own path not begun: the road goes on from its exit.
        int _live = -1;
        // Portals reached by tiles the walk never passes, their paths not begun: a tile beside one
        // of their exits would begin that path instead of carrying the walk on.
        readonly bool[] _open = new bool[b.Exit.Length];
        bool _anyOpen;

        public bool AtGoal { get; private set; }
        public int Cost => _money + _tiles;
        public int BestCost { get; private set; } = Unreached;
        public List<int> BestPath { get; private set; } = new();
        public long States { get; private set; }
        public bool GaveUp { get; private set; }

        public readonly record struct Undo(int End, int Money, ulong Pressed, ulong Crossed, int Live);

        /// <summary>Lays a tile on <paramref name="cell"/> beside the road's end and walks it, or refuses.</summary>
        public bool TryLay(int cell, out Undo undo)
        {
            undo = new Undo(_end, _money, _pressed, _crossed, _live);
            if (cell < 0 || b.Blocked[cell] || _used[cell] || AtGoal) return false;
            ulong crossing = 0;
            int d = 0;
            for (; d < 4; d++)
                if (b.Beyond(_end, d, _crossed, out crossing) == cell) break;
            if (d == 4 || b.DoorStops(cell, _pressed)) return false;
            if (_anyOpen && FirstOpenTouching(cell) != _live) return false;
            int money = _money + b.CoinAt[cell];
            ulong pressed = _pressed | b.PlatesAt[cell];
            int end = cell;
            int portal = b.PortalAt[cell];
            int live = -1;
            if (cell != b.Goal && portal >= 0)
            {
                live = portal;
                // The walk hops to the exit; the road goes on from there.
                end = b.Exit[portal];
                if (b.DangerousCell[end] || b.DoorStops(end, pressed)) return false;
                money += b.CoinAt[end];
                pressed |= b.PlatesAt[end];
            }
            Mark(cell, true);
            _crossed |= crossing;
            _tiles++;
            _money = money;
            _pressed = pressed;
            _end = end;
            _live = live;
            _path.Add(cell);
            AtGoal = cell == b.Goal;
            return true;
        }

        void Take(int cell, Undo undo)
        {
            Mark(cell, false);
            _tiles--;
            _path.RemoveAt(_path.Count - 1);
            _end = undo.End;
            _money = undo.Money;
            _pressed = undo.Pressed;
            _crossed = undo.Crossed;
            _live = undo.Live;
            AtGoal = false;
        }

        /// <summary>A tile laid where the walk never goes: it takes its cell and costs its unit, nothing more.</summary>
        public bool LayIdle(int cell)
        {
            if (b.Blocked[cell] || _used[cell]) return false;
            Mark(cell, true);
            _tiles++;
            return true;
        }

        public void Cross(ulong bit) => _crossed |= bit;

        public void Open(IReadOnlyList<int> portals)
        {
            foreach (int p in portals)
                if (p >= 0 && p < _open.Length && p != _live) _anyOpen = _open[p] = true;
        }

        /// <summary>
        /// The first portal in the level's order whose path a tile on <paramref name="cell"/> would
        /// begin (reached, path not begun, the cell beside its exit), or -1: the placement rule.
        /// </summary>
        int FirstOpenTouching(int cell)
        {
            for (int i = 0; i < _open.Length; i++)
                if ((_open[i] || i == _live) && b.Touches(b.Exit[i], cell, _crossed)) return i;
            return -1;
        }

        void Mark(int cell, bool on)
        {
            _used[cell] = on;
            if (on) _bits[cell >> 6] |= 1UL << (cell & 63);
            else _bits[cell >> 6] &= ~(1UL << (cell & 63));
        }

        public void Run(int guard)
        {
            if (b.Cells > 192) throw new LevelFileException("world: the solver handles boards of at most 192 cells");
            Dfs(guard);
        }

        void Dfs(int guard)
        {
            if (GaveUp) return;
            if (++States > maxStates || ((States & 1023) == 0 && (clock.Elapsed > budget || cancel.IsCancellationRequested)))
            {
                GaveUp = true;
                return;
            }
            if (!_seen.Add(new Key(_end, _bits[0], _bits[1], _bits[2], _crossed))) return;
            int bound = LowerBound(out int tilesNeeded);
            if (bound >= Unreached || _money + _tiles + bound >= BestCost || _tiles + tilesNeeded > b.Pool) return;

            // Try the moves that leave the fewest tiles to the flag first, so good roads come early.
            Span<(int cell, int rank)> moves = stackalloc (int, int)[4];
            int count = 0;
            for (int d = 0; d < 4; d++)
            {
                int m = b.Beyond(_end, d, _crossed, out _);
                if (m < 0 || m == guard || b.Blocked[m] || _used[m]) continue;
                int after = m == b.Goal ? 0 : b.PortalAt[m] >= 0 ? _toGoal[b.Exit[b.PortalAt[m]]] : _toGoal[m];
                moves[count++] = (m, after);
            }
            for (int i = 1; i < count; i++)
                for (int j = i; j > 0 && moves[j].rank < moves[j - 1].rank; j--) (moves[j], moves[j - 1]) = (moves[j - 1], moves[j]);
            for (int i = 0; i < count; i++)
            {
                int m = moves[i].cell;
                if (!TryLay(m, out var undo)) continue;
                if (AtGoal)
                {
                    if (_money + _tiles < BestCost)
                    {
                        BestCost = _money + _tiles;
                        BestPath = new List<int>(_path);
                    }
                }
                else Dfs(-1);
                Take(m, undo);
            }
        }

        readonly bool[] _standing = new bool[b.Cells];
        readonly List<(int detour, int value)> _detours = new();
        readonly bool _hasBonus = b.CoinAt.Any(v => v < 0);

        bool Standing(int cell) => _standing[cell];

        /// <summary>Where the character may still stand: the road's end, free cells, and the exits of portals not yet taken.</summary>
        void FindStanding()
        {
            for (int c = 0; c < b.Cells; c++)
                _standing[c] = c == _end || (!b.Blocked[c] && !_used[c] && c != b.Goal && b.PortalAt[c] < 0);
            for (int i = 0; i < b.Exit.Length; i++)
                if (b.PortalCell[i] >= 0 && !_used[b.PortalCell[i]]) _standing[b.Exit[i]] = true;
        }

        /// <summary>
        /// A lower bound of the money still to pay from this state, and of the tiles still to lay;
        /// <see cref="Unreached"/> when the flag cannot be reached any more.
        /// </summary>
        int LowerBound(out int tilesNeeded)
        {
            FindStanding();
            ulong reachablePlates = _pressed;
            for (int c = 0; c < b.Cells; c++)
                if (!_used[c] && (Standing(c) || c == b.Goal || b.PortalAt[c] >= 0)) reachablePlates |= b.PlatesAt[c];
            bool Passable(int cell, bool onlyOpen) => b.DoorAt[cell] < 0 || !b.DoorStops(cell, onlyOpen ? _pressed : reachablePlates);

            Distances(_toGoal, onlyOpen: false, Passable);
            tilesNeeded = _toGoal[_end];
            if (tilesNeeded >= Unreached) return Unreached;
            if (!_hasBonus && b.DoorNeeds.Length == 0) return tilesNeeded + b.CoinAt[b.Goal];
            Forward(Passable);

            // Bonus coins: reaching the flag by way of a set of them costs at least the largest
            // detour among them; the best such set takes every coin within some detour.
            int goalCoin = b.CoinAt[b.Goal];
            var detours = _detours;
            detours.Clear();
            int allBonus = 0;
            for (int c = 0; c < b.Cells; c++)
            {
                int v = b.CoinAt[c];
                if (v >= 0 || c == b.Goal || _used[c] || c == _end) continue;
                int via = Via(c);
                if (via >= Unreached) continue;
                detours.Add((Math.Max(0, via - tilesNeeded), v));
                allBonus += v;
            }
            detours.Sort((p, q) => p.detour.CompareTo(q.detour));
            int bestCoins = 0, sum = 0;
            for (int i = 0; i < detours.Count; i++)
            {
                sum += detours[i].value;
                if (i + 1 < detours.Count && detours[i + 1].detour == detours[i].detour) continue;
                bestCoins = Math.Min(bestCoins, detours[i].detour + sum);
            }
            int bound = tilesNeeded + bestCoins + goalCoin;

            if (b.DoorNeeds.Length == 0) return bound;
            // A closed door on every short way: either go round it, or first fetch one of its plates.
            Distances(_toGoalOpen, onlyOpen: true, Passable);
            if (_toGoalOpen[_end] > tilesNeeded)
            {
                int round = _toGoalOpen[_end];
                for (int c = 0; c < b.Cells; c++)
                {
                    ulong plates = b.PlatesAt[c] & ~_pressed;
                    if (plates == 0 || _used[c] || c == _end) continue;
                    round = Math.Min(round, Via(c));
                }
                if (round >= Unreached) return Unreached;
                bound = Math.Max(bound, round + allBonus + goalCoin);
            }
            return bound;
        }

        /// <summary>The fewest tiles of a road from the end to the flag that passes over <paramref name="cell"/>.</summary>
        int Via(int cell)
        {
            if (b.PortalAt[cell] >= 0 && cell != b.Goal)
            {
                int exit = b.Exit[b.PortalAt[cell]];
                return _fromEnd[exit] >= Unreached || _toGoal[exit] >= Unreached ? Unreached : _fromEnd[exit] + _toGoal[exit];
            }
            return _fromEnd[cell] >= Unreached || _toGoal[cell] >= Unreached ? Unreached : _fromEnd[cell] + _toGoal[cell];
        }

        /// <summary>Where a tile on <paramref name="m"/> leaves the character standing, or -1 when it may not go there.</summary>
        int Arrive(int from, int d, Func<int, bool, bool> passable, bool onlyOpen)
        {
            int m = b.Beyond(from, d, _crossed, out _);
            if (m < 0 || b.Blocked[m] || _used[m] || !passable(m, onlyOpen)) return -1;
            if (m == b.Goal) return m;
            int portal = b.PortalAt[m];
            if (portal < 0) return m;
            int exit = b.Exit[portal];
            return b.DangerousCell[exit] || !passable(exit, onlyOpen) ? -1 : exit;
        }

        /// <summary>Tiles still to lay from each standing cell to the flag, over free cells.</summary>
        void Distances(int[] dist, bool onlyOpen, Func<int, bool, bool> passable)
        {
            Array.Fill(dist, Unreached);
            int head = 0, tail = 0;
            // Breadth first from the flag backwards: a standing cell u gets one more than the cell
            // a tile beside it leaves the character on.
            for (int u = 0; u < b.Cells; u++)
            {
                if (!Standing(u)) continue;
                for (int d = 0; d < 4; d++)
                    if (Arrive(u, d, passable, onlyOpen) == b.Goal) { dist[u] = 1; _queue[tail++] = u; break; }
            }
            while (head < tail)
            {
                int v = _queue[head++];
                // Which standing cells u reach v with one tile: neighbours of v itself, or of the portal whose exit v is.
                RelaxAround(v, v, dist, passable, onlyOpen, ref tail);
                for (int p = 0; p < b.Exit.Length; p++)
                {
                    int c = b.PortalCell[p];
                    if (b.Exit[p] == v && c >= 0) RelaxAround(c, v, dist, passable, onlyOpen, ref tail);
                }
            }
        }

        /// <summary>Relaxes every cell a tile on <paramref name="cell"/> can be laid from: its neighbours, and the cells beyond crossings beside it.</summary>
        void RelaxAround(int cell, int v, int[] dist, Func<int, bool, bool> passable, bool onlyOpen, ref int tail)
        {
            for (int d = 0; d < 4; d++)
            {
                int u = b.Neighbour(cell, d);
                while (u >= 0 && b.CrossingAt[u] >= 0) u = b.Neighbour(u, d);
                if (u >= 0) Relax(u, v, dist, passable, onlyOpen, ref tail);
            }
        }

        void Relax(int u, int v, int[] dist, Func<int, bool, bool> passable, bool onlyOpen, ref int tail)
        {
            if (dist[u] <= dist[v] + 1 || !Standing(u)) return;
            for (int d = 0; d < 4; d++)
            {
                if (Arrive(u, d, passable, onlyOpen) != v) continue;
                dist[u] = dist[v] + 1;
                _queue[tail++] = u;
                return;
            }
        }

        /// <summary>Tiles to lay from the road's end until the character stands on each cell.</summary>
        void Forward(Func<int, bool, bool> passable)
        {
            Array.Fill(_fromEnd, Unreached);
            int head = 0, tail = 0;
            _fromEnd[_end] = 0;
            _queue[tail++] = _end;
            while (head < tail)
            {
                int u = _queue[head++];
                for (int d = 0; d < 4; d++)
                {
                    int v = Arrive(u, d, passable, onlyOpen: false);
                    if (v < 0 || v == b.Goal || _fromEnd[v] <= _fromEnd[u] + 1) continue;
                    _fromEnd[v] = _fromEnd[u] + 1;
                    _queue[tail++] = v;
                }
            }
        }
    }
}

namespace Waymaker.Tests.levels;

/// <summary>
/// Every road a player can lay on a small board, tried one by one: each press that the placement
/// rules accept (beside the road's end, or beside the exit of a portal the road has reached whose
/// path has not begun; never the pool's repeat-guard cell), then a walk along the lists the game
/// keeps. Written from the rules, not from the solver, to check the solver's minimum.
/// </summary>
sealed class RoadEnumerator
{
    readonly LevelData _level;
    readonly int _w, _d;
    readonly bool[,] _blocked;
    readonly bool[,] _road;
    readonly List<(int x, int z)> _main = new();
    readonly List<List<(int x, int z)>> _portalPaths = new();
    readonly bool[] _reached, _begun;
    readonly HashSet<((int x, int z) at, bool alongX)> _crossed = new();
    readonly List<int> _building = new() { -1 };
    (int x, int z) _last, _guard = (0, 0);
    bool _mainOnGoal;

    public int Best { get; private set; } = int.MaxValue;
    public long Roads { get; private set; }
    /// <summary>Every road that wins (the cells in the order laid) with what it costs, when asked for at construction.</summary>
    public List<(List<(int x, int z)> road, int cost)> Wins { get; } = new();
    readonly bool _keepWins;
    readonly List<(int x, int z)> _pressed = new();

    public RoadEnumerator(LevelData level, bool keepWins = false)
    {
        _keepWins = keepWins;
        _level = level;
        _w = level.Width;
        _d = level.Depth;
        _blocked = new bool[_w, _d];
        _road = new bool[_w, _d];
        foreach (var o in level.Obstacles)
            for (int x = o.At.x - o.Width / 2; x < o.At.x - o.Width / 2 + o.Width; x++)
                for (int z = o.At.z - o.Depth / 2; z < o.At.z - o.Depth / 2 + o.Depth; z++)
                    _blocked[x, z] = true;
        _blocked[level.Start.x, level.Start.z] = true;
        foreach (var c in level.Intersections) _blocked[c.At.x, c.At.z] = true;
        foreach (var p in level.Portals)
        {
            var exit = Exit(p);
            _blocked[exit.x, exit.z] = true;
            _portalPaths.Add([exit]);
        }
        _main.Add(level.Start);
        _last = level.Start;
        _reached = new bool[level.Portals.Count];
        _begun = new bool[level.Portals.Count];
    }

    static (int x, int z) Exit(PortalData p) => (p.At.x + p.Exit.x, p.At.z + p.Exit.z);

    static bool Touch((int x, int z) a, (int x, int z) b) => Math.Abs(a.x - b.x) + Math.Abs(a.z - b.z) == 1;

    public int Run()
    {
        Extend(0);
        return Best;
    }

    /// <summary>Lays <paramref name="road"/> press by press and walks it: the money spent on a win, or null.</summary>
    public int? Cost(IReadOnlyList<(int x, int z)> road)
    {
        int? result = null;
        void Lay(int k)
        {
            if (k == road.Count)
            {
                result = Walk(k);
                return;
            }
            if (!CanPress(road[k])) return;
            Press(road[k], () => Lay(k + 1));
        }
        Lay(0);
        return result;
    }

    void Extend(int tiles)
    {
        Roads++;
        var spent = Walk(tiles);
        if (spent is { } s && s < Best) Best = s;
        if (spent is { } won && _keepWins) Wins.Add((_pressed.ToList(), won));
        if (tiles == _level.Pool) return;
        for (int x = 0; x < _w; x++)
            for (int z = 0; z < _d; z++)
                TryPress((x, z), tiles);
    }

    void TryPress((int x, int z) c, int tiles)
    {
        if (CanPress(c)) Press(c, () => Extend(tiles + 1));
    }

    /// <summary>Whether <paramref name="c"/> is next to <paramref name="from"/>, or straight on across crossings not yet run across that way.</summary>
    bool Reaches((int x, int z) from, (int x, int z) c, List<((int, int), bool)> crossed)
    {
        crossed.Clear();
        if (from.x != c.x && from.z != c.z) return false;
        int dx = Math.Sign(c.x - from.x), dz = Math.Sign(c.z - from.z);
        // A one-way cell takes a tile only laid along its arrow.
        if (_level.OneWays.Any(o => o.At == c && o.Arrow != (dx, dz))) return false;
        if (Touch(from, c)) return true;
        for (var at = (x: from.x + dx, z: from.z + dz); at != c; at = (at.x + dx, at.z + dz))
        {
            if (!_level.Intersections.Any(i => i.At == at) || _crossed.Contains((at, dz == 0))) return false;
            crossed.Add((at, dz == 0));
        }
        return crossed.Count > 0;
    }

    int PortalToBegin((int x, int z) c, List<((int, int), bool)> crossed)
    {
        for (int i = 0; i < _level.Portals.Count; i++)
            if (_reached[i] && !_begun[i] && Reaches(Exit(_level.Portals[i]), c, crossed)) return i;
        return -1;
    }

    bool CanPress((int x, int z) c) =>
        _level.Width > c.x && _level.Depth > c.z && c.x >= 0 && c.z >= 0 && !_blocked[c.x, c.z] && !_road[c.x, c.z] && c != _guard &&
        (PortalToBegin(c, new()) >= 0 || (!_mainOnGoal && Reaches(_last, c, new())));

    /// <summary>Lays a tile on <paramref name="c"/> as the placement rules put it, runs <paramref name="then"/>, and takes it back.</summary>
    void Press((int x, int z) c, Action then)
    {
        var crossed = new List<((int, int), bool)>();
        int portal = PortalToBegin(c, crossed);
        if (portal < 0) Reaches(_last, c, crossed);
        foreach (var k in crossed) _crossed.Add(k);
        var saved = (_last, _guard, _mainOnGoal);
        var path = portal >= 0 ? _portalPaths[portal] : _building[^1] < 0 ? _main : _portalPaths[_building[^1]];
        if (portal >= 0)
        {
            _begun[portal] = true;
            _building.Add(portal);
        }
        path.Add(c);
        _pressed.Add(c);
        _road[c.x, c.z] = true;
        _last = c;
        _guard = c;
        if (path == _main && c == _level.Goal) _mainOnGoal = true;
        int reached = _level.Portals.FindIndex(p => p.At == c);
        bool wasReached = reached >= 0 && _reached[reached];
        if (reached >= 0) _reached[reached] = true;

        then();

        foreach (var k in crossed) _crossed.Remove(k);
        if (reached >= 0) _reached[reached] = wasReached;
        _road[c.x, c.z] = false;
        path.RemoveAt(path.Count - 1);
        _pressed.RemoveAt(_pressed.Count - 1);
        if (portal >= 0)
        {
            _begun[portal] = false;
            _building.RemoveAt(_building.Count - 1);
        }
        (_last, _guard, _mainOnGoal) = saved;
    }

    /// <summary>The money spent when the walk wins, or null when it is lost.</summary>
    int? Walk(int tiles)
    {
        int money = tiles;
        var pressed = new HashSet<int>();
        void Arrive((int x, int z) at)
        {
            for (int i = 0; i < _level.Plates.Count; i++) if (_level.Plates[i].At == at) pressed.Add(i);
            foreach (var coin in _level.Coins) if (coin.At == at) money += coin.Value;
        }
        // Every door on the cell stops the character until its own plates are pressed.
        bool Stops((int x, int z) at) =>
            _level.Doors.Any(door => door.At == at && (door.Plates.Count == 0 || !door.Plates.All(pressed.Contains)));

        Arrive(_level.Start);
        var list = _main;
        int step = 1;
        while (true)
        {
            if (step >= list.Count) return null;
            var target = list[step];
            if (Stops(target)) return null;
            Arrive(target);
            if (target == _level.Goal) return money;
            step++;
            int portal = _level.Portals.FindIndex(p => p.At == target);
            if (portal < 0) continue;
            var exit = Exit(_level.Portals[portal]);
            if (Stops(exit)) return null;
            Arrive(exit);
            list = _portalPaths[portal];
            step = 1;
        }
    }
}

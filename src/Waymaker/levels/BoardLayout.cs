namespace Waymaker;

/// <summary>
/// Lays out one candidate board for a recipe from the random numbers: the start on one side, the
/// flag on the other, walls across the way with gaps that wind the road, a scatter of rocks and
/// trees, and the recipe's pieces where they can matter (a door in a gap with its plate on the
/// near side and away from the start, a portal as a shortcut, a patrol across an open lane, a toll
/// coin in a gap, a bonus coin in the open; the coins' values are tuned afterwards, see <see cref="CoinTuning"/>).
/// The board is planned with the start on the left and turned and mirrored at the end, so every
/// direction is as likely. Whether the candidate is a puzzle is for <see cref="LevelGenerator"/> to judge.
/// </summary>
public sealed class BoardLayout
{
    enum Use { Free, Wall, Gap, Rock, Piece }

    readonly SeededRandom _rng;
    readonly GeneratorRecipe _recipe;
    readonly int _long, _across;
    readonly Use[,] _use;
    readonly List<(ObstacleKind kind, int u0, int v0, int u1, int v1)> _obstacles = new();
    readonly List<int> _wallAt = new();
    readonly List<List<int>> _gaps = new();
    readonly List<((int u, int v) at, (int u, int v) exit)> _portals = new();
    readonly List<(int u, int v)> _plates = new();
    readonly List<((int u, int v) at, int plate)> _doors = new();
    readonly List<(List<(int u, int v)> points, float speed, float wait)> _patrols = new();
    readonly List<((int u, int v) at, int value)> _coins = new();
    (int u, int v) _start, _goal;
    readonly bool _transpose, _flipU, _flipV;

    BoardLayout(SeededRandom rng, GeneratorRecipe recipe, (int width, int depth)? size)
    {
        _rng = rng;
        _recipe = recipe;
        _transpose = rng.Chance(1, 2);
        _flipU = rng.Chance(1, 2);
        _flipV = rng.Chance(1, 2);
        if (size is { } s)
        {
            (_long, _across) = _transpose ? (s.depth, s.width) : (s.width, s.depth);
        }
        else
        {
            _long = rng.Between(recipe.MinSide, recipe.MaxSide);
            _across = rng.Between(recipe.MinSide, recipe.MaxSide);
        }
        _use = new Use[_long, _across];
    }

    /// <summary>A fresh candidate; <paramref name="size"/> fixes the board's width and depth.</summary>
    public static LevelData Lay(SeededRandom rng, GeneratorRecipe recipe, (int width, int depth)? size, string name)
    {
        var layout = new BoardLayout(rng, recipe, size);
        layout.Plan();
        return layout.Build(name);
    }

    void Plan()
    {
        _start = (_rng.Between(0, Math.Min(1, _long - 1)), _rng.Below(_across));
        _goal = (_long - 1 - _rng.Between(0, Math.Min(1, _long - 1)), _rng.Below(_across));
        if (_goal == _start) _goal = (_long - 1, (_start.v + _across / 2) % _across);
        Mark(_start, Use.Piece);
        Mark(_goal, Use.Piece);
        PlanWalls();
        PlanScatter();
        if (_recipe.MaxDoors > 0 && _rng.Chance(_recipe.Difficulty == BoardDifficulty.Easy ? 1 : 3, _recipe.Difficulty == BoardDifficulty.Easy ? 2 : 4)) PlanDoor();
        for (int i = 0, n = _rng.Between(_recipe.MaxPortals > 0 ? 1 : 0, _recipe.MaxPortals); i < n; i++) PlanPortal();
        for (int i = 0, n = _rng.Between(_recipe.MaxPatrols > 0 ? 1 : 0, _recipe.MaxPatrols); i < n; i++) PlanPatrol();
        for (int i = 0; i < _recipe.MaxTollCoins; i++) PlanToll();
        // Every board holds a decision: a bonus worth a detour where no door asks for a plate.
        for (int i = 0, n = _rng.Between(_doors.Count == 0 && _recipe.MaxBonusCoins > 0 ? 1 : 0, _recipe.MaxBonusCoins); i < n; i++) PlanBonus();
    }

    void PlanWalls()
    {
        // Walls stand two apart at least, clear of the start's and the flag's columns.
        var columns = new List<int>();
        for (int u = 2; u <= _long - 3; u++) columns.Add(u);
        int want = _rng.Between(_recipe.MinWalls, _recipe.MaxWalls);
        int previousGap = -1;
        while (_wallAt.Count < want && columns.Count > 0)
        {
            int u = _rng.Pick(columns);
            columns.RemoveAll(c => Math.Abs(c - u) < 2);
            _wallAt.Add(u);
        }
        _wallAt.Sort();
        foreach (int u in _wallAt)
        {
            var gaps = new List<int>();
            // A gap on the side away from the last one winds the road; sometimes it is anywhere.
            int gap = previousGap < 0 || _rng.Chance(1, 3)
                ? _rng.Below(_across)
                : previousGap < _across / 2 ? _rng.Between((_across + 1) / 2, _across - 1) : _rng.Between(0, Math.Max(0, _across / 2 - 1));
            gaps.Add(gap);
            if (_across >= 6 && _rng.Chance(1, 4))
            {
                int second = gap < _across / 2 ? _rng.Between(_across / 2 + 1, _across - 1) : _rng.Between(0, _across / 2 - 1);
                if (Math.Abs(second - gap) >= 3) gaps.Add(second);
            }
            previousGap = gap;
            _gaps.Add(gaps);
            var kind = _rng.Below(5) switch { 0 or 1 => ObstacleKind.Water, 2 or 3 => ObstacleKind.Tree, _ => ObstacleKind.Rock };
            for (int v = 0; v < _across; v++)
                if (_use[u, v] == Use.Free) _use[u, v] = gaps.Contains(v) ? Use.Gap : Use.Wall;
            EmitRuns(u, kind);
        }
    }

    /// <summary>The wall cells of column <paramref name="u"/> as obstacles, one per unbroken run.</summary>
    void EmitRuns(int u, ObstacleKind kind)
    {
        // A wall laid again (its gaps filled) replaces its old runs; nothing else stands in a wall's column.
        _obstacles.RemoveAll(o => o.u0 == u && o.u1 == u);
        int v = 0;
        while (v < _across)
        {
            if (_use[u, v] != Use.Wall) { v++; continue; }
            int from = v;
            while (v < _across && _use[u, v] == Use.Wall) v++;
            // Rocks come one a cell; trees and water in runs.
            if (kind == ObstacleKind.Rock)
                for (int k = from; k < v; k++) _obstacles.Add((kind, u, k, u, k));
            else _obstacles.Add((kind, u, from, u, v - 1));
        }
    }

    void PlanScatter()
    {
        // Larger boards get a denser scatter, or their open fields hold too many roads of the least cost.
        int count = _long * _across / (_recipe.Difficulty == BoardDifficulty.Easy ? 12 : 9);
        for (int i = 0; i < count; i++)
        {
            var c = (u: _rng.Below(_long), v: _rng.Below(_across));
            if (_use[c.u, c.v] != Use.Free || NextTo(c, _start) || NextTo(c, _goal) || InFrontOfGap(c) || InLane(c)) continue;
            if (_rng.Chance(1, 8) && c.u + 1 < _long && c.v + 1 < _across && FreeBlock(c.u, c.v, 2, 2))
            {
                for (int du = 0; du < 2; du++)
                    for (int dv = 0; dv < 2; dv++) _use[c.u + du, c.v + dv] = Use.Rock;
                _obstacles.Add((ObstacleKind.House, c.u, c.v, c.u + 1, c.v + 1));
                continue;
            }
            _use[c.u, c.v] = Use.Rock;
            _obstacles.Add((_rng.Chance(1, 2) ? ObstacleKind.Rock : ObstacleKind.Tree, c.u, c.v, c.u, c.v));
        }
    }

    /// <summary>A cell just before or after a wall's gap: a rock there would make the gap a dead end.</summary>
    bool InFrontOfGap((int u, int v) c)
    {
        for (int w = 0; w < _wallAt.Count; w++)
            if (Math.Abs(c.u - _wallAt[w]) == 1 && _gaps[w].Contains(c.v)) return true;
        return false;
    }

    /// <summary>A cell of a lane one cell wide between two walls: anything standing there cuts the way.</summary>
    bool InLane((int u, int v) c) => _wallAt.Contains(c.u - 1) && _wallAt.Contains(c.u + 1);

    bool FreeBlock(int u, int v, int w, int d)
    {
        for (int du = 0; du < w; du++)
            for (int dv = 0; dv < d; dv++)
            {
                var c = (u + du, v + dv);
                if (_use[u + du, v + dv] != Use.Free || NextTo(c, _start) || NextTo(c, _goal) || InFrontOfGap(c) || InLane(c)) return false;
            }
        return true;
    }

    /// <summary>
    /// A door in a wall's gap, most often a wall with no other gap (so the door is the way through),
    /// its plate in the band before that wall and off the straight way to the door.
    /// </summary>
    void PlanDoor()
    {
        // A door in a wall with one gap is the way through; in a wall with two it would only be a wall.
        var single = Enumerable.Range(0, _wallAt.Count).Where(i => _gaps[i].Count == 1).ToList();
        if (single.Count == 0) return;
        int w = _rng.Pick(single);
        int u = _wallAt[w];
        int gapV = _gaps[w][0];
        int from = w > 0 ? _wallAt[w - 1] : -1;
        // Where the road comes into the band before the door: the last wall's gap, or the start.
        var entry = w > 0 ? (u: from + 1, v: _gaps[w - 1][0]) : _start;
        var door = (u: u - 1, v: gapV);
        int Detour((int u, int v) c) => Distance(entry, c) + Distance(c, door) - Distance(entry, door);
        // The plate lies off the way to the door, a detour of two tiles or more, and not in a lane
        // one cell wide (a road that goes in there cannot come back out): reaching it is the question.
        bool Open((int u, int v) c) => !InLane(c) && !InFrontOfGap(c);
        var near = FreeCells(c => c.u > from && c.u < u && Detour(c) >= 2 && Open(c) && !Near(c, _start, 2));
        if (near.Count == 0) near = FreeCells(c => c.u < u && c.u > 0 && Open(c) && !Near(c, _start, 2));
        if (near.Count == 0) return;
        var plate = _rng.Pick(near);
        _use[u, gapV] = Use.Piece;
        Mark(plate, Use.Piece);
        _plates.Add(plate);
        _doors.Add(((u, gapV), _plates.Count - 1));
    }

    /// <summary>
    /// A portal as a shortcut from anywhere to anywhere further on, never the only way across: a
    /// road could always walk round instead, so taking it is a choice.
    /// </summary>
    void PlanPortal()
    {
        // A shortcut that starts beside the start pad or lands beside the flag leaves no road to think about.
        // Nor in a lane one cell wide or before a gap, where it would cut the way rather than shorten it.
        var free = FreeCells(c => !Near(c, _start, 2) && !Near(c, _goal, 2) && !InLane(c) && !InFrontOfGap(c));
        if (free.Count < 2) return;
        var at = _rng.Pick(free);
        // Mostly not over a door's wall: a shortcut round the door leaves its plate nothing to ask.
        bool overDoor = _rng.Chance(1, 4);
        var ahead = free.Where(c => c.u > at.u + 2 && (overDoor || !_doors.Any(d => at.u < d.at.u && c.u > d.at.u))).ToList();
        if (ahead.Count == 0) return;
        AddPortal(at, _rng.Pick(ahead));
    }

    void AddPortal((int u, int v) at, (int u, int v) exit)
    {
        if (at == exit) return;
        Mark(at, Use.Piece);
        Mark(exit, Use.Piece);
        _portals.Add((at, exit));
    }

    /// <summary>
    /// A patrol pacing a lane of two to four cells: most often the lane beside a wall, from right in
    /// front of one of its gaps, so a road through that gap must time its crossing or take another
    /// way; else any open lane, across or along the way.
    /// </summary>
    void PlanPatrol()
    {
        for (int tries = 0; tries < 12; tries++)
        {
            bool across;
            int length = _rng.Between(2, 4);
            (int u, int v) a;
            if (_wallAt.Count > 0 && _rng.Chance(3, 4))
            {
                int w = _rng.Below(_wallAt.Count);
                int gap = _rng.Pick(_gaps[w].Count > 0 ? _gaps[w] : [_rng.Below(_across)]);
                across = true;
                // One end of the lane right in front of the gap, so the patrol waits there.
                a = (_wallAt[w] + (_rng.Chance(1, 2) ? 1 : -1), gap + length < _across ? gap : gap - length);
                if (a.u < 0 || a.u >= _long) continue;
            }
            else
            {
                across = _rng.Chance(2, 3);
                a = (_rng.Below(_long), _rng.Below(_across));
            }
            var b = across ? (u: a.u, v: a.v + length) : (u: a.u + length, v: a.v);
            if (a.v < 0 || b.u >= _long || b.v >= _across) continue;
            var lane = new List<(int u, int v)>();
            for (int k = 0; k <= length; k++) lane.Add(across ? (a.u, a.v + k) : (a.u + k, a.v));
            if (lane.Any(c => _use[c.u, c.v] is not (Use.Free or Use.Gap) || Near(c, _start, 2) || Near(c, _goal, 1))) continue;
            // Pacing a lane one cell wide (between two walls) it would bar the way for good.
            if (across && _wallAt.Count(w => Math.Abs(w - a.u) == 1) > 1) continue;
            float speed = _rng.Pick([1f, 1.2f, 1.5f, 2f]);
            float wait = _rng.Pick([0.3f, 0.5f, 0.8f, 1f]);
            _patrols.Add(([a, b], speed, wait));
            return;
        }
    }

    /// <summary>A coin that costs money, in one of a wall's two gaps or out in the open (the generator moves it onto the best road once it is known).</summary>
    void PlanToll()
    {
        // A gap of a wall with another gap, so there is a way round the toll.
        var gaps = FreeOf(Use.Gap).Where(c => _wallAt.IndexOf(c.u) is var w and >= 0 && _gaps[w].Count > 1).ToList();
        var spot = gaps.Count > 0 && _rng.Chance(2, 3) ? _rng.Pick(gaps) : FreeCells(c => c.u > 0 && c.u < _long - 1) is { Count: > 0 } open ? _rng.Pick(open) : ((int, int)?)null;
        if (spot is not { } c) return;
        Mark(c, Use.Piece);
        _coins.Add((c, _rng.Between(2, 4)));
    }

    /// <summary>
    /// A coin that gives money back, out in the open and off the start and the flag; its value is
    /// set once the board is laid out, to what makes the detour to it just worth it.
    /// </summary>
    void PlanBonus()
    {
        var open = FreeCells(c => !Near(c, _start, 2) && !Near(c, _goal, 1));
        if (open.Count == 0) return;
        var c = _rng.Pick(open);
        Mark(c, Use.Piece);
        _coins.Add((c, -1));
    }

    List<(int u, int v)> FreeCells(Func<(int u, int v), bool> where)
    {
        var cells = new List<(int u, int v)>();
        for (int u = 0; u < _long; u++)
            for (int v = 0; v < _across; v++)
                if (_use[u, v] == Use.Free && where((u, v))) cells.Add((u, v));
        return cells;
    }

    List<(int u, int v)> FreeOf(Use use)
    {
        var cells = new List<(int u, int v)>();
        for (int u = 0; u < _long; u++)
            for (int v = 0; v < _across; v++)
                if (_use[u, v] == use) cells.Add((u, v));
        return cells;
    }

    void Mark((int u, int v) c, Use use) => _use[c.u, c.v] = use;

    static bool NextTo((int u, int v) a, (int u, int v) b) => Math.Abs(a.u - b.u) + Math.Abs(a.v - b.v) <= 1;

    static int Distance((int u, int v) a, (int u, int v) b) => Math.Abs(a.u - b.u) + Math.Abs(a.v - b.v);

    static bool Near((int u, int v) a, (int u, int v) b, int reach) => Math.Abs(a.u - b.u) + Math.Abs(a.v - b.v) <= reach;

    // ---- from the plan to the board ----

    (int x, int z) Cell((int u, int v) c)
    {
        int u = _flipU ? _long - 1 - c.u : c.u;
        int v = _flipV ? _across - 1 - c.v : c.v;
        return _transpose ? (v, u) : (u, v);
    }

    LevelData Build(string name)
    {
        var level = new LevelData
        {
            Name = name,
            Width = _transpose ? _across : _long,
            Depth = _transpose ? _long : _across,
            Start = Cell(_start),
            Goal = Cell(_goal),
            Mood = _recipe.Difficulty switch
            {
                BoardDifficulty.Easy => LightingMood.Day.Name,
                BoardDifficulty.Medium => _rng.Chance(1, 2) ? LightingMood.Day.Name : LightingMood.Dusk.Name,
                _ => _rng.Chance(1, 2) ? LightingMood.Dusk.Name : LightingMood.Night.Name,
            },
        };
        // Every road fits: no road has more tiles than the board has cells.
        level.Pool = level.Width * level.Depth;
        foreach (var o in _obstacles)
        {
            var a = Cell((o.u0, o.v0));
            var b = Cell((o.u1, o.v1));
            int x0 = Math.Min(a.x, b.x), z0 = Math.Min(a.z, b.z);
            int w = Math.Abs(a.x - b.x) + 1, d = Math.Abs(a.z - b.z) + 1;
            // A footprint is centred on its cell; an even side has its extra cell on the left or near side.
            level.Obstacles.Add(new ObstacleData((x0 + w / 2, z0 + d / 2), w, d, o.kind));
        }
        foreach (var (at, exit) in _portals)
        {
            var p = Cell(at);
            var e = Cell(exit);
            level.Portals.Add(new PortalData(p, (e.x - p.x, e.z - p.z)));
        }
        foreach (var p in _plates) level.Plates.Add(new PlateData(Cell(p)));
        foreach (var (at, plate) in _doors) level.Doors.Add(new DoorData(Cell(at), [plate]));
        foreach (var (points, speed, wait) in _patrols)
            level.Enemies.Add(new EnemyData(points.Select(Cell).ToList(), speed, wait, 0.65f));
        foreach (var (at, value) in _coins) level.Coins.Add(new CoinData(Cell(at), value));
        return level;
    }
}

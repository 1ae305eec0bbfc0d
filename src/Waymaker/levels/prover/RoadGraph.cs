namespace Waymaker;

/// <summary>
/// A board as a graph of the tiles a road may lay, for the prover: node 0 is the start pad, every
/// other node a cell that takes a tile. An arc u → v says a tile on v may follow u: v lies beside
/// where the road ends after u (u's own cell, or its portal's exit), or in a straight line beyond
/// crossings, whose uses the arc lists (crossing × 2 + axis, as the search counts them). Cells the
/// road can never reach, or from which it can never reach the flag, are left out (a reachability
/// presolve: a door counts as passable once every one of its plates can be reached), so a board
/// with no road is settled here.
/// </summary>
sealed class RoadGraph
{
    public readonly record struct Arc(int From, int To, int[] Crossings);

    readonly SolverBoard _b;
    /// <summary>The board cell of each node (the start pad for node 0).</summary>
    public List<int> CellOf { get; } = [];
    /// <summary>The node of each board cell, or -1.</summary>
    public int[] NodeOf { get; }
    public List<Arc> Arcs { get; } = [];
    public int GoalNode { get; }
    public bool GoalReachable => GoalNode >= 0;

    public RoadGraph(SolverBoard board)
    {
        _b = board;
        NodeOf = Enumerable.Repeat(-1, board.Cells).ToArray();
        var arcs = new List<Arc>[board.Cells];
        for (int c = 0; c < board.Cells; c++) arcs[c] = [];
        // Every arc between cells that take a tile (and from the start pad), before pruning.
        for (int c = 0; c < board.Cells; c++)
        {
            bool start = c == board.Start;
            if (!start && (board.Blocked[c] || c == board.Goal)) continue;
            int end = start ? c : EndAfter(c);
            for (int d = 0; d < 4; d++)
            {
                var crossings = new List<int>();
                int at = board.Neighbour(end, d);
                while (at >= 0 && board.CrossingAt[at] >= 0)
                {
                    crossings.Add(SolverBoard.CrossingBit(board.CrossingAt[at], d));
                    at = board.Neighbour(at, d);
                }
                // A one-way cell takes a tile only laid along its arrow (the board's rule).
                if (at < 0 || at == c || board.Blocked[at] || !board.Enters(at, d)) continue;
                arcs[c].Add(new Arc(c, at, crossings.ToArray()));
            }
        }
        var reach = Reachable(arcs);
        if (!reach[board.Goal] || board.Blocked[board.Goal] || board.Goal == board.Start)
        {
            GoalNode = -1;
            return;
        }
        // Backwards from the flag, over arcs between reachable cells.
        var back = new bool[board.Cells];
        var into = new List<int>[board.Cells];
        for (int c = 0; c < board.Cells; c++) into[c] = [];
        for (int c = 0; c < board.Cells; c++)
            if (reach[c])
                foreach (var a in arcs[c])
                    if (reach[a.To]) into[a.To].Add(c);
        var stack = new Stack<int>([board.Goal]);
        back[board.Goal] = true;
        while (stack.Count > 0)
            foreach (int u in into[stack.Pop()])
                if (!back[u])
                {
                    back[u] = true;
                    stack.Push(u);
                }
        if (!back[board.Start])
        {
            GoalNode = -1;
            return;
        }
        AddNode(board.Start);
        for (int c = 0; c < board.Cells; c++)
            if (c != board.Start && reach[c] && back[c]) AddNode(c);
        GoalNode = NodeOf[board.Goal];
        for (int c = 0; c < board.Cells; c++)
            if (NodeOf[c] >= 0)
                foreach (var a in arcs[c])
                    if (NodeOf[a.To] >= 0) Arcs.Add(new Arc(NodeOf[c], NodeOf[a.To], a.Crossings));
    }

    void AddNode(int cell)
    {
        NodeOf[cell] = CellOf.Count;
        CellOf.Add(cell);
    }

    /// <summary>Where the road ends after a tile on <paramref name="cell"/>: its portal's exit, or the cell (the flag takes no portal).</summary>
    public int EndAfter(int cell) => cell != _b.Goal && _b.PortalAt[cell] is var p and >= 0 ? _b.Exit[p] : cell;

    /// <summary>
    /// The cell whose tile presses a plate on <paramref name="plateCell"/>: the cell itself, the
    /// portal landing there, or the start pad; -1 when no tile presses it.
    /// </summary>
    public int PressedBy(int plateCell)
    {
        if (plateCell == _b.Start) return _b.Start;
        if (!_b.Blocked[plateCell]) return plateCell;
        for (int p = 0; p < _b.Exit.Length; p++)
            if (_b.Exit[p] == plateCell && !_b.Blocked[_b.PortalCell[p]] && _b.PortalAt[_b.PortalCell[p]] == p && _b.PortalCell[p] != _b.Goal) return _b.PortalCell[p];
        return -1;
    }

    /// <summary>The plate cells each door cell needs (every plate of every door on it).</summary>
    public IEnumerable<int> PlateCellsNeeded(int doorCell)
    {
        for (int w = 0; w < _b.PlateWords; w++)
            for (ulong bits = _b.DoorNeeds[doorCell * _b.PlateWords + w]; bits != 0; bits &= bits - 1)
            {
                int plate = w * 64 + System.Numerics.BitOperations.TrailingZeroCount(bits);
                for (int c = 0; c < _b.Cells; c++)
                    if (SolverBoard.Has(_b.PlatesAt.AsSpan(c * _b.PlateWords, _b.PlateWords), plate))
                    {
                        yield return c;
                        break;
                    }
            }
    }

    /// <summary>
    /// The cells a road could reach, growing until it settles: a door is passable once every plate
    /// it needs lies on a reachable cell (a relaxation: the order is the model's to decide).
    /// </summary>
    bool[] Reachable(List<Arc>[] arcs)
    {
        while (true)
        {
            var reach = new bool[_b.Cells];
            reach[_b.Start] = true;
            var stack = new Stack<int>([_b.Start]);
            var pressable = _pressable ?? new bool[_b.Cells];
            while (stack.Count > 0)
            {
                int u = stack.Pop();
                if (u == _b.Goal) continue;
                foreach (var a in arcs[u])
                    if (!reach[a.To] && Passable(a.To, pressable))
                    {
                        reach[a.To] = true;
                        stack.Push(a.To);
                    }
            }
            var next = new bool[_b.Cells];
            for (int c = 0; c < _b.Cells; c++)
                if (reach[c])
                {
                    next[c] = true;
                    int end = c == _b.Start ? c : EndAfter(c);
                    next[end] = true;
                }
            if (_pressable != null && next.SequenceEqual(_pressable)) return reach;
            _pressable = next;
        }
    }

    bool[]? _pressable;

    bool Passable(int cell, bool[] pressable)
    {
        bool Open(int doorCell) => !_b.HasDoor[doorCell] || (!_b.DoorNeverOpens[doorCell] && PlateCellsNeeded(doorCell).All(q => pressable[q]));
        return Open(cell) && Open(EndAfter(cell));
    }
}

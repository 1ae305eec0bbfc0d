using Google.OrTools.Sat;

namespace Waymaker;

/// <summary>
/// The constraint model <see cref="CircuitProver"/> solves: one literal for each arc of the
/// <see cref="RoadGraph"/>, one self-loop literal for each cell left off the road, an arc from the
/// flag back to the start pad closing the circuit, and (where doors stand) an order number for
/// each node so a plate can be asked to come before its door.
/// </summary>
sealed class CircuitModel
{
    readonly SolverBoard _b;
    readonly RoadGraph _g;
    readonly BoolVar[] _arc;
    readonly BoolVar?[] _skip;
    readonly LinearExpr _cost;
    readonly List<int>[] _out;

    public CpModel Model { get; } = new();

    public CircuitModel(SolverBoard board, RoadGraph graph)
    {
        _b = board;
        _g = graph;
        int n = graph.CellOf.Count, goal = graph.GoalNode;
        _arc = new BoolVar[graph.Arcs.Count];
        _skip = new BoolVar?[n];
        _out = new List<int>[n];
        for (int u = 0; u < n; u++) _out[u] = [];
        var circuit = Model.AddCircuit();
        for (int a = 0; a < graph.Arcs.Count; a++)
        {
            _arc[a] = Model.NewBoolVar("");
            circuit.AddArc(graph.Arcs[a].From, graph.Arcs[a].To, _arc[a]);
            _out[graph.Arcs[a].From].Add(a);
        }
        circuit.AddArc(goal, 0, Model.TrueLiteral());
        for (int u = 1; u < n; u++)
            if (u != goal)
            {
                _skip[u] = Model.NewBoolVar("");
                circuit.AddArc(u, u, _skip[u]!);
            }

        // Each crossing once each way.
        var uses = new Dictionary<int, List<BoolVar>>();
        for (int a = 0; a < graph.Arcs.Count; a++)
            foreach (int bit in graph.Arcs[a].Crossings)
                (uses.TryGetValue(bit, out var list) ? list : uses[bit] = []).Add(_arc[a]);
        foreach (var list in uses.Values)
            if (list.Count > 1) Model.AddAtMostOne(list);

        // The pool; the tiles and coins.
        var tiles = LinearExpr.NewBuilder();
        var cost = LinearExpr.NewBuilder();
        cost.Add(board.CoinAt[board.Start]);
        for (int u = 1; u < n; u++)
        {
            int cell = graph.CellOf[u];
            int end = graph.EndAfter(cell);
            int weight = 1 + board.CoinAt[cell] + (end != cell ? board.CoinAt[end] : 0);
            if (_skip[u] is { } skip)
            {
                tiles.Add(1).AddTerm(skip, -1);
                cost.Add(weight).AddTerm(skip, -weight);
            }
            else
            {
                tiles.Add(1);
                cost.Add(weight);
            }
        }
        Model.Add(tiles <= board.Pool);
        _cost = cost;
        Model.Minimize(_cost);
        AddDoors();
    }

    ILiteral Laid(int node) => _skip[node] is { } skip ? skip.Not() : Model.TrueLiteral();

    /// <summary>
    /// A door on a cell (or on the exit a portal lands on) lets the road in only after every plate
    /// it needs was pressed: by a tile laid earlier on the road, by the portal landing on it, or by
    /// the start pad. A plate no tile can press keeps its door shut for good.
    /// </summary>
    void AddDoors()
    {
        int n = _g.CellOf.Count;
        IntVar[]? order = null;
        IntVar Order(int node)
        {
            if (order == null)
            {
                order = new IntVar[n];
                for (int u = 0; u < n; u++) order[u] = u == 0 ? Model.NewConstant(0) : Model.NewIntVar(1, n - 1, "");
                for (int a = 0; a < _g.Arcs.Count; a++)
                    Model.Add(order[_g.Arcs[a].To] == order[_g.Arcs[a].From] + 1).OnlyEnforceIf(_arc[a]);
            }
            return order[node];
        }
        for (int u = 1; u < n; u++)
        {
            int cell = _g.CellOf[u];
            foreach (int doorCell in new[] { cell, _g.EndAfter(cell) }.Distinct())
            {
                if (!_b.HasDoor[doorCell]) continue;
                var laid = Laid(u);
                if (_b.DoorNeverOpens[doorCell])
                {
                    Model.AddBoolOr([laid.Not()]);
                    continue;
                }
                foreach (int plate in _g.PlateCellsNeeded(doorCell))
                {
                    int by = _g.PressedBy(plate);
                    int node = by >= 0 ? _g.NodeOf[by] : -1;
                    if (node < 0 || node == u)
                    {
                        Model.AddBoolOr([laid.Not()]);
                        continue;
                    }
                    if (node == 0) continue;
                    Model.AddImplication(laid, Laid(node));
                    Model.Add(Order(node) < Order(u)).OnlyEnforceIf(laid);
                }
            }
        }
    }

    /// <summary>Lays the road so far as it stands, and keeps the next tile off the guard cell; false when that road cannot lead to the flag.</summary>
    public bool FixPrefix(IReadOnlyList<int> prefix, int guard)
    {
        int from = 0;
        foreach (int cell in prefix)
        {
            int to = _g.NodeOf[cell];
            int a = to > 0 ? _out[from].FindIndex(x => _g.Arcs[x].To == to) : -1;
            if (a < 0) return false;
            Model.AddBoolAnd([_arc[_out[from][a]]]);
            from = to;
        }
        if (from == _g.GoalNode) return true;
        int g = guard >= 0 ? _g.NodeOf[guard] : -1;
        foreach (int a in _out[from])
            if (_g.Arcs[a].To == g) Model.AddBoolOr([_arc[a].Not()]);
        return true;
    }

    /// <summary>Only roads cheaper than <paramref name="cost"/> are sought.</summary>
    public void Below(int cost) => Model.Add(_cost <= cost - 1);

    /// <summary>The road of a solution: its laid cells in order from the start pad.</summary>
    public List<int> Road(CpSolver solver)
    {
        var cells = new List<int>();
        for (int at = 0, guard = 0; at != _g.GoalNode && guard <= _g.CellOf.Count; guard++)
        {
            int next = _out[at].FirstOrDefault(a => solver.BooleanValue(_arc[a]), -1);
            if (next < 0) break;
            at = _g.Arcs[next].To;
            cells.Add(_g.CellOf[at]);
        }
        return cells;
    }

    /// <summary>Cuts off one road: not all of its arcs may be taken again.</summary>
    public void Forbid(List<int> cells)
    {
        var arcs = new List<ILiteral>();
        int from = 0;
        foreach (int cell in cells)
        {
            int to = _g.NodeOf[cell];
            int a = _out[from].FindIndex(x => _g.Arcs[x].To == to);
            if (a < 0) return;
            arcs.Add(_arc[_out[from][a]].Not());
            from = to;
        }
        Model.AddBoolOr(arcs);
    }
}

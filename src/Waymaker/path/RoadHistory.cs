using Waymaker.Engine;

namespace Waymaker;

/// <summary>
/// Undo and redo of the road before the walk (Ctrl+Z, Ctrl+Y or Ctrl+Shift+Z, and the HUD's
/// buttons): every change of the road is a step back, however it was made (a press, a key, a
/// removed tile, a reset, Fix road). The tiles laid in one drag are one step. Going back takes
/// tiles off from the end and lays the rest again by the placement rule, so the money is always
/// what the road as laid cost.
/// </summary>
public sealed class RoadHistory : Component
{
    public PathManager? myPathManager;

    // Every road the level has had, oldest first; _at is the one on the board.
    readonly List<(int x, int z)[]> _roads = [[]];
    int _at;
    // The last step was tiles laid by the drag still held: the next tile of it joins that step.
    bool _dragStep;

    public bool CanUndo => _at > 0 && Editable;
    public bool CanRedo => _at < _roads.Count - 1 && Editable;

    bool Editable => myPathManager is { WalkHasBegun: false } && Placement is not { GetSetIsEnded: true };

    Placement? Placement => FindByName("World")?.GetComponent<Placement>();

    protected override void OnUpdate()
    {
        if (myPathManager == null || myPathManager.myPathList.Count == 0) return;
        bool held = Input.GetMouseButton(0);
        var now = _roads[_at];
        int count = LaidCells.Count(myPathManager, out var last);
        if (count == now.Length && (count == 0 || last == now[^1]))
        {
            if (!held) _dragStep = false;
            return;
        }
        var road = LaidCells.Of(myPathManager).ToArray();
        // One more tile at the end while the same drag is held: the drag's step grows.
        bool grows = road.Length == now.Length + 1 && road.AsSpan(0, now.Length).SequenceEqual(now);
        if (_dragStep && held && grows && _at == _roads.Count - 1)
        {
            _roads[_at] = road;
            return;
        }
        _roads.RemoveRange(_at + 1, _roads.Count - _at - 1);
        _roads.Add(road);
        _at++;
        _dragStep = held && grows;
    }

    // Tiles laid at once still look for portals in the steps after, each moving the "lay here"
    // marks to its portal's exit: once they have, the marks go back to the road's end.
    int _settleMarks;

    protected override void OnLateUpdate()
    {
        if (_settleMarks == 0 || --_settleMarks > 0) return;
        var marks = myPathManager?.myPlacementEffects;
        var end = myPathManager?.GetLastPlacedTile;
        if (marks == null || end == null) return;
        marks.GameObject.Position = end.GameObject.Position;
        marks.CheckPlacementIndicators();
    }

    public void Undo()
    {
        if (!CanUndo) return;
        GoTo(_at - 1);
    }

    public void Redo()
    {
        if (!CanRedo) return;
        GoTo(_at + 1);
    }

    void GoTo(int index)
    {
        _at = index;
        _dragStep = false;
        var pm = myPathManager!;
        var target = _roads[index];
        var road = LaidCells.Of(pm);
        int keep = 0;
        while (keep < road.Count && keep < target.Length && road[keep] == target[keep]) keep++;
        for (int i = road.Count - 1; i >= keep; i--)
            pm.DeleteTile(new Vec3(road[i].x, 0, road[i].z));
        var placement = Placement;
        for (int i = keep; i < target.Length; i++)
        {
            placement?.LayAt(target[i].x, target[i].z);
            // A tile finds the portal under it a step after it is laid; the next tile may need it now.
            pm.GetLastPlacedTile?.CheckForPortal();
        }
        _settleMarks = 2;
        // Should the rule refuse a cell (it never should), the board is the truth from here on.
        var now = LaidCells.Of(pm).ToArray();
        if (!now.AsSpan().SequenceEqual(target))
        {
            Log.Error($"Undo could not lay the road again: {now.Length} of {target.Length} tiles stand.");
            _roads[index] = now;
        }
    }
}

using Waymaker.Engine;

namespace Waymaker;

/// <summary>
/// "Fix road" after a loss: the level starts again, fresh (patrols, doors, plates and coins back as
/// they began), with the road the player had laid, so they mend it instead of laying it all again.
/// The cells are read from the lost level's paths; once the new copy has laid its start tile they
/// are laid again, one a frame, by the same rules as a player's press, each charged as a laid tile
/// is, so the money is what the road cost.
/// </summary>
public sealed class RoadRestore : Component
{
    readonly List<(int x, int z)> _main = new();
    readonly List<List<(int x, int z)>> _portals = new();
    PathManager? _lost;
    PathManager? _fresh;
    int _level;
    double _since;
    bool _waiting;
    int _nextMain;
    int _portal = -1;
    int _nextInPortal;
    readonly HashSet<int> _begun = new();

    /// <summary>Laying the road again is under way (from the press until the last tile).</summary>
    public bool IsRestoring => _waiting || _lost != null;

    /// <summary>True when the level has a road of the player's to bring back (more than its start tile).</summary>
    public static bool HasRoad(PathManager? manager)
    {
        if (manager == null) return false;
        if (Laid(manager.myPathList, 1).Any()) return true;
        foreach (var portal in manager.GetPortals)
            if (Laid(portal.myContinuingPath, 1).Any()) return true;
        return false;
    }

    /// <summary>The cells the player laid on a path, from <paramref name="from"/> on (crossings are the level's own).</summary>
    static IEnumerable<(int x, int z)> Laid(List<PathTile> path, int from)
    {
        for (int i = from; i < path.Count; i++)
            if (path[i] is not PathTileIntersection && !path[i].IsDestroyed)
                yield return (MathEx.RoundToInt(path[i].GetPathTilePosition.X), MathEx.RoundToInt(path[i].GetPathTilePosition.Z));
    }

    /// <summary>Plays the level again from its start with the road of the lost walk laid.</summary>
    public void FixRoad()
    {
        var manager = FindObjectOfType<PathManager>();
        _main.Clear();
        _portals.Clear();
        if (manager != null)
        {
            _main.AddRange(Laid(manager.myPathList, 1));
            foreach (var portal in manager.GetPortals) _portals.Add(Laid(portal.myContinuingPath, 1).ToList());
        }
        _lost = manager;
        _waiting = true;
        _nextMain = 0;
        _portal = -1;
        _nextInPortal = 0;
        _begun.Clear();
        _fresh = null;
        _since = Time.time;
        var loader = Sc_LevelManager.myInstance;
        loader?.ReloadLevel();
        _level = loader?.myCurrentSceneIndex ?? -1;
    }

    /// <summary>The player left for somewhere else first (the map, another try): the road stays behind.</summary>
    bool Abandoned() =>
        Sc_LevelManager.myInstance?.myCurrentSceneIndex != _level || _fresh is { IsDestroyed: true } || (_fresh == null && Time.time - _since > GiveUpSeconds);

    /// <summary>Longer than any level takes to lay its start tile.</summary>
    const float GiveUpSeconds = 5f;

    protected override void OnUpdate()
    {
        if (!_waiting) return;
        if (Abandoned())
        {
            Stop();
            return;
        }
        // The new copy of the level, once it has laid its start tile (and its portals' exits).
        var manager = _fresh ?? FindObjectOfType<PathManager>();
        if (manager == null || manager == _lost || manager.IsDestroyed || manager.myPathList.Count == 0) return;
        _fresh = manager;
        var placement = FindByName("World")?.GetComponent<Placement>();
        if (placement == null) return;
        if (!LayNext(placement)) Stop();
    }

    /// <summary>Lays the next cell; false once nothing is left to lay (or nothing more will go down).</summary>
    bool LayNext(Placement placement)
    {
        if (_nextMain < _main.Count)
        {
            var (x, z) = _main[_nextMain++];
            placement.LayAt(x, z);
            return true;
        }
        // A portal's road goes on once the road has reached that portal, in the order the walk meets them.
        if (_portal >= 0 && _nextInPortal < _portals[_portal].Count)
        {
            var (x, z) = _portals[_portal][_nextInPortal++];
            placement.LayAt(x, z);
            return true;
        }
        _portal = -1;
        for (int i = 0; i < _portals.Count && i < placement.myValidPlacement.Count && i < placement.myBooleansPortal.Count; i++)
        {
            if (_begun.Contains(i) || _portals[i].Count == 0 || !placement.myValidPlacement[i] || placement.myBooleansPortal[i]) continue;
            _begun.Add(i);
            _portal = i;
            _nextInPortal = 0;
            return LayNext(placement);
        }
        return false;
    }

    void Stop()
    {
        _waiting = false;
        _lost = null;
        _fresh = null;
        _main.Clear();
        _portals.Clear();
    }
}

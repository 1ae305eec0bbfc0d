using Waymaker.Engine;

namespace Waymaker;

/// <summary>
/// "Fix road" after a loss: the level starts again, fresh (patrols, doors, plates and coins back as
/// they began), with the road the player had laid, so they mend it instead of laying it all again.
/// The cells are the lost road's, in the order they were laid (<see cref="LaidRoad.Laid"/>); once
/// the new copy has laid its start tile they are laid again, one a frame, by the same rules as a
/// player's press, each charged as a laid tile is, so the money is what the road cost.
/// </summary>
public sealed class RoadRestore : Component
{
    readonly List<(int x, int z)> _cells = new();
    PathManager? _lost;
    PathManager? _fresh;
    int _level;
    double _since;
    bool _waiting;
    int _next;

    /// <summary>Laying the road again is under way (from the press until the last tile).</summary>
    public bool IsRestoring => _waiting || _lost != null;

    /// <summary>True when the level has a road of the player's to bring back (more than its start tile).</summary>
    public static bool HasRoad(PathManager? manager) => manager?.Road is { Tiles: > 0 };

    /// <summary>Plays the level again from its start with the road of the lost walk laid.</summary>
    public void FixRoad()
    {
        var manager = FindObjectOfType<PathManager>();
        _cells.Clear();
        if (manager?.Road is { } road) _cells.AddRange(road.Laid.Select(c => (road.Board.X(c), road.Board.Z(c))));
        _lost = manager;
        _waiting = true;
        _next = 0;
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
        if (_next >= _cells.Count)
        {
            Stop();
            return;
        }
        var (x, z) = _cells[_next++];
        placement.LayAt(x, z);
    }

    void Stop()
    {
        _waiting = false;
        _lost = null;
        _fresh = null;
        _cells.Clear();
    }
}

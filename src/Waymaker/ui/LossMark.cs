using Waymaker.Engine;

namespace Waymaker;

/// <summary>
/// Where the walk failed: a red ring on that cell, up while the game-over panel is, and the words
/// that name the place: where the road ran out, the closed door it met, or where the guard caught
/// the character.
/// </summary>
public sealed class LossMark : Component
{
    public PlayerController? myPlayer;
    public LevelData? myLevel;
    public SceneObject? myRing;
    GameManager? _manager;

    /// <summary>The cell the walk failed on, once it has.</summary>
    public (int x, int z)? Cell { get; private set; }

    /// <summary>The walk ended at a portal's exit whose road was never begun.</summary>
    bool _atExit;

    protected override void OnStart()
    {
        _manager = GameManager.globalInstance;
        if (_manager != null) _manager.WalkLost += OnLost;
    }

    protected override void OnDestroyed()
    {
        if (_manager != null) _manager.WalkLost -= OnLost;
    }

    void OnLost(LossCause cause)
    {
        if (myPlayer == null) return;
        var p = myPlayer.GameObject.Position;
        var cell = (MathEx.RoundToInt(p.X), MathEx.RoundToInt(p.Z));
        _atExit = false;
        if (cause == LossCause.Door && NearestDoor(p) is { } door) cell = door;
        if (cause == LossCause.OffRoad && myLevel != null)
            _atExit = myLevel.Portals.Any(q => (q.At.x + q.Exit.x, q.At.z + q.Exit.z) == cell);
        Cell = cell;
        if (myRing == null) return;
        myRing.Position = new Vec3(cell.Item1, 0, cell.Item2);
        myRing.SetActive(true);
    }

    (int x, int z)? NearestDoor(Vec3 p)
    {
        (int x, int z)? best = null;
        float nearest = float.MaxValue;
        foreach (var d in myLevel?.Doors ?? [])
        {
            float distance = new Vec2(d.At.x - p.X, d.At.z - p.Z).Length();
            if (distance < nearest) (nearest, best) = (distance, d.At);
        }
        return best;
    }

    /// <summary>What the game-over panel says: why the walk was lost and where (the ring marks it).</summary>
    public string Reason(LossCause cause) => cause switch
    {
        LossCause.Door => "A closed door blocked the road\nat the red ring.",
        LossCause.Guard => "A guard caught you at the red ring.",
        _ when _atExit => "The road ran out at the portal's exit\n(the red ring): lay on from there.",
        _ when Cell == myLevel?.Start => "No road was laid from the start pad.",
        _ => "The road ran out at the red ring,\nbefore the flag.",
    };

    /// <summary>A red ring round a cell, hidden: where a walk fails (or, in the preview, would).</summary>
    public static SceneObject Ring(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var b = new MeshBuilder { Color = Color.Hex(0xFF4D4D) };
        b.Arc(Vec3.Zero, 0.36f, 0.5f, 0.12f, 0, MathF.Tau, 32, 0.04f);
        obj.AddComponent(new MeshRenderer { Mesh = b.Build("FailRing"), Material = new Material(Color.White) { Unlit = true } });
        obj.SetActive(false);
        return obj;
    }

    /// <summary>The ring, on the level's board, and the mark that places it.</summary>
    public static LossMark Build(Scene scene, SceneObject host, LevelData level, PlayerController player)
    {
        var ring = Ring(scene.Add("Loss Mark"));
        return host.AddComponent(new LossMark { myPlayer = player, myLevel = level, myRing = ring });
    }
}

using Waymaker.Engine;

namespace Waymaker;

/// <summary>
/// Lays road with the keys: an arrow (or W, A, S, D, or the keys the player chose) lays the next tile from the end of the road
/// in that direction as the screen shows it, by the same rules as a press on that cell. The end is
/// the last tile laid, or, once the road has reached a portal whose own path has not begun, the
/// portal's exit tile.
/// </summary>
public sealed class KeyboardRoad : Component
{
    static readonly (LevelAction action, Vec2 screen)[] Directions =
    [
        (LevelAction.LayUp, new Vec2(0, -1)),
        (LevelAction.LayDown, new Vec2(0, 1)),
        (LevelAction.LayLeft, new Vec2(-1, 0)),
        (LevelAction.LayRight, new Vec2(1, 0)),
    ];

    static readonly (int dx, int dz)[] GridSteps = [(1, 0), (-1, 0), (0, 1), (0, -1)];

    protected override void OnUpdate()
    {
        if (GameManager.globalInstance?.myOptionsMenu is { IsOpen: true }) return;
        foreach (var (action, screen) in Directions)
        {
            if (!LevelKeys.Pressed(action)) continue;
            if (PauseKeys.IsPaused()) return;
            var placement = FindByName("World")?.GetComponent<Placement>();
            if (placement?.myPathManager is { } manager && End(placement, manager) is { } end) Step(placement, end, screen);
            return;
        }
    }

    /// <summary>Where the next tile grows from.</summary>
    public static PathTile? End(Placement placement, PathManager manager)
    {
        ArgumentNullException.ThrowIfNull(placement);
        ArgumentNullException.ThrowIfNull(manager);
        var portals = manager.GetPortals;
        for (int i = 0; i < portals.Count && i < placement.myValidPlacement.Count && i < placement.myBooleansPortal.Count; i++)
            if (placement.myValidPlacement[i] && !placement.myBooleansPortal[i] && portals[i].myStartTile != null)
                return portals[i].myStartTile;
        return manager.GetLastPlacedTile;
    }

    /// <summary>The grid step that looks most like <paramref name="screen"/> from the camera, laid from <paramref name="end"/>.</summary>
    static void Step(Placement placement, PathTile end, Vec2 screen)
    {
        var cam = Camera.main;
        var from = end.GetPathTilePosition;
        int x = MathEx.RoundToInt(from.X), z = MathEx.RoundToInt(from.Z);
        (int dx, int dz) best = (0, 0);
        float bestDot = float.NegativeInfinity;
        foreach (var (dx, dz) in GridSteps)
        {
            Vec2 seen;
            if (cam != null)
            {
                var a = cam.WorldToScreenPoint(new Vec3(x, 0, z));
                var b = cam.WorldToScreenPoint(new Vec3(x + dx, 0, z + dz));
                seen = Vec2.Normalize(new Vec2(b.X - a.X, b.Y - a.Y));
            }
            else
            {
                seen = new Vec2(dx, -dz);
            }
            float dot = Vec2.Dot(seen, screen);
            if (dot > bestDot)
            {
                bestDot = dot;
                best = (dx, dz);
            }
        }
        int tx = x + best.dx, tz = z + best.dz;
        // A crossing the level laid takes no tile: the road goes on to the cell beyond it.
        while (placement.myPathManager?.CrossingAt(tx, tz) != null)
        {
            tx += best.dx;
            tz += best.dz;
        }
        placement.LayAt(tx, tz);
    }
}

using Waymaker.Engine;

namespace Waymaker;

/// <summary>
/// On coming back to the map from a level, focuses at once, instead of opening on the overview of
/// the first node, the level to play next: after a win the one after it (or the first open level
/// not yet won), otherwise the level just played.
/// </summary>
public sealed class MapArrival : Component
{
    public LevelSelect? myLevelSelect;
    public LevelSelectCamera? myCamera;
    public LevelSelectKeys? myKeys;

    protected override void OnUpdate()
    {
        // Runs once, after every start of the map's components.
        Enabled = false;
        var map = myLevelSelect;
        var gm = GameManager.globalInstance;
        int level = gm?.GetActiveScene() ?? 0;
        if (gm != null && level >= 1 && gm.LastWonLevel == level) level = NextToPlay(gm, level, map?.NodeCount ?? 0);
        if (map == null || level < 1 || level > map.NodeCount) return;
        var hit = map.HitObjectOf(level - 1);
        if (hit == null) return;
        map.ShowLevel(hit);
        myKeys?.Remember(level - 1);
        myCamera?.Settle();
    }

    /// <summary>After winning <paramref name="won"/>: the level after it when it can start, else the first open level not yet won, else the one won.</summary>
    public static int NextToPlay(GameManager gm, int won, int nodes)
    {
        ArgumentNullException.ThrowIfNull(gm);
        if (won + 1 <= nodes && LevelCatalogue.CanStart(won + 1)) return won + 1;
        for (int k = 1; k <= nodes; k++)
            if (k < gm.myLevelList.Count && !gm.myLevelList[k].myFinishedLevel && LevelCatalogue.CanStart(k)) return k;
        return won;
    }
}

using Waymaker.Engine;

namespace Waymaker;

/// <summary>
/// On coming back to the map from a level, focuses the level just played at once instead of
/// opening on the overview of the first node.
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
        int level = GameManager.globalInstance?.GetActiveScene() ?? 0;
        if (map == null || level < 1 || level > map.NodeCount) return;
        var hit = map.HitObjectOf(level - 1);
        if (hit == null) return;
        map.ShowLevel(hit);
        myKeys?.Remember(level - 1);
        myCamera?.Settle();
    }
}

using Waymaker.Engine;

namespace Waymaker;

/// <summary>
/// The cells the player has laid, in the order they were laid: the main path, then each portal's
/// path in the order the road went on from them (the level's own crossings are left out). Laying
/// these cells again in this order, by the placement rule, gives the same road.
/// </summary>
public static class LaidCells
{
    public static List<(int x, int z)> Of(PathManager pathManager)
    {
        var cells = new List<(int x, int z)>();
        Visit(pathManager, cells, out _);
        return cells;
    }

    /// <summary>How many cells are laid and the last of them, counted every frame without making a list.</summary>
    public static int Count(PathManager? pathManager, out (int x, int z) last) => Visit(pathManager, null, out last);

    static int Visit(PathManager? pm, List<(int x, int z)>? cells, out (int x, int z) last)
    {
        last = (-1, -1);
        if (pm == null) return 0;
        int count = 0;
        var paths = pm.GetBuildingPaths;
        for (int p = 0; p < paths.Count; p++)
        {
            var list = paths[p] < 0 ? pm.myPathList : pm.GetPortals[paths[p]].GetMovementList();
            for (int i = 1; i < list.Count; i++)
            {
                if (list[i] is PathTileIntersection { myLaidByLevel: true }) continue;
                count++;
                last = (MathEx.FloorToInt(list[i].GetPathTilePosition.X), MathEx.FloorToInt(list[i].GetPathTilePosition.Z));
                cells?.Add(last);
            }
        }
        return count;
    }
}

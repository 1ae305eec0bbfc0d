using Waymaker.Engine;

namespace Waymaker;

/// <summary>What the map shows of one level: the same figures the node, its entry and the levels command give.</summary>
public sealed record MapLevel(int Index, string Name, int Act, int Requirement, bool Unlocked, int Stars, int Goal, string? Refusal)
{
    public bool Readable => Refusal == null;
    public bool CanStart => Unlocked && Readable;
}

/// <summary>The levels of the map: one per level file from level 1 up to the last file present.</summary>
public static class LevelCatalogue
{
    /// <summary>The number of map nodes for the level files present: up to the highest one, so a missing file in between shows as a node that cannot be started.</summary>
    public static int NodeCount(IEnumerable<int> presentLevels)
    {
        int n = 0;
        foreach (var k in presentLevels)
            if (k >= GameScenes.FirstLevel && k <= GameScenes.LastLevel) n = Math.Max(n, k);
        return n;
    }

    /// <summary>The level files present in the packaged levels folder.</summary>
    public static List<int> PresentLevels()
    {
        var present = new List<int>();
        for (int k = GameScenes.FirstLevel; k <= GameScenes.LastLevel; k++)
            if (File.Exists(GameScenes.LevelPath(k))) present.Add(k);
        return present;
    }

    /// <summary>Every node's figures, read from the game manager, the star requirements and the level files.</summary>
    public static List<MapLevel> Describe(GameManager gm, StarRequirements requirements, int nodeCount)
    {
        int total = gm.GetTotalStars();
        var list = new List<MapLevel>(nodeCount);
        for (int k = 1; k <= nodeCount; k++)
        {
            int need = requirements.Requirements[k - 1];
            var picture = LevelPictures.For(GameScenes.LevelPath(k));
            list.Add(new MapLevel(k, gm.GetName(k), requirements.ActOf(k), need, total >= need,
                gm.GetLevelStars(k), gm.GetHighestScore(k), picture.Refusal));
        }
        return list;
    }

    /// <summary>Whether level <paramref name="aLevelIndex"/> can be started now (unlocked, its file present and readable).</summary>
    public static bool CanStart(int aLevelIndex)
    {
        var gm = GameManager.globalInstance;
        if (gm == null || aLevelIndex < GameScenes.FirstLevel || aLevelIndex > GameScenes.LastLevel) return false;
        int nodes = NodeCount(PresentLevels());
        if (aLevelIndex > nodes) return false;
        var requirements = StarRequirements.Load(nodes);
        return gm.GetTotalStars() >= requirements.Requirements[aLevelIndex - 1]
               && LevelPictures.For(GameScenes.LevelPath(aLevelIndex)).Refusal == null;
    }
}

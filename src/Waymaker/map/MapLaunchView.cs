namespace Waymaker;

/// <summary>Where the map opens: on the level the player is up to, not always on the first.</summary>
public static class MapLaunchView
{
    /// <summary>
    /// The node (from 0) of the first open level not yet won; when every open level is won, the
    /// furthest open one. <paramref name="requirements"/>[i] is the stars node i needs.
    /// </summary>
    public static int NextToPlay(int count, IReadOnlyList<int> requirements, int stars, Func<int, bool> wonNode)
    {
        int furthest = 0;
        for (int i = 0; i < count && i < requirements.Count && stars >= requirements[i]; i++)
        {
            if (!wonNode(i)) return i;
            furthest = i;
        }
        return furthest;
    }

    /// <summary>The node the map opens on for the progress loaded now.</summary>
    public static int ForProgress(int count, IReadOnlyList<int> requirements)
    {
        var gm = GameManager.globalInstance;
        if (gm == null) return 0;
        var won = gm.CheckAllFinishedLevels();
        // The progress list holds level k at index k.
        return NextToPlay(count, requirements, gm.GetTotalStars(), i => i + 1 < won.Count && won[i + 1]);
    }
}

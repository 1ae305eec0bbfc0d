namespace Waymaker;

/// <summary>
/// Folds what another run wrote into this run's level list, so a save never loses progress that
/// is on disk: per entry the stars are the higher, a level is finished if either says so, and the
/// best score is the better (lower) of two, 0 meaning none. Entries only the disk has are kept.
/// Names, thresholds and money come from this run: the level table gives them anyway.
/// </summary>
public static class SaveMerge
{
    public static void Into(List<GameManager.PlayerProgression> ours, IReadOnlyList<GameManager.PlayerProgression> onDisk)
    {
        ArgumentNullException.ThrowIfNull(ours);
        ArgumentNullException.ThrowIfNull(onDisk);
        for (int k = 0; k < onDisk.Count; k++)
        {
            var disk = onDisk[k];
            if (k >= ours.Count)
            {
                ours.Add(disk);
                continue;
            }
            var mine = ours[k];
            mine.myAmountOfStars = Math.Max(mine.myAmountOfStars, disk.myAmountOfStars);
            mine.myFinishedLevel |= disk.myFinishedLevel;
            mine.myFinishedScore = BetterScore(mine.myFinishedScore, disk.myFinishedScore);
        }
    }

    /// <summary>The lower spend of two, where 0 is no score at all.</summary>
    public static int BetterScore(int a, int b) => a == 0 ? b : b == 0 ? a : Math.Min(a, b);
}

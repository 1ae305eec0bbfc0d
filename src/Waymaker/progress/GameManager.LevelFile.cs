using Waymaker.Engine;

namespace Waymaker;

public sealed partial class GameManager
{
    static readonly Dictionary<string, (DateTime written, int? minimum)> SolvedFiles = new();

    /// <summary>
    /// Plays a level file as entry <paramref name="index"/>: the entry shows the file's own name and
    /// the thresholds its proven minimum gives, not the shipped level's.
    /// </summary>
    public void PlayLevelFile(string levelFile, int index)
    {
        var e = Entry(index, nameof(PlayLevelFile));
        if (e == null) return;
        LevelData level;
        try
        {
            level = LevelFileReader.ReadFile(levelFile);
        }
        catch (LevelFileException)
        {
            return; // the level scene refuses it with its own message
        }
        e.myLevelName = level.Name.Length > 0 ? level.Name : Path.GetFileNameWithoutExtension(levelFile);
        e.myStartingMoney = 0;
        e.myAmountOfMoney = 0;
        int? minimum = MinimumOf(levelFile, level);
        if (minimum == null)
        {
            Log.Error($"{Path.GetFileName(levelFile)}: no road reaches the flag whenever the walk starts; the thresholds are 0.");
            e.myTwoStarScore = e.myOneStarScore = 0;
            return;
        }
        (e.myTwoStarScore, e.myOneStarScore) = StarThresholds.For(minimum.Value);
    }

    /// <summary>A minimum already worked out for a level file (by the solve command), so opening the level does not work it out again.</summary>
    public static void RememberMinimum(string levelFile, int? minimum)
    {
        lock (SolvedFiles) SolvedFiles[levelFile] = (File.GetLastWriteTimeUtc(levelFile), minimum);
    }

    /// <summary>How long a level file's minimum may take to work out before the level opens.</summary>
    static readonly TimeSpan SolveBudget = TimeSpan.FromSeconds(3);

    static int? MinimumOf(string levelFile, LevelData level)
    {
        var written = File.GetLastWriteTimeUtc(levelFile);
        lock (SolvedFiles)
            if (SolvedFiles.TryGetValue(levelFile, out var known) && known.written == written) return known.minimum;
        var solved = LevelSolver.Solve(level, budget: SolveBudget);
        if (!solved.Complete)
            Log.Info($"{Path.GetFileName(levelFile)}: the cheapest road was not proven within {SolveBudget.TotalSeconds} s; the thresholds follow the best road found ({(solved.Solvable ? solved.Minimum : "none")}).");
        int? minimum = solved.Solvable ? solved.Minimum : null;
        lock (SolvedFiles) SolvedFiles[levelFile] = (written, minimum);
        return minimum;
    }
}

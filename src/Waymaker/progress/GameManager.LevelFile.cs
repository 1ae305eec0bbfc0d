using Waymaker.Engine;

namespace Waymaker;

public sealed partial class GameManager
{
    static readonly Dictionary<string, (DateTime written, int? minimum)> SolvedFiles = new();

    /// <summary>The board being played outside the campaign; null while a campaign level is played.</summary>
    public CustomLevel? myCustomLevel { get; private set; }

    /// <summary>The custom board's own entry: its name, thresholds and money counter, apart from the level list.</summary>
    PlayerProgression? _customEntry;

    /// <summary>Raised at a custom board's first win of a run, after its record is written: the board, the money spent, the stars.</summary>
    public event Action<CustomLevel, int, int>? CustomLevelWon;

    /// <summary>
    /// Makes <paramref name="level"/> the active level (index <see cref="GameScenes.CustomLevel"/>):
    /// it gets an entry of its own, named after it, with thresholds from its proven minimum (worked
    /// out within a few seconds when not given), so the campaign's entries never change for it.
    /// The scene loader then loads <see cref="GameScenes.CustomLevel"/>.
    /// </summary>
    public void PlayCustomLevel(CustomLevel level)
    {
        ArgumentNullException.ThrowIfNull(level);
        int? minimum = level.Minimum ?? MinimumOf(level.Level, level.Level.Name);
        if (level.Minimum == null && minimum != null) level = level with { Minimum = minimum };
        var entry = new PlayerProgression { myLevelName = level.Level.Name };
        if (minimum is int m) (entry.myTwoStarScore, entry.myOneStarScore) = StarThresholds.For(m);
        else Log.Error($"{level.Level.Name}: no road reaches the flag whenever the walk starts; the thresholds are 0.");
        myCustomLevel = level;
        _customEntry = entry;
        myActiveScene = GameScenes.CustomLevel;
    }

    /// <summary>The active entry is the custom board's while one is being played.</summary>
    bool PlayingCustom => myActiveScene == GameScenes.CustomLevel && _customEntry != null && myCustomLevel != null;

    /// <summary>
    /// At a custom board's first win: its record is written apart from the save (a test play of the
    /// editor's board, a generated or endless board keeps none). Gives the best spend to show, this win included.
    /// </summary>
    int? RecordCustomWin(int spent, int stars)
    {
        var level = myCustomLevel!;
        RecordWrite? written = level.Kind switch
        {
            CustomLevelKind.File or CustomLevelKind.Code => CustomRecords.RecordWin(level.Level, level.Kind, spent, stars, level.Minimum, level.Code),
            CustomLevelKind.Daily => CustomRecords.RecordDaily(level.Day ?? DateOnly.FromDateTime(DateTime.Now), level.Level, spent, level.Minimum ?? spent, stars),
            _ => null,
        };
        if (written != null)
        {
            LastSave = new SaveOutcome(written.Saved, written.Reason);
            if (!written.Saved) SaveFailed?.Invoke(written.Reason!);
        }
        CustomLevelWon?.Invoke(level, spent, stars);
        int? kept = level.Kind == CustomLevelKind.Daily ? written?.Now.Day(level.Day ?? default)?.BestSpend : written?.Now.Level(level.Key)?.BestSpend;
        return written == null ? null : Math.Min(kept ?? spent, spent);
    }

    /// <summary>A minimum already worked out for a level file (by the solve command), so opening the level does not work it out again.</summary>
    public static void RememberMinimum(string levelFile, int? minimum)
    {
        lock (SolvedFiles) SolvedFiles[levelFile] = (File.GetLastWriteTimeUtc(levelFile), minimum);
    }

    /// <summary>The minimum remembered for this level file as it is now, or null.</summary>
    internal static int? KnownMinimum(string levelFile)
    {
        var written = File.GetLastWriteTimeUtc(levelFile);
        lock (SolvedFiles)
            return SolvedFiles.TryGetValue(levelFile, out var known) && known.written == written ? known.minimum : null;
    }

    /// <summary>How long a board's minimum may take to work out before the level opens.</summary>
    static readonly TimeSpan SolveBudget = TimeSpan.FromSeconds(3);

    static int? MinimumOf(LevelData level, string name)
    {
        var solved = LevelSolver.Solve(level, SolveBudget);
        if (!solved.Complete)
            Log.Info($"{name}: the cheapest road was not proven within {SolveBudget.TotalSeconds} s; the thresholds follow the best road found ({(solved.Solvable ? solved.Minimum : "none")}).");
        return solved.Solvable ? solved.Minimum : null;
    }
}

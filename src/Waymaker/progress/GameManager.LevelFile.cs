using System.Globalization;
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
    /// out by the solver and its prover when not given), so the campaign's entries never change for
    /// it. A board whose minimum could not be proven plays unrated: no thresholds from a guess, no
    /// stars, its records keep the spend. The scene loader then loads <see cref="GameScenes.CustomLevel"/>.
    /// </summary>
    public void PlayCustomLevel(CustomLevel level)
    {
        ArgumentNullException.ThrowIfNull(level);
        var entry = new PlayerProgression { myLevelName = level.Level.Name };
        myUnratedNote = null;
        if (level.Minimum == null)
        {
            var proof = ProofOf(level.Level);
            if (proof.Complete && proof.Solvable) level = level with { Minimum = proof.Minimum };
            else if (proof.Complete) Log.Error($"{level.Level.Name}: no road reaches the flag whenever the walk starts; the thresholds are 0.");
            else
            {
                myUnratedNote = UnratedNote(proof);
                Log.Info($"{level.Level.Name}: the cheapest road could not be proven; the board plays unrated ({myUnratedNote}).");
            }
        }
        if (level.Minimum is int m) (entry.myTwoStarScore, entry.myOneStarScore) = StarThresholds.For(m);
        myCustomLevel = level;
        _customEntry = entry;
        myActiveScene = GameScenes.CustomLevel;
    }

    /// <summary>
    /// Set while the custom board being played has no proven minimum: what the HUD shows in place of
    /// its three-star goal ("Best found 12, not proven"). Such a board gives no stars.
    /// </summary>
    public string? myUnratedNote { get; private set; }

    /// <summary>Playing a board without proven thresholds.</summary>
    public bool PlayingUnrated => PlayingCustom && myUnratedNote != null;

    public static string UnratedNote(SolveResult proof) =>
        proof.Solvable ? string.Create(CultureInfo.InvariantCulture, $"Best found {proof.Minimum}, not proven") : "No road found, not proven";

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

    /// <summary>
    /// Proofs of the boards opened in this run, by board: a proof is counted in work, never time, so
    /// it comes out the same on every machine and once is enough.
    /// </summary>
    static readonly Dictionary<string, SolveResult> Proofs = new();

    /// <summary>The board's proof: the search, and the prover where the search's table fills; no wall-clock limit.</summary>
    SolveResult ProofOf(LevelData level)
    {
        bool usual = myProofOptions == UsualProof;
        string key = CustomRecords.KeyOf(level);
        lock (Proofs)
            if (usual && Proofs.TryGetValue(key, out var known)) return known;
        var proof = LevelSolver.Solve(level, myProofOptions);
        if (usual) lock (Proofs) Proofs[key] = proof;
        return proof;
    }

    static readonly SolveOptions UsualProof = new() { CountRoads = false };

    /// <summary>How a custom board's minimum is proven (tests give a smaller budget).</summary>
    internal SolveOptions myProofOptions { get; set; } = UsualProof;
}

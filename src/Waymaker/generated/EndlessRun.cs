using Waymaker.Engine;

namespace Waymaker;

/// <summary>
/// The endless run: board after board, each won to go on, rising from easy (boards 1 to 3) through
/// medium (4 to 7) to hard. The run's seed is drawn when it starts, so every run is new, and board
/// k of a run is the generator's board for that seed and k. After every win the run so far is
/// offered to the records, which keep the best (more boards; on a tie, more three-star wins), so
/// nothing is lost when the player leaves mid-run. A run left for the map (after asking) waits
/// there: Endless takes it up again, at the board left or, if that was won, the next.
/// </summary>
public static class EndlessRun
{
    static long _seed;
    static Task<GeneratedBoard>? _next;
    static int _counted;
    static CustomLevel? _playing;

    public static bool Active { get; private set; }

    /// <summary>The number of the board being played, from 1.</summary>
    public static int Board { get; private set; }

    /// <summary>Boards won in this run, and how many of them with three stars.</summary>
    public static int Won { get; private set; }
    public static int ThreeStarWins { get; private set; }

    public static BoardDifficulty DifficultyOf(int board) => board <= 3 ? BoardDifficulty.Easy : board <= 7 ? BoardDifficulty.Medium : BoardDifficulty.Hard;

    public static GeneratedBoard Make(long runSeed, int board) =>
        LevelGenerator.Generate((long)(SeededRandom.Mix((ulong)runSeed, (ulong)board) >> 1), DifficultyOf(board), name: $"Endless board {board}");

    /// <summary>Starts a fresh run on its first board.</summary>
    public static void Start(long? seed = null)
    {
        _seed = seed ?? DateTime.UtcNow.Ticks;
        Active = true;
        Board = 0;
        Won = ThreeStarWins = _counted = 0;
        _next = null;
        var gm = GameManager.globalInstance;
        if (gm != null)
        {
            gm.CustomLevelWon -= OnWon;
            gm.CustomLevelWon += OnWon;
        }
        PlayNext(underLoadingScreen: true);
    }

    /// <summary>Goes on to the next board of the run (made on a worker while this one was played).</summary>
    public static void PlayNext(bool underLoadingScreen = false)
    {
        if (!Active) return;
        var board = GeneratedPlay.Made(_next ?? MakeAsync(Board + 1), $"Endless board {Board + 1}");
        if (board == null)
        {
            _next = null; // the next press tries again
            return;
        }
        Board++;
        _next = MakeAsync(Board + 1);
        _playing = new CustomLevel(board.Level, CustomLevelKind.Endless, board.Proof.Minimum);
        GeneratedPlay.Play(_playing, underLoadingScreen);
    }

    /// <summary>A board of the run is being played now.</summary>
    public static bool InPlay => Active && GameManager.globalInstance?.myCustomLevel?.Kind == CustomLevelKind.Endless &&
        Sc_LevelManager.myInstance?.myCurrentSceneIndex == GameScenes.CustomLevel;

    /// <summary>A run was left for the map and can be taken up again.</summary>
    public static bool Waiting => Active && !InPlay;

    /// <summary>Takes up the run left: the board that was being played, or the next one when that was won.</summary>
    public static void Resume()
    {
        if (!Active) return;
        if (_counted == Board || _playing == null) PlayNext(underLoadingScreen: true);
        else GeneratedPlay.Play(_playing, underLoadingScreen: true);
    }

    /// <summary>What the player is asked before leaving a run for the map.</summary>
    public static string LeaveQuestion => string.Create(System.Globalization.CultureInfo.InvariantCulture,
        $"Leave the endless run ({Won} {(Won == 1 ? "board" : "boards")} won)?\nIt waits on the map: Endless takes it up again.");

    static Task<GeneratedBoard> MakeAsync(int board)
    {
        long seed = _seed;
        return Task.Run(() => Make(seed, board));
    }

    /// <summary>Whether the board just won belongs to the run and the next may be played.</summary>
    public static bool CanGoOn => Active && _counted == Board && GameManager.globalInstance?.myCustomLevel?.Kind == CustomLevelKind.Endless;

    public static void End()
    {
        Active = false;
        _next = null;
        _playing = null;
    }

    static void OnWon(CustomLevel level, int spent, int stars)
    {
        // A board won again after a retry counts once.
        if (!Active || level.Kind != CustomLevelKind.Endless || _counted >= Board) return;
        _counted = Board;
        Won++;
        if (stars >= 3) ThreeStarWins++;
        var written = CustomRecords.RecordEndlessRun(Won, ThreeStarWins);
        if (!written.Saved) Log.Error("The endless run could not be kept: " + written.Reason);
    }
}

using Waymaker.Engine;

namespace Waymaker;

/// <summary>
/// The endless run: board after board, each won to go on, rising from easy (boards 1 to 3) through
/// medium (4 to 7) to hard. The run's seed is drawn when it starts, so every run is new, and board
/// k of a run is the generator's board for that seed and k. After every win the run so far is
/// offered to the records, which keep the best (more boards; on a tie, more three-star wins), so
/// nothing is lost when the player leaves mid-run. A run left for the map (after asking) waits
/// there, kept on disk (<see cref="EndlessRunFile"/>) so quitting the game does not end it either:
/// Endless takes it up again, at the board left or, if that was won, the next.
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
        _playing = null;
        Listen();
        PlayNext(underLoadingScreen: true);
    }

    static void Listen()
    {
        var gm = GameManager.globalInstance;
        if (gm == null) return;
        gm.CustomLevelWon -= OnWon;
        gm.CustomLevelWon += OnWon;
    }

    static void Keep() => EndlessRunFile.Write(new EndlessRunState(_seed, Board, Won, ThreeStarWins, _counted));

    /// <summary>At the start of a game: the run kept on disk, if any, waits on the map.</summary>
    public static void Restore()
    {
        Active = false;
        _next = null;
        _playing = null;
        if (EndlessRunFile.Read() is not { } run) return;
        (_seed, Board, Won, ThreeStarWins, _counted) = (run.Seed, run.Board, run.Won, run.ThreeStarWins, run.Counted);
        Active = true;
        Listen();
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
        Keep();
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
        if (_counted == Board) PlayNext(underLoadingScreen: true);
        else
        {
            // A run brought back from disk makes its board again: the same seed gives the same board.
            if (_playing == null && GeneratedPlay.Made(MakeAsync(Board), $"Endless board {Board}") is { } board)
                _playing = new CustomLevel(board.Level, CustomLevelKind.Endless, board.Proof.Minimum);
            if (_playing != null) GeneratedPlay.Play(_playing, underLoadingScreen: true);
        }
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

    /// <summary>Ends the run for good (its best is kept in the records).</summary>
    public static void End()
    {
        Active = false;
        _next = null;
        _playing = null;
        EndlessRunFile.Delete();
    }

    static void OnWon(CustomLevel level, int spent, int stars)
    {
        // A board won again after a retry counts once.
        if (!Active || level.Kind != CustomLevelKind.Endless || _counted >= Board) return;
        _counted = Board;
        Won++;
        if (stars >= 3) ThreeStarWins++;
        Keep();
        var written = CustomRecords.RecordEndlessRun(Won, ThreeStarWins);
        if (!written.Saved) Log.Error("The endless run could not be kept: " + written.Reason);
    }
}

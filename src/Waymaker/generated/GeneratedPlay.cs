using System.Globalization;
using Waymaker.Engine;

namespace Waymaker;

/// <summary>
/// Playing generated boards in the game: the day's board and the endless run. They open once act 1
/// is finished: the first five levels teach laying, undoing and what the stars measure, and a
/// weekend's daily board is hard (patrols, tolls), which would turn a first-time player away.
/// </summary>
public static class GeneratedPlay
{
    /// <summary>Today, as the player's clock has it.</summary>
    public static DateOnly Today => DateOnly.FromDateTime(DateTime.Now);

    /// <summary>Whether every level of act 1 has been won.</summary>
    public static bool Unlocked(GameManager? gm)
    {
        if (gm == null) return false;
        var acts = StarRequirements.Load(GameScenes.LastLevel);
        bool any = false;
        for (int k = GameScenes.FirstLevel; k <= GameScenes.LastLevel && acts.ActOf(k) == 1; k++)
        {
            if (!File.Exists(GameScenes.LevelPath(k))) continue;
            any = true;
            if (k >= gm.myLevelList.Count || !gm.myLevelList[k].myFinishedLevel) return false;
        }
        return any;
    }

    public const string LockedText = "Finish act 1\nto open";

    /// <summary>How many levels of act 1 are still to win before the generated boards open.</summary>
    public static int ActOneLevelsLeft(GameManager? gm)
    {
        var acts = StarRequirements.Load(GameScenes.LastLevel);
        int left = 0;
        for (int k = GameScenes.FirstLevel; k <= GameScenes.LastLevel && acts.ActOf(k) == 1; k++)
            if (File.Exists(GameScenes.LevelPath(k)) && (gm == null || k >= gm.myLevelList.Count || !gm.myLevelList[k].myFinishedLevel)) left++;
        return left;
    }

    static readonly Dictionary<DateOnly, Task<GeneratedBoard>> Daily = new();

    /// <summary>The day's board, made on a worker the first time it is asked for.</summary>
    public static Task<GeneratedBoard> DailyBoardOf(DateOnly day)
    {
        lock (Daily)
        {
            if (!Daily.TryGetValue(day, out var task)) Daily[day] = task = Task.Run(() => DailyBoard.For(day));
            return task;
        }
    }

    /// <summary>Plays today's board (made now if the map has not made it already).</summary>
    public static void StartDaily()
    {
        var day = Today;
        if (Made(DailyBoardOf(day), "today's board") is { } board)
            Play(new CustomLevel(board.Level, CustomLevelKind.Daily, board.Proof.Minimum, Day: day), underLoadingScreen: true);
    }

    /// <summary>The board a worker made, or null with one line in the log when it could not be made (the player stays where they are).</summary>
    internal static GeneratedBoard? Made(Task<GeneratedBoard> making, string what)
    {
        try
        {
            return making.GetAwaiter().GetResult();
        }
        catch (Exception e) when (e is GeneratorException or LevelFileException or InvalidOperationException)
        {
            Log.Error($"{what} could not be made: {e.Message}");
            return null;
        }
    }

    /// <summary>Makes <paramref name="level"/> the board being played and swaps to its scene.</summary>
    internal static void Play(CustomLevel level, bool underLoadingScreen)
    {
        var gm = GameManager.globalInstance;
        var loader = Sc_LevelManager.myInstance;
        if (gm == null || loader == null)
        {
            Log.Error("A generated board cannot be played: the game manager or the scene loader is missing.");
            return;
        }
        gm.PlayCustomLevel(level);
        if (underLoadingScreen) loader.LoadGame(GameScenes.CustomLevel);
        else loader.SwapScene(GameScenes.CustomLevel);
    }

    /// <summary>The line a player copies after the day's board: <c>Waymaker daily 2026-12-25: 14 / 14, three stars</c>.</summary>
    public static string ShareLine(DateOnly day, int spent, int minimum, int stars) =>
        string.Create(CultureInfo.InvariantCulture, $"Waymaker daily {DailyBoard.Text(day)}: {spent} / {minimum}, {StarsText(stars)}");

    public static string StarsText(int stars) => stars switch
    {
        >= 3 => "three stars",
        2 => "two stars",
        _ => "one star",
    };
}

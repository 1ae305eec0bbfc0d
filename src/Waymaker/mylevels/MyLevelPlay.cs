using Waymaker.Engine;

namespace Waymaker;

/// <summary>
/// Plays or edits a level of "My levels", or a code just opened, as a board of its own: its
/// results go to the records kept apart from the campaign, never to the campaign's levels.
/// </summary>
public static class MyLevelPlay
{
    static WeakReference<Runtime>? _returnToListIn;

    /// <summary>
    /// A level of the list was played or edited in this run of the game: back on the map, the list
    /// opens again. Kept for the running frame loop only, so no other run inherits it.
    /// </summary>
    public static bool ReturnToList
    {
        get => _returnToListIn != null && _returnToListIn.TryGetTarget(out var run) && run == Runtime.Current;
        set => _returnToListIn = value && Runtime.Current is { } run ? new WeakReference<Runtime>(run) : null;
    }

    public static void Play(MyLevel level)
    {
        ArgumentNullException.ThrowIfNull(level);
        if (level.Level == null) return;
        ReturnToList = true;
        var board = level.Level;
        if (board.Name.Length == 0) board.Name = level.Name;
        var kind = level.Source == MyLevelSource.Code ? CustomLevelKind.Code : CustomLevelKind.File;
        Start(new CustomLevel(board, kind, level.Minimum, level.Code));
    }

    /// <summary>
    /// A code just opened (pasted on the map, or given with --level-code): kept on the list of codes
    /// opened, and the board to play, with its proven best when the records know it.
    /// </summary>
    public static CustomLevel OpenCode(LevelData level)
    {
        ArgumentNullException.ThrowIfNull(level);
        string? code = null;
        try
        {
            code = ShareCode.Encode(level);
        }
        catch (ArgumentException e)
        {
            Log.Error($"{level.Name}: the code opened cannot be kept on the list: {e.Message}");
        }
        int? minimum = code != null ? MyLevelRecords.RememberCode(level, code) : null;
        if (level.Name.Length == 0) level.Name = "Shared level";
        return new CustomLevel(level, CustomLevelKind.Code, minimum, code);
    }

    public static void PlayCode(LevelData level)
    {
        ReturnToList = false;
        Start(OpenCode(level));
    }

    /// <summary>Opens the level in the editor; a file's Save then suggests the file's own name.</summary>
    public static void Edit(MyLevel level)
    {
        ArgumentNullException.ThrowIfNull(level);
        if (level.Level == null) return;
        ReturnToList = true;
        if (level.Source == MyLevelSource.File && level.Path != null) EditorFlow.OpenFile(level.Path);
        else EditorFlow.Open(level.Level);
    }

    static void Start(CustomLevel level)
    {
        var gm = GameManager.globalInstance;
        var loader = Sc_LevelManager.myInstance;
        if (gm == null || loader == null)
        {
            Log.Error($"{level.Level.Name}: there is no game running to play it in");
            return;
        }
        gm.PlayCustomLevel(level);
        loader.LoadGame(GameScenes.CustomLevel);
    }
}

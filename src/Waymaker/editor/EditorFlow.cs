using Waymaker.Engine;

namespace Waymaker;

/// <summary>
/// Into and out of the editor: opened on a new board, a level or a level file (from the map, from
/// "My levels" or the command line); its board test-played in the real level scene and come back to
/// with "Edit"; left for the map. The board and its history stay in memory after that, so the map's
/// "Editor" button brings back what was being made, and a board with unsaved changes is kept on
/// disk as the editor's draft (<see cref="EditorDraft"/>), so quitting loses nothing either. Opening
/// another board over unsaved changes asks first.
/// </summary>
public static class EditorFlow
{
    /// <summary>Starts a session on a copy of <paramref name="level"/> (null: a new empty board), ready for the editor's scene.</summary>
    public static EditorSession Begin(LevelData? level = null, string? sourceFile = null)
    {
        var session = new EditorSession(level == null ? EditorBoard.Empty() : EditorBoard.From(level), sourceFile);
        EditorSession.Current = session;
        return session;
    }

    /// <summary>
    /// A session on a level file. A file that does not read as a playable level (a draft, a level
    /// being mended) opens as it stands with its problems marked; one that cannot be read at all
    /// opens a new board and says why.
    /// </summary>
    public static EditorSession BeginWithFile(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        try
        {
            return Begin(LevelFileReader.ReadFile(path), path);
        }
        catch (LevelFileException refused)
        {
            try
            {
                // Its problems speak for themselves in the panel, each cell marked.
                var session = Begin(LevelFileReader.ReadDraft(path), path);
                Log.Info("Opened in the editor as it stands: " + refused.Message);
                return session;
            }
            catch (LevelFileException e)
            {
                Log.Error("Level refused: " + e.Message);
                var session = Begin();
                session.Say("Could not open it: " + (e.Message.Length > 0 ? e.Message : refused.Message));
                return session;
            }
        }
    }

    /// <summary>
    /// Opens the editor from a running game: on <paramref name="level"/> ("My levels"), or, with none
    /// (the map's "Editor" button), on the board last edited, or a new one.
    /// </summary>
    public static void Open(LevelData? level = null, string? sourceFile = null)
    {
        if (level == null)
        {
            EditorSession.Current ??= EditorDraft.Resume() ?? Begin();
            Sc_LevelManager.myInstance?.LoadGame(GameScenes.Editor);
            return;
        }
        AskBeforeReplacing(level.Name, () =>
        {
            Begin(level, sourceFile);
            Sc_LevelManager.myInstance?.LoadGame(GameScenes.Editor);
        });
    }

    /// <summary>Opens the editor on a level file from a running game.</summary>
    public static void OpenFile(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        AskBeforeReplacing(Path.GetFileNameWithoutExtension(path), () =>
        {
            BeginWithFile(path);
            Sc_LevelManager.myInstance?.LoadGame(GameScenes.Editor);
        });
    }

    /// <summary>The board in the editor (or its draft on disk) holds changes no file has.</summary>
    public static bool HoldsUnsavedChanges => EditorSession.Current is { } s ? s.IsDirty : EditorDraft.Exists;

    /// <summary>
    /// Runs <paramref name="open"/>, which puts another board in the editor's place, at once when
    /// nothing unsaved is in the way; otherwise asks: keep editing the board with the changes,
    /// discard them and open the other, or neither.
    /// </summary>
    public static void AskBeforeReplacing(string otherName, Action open)
    {
        ArgumentNullException.ThrowIfNull(open);
        if (!HoldsUnsavedChanges)
        {
            open();
            return;
        }
        string mine = (EditorSession.Current ?? EditorDraft.Resume())?.Board.Level.Name is { Length: > 0 } n ? $"\"{n}\"" : "your board";
        string other = otherName.Length > 0 ? $"\"{otherName}\"" : "the other board";
        AskPanel.Ask($"The editor holds changes to {mine} that are not saved.\nOpen {other} and lose them?",
            ("Keep editing", () => Open(), AnswerLook.Go),
            ("Discard them", () =>
            {
                EditorSession.Current = null;
                EditorDraft.Discard();
                open();
            }, AnswerLook.Warn),
            ("Cancel", null, AnswerLook.Quiet));
    }

    /// <summary>
    /// The editor as the game starts in it: on the level asked for (an unsaved draft from before
    /// is set aside into levels/drafts/ and the panel says where), or else where it was left.
    /// </summary>
    public static EditorSession BeginAtStart(LevelData? level, string? levelFile)
    {
        if (level == null && levelFile == null) return EditorSession.Current = EditorDraft.Resume() ?? Begin();
        string? kept = EditorDraft.SetAside();
        var session = level != null ? Begin(level) : BeginWithFile(levelFile!);
        if (kept != null) session.Say($"Your unsaved board was kept as {EditorSave.DraftFolderName}/{Path.GetFileName(kept)}");
        return session;
    }

    /// <summary>Back from a test play to the board being edited, history and all.</summary>
    public static void ReturnToEditor()
    {
        EditorSession.Current ??= new EditorSession(EditorBoard.Empty());
        Sc_LevelManager.myInstance?.SwapScene(GameScenes.Editor);
    }

    /// <summary>The board being played is the editor's (so its result screens offer "Edit").</summary>
    public static bool PlayingEditorsBoard =>
        EditorSession.Current != null && GameManager.globalInstance?.myCustomLevel is { Kind: CustomLevelKind.Editor } &&
        Sc_LevelManager.myInstance?.myCurrentSceneIndex == GameScenes.CustomLevel;

    /// <summary>Leaves the editor for the map; the board and its history wait for the next visit (and its draft on disk, should the game end first).</summary>
    public static void Leave() => Sc_LevelManager.myInstance?.LoadMainMenu();

    /// <summary>Test-plays the board as it stands; its stars come from its proven minimum (worked out on the way in when not yet proven).</summary>
    public static void Play(EditorSession session, LevelData level, int? provenMinimum)
    {
        ArgumentNullException.ThrowIfNull(session);
        ArgumentNullException.ThrowIfNull(level);
        var gm = GameManager.globalInstance;
        if (gm == null) return;
        var board = level.Copy();
        if (board.Name.Length == 0) board.Name = "Untitled level";
        // A test play keeps no record of its own: the board is still being made.
        gm.PlayCustomLevel(new CustomLevel(board, CustomLevelKind.Editor, provenMinimum));
        Sc_LevelManager.myInstance?.SwapScene(GameScenes.CustomLevel);
    }
}

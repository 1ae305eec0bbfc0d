using Waymaker.Engine;

namespace Waymaker;

/// <summary>
/// The editor's board kept on disk while it holds changes no file has, so nothing made is lost to
/// leaving the editor, quitting the game or a crash: <c>editor-draft.json</c> in the data folder
/// (a level file, read back as a draft is) and, beside it, whether its start and flag are placed
/// yet and the file the board came from. The
/// editor opened with no board of its own to show reopens it where it was left; a save removes it.
/// </summary>
public static class EditorDraft
{
    public const string FileName = "editor-draft.json";
    const string SourceName = "editor-draft.state";

    public static string PathOf => Path.Combine(AppPaths.PersistentDataPath, FileName);
    static string SourcePath => Path.Combine(AppPaths.PersistentDataPath, SourceName);

    /// <summary>A draft waits on disk.</summary>
    public static bool Exists => File.Exists(PathOf);

    /// <summary>Whether the last write of the draft failed (the board would be lost on quitting).</summary>
    public static bool LastKeepFailed { get; private set; }

    /// <summary>Writes the session's board as the draft when it holds unsaved changes, and removes the draft when it does not. False when the draft could not be written.</summary>
    public static bool Keep(EditorSession session)
    {
        ArgumentNullException.ThrowIfNull(session);
        if (!session.IsDirty)
        {
            Discard();
            return true;
        }
        bool kept;
        string error = "";
        try
        {
            kept = LevelFileWriter.TrySave(session.Board.ToLevel(), PathOf, out error);
            if (kept)
                File.WriteAllText(SourcePath, $"start={session.Board.HasStart}\nflag={session.Board.HasFlag}\nsource={session.SourceFile}\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            kept = false;
            error = e.Message;
        }
        if (!kept && !LastKeepFailed) Log.Error("The editor's draft could not be kept: " + error);
        LastKeepFailed = !kept;
        return kept;
    }

    /// <summary>The draft as a session holding unsaved changes, or null when there is none (or it cannot be read: it is left as it is, and the log says why).</summary>
    public static EditorSession? Resume()
    {
        if (!Exists) return null;
        try
        {
            var level = LevelFileReader.ReadDraft(PathOf);
            var state = (File.Exists(SourcePath) ? File.ReadAllLines(SourcePath) : [])
                .Select(l => l.Split('=', 2)).Where(p => p.Length == 2).ToDictionary(p => p[0], p => p[1]);
            string? source = state.GetValueOrDefault("source");
            var board = new EditorBoard(level, state.GetValueOrDefault("start") != "False", state.GetValueOrDefault("flag") != "False");
            var session = new EditorSession(board, string.IsNullOrEmpty(source) ? null : source);
            session.MarkUnsaved();
            session.Say("Your board as you left it: not saved yet");
            return session;
        }
        catch (Exception e) when (e is LevelFileException or IOException or UnauthorizedAccessException)
        {
            Log.Error("The editor's draft could not be read: " + e.Message);
            return null;
        }
    }

    /// <summary>
    /// Moves the draft into levels/drafts/ under its level's name, when a new board takes the
    /// editor's place with no one to ask (a start on a level file); the path it went to, or null.
    /// </summary>
    public static string? SetAside()
    {
        var session = Resume();
        if (session == null) return null;
        string folder = Path.Combine(EditorSave.LevelsFolder, EditorSave.DraftFolderName);
        try
        {
            Directory.CreateDirectory(folder);
            string path = EditorSave.FreePath(folder, EditorSave.FileNameFor(session.Board.Level.Name), null);
            if (!LevelFileWriter.TrySave(session.Board.ToLevel(), path, out string error))
            {
                Log.Error("The editor's draft could not be set aside: " + error);
                return null;
            }
            Discard();
            Log.Info("The editor's draft was kept as " + path);
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("The editor's draft could not be set aside: " + e.Message);
            return null;
        }
    }

    public static void Discard()
    {
        LastKeepFailed = false;
        try
        {
            if (File.Exists(PathOf)) File.Delete(PathOf);
            if (File.Exists(SourcePath)) File.Delete(SourcePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("The editor's draft could not be removed: " + e.Message);
        }
    }
}

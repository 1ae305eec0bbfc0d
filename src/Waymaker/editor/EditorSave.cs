using System.Globalization;
using System.Text;
using Waymaker.Engine;

namespace Waymaker;

/// <summary>
/// "Save": writes the board as a level file into levels/ in the data folder, named from the level's
/// name. A board the reader would refuse, that no road solves, or whose best road could not be proven, goes to levels/drafts/ instead
/// with a warning, so nothing made is lost but the list of levels holds only playable ones (a draft
/// opens again in the editor as it was, its problems marked). A file
/// of that name from another level is never overwritten: the new one takes the next free number,
/// chosen under the lock beside levels/ so another copy of the game saving at once cannot take it too.
/// </summary>
public static class EditorSave
{
    public const string DraftFolderName = "drafts";
    const int MaxNameLength = 60;

    public static string LevelsFolder => Path.Combine(AppPaths.PersistentDataPath, "levels");

    /// <summary>Saves the session's board; the line for the panel says where, or why not.</summary>
    public static string Save(EditorSession session, BoardReport report, LiveProof proof)
    {
        ArgumentNullException.ThrowIfNull(session);
        ArgumentNullException.ThrowIfNull(report);
        ArgumentNullException.ThrowIfNull(proof);
        if (report.Readable && proof.State == ProofState.Working) proof.Wait();
        // Only a proven board joins the list: one whose best could not be proven would play unrated.
        bool proven = report.Readable && proof.Result is { Solvable: true, Complete: true };
        bool draft = !proven;
        string folder = draft ? Path.Combine(LevelsFolder, DraftFolderName) : LevelsFolder;
        var level = report.Level ?? session.Board.ToLevel();
        string path;
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The level could not be saved: {e.Message}");
            return "Not saved: " + e.Message;
        }
        // Choosing the free name and renaming into it are one step under the folder's lock: two
        // editors saving "Same Name" at once get "Same Name" and "Same Name 2", never one file.
        if (!FileLock.TryTake(LevelsFolder, FileLock.DefaultWait, out var held, out string error))
        {
            Log.Error($"The level could not be saved: {error}");
            return "Not saved: " + error;
        }
        using (held)
        {
            try
            {
                path = FreePath(folder, FileNameFor(level.Name), session.SourceFile);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"The level could not be saved: {e.Message}");
                return "Not saved: " + e.Message;
            }
            if (!LevelFileWriter.TrySave(level, path, out error))
            {
                Log.Error($"The level could not be saved: {error}");
                return "Not saved: " + error;
            }
        }
        session.SourceFile = path;
        session.MarkSaved();
        EditorDraft.Discard();
        Log.Info($"Level saved{(draft ? " as a draft" : "")}: {path}");
        string file = Path.GetFileName(path);
        if (!draft) return $"Saved as {file}";
        if (!report.Readable) return $"The board is not ready: saved as a draft, {DraftFolderName}/{file}";
        return proof.Result is { Complete: false } ? $"Its best road is not proven: saved as a draft, {DraftFolderName}/{file}" : $"No road solves it: saved as a draft, {DraftFolderName}/{file}";
    }

    /// <summary>
    /// A file name from a level's name: letters, digits, spaces, '-' and '_' only (never a path,
    /// never "." or ".."), at most 60 characters, "Untitled level" when nothing is left.
    /// </summary>
    public static string FileNameFor(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var b = new StringBuilder();
        foreach (char c in name.Normalize(NormalizationForm.FormC))
        {
            if (char.IsLetterOrDigit(c) || c is '-' or '_') b.Append(c);
            else if (char.IsWhiteSpace(c) && b.Length > 0 && b[^1] != ' ') b.Append(' ');
            if (b.Length >= MaxNameLength) break;
        }
        string stem = b.ToString().Trim();
        if (stem.Length == 0) stem = "Untitled level";
        // Names Windows keeps for devices stay names of files with a mark after them.
        if (IsDeviceName(stem)) stem += "_";
        return stem + ".json";
    }

    static bool IsDeviceName(string stem)
    {
        string upper = stem.ToUpperInvariant();
        if (upper is "CON" or "PRN" or "AUX" or "NUL") return true;
        return upper.Length == 4 && (upper.StartsWith("COM", StringComparison.Ordinal) || upper.StartsWith("LPT", StringComparison.Ordinal)) && char.IsDigit(upper[3]);
    }

    /// <summary>The file to write: the session's own file when it has that name, else the name itself or the name with the next free number.</summary>
    internal static string FreePath(string folder, string fileName, string? own)
    {
        string full = Path.GetFullPath(folder);
        string stem = Path.GetFileNameWithoutExtension(fileName);
        for (int n = 1; ; n++)
        {
            string name = n == 1 ? fileName : string.Create(CultureInfo.InvariantCulture, $"{stem} {n}.json");
            string path = Path.GetFullPath(Path.Combine(full, name));
            if (Path.GetDirectoryName(path) != full.TrimEnd(Path.DirectorySeparatorChar)) throw new IOException($"\"{name}\" would not be inside {full}");
            bool mine = own != null && string.Equals(Path.GetFullPath(own), path, StringComparison.Ordinal);
            if (mine || !File.Exists(path) && !Directory.Exists(path)) return path;
        }
    }
}

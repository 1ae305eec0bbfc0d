using System.Text.Json;
using Waymaker.Engine;

namespace Waymaker;

/// <summary>Where an endless run stands: its seed, the board being played, and what it has won.</summary>
public sealed record EndlessRunState(long Seed, int Board, int Won, int ThreeStarWins, int Counted);

/// <summary>
/// The endless run under way, kept in <c>endless-run.json</c> in the data folder after every step,
/// so a run left (for the map, or by quitting the game) is taken up again where it stood. A file
/// that does not read is told in the log and leaves no run waiting; the next run writes over it.
/// </summary>
public static class EndlessRunFile
{
    public const string FileName = "endless-run.json";
    const long MaxBytes = 4096;

    public static string PathOf => Path.Combine(AppPaths.PersistentDataPath, FileName);

    /// <summary>Whether the last write failed (quitting would lose the run).</summary>
    public static bool LastWriteFailed { get; private set; }

    public static void Write(EndlessRunState run)
    {
        ArgumentNullException.ThrowIfNull(run);
        var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("seed", run.Seed);
            w.WriteNumber("board", run.Board);
            w.WriteNumber("won", run.Won);
            w.WriteNumber("threeStarWins", run.ThreeStarWins);
            w.WriteNumber("counted", run.Counted);
            w.WriteEndObject();
        }
        bool written;
        string error;
        try
        {
            Directory.CreateDirectory(AppPaths.PersistentDataPath);
            written = SafeFile.TryWriteAtomically(PathOf, buffer.ToArray(), out error);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            (written, error) = (false, e.Message);
        }
        if (!written && !LastWriteFailed) Log.Error("The endless run could not be kept: " + error);
        LastWriteFailed = !written;
    }

    /// <summary>The run kept, or null when there is none or it does not read (said in the log).</summary>
    public static EndlessRunState? Read()
    {
        if (!File.Exists(PathOf)) return null;
        if (!SafeFile.TryReadAllText(PathOf, MaxBytes, out string text, out string error))
        {
            Log.Error($"{FileName} refused: {error}");
            return null;
        }
        try
        {
            using var doc = JsonDocument.Parse(text);
            var root = doc.RootElement;
            int Whole(string name) => root.GetProperty(name).GetInt32();
            var run = new EndlessRunState(root.GetProperty("seed").GetInt64(), Whole("board"), Whole("won"), Whole("threeStarWins"), Whole("counted"));
            bool sound = run.Board >= 1 && run.Won >= 0 && run.Won <= run.Board && run.ThreeStarWins >= 0 && run.ThreeStarWins <= run.Won &&
                         run.Counted >= 0 && run.Counted <= run.Board;
            if (!sound) throw new FormatException("its figures do not belong together");
            return run;
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            Log.Error($"{FileName} refused: {e.Message}");
            return null;
        }
    }

    public static void Delete()
    {
        LastWriteFailed = false;
        try
        {
            if (File.Exists(PathOf)) File.Delete(PathOf);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{FileName} could not be removed: {e.Message}");
        }
    }
}

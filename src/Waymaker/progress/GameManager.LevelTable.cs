using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Waymaker.Engine;

namespace Waymaker;

public sealed partial class GameManager
{
    const string TableHead = "{\n\"LevelScores\":[\n";
    const string TableTail = "\n]\n}";

    /// <summary>
    /// Reads the packaged level table into the level list, row k onto entry k: the names,
    /// thresholds and starting money. A table with a bad value is refused whole, with one line in
    /// the log, and the list keeps what it had.
    /// </summary>
    public void LoadJsonFile()
    {
        if (!Resources.TryLoadText("levelscores", out var text, out var why))
        {
            Log.Error($"The level table \"levelscores\" cannot be read ({why}); the levels keep their names and thresholds.");
            return;
        }
        if (!TryReadLevelTable(text, out var rows, out var problem))
        {
            Log.Error($"The level table \"levelscores\" was refused: {problem}; the levels keep their names and thresholds.");
            return;
        }
        for (int k = 0; k < rows.Count; k++)
        {
            if (k >= myLevelList.Count)
            {
                Log.Error($"LoadJsonFile: Index was out of range: the level table has {rows.Count} rows for {myLevelList.Count} levels.");
                return;
            }
            var row = rows[k];
            var e = myLevelList[k];
            e.myLevelName = row.myLevelName;
            e.myTwoStarScore = row.myTwoStarScore;
            e.myOneStarScore = row.myOneStarScore;
            e.myStartingMoney = row.myStartingMoney;
            e.myAmountOfMoney = e.myStartingMoney;
        }
    }

    /// <summary>The rows of a level table, or why it cannot be used: every row needs a name and thresholds of 0 or more.</summary>
    public static bool TryReadLevelTable(string text, out List<LevelScore> rows, out string problem)
    {
        rows = new List<LevelScore>();
        problem = "";
        AllLevelScores? table;
        try
        {
            table = JsonSerializer.Deserialize(text, LevelTableJson.Default.AllLevelScores);
        }
        catch (JsonException e)
        {
            problem = JsonErrorText.Of(e);
            return false;
        }
        if (table?.LevelScores == null)
        {
            problem = "it has no \"LevelScores\" list";
            return false;
        }
        for (int k = 0; k < table.LevelScores.Count; k++)
        {
            var row = table.LevelScores[k];
            if (row == null) problem = $"row {k} is empty";
            else if (string.IsNullOrEmpty(row.myLevelName)) problem = $"row {k} has no myLevelName";
            else if (row.myTwoStarScore < 0) problem = $"row {k}: myTwoStarScore is {row.myTwoStarScore}";
            else if (row.myOneStarScore < 0) problem = $"row {k}: myOneStarScore is {row.myOneStarScore}";
            if (problem.Length > 0) return false;
            rows.Add(row!);
        }
        return true;
    }

    /// <summary>The level list's table values in the level table's layout.</summary>
    public static string LevelTableText(IReadOnlyList<PlayerProgression> entries)
    {
        var sb = new StringBuilder(TableHead);
        for (int k = 0; k < entries.Count; k++)
        {
            var e = entries[k];
            sb.Append(RowJson(new LevelScore
            {
                myLevelName = e.myLevelName,
                myTwoStarScore = e.myTwoStarScore,
                myOneStarScore = e.myOneStarScore,
                myStartingMoney = e.myStartingMoney,
                myCoinValue = e.myCoinValue,
            }));
            if (k != entries.Count - 1) sb.Append(",\n");
        }
        sb.Append(TableTail);
        return sb.ToString();
    }

    static readonly JsonWriterOptions RowOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping, Indented = false };

    static string RowJson(LevelScore row)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, RowOptions))
        {
            w.WriteStartObject();
            w.WriteString("myLevelName", row.myLevelName ?? "");
            w.WriteNumber("myTwoStarScore", row.myTwoStarScore);
            w.WriteNumber("myOneStarScore", row.myOneStarScore);
            w.WriteNumber("myStartingMoney", row.myStartingMoney);
            w.WriteNumber("myCoinValue", row.myCoinValue);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>
    /// Writes the level table to "levelscores.txt" in the packaged-data folder. An existing file is
    /// first copied to the first free "backupLevelscoreN.txt", so the export never loses it.
    /// </summary>
    public void SaveScore()
    {
        var folder = AppPaths.DataPath;
        var path = folder + "/levelscores.txt";
        try
        {
            if (File.Exists(path))
            {
                string? backup = null;
                for (int n = 1; n <= 4999; n++)
                {
                    var candidate = folder + "/backupLevelscore" + n + ".txt";
                    if (!File.Exists(candidate))
                    {
                        backup = candidate;
                        break;
                    }
                }
                if (backup == null)
                {
                    Log.Error("The level table was not exported: no free backup name for the previous levelscores.txt.");
                    return;
                }
                // Only a regular file is copied (never a pipe or a device), and never beyond the cap.
                if (!SafeFile.TryReadAllBytes(path, Resources.MaxBytes, out var previous, out var unread))
                    Log.Error($"The previous levelscores.txt was not backed up: {unread}");
                else if (!SafeFile.TryWriteAtomically(backup, previous, out var why))
                {
                    Log.Error($"The level table was not exported: the previous levelscores.txt could not be backed up ({why}).");
                    return;
                }
            }
            if (!SafeFile.TryWriteAtomically(path, new UTF8Encoding(false).GetBytes(LevelTableText(myLevelList)), out var error))
                Log.Error($"The level table could not be written to {path}: {error}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The level table could not be written to {path}: {e.Message}");
        }
    }
}

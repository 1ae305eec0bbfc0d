using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Waymaker.Engine;

namespace Waymaker;

public sealed partial class GameManager
{
    const string TableHead = "{\n\"LevelScores\":[\n";
    const string TableTail = "\n]\n}";

    /// <summary>Reads the packaged level table into the level list, row k onto entry k.</summary>
    public void LoadJsonFile()
    {
        var text = Resources.LoadText("levelscores");
        if (text == null)
        {
            Log.Error("The level table \"levelscores\" is missing; the levels keep their built names.");
            return;
        }
        AllLevelScores? table;
        try
        {
            table = JsonSerializer.Deserialize<AllLevelScores>(text);
        }
        catch (JsonException e)
        {
            Log.Error($"The level table \"levelscores\" is not valid: {e.Message}");
            return;
        }
        var rows = table?.LevelScores;
        if (rows == null) return;
        for (int k = 0; k < rows.Count; k++)
        {
            if (k >= myLevelList.Count)
            {
                Log.Error($"LoadJsonFile: Index was out of range: the level table has {rows.Count} rows for {myLevelList.Count} levels.");
                return;
            }
            var row = rows[k];
            var e = myLevelList[k];
            if (row == null) continue;
            e.myLevelName = row.myLevelName;
            e.myTwoStarScore = row.myTwoStarScore;
            e.myOneStarScore = row.myOneStarScore;
            e.myStartingMoney = row.myStartingMoney;
            e.myAmountOfMoney = e.myStartingMoney;
        }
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
                File.Copy(path, backup);
            }
            File.WriteAllText(path, LevelTableText(myLevelList), new UTF8Encoding(false));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The level table could not be written to {path}: {e.Message}");
        }
    }
}

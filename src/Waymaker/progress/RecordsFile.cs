using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using Waymaker.Engine;

namespace Waymaker;

/// <summary>
/// records.json beside the save: the results of boards outside the campaign. A file that is not
/// JSON of this shape is refused whole (and moved aside at the next write); within a good file a
/// record with a bad field keeps its other fields, and one that cannot be read at all is skipped,
/// each with one line naming it. Before a write drops anything, the file as it was is kept aside.
/// </summary>
public static class RecordsFile
{
    public const string FileName = "records.json";
    /// <summary>
    /// Written as the value of "records". TryParse asks only that this value be a number and does
    /// not compare it, so raising it does not make older files refused.
    /// </summary>
    const int Version = 1;

    /// <summary>More boards than a player keeps; past it the least recently played are dropped.</summary>
    public const int MaxLevels = 2000;
    /// <summary>
    /// Enforced by Text while reading, not by Write: a record whose name has 201 characters is
    /// written, then skipped at the next read.
    /// </summary>
    public const int MaxNameLength = 200;
    public const int MaxCodeLength = 4096;

    /// <summary>
    /// Room for the most the file can hold (every board at its longest name and code, about 10 MB),
    /// so a full file is never refused as too large; anything past it is not a records file.
    /// </summary>
    public const long MaxBytes = 16 << 20;

    static readonly JsonWriterOptions Options = new() { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public static string PathIn(string folder) => Path.Combine(folder, FileName);

    public static byte[] Write(RecordsSnapshot records)
    {
        ArgumentNullException.ThrowIfNull(records);
        using var buffer = new MemoryStream();
        // The writer holds back output until it is flushed. Closing this block disposes it and so
        // flushes it, which is why the final newline and ToArray come after the block.
        using (var w = new Utf8JsonWriter(buffer, Options))
        {
            w.WriteStartObject();
            w.WriteNumber("records", Version);
            w.WriteStartArray("levels");
            foreach (var r in records.Levels)
            {
                w.WriteStartObject();
                w.WriteString("key", r.Key);
                w.WriteString("kind", KindName(r.Kind));
                w.WriteString("name", r.Name);
                // An unknown number is left out, not written as null: OptionalInt takes a missing
                // property as null, but a JSON null there would cost the whole record.
                if (r.Minimum is int minimum) w.WriteNumber("minimum", minimum);
                if (r.BestSpend is int best) w.WriteNumber("bestSpend", best);
                w.WriteNumber("stars", r.Stars);
                if (r.Code != null) w.WriteString("code", r.Code);
                w.WriteString("lastPlayed", r.LastPlayed.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture));
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteStartArray("daily");
            foreach (var d in records.Days)
            {
                w.WriteStartObject();
                w.WriteString("day", d.Day.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture));
                w.WriteString("key", d.Key);
                w.WriteNumber("bestSpend", d.BestSpend);
                w.WriteNumber("minimum", d.Minimum);
                w.WriteNumber("stars", d.Stars);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            if (records.BestEndlessRun is { } run)
            {
                w.WriteStartObject("endless");
                w.WriteNumber("boards", run.Boards);
                w.WriteNumber("threeStarWins", run.ThreeStarWins);
                w.WriteEndObject();
            }
            w.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    /// <summary>Reads records.json at <paramref name="path"/>; false with one line when it cannot be used at all.</summary>
    public static bool TryRead(string path, out RecordsSnapshot records, out string error)
    {
        // Set before anything can fail, so a caller that gets false still holds an empty snapshot,
        // not null.
        records = RecordsSnapshot.Empty;
        if (!SafeFile.TryReadAllText(path, MaxBytes, out var text, out error)) return false;
        return TryParse(text, path, out records, out error);
    }

    public static bool TryParse(string json, string where, out RecordsSnapshot records, out string error) =>
        TryParse(json, where, out records, out error, out _);

    /// <summary>
    /// Reads every record it can. A record with a bad field keeps the rest (the field gets its
    /// default, or is cut or clamped into range); one that cannot be told apart from others (no
    /// key, no day) is skipped. Each such record gets one line in the log, and
    /// <paramref name="lossy"/> says that writing these records back would not give the file again.
    /// </summary>
    public static bool TryParse(string json, string where, out RecordsSnapshot records, out string error, out bool lossy)
    {
        ArgumentNullException.ThrowIfNull(json);
        records = RecordsSnapshot.Empty;
        lossy = false;
        if (!JsonErrorText.TryParse(json, out var doc, out error)) return false;
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("records", out var v) || v.ValueKind != JsonValueKind.Number)
            {
                error = "not a records file";
                return false;
            }
            var levels = new List<LevelRecord>();
            var days = new List<DailyRecord>();
            EndlessRecord? endless = null;
            bool mended = false;
            mended |= ForEach(root, "levels", where, (e, faults) => levels.Add(LevelOf(e, faults)));
            mended |= ForEach(root, "daily", where, (e, faults) => days.Add(DayOf(e, faults)));
            if (root.TryGetProperty("endless", out var run))
            {
                var faults = new List<string>();
                endless = new EndlessRecord(Count(run, "boards", faults), Count(run, "threeStarWins", faults));
                mended |= Report(where, "endless", faults, skipped: false);
            }
            records = new RecordsSnapshot(levels, days, endless);
            lossy = mended;
            error = "";
            return true;
        }
    }

    /// <summary>Reads each element of the list; true when any was mended or skipped.</summary>
    static bool ForEach(JsonElement root, string name, string where, Action<JsonElement, List<string>> read)
    {
        if (!root.TryGetProperty(name, out var list)) return false;
        if (list.ValueKind != JsonValueKind.Array)
        {
            Log.Error($"{where}: {name} is not a list; what it holds is skipped.");
            return true;
        }
        bool any = false;
        int i = 0;
        foreach (var e in list.EnumerateArray())
        {
            var faults = new List<string>();
            try
            {
                read(e, faults);
                any |= Report(where, $"{name}[{i}]", faults, skipped: false);
            }
            catch (Exception ex) when (ex is FormatException or InvalidOperationException or KeyNotFoundException)
            {
                faults.Add(ex.Message);
                any |= Report(where, $"{name}[{i}]", faults, skipped: true);
            }
            i++;
        }
        return any;
    }

    static bool Report(string where, string record, List<string> faults, bool skipped)
    {
        if (faults.Count == 0) return false;
        Log.Error($"{where}: {record}: {string.Join("; ", faults)}; {(skipped ? "that record is skipped" : "the rest of that record is kept")}.");
        return true;
    }

    static LevelRecord LevelOf(JsonElement e, List<string> faults)
    {
        if (e.ValueKind != JsonValueKind.Object) throw new FormatException("a record must be an object");
        string key = Key(e);
        var kind = Mended(faults, CustomLevelKind.File, () => KindOf(Text(e, "kind", 20)));
        string name = Mended(faults, "Untitled board", () => Text(e, "name", int.MaxValue));
        if (name.Length > MaxNameLength)
        {
            faults.Add($"name is longer than {MaxNameLength} characters, so it is cut");
            name = CutName(name);
        }
        int? minimum = Mended(faults, null, () => OptionalInt(e, "minimum"));
        int? best = Mended(faults, null, () => OptionalInt(e, "bestSpend"));
        int stars = Stars(e, faults);
        string? code = Mended(faults, null, () => e.TryGetProperty("code", out _) ? Text(e, "code", MaxCodeLength) : null);
        var lastPlayed = Mended(faults, DateOnly.FromDateTime(DateTime.Now), () => Day(e, "lastPlayed"));
        return new LevelRecord(key, kind, name, minimum, best, stars, code, lastPlayed);
    }

    static DailyRecord DayOf(JsonElement e, List<string> faults)
    {
        if (e.ValueKind != JsonValueKind.Object) throw new FormatException("a record must be an object");
        var day = Day(e, "day");
        string key = Key(e);
        int best = Int(e, "bestSpend", int.MinValue, int.MaxValue);
        // The day's best road is at least as cheap as what was spent on it.
        int minimum = Mended(faults, best, () => Int(e, "minimum", int.MinValue, int.MaxValue));
        return new DailyRecord(day, key, best, minimum, Stars(e, faults));
    }

    /// <summary>The value <paramref name="read"/> gives, or <paramref name="otherwise"/> with the fault noted.</summary>
    static T Mended<T>(List<string> faults, T otherwise, Func<T> read)
    {
        try
        {
            return read();
        }
        catch (Exception e) when (e is FormatException or InvalidOperationException)
        {
            faults.Add(e.Message);
            return otherwise;
        }
    }

    /// <summary>Stars from 0 to 3: a number outside is clamped into the range, anything else counts none.</summary>
    static int Stars(JsonElement e, List<string> faults)
    {
        if (e.TryGetProperty("stars", out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out double d) && double.IsFinite(d))
        {
            int clamped = (int)Math.Clamp(Math.Round(d), 0, SaveSlotFile.MaxStars);
            if (clamped != d) faults.Add(string.Create(CultureInfo.InvariantCulture, $"stars must be a whole number from 0 to {SaveSlotFile.MaxStars}, so {d} is kept as {clamped}"));
            return clamped;
        }
        faults.Add($"stars must be a whole number from 0 to {SaveSlotFile.MaxStars}, so none are kept");
        return 0;
    }

    /// <summary>A count from 0 up: a negative or broken one counts 0.</summary>
    static int Count(JsonElement e, string name, List<string> faults)
    {
        if (e.ValueKind == JsonValueKind.Object && e.TryGetProperty(name, out var v) && v.TryGetInt32(out int n) && n >= 0) return n;
        faults.Add($"{name} must be a whole number from 0 up, so it counts 0");
        return 0;
    }

    /// <summary>Cut between characters, never inside a pair that makes one.</summary>
    public static string CutName(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (name.Length <= MaxNameLength) return name;
        int cut = char.IsHighSurrogate(name[MaxNameLength - 1]) ? MaxNameLength - 1 : MaxNameLength;
        return name[..cut];
    }

    static string Key(JsonElement e)
    {
        var key = Text(e, "key", 64);
        // The length test is needed because All is true for an empty string. "00ff" passes; "00FF"
        // is refused.
        if (key.Length == 0 || !key.All(char.IsAsciiHexDigitLower)) throw new FormatException("key must be lower-case hex digits");
        return key;
    }

    static string Text(JsonElement e, string name, int maxLength)
    {
        if (e.ValueKind != JsonValueKind.Object || !e.TryGetProperty(name, out var v) || v.ValueKind != JsonValueKind.String)
            throw new FormatException($"{name} must be text");
        // GetString refuses a lone surrogate with InvalidOperationException, caught by the caller.
        var s = v.GetString()!;
        if (s.Length > maxLength) throw new FormatException($"{name} is longer than {maxLength} characters");
        return s;
    }

    static int Int(JsonElement e, string name, int min, int max)
    {
        // Both bounds are allowed. 1.5 makes TryGetInt32 return false, while a quoted "3" makes it
        // throw InvalidOperationException; callers must therefore catch both exception types.
        if (e.ValueKind != JsonValueKind.Object || !e.TryGetProperty(name, out var v) || !v.TryGetInt32(out int n) || n < min || n > max)
            throw new FormatException(string.Create(CultureInfo.InvariantCulture, $"{name} must be a whole number from {min} to {max}"));
        return n;
    }

    static int? OptionalInt(JsonElement e, string name) =>
        e.ValueKind == JsonValueKind.Object && e.TryGetProperty(name, out _) ? Int(e, name, int.MinValue, int.MaxValue) : null;

    static DateOnly Day(JsonElement e, string name) =>
        DateOnly.TryParseExact(Text(e, name, 10), "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var day)
            ? day : throw new FormatException($"{name} must be a date YYYY-MM-DD");

    /// <summary>
    /// The stored word is the enum member's own name in lower case, so renaming a member makes
    /// records already on disk unreadable under the old word.
    /// </summary>
    static string KindName(CustomLevelKind kind) => kind.ToString().ToLowerInvariant();

    static CustomLevelKind KindOf(string name)
    {
        // The match is exact, so "File" is refused where "file" is accepted.
        foreach (var kind in Enum.GetValues<CustomLevelKind>())
            if (KindName(kind) == name) return kind;
        throw new FormatException($"kind \"{name}\" is not a kind of level");
    }
}

/*
 * Turns a RecordsSnapshot into JSON bytes and back. Write only builds the bytes and leaves storing
 * them to its caller; TryRead loads the text under a size cap and hands it to TryParse. There
 * ForEach runs LevelOf or DayOf on each array element, and these take their fields through small
 * checked readers that report a bad value by throwing, which ForEach turns into a log line.
 * Property names and formats are spelled out once in Write and again in the readers, so a change
 * on one side needs the same change on the other.
 */
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using Waymaker.Engine;

namespace Waymaker;

/// <summary>
/// records.json beside the save: the results of boards outside the campaign. A file that is not
/// JSON of this shape is refused whole (and moved aside at the next write); within a good file a
/// record that does not read is skipped with one line naming it, so one bad record costs only itself.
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

    public static bool TryParse(string json, string where, out RecordsSnapshot records, out string error)
    {
        records = RecordsSnapshot.Empty;
        if (!JsonErrorText.TryParse(json, out var doc, out error)) return false;
        // The parsed document is released on return; the records can outlive it because they hold
        // strings, numbers and dates taken out of it, never a JsonElement.
        using (doc)
        {
            var root = doc.RootElement;
            // The object test must come first, since TryGetProperty throws on any other kind of
            // value. A file of {"records":1} alone passes and gives empty lists.
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("records", out var v) || v.ValueKind != JsonValueKind.Number)
            {
                error = "not a records file";
                return false;
            }
            var levels = new List<LevelRecord>();
            var days = new List<DailyRecord>();
            EndlessRecord? endless = null;
            // LevelOf finishes before Add is called, so a record that throws halfway leaves
            // nothing in the list.
            ForEach(root, "levels", where, e => levels.Add(LevelOf(e)));
            ForEach(root, "daily", where, e => days.Add(DayOf(e)));
            if (root.TryGetProperty("endless", out var run))
            {
                // This single object does not go through ForEach, so it needs its own catch; a bad
                // run leaves endless null while the levels and days already read are kept.
                try
                {
                    endless = new EndlessRecord(Int(run, "boards", 0, int.MaxValue), Int(run, "threeStarWins", 0, int.MaxValue));
                }
                catch (Exception e) when (e is FormatException or InvalidOperationException)
                {
                    Log.Error($"{where}: endless: {e.Message}; that record is skipped.");
                }
            }
            records = new RecordsSnapshot(levels, days, endless);
            error = "";
            return true;
        }
    }

    static void ForEach(JsonElement root, string name, string where, Action<JsonElement> read)
    {
        // A missing list, or one that is not an array, counts as empty and is not logged.
        if (!root.TryGetProperty(name, out var list) || list.ValueKind != JsonValueKind.Array) return;
        int i = 0;
        foreach (var e in list.EnumerateArray())
        {
            try
            {
                read(e);
            }
            catch (Exception ex) when (ex is FormatException or InvalidOperationException or KeyNotFoundException)
            {
                Log.Error($"{where}: {name}[{i}]: {ex.Message}; that record is skipped.");
            }
            // Counted outside the try, so skipped records count too: if levels[1] is bad, the next
            // element is still reported as levels[2].
            i++;
        }
    }

    /// <summary>
    /// Arguments are evaluated in order, so the log names the first bad field only. A missing code
    /// gives null, but a code that is present and not text loses the record.
    /// </summary>
    static LevelRecord LevelOf(JsonElement e) => new(
        Key(e),
        KindOf(Text(e, "kind", 20)),
        Text(e, "name", MaxNameLength),
        OptionalInt(e, "minimum"),
        OptionalInt(e, "bestSpend"),
        Int(e, "stars", 0, SaveSlotFile.MaxStars),
        e.TryGetProperty("code", out _) ? Text(e, "code", MaxCodeLength) : null,
        Day(e, "lastPlayed"));

    /// <summary>
    /// The best spend may be negative, unlike the minimum, which starts at 0.
    /// </summary>
    static DailyRecord DayOf(JsonElement e) => new(
        Day(e, "day"), Key(e), Int(e, "bestSpend", int.MinValue, int.MaxValue), Int(e, "minimum", 0, int.MaxValue), Int(e, "stars", 0, SaveSlotFile.MaxStars));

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

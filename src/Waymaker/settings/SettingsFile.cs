using System.Globalization;
using System.Text;
using System.Text.Json;
using Waymaker.Engine;

namespace Waymaker;

/// <summary>
/// settings.json in the data folder, read field by field (<see cref="SettingsFields"/>): a field
/// with a bad value keeps its default, with one line naming it, and every other field is kept. A
/// file that is not a JSON object is moved aside as settings.json.refused-N before the defaults are
/// written, and one with bad fields copied there. Fields it does not know are skipped, so a newer
/// game's file still works. Written under a lock and atomically, like the save.
/// </summary>
public static class SettingsFile
{
    public const string FileName = "settings.json";
    const long MaxBytes = 64 * 1024;

    public static string PathIn(string folder) => Path.Combine(folder, FileName);

    /// <summary>The settings in <paramref name="folder"/>; the defaults for any field missing or refused.</summary>
    public static GameSettings Load(string folder)
    {
        string path = PathIn(folder);
        if (FileKinds.Of(path, followLinks: false) == FileKind.Missing) return new GameSettings();
        if (!SafeFile.TryReadAllText(path, MaxBytes, out string text, out string error) || !TryParse(text, out var settings, out error, out var badFields))
        {
            Log.Error($"The settings {path} were refused ({error}); the defaults are used.");
            return new GameSettings();
        }
        foreach (var bad in badFields) Log.Error($"The settings {path}: {bad}; its default is used.");
        return settings;
    }

    /// <summary>How long a write waits for another copy of the game writing the same settings.</summary>
    static readonly TimeSpan LockWait = TimeSpan.FromSeconds(0.5);

    /// <summary>
    /// Writes the settings under the lock beside the file. What was there is never lost: a file
    /// that is not a JSON object is moved aside as settings.json.refused-N, numbered as the save's
    /// are; one with fields that did not read is copied there first; one that cannot be read at all
    /// (no permission) is left as it is and the write fails with the reason.
    /// </summary>
    public static bool Save(string folder, GameSettings settings, out string error)
    {
        ArgumentNullException.ThrowIfNull(folder);
        ArgumentNullException.ThrowIfNull(settings);
        byte[] json = Encoding.UTF8.GetBytes(ToJson(settings));
        return LockedUpdate.TryRun(PathIn(folder), LockWait, MaxBytes, Check, s => s.Write(json), out error, out _);
    }

    /// <summary>
    /// The file on disk is replaced whole; anything in it that the new one would not say again (a
    /// field with a bad value, or one this game does not know, from a newer one) is kept aside.
    /// </summary>
    static LockedUpdate.Merged Check(byte[] existing, string path, out string error)
    {
        string text = SafeFile.TextOf(existing);
        if (!TryParse(text, out _, out error, out var badFields)) return LockedUpdate.Merged.Refused;
        if (badFields.Count == 0 && !HasFieldsItDoesNotKnow(text)) return LockedUpdate.Merged.All;
        error = "some fields did not read";
        return LockedUpdate.Merged.AllButSome;
    }

    static bool HasFieldsItDoesNotKnow(string json)
    {
        using var doc = JsonDocument.Parse(json);
        var known = SettingsFields.All.Select(f => f.Path).ToHashSet(StringComparer.Ordinal);
        var parents = SettingsFields.All.Select(f => f.Parent).Where(p => p.Length > 0).ToHashSet(StringComparer.Ordinal);
        foreach (var top in doc.RootElement.EnumerateObject())
        {
            if (known.Contains(top.Name)) continue;
            if (!parents.Contains(top.Name) || top.Value.ValueKind != JsonValueKind.Object) return true;
            foreach (var inner in top.Value.EnumerateObject())
                if (!known.Contains(top.Name + "." + inner.Name)) return true;
        }
        return false;
    }

    public static string ToJson(GameSettings s)
    {
        ArgumentNullException.ThrowIfNull(s);
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            string open = "";
            foreach (var field in SettingsFields.All)
            {
                if (field.Parent != open)
                {
                    if (open.Length > 0) w.WriteEndObject();
                    open = field.Parent;
                    if (open.Length > 0) w.WriteStartObject(open);
                }
                field.Write(w, s);
            }
            if (open.Length > 0) w.WriteEndObject();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
    }

    /// <summary>Reads every field it can; false only when the text is not a JSON object at all.</summary>
    public static bool TryParse(string json, out GameSettings settings, out string error) => TryParse(json, out settings, out error, out _);

    /// <summary>
    /// Reads every field it can. <paramref name="badFields"/> names each field that kept its default
    /// and why; false only when the text is not a JSON object at all.
    /// </summary>
    public static bool TryParse(string json, out GameSettings settings, out string error, out List<string> badFields)
    {
        ArgumentNullException.ThrowIfNull(json);
        settings = new GameSettings();
        badFields = [];
        if (!JsonErrorText.TryParse(json, out var doc, out error)) return false;
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                error = "expected an object";
                return false;
            }
            var s = new GameSettings();
            var badParents = new HashSet<string>();
            foreach (var field in SettingsFields.All)
            {
                var holder = root;
                if (field.Parent.Length > 0)
                {
                    if (!root.TryGetProperty(field.Parent, out holder)) continue;
                    if (holder.ValueKind != JsonValueKind.Object)
                    {
                        if (badParents.Add(field.Parent)) badFields.Add($"{field.Parent} must be an object");
                        continue;
                    }
                }
                if (!holder.TryGetProperty(field.Name, out var value)) continue;
                try
                {
                    s = field.Read(value, s);
                }
                catch (Exception e) when (e is FormatException or InvalidOperationException)
                {
                    badFields.Add($"{field.Path} {(e is FormatException ? e.Message : "holds a broken character")}");
                }
            }
            // A place is both coordinates or none: half a place would put the window anywhere.
            if (s.WindowX.HasValue != s.WindowY.HasValue)
            {
                badFields.Add("window.x and window.y go together");
                s = s with { WindowX = null, WindowY = null };
            }
            settings = s;
            error = "";
            return true;
        }
    }
}

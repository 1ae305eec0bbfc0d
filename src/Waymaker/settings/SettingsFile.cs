using System.Globalization;
using System.Text;
using System.Text.Json;
using Waymaker.Engine;

namespace Waymaker;

/// <summary>
/// settings.json in the data folder. Written atomically like the save; a file that cannot be read
/// or holds a bad value is refused whole, with one line in the log, and the defaults are used.
/// Fields it does not know are skipped, so a newer game's file still works.
/// </summary>
public static class SettingsFile
{
    public const string FileName = "settings.json";
    const long MaxBytes = 64 * 1024;

    public static string PathIn(string folder) => Path.Combine(folder, FileName);

    /// <summary>The settings in <paramref name="folder"/>; the defaults when there are none or they are refused.</summary>
    public static GameSettings Load(string folder)
    {
        string path = PathIn(folder);
        if (FileKinds.Of(path, followLinks: false) == FileKind.Missing) return new GameSettings();
        if (!SafeFile.TryReadAllText(path, MaxBytes, out string text, out string error) || !TryParse(text, out var settings, out error))
        {
            Log.Error($"The settings {path} were refused ({error}); the defaults are used.");
            return new GameSettings();
        }
        return settings;
    }

    public static bool Save(string folder, GameSettings settings, out string error)
    {
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"cannot make {folder}: {e.Message}";
            return false;
        }
        return SafeFile.TryWriteAtomically(PathIn(folder), Encoding.UTF8.GetBytes(ToJson(settings)), out error);
    }

    public static string ToJson(GameSettings s)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("masterVolume", MathF.Round(s.MasterVolume, 3));
            w.WriteBoolean("music", s.Music);
            w.WriteString("view", s.TopDownView ? "top-down" : "angled");
            w.WriteString("palette", s.Palette == PaletteChoice.ColourBlindSafe ? "colour-blind-safe" : "standard");
            w.WriteBoolean("fullScreen", s.FullScreen);
            w.WriteStartObject("window");
            w.WriteNumber("width", s.WindowWidth);
            w.WriteNumber("height", s.WindowHeight);
            if (s.WindowX is int x && s.WindowY is int y)
            {
                w.WriteNumber("x", x);
                w.WriteNumber("y", y);
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
    }

    public static bool TryParse(string json, out GameSettings settings, out string error)
    {
        settings = new GameSettings();
        try
        {
            using var doc = JsonDocument.Parse(json);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new FormatException("expected an object");
            var s = new GameSettings();
            if (root.TryGetProperty("masterVolume", out var v))
            {
                if (v.ValueKind != JsonValueKind.Number || !v.TryGetSingle(out float volume) || !(volume >= 0f && volume <= 1f))
                    throw new FormatException("masterVolume must be a number from 0 to 1");
                s = s with { MasterVolume = volume };
            }
            if (root.TryGetProperty("music", out var m)) s = s with { Music = Bool(m, "music") };
            if (root.TryGetProperty("view", out var view))
                s = s with { TopDownView = OneOf(view, "view", "top-down", "angled") == 0 };
            if (root.TryGetProperty("palette", out var palette))
                s = s with { Palette = OneOf(palette, "palette", "standard", "colour-blind-safe") == 0 ? PaletteChoice.Standard : PaletteChoice.ColourBlindSafe };
            if (root.TryGetProperty("fullScreen", out var full)) s = s with { FullScreen = Bool(full, "fullScreen") };
            if (root.TryGetProperty("window", out var window))
            {
                if (window.ValueKind != JsonValueKind.Object) throw new FormatException("window must be an object");
                s = s with
                {
                    WindowWidth = window.TryGetProperty("width", out var w) ? Int(w, "window.width", GameSettings.MinWidth, GameSettings.MaxWidth) : s.WindowWidth,
                    WindowHeight = window.TryGetProperty("height", out var h) ? Int(h, "window.height", GameSettings.MinHeight, GameSettings.MaxHeight) : s.WindowHeight,
                };
                bool hasX = window.TryGetProperty("x", out var x), hasY = window.TryGetProperty("y", out var y);
                if (hasX != hasY) throw new FormatException("window needs both x and y, or neither");
                if (hasX) s = s with { WindowX = Int(x, "window.x", -100_000, 100_000), WindowY = Int(y, "window.y", -100_000, 100_000) };
            }
            settings = s;
            error = "";
            return true;
        }
        catch (Exception e) when (e is JsonException or FormatException)
        {
            error = e is JsonException ? "not valid JSON" : e.Message;
            return false;
        }
    }

    static bool Bool(JsonElement e, string name) => e.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw new FormatException($"{name} must be true or false"),
    };

    static int OneOf(JsonElement e, string name, params string[] choices)
    {
        int i = e.ValueKind == JsonValueKind.String ? Array.IndexOf(choices, e.GetString()) : -1;
        if (i < 0) throw new FormatException($"{name} must be one of {string.Join(", ", choices.Select(c => '"' + c + '"'))}");
        return i;
    }

    static int Int(JsonElement e, string name, int min, int max)
    {
        if (e.ValueKind != JsonValueKind.Number || !e.TryGetInt32(out int n) || n < min || n > max)
            throw new FormatException(string.Create(CultureInfo.InvariantCulture, $"{name} must be a whole number from {min} to {max}"));
        return n;
    }
}

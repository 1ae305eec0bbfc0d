using System.Globalization;
using System.Text.Json;

namespace Waymaker;

/// <summary>
/// One field of settings.json: where it sits ("music", or "window.width" inside "window"), how it
/// is read into <see cref="GameSettings"/> and how it is written back. A value it cannot take
/// throws <see cref="FormatException"/> saying what it must be; the file then keeps that field's default.
/// </summary>
public sealed class SettingField
{
    readonly Func<JsonElement, GameSettings, GameSettings> _read;
    readonly Action<Utf8JsonWriter, string, GameSettings> _write;

    SettingField(string path, Func<JsonElement, GameSettings, GameSettings> read, Action<Utf8JsonWriter, string, GameSettings> write)
    {
        if (path.Split('.') is not ({ Length: 1 } or { Length: 2 })) throw new ArgumentException("a field sits at most one object deep", nameof(path));
        Path = path;
        _read = read;
        _write = write;
    }

    /// <summary>The field's name, with its object's name before a dot when it sits inside one.</summary>
    public string Path { get; }

    /// <summary>The object the field sits in ("" at the top).</summary>
    public string Parent => Path.Contains('.') ? Path[..Path.IndexOf('.')] : "";

    public string Name => Path.Contains('.') ? Path[(Path.IndexOf('.') + 1)..] : Path;

    public GameSettings Read(JsonElement value, GameSettings settings) => _read(value, settings);

    /// <summary>Writes the field's name and value (or nothing, for an optional field that is not set).</summary>
    public void Write(Utf8JsonWriter writer, GameSettings settings) => _write(writer, Name, settings);

    public static SettingField Bool(string path, Func<GameSettings, bool> get, Func<GameSettings, bool, GameSettings> set) => new(path,
        (e, s) => set(s, e.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw new FormatException("must be true or false"),
        }),
        (w, name, s) => w.WriteBoolean(name, get(s)));

    /// <summary>A number from <paramref name="min"/> to <paramref name="max"/>, both taken exactly as written; kept to three decimals.</summary>
    public static SettingField Number(string path, double min, double max, Func<GameSettings, float> get, Func<GameSettings, float, GameSettings> set) => new(path,
        (e, s) => e.ValueKind == JsonValueKind.Number && e.TryGetDouble(out double d) && d >= min && d <= max
            ? set(s, (float)d)
            : throw new FormatException(string.Create(CultureInfo.InvariantCulture, $"must be a number from {min} to {max}")),
        (w, name, s) => w.WriteNumber(name, Math.Round((double)get(s), 3)));

    public static SettingField Whole(string path, int min, int max, Func<GameSettings, int> get, Func<GameSettings, int, GameSettings> set) => new(path,
        (e, s) => set(s, WholeNumber(e, min, max)),
        (w, name, s) => w.WriteNumber(name, get(s)));

    /// <summary>A whole number that may be left out (null): written only when set.</summary>
    public static SettingField OptionalWhole(string path, int min, int max, Func<GameSettings, int?> get, Func<GameSettings, int?, GameSettings> set) => new(path,
        (e, s) => set(s, WholeNumber(e, min, max)),
        (w, name, s) =>
        {
            if (get(s) is int n) w.WriteNumber(name, n);
        });

    /// <summary>One of a few texts, each standing for a value.</summary>
    public static SettingField Choice<T>(string path, (string Text, T Value)[] choices, Func<GameSettings, T> get, Func<GameSettings, T, GameSettings> set) => new(path,
        (e, s) =>
        {
            // GetString refuses a lone surrogate with InvalidOperationException: the caller counts it as a bad value.
            string? text = e.ValueKind == JsonValueKind.String ? e.GetString() : null;
            foreach (var (t, v) in choices)
                if (t == text) return set(s, v);
            throw new FormatException($"must be one of {string.Join(", ", choices.Select(c => '"' + c.Text + '"'))}");
        },
        (w, name, s) =>
        {
            var now = get(s);
            w.WriteString(name, choices.First(c => EqualityComparer<T>.Default.Equals(c.Value, now)).Text);
        });

    /// <summary>Anything else (a map of keys, say): the field reads and writes its own value.</summary>
    public static SettingField Custom(string path, Func<JsonElement, GameSettings, GameSettings> read, Action<Utf8JsonWriter, GameSettings> writeValue) => new(path,
        read,
        (w, name, s) =>
        {
            w.WritePropertyName(name);
            writeValue(w, s);
        });

    static int WholeNumber(JsonElement e, int min, int max) =>
        e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out int n) && n >= min && n <= max
            ? n
            : throw new FormatException(string.Create(CultureInfo.InvariantCulture, $"must be a whole number from {min} to {max}"));
}

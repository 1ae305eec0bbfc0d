using System.Text.Json;
using Waymaker.Engine;

namespace Waymaker;

/// <summary>
/// The "keys" object of settings.json: one key name for each of the level's actions, as the
/// options show it ({ "layUp": "W", "start": "Enter", ... }). An action left out keeps its
/// default; an unknown action name is skipped (a newer game's file); a key that cannot be bound,
/// or one named for two actions, refuses the whole object.
/// </summary>
public static class KeySettings
{
    public static GameSettings Read(JsonElement e, GameSettings s)
    {
        ArgumentNullException.ThrowIfNull(s);
        if (e.ValueKind != JsonValueKind.Object) throw new FormatException("must be an object of key names");
        var chosen = new Dictionary<LevelAction, Key>();
        foreach (var p in e.EnumerateObject())
        {
            if (!TryAction(p.Name, out var action)) continue;
            string? name = p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString() : null;
            if (name == null || !KeyMapping.TryParseKey(name, out var key))
                throw new FormatException($"{p.Name} must name a key such as \"W\" or \"Enter\" (not Esc or F3)");
            chosen[action] = key;
        }
        return s with { Keys = KeyMapping.From(chosen) };
    }

    public static void Write(Utf8JsonWriter w, GameSettings s)
    {
        ArgumentNullException.ThrowIfNull(w);
        ArgumentNullException.ThrowIfNull(s);
        w.WriteStartObject();
        foreach (var action in KeyMapping.Actions) w.WriteString(KeyMapping.NameOf(action), KeyMapping.KeyName(s.Keys[action]));
        w.WriteEndObject();
    }

    static bool TryAction(string name, out LevelAction action)
    {
        foreach (var a in KeyMapping.Actions)
            if (KeyMapping.NameOf(a) == name)
            {
                action = a;
                return true;
            }
        action = default;
        return false;
    }
}

using System.Runtime.CompilerServices;
using Waymaker.Engine;

namespace Waymaker;

/// <summary>What the level's keys do; each can be bound to a key of the player's choosing.</summary>
public enum LevelAction { LayUp, LayDown, LayLeft, LayRight, Toggle, Undo, Reset, Start, Hint, View, Preview }

/// <summary>
/// Which key does each of the level's actions. Unchanging: a change makes a new mapping, so the
/// settings keeper sees it as a change and keeps it.
/// </summary>
public sealed class KeyMapping : IEquatable<KeyMapping>
{
    readonly Key[] _keys;

    KeyMapping(Key[] keys) => _keys = keys;

    public static readonly KeyMapping Default = new(
    [
        Key.W, Key.S, Key.A, Key.D, Key.Tab, Key.Backspace, Key.R, Key.Enter, Key.H, Key.Space, Key.P,
    ]);

    public static IReadOnlyList<LevelAction> Actions { get; } = Enum.GetValues<LevelAction>();

    public Key this[LevelAction action] => _keys[(int)action];

    /// <summary>The action <paramref name="key"/> is bound to, if any.</summary>
    public LevelAction? ActionOf(Key key)
    {
        for (int i = 0; i < _keys.Length; i++)
            if (_keys[i] == key) return (LevelAction)i;
        return null;
    }

    /// <summary>
    /// <paramref name="action"/> on <paramref name="key"/>; the action that had that key takes this
    /// action's old one, so no key does two things and no action is left without a key.
    /// </summary>
    public KeyMapping With(LevelAction action, Key key)
    {
        if (!CanBind(key)) throw new ArgumentException($"{key} cannot be bound", nameof(key));
        var keys = (Key[])_keys.Clone();
        if (ActionOf(key) is { } other) keys[(int)other] = keys[(int)action];
        keys[(int)action] = key;
        return new KeyMapping(keys);
    }

    /// <summary>Esc always pauses and F3 shows the frame rate: they are not the player's to bind.</summary>
    public static bool CanBind(Key key) => key is not (Key.None or Key.Escape or Key.F3);

    /// <summary>The name settings.json uses for an action: "layUp", "undo" and so on.</summary>
    public static string NameOf(LevelAction action)
    {
        string name = action.ToString();
        return char.ToLowerInvariant(name[0]) + name[1..];
    }

    /// <summary>What the options show for an action.</summary>
    public static string CaptionOf(LevelAction action) => action switch
    {
        LevelAction.LayUp => "Lay up",
        LevelAction.LayDown => "Lay down",
        LevelAction.LayLeft => "Lay left",
        LevelAction.LayRight => "Lay right",
        LevelAction.Toggle => "Lay or remove",
        LevelAction.Undo => "Undo",
        LevelAction.Reset => "Reset road",
        LevelAction.Start => "Start walk",
        LevelAction.Hint => "Hint",
        LevelAction.Preview => "Preview walk",
        _ => "Switch view",
    };

    /// <summary>How a key is written for the player (and in settings.json): "W", "Enter", "↑", "5".</summary>
    public static string KeyName(Key key) => key switch
    {
        Key.Up => "↑",
        Key.Down => "↓",
        Key.Left => "←",
        Key.Right => "→",
        >= Key.D0 and <= Key.D9 => ((int)(key - Key.D0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        _ => key.ToString(),
    };

    /// <summary>The key a name stands for, as <see cref="KeyName"/> writes it (or the key's own name).</summary>
    public static bool TryParseKey(string name, out Key key)
    {
        foreach (var k in Enum.GetValues<Key>())
            if (CanBind(k) && (KeyName(k) == name || k.ToString() == name))
            {
                key = k;
                return true;
            }
        key = Key.None;
        return false;
    }

    public bool Equals(KeyMapping? other) => other is not null && _keys.AsSpan().SequenceEqual(other._keys);

    public override bool Equals(object? obj) => Equals(obj as KeyMapping);

    public override int GetHashCode()
    {
        var hash = new HashCode();
        foreach (var k in _keys) hash.Add(k);
        return hash.ToHashCode();
    }

    /// <summary>Builds a mapping from a name for every action; a key named twice is refused.</summary>
    public static KeyMapping From(IReadOnlyDictionary<LevelAction, Key> keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        var result = (Key[])Default._keys.Clone();
        foreach (var (action, key) in keys) result[(int)action] = key;
        for (int i = 0; i < result.Length; i++)
            for (int j = i + 1; j < result.Length; j++)
                if (result[i] == result[j]) throw new FormatException($"{KeyName(result[i])} is bound to both {NameOf((LevelAction)i)} and {NameOf((LevelAction)j)}");
        return new KeyMapping(result);
    }
}

/// <summary>
/// The level's keys as the running game reads them. Besides the key the player chose, an action
/// answers to the keys it always had (the arrows lay road, Delete undoes, and the gamepad's buttons
/// stand for Enter, Backspace and Space) unless the player has given that key to another action.
/// </summary>
public static class LevelKeys
{
    static readonly ConditionalWeakTable<Runtime, KeyMapping> ByRuntime = new();

    static readonly Key[][] Always =
    [
        [Key.Up], [Key.Down], [Key.Left], [Key.Right], [], [Key.Delete, Key.Backspace], [], [Key.Enter], [], [Key.Space], [],
    ];

    /// <summary>The mapping the running game plays with.</summary>
    public static KeyMapping Current
    {
        get => Runtime.Current is { } rt && ByRuntime.TryGetValue(rt, out var m) ? m : KeyMapping.Default;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (Runtime.Current is { } rt) ByRuntime.AddOrUpdate(rt, value);
        }
    }

    /// <summary>True when a key for <paramref name="action"/> went down this frame.</summary>
    public static bool Pressed(LevelAction action)
    {
        if (TeachingCards.AnyShown) return false;
        var map = Current;
        if (Input.GetKeyDown(map[action])) return true;
        foreach (var key in Always[(int)action])
            if (Input.GetKeyDown(key) && (map.ActionOf(key) is not { } owner || owner == action)) return true;
        return false;
    }
}

/*
 * Pairs the game's keys with the raylib keys that stand for them in one table, so both directions
 * of the translation rest on the same rows. The table can be walked from a game key to its raylib
 * keys, and ToGame searches it the other way. It keeps no other state, so a key is added or
 * changed by editing its row alone.
 */
using Raylib_cs;

namespace Waymaker.Engine.Raylib;

/// <summary>Which raylib keys stand for each of the game's keys.</summary>
internal static class KeyMap
{
    /// <summary>
    /// A row holds an array because one game key may have several physical ones: either Control key
    /// counts as Key.Control, and a digit counts from the main row or the keypad. No raylib key
    /// stands in two rows, so the order of rows does not affect ToGame; were one repeated, the
    /// earlier row would win.
    /// </summary>
    public static readonly (Key key, KeyboardKey[] raylib)[] All =
    [
        (Key.Space, [KeyboardKey.Space]),
        (Key.Enter, [KeyboardKey.Enter, KeyboardKey.KpEnter]),
        (Key.Escape, [KeyboardKey.Escape]),
        (Key.R, [KeyboardKey.R]),
        (Key.Delete, [KeyboardKey.Delete]),
        (Key.Backspace, [KeyboardKey.Backspace]),
        (Key.Tab, [KeyboardKey.Tab]),
        (Key.Up, [KeyboardKey.Up]),
        (Key.Down, [KeyboardKey.Down]),
        (Key.Left, [KeyboardKey.Left]),
        (Key.Right, [KeyboardKey.Right]),
        (Key.W, [KeyboardKey.W]),
        (Key.A, [KeyboardKey.A]),
        (Key.S, [KeyboardKey.S]),
        (Key.D, [KeyboardKey.D]),
        (Key.Q, [KeyboardKey.Q]),
        (Key.E, [KeyboardKey.E]),
        (Key.F, [KeyboardKey.F]),
        (Key.M, [KeyboardKey.M]),
        (Key.P, [KeyboardKey.P]),
        (Key.T, [KeyboardKey.T]),
        (Key.O, [KeyboardKey.O]),
        (Key.F3, [KeyboardKey.F3]),
        (Key.H, [KeyboardKey.H]),
        (Key.B, [KeyboardKey.B]),
        (Key.C, [KeyboardKey.C]),
        (Key.G, [KeyboardKey.G]),
        (Key.L, [KeyboardKey.L]),
        (Key.V, [KeyboardKey.V]),
        (Key.X, [KeyboardKey.X]),
        (Key.Y, [KeyboardKey.Y]),
        (Key.Z, [KeyboardKey.Z]),
        (Key.Control, [KeyboardKey.LeftControl, KeyboardKey.RightControl]),
        (Key.Shift, [KeyboardKey.LeftShift, KeyboardKey.RightShift]),
        (Key.I, [KeyboardKey.I]),
        (Key.J, [KeyboardKey.J]),
        (Key.K, [KeyboardKey.K]),
        (Key.N, [KeyboardKey.N]),
        (Key.U, [KeyboardKey.U]),
        (Key.D0, [KeyboardKey.Zero, KeyboardKey.Kp0]),
        (Key.D1, [KeyboardKey.One, KeyboardKey.Kp1]),
        (Key.D2, [KeyboardKey.Two, KeyboardKey.Kp2]),
        (Key.D3, [KeyboardKey.Three, KeyboardKey.Kp3]),
        (Key.D4, [KeyboardKey.Four, KeyboardKey.Kp4]),
        (Key.D5, [KeyboardKey.Five, KeyboardKey.Kp5]),
        (Key.D6, [KeyboardKey.Six, KeyboardKey.Kp6]),
        (Key.D7, [KeyboardKey.Seven, KeyboardKey.Kp7]),
        (Key.D8, [KeyboardKey.Eight, KeyboardKey.Kp8]),
        (Key.D9, [KeyboardKey.Nine, KeyboardKey.Kp9]),
        (Key.Insert, [KeyboardKey.Insert]),
        (Key.Home, [KeyboardKey.Home]),
        (Key.End, [KeyboardKey.End]),
        (Key.PageUp, [KeyboardKey.PageUp]),
        (Key.PageDown, [KeyboardKey.PageDown]),
        (Key.Alt, [KeyboardKey.LeftAlt, KeyboardKey.RightAlt]),
        (Key.Comma, [KeyboardKey.Comma]),
        (Key.Period, [KeyboardKey.Period]),
        (Key.Slash, [KeyboardKey.Slash]),
        (Key.Semicolon, [KeyboardKey.Semicolon]),
        (Key.Apostrophe, [KeyboardKey.Apostrophe]),
        (Key.Minus, [KeyboardKey.Minus]),
        (Key.Equal, [KeyboardKey.Equal]),
        (Key.LeftBracket, [KeyboardKey.LeftBracket]),
        (Key.RightBracket, [KeyboardKey.RightBracket]),
        (Key.Backslash, [KeyboardKey.Backslash]),
        (Key.Grave, [KeyboardKey.Grave]),
    ];

    /// <summary>
    /// Searches the rows in order and gives the game key of the first whose array holds the raylib
    /// key. KeyboardKey.KpEnter, for example, is not in the Space row but is at index 1 of the
    /// next, so the result is Key.Enter.
    /// </summary>
    public static Key? ToGame(KeyboardKey raylib)
    {
        foreach (var (key, keys) in All)
            if (Array.IndexOf(keys, raylib) >= 0) return key;
        // A raylib key without a row, such as F1, gives null, so callers must handle a missing
        // key.
        return null;
    }
}

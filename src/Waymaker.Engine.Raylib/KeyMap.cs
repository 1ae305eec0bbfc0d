using Raylib_cs;

namespace Waymaker.Engine.Raylib;

/// <summary>Which raylib keys stand for each of the game's keys.</summary>
internal static class KeyMap
{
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
    ];

    public static Key? ToGame(KeyboardKey raylib)
    {
        foreach (var (key, keys) in All)
            if (Array.IndexOf(keys, raylib) >= 0) return key;
        return null;
    }
}

using Raylib_cs;

namespace Waymaker.Engine.Raylib;

/// <summary>
/// A gamepad plays like the keyboard: the pad lays road (and moves along the map), the bottom face
/// button is Enter, the right one Esc, the left one Backspace, the top one switches the view, and
/// Start pauses.
/// </summary>
internal static class GamepadMap
{
    public static readonly (GamepadButton button, Key key)[] All =
    [
        (GamepadButton.LeftFaceUp, Key.Up),
        (GamepadButton.LeftFaceDown, Key.Down),
        (GamepadButton.LeftFaceLeft, Key.Left),
        (GamepadButton.LeftFaceRight, Key.Right),
        (GamepadButton.RightFaceDown, Key.Enter),
        (GamepadButton.RightFaceRight, Key.Escape),
        (GamepadButton.RightFaceLeft, Key.Backspace),
        (GamepadButton.RightFaceUp, Key.Space),
        (GamepadButton.MiddleRight, Key.Escape),
    ];

    /// <summary>Presses of the first gamepad raylib reports, as key presses for this frame.</summary>
    public static void Read(InputState input)
    {
        if (!Raylib_cs.Raylib.IsGamepadAvailable(0)) return;
        foreach (var (button, key) in All)
            if (Raylib_cs.Raylib.IsGamepadButtonPressed(0, button)) input.PressKey(key);
    }
}

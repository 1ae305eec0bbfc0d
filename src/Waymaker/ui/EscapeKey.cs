using Waymaker.Engine;

namespace Waymaker;

/// <summary>
/// Esc goes to one taker a frame, and an open question, options or credits panel always has it first,
/// whichever scene asks and in whatever order.
/// </summary>
public static class EscapeKey
{
    public static bool Take()
    {
        if (AskPanel.IsOpen) return false;
        if (GameManager.globalInstance?.myOptionsMenu is { IsOpen: true }) return false;
        if (Sc_CreditsClose.myInstance is { IsOpen: true }) return false;
        return Input.UseKeyDown(Key.Escape);
    }
}

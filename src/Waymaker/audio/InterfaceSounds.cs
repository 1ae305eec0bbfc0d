using Waymaker.Engine;

namespace Waymaker;

/// <summary>
/// Which of the three interface sounds a button makes: leaving (back, close, menu, quit) falls,
/// going ahead (start, retry, next, done, a level) rises, anything else ticks.
/// </summary>
public static class InterfaceSounds
{
    static readonly string[] BackWords = ["back", "close", "menu", "quit", "cancel", "exit"];
    static readonly string[] ConfirmWords = ["start", "retry", "next", "play", "done", "continue", "level", "yes"];

    public static AudioManager.EUI For(UiButton button) => For(button.Name);

    public static AudioManager.EUI For(string buttonName)
    {
        string name = buttonName.ToLowerInvariant();
        if (BackWords.Any(name.Contains)) return AudioManager.EUI.UI3;
        if (ConfirmWords.Any(name.Contains)) return AudioManager.EUI.UI2;
        return AudioManager.EUI.UI1;
    }
}

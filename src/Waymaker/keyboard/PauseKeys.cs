using Waymaker.Engine;

namespace Waymaker;

/// <summary>The pause menu by key: R plays the level again, O opens the options, M goes to the map, Q quits; Esc resumes, as it paused.</summary>
public sealed class PauseKeys : Component
{
    public const string Hint = "R: retry  ·  O: options  ·  M: map  ·  Q: quit  ·  Esc: resume";

    protected override void OnUpdate()
    {
        bool retry = Input.GetKeyDown(Key.R), options = Input.GetKeyDown(Key.O), map = Input.GetKeyDown(Key.M), quit = Input.GetKeyDown(Key.Q);
        if (!retry && !options && !map && !quit) return;
        var gm = GameManager.globalInstance;
        if (gm?.myOptionsMenu is { IsOpen: true } || !IsPaused()) return;
        if (retry) Sc_LevelManager.myInstance?.ReloadLevel();
        else if (options) gm?.ShowOptionsMenu();
        else if (map) Sc_LevelManager.myInstance?.BackToMap();
        else Sc_LevelManager.myInstance?.QuitApplication();
    }

    /// <summary>The level's pause menu is up.</summary>
    public static bool IsPaused() => FindObjectOfType<Sc_escapeMenu>() is { IsUp: true };
}

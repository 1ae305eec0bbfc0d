using Waymaker.Engine;

namespace Waymaker;

/// <summary>The pause menu by key: R plays the level again, O opens the options, M goes to the map; Esc resumes, as it paused.</summary>
public sealed class PauseKeys : Component
{
    public const string Hint = "R: retry  ·  O: options  ·  M: map  ·  Esc: resume";

    protected override void OnUpdate()
    {
        bool retry = Input.GetKeyDown(Key.R), options = Input.GetKeyDown(Key.O), map = Input.GetKeyDown(Key.M);
        if (!retry && !options && !map) return;
        var gm = GameManager.globalInstance;
        if (gm?.myOptionsMenu is { IsOpen: true } || !IsPaused()) return;
        if (retry) Sc_LevelManager.myInstance?.ReloadLevel();
        else if (options) gm?.ShowOptionsMenu();
        else Sc_LevelManager.myInstance?.BackToMap();
    }

    /// <summary>The level's pause menu is up.</summary>
    public static bool IsPaused() => FindObjectOfType<Sc_escapeMenu>() is { IsUp: true };
}

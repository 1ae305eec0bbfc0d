using Waymaker.Engine;

namespace Waymaker;

/// <summary>The keys that make the whole game playable without a mouse, set up once in the manager scene.</summary>
public static class KeyboardPlay
{
    public static void Build(Scene scene, GameManager gm, Sc_EndOfGameScreen win, Sc_EndGameOver gameOver, SettingsKeeper settings)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var obj = scene.Add("Keyboard");
        obj.AddComponent(new KeyboardRoad());
        obj.AddComponent(new PauseKeys());
        obj.AddComponent(new ResultScreenKeys { myWinScreen = win, myGameOverScreen = gameOver });
        obj.AddComponent(new OptionsKeys
        {
            myGameManager = gm,
            myMusicButton = settings.myMusicButton?.GameObject.GetComponent<UiButton>(),
            mySettings = settings,
        });
        Hint(win.myEndMenuRect?.GameObject, ResultScreenKeys.WinHint, -8);
        Hint(gameOver.myUIObject?.FindChild("Panel"), ResultScreenKeys.GameOverHint, -8);
        Hint(gm.myOptionsMenu?.myOptionsTransform?.GameObject, OptionsKeys.Hint, -8);
    }

    /// <summary>A small line of key names under a panel's bottom edge.</summary>
    public static void Hint(SceneObject? panel, string text, float below)
    {
        if (panel == null) return;
        // No wider than the panel, so a larger text size keeps the line under it.
        float width = MathF.Min(640, (panel.GetComponent<UiRect>()?.SizeDelta.X ?? 660) - 20);
        var label = UiFactory.Label(panel, "Keys", text, 18, new Vec2(0.5f, 0f), new Vec2(0, below - 14), new Vec2(width, 26), TextAlign.Center, Color.Hex(0xE8EDF5));
        // A tall window is narrower than the line: two lines there.
        UiFactory.InPortrait(label, UiFactory.TwoLines(text, "  ·  "));
        UiFactory.InPortrait(label.GameObject, new Vec2(0.5f, 0f), new Vec2(0, below - 26), new Vec2(560, 50));
    }
}

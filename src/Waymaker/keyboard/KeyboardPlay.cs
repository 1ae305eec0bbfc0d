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
        // Inside each panel, under its buttons: a line of keys never lies over anything else.
        Hint(win.myEndMenuRect?.GameObject, ResultScreenKeys.WinHint, 38, twoLinesInPortrait: false);
        Hint(gameOver.myUIObject?.FindChild("Panel"), ResultScreenKeys.GameOverHint, 38, twoLinesInPortrait: false);
        Hint(gm.myOptionsMenu?.myOptionsTransform?.GameObject, OptionsKeys.Hint, 54);
    }

    /// <summary>
    /// A small line of key names at a panel's bottom edge (<paramref name="below"/> under it, or over
    /// it when positive); only the line of the panel on top shows.
    /// </summary>
    public static UiLabel? Hint(SceneObject? panel, string text, float below, bool twoLinesInPortrait = true)
    {
        if (panel == null) return null;
        // As wide as the panel, whatever width it takes (the options' grows in a wide window), so a
        // larger text size keeps the line on it and has its room to grow into.
        var label = UiFactory.Label(panel, "Keys", text, 18, new Vec2(0.5f, 0f), new Vec2(0, below - 14), new Vec2(0, 26), TextAlign.Center, Color.Hex(0xE8EDF5));
        var rect = label.GameObject.GetComponent<UiRect>()!;
        rect.AnchorMin = new Vec2(0f, 0f);
        rect.AnchorMax = new Vec2(1f, 0f);
        rect.SizeDelta = new Vec2(-20, 26);
        KeyHintLine.On(label);
        if (!twoLinesInPortrait) return label;
        // A tall window is narrower than the line: two lines there.
        UiFactory.InPortrait(label, UiFactory.TwoLines(text, "  ·  "));
        // Tall enough for both lines to grow with a larger text size.
        UiFactory.InPortrait(label.GameObject, new Vec2(0.5f, 0f), new Vec2(0, below - 26), new Vec2(560, 54));
        return label;
    }
}

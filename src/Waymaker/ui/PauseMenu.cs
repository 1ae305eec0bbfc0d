using Waymaker.Engine;

namespace Waymaker;

/// <summary>Builds the in-level pause panel and its pause button on a canvas of their own.</summary>
public static class PauseMenu
{
    public static Sc_escapeMenu Build(Scene scene, TeachingCards? cards = null)
    {
        var canvas = UiFactory.Canvas(scene, "Pause Interface", 5);
        var shadeObj = UiFactory.Stretch(canvas, "Shade");
        UiFactory.Image(shadeObj, Color.Hex(0x0B1320, 0.45f), UiShape.Rectangle, 0f);
        var shade = shadeObj.AddComponent(new CanvasGroup { Alpha = 0f });

        var panel = UiFactory.Rect(canvas, "Pause Menu", new Vec2(0.5f, 0f), new Vec2(0, Sc_escapeMenu.DownPosition.Y), new Vec2(560, 440));
        UiFactory.Image(panel, Palette.Panel, UiShape.Rectangle, 0.12f);
        UiFactory.Label(panel, "Title", "Paused", 44, new Vec2(0.5f, 1f), new Vec2(0, -56), new Vec2(500, 64), TextAlign.Center, Palette.UiAccent);
        var grid = UiFactory.Rect(panel, "Buttons", new Vec2(0.5f, 0.5f), new Vec2(0, -40), new Vec2(500, 250));
        // Two wide columns: "Resume" and "Options" keep room to grow with a larger text size.
        grid.AddComponent(new Sc_flexibleGridLayout { fitType = Sc_flexibleGridLayout.eFitType.eFixedColumns, myColumns = 2, myFitX = true, myFitY = true, mySpacing = new Vec2(20, 20) });

        var menu = canvas.AddComponent(new Sc_escapeMenu { myEscapeMenuRect = panel.GetComponent<UiRect>(), myShade = shade });
        var size = new Vec2(240, 110);
        UiFactory.Button(grid, "Resume", Vec2.Zero, Vec2.Zero, size, Palette.UiGood, "Resume", UiShape.Rectangle, 32)
            .AddListener(() => menu.EscapeMenuDown(null));
        UiFactory.Button(grid, "Retry", Vec2.Zero, Vec2.Zero, size, Palette.UiAccent, "Retry", UiShape.Rectangle, 32)
            .AddListener(() => Sc_LevelManager.myInstance?.ReloadLevel());
        UiFactory.Button(grid, "Options", Vec2.Zero, Vec2.Zero, size, Color.Hex(0x3C4A66), "Options", UiShape.Rectangle, 32)
            .AddListener(() => GameManager.globalInstance?.ShowOptionsMenu());
        UiFactory.Button(grid, "Map", Vec2.Zero, Vec2.Zero, size, Color.Hex(0x3C4A66), "Map", UiShape.Rectangle, 32)
            .AddListener(() => Sc_LevelManager.myInstance?.BackToMap());
        // Quit asks first when quitting would lose something not kept on disk.
        UiFactory.Button(grid, "Quit", Vec2.Zero, Vec2.Zero, size, Color.Hex(0x3C4A66), "Quit", UiShape.Rectangle, 32)
            .AddListener(() => Sc_LevelManager.myInstance?.QuitApplication());

        // The level's teaching cards again, on a level that has some.
        if (cards is { HasCards: true })
            UiFactory.Button(grid, "Cards", Vec2.Zero, Vec2.Zero, size, Color.Hex(0x3C4A66), "Cards", UiShape.Rectangle, 32)
                .AddListener(() =>
                {
                    menu.EscapeMenuDown(null);
                    cards.Open();
                });

        UiFactory.CloseCross(panel, () => menu.EscapeMenuDown(null));
        panel.AddComponent(new PauseBehindOptions());
        KeyboardPlay.Hint(panel, PauseKeys.Hint, 44); // inside: the panel sits at the bottom edge
        var arrow = UiFactory.Button(canvas, "Pause", new Vec2(0f, 0.5f), new Vec2(56, 0), new Vec2(80, 70), Palette.Ui);
        // A tall window gives the board its whole width: the button sits between the two figures at the top.
        UiFactory.InPortrait(arrow.GameObject, new Vec2(0.5f, 1f), new Vec2(0, -49));
        SceneObject Icon(string name, UiShape shape)
        {
            var icon = UiFactory.Rect(arrow.GameObject, name, new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(40, 40));
            UiFactory.Image(icon, Color.White, shape);
            return icon;
        }
        // While playing the button shows the pause sign; while paused, the sign to play on.
        menu.myEscapeMenuUpArrow = Icon("Pause Sign", UiShape.Pause);
        menu.myEscapeMenuDownArrow = Icon("Resume Sign", UiShape.Play);
        menu.myEscapeMenuDownArrow.SetActive(false);
        arrow.AddListener(menu.Toggle);
        return menu;
    }
}

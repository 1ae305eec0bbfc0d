using System.Globalization;
using Waymaker.Engine;

namespace Waymaker;

/// <summary>The main menu: every level as a button with its name and stars, the options and quitting.</summary>
public static class MainMenuScene
{
    public static void Build(Scene scene, IReadOnlyList<int> levels)
    {
        var cam = scene.Add("Main Camera");
        cam.Rotation = MathEx.Euler(60, 20, 0);
        cam.Position = new Vec3(0, 10, -6);
        cam.AddComponent(new Camera { orthographicSize = 6, Background = Palette.Sky });

        var canvas = UiFactory.Canvas(scene, "Main Menu");
        var forwarder = canvas.AddComponent(new Sc_InterfaceLevelManager());
        var options = canvas.AddComponent(new Sc_InterfaceGameManager());
        UiFactory.Label(canvas, "Title", "Waymaker", 84, new Vec2(0.5f, 1f), new Vec2(0, -90), new Vec2(900, 110), TextAlign.Center, Color.Hex(0x26324A));
        var gm = GameManager.globalInstance;
        int total = gm?.GetTotalStars() ?? 0;
        UiFactory.Label(canvas, "Stars", $"★ {total.ToString(CultureInfo.InvariantCulture)}", 34, new Vec2(0.5f, 1f), new Vec2(0, -168), new Vec2(400, 50), TextAlign.Center, Color.Hex(0xE09F00));

        const int columns = 5;
        for (int n = 0; n < levels.Count; n++)
        {
            int k = levels[n];
            int row = n / columns, col = n % columns;
            int inRow = Math.Min(columns, levels.Count - row * columns);
            float x = (col - (inRow - 1) / 2f) * 220;
            float y = 60 - row * 150;
            var button = UiFactory.Button(canvas, $"Level {k}", new Vec2(0.5f, 0.5f), new Vec2(x, y), new Vec2(200, 130), Palette.Ui);
            UiFactory.Label(button.GameObject, "Name", gm?.GetName(k) ?? $"Level {k}", 24, new Vec2(0.5f, 0.5f), new Vec2(0, 26), new Vec2(190, 40));
            int stars = Math.Clamp(gm?.GetLevelStars(k) ?? 0, 0, 3);
            UiFactory.Label(button.GameObject, "Stars", new string('★', stars) + new string('☆', 3 - stars), 34, new Vec2(0.5f, 0.5f), new Vec2(0, -22), new Vec2(190, 44), TextAlign.Center, Palette.UiAccent);
            button.AddListener(() => forwarder.LoadLevel(k));
        }

        var optionsButton = UiFactory.Button(canvas, "Options", new Vec2(0.5f, 0f), new Vec2(-130, 70), new Vec2(220, 72), Palette.Ui, "Options", UiShape.Rectangle, 30);
        optionsButton.AddListener(options.ShowOptionsMenu);
        var quit = UiFactory.Button(canvas, "Quit", new Vec2(0.5f, 0f), new Vec2(130, 70), new Vec2(220, 72), Palette.Ui, "Quit", UiShape.Rectangle, 30);
        quit.AddListener(forwarder.QuitApplication);
    }
}

/*
 * Builds the main menu in one call: the diorama backdrop, a camera that frames it, and a canvas
 * with title, star total, level buttons, options and quit. Clicks go to two components on the
 * canvas, one for loading levels and quitting, the other for options. Names and star counts are
 * read from the global GameManager once, while building, and a missing manager falls back to plain
 * names and zero stars.
 */
using System.Globalization;
using Waymaker.Engine;

namespace Waymaker;

/// <summary>The main menu: every level as a button with its name and stars, the options and quitting.</summary>
public static class MainMenuScene
{
    public static void Build(Scene scene, IReadOnlyList<int> levels)
    {
        // The backdrop board stands on the right; the menu takes the left.
        var boardCenter = new Vec3(3f, 0, 1.5f);
        MenuDiorama.Build(scene, Vec3.Zero);
        var cam = scene.Add("Main Camera");
        var view = MathEx.Euler(42, 18, 0);
        cam.Rotation = view;
        // Stepping back along the view direction and then left of it puts the board's centre right
        // of the middle of the picture. With an orthographic camera the distance of 20 does not
        // change the board's size.
        cam.Position = boardCenter - MathEx.Rotate(view, MathEx.Forward) * 20f
                       - MathEx.Rotate(view, MathEx.Right) * 4.3f + MathEx.Rotate(view, MathEx.Up) * 0.4f;
        cam.AddComponent(new Camera { orthographicSize = 5.6f, Background = Palette.Sky });

        var canvas = UiFactory.Canvas(scene, "Main Menu");
        var forwarder = canvas.AddComponent(new Sc_InterfaceLevelManager());
        var options = canvas.AddComponent(new Sc_InterfaceGameManager());
        var left = new Vec2(0f, 1f);
        UiFactory.Label(canvas, "Title", "Waymaker", 80, left, new Vec2(300, -84), new Vec2(520, 110), TextAlign.Center, Color.Hex(0x26324A));
        var gm = GameManager.globalInstance;
        int total = gm?.GetTotalStars() ?? 0;
        UiFactory.Label(canvas, "Stars", $"★ {total.ToString(CultureInfo.InvariantCulture)}", 34, left, new Vec2(300, -156), new Vec2(400, 50), TextAlign.Center, Color.Hex(0xC98A00));

        for (int n = 0; n < levels.Count; n++)
        {
            // A local copy for each pass, so the click handler below keeps its own level number;
            // capturing n would leave the handlers sharing its final value.
            int k = levels[n];
            int row = n / 2, col = n % 2;
            // Two columns, filled row by row: n = 3 is row 1, column 1, at (430, -330). The steps
            // of 260 and 98 leave gaps of 16 and 10 around a 244 by 88 button.
            var at = new Vec2(170 + col * 260, -232 - row * 98);
            var button = UiFactory.Button(canvas, $"Level {k}", left, at, new Vec2(244, 88), Palette.Ui);
            UiFactory.Label(button.GameObject, "Name", gm?.GetName(k) ?? $"Level {k}", 24, new Vec2(0.5f, 0.5f), new Vec2(0, 16), new Vec2(236, 36));
            // The clamp keeps both repeat counts below from going negative, which would make the
            // string constructor throw.
            int stars = Math.Clamp(gm?.GetLevelStars(k) ?? 0, 0, 3);
            UiFactory.Label(button.GameObject, "Stars", new string('★', stars) + new string('☆', 3 - stars), 28, new Vec2(0.5f, 0.5f), new Vec2(0, -20), new Vec2(236, 36), TextAlign.Center, Palette.UiAccent);
            button.AddListener(() => forwarder.LoadLevel(k));
        }

        var bottomLeft = new Vec2(0f, 0f);
        var optionsButton = UiFactory.Button(canvas, "Options", bottomLeft, new Vec2(170, 56), new Vec2(244, 64), Palette.Ui, "Options", UiShape.Rectangle, 28);
        optionsButton.AddListener(options.ShowOptionsMenu);
        var quit = UiFactory.Button(canvas, "Quit", bottomLeft, new Vec2(430, 56), new Vec2(244, 64), Palette.Ui, "Quit", UiShape.Rectangle, 28);
        quit.AddListener(forwarder.QuitApplication);
    }
}

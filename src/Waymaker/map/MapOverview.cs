/*
 * Assembles the menu's fixed interface on one canvas and returns that canvas, which MapScene hands
 * to the map as its main UI and to the label clearance. Build only creates objects and connects
 * them: presses go to the options component, the caller's loader or the editor, and the star count
 * goes to a component that holds its label. Each element hangs from a corner or edge given as an
 * anchor from 0 to 1.
 */
using Waymaker.Engine;

namespace Waymaker;

/// <summary>The map's overview interface, the game's title screen: the title, the total of stars, Options, Credits, Quit and the level editor.</summary>
public static class MapOverview
{
    public static SceneObject Build(Scene scene, Sc_InterfaceLevelManager loader)
    {
        var canvas = UiFactory.Canvas(scene, "Overview", 2);
        // Added before the buttons because Options and Credits below take their listeners from
        // this same instance.
        var options = canvas.AddComponent(new Sc_InterfaceGameManager());
        var topLeft = new Vec2(0f, 1f);
        var bar = UiFactory.Rect(canvas, "Title Bar", topLeft, new Vec2(276, -70), new Vec2(512, 116));
        UiFactory.Image(bar, Color.Hex(0x26324A, 0.82f), UiShape.Rectangle, 0.3f);
        UiFactory.Label(bar, "Title", "Waymaker", 60, new Vec2(0f, 0.5f), new Vec2(170, 4), new Vec2(300, 80), TextAlign.Left);
        var starIcon = UiFactory.Rect(bar, "Star Icon", new Vec2(1f, 0.5f), new Vec2(-128, 0), new Vec2(44, 44));
        UiFactory.Image(starIcon, Palette.UiAccent, UiShape.Star);
        // The "0" is only a starting text; the label is passed on as myTotalScore just below.
        var total = UiFactory.Label(bar, "Total Stars", "0", 44, new Vec2(1f, 0.5f), new Vec2(-54, 0), new Vec2(90, 60), TextAlign.Left, Palette.UiAccent);
        canvas.AddComponent(new Sc_LevelSelect_GUI { myTotalScore = total });

        var bottomLeft = new Vec2(0f, 0f);
        // The bottom row steps by 216 for buttons 200 wide, leaving gaps of 16; a changed width
        // must move its neighbours too.
        var optionsButton = UiFactory.Button(canvas, "Options", bottomLeft, new Vec2(120, 50), new Vec2(200, 64), Palette.Ui, "Options", UiShape.Rectangle, 28);
        optionsButton.AddListener(options.ShowOptionsMenu);
        var credits = UiFactory.Button(canvas, "Credits", bottomLeft, new Vec2(336, 50), new Vec2(200, 64), Palette.Ui, "Credits", UiShape.Rectangle, 28);
        credits.AddListener(options.ShowCredits);
        var quit = UiFactory.Button(canvas, "Quit", bottomLeft, new Vec2(552, 50), new Vec2(200, 64), Palette.Ui, "Quit", UiShape.Rectangle, 28);
        quit.AddListener(loader.QuitApplication);
        // The level editor: a board of one's own, proved while it is made.
        var editor = UiFactory.Button(canvas, "Editor", new Vec2(1f, 1f), new Vec2(-120, -50), new Vec2(200, 64), Palette.Ui, "Editor", UiShape.Rectangle, 28);
        UiFactory.InPortrait(editor.GameObject, new Vec2(1f, 1f), new Vec2(-94, -70), new Vec2(156, 64));
        editor.AddListener(() => EditorFlow.Open());
        GeneratedEntries.Build(canvas);
        // On a plate of its own: the map under it may be a dark tree or light grass.
        var hintPlate = UiFactory.Rect(canvas, "Hint Plate", new Vec2(1f, 0f), new Vec2(-200, 50), new Vec2(360, 44));
        UiFactory.Image(hintPlate, Color.Hex(0x26324A, 0.82f), UiShape.Rectangle, 0.4f);
        // In portrait the plate moves to the bottom middle and up to 120, so its lower edge at 98
        // clears the button row, whose top is at 82.
        UiFactory.InPortrait(hintPlate, new Vec2(0.5f, 0f), new Vec2(0, 120));
        var hint = UiFactory.Label(hintPlate, "Hint", "Click a level to open it", 24, new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(340, 40), TextAlign.Center);
        KeyHintLine.On(hint);
        MyLevelsButtons.Add(scene, canvas);
        return canvas;
    }
}

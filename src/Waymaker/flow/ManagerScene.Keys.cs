/*
 * Builds the panel where the player changes the level's keys. BuildKeys lays one row per action in
 * the grid that RowPanel makes, hands each row's button and caption to a KeysPanel, and wires the
 * buttons to that component. Build calls it before the options are made and sets the panel's
 * settings keeper later.
 */
using Waymaker.Engine;

namespace Waymaker;

public static partial class ManagerScene
{
    public const string Instructions = "Click a key, press the new one (Esc: keep)";

    /// <summary>The panel of the level's keys, above the options that open it.</summary>
    static KeysPanel BuildKeys(Scene scene)
    {
        var canvas = UiFactory.Canvas(scene, "Keys", 17);
        var root = UiFactory.Stretch(canvas, "Keys Panel");
        var group = root.AddComponent(new CanvasGroup { Alpha = 0f });
        UiFactory.Image(root, Color.Hex(0x0B1320, 0.6f), UiShape.Rectangle, 0f);
        var (panel, rows) = RowPanel(root, "Level keys", OptionsColumnWidth);
        panel.AddComponent(new ColumnsForWindow { myGrid = rows.GetComponent<Sc_flexibleGridLayout>(), myColumnWidth = OptionsColumnWidth, myMargin = 60 });
        // The component sits on the canvas, which is left active; only root below it is switched
        // off, so hiding the panel does not disable its own controller.
        var keys = canvas.AddComponent(new KeysPanel { myRoot = root, myGroup = group });
        foreach (var action in KeyMapping.Actions)
        {
            string name = KeyMapping.NameOf(action);
            var holder = RowControl(PanelRow(rows, name + " Row", KeyMapping.CaptionOf(action)), name + " Holder");
            var button = UiFactory.Button(holder, name, new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(220, 56), Color.Hex(0x3C4A66));
            // Captions and buttons are stored at the action's numeric value, so both arrays need a
            // slot for it.
            keys.myCaptions[(int)action] = UiFactory.Caption(button.GameObject, "Key", KeyMapping.KeyName(KeyMapping.Default[action]), 26);
            keys.myButtons[(int)action] = button;
            button.AddListener(() => keys.Capture(action));
        }
        // Two buttons of 240 and the grid's gap of 14 make 494. Centred 56 up and 72 high, they
        // reach 92, clear of the instruction line that starts at 104.
        var buttons = ButtonRow(panel, 56, 494);
        var defaults = UiFactory.Button(buttons, "Defaults", Vec2.Zero, Vec2.Zero, new Vec2(240, 72), Color.Hex(0x3C4A66), "Defaults", UiShape.Rectangle, 30);
        defaults.AddListener(keys.Defaults);
        var done = UiFactory.Button(buttons, "Close", Vec2.Zero, Vec2.Zero, new Vec2(240, 72), Palette.UiGood, "Done", UiShape.Rectangle, 30);
        done.AddListener(keys.Close);
        UiFactory.CloseCross(panel, keys.Close);
        // How it works, between the keys and the buttons.
        panel.GetComponent<FitHeightToRows>()!.myBottom = 150;
        // It stands for the panel's key line, so the options' line behind it goes while it is open.
        var how = UiFactory.Label(panel, "How", Instructions, 20, new Vec2(0.5f, 0f), new Vec2(0, 118), new Vec2(OptionsColumnWidth - 60, 28), TextAlign.Center, Color.Hex(0xCDD5E0));
        KeyHintLine.On(how);
        root.SetActive(false);
        return keys;
    }
}

using Waymaker.Engine;

namespace Waymaker;

public static partial class ManagerScene
{
    // Eleven settings in two columns (one in a tall window) and the Done button fit a 720-high
    // window with the key line under the panel.
    const float RowHeight = 56f;
    const float RowSpacing = 10f;

    /// <summary>
    /// A panel whose rows are laid out by a one-column grid under its title, with a button row at
    /// the bottom; it grows with the rows, so more can be added without laying it out again.
    /// </summary>
    static (SceneObject box, SceneObject rows) RowPanel(SceneObject parent, string title, float width, float rowHeight = RowHeight, float bottom = 116)
    {
        var box = UiFactory.Rect(parent, "Box", new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(width, 300));
        UiFactory.Image(box, Palette.Panel, UiShape.Rectangle, 0.12f);
        UiFactory.Label(box, "Title", title, 42, new Vec2(0.5f, 1f), new Vec2(0, -48), new Vec2(width - 40, 60));
        var rows = UiFactory.Rect(box, "Rows", new Vec2(0.5f, 1f), new Vec2(0, -96), new Vec2(width - 60, 0), new Vec2(0.5f, 1f));
        var grid = rows.AddComponent(new Sc_flexibleGridLayout
        {
            fitType = Sc_flexibleGridLayout.eFitType.eFixedColumns,
            myColumns = 1,
            myFitX = true,
            myFitY = false,
            myCellSize = new Vec2(0, rowHeight),
            mySpacing = new Vec2(0, RowSpacing),
        });
        box.AddComponent(new FitHeightToRows { myGrid = grid, myTop = 96, myBottom = bottom });
        return (box, rows);
    }

    /// <summary>One row of a row panel: a caption on the left and room for a control on the right.</summary>
    public static SceneObject PanelRow(SceneObject rows, string name, string caption)
    {
        // Sized as the grid will size it, so a panel shown before its first layout already looks right.
        var width = rows.GetComponent<UiRect>()!.SizeDelta.X;
        float height = rows.GetComponent<Sc_flexibleGridLayout>()?.myCellSize.Y ?? RowHeight;
        var row = UiFactory.Rect(rows, name, new Vec2(0, 1), new Vec2(width / 2, -height / 2), new Vec2(width, height));
        if (caption.Length > 0)
            UiFactory.Label(row, "Caption", caption, 26, new Vec2(0f, 0.5f), new Vec2(CaptionWidth / 2 + 4, 0), new Vec2(CaptionWidth, 44), TextAlign.Left);
        return row;
    }

    /// <summary>Room for a row's caption, wide enough for "Reduced motion" to grow with a larger text size.</summary>
    const float CaptionWidth = 272f;

    /// <summary>The right part of a row, where its control goes.</summary>
    public static SceneObject RowControl(SceneObject row, string name)
    {
        var obj = new SceneObject(name);
        obj.SetParent(row, keepWorldPose: false);
        obj.AddComponent(new UiRect { AnchorMin = new Vec2(0f, 0.5f), AnchorMax = new Vec2(1f, 0.5f), Pivot = new Vec2(1f, 0.5f), AnchoredPosition = new Vec2(-8, 0), SizeDelta = new Vec2(-CaptionWidth - 22, 44) });
        return obj;
    }

    /// <summary>One column of the options panel; a wide window shows two side by side.</summary>
    const float OptionsColumnWidth = 560f;

    /// <summary>The options panel's room under its rows: Done, and under it the line of keys (two lines in a tall window).</summary>
    public const float OptionsBottom = 150f;

    static Sc_OptionsMenu BuildOptions(Scene scene)
    {
        var canvas = UiFactory.Canvas(scene, "Options", 15);
        var root = UiFactory.Stretch(canvas, "Options Panel");
        var group = root.AddComponent(new CanvasGroup { Alpha = 0f });
        UiFactory.Image(root, Color.Hex(0x0B1320, 0.5f), UiShape.Rectangle, 0f);
        // Room at the bottom for Done and, under it, the line of keys (two lines in a tall window).
        var (panel, rows) = RowPanel(root, "Options", OptionsColumnWidth, bottom: OptionsBottom);
        panel.LocalScale = Vec3.Zero;
        panel.AddComponent(new ColumnsForWindow { myGrid = rows.GetComponent<Sc_flexibleGridLayout>(), myColumnWidth = OptionsColumnWidth, myMargin = 60 });
        panel.AddComponent(new OptionsBehindPanels());

        var volume = PanelRow(rows, "Volume Row", "Master volume");
        var scroll = RowControl(volume, "Volume").AddComponent(new Scrollbar { value = 1f });

        var musicRow = PanelRow(rows, "Music Row", "Music");
        var musicButton = UiFactory.Button(RowControl(musicRow, "Music Holder"), "Music", new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(200, 56), Color.Hex(0x3C4A66));
        var on = UiFactory.Caption(musicButton.GameObject, "Music On", "On", 26).GameObject;
        var off = UiFactory.Caption(musicButton.GameObject, "Music Off", "Off", 26, TextAlign.Center, Color.Hex(0x9AA5B8)).GameObject;
        off.SetActive(false);
        var musicIcons = musicButton.GameObject.AddComponent(new Sc_Options_MusicButton { myMusicOn = on, myMusicOff = off });
        musicButton.AddListener(musicIcons.TurnOffMusic);
        musicButton.AddListener(() => GameManager.globalInstance?.SetMusicIsPlaying());
        var (musicVolume, effectsVolume) = AccessibilityRows.AddVolumes(rows);
        AccessibilityRows.AddDisplay(rows);
        SettingToggle.AddRows(rows);

        var keysRow = PanelRow(rows, "Keys Row", "Level keys");
        var keys = UiFactory.Button(RowControl(keysRow, "Keys Holder"), "Keys", new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(200, 56), Color.Hex(0x3C4A66), "Change", UiShape.Rectangle, 26);
        keys.AddListener(KeysPanel.Open);

        var aboutRow = PanelRow(rows, "About Row", "About");
        var credits = UiFactory.Button(RowControl(aboutRow, "Credits Holder"), "Credits", new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(200, 56), Color.Hex(0x3C4A66), "Credits", UiShape.Rectangle, 26);
        credits.AddListener(Sc_CreditsClose.Open);

        var menu = root.AddComponent(new Sc_OptionsMenu
        {
            myOptionsCanvasGroup = group,
            myOptionsTransform = panel.GetComponent<UiRect>(),
            myOptionsPanel = root,
            myScrollbar = scroll,
            myRows = rows,
            myMusicVolume = musicVolume,
            myEffectsVolume = effectsVolume,
        });
        var buttons = ButtonRow(panel, OptionsBottom - 50, 240);
        var close = UiFactory.Button(buttons, "Close", Vec2.Zero, Vec2.Zero, new Vec2(240, 72), Palette.UiGood, "Done", UiShape.Rectangle, 30);
        close.AddListener(() => GameManager.globalInstance?.HideOptionsMenu());
        UiFactory.CloseCross(panel, () => GameManager.globalInstance?.HideOptionsMenu());
        root.SetActive(false);
        return menu;
    }

    // Declared here, before the lines that use it: the static fields of one file are set in order,
    // but those of another part of this class may not be set yet.
    static readonly Color CreditText = Color.Hex(0xCDD5E0);

    static readonly (string text, float size, Color color)[] CreditLines =
    [
        ("A tile-path puzzle: lay the road, walk it, spend little.", 20, Palette.UiText),
        ("Font: DejaVu Sans", 26, Palette.UiAccent),
        ("Copyright (c) 2003 by Bitstream, Inc.", 19, CreditText),
        ("All Rights Reserved.", 19, CreditText),
        ("Bitstream Vera is a trademark of Bitstream, Inc.", 19, CreditText),
        ("DejaVu changes are in public domain.", 19, CreditText),
        ("Used under the Bitstream Vera font licence; its full text", 19, CreditText),
        ("ships with the game in fonts/LICENSE-DejaVu.txt.", 19, CreditText),
    ];

    static Sc_CreditsClose BuildCredits(Scene scene)
    {
        var canvas = UiFactory.Canvas(scene, "Credits", 16);
        var root = UiFactory.Stretch(canvas, "Credits Panel");
        var group = root.AddComponent(new CanvasGroup { Alpha = 0f });
        UiFactory.Image(root, Color.Hex(0x0B1320, 0.5f), UiShape.Rectangle, 0f);
        var (panel, rows) = RowPanel(root, "Waymaker", 660, 30);
        rows.GetComponent<Sc_flexibleGridLayout>()!.mySpacing = new Vec2(0, 8);
        for (int i = 0; i < CreditLines.Length; i++)
        {
            var (text, size, color) = CreditLines[i];
            var line = UiFactory.Rect(rows, $"Line {i + 1}", Vec2.Zero, Vec2.Zero, new Vec2(100, 30));
            UiFactory.Caption(line, "Text", text, size, TextAlign.Center, color);
        }
        var credits = canvas.AddComponent(new Sc_CreditsClose { myCredits = root, myCanvasGroup = group });
        var buttons = ButtonRow(panel, 56, 240);
        var close = UiFactory.Button(buttons, "Close", Vec2.Zero, Vec2.Zero, new Vec2(240, 72), Palette.UiGood, "Close", UiShape.Rectangle, 30);
        close.AddListener(credits.CloseCredits);
        UiFactory.CloseCross(panel, credits.CloseCredits);
        root.SetActive(false);
        return credits;
    }
}

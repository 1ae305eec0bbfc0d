using Waymaker.Engine;

namespace Waymaker;

/// <summary>The editor's interface objects, as the panel and the controller use them.</summary>
public sealed class EditorUi
{
    public required SceneObject Canvas { get; init; }
    /// <summary>The part of the window the board is framed in (between the palette and the panel).</summary>
    public required UiRect BoardArea { get; init; }
    public required Sc_flexibleGridLayout PaletteGrid { get; init; }
    public required Dictionary<EditorTool, UiButton> Tools { get; init; }
    public required UiLabel Title { get; init; }
    public required UiButton Name { get; init; }
    public required UiLabel Proof { get; init; }
    public required UiLabel Figures { get; init; }
    public required UiButton ShowRoad { get; init; }
    public required UiButton CopyCode { get; init; }
    public required UiLabel Problem { get; init; }
    public required UiLabel ChosenTitle { get; init; }
    public required StepperRow[] ChosenRows { get; init; }
    public required UiButton ChosenAction { get; init; }
    /// <summary>Writes the chosen piece's teaching card.</summary>
    public required UiButton Card { get; init; }
    /// <summary>
    /// Read by index in EditorPanel: width, depth, tiles, mood and view turn, in the order
    /// BuildBoardPanel creates them.
    /// </summary>
    public required StepperRow[] BoardRows { get; init; }
    public required UiButton New { get; init; }
    public required UiButton Undo { get; init; }
    public required UiButton Redo { get; init; }
    public required UiButton Play { get; init; }
    public required UiButton Save { get; init; }
    public required UiButton Map { get; init; }
}

/// <summary>
/// Lays out the editor: the palette of tools down the left (along the top in a tall window), the
/// proof and the chosen piece's settings top right, the board's settings below them (both along
/// the bottom in a tall window), and Undo, Redo, Play, Save and Map under the board.
/// </summary>
public static class EditorLayout
{
    /// <summary>
    /// Shared by the proof and board panels. Their x of -186 is half of this width, 178, plus a gap
    /// of 8 from the window's right edge.
    /// </summary>
    public const float PanelWidth = 356;
    static readonly Color PanelFill = Palette.Panel.WithAlpha(0.9f);
    static readonly Color Dim = Color.Hex(0xCDD5E0);
    /// <summary>A button on a panel: lighter than the panel, so it reads as one.</summary>
    static readonly Color OnPanel = Color.Hex(0x3C4A66);

    public static EditorUi Build(Scene scene)
    {
        var canvas = UiFactory.Canvas(scene, "Editor Interface", 2);

        // Landscape: palette 264 wide on the left, panel 372 on the right, 80 below and 76 above the board.
        var area = UiFactory.Stretch(canvas, "Board Area");
        var areaRect = area.GetComponent<UiRect>()!;
        areaRect.SizeDelta = new Vec2(-(264 + 372), -(84 + 76));
        areaRect.AnchoredPosition = new Vec2((264 - 372) / 2f, (84 - 76) / 2f);
        // Portrait: the name, three rows of tools and the line of keys above the board, 252 high; the panels below it.
        OrientationLayout.For(area).Add(areaRect, new UiPlacement(Vec2.Zero, Vec2.One, new Vec2(0.5f, 0.5f), new Vec2(0, (530 - 252) / 2f), new Vec2(-24, -(530 + 252))));

        // The level's name: a click on it writes a new one.
        var name = UiFactory.Button(canvas, "Name", new Vec2(0.5f, 1f), new Vec2(-54, -30), new Vec2(600, 44), Color.Hex(0x26324A, 0.35f), "", UiShape.Rectangle);
        UiFactory.InPortrait(name.GameObject, new Vec2(0.5f, 1f), new Vec2(0, -28), new Vec2(680, 44));
        var title = UiFactory.Caption(name.GameObject, "Title", "", 30);
        var hint = UiFactory.Label(canvas, "Keys", "Click the name to rename it  ·  right-click removes  ·  Ctrl+Z undo", 15, new Vec2(0.5f, 1f), new Vec2(-54, -62), new Vec2(620, 22), TextAlign.Center, Color.Hex(0xF1F4F9));
        // The meadow behind it is light by day and dark at night: a rim keeps the line readable on both.
        hint.Outline = Color.Hex(0x26324A, 0.85f);
        UiFactory.InPortrait(hint.GameObject, new Vec2(0.5f, 1f), new Vec2(0, -236), new Vec2(680, 24));

        var (grid, tools) = BuildPalette(canvas);
        var (proof, figures, showRoad, copyCode, problem, chosenTitle, chosenRows, chosenAction) = BuildProofPanel(canvas);
        var card = CardButton(chosenAction);
        var boardRows = BuildBoardPanel(canvas);
        var (fresh, undo, redo, play, save, map) = BuildActions(canvas);

        return new EditorUi
        {
            Canvas = canvas, BoardArea = areaRect, PaletteGrid = grid, Tools = tools, Title = title, Name = name,
            Proof = proof, Figures = figures, ShowRoad = showRoad, CopyCode = copyCode, Problem = problem,
            ChosenTitle = chosenTitle, ChosenRows = chosenRows, ChosenAction = chosenAction, Card = card, BoardRows = boardRows,
            New = fresh, Undo = undo, Redo = redo, Play = play, Save = save, Map = map,
        };
    }

    static (Sc_flexibleGridLayout, Dictionary<EditorTool, UiButton>) BuildPalette(SceneObject canvas)
    {
        var holder = UiFactory.Rect(canvas, "Palette", new Vec2(0f, 0.5f), new Vec2(138, 0), new Vec2(248, 458));
        // Three rows of five in a tall window: room for a caption to grow with the text size.
        UiFactory.InPortrait(holder, new Vec2(0.5f, 1f), new Vec2(0, -139), new Vec2(708, 166));
        var grid = holder.AddComponent(new Sc_flexibleGridLayout
        {
            fitType = Sc_flexibleGridLayout.eFitType.eFixedColumns,
            myColumns = 2,
            myFitX = true,
            myFitY = true,
            mySpacing = new Vec2(8, 8),
        });
        var tools = new Dictionary<EditorTool, UiButton>();
        foreach (var (tool, name, key) in EditorTools.All)
        {
            var button = UiFactory.Button(holder, name, Vec2.Zero, Vec2.Zero, new Vec2(118, 56), Palette.Ui, name, UiShape.Rectangle, 19);
            var caption = button.GameObject.FindChild(name + " Caption")!.GetComponent<UiRect>()!;
            caption.AnchoredPosition = new Vec2(0, 6);
            var keyLabel = UiFactory.Stretch(button.GameObject, name + " Key");
            var keyRect = keyLabel.GetComponent<UiRect>()!;
            keyRect.AnchorMax = new Vec2(1f, 0.4f);
            keyLabel.AddComponent(new UiLabel { Text = key.ToString(), FontSize = 14, Color = Dim });
            UiFactory.InPortrait(caption.GameObject.GetComponent<UiLabel>()!, name, 16);
            tools[tool] = button;
        }
        return (grid, tools);
    }

    /// <summary>
    /// Makes a filled panel of the common width. The tall-window placement changes only anchor and
    /// position, so the height must suit both shapes of window.
    /// </summary>
    static SceneObject Panel(SceneObject canvas, string name, Vec2 anchor, Vec2 position, float height, Vec2 portraitAnchor, Vec2 portraitPosition)
    {
        var panel = UiFactory.Rect(canvas, name, anchor, position, new Vec2(PanelWidth, height));
        UiFactory.Image(panel, PanelFill, UiShape.Rectangle, 0.08f);
        UiFactory.InPortrait(panel, portraitAnchor, portraitPosition);
        return panel;
    }

    static (UiLabel, UiLabel, UiButton, UiButton, UiLabel, UiLabel, StepperRow[], UiButton) BuildProofPanel(SceneObject canvas)
    {
        // In a tall window the panel's top edge lies at 312 + 432 / 2 = 528, just under the 530
        // that Build keeps free at the bottom.
        var panel = Panel(canvas, "Proof Panel", new Vec2(1f, 1f), new Vec2(-186, -226), 432, new Vec2(0f, 0f), new Vec2(182, 312));
        var proof = UiFactory.Label(panel, "Proof", "", 25, new Vec2(0.5f, 1f), new Vec2(0, -30), new Vec2(336, 36));
        var figures = UiFactory.Label(panel, "Figures", "", 17, new Vec2(0.5f, 1f), new Vec2(0, -62), new Vec2(336, 24), TextAlign.Center, Dim);
        var showRoad = UiFactory.Button(panel, "Show Best Road", new Vec2(0.5f, 1f), new Vec2(-84, -100), new Vec2(160, 40), Palette.UiGood, "Show road", UiShape.Rectangle, 20);
        var copyCode = UiFactory.Button(panel, "Copy Code", new Vec2(0.5f, 1f), new Vec2(84, -100), new Vec2(160, 40), OnPanel, "Copy code", UiShape.Rectangle, 20);
        var problem = UiFactory.Label(panel, "Problem", "", 16, new Vec2(0.5f, 1f), new Vec2(0, -160), new Vec2(336, 70), TextAlign.Center, Color.Hex(0xFF8FA3));
        var chosenTitle = UiFactory.Label(panel, "Chosen", "", 20, new Vec2(0.5f, 1f), new Vec2(0, -214), new Vec2(336, 28), TextAlign.Center, Palette.UiAccent);
        // Rows stand 42 apart, and a piece can offer three settings at most without a further row
        // here and more height in the panel.
        var rows = new[]
        {
            StepperRow.Build(panel, "Chosen 1", -252),
            StepperRow.Build(panel, "Chosen 2", -294),
            StepperRow.Build(panel, "Chosen 3", -336),
        };
        var action = UiFactory.Button(panel, "Chosen Action", new Vec2(0.5f, 1f), new Vec2(0, -386), new Vec2(250, 40), OnPanel, "", UiShape.Rectangle, 20);
        UiFactory.Caption(action.GameObject, "Chosen Action Caption", "", 20);
        // The slot lets the button keep a single listener for good. EditorPanel replaces the
        // slot's Current instead of adding a listener at each refresh, which would make old
        // actions run again.
        var slot = action.GameObject.AddComponent(new ChosenActionSlot());
        action.AddListener(slot.Run);
        return (proof, figures, showRoad, copyCode, problem, chosenTitle, rows, action);
    }

    /// <summary>"Card", on the action's row: the action moves left to make room.</summary>
    static UiButton CardButton(UiButton action)
    {
        var rect = action.GameObject.GetComponent<UiRect>()!;
        rect.AnchoredPosition = new Vec2(-64, rect.AnchoredPosition.Y);
        rect.SizeDelta = new Vec2(196, rect.SizeDelta.Y);
        var panel = action.GameObject.Parent!;
        var card = UiFactory.Button(panel, "Card", new Vec2(0.5f, 1f), new Vec2(106, rect.AnchoredPosition.Y), new Vec2(124, 40), OnPanel, "Card", UiShape.Rectangle, 20);
        card.GameObject.SetActive(false);
        return card;
    }

    static StepperRow[] BuildBoardPanel(SceneObject canvas)
    {
        // Its top edge in a tall window is 406 + 244 / 2 = 528, level with the proof panel beside
        // it.
        var panel = Panel(canvas, "Board Panel", new Vec2(1f, 0f), new Vec2(-186, 130), 244, new Vec2(1f, 0f), new Vec2(-182, 406));
        UiFactory.Label(panel, "Board Title", "Board", 20, new Vec2(0.5f, 1f), new Vec2(0, -20), new Vec2(336, 28), TextAlign.Center, Palette.UiAccent);
        // The order is a contract with EditorPanel.Board, which fills these rows by index; a row
        // inserted in the middle shifts the settings after it.
        return
        [
            StepperRow.Build(panel, "Width", -56),
            StepperRow.Build(panel, "Depth", -98),
            StepperRow.Build(panel, "Tiles", -140),
            StepperRow.Build(panel, "Mood", -182),
            StepperRow.Build(panel, "View turn", -224),
        ];
    }

    static (UiButton, UiButton, UiButton, UiButton, UiButton, UiButton) BuildActions(SceneObject canvas)
    {
        // As wide as the room between the palette and the panel, so "Undo" and "Redo" can grow with the text size.
        var row = ManagerScene.ButtonRow(canvas, 46, 640, 60);
        row.Name = "Actions";
        row.GetComponent<Sc_flexibleGridLayout>()!.mySpacing = new Vec2(10, 0);
        row.GetComponent<UiRect>()!.AnchoredPosition = new Vec2(-54, 46);
        UiFactory.InPortrait(row, new Vec2(0.5f, 0f), new Vec2(0, 50), new Vec2(700, 64));
        UiButton Action(string name, Color color) => UiFactory.Button(row, name, Vec2.Zero, Vec2.Zero, new Vec2(92, 60), color, name, UiShape.Rectangle, 24);
        return (Action("New", Palette.Ui), Action("Undo", Palette.Ui), Action("Redo", Palette.Ui), Action("Play", Palette.UiAccent), Action("Save", Palette.UiGood), Action("Map", Palette.Ui));
    }
}

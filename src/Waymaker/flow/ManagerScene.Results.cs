using Waymaker.Engine;

namespace Waymaker;

public static partial class ManagerScene
{
    static readonly Color Caption = Color.Hex(0xCDD5E0);
    /// <summary>Over the board behind a result panel: dim enough that the panel reads, light enough that the board is still there.</summary>
    static readonly Color Shade = Color.Hex(0x0B1320, 0.6f);
    static readonly Color LossShade = Color.Hex(0x0B1320, 0.2f);
    static readonly Color QuietButton = Color.Hex(0x3C4A66);

    /// <summary>A full-window dark shade that fades with its panel and keeps presses from the board.</summary>
    static CanvasGroup Backdrop(SceneObject parent, string name)
    {
        var obj = UiFactory.Stretch(parent, name);
        UiFactory.Image(obj, Shade, UiShape.Rectangle, 0f);
        return obj.AddComponent(new CanvasGroup { Alpha = 0f });
    }

    /// <summary>A row of buttons spread evenly across <paramref name="width"/>; more buttons share it.</summary>
    public static SceneObject ButtonRow(SceneObject panel, float bottom, float width, float height = 72)
    {
        // Build looks this row up by the name "Buttons" to pass it to EditorReturn; under another
        // name the lookup gives null.
        var row = UiFactory.Rect(panel, "Buttons", new Vec2(0.5f, 0f), new Vec2(0, bottom), new Vec2(width, height));
        row.AddComponent(new Sc_flexibleGridLayout
        {
            fitType = Sc_flexibleGridLayout.eFitType.eFixedRows,
            myRows = 1,
            myFitX = true,
            myFitY = true,
            mySpacing = new Vec2(14, 0),
        });
        return row;
    }

    /// <summary>A button of a result panel's row; the row shares its width among its buttons (four at most).</summary>
    public static UiButton ResultButton(SceneObject row, string name, string caption, Color color) =>
        UiFactory.Button(row, name, Vec2.Zero, Vec2.Zero, new Vec2(160, 64), color, caption, UiShape.Rectangle, 28);

    /// <summary>
    /// The row's cells share RowWidth less the gaps of 14: three buttons get (520 - 28) / 3 = 164
    /// each, four get (520 - 42) / 4 = 119.5.
    /// </summary>
    const float ResultWidth = 560f, RowWidth = 520f, RowBottom = 78f;

    static Sc_EndOfGameScreen BuildWinScreen(SceneObject canvas)
    {
        var backdrop = Backdrop(canvas, "Win Backdrop");
        var panel = UiFactory.Rect(canvas, "Win Screen", new Vec2(0.5f, 0.5f), new Vec2(0, -1000), new Vec2(ResultWidth, 410));
        UiFactory.Image(panel, Palette.Panel, UiShape.Rectangle, 0.12f);
        var screen = panel.AddComponent(new Sc_EndOfGameScreen { myEndMenuRect = panel.GetComponent<UiRect>(), myBackdrop = backdrop });
        panel.AddComponent(new RestBelowWindow { myScreen = screen });
        UiFactory.Label(panel, "Title", "Level complete!", 42, new Vec2(0.5f, 1f), new Vec2(0, -46), new Vec2(520, 56), TextAlign.Center, Palette.UiAccent);
        Sc_ScoreSymbol Star(int i)
        {
            var slot = UiFactory.Rect(panel, $"Star {i + 1}", new Vec2(0.5f, 1f), new Vec2((i - 1) * 112, -128 - (i == 1 ? 12 : 0)), new Vec2(96, 96));
            UiFactory.Image(slot, QuietButton, UiShape.Star);
            var lit = UiFactory.Rect(slot, "Lit", new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(96, 96));
            UiFactory.Image(lit, Palette.UiAccent, UiShape.Star);
            lit.SetActive(false);
            return slot.AddComponent(new Sc_ScoreSymbol { myHasGottenScore = lit });
        }
        screen.my1Star = Star(0);
        screen.my2Star = Star(1);
        screen.my3Star = Star(2);
        screen.mySpentCaption_Lbl = UiFactory.Label(panel, "Spent Caption", "Spent", 22, new Vec2(0.5f, 1f), new Vec2(-110, -212), new Vec2(200, 30), TextAlign.Center, Caption);
        screen.myAmountOfMoneySpent_Lbl = UiFactory.Label(panel, "Spent", "0", 44, new Vec2(0.5f, 1f), new Vec2(-110, -250), new Vec2(200, 52));
        UiFactory.Label(panel, "Required Caption", "Goal", 22, new Vec2(0.5f, 1f), new Vec2(110, -212), new Vec2(200, 30), TextAlign.Center, Caption);
        screen.myAmountOfMoneyRequired_Lbl = UiFactory.Label(panel, "Required", "0", 44, new Vec2(0.5f, 1f), new Vec2(110, -250), new Vec2(200, 52), TextAlign.Center, Palette.UiGood);
        // Smaller than the figures, with room to grow with a larger text size.
        screen.myNews_Lbl = UiFactory.Label(panel, "News", "", 21, new Vec2(0.5f, 1f), new Vec2(0, -300), new Vec2(540, Sc_EndOfGameScreen.NewsLineHeight), TextAlign.Center, Palette.UiGood);
        screen.myNews_Lbl.GameObject.SetActive(false);
        var row = ButtonRow(panel, RowBottom, RowWidth, 64);
        WideForFourButtons.On(panel, row, ResultWidth, RowWidth);
        screen.myButtonRow = row;
        ResultButton(row, "Retry", "Retry", Palette.UiAccent).AddListener(screen.RetryGame);
        ResultButton(row, "Close", "Map", QuietButton).AddListener(screen.CloseGame);
        // Joins the row, on the right, only when the next level is open.
        var next = ResultButton(row, "Next Level", "Next level", Palette.UiGood);
        var offer = panel.AddComponent(new NextLevelOffer { myEndScreen = screen, myButton = next.GameObject, myRow = row });
        next.AddListener(offer.PlayNextLevel);
        GeneratedResults.Attach(panel, row);
        CopyCodeOffer.AddTo(panel, row, 160);
        return screen;
    }

    static Sc_EndGameOver BuildGameOverScreen(SceneObject canvas)
    {
        var root = UiFactory.Stretch(canvas, "Game Over Screen");
        var group = root.AddComponent(new CanvasGroup { Alpha = 0f });
        // Light: the board stays in view, with the ring where the walk failed.
        UiFactory.Image(root, LossShade, UiShape.Rectangle, 0f);
        var panel = UiFactory.Rect(root, "Panel", new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(ResultWidth, 300));
        // A tall window has room under the board: the lost road stays in sight above the panel.
        UiFactory.InPortrait(panel, new Vec2(0.5f, 0f), new Vec2(0, 190));
        UiFactory.Image(panel, Palette.Panel, UiShape.Rectangle, 0.12f);
        UiFactory.Label(panel, "Title", "Oh no!", 50, new Vec2(0.5f, 1f), new Vec2(0, -54), new Vec2(520, 66), TextAlign.Center, Color.Hex(0xFF6B6B));
        var reason = UiFactory.Label(panel, "Reason", Sc_EndGameOver.ReasonText(LossCause.OffRoad), 24, new Vec2(0.5f, 1f), new Vec2(0, -126), new Vec2(520, 64), TextAlign.Center, Caption);
        // On the canvas, which stays up: the road is laid again after the panel has gone.
        var restore = canvas.AddComponent(new RoadRestore());
        var screen = root.AddComponent(new Sc_EndGameOver { myCanvas = group, myUIObject = root, myReason = reason, myRoadRestore = restore, myPanel = panel.GetComponent<UiRect>() });
        var row = ButtonRow(panel, RowBottom, RowWidth, 64);
        WideForFourButtons.On(panel, row, ResultWidth, RowWidth);
        screen.myButtonRow = row;
        ResultButton(row, "Retry", "Retry", Palette.UiAccent).AddListener(screen.RetryGame);
        screen.myFixRoadButton = ResultButton(row, "Fix Road", "Fix road", Palette.UiGood);
        screen.myFixRoadButton.AddListener(screen.FixRoad);
        Sc_FadeIfDisabledParent.On(screen.myFixRoadButton);
        ResultButton(row, "Close", "Map", QuietButton).AddListener(screen.CloseGame);
        root.SetActive(false);
        return screen;
    }
}

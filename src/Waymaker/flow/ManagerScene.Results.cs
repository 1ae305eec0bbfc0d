using Waymaker.Engine;

namespace Waymaker;

public static partial class ManagerScene
{
    static readonly Color Caption = Color.Hex(0xCDD5E0);
    static readonly Color Shade = Color.Hex(0x0B1320, 0.55f);
    /// <summary>
    /// The result panels' fill lets the board through: a small level lies wholly under the win
    /// panel, which would otherwise hide the road just walked.
    /// </summary>
    static readonly Color ResultPanel = Palette.Panel.WithAlpha(0.8f);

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

    static Sc_EndOfGameScreen BuildWinScreen(SceneObject canvas)
    {
        var backdrop = Backdrop(canvas, "Win Backdrop");
        var panel = UiFactory.Rect(canvas, "Win Screen", new Vec2(0.5f, 0.5f), new Vec2(0, -1000), new Vec2(560, 440));
        UiFactory.Image(panel, ResultPanel, UiShape.Rectangle, 0.12f);
        var screen = panel.AddComponent(new Sc_EndOfGameScreen { myEndMenuRect = panel.GetComponent<UiRect>(), myBackdrop = backdrop });
        panel.AddComponent(new RestBelowWindow { myScreen = screen });
        UiFactory.Label(panel, "Title", "Level complete!", 44, new Vec2(0.5f, 1f), new Vec2(0, -52), new Vec2(520, 60), TextAlign.Center, Palette.UiAccent);
        Sc_ScoreSymbol Star(int i)
        {
            var slot = UiFactory.Rect(panel, $"Star {i + 1}", new Vec2(0.5f, 1f), new Vec2((i - 1) * 120, -150 - (i == 1 ? 16 : 0)), new Vec2(104, 104));
            UiFactory.Image(slot, Color.Hex(0x3C4A66), UiShape.Star);
            var lit = UiFactory.Rect(slot, "Lit", new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(104, 104));
            UiFactory.Image(lit, Palette.UiAccent, UiShape.Star);
            lit.SetActive(false);
            return slot.AddComponent(new Sc_ScoreSymbol { myHasGottenScore = lit });
        }
        screen.my1Star = Star(0);
        screen.my2Star = Star(1);
        screen.my3Star = Star(2);
        screen.mySpentCaption_Lbl = UiFactory.Label(panel, "Spent Caption", "Spent", 22, new Vec2(0.5f, 0.5f), new Vec2(-110, -44), new Vec2(200, 30), TextAlign.Center, Caption);
        screen.myAmountOfMoneySpent_Lbl = UiFactory.Label(panel, "Spent", "0", 46, new Vec2(0.5f, 0.5f), new Vec2(-110, -84), new Vec2(200, 56));
        UiFactory.Label(panel, "Required Caption", "Goal", 22, new Vec2(0.5f, 0.5f), new Vec2(110, -44), new Vec2(200, 30), TextAlign.Center, Caption);
        screen.myAmountOfMoneyRequired_Lbl = UiFactory.Label(panel, "Required", "0", 46, new Vec2(0.5f, 0.5f), new Vec2(110, -84), new Vec2(200, 56), TextAlign.Center, Palette.UiGood);
        // Room for a third button: the row shares its width among however many it holds.
        var row = ButtonRow(panel, 58, 520);
        var retry = UiFactory.Button(row, "Retry", Vec2.Zero, Vec2.Zero, new Vec2(160, 72), Palette.UiAccent, "Retry", UiShape.Rectangle, 30);
        retry.AddListener(screen.RetryGame);
        var close = UiFactory.Button(row, "Close", Vec2.Zero, Vec2.Zero, new Vec2(160, 72), Palette.UiGood, "Menu", UiShape.Rectangle, 30);
        close.AddListener(screen.CloseGame);
        var next = UiFactory.Button(row, "Next Level", Vec2.Zero, Vec2.Zero, new Vec2(160, 72), Palette.UiGood, "Next level", UiShape.Rectangle, 28);
        var offer = panel.AddComponent(new NextLevelOffer { myEndScreen = screen, myButton = next.GameObject, myRow = row });
        next.AddListener(offer.PlayNextLevel);
        GeneratedResults.Attach(panel, row);
        CopyCodeOffer.AddTo(panel, row, 160);
        // The one thing to do next: its caption bobs gently inside the button.
        var nextCaption = next.GameObject.FindChild("Next Level Caption")!;
        nextCaption.AddComponent(new Sc_BounceElement { myRectTransform = nextCaption.GetComponent<UiRect>(), myMovementDestination = new Vec3(0, 0.15f, 0) });
        return screen;
    }

    static Sc_EndGameOver BuildGameOverScreen(SceneObject canvas)
    {
        var root = UiFactory.Stretch(canvas, "Game Over Screen");
        var group = root.AddComponent(new CanvasGroup { Alpha = 0f });
        UiFactory.Image(root, Shade, UiShape.Rectangle, 0f);
        var panel = UiFactory.Rect(root, "Panel", new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(560, 330));
        UiFactory.Image(panel, ResultPanel, UiShape.Rectangle, 0.12f);
        UiFactory.Label(panel, "Title", "Oh no!", 52, new Vec2(0.5f, 1f), new Vec2(0, -60), new Vec2(520, 70), TextAlign.Center, Color.Hex(0xFF6B6B));
        var reason = UiFactory.Label(panel, "Reason", Sc_EndGameOver.ReasonText(LossCause.OffRoad), 26, new Vec2(0.5f, 1f), new Vec2(0, -128), new Vec2(520, 44), TextAlign.Center, Caption);
        var screen = root.AddComponent(new Sc_EndGameOver { myCanvas = group, myUIObject = root, myReason = reason });
        var row = ButtonRow(panel, 62, 440);
        var retry = UiFactory.Button(row, "Retry", Vec2.Zero, Vec2.Zero, new Vec2(210, 72), Palette.UiAccent, "Retry", UiShape.Rectangle, 30);
        retry.AddListener(screen.RetryGame);
        var close = UiFactory.Button(row, "Close", Vec2.Zero, Vec2.Zero, new Vec2(210, 72), Palette.UiGood, "Menu", UiShape.Rectangle, 30);
        close.AddListener(screen.CloseGame);
        CopyCodeOffer.AddTo(panel, row, 210);
        root.SetActive(false);
        return screen;
    }
}

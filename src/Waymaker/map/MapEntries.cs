using Waymaker.Engine;

namespace Waymaker;

/// <summary>
/// A level's entry menu: a panel that rests below the screen and slides up while the level is
/// selected, with the level's picture, name, spend goal, stars and the start button, or what keeps
/// the level closed.
/// </summary>
public static class MapEntries
{
    public static readonly Vec2 PanelSize = new(700, 196);

    /// <summary>The screen canvas holding every entry panel, fitted to the window's width and height.</summary>
    public static SceneObject Canvas(Scene scene, out SceneObject holder)
    {
        var canvas = UiFactory.Canvas(scene, "Entry Menus", 3);
        holder = UiFactory.Stretch(canvas, "Holder");
        holder.GetComponent<UiRect>()!.Pivot = new Vec2(0.5f, 0f);
        // A tall window's canvas is barely wider than a panel: there the panels' sideways offset is undone.
        OrientationLayout.For(holder).Add(holder.GetComponent<UiRect>()!,
            new UiPlacement(Vec2.Zero, Vec2.One, new Vec2(0.5f, 0f), new Vec2(-Sc_LevelElementData.MenuDownPosition.X, 0), Vec2.Zero));
        holder.AddComponent(new FitPanelToCanvas { myWidth = PanelSize.X + 120 });
        return canvas;
    }

    public static Sc_LevelElementData Panel(SceneObject holder, int index, Sc_LevelElementData entry, Sc_InterfaceLevelManager loader)
    {
        var panel = UiFactory.Rect(holder, $"Level {index} Entry", new Vec2(0.5f, 0f),
            new Vec2(Sc_LevelElementData.MenuDownPosition.X, Sc_LevelElementData.MenuDownPosition.Y), PanelSize, new Vec2(0.5f, 1f));
        UiFactory.Image(panel, Palette.Panel, UiShape.Rectangle, 0.14f);

        var frame = UiFactory.Rect(panel, "Frame", new Vec2(0f, 0.5f), new Vec2(124, 0), new Vec2(212, 148));
        UiFactory.Image(frame, Color.White, UiShape.Rectangle, 0.08f);
        var picture = UiFactory.Rect(frame, "Picture", new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(192, 128));
        var image = UiFactory.Image(picture, Color.White, UiShape.Rectangle, 0f);

        var name = UiFactory.Label(panel, "Name", "", 34, new Vec2(0f, 1f), new Vec2(410, -40), new Vec2(340, 46), TextAlign.Left);
        UiFactory.Label(panel, "Goal Caption", "Spend goal", 22, new Vec2(0f, 1f), new Vec2(310, -86), new Vec2(140, 30), TextAlign.Left, Color.Hex(0xCDD5E0));
        var goal = UiFactory.Label(panel, "Goal", "0", 30, new Vec2(0f, 1f), new Vec2(440, -86), new Vec2(100, 34), TextAlign.Left, Palette.UiGood);

        var stars = panel.AddComponent(new Sc_LevelSelect_GiveScore());
        stars.my1Star = Star(panel, 0);
        stars.my2Star = Star(panel, 1);
        stars.my3Star = Star(panel, 2);

        // Where the stars are (a level that is not open has none to show), on two lines: room to
        // grow with a larger text size, clear of Play.
        var locked = UiFactory.Label(panel, "Locked", "", 22, new Vec2(0f, 1f), new Vec2(380, -140), new Vec2(280, 84), TextAlign.Left, Palette.UiAccent);

        var start = UiFactory.Button(panel, "Play", new Vec2(1f, 0.5f), new Vec2(-96, 0), new Vec2(156, 132), Palette.UiGood, "", UiShape.Play);
        start.AddListener(entry.StartLevel);
        // A locked level's start shows at half alpha.
        Sc_FadeIfDisabledParent.On(start);
        // The × that closes the entry (as Esc does) sits on the panel's corner, clear of Play.
        var close = UiFactory.CloseCross(panel, () => Runtime.Current?.FindObjectOfType<LevelSelect>()?.ShowOverview());
        close.GameObject.GetComponent<UiRect>()!.AnchoredPosition = new Vec2(-18, 6);

        entry.myLevelMenuRect = panel.GetComponent<UiRect>();
        entry.myLevelNameLbl = name;
        entry.myLevelSpendGoalLbl = goal;
        entry.myLevelTotalScore = stars;
        entry.myMenuImage = image;
        entry.myStartButton = start;
        entry.myLockedLbl = locked;
        entry.myLevelManagerInterface = loader;
        return entry;
    }

    static Sc_ScoreSymbol Star(SceneObject panel, int i) =>
        MapNodes.StarSymbol(panel, $"Star {i + 1}", new Vec2(0f, 1f), new Vec2(262 + i * 46, -132), 40);
}

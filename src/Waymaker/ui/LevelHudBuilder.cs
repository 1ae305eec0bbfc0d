using System.Globalization;
using Waymaker.Engine;

namespace Waymaker;

/// <summary>Builds the level's interface, arranged for wide and for tall windows.</summary>
public static class LevelHudBuilder
{
    static readonly Color Caption = Color.Hex(0xCDD5E0);
    static readonly Vec2 TopCenter = new(0.5f, 1f);
    static readonly Vec2 BottomCenter = new(0.5f, 0f);

    public const string Hint = "Drag from the blue start or use the arrow keys · Space: view\nEnter: start · Backspace: undo · R: reset · H: hint";

    /// <summary>The hint under the board, naming the keys the player plays with.</summary>
    public static string HintFor(KeyMapping keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        if (keys.Equals(KeyMapping.Default)) return Hint;
        string K(LevelAction a) => KeyMapping.KeyName(keys[a]);
        string lay = $"{K(LevelAction.LayUp)} {K(LevelAction.LayLeft)} {K(LevelAction.LayDown)} {K(LevelAction.LayRight)}";
        // The arrows lay road beside the chosen keys until one of them is given to another action
        // (said shorter, so the line is no longer than the usual one).
        string drag = lay != "↑ ← ↓ →" && ArrowsStillLay(keys) ? $"Drag from the start or use {lay} or arrows" : $"Drag from the blue start or use {lay}";
        return $"{drag} · {K(LevelAction.View)}: view\n{K(LevelAction.Start)}: start · {K(LevelAction.Undo)}: undo · {K(LevelAction.Reset)}: reset · {K(LevelAction.Hint)}: hint";
    }

    static bool ArrowsStillLay(KeyMapping keys) =>
        Array.TrueForAll(
            [(Key.Up, LevelAction.LayUp), (Key.Down, LevelAction.LayDown), (Key.Left, LevelAction.LayLeft), (Key.Right, LevelAction.LayRight)],
            arrow => keys.ActionOf(arrow.Item1) is not { } owner || owner == arrow.Item2);

    /// <summary>A tall window is read at arm's length: fewer, larger words.</summary>
    public const string PortraitHint = "Drag from the blue start\nto lay road, then press Start";

    /// <summary>
    /// The line of keys stands on the meadow itself: dark on the day's bright grass, light on the
    /// grass of dusk and night, which the low or pale light leaves dark.
    /// </summary>
    public static Color KeysColour(LevelData level) =>
        (LightingMood.Named(level.Mood) ?? LightingMood.Day) == LightingMood.Day ? Color.Hex(0x1B2438) : Color.Hex(0xF1F4F8);

    public static LevelHud Build(Scene scene, LevelData level, PlayerController player, PathManager pathManager)
    {
        var canvas = UiFactory.Canvas(scene, "Level Interface", 1);
        var hud = canvas.AddComponent(new LevelHud { myPlayer = player, myPathManager = pathManager });

        // Wide: the name between the two figures; tall: the figures share the top and the name sits below.
        var top = UiFactory.Rect(canvas, "Top Bar", TopCenter, new Vec2(0, -14), new Vec2(520, 64), TopCenter);
        UiFactory.InPortrait(top, TopCenter, new Vec2(0, -122), new Vec2(520, 60));
        UiFactory.Image(top, Palette.Ui, UiShape.Rectangle, 0.45f);
        var levelIndex = GameManager.globalInstance?.GetActiveScene() ?? 0;
        var title = GameManager.globalInstance?.GetName(levelIndex) ?? "";
        hud.myTitle = UiFactory.Caption(top, "Level Name", string.IsNullOrEmpty(title) ? level.Name : title, 28).GameObject.GetComponent<UiRect>();
        // Under the name in the same bar, which stays clear of the board.
        var notYet = UiFactory.Label(top, "Not Yet", LevelHud.NotYet, 18, BottomCenter, new Vec2(0, 15), new Vec2(500, 24), TextAlign.Center, Palette.UiAccent);
        notYet.GameObject.SetActive(false);
        hud.myNotYet = notYet.GameObject;

        var money = Figure(canvas, "Money", new Vec2(0f, 1f), new Vec2(16, -14), "Spent", Palette.UiAccent, out var score);
        money.AddComponent(new Sc_ScoreCounter { myScore = score, myRoad = pathManager });
        var gm = GameManager.globalInstance;
        // A board without a proven minimum has no marks to aim at: the box says what is known instead.
        if (gm is { PlayingUnrated: true, myUnratedNote: { } note }) Unrated(canvas, note);
        else StarMarks(canvas, gm?.GetHighestScore(levelIndex) ?? 0, gm?.GetOneStarScore(levelIndex) ?? 0);

        // Start bobs inside its holder once the road reaches the flag, so the holder keeps its place.
        var startHolder = UiFactory.Rect(canvas, "Start", new Vec2(1f, 0f), new Vec2(-110, 70), new Vec2(190, 84));
        hud.myStartButton = UiFactory.Button(startHolder, "Start Button", new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(190, 84), Palette.UiGood, "Start", UiShape.Rectangle, 34);
        Sc_FadeIfDisabledParent.On(hud.myStartButton);
        hud.myStartButton.AddListener(hud.StartWalk);

        var toggle = UiFactory.Button(canvas, "Place Or Remove", new Vec2(0f, 0f), new Vec2(66, 70), new Vec2(100, 84), Palette.Ui);
        var placeIcon = UiFactory.Rect(toggle.GameObject, "Place Icon", new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(48, 48));
        UiFactory.Image(placeIcon, Color.White, UiShape.Pencil);
        var removeIcon = UiFactory.Rect(toggle.GameObject, "Remove Icon", new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(48, 48));
        UiFactory.Image(removeIcon, Color.Hex(0xFF6B6B), UiShape.Trash);
        removeIcon.SetActive(false);
        hud.myShopOption = toggle.GameObject.AddComponent(new Sc_shopUIVertical { myPlaceTiles = placeIcon, myRemoveTiles = removeIcon });
        toggle.AddListener(hud.myShopOption.SwitchIconOnPlaceTiles);

        var reset = UiFactory.Button(canvas, "Reset", new Vec2(0f, 0f), new Vec2(176, 70), new Vec2(100, 84), Palette.Ui, "", UiShape.Reset);
        reset.AddListener(hud.ResetRoad);
        var roadHint = RoadHint.Build(scene, canvas, level, pathManager, pathManager.myBuildManager, player, hud.ResetRoad);

        hud.myRoadHistory = canvas.AddComponent(new RoadHistory { myPathManager = pathManager });
        hud.myUndoButton = SideButton(canvas, "Undo", 180, 66);
        hud.myUndoButton.AddListener(() => hud.myRoadHistory.Undo());
        hud.myRedoButton = SideButton(canvas, "Redo", 100, 176);
        hud.myRedoButton.AddListener(() => hud.myRoadHistory.Redo());

        hud.myPreview = WalkPreview.Build(scene, pathManager, player);
        var previewButton = SideButton(canvas, "Preview", -100, 291);
        previewButton.AddListener(hud.myPreview.Toggle);
        if (previewButton.GameObject.GetComponentInChildren<UiLabel>() is { } previewCaption) previewCaption.FontSize = 18;

        var view = UiFactory.Button(canvas, "View", new Vec2(1f, 0.5f), new Vec2(-56, 0), new Vec2(80, 70), Palette.Ui, "View", UiShape.Rectangle, 22);
        view.AddListener(hud.SwitchView);
        // A tall window gives the board its whole width: the side buttons join the bottom row.
        if (roadHint.myButton != null) UiFactory.InPortrait(roadHint.myButton.GameObject, Vec2.Zero, new Vec2(276, 70));
        UiFactory.InPortrait(view.GameObject, Vec2.Zero, new Vec2(366, 70));

        // At least 20 px for every 720 px of window height, in either shape; narrow enough that a
        // larger text size stops short of the buttons beside it.
        var hint = UiFactory.Label(canvas, "Keys", HintFor(LevelKeys.Current), 28, BottomCenter, new Vec2(0, 70), new Vec2(800, 72), TextAlign.Center, KeysColour(level));
        var hintKeys = hint.GameObject.AddComponent(new LevelHintKeys { myLabel = hint });
        // Sized for the text size now, so the board is framed clear of it from the start.
        hintKeys.Fit(hint.GameObject.GetComponent<UiRect>()!, Runtime.Current?.TextScale ?? 1f);
        UiFactory.InPortrait(hint.GameObject, BottomCenter, new Vec2(0, 170), new Vec2(688, 90));
        UiFactory.InPortrait(hint, PortraitHint, 38);
        KeyHintLine.On(hint);


        LossMark.Build(scene, canvas, level, player);
        hud.myCards = TeachingCards.Build(scene, level);
        canvas.AddComponent(new PopUpViewFollower());
        hud.myPauseMenu = PauseMenu.Build(scene, hud.myCards);
        return hud;
    }

    /// <summary>A button of the right-hand column (wide windows) or of the row over the bottom one (tall).</summary>
    static UiButton SideButton(SceneObject canvas, string caption, float y, float portraitX)
    {
        var button = UiFactory.Button(canvas, caption, new Vec2(1f, 0.5f), new Vec2(-56, y), new Vec2(80, 70), Palette.Ui, caption, UiShape.Rectangle, 22);
        UiFactory.InPortrait(button.GameObject, Vec2.Zero, new Vec2(portraitX, 260), new Vec2(100, 70));
        Sc_FadeIfDisabledParent.On(button);
        return button;
    }

    /// <summary>The three star marks: the most a win may spend for three stars and for two; one star for any win.</summary>
    static void StarMarks(SceneObject canvas, int three, int two)
    {
        var corner = new Vec2(1f, 1f);
        var box = UiFactory.Rect(canvas, "Goal", corner, new Vec2(-16, -14), new Vec2(200, 92), corner);
        UiFactory.Image(box, Palette.Ui, UiShape.Rectangle, 0.3f);
        (string stars, string spend)[] rows =
        [
            ("\u2605\u2605\u2605", three.ToString(CultureInfo.InvariantCulture)),
            ("\u2605\u2605", two.ToString(CultureInfo.InvariantCulture)),
            ("\u2605", "any win"),
        ];
        for (int i = 0; i < rows.Length; i++)
        {
            float y = -18 - 27 * i;
            UiFactory.Label(box, $"Goal Stars {3 - i}", rows[i].stars, 22, TopCenter, new Vec2(-42, y), new Vec2(90, 27), TextAlign.Right, Palette.UiAccent);
            UiFactory.Label(box, $"Goal Spend {3 - i}", rows[i].spend, 22, TopCenter, new Vec2(52, y), new Vec2(92, 27), TextAlign.Left, i == 0 ? Palette.UiGood : Color.White);
        }
    }

    /// <summary>The goal's box on a board played unrated: "Best found 12, not proven", over two lines.</summary>
    static void Unrated(SceneObject canvas, string note)
    {
        var corner = new Vec2(1f, 1f);
        var box = UiFactory.Rect(canvas, "Goal", corner, new Vec2(-16, -14), new Vec2(200, 92), corner);
        UiFactory.Image(box, Palette.Ui, UiShape.Rectangle, 0.3f);
        int cut = note.IndexOf(", ", StringComparison.Ordinal);
        string[] lines = cut < 0 ? [note] : [note[..(cut + 1)], note[(cut + 2)..]];
        for (int i = 0; i < lines.Length; i++)
            UiFactory.Label(box, $"Unrated {i + 1}", lines[i], 22, TopCenter, new Vec2(0, -20 - 30 * i), new Vec2(190, 30), TextAlign.Center, i == 0 ? Color.White : Caption);
    }

    /// <summary>A small box with a caption over a large figure.</summary>
    static SceneObject Figure(SceneObject canvas, string name, Vec2 corner, Vec2 position, string caption, Color color, out UiLabel value)
    {
        var box = UiFactory.Rect(canvas, name, corner, position, new Vec2(200, 92), corner);
        UiFactory.Image(box, Palette.Ui, UiShape.Rectangle, 0.3f);
        UiFactory.Label(box, name + " Caption", caption, 20, TopCenter, new Vec2(0, -20), new Vec2(190, 30), TextAlign.Center, Caption);
        value = UiFactory.Label(box, name + " Value", "0", 44, BottomCenter, new Vec2(0, 32), new Vec2(190, 56), TextAlign.Center, color);
        return box;
    }
}

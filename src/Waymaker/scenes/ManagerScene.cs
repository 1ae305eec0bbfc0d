/*
 * Assembles the objects that outlive single levels and wires them to one another. The result,
 * options and loading screens come first, because the GameManager and the level manager take them
 * as references. The helpers that need the manager follow, and the level manager is handed back to
 * the two result screens once it exists. Button handlers either call a component of their own
 * screen or look up the global GameManager at click time.
 */
using Waymaker.Engine;

namespace Waymaker;

/// <summary>The scene open for the whole run: game manager, scene loader, audio, result screens, options and the loading screen.</summary>
public static class ManagerScene
{
    public static void Build(Scene scene)
    {
        // Both result screens share this canvas and the scaled holder beneath it; options and
        // loading each get a canvas of their own.
        var screens = UiFactory.Canvas(scene, "Result Screens", 10);
        var holder = UiFactory.Stretch(screens, "Holder");
        holder.AddComponent(new ScaleWithCanvasHeight());
        var endScreen = BuildWinScreen(holder);
        var gameOver = BuildGameOverScreen(holder);
        var options = BuildOptions(scene);
        var loading = BuildLoadingScreen(scene);

        var gmObj = scene.Add("GameManager");
        var gm = gmObj.AddComponent(new GameManager
        {
            myEndScreen = endScreen,
            myGameOverScreen = gameOver,
            myOptionsMenu = options,
        });
        SaveNotice.Build(scene, gm);
        // The options panel has already been switched off by BuildOptions, so the search for the
        // music button must include inactive objects. KeyboardPlay takes the resulting settings
        // object, which fixes the order of these two steps.
        var settings = scene.Add("Settings").AddComponent(new SettingsKeeper { myGameManager = gm, myMusicButton = options.myOptionsPanel?.GetComponentInChildren<Sc_Options_MusicButton>(includeInactive: true) });
        KeyboardPlay.Build(scene, gm, endScreen, gameOver, settings);

        var lmObj = scene.Add("LevelManager");
        var lm = lmObj.AddComponent(new Sc_LevelManager { myLoadingScreen = loading, myGameManager = gm });
        // The result screens were built before the level manager, which itself needs the loading
        // screen and the GameManager, so these links can only be filled in now. Without them the
        // screens keep whatever myLevelManager starts as.
        endScreen.myLevelManager = lm;
        gameOver.myLevelManager = lm;

        BuildAudio(scene);
    }

    static Sc_EndOfGameScreen BuildWinScreen(SceneObject canvas)
    {
        // The panel is parked 1000 units below the centre and, unlike the game over and options
        // roots, is left active. The screen component receives its UiRect and so has the means to
        // move it.
        var panel = UiFactory.Rect(canvas, "Win Screen", new Vec2(0.5f, 0.5f), new Vec2(0, -1000), new Vec2(560, 440));
        UiFactory.Image(panel, Palette.Panel, UiShape.Rectangle, 0.12f);
        var screen = panel.AddComponent(new Sc_EndOfGameScreen { myEndMenuRect = panel.GetComponent<UiRect>() });
        UiFactory.Label(panel, "Title", "Level complete!", 44, new Vec2(0.5f, 1f), new Vec2(0, -52), new Vec2(520, 60), TextAlign.Center, Palette.UiAccent);
        // Builds one star as a dark slot with a bright star of the same size over it. The bright
        // one starts hidden and is handed to the symbol component, so showing it covers the slot.
        // For i = 0, 1, 2 the x offsets are -120, 0 and 120, and the middle star sits 16 lower, at
        // -166 instead of -150.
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
        UiFactory.Label(panel, "Spent Caption", "Spent", 22, new Vec2(0.5f, 0.5f), new Vec2(-110, -44), new Vec2(200, 30), TextAlign.Center, Color.Hex(0xCDD5E0));
        screen.myAmountOfMoneySpent_Lbl = UiFactory.Label(panel, "Spent", "0", 46, new Vec2(0.5f, 0.5f), new Vec2(-110, -84), new Vec2(200, 56));
        UiFactory.Label(panel, "Required Caption", "Goal", 22, new Vec2(0.5f, 0.5f), new Vec2(110, -44), new Vec2(200, 30), TextAlign.Center, Color.Hex(0xCDD5E0));
        screen.myAmountOfMoneyRequired_Lbl = UiFactory.Label(panel, "Required", "0", 46, new Vec2(0.5f, 0.5f), new Vec2(110, -84), new Vec2(200, 56), TextAlign.Center, Palette.UiGood);
        var retry = UiFactory.Button(panel, "Retry", new Vec2(0.5f, 0f), new Vec2(-120, 58), new Vec2(210, 72), Palette.UiAccent, "Retry", UiShape.Rectangle, 30);
        retry.AddListener(screen.RetryGame);
        var close = UiFactory.Button(panel, "Close", new Vec2(0.5f, 0f), new Vec2(120, 58), new Vec2(210, 72), Palette.UiGood, "Menu", UiShape.Rectangle, 30);
        close.AddListener(screen.CloseGame);
        return screen;
    }

    static Sc_EndGameOver BuildGameOverScreen(SceneObject canvas)
    {
        // The root spans its parent, carries the dimming image and the fade group, and holds the
        // box as a child, so one alpha and one active flag govern the whole screen.
        var root = UiFactory.Stretch(canvas, "Game Over Screen");
        var group = root.AddComponent(new CanvasGroup { Alpha = 0f });
        UiFactory.Image(root, Color.Hex(0x0B1320, 0.55f), UiShape.Rectangle, 0f);
        var panel = UiFactory.Rect(root, "Panel", new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(520, 320));
        UiFactory.Image(panel, Palette.Panel, UiShape.Rectangle, 0.12f);
        UiFactory.Label(panel, "Title", "Oh no!", 52, new Vec2(0.5f, 1f), new Vec2(0, -60), new Vec2(480, 70), TextAlign.Center, Color.Hex(0xFF6B6B));
        UiFactory.Label(panel, "Reason", "The walk didn't make it to the flag.", 24, new Vec2(0.5f, 1f), new Vec2(0, -122), new Vec2(480, 40), TextAlign.Center, Color.Hex(0xCDD5E0));
        var screen = root.AddComponent(new Sc_EndGameOver { myCanvas = group, myUIObject = root });
        var retry = UiFactory.Button(panel, "Retry", new Vec2(0.5f, 0f), new Vec2(-120, 62), new Vec2(210, 72), Palette.UiAccent, "Retry", UiShape.Rectangle, 30);
        retry.AddListener(screen.RetryGame);
        var close = UiFactory.Button(panel, "Close", new Vec2(0.5f, 0f), new Vec2(120, 62), new Vec2(210, 72), Palette.UiGood, "Menu", UiShape.Rectangle, 30);
        close.AddListener(screen.CloseGame);
        // The screen starts both transparent and inactive, so showing it takes switching the root
        // on and raising the group's alpha. The component keeps references to both for that.
        root.SetActive(false);
        return screen;
    }

    static Sc_OptionsMenu BuildOptions(Scene scene)
    {
        var canvas = UiFactory.Canvas(scene, "Options", 15);
        var root = UiFactory.Stretch(canvas, "Options Panel");
        var group = root.AddComponent(new CanvasGroup { Alpha = 0f });
        UiFactory.Image(root, Color.Hex(0x0B1320, 0.5f), UiShape.Rectangle, 0f);
        // The dimming image is on the root, outside this scaled holder, so the scaling component
        // is attached to the box's parent and not to the backdrop.
        var holder = UiFactory.Stretch(root, "Holder");
        holder.AddComponent(new ScaleWithCanvasHeight());
        var panel = UiFactory.Rect(holder, "Box", new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(520, 340));
        // The box starts at zero scale as well as under a transparent group. Sc_OptionsMenu gets
        // the rect and the group, and both must change before anything is visible.
        panel.LocalScale = Vec3.Zero;
        UiFactory.Image(panel, Palette.Panel, UiShape.Rectangle, 0.12f);
        UiFactory.Label(panel, "Title", "Options", 42, new Vec2(0.5f, 1f), new Vec2(0, -46), new Vec2(480, 60));
        UiFactory.Label(panel, "Volume Caption", "Volume", 24, new Vec2(0.5f, 1f), new Vec2(-150, -118), new Vec2(160, 40), TextAlign.Left);
        var bar = UiFactory.Rect(panel, "Volume", new Vec2(0.5f, 1f), new Vec2(60, -118), new Vec2(280, 36));
        var scroll = bar.AddComponent(new Scrollbar { value = 1f });
        // This button gets no caption of its own. Its two child labels serve as one, with "Music:
        // on" showing at first and "Music: off" hidden.
        var musicButton = UiFactory.Button(panel, "Music", new Vec2(0.5f, 0f), new Vec2(-120, 60), new Vec2(210, 72), Color.Hex(0x3C4A66));
        var on = UiFactory.Label(musicButton.GameObject, "Music On", "Music: on", 26, new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(200, 60)).GameObject;
        var off = UiFactory.Label(musicButton.GameObject, "Music Off", "Music: off", 26, new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(200, 60), TextAlign.Center, Color.Hex(0x9AA5B8)).GameObject;
        off.SetActive(false);
        var musicIcons = musicButton.GameObject.AddComponent(new Sc_Options_MusicButton { myMusicOn = on, myMusicOff = off });
        // One click runs two handlers: this one acts on the component that holds the two labels,
        // the next tells the GameManager.
        musicButton.AddListener(musicIcons.TurnOffMusic);
        // The global instance is looked up on each click, since the GameManager is created after
        // this menu. While there is none, the call is skipped.
        musicButton.AddListener(() => GameManager.globalInstance?.SetMusicIsPlaying());
        var menu = root.AddComponent(new Sc_OptionsMenu
        {
            myOptionsCanvasGroup = group,
            myOptionsTransform = panel.GetComponent<UiRect>(),
            myOptionsPanel = root,
            myScrollbar = scroll,
        });
        var close = UiFactory.Button(panel, "Close", new Vec2(0.5f, 0f), new Vec2(120, 60), new Vec2(210, 72), Palette.UiGood, "Done", UiShape.Rectangle, 30);
        close.AddListener(() => GameManager.globalInstance?.HideOptionsMenu());
        // Deactivated last, with the menu component on this same root; code that later searches
        // below it has to ask for inactive objects.
        root.SetActive(false);
        return menu;
    }

    static SceneObject BuildLoadingScreen(Scene scene)
    {
        // The returned object is the child root and not the canvas. The level manager receives it
        // as myLoadingScreen, and switching it on shows the background and the caption together.
        var canvas = UiFactory.Canvas(scene, "Loading Screen", 20);
        var root = UiFactory.Stretch(canvas, "Loading");
        UiFactory.Image(root, Color.Hex(0x26324A), UiShape.Rectangle, 0f);
        UiFactory.Label(root, "Caption", "Loading…", 48, new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(600, 80), TextAlign.Center, Palette.UiAccent);
        root.SetActive(false);
        return root;
    }

    static void BuildAudio(Scene scene) => AudioSetup.Build(scene);
}

using Waymaker.Engine;

namespace Waymaker;

/// <summary>The scene open for the whole run: game manager, scene loader, audio, result screens, options and the loading screen.</summary>
public static partial class ManagerScene
{
    public static void Build(Scene scene)
    {
        // First of all, so its keys come before every other taker's while it asks.
        BuildQuestion(scene);
        var screens = UiFactory.Canvas(scene, "Result Screens", 10);
        var endScreen = BuildWinScreen(screens);
        var gameOver = BuildGameOverScreen(screens);
        // A test play of the editor's board goes back to the editor from either result.
        EditorReturn.AddTo(endScreen.myEndMenuRect?.GameObject.FindChild("Buttons"), () => endScreen.IsShown);
        EditorReturn.AddTo(gameOver.myUIObject?.FindChild("Panel")?.FindChild("Buttons"), () => gameOver.IsShown);
        // Built first, so it takes the keys before the options behind it while it is open.
        var keysPanel = BuildKeys(scene);
        var options = BuildOptions(scene);
        BuildCredits(scene);
        var loading = BuildLoadingScreen(scene);
        BuildFrameRate(scene);

        var gmObj = scene.Add("GameManager");
        var gm = gmObj.AddComponent(new GameManager
        {
            myEndScreen = endScreen,
            myGameOverScreen = gameOver,
            myOptionsMenu = options,
        });
        SaveNotice.Build(scene, gm);
        var settings = scene.Add("Settings").AddComponent(new SettingsKeeper { myGameManager = gm, myMusicButton = options.myOptionsPanel?.GetComponentInChildren<Sc_Options_MusicButton>(includeInactive: true) });
        keysPanel.mySettings = settings;
        KeyboardPlay.Build(scene, gm, endScreen, gameOver, settings);

        var lmObj = scene.Add("LevelManager");
        var lm = lmObj.AddComponent(new Sc_LevelManager { myLoadingScreen = loading, myGameManager = gm });
        endScreen.myLevelManager = lm;
        gameOver.myLevelManager = lm;

        var audio = AudioSetup.Build(scene);
        audio.myMusicBar = options.myMusicVolume;
        audio.myEffectsBar = options.myEffectsVolume;
    }

    static SceneObject BuildLoadingScreen(Scene scene)
    {
        var canvas = UiFactory.Canvas(scene, "Loading Screen", 20);
        var root = UiFactory.Stretch(canvas, "Loading");
        UiFactory.Image(root, Color.Hex(0x26324A), UiShape.Rectangle, 0f);
        UiFactory.Label(root, "Caption", "Loading…", 48, new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(600, 80), TextAlign.Center, Palette.UiAccent);
        root.SetActive(false);
        return root;
    }

    /// <summary>The average frame rate in the top right corner, hidden until F3.</summary>
    static void BuildFrameRate(Scene scene)
    {
        var canvas = UiFactory.Canvas(scene, "Frame Rate", 30);
        var label = UiFactory.Label(canvas, "FPS", "", 20, new Vec2(1f, 1f), new Vec2(-86, -124), new Vec2(140, 28), TextAlign.Right, Color.Hex(0x26324A));
        label.GameObject.AddComponent(new FpsCounter { myText = label });
        label.GameObject.SetActive(false);
        canvas.AddComponent(new FrameRateKey { myLabel = label.GameObject });
    }
}

using Waymaker.Engine;

namespace Waymaker;

/// <summary>
/// The build table: 0 the manager scene, 1–15 the levels (content/levels/levelNN.json), 16 the main
/// menu, 17 the level editor, 18 a board outside the campaign (the game manager's custom level).
/// </summary>
public static class GameScenes
{
    public const int Manager = 0;
    public const int FirstLevel = 1;
    public const int LastLevel = 15;
    public const int MainMenu = Sc_LevelManager.MainMenuIndex;
    public const int Editor = 17;
    /// <summary>The scene of <see cref="GameManager.myCustomLevel"/>: a level file, a code, the editor's or a generated board.</summary>
    public const int CustomLevel = 18;

    public static string LevelFolder => Path.Combine(AppPaths.DataPath, "levels");

    public static string LevelPath(int index) => Path.Combine(LevelFolder, $"level{index:00}.json");

    public static SceneTable Table()
    {
        var table = new SceneTable().Add(Manager, "Manager", ManagerScene.Build);
        var levels = new List<int>();
        for (int k = FirstLevel; k <= LastLevel; k++)
        {
            string path = LevelPath(k);
            if (!File.Exists(path)) continue;
            levels.Add(k);
            string file = path;
            table.Add(k, $"Level {k}", scene => BuildLevel(scene, file));
        }
        table.Add(MainMenu, "Main Menu", scene => MapScene.Build(scene, levels));
        table.Add(CustomLevel, "Custom Level", BuildCustomLevel);
        table.Add(Editor, "Editor", EditorScene.Build);
        return table;
    }

    /// <summary>Why the last board asked for could not be played, shown in its place.</summary>
    public static string? CustomLevelRefusal { get; set; }

    static void BuildCustomLevel(Scene scene)
    {
        if (GameManager.globalInstance?.myCustomLevel is { } custom) LevelBuilder.Build(scene, custom.Level);
        else BuildRefusedLevel(scene, CustomLevelRefusal ?? "There is no board to play.");
    }

    /// <summary>A level file that cannot be played is refused with one clear line; the player gets a way back.</summary>
    static void BuildLevel(Scene scene, string path)
    {
        LevelData level;
        try
        {
            level = LevelFileReader.ReadFile(path);
        }
        catch (LevelFileException e)
        {
            Log.Error("Level refused: " + e.Message);
            BuildRefusedLevel(scene, e.Message);
            return;
        }
        LevelBuilder.Build(scene, level);
    }

    static void BuildRefusedLevel(Scene scene, string message)
    {
        var cam = scene.Add("Main Camera");
        cam.AddComponent(new Camera { Background = Palette.Sky });
        var canvas = UiFactory.Canvas(scene, "Refused");
        UiFactory.Label(canvas, "Message", "This level could not be loaded.", 40, new Vec2(0.5f, 0.5f), new Vec2(0, 60), new Vec2(1000, 60), TextAlign.Center, Color.Hex(0x26324A));
        UiFactory.Label(canvas, "Detail", message, 22, new Vec2(0.5f, 0.5f), new Vec2(0, 0), new Vec2(1200, 40), TextAlign.Center, Color.Hex(0x26324A));
        var back = UiFactory.Button(canvas, "Back", new Vec2(0.5f, 0.5f), new Vec2(0, -90), new Vec2(220, 72), Palette.Ui, "Menu", UiShape.Rectangle, 30);
        back.AddListener(() => Sc_LevelManager.myInstance?.LoadMainMenu());
    }
}

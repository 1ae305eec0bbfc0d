using Waymaker.Engine;

namespace Waymaker.Tests;

/// <summary>A fresh folder under the temp directory, deleted again at the end.</summary>
sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "waymaker-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public string Write(string name, string text)
    {
        var path = File(name);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
        System.IO.File.WriteAllText(path, text);
        return path;
    }

    public void Dispose()
    {
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}

/// <summary>
/// What every run of the game in a test needs around it: the persistent data folder pointing at a
/// fresh temp folder (unless one is given) and the log captured; both undone at the end.
/// </summary>
sealed class TestSurroundings : IDisposable
{
    readonly TempFolder? _ownData;

    public TestSurroundings(string? dataFolder)
    {
        if (dataFolder == null)
        {
            _ownData = new TempFolder();
            dataFolder = _ownData.Path;
        }
        DataFolder = dataFolder;
        AppPaths.PersistentDataPath = dataFolder;
        Engine.Log.AddSink(Log);
    }

    public CaptureLogSink Log { get; } = new();
    public string DataFolder { get; }

    public void Dispose()
    {
        Engine.Log.RemoveSink(Log);
        _ownData?.Dispose();
    }
}

/// <summary>
/// Points the packaged-data folder somewhere else for one test and puts the default back after,
/// so the other tests keep reading the shipped levels and level table.
/// </summary>
sealed class DataFolderScope : IDisposable
{
    readonly string _previous;

    public DataFolderScope(string folder)
    {
        _previous = AppPaths.DataPath;
        AppPaths.DataPath = folder;
    }

    public void Dispose() => AppPaths.DataPath = _previous;
}

/// <summary>
/// A small scene of hand-placed components on a headless frame loop, with the log captured and the
/// persistent data folder pointing at a fresh temp folder.
/// </summary>
sealed class SceneRun : IDisposable
{
    readonly TestSurroundings _surroundings;

    public SceneRun(Action<Scene> build, string? dataFolder = null)
    {
        _surroundings = new TestSurroundings(dataFolder);
        Host = new HeadlessHost(new SceneTable().Add(0, "Test", build));
        Scene = Host.Runtime.Scenes.LoadSceneNow(0)!;
    }

    public HeadlessHost Host { get; }
    public Runtime Runtime => Host.Runtime;
    public Scene Scene { get; }
    public CaptureLogSink Log_ => _surroundings.Log;
    public string DataFolder => _surroundings.DataFolder;

    public void Frames(int n) => Host.Frames(n);

    /// <summary>Steps until at least <paramref name="seconds"/> of game time have passed since the start.</summary>
    public void RunTo(double seconds)
    {
        while (Runtime.GameTime < seconds - 1e-4f) Host.Frame();
    }

    public void Dispose()
    {
        Host.Dispose();
        _surroundings.Dispose();
    }
}

/// <summary>
/// A level on a headless frame loop with the log captured and the persistent data folder pointing
/// at a fresh temp folder (unless one is given). <see cref="Boot"/> starts the game the way the
/// program does (manager scene, then the main menu or a level beside it); <see cref="LevelOnly"/>
/// opens just a game manager and one level built from data, which is quicker and enough for the
/// path rules.
/// </summary>
sealed class GameRun : IDisposable
{
    readonly TestSurroundings _surroundings;

    GameRun(Func<Runtime> start, string? dataFolder)
    {
        _surroundings = new TestSurroundings(dataFolder);
        try
        {
            Runtime = start();
        }
        catch
        {
            _surroundings.Dispose();
            throw;
        }
        Host = HeadlessHost.Attach(Runtime);
    }

    public static GameRun Boot(string? levelFile = null, int? level = null, string? dataFolder = null) =>
        new(() => GameBoot.Start(levelFile, level), dataFolder);

    /// <summary>The game opened straight in the level editor, as <c>--editor</c> does.</summary>
    public static GameRun BootEditor(LevelData? level = null, string? levelFile = null, string? dataFolder = null) =>
        new(() => GameBoot.StartEditor(level, levelFile), dataFolder);

    /// <summary>The game started as with --level-code: the code's board kept on the list of codes opened, then played.</summary>
    public static GameRun BootWithCode(LevelData level, string? dataFolder = null) =>
        new(() => GameBoot.Start(null, null, MyLevelPlay.OpenCode(level)), dataFolder);

    /// <summary>
    /// Plays <paramref name="level"/> alone: lays the road as a player would, starts the walk and
    /// gives the money spent on a win, or null when the walk is lost (or not over within the time).
    /// </summary>
    public static int? WalkRoad(LevelData level, IReadOnlyList<(int x, int z)> road, float maxSeconds = 60f)
    {
        using var run = LevelOnly(level);
        run.StartLevel(settleSeconds: 0.5f);
        ScriptedDrag.Lay(run.Host, road);
        var player = run.Runtime.FindObjectOfType<PlayerController>()!;
        run.Host.PressKey(Key.Enter);
        run.Host.RunUntil(() => player.GetWalking(), 1f);
        run.Host.RunUntil(() => !player.GetWalking(), maxSeconds);
        return run.Manager.hasMoved ? run.Manager.GetUpdatedScore() : null;
    }

    public static GameRun LevelOnly(LevelData level) => new(() =>
    {
        var table = new SceneTable()
            .Add(0, "Manager", scene => scene.Add("GameManager").AddComponent(new GameManager()))
            .Add(1, "Level", scene => LevelBuilder.Build(scene, level));
        var runtime = new Runtime(table);
        runtime.Scenes.LoadSceneNow(0);
        GameManager.globalInstance!.SetLevel(1);
        GameManager.globalInstance.ResetAmountOfMoney();
        runtime.Scenes.LoadSceneNow(1, LoadSceneMode.Additive);
        return runtime;
    }, null);

    public Runtime Runtime { get; }
    public HeadlessHost Host { get; }
    public CaptureLogSink Log_ => _surroundings.Log;
    public string DataFolder => _surroundings.DataFolder;

    public GameManager Manager => GameManager.globalInstance ?? throw new InvalidOperationException("no game manager");
    public PathManager? PathManager => Runtime.FindObjectOfType<PathManager>();
    public BuildManager Pool => Runtime.FindObjectOfType<BuildManager>()!;
    public World World => WorldController.Instance!.GetWorld;
    public Placement Placement => Runtime.FindByName("World")!.GetComponent<Placement>()!;

    public void Frames(int n) => Host.Frames(n);
    public void Seconds(float s) => Host.RunSeconds(s);

    /// <summary>Steps until at least <paramref name="seconds"/> of game time have passed since the start.</summary>
    public void RunTo(double seconds)
    {
        while (Runtime.GameTime < seconds - 1e-4f) Host.Frame();
    }

    /// <summary>Steps until the path manager has laid the start tile, then lets the camera settle.</summary>
    public PathManager StartLevel(float settleSeconds = 2f)
    {
        Assert.True(Host.RunUntil(() => PathManager is { myPathList.Count: > 0 }, 5f), "the level did not start");
        Host.RunSeconds(settleSeconds);
        return PathManager!;
    }

    /// <summary>Holds the pointer down on the first cell and drags it through the rest, two frames a cell.</summary>
    public void Drag(params (int x, int z)[] cells)
    {
        for (int i = 0; i < cells.Length; i++)
        {
            PointAt(cells[i]);
            if (i == 0) Host.PointerDown();
            Host.Frame();
            Host.Frame();
        }
        Host.PointerUp();
        Host.Frame();
    }

    /// <summary>Holds the pointer still over a world point for some frames, then lets go.</summary>
    public void Hold(Vec3 world, int frames = 2)
    {
        PointAt(world);
        Host.PointerDown();
        Host.Frames(frames);
        Host.PointerUp();
        Host.Frame();
    }

    void PointAt((int x, int z) cell) => PointAt(new Vec3(cell.x, 0, cell.z));

    void PointAt(Vec3 world)
    {
        var cam = Camera.main ?? throw new InvalidOperationException("no camera");
        var s = cam.WorldToScreenPoint(world);
        Host.PointerTo(new Vec2(s.X, s.Y));
    }

    public PathTile? TileAt(int x, int z) => PathManager!.GetPathTileMap![x, z];

    public static (int x, int z) CellOf(PathTile t) =>
        (MathEx.FloorToInt(t.GetPathTilePosition.X), MathEx.FloorToInt(t.GetPathTilePosition.Z));

    public List<(int x, int z)> MainPathCells() => PathManager!.myPathList.Select(CellOf).ToList();

    public void Dispose()
    {
        try { Runtime.Dispose(); }
        finally { _surroundings.Dispose(); }
    }
}

/// <summary>Small level files written for one test.</summary>
static class Levels
{
    /// <summary>A level file from the fields after "world", "start" and "goal" (JSON members, comma-led).</summary>
    public static string Json(int width, int depth, (int x, int z) start, (int x, int z) goal, string more = "", int pool = 30) =>
        $$"""
        { "world": { "width": {{width}}, "depth": {{depth}} }, "start": [{{start.x}}, {{start.z}}], "goal": [{{goal.x}}, {{goal.z}}], "pool": {{pool}}{{more}} }
        """;

    public static List<(int x, int z)> Cells(string text)
    {
        Assert.True(PlayCommand.TryParseCells(text, out var cells, out var error), error);
        return cells;
    }
}

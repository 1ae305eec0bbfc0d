namespace Waymaker.Engine;

public enum LoadSceneMode { Single, Additive }

/// <summary>
/// Loads scenes by build index, alone or beside the open ones, unloads them, finds them and sets
/// the active scene. A load asked for during a frame is complete at the start of the next frame;
/// an unload happens at the end of the frame in which it was asked for.
/// </summary>
public sealed class SceneManager
{
    readonly Runtime _runtime;
    readonly SceneTable _table;
    readonly List<Scene> _loaded = new();
    readonly List<(int index, LoadSceneMode mode)> _pendingLoads = new();
    readonly List<Scene> _pendingUnloads = new();
    readonly Scene _keepAlive = new(-1, "DontDestroyOnLoad") { IsLoaded = true, IsLive = true };
    Scene? _active;

    internal SceneManager(Runtime runtime, SceneTable table)
    {
        _runtime = runtime;
        _table = table;
    }

    public int SceneCount => _loaded.Count;
    public Scene? ActiveScene => _active;
    public Scene KeepAliveScene => _keepAlive;

    /// <summary>The loaded scene at <paramref name="index"/> of the load order.</summary>
    public Scene GetSceneAt(int index) => _loaded[index];

    public Scene? GetSceneByBuildIndex(int buildIndex)
    {
        foreach (var s in _loaded)
            if (s.BuildIndex == buildIndex && !_pendingUnloads.Contains(s)) return s;
        return null;
    }

    public bool SetActiveScene(Scene scene)
    {
        if (!scene.IsLoaded) return false;
        _active = scene;
        return true;
    }

    /// <summary>Asks for a scene; it is complete by the next frame.</summary>
    public void LoadScene(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single)
    {
        if (!_table.TryGet(buildIndex, out _, out _))
        {
            Log.Error($"Scene with build index {buildIndex} couldn't be loaded because it has not been added to the build settings.");
            return;
        }
        _pendingLoads.Add((buildIndex, mode));
    }

    /// <summary>Loads a scene straight away (used by hosts at start-up and by tests).</summary>
    public Scene? LoadSceneNow(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single)
    {
        if (!_table.TryGet(buildIndex, out var name, out var build))
        {
            Log.Error($"Scene with build index {buildIndex} couldn't be loaded because it has not been added to the build settings.");
            return null;
        }
        if (mode == LoadSceneMode.Single)
        {
            foreach (var s in _loaded.ToArray()) UnloadNow(s);
        }
        var scene = new Scene(buildIndex, name) { IsLoaded = true };
        _loaded.Add(scene);
        _active ??= scene;
        try
        {
            build(scene);
        }
        catch (Exception e)
        {
            Log.Error($"Scene '{name}' could not be built: {e.Message}");
        }
        scene.IsLive = true;
        foreach (var root in scene.Roots.ToArray()) _runtime.CreateTree(root);
        return scene;
    }

    public void UnloadSceneAsync(int buildIndex)
    {
        var scene = GetSceneByBuildIndex(buildIndex);
        if (scene == null)
        {
            Log.Error($"Scene to unload is invalid (build index {buildIndex}).");
            return;
        }
        _pendingUnloads.Add(scene);
    }

    public void DontDestroyOnLoad(SceneObject obj)
    {
        var root = obj;
        while (root.Parent != null) root = root.Parent;
        if (root.Scene == _keepAlive) return;
        root.Scene?.RemoveRoot(root);
        _keepAlive.AddRoot(root);
        _runtime.MoveTree(root, _keepAlive);
    }

    /// <summary>Moves a root object into another loaded scene, so it ends with that scene.</summary>
    public void MoveObjectToScene(SceneObject obj, Scene scene)
    {
        if (obj.Parent != null) throw new InvalidOperationException("Only root objects can move between scenes.");
        if (obj.Scene == scene) return;
        obj.Scene?.RemoveRoot(obj);
        scene.AddRoot(obj);
        _runtime.MoveTree(obj, scene);
    }

    internal IEnumerable<Scene> AllOpenScenes()
    {
        foreach (var s in _loaded) yield return s;
        yield return _keepAlive;
    }

    internal void ProcessPendingLoads()
    {
        if (_pendingLoads.Count == 0) return;
        var loads = _pendingLoads.ToArray();
        _pendingLoads.Clear();
        foreach (var (index, mode) in loads) LoadSceneNow(index, mode);
    }

    internal void ProcessPendingUnloads()
    {
        if (_pendingUnloads.Count == 0) return;
        var unloads = _pendingUnloads.ToArray();
        _pendingUnloads.Clear();
        foreach (var s in unloads) UnloadNow(s);
    }

    void UnloadNow(Scene scene)
    {
        if (!scene.IsLoaded) return;
        foreach (var root in scene.Roots.ToArray()) _runtime.DestroyNow(root);
        scene.IsLoaded = false;
        scene.IsLive = false;
        _loaded.Remove(scene);
        if (_active == scene) _active = _loaded.Count > 0 ? _loaded[0] : null;
        _runtime.CompactAfterUnload();
    }

    internal void UnloadEverything()
    {
        foreach (var s in _loaded.ToArray()) UnloadNow(s);
        foreach (var root in _keepAlive.Roots.ToArray()) _runtime.DestroyNow(root);
        _runtime.CompactAfterUnload();
    }
}

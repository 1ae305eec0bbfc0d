using Waymaker.Engine.Audio;

namespace Waymaker.Engine;

/// <summary>
/// The frame loop and everything it owns: scenes, the live components, time, input, delayed calls,
/// routines, tweens, physics colliders, background jobs and the UI pointer. A host (headless or
/// windowed) creates one, feeds it input and calls <see cref="Step"/> once per frame.
/// </summary>
public sealed class Runtime : IDisposable
{
    public const float FixedStep = 0.02f;

    static Runtime? _current;
    readonly List<Component> _live = new();
    // The live components that have per-frame steps, in creation order: interface data, renderers
    // and colliders have none, and a scene full of them should not cost a walk every step.
    readonly List<Component> _stepped = new();
    readonly List<Component> _startQueue = new();
    readonly List<SceneObject> _destroyQueue = new();
    readonly List<Component> _componentDestroyQueue = new();
    float _fixedAccumulator;
    bool _stepping;

    public Runtime(SceneTable table)
    {
        Scenes = new SceneManager(this, table);
        Delayed = new DelayedCalls();
        Routines = new RoutineRunner();
        Tweens = new TweenRunner();
        Physics = new PhysicsWorld();
        Input = new InputState();
        Ui = new UiPointer(this);
        _current = this;
    }

    public static Runtime? Current => _current;

    public static Runtime RequireCurrent() =>
        _current ?? throw new InvalidOperationException("No frame loop is running.");

    public SceneManager Scenes { get; }
    public DelayedCalls Delayed { get; }
    public RoutineRunner Routines { get; }
    public TweenRunner Tweens { get; }
    public PhysicsWorld Physics { get; }
    public InputState Input { get; }
    public UiPointer Ui { get; }
    public IAudioOutput Audio { get; set; } = NullAudioOutput.Instance;
    /// <summary>The desktop's clipboard in a window; one of the run's own when headless.</summary>
    public IClipboard Clipboard { get; set; } = new MemoryClipboard();

    public float DeltaTime { get; private set; }
    /// <summary>Seconds of game time, kept in double so long sessions keep their precision.</summary>
    public double GameTime { get; private set; }
    public int FrameCount { get; private set; }
    public double UnscaledTime { get; private set; }
    public int ScreenWidth { get; set; } = 1280;
    public int ScreenHeight { get; set; } = 720;
    public WindowState Window { get; } = new();
    /// <summary>How much larger than laid out the player wants interface text (1 to 1.5); labels grow into the room their rectangles give.</summary>
    public float TextScale { get; set; } = 1f;
    /// <summary>The player asked for as little motion as possible: no shaking, bobbing or punches, and fades in place of slides.</summary>
    public bool ReducedMotion { get; set; }
    public bool QuitRequested { get; private set; }
    public bool InFixedStep { get; private set; }

    /// <summary>How far the frame has come towards the next fixed step, 0 to 1: where to draw what moves on the fixed step.</summary>
    public float FixedStepFraction => Math.Clamp(_fixedAccumulator / FixedStep, 0f, 1f);
    /// <summary>Frames per second as shown; a window host feeds it real frame times, otherwise each step counts its own.</summary>
    public FrameRateMeter FrameRate { get; } = new();
    /// <summary>Draw every frame anew, nothing kept from the last one (while the frame rate is shown, so it tells what a whole frame costs).</summary>
    public bool FullFrames { get; set; }
    /// <summary>Set by a host that feeds <see cref="FrameRate"/> itself.</summary>
    public bool HostTimesFrames { get; set; }
    /// <summary>True while <see cref="Step"/> runs a frame.</summary>
    internal bool IsStepping => _stepping;

    /// <summary>Asks the host to end the application after this frame.</summary>
    public void Quit() => QuitRequested = true;

    /// <summary>
    /// Loads (and unloads) the scenes asked for, as the next frame would first thing. A window host
    /// calls it on another thread while its window opens, so the first frame has less to do; nothing
    /// else may touch the frame loop meanwhile.
    /// </summary>
    public void LoadPendingScenes()
    {
        if (_stepping) throw new InvalidOperationException("Scenes load between frames.");
        Scenes.ProcessPendingUnloads();
        Scenes.ProcessPendingLoads();
    }

    /// <summary>Every live component (created, not destroyed), in creation order.</summary>
    public IReadOnlyList<Component> LiveComponents => _live;

    /// <summary>Runs one frame of <paramref name="dt"/> seconds with the input already set for it.</summary>
    public void Step(float dt)
    {
        if (_stepping) throw new InvalidOperationException("Step is not re-entrant.");
        _stepping = true;
        try
        {
            DeltaTime = dt;
            if (!HostTimesFrames) FrameRate.Add(dt);
            GameTime += dt;
            UnscaledTime += dt;
            // Jobs asked for late last frame finish before loads, clicks and starts can read them.
            Jobs.CompleteAll();
            // An unload asked for between frames happens before the next load, as one asked for during a frame does.
            Scenes.ProcessPendingUnloads();
            Scenes.ProcessPendingLoads();
            Ui.ProcessPointer();

            Jobs.CompleteAll();
            RunStarts();
            _fixedAccumulator += dt;
            while (_fixedAccumulator >= FixedStep - 1e-6f)
            {
                _fixedAccumulator -= FixedStep;
                InFixedStep = true;
                Jobs.CompleteAll();
                for (int i = 0; i < _stepped.Count; i++)
                {
                    var c = _stepped[i];
                    if (c.Started && c.IsActiveAndEnabled) Safe(c, static x => x.OnFixedUpdate());
                }
                InFixedStep = false;
            }

            Jobs.CompleteAll();
            RunStarts();
            Jobs.CompleteAll();
            for (int i = 0; i < _stepped.Count; i++)
            {
                var c = _stepped[i];
                if (c.Started && c.IsActiveAndEnabled) Safe(c, static x => x.OnUpdate());
            }

            Jobs.CompleteAll();
            Delayed.RunDue(GameTime);
            Jobs.CompleteAll();
            Routines.Step(GameTime, FrameCount);
            Jobs.CompleteAll();
            Tweens.Step(dt);
            Jobs.CompleteAll();

            for (int i = 0; i < _stepped.Count; i++)
            {
                var c = _stepped[i];
                if (c.Started && c.IsActiveAndEnabled) Safe(c, static x => x.OnLateUpdate());
            }

            Input.EndFrame();
            ProcessDestroys();
            Scenes.ProcessPendingUnloads();
            FrameCount++;
        }
        finally
        {
            _stepping = false;
        }
    }

    /// <summary>A component's failure ends that step of that component, logged, as the frame goes on.</summary>
    static void Safe(Component c, Action<Component> step)
    {
        try { step(c); }
        catch (Exception e) { Log.Error($"{c.GetType().Name} on '{c.GameObject?.Name}': {e.GetType().Name}: {e.Message}"); }
    }

    internal static void RunSafely(string what, Action action)
    {
        try { action(); }
        catch (Exception e) { Log.Error($"{what}: {e.GetType().Name}: {e.Message}"); }
    }

    void RunStarts()
    {
        for (int i = 0; i < _startQueue.Count; i++)
        {
            var c = _startQueue[i];
            c.StartQueued = false;
            if (c.Started || !c.IsActiveAndEnabled) continue;
            c.Started = true;
            Safe(c, static x => x.OnStart());
        }
        _startQueue.Clear();
    }

    // ---- creation and activation ----

    internal static void AssignScene(SceneObject obj, Scene? scene)
    {
        obj.Scene = scene;
        foreach (var child in obj.Children) AssignScene(child, scene);
    }

    /// <summary>Creates the components of a tree that just entered a live scene.</summary>
    internal void CreateTree(SceneObject root)
    {
        if (!root.ActiveInHierarchy) return;
        var comps = root.Components;
        for (int i = 0; i < comps.Count; i++) CreateComponent(comps[i]);
        var children = root.Children;
        for (int i = 0; i < children.Count; i++) CreateTree(children[i]);
    }

    void CreateComponent(Component c)
    {
        if (c.IsDestroyed) return;
        if (!c.Created)
        {
            c.Created = true;
            _live.Add(c);
            if (c.HasUpdate) _stepped.Add(c);
            Safe(c, static x => x.OnCreate());
        }
        QueueStart(c);
    }

    void QueueStart(Component c)
    {
        if (c.Started || c.StartQueued || c.IsDestroyed || !c.Enabled) return;
        c.StartQueued = true;
        _startQueue.Add(c);
    }

    internal void OnComponentAdded(Component c)
    {
        if (c.GameObject.ActiveInHierarchy) CreateComponent(c);
    }

    internal void OnActiveChanged(SceneObject obj, bool active)
    {
        if (active)
        {
            ActivateTree(obj);
        }
        else
        {
            DeactivateTree(obj);
        }
    }

    void ActivateTree(SceneObject obj)
    {
        if (!obj.ActiveSelf) return;
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            bool wasCreated = c.Created;
            CreateComponent(c);
            if (wasCreated && !c.IsDestroyed) Safe(c, static x => x.OnActivated());
        }
        var children = obj.Children;
        for (int i = 0; i < children.Count; i++) ActivateTree(children[i]);
    }

    void DeactivateTree(SceneObject obj)
    {
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.Created || c.IsDestroyed) continue;
            Routines.StopAll(c);
            Safe(c, static x => x.OnDeactivated());
        }
        var children = obj.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i].ActiveSelf) DeactivateTree(children[i]);
    }

    /// <summary>
    /// Moves an object tree into another scene (for example the level's) so it ends with it. A tree
    /// that comes from outside any live scene is created, as if it had been added there.
    /// </summary>
    internal void MoveTree(SceneObject obj, Scene? scene)
    {
        bool wasLive = obj.Scene is { IsLive: true };
        AssignScene(obj, scene);
        if (!wasLive && scene is { IsLive: true }) CreateTree(obj);
    }

    public SceneObject Instantiate(Template template, Vec3? position, Quat? rotation, SceneObject? parent)
    {
        var obj = template.Build();
        if (parent != null)
        {
            var scene = parent.Scene;
            AssignScene(obj, scene);
            obj.SetParent(parent, keepWorldPose: false);
            if (position.HasValue) obj.Position = position.Value;
            if (rotation.HasValue) obj.Rotation = rotation.Value;
            if (scene is { IsLive: true }) CreateTree(obj);
        }
        else
        {
            if (position.HasValue) obj.LocalPosition = position.Value;
            if (rotation.HasValue) obj.LocalRotation = rotation.Value;
            var scene = Scenes.ActiveScene ?? throw new InvalidOperationException("No scene is open to hold a new object.");
            scene.Add(obj);
        }
        return obj;
    }

    // ---- destruction ----

    public void Destroy(SceneObject obj)
    {
        if (obj.IsDestroyed || _destroyQueue.Contains(obj)) return;
        _destroyQueue.Add(obj);
        if (!_stepping) ProcessDestroys();
    }

    public void Destroy(Component c)
    {
        if (c.IsDestroyed || _componentDestroyQueue.Contains(c)) return;
        _componentDestroyQueue.Add(c);
        if (!_stepping) ProcessDestroys();
    }

    internal void DestroyNow(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        bool wasActive = obj.ActiveInHierarchy;
        for (int i = obj.Children.Count - 1; i >= 0; i--) DestroyNow(obj.Children[i]);
        foreach (var c in obj.Components) DestroyComponentNow(c, wasActive);
        obj.IsDestroyed = true;
        if (obj.Parent == null) obj.Scene?.RemoveRoot(obj);
    }

    void DestroyComponentNow(Component c, bool wasActive)
    {
        if (c.IsDestroyed) return;
        if (c.Created)
        {
            Routines.StopAll(c);
            Delayed.Cancel(c);
            Tweens.CancelFor(c.GameObject);
            if (wasActive) Safe(c, static x => x.OnDeactivated());
            Safe(c, static x => x.OnDestroyed());
        }
        c.IsDestroyed = true;
    }

    void ProcessDestroys()
    {
        if (_destroyQueue.Count == 0 && _componentDestroyQueue.Count == 0) return;
        for (int i = 0; i < _componentDestroyQueue.Count; i++)
        {
            var c = _componentDestroyQueue[i];
            DestroyComponentNow(c, c.GameObject.ActiveInHierarchy);
            c.GameObject.RemoveComponent(c);
        }
        _componentDestroyQueue.Clear();
        for (int i = 0; i < _destroyQueue.Count; i++)
        {
            var obj = _destroyQueue[i];
            DestroyNow(obj);
            obj.Parent?.RemoveChildInternal(obj);
        }
        _destroyQueue.Clear();
        _live.RemoveAll(static c => c.IsDestroyed);
        _stepped.RemoveAll(static c => c.IsDestroyed);
    }

    internal void CompactAfterUnload()
    {
        _live.RemoveAll(static c => c.IsDestroyed);
        _stepped.RemoveAll(static c => c.IsDestroyed);
    }

    // ---- look-ups ----

    public T? FindObjectOfType<T>() where T : class
    {
        for (int i = 0; i < _live.Count; i++)
        {
            var c = _live[i];
            if (c is T t && !c.IsDestroyed && c.GameObject.ActiveInHierarchy) return t;
        }
        return null;
    }

    public void FindObjectsOfType<T>(List<T> into) where T : class
    {
        for (int i = 0; i < _live.Count; i++)
            if (_live[i] is T t && !_live[i].IsDestroyed && _live[i].GameObject.ActiveInHierarchy) into.Add(t);
    }

    /// <summary>The first active object of that name in any open scene.</summary>
    public SceneObject? FindByName(string name)
    {
        foreach (var scene in Scenes.AllOpenScenes())
            foreach (var root in scene.Roots)
            {
                var found = FindIn(root, name);
                if (found != null) return found;
            }
        return null;
    }

    static SceneObject? FindIn(SceneObject obj, string name)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed) return null;
        if (obj.Name == name) return obj;
        foreach (var c in obj.Children)
        {
            var f = FindIn(c, name);
            if (f != null) return f;
        }
        return null;
    }

    public void Dispose()
    {
        Jobs.CompleteAll();
        Scenes.UnloadEverything();
        ProcessDestroys();
        Delayed.Clear();
        Routines.Clear();
        Tweens.Clear();
        if (_current == this) _current = null;
    }
}

/*
 * Gives the engine's tests a frame loop they step by hand, and components that report what the
 * loop does to them. With wraps a build action into a table of one scene, which is loaded before
 * the fixture is returned, so creation has already happened when a test takes its first step.
 * Hooks runs a test's own action at a lifecycle step, while Recorders sharing one list show the
 * order across objects.
 */
using Waymaker.Engine;

namespace Waymaker.Tests.engine;

/// <summary>A headless frame loop with scene 0 loaded and the log captured.</summary>
sealed class EngineFixture : IDisposable
{
    public EngineFixture(SceneTable table, int width = 1280, int height = 720, float frameTime = 1f / 60f)
    {
        // The sink goes in before the host is built and the scene loaded, so errors from creating
        // components are captured too.
        Log.AddSink(Captured);
        Host = new HeadlessHost(table, width, height, frameTime);
        Runtime.Scenes.LoadSceneNow(0);
    }

    public HeadlessHost Host { get; }
    public Runtime Runtime => Host.Runtime;
    public CaptureLogSink Captured { get; } = new();

    /// <summary>Frames stepped so far; during the frame being stepped, its number counting from 1.</summary>
    public int Frame { get; private set; }

    public static EngineFixture With(Action<Scene> build, int width = 1280, int height = 720, float frameTime = 1f / 60f) =>
        new(new SceneTable().Add(0, "Test", build), width, height, frameTime);

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            // Counted before the frame runs, so a callback in the first frame reads 1, whereas
            // Time.frameCount reads 0 there.
            Frame++;
            Host.Frame();
        }
    }

    public void Dispose()
    {
        // The host goes first, so anything logged while it shuts down is still captured.
        Host.Dispose();
        Log.RemoveSink(Captured);
    }
}

/// <summary>A component that runs whatever each lifecycle step is given.</summary>
sealed class Hooks : Component
{
    public Action<Hooks>? Create { get; init; }
    public Action<Hooks>? Start { get; init; }
    public Action<Hooks>? Update { get; init; }
    public Action<Hooks>? FixedUpdate { get; init; }
    public Action<Hooks>? LateUpdate { get; init; }
    public Action<Hooks>? Destroyed { get; init; }

    protected internal override void OnCreate() => Create?.Invoke(this);
    protected internal override void OnStart() => Start?.Invoke(this);
    protected internal override void OnUpdate() => Update?.Invoke(this);
    protected internal override void OnFixedUpdate() => FixedUpdate?.Invoke(this);
    protected internal override void OnLateUpdate() => LateUpdate?.Invoke(this);
    protected internal override void OnDestroyed() => Destroyed?.Invoke(this);
}

/// <summary>Writes "Object.Step" to a shared list for every lifecycle step it gets.</summary>
sealed class Recorder(List<string> log) : Component
{
    /// <summary>
    /// Without a list given, the recorder keeps one of its own.
    /// </summary>
    public Recorder() : this(new List<string>()) { }

    public List<string> Log { get; } = log;

    void Note(string step) => Log.Add($"{Name}.{step}");

    protected internal override void OnCreate() => Note("Create");
    protected internal override void OnStart() => Note("Start");
    protected internal override void OnUpdate() => Note("Update");
    protected internal override void OnFixedUpdate() => Note("Fixed");
    protected internal override void OnLateUpdate() => Note("Late");
    protected internal override void OnDestroyed() => Note("Destroyed");
}

static class SceneBuilding
{
    public static SceneObject AddChild(this SceneObject parent, string name)
    {
        var child = new SceneObject(name);
        // The child keeps its local pose, so it starts out at the parent's position.
        child.SetParent(parent, keepWorldPose: false);
        return child;
    }
}

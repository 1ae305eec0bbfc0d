using System.Collections;

namespace Waymaker.Engine;

/// <summary>
/// Game behaviour attached to a scene object. The frame loop calls <see cref="OnCreate"/> when the
/// object first becomes active in a live scene, <see cref="OnStart"/> once before its first
/// per-frame step, then <see cref="OnUpdate"/>, <see cref="OnFixedUpdate"/> (every 0.02 s of game
/// time) and <see cref="OnLateUpdate"/> while it is enabled and its object is active.
/// </summary>
public abstract class Component
{
    bool _enabled = true;

    public SceneObject GameObject { get; internal set; } = null!;
    public string Name => GameObject.Name;
    public bool IsDestroyed { get; internal set; }
    internal bool Created { get; set; }
    internal bool Started { get; set; }
    internal bool StartQueued { get; set; }

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (value && GameObject?.Scene is { IsLive: true } && GameObject.ActiveInHierarchy)
                Runtime.Current?.OnComponentAdded(this);
        }
    }

    /// <summary>True when the frame loop steps this component.</summary>
    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    protected internal virtual void OnCreate() { }
    protected internal virtual void OnStart() { }
    protected internal virtual void OnUpdate() { }
    protected internal virtual void OnFixedUpdate() { }
    protected internal virtual void OnLateUpdate() { }
    protected internal virtual void OnDestroyed() { }
    protected internal virtual void OnActivated() { }
    protected internal virtual void OnDeactivated() { }

    internal virtual bool HasUpdate => true;

    /// <summary>Calls one of this component's own operations after <paramref name="seconds"/> of game time.</summary>
    public void Invoke(Action operation, float seconds)
    {
        if (operation.Target != this)
            throw new ArgumentException("Only a component's own operation can be invoked later.", nameof(operation));
        Runtime.RequireCurrent().Delayed.Add(this, operation, seconds);
    }

    public bool IsInvoking(Action operation) => Runtime.RequireCurrent().Delayed.IsPending(this, operation.Method.Name);

    public void CancelInvoke() => Runtime.RequireCurrent().Delayed.Cancel(this);

    public Routine StartRoutine(IEnumerator routine) => Runtime.RequireCurrent().Routines.Start(this, routine);

    public void StopAllRoutines() => Runtime.RequireCurrent().Routines.StopAll(this);

    // Scene look-ups and object creation, the way components ask for them.
    public static T? FindObjectOfType<T>() where T : class => Runtime.RequireCurrent().FindObjectOfType<T>();

    public static SceneObject? FindByName(string name) => Runtime.RequireCurrent().FindByName(name);

    public static SceneObject Instantiate(Template template) => Runtime.RequireCurrent().Instantiate(template, null, null, null);

    public static SceneObject Instantiate(Template template, Vec3 position, Quat rotation, SceneObject? parent = null) =>
        Runtime.RequireCurrent().Instantiate(template, position, rotation, parent);

    public static SceneObject Instantiate(Template template, SceneObject parent) =>
        Runtime.RequireCurrent().Instantiate(template, null, null, parent);

    public static void Destroy(SceneObject obj) => Runtime.RequireCurrent().Destroy(obj);

    public static void Destroy(Component component) => Runtime.RequireCurrent().Destroy(component);

    public static void DontDestroyOnLoad(SceneObject obj) => Runtime.RequireCurrent().Scenes.DontDestroyOnLoad(obj);

    public override string ToString() => $"{GetType().Name} on {GameObject?.Name}";
}

namespace Waymaker.Engine;

/// <summary>A scene: a set of root objects, loaded by build index.</summary>
public sealed class Scene
{
    readonly List<SceneObject> _roots = new();

    internal Scene(int buildIndex, string name)
    {
        BuildIndex = buildIndex;
        Name = name;
    }

    public int BuildIndex { get; }
    public string Name { get; }
    public bool IsLoaded { get; internal set; }
    /// <summary>True once its objects have been created; objects added afterwards are created at once.</summary>
    internal bool IsLive { get; set; }
    public IReadOnlyList<SceneObject> Roots => _roots;

    /// <summary>Adds a new root object to this scene (while a scene is built, or at run time).</summary>
    public SceneObject Add(SceneObject obj)
    {
        if (obj.Scene != null) throw new InvalidOperationException($"'{obj.Name}' already belongs to a scene.");
        if (obj.Parent != null) throw new InvalidOperationException($"'{obj.Name}' is a child; add its root instead.");
        Runtime.AssignScene(obj, this);
        _roots.Add(obj);
        if (IsLive) Runtime.Current?.CreateTree(obj);
        return obj;
    }

    public SceneObject Add(string name) => Add(new SceneObject(name));

    internal void AddRoot(SceneObject obj)
    {
        if (!_roots.Contains(obj)) _roots.Add(obj);
    }

    internal void RemoveRoot(SceneObject obj) => _roots.Remove(obj);

    public override string ToString() => $"{Name} ({BuildIndex})";
}

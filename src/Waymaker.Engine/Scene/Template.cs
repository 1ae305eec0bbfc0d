namespace Waymaker.Engine;

/// <summary>
/// A factory that builds a fresh object tree, the way a level's templates are copied. The name
/// of a copy is the template's name followed by "(Clone)".
/// </summary>
public sealed class Template
{
    readonly Func<SceneObject> _build;

    public Template(string name, Func<SceneObject> build)
    {
        Name = name;
        _build = build;
    }

    public string Name { get; }

    /// <summary>Builds a detached copy; <see cref="Runtime.Instantiate"/> places it in a scene.</summary>
    public SceneObject Build()
    {
        var obj = _build();
        obj.Name = Name + "(Clone)";
        return obj;
    }

    public override string ToString() => Name;
}

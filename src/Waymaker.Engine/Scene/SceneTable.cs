/*
 * Keeps a name and a builder delegate for each build index; TryGet hands the builder back without
 * running it.
 */
namespace Waymaker.Engine;

/// <summary>The build table: which builder makes the scene of each build index.</summary>
public sealed class SceneTable
{
    readonly Dictionary<int, (string name, Action<Scene> build)> _entries = new();

    public SceneTable Add(int buildIndex, string name, Action<Scene> build)
    {
        // Adding an index again replaces its earlier entry.
        _entries[buildIndex] = (name, build);
        return this;
    }

    public bool TryGet(int buildIndex, out string name, out Action<Scene> build)
    {
        if (_entries.TryGetValue(buildIndex, out var e))
        {
            (name, build) = e;
            return true;
        }
        name = "";
        // Null despite the non-null type, so test the result first.
        build = null!;
        return false;
    }
}

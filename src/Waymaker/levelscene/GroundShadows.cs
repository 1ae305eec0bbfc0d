using Waymaker.Engine;

namespace Waymaker;

/// <summary>
/// The board's still shadows, all in one see-through mesh drawn once a frame. A piece that leaves the
/// board (a coin picked up) takes its shadow with it: the mesh is made again without it.
/// </summary>
public sealed class GroundShadows : Component
{
    readonly List<(SceneObject? owner, Blob blob)> _blobs = new();
    readonly List<bool> _shown = new();
    readonly List<Vec3> _vertices = new();
    readonly List<Color> _colours = new();
    readonly List<int> _indices = new();
    MeshRenderer? _renderer;

    /// <summary>A shadow on the ground; with an owner, it shows while the owner is on the board.</summary>
    public void Add(Blob blob, SceneObject? owner = null)
    {
        _blobs.Add((owner, blob));
        _shown.Add(false);
    }

    public int Count => _blobs.Count;

    protected override void OnStart()
    {
        _renderer = GameObject.GetComponent<MeshRenderer>() ?? GameObject.AddComponent(new MeshRenderer { Material = BlobShadows.NewMaterial() });
        Rebuild();
    }

    protected override void OnLateUpdate()
    {
        for (int i = 0; i < _blobs.Count; i++)
            if (Shows(i) != _shown[i])
            {
                Rebuild();
                return;
            }
    }

    bool Shows(int i) => _blobs[i].owner is not { } o || (!o.IsDestroyed && o.ActiveInHierarchy);

    void Rebuild()
    {
        _vertices.Clear();
        _colours.Clear();
        _indices.Clear();
        // The mesh hangs from this object, which stands low under the board so that, of everything
        // see-through, the shadows are drawn first: under the marks and the hint, never over them.
        var origin = GameObject.Position;
        for (int i = 0; i < _blobs.Count; i++)
        {
            _shown[i] = Shows(i);
            if (!_shown[i]) continue;
            var blob = _blobs[i].blob;
            BlobShadows.Add(_vertices, _colours, _indices, blob with { Centre = blob.Centre - origin });
        }
        if (_renderer != null) _renderer.Mesh = _vertices.Count > 0 ? BlobShadows.Build("Ground Shadows", _vertices, _colours, _indices) : null;
    }
}

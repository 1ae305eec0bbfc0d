using Waymaker.Engine;

namespace Waymaker;

/// <summary>
/// The shadows of what moves (the character, the guards), all in one see-through mesh drawn once a
/// frame: each frame every blob is laid again under what it follows. Something gone from the board
/// takes its shadow along.
/// </summary>
public sealed class MovingShadows : Component
{
    readonly List<(SceneObject follow, Vec2 radius, float strength)> _blobs = new();
    Mesh? _mesh;
    Vec3[] _shape = [];
    bool[] _shown = [];
    int _perBlob;

    /// <summary>A shadow on the ground under <paramref name="follow"/> wherever it goes.</summary>
    public void Add(SceneObject follow, Vec2 radius, float strength = 1f) => _blobs.Add((follow, radius, strength));

    public int Count => _blobs.Count;

    /// <summary>Where the shadow of blob <paramref name="index"/> lies now (its middle).</summary>
    public Vec3 CentreOf(int index) => _mesh != null ? _mesh.Vertices[index * _perBlob] + GameObject.Position : Vec3.Zero;

    protected override void OnStart()
    {
        var vertices = new List<Vec3>();
        var colours = new List<Color>();
        var indices = new List<int>();
        foreach (var (_, radius, strength) in _blobs) BlobShadows.Add(vertices, colours, indices, new Blob(Vec3.Zero, radius, strength));
        if (vertices.Count == 0) return;
        _perBlob = vertices.Count / _blobs.Count;
        _mesh = BlobShadows.Build("Moving Shadows", vertices, colours, indices);
        _mesh.Dynamic = true;
        // Each blob's shape about its own middle, to lay it again wherever its owner stands.
        _shape = new Vec3[_perBlob];
        for (int i = 0; i < _perBlob; i++) _shape[i] = _mesh.Vertices[i] - _mesh.Vertices[0];
        _shown = new bool[_blobs.Count];
        GameObject.AddComponent(new MeshRenderer { Mesh = _mesh, Material = BlobShadows.NewMaterial(), CastShadow = false });
        Follow();
    }

    // Late, after the bodies have been placed for this frame's picture.
    protected override void OnLateUpdate() => Follow();

    void Follow()
    {
        if (_mesh == null) return;
        var points = _mesh.Vertices;
        // The mesh hangs from this object, which stands low so the shadows are drawn before the see-through marks above them.
        var origin = GameObject.Position;
        bool moved = false;
        for (int b = 0; b < _blobs.Count; b++)
        {
            var follow = _blobs[b].follow;
            bool shown = !follow.IsDestroyed && follow.ActiveInHierarchy;
            var at = follow.IsDestroyed ? Vec3.Zero : follow.Position;
            var centre = new Vec3(at.X, BlobShadows.Lift, at.Z) - origin;
            int first = b * _perBlob;
            if (points[first] == centre && shown == _shown[b]) continue;
            moved = true;
            _shown[b] = shown;
            for (int i = 0; i < _perBlob; i++) points[first + i] = shown ? centre + _shape[i] : centre;
        }
        if (moved) _mesh.MarkChanged();
    }
}

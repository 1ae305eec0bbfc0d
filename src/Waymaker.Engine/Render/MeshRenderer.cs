namespace Waymaker.Engine;

/// <summary>Draws a mesh with a material at its object's pose.</summary>
public sealed class MeshRenderer : Component
{
    public Mesh? Mesh { get; set; }
    public Material? Material { get; set; }
    public bool CastShadow { get; set; } = true;
    /// <summary>Whether it is drawn merged with others, and how long it has kept still.</summary>
    internal StaticBatching.Stillness? Stillness;
    /// <summary>Whether it is drawn into the renderer's picture of what keeps still.</summary>
    internal StillTracker.State? StillState;

    internal override bool HasUpdate => false;

    /// <summary>The world-space box enclosing the mesh.</summary>
    public Bounds bounds
    {
        get
        {
            if (Mesh == null) return new Bounds(GameObject.Position, Vec3.Zero);
            var lb = Mesh.LocalBounds;
            var m = GameObject.WorldMatrix;
            var min = new Vec3(float.MaxValue);
            var max = new Vec3(float.MinValue);
            for (int i = 0; i < 8; i++)
            {
                var c = new Vec3((i & 1) == 0 ? lb.min.X : lb.max.X, (i & 2) == 0 ? lb.min.Y : lb.max.Y, (i & 4) == 0 ? lb.min.Z : lb.max.Z);
                var w = Vec3.Transform(c, m);
                min = Vec3.Min(min, w);
                max = Vec3.Max(max, w);
            }
            return Bounds.FromMinMax(min, max);
        }
    }

    /// <summary>The box around every renderer given: the first grown to enclose each further one; empty gives the zero box.</summary>
    public static Bounds ComputeBounds(IReadOnlyList<MeshRenderer> renderers)
    {
        if (renderers.Count == 0) return default;
        var b = renderers[0].bounds;
        for (int i = 1; i < renderers.Count; i++) b = b.Encapsulate(renderers[i].bounds);
        return b;
    }
}

/// <summary>A polyline drawn in world space.</summary>
public sealed class LineRenderer : Component
{
    Vec3[] _positions = Array.Empty<Vec3>();
    Color _color = Color.White;
    float _width = 0.05f;

    public Color Color { get => _color; set { if (_color != value) { _color = value; Version++; } } }
    public float Width { get => _width; set { if (_width != value) { _width = value; Version++; } } }
    /// <summary>Goes up whenever the line changes to look different (points, colour or width).</summary>
    public int Version { get; private set; }
    /// <summary>Whether it is drawn into the renderer's picture of what keeps still.</summary>
    internal StillTracker.State? StillState;
    internal override bool HasUpdate => false;

    public int positionCount
    {
        get => _positions.Length;
        set
        {
            int count = Math.Max(0, value);
            if (count == _positions.Length) return;
            Array.Resize(ref _positions, count);
            Version++;
        }
    }

    public void SetPosition(int index, Vec3 position)
    {
        if (_positions[index] == position) return;
        _positions[index] = position;
        Version++;
    }

    public Vec3 GetPosition(int index) => _positions[index];
    public ReadOnlySpan<Vec3> Positions => _positions;
}

/// <summary>Named boolean flags that drive an object's poses.</summary>
public sealed class Animator : Component
{
    readonly Dictionary<string, bool> _flags = new();

    internal override bool HasUpdate => false;

    public void SetBool(string name, bool value) => _flags[name] = value;
    public bool GetBool(string name) => _flags.TryGetValue(name, out var v) && v;
}

/// <summary>A directional light; the renderer uses the first one of the open scenes.</summary>
public sealed class DirectionalLight : Component
{
    public Color Color { get; set; } = Color.White;
    public float Ambient { get; set; } = 0.45f;
    internal override bool HasUpdate => false;
}

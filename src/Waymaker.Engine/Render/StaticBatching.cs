namespace Waymaker.Engine;

/// <summary>
/// Draws what keeps still as one mesh per material. An opaque renderer that has not moved, changed
/// mesh or material (or its material's settings), or gone out of sight for <see cref="StillFramesToMerge"/> frames is baked, in
/// its world pose, into its material's merged mesh; when it does change it leaves the merge at
/// once and is drawn on its own again, and must keep still twice as long before it may return. So
/// a level's board and scenery merge soon after it loads, while the character, guards, spinning
/// coins and dropping tiles stay apart, and a door that opened once rejoins after a while.
/// </summary>
/// <remarks>Each frame: <see cref="BeginFrame"/>, <see cref="Take"/> for every opaque renderer, <see cref="EndFrame"/>, then draw <see cref="Batches"/>.</remarks>
public sealed class StaticBatching
{
    public const int StillFramesToMerge = 60;
    /// <summary>A merged mesh holds at most this many vertices, so one piece joining or leaving rebuilds only its share.</summary>
    public const int MaxBatchVertices = 16384;
    /// <summary>Merged meshes are drawn in pieces of the ground this wide, so what lies out of view can be skipped.</summary>
    public const float PieceSize = 12f;
    const int MaxBackOff = 6;

    /// <summary>One material's merged mesh and the renderers baked into it.</summary>
    public sealed class Batch(Material material)
    {
        internal readonly List<MeshRenderer> Members = new();
        internal bool Changed;
        internal int VertexCount;
        public Material Material { get; } = material;
        /// <summary>The members in world space; null while the batch is empty.</summary>
        public Mesh? Mesh { get; internal set; }
        /// <summary><see cref="Mesh"/> cut by squares of the ground, each with its bounds: what is drawn.</summary>
        public IReadOnlyList<Mesh> Pieces { get; internal set; } = [];
        public int MemberCount => Members.Count;
    }

    internal sealed class Stillness
    {
        public StaticBatching? Owner;
        public int TransformVersion, MeshVersion, MaterialVersion, SeenFrame = -2, StillFrames, Moves;
        public Mesh? Mesh;
        public Material? Material;
        public Batch? Batch;
    }

    // Per material, the batch that newcomers join until it is full.
    readonly Dictionary<Material, Batch> _open = new(ReferenceEqualityComparer.Instance);
    readonly List<Batch> _batches = new();
    int _frame;

    /// <summary>How many times a merged mesh has been built, for benchmarks and tests.</summary>
    public int Rebuilds { get; private set; }

    /// <summary>The merged meshes to draw this frame (some may be empty).</summary>
    public IReadOnlyList<Batch> Batches => _batches;

    /// <summary>Called with a merged mesh that is no longer drawn, so its GPU copy can go.</summary>
    public Action<Mesh>? Released { get; set; }

    public void BeginFrame() => _frame++;

    /// <summary>Notes an opaque renderer drawn this frame; true when its batch draws it, false when it must be drawn on its own.</summary>
    public bool Take(MeshRenderer renderer)
    {
        var s = renderer.Stillness;
        if (s == null || s.Owner != this) renderer.Stillness = s = new Stillness { Owner = this };
        var mesh = renderer.Mesh!;
        var material = renderer.Material!;
        int version = renderer.GameObject.TransformVersion;
        bool same = s.SeenFrame == _frame - 1 && version == s.TransformVersion && ReferenceEquals(mesh, s.Mesh)
            && mesh.Version == s.MeshVersion && ReferenceEquals(material, s.Material) && material.Version == s.MaterialVersion;
        s.SeenFrame = _frame;
        if (s.Batch != null)
        {
            if (same) return true;
            Leave(s.Batch, renderer);
        }
        if (!same)
        {
            s.TransformVersion = version;
            s.Mesh = mesh;
            s.MeshVersion = mesh.Version;
            s.Material = material;
            s.MaterialVersion = material.Version;
            s.StillFrames = 0;
            return false;
        }
        if (++s.StillFrames < StillFramesToMerge << Math.Min(s.Moves, MaxBackOff)) return false;
        if (!_open.TryGetValue(material, out var batch) || (batch.VertexCount > 0 && batch.VertexCount + mesh.Vertices.Length > MaxBatchVertices))
        {
            batch = new Batch(material);
            _open[material] = batch;
            _batches.Add(batch);
        }
        batch.Members.Add(renderer);
        batch.VertexCount += mesh.Vertices.Length;
        batch.Changed = true;
        s.Batch = batch;
        return true;
    }

    /// <summary>Lets go of members not drawn this frame (hidden, see-through now, or gone) and rebuilds the batches that changed.</summary>
    public void EndFrame()
    {
        for (int b = _batches.Count - 1; b >= 0; b--)
        {
            var batch = _batches[b];
            var members = batch.Members;
            for (int i = members.Count - 1; i >= 0; i--)
            {
                var s = members[i].Stillness!;
                if (s.SeenFrame == _frame) continue;
                Leave(batch, members[i]);
            }
            if (!batch.Changed) continue;
            batch.Changed = false;
            foreach (var piece in batch.Pieces) Released?.Invoke(piece);
            batch.Mesh = members.Count == 0 ? null : MeshMerge.InWorld("Merged", members);
            batch.Pieces = batch.Mesh == null ? [] : MeshMerge.SplitByGround(batch.Mesh, PieceSize);
            Rebuilds++;
            if (members.Count == 0)
            {
                _batches.RemoveAt(b);
                if (_open.TryGetValue(batch.Material, out var open) && open == batch) _open.Remove(batch.Material);
            }
        }
    }

    static void Leave(Batch batch, MeshRenderer renderer)
    {
        var s = renderer.Stillness!;
        batch.Members.Remove(renderer);
        batch.VertexCount -= s.Mesh!.Vertices.Length;
        batch.Changed = true;
        s.Batch = null;
        s.StillFrames = 0;
        s.Moves++;
    }
}

using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;
using RlTexture = Raylib_cs.Texture2D;

namespace Waymaker.Engine.Raylib;

/// <summary>
/// Uploads meshes and textures to the GPU on first use and again when their version changes. The
/// handle rides on the engine object's BackendData; a weak list lets the GPU copy go when the
/// engine object is collected.
/// </summary>
internal sealed unsafe class GpuResources : IDisposable
{
    sealed class MeshUpload(GpuResources owner, int version, RlMesh[] parts)
    {
        public readonly GpuResources Owner = owner;
        public int Version = version;
        public readonly RlMesh[] Parts = parts;
        /// <summary>A dynamic mesh's points in raylib's space, kept to write them again without allocating.</summary>
        public float[]? Points;
    }

    sealed class TextureUpload(GpuResources owner, int version, RlTexture texture, bool pointFilter, bool translucent)
    {
        public readonly GpuResources Owner = owner;
        public int Version = version;
        public readonly RlTexture Texture = texture;
        public bool PointFilter = pointFilter;
        public bool Translucent = translucent;
    }

    readonly List<(WeakReference<Mesh> mesh, MeshUpload upload)> _meshes = new();
    readonly List<(WeakReference<Texture2D> texture, TextureUpload upload)> _textures = new();
    int _framesToSweep;

    public RlMesh[] Get(Mesh mesh)
    {
        if (mesh.BackendData is MeshUpload up && up.Owner == this)
        {
            if (up.Version == mesh.Version) return up.Parts;
            if (mesh.Dynamic && Rewrite(mesh, up)) return up.Parts;
        }
        return Reupload(mesh);
    }

    /// <summary>
    /// Writes a dynamic mesh's moved points into its GPU copy in place; false when that copy cannot
    /// take them (split in parts, or a different count of points), and it is uploaded anew.
    /// </summary>
    static bool Rewrite(Mesh mesh, MeshUpload up)
    {
        if (up.Parts.Length != 1 || up.Parts[0].VertexCount != mesh.Vertices.Length) return false;
        var points = up.Points ??= new float[mesh.Vertices.Length * 3];
        if (points.Length != mesh.Vertices.Length * 3) return false;
        // One part holds the mesh's points in their own order (see MeshChunk).
        for (int i = 0; i < mesh.Vertices.Length; i++)
        {
            var v = RaylibSpace.ToRaylib(mesh.Vertices[i]);
            points[i * 3] = v.X;
            points[i * 3 + 1] = v.Y;
            points[i * 3 + 2] = v.Z;
        }
        fixed (float* p = points) Raylib_cs.Raylib.UpdateMeshBuffer(up.Parts[0], 0, p, points.Length * sizeof(float), 0);
        up.Version = mesh.Version;
        return true;
    }

    // Apart from Get, so the fast path allocates nothing (the lambda's closure would be made on every call).
    RlMesh[] Reupload(Mesh mesh)
    {
        if (mesh.BackendData is MeshUpload old && old.Owner == this)
        {
            Unload(old);
            _meshes.RemoveAll(e => e.upload == old);
        }
        var fresh = new MeshUpload(this, mesh.Version, Upload(mesh));
        mesh.BackendData = fresh;
        _meshes.Add((new WeakReference<Mesh>(mesh), fresh));
        return fresh.Parts;
    }

    /// <summary>Frees a mesh's GPU copy now, for a mesh that will not be drawn again.</summary>
    public void Release(Mesh mesh)
    {
        if (mesh.BackendData is not MeshUpload up || up.Owner != this) return;
        Unload(up);
        mesh.BackendData = null;
        for (int i = _meshes.Count - 1; i >= 0; i--)
            if (_meshes[i].upload == up) _meshes.RemoveAt(i);
    }

    /// <summary>The GPU texture, and whether any texel is see-through (so the surface is drawn blended).</summary>
    public (RlTexture texture, bool translucent) Get(Texture2D texture)
    {
        if (texture.BackendData is TextureUpload up && up.Owner == this)
        {
            if (up.Version != texture.Version)
            {
                fixed (byte* p = texture.Pixels) Raylib_cs.Raylib.UpdateTexture(up.Texture, p);
                up.Version = texture.Version;
                up.Translucent = HasTranslucentTexel(texture.Pixels);
            }
            if (up.PointFilter != texture.PointFilter)
            {
                Raylib_cs.Raylib.SetTextureFilter(up.Texture, FilterOf(texture));
                up.PointFilter = texture.PointFilter;
            }
            return (up.Texture, up.Translucent);
        }
        RlTexture gpu;
        fixed (byte* p = texture.Pixels)
        {
            var image = new Image { Data = p, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            gpu = Raylib_cs.Raylib.LoadTextureFromImage(image);
        }
        Raylib_cs.Raylib.SetTextureFilter(gpu, FilterOf(texture));
        var fresh = new TextureUpload(this, texture.Version, gpu, texture.PointFilter, HasTranslucentTexel(texture.Pixels));
        texture.BackendData = fresh;
        _textures.Add((new WeakReference<Texture2D>(texture), fresh));
        return (gpu, fresh.Translucent);
    }

    /// <summary>Frees, now and then, the GPU copies of meshes and textures the game no longer holds.</summary>
    public void Sweep()
    {
        if (--_framesToSweep > 0) return;
        _framesToSweep = 300;
        for (int i = _meshes.Count - 1; i >= 0; i--)
            if (!_meshes[i].mesh.TryGetTarget(out _))
            {
                Unload(_meshes[i].upload);
                _meshes.RemoveAt(i);
            }
        for (int i = _textures.Count - 1; i >= 0; i--)
            if (!_textures[i].texture.TryGetTarget(out _))
            {
                Raylib_cs.Raylib.UnloadTexture(_textures[i].upload.Texture);
                _textures.RemoveAt(i);
            }
    }

    static TextureFilter FilterOf(Texture2D t) => t.PointFilter ? TextureFilter.Point : TextureFilter.Bilinear;

    static bool HasTranslucentTexel(byte[] rgba)
    {
        for (int i = 3; i < rgba.Length; i += 4)
            if (rgba[i] < 255) return true;
        return false;
    }

    /// <summary>Copies the mesh into raylib meshes in raylib's space (z mirrored) and uploads them.</summary>
    static RlMesh[] Upload(Mesh mesh)
    {
        var chunks = MeshChunk.Split(mesh.Indices, mesh.Vertices.Length);
        chunks.RemoveAll(static c => c.Indices.Length == 0);
        var parts = new RlMesh[chunks.Count];
        var colors = mesh.Colors is { } c && c.Length == mesh.Vertices.Length ? c : null;
        for (int k = 0; k < chunks.Count; k++)
        {
            var chunk = chunks[k];
            var rl = new RlMesh(chunk.SourceVertices.Length, chunk.Indices.Length / 3);
            rl.AllocVertices();
            rl.AllocNormals();
            rl.AllocTexCoords();
            rl.AllocIndices();
            if (colors != null) rl.AllocColors();
            for (int i = 0; i < chunk.SourceVertices.Length; i++)
            {
                int s = chunk.SourceVertices[i];
                var v = RaylibSpace.ToRaylib(mesh.Vertices[s]);
                var n = RaylibSpace.ToRaylib(mesh.Normals[s]);
                var uv = s < mesh.Uv.Length ? mesh.Uv[s] : default;
                rl.Vertices[i * 3] = v.X;
                rl.Vertices[i * 3 + 1] = v.Y;
                rl.Vertices[i * 3 + 2] = v.Z;
                rl.Normals[i * 3] = n.X;
                rl.Normals[i * 3 + 1] = n.Y;
                rl.Normals[i * 3 + 2] = n.Z;
                rl.TexCoords[i * 2] = uv.X;
                rl.TexCoords[i * 2 + 1] = uv.Y;
                if (colors != null)
                {
                    var col = RaylibSpace.ToRaylib(colors[s]);
                    rl.Colors[i * 4] = col.R;
                    rl.Colors[i * 4 + 1] = col.G;
                    rl.Colors[i * 4 + 2] = col.B;
                    rl.Colors[i * 4 + 3] = col.A;
                }
            }
            // A game front is the side Cross(b - a, c - a) points to. Mirroring z keeps the picture
            // (the camera is mirrored too), so that front still runs clockwise on the screen, where
            // raylib's fronts run counter-clockwise: each triangle is handed over with two corners
            // swapped, and back faces can be culled.
            for (int i = 0; i + 2 < chunk.Indices.Length; i += 3)
            {
                rl.Indices[i] = chunk.Indices[i];
                rl.Indices[i + 1] = chunk.Indices[i + 2];
                rl.Indices[i + 2] = chunk.Indices[i + 1];
            }
            Raylib_cs.Raylib.UploadMesh(ref rl, false);
            parts[k] = rl;
        }
        return parts;
    }

    static void Unload(MeshUpload upload)
    {
        foreach (var part in upload.Parts) Raylib_cs.Raylib.UnloadMesh(part);
    }

    public void Dispose()
    {
        foreach (var (_, up) in _meshes) Unload(up);
        foreach (var (_, up) in _textures) Raylib_cs.Raylib.UnloadTexture(up.Texture);
        _meshes.Clear();
        _textures.Clear();
    }
}

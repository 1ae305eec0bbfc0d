using System.Numerics;
using Raylib_cs;
using RlTexture = Raylib_cs.Texture2D;

namespace Waymaker.Engine.Raylib;

/// <summary>
/// Draws one frame of the open scenes: the world through the main camera (lit meshes, lines,
/// particles, world-space labels), then the screen canvases on top.
/// </summary>
public sealed class RaylibRenderer : IDisposable
{
    readonly GpuResources _gpu = new();
    readonly LitShader _shader = new();
    readonly FontSet _fonts;
    readonly UiPainter _ui;
    readonly InterfaceLayer _interface;
    readonly List<(MeshRenderer renderer, float depth)> _blended = new();
    readonly StaticBatching _batching = new();

    public RaylibRenderer(string fontPath) : this(new FontSet(fontPath)) { }

    internal RaylibRenderer(FontSet fonts)
    {
        _batching.Released = _gpu.Release;
        _fonts = fonts;
        _ui = new UiPainter(_fonts, _gpu);
        _interface = new InterfaceLayer(_ui);
    }

    /// <summary>
    /// Keep the screen interface in a texture, painted again only when it changes (on by default;
    /// off paints it onto every frame, which a multisampled window wants, since a texture would lose the smoothing).
    /// </summary>
    public bool InterfaceInTexture
    {
        get => _interface.Cached;
        set => _interface.Cached = value;
    }

    /// <summary>How many times the interface has been painted into its texture.</summary>
    public int InterfaceRepaints => _interface.Repaints;

    /// <summary>Meshes drawn in the last frame's world (a merged mesh counts once).</summary>
    public int MeshDraws { get; private set; }
    /// <summary>How many times merged meshes of still scenery have been built so far.</summary>
    public int MergeRebuilds => _batching.Rebuilds;

    /// <summary>Draws everything; call between BeginDrawing and EndDrawing.</summary>
    public void Draw(Runtime runtime)
    {
        MeshDraws = 0;
        var camera = Camera.main;
        var light = FindLight(runtime);
        Raylib_cs.Raylib.ClearBackground(RaylibSpace.ToRaylib(Background(camera, light)));
        if (camera != null)
        {
            DrawWorld(runtime, camera, light);
            _ui.DrawWorldLabels(runtime, camera);
        }
        _interface.Draw(runtime);
        _gpu.Sweep();
    }

    /// <summary>
    /// raylib clips orthographic views at a small positive near distance, while the game's camera
    /// sees things behind its own position too: move the eye back along the view by that much.
    /// </summary>
    internal static Camera3D ToCamera3D(Camera camera)
    {
        var o = camera.GameObject;
        var forward = o.Forward;
        float pullBack = MathF.Max(0f, -camera.NearClip) + 0.05f;
        var eye = RaylibSpace.ToRaylib(o.Position - forward * pullBack);
        return new Camera3D(eye, eye + RaylibSpace.ToRaylib(forward), RaylibSpace.ToRaylib(o.Up),
            camera.orthographicSize * 2f, CameraProjection.Orthographic);
    }

    void DrawWorld(Runtime runtime, Camera camera, DirectionalLight? light)
    {
        var view = ToCamera3D(camera);
        Raylib_cs.Raylib.BeginMode3D(view);
        // Every mesh shows its fronts (see GpuResources.Upload), so back faces are culled.
        Rlgl.EnableBackfaceCulling();
        SetLight(light);

        var live = runtime.LiveComponents;
        var camPos = camera.GameObject.Position;
        var camForward = camera.GameObject.Forward;
        _blended.Clear();
        _batching.BeginFrame();
        for (int i = 0; i < live.Count; i++)
        {
            if (live[i] is not MeshRenderer { Mesh: not null, Material: { IsInvisible: false } } mr || !mr.IsActiveAndEnabled) continue;
            if (IsBlended(mr.Material!)) _blended.Add((mr, Vector3.Dot(mr.GameObject.Position - camPos, camForward)));
            else if (!_batching.Take(mr)) DrawMesh(mr);
        }
        _batching.EndFrame();
        var batches = _batching.Batches;
        var sight = new View(camera);
        for (int i = 0; i < batches.Count; i++)
        {
            var pieces = batches[i].Pieces;
            for (int k = 0; k < pieces.Count; k++)
                if (sight.Sees(pieces[k].LocalBounds)) DrawMesh(pieces[k], batches[i].Material, Matrix4x4.Identity);
        }
        // Ribbons and particles are flat strips seen from either side.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        for (int i = 0; i < live.Count; i++)
            if (live[i] is LineRenderer line && line.IsActiveAndEnabled) DrawLine(line);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();

        // See-through surfaces last, far to near, without writing depth.
        _blended.Sort(static (a, b) => b.depth.CompareTo(a.depth));
        Rlgl.DisableDepthMask();
        foreach (var (mr, _) in _blended) DrawMesh(mr);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        var right = RaylibSpace.ToRaylib(camera.GameObject.Right);
        var up = RaylibSpace.ToRaylib(camera.GameObject.Up);
        for (int i = 0; i < live.Count; i++)
            if (live[i] is ParticleEffect fx && fx.IsActiveAndEnabled) DrawParticles(fx, right, up);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Raylib_cs.Raylib.EndMode3D();
    }

    /// <summary>What an orthographic camera takes in: a box across its view rectangle, any depth.</summary>
    readonly struct View(Camera camera)
    {
        readonly Vec3 _eye = camera.GameObject.Position, _right = camera.GameObject.Right, _up = camera.GameObject.Up;
        readonly float _halfHeight = camera.orthographicSize, _halfWidth = camera.orthographicSize * camera.aspect;

        public bool Sees(Bounds box)
        {
            var d = box.center - _eye;
            var e = box.extents;
            return MathF.Abs(Vec3.Dot(d, _right)) <= _halfWidth + Reach(e, _right)
                && MathF.Abs(Vec3.Dot(d, _up)) <= _halfHeight + Reach(e, _up);
        }

        static float Reach(Vec3 extents, Vec3 axis) =>
            extents.X * MathF.Abs(axis.X) + extents.Y * MathF.Abs(axis.Y) + extents.Z * MathF.Abs(axis.Z);
    }

    static readonly Vec3 DefaultLightDirection = new(0.4f, -1f, 0.6f);
    const float DefaultAmbient = 0.45f;

    static DirectionalLight? FindLight(Runtime runtime)
    {
        var live = runtime.LiveComponents;
        for (int i = 0; i < live.Count; i++)
            if (live[i] is DirectionalLight light && light.IsActiveAndEnabled) return light;
        return null;
    }

    void SetLight(DirectionalLight? light)
    {
        if (light != null) _shader.SetLight(RaylibSpace.ToRaylib(light.GameObject.Forward), light.Color, light.Ambient);
        else _shader.SetLight(RaylibSpace.ToRaylib(DefaultLightDirection), Color.White, DefaultAmbient);
    }

    /// <summary>The clear colour: the camera's background, lit as the shader lights an upward face when it stands for the ground.</summary>
    internal static Color Background(Camera? camera, DirectionalLight? light)
    {
        if (camera == null) return new Color(0.1f, 0.1f, 0.12f);
        var c = camera.Background;
        if (!camera.BackgroundIsLitGround) return c;
        var direction = light != null ? light.GameObject.Forward : DefaultLightDirection;
        var lightColor = light?.Color ?? Color.White;
        float ambient = Math.Clamp(light?.Ambient ?? DefaultAmbient, 0f, 1f);
        float lambert = direction.LengthSquared() > 1e-12f ? MathF.Max(-Vec3.Normalize(direction).Y, 0f) : 0f;
        float Lit(float channel, float lightChannel) => Math.Clamp(channel * (ambient + lightChannel * (1f - ambient) * lambert), 0f, 1f);
        return new Color(Lit(c.r, lightColor.r), Lit(c.g, lightColor.g), Lit(c.b, lightColor.b), 1f);
    }

    bool IsBlended(Material m)
    {
        if (m.Color.a < 0.999f || m.BrightTint is { a: < 0.999f }) return true;
        var tex = m.MainTexture;
        return tex != null && _gpu.Get(tex).translucent;
    }

    void DrawMesh(MeshRenderer mr) => DrawMesh(mr.Mesh!, mr.Material!, RaylibSpace.ToRaylib(mr.GameObject.WorldMatrix));

    /// <summary>A mesh with a material; <paramref name="transform"/> is already in raylib's layout.</summary>
    void DrawMesh(Mesh mesh, Material material, Matrix4x4 transform)
    {
        MeshDraws++;
        RlTexture? texture = material.MainTexture is { } t ? _gpu.Get(t).texture : null;
        var surface = _shader.SetSurface(material, texture);
        foreach (var part in _gpu.Get(mesh))
            Raylib_cs.Raylib.DrawMesh(part, surface, transform);
    }

    /// <summary>A flat ribbon along the points (lying in the ground plane where it can), with square ends so corners close.</summary>
    static void DrawLine(LineRenderer line)
    {
        var points = line.Positions;
        if (points.Length < 2 || line.Width <= 0) return;
        var color = RaylibSpace.ToRaylib(line.Color);
        float half = line.Width * 0.5f;
        for (int i = 0; i + 1 < points.Length; i++)
        {
            var a = RaylibSpace.ToRaylib(points[i]);
            var b = RaylibSpace.ToRaylib(points[i + 1]);
            var d = b - a;
            if (d.LengthSquared() < 1e-12f) continue;
            d = Vector3.Normalize(d);
            var side = Vector3.Cross(d, Vector3.UnitY);
            if (side.LengthSquared() < 1e-6f) side = Vector3.UnitX;
            side = Vector3.Normalize(side) * half;
            a -= d * half;
            b += d * half;
            Raylib_cs.Raylib.DrawTriangle3D(a - side, a + side, b + side, color);
            Raylib_cs.Raylib.DrawTriangle3D(a - side, b + side, b - side, color);
        }
    }

    /// <summary>Each particle as a small square facing the camera.</summary>
    static void DrawParticles(ParticleEffect fx, Vector3 right, Vector3 up)
    {
        foreach (var p in fx.Alive)
        {
            float h = p.Size * 0.5f;
            if (h <= 0 || p.Color.a <= 0) continue;
            var c = RaylibSpace.ToRaylib(p.Position);
            var r = right * h;
            var u = up * h;
            var color = RaylibSpace.ToRaylib(p.Color);
            Raylib_cs.Raylib.DrawTriangle3D(c - r - u, c + r - u, c + r + u, color);
            Raylib_cs.Raylib.DrawTriangle3D(c - r - u, c + r + u, c - r + u, color);
        }
    }

    public void Dispose()
    {
        _interface.Dispose();
        _fonts.Dispose();
        _shader.Dispose();
        _gpu.Dispose();
    }
}

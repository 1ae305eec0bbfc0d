using System.Numerics;
using Raylib_cs;
using RlTexture = Raylib_cs.Texture2D;

namespace Waymaker.Engine.Raylib;

/// <summary>
/// Draws one frame of the open scenes: the world through the main camera (lit meshes, lines,
/// particles, world-space labels), then the screen canvases on top. What keeps still is kept as a
/// picture (see <see cref="StillLayer"/>) drawn again only when it changes; each frame lays it and
/// draws what moves over it.
/// </summary>
public sealed class RaylibRenderer : IDisposable
{
    readonly GpuResources _gpu = new();
    readonly LitShader _shader = new();
    readonly FontSet _fonts;
    readonly UiPainter _ui;
    readonly InterfaceLayer _interface;
    readonly StaticBatching _batching = new();
    readonly StillTracker _tracker = new();
    readonly StillLayer _layer = new();
    readonly WorldParts _still = new(), _moving = new();
    readonly List<(MeshRenderer renderer, float depth)> _blendedAll = new(), _blendedHere = new();
    readonly List<Rect> _blendedRects = new();
    readonly List<Rect> _boxes = new(), _depthBoxes = new();
    List<UiDraw> _labelsNow = new(), _labelsShown = new();
    ViewKey _lastView;
    bool _layerCurrent, _composedCurrent;
    int _framesSincePaint;
    /// <summary>After the picture of the still part is drawn, what is ready to join it waits this many frames.</summary>
    const int FramesBetweenJoins = 20;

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
    /// The picture of the world's still part is kept under the same condition.
    /// </summary>
    public bool InterfaceInTexture
    {
        get => _interface.Cached;
        set => _interface.Cached = value;
    }

    /// <summary>Draw the whole world anew every frame instead of laying the picture of its still part (the frame-rate display and benchmarks ask for it).</summary>
    public bool FullFrames { get; set; }

    /// <summary>Keep the picture of the world as it is now and lay only it, whatever moves: the cheapest drawing of the same frame, for benchmarks.</summary>
    public bool FreezeWorld { get; set; }

    /// <summary>How many times the interface has been painted into its texture.</summary>
    public int InterfaceRepaints => _interface.Repaints;

    /// <summary>Meshes drawn in the last frame's world (a merged mesh counts once).</summary>
    public int MeshDraws { get; private set; }
    /// <summary>How many times merged meshes of still scenery have been built so far.</summary>
    public int MergeRebuilds => _batching.Rebuilds;
    /// <summary>How many times the picture of the still part has been drawn so far.</summary>
    public int StillRepaints { get; private set; }
    /// <summary>How many times the whole frame's picture (still part, labels, interface) has been made so far.</summary>
    public int Composes { get; private set; }
    /// <summary>Whether the last frame drew the world through the picture of its still part.</summary>
    public bool LastFrameLayered { get; private set; }

    /// <summary>Draws everything; call between BeginDrawing and EndDrawing.</summary>
    public void Draw(Runtime runtime)
    {
        MeshDraws = 0;
        LastFrameLayered = false;
        var camera = Camera.main;
        var light = FindLight(runtime);
        var background = RaylibSpace.ToRaylib(Background(camera, light));
        // The layered frame clears, labels and lays the interface itself.
        if (camera == null || !DrawWorld(runtime, camera, light, background))
        {
            if (camera == null)
            {
                Raylib_cs.Raylib.ClearBackground(background);
                _layerCurrent = false;
            }
            else _ui.DrawWorldLabels(runtime, camera);
            _interface.Draw(runtime);
        }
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

    /// <summary>
    /// Draws the world; true when it drew the whole frame through the kept pictures (labels and
    /// interface too), false when it drew the world straight and the rest is still to come.
    /// </summary>
    bool DrawWorld(Runtime runtime, Camera camera, DirectionalLight? light, Raylib_cs.Color background)
    {
        int width = Raylib_cs.Raylib.GetScreenWidth(), height = Raylib_cs.Raylib.GetScreenHeight();
        if (FreezeWorld && _layerCurrent)
        {
            _layer.Lay();
            LastFrameLayered = true;
            return false;
        }
        // Joining the still part costs a new picture: at most every few frames.
        _tracker.HoldJoins = ++_framesSincePaint < FramesBetweenJoins;
        bool stillChanged = Sort(runtime, camera);
        var view = new ViewKey(camera, light, background, width, height);
        bool layered = _interface.Cached && !FullFrames && !runtime.FullFrames && view == _lastView && _layer.Usable(width, height);
        _lastView = view;
        var camera3D = ToCamera3D(camera);
        if (!layered || FreezeWorld)
        {
            // A camera on the move (or a window changing) would make a new picture every frame: draw it straight.
            _layerCurrent = false;
            if (FreezeWorld && _layer.Usable(width, height))
            {
                PaintStill(camera, camera3D, light, background, everything: true);
                _layer.Lay();
                LastFrameLayered = true;
            }
            else
            {
                Raylib_cs.Raylib.ClearBackground(background);
                DrawAll(camera, camera3D, light);
            }
            return false;
        }
        _moving.ScreenBoxes(camera, width, height, _boxes);
        if (_boxes.Count <= ManyMoving) Patches.Cover(_boxes, width, height, _depthBoxes);
        if (_boxes.Count > ManyMoving || Area(_depthBoxes) > MostOfTheScreen * width * height)
        {
            // So much moves (a board just rebuilt, a crowd of guards) that copying the still part
            // back under it would cost more than drawing it all: straight this frame.
            if (stillChanged) _layerCurrent = false;
            Raylib_cs.Raylib.ClearBackground(background);
            DrawAll(camera, camera3D, light);
            return false;
        }
        if (!_layerCurrent || stillChanged)
        {
            PaintStill(camera, camera3D, light, background, everything: false);
            _composedCurrent = false;
        }
        _labelsNow.Clear();
        _ui.RecordWorldLabels(runtime, camera, _labelsNow);
        if (!Same(_labelsNow, _labelsShown))
        {
            (_labelsNow, _labelsShown) = (_labelsShown, _labelsNow);
            _composedCurrent = false;
        }
        bool kept = _interface.Prepare(runtime, out bool interfaceChanged);
        if (interfaceChanged || !kept) _composedCurrent = false;
        if (!_composedCurrent)
        {
            _layer.BeginComposing();
            // The still part's see-through surfaces over its solid picture, against its depth.
            Raylib_cs.Raylib.BeginMode3D(camera3D);
            Rlgl.EnableBackfaceCulling();
            SetLight(light);
            SortBlended(_still.Blended);
            DrawSortedBlended(_still.Blended, camera, particles: false);
            Raylib_cs.Raylib.EndMode3D();
            _ui.Paint(_labelsShown);
            if (kept) _interface.Lay();
            StillLayer.EndComposing();
            // Without the interface's texture it is painted onto every frame instead.
            _composedCurrent = kept;
            Composes++;
        }
        _layer.CopyComposed();
        LastFrameLayered = true;
        if (!_moving.IsEmpty)
        {
            _layer.CopyDepth(_depthBoxes, background);
            Raylib_cs.Raylib.BeginMode3D(camera3D);
            Rlgl.EnableBackfaceCulling();
            SetLight(light);
            DrawSolid(_moving, camera);
            // Every see-through surface, still or moving, in one order far to near as a whole
            // frame draws them, again only under what moves (the boxes do not overlap).
            _blendedAll.Clear();
            _blendedAll.AddRange(_still.Blended);
            _blendedAll.AddRange(_moving.Blended);
            SortBlended(_blendedAll);
            var screen = new ScreenBox(camera, width, height);
            _blendedRects.Clear();
            foreach (var (mr, _) in _blendedAll) _blendedRects.Add(screen.Of(mr.bounds));
            foreach (var box in _depthBoxes)
            {
                // Only what reaches into the box; the rest would be cut away by it anyway.
                _blendedHere.Clear();
                for (int i = 0; i < _blendedAll.Count; i++)
                    if (Patches.Touch(_blendedRects[i], box)) _blendedHere.Add(_blendedAll[i]);
                Raylib_cs.Raylib.BeginScissorMode((int)box.x, (int)box.y, (int)box.width, (int)box.height);
                DrawSortedBlended(_blendedHere, camera, particles: true);
                Raylib_cs.Raylib.EndScissorMode();
            }
            Raylib_cs.Raylib.EndMode3D();
            // What lies over the moving part, again only there.
            if (_labelsShown.Count > 0)
                foreach (var box in _depthBoxes)
                {
                    Raylib_cs.Raylib.BeginScissorMode((int)box.x, (int)box.y, (int)box.width, (int)box.height);
                    _ui.Paint(_labelsShown);
                    Raylib_cs.Raylib.EndScissorMode();
                }
            if (kept) _interface.Lay(_depthBoxes);
        }
        if (!kept) _interface.PaintStraight();
        return true;
    }

    /// <summary>Past this share of the screen under moving things, the frame is drawn whole.</summary>
    const float MostOfTheScreen = 0.6f;
    /// <summary>Past this many moving things, too: joining their boxes would take longer than drawing.</summary>
    const int ManyMoving = 48;

    static float Area(List<Rect> boxes)
    {
        float area = 0;
        foreach (var r in boxes) area += r.width * r.height;
        return area;
    }

    static bool Same(List<UiDraw> a, List<UiDraw> b)
    {
        if (a.Count != b.Count) return false;
        for (int i = 0; i < a.Count; i++)
            if (!a[i].Equals(b[i])) return false;
        return true;
    }

    /// <summary>Draws the still part (or, for <see cref="FreezeWorld"/>, everything) into the picture.</summary>
    void PaintStill(Camera camera, Camera3D camera3D, DirectionalLight? light, Raylib_cs.Color background, bool everything)
    {
        StillRepaints++;
        _framesSincePaint = 0;
        Rlgl.DrawRenderBatchActive();
        _layer.BeginPicture(background);
        Raylib_cs.Raylib.BeginMode3D(camera3D);
        Rlgl.EnableBackfaceCulling();
        SetLight(light);
        // The see-through part of it goes on when the whole frame's picture is made from this one.
        if (everything) DrawAllParts(camera);
        else DrawSolid(_still, camera);
        Raylib_cs.Raylib.EndMode3D();
        StillLayer.EndPicture();
        _layerCurrent = true;
    }

    /// <summary>The whole world straight onto the frame.</summary>
    void DrawAll(Camera camera, Camera3D camera3D, DirectionalLight? light)
    {
        Raylib_cs.Raylib.BeginMode3D(camera3D);
        Rlgl.EnableBackfaceCulling();
        SetLight(light);
        DrawAllParts(camera);
        Raylib_cs.Raylib.EndMode3D();
    }

    /// <summary>Both parts in one pass, in the order of a single part: opaque, lines, see-through far to near, particles.</summary>
    void DrawAllParts(Camera camera)
    {
        var sight = new View(camera);
        DrawOpaque(_still, sight);
        DrawOpaque(_moving, sight);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        DrawLines(_still);
        DrawLines(_moving);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        _blendedAll.Clear();
        _blendedAll.AddRange(_still.Blended);
        _blendedAll.AddRange(_moving.Blended);
        DrawBlended(_blendedAll, camera, particles: true);
    }

    /// <summary>One part's solid drawing: its opaque meshes and its lines.</summary>
    void DrawSolid(WorldParts part, Camera camera)
    {
        DrawOpaque(part, new View(camera));
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        DrawLines(part);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    void DrawOpaque(WorldParts part, View sight)
    {
        foreach (var batch in part.Batches)
        {
            var pieces = batch.Pieces;
            for (int k = 0; k < pieces.Count; k++)
                if (sight.Sees(pieces[k].LocalBounds)) DrawMesh(pieces[k], batch.Material, Matrix4x4.Identity);
        }
        foreach (var mr in part.Opaque) DrawMesh(mr);
    }

    static void DrawLines(WorldParts part)
    {
        // Ribbons are flat strips seen from either side.
        foreach (var line in part.Lines) DrawLine(line);
    }

    /// <summary>See-through surfaces far to near without writing depth, then the particles.</summary>
    void DrawBlended(List<(MeshRenderer renderer, float depth)> blended, Camera camera, bool particles)
    {
        SortBlended(blended);
        DrawSortedBlended(blended, camera, particles);
    }

    static void SortBlended(List<(MeshRenderer renderer, float depth)> blended) => blended.Sort(static (a, b) => b.depth.CompareTo(a.depth));

    void DrawSortedBlended(List<(MeshRenderer renderer, float depth)> blended, Camera camera, bool particles)
    {
        Rlgl.DisableDepthMask();
        foreach (var (mr, _) in blended) DrawMesh(mr);
        Rlgl.DrawRenderBatchActive();
        if (particles && _moving.Particles.Count > 0)
        {
            Rlgl.DisableBackfaceCulling();
            var right = RaylibSpace.ToRaylib(camera.GameObject.Right);
            var up = RaylibSpace.ToRaylib(camera.GameObject.Up);
            foreach (var fx in _moving.Particles) DrawParticles(fx, right, up);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableBackfaceCulling();
        }
        Rlgl.EnableDepthMask();
    }

    /// <summary>
    /// Sorts this frame's drawing into the still part and the moving part; true when the still
    /// part is not what it was last frame (so its picture must be drawn again).
    /// </summary>
    bool Sort(Runtime runtime, Camera camera)
    {
        var live = runtime.LiveComponents;
        var camPos = camera.GameObject.Position;
        var camForward = camera.GameObject.Forward;
        _still.Clear();
        _moving.Clear();
        _tracker.BeginFrame();
        _batching.BeginFrame();
        for (int i = 0; i < live.Count; i++)
        {
            switch (live[i])
            {
                case MeshRenderer { Mesh: not null, Material: { IsInvisible: false } } mr when mr.IsActiveAndEnabled:
                    bool blended = IsBlended(mr.Material!);
                    bool still = _tracker.Still(mr, blended);
                    var part = still ? _still : _moving;
                    if (blended) part.Blended.Add((mr, Vector3.Dot(mr.GameObject.Position - camPos, camForward)));
                    else if (!_batching.Take(mr)) part.Opaque.Add(mr);
                    break;
                case LineRenderer line when line.IsActiveAndEnabled && line.positionCount >= 2 && line.Width > 0:
                    (_tracker.Still(line) ? _still : _moving).Lines.Add(line);
                    break;
                case ParticleEffect fx when fx.IsActiveAndEnabled && fx.AliveCount > 0:
                    _moving.Particles.Add(fx);
                    break;
            }
        }
        _batching.EndFrame();
        var batches = _batching.Batches;
        for (int i = 0; i < batches.Count; i++)
            (AllStill(batches[i]) ? _still : _moving).Batches.Add(batches[i]);
        return _tracker.EndFrame();
    }

    /// <summary>A merged mesh belongs to the still part when every piece in it does (they nearly always agree).</summary>
    bool AllStill(StaticBatching.Batch batch)
    {
        foreach (var member in batch.Members)
            if (member.StillState is not { InStill: true } s || s.Owner != _tracker) return false;
        return true;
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

    /// <summary>Each particle as a small square facing the camera; confetti as a strip that turns and tumbles.</summary>
    static void DrawParticles(ParticleEffect fx, Vector3 right, Vector3 up)
    {
        foreach (var p in fx.Alive)
        {
            float h = p.Size * 0.5f;
            if (h <= 0 || p.Color.a <= 0) continue;
            var c = RaylibSpace.ToRaylib(p.Position);
            var r = right * h;
            var u = up * h;
            if (fx.Confetti)
            {
                // A strip twice as long as wide, turning in the view's plane, its width swinging as it tumbles.
                float turn = p.Spin + p.Age * 5f, tumble = MathF.Max(0.2f, MathF.Abs(MathF.Cos(p.Spin * 3f + p.Age * 9f)));
                var along = right * MathF.Cos(turn) + up * MathF.Sin(turn);
                var across = up * MathF.Cos(turn) - right * MathF.Sin(turn);
                r = along * (h * 1.4f);
                u = across * (h * 0.6f * tumble);
            }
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

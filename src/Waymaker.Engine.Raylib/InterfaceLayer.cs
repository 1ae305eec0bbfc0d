using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;
using RlTexture = Raylib_cs.Texture2D;

namespace Waymaker.Engine.Raylib;

/// <summary>
/// The screen canvases, painted into a texture of the window's size only when what they show
/// changes, and otherwise drawn from it as one quad: most frames the interface stands still, and on
/// a software renderer painting its text and rounded shapes costs more than the board.
/// </summary>
/// <remarks>
/// The texture holds colours already multiplied by their alpha (painted with the alpha channel
/// accumulated separately), and is laid over the frame with premultiplied blending, which gives
/// the same pixels as painting straight onto the frame.
/// </remarks>
internal sealed class InterfaceLayer(UiPainter painter) : IDisposable
{
    const int GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlOne = 1, GlFuncAdd = 0x8006;

    readonly InterfaceRecorder _recorder = new();
    List<UiDraw> _now = new(), _shown = new();
    readonly List<Rect> _painted = new(), _covered = new();
    RenderTexture2D _target;
    bool _hasTarget, _current;

    /// <summary>Keep the interface in a texture (off: paint it straight onto every frame, as with multisampling, which a texture would lose).</summary>
    public bool Cached { get; set; } = true;
    /// <summary>How many times the interface has been painted into its texture.</summary>
    public int Repaints { get; private set; }

    public void Draw(Runtime runtime)
    {
        if (Prepare(runtime, out _)) Lay();
        else PaintStraight();
    }

    /// <summary>Paints what <see cref="Prepare"/> wrote down straight onto the frame (when it could not keep it in a texture).</summary>
    public void PaintStraight() => painter.Paint(_now);

    /// <summary>
    /// Writes down what the interface shows this frame and paints it into its texture when that
    /// changed (<paramref name="changed"/>); true when the texture holds it, to be laid with
    /// <see cref="Lay()"/>; false when it must be painted straight onto the frame (<see cref="PaintStraight"/>).
    /// </summary>
    public bool Prepare(Runtime runtime, out bool changed)
    {
        changed = false;
        _recorder.Record(runtime, _now);
        if (!Cached) return false;
        int width = Raylib_cs.Raylib.GetScreenWidth(), height = Raylib_cs.Raylib.GetScreenHeight();
        if (width <= 0 || height <= 0)
        {
            _now.Clear();
            return false;
        }
        if (!_hasTarget || _target.Texture.Width != width || _target.Texture.Height != height)
        {
            Release();
            _target = CreateTarget(width, height);
            _hasTarget = _target.Id != 0;
            _current = false;
            // No texture to keep it in: it is painted straight on.
            if (!_hasTarget) return false;
        }
        if (!_current || !Same(_now, _shown))
        {
            (_now, _shown) = (_shown, _now);
            Repaint();
            _current = true;
            changed = true;
        }
        return true;
    }

    /// <summary>Lays the interface's texture over the frame where it has something.</summary>
    public void Lay()
    {
        if (_covered.Count == 0) return;
        int height = _target.Texture.Height;
        Raylib_cs.Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        // One quad per covered patch, all from the one texture: a single draw, and the empty middle
        // of the screen is not blended at all.
        foreach (var r in _covered)
        {
            // Render textures are stored bottom row first.
            var source = new Rectangle(r.x, height - r.y - r.height, r.width, -r.height);
            Raylib_cs.Raylib.DrawTexturePro(_target.Texture, source, new Rectangle(r.x, r.y, r.width, r.height), Vector2.Zero, 0, RlColor.White);
        }
        Raylib_cs.Raylib.EndBlendMode();
    }

    /// <summary>Lays it again only inside <paramref name="boxes"/>, over what was drawn there since.</summary>
    public void Lay(List<Rect> boxes)
    {
        if (_covered.Count == 0) return;
        foreach (var box in boxes)
        {
            bool meets = false;
            foreach (var r in _covered) meets |= Patches.Touch(r, box);
            if (!meets) continue;
            Raylib_cs.Raylib.BeginScissorMode((int)box.x, (int)box.y, (int)box.width, (int)box.height);
            Lay();
            Raylib_cs.Raylib.EndScissorMode();
        }
    }

    void Repaint()
    {
        Repaints++;
        Raylib_cs.Raylib.BeginTextureMode(_target);
        Raylib_cs.Raylib.ClearBackground(new RlColor(0, 0, 0, 0));
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib_cs.Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        _painted.Clear();
        painter.Paint(_shown, _painted);
        Raylib_cs.Raylib.EndBlendMode();
        Raylib_cs.Raylib.EndTextureMode();
        Patches.Cover(_painted, _target.Texture.Width, _target.Texture.Height, _covered);
    }

    static bool Same(List<UiDraw> a, List<UiDraw> b)
    {
        if (a.Count != b.Count) return false;
        for (int i = 0; i < a.Count; i++)
            if (!a[i].Equals(b[i])) return false;
        return true;
    }

    /// <summary>A colour texture to paint into, with no depth buffer (the interface needs none).</summary>
    static unsafe RenderTexture2D CreateTarget(int width, int height)
    {
        uint fbo = Rlgl.LoadFramebuffer();
        if (fbo == 0) return default;
        Rlgl.EnableFramebuffer(fbo);
        uint texture = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        Rlgl.FramebufferAttach(fbo, texture, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        bool complete = Rlgl.FramebufferComplete(fbo);
        Rlgl.DisableFramebuffer();
        if (!complete)
        {
            Rlgl.UnloadTexture(texture);
            Rlgl.UnloadFramebuffer(fbo);
            return default;
        }
        var colour = new RlTexture { Id = texture, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        return new RenderTexture2D { Id = fbo, Texture = colour };
    }

    void Release()
    {
        if (!_hasTarget) return;
        Raylib_cs.Raylib.UnloadRenderTexture(_target);
        _hasTarget = false;
    }

    public void Dispose() => Release();
}

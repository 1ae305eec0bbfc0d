using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;
using RlTexture = Raylib_cs.Texture2D;

namespace Waymaker.Engine.Raylib;

/// <summary>
/// The picture of the world's still part, colour and depth, in textures of the window's size, drawn
/// into once; and the whole frame's picture made from it with the labels and the interface over
/// it, copied onto each frame. Where something moves, the still part's colour and depth are copied
/// back first (so a walker still goes behind a tree), and the labels and interface laid again.
/// </summary>
internal sealed unsafe class StillLayer : IDisposable
{
    const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // The colour again (the same texels the quad laid) and the depth the still part left there.
    const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform sampler2D stillDepth;
        out vec4 finalColor;
        void main()
        {
            finalColor = texture(texture0, fragTexCoord);
            gl_FragDepth = texture(stillDepth, fragTexCoord).r;
        }
        """;

    RenderTexture2D _target, _composed;
    RlTexture _depth;
    Shader _copy;
    int _depthLocation = -1;
    bool _hasTarget, _hasShader, _failed;

    /// <summary>Whether a picture of the window's size can be kept (false once making one failed).</summary>
    public bool Usable(int width, int height)
    {
        if (_failed || width <= 0 || height <= 0) return false;
        if (_hasTarget && _target.Texture.Width == width && _target.Texture.Height == height) return true;
        Release();
        if (!_hasShader)
        {
            _copy = Raylib_cs.Raylib.LoadShaderFromMemory(Vertex, Fragment);
            _hasShader = _copy.Id != 0 && Raylib_cs.Raylib.IsShaderValid(_copy);
            _depthLocation = _hasShader ? Raylib_cs.Raylib.GetShaderLocation(_copy, "stillDepth") : -1;
            if (!_hasShader || _depthLocation < 0)
            {
                Log.Info("The still part of the world cannot be kept as a picture here (its copying shader did not build): every frame is drawn whole.");
                _failed = true;
                return false;
            }
        }
        _hasTarget = Create(width, height, depth: true, out _target);
        // The whole frame's picture shares the still part's depth, to draw its see-through surfaces against it.
        if (_hasTarget && !Create(width, height, depth: false, out _composed, sharedDepth: _depth.Id))
        {
            Raylib_cs.Raylib.UnloadRenderTexture(_target);
            _hasTarget = false;
        }
        if (!_hasTarget)
        {
            Log.Info($"The still part of the world cannot be kept as a picture here (no {width}x{height} framebuffer with a depth texture): every frame is drawn whole.");
            _failed = true;
        }
        return _hasTarget;
    }

    /// <summary>Draws into the picture from here to <see cref="EndPicture"/>, starting from <paramref name="background"/>.</summary>
    public void BeginPicture(RlColor background)
    {
        Raylib_cs.Raylib.BeginTextureMode(_target);
        Raylib_cs.Raylib.ClearBackground(background);
    }

    public static void EndPicture() => Raylib_cs.Raylib.EndTextureMode();

    /// <summary>Lays the picture's colour over the whole frame, replacing what is there.</summary>
    public void Lay()
    {
        int w = _target.Texture.Width, h = _target.Texture.Height;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        // Render textures are stored bottom row first.
        Raylib_cs.Raylib.DrawTexturePro(_target.Texture, new Rectangle(0, 0, w, -h), new Rectangle(0, 0, w, h), Vector2.Zero, 0, RlColor.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    /// <summary>
    /// Starts the whole frame's picture: the still part's picture copied in, then what is drawn
    /// until <see cref="EndComposing"/> (the labels and the interface) over it.
    /// </summary>
    public void BeginComposing()
    {
        Blit(_target.Id, _composed.Id);
        Raylib_cs.Raylib.BeginTextureMode(_composed);
    }

    public static void EndComposing() => Raylib_cs.Raylib.EndTextureMode();

    /// <summary>Copies the whole frame's picture onto the frame, replacing what is there (no pixel is shaded).</summary>
    public void CopyComposed() => Blit(_composed.Id, 0);

    void Blit(uint from, uint to)
    {
        int w = _target.Texture.Width, h = _target.Texture.Height;
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(RlglBlit.ReadFramebuffer, from);
        Rlgl.BindFramebuffer(RlglBlit.DrawFramebuffer, to);
        // All are stored bottom row first, so the rows need no turning.
        RlglBlit.Blit(0, 0, w, h, 0, 0, w, h, RlglBlit.ColourBit);
        Rlgl.BindFramebuffer(RlglBlit.Framebuffer, 0);
    }

    /// <summary>
    /// Writes the picture's depth into the frame's depth buffer inside <paramref name="boxes"/>
    /// (screen pixels), so what moves is hidden behind the still part as if drawn with it. Call on a
    /// frame outside 3D mode; the boxes are cleared first, and nothing else of the frame's depth.
    /// </summary>
    public void CopyDepth(List<Rect> boxes, RlColor background)
    {
        if (boxes.Count == 0) return;
        int h = _target.Texture.Height;
        foreach (var r in boxes)
        {
            Raylib_cs.Raylib.BeginScissorMode((int)r.x, (int)r.y, (int)r.width, (int)r.height);
            Raylib_cs.Raylib.ClearBackground(background);
            Raylib_cs.Raylib.EndScissorMode();
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        // The depth test must be on for depth to be written; the cleared boxes let every fragment pass.
        Rlgl.EnableDepthTest();
        Raylib_cs.Raylib.BeginShaderMode(_copy);
        Raylib_cs.Raylib.SetShaderValueTexture(_copy, _depthLocation, _depth);
        foreach (var r in boxes)
            Raylib_cs.Raylib.DrawTexturePro(_target.Texture, new Rectangle(r.x, h - r.y - r.height, r.width, -r.height),
                new Rectangle(r.x, r.y, r.width, r.height), Vector2.Zero, 0, RlColor.White);
        Raylib_cs.Raylib.EndShaderMode();
        Rlgl.DisableDepthTest();
        Rlgl.EnableColorBlend();
    }

    /// <summary>A framebuffer with a colour texture and, when asked, a depth texture, both of the window's size.</summary>
    bool Create(int width, int height, bool depth, out RenderTexture2D made, uint sharedDepth = 0)
    {
        made = default;
        uint fbo = Rlgl.LoadFramebuffer();
        if (fbo == 0) return false;
        Rlgl.EnableFramebuffer(fbo);
        uint colour = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        uint depthTexture = depth ? Rlgl.LoadTextureDepth(width, height, false) : 0;
        Rlgl.FramebufferAttach(fbo, colour, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        if (depth || sharedDepth != 0) Rlgl.FramebufferAttach(fbo, depth ? depthTexture : sharedDepth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        bool complete = colour != 0 && (!depth || depthTexture != 0) && Rlgl.FramebufferComplete(fbo);
        Rlgl.DisableFramebuffer();
        if (!complete)
        {
            if (colour != 0) Rlgl.UnloadTexture(colour);
            if (depthTexture != 0) Rlgl.UnloadTexture(depthTexture);
            Rlgl.UnloadFramebuffer(fbo);
            return false;
        }
        var colourTexture = new RlTexture { Id = colour, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib_cs.Raylib.SetTextureFilter(colourTexture, TextureFilter.Point);
        var depthOf = new RlTexture { Id = depthTexture, Width = width, Height = height, Mipmaps = 1 };
        if (depth) _depth = depthOf;
        made = new RenderTexture2D { Id = fbo, Texture = colourTexture, Depth = depthOf };
        return true;
    }

    void Release()
    {
        if (!_hasTarget) return;
        // Frees the colour textures, and the framebuffers with the depth texture attached.
        Raylib_cs.Raylib.UnloadRenderTexture(_target);
        Raylib_cs.Raylib.UnloadRenderTexture(_composed);
        _hasTarget = false;
    }

    public void Dispose()
    {
        Release();
        if (_hasShader) Raylib_cs.Raylib.UnloadShader(_copy);
        _hasShader = false;
    }
}

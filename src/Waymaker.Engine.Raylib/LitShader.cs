using System.Numerics;
using Raylib_cs;
using RlMaterial = Raylib_cs.Material;
using RlTexture = Raylib_cs.Texture2D;

namespace Waymaker.Engine.Raylib;

/// <summary>
/// The surface shader: material colour, times the texture (or a dark-to-bright tint picked by the
/// texel's brightness), times vertex colours, lit by one directional light plus ambient (and drawn
/// towards white by the material's glow). The light
/// is worked out per vertex (the game's meshes are flat-faced, so faces look the same), which keeps
/// each pixel cheap on a software renderer. It is built in up to four forms, each when first
/// needed: with or without a texture, and with or without a clip to a ground rectangle; only the
/// clipped forms discard pixels, so every other draw keeps the early depth test.
/// </summary>
internal sealed class LitShader : IDisposable
{
    const string Vertex = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        uniform mat4 matModel;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform float ambient;
        uniform int unlit;
        uniform float glow;
        #ifdef TEXTURED
        out vec2 fragTexCoord;
        #endif
        out vec4 fragColor;
        #ifdef CLIP
        out vec2 fragGround;
        #endif
        void main()
        {
            #ifdef TEXTURED
            fragTexCoord = vertexTexCoord;
            #endif
            // The vertex colour comes lit already: one value to carry across the triangle.
            fragColor = vertexColor;
            if (unlit == 0)
            {
                vec3 normal = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
                float lambert = max(dot(normal, -lightDir), 0.0);
                fragColor.rgb *= vec3(ambient) + lightColor * (1.0 - ambient) * lambert;
            }
            fragColor.rgb = mix(fragColor.rgb, vec3(1.0), glow);
            #ifdef CLIP
            fragGround = (matModel * vec4(vertexPosition, 1.0)).xz;
            #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    const string Fragment = """
        #ifdef TEXTURED
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform int useTint;
        #endif
        in vec4 fragColor;
        #ifdef CLIP
        in vec2 fragGround;
        uniform vec4 clipRect;
        #endif
        uniform vec4 colDiffuse;
        #ifdef TEXTURED
        uniform vec4 brightTint;
        #endif
        out vec4 finalColor;
        void main()
        {
            #ifdef CLIP
            if (fragGround.x < clipRect.x || fragGround.y < clipRect.y || fragGround.x > clipRect.z || fragGround.y > clipRect.w) discard;
            #endif
            vec4 base = colDiffuse;
            #ifdef TEXTURED
            vec4 texel = texture(texture0, fragTexCoord);
            if (useTint == 1)
            {
                float bright = dot(texel.rgb, vec3(0.299, 0.587, 0.114));
                base = mix(colDiffuse, brightTint, bright);
                base.a *= texel.a;
            }
            else base *= texel;
            #endif
            finalColor = base * fragColor;
        }
        """;

    // Plain, textured, clipped, clipped and textured.
    readonly Program?[] _programs = new Program?[4];
    Vector3 _lightDir = new(0, -1, 0), _lightColor = Vector3.One;
    float _ambient = 0.5f;

    /// <summary>The light for this frame; <paramref name="direction"/> is where the light travels, in raylib's space.</summary>
    public void SetLight(Vector3 direction, Color color, float ambient)
    {
        _lightDir = direction.LengthSquared() > 1e-12f ? Vector3.Normalize(direction) : new Vector3(0, -1, 0);
        _lightColor = new Vector3(color.r, color.g, color.b);
        _ambient = Math.Clamp(ambient, 0f, 1f);
        foreach (var program in _programs) program?.SetLight(_lightDir, _lightColor, _ambient);
    }

    /// <summary>Sets up the shader for one draw and gives the material to draw with.</summary>
    public RlMaterial SetSurface(Engine.Material material, RlTexture? texture)
    {
        bool clip = material.ClipXZ.HasValue, textured = texture.HasValue;
        int which = (clip ? 2 : 0) + (textured ? 1 : 0);
        var program = _programs[which];
        if (program == null)
        {
            _programs[which] = program = new Program(clip, textured);
            program.SetLight(_lightDir, _lightColor, _ambient);
        }
        program.SetSurface(material, texture);
        return program.Material;
    }

    public void Dispose()
    {
        foreach (var program in _programs) program?.Dispose();
    }

    /// <summary>One build of the shader, with its uniforms' locations and what they hold now.</summary>
    sealed unsafe class Program : IDisposable
    {
        readonly int _lightDir, _lightColor, _ambient, _unlit, _glow, _useTint, _brightTint, _clipRect;
        readonly RlTexture _white;
        RlMaterial _material;
        // Uniforms keep their values between draws, so each is written only when a draw needs a different one.
        Vector3 _lightDirNow, _lightColorNow;
        float _ambientNow = float.NaN, _glowNow = float.NaN;
        int _unlitNow = -1, _useTintNow = -1;
        Vector4 _clipRectNow = new(float.NaN), _brightTintNow = new(float.NaN);

        public Program(bool clip, bool textured)
        {
            string header = "#version 330\n" + (clip ? "#define CLIP\n" : "") + (textured ? "#define TEXTURED\n" : "");
            var shader = Raylib_cs.Raylib.LoadShaderFromMemory(header + Vertex, header + Fragment);
            _material = Raylib_cs.Raylib.LoadMaterialDefault();
            _white = _material.Maps[(int)MaterialMapIndex.Albedo].Texture;
            _material.Shader = shader;
            _lightDir = Raylib_cs.Raylib.GetShaderLocation(shader, "lightDir");
            _lightColor = Raylib_cs.Raylib.GetShaderLocation(shader, "lightColor");
            _ambient = Raylib_cs.Raylib.GetShaderLocation(shader, "ambient");
            _unlit = Raylib_cs.Raylib.GetShaderLocation(shader, "unlit");
            _glow = Raylib_cs.Raylib.GetShaderLocation(shader, "glow");
            _useTint = Raylib_cs.Raylib.GetShaderLocation(shader, "useTint");
            _brightTint = Raylib_cs.Raylib.GetShaderLocation(shader, "brightTint");
            _clipRect = clip ? Raylib_cs.Raylib.GetShaderLocation(shader, "clipRect") : -1;
        }

        public RlMaterial Material => _material;

        public void SetLight(Vector3 direction, Vector3 color, float ambient)
        {
            var s = _material.Shader;
            if (direction != _lightDirNow) Raylib_cs.Raylib.SetShaderValue(s, _lightDir, _lightDirNow = direction, ShaderUniformDataType.Vec3);
            if (color != _lightColorNow) Raylib_cs.Raylib.SetShaderValue(s, _lightColor, _lightColorNow = color, ShaderUniformDataType.Vec3);
            if (ambient != _ambientNow) Raylib_cs.Raylib.SetShaderValue(s, _ambient, _ambientNow = ambient, ShaderUniformDataType.Float);
        }

        public void SetSurface(Engine.Material material, RlTexture? texture)
        {
            var s = _material.Shader;
            _material.Maps[(int)MaterialMapIndex.Albedo].Color = RaylibSpace.ToRaylib(material.Color);
            _material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture ?? _white;
            SetInt(s, _unlit, ref _unlitNow, material.Unlit ? 1 : 0);
            if (material.Glow != _glowNow) Raylib_cs.Raylib.SetShaderValue(s, _glow, _glowNow = material.Glow, ShaderUniformDataType.Float);
            // Raylib's z is the game's z mirrored.
            if (_clipRect >= 0 && material.ClipXZ is { } clip) SetVec4(s, _clipRect, ref _clipRectNow, new Vector4(clip.X, -clip.W, clip.Z, -clip.Y));
            if (!texture.HasValue) return;
            bool tint = material.BrightTint.HasValue;
            SetInt(s, _useTint, ref _useTintNow, tint ? 1 : 0);
            if (tint)
            {
                var b = material.BrightTint!.Value;
                SetVec4(s, _brightTint, ref _brightTintNow, new Vector4(b.r, b.g, b.b, b.a));
            }
        }

        static void SetInt(Shader s, int location, ref int now, int value)
        {
            if (value == now) return;
            now = value;
            Raylib_cs.Raylib.SetShaderValue(s, location, value, ShaderUniformDataType.Int);
        }

        static void SetVec4(Shader s, int location, ref Vector4 now, Vector4 value)
        {
            if (value == now) return;
            now = value;
            Raylib_cs.Raylib.SetShaderValue(s, location, value, ShaderUniformDataType.Vec4);
        }

        public void Dispose()
        {
            // The material must not free a texture the game still owns.
            _material.Maps[(int)MaterialMapIndex.Albedo].Texture = _white;
            Raylib_cs.Raylib.UnloadMaterial(_material);
        }
    }
}

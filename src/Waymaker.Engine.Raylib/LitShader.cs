using System.Numerics;
using Raylib_cs;
using RlMaterial = Raylib_cs.Material;
using RlTexture = Raylib_cs.Texture2D;

namespace Waymaker.Engine.Raylib;

/// <summary>
/// The one surface shader: material colour, times the texture (or a dark-to-bright tint picked by
/// the texel's brightness), times vertex colours, lit by one directional light plus ambient.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        uniform mat4 matModel;
        out vec3 fragWorld;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragWorld = (matModel * vec4(vertexPosition, 1.0)).xyz;
            fragColor = vertexColor;
            fragNormal = (matNormal * vec4(vertexNormal, 0.0)).xyz;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        in vec3 fragWorld;
        uniform int useClip;
        uniform vec4 clipRect;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform float ambient;
        uniform int unlit;
        uniform int useTint;
        uniform vec4 brightTint;
        out vec4 finalColor;
        void main()
        {
            if (useClip == 1 && (fragWorld.x < clipRect.x || fragWorld.z < clipRect.y || fragWorld.x > clipRect.z || fragWorld.z > clipRect.w)) discard;
            vec4 texel = texture(texture0, fragTexCoord);
            vec4 base;
            if (useTint == 1)
            {
                float bright = dot(texel.rgb, vec3(0.299, 0.587, 0.114));
                base = mix(colDiffuse, brightTint, bright);
                base.a *= texel.a;
            }
            else base = colDiffuse * texel;
            base *= fragColor;
            if (unlit == 0)
            {
                float lambert = max(dot(normalize(fragNormal), -lightDir), 0.0);
                base.rgb *= vec3(ambient) + lightColor * (1.0 - ambient) * lambert;
            }
            finalColor = base;
        }
        """;

    readonly int _lightDir, _lightColor, _ambient, _unlit, _useTint, _brightTint, _useClip, _clipRect;
    RlMaterial _material;
    readonly RlTexture _white;

    public LitShader()
    {
        var shader = Raylib_cs.Raylib.LoadShaderFromMemory(Vertex, Fragment);
        _material = Raylib_cs.Raylib.LoadMaterialDefault();
        _white = _material.Maps[(int)MaterialMapIndex.Albedo].Texture;
        _material.Shader = shader;
        _lightDir = Raylib_cs.Raylib.GetShaderLocation(shader, "lightDir");
        _lightColor = Raylib_cs.Raylib.GetShaderLocation(shader, "lightColor");
        _ambient = Raylib_cs.Raylib.GetShaderLocation(shader, "ambient");
        _unlit = Raylib_cs.Raylib.GetShaderLocation(shader, "unlit");
        _useTint = Raylib_cs.Raylib.GetShaderLocation(shader, "useTint");
        _brightTint = Raylib_cs.Raylib.GetShaderLocation(shader, "brightTint");
        _useClip = Raylib_cs.Raylib.GetShaderLocation(shader, "useClip");
        _clipRect = Raylib_cs.Raylib.GetShaderLocation(shader, "clipRect");
    }

    public RlMaterial Material => _material;

    /// <summary>The light for this frame; <paramref name="direction"/> is where the light travels, in raylib's space.</summary>
    public void SetLight(Vector3 direction, Color color, float ambient)
    {
        var d = direction.LengthSquared() > 1e-12f ? Vector3.Normalize(direction) : new Vector3(0, -1, 0);
        var s = _material.Shader;
        Raylib_cs.Raylib.SetShaderValue(s, _lightDir, d, ShaderUniformDataType.Vec3);
        Raylib_cs.Raylib.SetShaderValue(s, _lightColor, new Vector3(color.r, color.g, color.b), ShaderUniformDataType.Vec3);
        Raylib_cs.Raylib.SetShaderValue(s, _ambient, Math.Clamp(ambient, 0f, 1f), ShaderUniformDataType.Float);
    }

    /// <summary>Sets up the material for one draw.</summary>
    public void SetSurface(Engine.Material material, RlTexture? texture)
    {
        var s = _material.Shader;
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = RaylibSpace.ToRaylib(material.Color);
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture ?? _white;
        Raylib_cs.Raylib.SetShaderValue(s, _unlit, material.Unlit ? 1 : 0, ShaderUniformDataType.Int);
        Raylib_cs.Raylib.SetShaderValue(s, _useClip, material.ClipXZ.HasValue ? 1 : 0, ShaderUniformDataType.Int);
        if (material.ClipXZ is { } clip)
        {
            // Raylib's z is the game's z mirrored.
            Raylib_cs.Raylib.SetShaderValue(s, _clipRect, new Vector4(clip.X, -clip.W, clip.Z, -clip.Y), ShaderUniformDataType.Vec4);
        }
        bool tint = material.BrightTint.HasValue && texture.HasValue;
        Raylib_cs.Raylib.SetShaderValue(s, _useTint, tint ? 1 : 0, ShaderUniformDataType.Int);
        if (tint)
        {
            var b = material.BrightTint!.Value;
            Raylib_cs.Raylib.SetShaderValue(s, _brightTint, new Vector4(b.r, b.g, b.b, b.a), ShaderUniformDataType.Vec4);
        }
    }

    public void Dispose()
    {
        // The material must not free a texture the game still owns.
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = _white;
        Raylib_cs.Raylib.UnloadMaterial(_material);
    }
}

/*
 * Draws a lit checkerboard of cubes straight through raylib. The constructor uploads the mesh and
 * shader and fixes the camera, so a window must already be open. Draw reuses those resources and
 * belongs between BeginDrawing and EndDrawing. Dispose releases them and has to run while the
 * window still exists.
 */
using System.Numerics;
using Raylib_cs;
using Waymaker.Engine;
using Material = Raylib_cs.Material;
using Mesh = Raylib_cs.Mesh;
using Waymaker.Engine.Raylib;

namespace Waymaker.RenderBench;

/// <summary>
/// What a plain raylib program draws for a full board: 169 unit cubes on a 13 × 13 grid, one draw
/// each, lit by the levels' sun with a small Lambert shader, seen through a level-like camera.
/// </summary>
sealed class ReferenceScene : IDisposable
{
    /// <summary>
    /// raylib finds these attributes and matrices by name, as it does colDiffuse below; DrawMesh
    /// would not fill in a renamed one.
    /// </summary>
    const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        out vec3 fragNormal;
        void main()
        {
            fragNormal = (matNormal * vec4(vertexNormal, 0.0)).xyz;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// lightDir is the way the light travels, hence the minus sign. With ambient 0.5, a face square
    /// to the sun keeps its full colour, one tilted 60 degrees gets 0.5 + 0.5 × 0.5 = 0.75, and one
    /// turned away gets 0.5.
    /// </summary>
    const string Fragment = """
        #version 330
        in vec3 fragNormal;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform float ambient;
        out vec4 finalColor;
        void main()
        {
            float lambert = max(dot(normalize(fragNormal), -lightDir), 0.0);
            finalColor = vec4(colDiffuse.rgb * (ambient + (1.0 - ambient) * lambert), colDiffuse.a);
        }
        """;

    const int Size = 13;
    readonly Mesh _cube;
    readonly Shader _shader;
    /// <summary>
    /// Not readonly, because Material is a struct and Dispose assigns to a field of _dark in place.
    /// </summary>
    Material _light, _dark;
    readonly Camera3D _camera;

    public ReferenceScene()
    {
        _cube = Raylib_cs.Raylib.GenMeshCube(1, 1, 1);
        _shader = Raylib_cs.Raylib.LoadShaderFromMemory(Vertex, Fragment);
        var sun = RaylibSpace.ToRaylib(MathEx.Rotate(MathEx.Euler(55, -35, 0), MathEx.Forward));
        Raylib_cs.Raylib.SetShaderValue(_shader, Raylib_cs.Raylib.GetShaderLocation(_shader, "lightDir"), Vector3.Normalize(sun), ShaderUniformDataType.Vec3);
        Raylib_cs.Raylib.SetShaderValue(_shader, Raylib_cs.Raylib.GetShaderLocation(_shader, "ambient"), 0.5f, ShaderUniformDataType.Float);
        _light = MaterialOf(new Raylib_cs.Color(233, 221, 184, 255));
        _dark = MaterialOf(new Raylib_cs.Color(220, 205, 162, 255));
        // A three-quarter view of the board's middle, as a level's resting camera has it.
        var centre = new Vector3((Size - 1) / 2f, 0, -(Size - 1) / 2f);
        var look = RaylibSpace.ToRaylib(MathEx.Rotate(MathEx.Euler(50, 25, 0), MathEx.Forward));
        // The view is orthographic, so the 30 units of distance do not change the cubes' size; 17
        // is the height of the view in world units.
        _camera = new Camera3D(centre - look * 30f, centre, Vector3.UnitY, 17f, CameraProjection.Orthographic);
    }

    unsafe Material MaterialOf(Raylib_cs.Color color)
    {
        // Each default material has its own maps, so the two colours stay apart although the
        // shader is shared.
        var m = Raylib_cs.Raylib.LoadMaterialDefault();
        m.Shader = _shader;
        m.Maps[(int)MaterialMapIndex.Albedo].Color = color;
        return m;
    }

    public void Draw()
    {
        Raylib_cs.Raylib.ClearBackground(new Raylib_cs.Color(124, 195, 107, 255));
        Raylib_cs.Raylib.BeginMode3D(_camera);
        // At y = -0.5 the unit cubes have their tops at y = 0. The transpose is needed because
        // System.Numerics keeps the translation in the last row and raylib expects it in the last
        // column.
        for (int x = 0; x < Size; x++)
            for (int z = 0; z < Size; z++)
                Raylib_cs.Raylib.DrawMesh(_cube, (x + z) % 2 == 0 ? _light : _dark,
                    Matrix4x4.Transpose(Matrix4x4.CreateTranslation(x, -0.5f, -z)));
        Raylib_cs.Raylib.EndMode3D();
    }

    public unsafe void Dispose()
    {
        Raylib_cs.Raylib.UnloadMesh(_cube);
        // Both materials share the shader; unload it once, with the first.
        _dark.Shader = default;
        Raylib_cs.Raylib.UnloadMaterial(_light);
        Raylib_cs.Raylib.UnloadMaterial(_dark);
    }
}

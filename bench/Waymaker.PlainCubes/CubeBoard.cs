using System.Numerics;
using Raylib_cs;

namespace Waymaker.PlainCubes;

/// <summary>
/// The yardstick for drawing: a full 13 × 13 board as a bare raylib program draws it, 169 unit
/// cubes with DrawCube and raylib's own shader, seen through a level-like orthographic camera.
/// </summary>
public static class CubeBoard
{
    const int Size = 13;
    static readonly Color Light = new(233, 221, 184, 255), Dark = new(220, 205, 162, 255);
    static readonly Color Meadow = new(124, 195, 107, 255);

    // A three-quarter view of the board's middle, as a level's resting camera has it
    // (raylib's space: z runs towards the viewer, so the board goes to negative z).
    static readonly Camera3D View = MakeCamera();

    static Camera3D MakeCamera()
    {
        var centre = new Vector3((Size - 1) / 2f, 0, -(Size - 1) / 2f);
        // 50 degrees down, turned 25 degrees: the levels' resting angle.
        float pitch = 50f * MathF.PI / 180f, yaw = 25f * MathF.PI / 180f;
        var look = new Vector3(MathF.Cos(pitch) * MathF.Sin(yaw), -MathF.Sin(pitch), -MathF.Cos(pitch) * MathF.Cos(yaw));
        return new Camera3D(centre - look * 30f, centre, Vector3.UnitY, 17f, CameraProjection.Orthographic);
    }

    public static void Draw()
    {
        Raylib.ClearBackground(Meadow);
        Raylib.BeginMode3D(View);
        for (int x = 0; x < Size; x++)
            for (int z = 0; z < Size; z++)
                Raylib.DrawCube(new Vector3(x, -0.5f, -z), 1, 1, 1, (x + z) % 2 == 0 ? Light : Dark);
        Raylib.EndMode3D();
    }
}

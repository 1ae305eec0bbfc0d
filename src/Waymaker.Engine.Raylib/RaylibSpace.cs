using System.Numerics;
using RlColor = Raylib_cs.Color;

namespace Waymaker.Engine.Raylib;

/// <summary>
/// The one place where the game's left-handed world meets raylib's right-handed one: z is mirrored,
/// and matrices are transposed because raylib reads them column-vector style.
/// </summary>
public static class RaylibSpace
{
    static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1, 1, -1);

    /// <summary>A position, normal or direction in raylib's space.</summary>
    public static Vector3 ToRaylib(Vec3 v) => new(v.X, v.Y, -v.Z);

    /// <summary>
    /// A game world matrix (row vectors, left-handed) as raylib wants it for DrawMesh: acting on
    /// mirrored local vertices and giving mirrored world points, laid out column-vector style.
    /// </summary>
    public static Matrix4x4 ToRaylib(Matrix4x4 world) => Matrix4x4.Transpose(Mirror * world * Mirror);

    public static RlColor ToRaylib(Color c) => new(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));

    public static RlColor ToRaylib(Color c, float alpha) => new(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a * alpha));

    public static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>A sample in -1..1 as signed 16-bit PCM, clipped.</summary>
    public static short ToPcm16(float sample) => (short)Math.Clamp((int)MathF.Round(sample * 32767f), -32767, 32767);
}

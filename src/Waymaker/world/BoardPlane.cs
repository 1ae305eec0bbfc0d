namespace Waymaker;

/// <summary>
/// Distances on the board's plane. Pieces sense the character by where it stands on the board,
/// not by how high the tile under it still is while it drops into place.
/// </summary>
public static class BoardPlane
{
    public static float Distance(Vec3 a, Vec3 b)
    {
        float dx = a.X - b.X, dz = a.Z - b.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }
}

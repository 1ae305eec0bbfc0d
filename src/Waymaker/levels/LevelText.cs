using System.Globalization;

namespace Waymaker;

/// <summary>How a level file writes a whole number and a cell: invariant digits, cells as [x, z].</summary>
public static class LevelText
{
    public static string Whole(int n) => n.ToString(CultureInfo.InvariantCulture);

    public static string Cell((int x, int z) c) => $"[{Whole(c.x)}, {Whole(c.z)}]";
}

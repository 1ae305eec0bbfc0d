using Waymaker.Engine;

namespace Waymaker;

/// <summary>
/// How a level is lit: the meadow the window is cleared to, the sun's (or moon's) colour, how much
/// light reaches the faces turned away from it, and where it stands. A level file names one of
/// "day", "dusk" or "night"; the sounds follow the same name.
/// </summary>
public sealed record LightingMood(string Name, Color Ground, Color Light, float Ambient, float Pitch, float Yaw)
{
    public static readonly LightingMood Day = new("day", Palette.Grass, Color.Hex(0xFFFFFF), 0.5f, 55, -35);
    /// <summary>A low sun from the west, warm and long-shadowed.</summary>
    public static readonly LightingMood Dusk = new("dusk", Color.Hex(0x8DB35E), Color.Hex(0xFFC48A), 0.42f, 28, 70);
    /// <summary>Moonlight from high behind the board: cool, dim, the faces away from it dark blue.</summary>
    public static readonly LightingMood Night = new("night", Color.Hex(0x4F7A63), Color.Hex(0x9DB4FF), 0.36f, 62, 160);

    public static IReadOnlyList<LightingMood> All { get; } = [Day, Dusk, Night];

    /// <summary>The mood of that name; null for a name that is none of them.</summary>
    public static LightingMood? Named(string name) => All.FirstOrDefault(m => m.Name == name);

    public Quat LightRotation => MathEx.Euler(Pitch, Yaw, 0);
}

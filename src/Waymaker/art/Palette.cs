using Waymaker.Engine;

namespace Waymaker;

/// <summary>The game's colours and shared materials.</summary>
public static class Palette
{
    /// <summary>
    /// The palette the player chose in the options. The colour-blind-safe one takes the pieces a
    /// player must tell apart from a set that stays apart for red-green colour blindness (and pairs
    /// such as a portal and its exit share one colour and a number); a level built after a change
    /// is drawn in the new palette.
    /// </summary>
    public static PaletteChoice Choice { get; set; }

    public static bool ColourBlindSafe => Choice == PaletteChoice.ColourBlindSafe;

    static Color Pick(Color standard, Color safe) => ColourBlindSafe ? safe : standard;

    /// <summary>The numbers that pair pieces: dark on a light round badge with a dark rim, readable whatever the colour vision and the ground.</summary>
    public static readonly Color MarkDigit = Color.Hex(0x1B1F27);
    public static readonly Color MarkFace = Color.Hex(0xF6F1E4);
    public static readonly Color MarkBacking = Color.Hex(0x1B1F27);

    public static readonly Color Sky = Color.Hex(0x9FD3E6);
    public static readonly Color Grass = Color.Hex(0x7CC36B);
    public static readonly Color GrassDark = Color.Hex(0x6AB35B);
    public static readonly Color BoardLight = Color.Hex(0xE9DDB8);
    public static readonly Color BoardDark = Color.Hex(0xDCCDA2);
    public static readonly Color BoardSide = Color.Hex(0xB59A6A);
    public static readonly Color Border = Color.Hex(0x8A6A45);
    public static readonly Color TileBase = Color.Hex(0xC9C3B6);
    public static readonly Color Asphalt = Color.Hex(0x4A4F5A);
    public static readonly Color RoadLine = Color.Hex(0xF4E9A0);
    public static Color Start => Pick(Color.Hex(0x5DA9E9), Color.Hex(0x0072B2));
    /// <summary>The goal's light: the disc and the flag's light squares (a guard is red, so the goal is never a warm colour).</summary>
    public static Color Goal => Pick(Color.Hex(0xF4F1E8), Color.Hex(0xF0E442));
    public static readonly Color Rock = Color.Hex(0x9AA0A6);
    public static readonly Color Trunk = Color.Hex(0x8B5A2B);
    public static readonly Color Leaves = Color.Hex(0x3E9E4F);
    public static readonly Color Roof = Color.Hex(0xC8553D);
    public static readonly Color Wall = Color.Hex(0xF3EEE3);
    public static readonly Color Water = Color.Hex(0x4FA3D9);
    public static Color Portal => Pick(Color.Hex(0x9B5DE5), Color.Hex(0x56B4E9));
    public static Color PortalExit => Pick(Color.Hex(0x00BBF9), Color.Hex(0x56B4E9));
    public static Color Door => Pick(Color.Hex(0xF15BB5), Color.Hex(0xCC79A7));
    public static Color Plate => Pick(Color.Hex(0xFEE440), Color.Hex(0xE69F00));
    public static Color PlatePressed => Pick(Color.Hex(0x00F5D4), Color.Hex(0x009E73));
    public static Color Enemy => Pick(Color.Hex(0xD7263D), Color.Hex(0xD55E00));
    public static readonly Color Coin = Color.Hex(0xFFC93C);
    /// <summary>A coin that costs money: dark where a bonus coin is bright, and marked with a plus.</summary>
    public static readonly Color TollCoin = Color.Hex(0x7A2E3A);
    public static readonly Color Skin = Color.Hex(0xFFD6A5);
    public static readonly Color Shirt = Color.Hex(0x3A86FF);
    public static readonly Color Ui = Color.Hex(0x26324A, 0.92f);
    /// <summary>Overlay panels are opaque so what lies behind them never reads through.</summary>
    public static readonly Color Panel = Color.Hex(0x26324A);
    public static readonly Color UiAccent = Color.Hex(0xFFB703);
    public static readonly Color UiGood = Color.Hex(0x52B788);
    public static readonly Color UiText = Color.Hex(0xFFFFFF);
    /// <summary>An answer that loses something: a brick red that white text reads on.</summary>
    public static readonly Color UiWarn = Color.Hex(0xB83B3B);
    /// <summary>A button that neither invites nor warns.</summary>
    public static readonly Color UiQuiet = Color.Hex(0x3C4A66);

    /// <summary>A lit material whose colour comes from the mesh's vertex colours.</summary>
    public static Material VertexLit() => new(Color.White);
}

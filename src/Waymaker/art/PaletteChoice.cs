namespace Waymaker;

/// <summary>The colours the game is drawn in.</summary>
public enum PaletteChoice
{
    Standard,
    /// <summary>Pairs carry shared numbers and pieces differ in shape, in colours that stay apart for red-green colour blindness.</summary>
    ColourBlindSafe,
}

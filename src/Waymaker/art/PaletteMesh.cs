using Waymaker.Engine;

namespace Waymaker;

/// <summary>
/// A shared mesh whose colours (and, for the colour-blind-safe palette, shape) follow the chosen
/// palette: made once per palette, the first time a level asks for it in that palette.
/// </summary>
public sealed class PaletteMesh(Func<Mesh> make)
{
    readonly Mesh?[] _byPalette = new Mesh?[Enum.GetValues<PaletteChoice>().Length];

    public Mesh Value => _byPalette[(int)Palette.Choice] ??= make();
}

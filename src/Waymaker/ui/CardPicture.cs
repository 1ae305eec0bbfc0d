/*
 * Builds a small diagram inside a given UI box, chosen by a piece's name. Draw lays the
 * background, then adds the parts and one caption for the matching case. Tile and Shape place
 * parts on a grid of cells whose (0, 0) is near the box's middle, and Text puts a number on the
 * same grid. Nothing is kept between calls and nothing clears the box, so a second Draw on it adds
 * to the first.
 */
using Waymaker.Engine;

namespace Waymaker;

/// <summary>
/// The small picture on a teaching card: a strip of board cells showing the piece's rule (a road
/// from the start pad to the flag, a road going on from a portal's twin, a plate opening its door,
/// a patrol's round across the road, a toll and a bonus coin, two roads across a crossing, a road
/// laid along a one-way cell's arrow).
/// </summary>
public static class CardPicture
{
    /// <summary>
    /// Side of a grid cell in UI units; columns -2 to 2 span 5 × 34 = 170, just inside the 176-wide
    /// caption.
    /// </summary>
    const float Cell = 34f;
    static readonly Color Road = Palette.Asphalt;
    static readonly Color Arrow = Color.Hex(0x1B2438);

    public static void Draw(SceneObject box, string piece)
    {
        ArgumentNullException.ThrowIfNull(box);
        UiFactory.Image(box, Palette.BoardLight, UiShape.Rectangle, 0.12f);
        switch (piece)
        {
            // These names must match the caller's exactly, case included; any other, even null,
            // falls to the default start-to-goal picture.
            case "portal":
                Tile(box, -2, 0, Road);
                Shape(box, -1, 0, Palette.Portal, UiShape.Circle, 0.8f);
                Shape(box, 0, 0, Arrow, UiShape.Play, 0.45f);
                Shape(box, 1, 0, Palette.PortalExit, UiShape.Circle, 0.8f);
                Tile(box, 2, 0, Road);
                Caption(box, "on from the twin");
                break;
            case "plate":
            case "door":
                Tile(box, -2, 0, Road);
                Shape(box, -1, 0, Palette.Plate, UiShape.Rectangle, 0.7f);
                Shape(box, 0, 0, Arrow, UiShape.Play, 0.45f);
                // Two leaves 0.3 cells wide, centred at 0.7 and 1.3, leave a gap of 0.3 cells
                // between them, so the door reads as open.
                Shape(box, 1, 0, Palette.Door, UiShape.Rectangle, 0.3f, 0.9f, dx: -0.3f);
                Shape(box, 1, 0, Palette.Door, UiShape.Rectangle, 0.3f, 0.9f, dx: 0.3f);
                Tile(box, 2, 0, Road);
                Caption(box, "plate opens door");
                break;
            case "patrol":
                for (int x = -2; x <= 2; x++) Shape(box, x, 0, Palette.Enemy, UiShape.Rectangle, 0.9f, 0.12f);
                Shape(box, -2, 0, Palette.Enemy, UiShape.Circle, 0.6f);
                Tile(box, 1, 1, Road);
                Tile(box, 1, 0, Road);
                Tile(box, 1, -1, Road);
                Shape(box, 1, 1, Palette.Shirt, UiShape.Circle, 0.5f);
                Caption(box, "cross when away");
                break;
            case "coin":
                Shape(box, -1, 0, Palette.Coin, UiShape.Circle, 1.1f);
                // The caption below repeats -2 and 3 as plain text, so change them together.
                Text(box, -1, 0, CoinValueLabels.Text(-2), Color.Hex(0x3A2A00));
                Shape(box, 1, 0, Palette.TollCoin, UiShape.Circle, 1.1f);
                Text(box, 1, 0, CoinValueLabels.Text(3), Color.White);
                Caption(box, "−2 back, +3 costs");
                break;
            case "one-way":
                for (int x = -2; x <= 2; x++) Tile(box, x, 0, Road);
                Shape(box, 0, 0, PieceTable.OneWayColour, UiShape.Play, 0.7f);
                Caption(box, "only the arrow's way");
                break;
            case "crossing":
                for (int x = -2; x <= 2; x++) Tile(box, x, 0, Road);
                // The loop has already laid the centre cell, so the second road needs only the
                // cells at either side of it.
                Tile(box, 0, 1, Road);
                Tile(box, 0, -1, Road);
                Caption(box, "free, once each way");
                break;
            default:
                Shape(box, -2, 0, Palette.Start, UiShape.Circle, 0.8f);
                Tile(box, -1, 0, Road);
                Tile(box, 0, 0, Road);
                Tile(box, 1, 0, Road);
                Shape(box, 2, 0, Palette.Goal, UiShape.Circle, 0.8f);
                Caption(box, "a tile costs 1");
                break;
        }
    }

    static void Tile(SceneObject box, int x, int y, Color color) => Shape(box, x, y, color, UiShape.Rectangle, 0.92f);

    /// <summary>
    /// Sizes and dx are fractions of a cell; a negative height means as high as wide. Size 0.92
    /// gives 31.28 units, leaving 2.72 between neighbouring tiles.
    /// </summary>
    static void Shape(SceneObject box, int x, int y, Color color, UiShape shape, float size, float height = -1, float dx = 0)
    {
        var r = UiFactory.Rect(box, "Part", new Vec2(0.5f, 0.5f), new Vec2((x + dx) * Cell, y * Cell + 12), new Vec2(size * Cell, (height < 0 ? size : height) * Cell));
        UiFactory.Image(r, color, shape, 0.2f);
    }

    /// <summary>
    /// Uses the same 12-unit shift as Shape, which keeps a number centred on its coin.
    /// </summary>
    static void Text(SceneObject box, int x, int y, string text, Color color) =>
        UiFactory.Label(box, "Value", text, 18, new Vec2(0.5f, 0.5f), new Vec2(x * Cell, y * Cell + 12), new Vec2(Cell * 1.2f, Cell), TextAlign.Center, color);

    static void Caption(SceneObject box, string text) =>
        UiFactory.Label(box, "Caption", text, 14, new Vec2(0.5f, 0f), new Vec2(0, 14), new Vec2(176, 20), TextAlign.Center, Arrow);
}

/*
 * Turns a level, or the fact that its file is unreadable, into a small texture. Draw picks one
 * whole-pixel cell size for the board, then paints layer after layer into a PixelCanvas, so
 * whatever is painted later covers what lies under it. Its local functions turn board cells into
 * pixels, and Painter hands those same functions to the piece kinds, which paint themselves.
 * Refused uses the same canvas without any level. Both end with ToTexture, which copies the
 * finished buffer into a new texture.
 */
using Waymaker.Engine;

namespace Waymaker;

/// <summary>
/// A level's picture for the map, drawn from its level file: the board seen from above, with its
/// obstacles, portals, doors, plates, coins, enemies' rounds, the start pad and the flag. Any new
/// level file gets its picture this way, with no artwork.
/// </summary>
public static class LevelPicture
{
    public const int Width = 192;
    public const int Height = 128;

    static readonly Color Backdrop = Palette.Grass;
    static readonly Color Frame = Palette.Border;

    /// <summary>The picture of <paramref name="level"/>; texture row 0 is the board's near edge.</summary>
    public static Texture2D Draw(LevelData level, int width = Width, int height = Height)
    {
        var canvas = new PixelCanvas(width, height, Backdrop);
        // The smaller ratio makes the whole board fit with at least 6 pixels spare on each side, 3
        // of them for the frame. A 12 by 8 board in 192 by 128 gives min(180 / 12, 116 / 8) = 14,
        // so the board is 168 by 112 and starts at (12, 8). The inner Max avoids dividing by zero;
        // the outer one keeps a cell at least 1 pixel, and a board then too large is clipped by
        // the canvas.
        int cell = Math.Max(1, Math.Min((width - 12) / Math.Max(1, level.Width), (height - 12) / Math.Max(1, level.Depth)));
        int boardW = cell * level.Width, boardH = cell * level.Depth;
        int ox = (width - boardW) / 2, oy = (height - boardH) / 2;
        canvas.Fill(ox - 3, oy - 3, boardW + 6, boardH + 6, Frame);
        for (int x = 0; x < level.Width; x++)
            for (int z = 0; z < level.Depth; z++)
                canvas.Fill(ox + x * cell, oy + z * cell, cell, cell, (x + z) % 2 == 0 ? Palette.BoardLight : Palette.BoardDark);

        (int x, int y) At((int x, int z) c) => (ox + c.x * cell, oy + c.z * cell);
        // The inset is a share of the cell taken off each side: 0.12 of a 14-pixel cell rounds to
        // 2, leaving a 10-pixel square.
        void Cell((int x, int z) c, Color color, float inset = 0f)
        {
            var (px, py) = At(c);
            int pad = (int)MathF.Round(cell * inset);
            canvas.Fill(px + pad, py + pad, cell - 2 * pad, cell - 2 * pad, color);
        }
        void Dot((int x, int z) c, Color color, float radius)
        {
            var (px, py) = At(c);
            canvas.Disc(px + cell / 2f, py + cell / 2f, cell * radius, color);
        }

        foreach (var o in level.Obstacles)
        {
            var color = o.Kind switch
            {
                ObstacleKind.Tree => Palette.Leaves,
                ObstacleKind.House => Palette.Roof,
                ObstacleKind.Water => Palette.Water,
                _ => Palette.Rock,
            };
            // Centred on its cell; an even size has its extra cell on the left or near side.
            int x0 = o.At.x - o.Width / 2, z0 = o.At.z - o.Depth / 2;
            // A width of 2 at x = 5 covers 4 and 5; a width of 3 covers 4 to 6. Cells off the
            // board are skipped here because the canvas clips only at the picture's edge, so they
            // would land on the frame or the grass. Water has no inset, so its cells join into one
            // sheet.
            for (int x = x0; x < x0 + o.Width; x++)
                for (int z = z0; z < z0 + o.Depth; z++)
                    if (x >= 0 && z >= 0 && x < level.Width && z < level.Depth) Cell((x, z), color, o.Kind == ObstacleKind.Water ? 0f : 0.12f);
        }
        // Enemies take two passes: their rounds go down first, under plates, doors, portals and
        // coins, and the enemy itself is drawn after those.
        foreach (var e in level.Enemies)
            for (int i = 0; i < e.Waypoints.Count; i++)
                Cell(e.Waypoints[i], Color.Hex(0xF2B8B8), 0.3f);
        foreach (var p in level.Plates) Cell(p.At, Palette.Plate, 0.22f);
        foreach (var d in level.Doors) Cell(d.At, Palette.Door, 0.08f);
        foreach (var p in level.Portals)
        {
            Dot(p.At, Palette.Portal, 0.42f);
            // Exit is a step from the portal, not a board cell: a portal at (3, 2) with exit (1,
            // 0) gets its second dot at (4, 2).
            Dot((p.At.x + p.Exit.x, p.At.z + p.Exit.z), Palette.PortalExit, 0.36f);
        }
        foreach (var c in level.Coins) Dot(c.At, Palette.Coin, 0.26f);
        // The enemy stands at its first waypoint; one without waypoints has no place to be drawn.
        foreach (var e in level.Enemies)
            if (e.Waypoints.Count > 0) Dot(e.Waypoints[0], Palette.Enemy, 0.34f);
        var painter = new Painter(Cell, Dot, (c, d, color) =>
        {
            var (px, py) = At(c);
            canvas.Arrow(px + cell / 2f, py + cell / 2f, d, cell * 0.4f, color);
        });
        foreach (var kind in PieceTable.All)
            for (int i = 0; i < kind.Count(level); i++) kind.Paint(level, i, painter);
        // Start and goal come last so that no piece hides them.
        Cell(level.Start, Palette.Start, 0.1f);
        Dot(level.Goal, Palette.Goal, 0.4f);
        return canvas.ToTexture();
    }

    /// <summary>
    /// Lets a piece kind draw in board cells without knowing the cell size or the board's origin,
    /// which stay captured in the delegates of one Draw call.
    /// </summary>
    sealed class Painter(Action<(int x, int z), Color, float> cell, Action<(int x, int z), Color, float> dot, Action<(int x, int z), (int x, int z), Color> arrow) : IPiecePainter
    {
        public void Cell((int x, int z) c, Color color, float inset) => cell(c, color, inset);
        public void Dot((int x, int z) c, Color color, float radius) => dot(c, color, radius);
        public void Arrow((int x, int z) c, (int x, int z) direction, Color color) => arrow(c, direction, color);
    }

    /// <summary>The picture of a level whose file cannot be read: a grey board crossed out.</summary>
    public static Texture2D Refused(int width = Width, int height = Height)
    {
        var canvas = new PixelCanvas(width, height, Color.Hex(0x8E949C));
        canvas.Fill(8, 8, width - 16, height - 16, Color.Hex(0xB8BDC4));
        var cross = Color.Hex(0xD7263D);
        // Discs one pixel apart merge into two strokes. At 192 by 128 there are 88 steps, with x
        // from 52 to 139 and y from 20 to 107, mirrored for the second stroke. A side of 40 or
        // less leaves no steps and so no cross.
        for (int i = 0; i < Math.Min(width, height) - 40; i++)
        {
            float fx = (width - (height - 40)) / 2f + i, fy = 20 + i;
            canvas.Disc(fx, fy, 4, cross);
            canvas.Disc(fx, height - 1 - fy, 4, cross);
        }
        return canvas.ToTexture();
    }
}

/// <summary>A small pixel buffer with rectangles and discs, turned into a texture at the end.</summary>
sealed class PixelCanvas
{
    /// <summary>
    /// Stored row by row: pixel (x, y) is at y * W + x.
    /// </summary>
    readonly Color[] _pixels;

    public PixelCanvas(int width, int height, Color background)
    {
        W = width;
        H = height;
        _pixels = new Color[width * height];
        Array.Fill(_pixels, background);
    }

    public int W { get; }
    public int H { get; }

    /// <summary>
    /// Clips to the buffer, so callers may pass a rectangle partly or wholly outside it; a zero or
    /// negative size paints nothing.
    /// </summary>
    public void Fill(int x, int y, int w, int h, Color color)
    {
        for (int py = Math.Max(0, y); py < Math.Min(H, y + h); py++)
            for (int px = Math.Max(0, x); px < Math.Min(W, x + w); px++)
                _pixels[py * W + px] = color;
    }

    /// <summary>A filled arrow head centred on (cx, cy), <paramref name="r"/> from its centre to its tip, pointing along <paramref name="direction"/> (rows grow with z).</summary>
    public void Arrow(float cx, float cy, (int x, int z) direction, float r, Color color)
    {
        // For direction (1, 0) and r = 5 around (0, 0), the tip is (5, 0) and the back corners are
        // (-3, 5) and (-3, -5). A unit step along one axis keeps the triangle within the square
        // scanned below.
        var tip = new Vec2(cx + direction.x * r, cy + direction.z * r);
        var side = new Vec2(-direction.z * r, direction.x * r);
        var back = new Vec2(cx - direction.x * r * 0.6f, cy - direction.z * r * 0.6f);
        Vec2 a = tip, b = back + side, c = back - side;
        for (int py = Math.Max(0, (int)(cy - r)); py <= Math.Min(H - 1, (int)(cy + r)); py++)
            for (int px = Math.Max(0, (int)(cx - r)); px <= Math.Min(W - 1, (int)(cx + r)); px++)
            {
                var p = new Vec2(px + 0.5f, py + 0.5f);
                float d1 = Cross(b - a, p - a), d2 = Cross(c - b, p - b), d3 = Cross(a - c, p - c);
                // A point is inside when it lies on the same side of all three edges; accepting
                // either sign makes the order of the corners irrelevant.
                bool inside = (d1 >= 0 && d2 >= 0 && d3 >= 0) || (d1 <= 0 && d2 <= 0 && d3 <= 0);
                if (inside) _pixels[py * W + px] = color;
            }

        static float Cross(Vec2 u, Vec2 v) => u.X * v.Y - u.Y * v.X;
    }

    public void Disc(float cx, float cy, float r, Color color)
    {
        for (int py = Math.Max(0, (int)(cy - r)); py <= Math.Min(H - 1, (int)(cy + r)); py++)
            for (int px = Math.Max(0, (int)(cx - r)); px <= Math.Min(W - 1, (int)(cx + r)); px++)
            {
                // Measured from the pixel's centre, hence the half.
                float dx = px + 0.5f - cx, dy = py + 0.5f - cy;
                if (dx * dx + dy * dy <= r * r) _pixels[py * W + px] = color;
            }
    }

    public Texture2D ToTexture()
    {
        var tex = new Texture2D(W, H) { PointFilter = false };
        tex.SetPixels(_pixels);
        tex.Apply();
        return tex;
    }
}

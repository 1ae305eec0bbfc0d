/*
 * Checks the small map pictures by reading single pixels and comparing them with the palette. One
 * test draws a valid level and samples the middle of chosen cells; the other asks for pictures of
 * files that are broken or absent and expects a reason with them, not an exception.
 */
using Waymaker.Engine;

namespace Waymaker.Tests.map;

public class LevelPictureTests
{
    /// <summary>
    /// Allows about five steps of an 8-bit channel for rounding, and ignores alpha.
    /// </summary>
    static bool Near(Color a, Color b) => MathF.Abs(a.r - b.r) < 0.02f && MathF.Abs(a.g - b.g) < 0.02f && MathF.Abs(a.b - b.b) < 0.02f;

    [Fact]
    public void A_level_s_picture_shows_its_board_from_above_with_the_start_the_flag_and_the_pieces()
    {
        var level = LevelFileReader.Read("""
            { "world": { "width": 6, "depth": 4 }, "start": [0, 0], "goal": [5, 3],
              "obstacles": [ { "at": [2, 1], "kind": "water" } ], "coins": [ { "at": [4, 0], "value": 1 } ] }
            """, "test.json");
        var picture = LevelPicture.Draw(level);
        Assert.Equal((LevelPicture.Width, LevelPicture.Height), (picture.Width, picture.Height));
        // 6 × 4 cells fill the 192 × 128 picture less a margin: 30 px cells, the board centred.
        const int cell = 29, ox = (192 - 6 * cell) / 2, oy = (128 - 4 * cell) / 2;
        // With cell = 29 the offsets are 9 and 6, so cell (2, 1) is sampled at pixel (81, 49).
        // Pixel y grows with z.
        Color At(int x, int z) => picture.GetPixel(ox + x * cell + cell / 2, oy + z * cell + cell / 2);
        Assert.True(Near(Palette.Start, At(0, 0)), "start");
        Assert.True(Near(Palette.Goal, At(5, 3)), "flag");
        Assert.True(Near(Palette.Water, At(2, 1)), "water");
        Assert.True(Near(Palette.Coin, At(4, 0)), "coin");
        // Either board colour will do, so the test does not depend on which one this cell gets.
        Assert.True(Near(Palette.BoardLight, At(1, 1)) || Near(Palette.BoardDark, At(1, 1)), "an empty cell");
        Assert.True(Near(Palette.Grass, picture.GetPixel(1, 1)), "the ground around the board");
    }

    [Fact]
    public void A_file_that_does_not_read_gets_the_crossed_out_picture_and_the_reason()
    {
        using var folder = new TempFolder();
        var broken = folder.Write("level09.json", """{ "world": { "width": 99, "depth": 3 } }""");
        var entry = LevelPictures.For(broken);
        Assert.StartsWith("level09.json: world.width", entry.Refusal);
        Assert.False(Near(Palette.Grass, entry.Picture.GetPixel(1, 1)));
        // This file was never written, so absence is reported through the same entry as a bad
        // value.
        Assert.Contains("missing", LevelPictures.For(folder.File("level10.json")).Refusal);
    }
}

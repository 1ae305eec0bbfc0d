using Waymaker.Engine;
using Waymaker.Tests.ui;

namespace Waymaker.Tests.engine;

/// <summary>A larger text size grows a label into the room its rectangle gives, and never shrinks it.</summary>
public class TextSizeTests
{
    /// <summary>The size <paramref name="text"/> is drawn at, laid out at <paramref name="laidOut"/> in a <paramref name="w"/> × <paramref name="h"/> room.</summary>
    static float Drawn(float scale, string text, float w, float h, float laidOut)
    {
        using var run = new SceneRun(_ => { });
        run.Runtime.TextScale = scale;
        var before = UiText.Metrics;
        UiText.Metrics = LayoutCheck.Font;
        try
        {
            return UiText.PixelsFor(new UiLabel { Text = text }, laidOut, new Rect(0, 0, w, h));
        }
        finally
        {
            UiText.Metrics = before;
        }
    }

    [Theory]
    // scale, text, room (w x h), laid-out pixels -> drawn pixels
    [InlineData(1.0f, "Done", 400, 100, 20, 20)]          // the player's size is the laid-out one
    [InlineData(1.5f, "Done", 400, 100, 20, 30)]          // room to spare: the full 150%
    [InlineData(1.25f, "Done", 400, 100, 20, 25)]
    [InlineData(1.5f, "Done", 400, 24, 20, 24)]           // as tall as the rectangle allows
    [InlineData(1.5f, "Two\nlines", 400, 50, 20, 23.26f)] // two lines share the height
    [InlineData(1.5f, "A long caption that fills it", 240, 100, 20, 20)] // already as wide as its room: stays
    public void Text_grows_by_the_text_size_within_its_rectangle(float scale, string text, float w, float h, float laidOut, float drawn) =>
        Assert.Equal(drawn, Drawn(scale, text, w, h, laidOut), 2);

    [Fact]
    public void A_label_grown_to_its_width_just_fits_it()
    {
        const string text = "Effects volume";
        float atOne = LayoutCheck.Font.Width(text, 20f);
        float pixels = Drawn(1.5f, text, atOne * 1.2f, 100, 20f);
        Assert.Equal(24f, pixels, 2);
        Assert.Equal(atOne * 1.2f, LayoutCheck.Font.Width(text, pixels), 1);
    }
}

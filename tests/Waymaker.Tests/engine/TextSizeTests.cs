using Waymaker.Engine;
using Waymaker.Tests.ui;

namespace Waymaker.Tests.engine;

/// <summary>A larger text size grows a label into the room its rectangle gives, and never shrinks it.</summary>
public class TextSizeTests
{
    [Theory]
    // scale, text, room (w x h), laid-out pixels -> drawn pixels
    [InlineData(1.0f, "Done", 400, 100, 20, 20)]          // the player's size is the laid-out one
    [InlineData(1.5f, "Done", 400, 100, 20, 30)]          // room to spare: the full 150%
    [InlineData(1.25f, "Done", 400, 100, 20, 25)]
    [InlineData(1.5f, "Done", 400, 24, 20, 24)]           // as tall as the rectangle allows
    [InlineData(1.5f, "Two\nlines", 400, 50, 20, 23.26f)] // two lines share the height
    [InlineData(1.5f, "A long caption that fills it", 240, 100, 20, 20)] // already as wide as its room: stays
    public void Text_grows_by_the_text_size_within_its_rectangle(float scale, string text, float w, float h, float laidOut, float drawn)
    {
        using var run = new SceneRun(_ => { });
        run.Runtime.TextScale = scale;
        var before = UiText.Metrics;
        UiText.Metrics = LayoutCheck.Font;
        try
        {
            var label = new UiLabel { Text = text };
            Assert.Equal(drawn, UiText.PixelsFor(label, laidOut, new Rect(0, 0, w, h)), 2);
        }
        finally
        {
            UiText.Metrics = before;
        }
    }

    [Fact]
    public void A_label_grown_to_its_width_just_fits_it()
    {
        using var run = new SceneRun(_ => { });
        run.Runtime.TextScale = 1.5f;
        var label = new UiLabel { Text = "Effects volume" };
        float atOne = LayoutCheck.Font.Width(label.Text, 20f);
        var before = UiText.Metrics;
        UiText.Metrics = LayoutCheck.Font;
        try
        {
            float pixels = UiText.PixelsFor(label, 20f, new Rect(0, 0, atOne * 1.2f, 100));
            Assert.Equal(24f, pixels, 2);
            Assert.Equal(atOne * 1.2f, LayoutCheck.Font.Width(label.Text, pixels), 1);
        }
        finally
        {
            UiText.Metrics = before;
        }
    }
}

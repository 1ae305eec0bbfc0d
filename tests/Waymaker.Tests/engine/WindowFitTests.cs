using Waymaker.Engine.Raylib;

namespace Waymaker.Tests.engine;

public class WindowFitTests
{
    [Theory]
    [InlineData(720, 1280, 1920, 1200, 675, 1200)]   // the portrait size on a 1200-pixel screen keeps its shape
    [InlineData(2560, 1440, 1904, 1040, 1848, 1040)]  // the tighter side decides
    [InlineData(1280, 720, 1280, 720, 1280, 720)]     // exactly the room: as asked
    [InlineData(800, 600, 1920, 1080, 800, 600)]
    [InlineData(1280, 720, 0, 0, 1280, 720)]          // no monitor known: as asked
    public void A_window_larger_than_the_room_is_scaled_down_keeping_its_shape(int w, int h, int roomW, int roomH, int fitW, int fitH) =>
        Assert.Equal((fitW, fitH), WindowFit.Fit(w, h, roomW, roomH));
}

namespace Waymaker.Tests.map;

public class MapLaunchViewTests
{
    // Four nodes needing 0, 0, 3 and 6 stars.
    static readonly int[] Requirements = [0, 0, 3, 6];

    [Theory]
    [InlineData(0, "", 0)]          // fresh: the first level
    [InlineData(3, "0", 1)]         // the first won: the second
    [InlineData(3, "0,1", 2)]       // both won, the third open: the third
    [InlineData(2, "0,1", 1)]       // both won, the third still locked: the furthest open
    [InlineData(9, "0,2,3", 1)]     // a level skipped: back to it
    [InlineData(9, "0,1,2,3", 3)]   // all won: the last
    public void The_map_opens_on_the_first_open_level_not_won_else_the_furthest_open(int stars, string won, int expected)
    {
        var wonNodes = won.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(int.Parse).ToHashSet();
        Assert.Equal(expected, MapLaunchView.NextToPlay(Requirements.Length, Requirements, stars, wonNodes.Contains));
    }
}

using System.Globalization;
using Waymaker.Engine;

namespace Waymaker;

/// <summary>
/// "Spent": what the road as laid will cost when walked, its tiles and the coins on the way (a
/// toll adds, a bonus takes off), by the board's rules, so a road that wins reads its final figure
/// before Start. It is worked out again only when the road changes.
/// </summary>
public sealed class RoadCost : Component
{
    public PathManager? myPathManager;
    public UiLabel? myScore;
    int _tiles = -1, _end = -1;

    /// <summary>The cost of the road on the board now.</summary>
    public static int Of(LaidRoad road) => RoadWalk.Walk(road).Spent;

    protected override void OnUpdate()
    {
        var road = myPathManager?.Road;
        if (road == null || myScore == null) return;
        if (road.Tiles == _tiles && road.End == _end) return;
        (_tiles, _end) = (road.Tiles, road.End);
        myScore.Text = Of(road).ToString(CultureInfo.InvariantCulture);
    }
}

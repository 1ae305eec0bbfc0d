namespace Waymaker;

/// <summary>
/// What a road as laid will cost when walked: its tiles and the coins the walk passes on it (a toll
/// adds, a bonus takes off), by the board's rules.
/// </summary>
public static class RoadCost
{
    public static int Of(LaidRoad road) => RoadWalk.Walk(road).Spent;
}

namespace Waymaker;

/// <summary>A deep copy of a level: the copy shares no list with the original, so either may change alone.</summary>
public static class LevelDataCopy
{
    public static LevelData Copy(this LevelData level)
    {
        ArgumentNullException.ThrowIfNull(level);
        var copy = new LevelData
        {
            Name = level.Name,
            Width = level.Width,
            Depth = level.Depth,
            Start = level.Start,
            Goal = level.Goal,
            Pool = level.Pool,
            WalkSpeed = level.WalkSpeed,
            Mood = level.Mood,
            Camera = new CameraData
            {
                Yaw = level.Camera.Yaw,
                PaddingLandscape = level.Camera.PaddingLandscape,
                PaddingPortrait = level.Camera.PaddingPortrait,
                TopDownPaddingLandscape = level.Camera.TopDownPaddingLandscape,
                TopDownPaddingPortrait = level.Camera.TopDownPaddingPortrait,
            },
        };
        copy.Obstacles.AddRange(level.Obstacles);
        copy.Portals.AddRange(level.Portals);
        copy.Plates.AddRange(level.Plates);
        copy.Doors.AddRange(level.Doors.Select(d => d with { Plates = [.. d.Plates] }));
        copy.Enemies.AddRange(level.Enemies.Select(e => e with { Waypoints = [.. e.Waypoints] }));
        copy.Coins.AddRange(level.Coins);
        copy.Intersections.AddRange(level.Intersections);
        copy.Cards.AddRange(level.Cards);
        return copy;
    }
}

/*
 * Makes a second level that can be changed while the first stays as it was, which coin tuning
 * relies on. The plain fields and a new camera are set here, and each entry of the piece table
 * copies its own list.
 */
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
        // A kind of piece missing from the table would be missing from the copy.
        foreach (var kind in PieceTable.All) kind.Copy(level, copy);
        // The cards themselves can be shared, since CardData is immutable.
        copy.Cards.AddRange(level.Cards);
        return copy;
    }
}

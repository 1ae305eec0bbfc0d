/*
 * Finds the one cell a teaching card points at. CheckPlayable in the level reader runs the same
 * lookup as a test and refuses a level when a card finds no target.
 */
namespace Waymaker;

/// <summary>Where a teaching card points: its own cell, or the level's first piece of its kind.</summary>
public static class CardTarget
{
    /// <summary>
    /// Null means the level holds no such piece. "road" needs none, because it answers with the
    /// start cell; a patrol is shown by its first waypoint.
    /// </summary>
    public static (int x, int z)? Of(LevelData level, CardData card)
    {
        ArgumentNullException.ThrowIfNull(level);
        ArgumentNullException.ThrowIfNull(card);
        if (card.At is { } at) return at;
        return card.Piece switch
        {
            "road" => level.Start,
            "portal" => level.Portals.Count > 0 ? level.Portals[0].At : null,
            "plate" => level.Plates.Count > 0 ? level.Plates[0].At : null,
            "door" => level.Doors.Count > 0 ? level.Doors[0].At : null,
            "patrol" => level.Enemies.Count > 0 ? level.Enemies[0].Waypoints[0] : null,
            "coin" => level.Coins.Count > 0 ? level.Coins[0].At : null,
            "crossing" => level.Intersections.Count > 0 ? level.Intersections[0].At : null,
            _ => PieceTable.All.FirstOrDefault(k => k.CardPiece == card.Piece) is { } kind && kind.Count(level) > 0 ? kind.At(level, 0) : null,
        };
    }
}

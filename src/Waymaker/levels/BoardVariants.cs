namespace Waymaker;

/// <summary>
/// Copies of a board with one thing changed, for asking the solver what a piece is worth: the
/// board without it, or with a rock where it stood. A copy goes through the level file's own
/// writer and reader, so every variant is a board the game would read.
/// </summary>
public static class BoardVariants
{
    public static LevelData Copy(LevelData level) => LevelFileReader.Read(LevelFileWriter.Write(level), "generated board");

    public static LevelData WithoutPatrol(LevelData level, int index) => Changed(level, c => c.Enemies.RemoveAt(index));

    public static LevelData WithoutCoin(LevelData level, int index) => Changed(level, c => c.Coins.RemoveAt(index));

    public static LevelData WithoutPortal(LevelData level, int index) => Changed(level, c => c.Portals.RemoveAt(index));

    /// <summary>The portal and its exit turned to rocks: what the board is to a road that never takes it.</summary>
    public static LevelData PortalAsRocks(LevelData level, int index) => Changed(level, c =>
    {
        var p = c.Portals[index];
        c.Portals.RemoveAt(index);
        c.Obstacles.Add(new ObstacleData(p.At, 1, 1, ObstacleKind.Rock));
        c.Obstacles.Add(new ObstacleData((p.At.x + p.Exit.x, p.At.z + p.Exit.z), 1, 1, ObstacleKind.Rock));
    });

    /// <summary>The door and the plates only it needed taken away.</summary>
    public static LevelData WithoutDoor(LevelData level, int index) => Changed(level, c => RemoveDoor(c, index));

    /// <summary>A rock where the door stood, the plates only it needed taken away.</summary>
    public static LevelData DoorAsRock(LevelData level, int index) => Changed(level, c =>
    {
        var at = c.Doors[index].At;
        RemoveDoor(c, index);
        c.Obstacles.Add(new ObstacleData(at, 1, 1, ObstacleKind.Rock));
    });

    /// <summary>
    /// The plate taken away: the doors that needed it no longer do, and a door that needed only it
    /// is taken away with it (a door with no plate would never open).
    /// </summary>
    public static LevelData WithoutPlate(LevelData level, int index) => Changed(level, c =>
    {
        c.Plates.RemoveAt(index);
        for (int i = c.Doors.Count - 1; i >= 0; i--)
        {
            var d = c.Doors[i];
            bool needed = d.Plates.Contains(index);
            var plates = d.Plates.Where(p => p != index).Select(p => p > index ? p - 1 : p).ToList();
            if (needed && plates.Count == 0) c.Doors.RemoveAt(i);
            else c.Doors[i] = d with { Plates = plates };
        }
    });

    /// <summary>The crossing taken away: its cell takes a tile like any other.</summary>
    public static LevelData WithoutCrossing(LevelData level, int index) => Changed(level, c => c.Intersections.RemoveAt(index));

    /// <summary>The one-way cell taken away: its cell takes a tile from any side.</summary>
    public static LevelData WithoutOneWay(LevelData level, int index) => Changed(level, c => c.OneWays.RemoveAt(index));

    /// <summary>
    /// The board as it looks to a road's length alone: obstacles, portals and crossings stay;
    /// plates, doors, coins, patrols and one-way cells (which ask a road's direction, a decision) go.
    /// </summary>
    public static LevelData Visible(LevelData level) => Changed(level, c =>
    {
        c.OneWays.Clear();
        c.Plates.Clear();
        c.Doors.Clear();
        c.Coins.Clear();
        c.Enemies.Clear();
    });

    /// <summary>The board with at most <paramref name="tiles"/> tiles in the pool.</summary>
    public static LevelData WithPool(LevelData level, int tiles) => Changed(level, c => c.Pool = Math.Min(c.Pool, tiles));

    /// <summary>The coins on the cell taken away and a rock there: what is left to a road that will not pay them.</summary>
    public static LevelData Blocked(LevelData level, (int x, int z) cell) => Changed(level, c =>
    {
        c.Coins.RemoveAll(k => k.At == cell);
        c.Obstacles.Add(new ObstacleData(cell, 1, 1, ObstacleKind.Rock));
    });

    /// <summary>
    /// Only roads over <paramref name="cell"/> win: a plate there opens a door on the flag. Not a
    /// board to play (the reader refuses a plate on a portal), so it is a plain copy, for the solver alone.
    /// </summary>
    public static LevelData Through(LevelData level, (int x, int z) cell)
    {
        var c = level.Copy();
        c.Plates.Add(new PlateData(cell));
        c.Doors.Add(new DoorData(c.Goal, [c.Plates.Count - 1]));
        return c;
    }

    public static int GridDistance(LevelData level) => Math.Abs(level.Goal.x - level.Start.x) + Math.Abs(level.Goal.z - level.Start.z);

    static LevelData Changed(LevelData level, Action<LevelData> change)
    {
        var copy = Copy(level);
        change(copy);
        return copy;
    }

    static void RemoveDoor(LevelData level, int index)
    {
        var plates = level.Doors[index].Plates;
        level.Doors.RemoveAt(index);
        foreach (int k in plates.Distinct().OrderByDescending(k => k))
        {
            if (level.Doors.Any(d => d.Plates.Contains(k))) continue;
            level.Plates.RemoveAt(k);
            for (int i = 0; i < level.Doors.Count; i++)
            {
                var d = level.Doors[i];
                level.Doors[i] = d with { Plates = d.Plates.Select(p => p > k ? p - 1 : p).ToList() };
            }
        }
    }
}

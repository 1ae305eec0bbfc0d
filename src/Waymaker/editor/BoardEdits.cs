using System.Globalization;

namespace Waymaker;

/// <summary>What an edit did: changed the board, changed nothing, or was refused with a reason for the panel.</summary>
public readonly record struct EditOutcome(bool Changed, string? Refusal = null)
{
    public static readonly EditOutcome Done = new(true);
    public static readonly EditOutcome Nothing = new(false);
    public static EditOutcome Refused(string why) => new(false, why);
}

/// <summary>
/// Every change a designer makes to a board. A piece goes only on a free cell of the board (a
/// patrol's way points excepted: patrols walk over the other pieces); a refused edit changes nothing.
/// </summary>
public static class BoardEdits
{
    public const int MaxPool = 400;

    static string At((int x, int z) c) => string.Create(CultureInfo.InvariantCulture, $"({c.x}, {c.z})");

    static EditOutcome NeedsFree(EditorBoard b, (int x, int z) c)
    {
        if (!b.Inside(c)) return EditOutcome.Refused($"{At(c)} is off the board");
        var takers = b.TakersAt(c);
        return takers.Count == 0 ? EditOutcome.Done : EditOutcome.Refused($"{At(c)} is taken by {b.Describe(takers[0])}");
    }

    public static EditOutcome PlaceStart(EditorBoard b, (int x, int z) c) => PlaceEnd(b, c, start: true);

    public static EditOutcome PlaceFlag(EditorBoard b, (int x, int z) c) => PlaceEnd(b, c, start: false);

    /// <summary>The start or the flag, moved to a free cell (there is one of each).</summary>
    static EditOutcome PlaceEnd(EditorBoard b, (int x, int z) c, bool start)
    {
        if (start ? b.HasStart && b.Level.Start == c : b.HasFlag && b.Level.Goal == c) return EditOutcome.Nothing;
        var free = NeedsFree(b, c);
        if (!free.Changed) return free;
        if (start)
        {
            b.Level.Start = c;
            b.HasStart = true;
        }
        else
        {
            b.Level.Goal = c;
            b.HasFlag = true;
        }
        return EditOutcome.Done;
    }

    /// <summary>An obstacle around a cell; over a cell an obstacle already covers it does nothing, so a drag paints.</summary>
    public static EditOutcome PlaceObstacle(EditorBoard b, (int x, int z) c, ObstacleKind kind, int width = 1, int depth = 1)
    {
        if (b.Level.Obstacles.Any(o => EditorBoard.Covers(o, c))) return EditOutcome.Nothing;
        var o = new ObstacleData(c, width, depth, kind);
        var check = FootprintFits(b, o);
        if (!check.Changed) return check;
        b.Level.Obstacles.Add(o);
        return EditOutcome.Done;
    }

    /// <summary>An obstacle's kind or size; its footprint must still fit on free cells.</summary>
    public static EditOutcome ChangeObstacle(EditorBoard b, int index, ObstacleKind kind, int width, int depth)
    {
        var old = b.Level.Obstacles[index];
        var o = old with { Kind = kind, Width = width, Depth = depth };
        if (o == old) return EditOutcome.Nothing;
        var check = FootprintFits(b, o);
        if (!check.Changed) return check;
        b.Level.Obstacles[index] = o;
        return EditOutcome.Done;
    }

    /// <summary>Obstacles may overlap one another (a lake of several pools); nothing else may stand under one.</summary>
    static EditOutcome FootprintFits(EditorBoard b, ObstacleData o)
    {
        if (o.Width < 1 || o.Depth < 1 || o.Width > EditorBoard.MaxSize || o.Depth > EditorBoard.MaxSize) return EditOutcome.Refused("an obstacle is 1 to 13 cells each way");
        foreach (var cell in EditorBoard.Footprint(o))
        {
            if (!b.Inside(cell)) return EditOutcome.Refused($"a {o.Width} × {o.Depth} obstacle at {At(o.At)} leaves the board");
            var other = b.TakersAt(cell).Where(p => p.Kind != PieceKind.Obstacle).ToList();
            if (other.Count > 0) return EditOutcome.Refused($"{At(cell)} is taken by {b.Describe(other[0])}");
        }
        return EditOutcome.Done;
    }

    public static EditOutcome PlacePortal(EditorBoard b, (int x, int z) at, (int x, int z) exit)
    {
        if (at == exit) return EditOutcome.Refused("a portal's exit must be another cell");
        var free = NeedsFree(b, at);
        if (!free.Changed) return free;
        free = NeedsFree(b, exit);
        if (!free.Changed) return free;
        b.Level.Portals.Add(new PortalData(at, (exit.x - at.x, exit.z - at.z)));
        return EditOutcome.Done;
    }

    public static EditOutcome MovePortalExit(EditorBoard b, int index, (int x, int z) exit)
    {
        var p = b.Level.Portals[index];
        if (EditorBoard.ExitOf(p) == exit) return EditOutcome.Nothing;
        if (p.At == exit) return EditOutcome.Refused("a portal's exit must be another cell");
        var free = NeedsFree(b, exit);
        if (!free.Changed) return free;
        b.Level.Portals[index] = p with { Exit = (exit.x - p.At.x, exit.z - p.At.z) };
        return EditOutcome.Done;
    }

    public static EditOutcome PlacePlate(EditorBoard b, (int x, int z) c) => Place(b, c, () => b.Level.Plates.Add(new PlateData(c)));

    public static EditOutcome PlaceDoor(EditorBoard b, (int x, int z) c) => Place(b, c, () => b.Level.Doors.Add(new DoorData(c, [])));

    public static EditOutcome PlaceCoin(EditorBoard b, (int x, int z) c, int value)
    {
        // A coin may lie on the start: the character takes it at once, before any tile is laid.
        if (b.HasStart && b.Level.Start == c && b.TakersAt(c).All(p => p.Kind == PieceKind.Start))
        {
            b.Level.Coins.Add(new CoinData(c, value));
            return EditOutcome.Done;
        }
        return Place(b, c, () => b.Level.Coins.Add(new CoinData(c, value)));
    }

    public static EditOutcome PlaceCrossing(EditorBoard b, (int x, int z) c) => Place(b, c, () => b.Level.Intersections.Add(new IntersectionData(c)));

    public static EditOutcome PlaceOneWay(EditorBoard b, (int x, int z) c) => Place(b, c, () => b.Level.OneWays.Add(new OneWayData(c, (0, 1))));

    /// <summary>Turns a one-way cell's arrow a quarter clockwise, as seen from above (up, right, down, left), or back.</summary>
    public static EditOutcome TurnOneWay(EditorBoard b, int index, bool clockwise = true)
    {
        var o = b.Level.OneWays[index];
        b.Level.OneWays[index] = o with { Arrow = clockwise ? (o.Arrow.z, -o.Arrow.x) : (-o.Arrow.z, o.Arrow.x) };
        return EditOutcome.Done;
    }

    static EditOutcome Place(EditorBoard b, (int x, int z) c, Action add)
    {
        var free = NeedsFree(b, c);
        if (free.Changed) add();
        return free;
    }

    /// <summary>Links a plate to a door, or unlinks it when it is linked already.</summary>
    public static EditOutcome ToggleLink(EditorBoard b, int door, int plate)
    {
        var plates = b.Level.Doors[door].Plates;
        if (!plates.Remove(plate)) plates.Add(plate);
        plates.Sort();
        return EditOutcome.Done;
    }

    public static EditOutcome StartPatrol(EditorBoard b, (int x, int z) c)
    {
        if (!b.Inside(c)) return EditOutcome.Refused($"{At(c)} is off the board");
        b.Level.Enemies.Add(new EnemyData([c], 1f, 0f, 0.65f));
        return EditOutcome.Done;
    }

    public static EditOutcome AddWaypoint(EditorBoard b, int patrol, (int x, int z) c)
    {
        if (!b.Inside(c)) return EditOutcome.Refused($"{At(c)} is off the board");
        var points = b.Level.Enemies[patrol].Waypoints;
        if (points.Count > 0 && points[^1] == c) return EditOutcome.Nothing;
        if (points.Count >= LevelFileReader.MaxListEntries) return EditOutcome.Refused("a patrol has at most 169 way points");
        points.Add(c);
        return EditOutcome.Done;
    }

    public static EditOutcome ChangePatrol(EditorBoard b, int patrol, float speed, float wait, float reach)
    {
        var e = b.Level.Enemies[patrol];
        var changed = e with { Speed = Math.Clamp(speed, 0.1f, 10f), Wait = Math.Clamp(wait, 0f, 5f), CatchDistance = Math.Clamp(reach, 0.05f, 3f) };
        if (changed == e) return EditOutcome.Nothing;
        b.Level.Enemies[patrol] = changed;
        return EditOutcome.Done;
    }

    public static EditOutcome ChangeCoin(EditorBoard b, int coin, int value)
    {
        var k = b.Level.Coins[coin];
        value = Math.Clamp(value, -1000, 1000);
        if (k.Value == value) return EditOutcome.Nothing;
        b.Level.Coins[coin] = k with { Value = value };
        return EditOutcome.Done;
    }

    /// <summary>Takes a piece off the board; a plate taken away leaves the doors linked to the plates that remain.</summary>
    public static EditOutcome Remove(EditorBoard b, PieceRef p)
    {
        if (!b.Holds(p)) return EditOutcome.Nothing;
        var l = b.Level;
        switch (p.Kind)
        {
            case PieceKind.Start: b.HasStart = false; break;
            case PieceKind.Flag: b.HasFlag = false; break;
            case PieceKind.Obstacle: l.Obstacles.RemoveAt(p.Index); break;
            case PieceKind.Portal or PieceKind.PortalExit: l.Portals.RemoveAt(p.Index); break;
            case PieceKind.Door: l.Doors.RemoveAt(p.Index); break;
            case PieceKind.Coin: l.Coins.RemoveAt(p.Index); break;
            case PieceKind.Crossing: l.Intersections.RemoveAt(p.Index); break;
            case PieceKind.Listed: p.Entry!.RemoveAt(l, p.Index); break;
            case PieceKind.Plate:
                l.Plates.RemoveAt(p.Index);
                foreach (var d in l.Doors)
                {
                    d.Plates.Remove(p.Index);
                    for (int i = 0; i < d.Plates.Count; i++)
                        if (d.Plates[i] > p.Index) d.Plates[i]--;
                }
                break;
            case PieceKind.Patrol:
                var points = l.Enemies[p.Index].Waypoints;
                points.RemoveAt(p.Point);
                if (points.Count == 0) l.Enemies.RemoveAt(p.Index);
                break;
        }
        return EditOutcome.Done;
    }

    /// <summary>
    /// Moves a piece to another cell, which must be free of anything but the piece itself (a
    /// patrol's way point may go anywhere); a portal keeps its exit where it is, an obstacle takes
    /// its whole footprint along.
    /// </summary>
    public static EditOutcome Move(EditorBoard b, PieceRef p, (int x, int z) to)
    {
        if (!b.Holds(p) || b.CellOf(p) == to) return EditOutcome.Nothing;
        if (!b.Inside(to)) return EditOutcome.Refused($"{At(to)} is off the board");
        var l = b.Level;
        if (p.Kind == PieceKind.Patrol)
        {
            l.Enemies[p.Index].Waypoints[p.Point] = to;
            return EditOutcome.Done;
        }
        if (p.Kind == PieceKind.Obstacle)
        {
            var moved = l.Obstacles[p.Index] with { At = to };
            var fits = FootprintFits(b, moved);
            if (fits.Changed) l.Obstacles[p.Index] = moved;
            return fits;
        }
        var takers = b.TakersAt(to).Where(t => t != p && !(p.Kind == PieceKind.Portal && t == p with { Kind = PieceKind.PortalExit })).ToList();
        if (takers.Count > 0) return EditOutcome.Refused($"{At(to)} is taken by {b.Describe(takers[0])}");
        switch (p.Kind)
        {
            case PieceKind.Start: l.Start = to; break;
            case PieceKind.Flag: l.Goal = to; break;
            case PieceKind.Portal:
                var portal = l.Portals[p.Index];
                var exit = EditorBoard.ExitOf(portal);
                if (exit == to) return EditOutcome.Refused("a portal's exit must be another cell");
                l.Portals[p.Index] = new PortalData(to, (exit.x - to.x, exit.z - to.z));
                break;
            case PieceKind.PortalExit: return MovePortalExit(b, p.Index, to);
            case PieceKind.Plate: l.Plates[p.Index] = new PlateData(to); break;
            case PieceKind.Door: l.Doors[p.Index] = l.Doors[p.Index] with { At = to }; break;
            case PieceKind.Coin: l.Coins[p.Index] = l.Coins[p.Index] with { At = to }; break;
            case PieceKind.Crossing: l.Intersections[p.Index] = new IntersectionData(to); break;
            case PieceKind.Listed: p.Entry!.MoveTo(l, p.Index, to); break;
        }
        return EditOutcome.Done;
    }

    /// <summary>Removes the piece drawn on top of a cell.</summary>
    public static EditOutcome RemoveAt(EditorBoard b, (int x, int z) c)
    {
        var pieces = b.PiecesAt(c);
        return pieces.Count == 0 ? EditOutcome.Nothing : Remove(b, pieces[0]);
    }

    /// <summary>A new size; pieces beyond it stay on the lists (the check marks them) until the board grows back or they are removed.</summary>
    public static EditOutcome Resize(EditorBoard b, int width, int depth)
    {
        width = Math.Clamp(width, EditorBoard.MinSize, EditorBoard.MaxSize);
        depth = Math.Clamp(depth, EditorBoard.MinSize, EditorBoard.MaxSize);
        if (width == b.Width && depth == b.Depth) return EditOutcome.Nothing;
        b.Level.Width = width;
        b.Level.Depth = depth;
        return EditOutcome.Done;
    }

    public static EditOutcome SetPool(EditorBoard b, int pool) => Set(b.Level.Pool, Math.Clamp(pool, 1, MaxPool), v => b.Level.Pool = v);

    public static EditOutcome SetWalkSpeed(EditorBoard b, float speed) => Set(b.Level.WalkSpeed, Math.Clamp(speed, 1f, 12f), v => b.Level.WalkSpeed = v);

    /// <summary>The view's turn, kept within a whole turn either way as a level file holds it.</summary>
    public static EditOutcome SetYaw(EditorBoard b, float yaw)
    {
        float turned = yaw % 360f;
        return Set(b.Level.Camera.Yaw, turned, v => b.Level.Camera.Yaw = v);
    }

    public static EditOutcome SetMood(EditorBoard b, string mood) =>
        LightingMood.Named(mood) == null ? EditOutcome.Refused($"there is no mood \"{mood}\"") : Set(b.Level.Mood, mood, v => b.Level.Mood = v);

    public static EditOutcome SetName(EditorBoard b, string name) => Set(b.Level.Name, name, v => b.Level.Name = v);

    static EditOutcome Set<T>(T old, T value, Action<T> set)
    {
        if (EqualityComparer<T>.Default.Equals(old, value)) return EditOutcome.Nothing;
        set(value);
        return EditOutcome.Done;
    }
}

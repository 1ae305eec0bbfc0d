using System.Globalization;
using System.Text.RegularExpressions;

namespace Waymaker;

/// <summary>One thing wrong with a board: what the panel says, the cell it marks, and whether it stops the board being played.</summary>
public sealed record BoardProblem(string Text, (int x, int z)? Cell, bool Blocks);

/// <summary>A board's problems, worst first, and the level a file would hold when the reader takes it.</summary>
public sealed record BoardReport(IReadOnlyList<BoardProblem> Problems, LevelData? Level)
{
    /// <summary>The reader takes the board as a level file, so it can be proven, played and saved.</summary>
    public bool Readable => Level != null;
}

/// <summary>
/// Tells what is wrong with a board and where. The editor's own checks come first (no start or
/// flag, pieces off the board or sharing a cell, plates and doors that do nothing); then the board
/// goes through the level-file writer and the reader, so a board is playable exactly when its file
/// would read, and a refusal names the piece and marks its cell.
/// </summary>
public static partial class BoardCheck
{
    const string Board = "board";

    public static BoardReport Check(EditorBoard b)
    {
        ArgumentNullException.ThrowIfNull(b);
        var problems = new List<BoardProblem>();
        if (!b.HasStart) problems.Add(new("There is no start: place it with the Start tool (S)", null, true));
        if (!b.HasFlag) problems.Add(new("There is no flag: place it with the Flag tool (F)", null, true));
        OffBoard(b, problems);
        bool blocked = problems.Count > 0;
        Shared(b, problems);
        Links(b, problems);
        if (blocked) return new(Sorted(problems), null);
        try
        {
            var level = LevelFileReader.Read(LevelFileWriter.Write(b.ToLevel()), Board);
            return new(Sorted(problems), level);
        }
        catch (LevelFileException e)
        {
            problems.Add(Refusal(b, e.Message));
            return new(Sorted(problems), null);
        }
    }

    static List<BoardProblem> Sorted(List<BoardProblem> problems) => problems.OrderBy(p => p.Blocks ? 0 : 1).ToList();

    static string At((int x, int z) c) => string.Create(CultureInfo.InvariantCulture, $"({c.x}, {c.z})");

    static string Capital(string text) => text.Length == 0 ? text : char.ToUpperInvariant(text[0]) + text[1..];

    static (int x, int z) Clamp(EditorBoard b, (int x, int z) c) => (Math.Clamp(c.x, 0, b.Width - 1), Math.Clamp(c.z, 0, b.Depth - 1));

    static IEnumerable<PieceRef> AllPieces(EditorBoard b)
    {
        var l = b.Level;
        if (b.HasStart) yield return new(PieceKind.Start);
        if (b.HasFlag) yield return new(PieceKind.Flag);
        for (int i = 0; i < l.Obstacles.Count; i++) yield return new(PieceKind.Obstacle, i);
        for (int i = 0; i < l.Portals.Count; i++)
        {
            yield return new(PieceKind.Portal, i);
            yield return new(PieceKind.PortalExit, i);
        }
        for (int i = 0; i < l.Plates.Count; i++) yield return new(PieceKind.Plate, i);
        for (int i = 0; i < l.Doors.Count; i++) yield return new(PieceKind.Door, i);
        for (int i = 0; i < l.Enemies.Count; i++)
            for (int p = 0; p < l.Enemies[i].Waypoints.Count; p++) yield return new(PieceKind.Patrol, i, p);
        for (int i = 0; i < l.Coins.Count; i++) yield return new(PieceKind.Coin, i);
        for (int i = 0; i < l.Intersections.Count; i++) yield return new(PieceKind.Crossing, i);
        foreach (var kind in PieceTable.Drawn)
            for (int i = 0; i < kind.Count(l); i++) yield return PieceRef.Listed(kind, i);
    }

    /// <summary>A board that shrank leaves pieces beyond its edge; the mark goes on the nearest cell inside.</summary>
    static void OffBoard(EditorBoard b, List<BoardProblem> problems)
    {
        foreach (var p in AllPieces(b))
        {
            var c = b.CellOf(p);
            bool off = p.Kind == PieceKind.Obstacle ? EditorBoard.Footprint(b.Level.Obstacles[p.Index]).Any(f => !b.Inside(f)) : !b.Inside(c);
            if (off) problems.Add(new($"{Capital(b.Describe(p))} at {At(c)} is off the board: move it, remove it or widen the board", Clamp(b, c), true));
        }
    }

    /// <summary>Two pieces on one cell: only obstacles may overlap each other, and a patrol walks over anything.</summary>
    static void Shared(EditorBoard b, List<BoardProblem> problems)
    {
        for (int x = 0; x < b.Width; x++)
            for (int z = 0; z < b.Depth; z++)
            {
                var takers = b.TakersAt((x, z));
                var pieces = takers.Where(p => p.Kind != PieceKind.Obstacle).ToList();
                // A coin on the start is taken at once: the two may share the cell.
                bool coinOnStart = pieces.Count == 2 && pieces.Any(p => p.Kind == PieceKind.Start) && pieces.Any(p => p.Kind == PieceKind.Coin);
                if (pieces.Count >= 2 && !coinOnStart)
                    problems.Add(new($"{Capital(b.Describe(pieces[0]))} and {b.Describe(pieces[1])} share the cell {At((x, z))}", (x, z), false));
                else if (pieces.Count == 1 && pieces.Count < takers.Count)
                    problems.Add(new($"{Capital(b.Describe(pieces[0]))} is under {b.Describe(takers.First(p => p.Kind == PieceKind.Obstacle))} at {At((x, z))}", (x, z), false));
            }
    }

    static void Links(EditorBoard b, List<BoardProblem> problems)
    {
        var l = b.Level;
        for (int i = 0; i < l.Plates.Count; i++)
            if (!l.Doors.Any(d => d.Plates.Contains(i)))
                problems.Add(new($"Plate {i + 1} opens no door: choose a door with the Door tool (D) and click the plate", l.Plates[i].At, false));
        for (int i = 0; i < l.Doors.Count; i++)
            if (l.Doors[i].Plates.Count == 0)
                problems.Add(new($"Door {i + 1} has no plates, so it never opens", l.Doors[i].At, false));
    }

    /// <summary>The reader's refusal ("board: portals[0].exit: ...") told with the piece's name and its cell marked.</summary>
    static BoardProblem Refusal(EditorBoard b, string message)
    {
        string rest = message.StartsWith(Board + ": ", StringComparison.Ordinal) ? message[(Board.Length + 2)..] : message;
        int colon = rest.IndexOf(": ", StringComparison.Ordinal);
        if (colon < 0) return new(Capital(rest), null, true);
        string field = rest[..colon], problem = rest[(colon + 2)..];
        var piece = PieceOf(b, field);
        if (piece is not { } p || !b.Holds(p)) return new(Capital(rest), null, true);
        return new($"{Capital(b.Describe(p))}: {problem}", Clamp(b, b.CellOf(p)), true);
    }

    [GeneratedRegex(@"^(?<list>[a-z]+)(\[(?<i>\d+)\])?(\.(?<part>[a-z]+)(\[(?<j>\d+)\])?)?")]
    private static partial Regex FieldPattern();

    static PieceRef? PieceOf(EditorBoard b, string field)
    {
        var m = FieldPattern().Match(field);
        if (!m.Success) return null;
        int i = m.Groups["i"].Success ? int.Parse(m.Groups["i"].Value, CultureInfo.InvariantCulture) : 0;
        int j = m.Groups["j"].Success ? int.Parse(m.Groups["j"].Value, CultureInfo.InvariantCulture) : 0;
        string part = m.Groups["part"].Value;
        return m.Groups["list"].Value switch
        {
            "start" => new PieceRef(PieceKind.Start),
            "goal" => new PieceRef(PieceKind.Flag),
            "obstacles" => new PieceRef(PieceKind.Obstacle, i),
            "portals" => new PieceRef(part == "exit" ? PieceKind.PortalExit : PieceKind.Portal, i),
            "plates" => new PieceRef(PieceKind.Plate, i),
            "doors" => new PieceRef(PieceKind.Door, i),
            "enemies" => new PieceRef(PieceKind.Patrol, i, part == "waypoints" ? j : 0),
            "coins" => new PieceRef(PieceKind.Coin, i),
            "intersections" => new PieceRef(PieceKind.Crossing, i),
            var list => PieceTable.Drawn.FirstOrDefault(k => k.Field == list) is { } kind ? PieceRef.Listed(kind, i) : null,
        };
    }
}

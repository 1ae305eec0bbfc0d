using System.Text;
using System.Text.Json;
using Waymaker.Engine;

namespace Waymaker;

/// <summary>
/// Every kind of piece a level lists, in the order its file lists them. A new piece is one entry
/// here (and its list in <see cref="LevelData"/>): the same entry reads it from a level file,
/// writes it, packs it into a share code, copies it and puts it in a board's records key. A kind
/// added after share codes were first made names the code version that first carries it, and adds
/// to the records key only when a board has one, so every older code and key stays as it was.
/// </summary>
public static class PieceTable
{
    /// <summary>The catching distance a patrol has when its level does not say.</summary>
    public const float DefaultCatch = 0.65f;

    // The numbers obstacle kinds have in a code: part of the format, so a new kind goes at the end.
    static readonly ObstacleKind[] ObstacleKinds = [ObstacleKind.Rock, ObstacleKind.Tree, ObstacleKind.House, ObstacleKind.Water];

    /// <summary>A one-way cell's arrow in a level file, in the order of <see cref="Board.Directions"/>.</summary>
    public static readonly string[] ArrowWords = ["left", "right", "down", "up"];

    /// <summary>The word a level file gives an arrow ("up" for (0, 1)).</summary>
    public static string ArrowWord((int x, int z) arrow) => ArrowWords[Array.IndexOf(Board.Directions, arrow)];

    /// <summary>The colour of a one-way cell's arrow (on the board, the map's picture and its teaching card).</summary>
    public static readonly Color OneWayColour = Color.Hex(0xE8590C);

    /// <summary>A one-way cell's arrow, painted flat on the board and pointing up (+z); turned to its direction.</summary>
    static readonly Lazy<Mesh> OneWayArrow = new(() =>
    {
        var b = new MeshBuilder { Color = OneWayColour };
        b.Box(new Vec3(-0.09f, 0.005f, -0.36f), new Vec3(0.09f, 0.03f, 0.06f));
        var up = new Vec3(0, 0.03f, 0);
        b.Triangle(new Vec3(-0.28f, 0, 0.02f) + up, new Vec3(0, 0, 0.4f) + up, new Vec3(0.28f, 0, 0.02f) + up);
        return b.Build("OneWayArrow");
    });

    /// <summary>A piece that is its cell and nothing more (a plate, a crossing): <c>{ "at": [x, z] }</c> in a file, one cell in a code and a key.</summary>
    static PieceEntry<T> OneCell<T>(string field, Func<LevelData, List<T>> list, Func<(int x, int z), T> make, Func<T, (int x, int z)> at) => new(field, 1, list)
    {
        ReadOne = (r, e, f) =>
        {
            r.Known(e, f + ".", "at");
            return make(r.Cell(r.Required(e, "at", JsonValueKind.Array, f), f + ".at"));
        },
        WriteOne = p => $"{{ \"at\": {LevelText.Cell(at(p))} }}",
        PackOne = (p, w, c, _) => c.Put(w, at(p)),
        LeastBits = c => c.CellBits,
        UnpackOne = (r, c, _) => make(c.Get(r)),
        KeyOne = (p, k) => k.Cell(at(p)),
    };

    public static IReadOnlyList<PieceEntry> All { get; } =
    [
        new PieceEntry<ObstacleData>("obstacles", 1, l => l.Obstacles)
        {
            ReadOne = (r, e, f) =>
            {
                r.Known(e, f + ".", "at", "size", "kind");
                var at = r.Cell(r.Required(e, "at", JsonValueKind.Array, f), f + ".at");
                int w = 1, d = 1;
                if (e.TryGetProperty("size", out var size))
                {
                    var s = r.Pair(size, f + ".size");
                    w = s.x;
                    d = s.z;
                    if (w < 1 || w > 13 || d < 1 || d > 13) throw r.Fail(f + ".size", "each side must be 1 to 13");
                }
                var kind = ObstacleKind.Rock;
                if (e.TryGetProperty("kind", out var k))
                {
                    string? text = k.ValueKind == JsonValueKind.String ? r.Text(k, f + ".kind") : null;
                    if (text == null || !Enum.TryParse(text, ignoreCase: true, out kind) || int.TryParse(text, out _))
                        throw r.Fail(f + ".kind", "expected one of rock, tree, house, water");
                }
                if (!r.Draft) r.CheckFootprint(at, w, d, f);
                return new ObstacleData(at, w, d, kind);
            },
            WriteOne = o =>
            {
                string size = o.Width == 1 && o.Depth == 1 ? "" : $", \"size\": [{LevelText.Whole(o.Width)}, {LevelText.Whole(o.Depth)}]";
                return $"{{ \"at\": {LevelText.Cell(o.At)}{size}, \"kind\": \"{o.Kind.ToString().ToLowerInvariant()}\" }}";
            },
            PackOne = (o, w, c, _) =>
            {
                c.Put(w, o.At);
                w.Bool(o.Width != 1 || o.Depth != 1);
                if (o.Width != 1 || o.Depth != 1)
                {
                    w.Bits((uint)o.Width - 1, 4);
                    w.Bits((uint)o.Depth - 1, 4);
                }
                int kind = Array.IndexOf(ObstacleKinds, o.Kind);
                if (kind < 0) throw new ArgumentException($"the obstacle kind {o.Kind} has no number in a code");
                w.Bits((uint)kind, 2);
            },
            LeastBits = c => c.CellBits + 3,
            UnpackOne = (r, c, _) =>
            {
                var at = c.Get(r);
                int w = 1, d = 1;
                if (r.Bool())
                {
                    w = (int)r.Bits(4) + 1;
                    d = (int)r.Bits(4) + 1;
                }
                return new ObstacleData(at, w, d, ObstacleKinds[r.Bits(2)]);
            },
            KeyOne = (o, k) =>
            {
                k.Cell(o.At);
                k.Whole(o.Width);
                k.Whole(o.Depth);
                k.Whole((int)o.Kind);
            },
        },
        new PieceEntry<PortalData>("portals", 1, l => l.Portals)
        {
            ReadOne = (r, e, f) =>
            {
                r.Known(e, f + ".", "at", "exit");
                var at = r.Cell(r.Required(e, "at", JsonValueKind.Array, f), f + ".at");
                var exit = r.Pair(r.Required(e, "exit", JsonValueKind.Array, f), f + ".exit");
                if (exit == (0, 0)) throw r.Fail(f + ".exit", "the exit offset must not be (0, 0)");
                var cell = (at.x + exit.x, at.z + exit.z);
                if (!r.Inside(cell)) throw r.Fail(f + ".exit", $"the exit cell ({cell.Item1}, {cell.Item2}) is outside the {r.Level.Width} × {r.Level.Depth} grid");
                return new PortalData(at, exit);
            },
            WriteOne = p => $"{{ \"at\": {LevelText.Cell(p.At)}, \"exit\": {LevelText.Cell(p.Exit)} }}",
            PackOne = (p, w, c, _) =>
            {
                c.Put(w, p.At);
                c.Put(w, (p.At.x + p.Exit.x, p.At.z + p.Exit.z));
            },
            LeastBits = c => c.CellBits + 1,
            UnpackOne = (r, c, _) =>
            {
                var at = c.Get(r);
                var exit = c.Get(r);
                return new PortalData(at, (exit.x - at.x, exit.z - at.z));
            },
            KeyOne = (p, k) =>
            {
                k.Cell(p.At);
                k.Cell(p.Exit);
            },
        },
        OneCell("plates", l => l.Plates, at => new PlateData(at), p => p.At),
        new PieceEntry<DoorData>("doors", 1, l => l.Doors)
        {
            ReadOne = (r, e, f) =>
            {
                r.Known(e, f + ".", "at", "plates");
                var at = r.Cell(r.Required(e, "at", JsonValueKind.Array, f), f + ".at");
                var plates = new List<int>();
                if (e.TryGetProperty("plates", out var list))
                {
                    if (list.ValueKind != JsonValueKind.Array) throw r.Fail(f + ".plates", "expected a list of plate numbers");
                    r.CheckLength(list, f + ".plates");
                    int i = 0;
                    foreach (var p in list.EnumerateArray())
                    {
                        if (p.ValueKind != JsonValueKind.Number || !p.TryGetInt32(out var n)) throw r.Fail($"{f}.plates[{i}]", "expected a whole number");
                        if (n < 0 || n >= r.Level.Plates.Count) throw r.Fail($"{f}.plates[{i}]", $"there is no plate {n} (the level has {r.Level.Plates.Count})");
                        plates.Add(n);
                        i++;
                    }
                }
                return new DoorData(at, plates);
            },
            WriteOne = d => $"{{ \"at\": {LevelText.Cell(d.At)}, \"plates\": [{string.Join(", ", d.Plates.Select(LevelText.Whole))}] }}",
            PackOne = (d, w, c, l) =>
            {
                int plateBits = PackedCells.BitsFor(l.Plates.Count);
                c.Put(w, d.At);
                w.Count((uint)d.Plates.Count);
                foreach (int p in d.Plates) w.Bits((uint)p, plateBits);
            },
            LeastBits = c => c.CellBits + 1,
            UnpackOne = (r, c, l) =>
            {
                int plateBits = PackedCells.BitsFor(l.Plates.Count);
                var at = c.Get(r);
                int count = PackedCells.Limit(r.Count(), LevelFileReader.MaxListEntries, "a door's plates");
                if (count * plateBits > r.BitsLeft) throw new FormatException("it ends too soon");
                var plates = new List<int>(count);
                for (int i = 0; i < count; i++) plates.Add((int)r.Bits(plateBits));
                return new DoorData(at, plates);
            },
            CopyOne = d => d with { Plates = [.. d.Plates] },
            KeyOne = (d, k) =>
            {
                k.Cell(d.At);
                k.Whole(d.Plates.Count);
                foreach (var p in d.Plates) k.Whole(p);
            },
        },
        new PieceEntry<EnemyData>("enemies", 1, l => l.Enemies)
        {
            ReadOne = (r, e, f) =>
            {
                r.Known(e, f + ".", "waypoints", "speed", "wait", "catch");
                var wps = r.Required(e, "waypoints", JsonValueKind.Array, f);
                r.CheckLength(wps, f + ".waypoints");
                var points = new List<(int, int)>();
                int i = 0;
                foreach (var w in wps.EnumerateArray()) points.Add(r.Cell(w, $"{f}.waypoints[{i++}]"));
                if (points.Count == 0) throw r.Fail(f + ".waypoints", "an enemy needs at least one way point");
                float speed = e.TryGetProperty("speed", out _) ? r.Number(e, f + ".speed", "speed", 0.1, 10) : 1f;
                float wait = e.TryGetProperty("wait", out _) ? r.Number(e, f + ".wait", "wait", 0, 5) : 0f;
                float reach = e.TryGetProperty("catch", out _) ? r.Number(e, f + ".catch", "catch", 0.05, 3) : DefaultCatch;
                return new EnemyData(points, speed, wait, reach);
            },
            WriteOne = e =>
            {
                var s = new StringBuilder();
                s.Append("{ \"waypoints\": [").AppendJoin(", ", e.Waypoints.Select(LevelText.Cell)).Append(']');
                s.Append(", \"speed\": ").Append(LevelFileWriter.Number(e.Speed, "enemies.speed"));
                if (e.Wait != 0f) s.Append(", \"wait\": ").Append(LevelFileWriter.Number(e.Wait, "enemies.wait"));
                if (e.CatchDistance != DefaultCatch) s.Append(", \"catch\": ").Append(LevelFileWriter.Number(e.CatchDistance, "enemies.catch"));
                return s.Append(" }").ToString();
            },
            PackOne = (e, w, c, _) =>
            {
                w.Count((uint)e.Waypoints.Count - 1);
                foreach (var p in e.Waypoints) c.Put(w, p);
                LevelPacking.Number(w, e.Speed, 1f);
                LevelPacking.Number(w, e.Wait, 0f);
                LevelPacking.Number(w, e.CatchDistance, DefaultCatch);
            },
            LeastBits = c => c.CellBits + 3,
            UnpackOne = (r, c, _) =>
            {
                int count = PackedCells.Limit(r.Count(), LevelFileReader.MaxListEntries - 1, "a patrol's way points") + 1;
                if (count * c.CellBits > r.BitsLeft) throw new FormatException("it ends too soon");
                var points = new List<(int x, int z)>(count);
                for (int i = 0; i < count; i++) points.Add(c.Get(r));
                return new EnemyData(points, LevelPacking.Number(r, 1f), LevelPacking.Number(r, 0f), LevelPacking.Number(r, DefaultCatch));
            },
            CopyOne = e => e with { Waypoints = [.. e.Waypoints] },
            KeyOne = (e, k) =>
            {
                k.Whole(e.Waypoints.Count);
                foreach (var w in e.Waypoints) k.Cell(w);
                k.Number(e.Speed);
                k.Number(e.Wait);
                k.Number(e.CatchDistance);
            },
        },
        new PieceEntry<CoinData>("coins", 1, l => l.Coins)
        {
            ReadOne = (r, e, f) =>
            {
                r.Known(e, f + ".", "at", "value");
                var at = r.Cell(r.Required(e, "at", JsonValueKind.Array, f), f + ".at");
                int value = r.Whole(e, f + ".value", "value", -1000, 1000);
                return new CoinData(at, value);
            },
            WriteOne = c => $"{{ \"at\": {LevelText.Cell(c.At)}, \"value\": {LevelText.Whole(c.Value)} }}",
            PackOne = (coin, w, c, _) =>
            {
                c.Put(w, coin.At);
                w.Amount(coin.Value);
            },
            LeastBits = c => c.CellBits + 1,
            UnpackOne = (r, c, _) => new CoinData(c.Get(r), r.Amount()),
            KeyOne = (c, k) =>
            {
                k.Cell(c.At);
                k.Whole(c.Value);
            },
        },
        OneCell("intersections", l => l.Intersections, at => new IntersectionData(at), i => i.At),
        new PieceEntry<OneWayData>("oneWays", 2, l => l.OneWays)
        {
            ReadOne = (r, e, f) =>
            {
                r.Known(e, f + ".", "at", "arrow");
                var at = r.Cell(r.Required(e, "at", JsonValueKind.Array, f), f + ".at");
                string word = r.Text(r.Required(e, "arrow", JsonValueKind.String, f), f + ".arrow");
                int d = Array.IndexOf(ArrowWords, word);
                if (d < 0) throw r.Fail(f + ".arrow", "expected one of " + string.Join(", ", ArrowWords));
                var l = r.Level;
                // The road must be able to be laid onto it: nothing else stands there but a coin.
                if (!r.Draft && (at == l.Start || at == l.Goal || l.OneWays.Any(o => o.At == at) || l.Intersections.Any(i => i.At == at)
                    || l.Plates.Any(p => p.At == at) || l.Doors.Any(p => p.At == at)
                    || l.Portals.Any(p => p.At == at || (p.At.x + p.Exit.x, p.At.z + p.Exit.z) == at)
                    || l.Obstacles.Any(o => at.x >= o.At.x - o.Width / 2 && at.x < o.At.x - o.Width / 2 + o.Width && at.z >= o.At.z - o.Depth / 2 && at.z < o.At.z - o.Depth / 2 + o.Depth)))
                    throw r.Fail(f + ".at", "a one-way cell holds nothing but the road (and perhaps a coin)");
                return new OneWayData(at, Board.Directions[d]);
            },
            WriteOne = o => $"{{ \"at\": {LevelText.Cell(o.At)}, \"arrow\": \"{ArrowWord(o.Arrow)}\" }}",
            PackOne = (o, w, c, _) =>
            {
                c.Put(w, o.At);
                w.Bits((uint)Array.IndexOf(Board.Directions, o.Arrow), 2);
            },
            LeastBits = c => c.CellBits + 2,
            UnpackOne = (r, c, _) => new OneWayData(c.Get(r), Board.Directions[r.Bits(2)]),
            KeyOne = (o, k) =>
            {
                k.Cell(o.At);
                k.Cell(o.Arrow);
            },
            Noun = "one-way cell",
            CardPiece = "one-way",
            AtOne = o => o.At,
            MovedOne = (o, to) => o with { At = to },
            LookOne = o => new PieceLook(OneWayArrow.Value, PieceLook.YawOf(o.Arrow)),
            PaintOne = (o, paint) => paint.Arrow(o.At, o.Arrow, OneWayColour),
        },
    ];

    /// <summary>The kinds the level, the editor and the map's picture draw from the table alone (a mesh on each piece's cell).</summary>
    public static IEnumerable<PieceEntry> Drawn => All.Where(k => k.Noun != null);

    /// <summary>The share-code version a level needs: the newest version any of its pieces first came in.</summary>
    public static int CodeVersionFor(LevelData level) =>
        All.Where(k => k.Count(level) > 0).Select(k => k.SinceCodeVersion).DefaultIfEmpty(1).Max();
}

/// <summary>What a piece kind's entry reads a level file with: the reader's own checks and the level read so far.</summary>
public interface ILevelFields
{
    LevelData Level { get; }
    /// <summary>The editor's draft: pieces may lie anywhere on the largest grid.</summary>
    bool Draft { get; }
    LevelFileException Fail(string field, string problem);
    void Known(JsonElement obj, string prefix, params string[] names);
    JsonElement Required(JsonElement obj, string name, JsonValueKind kind, string prefix = "");
    string Text(JsonElement v, string field);
    int Whole(JsonElement obj, string field, string name, int min, int max);
    float Number(JsonElement obj, string field, string name, double min, double max);
    (int x, int z) Pair(JsonElement v, string field);
    (int x, int z) Cell(JsonElement v, string field);
    bool Inside((int x, int z) c);
    void CheckLength(JsonElement list, string field);
    void CheckFootprint((int x, int z) at, int w, int d, string f);
}

/// <summary>What a piece kind's entry adds to a board's records key.</summary>
public interface IBoardKey
{
    void Whole(int value);
    void Number(float value);
    void Cell((int x, int z) c);
}

/// <summary>One kind of piece: its list in the level and how each user of the table handles it.</summary>
public abstract class PieceEntry(string field, int sinceCodeVersion)
{
    /// <summary>The level file's list of this kind ("portals").</summary>
    public string Field { get; } = field;

    /// <summary>The first share-code version that carries this kind.</summary>
    public int SinceCodeVersion { get; } = sinceCodeVersion;

    public abstract int Count(LevelData level);
    public abstract void Read(ILevelFields fields, JsonElement entry, string at);
    public abstract string Write(LevelData level, int index);
    public abstract void Pack(LevelData level, BitWriter w, PackedCells cells);
    public abstract void Unpack(BitReader r, PackedCells cells, LevelData level);
    public abstract void Copy(LevelData source, LevelData copy);
    public abstract void Key(LevelData level, IBoardKey key);
    /// <summary>
    /// What the editor and its checks call one ("one-way cell"), for a kind that stands on one cell
    /// and is drawn and edited from the table alone; null for the kinds with code of their own.
    /// </summary>
    public string? Noun { get; init; }

    /// <summary>What a teaching card about this kind names as its piece ("one-way"); null for the kinds with code of their own.</summary>
    public string? CardPiece { get; init; }

    /// <summary>The cell piece <paramref name="index"/> stands on (a kind with a <see cref="Noun"/>).</summary>
    public abstract (int x, int z) At(LevelData level, int index);
    public abstract void MoveTo(LevelData level, int index, (int x, int z) cell);
    public abstract void RemoveAt(LevelData level, int index);
    /// <summary>How piece <paramref name="index"/> is drawn on the board (a kind with a <see cref="Noun"/>).</summary>
    public abstract PieceLook Look(LevelData level, int index);
    /// <summary>Draws piece <paramref name="index"/> on the map's picture of the level.</summary>
    public abstract void Paint(LevelData level, int index, IPiecePainter painter);
}

/// <summary>A piece drawn as one mesh on its cell, turned by <paramref name="Yaw"/> degrees (clockwise from up, as seen from above).</summary>
public sealed record PieceLook(Mesh Mesh, float Yaw)
{
    /// <summary>The turn that points a mesh made pointing up (+z) along <paramref name="direction"/>.</summary>
    public static float YawOf((int x, int z) direction) => MathF.Atan2(direction.x, direction.z) * 180f / MathF.PI;
}

/// <summary>What a piece paints the map's picture of a level with.</summary>
public interface IPiecePainter
{
    void Cell((int x, int z) c, Color color, float inset);
    void Dot((int x, int z) c, Color color, float radius);
    void Arrow((int x, int z) c, (int x, int z) direction, Color color);
}

public sealed class PieceEntry<T>(string field, int sinceCodeVersion, Func<LevelData, List<T>> list) : PieceEntry(field, sinceCodeVersion)
{
    public required Func<ILevelFields, JsonElement, string, T> ReadOne { get; init; }
    public required Func<T, string> WriteOne { get; init; }
    public required Action<T, BitWriter, PackedCells, LevelData> PackOne { get; init; }
    public required Func<PackedCells, int> LeastBits { get; init; }
    public required Func<BitReader, PackedCells, LevelData, T> UnpackOne { get; init; }
    /// <summary>A copy that shares no list with the original; records are copied as they are.</summary>
    public Func<T, T> CopyOne { get; init; } = t => t;
    public required Action<T, IBoardKey> KeyOne { get; init; }
    public Func<T, (int x, int z)>? AtOne { get; init; }
    public Func<T, (int x, int z), T>? MovedOne { get; init; }
    public Func<T, PieceLook>? LookOne { get; init; }
    public Action<T, IPiecePainter>? PaintOne { get; init; }

    public override (int x, int z) At(LevelData level, int index) => (AtOne ?? throw Unlisted())(list(level)[index]);

    public override void MoveTo(LevelData level, int index, (int x, int z) cell) => list(level)[index] = (MovedOne ?? throw Unlisted())(list(level)[index], cell);

    public override void RemoveAt(LevelData level, int index) => list(level).RemoveAt(index);

    public override PieceLook Look(LevelData level, int index) => (LookOne ?? throw Unlisted())(list(level)[index]);

    public override void Paint(LevelData level, int index, IPiecePainter painter) => PaintOne?.Invoke(list(level)[index], painter);

    InvalidOperationException Unlisted() => new($"the {Field} are drawn and edited by code of their own, not from the table");

    public List<T> Of(LevelData level) => list(level);

    public override int Count(LevelData level) => list(level).Count;

    public override void Read(ILevelFields fields, JsonElement entry, string at) => list(fields.Level).Add(ReadOne(fields, entry, at));

    public override string Write(LevelData level, int index) => WriteOne(list(level)[index]);

    public override void Pack(LevelData level, BitWriter w, PackedCells cells)
    {
        var items = list(level);
        w.Count((uint)items.Count);
        foreach (var item in items) PackOne(item, w, cells, level);
    }

    public override void Unpack(BitReader r, PackedCells cells, LevelData level)
    {
        var into = list(level);
        int count = PackedCells.Limit(r.Count(), LevelFileReader.MaxListEntries, "a list");
        // Each entry takes at least its least bits, so a count beyond what is left is a lie.
        if ((long)count * Math.Max(LeastBits(cells), 1) > r.BitsLeft) throw new FormatException("it ends too soon");
        into.Capacity = count;
        for (int i = 0; i < count; i++) into.Add(UnpackOne(r, cells, level));
    }

    public override void Copy(LevelData source, LevelData copy) => list(copy).AddRange(list(source).Select(CopyOne));

    public override void Key(LevelData level, IBoardKey key)
    {
        var items = list(level);
        // A kind that came after the first keys were made adds nothing to a board without one.
        if (SinceCodeVersion > 1 && items.Count == 0) return;
        key.Whole(items.Count);
        foreach (var item in items) KeyOne(item, key);
    }
}

/*
 * Builds levels from a seed, keeps those that survive a write and a read, and compares two levels
 * field by field. Accepted counts seeds up from 1 and hands each to Make, which fills a LevelData
 * from a single Random and gives null when the reader throws LevelFileException. Accepted yields
 * the seed beside the level, so a failing board can be rebuilt with Make alone. AssertSame is the
 * other half: it takes a level and its counterpart and stops at the first field that differs. No
 * state is kept between calls.
 */
namespace Waymaker.Tests;

/// <summary>
/// Random levels with every field a level file can hold (odd floats, names with any character,
/// lists of every piece), kept only when the reader accepts them: the boards round trips are tried on.
/// </summary>
static class RandomLevels
{
    static readonly string[] Names = ["", "Plain", "Quote \" and \\ back", "Tab\tand\nline", "Ünïcødé ✓ 🌲", "\u0001\u007F", new string('x', 80)];

    /// <summary>
    /// Each value comes from one Random in the order of the statements, so adding, removing or
    /// moving a draw changes what later draws give and turns a known seed into another level.
    /// </summary>
    public static LevelData? Make(int seed)
    {
        var rnd = new Random(seed);
        // The upper bound of Next is exclusive, so both sides run from 1 to 13.
        int w = rnd.Next(1, 14), d = rnd.Next(1, 14);
        (int, int) Cell() => (rnd.Next(w), rnd.Next(d));
        // Picks evenly between a value rounded to one decimal, an unrounded float with its full
        // run of digits, and exactly one of the two limits.
        float Between(float lo, float hi) => rnd.Next(3) switch
        {
            0 => MathF.Round(lo + (float)rnd.NextDouble() * (hi - lo), 1),
            1 => lo + (float)rnd.NextDouble() * (hi - lo),
            _ => rnd.Next(2) == 0 ? lo : hi,
        };
        var level = new LevelData
        {
            Name = Names[rnd.Next(Names.Length)],
            Width = w,
            Depth = d,
            Start = Cell(),
            Goal = Cell(),
            Pool = rnd.Next(4) == 0 ? 60 : rnd.Next(1, 401),
            WalkSpeed = rnd.Next(2) == 0 ? 4f : Between(1, 12),
            Mood = LightingMood.All[rnd.Next(3)].Name,
        };
        // A camera field whose draw fails is left at the default LevelData gives it, so levels
        // with unset fields turn up too.
        if (rnd.Next(2) == 0) level.Camera.Yaw = Between(-360, 360);
        if (rnd.Next(3) == 0) level.Camera.PaddingLandscape = Between(-50, 50);
        if (rnd.Next(3) == 0) level.Camera.PaddingPortrait = Between(-50, 50);
        if (rnd.Next(3) == 0) level.Camera.TopDownPaddingLandscape = Between(-50, 50);
        if (rnd.Next(3) == 0) level.Camera.TopDownPaddingPortrait = Between(-50, 50);
        for (int i = rnd.Next(5); i > 0; i--)
        {
            int ow = rnd.Next(4) == 0 ? rnd.Next(1, w + 1) : 1, od = rnd.Next(4) == 0 ? rnd.Next(1, d + 1) : 1;
            // The offset of half the size keeps a wide obstacle on the board if its cell is the
            // middle one: with w = 10 and ow = 3, x runs from 1 to 8, covering 0 to 9.
            level.Obstacles.Add(new ObstacleData((ow / 2 + rnd.Next(w - ow + 1), od / 2 + rnd.Next(d - od + 1)), ow, od, (ObstacleKind)rnd.Next(4)));
        }
        for (int i = rnd.Next(3); i > 0; i--)
        {
            var at = Cell();
            var exit = Cell();
            // The exit is stored as an offset from the entrance: at (2, 5) with exit (7, 1) gives
            // (5, -4).
            level.Portals.Add(new PortalData(at, (exit.Item1 - at.Item1, exit.Item2 - at.Item2)));
        }
        for (int i = rnd.Next(4); i > 0; i--) level.Plates.Add(new PlateData(Cell()));
        // Doors come after the plates because they refer to them by index; a door may get no
        // plates at all.
        for (int i = rnd.Next(3); i > 0; i--)
            level.Doors.Add(new DoorData(Cell(), Enumerable.Range(0, level.Plates.Count).Where(_ => rnd.Next(2) == 0).ToList()));
        for (int i = rnd.Next(3); i > 0; i--)
        {
            var points = Enumerable.Range(0, rnd.Next(1, 5)).Select(_ => Cell()).ToList();
            level.Enemies.Add(new EnemyData(points, Between(0.1f, 10), rnd.Next(2) == 0 ? 0 : Between(0, 5), rnd.Next(2) == 0 ? 0.65f : Between(0.05f, 3)));
        }
        // One coin in eight draws from -1000 to 1000, the others from -3 to 3, so zero and
        // negative values occur.
        for (int i = rnd.Next(5); i > 0; i--) level.Coins.Add(new CoinData(Cell(), rnd.Next(8) == 0 ? rnd.Next(-1000, 1001) : rnd.Next(-3, 4)));
        for (int i = rnd.Next(3); i > 0; i--) level.Intersections.Add(new IntersectionData(Cell()));
        if (rnd.Next(3) == 0) level.OneWays.Add(new OneWayData(Cell(), Board.Directions[rnd.Next(4)]));
        try
        {
            // Only what the reader accepts is a level; the rest are pieces on top of each other and such.
            return LevelFileReader.Read(LevelFileWriter.Write(level), "random.json") is not null ? level : null;
        }
        catch (LevelFileException)
        {
            // Only the reader's own exception means rejection; any other one passes through and
            // fails the test.
            return null;
        }
    }

    /// <summary>The first <paramref name="count"/> levels the reader accepts, from seed 1 on.</summary>
    public static IEnumerable<(int seed, LevelData level)> Accepted(int count)
    {
        int found = 0;
        // Runs lazily and has no upper limit on seeds: it goes on until enough levels are
        // accepted, skipping rejected seeds.
        for (int seed = 1; found < count; seed++)
            if (Make(seed) is { } level)
            {
                found++;
                yield return (seed, level);
            }
    }

    /// <summary>Every field of the two levels is the same (lists compared entry by entry).</summary>
    public static void AssertSame(LevelData expected, LevelData actual, string what = "")
    {
        // Floats below are compared exactly, without tolerance.
        Assert.True(expected.Name == actual.Name, $"{what}name: {expected.Name} != {actual.Name}");
        Assert.Equal((expected.Width, expected.Depth, expected.Start, expected.Goal, expected.Pool), (actual.Width, actual.Depth, actual.Start, actual.Goal, actual.Pool));
        Assert.Equal((expected.WalkSpeed, expected.Mood), (actual.WalkSpeed, actual.Mood));
        var (ec, ac) = (expected.Camera, actual.Camera);
        Assert.Equal((ec.Yaw, ec.PaddingLandscape, ec.PaddingPortrait, ec.TopDownPaddingLandscape, ec.TopDownPaddingPortrait),
            (ac.Yaw, ac.PaddingLandscape, ac.PaddingPortrait, ac.TopDownPaddingLandscape, ac.TopDownPaddingPortrait));
        Assert.Equal(expected.Obstacles, actual.Obstacles);
        Assert.Equal(expected.Portals, actual.Portals);
        Assert.Equal(expected.Plates, actual.Plates);
        // The plate lists are joined into text because a list inside a tuple would be compared by
        // reference; order counts, so "0,2" differs from "2,0".
        Assert.Equal(expected.Doors.Select(x => (x.At, string.Join(",", x.Plates))), actual.Doors.Select(x => (x.At, string.Join(",", x.Plates))));
        Assert.Equal(expected.Enemies.Select(e => (string.Join(";", e.Waypoints), e.Speed, e.Wait, e.CatchDistance)),
            actual.Enemies.Select(e => (string.Join(";", e.Waypoints), e.Speed, e.Wait, e.CatchDistance)));
        Assert.Equal(expected.Coins, actual.Coins);
        Assert.Equal(expected.Intersections, actual.Intersections);
        Assert.Equal(expected.OneWays, actual.OneWays);
    }
}

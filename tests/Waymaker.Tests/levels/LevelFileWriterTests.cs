/*
 * Checks that the level writer loses nothing and that its output is fixed to the byte. Shipped and
 * random levels go through the writer and the reader and are compared field by field, while one
 * handmade level pins the exact layout. A list of property names guards against fields the writer
 * does not know. The rest covers number formatting, culture, values JSON cannot hold, and saving
 * to disk.
 */
using System.Globalization;
using System.Text;

namespace Waymaker.Tests.levels;

public class LevelFileWriterTests
{
    public static TheoryData<string> ShippedLevels() =>
        new(Directory.GetFiles(GameScenes.LevelFolder, "level*.json").Select(Path.GetFileName).Order()!);

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void A_shipped_level_written_out_reads_back_the_same(string file)
    {
        var level = LevelFileReader.ReadFile(Path.Combine(GameScenes.LevelFolder, file));

        string text = LevelFileWriter.Write(level);

        RandomLevels.AssertSame(level, LevelFileReader.Read(text, file), file + ": ");
    }

    [Fact]
    public void Random_levels_with_every_field_read_back_the_same_and_write_the_same_bytes_again()
    {
        // The seed travels with each level only to name it in a failure message.
        foreach (var (seed, level) in RandomLevels.Accepted(400))
        {
            string text = LevelFileWriter.Write(level);
            var back = LevelFileReader.Read(text, "random.json");
            RandomLevels.AssertSame(level, back, $"seed {seed}: ");
            // Writing what was read must give the same text, so opening a level and saving it
            // unchanged leaves the file as it was.
            Assert.Equal(text, LevelFileWriter.Write(back));
        }
    }

    [Fact]
    public void The_text_is_the_documented_layout_in_a_fixed_order_with_defaults_left_out()
    {
        // The pool is not set here but still appears in the text as 60, whereas the walk speed,
        // also not set, is left out.
        var level = new LevelData { Name = "Two \"Doors\"", Width = 5, Depth = 4, Start = (0, 0), Goal = (4, 3), Mood = "night" };
        level.Camera.Yaw = 22.5f;
        level.Obstacles.Add(new ObstacleData((2, 1), 1, 3, ObstacleKind.Water));
        // A 1 by 1 obstacle is written without its size, unlike the 1 by 3 water above it.
        level.Obstacles.Add(new ObstacleData((4, 0), 1, 1, ObstacleKind.Tree));
        level.Plates.Add(new PlateData((1, 3)));
        level.Doors.Add(new DoorData((3, 3), [0]));
        // Only the way points and the speed of 1.4 reach the text; the 0 and the 0.65 are defaults
        // and are left out.
        level.Enemies.Add(new EnemyData([(0, 2), (1, 2)], 1.4f, 0, 0.65f));
        level.Coins.Add(new CoinData((3, 0), -2));

        // Lists with nothing in them, such as portals and cards here, get no entry at all. The
        // empty line before the closing quotes means the text ends with a line break.
        Assert.Equal("""
            {
              "name": "Two \"Doors\"",
              "world": { "width": 5, "depth": 4 },
              "start": [0, 0],
              "goal": [4, 3],
              "pool": 60,
              "mood": "night",
              "camera": { "yaw": 22.5 },
              "obstacles": [
                { "at": [2, 1], "size": [1, 3], "kind": "water" },
                { "at": [4, 0], "kind": "tree" }
              ],
              "plates": [
                { "at": [1, 3] }
              ],
              "doors": [
                { "at": [3, 3], "plates": [0] }
              ],
              "enemies": [
                { "waypoints": [[0, 2], [1, 2]], "speed": 1.4 }
              ],
              "coins": [
                { "at": [3, 0], "value": -2 }
              ]
            }

            """, LevelFileWriter.Write(level));
    }

    [Theory]
    [InlineData(typeof(LevelData), "Camera Cards Coins Depth Doors Enemies Goal Intersections Mood Name Obstacles OneWays Plates Pool Portals Start WalkSpeed Width")]
    [InlineData(typeof(CameraData), "PaddingLandscape PaddingPortrait TopDownPaddingLandscape TopDownPaddingPortrait Yaw")]
    [InlineData(typeof(ObstacleData), "At Depth Kind Width")]
    [InlineData(typeof(PortalData), "At Exit")]
    [InlineData(typeof(DoorData), "At Plates")]
    [InlineData(typeof(EnemyData), "CatchDistance Speed Wait Waypoints")]
    [InlineData(typeof(CoinData), "At Value")]
    [InlineData(typeof(CardData), "At Piece Text")]
    [InlineData(typeof(OneWayData), "Arrow At")]
    public void Every_field_of_a_level_is_one_the_writer_and_the_share_code_carry(Type type, string fields)
    {
        // A field added here and not to LevelFileWriter and LevelPacking would be lost by every
        // save of the editor and every share code, with no round trip to notice it. (The teaching
        // cards are the one field a share code leaves out on purpose: LevelCardsTests.)
        var names = type.GetProperties().Where(p => p.Name != "EqualityContract").Select(p => p.Name).Order(StringComparer.Ordinal);

        // Reflection promises no order, so the names are sorted by ordinal value first. A new
        // field has to be put in the expected text at its sorted place: OneWays, for example,
        // stands between Obstacles and Plates.
        Assert.Equal(fields, string.Join(' ', names));
    }

    [Fact]
    public void The_bytes_do_not_depend_on_the_culture()
    {
        // Looks for a level with an enemy and an unusual walk speed, so that there are speeds to
        // format. German writes 1.4 as 1,4, which would break the JSON if the current culture were
        // used.
        var level = RandomLevels.Accepted(30).Select(l => l.level).First(l => l.Enemies.Count > 0 && l.WalkSpeed != 4f);
        var culture = CultureInfo.CurrentCulture;
        byte[] invariant, german;
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
            invariant = LevelFileWriter.WriteBytes(level);
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
            german = LevelFileWriter.WriteBytes(level);
        }
        finally
        {
            // Put back even when writing throws, so that the German culture does not leak into
            // code that runs afterwards.
            CultureInfo.CurrentCulture = culture;
        }
        Assert.Equal(invariant, german);
        // The file must not begin with the UTF-8 byte order mark.
        Assert.False(invariant.AsSpan().StartsWith(Encoding.UTF8.Preamble));
    }

    /// <summary>
    /// The values stress rounding and exponents. A float has 24 bits of precision, so the literal
    /// 16777217 is already stored as 16777216 before it reaches the writer.
    /// </summary>
    [Theory]
    [InlineData(0.1f)]
    [InlineData(0.65f)]
    [InlineData(1f / 3f)]
    [InlineData(9.999999f)]
    [InlineData(1e-7f)]
    [InlineData(-359.99997f)]
    [InlineData(16777217f)]
    public void A_number_reads_back_as_the_very_same_float(float value)
    {
        string text = LevelFileWriter.Number(value);

        // The text is parsed as a double and then narrowed, and the result must be equal with no
        // tolerance; one digit too few for 1/3 would give a neighbouring float.
        Assert.Equal(value, (float)double.Parse(text, CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// JSON has no way to write NaN or infinity. The writer throws ArgumentException, not the
    /// reader's LevelFileException, because the fault lies in the level passed in and not in a
    /// file.
    /// </summary>
    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_number_no_file_can_hold_is_a_caller_fault(float speed)
    {
        var level = new LevelData { Width = 3, Depth = 3, Goal = (2, 2), WalkSpeed = speed };

        Assert.Throws<ArgumentException>(() => LevelFileWriter.Write(level));
    }

    [Fact]
    public void Saving_replaces_the_file_whole_and_a_refusal_says_why()
    {
        using var folder = new TempFolder();
        var level = new LevelData { Width = 3, Depth = 3, Goal = (2, 2) };
        // The file exists beforehand with other content, so the save has to replace it instead of
        // creating it.
        string path = folder.Write("mine.json", "old");

        Assert.True(LevelFileWriter.TrySave(level, path, out _));
        Assert.Equal(LevelFileWriter.Write(level), File.ReadAllText(path));
        // Only the saved file may remain in the folder; a leftover temporary file would make this
        // fail.
        Assert.Single(Directory.GetFiles(folder.Path));

        // The folder does not exist, so the write cannot succeed. TrySave must turn that into
        // false and a message that names the path, without throwing.
        Assert.False(LevelFileWriter.TrySave(level, folder.File("no-such-folder/mine.json"), out string error));
        Assert.Contains("no-such-folder", error);
    }
}

/*
 * Checks ShareCode in both directions: levels must come back from their codes unchanged, and text
 * that is no proper code must be refused with a reason. Decoded and Refusal wrap TryDecode for the
 * two outcomes, and RandomLevels.AssertSame compares levels. Fixed codes, in Pinned and in the
 * KnownCodes folder, catch a format change made to encoder and decoder together, which a round
 * trip would miss. Forged puts a matching check on chosen bytes, so that the refusals behind the
 * check can be reached.
 */
using System.IO.Compression;

namespace Waymaker.Tests.levels;

public class ShareCodeTests
{
    static LevelData Shipped(int k) => LevelFileReader.ReadFile(GameScenes.LevelPath(k));

    static IEnumerable<int> ShippedIndexes() =>
        Enumerable.Range(GameScenes.FirstLevel, GameScenes.LastLevel).Where(k => File.Exists(GameScenes.LevelPath(k)));

    static LevelData Decoded(string code)
    {
        Assert.True(ShareCode.TryDecode(code, out var level, out string error), error);
        return level;
    }

    /// <summary>
    /// Asserts the refusal and hands back its message, which must be a single line, for the caller
    /// to match.
    /// </summary>
    static string Refusal(string code)
    {
        Assert.False(ShareCode.TryDecode(code, out _, out string error), $"\"{code}\" was taken");
        Assert.DoesNotContain('\n', error);
        return error;
    }

    /// <summary>A code around bytes of our own making, with a check that matches: what a hostile encoder could send.</summary>
    static string Forged(byte flags, byte[] body)
    {
        var data = new byte[1 + body.Length + 4];
        data[0] = flags;
        body.CopyTo(data, 1);
        uint crc = Crc32.Of(1, data.AsSpan(0, data.Length - 4));
        // The highest byte goes first: a check of 0x12345678 ends the data as 12 34 56 78.
        for (int i = 0; i < 4; i++) data[^(4 - i)] = (byte)(crc >> (24 - 8 * i));
        return "WM1-" + Base32.Encode(data);
    }

    [Fact]
    public void Every_shipped_level_has_a_short_code_that_gives_it_back()
    {
        foreach (int k in ShippedIndexes())
        {
            var level = Shipped(k);
            string code = ShareCode.Encode(level);
            Assert.True(code.Length <= 160, $"level {k}: {code.Length} characters");
            Assert.Matches("^WM1-[0-9A-HJKMNP-TV-Z]+$", code);
            RandomLevels.AssertSame(level, Decoded(code), $"level {k}: ");
        }
    }

    /// <summary>A level with a piece of every kind, and the code this format gives it.</summary>
    static (LevelData level, string code) Pinned()
    {
        var level = new LevelData { Name = "Pinned Ünï", Width = 9, Depth = 7, Start = (0, 0), Goal = (8, 6), Pool = 44, WalkSpeed = 5.5f, Mood = "dusk" };
        level.Camera.Yaw = -15;
        level.Camera.PaddingPortrait = 1.25f;
        level.Obstacles.Add(new ObstacleData((4, 3), 1, 3, ObstacleKind.Water));
        level.Obstacles.Add(new ObstacleData((1, 5), 2, 1, ObstacleKind.House));
        level.Obstacles.Add(new ObstacleData((7, 1), 1, 1, ObstacleKind.Tree));
        level.Portals.Add(new PortalData((2, 2), (4, -1)));
        level.Plates.Add(new PlateData((3, 0)));
        // The 0 is an index into Plates, pointing at the plate added just above.
        level.Doors.Add(new DoorData((8, 3), [0]));
        level.Enemies.Add(new EnemyData([(5, 5), (7, 5)], 1.4f, 0.2f, 0.65f));
        level.Coins.Add(new CoinData((6, 0), -3));
        level.Coins.Add(new CoinData((0, 6), 2));
        level.Intersections.Add(new IntersectionData((6, 3)));
        return (level, "WM1-01M5HA1M6YVK4CMGC57BFRAQR07HM048DG0A0ER4Y06ZK0QC1R895A27GD34JCGD81641P86PEMM4P29JJ40");
    }

    [Fact]
    public void A_code_of_this_format_stays_the_same_so_codes_shared_before_still_open()
    {
        var (level, code) = Pinned();

        Assert.Equal(code, ShareCode.Encode(level));
        RandomLevels.AssertSame(level, Decoded(code));
    }

    /// <summary>
    /// Codes the game gave before the table of pieces and the one-way cell: each still opens to the
    /// very level file it opened to then, and the same level still gets the same code.
    /// </summary>
    [Theory]
    [InlineData(4)]
    [InlineData(7)]
    [InlineData(10)]
    [InlineData(12)]
    [InlineData(14)]
    [InlineData(15)]
    public void Codes_shared_before_still_open_to_the_same_board(int k)
    {
        string folder = Path.Combine(FolderGraph.RepoRoot(), "tests", "Waymaker.Tests", "levels", "KnownCodes");
        string code = File.ReadAllText(Path.Combine(folder, $"level{k}.code")).Trim();
        string file = File.ReadAllText(Path.Combine(folder, $"level{k}.json"));

        var level = Decoded(code);
        // Compared to the character, so a change in how LevelFileWriter lays out its text fails
        // here even when the board is the same.
        Assert.Equal(file, LevelFileWriter.Write(level));
        Assert.Equal(code, ShareCode.Encode(level));
    }

    [Fact]
    public void Random_levels_with_every_field_come_back_the_same()
    {
        foreach (var (seed, level) in RandomLevels.Accepted(400))
            RandomLevels.AssertSame(level, Decoded(ShareCode.Encode(level)), $"seed {seed}: ");
    }

    [Fact]
    public void A_level_that_deflates_well_is_deflated_and_still_comes_back()
    {
        var level = new LevelData { Width = 13, Depth = 13, Start = (0, 0), Goal = (12, 12), Name = new string('a', 120) };
        var plain = new BitWriter();
        LevelPacking.Pack(level, plain);

        string code = ShareCode.Encode(level);

        Assert.Equal(1, Base32.Decode(code.AsSpan(4))[0]); // the first byte's flag: deflated
        // Undeflated, a code takes four characters of prefix and one for every five bits of body,
        // flag byte and check (8 + 32 = 40 bits). For a body of 1000 bits that is 4 + 208 = 212,
        // and the deflated code must be shorter.
        Assert.True(code.Length < 4 + (plain.BitCount + 40) / 5, code);
        RandomLevels.AssertSame(level, Decoded(code));
    }

    [Fact]
    public void Spaces_and_line_breaks_a_chat_puts_into_a_code_are_skipped()
    {
        string code = ShareCode.Encode(Shipped(14));

        var level = Decoded("  " + code[..20] + "\n" + code[20..40] + " " + code[40..] + "\r\n");

        RandomLevels.AssertSame(Shipped(14), level);
    }

    [Fact]
    public void Every_changed_swapped_lost_or_added_character_is_refused()
    {
        const string alphabet = "0123456789ABCDEFGHJKMNPQRSTVWXYZ";
        string code = ShareCode.Encode(Shipped(15));
        int tried = 0;
        for (int i = 0; i < code.Length; i++)
        {
            // Every position is tried, prefix included, with the 32 code characters and three
            // others; the character already there is skipped because it would give back the valid
            // code.
            foreach (char c in alphabet + "-a!")
                if (c != code[i]) Refusal(code[..i] + c + code[(i + 1)..]);
            if (i + 1 < code.Length && code[i] != code[i + 1]) Refusal(code[..i] + code[i + 1] + code[i] + code[(i + 2)..]);
            Refusal(code.Remove(i, 1));
            Refusal(code.Insert(i, "7"));
            Refusal(code[..i]);
            tried += 4;
        }
        // Each position counts four whatever was tried there, so this asks for a code of more than
        // 75 characters.
        Assert.True(tried > 300);
    }

    /// <summary>
    /// Positions in the messages count from 1 and include the prefix: in WM1-0123456789abc the a is
    /// character 15. Sixteen characters after the prefix make exactly ten bytes and get as far as
    /// the check; twenty make twelve bytes with four bits over, and K (19, binary 10011) sets two
    /// of those.
    /// </summary>
    [Theory]
    [InlineData("", "there is no code")]
    [InlineData("   ", "there is no code")]
    [InlineData("hello", "not a Waymaker share code")]
    [InlineData("WM-0000", "not a Waymaker share code")]
    [InlineData("WM3-0123456789", "from a newer Waymaker (share code version 3")]
    [InlineData("WM0-0123456789", "version 0 is not one this Waymaker reads")]
    [InlineData("WM1-", "cut short")]
    [InlineData("WM1-01234", "cut short")]
    [InlineData("WM1-0123456789abc", "character 15 ('a') is not part of a share code (codes are written in capitals)")]
    [InlineData("WM1-0123456789I", "character 15 ('I') is not part of a share code")]
    [InlineData("WM1-01234567\u00e9", "character 13 ('\u00e9')")]
    [InlineData("WM1-0123456789ABCDEF", "its check does not match")]
    [InlineData("WM1-0123456789ABCDEFGHJK", "its last character is not one a code ends with")]
    public void Text_that_is_no_code_is_refused_saying_why(string code, string expected)
    {
        Assert.Contains(expected, Refusal(code));
    }

    [Fact]
    public void An_oversized_code_is_refused_by_its_length_before_it_is_read()
    {
        Assert.Contains("more than the 2000 a share code may have", Refusal("WM1-" + new string('0', 5000)));
        Assert.Contains("more than the 2000", Refusal("WM1-" + new string('0', 1_000_000)));
    }

    [Fact]
    public void Forged_codes_whose_check_matches_are_refused_by_what_they_hold()
    {
        // A 3 × 3 board, start (0, 0), goal (2, 2), then counts far beyond anything a level holds.
        static byte[] Bits(Action<BitWriter> write)
        {
            var w = new BitWriter();
            write(w);
            return w.ToArray();
        }
        static void Head(BitWriter w, int nameLength = 0)
        {
            // Each side is written less one in four bits, so 2 gives 3 and 15 gives 16.
            w.Bits(2, 4);
            w.Bits(2, 4);
            w.Count((uint)nameLength);
        }
        static void Cells(BitWriter w)
        {
            // Start and goal are cell numbers, 0 to 8 on a 3 × 3 board, so 8 is (2, 2).
            w.Bits(0, 4);
            w.Bits(8, 4);
            w.Bool(false); // pool
            w.Bool(true);  // walk speed
            w.Bits(0, 2);  // mood
            w.Bool(true);  // yaw
            for (int i = 0; i < 4; i++) w.Bool(false);
        }

        Assert.Contains("the name is longer than a share code holds", Refusal(Forged(0, Bits(w => Head(w, 1_000_000_000)))));
        // This count is beyond a signed 32-bit int, so a plain cast would turn it negative and let
        // it slip under the limit.
        Assert.Contains("a list holds 4000000000, more than 169", Refusal(Forged(0, Bits(w => { Head(w); Cells(w); w.Count(4_000_000_000); }))));
        // 150 is within the limit of 169, so the refusal comes from running out of bits.
        Assert.Contains("it ends too soon", Refusal(Forged(0, Bits(w => { Head(w); Cells(w); w.Count(150); }))));
        Assert.Contains("a cell lies off the 3 × 3 board", Refusal(Forged(0, Bits(w => { Head(w); w.Bits(15, 4); }))));
        Assert.Contains("the board is 16 × 3", Refusal(Forged(0, Bits(w => { w.Bits(15, 4); w.Bits(2, 4); }))));
        Assert.Contains("packing is none this Waymaker knows", Refusal(Forged(7, [1, 2, 3])));
        // Start and goal are both cell 4; the rest is well formed, with seven empty lists, so it
        // is the rules for a level that refuse it.
        Assert.Contains("cannot be played: code: goal: the goal must not be the start cell",
            Refusal(Forged(0, Bits(w => { Head(w); w.Bits(4, 4); w.Bits(4, 4); w.Bool(false); w.Bool(true); w.Bits(0, 2); w.Bool(true); for (int i = 0; i < 4; i++) w.Bool(false); for (int i = 0; i < 7; i++) w.Count(0); }))));

        using var bomb = new MemoryStream();
        // The inner block closes the deflater, which writes out its last bytes, before the stream
        // is read; leaveOpen keeps the stream usable after that.
        using (var deflate = new DeflateStream(bomb, CompressionLevel.SmallestSize, leaveOpen: true)) deflate.Write(new byte[1 << 20]);
        // Under 1200 bytes, plus flag and check, come to fewer than 1932 characters, within the
        // 2000 allowed, so the refusal below is about the unpacked size.
        Assert.True(bomb.Length < 1200);
        Assert.Contains("unpacks to more than the 4096 bytes", Refusal(Forged(1, bomb.ToArray())));
        // The first bits, all ones, name a block type that deflate reserves, so unpacking fails at
        // once.
        Assert.Contains("packing is damaged", Refusal(Forged(1, [0xFF, 0xFF, 0xFF])));
    }

    [Fact]
    public void A_level_no_code_can_carry_is_refused_in_one_line()
    {
        // 121 letters of one byte each, one past the limit. Encode throws, where TryDecode returns
        // false with a message.
        var level = new LevelData { Width = 3, Depth = 3, Goal = (2, 2), Name = new string('n', 121) };

        var e = Assert.Throws<ArgumentException>(() => ShareCode.Encode(level));

        Assert.Contains("the name is 121 bytes long; a share code holds at most 120", e.Message);
    }
}

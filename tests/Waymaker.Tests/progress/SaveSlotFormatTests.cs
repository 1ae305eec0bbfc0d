/*
 * Pins down the binary form of a save slot from three sides: the writer's bytes against a stream
 * spelled out by hand, its output as read by the System.Formats.Nrbf library, and the reader
 * against valid, damaged, cut and randomly changed files. SmallList, SmallSave and SmallGolden are
 * the common ground and must describe the same three entries, array length 4 and version 3. The
 * damage patterns search SmallSave's bytes for its object ids and counts, so a change to that
 * sample means changing the golden stream and the patterns with it. A last small class checks slot
 * file paths.
 */
using System.Formats.Nrbf;
using System.Text;
using System.Text.Json;

namespace Waymaker.Tests.progress;

public class SaveSlotFormatTests
{
    /// <summary>
    /// One string object used by two entries: the writer stores it once, as object 7, and the
    /// second entry refers back to it.
    /// </summary>
    static readonly string SharedName = "Level 1-1";

    /// <summary>Three entries: the first two share one name object, the third has none; capacity 4.</summary>
    static List<GameManager.PlayerProgression> SmallList() =>
    [
        new() { myLevelName = SharedName, myTwoStarScore = 1, myOneStarScore = 2, myStartingMoney = 3, myCoinValue = 4,
                myAmountOfMoney = 5, myAmountOfStars = 6, myFinishedScore = 7, myFinishedLevel = true },
        new() { myLevelName = SharedName, myTwoStarScore = -1, myOneStarScore = int.MaxValue, myStartingMoney = int.MinValue,
                myAmountOfStars = 3, myFinishedScore = 12 },
        new() { myLevelName = null, myFinishedLevel = true },
    ];

    static byte[] SmallSave() => SaveSlotSamples.Save(SmallList(), 4, 3);

    /// <summary>The small list's stream, spelled out record by record from the format.</summary>
    static byte[] SmallGolden()
    {
        // Ids are given out level by level: list 1, library 2, array 3, then entries 4 to 6 as the
        // slots name them, and only then the first name as 7. The entries' bodies follow the
        // array, so slots point forward, while the second entry's name points back.
        var b = new SaveSlotSamples.Bytes();
        b.B(0).I(1).I(-1).I(1).I(0);                                    // stream header
        b.B(12).I(2).S(SaveSlotSamples.Library);                        // library 2
        // Record 4 is a system class, which carries no library id; the kinds 4, 0, 0 mean one
        // class-typed member and two primitives, and the two 8s are Int32 for _size and _version.
        b.B(4).I(1).S(SaveSlotSamples.ListClass).I(3)                   // the list, id 1
            .S("_items").S("_size").S("_version")
            .B(4, 0, 0)
            .S("GameManager+PlayerProgression[]").I(2).B(8, 8)
            .B(9).I(3).I(3).I(3);                                       // _items -> 3, _size 3, _version 3
        // Kind 0 is a plain array of one dimension, and its 4 elements are of a class from library
        // 2.
        b.B(7).I(3).B(0).I(1).I(4).B(4).S(SaveSlotSamples.EntryClass).I(2); // array 3, length 4
        // Record 9 is a reference by id and 10 a single null, so size 3 in an array of 4 leaves
        // one null.
        b.B(9).I(4).B(9).I(5).B(9).I(6).B(10);                          // three entries, one empty slot
        // Only the first entry spells out names and types: kind 1 is a string, 0 a primitive, and
        // the primitive types are Int32 seven times and Boolean once. Later entries name id 4 in
        // place of all this.
        b.B(5).I(4).S(SaveSlotSamples.EntryClass).I(9)                  // entry 4 with its layout
            .S("myLevelName").S("myTwoStarScore").S("myOneStarScore").S("myStartingMoney").S("myCoinValue")
            .S("myAmountOfMoney").S("myAmountOfStars").S("myFinishedScore").S("myFinishedLevel")
            .B(1, 0, 0, 0, 0, 0, 0, 0, 0)
            .B(8, 8, 8, 8, 8, 8, 8, 1).I(2);
        b.B(6).I(7).S("Level 1-1")                                      // name: first string, id 7
            .I(1).I(2).I(3).I(4).I(5).I(6).I(7).B(1);
        b.B(1).I(5).I(4)                                                // entry 5 borrows entry 4's layout
            .B(9).I(7)                                                  // the same name object: a reference
            .I(-1).I(int.MaxValue).I(int.MinValue).I(0).I(0).I(3).I(12).B(0);
        b.B(1).I(6).I(4)
            .B(10)                                                      // no name
            .I(0).I(0).I(0).I(0).I(0).I(0).I(0).B(1);
        b.B(11);
        return b.ToArray();
    }

    [Fact]
    public void Writes_the_stream_byte_for_byte()
    {
        Assert.Equal(SmallGolden(), SmallSave());
    }

    [Fact]
    public void Reads_the_hand_written_stream_back_with_the_shared_name_as_one_object()
    {
        // Feeds the reader the hand-made bytes, not the writer's, so an error made alike in both
        // cannot cancel out.
        Assert.True(SaveSlotFormat.TryRead(SmallGolden(), out var entries, out int length, out int version, out string error), error);

        Assert.Equal((4, 3), (length, version));
        List<GameManager.PlayerProgression> expected = SmallList();
        Assert.Equal(expected.Count, entries.Count);
        for (int i = 0; i < expected.Count; i++)
        {
            SaveSlotSamples.AssertSameFields(expected[i], entries[i]);
        }
        Assert.Same(entries[0].myLevelName, entries[1].myLevelName);
    }

    /// <summary>
    /// One null is record 10, up to 255 are record 13 with a byte count, and more are record 14
    /// with a four-byte count. For 1 entry in 257 slots, 256 nulls remain, written as 14, 0, 1, 0,
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0, new byte[0])]
    [InlineData(4, 4, new byte[0])]
    [InlineData(3, 4, new byte[] { 10 })]
    [InlineData(1, 4, new byte[] { 13, 3 })]
    [InlineData(17, 32, new byte[] { 13, 15 })]
    [InlineData(1, 256, new byte[] { 13, 255 })]
    [InlineData(1, 257, new byte[] { 14, 0, 1, 0, 0 })]
    public void Empty_array_slots_are_written_as_the_shortest_null_record_and_read_back(
        int count, int arrayLength, byte[] expectedNulls)
    {
        List<GameManager.PlayerProgression> list = [.. SaveSlotSamples.SeventeenLevels().Take(count)];
        byte[] data = SaveSlotSamples.Save(list, arrayLength, count);

        byte[] arrayHeader = new SaveSlotSamples.Bytes()
            .B(7).I(3).B(0).I(1).I(arrayLength).B(4).S(SaveSlotSamples.EntryClass).I(2).ToArray();
        int slots = data.AsSpan().IndexOf(arrayHeader) + arrayHeader.Length;
        // A filled slot takes five bytes, the record type and a four-byte id, so 17 entries put
        // the nulls 85 bytes after the header.
        int nulls = slots + 5 * count;
        // What follows the nulls is the first entry's record, type 5, or the message end, 11, when
        // the list is empty; checking it shows that no further null was written.
        byte next = count > 0 ? (byte)5 : (byte)11;
        Assert.Equal([.. expectedNulls, next], data[nulls..(nulls + expectedNulls.Length + 1)]);

        Assert.True(SaveSlotFormat.TryRead(data, out var entries, out int length, out _, out string error), error);
        Assert.Equal(count, entries.Count);
        Assert.Equal(arrayLength, length);
    }

    [Fact]
    public void Seventeen_levels_round_trip_in_an_array_of_32()
    {
        List<GameManager.PlayerProgression> list = SaveSlotSamples.SeventeenLevels();
        Assert.Equal(32, SaveSlotFormat.CapacityFor(list.Count));

        byte[] data = SaveSlotSamples.Save(list, SaveSlotFormat.CapacityFor(list.Count), 17);

        Assert.True(SaveSlotFormat.TryRead(data, out var entries, out int length, out int version, out string error), error);
        Assert.Equal((32, 17), (length, version));
        Assert.Equal(17, entries.Count);
        for (int i = 0; i < list.Count; i++)
        {
            SaveSlotSamples.AssertSameFields(list[i], entries[i]);
        }
    }

    /// <summary>
    /// Growth starts at 4 and doubles when full: the 5th append gives 8, the 17th gives 32 and the
    /// 33rd gives 64, while an empty list has no array space.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 4)]
    [InlineData(4, 4)]
    [InlineData(5, 8)]
    [InlineData(17, 32)]
    [InlineData(32, 32)]
    [InlineData(33, 64)]
    public void Capacity_is_that_of_a_list_built_by_appends(int count, int capacity)
    {
        Assert.Equal(capacity, SaveSlotFormat.CapacityFor(count));
    }

    /// <summary>
    /// The length prefix holds seven bits per byte, so 127 is the last length that fits in one, 200
    /// needs two and 20000, above 16383, needs three. A null name must come back as null.
    /// </summary>
    public static TheoryData<string?> Names => new()
    {
        "",
        null,
        "say \"hi\"",
        @"C:\levels\back\slash",
        "Übung – 日本語 😀",
        new string('x', 127),
        new string('é', 100),   // 200 bytes: a two-byte length
        new string('q', 20000), // a three-byte length
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void Names_round_trip_exactly_and_a_conforming_reader_agrees(string? name)
    {
        var entry = new GameManager.PlayerProgression { myLevelName = name, myStartingMoney = 42 };
        byte[] data = SaveSlotSamples.Save([entry], 4, 1);

        Assert.True(SaveSlotFormat.TryRead(data, out var entries, out _, out _, out string error), error);
        Assert.Equal(name, Assert.Single(entries).myLevelName);

        // The library's decoder knows nothing of this writer, so it catches a mistake that writer
        // and reader share.
        ClassRecord list = NrbfDecoder.DecodeClassRecord(new MemoryStream(data));
        var items = (SZArrayRecord<SerializationRecord>)list.GetArrayRecord("_items")!;
        var decoded = (ClassRecord)items.GetArray()[0]!;
        Assert.Equal(name, decoded.GetString("myLevelName"));
        Assert.Equal(42, decoded.GetInt32("myStartingMoney"));
    }

    [Fact]
    public void A_conforming_reader_decodes_the_list_and_its_entries()
    {
        List<GameManager.PlayerProgression> list = SaveSlotSamples.SeventeenLevels();

        SerializationRecord root = NrbfDecoder.Decode(new MemoryStream(SaveSlotSamples.SeventeenLevelSave()));

        ClassRecord record = Assert.IsAssignableFrom<ClassRecord>(root);
        Assert.Equal(SaveSlotSamples.ListClass, record.TypeName.FullName);
        Assert.Equal(17, record.GetInt32("_size"));
        Assert.Equal(17, record.GetInt32("_version"));
        var items = (SZArrayRecord<SerializationRecord>)record.GetArrayRecord("_items")!;
        SerializationRecord?[] slots = items.GetArray();
        Assert.Equal(32, slots.Length);
        Assert.All(slots[17..], Assert.Null);
        for (int i = 0; i < 17; i++)
        {
            var entry = (ClassRecord)slots[i]!;
            Assert.Equal(SaveSlotSamples.EntryClass, entry.TypeName.FullName);
            Assert.Equal(SaveSlotSamples.Library, entry.TypeName.AssemblyName!.FullName);
            GameManager.PlayerProgression expected = list[i];
            Assert.Equal(
                (expected.myLevelName, expected.myTwoStarScore, expected.myOneStarScore, expected.myStartingMoney,
                 expected.myCoinValue, expected.myAmountOfMoney, expected.myAmountOfStars, expected.myFinishedScore,
                 expected.myFinishedLevel),
                (entry.GetString("myLevelName"), entry.GetInt32("myTwoStarScore"), entry.GetInt32("myOneStarScore"),
                 entry.GetInt32("myStartingMoney"), entry.GetInt32("myCoinValue"), entry.GetInt32("myAmountOfMoney"),
                 entry.GetInt32("myAmountOfStars"), entry.GetInt32("myFinishedScore"), entry.GetBoolean("myFinishedLevel")));
        }
    }

    [Fact]
    public void Object_identity_survives_a_round_trip()
    {
        string name = "Shared";
        var a = new GameManager.PlayerProgression { myLevelName = name, myCoinValue = 1 };
        var b = new GameManager.PlayerProgression { myLevelName = name, myCoinValue = 2 };
        // Same text but a separate string object, which must stay separate after loading.
        var c = new GameManager.PlayerProgression { myLevelName = new string(name.AsSpan()), myCoinValue = 3 };

        byte[] data = SaveSlotSamples.Save([a, a, b, c], 4, 9);

        Assert.True(SaveSlotFormat.TryRead(data, out var entries, out _, out _, out string error), error);
        Assert.Equal([1, 1, 2, 3], entries.Select(e => e.myCoinValue));
        // Writing a twice makes two references to one id, so loading must give one entry in two
        // slots, where a change to either is a change to both.
        Assert.Same(entries[0], entries[1]);
        Assert.Same(entries[0].myLevelName, entries[2].myLevelName);
        Assert.NotSame(entries[0].myLevelName, entries[3].myLevelName);
        Assert.Equal(name, entries[3].myLevelName);
    }

    [Fact]
    public void A_list_with_an_empty_entry_is_written_as_the_serializer_does_but_not_loaded()
    {
        var a = new GameManager.PlayerProgression { myLevelName = "A" };
        // Size 2 with a null at index 1: the writer accepts it and the decoder sees nulls in slots
        // 1 to 3, but TryRead refuses a null inside the counted part.
        byte[] data = SaveSlotSamples.Save([a, null], 4, 2);

        SerializationRecord?[] slots =
            ((SZArrayRecord<SerializationRecord>)NrbfDecoder.DecodeClassRecord(new MemoryStream(data)).GetArrayRecord("_items")!)
            .GetArray();
        Assert.Equal([false, true, true, true], slots.Select(s => s is null));

        Assert.False(SaveSlotFormat.TryRead(data, out _, out _, out _, out string error));
        Assert.Contains("list entry 1 is empty", error);
    }

    [Fact]
    public void Write_refuses_an_array_too_short_for_the_list()
    {
        // Seventeen entries in 16 slots must throw; dropping the last one would lose progress
        // silently.
        Assert.Throws<ArgumentOutOfRangeException>(
            () => SaveSlotFormat.Write(new MemoryStream(), SaveSlotSamples.SeventeenLevels(), 16, 17));
    }

    /// <summary>Replaces the one occurrence (or the given one) of a byte pattern of the small save.</summary>
    static Func<byte[], byte[]> Replace(byte[] find, byte[] with, int? occurrence = null) => data =>
    {
        // Collects the offsets of the pattern, overlapping ones included. The search runs when a
        // test applies the damage, not when the table is built.
        var found = new List<int>();
        for (int at = data.AsSpan().IndexOf(find); at >= 0;)
        {
            found.Add(at);
            int next = data.AsSpan(at + 1).IndexOf(find);
            // The index found is relative to at + 1, so both are added back to get an offset in
            // the whole file.
            at = next < 0 ? -1 : at + 1 + next;
        }
        // A pattern that no longer matches would leave the file sound or damage another place, so
        // the count is checked first: exactly one match, or enough matches to reach the given
        // zero-based occurrence.
        Assert.True(occurrence is { } n ? found.Count > n : found.Count == 1, "the damage must hit one place");
        int offset = found[occurrence ?? 0];
        return [.. data[..offset], .. with, .. data[(offset + find.Length)..]];
    };

    /// <summary>
    /// Four bytes in the machine's byte order, which has to be little-endian to match the stream.
    /// </summary>
    static byte[] I(int value) => BitConverter.GetBytes(value);

    static byte[] Cat(params byte[][] parts) => [.. parts.SelectMany(p => p)];

    /// <summary>
    /// The longer run of bytes is needed because a lone 3 occurs in several places of the stream,
    /// among them the member count and the version.
    /// </summary>
    static readonly byte[] SizeField = Cat([9], I(3), I(3));             // _items -> 3, then _size
    static readonly byte[] ArrayHeader = Cat([7], I(3), [0], I(1), I(4));  // array id, kind, rank, length
    static readonly byte[] LastSlots = Cat([9], I(6), [10]);
    static readonly byte[] SecondEntry = Cat([1], I(5), I(4));
    /// <summary>
    /// Ends with the string's length prefix, cast to one byte, which holds while the library name
    /// is shorter than 128 bytes. Stopping there lets a case swap in another length and leave the
    /// text alone.
    /// </summary>
    static readonly byte[] LibraryRecord = Cat([12], I(2), [(byte)SaveSlotSamples.Library.Length]);

    /// <summary>
    /// A row holds a name for the damage, the change and a part of the expected reason. It works if
    /// the reader gets as far as the rule it breaks: a size of 5 exceeds the length 4; a null run
    /// of 2 does not fit the one slot left; with size 2, the third slot's entry lies past the list.
    /// The bad UTF-8 name keeps its length of nine bytes so that only the encoding is wrong.
    /// Occurrence 0 of the entry class name is the array's element class, occurrence 1 the entry's
    /// own layout.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>, string> Damages => new()
    {
        { "empty file", _ => [], "ends too early" },
        { "no stream header", d => [1, .. d[1..]], "first record type" },
        { "another format version", Replace(Cat(I(-1), I(1)), Cat(I(-1), I(2))), "major version" },
        { "another library", Replace(SaveSlotSamples.Str(SaveSlotSamples.Library),
            SaveSlotSamples.Str("Other, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null")), "library name" },
        { "another root class", Replace(SaveSlotSamples.Str(SaveSlotSamples.ListClass),
            SaveSlotSamples.Str("System.Collections.Hashtable")), "root class name" },
        { "a list of another class", Replace(SaveSlotSamples.Str(SaveSlotSamples.EntryClass),
            SaveSlotSamples.Str("GameManager+LevelScore"), occurrence: 0), "element class" },
        { "entries of another class", Replace(SaveSlotSamples.Str(SaveSlotSamples.EntryClass),
            SaveSlotSamples.Str("GameManager+LevelScore"), occurrence: 1), "entry class name" },
        { "root written as a plain class", Replace(Cat([4], I(1)), Cat([5], I(1))), "root record type" },
        { "huge string length", Replace(LibraryRecord, Cat([12], I(2), [0xFF, 0xFF, 0xFF, 0xFF, 0x07])), "runs past the end" },
        { "string length over five bytes", Replace(LibraryRecord, Cat([12], I(2), [0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0x01])), "out of range" },
        { "negative member count", Replace(Cat(SaveSlotSamples.Str(SaveSlotSamples.ListClass), I(3)),
            Cat(SaveSlotSamples.Str(SaveSlotSamples.ListClass), I(-1))), "member count" },
        { "an extra entry member", Replace(Cat(SaveSlotSamples.Str(SaveSlotSamples.EntryClass), I(9)),
            Cat(SaveSlotSamples.Str(SaveSlotSamples.EntryClass), I(10))), "member count" },
        { "renamed member", Replace(SaveSlotSamples.Str("myCoinValue"), SaveSlotSamples.Str("myCoinValuf")), "entry member 4" },
        { "name kind not string", Replace(Cat(SaveSlotSamples.Str("myFinishedLevel"), [1]),
            Cat(SaveSlotSamples.Str("myFinishedLevel"), [0])), "kind of myLevelName" },
        { "flag stored as int", Replace([8, 8, 8, 8, 8, 8, 8, 1], [8, 8, 8, 8, 8, 8, 8, 8]), "primitive type of myFinishedLevel" },
        { "_items not the array", Replace(SizeField, Cat([9], I(4), I(3))), "object _items refers to" },
        { "negative size", Replace(SizeField, Cat([9], I(3), I(-1))), "negative" },
        { "size above array length", Replace(SizeField, Cat([9], I(3), I(5))), "exceeds its array length" },
        { "negative array length", Replace(ArrayHeader, Cat([7], I(3), [0], I(1), I(-1))), "array length -1" },
        { "huge array length", Replace(ArrayHeader, Cat([7], I(3), [0], I(1), I(int.MaxValue))), "out of range" },
        { "jagged array", Replace(ArrayHeader, Cat([7], I(3), [1], I(1), I(4))), "array kind" },
        { "slot refers to nothing", Replace(LastSlots, Cat([9], I(99), [10])), "not an entry of the file" },
        { "slot refers to the list", Replace(LastSlots, Cat([9], I(1), [10])), "not an entry" },
        { "slot refers to a name", Replace(LastSlots, Cat([9], I(7), [10])), "not an entry of the file" },
        { "entry past the list's size", Replace(SizeField, Cat([9], I(3), I(2))), "past the list's size" },
        { "null run past the array", Replace(LastSlots, Cat([9], I(6), [13, 2])), "does not fit" },
        { "empty null run", Replace(LastSlots, Cat([9], I(6), [13, 0, 10])), "does not fit" },
        { "string record as a slot", Replace(LastSlots, Cat([9], I(6), [6])), "cannot be an array slot" },
        { "empty entry within the list", Replace(LastSlots, [13, 2]), "list entry 2 is empty" },
        { "entry not in the list", d => Replace(SizeField, Cat([9], I(3), I(2)))(Replace(LastSlots, [13, 2])(d)), "entry 6 of the file is not in the list" },
        { "duplicate entry id", Replace(SecondEntry, Cat([1], I(4), I(4))), "not a new object id" },
        { "name takes its entry's id", Replace(Cat([6], I(7)), Cat([6], I(4))), "not a new object id" },
        { "layout borrowed from a non-entry", Replace(SecondEntry, Cat([1], I(5), I(3))), "borrows its layout" },
        { "unknown entry record", Replace(SecondEntry, Cat([2], I(5), I(4))), "cannot be an entry" },
        { "name refers to nothing", Replace(Cat([9], I(7)), Cat([9], I(8))), "not an earlier name" },
        { "name refers to an entry", Replace(Cat([9], I(7)), Cat([9], I(4))), "not an earlier name" },
        { "name not UTF-8", Replace(SaveSlotSamples.Str("Level 1-1"), [9, (byte)'L', 0xC3, 0x28, (byte)'v', (byte)'e', (byte)'l', (byte)' ', (byte)'1', (byte)'-']), "not valid UTF-8" },
        { "flag neither 0 nor 1", d => [.. d[..^2], 2, 11], "not 0 or 1" },
        { "no message end", d => d[..^1], "ends too early" },
        { "bytes after the message end", d => [.. d, 0], "follow the message end" },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_file_is_refused_with_the_reason(string damage, Func<byte[], byte[]> damageFile, string reason)
    {
        byte[] data = damageFile(SmallSave());

        bool read = SaveSlotFormat.TryRead(data, out var entries, out _, out _, out string error);

        Assert.False(read, damage);
        // A refused file must hand back no entries, so a caller cannot take up a half-read list.
        Assert.Empty(entries);
        Assert.Contains(reason, error);
        Assert.DoesNotContain('\n', error);
    }

    [Fact]
    public void A_file_cut_short_anywhere_is_refused()
    {
        foreach (byte[] valid in new[] { SmallSave(), SaveSlotSamples.SeventeenLevelSave() })
        {
            // The message end is the last byte, so even a cut that drops just that byte leaves an
            // unfinished stream; the cuts run from an empty file to one byte short.
            for (int cut = 0; cut < valid.Length; cut++)
            {
                bool read = SaveSlotFormat.TryRead(valid.AsSpan(0, cut), out _, out _, out _, out string error);
                Assert.False(read, $"cut at {cut} of {valid.Length}");
                Assert.DoesNotContain("internal error", error);
            }
        }
    }

    [Fact]
    public void Mutated_files_are_read_sanely_or_refused_never_crashing_the_reader()
    {
        byte[] valid = SaveSlotSamples.SeventeenLevelSave();
        // Values at the edges of counts, ids and lengths, among them one past the longest array
        // allowed.
        int[] awkward = [0, -1, 1, 255, 256, int.MaxValue, int.MinValue, SaveSlotFormat.MaxArrayLength + 1];
        // A fixed seed repeats the same edits on each run, so a failing round can be played again.
        var random = new Random(5301);

        for (int round = 0; round < 3000; round++)
        {
            List<byte> bytes = [.. valid];
            int edits = random.Next(1, 4);
            // An earlier edit can cut the file to nothing, and then there is no byte left to pick.
            for (int e = 0; e < edits && bytes.Count > 0; e++)
            {
                int at = random.Next(bytes.Count);
                switch (random.Next(5))
                {
                    case 0:
                        bytes[at] ^= (byte)(1 << random.Next(8));
                        break;
                    case 1:
                        bytes.InsertRange(at, Enumerable.Range(0, random.Next(1, 9)).Select(_ => (byte)random.Next(256)));
                        break;
                    case 2:
                        // Removes up to 8 bytes, fewer where the file ends first, as RemoveRange
                        // throws past the end.
                        bytes.RemoveRange(at, Math.Min(random.Next(1, 9), bytes.Count - at));
                        break;
                    case 3:
                        bytes.RemoveRange(at, bytes.Count - at);
                        break;
                    default:
                        byte[] value = BitConverter.GetBytes(awkward[random.Next(awkward.Length)]);
                        // Writes over up to four bytes in place, so a count or id can change while
                        // the rest keeps its position.
                        for (int k = 0; k < 4 && at + k < bytes.Count; k++)
                        {
                            bytes[at + k] = value[k];
                        }
                        break;
                }
            }
            byte[] data = [.. bytes];

            // Random edits may leave a readable file, so either result passes, provided an
            // accepted list can be saved with its own length and version and read again.
            if (SaveSlotFormat.TryRead(data, out var entries, out int length, out int version, out string error))
            {
                // Whatever was accepted is a list the game can hold and save again.
                Assert.InRange(entries.Count, 0, length);
                Assert.InRange(length, 0, SaveSlotFormat.MaxArrayLength);
                byte[] again = SaveSlotSamples.Save(entries, length, version);
                Assert.True(SaveSlotFormat.TryRead(again, out var reread, out _, out _, out error), error);
                Assert.Equal(entries.Count, reread.Count);
            }
            else
            {
                Assert.False(string.IsNullOrEmpty(error));
                Assert.DoesNotContain("internal error", error);
                Assert.DoesNotContain('\n', error);
            }
        }
    }
}

public sealed class SaveSlotFileTests
{
    [Theory]
    [InlineData(GameManager.SaveSlot.Save1, "/data/Save1")]
    [InlineData(GameManager.SaveSlot.Save2, "/data/Save2")]
    [InlineData(GameManager.SaveSlot.Save3, "/data/Save3")]
    public void A_slot_file_is_named_for_its_slot(GameManager.SaveSlot slot, string path)
    {
        // The file name is the slot's enum name with no extension, directly in the data folder.
        Assert.Equal(path, SaveSlotFile.PathFor("/data", slot));
    }
}

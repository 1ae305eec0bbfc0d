using System.Numerics;
using System.Text;
using System.Text.Unicode;

namespace Waymaker;

/// <summary>
/// The save-slot file: the level list as an MS-NRBF stream, laid out exactly as the platform's
/// binary object serializer writes a <c>List&lt;GameManager.PlayerProgression&gt;</c>.
/// The reader is a strict parser of that one layout, not a general deserializer: it builds only
/// <see cref="GameManager.PlayerProgression"/> records and refuses anything else with one line.
/// </summary>
public static class SaveSlotFormat
{
    public const string LibraryName = "Waymaker, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null";

    public const string ListClassName =
        "System.Collections.Generic.List`1[[GameManager+PlayerProgression, " + LibraryName + "]]";

    public const string EntryClassName = "GameManager+PlayerProgression";

    /// <summary>
    /// The largest array length a slot may declare. The array length becomes the list's capacity
    /// when the slot is saved again, so a damaged length must not turn into a huge allocation.
    /// </summary>
    public const int MaxArrayLength = 1 << 20;

    static readonly string[] EntryMemberNames =
    [
        "myLevelName", "myTwoStarScore", "myOneStarScore", "myStartingMoney", "myCoinValue",
        "myAmountOfMoney", "myAmountOfStars", "myFinishedScore", "myFinishedLevel",
    ];

    static readonly string[] ListMemberNames = ["_items", "_size", "_version"];

    const string ArrayClassName = EntryClassName + "[]";

    // Ids fixed by the layout; entries get ids from FirstEntryId on, then the name strings.
    const int ListId = 1;
    const int LibraryId = 2;
    const int ArrayId = 3;
    const int FirstEntryId = 4;

    // Record types of the format that this layout uses.
    const byte SerializedStreamHeader = 0;
    const byte ClassWithId = 1;
    const byte SystemClassWithMembersAndTypes = 4;
    const byte ClassWithMembersAndTypes = 5;
    const byte BinaryObjectString = 6;
    const byte BinaryArray = 7;
    const byte MemberReference = 9;
    const byte ObjectNull = 10;
    const byte MessageEnd = 11;
    const byte BinaryLibrary = 12;
    const byte ObjectNullMultiple256 = 13;
    const byte ObjectNullMultiple = 14;

    // Member kinds (BinaryType) and primitive types.
    const byte KindPrimitive = 0;
    const byte KindString = 1;
    const byte KindClass = 4;
    const byte PrimitiveBoolean = 1;
    const byte PrimitiveInt32 = 8;

    /// <summary>
    /// The array length a list of <paramref name="count"/> entries built by appends has: 0 for an
    /// empty list (a new list starts with no array), otherwise the smallest of 4, 8, 16, ... that
    /// holds them all.
    /// </summary>
    public static int CapacityFor(int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        if (count == 0)
        {
            return 0;
        }
        uint capacity = Math.Max(4u, BitOperations.RoundUpToPowerOf2((uint)count));
        return (int)Math.Min(capacity, (uint)Array.MaxLength);
    }

    /// <summary>
    /// Writes the list as one object graph. <paramref name="arrayLength"/> is the list's capacity
    /// (see <see cref="CapacityFor"/>, or the length read from the slot), <paramref name="listVersion"/>
    /// its modification count. The same entry or name object appearing twice is written once and
    /// referenced after that, as the serializer does.
    /// </summary>
    public static void Write(
        Stream stream, IReadOnlyList<GameManager.PlayerProgression?> entries, int arrayLength, int listVersion)
    {
        ArgumentNullException.ThrowIfNull(stream);
        ArgumentNullException.ThrowIfNull(entries);
        ArgumentOutOfRangeException.ThrowIfLessThan(arrayLength, entries.Count);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(arrayLength, MaxArrayLength);

        using var w = new BinaryWriter(stream, new UTF8Encoding(false), leaveOpen: true);

        w.Write(SerializedStreamHeader);
        w.Write(ListId);
        w.Write(-1);
        w.Write(1);
        w.Write(0);

        w.Write(BinaryLibrary);
        w.Write(LibraryId);
        w.Write(LibraryName);

        w.Write(SystemClassWithMembersAndTypes);
        w.Write(ListId);
        w.Write(ListClassName);
        w.Write(ListMemberNames.Length);
        foreach (string name in ListMemberNames)
        {
            w.Write(name);
        }
        w.Write(KindClass);
        w.Write(KindPrimitive);
        w.Write(KindPrimitive);
        w.Write(ArrayClassName);
        w.Write(LibraryId);
        w.Write(PrimitiveInt32);
        w.Write(PrimitiveInt32);
        w.Write(MemberReference);
        w.Write(ArrayId);
        w.Write(entries.Count);
        w.Write(listVersion);

        w.Write(BinaryArray);
        w.Write(ArrayId);
        w.Write((byte)0); // single-dimensional
        w.Write(1);
        w.Write(arrayLength);
        w.Write(KindClass);
        w.Write(EntryClassName);
        w.Write(LibraryId);

        var entryIds = new Dictionary<GameManager.PlayerProgression, int>(ReferenceEqualityComparer.Instance);
        var toWrite = new List<GameManager.PlayerProgression>(entries.Count);
        int nextId = FirstEntryId;
        foreach (GameManager.PlayerProgression? entry in entries)
        {
            if (entry is null)
            {
                w.Write(ObjectNull);
                continue;
            }
            if (!entryIds.TryGetValue(entry, out int id))
            {
                id = nextId++;
                entryIds.Add(entry, id);
                toWrite.Add(entry);
            }
            w.Write(MemberReference);
            w.Write(id);
        }
        WriteNulls(w, arrayLength - entries.Count);

        var nameIds = new Dictionary<string, int>(ReferenceEqualityComparer.Instance);
        for (int i = 0; i < toWrite.Count; i++)
        {
            GameManager.PlayerProgression entry = toWrite[i];
            if (i == 0)
            {
                WriteEntryMetadata(w, FirstEntryId);
            }
            else
            {
                w.Write(ClassWithId);
                w.Write(FirstEntryId + i);
                w.Write(FirstEntryId);
            }

            string? name = entry.myLevelName;
            if (name is null)
            {
                w.Write(ObjectNull);
            }
            else if (nameIds.TryGetValue(name, out int nameId))
            {
                w.Write(MemberReference);
                w.Write(nameId);
            }
            else
            {
                nameIds.Add(name, nextId);
                w.Write(BinaryObjectString);
                w.Write(nextId++);
                w.Write(name);
            }
            w.Write(entry.myTwoStarScore);
            w.Write(entry.myOneStarScore);
            w.Write(entry.myStartingMoney);
            w.Write(entry.myCoinValue);
            w.Write(entry.myAmountOfMoney);
            w.Write(entry.myAmountOfStars);
            w.Write(entry.myFinishedScore);
            w.Write(entry.myFinishedLevel);
        }

        w.Write(MessageEnd);
    }

    static void WriteNulls(BinaryWriter w, int count)
    {
        if (count == 1)
        {
            w.Write(ObjectNull);
        }
        else if (count is > 1 and <= 255)
        {
            w.Write(ObjectNullMultiple256);
            w.Write((byte)count);
        }
        else if (count > 255)
        {
            w.Write(ObjectNullMultiple);
            w.Write(count);
        }
    }

    static void WriteEntryMetadata(BinaryWriter w, int id)
    {
        w.Write(ClassWithMembersAndTypes);
        w.Write(id);
        w.Write(EntryClassName);
        w.Write(EntryMemberNames.Length);
        foreach (string name in EntryMemberNames)
        {
            w.Write(name);
        }
        w.Write(KindString);
        for (int i = 1; i < EntryMemberNames.Length; i++)
        {
            w.Write(KindPrimitive);
        }
        for (int i = 1; i < EntryMemberNames.Length - 1; i++)
        {
            w.Write(PrimitiveInt32);
        }
        w.Write(PrimitiveBoolean);
        w.Write(LibraryId);
    }

    /// <summary>
    /// Reads a slot written by <see cref="Write"/>. On success <paramref name="entries"/> is the list
    /// in order; otherwise it is empty and <paramref name="error"/> says in one line why the data was
    /// refused. A list with an empty (null) entry is refused: the game could not use it as its level
    /// list. Never throws on bad data.
    /// </summary>
    public static bool TryRead(
        ReadOnlySpan<byte> data,
        out List<GameManager.PlayerProgression> entries,
        out int arrayLength,
        out int listVersion,
        out string error)
    {
        entries = [];
        arrayLength = 0;
        listVersion = 0;
        try
        {
            var reader = new SlotReader(data);
            if (!reader.ReadList(out List<GameManager.PlayerProgression> read, out int length, out int version))
            {
                error = reader.Error;
                return false;
            }
            entries = read;
            arrayLength = length;
            listVersion = version;
            error = "";
            return true;
        }
        catch (Exception ex)
        {
            // The parser checks every bound itself; this only keeps a parser fault from crashing the game.
            error = $"internal error while reading the save: {ex.GetType().Name}: {ex.Message}";
            return false;
        }
    }

    static readonly byte[] LibraryNameBytes = Encoding.UTF8.GetBytes(LibraryName);
    static readonly byte[] ListClassNameBytes = Encoding.UTF8.GetBytes(ListClassName);
    static readonly byte[] ArrayClassNameBytes = Encoding.UTF8.GetBytes(ArrayClassName);
    static readonly byte[] EntryClassNameBytes = Encoding.UTF8.GetBytes(EntryClassName);
    static readonly byte[][] ListMemberNameBytes = [.. ListMemberNames.Select(Encoding.UTF8.GetBytes)];
    static readonly byte[][] EntryMemberNameBytes = [.. EntryMemberNames.Select(Encoding.UTF8.GetBytes)];

    /// <summary>
    /// A cursor over the slot's bytes. The first failure is kept in <see cref="Error"/>; after it
    /// every read gives a default value and moves nowhere, so callers check once per step.
    /// </summary>
    ref struct SlotReader(ReadOnlySpan<byte> data)
    {
        readonly ReadOnlySpan<byte> _data = data;
        int _pos;
        string? _error;

        public readonly string Error => _error ?? "";

        readonly bool Failed => _error is not null;

        readonly int Remaining => _data.Length - _pos;

        bool Fail(string message)
        {
            _error ??= $"{message} (at byte {_pos})";
            return false;
        }

        byte Byte()
        {
            if (Failed)
            {
                return 0;
            }
            if (Remaining < 1)
            {
                Fail("the file ends too early");
                return 0;
            }
            return _data[_pos++];
        }

        int Int32()
        {
            if (Failed)
            {
                return 0;
            }
            if (Remaining < 4)
            {
                Fail("the file ends too early");
                return 0;
            }
            int value = System.Buffers.Binary.BinaryPrimitives.ReadInt32LittleEndian(_data.Slice(_pos, 4));
            _pos += 4;
            return value;
        }

        /// <summary>The bytes of a length-prefixed string; the length is a 7-bit varint of at most 5 bytes.</summary>
        ReadOnlySpan<byte> StringBytes()
        {
            uint length = 0;
            for (int shift = 0; ; shift += 7)
            {
                byte b = Byte();
                if (Failed)
                {
                    return default;
                }
                if (shift == 28 && b > 0x07)
                {
                    Fail("a string length is out of range");
                    return default;
                }
                length |= (uint)(b & 0x7F) << shift;
                if ((b & 0x80) == 0)
                {
                    break;
                }
            }
            if (length > (uint)Remaining)
            {
                Fail($"a string of {length} bytes runs past the end of the file");
                return default;
            }
            ReadOnlySpan<byte> bytes = _data.Slice(_pos, (int)length);
            _pos += (int)length;
            return bytes;
        }

        string Text()
        {
            ReadOnlySpan<byte> bytes = StringBytes();
            if (Failed)
            {
                return "";
            }
            if (!Utf8.IsValid(bytes))
            {
                Fail("a name is not valid UTF-8");
                return "";
            }
            return Encoding.UTF8.GetString(bytes);
        }

        bool ExpectByte(byte expected, string what)
        {
            byte b = Byte();
            return Failed ? false : b == expected || Fail($"{what} is {b}, expected {expected}");
        }

        bool ExpectInt32(int expected, string what)
        {
            int v = Int32();
            return Failed ? false : v == expected || Fail($"{what} is {v}, expected {expected}");
        }

        bool ExpectString(byte[] expected, string what)
        {
            int start = _pos;
            ReadOnlySpan<byte> bytes = StringBytes();
            if (Failed)
            {
                return false;
            }
            if (bytes.SequenceEqual(expected))
            {
                return true;
            }
            _pos = start;
            return Fail($"{what} is {Quote(bytes)}, expected \"{Encoding.UTF8.GetString(expected)}\"");
        }

        /// <summary>Found text for an error line: short, one line, and safe when the bytes are not text.</summary>
        static string Quote(ReadOnlySpan<byte> bytes)
        {
            if (!Utf8.IsValid(bytes))
            {
                return $"{bytes.Length} bytes that are not UTF-8";
            }
            string text = Encoding.UTF8.GetString(bytes);
            if (text.Length > 80)
            {
                text = text[..80] + "...";
            }
            var sb = new StringBuilder(text.Length + 2).Append('"');
            foreach (char c in text)
            {
                sb.Append(char.IsControl(c) ? '?' : c);
            }
            return sb.Append('"').ToString();
        }

        public bool ReadList(out List<GameManager.PlayerProgression> entries, out int arrayLength, out int listVersion)
        {
            entries = [];
            arrayLength = 0;
            listVersion = 0;

            // Stream header and the game's library.
            if (!ExpectByte(SerializedStreamHeader, "the first record type (a save starts with a stream header)")
                || !ExpectInt32(ListId, "the root object id")
                || !ExpectInt32(-1, "the header id")
                || !ExpectInt32(1, "the format's major version")
                || !ExpectInt32(0, "the format's minor version")
                || !ExpectByte(BinaryLibrary, "the second record type (the library record)")
                || !ExpectInt32(LibraryId, "the library id")
                || !ExpectString(LibraryNameBytes, "the library name"))
            {
                return false;
            }

            // The list object.
            if (!ExpectByte(SystemClassWithMembersAndTypes, "the root record type (the list)")
                || !ExpectInt32(ListId, "the list's object id")
                || !ExpectString(ListClassNameBytes, "the root class name")
                || !ExpectInt32(ListMemberNames.Length, "the list's member count"))
            {
                return false;
            }
            for (int i = 0; i < ListMemberNameBytes.Length; i++)
            {
                if (!ExpectString(ListMemberNameBytes[i], $"list member {i}"))
                {
                    return false;
                }
            }
            if (!ExpectByte(KindClass, "the kind of _items")
                || !ExpectByte(KindPrimitive, "the kind of _size")
                || !ExpectByte(KindPrimitive, "the kind of _version")
                || !ExpectString(ArrayClassNameBytes, "the class of _items")
                || !ExpectInt32(LibraryId, "the library id of _items")
                || !ExpectByte(PrimitiveInt32, "the primitive type of _size")
                || !ExpectByte(PrimitiveInt32, "the primitive type of _version")
                || !ExpectByte(MemberReference, "the record type of _items (a reference to the array)")
                || !ExpectInt32(ArrayId, "the object _items refers to"))
            {
                return false;
            }
            int size = Int32();
            int version = Int32();
            if (Failed)
            {
                return false;
            }
            if (size < 0)
            {
                return Fail($"the list size {size} is negative");
            }

            // The entry array.
            if (!ExpectByte(BinaryArray, "the record type after the list (the entry array)")
                || !ExpectInt32(ArrayId, "the array's object id")
                || !ExpectByte(0, "the array kind (single)")
                || !ExpectInt32(1, "the array's rank"))
            {
                return false;
            }
            int length = Int32();
            if (Failed)
            {
                return false;
            }
            if (length < 0 || length > MaxArrayLength)
            {
                return Fail($"the array length {length} is out of range");
            }
            if (size > length)
            {
                return Fail($"the list size {size} exceeds its array length {length}");
            }
            // Each of the list's slots takes five bytes of the file, which bounds the allocation below.
            if (size > Remaining / 5)
            {
                return Fail($"the list size {size} is larger than the rest of the file");
            }
            if (!ExpectByte(KindClass, "the array's element kind")
                || !ExpectString(EntryClassNameBytes, "the array's element class")
                || !ExpectInt32(LibraryId, "the library id of the array's elements"))
            {
                return false;
            }

            // The slots: a reference to an entry for each of the list's entries, then nulls.
            var slotIds = new int[size];
            int filled = 0;
            while (filled < length)
            {
                byte type = Byte();
                if (Failed)
                {
                    return false;
                }
                switch (type)
                {
                    case MemberReference:
                        int id = Int32();
                        if (Failed)
                        {
                            return false;
                        }
                        if (filled >= size)
                        {
                            return Fail($"array slot {filled} lies past the list's size {size} but is not empty");
                        }
                        if (id < FirstEntryId)
                        {
                            return Fail($"array slot {filled} refers to object {id}, which is not an entry");
                        }
                        slotIds[filled++] = id;
                        break;
                    case ObjectNull:
                        if (filled < size)
                        {
                            return Fail($"list entry {filled} is empty");
                        }
                        filled++;
                        break;
                    case ObjectNullMultiple256:
                    case ObjectNullMultiple:
                        int run = type == ObjectNullMultiple256 ? Byte() : Int32();
                        if (Failed)
                        {
                            return false;
                        }
                        if (run <= 0 || run > length - filled)
                        {
                            return Fail($"a run of {run} empty slots does not fit the array's {length - filled} remaining slots");
                        }
                        if (filled < size)
                        {
                            return Fail($"list entry {filled} is empty");
                        }
                        filled += run;
                        break;
                    default:
                        return Fail($"record type {type} cannot be an array slot");
                }
            }

            // The entries, each with its name, then the message end.
            var entryById = new Dictionary<int, GameManager.PlayerProgression>();
            var metadataIds = new HashSet<int>();
            var nameById = new Dictionary<int, string>();
            while (true)
            {
                byte type = Byte();
                if (Failed)
                {
                    return false;
                }
                if (type == MessageEnd)
                {
                    break;
                }
                int id = Int32();
                if (Failed)
                {
                    return false;
                }
                if (!IsNewId(id, entryById, nameById))
                {
                    return Fail($"object id {id} is not a new object id");
                }
                if (type == ClassWithMembersAndTypes)
                {
                    if (!ReadEntryMetadata())
                    {
                        return false;
                    }
                    metadataIds.Add(id);
                }
                else if (type == ClassWithId)
                {
                    int metadataId = Int32();
                    if (Failed)
                    {
                        return false;
                    }
                    if (!metadataIds.Contains(metadataId))
                    {
                        return Fail($"entry {id} borrows its layout from object {metadataId}, which is not an earlier entry");
                    }
                }
                else
                {
                    return Fail($"record type {type} cannot be an entry of the list");
                }

                var entry = new GameManager.PlayerProgression();
                if (!ReadName(out entry.myLevelName, id, entryById, nameById))
                {
                    return false;
                }
                entry.myTwoStarScore = Int32();
                entry.myOneStarScore = Int32();
                entry.myStartingMoney = Int32();
                entry.myCoinValue = Int32();
                entry.myAmountOfMoney = Int32();
                entry.myAmountOfStars = Int32();
                entry.myFinishedScore = Int32();
                byte finished = Byte();
                if (Failed)
                {
                    return false;
                }
                if (finished > 1)
                {
                    return Fail($"myFinishedLevel of entry {id} is {finished}, not 0 or 1");
                }
                entry.myFinishedLevel = finished == 1;
                entryById.Add(id, entry);
            }
            if (Remaining != 0)
            {
                return Fail($"{Remaining} byte(s) follow the message end");
            }

            // Match slots to entries; every entry written must be one of the list's.
            var list = new List<GameManager.PlayerProgression>(size);
            var referenced = new HashSet<int>();
            for (int slot = 0; slot < size; slot++)
            {
                int id = slotIds[slot];
                if (!entryById.TryGetValue(id, out GameManager.PlayerProgression? entry))
                {
                    return Fail($"array slot {slot} refers to object {id}, which is not an entry of the file");
                }
                referenced.Add(id);
                list.Add(entry);
            }
            foreach (int id in entryById.Keys)
            {
                if (!referenced.Contains(id))
                {
                    return Fail($"entry {id} of the file is not in the list");
                }
            }

            entries = list;
            arrayLength = length;
            listVersion = version;
            return true;
        }

        static bool IsNewId(
            int id, Dictionary<int, GameManager.PlayerProgression> entries, Dictionary<int, string> names) =>
            id >= FirstEntryId && !entries.ContainsKey(id) && !names.ContainsKey(id);

        bool ReadEntryMetadata()
        {
            if (!ExpectString(EntryClassNameBytes, "the entry class name")
                || !ExpectInt32(EntryMemberNames.Length, "the entry's member count"))
            {
                return false;
            }
            for (int i = 0; i < EntryMemberNameBytes.Length; i++)
            {
                if (!ExpectString(EntryMemberNameBytes[i], $"entry member {i}"))
                {
                    return false;
                }
            }
            for (int i = 0; i < EntryMemberNames.Length; i++)
            {
                if (!ExpectByte(i == 0 ? KindString : KindPrimitive, $"the kind of {EntryMemberNames[i]}"))
                {
                    return false;
                }
            }
            for (int i = 1; i < EntryMemberNames.Length; i++)
            {
                byte primitive = i == EntryMemberNames.Length - 1 ? PrimitiveBoolean : PrimitiveInt32;
                if (!ExpectByte(primitive, $"the primitive type of {EntryMemberNames[i]}"))
                {
                    return false;
                }
            }
            return ExpectInt32(LibraryId, "the entry's library id");
        }

        bool ReadName(
            out string? name, int entryId,
            Dictionary<int, GameManager.PlayerProgression> entries, Dictionary<int, string> names)
        {
            name = null;
            byte type = Byte();
            if (Failed)
            {
                return false;
            }
            switch (type)
            {
                case ObjectNull:
                    return true;
                case BinaryObjectString:
                    int id = Int32();
                    string text = Text();
                    if (Failed)
                    {
                        return false;
                    }
                    // The entry's own id is not in the table yet; it is taken as well.
                    if (id == entryId || !IsNewId(id, entries, names))
                    {
                        return Fail($"object id {id} of entry {entryId}'s name is not a new object id");
                    }
                    names.Add(id, text);
                    name = text;
                    return true;
                case MemberReference:
                    int refId = Int32();
                    if (Failed)
                    {
                        return false;
                    }
                    if (!names.TryGetValue(refId, out name))
                    {
                        return Fail($"entry {entryId}'s name refers to object {refId}, which is not an earlier name");
                    }
                    return true;
                default:
                    return Fail($"record type {type} cannot be the name of entry {entryId}");
            }
        }
    }
}

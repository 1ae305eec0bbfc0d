/*
 * Parses the body of a save slot in one forward pass, from the stream header to the message end,
 * and refuses data that departs from the expected layout. TryRead calls ReadList, which checks the
 * fixed records, notes the object id each list slot refers to, reads the entries and only then
 * matches the two. ReadEntryMetadata checks the member layout an entry spells out, and ReadName
 * reads an entry's name or finds one read before. They share the cursor's position and its first
 * error, so the calls must stay in the order of the bytes.
 */
using System.Numerics;
using System.Text;
using System.Text.Unicode;

namespace Waymaker;

/// <summary>The strict reader's records: the list, its array, the entries and their names.</summary>
public static partial class SaveSlotFormat
{
    ref partial struct SlotReader
    {
        /// <summary>
        /// Needs a fresh reader standing at the first byte. The out values are filled only in the
        /// last step, so a refusal at any point leaves them empty and the reason in Error.
        /// </summary>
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
            // Order counts as much as spelling, because the kinds, types and values that follow
            // carry no names and are matched by position.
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
            // One check serves both reads: a failed read gives 0, and the one after it does
            // nothing.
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
            // The length is not held against the bytes left, since a single run record can stand
            // for many empty slots; MaxArrayLength is its only upper bound, and nothing here is
            // allocated from it.
            if (length < 0 || length > MaxArrayLength)
            {
                return Fail($"the array length {length} is out of range");
            }
            // The length is the list's capacity, so spare slots are normal but a shortage is not:
            // 17 entries in 32 slots pass, 33 in 32 do not.
            if (size > length)
            {
                return Fail($"the list size {size} exceeds its array length {length}");
            }
            // Each of the list's slots takes five bytes of the file, which bounds the allocation below.
            if (size > Remaining / 5)
            {
                // With 23 bytes left, 23 / 5 allows 4 references, so a size of 5 stops here.
                // Dividing the remainder avoids the overflow that multiplying a huge size could
                // cause.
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
            // Counts slots accounted for, not records read. With size 3 and length 8, three
            // references bring it to 3 and one run of five nulls to 8, which ends the loop; a
            // length of 0 skips the loop.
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
                        // Also guards the write below, as slotIds has only size elements.
                        if (filled >= size)
                        {
                            return Fail($"array slot {filled} lies past the list's size {size} but is not empty");
                        }
                        if (id < FirstEntryId)
                        {
                            return Fail($"array slot {filled} refers to object {id}, which is not an entry");
                        }
                        // Only the id can be kept for now: the entries come later in the file and
                        // are looked up after all of them are read.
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
                        // The two run records differ only in the width of their count, one byte or
                        // four.
                        int run = type == ObjectNullMultiple256 ? Byte() : Int32();
                        if (Failed)
                        {
                            return false;
                        }
                        // A run of zero or less would not move the loop on, and a longer one would
                        // overshoot the array. With length 8 and filled 3, a run of 5 fits and 6
                        // does not.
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
            // Ids of the entries that spelled out their layout in full; later entries may borrow
            // from these alone.
            var metadataIds = new HashSet<int>();
            var nameById = new Dictionary<int, string>();
            // Ends only at the message end or on a failure. Missing data cannot keep it going,
            // because Byte fails once the file runs out.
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
                // Entries and names draw on one set of ids, so an id used by either is taken for
                // both.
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

                // The values carry no tags, so these reads must keep the layout's order: the name,
                // the whole numbers, then the boolean. Swapping two would load wrong values
                // without an error.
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
                // Other nonzero bytes are refused, not taken as true.
                if (finished > 1)
                {
                    return Fail($"myFinishedLevel of entry {id} is {finished}, not 0 or 1");
                }
                entry.myFinishedLevel = finished == 1;
                // Cannot meet a duplicate key: the id was new above, and ReadName refuses a name
                // that claims it.
                entryById.Add(id, entry);
            }
            if (Remaining != 0)
            {
                return Fail($"{Remaining} byte(s) follow the message end");
            }

            // Match slots to entries; every entry written must be one of the list's.
            var list = new List<GameManager.PlayerProgression>(size);
            // A set, because two slots may hold the same id; both then get the same entry object.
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
            // Catches the reverse mismatch: an entry that was read but that no slot refers to
            // would otherwise be dropped silently.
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

        /// <summary>
        /// Ids below FirstEntryId are refused even when unused, which matches the lower bound on
        /// slot references.
        /// </summary>
        static bool IsNewId(
            int id, Dictionary<int, GameManager.PlayerProgression> entries, Dictionary<int, string> names) =>
            id >= FirstEntryId && !entries.ContainsKey(id) && !names.ContainsKey(id);

        /// <summary>
        /// Checks a layout without returning anything from it: ReadList reads the values in a fixed
        /// order, so a layout that differs must fail here.
        /// </summary>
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
            // Starts at 1 because the string at index 0 has no primitive type byte in the file.
            // The last member must be the boolean and those between are Int32.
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

        /// <summary>
        /// True with a null name is a valid result, so callers must go by the return value. A new
        /// string is stored under its id, which lets later entries refer to it.
        /// </summary>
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
                    // Only names already read are found, so a reference to one further on in the
                    // file is refused.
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

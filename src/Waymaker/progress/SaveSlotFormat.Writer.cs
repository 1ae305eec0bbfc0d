/*
 * Emits the slot in one forward pass: stream header, library, list object, array, then the entry
 * bodies and an end mark. The array holds references or nulls, not bodies, so Write first gives
 * ids to the entries in order of first appearance and queues them in toWrite, then writes the
 * bodies from that queue. Names draw ids from the same counter once the entries have theirs.
 * WriteEntryMetadata describes the entry class ahead of the first body, and WriteNulls fills the
 * unused tail of the array.
 */
using System.Numerics;
using System.Text;
using System.Text.Unicode;

namespace Waymaker;

/// <summary>Writes the level list in the save slot's layout.</summary>
public static partial class SaveSlotFormat
{
    /// <summary>
    /// Writes the list as one object graph. <paramref name="arrayLength"/> is the list's capacity
    /// (see <see cref="CapacityFor"/>, or the length read from the slot), <paramref name="listVersion"/>
    /// its modification count. The same entry or name object appearing twice is written once and
    /// referenced after that, as the serializer does.
    /// </summary>
    public static void Write(
        Stream stream, IReadOnlyList<GameManager.PlayerProgression?> entries, int arrayLength, int listVersion)
    {
        // The argument checks run before the first byte is written, so a bad argument leaves the
        // stream untouched. A length equal to the count is fine and gives an array with no null
        // tail.
        ArgumentNullException.ThrowIfNull(stream);
        ArgumentNullException.ThrowIfNull(entries);
        ArgumentOutOfRangeException.ThrowIfLessThan(arrayLength, entries.Count);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(arrayLength, MaxArrayLength);

        using var w = new BinaryWriter(stream, new UTF8Encoding(false), leaveOpen: true);

        // The overload of Write decides the width: the record, kind and primitive constants are
        // bytes and take one byte, while ids, counts and lengths are ints and take four. Changing
        // a constant's type would shift everything after it.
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
        // Three kinds for _items, _size and _version, then their extra type data in the same
        // order: class name and library id for the array, one type byte for each int.
        w.Write(KindClass);
        w.Write(KindPrimitive);
        w.Write(KindPrimitive);
        w.Write(ArrayClassName);
        w.Write(LibraryId);
        w.Write(PrimitiveInt32);
        w.Write(PrimitiveInt32);
        // The member values follow the order of ListMemberNames. The array is a forward reference,
        // resolved by the record written next.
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

        // For entries A, null, A, B this gives reference 4, null, reference 4, reference 5, and
        // nextId ends at 6, the id of the first name.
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

        // Names are compared by reference too, so two equal strings held in different objects are
        // written twice with separate ids.
        var nameIds = new Dictionary<string, int>(ReferenceEqualityComparer.Instance);
        for (int i = 0; i < toWrite.Count; i++)
        {
            GameManager.PlayerProgression entry = toWrite[i];
            // The first body carries the full class description; later ones name that body's id,
            // 4, and reuse it. FirstEntryId + i matches the id given above because toWrite keeps
            // the order in which ids were handed out. With no non-null entry, neither form is
            // written.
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
            // These values carry no names, so their order and types must match EntryMemberNames
            // and the types declared in WriteEntryMetadata.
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
        // A count of 0 writes nothing, 3 takes the form with a byte count, and 300 needs the int
        // count because it does not fit in a byte.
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
        // Nine members: one string, seven ints and a closing bool. The first loop writes eight
        // primitive kinds; the second stops one short so that the last type can be the bool. The
        // string kind has no extra type data.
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
}

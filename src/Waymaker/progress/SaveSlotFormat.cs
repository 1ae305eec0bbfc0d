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
public static partial class SaveSlotFormat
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
}

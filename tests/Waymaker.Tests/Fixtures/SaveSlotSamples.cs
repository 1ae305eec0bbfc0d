/*
 * Builds sample level-progress entries and turns them into save bytes through SaveSlotFormat, with
 * a field-by-field check for entries read back. SeventeenLevels feeds Save by way of
 * SeventeenLevelSave. The nested Bytes builder works without SaveSlotFormat: it spells bytes out
 * by hand through chained calls, so expected output does not depend on the writer.
 */
using System.Formats.Nrbf;
using System.Text;
using System.Text.Json;

namespace Waymaker.Tests;

static class SaveSlotSamples
{
    public const string Library = "Waymaker, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null";
    public const string ListClass =
        "System.Collections.Generic.List`1[[GameManager+PlayerProgression, " + Library + "]]";
    public const string EntryClass = "GameManager+PlayerProgression";

    /// <summary>The list built at creation: 17 entries with every field set to something distinct.</summary>
    public static List<GameManager.PlayerProgression> SeventeenLevels()
    {
        var list = new List<GameManager.PlayerProgression>();
        for (int i = 0; i < 17; i++)
        {
            // The last entry, i = 16, is "Level 4-2" (16 / 5 + 1 and 16 % 5 + 1) with money -16
            // and a finished score of int.MaxValue, so negative and largest values are covered.
            list.Add(new GameManager.PlayerProgression
            {
                myLevelName = $"Level {i / 5 + 1}-{i % 5 + 1}",
                myTwoStarScore = 10 * i,
                myOneStarScore = 20 * i + 1,
                myStartingMoney = 100 + i,
                myCoinValue = i % 3,
                myAmountOfMoney = -i,
                myAmountOfStars = i % 4,
                myFinishedScore = i == 16 ? int.MaxValue : i * 7,
                myFinishedLevel = i % 2 == 0,
            });
        }
        return list;
    }

    public static byte[] Save(IReadOnlyList<GameManager.PlayerProgression?> entries, int arrayLength, int version)
    {
        var stream = new MemoryStream();
        SaveSlotFormat.Write(stream, entries, arrayLength, version);
        return stream.ToArray();
    }

    /// <summary>
    /// A List filled by 17 single Adds grows through capacities 4, 8, 16 and 32 and counts 17
    /// changes, hence 32 and 17.
    /// </summary>
    public static byte[] SeventeenLevelSave() => Save(SeventeenLevels(), 32, 17);

    public static void AssertSameFields(GameManager.PlayerProgression expected, GameManager.PlayerProgression actual)
    {
        // Both tuples must name the same fields in the same order; a field missing from them could
        // differ unnoticed.
        Assert.Equal(
            (expected.myLevelName, expected.myTwoStarScore, expected.myOneStarScore, expected.myStartingMoney,
             expected.myCoinValue, expected.myAmountOfMoney, expected.myAmountOfStars, expected.myFinishedScore,
             expected.myFinishedLevel),
            (actual.myLevelName, actual.myTwoStarScore, actual.myOneStarScore, actual.myStartingMoney,
             actual.myCoinValue, actual.myAmountOfMoney, actual.myAmountOfStars, actual.myFinishedScore,
             actual.myFinishedLevel));
    }

    /// <summary>Bytes as the format spells them: little-endian int32, strings with a 7-bit length.</summary>
    public sealed class Bytes
    {
        readonly List<byte> _bytes = [];

        public Bytes B(params byte[] bytes)
        {
            _bytes.AddRange(bytes);
            return this;
        }

        public Bytes I(int value) => B(BitConverter.GetBytes(value));

        public Bytes S(string text)
        {
            byte[] utf8 = Encoding.UTF8.GetBytes(text);
            uint length = (uint)utf8.Length;
            // Seven bits go into each byte, lowest first, and a set high bit means more follow:
            // length 300 becomes AC 02. UTF-8 bytes are counted, not characters.
            while (length >= 0x80)
            {
                _bytes.Add((byte)(length | 0x80));
                length >>= 7;
            }
            _bytes.Add((byte)length);
            return B(utf8);
        }

        public byte[] ToArray() => [.. _bytes];
    }

    public static byte[] Str(string text) => new Bytes().S(text).ToArray();
}

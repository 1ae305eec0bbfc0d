using System.Numerics;
using System.Text;
using System.Text.Unicode;

namespace Waymaker;

/// <summary>The strict reader of the save slot's layout: the entry point and the cursor's primitives.</summary>
public static partial class SaveSlotFormat
{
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
    ref partial struct SlotReader(ReadOnlySpan<byte> data)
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
    }
}

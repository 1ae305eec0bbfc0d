using System.Text;

namespace Waymaker;

/// <summary>
/// A level packed into as few bits as it needs, for share codes: a cell is its index on the board
/// in just enough bits for that board, counts and small numbers grow with their size, and a number
/// at its default costs one bit. Unpacking gives back the very same level; it checks every count
/// against what is left before making anything, so a hostile code cannot make it allocate.
/// </summary>
public static class LevelPacking
{
    /// <summary>A name longer than this (in UTF-8 bytes) does not fit in a share code.</summary>
    public const int MaxNameBytes = 120;

    enum Kind : uint { Hundredths = 0, Exact = 1 }

    // The numbers moods have in a code. They are part of the format: a code shared today must open
    // tomorrow, so a new mood is added at the end (or in a new version).
    static readonly string[] Moods = ["day", "dusk", "night"];

    /// <summary>Packs the level as share-code version <paramref name="version"/> carries it (the pieces that version has).</summary>
    public static void Pack(LevelData level, BitWriter w, int version = 1)
    {
        var name = Encoding.UTF8.GetBytes(level.Name);
        if (name.Length > MaxNameBytes) throw new ArgumentException($"the name is {name.Length} bytes long; a share code holds at most {MaxNameBytes}");
        var board = new PackedCells(level.Width, level.Depth);
        w.Bits((uint)level.Width - 1, 4);
        w.Bits((uint)level.Depth - 1, 4);
        w.Count((uint)name.Length);
        foreach (byte b in name) w.Bits(b, 8);
        board.Put(w, level.Start);
        board.Put(w, level.Goal);
        w.Bool(level.Pool != 60);
        if (level.Pool != 60) w.Count((uint)level.Pool - 1);
        Number(w, level.WalkSpeed, 4f);
        w.Bits((uint)MoodIndex(level.Mood), 2);
        Number(w, level.Camera.Yaw, 0f);
        foreach (var padding in Paddings(level.Camera))
        {
            w.Bool(padding.HasValue);
            if (padding is { } p) Number(w, p, 0f);
        }
        foreach (var kind in PieceTable.All)
            if (kind.SinceCodeVersion <= version) kind.Pack(level, w, board);
    }

    /// <summary>The level the bits hold. A <see cref="FormatException"/> says what is wrong with them.</summary>
    public static LevelData Unpack(BitReader r, int version = 1)
    {
        var level = new LevelData { Width = (int)r.Bits(4) + 1, Depth = (int)r.Bits(4) + 1 };
        if (level.Width > 13 || level.Depth > 13) throw new FormatException($"the board is {level.Width} × {level.Depth}, more than 13 × 13");
        var board = new PackedCells(level.Width, level.Depth);
        int nameLength = (int)Math.Min(r.Count(), int.MaxValue);
        if (nameLength > MaxNameBytes || nameLength * 8 > r.BitsLeft) throw new FormatException("the name is longer than a share code holds");
        var name = new byte[nameLength];
        for (int i = 0; i < name.Length; i++) name[i] = (byte)r.Bits(8);
        try
        {
            level.Name = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(name);
        }
        catch (ArgumentException)
        {
            throw new FormatException("the name is not text");
        }
        level.Start = board.Get(r);
        level.Goal = board.Get(r);
        if (r.Bool()) level.Pool = PackedCells.Limit(r.Count(), 400, "the pool") + 1;
        level.WalkSpeed = Number(r, 4f);
        int mood = (int)r.Bits(2);
        if (mood >= Moods.Length) throw new FormatException("the mood is none the game knows");
        level.Mood = Moods[mood];
        level.Camera.Yaw = Number(r, 0f);
        level.Camera.PaddingLandscape = r.Bool() ? Number(r, 0f) : null;
        level.Camera.PaddingPortrait = r.Bool() ? Number(r, 0f) : null;
        level.Camera.TopDownPaddingLandscape = r.Bool() ? Number(r, 0f) : null;
        level.Camera.TopDownPaddingPortrait = r.Bool() ? Number(r, 0f) : null;
        foreach (var kind in PieceTable.All)
            if (kind.SinceCodeVersion <= version) kind.Unpack(r, board, level);
        r.End();
        return level;
    }

    static float?[] Paddings(CameraData c) => [c.PaddingLandscape, c.PaddingPortrait, c.TopDownPaddingLandscape, c.TopDownPaddingPortrait];

    static int MoodIndex(string mood)
    {
        int i = Array.IndexOf(Moods, mood);
        if (i >= 0) return i;
        throw new ArgumentException($"the mood \"{mood}\" is none the game knows");
    }

    /// <summary>
    /// A number at its default is one bit; one that is a whole number of hundredths (what designers
    /// type: 1.5, 0.65) is those hundredths; anything else its 32 bits exactly.
    /// </summary>
    public static void Number(BitWriter w, float value, float standard)
    {
        bool isDefault = value.Equals(standard);
        w.Bool(isDefault);
        if (isDefault) return;
        double hundredths = Math.Round(value * 100.0);
        if (Math.Abs(hundredths) <= 1 << 20 && (float)(hundredths / 100.0) == value && !(value == 0f && float.IsNegative(value)))
        {
            w.Bits((uint)Kind.Hundredths, 1);
            w.Amount((int)hundredths);
        }
        else
        {
            w.Bits((uint)Kind.Exact, 1);
            w.Bits(BitConverter.SingleToUInt32Bits(value), 32);
        }
    }

    public static float Number(BitReader r, float standard)
    {
        if (r.Bool()) return standard;
        if (r.Bits(1) == (uint)Kind.Hundredths) return (float)(r.Amount() / 100.0);
        float value = BitConverter.UInt32BitsToSingle(r.Bits(32));
        return float.IsFinite(value) ? value : throw new FormatException("a number is not a number");
    }
}

/// <summary>Cells as their index on the board, in just enough bits for its size.</summary>
public readonly struct PackedCells(int width, int depth)
{
    public int CellBits { get; } = BitsFor(width * depth);

    public void Put(BitWriter w, (int x, int z) c)
    {
        if (c.x < 0 || c.z < 0 || c.x >= width || c.z >= depth) throw new ArgumentException($"the cell ({c.x}, {c.z}) is off the {width} × {depth} board");
        w.Bits((uint)(c.z * width + c.x), CellBits);
    }

    public (int x, int z) Get(BitReader r)
    {
        int i = (int)r.Bits(CellBits);
        if (i >= width * depth) throw new FormatException($"a cell lies off the {width} × {depth} board");
        return (i % width, i / width);
    }

    public static int BitsFor(int values) => values <= 1 ? 0 : 32 - int.LeadingZeroCount(values - 1);

    public static int Limit(uint value, int max, string what) =>
        value <= max ? (int)value : throw new FormatException($"{what} holds {value}, more than {max}");
}

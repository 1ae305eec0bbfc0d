using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;
using Waymaker.Engine;

namespace Waymaker;

/// <summary>
/// The records of boards outside the campaign (level files, share codes, the daily board, endless
/// runs), kept in records.json beside the save so they never touch the campaign's entries. Every
/// write takes the lock beside the file, reads what is on disk now, applies its one change and
/// writes atomically, so two copies of the game never lose each other's results. Nothing here
/// throws for a file-system fault: a write that fails says why in its <see cref="RecordWrite"/>.
/// </summary>
public static class CustomRecords
{
    /// <summary>How long a write waits for another copy of the game writing the same records.</summary>
    public static TimeSpan LockWait { get; set; } = FileLock.DefaultWait;

    static string FilePath => RecordsFile.PathIn(AppPaths.PersistentDataPath);

    static DateOnly Today => DateOnly.FromDateTime(DateTime.Now);

    /// <summary>
    /// The board's key: 16 hex digits of SHA-256 over the board as it plays (size, start, goal, pool,
    /// walk speed and every piece, in order). The name, the mood and the camera are left out, so a
    /// board renamed or lit differently keeps its records.
    /// </summary>
    public static string KeyOf(LevelData level)
    {
        ArgumentNullException.ThrowIfNull(level);
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        var word = new byte[4];
        void Int(int v)
        {
            BinaryPrimitives.WriteInt32LittleEndian(word, v);
            hash.AppendData(word);
        }
        void Float(float v) => Int(BitConverter.SingleToInt32Bits(v));
        void Cell((int x, int z) c)
        {
            Int(c.x);
            Int(c.z);
        }
        hash.AppendData(Encoding.ASCII.GetBytes("waymaker-board-1"));
        Int(level.Width);
        Int(level.Depth);
        Cell(level.Start);
        Cell(level.Goal);
        Int(level.Pool);
        Float(level.WalkSpeed);
        var key = new BoardKey(Int, Float, Cell);
        foreach (var kind in PieceTable.All) kind.Key(level, key);
        return Convert.ToHexStringLower(hash.GetHashAndReset())[..16];
    }

    sealed class BoardKey(Action<int> whole, Action<float> number, Action<(int x, int z)> cell) : IBoardKey
    {
        public void Whole(int value) => whole(value);
        public void Number(float value) => number(value);
        public void Cell((int x, int z) c) => cell(c);
    }

    /// <summary>The records on disk now; empty (with one line in the log) when the file cannot be read.</summary>
    public static RecordsSnapshot Read()
    {
        var path = FilePath;
        if (FileKinds.Of(path, followLinks: false) == FileKind.Missing) return RecordsSnapshot.Empty;
        if (RecordsFile.TryRead(path, out var records, out var error)) return records;
        Log.Error($"The records {path} were refused: {error}");
        return RecordsSnapshot.Empty;
    }

    /// <summary>A win on a board: the lower spend and the higher stars are kept; name, minimum and code follow this play.</summary>
    public static RecordWrite RecordWin(LevelData level, CustomLevelKind kind, int spent, int stars, int? minimum = null, string? code = null)
    {
        ArgumentNullException.ThrowIfNull(level);
        string key = KeyOf(level);
        stars = Math.Clamp(stars, 0, SaveSlotFile.MaxStars);
        return Update(r => WithLevel(r, key, old => Listed(old, key, level, kind, minimum, code) with
        {
            BestSpend = old?.BestSpend is int best ? Math.Min(best, spent) : spent,
            Stars = Math.Max(old?.Stars ?? 0, stars),
        }));
    }

    /// <summary>A board listed without a result (a code opened, a level saved); a result already kept stays.</summary>
    public static RecordWrite Remember(LevelData level, CustomLevelKind kind, int? minimum = null, string? code = null)
    {
        ArgumentNullException.ThrowIfNull(level);
        string key = KeyOf(level);
        return Update(r => WithLevel(r, key, old => Listed(old, key, level, kind, minimum, code)));
    }

    /// <summary>Drops a board's record (the player deleted it from their list).</summary>
    public static RecordWrite Forget(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return Update(r => r with { Levels = [.. r.Levels.Where(l => l.Key != key)] });
    }

    /// <summary>A result on the board of <paramref name="day"/>: one best result a day (more stars, then less spent).</summary>
    public static RecordWrite RecordDaily(DateOnly day, LevelData level, int spent, int minimum, int stars)
    {
        ArgumentNullException.ThrowIfNull(level);
        var result = new DailyRecord(day, KeyOf(level), spent, minimum, Math.Clamp(stars, 0, SaveSlotFile.MaxStars));
        return Update(r =>
        {
            var old = r.Day(day);
            bool better = old == null || result.Stars > old.Stars || (result.Stars == old.Stars && result.BestSpend < old.BestSpend);
            if (!better) return r;
            return r with { Days = [.. r.Days.Where(d => d.Day != day).Append(result).OrderBy(d => d.Day)] };
        });
    }

    /// <summary>An endless run that ended: kept when it won more boards (or as many, with more three-star wins).</summary>
    public static RecordWrite RecordEndlessRun(int boards, int threeStarWins)
    {
        var run = new EndlessRecord(Math.Max(0, boards), Math.Clamp(threeStarWins, 0, Math.Max(0, boards)));
        return Update(r => r.BestEndlessRun is { } best && (best.Boards > run.Boards || (best.Boards == run.Boards && best.ThreeStarWins >= run.ThreeStarWins))
            ? r : r with { BestEndlessRun = run });
    }

    static LevelRecord Listed(LevelRecord? old, string key, LevelData level, CustomLevelKind kind, int? minimum, string? code)
    {
        string name = level.Name.Length > 0 ? level.Name : old?.Name ?? "Untitled board";
        name = RecordsFile.CutName(name);
        if (code is { Length: > RecordsFile.MaxCodeLength }) code = null;
        return old == null
            ? new LevelRecord(key, kind, name, minimum, null, 0, code, Today)
            : old with { Kind = kind, Name = name, Minimum = minimum ?? old.Minimum, Code = code ?? old.Code, LastPlayed = Today };
    }

    static RecordsSnapshot WithLevel(RecordsSnapshot r, string key, Func<LevelRecord?, LevelRecord> change)
    {
        var levels = r.Levels.ToList();
        int i = levels.FindIndex(l => l.Key == key);
        if (i >= 0) levels[i] = change(levels[i]);
        else levels.Add(change(null));
        if (levels.Count > RecordsFile.MaxLevels)
            levels = [.. levels.OrderByDescending(l => l.LastPlayed).Take(RecordsFile.MaxLevels).OrderBy(l => levels.IndexOf(l))];
        return r with { Levels = levels };
    }

    /// <summary>
    /// One read-change-write of records.json under its lock. A file that did not read whole is kept
    /// aside (records.json.refused-N) before the write leaves out what did not read.
    /// </summary>
    static RecordWrite Update(Func<RecordsSnapshot, RecordsSnapshot> change)
    {
        var path = FilePath;
        var now = RecordsSnapshot.Empty;
        bool saved = LockedUpdate.TryRun(path, LockWait, RecordsFile.MaxBytes, Merge, s => s.Write(RecordsFile.Write(now = change(now))), out string error, out _);
        if (!saved) Log.Error($"The records could not be saved to {path}: {error}");
        return new RecordWrite(saved, saved ? null : error, saved ? now : Read());

        LockedUpdate.Merged Merge(byte[] existing, string where, out string why)
        {
            if (!RecordsFile.TryParse(SafeFile.TextOf(existing), where, out var onDisk, out why, out bool lossy)) return LockedUpdate.Merged.Refused;
            now = onDisk;
            if (!lossy) return LockedUpdate.Merged.All;
            why = "some records did not read whole";
            return LockedUpdate.Merged.AllButSome;
        }
    }
}

using System.Runtime.CompilerServices;
namespace Waymaker;

/// <summary>
/// The solver's states, each a fixed number of words, with the state it was reached from, the cell
/// laid to reach it, a link for the queue of states waiting and a flag; looked up by value in an
/// open-addressing table. States live in chunks that never move, so the table grows without
/// copying, and it never holds more than its cap: a search's memory is bounded whatever the board.
/// </summary>
sealed class StateTable
{
    const int ChunkBits = 14;
    const int ChunkSize = 1 << ChunkBits;
    const int ChunkMask = ChunkSize - 1;

    readonly int _words;
    readonly List<ulong[]> _data = new();
    readonly List<int[]> _parent = new();
    readonly List<short[]> _move = new();
    readonly List<int[]> _next = new();
    readonly List<byte[]> _flag = new();
    int[] _slots;
    int _mask;

    public int Count { get; private set; }
    public int Cap { get; }

    public StateTable(int words, int cap)
    {
        _words = words;
        Cap = cap;
        _slots = new int[1 << 12];
        _mask = _slots.Length - 1;
    }

    public ReadOnlySpan<ulong> this[int index] => _data[index >> ChunkBits].AsSpan((index & ChunkMask) * _words, _words);
    public int Parent(int index) => _parent[index >> ChunkBits][index & ChunkMask];
    public int Move(int index) => _move[index >> ChunkBits][index & ChunkMask];

    /// <summary>The next state in the same queue bucket, or -1.</summary>
    public ref int Next(int index) => ref _next[index >> ChunkBits][index & ChunkMask];

    /// <summary>A byte the search keeps for each state.</summary>
    public ref byte Flag(int index) => ref _flag[index >> ChunkBits][index & ChunkMask];

    /// <summary>The index of <paramref name="state"/>, or -1.</summary>
    // The search spends its time in the methods marked so: compiled optimised from the first call,
    // not after warming up, which a one-off solve from the command line would never reach.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public int Find(ReadOnlySpan<ulong> state)
    {
        for (int s = Hash(state) & _mask; ; s = (s + 1) & _mask)
        {
            int at = _slots[s] - 1;
            if (at < 0) return -1;
            if (state.SequenceEqual(this[at])) return at;
        }
    }

    /// <summary>Adds a state not yet in the table; -1 when the table is full.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public int Add(ReadOnlySpan<ulong> state, int parent, int move)
    {
        if (Count >= Cap) return -1;
        int index = Count;
        if ((index & ChunkMask) == 0)
        {
            _data.Add(new ulong[ChunkSize * _words]);
            _parent.Add(new int[ChunkSize]);
            _move.Add(new short[ChunkSize]);
            _next.Add(new int[ChunkSize]);
            _flag.Add(new byte[ChunkSize]);
        }
        Count++;
        state.CopyTo(_data[index >> ChunkBits].AsSpan((index & ChunkMask) * _words, _words));
        _parent[index >> ChunkBits][index & ChunkMask] = parent;
        _move[index >> ChunkBits][index & ChunkMask] = (short)move;
        if (Count * 2 > _slots.Length) Rehash();
        Place(index, state);
        return index;
    }

    void Place(int index, ReadOnlySpan<ulong> state)
    {
        int s = Hash(state) & _mask;
        while (_slots[s] != 0) s = (s + 1) & _mask;
        _slots[s] = index + 1;
    }

    void Rehash()
    {
        _slots = new int[_slots.Length * 2];
        _mask = _slots.Length - 1;
        for (int i = 0; i < Count - 1; i++) Place(i, this[i]);
    }

    static int Hash(ReadOnlySpan<ulong> state)
    {
        ulong h = 0x9E3779B97F4A7C15UL;
        foreach (ulong w in state) h = (h ^ w) * 0xFF51AFD7ED558CCDUL;
        h ^= h >> 32;
        return (int)h & int.MaxValue;
    }

    /// <summary>Bytes a state takes, its share of the look-up table included, for sizing the cap to a memory budget.</summary>
    public static int BytesPerState(int words) => words * 8 + 4 + 2 + 4 + 1 + 12;
}

/// <summary>
/// States waiting to be taken up, by their bound; among equals the latest first, so the search
/// dives towards the flag. Each bucket is a list linked through the states themselves.
/// </summary>
sealed class BucketQueue(StateTable table)
{
    readonly Dictionary<int, int> _heads = new();
    readonly PriorityQueue<int, int> _keys = new();

    public void Push(int f, int index)
    {
        if (_heads.TryGetValue(f, out int head)) table.Next(index) = head;
        else
        {
            table.Next(index) = -1;
            _keys.Enqueue(f, f);
        }
        _heads[f] = index;
    }

    public bool TryPop(out int f, out int index)
    {
        while (_keys.TryPeek(out f, out _))
        {
            if (!_heads.TryGetValue(f, out index) || index < 0)
            {
                _keys.Dequeue();
                _heads.Remove(f);
                continue;
            }
            int next = table.Next(index);
            if (next < 0)
            {
                _heads.Remove(f);
                _keys.Dequeue();
            }
            else _heads[f] = next;
            return true;
        }
        f = 0;
        index = -1;
        return false;
    }
}

namespace Waymaker;

/// <summary>
/// The solver's states, each a fixed number of words, with the state it was reached from and the
/// cell laid to reach it; looked up by value in an open-addressing table. It never holds more
/// than its cap, so a search's memory is bounded whatever the board.
/// </summary>
sealed class StateTable
{
    readonly int _words;
    ulong[] _data;
    int[] _parent;
    short[] _move;
    int[] _slots;
    int _mask;

    public int Count { get; private set; }
    public int Cap { get; }

    public StateTable(int words, int cap)
    {
        _words = words;
        Cap = cap;
        int initial = Math.Min(cap, 4096);
        _data = new ulong[initial * words];
        _parent = new int[initial];
        _move = new short[initial];
        _slots = new int[NextPowerOfTwo(initial * 2)];
        _mask = _slots.Length - 1;
    }

    public static int NextPowerOfTwo(int n)
    {
        int p = 1;
        while (p < n) p <<= 1;
        return p;
    }

    public ReadOnlySpan<ulong> this[int index] => _data.AsSpan(index * _words, _words);
    public int Parent(int index) => _parent[index];
    public int Move(int index) => _move[index];

    /// <summary>The index of <paramref name="state"/>, or -1.</summary>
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
    public int Add(ReadOnlySpan<ulong> state, int parent, int move)
    {
        if (Count >= Cap) return -1;
        if (Count == _parent.Length) Grow();
        int index = Count++;
        state.CopyTo(_data.AsSpan(index * _words, _words));
        _parent[index] = parent;
        _move[index] = (short)move;
        Place(index, state);
        return index;
    }

    void Place(int index, ReadOnlySpan<ulong> state)
    {
        int s = Hash(state) & _mask;
        while (_slots[s] != 0) s = (s + 1) & _mask;
        _slots[s] = index + 1;
    }

    void Grow()
    {
        int size = (int)Math.Min((long)Cap, _parent.Length * 2L);
        Array.Resize(ref _data, size * _words);
        Array.Resize(ref _parent, size);
        Array.Resize(ref _move, size);
        _slots = new int[NextPowerOfTwo(size * 2)];
        _mask = _slots.Length - 1;
        for (int i = 0; i < Count; i++) Place(i, this[i]);
    }

    static int Hash(ReadOnlySpan<ulong> state)
    {
        ulong h = 0x9E3779B97F4A7C15UL;
        foreach (ulong w in state) h = (h ^ w) * 0xFF51AFD7ED558CCDUL;
        h ^= h >> 32;
        return (int)h & int.MaxValue;
    }

    /// <summary>Bytes one more state may take, for sizing the cap to a memory budget.</summary>
    public static int BytesPerState(int words) => words * 8 + 4 + 2 + 8;
}

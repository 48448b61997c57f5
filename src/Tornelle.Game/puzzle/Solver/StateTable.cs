namespace Tornelle.Game.Puzzle;

/// <summary>
/// The states one side of a search has reached: an open-addressing hash table of packed keys,
/// each with its depth and the last moves of the shortest ways found to it (moves whose way
/// ends in one quarter turn of that slice, and moves whose way ends in two). Its arrays are kept
/// between searches, so a search allocates nothing once they have their size.
/// </summary>
internal sealed class StateTable
{
    public const byte Empty = 0xFF;

    private ulong[] keys = Array.Empty<ulong>();
    private byte[] depth = Array.Empty<byte>();
    private ulong[] lastMoves = Array.Empty<ulong>();
    private int width;
    private int mask;
    private int limit;

    public int Count { get; private set; }

    /// <summary>How many states fit before the table counts as full.</summary>
    public int Limit => limit;

    /// <summary>Empties the table for keys of the given width (in 64-bit words) and room for <paramref name="capacity"/> slots (a power of two).</summary>
    /// <param name="used">The slots the last search took: when the table keeps its size only those are emptied.</param>
    public void Reset(int keyWidth, int capacity, ReadOnlySpan<int> used)
    {
        bool sameSize = depth.Length == capacity;
        if (!sameSize) { depth = new byte[capacity]; lastMoves = new ulong[capacity]; keys = Array.Empty<ulong>(); }
        if (keys.Length != capacity * keyWidth) keys = new ulong[capacity * keyWidth];
        width = keyWidth;
        mask = capacity - 1;
        limit = capacity / 10 * 7;
        if (sameSize && used.Length * 16 < capacity) foreach (int slot in used) depth[slot] = Empty;
        else Array.Fill(depth, Empty);
        Count = 0;
    }

    public int Depth(int slot) => depth[slot];

    public long Bytes => keys.Length * 8L + depth.Length + lastMoves.Length * 8L;

    /// <summary>Reads the first slot a key would go to, so that several probes wait on memory together.</summary>
    public byte Touch(ulong hash) => depth[(int)hash & mask];

    /// <summary>Moves whose way here ends in one quarter turn of that slice (low 32 bits) and in two (high 32 bits).</summary>
    public ulong LastMoves(int slot) => lastMoves[slot];

    public void AddLastMoves(int slot, ulong moves) => lastMoves[slot] |= moves;

    public ReadOnlySpan<ulong> Key(int slot) => keys.AsSpan(slot * width, width);

    /// <summary>The slot holding the key, or -1.</summary>
    public int Find(ReadOnlySpan<ulong> key, ulong hash)
    {
        int i = (int)hash & mask;
        while (true)
        {
            if (depth[i] == Empty) return -1;
            if (keys.AsSpan(i * width, width).SequenceEqual(key)) return i;
            i = (i + 1) & mask;
        }
    }

    /// <summary>
    /// The slot of the key, added at the depth when it was not there (<paramref name="added"/>);
    /// -1 when the table is full.
    /// </summary>
    public int FindOrAdd(ReadOnlySpan<ulong> key, ulong hash, byte atDepth, out bool added)
    {
        added = false;
        int i = (int)hash & mask;
        while (true)
        {
            if (depth[i] == Empty) break;
            if (keys.AsSpan(i * width, width).SequenceEqual(key)) return i;
            i = (i + 1) & mask;
        }
        if (Count >= limit) return -1;
        key.CopyTo(keys.AsSpan(i * width, width));
        depth[i] = atDepth;
        lastMoves[i] = 0;
        Count++;
        added = true;
        return i;
    }

    public static ulong Hash(ReadOnlySpan<ulong> key)
    {
        ulong h = 0x9E3779B97F4A7C15UL;
        foreach (var k in key)
        {
            h ^= k;
            h *= 0xBF58476D1CE4E5B9UL;
            h ^= h >> 31;
        }
        return h ^ (h >> 29);
    }
}

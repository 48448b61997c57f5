using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics.X86;

namespace Tornelle.Game.Puzzle;

/// <summary>
/// The states one side of a search has reached: an open-addressing hash table of packed keys,
/// each with its depth and the last moves of the shortest ways found to it (moves whose way
/// ends in one quarter turn of that slice, and moves whose way ends in two). A slot is its key
/// words followed by one word for the rest, so a probe reads one place in memory. Each search
/// stamps the slots it fills with its own number: emptying the table is a new number, and its
/// array is kept between searches, so a search allocates nothing once the table has its size.
/// Several threads may add to it at once: a slot is claimed by one atomic write of its last word
/// and read only once its key is in.
/// </summary>
internal sealed class StateTable
{
    private const int DepthShift = 36;
    private const ulong Busy = 1UL << 43;
    private const int StampShift = 44;
    private const ulong MovesMask = (1UL << DepthShift) - 1;
    private const ulong StampMask = ~((1UL << StampShift) - 1);
    private const ulong LastStamp = (1UL << (64 - StampShift)) - 1;

    private ulong[] slots = Array.Empty<ulong>();
    private int width;
    private int stride;
    private int mask;
    private int limit;
    private ulong stamp;
    private ulong stampNumber;

    private int count;

    public int Count => count;

    /// <summary>How many states fit before the table counts as full.</summary>
    public int Limit => limit;

    /// <summary>Empties the table for keys of the given width (in 64-bit words) and room for <paramref name="capacity"/> slots (a power of two).</summary>
    public void Reset(int keyWidth, int capacity)
    {
        int size = capacity * (keyWidth + 1);
        if (slots.Length != size)
        {
            slots = new ulong[size];
            stampNumber = 0;
        }
        // A slot of an earlier search reads as empty; once the numbers run out the slots are cleared.
        if (stampNumber == LastStamp)
        {
            Array.Clear(slots);
            stampNumber = 0;
        }
        stampNumber++;
        stamp = stampNumber << StampShift;
        width = keyWidth;
        stride = keyWidth + 1;
        mask = capacity - 1;
        limit = capacity / 10 * 7;
        count = 0;
    }

    public long Bytes => slots.Length * 8L;

    private bool IsEmpty(ulong meta) => (meta & StampMask) != stamp;

    public int Depth(int slot) => (int)((slots[slot * stride + width] >> DepthShift) & 0x7F);

    /// <summary>States taken from the table's room at a time by one thread.</summary>
    public const int RoomBlock = 64;

    /// <summary>Asks for the slot a key goes to first, so that several probes wait on memory together.</summary>
    public void Fetch(ulong hash) => FetchAt(((int)hash & mask) * stride);

    /// <summary>Asks for a slot's key, read soon.</summary>
    public void FetchSlot(int slot) => FetchAt(slot * stride);

    private unsafe void FetchAt(int at)
    {
        if (Sse.IsSupported) Sse.Prefetch0(Unsafe.AsPointer(ref slots[at]));
    }

    /// <summary>Takes room for a few more states for one thread; false when the table is full.</summary>
    public bool Reserve(ref int room)
    {
        if (Interlocked.Add(ref count, RoomBlock) - RoomBlock >= limit)
        {
            Interlocked.Add(ref count, -RoomBlock);
            return false;
        }
        room += RoomBlock;
        return true;
    }

    /// <summary>Gives back the room a thread took and did not fill.</summary>
    public void Release(ref int room)
    {
        Interlocked.Add(ref count, -room);
        room = 0;
    }

    /// <summary>Moves whose way here ends in one quarter turn of that slice (low 32 bits) and in two (high 32 bits).</summary>
    public ulong LastMoves(int slot)
    {
        ulong packed = slots[slot * stride + width] & MovesMask;
        return (packed & 0x3FFFF) | ((packed >> 18) << 32);
    }

    public void AddLastMoves(int slot, ulong moves)
    {
        ulong bits = Packed(moves);
        ref ulong meta = ref slots[slot * stride + width];
        // Most ways add nothing new: the word is written only when they do.
        if ((Volatile.Read(ref meta) & bits) != bits) Interlocked.Or(ref meta, bits);
    }

    private static ulong Packed(ulong moves) => (moves & 0x3FFFF) | (((moves >> 32) & 0x3FFFF) << 18);

    public ReadOnlySpan<ulong> Key(int slot) => slots.AsSpan(slot * stride, width);

    /// <summary>The slot holding the key, or -1.</summary>
    public int Find(ReadOnlySpan<ulong> key, ulong hash)
    {
        int i = (int)hash & mask;
        while (true)
        {
            int at = i * stride;
            ulong meta = Published(at);
            if (IsEmpty(meta)) return -1;
            if (Same(at, key)) return i;
            i = (i + 1) & mask;
        }
    }

    /// <summary>
    /// The slot of the key, added at the depth with the last moves when it was not there
    /// (<paramref name="added"/>), from the room the thread took; -1 when the table is full and the
    /// key is not in it.
    /// </summary>
    public int FindOrAdd(ReadOnlySpan<ulong> key, ulong hash, byte atDepth, ulong lastMoves, ref int room, out bool added)
    {
        added = false;
        int i = (int)hash & mask;
        while (true)
        {
            int at = i * stride;
            ulong meta = Published(at);
            if (IsEmpty(meta))
            {
                if (room == 0 && !Reserve(ref room)) return -1;
                // Claim the slot; another thread that took it first is waited for and compared with.
                if (Interlocked.CompareExchange(ref slots[at + width], stamp | Busy, meta) != meta) continue;
                key.CopyTo(slots.AsSpan(at, width));
                Volatile.Write(ref slots[at + width], stamp | ((ulong)atDepth << DepthShift) | Packed(lastMoves));
                room--;
                added = true;
                return i;
            }
            if (Same(at, key)) return i;
            i = (i + 1) & mask;
        }
    }

    /// <summary>A key added by the calling thread alone.</summary>
    public int Add(ReadOnlySpan<ulong> key, byte atDepth)
    {
        int room = 0;
        int at = FindOrAdd(key, Hash(key), atDepth, 0, ref room, out bool added);
        Release(ref room);
        return added ? at : -1;
    }

    /// <summary>The last word of a slot once no thread is writing its key.</summary>
    private ulong Published(int at)
    {
        ulong meta = Volatile.Read(ref slots[at + width]);
        if ((meta & (StampMask | Busy)) != (stamp | Busy)) return meta;
        var wait = new SpinWait();
        while (((meta = Volatile.Read(ref slots[at + width])) & Busy) != 0) wait.SpinOnce();
        return meta;
    }

    private bool Same(int at, ReadOnlySpan<ulong> key)
    {
        for (int w = 0; w < key.Length; w++)
            if (slots[at + w] != key[w]) return false;
        return true;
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

using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics.X86;

namespace Tornelle.Game.Puzzle;

/// <summary>
/// Two bits per hash of the states one move past a side's last layer, without their keys: a
/// state whose bit is clear is surely not among them, one whose bit is set may be. It tells the
/// search grown depth first which states are worth the last move; every way it lets through is
/// still looked up in full, so it costs time only, never a wrong answer. Kept between searches.
/// </summary>
internal sealed class LayerSieve
{
    private ulong[] words = Array.Empty<ulong>();
    private int bitMask;

    /// <summary>Bits for about this many states, at most <paramref name="mostBits"/> (powers of two).</summary>
    public void Reset(long states, int mostBits)
    {
        long want = Math.Clamp((long)System.Numerics.BitOperations.RoundUpToPowerOf2((ulong)Math.Max(1, states * 16)), 1L << 12, mostBits);
        if (words.Length * 64L != want) words = new ulong[want / 64];
        else Array.Clear(words);
        bitMask = (int)(want - 1);
    }

    public long Bytes => words.Length * 8L;

    // The table places a state by the low bits of its hash; the sieve takes two bits from the
    // high ones, in one word (one read) but far apart within it.
    private int Word(ulong hash) => (int)(hash >> 34) & bitMask >> 6;

    private static ulong Bits(ulong hash) => (1UL << (int)((hash >> 28) & 63)) | (1UL << (int)((hash >> 22) & 63));

    public void Add(ulong hash)
    {
        ulong m = Bits(hash);
        ref ulong w = ref words[Word(hash)];
        if ((Volatile.Read(ref w) & m) != m) Interlocked.Or(ref w, m);
    }

    public bool MayHold(ulong hash)
    {
        ulong m = Bits(hash);
        return (words[Word(hash)] & m) == m;
    }

    /// <summary>Asks for the word of a hash, read soon.</summary>
    public unsafe void Fetch(ulong hash)
    {
        if (Sse.IsSupported) Sse.Prefetch0(Unsafe.AsPointer(ref words[Word(hash)]));
    }
}

using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics.X86;

namespace Tornelle.Game.Puzzle;

/// <summary>
/// One bit per hash of the states one move past a side's last layer, without their keys: a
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

    // The table places a state by the low bits of its hash; the sieve takes the high ones.
    private int Bit(ulong hash) => (int)(hash >> 34) & bitMask;

    public void Add(ulong hash)
    {
        int bit = Bit(hash);
        ulong m = 1UL << (bit & 63);
        ref ulong w = ref words[bit >> 6];
        if ((Volatile.Read(ref w) & m) == 0) Interlocked.Or(ref w, m);
    }

    public bool MayHold(ulong hash)
    {
        int bit = Bit(hash);
        return (words[bit >> 6] & (1UL << (bit & 63))) != 0;
    }

    /// <summary>Asks for the word of a hash, read soon.</summary>
    public unsafe void Fetch(ulong hash)
    {
        if (Sse.IsSupported) Sse.Prefetch0(Unsafe.AsPointer(ref words[Bit(hash) >> 6]));
    }
}

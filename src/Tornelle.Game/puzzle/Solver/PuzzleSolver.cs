using System.Diagnostics;

namespace Tornelle.Game.Puzzle;

/// <summary>Why a search ended without a way.</summary>
public enum SolverStop
{
    /// <summary>A way was found.</summary>
    FOUND,
    /// <summary>No way within the depth budget.</summary>
    DEPTH,
    /// <summary>The time budget ran out.</summary>
    TIME,
    /// <summary>The state tables are full.</summary>
    MEMORY,
    /// <summary>Every reachable arrangement was visited without reaching the picture.</summary>
    EXHAUSTED,
}

/// <summary>What a search found: the moves (fresh objects) from the arrangement to one that paints the target.</summary>
public sealed class SolverResult
{
    public SolverStop stop;
    public List<Move> moves = new();
    /// <summary>States the search kept, both halves.</summary>
    public int visited;

    public bool Found => stop == SolverStop.FOUND;
    public int Distance => Found ? moves.Count : -1;
}

/// <summary>
/// Finds a shortest sequence of quarter turns from an arrangement of the body to one that paints
/// a target picture. Searches from both ends at once, a layer at a time on the smaller side: from
/// the arrangement, and from every whole-body turn of the solved arrangement that paints the same
/// picture (symmetric pictures have several); an arrangement met on the way from the start that
/// already paints the target ends the search too. Sequences that cannot be shortest are not
/// walked: a turn followed by its inverse, three equal turns, and turns of parallel slices in
/// the other order. One solver keeps its tables between searches; it is not for two threads.
/// </summary>
public sealed class PuzzleSolver
{
    /// <summary>Default room per half: about 2.9 million states.</summary>
    public const int DefaultCapacity = 1 << 22;

    private readonly PuzzleTables tables;
    private readonly int capacity;
    private readonly Side forward = new(true);
    private readonly Side backward = new(false);
    private readonly ulong[] allowedForward;
    private readonly ulong[] allowedBackward;

    public PuzzleSolver(PuzzleTables tables, int capacity = DefaultCapacity)
    {
        if (capacity <= 0 || (capacity & (capacity - 1)) != 0) throw new ArgumentException("the capacity is a power of two", nameof(capacity));
        if (tables.moveCount > 18) throw new ArgumentException("more than 18 quarter turns", nameof(tables));
        this.tables = tables;
        this.capacity = capacity;
        allowedForward = new ulong[tables.moveCount];
        allowedBackward = new ulong[tables.moveCount];
        for (int e = 0; e < tables.moveCount; e++)
            for (int m = 0; m < tables.moveCount; m++)
            {
                if (m == PuzzleTables.Inverse(e)) continue;
                bool parallel = tables.moveDirection[m] == tables.moveDirection[e] && tables.movePivot[m] != tables.movePivot[e];
                // Parallel slices commute: the way from the start takes them in rising slice order,
                // the way back from the picture in falling order, so a joined way is in rising order.
                if (!(parallel && tables.movePivot[m] < tables.movePivot[e])) allowedForward[e] |= 1UL << m;
                if (!(parallel && tables.movePivot[m] > tables.movePivot[e])) allowedBackward[e] |= 1UL << m;
            }
    }

    /// <summary>
    /// Keep the half searched from the picture between searches for the same solved arrangement
    /// and target (a level's proof asks many times; the way back from the picture is the same).
    /// </summary>
    public bool keepPictureSide = true;

    private SolverModel? goalModel;
    private PuzzleState? goalSolved;
    private Grid? goalTarget;
    private bool goalSideWhole;

    /// <summary>Bytes the solver's tables hold (both halves).</summary>
    public long TableBytes => forward.Bytes + backward.Bytes;

    /// <summary>A shortest way from the arrangement to one that paints the target, the solved arrangement given.</summary>
    public SolverResult Solve(PuzzleState from, PuzzleState solved, Grid target, int maxDepth, TimeSpan budget)
    {
        var clock = Stopwatch.StartNew();
        var result = new SolverResult();
        bool reuse = keepPictureSide && goalSideWhole && goalModel != null && ReferenceEquals(goalTarget, target) && goalSolved!.SameAs(solved);
        var model = reuse ? goalModel! : new SolverModel(tables, solved, target);
        goalSideWhole = false;
        int k = model.BlockCount;
        Span<ushort> codes = stackalloc ushort[Math.Max(1, k)];
        Span<ulong> key = stackalloc ulong[model.keyWidth];
        if (!model.Encode(from, codes)) throw new ArgumentException("the arrangement carries other pieces than the solved one", nameof(from));

        forward.Reset(model.keyWidth, capacity);
        if (!reuse)
        {
            backward.Reset(model.keyWidth, capacity);
            goalModel = model;
            goalSolved = solved.Clone();
            goalTarget = target;
            Span<ushort> goalCodes = stackalloc ushort[Math.Max(1, k)];
            foreach (var goal in WholeBodyTurns(solved))
                if (goal.Paints(target) && model.Encode(goal, goalCodes)) backward.Add(model, goalCodes, key, 0);
        }
        int start = forward.Add(model, codes, key, 0);
        int met = backward.table.Find(forward.table.Key(start), StateTable.Hash(forward.table.Key(start)));
        if (met >= 0 && backward.table.Depth(met) <= maxDepth)
        {
            WayToPicture(model, backward, met, result.moves);
            return Done(result, SolverStop.FOUND);
        }
        if (model.PaintsTarget(codes)) return Done(result, SolverStop.FOUND);

        while (forward.depth + backward.depth < maxDepth)
        {
            var side = backward.LayerSize == 0 || forward.LayerSize <= backward.LayerSize ? forward : backward;
            if (side.LayerSize == 0) return Done(result, SolverStop.EXHAUSTED);
            var stop = ExpandLayer(model, side, side == forward ? backward : forward, clock, budget, result);
            // A kept half from the picture may have grown deeper than this search needs: start
            // afresh with both halves before giving up for want of room.
            if (stop == SolverStop.MEMORY && reuse)
            {
                goalSideWhole = false;
                var remaining = budget - clock.Elapsed;
                return Solve(from, solved, target, maxDepth, remaining > TimeSpan.Zero ? remaining : TimeSpan.Zero);
            }
            if (stop != null) return Done(result, stop.Value, side == forward && stop == SolverStop.FOUND);
        }
        return Done(result, SolverStop.DEPTH);

        SolverResult Done(SolverResult r, SolverStop stop, bool pictureSideWhole = true)
        {
            r.stop = stop;
            r.visited = forward.table.Count + backward.table.Count;
            // The half from the picture can serve the next search only while its layers are whole.
            goalSideWhole = pictureSideWhole && stop is SolverStop.FOUND or SolverStop.DEPTH or SolverStop.EXHAUSTED;
            if (stop == SolverStop.FOUND && !from.Apply(r.moves).Paints(target))
                throw new InvalidOperationException("the solver's way does not paint the target");
            return r;
        }
    }

    /// <summary>Turns the side's last layer one move further; a stop when the search ends there, else null.</summary>
    private SolverStop? ExpandLayer(SolverModel model, Side side, Side other, Stopwatch clock, TimeSpan budget, SolverResult result)
    {
        int k = model.BlockCount;
        Span<ushort> codes = stackalloc ushort[Math.Max(1, k)];
        var allowedAfter = side.isForward ? allowedForward : allowedBackward;
        byte nextDepth = (byte)(side.depth + 1);
        int from = side.layerStart, to = side.count;
        int width = model.keyWidth;
        Span<ulong> keys = stackalloc ulong[tables.moveCount * width];
        Span<ulong> hashes = stackalloc ulong[tables.moveCount];
        Span<int> turns = stackalloc int[tables.moveCount];
        Span<ushort> children = stackalloc ushort[tables.moveCount * Math.Max(1, k)];
        for (int n = from; n < to; n++)
        {
            // Every 256 states, and at the start of every layer, so a budget spent before the
            // first layer is grown is kept however small the layers are.
            if (((n - from) & 255) == 0 && clock.Elapsed > budget) return SolverStop.TIME;
            int slot = side.order[n];
            model.Unpack(side.table.Key(slot), codes);
            ulong last = side.table.LastMoves(slot);
            ulong allowed = Allowed(last, allowedAfter);
            // Every child first, and a read of where each would go in both tables, so the
            // memory waits overlap instead of coming one after another.
            int count = 0;
            int touched = 0;
            while (allowed != 0)
            {
                int m = System.Numerics.BitOperations.TrailingZeroCount(allowed);
                allowed &= allowed - 1;
                var childCodes = children.Slice(count * Math.Max(1, k), Math.Max(1, k));
                model.Turn(codes, m, childCodes);
                var childKey = keys.Slice(count * width, width);
                model.Pack(childCodes, childKey);
                hashes[count] = StateTable.Hash(childKey);
                touched ^= side.table.Touch(hashes[count]) ^ other.table.Touch(hashes[count]);
                turns[count++] = m;
            }
            // (The reads are kept: their sum decides nothing but is used.)
            if (touched == 1) side.table.AddLastMoves(slot, 0);
            for (int c = 0; c < count; c++)
            {
                int m = turns[c];
                var key2 = keys.Slice(c * width, width);
                ulong hash = hashes[c];
                int at = side.table.FindOrAdd(key2, hash, nextDepth, out bool added);
                if (at < 0) return SolverStop.MEMORY;
                if (!added)
                {
                    if (side.table.Depth(at) == nextDepth) side.table.AddLastMoves(at, ChildLastMoves(last, m));
                    continue;
                }
                side.table.AddLastMoves(at, ChildLastMoves(last, m));
                side.order[side.count++] = at;
                int met = other.table.Find(key2, hash);
                if (met >= 0)
                {
                    var f = side.isForward ? side : other;
                    var b = side.isForward ? other : side;
                    WayBack(model, f, side.isForward ? at : met, result.moves);
                    WayToPicture(model, b, side.isForward ? met : at, result.moves);
                    return SolverStop.FOUND;
                }
                if (side.isForward && model.PaintsTarget(children.Slice(c * Math.Max(1, k), Math.Max(1, k))))
                {
                    WayBack(model, side, at, result.moves);
                    return SolverStop.FOUND;
                }
            }
        }
        side.layerStart = to;
        side.depth++;
        return null;
    }

    /// <summary>The moves that may follow the ways recorded for a state.</summary>
    private static ulong Allowed(ulong last, ulong[] allowedAfter)
    {
        if (last == 0) return (1UL << allowedAfter.Length) - 1;
        ulong single = last & 0xFFFFFFFFUL, twice = last >> 32, allowed = 0;
        for (ulong s = single; s != 0; s &= s - 1) allowed |= allowedAfter[System.Numerics.BitOperations.TrailingZeroCount(s)];
        for (ulong s = twice; s != 0; s &= s - 1)
        {
            int e = System.Numerics.BitOperations.TrailingZeroCount(s);
            allowed |= allowedAfter[e] & ~(1UL << e);
        }
        return allowed;
    }

    /// <summary>The last moves of the ways to a child reached by move m from a state with these ways.</summary>
    private static ulong ChildLastMoves(ulong last, int m)
    {
        ulong bit = 1UL << m, r = 0;
        if ((last & bit) != 0) r |= bit << 32;
        if (last == 0 || (((last & 0xFFFFFFFFUL) | (last >> 32)) & ~bit) != 0) r |= bit;
        return r;
    }

    /// <summary>Prepends the moves from the start to the forward state.</summary>
    private void WayBack(SolverModel model, Side f, int slot, List<Move> moves)
    {
        var way = new List<int>();
        Walk(model, f, slot, way);
        way.Reverse();
        moves.InsertRange(0, way.Select(tables.ToMove));
    }

    /// <summary>Appends the moves from the backward state to the picture.</summary>
    private void WayToPicture(SolverModel model, Side b, int slot, List<Move> moves)
    {
        var way = new List<int>();
        Walk(model, b, slot, way);
        moves.AddRange(way.Select(m => tables.ToMove(PuzzleTables.Inverse(m))));
    }

    /// <summary>The moves that led to a state, last first.</summary>
    private static void Walk(SolverModel model, Side side, int slot, List<int> way)
    {
        var codes = new ushort[Math.Max(1, model.BlockCount)];
        var parent = new ushort[codes.Length];
        var key = new ulong[model.keyWidth];
        while (side.table.Depth(slot) > 0)
        {
            model.Unpack(side.table.Key(slot), codes);
            ulong last = side.table.LastMoves(slot);
            ulong any = (last & 0xFFFFFFFFUL) | (last >> 32);
            int found = -1;
            for (ulong s = any; s != 0 && found < 0; s &= s - 1)
            {
                int m = System.Numerics.BitOperations.TrailingZeroCount(s);
                model.Turn(codes, PuzzleTables.Inverse(m), parent);
                model.Pack(parent, key);
                int p = side.table.Find(key, StateTable.Hash(key));
                if (p >= 0 && side.table.Depth(p) == side.table.Depth(slot) - 1) { found = p; way.Add(m); }
            }
            if (found < 0) throw new InvalidOperationException("a searched state has no recorded way back");
            slot = found;
        }
    }

    /// <summary>The solved arrangement turned as a whole in every one of the 24 ways.</summary>
    private List<PuzzleState> WholeBodyTurns(PuzzleState solved)
    {
        var found = new List<PuzzleState> { solved };
        for (int i = 0; i < found.Count; i++)
            for (int d = 0; d < 3; d++)
                foreach (bool wise in new[] { true, false })
                {
                    var s = found[i].Clone();
                    for (int m = 0; m < tables.moveCount; m++)
                        if ((int)tables.moveDirection[m] == d && tables.moveClockwise[m] == wise) s.ApplyInPlace(m);
                    if (!found.Any(f => f.SameAs(s))) found.Add(s);
                }
        return found;
    }

    /// <summary>One half of the search: its states, the order they were reached in, and its last layer.</summary>
    private sealed class Side
    {
        public readonly bool isForward;
        public readonly StateTable table = new();
        public int[] order = Array.Empty<int>();
        public int count;
        public int layerStart;
        public int depth;

        public Side(bool isForward) { this.isForward = isForward; }

        public int LayerSize => count - layerStart;

        public long Bytes => table.Bytes + order.Length * sizeof(int);

        public void Reset(int keyWidth, int capacity)
        {
            table.Reset(keyWidth, capacity, order.AsSpan(0, Math.Min(count, order.Length)));
            if (order.Length != table.Limit) order = new int[table.Limit];
            count = 0;
            layerStart = 0;
            depth = 0;
        }

        /// <summary>Adds a state of depth 0; its slot, or -1 when it was there already.</summary>
        public int Add(SolverModel model, ReadOnlySpan<ushort> codes, Span<ulong> key, byte atDepth)
        {
            model.Pack(codes, key);
            int slot = table.FindOrAdd(key, StateTable.Hash(key), atDepth, out bool added);
            if (!added) return -1;
            order[count++] = slot;
            return slot;
        }
    }
}

using System.Diagnostics;
using System.Runtime.CompilerServices;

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
/// the other order. A layer too big to keep (or not worth keeping) is first looked through
/// depth first, up to two moves past the kept layers. Big layers are shared out to several
/// threads. One solver keeps its tables between searches; one search runs on it at a time.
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
    /// Makes the model of a picture (and the arrangements that paint it) ahead of the searches
    /// for it, which then start from it as the second search of a picture does. The model is
    /// the same whenever it is made, so every answer is too.
    /// </summary>
    public void Prepare(PuzzleState solved, Grid target) => UsePicture(solved, target);

    /// <summary>The model of a picture serves every search for it: made anew only for another picture (then true).</summary>
    private bool UsePicture(PuzzleState solved, Grid target)
    {
        if (goalModel != null && ReferenceEquals(goalTarget, target) && goalSolved!.SameAs(solved)) return false;
        var model = new SolverModel(tables, solved, target);
        var codes = new List<ushort[]>();
        foreach (var goal in WholeBodyTurns(solved))
        {
            var c = new ushort[Math.Max(1, model.BlockCount)];
            if (goal.Paints(target) && model.Encode(goal, c)) codes.Add(c);
        }
        goalModel = model;
        goalSolved = solved.Clone();
        goalTarget = target;
        goalCodes.Clear();
        goalCodes.AddRange(codes);
        // The half kept from the picture searched before is of no use to this one.
        goalSideWhole = false;
        return true;
    }

    /// <summary>
    /// Keep the half searched from the picture between searches for the same solved arrangement
    /// and target (a level's proof asks many times; the way back from the picture is the same).
    /// </summary>
    public bool keepPictureSide = true;

    private SolverModel? goalModel;
    private PuzzleState? goalSolved;
    private Grid? goalTarget;
    private readonly List<ushort[]> goalCodes = new();
    private bool goalSideWhole;

    /// <summary>Bytes the solver's tables hold (both halves).</summary>
    public long TableBytes => forward.Bytes + backward.Bytes;

    /// <summary>A shortest way from the arrangement to one that paints the target, the solved arrangement given.</summary>
    public SolverResult Solve(PuzzleState from, PuzzleState solved, Grid target, int maxDepth, TimeSpan budget)
    {
        var clock = Stopwatch.StartNew();
        var result = new SolverResult();
        bool samePicture = !UsePicture(solved, target);
        bool reuse = keepPictureSide && goalSideWhole && samePicture;
        var model = goalModel!;
        goalSideWhole = false;
        int k = model.BlockCount;
        Span<ushort> codes = stackalloc ushort[Math.Max(1, k)];
        Span<ulong> key = stackalloc ulong[model.keyWidth];
        if (!model.Encode(from, codes)) throw new ArgumentException("the arrangement carries other pieces than the solved one", nameof(from));

        forward.Reset(model.keyWidth, capacity);
        if (!reuse)
        {
            backward.Reset(model.keyWidth, capacity);
            foreach (var goal in goalCodes) backward.Add(model, goal, key, 0);
        }
        int start = forward.Add(model, codes, key, 0);
        int met = backward.table.Find(forward.table.Key(start), StateTable.Hash(forward.table.Key(start)));
        if (met >= 0 && backward.table.Depth(met) <= maxDepth)
        {
            WayToPicture(model, backward, met, result.moves);
            return Done(result, SolverStop.FOUND);
        }
        if (model.PaintsTarget(codes)) return Done(result, SolverStop.FOUND);

        // Moves grown past the kept layers, depth first, when the next layer would not fit or
        // would be big: two moves that way cost about what keeping one big layer does, and need
        // no room. Only when they find nothing, and more depth is wanted, is the layer kept.
        int deep = 0;
        int deepenedAt = -1;
        while (forward.depth + backward.depth + deep < maxDepth)
        {
            SolverStop? stop;
            Side side;
            if (deep == 0)
            {
                side = backward.LayerSize == 0 || forward.LayerSize <= backward.LayerSize ? forward : backward;
                if (side.LayerSize == 0) return Done(result, SolverStop.EXHAUSTED);
                bool last = side.depth + 1 + (side == forward ? backward : forward).depth >= maxDepth;
                if (side.NextLayerFits && (last || side.NextLayerGuess < BigLayer || deepenedAt == forward.depth + backward.depth))
                {
                    stop = ExpandLayer(model, side, side == forward ? backward : forward, maxDepth, clock, budget, result);
                    // A layer that ran out of room was still looked through: one move past the kept ones.
                    if (stop == SolverStop.MEMORY) deep = 1;
                    else
                    {
                        // The half from the picture stays whole unless this layer of it was left part-grown.
                        if (stop != null) return Done(result, stop.Value, side == forward || stop == SolverStop.DEPTH);
                        continue;
                    }
                    if (forward.depth + backward.depth + deep >= maxDepth) return Done(result, SolverStop.DEPTH, !backward.spilled);
                }
                deepenedAt = forward.depth + backward.depth;
            }
            if (deep >= DeepestPastRoom)
            {
                // Deeper still: keep the next layer after all, while there is room for it.
                side = backward.LayerSize == 0 || forward.LayerSize <= backward.LayerSize ? forward : backward;
                if (!forward.spilled && !backward.spilled && side.NextLayerFits)
                {
                    deep = 0;
                    continue;
                }
                // A kept half from the picture may have grown deeper than this search needs: start
                // afresh with both halves before giving up for want of room.
                if (reuse && backward.depth > forward.depth + 1)
                {
                    goalSideWhole = false;
                    var remaining = budget - clock.Elapsed;
                    return Solve(from, solved, target, maxDepth, remaining > TimeSpan.Zero ? remaining : TimeSpan.Zero);
                }
                return Done(result, SolverStop.MEMORY, false);
            }
            deep++;
            side = backward.WholeLayerSize == 0 || forward.WholeLayerSize <= backward.WholeLayerSize ? forward : backward;
            stop = Deepen(model, side, side == forward ? backward : forward, deep, clock, budget, result);
            if (stop != null) return Done(result, stop.Value, !backward.spilled);
        }
        return Done(result, SolverStop.DEPTH, !backward.spilled);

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

    /// <summary>
    /// Turns the side's last layer one move further; a stop when the search ends there, else null.
    /// The new states are only looked up, not kept, when no later layer can be wanted (the
    /// depth budget ends with this one) or once the table is full: a way through the layer is
    /// still found, and only a layer that needed room and found none stops the search.
    /// </summary>
    private SolverStop? ExpandLayer(SolverModel model, Side side, Side other, int maxDepth, Stopwatch clock, TimeSpan budget, SolverResult result)
    {
        var job = layer;
        side.layerEnd = side.count;
        job.Begin(model, side, other, side.isForward ? allowedForward : allowedBackward, maxDepth, clock, budget);
        int size = side.LayerSize;
        int workers = size < parallelFrom ? 1 : Math.Min(Math.Clamp(threads, 1, MostThreads), (size + LayerJob.Chunk - 1) / LayerJob.Chunk);
        while (crews.Count < workers) crews.Add(new Worker());
        if (workers == 1) crews[0].Run(job);
        else Parallel.For(0, workers, new ParallelOptions { MaxDegreeOfParallelism = workers }, w => crews[w].Run(job));
        if (job.stop == SolverStop.FOUND)
        {
            // The way: to the parent on this side, the move, then from the other side's state on.
            if (side.isForward)
            {
                WayBack(model, side, job.foundParent, result.moves);
                result.moves.Add(tables.ToMove(job.foundMove));
                if (job.foundMet >= 0) WayToPicture(model, other, job.foundMet, result.moves);
            }
            else
            {
                WayBack(model, other, job.foundMet, result.moves);
                result.moves.Add(tables.ToMove(PuzzleTables.Inverse(job.foundMove)));
                WayToPicture(model, side, job.foundParent, result.moves);
            }
        }
        side.spilled |= job.full;
        if (job.stop != null) return job.stop;
        if (job.full) return SolverStop.MEMORY;
        if (!job.keep) return SolverStop.DEPTH;
        side.previousLayerSize = side.layerEnd - side.layerStart;
        side.layerStart = side.layerEnd;
        side.depth++;
        return null;
    }

    private const int MostThreads = 64;

    /// <summary>
    /// Turns every state of the root side's last whole layer by every allowed way of
    /// <paramref name="moves"/> quarter turns, depth first and keeping nothing, and looks each end up
    /// in the other side's last whole layer: ways one move longer than the last, with no room for
    /// a layer. A stop when the search ends there, else null.
    /// </summary>
    private SolverStop? Deepen(SolverModel model, Side root, Side other, int moves, Stopwatch clock, TimeSpan budget, SolverResult result)
    {
        var job = layer;
        if (!root.spilled) root.layerEnd = root.count;
        if (!other.spilled) other.layerEnd = other.count;
        // Past the first move, only the states one move from the other side's layer are worth
        // their last move: the sieve marks them.
        job.sieve = null;
        if (moves >= 2)
        {
            int otherSize = other.layerEnd - other.layerStart;
            sieve.Reset((long)otherSize * tables.moveCount, sieveBits);
            job.Begin(model, other, root, other.isForward ? allowedForward : allowedBackward, int.MaxValue, clock, budget);
            RunWorkers(otherSize, LayerJob.Chunk, w => w.Sift(job, sieve));
            if (job.stop != null) return job.stop;
            job.sieve = sieve;
        }
        job.Begin(model, root, other, root.isForward ? allowedForward : allowedBackward, int.MaxValue, clock, budget);
        job.deepMoves = moves;
        RunWorkers(job.layerEnd - root.layerStart, DeepChunk, w => w.Deepen(job));
        if (job.stop != SolverStop.FOUND) return job.stop;
        var path = job.foundPath.AsSpan(0, moves);
        if (root.isForward)
        {
            WayBack(model, root, job.foundParent, result.moves);
            foreach (int m in path) result.moves.Add(tables.ToMove(m));
            if (job.foundMet >= 0) WayToPicture(model, other, job.foundMet, result.moves);
        }
        else
        {
            WayBack(model, other, job.foundMet, result.moves);
            for (int i = path.Length - 1; i >= 0; i--) result.moves.Add(tables.ToMove(PuzzleTables.Inverse(path[i])));
            WayToPicture(model, root, job.foundParent, result.moves);
        }
        return SolverStop.FOUND;
    }

    /// <summary>The workers on states of a layer, on this thread alone when the layer is small.</summary>
    private void RunWorkers(int states, int chunk, Action<Worker> run)
    {
        int workers = states < parallelFrom / 4 ? 1 : Math.Min(Math.Clamp(threads, 1, MostThreads), (states + chunk - 1) / chunk);
        while (crews.Count < workers) crews.Add(new Worker());
        if (workers == 1) run(crews[0]);
        else Parallel.For(0, workers, new ParallelOptions { MaxDegreeOfParallelism = workers }, w => run(crews[w]));
    }

    private readonly LayerSieve sieve = new();

    /// <summary>Most bits of the sieve (2^27: 16 MB).</summary>
    public int sieveBits = 1 << 27;

    /// <summary>A layer likely to hold more states than this is first looked through depth first, not kept.</summary>
    private const double BigLayer = 1 << 20;

    /// <summary>At most this many moves are grown past the kept layers (each costs some fifteen times the last).</summary>
    private const int DeepestPastRoom = 2;

    /// <summary>Root states a worker takes at a time when growing depth first.</summary>
    private const int DeepChunk = 16;

    /// <summary>Layers of fewer states than this are grown on the calling thread alone (a quarter of it when grown depth first).</summary>
    public int parallelFrom = 1024;

    /// <summary>
    /// Threads that grow one layer together (the calling one among them). A layer's states are
    /// independent; the tables take new states from several threads at once.
    /// </summary>
    public int threads = Math.Clamp(Environment.ProcessorCount / 2, 1, 8);

    private readonly LayerJob layer = new();
    private readonly List<Worker> crews = new();

    /// <summary>One layer being grown: what every worker reads, and how it ended.</summary>
    private sealed class LayerJob
    {
        /// <summary>States a worker takes at a time (and how often the clock is read).</summary>
        public const int Chunk = 256;

        public SolverModel model = null!;
        public Side side = null!;
        public Side other = null!;
        public ulong[] allowedAfter = Array.Empty<ulong>();
        public Stopwatch clock = null!;
        public TimeSpan budget;
        public byte nextDepth;
        /// <summary>The new states are kept (a later layer may be grown from them).</summary>
        public bool keep;
        public volatile bool full;
        public volatile bool ended;
        public SolverStop? stop;
        public int foundParent, foundMove, foundMet;
        /// <summary>Depth first: the moves grown past the root layer, and the way found.</summary>
        public int deepMoves;
        public LayerSieve? sieve;
        public int[] foundPath = new int[8];
        public int layerEnd;
        public int next;
        private readonly object gate = new();

        public void Begin(SolverModel m, Side s, Side o, ulong[] allowed, int maxDepth, Stopwatch c, TimeSpan b)
        {
            model = m;
            side = s;
            other = o;
            allowedAfter = allowed;
            clock = c;
            budget = b;
            nextDepth = (byte)(s.depth + 1);
            keep = nextDepth + o.depth < maxDepth;
            full = false;
            ended = false;
            stop = null;
            next = s.layerStart;
            layerEnd = s.layerEnd;
        }

        /// <summary>Takes the next states to grow: false when none are left or the layer has ended.</summary>
        public bool Take(out int lo, out int hi, int chunk = Chunk)
        {
            lo = Interlocked.Add(ref next, chunk) - chunk;
            hi = Math.Min(lo + chunk, layerEnd);
            return !ended && lo < layerEnd;
        }

        public void EndDeep(int root, ReadOnlySpan<int> path, int met)
        {
            lock (gate)
            {
                if (stop != null) return;
                path.CopyTo(foundPath);
                stop = SolverStop.FOUND;
                foundParent = root;
                foundMet = met;
                ended = true;
            }
        }

        public void End(SolverStop why, int parent = -1, int move = -1, int met = -1)
        {
            lock (gate)
            {
                if (stop != null) return;
                stop = why;
                foundParent = parent;
                foundMove = move;
                foundMet = met;
                ended = true;
            }
        }
    }

    /// <summary>One thread's part of a layer: its children at hand and the new states it found.</summary>
    private sealed partial class Worker
    {
        private readonly Brood[] broods = { new(), new() };
        private int[] added = Array.Empty<int>();

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public void Run(LayerJob job)
        {
            var model = job.model;
            var side = job.side;
            var other = job.other;
            int moves = model.tables.moveCount;
            int k = Math.Max(1, model.BlockCount);
            int width = model.keyWidth;
            var now = broods[0].Fit(moves, width, k);
            var ahead = broods[1].Fit(moves, width, k);
            if (added.Length < LayerJob.Chunk * moves) added = new int[LayerJob.Chunk * moves];
            byte nextDepth = job.nextDepth;
            int room = 0;
            while (job.Take(out int lo, out int hi))
            {
                // At the start of every layer too, so a budget spent before the first layer is
                // grown is kept however small the layers are.
                if (job.clock.Elapsed > job.budget)
                {
                    job.End(SolverStop.TIME);
                    break;
                }
                int fresh = 0;
                now.Fill(model, side, other, side.order[lo], job.allowedAfter);
                for (int n = lo; n < hi; n++)
                {
                    // The next state's children are made while the memory this one's wait on comes in.
                    if (n + 2 < hi) side.table.FetchSlot(side.order[n + 2]);
                    if (n + 1 < hi) ahead.Fill(model, side, other, side.order[n + 1], job.allowedAfter);
                    int slot = now.parent;
                    ulong last = now.last;
                    for (int c = 0; c < now.count; c++)
                    {
                        int m = now.turns[c];
                        var key = now.keys.AsSpan(c * width, width);
                        ulong hash = now.hashes[c];
                        if (job.keep && !job.full)
                        {
                            ulong ways = ChildLastMoves(last, m);
                            int at = side.table.FindOrAdd(key, hash, nextDepth, ways, ref room, out bool isNew);
                            if (at >= 0 && !isNew)
                            {
                                if (side.table.Depth(at) == nextDepth) side.table.AddLastMoves(at, ways);
                                continue;
                            }
                            if (at >= 0) added[fresh++] = at;
                            else job.full = true;
                        }
                        else
                        {
                            // Not kept: a state of this side's earlier layers is no way through.
                            int seen = side.table.Find(key, hash);
                            if (seen >= 0 && side.table.Depth(seen) < nextDepth) continue;
                        }
                        int met = other.table.Find(key, hash);
                        bool paints = side.isForward && model.PaintsTarget(now.children.AsSpan(c * k, k));
                        if (met < 0 && !paints) continue;
                        job.End(SolverStop.FOUND, slot, m, paints ? -1 : met);
                        side.table.Release(ref room);
                        return;
                    }
                    (now, ahead) = (ahead, now);
                }
                // The new states join the side's order (the next layer) a chunk at a time.
                int into = Interlocked.Add(ref side.count, fresh) - fresh;
                added.AsSpan(0, fresh).CopyTo(side.order.AsSpan(into));
            }
            side.table.Release(ref room);
        }
    }

    /// <summary>One thread's part of growing depth first.</summary>
    private sealed partial class Worker
    {
        private ushort[][] levels = Array.Empty<ushort[]>();
        private readonly int[] path = new int[8];
        private readonly Brood leaves = new();
        private readonly Brood[] middles = { new(), new(), new(), new(), new(), new(), new(), new() };
        private LayerJob job = null!;

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public void Deepen(LayerJob j)
        {
            job = j;
            var model = job.model;
            int k = Math.Max(1, model.BlockCount);
            if (levels.Length < job.deepMoves || levels[0].Length < k)
                levels = Enumerable.Range(0, job.deepMoves).Select(_ => new ushort[k]).ToArray();
            leaves.Fit(model.tables.moveCount, model.keyWidth, k);
            while (job.Take(out int lo, out int hi, DeepChunk))
            {
                if (job.clock.Elapsed > job.budget)
                {
                    job.End(SolverStop.TIME);
                    return;
                }
                for (int n = lo; n < hi; n++)
                {
                    int slot = job.side.order[n];
                    model.Unpack(job.side.table.Key(slot), levels[0].AsSpan(0, k));
                    if (Grow(slot, 0, job.side.table.LastMoves(slot))) return;
                }
            }
        }

        /// <summary>Marks in the sieve every state one allowed move from the side's last layer.</summary>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public void Sift(LayerJob j, LayerSieve into)
        {
            var model = j.model;
            var side = j.side;
            int k = Math.Max(1, model.BlockCount);
            var brood = broods[0].Fit(model.tables.moveCount, model.keyWidth, k);
            var codes = levels.Length > 0 && levels[0].Length >= k ? levels[0] : new ushort[k];
            while (j.Take(out int lo, out int hi))
            {
                if (j.clock.Elapsed > j.budget)
                {
                    j.End(SolverStop.TIME);
                    return;
                }
                for (int n = lo; n < hi; n++)
                {
                    int slot = side.order[n];
                    if (n + 1 < hi) side.table.FetchSlot(side.order[n + 1]);
                    model.Unpack(side.table.Key(slot), codes.AsSpan(0, k));
                    brood.FillFrom(model, codes.AsSpan(0, k), side.table.LastMoves(slot), j.allowedAfter);
                    for (int c = 0; c < brood.count; c++) into.Fetch(brood.hashes[c]);
                    for (int c = 0; c < brood.count; c++) into.Add(brood.hashes[c]);
                }
            }
        }

        /// <summary>The ways on from the state at this level; true once the search has ended.</summary>
        private bool Grow(int root, int level, ulong last)
        {
            var model = job.model;
            int k = Math.Max(1, model.BlockCount);
            var codes = levels[level].AsSpan(0, k);
            if (job.sieve is { } marks && level == job.deepMoves - 2)
            {
                // The states before the last move: only those the sieve lets through go on.
                var mids = middles[level];
                mids.Fit(model.tables.moveCount, model.keyWidth, k);
                mids.FillFrom(model, codes, last, job.allowedAfter);
                for (int c = 0; c < mids.count; c++) marks.Fetch(mids.hashes[c]);
                for (int c = 0; c < mids.count; c++)
                {
                    if (!marks.MayHold(mids.hashes[c])) continue;
                    mids.children.AsSpan(c * k, k).CopyTo(levels[level + 1]);
                    path[level] = mids.turns[c];
                    if (Grow(root, level + 1, ChildLastMoves(last, mids.turns[c]))) return true;
                }
                return job.ended;
            }
            if (level == job.deepMoves - 1)
            {
                // The last move: every end made and asked for first, then looked up.
                leaves.FillFrom(model, codes, last, job.allowedAfter);
                for (int c = 0; c < leaves.count; c++) job.other.table.Fetch(leaves.hashes[c]);
                for (int c = 0; c < leaves.count; c++)
                {
                    int met = job.other.table.Find(leaves.keys.AsSpan(c * model.keyWidth, model.keyWidth), leaves.hashes[c]);
                    if (met >= 0 && job.other.table.Depth(met) != job.other.depth) met = -1;
                    bool paints = job.side.isForward && model.PaintsTarget(leaves.children.AsSpan(c * k, k));
                    if (met < 0 && !paints) continue;
                    path[level] = leaves.turns[c];
                    job.EndDeep(root, path.AsSpan(0, job.deepMoves), paints ? -1 : met);
                    return true;
                }
                return job.ended;
            }
            ulong allowed = Allowed(last, job.allowedAfter);
            var child = levels[level + 1].AsSpan(0, k);
            while (allowed != 0)
            {
                int m = System.Numerics.BitOperations.TrailingZeroCount(allowed);
                allowed &= allowed - 1;
                model.Turn(codes, m, child);
                path[level] = m;
                if (Grow(root, level + 1, ChildLastMoves(last, m))) return true;
            }
            return job.ended;
        }
    }

    /// <summary>The children of one state, made before they are looked up.</summary>
    private sealed class Brood
    {
        public ulong[] keys = Array.Empty<ulong>();
        public ulong[] hashes = Array.Empty<ulong>();
        public int[] turns = Array.Empty<int>();
        public ushort[] children = Array.Empty<ushort>();
        public ushort[] codes = Array.Empty<ushort>();
        public int count;
        public int parent;
        public ulong last;

        /// <summary>Room for the children of one state; allocates only when the room grows.</summary>
        public Brood Fit(int moves, int width, int k)
        {
            if (keys.Length < moves * width) keys = new ulong[moves * width];
            if (hashes.Length < moves) { hashes = new ulong[moves]; turns = new int[moves]; }
            if (children.Length < moves * k) children = new ushort[moves * k];
            if (codes.Length < k) codes = new ushort[k];
            return this;
        }

        /// <summary>
        /// Makes the children of the state in the slot that its ways allow, then asks for where each
        /// would go in both tables, all in a row, so the waits on memory overlap.
        /// </summary>
        public void Fill(SolverModel model, Side side, Side other, int slot, ulong[] allowedAfter)
        {
            int k = Math.Max(1, model.BlockCount);
            var parentCodes = codes.AsSpan(0, k);
            model.Unpack(side.table.Key(slot), parentCodes);
            parent = slot;
            FillFrom(model, parentCodes, side.table.LastMoves(slot), allowedAfter);
            for (int c = 0; c < count; c++)
            {
                side.table.Fetch(hashes[c]);
                other.table.Fetch(hashes[c]);
            }
        }

        /// <summary>The children of the codes that the ways recorded for them allow.</summary>
        public void FillFrom(SolverModel model, ReadOnlySpan<ushort> parentCodes, ulong ways, ulong[] allowedAfter)
        {
            int k = Math.Max(1, model.BlockCount);
            int width = model.keyWidth;
            last = ways;
            ulong allowed = Allowed(last, allowedAfter);
            count = 0;
            while (allowed != 0)
            {
                int m = System.Numerics.BitOperations.TrailingZeroCount(allowed);
                allowed &= allowed - 1;
                var childCodes = children.AsSpan(count * k, k);
                model.Turn(parentCodes, m, childCodes);
                var childKey = keys.AsSpan(count * width, width);
                model.Pack(childCodes, childKey);
                hashes[count] = StateTable.Hash(childKey);
                turns[count++] = m;
            }
        }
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

        /// <summary>A layer was grown part-way for want of room: the states past the last whole layer are not all there.</summary>
        public bool spilled;
        /// <summary>The size of the layer before the last one (how fast the layers grow).</summary>
        public int previousLayerSize;

        /// <summary>The states of the last whole layer.</summary>
        public int WholeLayerSize => (spilled ? layerEnd : count) - layerStart;

        /// <summary>How many states the next layer is likely to have, by how fast the layers have grown.</summary>
        public double NextLayerGuess => LayerSize * (previousLayerSize > 0 ? (double)LayerSize / previousLayerSize : 18);

        /// <summary>Whether the next layer is likely to fit in the table.</summary>
        public bool NextLayerFits => table.Count + NextLayerGuess <= table.Limit;

        /// <summary>Where the layer being grown ends in the order (the new states come after it).</summary>
        public int layerEnd;

        public long Bytes => table.Bytes + order.Length * sizeof(int);

        public void Reset(int keyWidth, int capacity)
        {
            table.Reset(keyWidth, capacity);
            // Each thread may hold a little room past the limit.
            int most = Math.Min(capacity, table.Limit + StateTable.RoomBlock * MostThreads);
            if (order.Length != most) order = new int[most];
            count = 0;
            layerStart = 0;
            depth = 0;
            spilled = false;
            previousLayerSize = 0;
        }

        /// <summary>Adds a state of depth 0; its slot, or -1 when it was there already.</summary>
        public int Add(SolverModel model, ReadOnlySpan<ushort> codes, Span<ulong> key, byte atDepth)
        {
            model.Pack(codes, key);
            int slot = table.Add(key, atDepth);
            if (slot >= 0) order[count++] = slot;
            return slot;
        }
    }
}

using Tornelle.Game.Puzzle;

namespace Tornelle.Game.Levels;

/// <summary>
/// The run's searches for the shortest way from the body to its picture: one solver (its tables
/// are large and kept between searches), one search at a time on a worker thread, each on copies
/// of the body, so the frames go on while it looks. The way found is the body's own: the picture
/// it aims at is the one undoing the move stack gives, so a level resumed from its saved
/// arrangement is searched as well as one played from its scramble.
/// </summary>
public sealed class SolutionSearch
{
    /// <summary>
    /// Room per half of the search: about 1.5 million states, five moves from each end on the
    /// richest levels, so with two moves grown past them a way of twelve is found. A slot is 16
    /// to 32 bytes by the level's pieces: up to 70 MB a half, with a 16 MB sieve, some 155 MB in
    /// all on the richest levels.
    /// </summary>
    public const int Capacity = 1 << 21;
    /// <summary>No search looks deeper: past it the stack is undone as it always was.</summary>
    public const int DepthLimit = 14;
    public static readonly TimeSpan DefaultBudget = TimeSpan.FromSeconds(1.5);

    /// <summary>How long one search may take; past it the search says it found nothing.</summary>
    public TimeSpan budget = DefaultBudget;

    /// <summary>Searches handed to the worker so far.</summary>
    public int Started { get; private set; }

    private readonly PuzzleTables? tables;
    private PuzzleSolver? solver;
    private Task queue = Task.CompletedTask;
    private SolutionJob? last;

    /// <param name="tables">The body's tables; without them (incomplete content) every search finds nothing.</param>
    public SolutionSearch(PuzzleTables? tables) { this.tables = tables; }

    /// <summary>
    /// Gets the searches for this body's picture ready on the worker (the move stack telling
    /// where the picture is), so a search asked for later only has to search: called once a
    /// level is laid out, while its scramble plays. It changes no answer, only when it comes.
    /// </summary>
    public void Prepare(PuzzleState body, IReadOnlyList<Move> stack, Grid target)
    {
        if (tables == null || budget <= TimeSpan.Zero) return;
        var picture = PictureOf(body.Clone(), stack);
        queue = queue.ContinueWith(_ =>
        {
            // A body the solver cannot read is told when a search asks for it.
            try { (solver ??= new PuzzleSolver(tables, Capacity)).Prepare(picture, target); }
            catch (Exception e) when (e is ArgumentException or InvalidOperationException or IndexOutOfRangeException) { }
        }, CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
    }

    /// <summary>The arrangement undoing the stack gives.</summary>
    private static PuzzleState PictureOf(PuzzleState body, IReadOnlyList<Move> stack)
    {
        var picture = body.Clone();
        for (int i = stack.Count - 1; i >= 0; i--) picture.ApplyInPlace(PuzzleTables.Inverse(body.tables.MoveIndex(stack[i])));
        return picture;
    }

    /// <summary>
    /// Starts a search for a way of at most <paramref name="maxDepth"/> quarter turns from the
    /// body to an arrangement that paints the target, the move stack telling where the picture
    /// is. The body and the stack are copied now; the answer comes on a later frame. The answer
    /// of the last search is given again when it answers this one too.
    /// </summary>
    public SolutionJob Find(PuzzleState body, IReadOnlyList<Move> stack, Grid target, int maxDepth)
    {
        maxDepth = Math.Min(maxDepth, DepthLimit);
        var from = body.Clone();
        var picture = PictureOf(from, stack);
        var job = new SolutionJob(from, picture, target, maxDepth);
        if (last != null && last.Answers(job)) return last;
        last = job;
        if (tables == null || budget <= TimeSpan.Zero || maxDepth < 1)
        {
            job.Finish(new SolverResult { stop = budget <= TimeSpan.Zero ? SolverStop.TIME : SolverStop.DEPTH }, null);
            return job;
        }
        Started++;
        var allowed = budget;
        // On the shared pool: a search is short and one at a time, and a thread of its own
        // would cost every search a thread start the game's frame waits for.
        queue = queue.ContinueWith(_ => job.Run(solver ??= new PuzzleSolver(tables, Capacity), allowed),
            CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
        return job;
    }
}

/// <summary>One search of <see cref="SolutionSearch"/>: asked on the game's thread, answered on the worker.</summary>
public sealed class SolutionJob
{
    /// <summary>
    /// The most a frame that waits for an answer gives the search: the frame is hardly slower,
    /// and the answer is taken on the frame it comes.
    /// </summary>
    public static readonly TimeSpan FrameWait = TimeSpan.FromMilliseconds(2);

    internal readonly PuzzleState from;
    internal readonly PuzzleState picture;
    internal readonly Grid target;
    internal readonly int maxDepth;
    private readonly TaskCompletionSource<SolverResult> done = new(TaskCreationOptions.RunContinuationsAsynchronously);

    internal SolutionJob(PuzzleState from, PuzzleState picture, Grid target, int maxDepth)
    {
        this.from = from;
        this.picture = picture;
        this.target = target;
        this.maxDepth = maxDepth;
    }

    public bool IsDone => done.Task.IsCompleted;

    /// <summary>The answer once <see cref="IsDone"/>; null before.</summary>
    public SolverResult? Result => done.Task.IsCompleted ? done.Task.Result : null;

    /// <summary>What went wrong in the search, when it failed instead of answering (the answer then says it found nothing).</summary>
    public Exception? Failure { get; private set; }

    /// <summary>The arrangement searched from (a copy; not to be changed).</summary>
    public PuzzleState From => from;

    /// <summary>Waits at most <paramref name="time"/> for the answer; true once it is there.</summary>
    public bool Wait(TimeSpan time) => done.Task.Wait(time);

    internal void Run(PuzzleSolver solver, TimeSpan budget)
    {
        try
        {
            Finish(solver.Solve(from, picture, target, maxDepth, budget), null);
        }
        // A body the solver cannot read (a damaged save that slipped through) must not stop the
        // game: the caller sees nothing found and undoes the stack as it always did.
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or IndexOutOfRangeException)
        {
            Finish(new SolverResult { stop = SolverStop.EXHAUSTED }, e);
        }
    }

    internal void Finish(SolverResult answer, Exception? failure)
    {
        Failure = failure;
        done.SetResult(answer);
    }

    /// <summary>This finished search answers the other: same body, same picture, and a way found within its depth, or none within a deeper one.</summary>
    internal bool Answers(SolutionJob other)
    {
        if (Result is not { } r || !ReferenceEquals(target, other.target) || !from.SameAs(other.from) || !picture.SameAs(other.picture)) return false;
        return r.Found ? r.Distance <= other.maxDepth : r.stop == SolverStop.DEPTH && maxDepth >= other.maxDepth;
    }
}

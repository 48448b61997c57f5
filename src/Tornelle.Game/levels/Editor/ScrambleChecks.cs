using Tornelle.Game.Puzzle;

namespace Tornelle.Game.Levels;

/// <summary>
/// The solver's checks of the editor's drafts, on a worker thread, one at a time, so the frames
/// go on while a long scramble is searched (up to <see cref="EditorCheck.Budget"/> each). Every
/// job works on a copy of the draft it was asked about; the editor takes an answer only while its
/// draft is still that one. A check that needs no search is answered at once. Asking again
/// drops the job still waiting for the worker: only the newest draft is worth the solver's time.
/// </summary>
public sealed class ScrambleChecks
{
    /// <summary>Room for the solver's search: enough for the editor's longest random scramble.</summary>
    public const int Capacity = 1 << 20;

    private readonly FaceSlots slots;
    private readonly int capacity;
    private readonly TaskScheduler worker;
    /// <summary>Made by the first search, on the worker; only the worker uses it.</summary>
    private PuzzleSolver? solver;
    private Task queue = Task.CompletedTask;
    private ScrambleJob? waiting;

    /// <param name="worker">Where the searches run: the thread pool, on a thread of their own, unless another is given.</param>
    public ScrambleChecks(FaceSlots slots, int capacity = Capacity, TaskScheduler? worker = null)
    {
        this.slots = slots;
        this.capacity = capacity;
        this.worker = worker ?? TaskScheduler.Default;
    }

    /// <summary>The verdict on the draft as it is now.</summary>
    public ScrambleJob Check(LevelDraft draft)
    {
        var copy = draft.Clone();
        if (EditorCheck.Quick(slots, copy) is { } quick) return ScrambleJob.Answered(copy, copy, quick);
        return Queue(new ScrambleJob(copy, s => (copy, EditorCheck.Of(slots, copy, s))));
    }

    /// <summary>The first of the scrambles no shorter sequence undoes, put on a copy of the draft (see <see cref="EditorCheck.FirstGood"/>).</summary>
    public ScrambleJob FirstGood(LevelDraft draft, IReadOnlyList<IReadOnlyList<int>> scrambles)
    {
        var copy = draft.Clone();
        if (scrambles.Count == 0) return ScrambleJob.Answered(copy, copy, new EditorCheck(false, -1, EditorCheck.Quick(slots, copy)?.message ?? EditorCheck.NoScrambleFound));
        return Queue(new ScrambleJob(copy, s => EditorCheck.FirstGood(slots, copy, scrambles, s)));
    }

    private ScrambleJob Queue(ScrambleJob job)
    {
        waiting?.Drop();
        waiting = job;
        queue = queue.ContinueWith(_ => job.Run(solver ??= new PuzzleSolver(slots.tables, capacity)),
            CancellationToken.None, TaskContinuationOptions.LongRunning, worker);
        return job;
    }
}

/// <summary>One check of <see cref="ScrambleChecks"/>: asked on the game's thread, answered on the worker.</summary>
public sealed class ScrambleJob
{
    /// <summary>The draft as it was asked about (a copy; not to be changed).</summary>
    public readonly LevelDraft asked;
    private readonly Func<PuzzleSolver, (LevelDraft draft, EditorCheck check)>? work;
    private readonly TaskCompletionSource<(LevelDraft draft, EditorCheck check)?> done = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private volatile bool dropped;

    internal ScrambleJob(LevelDraft asked, Func<PuzzleSolver, (LevelDraft, EditorCheck)>? work)
    {
        this.asked = asked;
        this.work = work;
    }

    internal static ScrambleJob Answered(LevelDraft asked, LevelDraft draft, EditorCheck check)
    {
        var job = new ScrambleJob(asked, null);
        job.done.SetResult((draft, check));
        return job;
    }

    public bool IsDone => done.Task.IsCompleted;

    /// <summary>Dropped before the worker came to it: it answers nothing.</summary>
    public bool Dropped => IsDone && done.Task.Result == null;

    /// <summary>The draft checked (the one asked, or it with the scramble found) and its verdict; null until done, or when dropped.</summary>
    public (LevelDraft draft, EditorCheck check)? Answer => done.Task.IsCompleted ? done.Task.Result : null;

    /// <summary>Waits at most <paramref name="time"/> for the answer; true once it is there.</summary>
    public bool Wait(TimeSpan time) => done.Task.Wait(time);

    internal void Drop() => dropped = true;

    internal void Run(PuzzleSolver solver)
    {
        if (dropped || work == null)
        {
            done.TrySetResult(null);
            return;
        }
        try
        {
            done.TrySetResult(work(solver));
        }
        // A draft the solver cannot read must not stop the editor: the player is told and may change it.
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or IndexOutOfRangeException)
        {
            done.TrySetResult((asked, new EditorCheck(false, -1, "The scramble could not be checked: " + e.Message)));
        }
    }
}

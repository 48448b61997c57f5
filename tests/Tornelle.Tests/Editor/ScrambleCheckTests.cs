/*
 * Tests how verdicts and random scrambles reach the editor when the solver works apart from it.
 * DraftVerdicts takes requests through Ask and LookForRandom, and ScrambleChecks queues the
 * searches on a HeldWorker. Nothing is searched until a test calls RunAll, and a result shows only
 * after a later Poll. A test can therefore edit, undo or abandon the draft between those steps and
 * see which results still count.
 */
using System.Collections.Concurrent;
using Tornelle.Game.Levels;
using static Tornelle.Tests.Editor.EditorFixture;

namespace Tornelle.Tests.Editor;

/// <summary>A worker that runs nothing until told: what the editor does while the solver looks is seen without a clock.</summary>
internal sealed class HeldWorker : TaskScheduler
{
    /// <summary>
    /// First in, first out, so searches run in the order they were queued.
    /// </summary>
    private readonly ConcurrentQueue<Task> tasks = new();

    public int Waiting => tasks.Count;

    protected override void QueueTask(Task task) => tasks.Enqueue(task);
    /// <summary>
    /// Refusing to run inline keeps a search from slipping in before RunAll. It also means that
    /// waiting on a queued task from the test's own thread would block for good.
    /// </summary>
    protected override bool TryExecuteTaskInline(Task task, bool taskWasPreviouslyQueued) => false;
    protected override IEnumerable<Task> GetScheduledTasks() => tasks.ToArray();

    /// <summary>Runs the searches waiting, and those they let start, on this thread.</summary>
    public void RunAll()
    {
        while (tasks.TryDequeue(out var task)) TryExecuteTask(task);
    }
}

/// <summary>The solver's verdicts on the editor's drafts, searched off the game's thread.</summary>
public class ScrambleCheckTests
{
    /// <summary>
    /// The same zero time goes to Ask and Poll, so results here hinge on when RunAll is called and
    /// not on time passing.
    /// </summary>
    private static readonly TimeSpan NoWait = TimeSpan.Zero;

    /// <summary>
    /// The three belong together: verdicts for this editor arrive only after this worker has been
    /// run. The draft starts full of pieces but without turns.
    /// </summary>
    private static (LevelEditor editor, DraftVerdicts verdicts, HeldWorker worker) Held()
    {
        var worker = new HeldWorker();
        var editor = NewEditor();
        // A piece on every outside face: every turn moves some of the picture.
        editor.HoldType(6);
        for (int s = 0; s < FaceSlots.Count; s++) editor.Place(s);
        return (editor, new DraftVerdicts(new ScrambleChecks(Slots, 1 << 18, worker)), worker);
    }

    private static void Ask(LevelEditor editor, DraftVerdicts verdicts) => verdicts.Ask(editor.Draft, NoWait);

    [Fact]
    public void A_verdict_that_needs_no_search_comes_at_once_and_one_that_does_waits_for_the_worker()
    {
        var (editor, verdicts, worker) = Held();
        // A draft without turns is refused without the solver, so the answer is there before the
        // worker runs.
        Ask(editor, verdicts);
        Assert.False(verdicts.Checking);
        Assert.Contains("scramble", verdicts.Current.message, StringComparison.Ordinal);

        foreach (int m in new[] { 0, 7, 12 }) editor.Turn(m);
        Ask(editor, verdicts);
        Assert.True(verdicts.Checking);
        // Poll returns false while the search is still queued, and true once it has brought in
        // something new.
        Assert.False(verdicts.Poll(editor, NoWait));
        worker.RunAll();
        Assert.True(verdicts.Poll(editor, NoWait));
        Assert.False(verdicts.Checking);
        Assert.True(verdicts.Current.ok, verdicts.Current.message);
        Assert.Equal(3, verdicts.Current.distance);
    }

    [Fact]
    public void Only_the_newest_draft_asked_about_is_answered()
    {
        var (editor, verdicts, worker) = Held();
        // Six drafts are asked about before the worker runs: 0, then 0 7, then 0 7 12, and after
        // the clearing one, two and three turns of 4.
        foreach (int m in new[] { 0, 7, 12 })
        {
            editor.Turn(m);
            Ask(editor, verdicts);
        }
        editor.ClearScramble();
        for (int i = 0; i < 3; i++)
        {
            editor.Turn(4);
            Ask(editor, verdicts);
        }
        Assert.True(verdicts.Checking);
        worker.RunAll();
        verdicts.Poll(editor, NoWait);
        // Three quarter turns are one the other way: that draft's verdict, not an earlier one's.
        Assert.False(verdicts.Current.ok);
        // The distance alone would also fit the draft with a single turn 4, which is one turn from
        // solved too. Only together with the refusal above does it point to the last draft.
        Assert.Equal(1, verdicts.Current.distance);
        Assert.False(verdicts.Checking);
    }

    [Fact]
    public void Coming_back_to_the_draft_last_answered_needs_no_second_search()
    {
        var (editor, verdicts, worker) = Held();
        foreach (int m in new[] { 0, 7, 12 }) editor.Turn(m);
        Ask(editor, verdicts);
        worker.RunAll();
        verdicts.Poll(editor, NoWait);
        var ready = verdicts.Current;

        // This fourth turn makes a new draft whose search is queued but not run, since RunAll is
        // not called again. After the Undo the earlier verdict must return without it.
        editor.Turn(3);
        Ask(editor, verdicts);
        Assert.True(verdicts.Checking);
        editor.Undo();
        Ask(editor, verdicts);
        Assert.False(verdicts.Checking);
        Assert.Equal(ready, verdicts.Current);
    }

    [Fact]
    public void A_random_scramble_found_for_a_draft_changed_meanwhile_is_not_put_on_it()
    {
        var (editor, verdicts, worker) = Held();
        Ask(editor, verdicts);
        Assert.True(verdicts.LookForRandom(editor, 4, new Random(7)));
        Assert.True(verdicts.Looking);
        Assert.False(verdicts.LookForRandom(editor, 4, new Random(7)));   // one at a time
        // Changing the draft while the search is out makes its result stale.
        editor.Remove(0);
        worker.RunAll();
        // Poll still reports a change, because the looking has ended, but the scramble is dropped
        // without a notice.
        Assert.True(verdicts.Poll(editor, NoWait));
        Assert.False(verdicts.Looking);
        Assert.Empty(editor.Scramble);
        Assert.Null(verdicts.Notice);
    }

    [Fact]
    public void A_random_scramble_asked_for_a_draft_left_is_not_put_on_the_same_draft_opened_again()
    {
        var (editor, verdicts, worker) = Held();
        Assert.True(verdicts.LookForRandom(editor, 4, new Random(7)));
        // The reopened editor holds the same draft, so comparing drafts could not tell the old
        // request from a new one. Abandon is what cuts it off.
        verdicts.Abandon();
        var again = new LevelEditor(Slots, editor.Draft);
        worker.RunAll();
        Assert.False(verdicts.Poll(again, NoWait));
        Assert.Empty(again.Scramble);
        Assert.False(verdicts.Busy);
    }

    [Fact]
    public void A_random_scramble_found_for_the_draft_is_put_on_it_with_its_verdict()
    {
        var (editor, verdicts, worker) = Held();
        int changes = 0;
        // The handler asks for a verdict from inside the change that Poll makes, as a screen
        // listening to the editor might.
        editor.Changed += () => { changes++; Ask(editor, verdicts); };
        Assert.True(verdicts.LookForRandom(editor, 4, new Random(7)));
        worker.RunAll();
        verdicts.Poll(editor, NoWait);
        // One change for four turns shows that the scramble is set as a whole.
        Assert.Equal(1, changes);
        Assert.Equal(4, editor.Scramble.Count);
        Assert.False(verdicts.Busy);
        // The Ask raised by that change queued no new search, because the verdict came along with
        // the scramble.
        Assert.Equal(0, worker.Waiting);
        Assert.True(verdicts.Current.ok, verdicts.Current.message);
        Assert.Equal(4, verdicts.Current.distance);
        editor.Undo();                                           // one step takes the whole scramble back
        Assert.Empty(editor.Scramble);
    }

    [Fact]
    public void A_draft_without_pieces_gets_no_random_scramble_and_no_search()
    {
        var worker = new HeldWorker();
        var verdicts = new DraftVerdicts(new ScrambleChecks(Slots, 1 << 18, worker));
        var editor = NewEditor();
        // Refused before anything is queued, so the worker stays empty.
        Assert.False(verdicts.LookForRandom(editor, 4, new Random(1)));
        Assert.False(verdicts.Busy);
        Assert.Equal(0, worker.Waiting);
    }
}

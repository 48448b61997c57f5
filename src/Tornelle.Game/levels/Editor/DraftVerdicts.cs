namespace Tornelle.Game.Levels;

/// <summary>
/// The editor's verdict on its draft as the worker gives it. It is asked again on every change
/// and taken only while the draft is still the one asked about; a random scramble found is put
/// on the draft only when nothing changed meanwhile. While an answer is awaited the draft can be
/// neither tested nor saved. The last answer is kept, so coming back to a draft (after a test,
/// or by undo) needs no second search.
/// </summary>
public sealed class DraftVerdicts
{
    private readonly ScrambleChecks checks;
    private ScrambleJob? checking, looking;
    private (LevelDraft draft, EditorCheck check)? known;

    public DraftVerdicts(ScrambleChecks checks) { this.checks = checks; }

    /// <summary>The verdict on the draft last asked about, once it has come.</summary>
    public EditorCheck Current { get; private set; }

    /// <summary>Why the last random scramble asked for was not made; cleared by the next change.</summary>
    public string? Notice { get; private set; }

    /// <summary>The verdict on the draft is awaited.</summary>
    public bool Checking => checking != null;

    /// <summary>A random scramble is being looked for.</summary>
    public bool Looking => looking != null;

    public bool Busy => Checking || Looking;

    /// <summary>The draft changed (or the editor opened on it): its verdict is asked for, and taken at once when it needs no long search.</summary>
    public void Ask(LevelDraft draft, TimeSpan wait)
    {
        Notice = null;
        if (known is { } k && k.draft.SameAs(draft))
        {
            Current = k.check;
            checking = null;
            return;
        }
        if (checking == null || !checking.asked.SameAs(draft)) checking = checks.Check(draft);
        TakeCheck(draft, wait);
    }

    /// <summary>Starts looking for a random scramble of that length; false while a verdict is awaited or there is nothing to scramble.</summary>
    public bool LookForRandom(LevelEditor editor, int length, Random random)
    {
        if (Busy) return false;
        var scrambles = editor.RandomScrambles(length, random);
        if (scrambles.Count == 0) return false;
        Notice = null;
        looking = checks.FirstGood(editor.Draft, scrambles);
        return true;
    }

    /// <summary>Another draft is opened: answers still awaited are for the one left, and none of them is taken.</summary>
    public void Abandon()
    {
        checking = null;
        looking = null;
        Notice = null;
    }

    /// <summary>Takes the answers that have come (waiting at most <paramref name="wait"/>); true when the verdict or the draft changed.</summary>
    public bool Poll(LevelEditor editor, TimeSpan wait)
    {
        bool changed = checking != null && TakeCheck(editor.Draft, wait);
        if (looking == null || !(looking.IsDone || looking.Wait(wait))) return changed;
        var job = looking;
        looking = null;
        // The draft changed while the worker looked: what it found is for a draft no longer there.
        if (job.Answer is not { } found || !job.asked.SameAs(editor.Draft)) return true;
        if (!found.check.ok)
        {
            Notice = found.check.message;
            return true;
        }
        known = found;
        editor.SetScramble(found.draft.scramble);
        return true;
    }

    private bool TakeCheck(LevelDraft draft, TimeSpan wait)
    {
        var job = checking!;
        if (!job.IsDone && !job.Wait(wait)) return false;
        checking = null;
        if (job.Answer is not { } answer) return false;
        known = answer;
        // An answer for a draft that has changed since is kept for a return to it, not shown.
        if (answer.draft.SameAs(draft)) Current = answer.check;
        return true;
    }
}

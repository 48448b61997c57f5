namespace Tornelle.Engine;

/// <summary>
/// An animation over time: a value tween (<see cref="Tweener"/>) or a timeline of them
/// (<see cref="Sequence"/>). Created through <see cref="Tweens"/> or the transform, material
/// and UI extensions; it starts updating on the frame after it was created and removes itself
/// when it completes or is killed. Settings are chained: <c>t.SetEase(Ease.OutExpo).OnComplete(next)</c>.
/// A tween of zero duration sets its end value and completes on that first update (the frame
/// after it was created), so its completion callback always runs later than the creating code.
/// </summary>
public abstract class Tween
{
    internal float oneLoopDuration;
    internal int loops = 1;
    internal LoopType loopType = LoopType.Restart;
    internal Ease ease;
    internal float delay;
    internal float delayLeft;
    internal bool unscaled;
    internal object? target;
    internal EngineObject? link;
    internal Action? onComplete, onStepComplete, onUpdate, onKill;

    internal int createdFrame;
    // In its system's list of running tweens (until the system drops it, a frame after it ended).
    internal bool listed;
    internal bool paused;
    internal bool killed;
    internal bool completed;
    internal bool begun;            // values captured, first render done
    internal int completedLoops;
    internal float loopTime;
    internal Sequence? parent;
    internal bool completeFired;

    // While nested: the time inside the sequence (all loops) last rendered, and whether the
    // nested completion already fired for the current round of the sequence.
    internal float nestedTime;
    internal bool nestedDone;

    protected Tween(float duration, Ease ease)
    {
        oneLoopDuration = float.IsFinite(duration) && duration > 0f ? duration : 0f;
        this.ease = ease;
    }

    /// <summary>Length of one round in seconds (a sequence: its whole timeline).</summary>
    public float duration => oneLoopDuration;

    /// <summary>Length of all rounds without the delay; infinity for endless loops.</summary>
    public float fullDuration => loops < 0 ? float.PositiveInfinity : oneLoopDuration * Math.Max(1, loops);

    /// <summary>Time played so far over all rounds, not counting the delay.</summary>
    public float elapsed => parent != null ? nestedTime : completedLoops * oneLoopDuration + loopTime;

    /// <summary>Number of rounds finished so far.</summary>
    public int completedLoopCount => completedLoops;

    /// <summary>Not yet killed and not yet completed.</summary>
    public bool isActive => !killed && !completed;

    /// <summary>Active and not paused.</summary>
    public bool isPlaying => isActive && !paused && (parent == null || parent.isPlaying);

    /// <summary>Reached its end (every round played, or completed on request). A completed tween is also killed.</summary>
    public bool isComplete => completed;

    /// <summary>The object this tween animates, if any (what <see cref="Tweens.Kill"/> matches).</summary>
    public object? Target => target;

    public Ease easeType => ease;
    public int loopCount => loops;
    public LoopType loopKind => loopType;
    public float delaySeconds => delay;
    public bool isUnscaled => unscaled;
    internal bool isNested => parent != null;

    /// <summary>Stops the tween. With <paramref name="complete"/>, it first jumps to its end and fires its completion.</summary>
    public void Kill(bool complete = false)
    {
        if (killed) return;
        if (parent != null)
        {
            TweenSystem.Warn("a tween inside a sequence cannot be killed on its own; kill the sequence");
            return;
        }
        if (complete && !completed)
        {
            CompleteNow();
            // Its completion played it again: that round goes on.
            if (isActive) return;
        }
        KillInternal();
    }

    /// <summary>Jumps to the end: final values set, remaining callbacks and the completion fired.</summary>
    public void Complete()
    {
        if (killed || completed) return;
        if (parent != null)
        {
            TweenSystem.Warn("a tween inside a sequence cannot be completed on its own; complete the sequence");
            return;
        }
        CompleteNow();
    }

    /// <summary>
    /// Plays a tween that finished or was killed again from its start, with its settings and
    /// callbacks, starting on the next frame; its start values are read again when it begins. A
    /// caller that keeps a tween and replays it (also from its own completion) makes no new one.
    /// A tween inside a sequence replays with the sequence.
    /// </summary>
    public void Replay()
    {
        if (parent != null)
        {
            TweenSystem.Warn("a tween inside a sequence cannot be replayed on its own; replay the sequence");
            return;
        }
        if (isActive) return;
        Rearm();
        delayLeft = delay;
        paused = false;
        if (World.HasCurrent) World.Current.GetSystem<TweenSystem>().Add(this);
    }

    /// <summary>Back to the state of a tween not yet begun (for a sequence: with everything in it).</summary>
    internal virtual void Rearm()
    {
        killed = false;
        completed = false;
        begun = false;
        completeFired = false;
        completedLoops = 0;
        loopTime = 0f;
        nestedTime = 0f;
        nestedDone = false;
    }

    /// <summary>Holds the tween where it is.</summary>
    public void Pause() => paused = true;

    /// <summary>Lets a paused tween run again.</summary>
    public void Play() => paused = false;

    /// <summary>A routine step that waits until the tween has completed or was killed: <c>yield return t.WaitForCompletion();</c></summary>
    public System.Collections.IEnumerator WaitForCompletion()
    {
        while (isActive) yield return null;
    }

    internal void KillInternal()
    {
        if (killed) return;
        killed = true;
        KillChildren();
        Fire(onKill);
    }

    internal virtual void KillChildren() { }

    /// <summary>True when the target or the linked object was destroyed (for a sequence: of any tween in it).</summary>
    internal virtual bool HasDeadTarget() =>
        (target is EngineObject eo && !eo.IsAlive) || (link is not null && !link.IsAlive);

    /// <summary>True when this tween (or one inside it) animates the given target.</summary>
    internal virtual bool Uses(object obj) => ReferenceEquals(target, obj) || ReferenceEquals(link, obj);

    /// <summary>Captures start values (on the first render after the delay).</summary>
    protected virtual void Begin() { }

    /// <summary>Shows the state of round <paramref name="loop"/> at <paramref name="time"/> seconds into it.</summary>
    internal abstract void Render(int loop, float time, bool forward);

    internal void EnsureBegun()
    {
        if (begun) return;
        begun = true;
        Begin();
    }

    private const int MaxRoundsPerFrame = 1000;

    internal int FiniteLoops => loops < 0 ? 1 : Math.Max(1, loops);

    /// <summary>Plays dt more seconds as a stand-alone tween.</summary>
    internal void Advance(float dt)
    {
        if (killed || completed) return;
        if (delayLeft > 0f)
        {
            delayLeft -= dt;
            if (delayLeft > 0f) return;
            dt = -delayLeft;
            delayLeft = 0f;
        }
        EnsureBegun();
        float d = oneLoopDuration;
        bool endless = loops < 0;
        if (d <= 1e-6f)
        {
            // Nothing to animate over time: every round passes at once (an endless one counts once).
            int n = FiniteLoops;
            for (int i = 0; i < n && !killed; i++)
            {
                Render(i, d, true);
                completedLoops = i + 1;
                Fire(onStepComplete);
            }
            if (!killed) Finish();
            return;
        }
        loopTime += dt;
        if (endless && loopTime > d * MaxRoundsPerFrame)
        {
            // Very short endless rounds in a long frame: drop whole round pairs, keeping the phase.
            int skip = ((int)(loopTime / d) - MaxRoundsPerFrame) & ~1;
            if (skip > 0) { completedLoops += skip; loopTime -= skip * d; }
        }
        while (loopTime >= d && !killed)
        {
            Render(completedLoops, d, true);
            loopTime -= d;
            completedLoops++;
            Fire(onStepComplete);
            if (!endless && completedLoops >= FiniteLoops)
            {
                loopTime = d;
                completedLoops = FiniteLoops - 1;
                if (!killed) Finish();
                return;
            }
        }
        if (killed) return;
        Render(completedLoops, loopTime, true);
        Fire(onUpdate);
    }

    private void Finish()
    {
        completed = true;
        completedLoops = FiniteLoops;
        loopTime = 0f;
        Fire(onUpdate);
        FireComplete();
        // A finished tween is over: it is killed right away (firing OnKill) and leaves its system,
        // unless its completion replayed it.
        if (parent == null && completed) KillInternal();
    }

    internal void FireComplete()
    {
        if (completeFired) return;
        completeFired = true;
        Fire(onComplete);
    }

    /// <summary>Jumps to the end of the last round (of the current one when endless) and completes.</summary>
    internal void CompleteNow()
    {
        delayLeft = 0f;
        EnsureBegun();
        int last = loops < 0 ? completedLoops : FiniteLoops - 1;
        Render(last, oneLoopDuration, true);
        if (!killed) Finish();
    }

    /// <summary>Renders this tween as part of a sequence at <paramref name="t"/> seconds into its own time (all rounds).</summary>
    internal void RenderNested(float t, bool forward)
    {
        EnsureBegun();
        float d = oneLoopDuration;
        int n = FiniteLoops;
        float full = d * n;
        if (t < 0f) t = 0f;
        if (t > full) t = full;
        float before = nestedTime;
        nestedTime = t;
        int loop;
        float inLoop;
        if (d <= 1e-6f) { loop = n - 1; inLoop = d; }
        else
        {
            loop = Math.Min((int)(t / d), n - 1);
            inLoop = t - loop * d;
            if (forward)
            {
                // Rounds whose end was passed since the last render.
                int prevLoop = Math.Min((int)(before / d), n);
                for (int i = prevLoop; i < loop; i++)
                {
                    Render(i, d, true);
                    Fire(onStepComplete);
                }
            }
        }
        Render(loop, inLoop, forward);
        Fire(onUpdate);
        if (forward && t >= full && !nestedDone)
        {
            // Once per round of the enclosing sequence.
            nestedDone = true;
            Fire(onStepComplete);
            Fire(onComplete);
        }
        else if (t <= 0f) nestedDone = false;
    }

    internal static void Fire(Action? callback)
    {
        if (callback == null) return;
        try { callback(); }
        catch (Exception e) { TweenSystem.Warn("tween callback failed: " + e.GetType().Name + ": " + e.Message); }
    }
}

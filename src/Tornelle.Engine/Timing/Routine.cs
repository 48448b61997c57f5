using System.Collections;

namespace Tornelle.Engine;

/// <summary>Wait this many seconds of scaled time.</summary>
public sealed class WaitForSeconds
{
    public readonly float seconds;
    public WaitForSeconds(float seconds) { this.seconds = seconds; }
}

/// <summary>Wait this many seconds of real (unscaled) time.</summary>
public sealed class WaitForSecondsRealtime
{
    public readonly float seconds;
    public WaitForSecondsRealtime(float seconds) { this.seconds = seconds; }
}

/// <summary>Wait until the condition is true (checked once a frame).</summary>
public sealed class WaitUntil
{
    public readonly Func<bool> condition;
    public WaitUntil(Func<bool> condition) { this.condition = condition; }
}

/// <summary>A running routine of a component. Yield null waits a frame.</summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator> stack = new();
    private float waitLeft;
    private bool waitRealtime;
    private Func<bool>? waitCondition;
    private Routine? waitRoutine;
    private AsyncOperation? waitOperation;

    public Component owner { get; }
    public bool isRunning { get; private set; } = true;
    /// <summary>The frame in which the routine was started; it first resumes in a later frame.</summary>
    internal int startFrame;

    internal Routine(Component owner, IEnumerator body)
    {
        this.owner = owner;
        stack.Push(body);
    }

    public void Stop() => isRunning = false;

    /// <summary>Runs until the next wait; false once finished or stopped.</summary>
    internal bool Step(float dt, float unscaledDt, bool firstStep)
    {
        if (!isRunning) return false;
        if (owner.destroyed || !owner.gameObject.activeInHierarchy) { isRunning = false; return false; }
        if (!firstStep)
        {
            if (waitLeft > 0f)
            {
                waitLeft -= waitRealtime ? unscaledDt : dt;
                if (waitLeft > 0f) return true;
            }
            if (waitCondition != null) { if (!waitCondition()) return true; waitCondition = null; }
            if (waitRoutine != null) { if (waitRoutine.isRunning) return true; waitRoutine = null; }
            if (waitOperation != null) { if (!waitOperation.isDone) return true; waitOperation = null; }
        }
        while (stack.Count > 0)
        {
            var top = stack.Peek();
            if (!top.MoveNext()) { stack.Pop(); continue; }
            if (!isRunning) return false;
            switch (top.Current)
            {
                case null: return true;
                case WaitForSeconds w: waitLeft = w.seconds; waitRealtime = false; return true;
                case WaitForSecondsRealtime w: waitLeft = w.seconds; waitRealtime = true; return true;
                case WaitUntil w: if (w.condition()) continue; waitCondition = w.condition; return true;
                case Routine r: if (!r.isRunning) continue; waitRoutine = r; return true;
                case AsyncOperation op: if (op.isDone) continue; waitOperation = op; return true;
                case IEnumerator nested: stack.Push(nested); continue;
                default: return true; // any other value waits one frame
            }
        }
        isRunning = false;
        return false;
    }
}

/// <summary>
/// Advances every running routine once a frame, after Update, in start order. A routine started
/// during a frame (in Update, Start, a scene load...) first resumes in the next frame, so
/// "yield null" always means one whole frame and a wait counts from the next frame on.
/// </summary>
public sealed class RoutineRunner
{
    private readonly List<Routine> running = new();
    private readonly List<Routine> started = new();
    private bool stepping;

    public int count => running.Count + started.Count;

    internal void Start(Routine r, int frame)
    {
        r.startFrame = frame;
        // A routine runs to its first wait at once, like a normal call.
        if (!r.Step(0f, 0f, true)) { r.owner.routines?.Remove(r); return; }
        if (stepping) started.Add(r); else running.Add(r);
    }

    internal void Tick(float dt, float unscaledDt, int frame, World? isolateIn = null)
    {
        stepping = true;
        try
        {
            for (int i = 0; i < running.Count; i++)
            {
                var r = running[i];
                if (r.startFrame == frame) continue;
                bool goesOn;
                if (isolateIn == null) goesOn = r.Step(dt, unscaledDt, false);
                else
                {
                    try { goesOn = r.Step(dt, unscaledDt, false); }
                    catch (Exception ex)
                    {
                        // A faulty routine ends; the others carry on.
                        r.Stop();
                        goesOn = false;
                        isolateIn.ReportError(ex, "a routine of " + r.owner.GetType().Name);
                    }
                }
                if (!goesOn) { r.owner.routines?.Remove(r); running[i] = null!; }
            }
        }
        finally { stepping = false; }
        running.RemoveAll(static r => r is null);
        if (started.Count > 0) { running.AddRange(started); started.Clear(); }
    }
}

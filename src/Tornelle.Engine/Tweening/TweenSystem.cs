namespace Tornelle.Engine;

/// <summary>
/// Runs a world's tweens in the frame's animate phase (after Update and routines). A tween
/// created during frame N first moves in frame N+1; a tween whose target (or linked object)
/// is destroyed is killed without completing. Allocates nothing per frame.
/// </summary>
public sealed class TweenSystem : IWorldSystem
{
    private readonly List<Tween> running = new();
    private World? world;
    private bool ticking;

    public void Attach(World world) => this.world = world;

    /// <summary>Stand-alone tweens still active (tweens inside sequences are not counted).</summary>
    public int activeCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < running.Count; i++)
                if (running[i].isActive && running[i].parent == null) n++;
            return n;
        }
    }

    internal void Add(Tween t)
    {
        t.createdFrame = world?.Clock.frameCount ?? 0;
        // A replayed tween still in the list (it ended this frame) keeps its place.
        if (t.listed) return;
        t.listed = true;
        running.Add(t);
    }

    public void Tick(FramePhase phase)
    {
        if (phase != FramePhase.Animate || running.Count == 0 || world == null) return;
        int frame = world.Clock.frameCount;
        float scaled = world.Clock.deltaTime, real = world.Clock.unscaledDeltaTime;
        ticking = true;
        try
        {
            // Tweens created by callbacks during this loop are appended and wait for the next frame.
            for (int i = 0; i < running.Count; i++)
            {
                var t = running[i];
                if (t.killed || t.completed || t.parent != null || t.paused || t.createdFrame >= frame) continue;
                if (t.HasDeadTarget()) { t.KillInternal(); continue; }
                try { t.Advance(t.unscaled ? real : scaled); }
                catch (Exception e)
                {
                    Warn("tween stopped after an error: " + e.GetType().Name + ": " + e.Message);
                    t.KillInternal();
                }
            }
        }
        finally { ticking = false; }
        Compact();
    }

    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < running.Count; r++)
        {
            var t = running[r];
            if (t.killed || t.completed || t.parent != null) { t.listed = false; continue; }
            running[w++] = t;
        }
        if (w < running.Count) running.RemoveRange(w, running.Count - w);
    }

    public void OnDestroyed(EngineObject obj)
    {
        for (int i = 0; i < running.Count; i++)
        {
            var t = running[i];
            if (t.parent == null && t.isActive && t.Uses(obj)) t.KillInternal();
        }
    }

    internal int Kill(object target, bool complete) => KillRunning(t => t.Uses(target), complete);

    internal int KillAll(bool complete) => KillRunning(null, complete);

    /// <summary>Kills the active top-level tweens that <paramref name="which"/> picks (all when null); returns how many.</summary>
    private int KillRunning(Func<Tween, bool>? which, bool complete)
    {
        // Only tweens that exist now: a completion callback may chain a new tween on the same target.
        int n = 0, count = running.Count;
        for (int i = 0; i < count; i++)
        {
            var t = running[i];
            if (t.parent != null || !t.isActive || (which != null && !which(t))) continue;
            if (complete)
            {
                t.CompleteNow();
                // Its completion played it again: that round goes on.
                if (t.isActive) continue;
            }
            t.KillInternal();
            n++;
        }
        if (!ticking) Compact();
        return n;
    }

    internal bool IsTweening(object target)
    {
        for (int i = 0; i < running.Count; i++)
        {
            var t = running[i];
            if (t.parent == null && t.isActive && t.Uses(target)) return true;
        }
        return false;
    }

    internal static void Warn(string message)
    {
        if (World.HasCurrent) Debug.LogWarning(message);
    }
}

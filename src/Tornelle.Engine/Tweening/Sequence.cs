namespace Tornelle.Engine;

/// <summary>
/// A timeline of tweens and callbacks. Tweens are placed one after another (<see cref="Append"/>),
/// together with the previous one (<see cref="Join"/>) or at a time (<see cref="Insert"/>);
/// callbacks fire once when the timeline passes their time (a callback at time 0 on the first
/// update, one at the end just before the sequence completes). A sequence plays linearly unless
/// an ease is set on it. Callbacks fire while the timeline runs forwards only (not on the way
/// back of a back-and-forth loop).
/// </summary>
public sealed class Sequence : Tween
{
    private sealed class Item
    {
        public float start;
        public Tween? tween;      // a tween, or
        public Action? callback;  // a callback (or null with tween null: an interval mark)
        public int order;
    }

    private readonly List<Item> items = new();
    private bool sorted = true;
    private float lastPlaced;
    private float cursor = -1f;   // timeline position last rendered; -1 before the first
    private int renderedLoop = -1;

    internal Sequence() : base(0f, Ease.Linear) { }

    /// <summary>Places the tween at the end of the timeline.</summary>
    public Sequence Append(Tween tween) => Place(oneLoopDuration, tween);

    /// <summary>Places the tween at the same time as the last thing placed.</summary>
    public Sequence Join(Tween tween) => Place(lastPlaced, tween);

    /// <summary>Places the tween at the given time of the timeline (the timeline grows if needed).</summary>
    public Sequence Insert(float atTime, Tween tween) => Place(Math.Max(0f, Finite(atTime)), tween);

    /// <summary>Adds a callback at the end of the timeline.</summary>
    public Sequence AppendCallback(Action callback) => PlaceCallback(oneLoopDuration, callback);

    /// <summary>Adds a callback at the given time of the timeline.</summary>
    public Sequence InsertCallback(float atTime, Action callback) => PlaceCallback(Math.Max(0f, Finite(atTime)), callback);

    /// <summary>Adds empty time at the end.</summary>
    public Sequence AppendInterval(float seconds)
    {
        lastPlaced = oneLoopDuration;
        oneLoopDuration += Math.Max(0f, Finite(seconds));
        return this;
    }

    /// <summary>Adds empty time at the start, moving everything placed so far later.</summary>
    public Sequence PrependInterval(float seconds)
    {
        float s = Math.Max(0f, Finite(seconds));
        foreach (var it in items) it.start += s;
        oneLoopDuration += s;
        lastPlaced += s;
        return this;
    }

    private static float Finite(float f) => float.IsFinite(f) ? f : 0f;

    private Sequence Place(float at, Tween tween)
    {
        if (tween == null) return this;
        if (!Adoptable(tween)) return this;
        tween.parent = this;
        if (tween.loops < 0)
        {
            TweenSystem.Warn("an endless tween inside a sequence plays one round");
            tween.loops = 1;
        }
        float start = at + tween.delay;
        tween.delayLeft = 0f;
        Add(new Item { start = start, tween = tween });
        lastPlaced = at;
        oneLoopDuration = Math.Max(oneLoopDuration, start + tween.fullDuration);
        return this;
    }

    private bool Adoptable(Tween tween)
    {
        if (ReferenceEquals(tween, this) || tween.parent != null || tween.killed || tween.completed || Contains(tween, this))
        {
            TweenSystem.Warn("tween not added to the sequence: it is already in a sequence, finished, or the sequence itself");
            return false;
        }
        if (tween.begun) TweenSystem.Warn("a tween that already started was added to a sequence");
        return true;
    }

    private static bool Contains(Tween outer, Tween inner)
    {
        if (outer is not Sequence s) return false;
        foreach (var it in s.items)
            if (it.tween != null && (ReferenceEquals(it.tween, inner) || Contains(it.tween, inner))) return true;
        return false;
    }

    private Sequence PlaceCallback(float at, Action callback)
    {
        if (callback == null) return this;
        Add(new Item { start = at, callback = callback });
        lastPlaced = at;
        oneLoopDuration = Math.Max(oneLoopDuration, at);
        return this;
    }

    private void Add(Item item)
    {
        item.order = items.Count;
        if (items.Count > 0 && items[^1].start > item.start) sorted = false;
        items.Add(item);
    }

    protected override void Begin()
    {
        SortItems();
        // Rounds or delays may have been set on a tween after it was placed: make room for them.
        foreach (var it in items)
            if (it.tween != null) oneLoopDuration = Math.Max(oneLoopDuration, it.start + it.tween.fullDuration);
    }

    private void SortItems()
    {
        if (sorted) return;
        items.Sort(static (a, b) => a.start != b.start ? a.start.CompareTo(b.start) : a.order.CompareTo(b.order));
        sorted = true;
    }

    internal override void Render(int loop, float time, bool forward)
    {
        SortItems();
        float length = oneLoopDuration;
        float frac = length <= 1e-6f ? 1f : time / length;
        bool backLeg = loopType == LoopType.Yoyo && (loop & 1) == 1;
        float eased = Easing.Evaluate(ease, backLeg ? 1f - frac : frac);
        float pos = eased * length;

        if (loop != renderedLoop)
        {
            if (renderedLoop >= 0 && !backLeg)
            {
                // A new forward round: wind everything back to the start, then replay its callbacks.
                if (loopType != LoopType.Yoyo) Rewind();
                cursor = -1f;
            }
            renderedLoop = loop;
        }

        if (pos >= cursor) MoveForward(pos);
        else MoveBack(pos);
        cursor = pos;
    }

    private void MoveForward(float pos)
    {
        float from = cursor;
        for (int i = 0; i < items.Count && !killed; i++)
        {
            var it = items[i];
            if (it.tween != null)
            {
                var t = it.tween;
                if (pos < it.start && !t.begun) continue;
                float local = Math.Clamp(pos - it.start, 0f, t.fullDuration);
                if (t.begun && local == t.nestedTime) continue;
                t.RenderNested(local, true);
            }
            else if (it.callback != null)
            {
                if (it.start > from && it.start <= pos) Fire(it.callback);
            }
        }
    }

    private void MoveBack(float pos)
    {
        for (int i = items.Count - 1; i >= 0 && !killed; i--)
        {
            var t = items[i].tween;
            if (t == null || !t.begun) continue;
            float local = Math.Clamp(pos - items[i].start, 0f, t.fullDuration);
            if (local != t.nestedTime) t.RenderNested(local, false);
        }
    }

    /// <summary>Puts every started tween back at its start, latest first so earlier ones set the final word.</summary>
    private void Rewind()
    {
        for (int i = items.Count - 1; i >= 0; i--)
        {
            var t = items[i].tween;
            if (t == null || !t.begun) continue;
            t.RenderNested(0f, false);
            t.nestedDone = false;
        }
    }

    internal override void Rearm()
    {
        base.Rearm();
        cursor = -1f;
        renderedLoop = -1;
        foreach (var it in items) it.tween?.Rearm();
    }

    internal override void KillChildren()
    {
        foreach (var it in items)
            if (it.tween != null && !it.tween.killed)
            {
                it.tween.killed = true;
                it.tween.KillChildren();
                Fire(it.tween.onKill);
            }
    }

    internal override bool HasDeadTarget()
    {
        if (base.HasDeadTarget()) return true;
        foreach (var it in items)
            if (it.tween != null && it.tween.HasDeadTarget()) return true;
        return false;
    }

    internal override bool Uses(object obj)
    {
        if (base.Uses(obj)) return true;
        foreach (var it in items)
            if (it.tween != null && it.tween.Uses(obj)) return true;
        return false;
    }
}

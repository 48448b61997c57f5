using System.Numerics;

namespace Tornelle.Engine;

/// <summary>A tween of one value from its start (read when the tween begins) to an end value.</summary>
public abstract class Tweener : Tween
{
    protected Tweener(float duration) : base(duration, Tweens.defaultEase) { }

    internal override void Render(int loop, float time, bool forward)
    {
        float d = oneLoopDuration;
        float frac = d <= 1e-6f ? 1f : time / d;
        int increment = 0;
        switch (loopType)
        {
            case LoopType.Yoyo: if ((loop & 1) == 1) frac = 1f - frac; break;
            case LoopType.Incremental: increment = loop; break;
        }
        Apply(Easing.Evaluate(ease, frac), increment);
    }

    /// <summary>Sets the value for an eased fraction; <paramref name="increment"/> whole changes are added first (incremental loops).</summary>
    protected abstract void Apply(float eased, int increment);

    /// <summary>
    /// A new end for a tween of a vector that is not running, before it is replayed (see
    /// <see cref="Tween.Replay"/>); a tween of another kind of value is left as it is.
    /// </summary>
    public Tweener SetEnd(Vector2 to)
    {
        if (!isActive && this is ValueTweener<Vector2> v) v.to = to;
        return this;
    }

    /// <summary>As <see cref="SetEnd(Vector2)"/>, for a tween of a 3D vector (a move, a scale).</summary>
    public Tweener SetEnd(Vector3 to)
    {
        if (!isActive && this is ValueTweener<Vector3> v) v.to = to;
        return this;
    }

    /// <summary>As <see cref="SetEnd(Vector2)"/>, for a number tweened between two given values (no start read).</summary>
    public Tweener SetFromTo(float from, float to)
    {
        if (!isActive && this is ValueTweener<float> v) v.SetFromTo(from, to);
        return this;
    }

    /// <summary>A new length for a tween that is not running, before it is replayed.</summary>
    public Tweener SetDuration(float seconds)
    {
        if (!isActive) oneLoopDuration = float.IsFinite(seconds) && seconds > 0f ? seconds : 0f;
        return this;
    }

    /// <summary>As <see cref="SetEnd(Vector2)"/>, for a rotation tweened the shortest way (given as Euler angles).</summary>
    public Tweener SetEndRotation(Vector3 euler)
    {
        if (!isActive && this is ShortRotationTweener r) r.SetEnd(Quat.Euler(euler));
        return this;
    }
}

/// <summary>
/// Tweens a plain value (a number, a vector, a colour) along a straight line from its start to
/// the end; <c>lerp(from, to, k)</c> gives the value at fraction k, which runs past 1 on
/// incremental loops. Without a getter the start is the given one, not read at begin.
/// </summary>
internal sealed class ValueTweener<T> : Tweener
{
    private readonly Func<T>? get;
    private readonly Action<T> set;
    private readonly Func<T, T, float, T> lerp;
    private T from;
    internal T to;

    public ValueTweener(Func<T>? get, Action<T> set, T from, T to, float duration, Func<T, T, float, T> lerp) : base(duration)
    {
        this.get = get; this.set = set; this.from = from; this.to = to; this.lerp = lerp;
    }

    protected override void Begin() { if (get != null) from = get(); }

    internal void SetFromTo(T start, T end)
    {
        from = start;
        to = end;
    }
    protected override void Apply(float e, int inc) => set(lerp(from, to, inc + e));
}

/// <summary>The straight-line steps of the value tweens, written out so every tween lands on the same numbers.</summary>
internal static class Lerps
{
    public static readonly Func<float, float, float, float> Float = static (a, b, k) => a + (b - a) * k;
    public static readonly Func<Vector2, Vector2, float, Vector2> Vector2 = static (a, b, k) => a + (b - a) * k;
    public static readonly Func<Vector3, Vector3, float, Vector3> Vector3 = static (a, b, k) => a + (b - a) * k;
    public static readonly Func<Color, Color, float, Color> Color = static (a, b, k) =>
        new Color(a.r + (b.r - a.r) * k, a.g + (b.g - a.g) * k, a.b + (b.b - a.b) * k, a.a + (b.a - a.a) * k);
}

/// <summary>
/// Turns from the start orientation to the target the shortest way: the change is one turn
/// about a fixed axis by at most 180°, played out as a growing angle.
/// </summary>
internal sealed class ShortRotationTweener : Tweener
{
    private readonly Func<Quaternion> get;
    private readonly Action<Quaternion> set;
    private Quaternion to;
    private Quaternion from;
    private Vector3 axis = Vector3.UnitY;
    private float angle; // radians, in [0, π]

    public ShortRotationTweener(Func<Quaternion> get, Action<Quaternion> set, Quaternion to, float duration) : base(duration)
    {
        this.get = get; this.set = set; this.to = Quaternion.Normalize(to);
    }

    internal void SetEnd(Quaternion end) => to = Quaternion.Normalize(end);

    protected override void Begin()
    {
        from = Quaternion.Normalize(get());
        // change = to · from⁻¹, applied on the parent side: value = turn(angle·k) · from.
        var change = Quaternion.Normalize(to * Quaternion.Conjugate(from));
        if (change.W < 0f) change = Quaternion.Negate(change); // the short way round
        var v = new Vector3(change.X, change.Y, change.Z);
        float sinHalf = v.Length();
        if (sinHalf < 1e-7f) { angle = 0f; return; }
        axis = v / sinHalf;
        angle = 2f * MathF.Atan2(sinHalf, change.W);
    }

    protected override void Apply(float e, int inc)
    {
        if (angle == 0f) { set(inc == 0 && e >= 1f ? to : from); return; }
        if (inc == 0 && e == 1f) { set(to); return; }
        set(Quaternion.Normalize(Quaternion.CreateFromAxisAngle(axis, angle * (inc + e)) * from));
    }
}

/// <summary>Interpolates Euler angles as numbers from the start orientation's read-back, so whole turns count.</summary>
internal sealed class EulerRotationTweener : Tweener
{
    private readonly Func<Quaternion> get;
    private readonly Action<Quaternion> set;
    private readonly Vector3 to;
    private Vector3 from;

    public EulerRotationTweener(Func<Quaternion> get, Action<Quaternion> set, Vector3 toEuler, float duration) : base(duration)
    {
        this.get = get; this.set = set; to = toEuler;
    }

    protected override void Begin() => from = Quat.ToEuler(get());
    protected override void Apply(float e, int inc) => set(Quat.Euler(from + (to - from) * (inc + e)));
}

/// <summary>A tween with nothing to animate: it only waits (and fires its callbacks).</summary>
internal sealed class IdleTweener : Tweener
{
    public IdleTweener(float duration) : base(duration) { ease = Ease.Linear; }
    protected override void Apply(float e, int inc) { }
}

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
}

internal sealed class FloatTweener : Tweener
{
    private readonly Func<float>? get;
    private readonly Action<float> set;
    private float from;
    private readonly float to;

    public FloatTweener(Func<float>? get, Action<float> set, float from, float to, float duration) : base(duration)
    {
        this.get = get; this.set = set; this.from = from; this.to = to;
    }

    protected override void Begin() { if (get != null) from = get(); }
    protected override void Apply(float e, int inc) => set(from + (to - from) * (inc + e));
}

internal sealed class Vector2Tweener : Tweener
{
    private readonly Func<Vector2> get;
    private readonly Action<Vector2> set;
    private Vector2 from;
    private readonly Vector2 to;

    public Vector2Tweener(Func<Vector2> get, Action<Vector2> set, Vector2 to, float duration) : base(duration)
    {
        this.get = get; this.set = set; this.to = to;
    }

    protected override void Begin() => from = get();
    protected override void Apply(float e, int inc) => set(from + (to - from) * (inc + e));
}

internal sealed class Vector3Tweener : Tweener
{
    private readonly Func<Vector3> get;
    private readonly Action<Vector3> set;
    private Vector3 from;
    private readonly Vector3 to;

    public Vector3Tweener(Func<Vector3> get, Action<Vector3> set, Vector3 to, float duration) : base(duration)
    {
        this.get = get; this.set = set; this.to = to;
    }

    protected override void Begin() => from = get();
    protected override void Apply(float e, int inc) => set(from + (to - from) * (inc + e));
}

internal sealed class ColorTweener : Tweener
{
    private readonly Func<Color> get;
    private readonly Action<Color> set;
    private Color from;
    private readonly Color to;

    public ColorTweener(Func<Color> get, Action<Color> set, Color to, float duration) : base(duration)
    {
        this.get = get; this.set = set; this.to = to;
    }

    protected override void Begin() => from = get();

    protected override void Apply(float e, int inc)
    {
        float k = inc + e;
        set(new Color(from.r + (to.r - from.r) * k, from.g + (to.g - from.g) * k,
                      from.b + (to.b - from.b) * k, from.a + (to.a - from.a) * k));
    }
}

/// <summary>
/// Turns from the start orientation to the target the shortest way: the change is one turn
/// about a fixed axis by at most 180°, played out as a growing angle.
/// </summary>
internal sealed class ShortRotationTweener : Tweener
{
    private readonly Func<Quaternion> get;
    private readonly Action<Quaternion> set;
    private readonly Quaternion to;
    private Quaternion from;
    private Vector3 axis = Vector3.UnitY;
    private float angle; // radians, in [0, π]

    public ShortRotationTweener(Func<Quaternion> get, Action<Quaternion> set, Quaternion to, float duration) : base(duration)
    {
        this.get = get; this.set = set; this.to = Quaternion.Normalize(to);
    }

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

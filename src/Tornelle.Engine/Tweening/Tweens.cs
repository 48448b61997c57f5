using System.Numerics;

namespace Tornelle.Engine;

/// <summary>Creates and controls the tweens of the current world.</summary>
public static class Tweens
{
    [ThreadStatic] private static Ease? threadDefaultEase;

    /// <summary>The ease of every tween that does not name one (sequences play linearly).</summary>
    public static Ease defaultEase
    {
        get => threadDefaultEase ?? Ease.OutQuad;
        set => threadDefaultEase = value;
    }

    private static TweenSystem System => World.Current.GetSystem<TweenSystem>();

    internal static T Register<T>(T tween) where T : Tween
    {
        System.Add(tween);
        return tween;
    }

    /// <summary>Tweens a float from its current value (read when the tween starts) to <paramref name="end"/>.</summary>
    public static Tweener To(Func<float> get, Action<float> set, float end, float duration) =>
        Register(new ValueTweener<float>(get, set, 0f, end, duration, Lerps.Float));

    public static Tweener To(Func<Vector2> get, Action<Vector2> set, Vector2 end, float duration) =>
        Register(new ValueTweener<Vector2>(get, set, default, end, duration, Lerps.Vector2));

    public static Tweener To(Func<Vector3> get, Action<Vector3> set, Vector3 end, float duration) =>
        Register(new ValueTweener<Vector3>(get, set, default, end, duration, Lerps.Vector3));

    public static Tweener To(Func<Color> get, Action<Color> set, Color end, float duration) =>
        Register(new ValueTweener<Color>(get, set, default, end, duration, Lerps.Color));

    /// <summary>Tweens a rotation the shortest way to <paramref name="end"/>.</summary>
    public static Tweener To(Func<Quaternion> get, Action<Quaternion> set, Quaternion end, float duration) =>
        Register(new ShortRotationTweener(get, set, end, duration));

    /// <summary>Tweens a rotation to the Euler target, the shortest way or counting whole turns.</summary>
    public static Tweener Rotation(Func<Quaternion> get, Action<Quaternion> set, Vector3 endEuler, float duration, RotateMode mode = RotateMode.Fast) =>
        mode == RotateMode.FastBeyond360
            ? Register(new EulerRotationTweener(get, set, endEuler, duration))
            : Register(new ShortRotationTweener(get, set, Quat.Euler(endEuler), duration));

    /// <summary>Tweens from a given value to another, handing each value to <paramref name="set"/>.</summary>
    public static Tweener Float(float from, float to, float duration, Action<float> set) =>
        Register(new ValueTweener<float>(null, set, from, to, duration, Lerps.Float));

    /// <summary>A new empty sequence; fill it before the next frame.</summary>
    public static Sequence Sequence() => Register(new Sequence());

    /// <summary>Calls <paramref name="callback"/> once after the given scaled time.</summary>
    public static Tween Delay(float seconds, Action callback) =>
        Register(new IdleTweener(seconds)).OnComplete(callback);

    /// <summary>Kills every tween on the target (and every sequence holding one); returns how many.</summary>
    public static int Kill(object target, bool complete = false)
    {
        if (target == null || !World.HasCurrent) return 0;
        var s = World.Current.FindSystem<TweenSystem>();
        return s == null ? 0 : s.Kill(target, complete);
    }

    public static int KillAll(bool complete = false)
    {
        if (!World.HasCurrent) return 0;
        var s = World.Current.FindSystem<TweenSystem>();
        return s == null ? 0 : s.KillAll(complete);
    }

    /// <summary>True while an active tween (or sequence) animates the target.</summary>
    public static bool IsTweening(object target)
    {
        if (target == null || !World.HasCurrent) return false;
        var s = World.Current.FindSystem<TweenSystem>();
        return s != null && s.IsTweening(target);
    }

    /// <summary>Stand-alone tweens still running in the current world.</summary>
    public static int activeCount => World.HasCurrent ? World.Current.FindSystem<TweenSystem>()?.activeCount ?? 0 : 0;
}

/// <summary>Chained settings; each returns the tween itself with its own type.</summary>
public static class TweenSettings
{
    public static T SetEase<T>(this T t, Ease ease) where T : Tween { t.ease = ease; return t; }

    /// <summary>Plays <paramref name="loops"/> rounds (-1: forever).</summary>
    public static T SetLoops<T>(this T t, int loops, LoopType type = LoopType.Restart) where T : Tween
    {
        t.loops = loops < 0 ? -1 : Math.Max(1, loops);
        t.loopType = type;
        if (t.parent != null && t.loops < 0)
        {
            TweenSystem.Warn("an endless tween inside a sequence plays one round");
            t.loops = 1;
        }
        return t;
    }

    /// <summary>Waits this long before starting (start values are read when it starts).</summary>
    public static T SetDelay<T>(this T t, float seconds) where T : Tween
    {
        if (t.begun || t.parent != null) { TweenSystem.Warn("delay set on a tween that already started or sits in a sequence"); return t; }
        t.delay = float.IsFinite(seconds) ? Math.Max(0f, seconds) : 0f;
        t.delayLeft = t.delay;
        return t;
    }

    /// <summary>The object the tween animates: found by <see cref="Tweens.Kill"/>; a destroyed engine object kills the tween.</summary>
    public static T SetTarget<T>(this T t, object? target) where T : Tween { t.target = target; return t; }

    /// <summary>Ties the tween's life to an object besides its target: destroying it kills the tween.</summary>
    public static T SetLink<T>(this T t, EngineObject? owner) where T : Tween { t.link = owner; return t; }

    /// <summary>Runs on real time, unaffected by the time scale.</summary>
    public static T SetUnscaled<T>(this T t, bool unscaled = true) where T : Tween { t.unscaled = unscaled; return t; }

    /// <summary>Called once when the tween completes (not when it is killed without completing).</summary>
    public static T OnComplete<T>(this T t, Action? callback) where T : Tween { t.onComplete = callback; return t; }

    /// <summary>Called at the end of every round.</summary>
    public static T OnStepComplete<T>(this T t, Action? callback) where T : Tween { t.onStepComplete = callback; return t; }

    /// <summary>Called after every update of the value.</summary>
    public static T OnUpdate<T>(this T t, Action? callback) where T : Tween { t.onUpdate = callback; return t; }

    /// <summary>Called once when the tween is over: killed (completing first or not) or finished.</summary>
    public static T OnKill<T>(this T t, Action? callback) where T : Tween { t.onKill = callback; return t; }
}

/// <summary>Tweens of transforms and materials; each is targeted at (and dies with) its transform.</summary>
public static class TransformTweens
{
    public static Tweener TweenMove(this Transform tr, Vector3 to, float duration) =>
        Tweens.To(() => tr.position, v => tr.position = v, to, duration).SetTarget(tr);

    public static Tweener TweenLocalMove(this Transform tr, Vector3 to, float duration) =>
        Tweens.To(() => tr.localPosition, v => tr.localPosition = v, to, duration).SetTarget(tr);

    public static Tweener TweenLocalMoveX(this Transform tr, float x, float duration) =>
        Tweens.To(() => tr.localPosition.X, v => { var p = tr.localPosition; p.X = v; tr.localPosition = p; }, x, duration).SetTarget(tr);

    public static Tweener TweenLocalMoveY(this Transform tr, float y, float duration) =>
        Tweens.To(() => tr.localPosition.Y, v => { var p = tr.localPosition; p.Y = v; tr.localPosition = p; }, y, duration).SetTarget(tr);

    /// <summary>Rotates (world rotation) to the Euler target.</summary>
    public static Tweener TweenRotate(this Transform tr, Vector3 euler, float duration, RotateMode mode = RotateMode.Fast) =>
        Tweens.Rotation(() => tr.rotation, q => tr.rotation = q, euler, duration, mode).SetTarget(tr);

    /// <summary>Rotates (local rotation) to the Euler target.</summary>
    public static Tweener TweenLocalRotate(this Transform tr, Vector3 euler, float duration, RotateMode mode = RotateMode.Fast) =>
        Tweens.Rotation(tr.localRotationReader ??= () => tr.localRotation, tr.localRotationWriter ??= q => tr.localRotation = q, euler, duration, mode).SetTarget(tr);

    /// <summary>Rotates (world rotation) the shortest way to the orientation.</summary>
    public static Tweener TweenRotateQuaternion(this Transform tr, Quaternion to, float duration) =>
        Tweens.To(() => tr.rotation, q => tr.rotation = q, to, duration).SetTarget(tr);

    public static Tweener TweenScale(this Transform tr, Vector3 to, float duration) =>
        Tweens.To(() => tr.localScale, v => tr.localScale = v, to, duration).SetTarget(tr);

    public static Tweener TweenScale(this Transform tr, float to, float duration) =>
        tr.TweenScale(new Vector3(to, to, to), duration);

    /// <summary>
    /// Tweens a named colour of the material. Materials are never destroyed, so tie the tween to
    /// its renderer with <see cref="TweenSettings.SetLink"/> when the renderer may go first.
    /// </summary>
    public static Tweener TweenColor(this Material m, Color to, float duration, string property = Material.MainColor) =>
        Tweens.To(() => m.GetColor(property), c => m.SetColor(property, c), to, duration).SetTarget(m);

    /// <summary>Tweens only the alpha of a named colour of the material.</summary>
    public static Tweener TweenAlpha(this Material m, float alpha, float duration, string property = Material.MainColor) =>
        Tweens.To(() => m.GetColor(property).a, a => m.SetColor(property, m.GetColor(property).WithAlpha(a)), alpha, duration).SetTarget(m);
}

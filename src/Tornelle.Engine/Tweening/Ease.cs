namespace Tornelle.Engine;

/// <summary>The shape of a tween's progress over time. Every curve starts exactly at 0 and ends exactly at 1.</summary>
public enum Ease
{
    Linear,
    InQuad, OutQuad, InOutQuad,
    InCubic, OutCubic, InOutCubic,
    InSine, OutSine, InOutSine,
    InExpo, OutExpo, InOutExpo,
    InBack, OutBack, InOutBack,
    InBounce, OutBounce, InOutBounce,
    InElastic, OutElastic,
    /// <summary>Blinks: 0 → 1 → 0 → 1 at an even pace.</summary>
    Flash,
    /// <summary>Blinks that start slow and speed up.</summary>
    InFlash,
    /// <summary>Blinks that start fast and slow down.</summary>
    OutFlash,
    /// <summary>Blinks slow at both ends, quick in the middle (the shine effect).</summary>
    InOutFlash,
}

/// <summary>How a looping tween starts each new round.</summary>
public enum LoopType
{
    /// <summary>Every round goes from the start value to the end value again.</summary>
    Restart,
    /// <summary>Rounds alternate: there, then back.</summary>
    Yoyo,
    /// <summary>Every round continues from where the last one ended, adding the same change again.</summary>
    Incremental,
}

/// <summary>How a rotation tween gets to its target.</summary>
public enum RotateMode
{
    /// <summary>The shortest way to the target orientation (350° → 10° passes through 0°).</summary>
    Fast,
    /// <summary>The Euler angles are interpolated as numbers, so whole turns count: (0, 720, 0) makes two turns.</summary>
    FastBeyond360,
}

/// <summary>The easing curves. Input and output are fractions; the input is clamped to [0, 1].</summary>
public static class Easing
{
    private const float BackC1 = 1.70158f;
    private const float BackC2 = BackC1 * 1.525f;
    private const float BackC3 = BackC1 + 1f;
    private const float ElasticC4 = 2f * MathF.PI / 3f;
    /// <summary>Half-waves of a flash curve; odd so that every flash curve ends lit, at 1.</summary>
    private const int FlashHalfWaves = 3;

    public static float Evaluate(Ease ease, float t)
    {
        if (!(t > 0f)) return 0f; // also catches NaN
        if (t >= 1f) return 1f;
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return t * (2f - t);
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t);
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: { float u = 1f - t; return 1f - u * u * u; }
            case Ease.InOutCubic: { if (t < 0.5f) return 4f * t * t * t; float u = 1f - t; return 1f - 4f * u * u * u; }
            case Ease.InSine: return 1f - MathF.Cos(t * MathF.PI / 2f);
            case Ease.OutSine: return MathF.Sin(t * MathF.PI / 2f);
            case Ease.InOutSine: return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
            case Ease.InExpo: return MathF.Pow(2f, 10f * t - 10f);
            case Ease.OutExpo: return 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo:
                return t < 0.5f ? MathF.Pow(2f, 20f * t - 10f) / 2f : (2f - MathF.Pow(2f, -20f * t + 10f)) / 2f;
            case Ease.InBack: return BackC3 * t * t * t - BackC1 * t * t;
            case Ease.OutBack: { float u = t - 1f; return 1f + BackC3 * u * u * u + BackC1 * u * u; }
            case Ease.InOutBack:
                if (t < 0.5f) { float a = 2f * t; return a * a * ((BackC2 + 1f) * a - BackC2) / 2f; }
                else { float b = 2f * t - 2f; return (b * b * ((BackC2 + 1f) * b + BackC2) + 2f) / 2f; }
            case Ease.InBounce: return 1f - OutBounce(1f - t);
            case Ease.OutBounce: return OutBounce(t);
            case Ease.InOutBounce: return t < 0.5f ? (1f - OutBounce(1f - 2f * t)) / 2f : (1f + OutBounce(2f * t - 1f)) / 2f;
            case Ease.InElastic: return -MathF.Pow(2f, 10f * t - 10f) * MathF.Sin((10f * t - 10.75f) * ElasticC4);
            case Ease.OutElastic: return MathF.Pow(2f, -10f * t) * MathF.Sin((10f * t - 0.75f) * ElasticC4) + 1f;
            case Ease.Flash: return FlashWave(t);
            case Ease.InFlash: return FlashWave(t * t);
            case Ease.OutFlash: return FlashWave(t * (2f - t));
            case Ease.InOutFlash: return FlashWave(t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t));
            default: return t;
        }
    }

    /// <summary>The classic piecewise bounce: four parabolic arcs of falling height, landing on 1.</summary>
    private static float OutBounce(float t)
    {
        const float n1 = 7.5625f, d1 = 2.75f;
        if (t < 1f / d1) return n1 * t * t;
        if (t < 2f / d1) { t -= 1.5f / d1; return n1 * t * t + 0.75f; }
        if (t < 2.5f / d1) { t -= 2.25f / d1; return n1 * t * t + 0.9375f; }
        t -= 2.625f / d1;
        return n1 * t * t + 0.984375f;
    }

    private static float FlashWave(float u)
    {
        if (u >= 1f) return 1f;
        float s = MathF.Sin(u * FlashHalfWaves * MathF.PI / 2f);
        return s * s;
    }
}

namespace Tornelle.Desktop.Platform;

public enum HapticPulse { Success, LightImpact, MediumImpact }

/// <summary>
/// Haptics on a desktop: a short nudge of the picture (the drawing only; the game's camera and
/// hit-testing stay where they are), switched on and off as a whole like the real thing.
/// </summary>
public sealed class CameraNudge
{
    private float remaining, duration, amplitude;

    public bool active = true;

    /// <summary>How many pulses have been felt (for automation and tests).</summary>
    public int pulseCount { get; private set; }

    public void Play(HapticPulse pulse)
    {
        if (!active) return;
        pulseCount++;
        (duration, amplitude) = pulse switch
        {
            HapticPulse.Success => (0.30f, 7f),
            HapticPulse.MediumImpact => (0.14f, 4f),
            _ => (0.09f, 2f),
        };
        remaining = duration;
    }

    /// <summary>Advances the nudge by real seconds and returns the picture's offset in pixels.</summary>
    public (float x, float y) Step(float seconds)
    {
        if (remaining <= 0) return (0, 0);
        remaining = MathF.Max(0, remaining - seconds);
        float t = 1f - remaining / duration;
        float fade = 1f - t;
        float wave = MathF.Sin(t * MathF.PI * 6f);
        return (wave * amplitude * fade, MathF.Cos(t * MathF.PI * 5f) * amplitude * 0.4f * fade);
    }
}

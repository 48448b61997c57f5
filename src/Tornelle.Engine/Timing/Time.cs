namespace Tornelle.Engine;

/// <summary>Frame time of the current world. Scaled values follow <see cref="timeScale"/>.</summary>
public static class Time
{
    public static float deltaTime => World.Current.Clock.deltaTime;
    public static float unscaledDeltaTime => World.Current.Clock.unscaledDeltaTime;
    public static float time => World.Current.Clock.time;
    public static float unscaledTime => World.Current.Clock.unscaledTime;
    public static int frameCount => World.Current.Clock.frameCount;
    public static float realtimeSinceStartup => World.Current.Clock.unscaledTime;
    public static float timeScale { get => World.Current.Clock.timeScale; set => World.Current.Clock.timeScale = Math.Max(0f, value); }
}

/// <summary>The clock a world advances: the host hands it each frame's real duration.</summary>
public sealed class FrameClock
{
    public float deltaTime { get; private set; }
    public float unscaledDeltaTime { get; private set; }
    public float time { get; private set; }
    public float unscaledTime { get; private set; }
    public int frameCount { get; private set; }
    public float timeScale = 1f;
    /// <summary>A long stall (a breakpoint, a dragged window) counts as at most this much.</summary>
    public float maximumDeltaTime = 1f / 3f;

    internal void Advance(float realSeconds)
    {
        unscaledDeltaTime = Math.Clamp(realSeconds, 0f, maximumDeltaTime);
        deltaTime = unscaledDeltaTime * timeScale;
        time += deltaTime;
        unscaledTime += unscaledDeltaTime;
        frameCount++;
    }
}

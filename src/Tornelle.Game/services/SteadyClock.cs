using Tornelle.Engine;

namespace Tornelle.Game.Services;

/// <summary>
/// A monotonic count of 100 ns ticks of the world's unscaled clock, summed frame by frame in
/// whole ticks so long sessions keep full precision (the game's time scale does not touch it).
/// </summary>
public sealed class SteadyClock : IWorldSystem
{
    private long ticks;

    /// <summary>The ticks counted so far.</summary>
    public long Ticks => ticks;

    public void Attach(World world) { }

    public void Tick(FramePhase phase)
    {
        if (phase == FramePhase.Input)
            ticks += (long)Math.Round(World.Current.Clock.unscaledDeltaTime * (double)TimeSpan.TicksPerSecond);
    }
}

/// <summary>A stopwatch on the steady clock: start, stop, reset and elapsed time that accumulates across stops.</summary>
public sealed class GameStopwatch
{
    private readonly Func<long> now;
    private long accumulated;
    private long startedAt;

    public GameStopwatch(Func<long> clock) { now = clock; }

    public bool IsRunning { get; private set; }

    public TimeSpan Elapsed => TimeSpan.FromTicks(accumulated + (IsRunning ? now() - startedAt : 0));

    /// <summary>Starts or resumes; a running stopwatch keeps running.</summary>
    public void Start()
    {
        if (IsRunning) return;
        startedAt = now();
        IsRunning = true;
    }

    public void Stop()
    {
        if (!IsRunning) return;
        accumulated += now() - startedAt;
        IsRunning = false;
    }

    /// <summary>Runs on from an elapsed time kept from before (a level resumed).</summary>
    public void StartFrom(TimeSpan elapsed)
    {
        accumulated = Math.Max(0, elapsed.Ticks);
        startedAt = now();
        IsRunning = true;
    }

    /// <summary>Stops and sets the elapsed time to zero.</summary>
    public void Reset()
    {
        IsRunning = false;
        accumulated = 0;
    }
}

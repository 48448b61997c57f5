using Tornelle.Engine;

namespace Tornelle.Game.Platform;

/// <summary>
/// Lets outside services report on the main thread: queued actions run at the start of the
/// next frame, and pollers are called at the start of every frame with its real duration.
/// </summary>
public sealed class MainThreadQueue : IWorldSystem
{
    private readonly object gate = new();
    private List<Action> queued = new();
    // The other half of the queue: the frame runs one list while new posts go to the other.
    private List<Action> running = new();
    private readonly List<Action<float>> pollers = new();
    private readonly List<Action<float>> pollersNow = new();

    private World? world;

    public void Attach(World world) { this.world = world; }

    /// <summary>Runs the action on the main thread at the start of the next frame (safe from any thread).</summary>
    public void Post(Action action)
    {
        lock (gate)
        {
            queued.Add(action);
            Volatile.Write(ref posted, true);
        }
    }

    // Set with each post: most frames have nothing queued and do not take the lock at all.
    private bool posted;

    public void AddPoller(Action<float> poller) => pollers.Add(poller);
    public void RemovePoller(Action<float> poller) => pollers.Remove(poller);

    public void Tick(FramePhase phase)
    {
        if (phase != FramePhase.Input) return;
        float dt = (world ?? World.Current).Clock.unscaledDeltaTime;
        // A poller may add or remove pollers: the frame calls those there were as it began.
        pollersNow.Clear();
        pollersNow.AddRange(pollers);
        for (int i = 0; i < pollersNow.Count; i++) pollersNow[i](dt);
        pollersNow.Clear();
        if (!Volatile.Read(ref posted)) return;
        lock (gate)
        {
            posted = false;
            (queued, running) = (running, queued);
        }
        try
        {
            for (int i = 0; i < running.Count; i++) running[i]();
        }
        finally { running.Clear(); }
    }
}

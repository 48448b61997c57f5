using Tornelle.Engine;

namespace Tornelle.Game.Platform;

/// <summary>
/// Lets outside services report on the main thread: queued actions run at the start of the
/// next frame, and pollers are called at the start of every frame with its real duration.
/// </summary>
public sealed class MainThreadQueue : IWorldSystem
{
    private readonly List<Action> queued = new();
    private readonly List<Action<float>> pollers = new();

    private World? world;

    public void Attach(World world) { this.world = world; }

    /// <summary>Runs the action on the main thread at the start of the next frame (safe from any thread).</summary>
    public void Post(Action action) { lock (queued) queued.Add(action); }

    public void AddPoller(Action<float> poller) => pollers.Add(poller);
    public void RemovePoller(Action<float> poller) => pollers.Remove(poller);

    public void Tick(FramePhase phase)
    {
        if (phase != FramePhase.Input) return;
        float dt = (world ?? World.Current).Clock.unscaledDeltaTime;
        foreach (var p in pollers.ToArray()) p(dt);
        Action[] now;
        lock (queued) { now = queued.ToArray(); queued.Clear(); }
        foreach (var a in now) a();
    }
}

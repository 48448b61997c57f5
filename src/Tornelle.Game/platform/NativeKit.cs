using Tornelle.Engine;

namespace Tornelle.Game;

/// <summary>
/// The native services kit of the running world (cloud store, game service, rate prompt
/// delegate), set by the host before the game starts. Missing ones fall back to local
/// stand-ins so a headless world always has something to talk to. It also carries a small
/// main-thread queue so services can report on a later frame.
/// </summary>
public sealed class NativeKit : IWorldSystem
{
    private readonly List<Action> queued = new();
    private readonly List<Action<float>> pollers = new();
    private ICloudStore? cloud;
    private IGameService? game;

    /// <summary>The services of the current world.</summary>
    public static NativeKit Current => World.Current.GetSystem<NativeKit>();

    public ICloudStore cloudStore
    {
        get => cloud ??= new MemoryCloudStore();
        set => cloud = value;
    }

    public IGameService gameService
    {
        get => game ??= new UnavailableGameService();
        set => game = value;
    }

    /// <summary>Who answers the rate-the-app prompt (the player data registers itself).</summary>
    public IRateMyAppDelegate? rateMyAppDelegate { get; set; }

    public void Attach(World world) { }

    /// <summary>Runs the action on the main thread at the start of the next frame.</summary>
    public void Post(Action action) { lock (queued) queued.Add(action); }

    /// <summary>Calls the poller at the start of every frame with the frame's real duration.</summary>
    public void AddPoller(Action<float> poller) => pollers.Add(poller);

    public void Tick(FramePhase phase)
    {
        if (phase != FramePhase.Input) return;
        float dt = World.Current.Clock.unscaledDeltaTime;
        foreach (var p in pollers.ToArray()) p(dt);
        Action[] now;
        lock (queued) { now = queued.ToArray(); queued.Clear(); }
        foreach (var a in now) a();
    }
}

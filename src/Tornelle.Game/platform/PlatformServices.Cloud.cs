namespace Tornelle.Game.Platform;

public sealed partial class PlatformServices
{
    private ICloudStore? m_cloudStore;
    private IGameService? m_gameService;

    /// <summary>The cloud key-value store (an in-memory stand-in unless the host sets one).</summary>
    public ICloudStore cloudStore
    {
        get => m_cloudStore ??= new MemoryCloudStore(queue);
        set => m_cloudStore = value;
    }

    /// <summary>The game service (none unless the host sets one).</summary>
    public IGameService gameService
    {
        get => m_gameService ??= new UnavailableGameService();
        set => m_gameService = value;
    }

    /// <summary>Who answers the rate-the-app prompt (the player data registers itself).</summary>
    public IRateMyAppDelegate? rateMyAppDelegate;
}

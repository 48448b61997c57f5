namespace Tornelle.Game.Platform;

/// <summary>
/// The outside services the game reaches (dialogs, share sheet, haptics, addresses, analytics
/// and the others added beside this file). One set per world, so every test host has its own;
/// the composition root makes it, lets the host fill it and hands it to what uses it; anything
/// left unset falls back to a quiet stand-in that only logs.
/// </summary>
public sealed partial class PlatformServices
{
    public IDialogs dialogs = new LogDialogs();
    public IShareSheet share = new LogShareSheet();
    public IHaptics haptics = new NoHaptics();
    public IAddressOpener addresses = new LogAddressOpener();
    public IAnalyticsService analytics = new NoAnalytics();
    public IClipboard clipboard = new MemoryClipboard();

    /// <summary>The privacy policy opened from the privacy dialog: the one shipped with the game.</summary>
    public string privacyPolicyUrl = GameLinks.PrivacyPolicyAddress;
    /// <summary>The local date and time (replaceable so runs can be repeated).</summary>
    public Func<DateTime> clock = () => DateTime.Now;
    /// <summary>
    /// Shows the game's own leaderboards card with each board's score, for a game service that
    /// has no view of its own; the game sets it when it is composed.
    /// </summary>
    public Action<Func<string, long>, Action?> showLeaderboards = (_, _) => { };

    /// <summary>Where outside services report back on the main thread.</summary>
    public readonly MainThreadQueue queue;

    private readonly string? contentPath;
    private GameLinks? m_links;

    /// <param name="queue">Where outside services report back on the main thread.</param>
    /// <param name="contentPath">The read-only data folder the game's addresses are read from.</param>
    public PlatformServices(MainThreadQueue queue, string? contentPath)
    {
        this.queue = queue;
        this.contentPath = contentPath;
    }

    /// <summary>The game's addresses (read from the read-only data folder on first use unless set).</summary>
    public GameLinks links
    {
        get => m_links ??= GameLinks.Load(contentPath);
        set => m_links = value;
    }

    /// <summary>The game's store page, put into the share sheet; empty when the game has none.</summary>
    public string storePageUrl => links.storePage;
}

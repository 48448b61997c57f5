using Tornelle.Engine;
using Tornelle.Game.Puzzle;
using Tornelle.Game.Levels;
using Tornelle.Game.Rotation;
using Tornelle.Game.Flow;
using Tornelle.Game.Screens;
using Tornelle.Game.Services;
using Tornelle.Game.Look;

namespace Tornelle.Game.Platform;

/// <summary>
/// The outside services the game reaches (dialogs, share sheet, haptics, addresses, analytics
/// and the others added beside this file). One set per world, so every test host has its own;
/// the composition root fills it, and anything left unset falls back to a quiet stand-in that
/// only logs.
/// </summary>
public sealed partial class PlatformServices : IWorldSystem
{
    public IDialogs dialogs = new LogDialogs();
    public IShareSheet share = new LogShareSheet();
    public IHaptics haptics = new NoHaptics();
    public IAddressOpener addresses = new LogAddressOpener();
    public IAnalyticsService analytics = new NoAnalytics();

    /// <summary>The privacy policy opened from the privacy dialog: the one shipped with the game.</summary>
    public string privacyPolicyUrl = GameLinks.PrivacyPolicyAddress;
    /// <summary>The local date and time (replaceable so runs can be repeated).</summary>
    public Func<DateTime> clock = () => DateTime.Now;

    /// <summary>The services of the world running on this thread.</summary>
    public static PlatformServices Current => World.Current.GetSystem<PlatformServices>();

    private World? world;
    private GameLinks? m_links;

    /// <summary>The game's addresses (read from the world's read-only data folder on first use unless set).</summary>
    public GameLinks links
    {
        get => m_links ??= GameLinks.Load(world?.App.contentPath);
        set => m_links = value;
    }

    /// <summary>The game's store page, put into the share sheet; empty when the game has none.</summary>
    public string storePageUrl => links.storePage;

    public void Attach(World world) => this.world = world;
    public void Tick(FramePhase phase) { }
}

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

    /// <summary>The game's store page, put into the share sheet.</summary>
    public string storePageUrl = "https://tornelle.example/play";
    /// <summary>The privacy-policy page opened from the privacy dialog.</summary>
    public string privacyPolicyUrl = "https://tornelle.example/privacy";
    /// <summary>The local date and time (replaceable so runs can be repeated).</summary>
    public Func<DateTime> clock = () => DateTime.Now;

    /// <summary>The services of the world running on this thread.</summary>
    public static PlatformServices Current => World.Current.GetSystem<PlatformServices>();

    public void Attach(World world) { }
    public void Tick(FramePhase phase) { }
}

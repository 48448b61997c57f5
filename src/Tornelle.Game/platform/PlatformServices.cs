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

    /// <summary>The game's store page, put into the share sheet.</summary>
    public string storePageUrl = "https://tornelle.example/play";
    /// <summary>The privacy-policy page opened from the privacy dialog.</summary>
    public string privacyPolicyUrl = "https://tornelle.example/privacy";
    /// <summary>The local date and time (replaceable so runs can be repeated).</summary>
    public Func<DateTime> clock = () => DateTime.Now;
    /// <summary>
    /// Shows the game's own leaderboards card with each board's score, for a game service that
    /// has no view of its own; the game sets it when it is composed.
    /// </summary>
    public Action<Func<string, long>, Action?> showLeaderboards = (_, _) => { };

    /// <summary>Where outside services report back on the main thread.</summary>
    public readonly MainThreadQueue queue;

    public PlatformServices(MainThreadQueue queue) { this.queue = queue; }
}

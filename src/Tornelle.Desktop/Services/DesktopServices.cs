using Tornelle.Desktop.Platform;
using Tornelle.Game.Platform;

namespace Tornelle.Desktop;

/// <summary>
/// The one place the desktop's platform services are put into the world: the cards, nudge and
/// opener of the window (<see cref="Install"/>), and the cloud store and game service, which need
/// no window (<see cref="InstallCloudAndGameService"/>, also used on its own by headless games).
/// </summary>
public static class DesktopServices
{
    /// <summary>Installs every platform service of the desktop game into the host's world.</summary>
    public static void Install(DesktopHost host, PlatformServices services)
    {
        services.dialogs = new DesktopDialogs(host.cards);
        services.share = new DesktopShareSheet(host.cards, text => Raylib_cs.Raylib.SetClipboardText(text));
        services.clipboard = new DesktopClipboard();
        services.haptics = new DesktopHaptics(host.nudge);
        services.analytics = host.analytics;
        services.addresses = new DesktopAddressOpener(host.addresses, new GamePages(host.cards, host.analytics, host.contentFolder));
        services.ads = new RewardedVideoCard
        {
            allowance = new SponsoredVideoAllowance(host.dataFolder, SponsoredVideoAllowance.DefaultDailyCap) { enabled = host.options.sponsoredVideos },
        };
        InstallCloudAndGameService(services, host.dataFolder, host.options.ResolveSyncDir(host.dataFolder));
    }

    /// <summary>The record-file cloud store and the local game service, whose leaderboard view is the game's own screen.</summary>
    public static void InstallCloudAndGameService(PlatformServices services, string dataFolder, string? syncFolder = null)
    {
        services.cloudStore = new FileCloudStore(FileCloudStore.ResolveFolder(dataFolder, syncFolder), services.queue);
        var gameService = new LocalGameService(dataFolder, services.queue);
        gameService.LeaderboardViewRequested += (id, scope, closed) => services.showLeaderboards(gameService.ScoreOf, closed);
        services.gameService = gameService;
    }
}

using Tornelle.Game;

namespace Tornelle.Desktop;

/// <summary>Puts the desktop's cloud store and game service into the world's platform services.</summary>
public static class DesktopServices
{
    public static void InstallCloudAndGameService(PlatformServices services, string dataFolder, string? syncFolder = null)
    {
        services.cloudStore = new FileCloudStore(FileCloudStore.ResolveFolder(dataFolder, syncFolder));
        var gameService = new LocalGameService(dataFolder);
        gameService.LeaderboardViewRequested += (id, scope, closed) => LeaderboardsScreen.Show(gameService.ScoreOf, closed);
        services.gameService = gameService;
    }
}

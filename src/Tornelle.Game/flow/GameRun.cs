using Tornelle.Engine;
using Tornelle.Game.Levels;
using Tornelle.Game.Look;
using Tornelle.Game.Platform;
using Tornelle.Game.Screens;
using Tornelle.Game.Services;

namespace Tornelle.Game.Flow;

/// <summary>
/// Makes the parts that live for the whole run, once per world: the player data with the cloud
/// record it keeps progress in, the colours, the modes' level data and the level package, the
/// black fader.
/// </summary>
public static class GameRun
{
    /// <summary>Makes the run's parts into the table; they are wired before any of them wakes.</summary>
    public static void Make(World world, ScreenContext run, PlatformServices services)
    {
        run.platform = services;
        run.steadyClock = world.GetSystem<SteadyClock>();
        run.colorSettings = ColorSettings.FromDataFolder();
        run.levelPackage = LevelPackage.InDataFolder(services);
        world.RunDeferred(() =>
        {
            var cloud = Lasting<CloudDataManager>("CloudDataManager");
            var player = Lasting<PlayerData>("PlayerData");
            cloud.platform = services;
            cloud.player = player;
            player.platform = services;
            player.playerDataSource = new PlayerDataRelease(cloud);
            services.rateMyAppDelegate = player;
            run.cloudDataManager = cloud;
            run.playerData = player;
        });
        run.blackFader = BootScene.BuildFader();
        var levels = new LevelDataCollection(run.playerData);
        levels.OnEnable();
        run.levelDataCollection = levels;
        Wiring.Verify(run.cloudDataManager);
        Wiring.Verify(run.playerData);
    }

    private static T Lasting<T>(string name) where T : Component, new()
    {
        var go = new GameObject(name);
        EngineObject.DontDestroyOnLoad(go);
        return go.AddComponent<T>();
    }
}

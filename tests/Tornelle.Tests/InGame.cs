using System.Runtime.CompilerServices;
using Tornelle.Engine;
using Tornelle.Game.Flow;
using Tornelle.Game.Levels;
using Tornelle.Game.Look;
using Tornelle.Game.Platform;
using Tornelle.Game.Screens;
using Tornelle.Game.Services;

namespace Tornelle.Tests;

/// <summary>
/// The composed game of the world on this thread, for tests that reach into a running game:
/// the table the composition root returned when the world was built (a world not built yet is
/// composed on first use, without booting).
/// </summary>
internal static class InGame
{
    private static readonly ConditionalWeakTable<World, Managers> built = new();

    /// <summary>Composes the game into the world, as the desktop does, and remembers its table.</summary>
    public static Managers Build(World world, Action<PlatformServices>? configure = null)
    {
        var managers = GameComposition.Build(world, configure);
        built.AddOrUpdate(world, managers);
        return managers;
    }

    public static Managers Of(World world) => built.TryGetValue(world, out var m) ? m : Build(world);

    public static Managers Current => Of(World.Current);

    public static PlatformServices Platform => Current.platform;
    public static PlayerData Player => Current.playerData;
    public static CloudDataManager Cloud => Current.cloudDataManager;
    public static ColorSettings Colors => Current.colorSettings;
    public static LevelDataCollection Levels => Current.levelDataCollection;
    public static LevelPackage Package => Current.levelPackage;
    /// <summary>The run's colour manager, once the gameplay screen made it.</summary>
    public static ColorManager? ColorManager => Current.colorManager;
    /// <summary>The run's fader, once the boot screen made it.</summary>
    public static BlackFader? Fader => Current.blackFader is { IsAlive: true } f ? f : null;
    /// <summary>The boot's loading screen while it shows.</summary>
    public static LoadingScreen? Loading => Current.loadingScreen is { IsAlive: true } l ? l : null;
    public static MainThreadQueue Queue => World.Current.GetSystem<MainThreadQueue>();

    /// <summary>Hands a level manager built on its own the run's parts, as the gameplay screen does.</summary>
    public static LevelManager Wired(LevelManager level)
    {
        var run = Current;
        level.levelDataCollection = run.levelDataCollection;
        level.cloudDataManager = run.cloudDataManager;
        level.platform = run.platform;
        level.myLoadedAssetBundle = run.levelPackage;
        return level;
    }

    /// <summary>Copies the run's parts into a table of managers made by a test.</summary>
    public static Managers WithRun(Managers managers)
    {
        var run = Current;
        managers.platform = run.platform;
        managers.playerData = run.playerData;
        managers.cloudDataManager = run.cloudDataManager;
        managers.colorSettings = run.colorSettings;
        managers.levelDataCollection = run.levelDataCollection;
        managers.levelPackage = run.levelPackage;
        return managers;
    }
}

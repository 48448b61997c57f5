using Tornelle.Engine;
using Tornelle.Game.Screens;
using Tornelle.Game.Look;
using Tornelle.Game.Platform;

namespace Tornelle.Game.Flow;

/// <summary>
/// Builds the game in a world: registers every screen by name with its builder and wires the
/// platform services. The desktop host and the tests both start the game through here.
/// </summary>
public static class GameComposition
{
    private static readonly List<(string name, Action<Scene> builder)> extraScreens = new();

    /// <summary>Every screen name the game loads.</summary>
    public static readonly string[] ScreenNames =
    {
        SceneNames.Boot, SceneNames.GamePlay, SceneNames.Home, SceneNames.InterstitialScreen, SceneNames.Pause,
        SceneNames.Skip, SceneNames.ColorThemes, SceneNames.GameModeLevelsNavigator, SceneNames.LevelNavigator,
        SceneNames.LevelSelected, SceneNames.Settings, SceneNames.Credits, SceneNames.SocialPopup, SceneNames.NoVideo,
        SceneNames.Exit, SceneNames.TipRotation,
    };

    /// <summary>Registers the screens and lets the caller set the platform services of this world.</summary>
    public static void Build(World world, Action<PlatformServices>? configure = null)
    {
        world.MakeCurrent();
        configure?.Invoke(world.GetSystem<PlatformServices>());
        var scenes = world.Scenes;
        scenes.Register(SceneNames.Boot, BootScene.Build);
        scenes.Register(SceneNames.GamePlay, GamePlayScene.Build);
        scenes.Register(SceneNames.Home, HomeScene.Build);
        scenes.Register(SceneNames.InterstitialScreen, InterstitialScene.Build);
        scenes.Register(SceneNames.Pause, PauseScene.Build);
        scenes.Register(SceneNames.Skip, SkipScene.Build);
        scenes.Register(SceneNames.NoVideo, NoVideoScene.Build);
        scenes.Register(SceneNames.Exit, ExitScene.Build);
        scenes.Register(SceneNames.GameModeLevelsNavigator, NavigationScenes.BuildGameModes);
        scenes.Register(SceneNames.LevelNavigator, NavigationScenes.BuildLevelNavigator);
        scenes.Register(SceneNames.LevelSelected, NavigationScenes.BuildLevelSelected);
        scenes.Register(SceneNames.Settings, SettingsScenes.BuildSettings);
        scenes.Register(SceneNames.Credits, SettingsScenes.BuildCredits);
        scenes.Register(SceneNames.SocialPopup, SettingsScenes.BuildSocialPopup);
        scenes.Register(SceneNames.ColorThemes, ColorThemesScene.Build);
        scenes.Register(LeaderboardsScreen.SceneName, LeaderboardsScreen.Build);
        scenes.Register(SceneNames.TipRotation, TipsScenes.BuildTipRotation);
        foreach (var name in ScreenNames)
            if (!scenes.IsRegistered(name)) scenes.Register(name, scene => UnavailableScreen.Build(scene, name));
        lock (extraScreens)
            foreach (var (name, builder) in extraScreens) scenes.Register(name, builder);
    }

    /// <summary>Screens built elsewhere add their builder here; later registrations replace earlier ones.</summary>
    public static void AddScreen(string name, Action<Scene> builder)
    {
        lock (extraScreens)
        {
            extraScreens.RemoveAll(e => e.name == name);
            extraScreens.Add((name, builder));
        }
    }

    /// <summary>Loads the first screen: the boot with its loading screen.</summary>
    public static void Boot(World world)
    {
        world.MakeCurrent();
        world.Scenes.LoadSceneNow(SceneNames.Boot);
    }
}

/// <summary>
/// A screen whose contents are not part of this build yet: it says so in the log and closes
/// itself on the next frame, so the way back stays open.
/// </summary>
public sealed class UnavailableScreen : MonoBehaviour
{
    public string screenName = "";

    public static void Build(Scene scene, string name)
    {
        var go = new GameObject(name + "Unavailable");
        go.AddComponent<UnavailableScreen>().screenName = name;
    }

    protected override void Start()
    {
        Debug.LogWarning($"Screen \"{screenName}\" is not available in this build");
        SceneNames.UnloadIfLoaded(screenName);
    }
}

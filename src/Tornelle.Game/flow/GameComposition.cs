using Tornelle.Engine;
using Tornelle.Game.Screens;
using Tornelle.Game.Look;
using Tornelle.Game.Platform;
using Tornelle.Game.Puzzle;
using Tornelle.Game.Levels;
using Tornelle.Game.Rotation;
using Tornelle.Game.Services;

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

    /// <summary>
    /// Registers the screens and lets the caller set the platform services of this world. The
    /// table of managers is filled when the gameplay screen is built and handed to every screen.
    /// </summary>
    public static Managers Build(World world, Action<PlatformServices>? configure = null)
    {
        world.MakeCurrent();
        configure?.Invoke(world.GetSystem<PlatformServices>());
        var managers = new Managers();
        var scenes = world.Scenes;
        void Screen(string name, Action<Scene, ScreenContext> build) =>
            scenes.Register(name, scene =>
            {
                build(scene, managers);
                Wiring.Verify(scene);
                managers.backStack.AddScreen(scene);
            });
        scenes.Register(SceneNames.Boot, BootScene.Build);
        scenes.Register(SceneNames.GamePlay, scene => BuildGamePlay(scene, managers));
        Screen(SceneNames.Home, HomeScene.Build);
        Screen(SceneNames.InterstitialScreen, InterstitialScene.Build);
        Screen(SceneNames.Pause, PauseScene.Build);
        Screen(SceneNames.Skip, SkipScene.Build);
        Screen(SceneNames.NoVideo, NoVideoScene.Build);
        Screen(SceneNames.Exit, ExitScene.Build);
        Screen(SceneNames.GameModeLevelsNavigator, NavigationScenes.BuildGameModes);
        Screen(SceneNames.LevelNavigator, NavigationScenes.BuildLevelNavigator);
        Screen(SceneNames.LevelSelected, NavigationScenes.BuildLevelSelected);
        Screen(SceneNames.Settings, SettingsScenes.BuildSettings);
        Screen(SceneNames.Credits, SettingsScenes.BuildCredits);
        Screen(SceneNames.SocialPopup, SettingsScenes.BuildSocialPopup);
        Screen(SceneNames.ColorThemes, ColorThemesScene.Build);
        Screen(LeaderboardsScreen.SceneName, (scene, _) => LeaderboardsScreen.Build(scene));
        Screen(SceneNames.TipRotation, TipsScenes.BuildTipRotation);
        foreach (var name in ScreenNames)
            if (!scenes.IsRegistered(name)) scenes.Register(name, scene => UnavailableScreen.Build(scene, name));
        lock (extraScreens)
            foreach (var (name, builder) in extraScreens) scenes.Register(name, builder);
        return managers;
    }

    /// <summary>
    /// The gameplay screen with the game's flow on top: the game manager, the loaders, the
    /// gameplay commands and what follows each check of the picture.
    /// </summary>
    private static void BuildGamePlay(Scene scene, Managers managers)
    {
        GameManager? game = null;
        var built = GamePlayScene.Build(scene, managers, go => game = go.AddComponent<GameManager>());
        game!.managers = managers;
        game.frame = built.frame;
        game.intermediatePoint = built.intermediatePoint;
        managers.gameManager = game;
        managers.gameFlow = game;
        managers.gameplayCommands = new GameplayCommands(managers);
        managers.commands = managers.gameplayCommands;
        managers.levelLoaders = GameplayFlow.Connect(managers);
        Wiring.Verify(managers);
        Wiring.Verify(scene);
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

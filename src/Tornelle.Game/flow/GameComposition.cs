using Tornelle.Engine;
using Tornelle.Game.Platform;
using Tornelle.Game.Puzzle;
using Tornelle.Game.Screens;

namespace Tornelle.Game.Flow;

/// <summary>
/// Builds the game in a world: registers every screen by name with its builder and wires the
/// platform services. The desktop host and the tests both start the game through here.
/// </summary>
public static class GameComposition
{
    /// <summary>Every screen name the game loads.</summary>
    public static readonly string[] ScreenNames =
    {
        SceneNames.Boot, SceneNames.GamePlay, SceneNames.Home, SceneNames.InterstitialScreen, SceneNames.Pause,
        SceneNames.Skip, SceneNames.ColorThemes, SceneNames.GameModeLevelsNavigator, SceneNames.LevelNavigator,
        SceneNames.LevelSelected, SceneNames.Settings, SceneNames.Credits, SceneNames.SocialPopup, SceneNames.NoVideo,
        SceneNames.Exit, SceneNames.TipRotation, LevelEditorUIManager.SceneName, MyLevelsUIManager.SceneName,
    };

    /// <summary>
    /// Makes the platform services of this world and lets the caller set them, makes the run's
    /// parts (player data, cloud record, colours, level data and package) and registers the
    /// screens. The table of managers returned is handed to every screen; the gameplay screen's
    /// managers join it when that screen is built. The body takes its content from
    /// <paramref name="contentReadAhead"/> when the host started reading it early.
    /// </summary>
    public static Managers Build(World world, Action<PlatformServices>? configure = null, PuzzleContentReadAhead? contentReadAhead = null)
    {
        world.MakeCurrent();
        var services = new PlatformServices(world.GetSystem<MainThreadQueue>(), world.App.contentPath);
        configure?.Invoke(services);
        var managers = new Managers { contentReadAhead = contentReadAhead };
        GameRun.Make(world, managers, services);
        services.showLeaderboards = (scoreOf, closed) => LeaderboardsScreen.Show(managers, scoreOf, closed);
        var scenes = world.Scenes;
        // Every screen's theme-following parts get the run's colours, then the screen is checked.
        void Built(Scene scene)
        {
            ThemeFollower.HandOverColors(scene, managers.colorSettings, managers.playerData);
            Wiring.Verify(scene);
        }
        void Screen(string name, Action<Scene, ScreenContext> build) =>
            scenes.Register(name, scene =>
            {
                build(scene, managers);
                Built(scene);
                managers.backStack.AddScreen(scene);
            });
        scenes.Register(SceneNames.Boot, scene => { BootScene.Build(scene, managers); Built(scene); });
        scenes.Register(SceneNames.GamePlay, scene => { BuildGamePlay(scene, managers); Built(scene); });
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
        Screen(LeaderboardsScreen.SceneName, LeaderboardsScreen.Build);
        Screen(SceneNames.TipRotation, TipsScenes.BuildTipRotation);
        Screen(LevelEditorUIManager.SceneName, LevelEditorScene.Build);
        Screen(MyLevelsUIManager.SceneName, MyLevelsScene.Build);
        foreach (var name in ScreenNames)
            if (!scenes.IsRegistered(name)) scenes.Register(name, scene => UnavailableScreen.Build(scene, name));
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

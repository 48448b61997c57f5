using Tornelle.Engine;

namespace Tornelle.Game.Screens;

/// <summary>The game's screens by name.</summary>
public static class SceneNames
{
    public const string Boot = "Preload";
    public const string GamePlay = "GamePlay";
    public const string Home = "Home";
    public const string InterstitialScreen = "InterstitialScreen";
    public const string Pause = "Pause";
    public const string Skip = "Skip";
    public const string ColorThemes = "ColorThemes";
    public const string GameModeLevelsNavigator = "GameModeLevelsNavigator";
    public const string LevelNavigator = "LevelNavigator";
    public const string LevelSelected = "LevelSelected";
    public const string Settings = "Settings";
    public const string Credits = "Credits";
    public const string SocialPopup = "SocialPopup";
    public const string NoVideo = "NoVideo";
    public const string Exit = "Exit";
    public const string TipRotation = "TipRotation";

    /// <summary>Loads a screen on top of the loaded ones (asynchronously).</summary>
    public static AsyncOperation LoadOnTop(string name) =>
        World.Current.Scenes.LoadSceneAsync(name, LoadSceneMode.Additive);

    /// <summary>Loads on top unless a screen of that name is loaded.</summary>
    public static void LoadUnlessLoaded(string name)
    {
        var scenes = World.Current.Scenes;
        if (!scenes.IsLoaded(name)) scenes.LoadSceneAsync(name, LoadSceneMode.Additive);
    }

    /// <summary>Unloads a screen if it is loaded.</summary>
    public static void UnloadIfLoaded(string name)
    {
        var scenes = World.Current.Scenes;
        if (scenes.IsLoaded(name)) scenes.UnloadSceneAsync(name);
    }
}

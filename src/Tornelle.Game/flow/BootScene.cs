using System.Numerics;
using Tornelle.Engine;
using Tornelle.Game.Look;
using Tornelle.Game.Screens;
using Tornelle.Game.Services;

namespace Tornelle.Game.Flow;

/// <summary>The first screen: the spinning loading screen and the boot.</summary>
public static class BootScene
{
    public static void Build(Scene scene, Managers managers)
    {
        WearStoredTheme(managers.colorSettings, managers.playerData);

        var loadingCanvas = UIBuild.NewCanvas("LoadingScreen", 900);
        var loading = managers.loadingScreen = loadingCanvas.gameObject.AddComponent<LoadingScreen>();
        ThemedGraphic.Wear(UIBuild.FullScreen("background", loadingCanvas.transform, UIBuild.Paper, blocksTaps: true), ThemeRole.Background);
        var spinner = UIBuild.Rect("gradient", loadingCanvas.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(180, 180));
        ThemedGraphic.Wear(UIBuild.AddImage(spinner, UIBuild.Accent, ImageShape.Icon), ThemeRole.Accent).icon = "reload";
        loading.gradient = spinner;
        var title = UIBuild.Label("title", loadingCanvas.transform, new Vector2(0.5f, 0.5f), new Vector2(0, 260), new Vector2(900, 140),
            "Tornelle", TypeScale.Title, UIBuild.Ink);
        ThemedGraphic.Wear(title, ThemeRole.Text);

        var preload = new GameObject("PreloadGame").AddComponent<PreloadGame>();
        preload.cloudDataManager = managers.cloudDataManager;
        preload.blackFader = managers.blackFader;
        preload.loadingScreen = loading;
        new GameObject("EventSystem").AddComponent<EventSystemManager>();
        World.Current.GetSystem<EventSystem>();
    }

    /// <summary>
    /// Selects the player's stored theme and mode before anything is drawn, so the loading screen
    /// shows in them from its first frame instead of flashing the default light theme first. The
    /// colour manager applies (and, for an unknown name, corrects) the theme once it starts.
    /// </summary>
    private static void WearStoredTheme(ColorSettings colors, PlayerData player)
    {
        if (colors.themeCollection.GetColorTheme(player.ColorTheme) != null) colors.SetTheme(player.ColorTheme);
        colors.LightMode = player.LightMode;
    }

    /// <summary>The full-screen black fader (it survives every later scene load); the run makes one as it is composed.</summary>
    public static BlackFader BuildFader()
    {
        var faderCanvas = UIBuild.NewCanvas("BlackFader", 1000);
        var fader = faderCanvas.gameObject.AddComponent<BlackFader>();
        var black = UIBuild.FullScreen("blackScreen", faderCanvas.transform, new Color(0f, 0f, 0f, 0f), blocksTaps: true);
        black.gameObject.SetActive(false);
        fader.blackScreen = black;
        return fader;
    }
}

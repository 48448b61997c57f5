using System.Numerics;
using Tornelle.Engine;
using Tornelle.Game.Look;

namespace Tornelle.Game.Screens;

/// <summary>Lays out the home screen: mode and level, the start button and the four other ways on.</summary>
public static class HomeScene
{
    public static void Build(Scene scene, ScreenContext context)
    {
        var canvas = UIBuild.NewCanvas("HomeCanvas", 100);
        var home = canvas.gameObject.AddScreenComponent<HomeUIManager>(context);
        home.firstTimeHome = context.firstTimeHome;
        var t = canvas.transform;

        home.background = UIBuild.Stretch("background", t);
        ThemedGraphic.Wear(UIBuild.AddImage(home.background, UIBuild.Paper, raycast: true), ThemeRole.Background);
        var b = home.background.transform;
        var top = new Vector2(0.5f, 1f);
        var title = UIBuild.Label("title", b, top, new Vector2(0, -300), new Vector2(1000, 160), "Tornelle", TypeScale.Title, UIBuild.Ink);
        var hexagon = UIBuild.Rect("logo", b, new Vector2(0.5f, 0.5f), new Vector2(0, 240), new Vector2(420, 420));
        var emblem = hexagon.gameObject.AddScreenComponent<HomeEmblem>(context);
        emblem.plain = ThemedGraphic.Wear(UIBuild.AddImage(UIBuild.Stretch("plain", hexagon), UIBuild.Accent, ImageShape.Icon), ThemeRole.Accent);
        emblem.plain.icon = "hexagon";
        emblem.picture = UIBuild.AddImage(UIBuild.Stretch("picture", hexagon), Color.white);
        ThemedGraphic.Wear(title, ThemeRole.Text);
        home.levelModeTxt = UIBuild.Label("levelModeTxt", b, new Vector2(0.5f, 0.5f), new Vector2(0, -60), new Vector2(800, 80), "", TypeScale.Body, UIBuild.Ink);
        home.levelsLabel = UIBuild.Label("levelsLabel", b, new Vector2(0.5f, 0.5f), new Vector2(0, -170), new Vector2(800, 130), "", TypeScale.Heading, UIBuild.Ink);
        home.startBtn = UIBuild.NewButton("startBtn", b, new Vector2(0.5f, 0.5f), new Vector2(0, -400), new Vector2(520, 160),
            UIBuild.Accent, "play", "Play", UIBuild.Paper, ImageShape.RoundedRect, 80f);
        home.levelNavigatorBtn = UIBuild.NewButton("levelNavigatorBtn", b, new Vector2(0.5f, 0.5f), new Vector2(0, -600), new Vector2(520, 120),
            UIBuild.Ink, "hexagon", "Levels", UIBuild.Paper, ImageShape.RoundedRect, 60f);
        ThemedGraphic.Wear(home.levelModeTxt, ThemeRole.Text);
        ThemedGraphic.Wear(home.levelsLabel, ThemeRole.Text);
        UIBuild.Theme(home.startBtn, ThemeRole.Accent, ThemeRole.Background);
        UIBuild.Theme(home.levelNavigatorBtn, ThemeRole.UI, ThemeRole.Background);
        // The round buttons sit low enough to leave the Levels button room to breathe.
        float y = 170f;
        home.settingsBtn = UIBuild.NewButton("settingsBtn", b, new Vector2(0.5f, 0f), new Vector2(-220, y), new Vector2(130, 130), UIBuild.Ink, "settings", null, UIBuild.Paper, ImageShape.Circle);
        home.loveBtn = UIBuild.NewButton("loveBtn", b, new Vector2(0.5f, 0f), new Vector2(0, y), new Vector2(130, 130), UIBuild.Ink, "heart", null, UIBuild.Paper, ImageShape.Circle);
        home.shareBtn = UIBuild.NewButton("shareBtn", b, new Vector2(0.5f, 0f), new Vector2(220, y), new Vector2(130, 130), UIBuild.Ink, "share", null, UIBuild.Paper, ImageShape.Circle);

        foreach (var small in new[] { home.settingsBtn, home.loveBtn, home.shareBtn }) UIBuild.Theme(small, ThemeRole.UI, ThemeRole.Background);
        home.gdprMessage = UIBuild.Label("gdprMessage", t, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900, 300),
            "We use analytics to understand how the game is played and to make it better. You can read our privacy policy or manage your data at any time.",
            TypeScale.Caption, UIBuild.Ink);
        home.gdprMessage.gameObject.SetActive(false);

        var sync = UIBuild.Rect("syncIcon", t, new Vector2(1f, 1f), new Vector2(-90, -90), new Vector2(80, 80));
        ThemedGraphic.Wear(UIBuild.AddImage(sync, UIBuild.Accent, ImageShape.Icon), ThemeRole.Accent).icon = "reload";
        sync.gameObject.SetActive(false);
        home.syncIcon = sync.gameObject;

        home.darkPanel = UIBuild.FullScreen("darkPanel", t, new Color(0f, 0f, 0f, 0f), blocksTaps: false);
        home.darkPanel.gameObject.SetActive(false);
    }
}

/*
 * Builds the home screen's canvas in one call and hands each control to the HomeUIManager on it
 * through that manager's public fields. The manager, not this code, attaches the tap handlers and
 * writes the mode, level and Play texts. The title, emblem, texts and buttons hang under the
 * background, so switching the background off hides them together. The privacy text, sync icon and
 * dark panel hang directly on the canvas and start inactive, because the manager uses them
 * separately from the background.
 */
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
        // Replaces the manager's default flag with the context's. OnFadingExitStep reads it to
        // decide whether leaving home also starts play.
        home.firstTimeHome = context.firstTimeHome;
        var t = canvas.transform;

        home.background = UIBuild.Stretch("background", t);
        ThemedGraphic.Wear(UIBuild.AddImage(home.background, UIBuild.Paper, raycast: true), ThemeRole.Background);
        var b = home.background.transform;
        var top = new Vector2(0.5f, 1f);
        // The anchor is the top edge's middle and y grows upwards, so the negative offset moves
        // the title down into the screen.
        var title = UIBuild.Label("title", b, top, new Vector2(0, -TypeScale.Space(37)), CardColumn.LineBox(Spacing.CardWidth, TypeScale.Title), "Tornelle", TypeScale.Title, UIBuild.Ink);
        // The emblem, the mode and level, Play and Levels: one column centred on the screen.
        var middle = new Vector2(0.5f, 0.5f);
        float columnTop = TypeScale.Space(50), emblem = TypeScale.Space(52);
        // The column keeps a running position: each Next or Line call takes the following slot
        // from a height and a gap. The calls below must therefore stay in top-to-bottom order, and
        // adding columnTop lifts each slot by the same amount above the centre.
        var column = new CardColumn(0f);
        var hexagon = UIBuild.Rect("logo", b, middle, new Vector2(0, columnTop + column.Next(emblem, 0)), new Vector2(emblem, emblem));
        var homeEmblem = hexagon.gameObject.AddScreenComponent<HomeEmblem>(context);
        homeEmblem.plain = ThemedGraphic.Wear(UIBuild.AddImage(UIBuild.Stretch("plain", hexagon), UIBuild.Accent, ImageShape.Icon), ThemeRole.Accent);
        homeEmblem.plain.icon = "hexagon";
        homeEmblem.picture = UIBuild.AddImage(UIBuild.Stretch("picture", hexagon), Color.white);
        ThemedGraphic.Wear(title, ThemeRole.Text);
        // Created with empty text; UpdateLevelsLabel fills this label and the next one from the
        // level manager.
        home.levelModeTxt = UIBuild.Label("levelModeTxt", b, middle, new Vector2(0, columnTop + column.Line(TypeScale.Body, Spacing.TitleGap)),
            CardColumn.LineBox(Spacing.CardContentWidth, TypeScale.Body), "", TypeScale.Body, UIBuild.Ink);
        home.levelsLabel = UIBuild.Label("levelsLabel", b, middle, new Vector2(0, columnTop + column.Line(TypeScale.Heading, Spacing.LineGap)),
            CardColumn.LineBox(Spacing.CardContentWidth, TypeScale.Heading), "", TypeScale.Heading, UIBuild.Ink);
        // The corner radius is half the height, which rounds the ends fully. "Play" is only a
        // first text, since UpdateLevelsLabel replaces it with the level's own label.
        home.startBtn = UIBuild.NewButton("startBtn", b, middle, new Vector2(0, columnTop + column.Next(Spacing.PrimaryButtonHeight, Spacing.SectionGap)),
            new Vector2(Spacing.PrimaryButtonWidth, Spacing.PrimaryButtonHeight), UIBuild.Accent, "play", "Play", UIBuild.Paper, ImageShape.RoundedRect, Spacing.PrimaryButtonHeight / 2f);
        home.levelNavigatorBtn = UIBuild.NewButton("levelNavigatorBtn", b, middle, new Vector2(0, columnTop + column.Next(Spacing.ButtonHeight, Spacing.ButtonGap)),
            new Vector2(Spacing.PrimaryButtonWidth, Spacing.ButtonHeight), UIBuild.Ink, "hexagon", "Levels", UIBuild.Paper, ImageShape.RoundedRect, Spacing.ButtonHeight / 2f);
        ThemedGraphic.Wear(home.levelModeTxt, ThemeRole.Text);
        ThemedGraphic.Wear(home.levelsLabel, ThemeRole.Text);
        UIBuild.Theme(home.startBtn, ThemeRole.Accent, ThemeRole.Background);
        UIBuild.Theme(home.levelNavigatorBtn, ThemeRole.UI, ThemeRole.Background);
        // The round buttons stand a screen margin above the bottom edge, a button's width apart.
        float size = UIBuild.SideButtonSize, y = Spacing.ScreenMargin + size / 2f, x = size + TypeScale.Space(12);
        var roundSize = new Vector2(size, size);
        home.settingsBtn = UIBuild.NewButton("settingsBtn", b, new Vector2(0.5f, 0f), new Vector2(-x, y), roundSize, UIBuild.Ink, "settings", null, UIBuild.Paper, ImageShape.Circle);
        home.loveBtn = UIBuild.NewButton("loveBtn", b, new Vector2(0.5f, 0f), new Vector2(0, y), roundSize, UIBuild.Ink, "heart", null, UIBuild.Paper, ImageShape.Circle);
        home.shareBtn = UIBuild.NewButton("shareBtn", b, new Vector2(0.5f, 0f), new Vector2(x, y), roundSize, UIBuild.Ink, "share", null, UIBuild.Paper, ImageShape.Circle);

        foreach (var small in new[] { home.settingsBtn, home.loveBtn, home.shareBtn }) UIBuild.Theme(small, ThemeRole.UI, ThemeRole.Background);
        // This label stays inactive and serves as the store of the privacy text: ShowPrivacyDialog
        // reads it as the alert's body. Changing the text here changes the dialog.
        home.gdprMessage = UIBuild.Label("gdprMessage", t, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(Spacing.CardContentWidth, TypeScale.Space(36)),
            "We use analytics to understand how the game is played and to make it better. You can read our privacy policy or manage your data at any time.",
            TypeScale.Caption, UIBuild.Ink);
        home.gdprMessage.gameObject.SetActive(false);

        float syncSize = TypeScale.Space(10);
        // Anchored to the top right corner, so both offsets are negative: the margin plus half the
        // icon's size.
        var sync = UIBuild.Rect("syncIcon", t, new Vector2(1f, 1f), new Vector2(-(Spacing.ScreenMargin + syncSize / 2f), -(Spacing.ScreenMargin + syncSize / 2f)), new Vector2(syncSize, syncSize));
        ThemedGraphic.Wear(UIBuild.AddImage(sync, UIBuild.Accent, ImageShape.Icon), ThemeRole.Accent).icon = "reload";
        sync.gameObject.SetActive(false);
        home.syncIcon = sync.gameObject;

        // Starts fully transparent and inactive; BackgroundOut activates it and fades it. As a
        // child of the canvas it can still clear after the background has been switched off.
        home.darkPanel = UIBuild.FullScreen("darkPanel", t, new Color(0f, 0f, 0f, 0f), blocksTaps: false);
        home.darkPanel.gameObject.SetActive(false);
    }
}

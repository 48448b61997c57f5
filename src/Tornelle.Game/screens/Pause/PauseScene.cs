using System.Numerics;
using Tornelle.Engine;
using Tornelle.Game.Look;

namespace Tornelle.Game.Screens;

/// <summary>Lays out the pause card: title, mode and level, three switches, and the ways to the themes and home.</summary>
public static class PauseScene
{
    public const int SortingOrder = 300;

    public static void Build(Scene scene, ScreenContext context)
    {
        var canvas = UIBuild.NewCanvas("PauseCanvas", SortingOrder);
        var ui = canvas.gameObject.AddScreenComponent<PauseUIManger>(context);
        var t = canvas.transform;
        ui.background = UIBuild.FullScreen("background", t, ui.darkColor, blocksTaps: true);
        CardMotion.BindTap(ui.background, ui.OnPointerClick);

        var centre = new Vector2(0.5f, 0.5f);
        var card = UIBuild.Panel("roundedSquare", t, centre, Vector2.Zero, new Vector2(880, 1160), UIBuild.Paper, ImageShape.RoundedRect, 64f);
        card.raycastTarget = true; // taps on the card itself do not resume
        ui.roundedSquare = card;
        CardMotion.PlaceBelow(card.rectTransform);
        var c = card.transform;

        var title = UIBuild.Label("pauseTitle", c, centre, new Vector2(0, 460), new Vector2(800, 120), "Paused", TypeScale.Title, UIBuild.Accent);
        ui.levelModeTxt = UIBuild.Label("levelModeTxt", c, centre, new Vector2(0, 330), new Vector2(800, 70), "", TypeScale.Body, UIBuild.Ink);
        ui.levelNumberTxt = UIBuild.Label("levelNumberTxt", c, centre, new Vector2(0, 220), new Vector2(800, 130), "", TypeScale.Heading, UIBuild.Ink);

        (ui.musicImg, ui.musicSwitch) = Switch("musicBtn", "musicImg", c, -240f, ui.musicOn, "Music", ui.MusicToggle);
        (ui.SFXImg, ui.SFXSwitch) = Switch("SFXBtn", "SFXImg", c, 0f, ui.SFXOn, "Sounds", ui.SFXToggle);
        (ui.vibrationImg, ui.vibrationSwitch) = Switch("vibrationBtn", "vibrationImg", c, 240f, ui.vibrationOn, "Vibration", ui.VibrationTaggle);

        var colors = UIBuild.NewButton("colorsBtn", c, centre, new Vector2(-200, -TypeScale.Space(37)), new Vector2(380, 128), UIBuild.Ink, "colors", "Themes", UIBuild.Paper, ImageShape.RoundedRect, 65f);
        colors.onClick.AddListener(ui.OpenColorSettings);
        var home = UIBuild.NewButton("homeBtn", c, centre, new Vector2(200, -TypeScale.Space(37)), new Vector2(380, 128), UIBuild.Ink, "home", "Home", UIBuild.Paper, ImageShape.RoundedRect, 65f);
        home.onClick.AddListener(ui.ShowHomescreen);
        // The level in play as a code, for anyone to open.
        var share = UIBuild.NewButton("shareCodeBtn", c, centre, new Vector2(0, -410), new Vector2(780, 110), UIBuild.Ink, "share", "Share level code", UIBuild.Paper, ImageShape.RoundedRect, 55f);
        share.onClick.AddListener(ui.ShareLevelCode);
        var hint = UIBuild.Label("resumeHint", c, centre, new Vector2(0, -520), new Vector2(800, 60), "Tap outside the card to resume", TypeScale.Caption, UIBuild.Ink);

        ThemedGraphic.Wear(card, ThemeRole.Card);
        ThemedGraphic.Wear(title, ThemeRole.Accent);
        foreach (var text in new[] { ui.levelModeTxt, ui.levelNumberTxt, hint }) ThemedGraphic.Wear(text, ThemeRole.Text);
        UIBuild.Theme(colors, ThemeRole.UI, ThemeRole.Background);
        UIBuild.Theme(home, ThemeRole.UI, ThemeRole.Background);
        UIBuild.Theme(share, ThemeRole.UI, ThemeRole.Background);
    }

    /// <summary>
    /// A setting's column: a round button with the on or off picture, its name, and an on/off
    /// switch under it; a tap on the button or on the switch flips the setting.
    /// </summary>
    private static (Image icon, OnOffSwitch onOff) Switch(string name, string imageName, Transform card, float x, string icon, string caption, Action onTap)
    {
        var centre = new Vector2(0.5f, 0.5f);
        var button = UIBuild.NewButton(name, card, centre, new Vector2(x, TypeScale.Space(8)), new Vector2(160, 160), UIBuild.Accent,
            null, null, UIBuild.Paper, ImageShape.Circle);
        button.onClick.AddListener(onTap);
        var iconRect = UIBuild.Rect(imageName, button.transform, centre, Vector2.Zero, new Vector2(90, 90));
        var image = UIBuild.AddImage(iconRect, UIBuild.Paper, ImageShape.Icon);
        image.icon = icon;
        UIBuild.Theme(button, ThemeRole.Accent, ThemeRole.Background);
        ThemedGraphic.Wear(UIBuild.Label(name.Replace("Btn", "Label", StringComparison.Ordinal), card, centre, new Vector2(x, -TypeScale.Space(8)),
            new Vector2(220, 56), caption, TypeScale.Caption, UIBuild.Ink), ThemeRole.Text);
        var onOff = OnOffSwitch.Build(name.Replace("Btn", "Switch", StringComparison.Ordinal), card, centre, new Vector2(x, -TypeScale.Space(17)),
            ThemeRole.Accent, ThemeRole.Card);
        onOff.track!.raycastTarget = true;
        var tap = onOff.gameObject.AddComponent<Button>();
        tap.targetGraphic = onOff.track;
        tap.onClick.AddListener(onTap);
        return (image, onOff);
    }
}

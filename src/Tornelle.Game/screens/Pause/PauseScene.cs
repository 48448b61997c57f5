using System.Numerics;
using Tornelle.Engine;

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

        var title = UIBuild.Label("pauseTitle", c, centre, new Vector2(0, 460), new Vector2(800, 120), "Paused", UIBuild.TitleSize, UIBuild.Accent, bold: true);
        ui.levelModeTxt = UIBuild.Label("levelModeTxt", c, centre, new Vector2(0, 330), new Vector2(800, 70), "", UIBuild.LabelSize, UIBuild.Ink);
        ui.levelNumberTxt = UIBuild.Label("levelNumberTxt", c, centre, new Vector2(0, 220), new Vector2(800, 130), "", UIBuild.TitleSize, UIBuild.Ink, bold: true);

        ui.musicImg = Switch("musicBtn", "musicImg", c, -240f, ui.musicOn, ui.MusicToggle);
        ui.SFXImg = Switch("SFXBtn", "SFXImg", c, 0f, ui.SFXOn, ui.SFXToggle);
        ui.vibrationImg = Switch("vibrationBtn", "vibrationImg", c, 240f, ui.vibrationOn, ui.VibrationTaggle);
        var labels = new[]
        {
            UIBuild.Label("musicLabel", c, centre, new Vector2(-240, -90), new Vector2(220, 60), "Music", UIBuild.SmallSize, UIBuild.Ink),
            UIBuild.Label("SFXLabel", c, centre, new Vector2(0, -90), new Vector2(220, 60), "Sounds", UIBuild.SmallSize, UIBuild.Ink),
            UIBuild.Label("vibrationLabel", c, centre, new Vector2(240, -90), new Vector2(220, 60), "Vibration", UIBuild.SmallSize, UIBuild.Ink),
        };

        var colors = UIBuild.NewButton("colorsBtn", c, centre, new Vector2(-200, -260), new Vector2(380, 130), UIBuild.Ink, "colors", "Themes", UIBuild.Paper, ImageShape.RoundedRect, 65f);
        colors.onClick.AddListener(ui.OpenColorSettings);
        var home = UIBuild.NewButton("homeBtn", c, centre, new Vector2(200, -260), new Vector2(380, 130), UIBuild.Ink, "home", "Home", UIBuild.Paper, ImageShape.RoundedRect, 65f);
        home.onClick.AddListener(ui.ShowHomescreen);
        // The level in play as a code, for anyone to open.
        var share = UIBuild.NewButton("shareCodeBtn", c, centre, new Vector2(0, -410), new Vector2(780, 110), UIBuild.Ink, "share", "Share level code", UIBuild.Paper, ImageShape.RoundedRect, 55f);
        share.onClick.AddListener(ui.ShareLevelCode);
        var hint = UIBuild.Label("resumeHint", c, centre, new Vector2(0, -520), new Vector2(800, 60), "Tap outside the card to resume", UIBuild.SmallSize, UIBuild.Ink);

        ThemedGraphic.Wear(card, ThemeRole.Card);
        ThemedGraphic.Wear(title, ThemeRole.Accent);
        foreach (var text in labels.Concat(new[] { ui.levelModeTxt, ui.levelNumberTxt, hint })) ThemedGraphic.Wear(text, ThemeRole.Text);
        UIBuild.Theme(colors, ThemeRole.UI, ThemeRole.Background);
        UIBuild.Theme(home, ThemeRole.UI, ThemeRole.Background);
        UIBuild.Theme(share, ThemeRole.UI, ThemeRole.Background);
    }

    /// <summary>A round switch; its icon image shows the on or off picture.</summary>
    private static Image Switch(string name, string imageName, Transform card, float x, string icon, Action onTap)
    {
        var button = UIBuild.NewButton(name, card, new Vector2(0.5f, 0.5f), new Vector2(x, 40), new Vector2(160, 160), UIBuild.Accent,
            null, null, UIBuild.Paper, ImageShape.Circle);
        button.onClick.AddListener(onTap);
        var iconRect = UIBuild.Rect(imageName, button.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(90, 90));
        var image = UIBuild.AddImage(iconRect, UIBuild.Paper, ImageShape.Icon);
        image.icon = icon;
        UIBuild.Theme(button, ThemeRole.Accent, ThemeRole.Background);
        return image;
    }
}

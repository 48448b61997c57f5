/*
 * Builds the pause card's objects and wires them to PauseUIManger, which fills in the stored
 * settings and handles the taps. Build adds the manager first, since its colours, icon names and
 * handlers are used while the parts are made, and stores in its fields the parts that change
 * later. One CardColumn hands out the heights, so the order of its calls is the order of the rows
 * on the card. Switch makes one setting's column and is called three times with the same row
 * heights.
 */
using System.Numerics;
using Tornelle.Engine;
using Tornelle.Game.Look;

namespace Tornelle.Game.Screens;

/// <summary>Lays out the pause card: title, mode and level, three switches, and the ways to the themes and home.</summary>
public static class PauseScene
{
    /// <summary>
    /// The other pop-ups count from this value, no-video at 310 and exit at 320, so changing it
    /// moves them along and keeps their order.
    /// </summary>
    public const int SortingOrder = 300;
    /// <summary>A setting's round button on the card.</summary>
    private static readonly float SwitchButton = TypeScale.Space(20);

    public static void Build(Scene scene, ScreenContext context)
    {
        var canvas = UIBuild.NewCanvas("PauseCanvas", SortingOrder);
        var ui = canvas.gameObject.AddScreenComponent<PauseUIManger>(context);
        var t = canvas.transform;
        ui.background = UIBuild.FullScreen("background", t, ui.darkColor, blocksTaps: true);
        CardMotion.BindTap(ui.background, ui.OnPointerClick);

        var centre = new Vector2(0.5f, 0.5f);
        var card = UIBuild.Panel("roundedSquare", t, centre, Vector2.Zero, new Vector2(Spacing.CardWidth, 0), UIBuild.Paper, ImageShape.RoundedRect, Spacing.CardPadding);
        card.raycastTarget = true; // taps on the card itself do not resume
        ui.roundedSquare = card;
        // The entrance animates only the local y, up to 0, so the starting place below the screen
        // is set here.
        CardMotion.PlaceBelow(card.rectTransform);
        var c = card.transform;
        var top = CardColumn.Anchor;
        var column = new CardColumn();
        float width = Spacing.CardContentWidth;

        var title = UIBuild.Label("pauseTitle", c, top, new Vector2(0, column.Line(TypeScale.Title, 0)), CardColumn.LineBox(width, TypeScale.Title), "Paused", TypeScale.Title, UIBuild.Accent);
        // Left empty because the level is known only to the manager: Awake writes the mode title
        // here and the level label below, if there is a level manager.
        ui.levelModeTxt = UIBuild.Label("levelModeTxt", c, top, new Vector2(0, column.Line(TypeScale.Body, Spacing.TitleGap)), CardColumn.LineBox(width, TypeScale.Body), "", TypeScale.Body, UIBuild.Ink);
        ui.levelNumberTxt = UIBuild.Label("levelNumberTxt", c, top, new Vector2(0, column.Line(TypeScale.Heading, Spacing.LineGap)), CardColumn.LineBox(width, TypeScale.Heading), "", TypeScale.Heading, UIBuild.Ink);

        // Each setting's column: its round button, its name under it, its switch under that.
        var rows = (button: column.Next(SwitchButton, Spacing.SectionGap), label: column.Line(TypeScale.Caption, Spacing.LineGap),
            onOff: column.Next(OnOffSwitch.TrackSize.Y, Spacing.LineGap));
        // The three columns are centred at -x, 0 and x. Their heights were taken from the column
        // once, in rows, so the settings stand side by side instead of stacking.
        float x = TypeScale.Space(30);
        (ui.musicImg, ui.musicSwitch) = Switch("musicBtn", "musicImg", c, -x, rows, ui.musicOn, "Music", ui.MusicToggle);
        (ui.SFXImg, ui.SFXSwitch) = Switch("SFXBtn", "SFXImg", c, 0f, rows, ui.SFXOn, "Sounds", ui.SFXToggle);
        (ui.vibrationImg, ui.vibrationSwitch) = Switch("vibrationBtn", "vibrationImg", c, x, rows, ui.vibrationOn, "Vibration", ui.VibrationTaggle);

        // Themes and Home side by side, Share under them as wide as both.
        float half = TypeScale.Space(47), pairX = (half + Spacing.ButtonGap) / 2f, pairY = column.Next(Spacing.ButtonHeight, Spacing.SectionGap), corner = Spacing.ButtonHeight / 2f;
        // pairX is half a button plus half the gap. With a half of 100 and a gap of 10, the
        // centres lie at -55 and 55, the inner edges at -5 and 5, and the pair spans 210, the same
        // 2 * half + ButtonGap that Share takes below.
        var colors = UIBuild.NewButton("colorsBtn", c, top, new Vector2(-pairX, pairY), new Vector2(half, Spacing.ButtonHeight), UIBuild.Ink, "colors", "Themes", UIBuild.Paper, ImageShape.RoundedRect, corner);
        // The themes open over the pause card, which stays loaded; going home unloads it and
        // resets the stopwatch.
        colors.onClick.AddListener(ui.OpenColorSettings);
        var home = UIBuild.NewButton("homeBtn", c, top, new Vector2(pairX, pairY), new Vector2(half, Spacing.ButtonHeight), UIBuild.Ink, "home", "Home", UIBuild.Paper, ImageShape.RoundedRect, corner);
        home.onClick.AddListener(ui.ShowHomescreen);
        // The level in play as a code, for anyone to open.
        var share = UIBuild.NewButton("shareCodeBtn", c, top, new Vector2(0, column.Next(Spacing.ButtonHeight, Spacing.ButtonGap)), new Vector2(2 * half + Spacing.ButtonGap, Spacing.ButtonHeight),
            UIBuild.Ink, "share", "Share level code", UIBuild.Paper, ImageShape.RoundedRect, corner);
        share.onClick.AddListener(ui.ShareLevelCode);
        var hint = UIBuild.Label("resumeHint", c, top, new Vector2(0, column.Line(TypeScale.Caption, Spacing.SectionGap)), CardColumn.LineBox(width, TypeScale.Caption),
            "Tap outside the card to resume", TypeScale.Caption, UIBuild.Ink);
        // Comes after the last row, because the card was created with height 0 and gets its size
        // from what the column has handed out.
        column.Fit(card.rectTransform, Spacing.CardWidth);

        ThemedGraphic.Wear(card, ThemeRole.Card);
        ThemedGraphic.Wear(title, ThemeRole.Accent);
        foreach (var text in new[] { ui.levelModeTxt, ui.levelNumberTxt, hint }) ThemedGraphic.Wear(text, ThemeRole.Text);
        // Only these three buttons are themed here; Switch themes the parts of each setting
        // itself.
        UIBuild.Theme(colors, ThemeRole.UI, ThemeRole.Background);
        UIBuild.Theme(home, ThemeRole.UI, ThemeRole.Background);
        UIBuild.Theme(share, ThemeRole.UI, ThemeRole.Background);
    }

    /// <summary>
    /// A setting's column: a round button with the on or off picture, its name, and an on/off
    /// switch under it; a tap on the button or on the switch flips the setting.
    /// </summary>
    private static (Image icon, OnOffSwitch onOff) Switch(string name, string imageName, Transform card, float x, (float button, float label, float onOff) rows,
        string icon, string caption, Action onTap)
    {
        var centre = new Vector2(0.5f, 0.5f);
        var top = CardColumn.Anchor;
        // Made without a picture or caption of its own: the picture is added below as a separate
        // image, so that the manager can hold it and swap its icon.
        var button = UIBuild.NewButton(name, card, top, new Vector2(x, rows.button), new Vector2(SwitchButton, SwitchButton), UIBuild.Accent,
            null, null, UIBuild.Paper, ImageShape.Circle);
        button.onClick.AddListener(onTap);
        var iconRect = UIBuild.Rect(imageName, button.transform, centre, Vector2.Zero, new Vector2(TypeScale.Space(11), TypeScale.Space(11)));
        var image = UIBuild.AddImage(iconRect, UIBuild.Paper, ImageShape.Icon);
        // Starts with the "on" picture whatever the setting; SetIcon puts in the right one from
        // Awake and after each flip.
        image.icon = icon;
        UIBuild.Theme(button, ThemeRole.Accent, ThemeRole.Background);
        // The object's name comes from the button's, "musicBtn" giving "musicLabel". The box is 28
        // grid steps wide against 30 between column centres, so neighbouring captions do not
        // overlap.
        ThemedGraphic.Wear(UIBuild.Label(name.Replace("Btn", "Label", StringComparison.Ordinal), card, top, new Vector2(x, rows.label),
            CardColumn.LineBox(TypeScale.Space(28), TypeScale.Caption), caption, TypeScale.Caption, UIBuild.Ink), ThemeRole.Text);
        // ThemeRole.Card names the surface under the switch: while on, the knob takes that colour
        // against the accent pill. The knob is built in the off place, and the first Show sets it
        // without sliding.
        var onOff = OnOffSwitch.Build(name.Replace("Btn", "Switch", StringComparison.Ordinal), card, top, new Vector2(x, rows.onOff),
            ThemeRole.Accent, ThemeRole.Card);
        onOff.track!.raycastTarget = true;
        // The switch gets its own Button with the same onTap as the round one, so either flips the
        // setting exactly once, and the handler then updates picture and switch together.
        var tap = onOff.gameObject.AddComponent<Button>();
        tap.targetGraphic = onOff.track;
        tap.onClick.AddListener(onTap);
        return (image, onOff);
    }
}

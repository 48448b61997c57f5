/*
 * Builds the canvases of three screens in code and stores the parts that their manager components
 * need in those components' fields. Each public builder adds its manager first, then creates
 * labels and buttons and gives most of them theme roles. Row, SwitchIn and Back are the shared
 * pieces, and a settings column is made by stepping y downwards from row to row. The managers
 * attach their listeners in Awake to the buttons they find, so a builder has to finish before its
 * manager wakes.
 */
using System.Numerics;
using Tornelle.Engine;
using Tornelle.Game.Look;

namespace Tornelle.Game.Screens;

/// <summary>Lays out the settings screen, the credits screen and the social pop-up.</summary>
public static class SettingsScenes
{
    /// <summary>
    /// Anchors are fractions of the parent, with y growing upwards, so offsets from Top are
    /// negative to go down.
    /// </summary>
    private static readonly Vector2 Centre = new(0.5f, 0.5f), Top = new(0.5f, 1f), Bottom = new(0.5f, 0f);
    /// <summary>A settings row: as wide as the column, a whole number of grid steps high.</summary>
    internal static readonly Vector2 RowSize = new(TypeScale.Space(95), Spacing.ButtonHeight);
    /// <summary>From one row's centre to the next: rows of a list stand two grid steps apart.</summary>
    internal static readonly float RowStep = Spacing.ButtonHeight + TypeScale.Space(2);

    /// <summary>A wide row button with an icon and a caption; returns the button and its icon image.</summary>
    internal static (Button button, Image icon) Row(string name, Transform parent, float y, string icon, string caption, Color color)
    {
        // The last argument is half the row's height, which rounds the ends into half circles.
        var button = UIBuild.NewButton(name, parent, Top, new Vector2(0, y), RowSize, color, icon, caption, UIBuild.Paper, ImageShape.RoundedRect, RowSize.Y / 2f);
        button.gameObject.AddComponent<UITappable>();
        // The colour passed in also picks the role: UIBuild.Accent gives Accent, and any other
        // colour gives UI.
        UIBuild.Theme(button, color == UIBuild.Accent ? ThemeRole.Accent : ThemeRole.UI, ThemeRole.Background);
        // The icon is found by name, as the button's name plus "Icon". Nothing checks the result,
        // so a child with that name must exist or this line throws.
        var iconImage = button.transform.Find(name + "Icon")!.gameObject.GetComponent<Image>()!;
        return (button, iconImage);
    }

    /// <summary>An on/off switch at the right end of a row; the whole row is what a tap flips.</summary>
    internal static OnOffSwitch SwitchIn(Button row, string name) =>
        OnOffSwitch.Build(name, row.transform, new Vector2(1f, 0.5f), new Vector2(-RowSize.Y / 2f - OnOffSwitch.TrackSize.X / 2f + TypeScale.Space(3), 0f),
            ThemeRole.Background, ThemeRole.UI);

    /// <summary>
    /// Makes the round button in the top left corner. It is named closeBtn, so a screen that wants
    /// another name renames it afterwards.
    /// </summary>
    private static Button Back(Transform parent, string icon = "arrow_left")
    {
        var back = UIBuild.NewButton("closeBtn", parent, new Vector2(0f, 1f), UIBuild.CornerButton, new Vector2(UIBuild.SideButtonSize, UIBuild.SideButtonSize),
            UIBuild.Ink, icon, null, UIBuild.Paper, ImageShape.Circle);
        back.gameObject.AddComponent<UITappable>();
        UIBuild.Theme(back, ThemeRole.UI, ThemeRole.Background);
        return back;
    }

    /// <summary>
    /// Fills the SettingsUIManager while laying out the column. The manager is added before the
    /// rows because they take their first icon names from its fields.
    /// </summary>
    public static void BuildSettings(Scene scene, ScreenContext context)
    {
        var canvas = UIBuild.NewCanvas("SettingsCanvas", 110);
        var ui = canvas.gameObject.AddScreenComponent<SettingsUIManager>(context);
        var t = canvas.transform;
        ThemedGraphic.Wear(UIBuild.FullScreen("background", t, UIBuild.Paper, blocksTaps: true), ThemeRole.Background);
        ThemedGraphic.Wear(UIBuild.Label("title", t, Top, new Vector2(0, UIBuild.TitleY), new Vector2(1000, Spacing.LineHeight(TypeScale.Title)), "Settings", TypeScale.Title, UIBuild.Ink), ThemeRole.Text);
        ui.closeBtn = Back(t);

        // The rows start a title gap under the title.
        float y = UIBuild.TitleY - Spacing.LineHeight(TypeScale.Title) / 2f - Spacing.TitleGap - RowSize.Y / 2f, step = RowStep;
        (ui.SFXBtn, ui.SFXImg) = Row("SFXBtn", t, y, ui.SFXOn, "Sound", UIBuild.Ink);
        ui.SFXSwitch = SwitchIn(ui.SFXBtn, "SFXSwitch");
        (ui.musicBtn, ui.musicImg) = Row("musicBtn", t, y -= step, ui.musicOn, "Music", UIBuild.Ink);
        ui.musicSwitch = SwitchIn(ui.musicBtn, "musicSwitch");
        (ui.vibrationBtn, ui.vibrationImg) = Row("vibrationBtn", t, y -= step, ui.vibrationOn, "Vibration", UIBuild.Ink);
        ui.vibrationSwitch = SwitchIn(ui.vibrationBtn, "vibrationSwitch");
        // MotionSettings places its own rows and returns a new y, from which the column goes on
        // one step lower. Spacing stays even only if that y is the centre of its last row.
        y = MotionSettings.Build(t, context, y - step);
        (ui.colorsBtn, _) = Row("colorsBtn", t, y -= step, "colors", "Themes", UIBuild.Accent);
        (ui.leaderboardBtn, _) = Row("leaderboardBtn", t, y -= step, "leaderboard", "Leaderboards", UIBuild.Accent);
        Image signIn;
        (ui.gpgsSignInOutBtn, signIn) = Row("gpgsSignInOutBtn", t, y -= step, ui.signedIn, "Game service", UIBuild.Accent);
        // SettingsUIManager swaps the sign-in icon through targetGraphic, since this row has no
        // image field of its own.
        ui.gpgsSignInOutBtn.targetGraphic = signIn;
        (ui.privacyBtn, _) = Row("privacyBtn", t, y -= step, "info", "Privacy", UIBuild.Accent);
        // Hidden until SettingsUIManager.Awake switches it on. Its place in the column is kept,
        // because y has already moved past it.
        ui.gpgsSignInOutBtn.gameObject.SetActive(false);
        MovesToGoSetting.Build(t, context, y - step);

        // Left empty here; SettingsUIManager.Awake writes the version into it.
        ui.versionTxt = UIBuild.Label("versionTxt", t, Bottom, new Vector2(0, TypeScale.Space(10)), new Vector2(900, 60), "", TypeScale.Caption, UIBuild.Ink);
        ui.gdprMessage = UIBuild.Label("gdprMessage", t, Centre, Vector2.Zero, new Vector2(900, 300),
            "We use analytics to understand how the game is played and to make it better. You can read our privacy policy or manage your data at any time.",
            TypeScale.Caption, UIBuild.Ink);
        // Switched off because the label serves as a store of text: ShowMainGDPRConsent reads it
        // and passes it to the privacy dialog.
        ui.gdprMessage.gameObject.SetActive(false);
        ThemedGraphic.Wear(ui.versionTxt, ThemeRole.Text);
        ThemedGraphic.Wear(ui.gdprMessage, ThemeRole.Text);
    }

    /// <summary>
    /// Lays out the credits at fixed offsets and leaves the button actions to CreditsUIManager,
    /// which gets the back, rate, share and social buttons through its fields.
    /// </summary>
    public static void BuildCredits(Scene scene, ScreenContext context)
    {
        var canvas = UIBuild.NewCanvas("CreditsCanvas", 110);
        var ui = canvas.gameObject.AddScreenComponent<CreditsUIManager>(context);
        var t = canvas.transform;
        ThemedGraphic.Wear(UIBuild.FullScreen("background", t, UIBuild.Paper, blocksTaps: true), ThemeRole.Background);
        ui.backBtn = Back(t);
        ui.backBtn.gameObject.name = "backBtn";

        ThemedGraphic.Wear(UIBuild.Label("title", t, Top, new Vector2(0, -300), new Vector2(1000, 160), "Tornelle", TypeScale.Title, UIBuild.Ink), ThemeRole.Text);
        var logo = UIBuild.Rect("logo", t, Top, new Vector2(0, -600), new Vector2(300, 300));
        // Wear returns the graphic it was given, so the icon can be set in the same statement.
        ThemedGraphic.Wear(UIBuild.AddImage(logo, UIBuild.Accent, ImageShape.Icon), ThemeRole.Accent).icon = "hexagon";
        ThemedGraphic.Wear(UIBuild.Label("thanks", t, Top, new Vector2(0, -860), new Vector2(900, 200),
            "Thank you for playing!\nTurn the slices, mend the picture.", TypeScale.Body, UIBuild.Ink), ThemeRole.Text);

        var c = new Vector2(0.5f, 0.5f);
        // Centres at -200 and 200 with a width of 360 leave a gap of 40 between the two buttons.
        // The radius of 70 is half their height.
        ui.rateBtn = UIBuild.NewButton("rateBtn", t, c, new Vector2(-200, -200), new Vector2(360, 140), UIBuild.Accent, "star", "Rate", UIBuild.Paper, ImageShape.RoundedRect, 70f);
        ui.shareBtn = UIBuild.NewButton("shareBtn", t, c, new Vector2(200, -200), new Vector2(360, 140), UIBuild.Accent, "share", "Share", UIBuild.Paper, ImageShape.RoundedRect, 70f);
        // Drawn beside a second link; the screen centres it when it opens.
        ui.socialBtn = UIBuild.NewButton("socialBtn", t, c, new Vector2(200, -400), new Vector2(360, 140), UIBuild.Ink, "heart", "Follow", UIBuild.Paper, ImageShape.RoundedRect, 70f);
        foreach (var b in new[] { ui.rateBtn, ui.shareBtn, ui.socialBtn }) b.gameObject.AddComponent<UITappable>();
        UIBuild.Theme(ui.rateBtn, ThemeRole.Accent, ThemeRole.Background);
        UIBuild.Theme(ui.shareBtn, ThemeRole.Accent, ThemeRole.Background);
        UIBuild.Theme(ui.socialBtn, ThemeRole.UI, ThemeRole.Background);
    }

    /// <summary>
    /// Builds the pop-up in its closed state, with a clear backdrop and the card out of view, so
    /// that the manager's Entrance has something to animate.
    /// </summary>
    public static void BuildSocialPopup(Scene scene, ScreenContext context)
    {
        var canvas = UIBuild.NewCanvas("SocialPopupCanvas", 120);
        var ui = canvas.gameObject.AddScreenComponent<ScocialPopupUIManager>(context);
        var t = canvas.transform;
        // Alpha 0 makes the backdrop start invisible; Entrance fades it to the manager's opacity.
        ui.lightColor = new Color(0.04f, 0.04f, 0.06f, 0f);
        ui.background = UIBuild.FullScreen("background", t, ui.lightColor, blocksTaps: true);
        ui.background.gameObject.AddComponent<EventTrigger>().Add(EventTriggerType.PointerClick, ui.OnPointerClick);

        var card = UIBuild.Panel("roundedSquare", t, Centre, Vector2.Zero, new Vector2(820, 860), UIBuild.Paper, ImageShape.RoundedRect, 64f);
        // The card catches taps itself, so a tap between its buttons does not reach the backdrop
        // and close the pop-up.
        card.raycastTarget = true;
        // Replaces the centred position given to Panel with the hidden one, from which Entrance
        // starts its slide.
        card.rectTransform.localPosition = new Vector3(0, ScocialPopupUIManager.CardHiddenY, 0);
        ui.roundedSquare = card;
        ThemedGraphic.Wear(card, ThemeRole.Card);
        // Title and buttons are children of the card, so they travel with it when it slides.
        var c = card.transform;
        ThemedGraphic.Wear(UIBuild.Label("title", c, Centre, new Vector2(0, 330), new Vector2(760, 90), "Follow us", TypeScale.Title, UIBuild.Ink), ThemeRole.Text);
        // The buttons stand at 170, 10, -150 and -310. At 130 high they are 30 apart, and the last
        // ends at -375, inside the card's lower edge at -430. Another button would need a taller
        // card.
        float y = 170f, step = 160f;
        var size = new Vector2(640, 130);
        ui.fbBtn = UIBuild.NewButton("fbBtn", c, Centre, new Vector2(0, y), size, new Color(0.23f, 0.35f, 0.6f, 1f), "share", "Facebook", UIBuild.Paper, ImageShape.RoundedRect, 65f);
        ui.instagramBtn = UIBuild.NewButton("instagramBtn", c, Centre, new Vector2(0, y -= step), size, new Color(0.76f, 0.21f, 0.45f, 1f), "star", "Instagram", UIBuild.Paper, ImageShape.RoundedRect, 65f);
        ui.twitterBtn = UIBuild.NewButton("twitterBtn", c, Centre, new Vector2(0, y -= step), size, new Color(0.11f, 0.63f, 0.95f, 1f), "heart", "Twitter", UIBuild.Paper, ImageShape.RoundedRect, 65f);
        ui.emailBtn = UIBuild.NewButton("emailBtn", c, Centre, new Vector2(0, y -= step), size, UIBuild.Ink, "mail", "E-mail", UIBuild.Paper, ImageShape.RoundedRect, 65f);
        foreach (var b in new[] { ui.fbBtn, ui.instagramBtn, ui.twitterBtn, ui.emailBtn }) b.gameObject.AddComponent<UITappable>();
        // Of the four, just the e-mail button is given theme roles here; the others are left in
        // the fixed colours passed above.
        UIBuild.Theme(ui.emailBtn, ThemeRole.UI, ThemeRole.Background);
    }
}

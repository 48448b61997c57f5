/*
 * Adds two controls to the mode navigator: the daily puzzle card and the button that opens a level
 * code. The card takes its place from the caller's CardColumn, so the point at which Build is
 * called decides where it stands among the other cards. Buttons and labels are stored on the
 * navigator's manager, which receives the taps.
 */
using System.Numerics;
using Tornelle.Engine;
using Tornelle.Game.Look;

namespace Tornelle.Game.Screens;

/// <summary>The mode navigator's ways to levels from outside the package: today's puzzle and a shared code.</summary>
public static class DailyCards
{
    /// <summary>
    /// Used for the card's title, which wears no theme role and so keeps this colour.
    /// </summary>
    public static readonly Color DailyColor = new(0.93f, 0.62f, 0.18f, 1f);

    public static void Build(GameModesLevelNavigatorUIManager ui, Transform t, ScreenContext context, CardColumn cards)
    {
        var top = CardColumn.Anchor;
        // True when the daily puzzle is the mode now chosen; the card's border then takes the
        // selected colour.
        bool current = context.levelDataCollection.LevelModeName == context.levelDataCollection.dailyLevel.LevelModeName;
        // The card's name and today's date share its first row, what the player did today the second.
        var inside = new CardColumn();
        float firstRow = inside.Line(TypeScale.Heading, 0), secondRow = inside.Line(TypeScale.Caption, Spacing.LineGap);
        // The border counts towards the card's width: with a card width of 900 and a stroke of 6
        // the face is 888 wide and the border panel 900.
        float stroke = NavigationScenes.StrokeWidth, width = Spacing.CardWidth - 2 * stroke, content = width - 2 * Spacing.CardPadding;
        // Height is read after both rows are taken, so that it covers them.
        var size = new Vector2(width, inside.Height);
        var position = new Vector2(0, NavigationScenes.CardsTop + cards.Next(size.Y + 2 * stroke, Spacing.CardGap));
        // Made before the button at the same centre, so it lies behind and shows as a rim. The
        // radius grows by the stroke to keep the rim even round the corners.
        UIBuild.Panel("dailyStroke", t, top, position, size + new Vector2(2 * stroke, 2 * stroke), current ? ui.selectedColor : ui.unselectedColor, ImageShape.RoundedRect, Spacing.CardPadding + stroke);
        var daily = UIBuild.NewButton("dailyModeBtn", t, top, position, size, UIBuild.Paper, null, null, UIBuild.Ink, ImageShape.RoundedRect, Spacing.CardPadding);
        daily.gameObject.AddComponent<UITappable>();
        ThemedGraphic.Wear(daily.GetComponent<Image>()!, ThemeRole.Card);
        var d = daily.transform;
        float half = content / 2f;
        // Title and date each get half the content width: with 800 to share, boxes of 400 are
        // centred at -200 and 200 and meet in the middle.
        UIBuild.Label("dailyModeTitle", d, top, new Vector2(-half / 2f, firstRow), CardColumn.LineBox(half, TypeScale.Heading), "Daily", TypeScale.Heading, DailyColor);
        ui.dailyDate = ThemedGraphic.Wear(UIBuild.Label("dailyDate", d, top, new Vector2(half / 2f, firstRow), CardColumn.LineBox(half, TypeScale.Body), "", TypeScale.Body, UIBuild.Ink), ThemeRole.Text);
        ui.dailyInfo = ThemedGraphic.Wear(UIBuild.Label("dailyInfo", d, top, new Vector2(0, secondRow), CardColumn.LineBox(content, TypeScale.Caption), "", TypeScale.Caption, UIBuild.Ink), ThemeRole.Text);
        ui.dailyModeBtn = daily;
        daily.onClick.AddListener(ui.PlayDaily);

        // In the top row across from the back button, as tall as it.
        var openSize = new Vector2(TypeScale.Space(52), UIBuild.SideButtonSize);
        // Anchored to the top right corner and moved left by the margin plus half its width, so a
        // margin of 40 and a width of 200 put the centre at -140 and the right edge at -40.
        var open = UIBuild.NewButton("openCodeBtn", t, new Vector2(1f, 1f), new Vector2(-(Spacing.ScreenMargin + openSize.X / 2f), UIBuild.TopRowY), openSize,
            UIBuild.Ink, null, "Open a code", UIBuild.Paper, ImageShape.RoundedRect, openSize.Y / 2f);
        open.gameObject.AddComponent<UITappable>();
        UIBuild.Theme(open, ThemeRole.UI, ThemeRole.Background);
        open.onClick.AddListener(ui.OpenCode);
        ui.openCodeBtn = open;
    }
}

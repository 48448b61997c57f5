/*
 * Builds the between-levels summary on one canvas and fills in the fields that
 * InterstitialUIManagerNew works on. The card's rows are taken from a single CardColumn from top
 * to bottom, so the order of the column calls is the order on screen, and the card gets its height
 * only after the last row. Labels whose words depend on the level start empty. The card, greeting
 * and backdrop start in the state from which the manager's Entrance animates them.
 */
using System.Numerics;
using Tornelle.Engine;
using Tornelle.Game.Look;

namespace Tornelle.Game.Screens;

/// <summary>Lays out the between-levels summary: backdrop, card with the times and praise, and the five ways on.</summary>
public static class InterstitialScene
{
    /// <summary>
    /// Local y at which the card waits below its resting place; the manager's Entrance moves it
    /// from here to 0.
    /// </summary>
    public const float PanelStartY = -1800f;

    public static void Build(Scene scene, ScreenContext context)
    {
        var canvas = UIBuild.NewCanvas("InterstitialCanvas", 200);
        var ui = canvas.gameObject.AddScreenComponent<InterstitialUIManagerNew>(context);
        var t = canvas.transform;
        // Alpha 0 lets the backdrop start clear. The manager later fades it to its light or dark
        // opacity and keeps just the red, green and blue given here.
        ui.darkColor = new Color(0.04f, 0.04f, 0.06f, 0f);
        ui.background = UIBuild.FullScreen("background", t, ui.darkColor, blocksTaps: true);

        var centre = new Vector2(0.5f, 0.5f);
        // The height is 0 for now because no row is laid yet; column.Fit sets it further down.
        var panel = UIBuild.Panel("roundedPanel", t, centre, Vector2.Zero, new Vector2(Spacing.CardWidth, 0), UIBuild.Paper, ImageShape.RoundedRect, Spacing.CardPadding);
        ui.roundedPanel = panel.rectTransform;
        ui.roundedPanel.localPosition = new Vector3(0, PanelStartY, 0);
        var p = panel.transform;
        var top = CardColumn.Anchor;
        var column = new CardColumn();
        float width = Spacing.CardContentWidth;

        ui.greathingsLabele = UIBuild.Label("greathingsLabele", p, top, new Vector2(0, column.Line(TypeScale.Title, 0)), CardColumn.LineBox(width, TypeScale.Title), "", TypeScale.Title, UIBuild.Accent);
        // Starts at three tenths of its size so that Entrance can bounce it up to full size once
        // the card has landed.
        ui.greathingsLabele.transform.localScale = new Vector3(0.3f, 0.3f, 1f);
        ui.gameModeTxt = UIBuild.Label("gameModeTxt", p, top, new Vector2(0, column.Line(TypeScale.Body, Spacing.TitleGap)), CardColumn.LineBox(width, TypeScale.Body), "", TypeScale.Body, UIBuild.Ink);
        ui.levelNumber = UIBuild.Label("levelNumber", p, top, new Vector2(0, column.Line(TypeScale.Heading, Spacing.LineGap)), CardColumn.LineBox(width, TypeScale.Heading), "", TypeScale.Heading, UIBuild.Ink);
        // The times in two columns, each a caption over its value, a thin line between them.
        float side = TypeScale.Space(25), columnWidth = TypeScale.Space(47);
        // Both rows are taken before the labels are made, because the left and right columns share
        // these two heights.
        float titles = column.Line(TypeScale.Caption, Spacing.SectionGap), values = column.Line(TypeScale.Label, Spacing.LineGap);
        ui.currentTitle = UIBuild.Label("currentTitle", p, top, new Vector2(-side, titles), CardColumn.LineBox(columnWidth, TypeScale.Caption), "Time", TypeScale.Caption, UIBuild.Ink);
        ui.levelPlayTimeTxt = UIBuild.Label("levelPlayTimeTxt", p, top, new Vector2(-side, values), CardColumn.LineBox(columnWidth, TypeScale.Label), "", TypeScale.Label, UIBuild.Ink);
        ui.bestTitleTxt = UIBuild.Label("bestTitleTxt", p, top, new Vector2(side, titles), CardColumn.LineBox(columnWidth, TypeScale.Caption), "Best", TypeScale.Caption, UIBuild.Ink);
        ui.bestLevelPlayTimeTxt = UIBuild.Label("bestLevelPlayTimeTxt", p, top, new Vector2(side, values), CardColumn.LineBox(columnWidth, TypeScale.Label), "", TypeScale.Label, UIBuild.Ink);
        float timesHeight = Spacing.LineHeight(TypeScale.Caption) + Spacing.LineGap + Spacing.LineHeight(TypeScale.Label);
        // Sits halfway between the two rows. The GameObject is kept because the manager switches
        // the line off whole when a single time is shown.
        ui.line = UIBuild.Panel("line", p, top, new Vector2(0, (titles + values) / 2), new Vector2(4, timesHeight), new Color(UIBuild.Ink.r, UIBuild.Ink.g, UIBuild.Ink.b, 0.3f), ImageShape.Rect, 0).gameObject;

        float corner = Spacing.PrimaryButtonHeight / 2;
        ui.startBtn = UIBuild.NewButton("startBtn", p, top, new Vector2(0, column.Next(Spacing.PrimaryButtonHeight, Spacing.SectionGap)),
            new Vector2(Spacing.PrimaryButtonWidth, Spacing.PrimaryButtonHeight), UIBuild.Accent, "play", "Next", UIBuild.Paper, ImageShape.RoundedRect, corner);
        // Two smaller ways on under Next, together as wide as it.
        float pair = column.Next(Spacing.ButtonHeight, Spacing.ButtonGap), half = (Spacing.HalfButtonWidth + Spacing.ButtonGap) / 2;
        var halfSize = new Vector2(Spacing.HalfButtonWidth, Spacing.ButtonHeight);
        // The offset is half a button plus half the gap: with buttons 200 wide and a gap of 20 the
        // centres lie at -110 and 110, which leaves 20 between the inner edges.
        ui.reloadBtn = UIBuild.NewButton("reloadBtn", p, top, new Vector2(-half, pair), halfSize, UIBuild.Ink, "reload", null, UIBuild.Paper, ImageShape.RoundedRect, Spacing.ButtonHeight / 2);
        ui.gamemodeBtn = UIBuild.NewButton("gamemodeBtn", p, top, new Vector2(half, pair), halfSize, UIBuild.Ink, "hexagon", null, UIBuild.Paper, ImageShape.RoundedRect, Spacing.ButtonHeight / 2);
        // Has to follow the last row taken from the column, or the card would be too short for its
        // buttons.
        column.Fit(ui.roundedPanel, Spacing.CardWidth);

        ThemedGraphic.Wear(panel, ThemeRole.Card);
        ThemedGraphic.Wear(ui.greathingsLabele, ThemeRole.Accent);
        foreach (var text in new[] { ui.gameModeTxt, ui.levelNumber, ui.currentTitle, ui.levelPlayTimeTxt, ui.bestTitleTxt, ui.bestLevelPlayTimeTxt })
            ThemedGraphic.Wear(text, ThemeRole.Text);
        ThemedGraphic.Wear(ui.line.GetComponent<Image>()!, ThemeRole.Text);
        UIBuild.Theme(ui.startBtn, ThemeRole.Accent, ThemeRole.Background);
        // A shine sweeps over the next-level button now and then.
        var shine = UIBuild.AddImage(UIBuild.Stretch("shine", ui.startBtn.transform), new Color(1f, 1f, 1f, 0.22f), ImageShape.RoundedRect, corner);
        // Filled horizontally from an amount of 0, the shine shows nothing at first; BrightEffect
        // is handed the image to work on.
        shine.fillMethod = FillMethod.Horizontal;
        shine.fillAmount = 0f;
        shine.gameObject.AddComponent<BrightEffect>().brightImage = shine;
        UIBuild.Theme(ui.reloadBtn, ThemeRole.UI, ThemeRole.Background);
        UIBuild.Theme(ui.gamemodeBtn, ThemeRole.UI, ThemeRole.Background);

        // The side buttons hang on the canvas and not on the card, so they do not ride up with it;
        // MoveButtonsIn slides them in separately.
        ui.homeBtn = UIBuild.SideButton<GameplayUIItem>("homeBtn", t, leftEdge: true, UIBuild.TopRowY, "home", UIBuild.Paper, UIBuild.Ink);
        ui.colorsBtn = UIBuild.SideButton<GameplayUIItem>("colorsBtn", t, leftEdge: false, UIBuild.TopRowY, "colors", UIBuild.Paper, UIBuild.Ink);
        UIBuild.Theme(ui.homeBtn.button, ThemeRole.Card, ThemeRole.Text);
        UIBuild.Theme(ui.colorsBtn.button, ThemeRole.Card, ThemeRole.Text);
    }
}

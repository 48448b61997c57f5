/*
 * Builds the skip card in one pass, from the top row down, and hands the parts that change or
 * react to a SkipUIManager. The level numbers are left empty and both kinds of button are made;
 * SkipUIManager.Awake fills in the numbers and picks which buttons show. Awake reads fields
 * assigned here, so the code relies on it running after this wiring. Theme roles are put on at the
 * end, once the graphics they dress exist.
 */
using System.Numerics;
using Tornelle.Engine;
using Tornelle.Game.Look;

namespace Tornelle.Game.Screens;

/// <summary>Lays out the skip card: from this level to the next, and the free skip or the video buttons.</summary>
public static class SkipScene
{
    public static readonly Color Muted = new(0.62f, 0.62f, 0.64f, 1f);

    public static void Build(Scene scene, ScreenContext context)
    {
        var canvas = UIBuild.NewCanvas("SkipCanvas", PauseScene.SortingOrder);
        var ui = canvas.gameObject.AddScreenComponent<SkipUIManager>(context);
        var t = canvas.transform;
        // darkColor starts with alpha 0, so the backdrop is invisible at first yet already catches
        // taps, which OnPointerClick answers by closing the card.
        ui.background = UIBuild.FullScreen("background", t, ui.darkColor, blocksTaps: true);
        CardMotion.BindTap(ui.background, ui.OnPointerClick);

        var centre = new Vector2(0.5f, 0.5f);
        // The height of 0 is a placeholder: column.Fit sizes the card once its rows are known.
        var card = UIBuild.Panel("roundedSquare", t, centre, Vector2.Zero, new Vector2(Spacing.CardWidth, 0), UIBuild.Paper, ImageShape.RoundedRect, Spacing.CardPadding);
        // The card takes taps itself, so one that lands on it does not reach the backdrop and
        // close the screen.
        card.raycastTarget = true;
        ui.roundedSquare = card;
        CardMotion.PlaceBelow(card.rectTransform);
        var c = card.transform;
        var top = CardColumn.Anchor;
        var column = new CardColumn();
        float width = Spacing.CardContentWidth;
        var title = UIBuild.Label("skipTitle", c, top, new Vector2(0, column.Line(TypeScale.Title, 0)), CardColumn.LineBox(width, TypeScale.Title),
            "Skip this level?", TypeScale.Title, UIBuild.Accent);
        // This level, an arrow, the next: one row of the heading's height.
        float levels = column.Line(TypeScale.Heading, Spacing.TitleGap), side = TypeScale.Space(28);
        var number = CardColumn.LineBox(TypeScale.Space(36), TypeScale.Heading);
        // Awake writes the current number here and that number plus one into nextLevel: on level
        // 12 the row reads 12, arrow, 13.
        ui.currentLevel = UIBuild.Label("currentLevel", c, top, new Vector2(-side, levels), number, "", TypeScale.Heading, UIBuild.Ink);
        var arrow = UIBuild.Rect("levelArrow", c, top, new Vector2(0, levels), new Vector2(Spacing.LineHeight(TypeScale.Heading), Spacing.LineHeight(TypeScale.Heading)));
        var arrowImage = UIBuild.AddImage(arrow, UIBuild.Ink, ImageShape.Icon);
        arrowImage.icon = "arrow_right";
        ui.nextLevel = UIBuild.Label("nextLevel", c, top, new Vector2(side, levels), number, "", TypeScale.Heading, UIBuild.Ink);
        var buttonSize = new Vector2(Spacing.PrimaryButtonWidth, Spacing.PrimaryButtonHeight);
        // One slot is reserved and used twice, by skipBtn and by the videoButtons group, because
        // Awake shows just one of them. A corner of half the height gives fully rounded ends.
        float corner = Spacing.PrimaryButtonHeight / 2, buttons = column.Next(buttonSize.Y, Spacing.SectionGap);
        ui.skipBtn = UIBuild.NewButton("skipBtn", c, top, new Vector2(0, buttons), buttonSize, UIBuild.Accent, "skip", "Skip", UIBuild.Paper, ImageShape.RoundedRect, corner);
        // The group lets a single SetActive hide both video buttons. Inside it they share one
        // spot, and Awake leaves one active depending on whether an ad is ready.
        var group = UIBuild.Rect("videoButtons", c, top, new Vector2(0, buttons), buttonSize);
        ui.videoButtons = group.gameObject;
        ui.videoBtn = UIBuild.NewButton("videoBtn", group, centre, Vector2.Zero, buttonSize, UIBuild.Accent, "video", "Watch video", UIBuild.Paper, ImageShape.RoundedRect, corner);
        ui.unavailableVideoBtn = UIBuild.NewButton("unavailableVideoBtn", group, centre, Vector2.Zero, buttonSize, Muted, "video_off", "No video", UIBuild.Paper, ImageShape.RoundedRect, corner);
        var hint = UIBuild.Label("skipHint", c, top, new Vector2(0, column.Line(TypeScale.Caption, Spacing.SectionGap)), CardColumn.LineBox(width, TypeScale.Caption),
            "Tap outside the card to keep playing", TypeScale.Caption, UIBuild.Ink);
        // This has to follow the last column call, or the card would be sized without the rows
        // added later.
        column.Fit(card.rectTransform, Spacing.CardWidth);

        ThemedGraphic.Wear(card, ThemeRole.Card);
        ThemedGraphic.Wear(title, ThemeRole.Accent);
        foreach (Graphic g in new Graphic[] { ui.currentLevel, ui.nextLevel, arrowImage, hint }) ThemedGraphic.Wear(g, ThemeRole.Text);
        UIBuild.Theme(ui.skipBtn, ThemeRole.Accent, ThemeRole.Background);
        UIBuild.Theme(ui.videoBtn, ThemeRole.Accent, ThemeRole.Background);
    }
}

/*
 * Builds the exit card's objects on their own canvas and hands them to ExitUIManager, which runs
 * the card from then on. The manager is added first because its colour and tap handler are used
 * while the parts are made. One CardColumn then gives title, message, button and hint their
 * heights from the top down. The manager's Awake skips a null background or exitBtn without
 * complaint, so the fields must be set by the time it runs.
 */
using System.Numerics;
using Tornelle.Engine;
using Tornelle.Game.Look;

namespace Tornelle.Game.Screens;

/// <summary>Lays out the exit card: a question and the quit button.</summary>
public static class ExitScene
{
    public static void Build(Scene scene, ScreenContext context)
    {
        // 300 + 20 = 320, which sorts above the no-video pop-up at 310.
        var canvas = UIBuild.NewCanvas("ExitCanvas", PauseScene.SortingOrder + 20);
        var ui = canvas.gameObject.AddScreenComponent<ExitUIManager>(context);
        var t = canvas.transform;
        ui.background = UIBuild.FullScreen("background", t, ui.darkColor, blocksTaps: true);
        CardMotion.BindTap(ui.background, ui.OnPointerClick);

        var centre = new Vector2(0.5f, 0.5f);
        var card = UIBuild.Panel("roundedSquare", t, centre, Vector2.Zero, new Vector2(Spacing.CardWidth, 0), UIBuild.Paper, ImageShape.RoundedRect, Spacing.CardPadding);
        card.raycastTarget = true;
        ui.roundedSquare = card;
        // Entrance only moves the card's local y to 0, so the card must start below the screen for
        // the slide to show.
        CardMotion.PlaceBelow(card.rectTransform);
        var c = card.transform;
        var top = CardColumn.Anchor;
        var column = new CardColumn();
        float width = Spacing.CardContentWidth;
        var title = UIBuild.Label("exitTitle", c, top, new Vector2(0, column.Line(TypeScale.Title, 0)), CardColumn.LineBox(width, TypeScale.Title),
            "Leaving already?", TypeScale.Title, UIBuild.Accent);
        var message = UIBuild.Label("exitMessage", c, top, new Vector2(0, column.Line(TypeScale.Body, Spacing.TitleGap)), CardColumn.LineBox(width, TypeScale.Body),
            "Your progress is saved.", TypeScale.Body, UIBuild.Ink);
        // The click listener is not added here; the manager's Awake binds this button to
        // ExitApplication.
        ui.exitBtn = UIBuild.NewButton("exitBtn", c, top, new Vector2(0, column.Next(Spacing.PrimaryButtonHeight, Spacing.SectionGap)),
            new Vector2(Spacing.PrimaryButtonWidth, Spacing.PrimaryButtonHeight), UIBuild.Ink, "close", "Quit", UIBuild.Paper, ImageShape.RoundedRect, Spacing.PrimaryButtonHeight / 2);
        var hint = UIBuild.Label("exitHint", c, top, new Vector2(0, column.Line(TypeScale.Caption, Spacing.SectionGap)), CardColumn.LineBox(width, TypeScale.Caption),
            "Tap outside the card to keep playing", TypeScale.Caption, UIBuild.Ink);
        // Has to follow the last row: the card was made with height 0, and the column knows its
        // full content only now.
        column.Fit(card.rectTransform, Spacing.CardWidth);
        ThemedGraphic.Wear(card, ThemeRole.Card);
        ThemedGraphic.Wear(title, ThemeRole.Accent);
        ThemedGraphic.Wear(message, ThemeRole.Text);
        ThemedGraphic.Wear(hint, ThemeRole.Text);
        UIBuild.Theme(ui.exitBtn, ThemeRole.UI, ThemeRole.Background);
    }
}

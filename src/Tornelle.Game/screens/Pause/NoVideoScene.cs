/*
 * Builds the pop-up's canvas, backdrop, icon and message, and gives the backdrop and card to
 * NoVideoUIManager, which grows the card in, waits and closes it. The manager is added before the
 * parts because its colour and tap handler are needed to make them. CardColumn places the icon and
 * then the message, and the card is fitted to them at the end.
 */
using System.Numerics;
using Tornelle.Engine;
using Tornelle.Game.Look;

namespace Tornelle.Game.Screens;

/// <summary>Lays out the "no video" pop-up over the skip card.</summary>
public static class NoVideoScene
{
    public static void Build(Scene scene, ScreenContext context)
    {
        var canvas = UIBuild.NewCanvas("NoVideoCanvas", PauseScene.SortingOrder + 10);
        var ui = canvas.gameObject.AddScreenComponent<NoVideoUIManager>(context);
        var t = canvas.transform;
        ui.background = UIBuild.FullScreen("background", t, ui.lightColor, blocksTaps: true);
        CardMotion.BindTap(ui.background, ui.OnPointerClick);

        var centre = new Vector2(0.5f, 0.5f);
        var popup = UIBuild.Panel("roundedSquare", t, centre, Vector2.Zero, new Vector2(Spacing.PopupWidth, 0), UIBuild.Ink, ImageShape.RoundedRect, Spacing.CardPadding);
        // Unlike on the exit and pause cards, a tap on the card itself closes it too; Close
        // ignores taps while the card is moving.
        CardMotion.BindTap(popup, ui.OnPointerClick);
        ui.roundedSquare = popup.rectTransform;
        // The entrance scales the card up to 1, so it starts tiny in its final place instead of
        // below the screen.
        ui.roundedSquare.localScale = new Vector3(NoVideoUIManager.HiddenScale, NoVideoUIManager.HiddenScale, 1f);
        var p = popup.transform;
        var top = CardColumn.Anchor;
        var column = new CardColumn();
        float iconSize = TypeScale.Space(15);
        var icon = UIBuild.Rect("noVideoIcon", p, top, new Vector2(0, column.Next(iconSize, 0)), new Vector2(iconSize, iconSize));
        var iconImage = UIBuild.AddImage(icon, UIBuild.Paper, ImageShape.Icon);
        iconImage.icon = "video_off";
        // Two lines of small print.
        float lines = 2 * Spacing.LineHeight(TypeScale.Caption);
        // The text has one line break to match the factor 2 in lines; a longer message needs both
        // changed.
        var message = UIBuild.Label("noVideoTxt", p, top, new Vector2(0, column.Next(lines, Spacing.TitleGap)),
            new Vector2(Spacing.PopupWidth - 2 * Spacing.CardPadding, lines), "No video right now.\nPlease try again later.", TypeScale.Caption, UIBuild.Paper);
        column.Fit(popup.rectTransform, Spacing.PopupWidth);
        ThemedGraphic.Wear(popup, ThemeRole.Text);
        ThemedGraphic.Wear(iconImage, ThemeRole.Background);
        ThemedGraphic.Wear(message, ThemeRole.Background);
    }
}

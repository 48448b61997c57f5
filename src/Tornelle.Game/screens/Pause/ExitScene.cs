using System.Numerics;
using Tornelle.Engine;
using Tornelle.Game.Look;

namespace Tornelle.Game.Screens;

/// <summary>Lays out the exit card: a question and the quit button.</summary>
public static class ExitScene
{
    public static void Build(Scene scene, ScreenContext context)
    {
        var canvas = UIBuild.NewCanvas("ExitCanvas", PauseScene.SortingOrder + 20);
        var ui = canvas.gameObject.AddScreenComponent<ExitUIManager>(context);
        var t = canvas.transform;
        ui.background = UIBuild.FullScreen("background", t, ui.darkColor, blocksTaps: true);
        CardMotion.BindTap(ui.background, ui.OnPointerClick);

        var centre = new Vector2(0.5f, 0.5f);
        var card = UIBuild.Panel("roundedSquare", t, centre, Vector2.Zero, new Vector2(880, 700), UIBuild.Paper, ImageShape.RoundedRect, 64f);
        card.raycastTarget = true;
        ui.roundedSquare = card;
        CardMotion.PlaceBelow(card.rectTransform);
        var c = card.transform;

        var title = UIBuild.Label("exitTitle", c, centre, new Vector2(0, 200), new Vector2(800, 120), "Leaving already?", TypeScale.Title, UIBuild.Accent);
        var message = UIBuild.Label("exitMessage", c, centre, new Vector2(0, 60), new Vector2(800, 80), "Your progress is saved.", TypeScale.Body, UIBuild.Ink);
        ui.exitBtn = UIBuild.NewButton("exitBtn", c, centre, new Vector2(0, -120), new Vector2(520, 150), UIBuild.Ink, "close", "Quit", UIBuild.Paper, ImageShape.RoundedRect, 75f);
        var hint = UIBuild.Label("exitHint", c, centre, new Vector2(0, -280), new Vector2(800, 60), "Tap outside the card to keep playing", TypeScale.Caption, UIBuild.Ink);

        ThemedGraphic.Wear(card, ThemeRole.Card);
        ThemedGraphic.Wear(title, ThemeRole.Accent);
        ThemedGraphic.Wear(message, ThemeRole.Text);
        ThemedGraphic.Wear(hint, ThemeRole.Text);
        UIBuild.Theme(ui.exitBtn, ThemeRole.UI, ThemeRole.Background);
    }
}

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
        var popup = UIBuild.Panel("roundedSquare", t, centre, Vector2.Zero, new Vector2(760, 420), UIBuild.Ink, ImageShape.RoundedRect, 56f);
        CardMotion.BindTap(popup, ui.OnPointerClick);
        ui.roundedSquare = popup.rectTransform;
        ui.roundedSquare.localScale = new Vector3(NoVideoUIManager.HiddenScale, NoVideoUIManager.HiddenScale, 1f);
        var p = popup.transform;
        var icon = UIBuild.Rect("noVideoIcon", p, centre, new Vector2(0, 80), new Vector2(120, 120));
        var iconImage = UIBuild.AddImage(icon, UIBuild.Paper, ImageShape.Icon);
        iconImage.icon = "video_off";
        var message = UIBuild.Label("noVideoTxt", p, centre, new Vector2(0, -70), new Vector2(700, 140), "No video right now.\nPlease try again later.",
            TypeScale.Caption, UIBuild.Paper);

        ThemedGraphic.Wear(popup, ThemeRole.Text);
        ThemedGraphic.Wear(iconImage, ThemeRole.Background);
        ThemedGraphic.Wear(message, ThemeRole.Background);
    }
}

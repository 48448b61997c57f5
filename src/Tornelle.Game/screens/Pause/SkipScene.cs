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
        ui.background = UIBuild.FullScreen("background", t, ui.darkColor, blocksTaps: true);
        CardMotion.BindTap(ui.background, ui.OnPointerClick);

        var centre = new Vector2(0.5f, 0.5f);
        var card = UIBuild.Panel("roundedSquare", t, centre, Vector2.Zero, new Vector2(880, 900), UIBuild.Paper, ImageShape.RoundedRect, 64f);
        card.raycastTarget = true;
        ui.roundedSquare = card;
        CardMotion.PlaceBelow(card.rectTransform);
        var c = card.transform;

        var title = UIBuild.Label("skipTitle", c, centre, new Vector2(0, 330), new Vector2(800, 120), "Skip this level?", TypeScale.Title, UIBuild.Accent);
        ui.currentLevel = UIBuild.Label("currentLevel", c, centre, new Vector2(-220, 150), new Vector2(300, 140), "", TypeScale.Heading, UIBuild.Ink);
        var arrow = UIBuild.Rect("levelArrow", c, centre, new Vector2(0, 150), new Vector2(110, 110));
        var arrowImage = UIBuild.AddImage(arrow, UIBuild.Ink, ImageShape.Icon);
        arrowImage.icon = "arrow_right";
        ui.nextLevel = UIBuild.Label("nextLevel", c, centre, new Vector2(220, 150), new Vector2(300, 140), "", TypeScale.Heading, UIBuild.Ink);

        ui.skipBtn = UIBuild.NewButton("skipBtn", c, centre, new Vector2(0, -80), new Vector2(600, 150), UIBuild.Accent, "skip", "Skip", UIBuild.Paper, ImageShape.RoundedRect, 75f);

        var group = UIBuild.Rect("videoButtons", c, centre, new Vector2(0, -80), new Vector2(600, 150));
        ui.videoButtons = group.gameObject;
        ui.videoBtn = UIBuild.NewButton("videoBtn", group, centre, Vector2.Zero, new Vector2(600, 150), UIBuild.Accent, "video", "Watch video", UIBuild.Paper, ImageShape.RoundedRect, 75f);
        ui.unavailableVideoBtn = UIBuild.NewButton("unavailableVideoBtn", group, centre, Vector2.Zero, new Vector2(600, 150), Muted, "video_off", "No video", UIBuild.Paper, ImageShape.RoundedRect, 75f);

        var hint = UIBuild.Label("skipHint", c, centre, new Vector2(0, -300), new Vector2(800, 60), "Tap outside the card to keep playing", TypeScale.Caption, UIBuild.Ink);

        ThemedGraphic.Wear(card, ThemeRole.Card);
        ThemedGraphic.Wear(title, ThemeRole.Accent);
        foreach (Graphic g in new Graphic[] { ui.currentLevel, ui.nextLevel, arrowImage, hint }) ThemedGraphic.Wear(g, ThemeRole.Text);
        UIBuild.Theme(ui.skipBtn, ThemeRole.Accent, ThemeRole.Background);
        UIBuild.Theme(ui.videoBtn, ThemeRole.Accent, ThemeRole.Background);
    }
}

using System.Numerics;
using Tornelle.Engine;
using Tornelle.Game.Look;

namespace Tornelle.Game.Screens;

/// <summary>Lays out the between-levels summary: backdrop, card with the times and praise, and the five ways on.</summary>
public static class InterstitialScene
{
    public const float PanelStartY = -1800f;

    public static void Build(Scene scene, ScreenContext context)
    {
        var canvas = UIBuild.NewCanvas("InterstitialCanvas", 200);
        var ui = canvas.gameObject.AddScreenComponent<InterstitialUIManagerNew>(context);
        var t = canvas.transform;
        ui.darkColor = new Color(0.04f, 0.04f, 0.06f, 0f);
        ui.background = UIBuild.FullScreen("background", t, ui.darkColor, blocksTaps: true);

        var centre = new Vector2(0.5f, 0.5f);
        var panel = UIBuild.Panel("roundedPanel", t, centre, Vector2.Zero, new Vector2(880, 1040), UIBuild.Paper, ImageShape.RoundedRect, 64f);
        ui.roundedPanel = panel.rectTransform;
        ui.roundedPanel.localPosition = new Vector3(0, PanelStartY, 0);
        var p = panel.transform;

        ui.greathingsLabele = UIBuild.Label("greathingsLabele", p, centre, new Vector2(0, 390), new Vector2(800, 140), "", TypeScale.Title, UIBuild.Accent);
        ui.greathingsLabele.transform.localScale = new Vector3(0.3f, 0.3f, 1f);
        ui.gameModeTxt = UIBuild.Label("gameModeTxt", p, centre, new Vector2(0, 260), new Vector2(800, 70), "", TypeScale.Body, UIBuild.Ink);
        ui.levelNumber = UIBuild.Label("levelNumber", p, centre, new Vector2(0, 160), new Vector2(800, 120), "", TypeScale.Heading, UIBuild.Ink);
        ui.currentTitle = UIBuild.Label("currentTitle", p, centre, new Vector2(-200, 30), new Vector2(380, 60), "Time", TypeScale.Caption, UIBuild.Ink);
        ui.levelPlayTimeTxt = UIBuild.Label("levelPlayTimeTxt", p, centre, new Vector2(-200, -40), new Vector2(380, 80), "", TypeScale.Label, UIBuild.Ink);
        ui.bestTitleTxt = UIBuild.Label("bestTitleTxt", p, centre, new Vector2(200, 30), new Vector2(380, 60), "Best", TypeScale.Caption, UIBuild.Ink);
        ui.bestLevelPlayTimeTxt = UIBuild.Label("bestLevelPlayTimeTxt", p, centre, new Vector2(200, -40), new Vector2(380, 80), "", TypeScale.Label, UIBuild.Ink);
        ui.line = UIBuild.Panel("line", p, centre, new Vector2(0, -5), new Vector2(4, 130), new Color(UIBuild.Ink.r, UIBuild.Ink.g, UIBuild.Ink.b, 0.3f), ImageShape.Rect, 0).gameObject;

        ui.startBtn = UIBuild.NewButton("startBtn", p, centre, new Vector2(0, -230), new Vector2(560, 140), UIBuild.Accent, "play", "Next", UIBuild.Paper, ImageShape.RoundedRect, 70f);
        ui.reloadBtn = UIBuild.NewButton("reloadBtn", p, centre, new Vector2(-150, -400), new Vector2(260, 110), UIBuild.Ink, "reload", null, UIBuild.Paper, ImageShape.RoundedRect, 55f);
        ui.gamemodeBtn = UIBuild.NewButton("gamemodeBtn", p, centre, new Vector2(150, -400), new Vector2(260, 110), UIBuild.Ink, "hexagon", null, UIBuild.Paper, ImageShape.RoundedRect, 55f);

        ThemedGraphic.Wear(panel, ThemeRole.Card);
        ThemedGraphic.Wear(ui.greathingsLabele, ThemeRole.Accent);
        foreach (var text in new[] { ui.gameModeTxt, ui.levelNumber, ui.currentTitle, ui.levelPlayTimeTxt, ui.bestTitleTxt, ui.bestLevelPlayTimeTxt })
            ThemedGraphic.Wear(text, ThemeRole.Text);
        ThemedGraphic.Wear(ui.line.GetComponent<Image>()!, ThemeRole.Text);
        UIBuild.Theme(ui.startBtn, ThemeRole.Accent, ThemeRole.Background);
        // A shine sweeps over the next-level button now and then.
        var shine = UIBuild.AddImage(UIBuild.Stretch("shine", ui.startBtn.transform), new Color(1f, 1f, 1f, 0.22f), ImageShape.RoundedRect, 70f);
        shine.fillMethod = FillMethod.Horizontal;
        shine.fillAmount = 0f;
        shine.gameObject.AddComponent<BrightEffect>().brightImage = shine;
        UIBuild.Theme(ui.reloadBtn, ThemeRole.UI, ThemeRole.Background);
        UIBuild.Theme(ui.gamemodeBtn, ThemeRole.UI, ThemeRole.Background);

        ui.homeBtn = UIBuild.SideButton<GameplayUIItem>("homeBtn", t, leftEdge: true, -160f, "home", UIBuild.Paper, UIBuild.Ink);
        ui.colorsBtn = UIBuild.SideButton<GameplayUIItem>("colorsBtn", t, leftEdge: false, -160f, "colors", UIBuild.Paper, UIBuild.Ink);
        UIBuild.Theme(ui.homeBtn.button, ThemeRole.Card, ThemeRole.Text);
        UIBuild.Theme(ui.colorsBtn.button, ThemeRole.Card, ThemeRole.Text);
    }
}

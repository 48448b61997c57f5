using System.Numerics;
using Tornelle.Engine;
using Tornelle.Game.Look;

namespace Tornelle.Game.Screens;

/// <summary>The mode navigator's ways to levels from outside the package: today's puzzle and a shared code.</summary>
public static class DailyCards
{
    public static readonly Color DailyColor = new(0.93f, 0.62f, 0.18f, 1f);

    public static void Build(GameModesLevelNavigatorUIManager ui, Transform t, ScreenContext context)
    {
        var centre = new Vector2(0.5f, 0.5f);
        bool current = context.levelDataCollection.LevelModeName == context.levelDataCollection.dailyLevel.LevelModeName;
        UIBuild.Panel("dailyStroke", t, centre, new Vector2(0, -770), new Vector2(884, 214), current ? ui.selectedColor : ui.unselectedColor, ImageShape.RoundedRect, 72f);
        var daily = UIBuild.NewButton("dailyModeBtn", t, centre, new Vector2(0, -770), new Vector2(860, 190), UIBuild.Paper, null, null, UIBuild.Ink, ImageShape.RoundedRect, 60f);
        daily.gameObject.AddComponent<UITappable>();
        ThemedGraphic.Wear(daily.GetComponent<Image>()!, ThemeRole.Card);
        var d = daily.transform;
        UIBuild.Label("dailyModeTitle", d, centre, new Vector2(-160, 35), new Vector2(480, 90), "Daily", TypeScale.Heading, DailyColor);
        ui.dailyDate = ThemedGraphic.Wear(UIBuild.Label("dailyDate", d, centre, new Vector2(220, 35), new Vector2(380, 70), "", TypeScale.Body, UIBuild.Ink), ThemeRole.Text);
        ui.dailyInfo = ThemedGraphic.Wear(UIBuild.Label("dailyInfo", d, centre, new Vector2(0, -50), new Vector2(800, 70), "", TypeScale.Caption, UIBuild.Ink), ThemeRole.Text);
        ui.dailyModeBtn = daily;
        daily.onClick.AddListener(ui.PlayDaily);

        var open = UIBuild.NewButton("openCodeBtn", t, new Vector2(1f, 1f), new Vector2(-250, -120), new Vector2(420, 110), UIBuild.Ink, null, "Open a code", UIBuild.Paper, ImageShape.RoundedRect, 55f);
        open.gameObject.AddComponent<UITappable>();
        UIBuild.Theme(open, ThemeRole.UI, ThemeRole.Background);
        open.onClick.AddListener(ui.OpenCode);
        ui.openCodeBtn = open;
    }
}

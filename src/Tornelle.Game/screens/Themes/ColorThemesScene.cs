using System.Numerics;
using Tornelle.Engine;
using Tornelle.Game.Look;

namespace Tornelle.Game.Screens;

/// <summary>
/// Lays out the colour-theme screen: a sheet at the bottom (the game stays visible above it, so
/// every choice shows at once) with the light/dark switch and one tile per theme.
/// </summary>
public static class ColorThemesScene
{
    public const int Columns = 3;
    public const float Tile = 240f, Gap = 32f;

    public static void Build(Scene scene, ScreenContext context)
    {
        var canvas = UIBuild.NewCanvas("ColorThemesCanvas", 350);
        var ui = canvas.gameObject.AddScreenComponent<ColorThemeUIManager>(context);
        var t = canvas.transform;
        // Takes the taps that miss the sheet, so nothing below reacts while the screen is open.
        UIBuild.FullScreen("blocker", t, new Color(0f, 0f, 0f, 0.15f), blocksTaps: true);

        var themes = context.colorSettings.themeCollection.themes;
        int rows = Math.Max(1, (themes.Count + Columns - 1) / Columns);
        // The sheet's rows from its top edge: title and close button, the light/dark switch, the tiles.
        var column = new CardColumn();
        float round = UIBuild.SideButtonSize, titleRow = column.Next(round, 0);
        float switchHeight = TypeScale.Space(10), switchRow = column.Next(switchHeight, Spacing.TitleGap);
        // The tiles' top edge, from the sheet's top: their block's centre less half its height.
        float tiles = rows * Tile + (rows - 1) * Gap, tilesTop = -column.Next(tiles, Spacing.SectionGap) - tiles / 2f;
        float height = column.Height;
        // It reaches a card's padding below the window's edge, so its lower corners are never seen.
        float below = Spacing.CardPadding;
        var sheet = UIBuild.Panel("sheet", t, new Vector2(0.5f, 0f), new Vector2(0, height / 2 - below / 2), new Vector2(1080, height + below),
            UIBuild.Paper, ImageShape.RoundedRect, Spacing.CardPadding);
        sheet.raycastTarget = true;
        // As wide as the window (a portrait window is 1080 wide on the canvas), so a landscape
        // window shows a sheet edge to edge rather than a panel floating over the bottom.
        var sheetRect = sheet.rectTransform;
        sheetRect.anchorMin = new Vector2(0f, 0f);
        sheetRect.anchorMax = new Vector2(1f, 0f);
        sheetRect.sizeDelta = new Vector2(0f, height + below);
        ThemedGraphic.Wear(sheet, ThemeRole.Card);
        var s = sheet.transform;
        var top = new Vector2(0.5f, 1f);
        ThemedGraphic.Wear(UIBuild.Label("title", s, top, new Vector2(0, titleRow), CardColumn.LineBox(TypeScale.Space(75), TypeScale.Title), "Themes", TypeScale.Title, UIBuild.Ink), ThemeRole.Text);
        var close = UIBuild.NewButton("closeBtn", s, new Vector2(1f, 1f), new Vector2(-(Spacing.CardPadding + round / 2f), titleRow), new Vector2(round, round), UIBuild.Ink, "close", null, UIBuild.Paper, ImageShape.Circle);
        close.gameObject.AddComponent<UITappable>();
        UIBuild.Theme(close, ThemeRole.UI, ThemeRole.Background);
        close.onClick.AddListener(ui.CloseScreen);

        // The light/dark switch between a sun and a moon.
        float icon = TypeScale.Space(8), iconX = TypeScale.Space(18);
        var sun = UIBuild.Rect("sun", s, top, new Vector2(-iconX, switchRow), new Vector2(icon, icon));
        ThemedGraphic.Wear(UIBuild.AddImage(sun, UIBuild.Ink, ImageShape.Icon), ThemeRole.Text).icon = "sun";
        var moon = UIBuild.Rect("moon", s, top, new Vector2(iconX, switchRow), new Vector2(icon, icon));
        ThemedGraphic.Wear(UIBuild.AddImage(moon, UIBuild.Ink, ImageShape.Icon), ThemeRole.Text).icon = "moon";
        var track = UIBuild.Rect("toggle", s, top, new Vector2(0, switchRow), new Vector2(TypeScale.Space(20), switchHeight));
        ThemedGraphic.Wear(UIBuild.AddImage(track, new Color(UIBuild.Ink.r, UIBuild.Ink.g, UIBuild.Ink.b, 0.2f), ImageShape.RoundedRect, switchHeight / 2f, raycast: true), ThemeRole.Text);
        float knobSize = switchHeight - TypeScale.Space(2);
        var knob = UIBuild.Rect("circle", track, new Vector2(0.5f, 0.5f), new Vector2(CustomToggle.LightX, 0), new Vector2(knobSize, knobSize));
        ThemedGraphic.Wear(UIBuild.AddImage(knob, UIBuild.Accent, ImageShape.Circle), ThemeRole.Accent);
        var toggle = track.gameObject.AddComponent<CustomToggle>();
        toggle.managers = ui;
        toggle.colorThemeUIManager = ui;
        toggle.circle = knob;
        ui.toggle = toggle;

        // The marker is a frame around the tile it sits on, half the gap wide each side, so the preview stays visible.
        float span = Tile + Gap, bar = TypeScale.Space(1);
        var marker = UIBuild.Rect("currentThemeMarker", s, top, Vector2.Zero, new Vector2(span, span));
        ThemedGraphic.Wear(UIBuild.Panel("frameTop", marker, new Vector2(0.5f, 1f), new Vector2(0, -bar / 2), new Vector2(span, bar), UIBuild.Accent, ImageShape.RoundedRect, bar / 2), ThemeRole.Accent);
        ThemedGraphic.Wear(UIBuild.Panel("frameBottom", marker, new Vector2(0.5f, 0f), new Vector2(0, bar / 2), new Vector2(span, bar), UIBuild.Accent, ImageShape.RoundedRect, bar / 2), ThemeRole.Accent);
        ThemedGraphic.Wear(UIBuild.Panel("frameLeft", marker, new Vector2(0f, 0.5f), new Vector2(bar / 2, 0), new Vector2(bar, span), UIBuild.Accent, ImageShape.RoundedRect, bar / 2), ThemeRole.Accent);
        ThemedGraphic.Wear(UIBuild.Panel("frameRight", marker, new Vector2(1f, 0.5f), new Vector2(-bar / 2, 0), new Vector2(bar, span), UIBuild.Accent, ImageShape.RoundedRect, bar / 2), ThemeRole.Accent);
        ui.currentThemeMarker = marker.gameObject;

        float width = Columns * Tile + (Columns - 1) * Gap;
        for (int i = 0; i < themes.Count; i++)
        {
            int col = i % Columns, row = i / Columns;
            var pos = new Vector2(-width / 2 + Tile / 2 + col * (Tile + Gap), -tilesTop - Tile / 2 - row * (Tile + Gap));
            var tile = UIBuild.Rect("theme_" + themes[i].Name, s, top, pos, new Vector2(Tile, Tile));
            var image = UIBuild.AddImage(tile, Color.white, ImageShape.RoundedRect, 36f, raycast: true);
            image.sprite = themes[i].lightPreview;
            tile.gameObject.AddComponent<UITappable>();
            var item = tile.gameObject.AddComponent<ColorThemeUIItem>();
            item.colorTheme = themes[i];
            item.colorThemeImage = image;
            item.colorThemeUIManager = ui;
            ui.colorThemeUIItems.Add(item);
        }
    }
}

using System.Globalization;
using System.Numerics;
using Tornelle.Engine;
using Tornelle.Game.Look;

namespace Tornelle.Game.Screens;

/// <summary>Lays out the game-mode navigator, the level grid and the level card.</summary>
public static class NavigationScenes
{
    /// <summary>Buttons in the grid: one page of levels.</summary>
    public const int LevelsPerPage = 100;
    public const int Columns = 5;
    public const float Cell = 168f, Gap = 22f;
    public static readonly Color ClassicColor = UIBuild.Accent;
    public static readonly Color MulticolorColor = new(0.85f, 0.35f, 0.45f, 1f);
    private static readonly Vector2 Centre = new(0.5f, 0.5f), Top = new(0.5f, 1f);

    // ---- game modes ------------------------------------------------------------------------

    public static void BuildGameModes(Scene scene, ScreenContext context)
    {
        var canvas = UIBuild.NewCanvas("GameModesCanvas", 110);
        var ui = canvas.gameObject.AddScreenComponent<GameModesLevelNavigatorUIManager>(context);
        var t = canvas.transform;
        ThemedGraphic.Wear(UIBuild.FullScreen("background", t, UIBuild.Paper, blocksTaps: true), ThemeRole.Background);
        ThemedGraphic.Wear(UIBuild.Label("title", t, Top, new Vector2(0, -260), new Vector2(1000, 140), "Game Modes", TypeScale.Title, UIBuild.Ink), ThemeRole.Text);

        ui.selectedColor = ThemedGraphic.ColorOf(context.colorSettings, context.playerData.LightMode, ThemeRole.Accent);
        var text = ThemedGraphic.ColorOf(context.colorSettings, context.playerData.LightMode, ThemeRole.Text);
        ui.unselectedColor = new Color(text.r, text.g, text.b, 0.15f);
        var player = context.playerData;

        (ui.classicModeBtn, ui.classicStroke, ui.classicModeNumbers, ui.classicProgressBar) =
            ModeCard("classicModeBtn", t, new Vector2(0, 340), "Classic", ClassicColor, ui.unselectedColor);
        (ui.bichromeModeBtn, ui.bichromeStroke, ui.bichromeModeNumbers, ui.bichromeProgressBar) =
            ModeCard("bichromeModeBtn", t, new Vector2(0, -180), "Multicolor", MulticolorColor, ui.unselectedColor);
        // The Multicolor card is drawn by the layout: its pages, with the stroke of the mode in play.
        ui.bichromeModeNumbers.text = string.Format(CultureInfo.InvariantCulture, "{0} levels", player.MaxMulticolorLevelAvailable);
        ui.bichromeStroke.color = player.CurrentLevelMode == "Multicolor" ? ui.selectedColor : ui.unselectedColor;
        ui.bichromeProgressBar.localScale = new Vector3(
            GameModesLevelNavigatorUIManager.Progress(player.MaxMulticolorLevelCompleted, player.MaxMulticolorLevelAvailable), 1f, 1f);
        ui.bichromeModeBtn.onClick.AddListener(ui.NavigateBichromeMode);
        DailyCards.Build(ui, t, context);
        ui.myLevelsBtn = MyLevelsScene.AddEntry(t, context, ui.OpenMyLevels);

        ui.backBtn = UIBuild.NewButton("backBtn", t, new Vector2(0f, 1f), new Vector2(120, -120), new Vector2(UIBuild.SideButtonSize, UIBuild.SideButtonSize),
            UIBuild.Ink, "arrow_left", null, UIBuild.Paper, ImageShape.Circle);
        ui.backBtn.gameObject.AddComponent<UITappable>();
        UIBuild.Theme(ui.backBtn, ThemeRole.UI, ThemeRole.Background);
    }

    private static (Button button, Image stroke, Text numbers, RectTransform bar) ModeCard(string name, Transform parent, Vector2 position,
        string title, Color color, Color strokeColor)
    {
        var size = new Vector2(860, 400);
        var strokeImage = UIBuild.Panel(name.Replace("ModeBtn", "Stroke"), parent, Centre, position, size + new Vector2(24, 24), strokeColor, ImageShape.RoundedRect, 72f);
        var button = UIBuild.NewButton(name, parent, Centre, position, size, UIBuild.Paper, null, null, UIBuild.Ink, ImageShape.RoundedRect, 60f);
        button.gameObject.AddComponent<UITappable>();
        ThemedGraphic.Wear(button.GetComponent<Image>()!, ThemeRole.Card);
        var b = button.transform;
        UIBuild.Label(name + "Title", b, Centre, new Vector2(0, 110), new Vector2(780, 110), title, TypeScale.Heading, color);
        var numbers = ThemedGraphic.Wear(UIBuild.Label(name.Replace("ModeBtn", "ModeNumbers"), b, Centre, new Vector2(0, -10), new Vector2(780, 80), "", TypeScale.Body, UIBuild.Ink), ThemeRole.Text);
        ThemedGraphic.Wear(UIBuild.Panel(name + "Track", b, Centre, new Vector2(0, -120), new Vector2(700, 36), new Color(UIBuild.Ink.r, UIBuild.Ink.g, UIBuild.Ink.b, 0.1f), ImageShape.RoundedRect, 18f), ThemeRole.Text);
        var bar = UIBuild.Rect(name.Replace("ModeBtn", "ProgressBar"), b, Centre, new Vector2(-350, -120), new Vector2(700, 36));
        bar.pivot = new Vector2(0f, 0.5f);
        UIBuild.AddImage(bar, color, ImageShape.RoundedRect, 18f);
        bar.localScale = new Vector3(0f, 1f, 1f);
        return (button, strokeImage, numbers, bar);
    }

    // ---- level grid ------------------------------------------------------------------------

    public static void BuildLevelNavigator(Scene scene, ScreenContext context)
    {
        var canvas = UIBuild.NewCanvas("LevelNavigatorCanvas", 110);
        var ui = canvas.gameObject.AddScreenComponent<LevelNavigatorUIManager>(context);
        var t = canvas.transform;
        ThemedGraphic.Wear(UIBuild.FullScreen("background", t, UIBuild.Paper, blocksTaps: true), ThemeRole.Background);
        ui.classicColor = ClassicColor;
        ui.multicolorColor = MulticolorColor;

        ui.gameModeTxt = UIBuild.Label("gameModeTxt", t, Top, new Vector2(0, -150), new Vector2(700, 110), "", TypeScale.Title, UIBuild.Ink);
        ui.levelRange = UIBuild.Label("levelRange", t, Top, new Vector2(0, -290), new Vector2(500, 80), "", TypeScale.Body, UIBuild.Ink);
        ui.previousBundleBtn = UIBuild.NewButton("previousBundleBtn", t, Top, new Vector2(-250, -290), new Vector2(110, 110), UIBuild.Ink, "arrow_left", null, UIBuild.Paper, ImageShape.Circle);
        ui.nextBundleBtn = UIBuild.NewButton("nextBundleBtn", t, Top, new Vector2(250, -290), new Vector2(110, 110), UIBuild.Ink, "arrow_right", null, UIBuild.Paper, ImageShape.Circle);
        ui.backBtn = UIBuild.NewButton("backBtn", t, new Vector2(0f, 1f), new Vector2(120, -150), new Vector2(UIBuild.SideButtonSize, UIBuild.SideButtonSize),
            UIBuild.Ink, "arrow_left", null, UIBuild.Paper, ImageShape.Circle);
        foreach (var b in new[] { ui.previousBundleBtn, ui.nextBundleBtn, ui.backBtn })
        {
            b.gameObject.AddComponent<UITappable>();
            UIBuild.Theme(b, ThemeRole.UI, ThemeRole.Background);
        }
        ThemedGraphic.Wear(ui.levelRange, ThemeRole.Text);
        EditorEntry.AddCreateButton(t, context, SceneNames.LevelNavigator);

        // The scroll view: a viewport between the header and the bottom edge, the grid inside it.
        float width = Columns * Cell + (Columns - 1) * Gap + 2 * Gap;
        var view = UIBuild.Rect("scrollRect", t, Centre, new Vector2(0, -200), new Vector2(width, 1400));
        UIBuild.AddImage(view, new Color(0f, 0f, 0f, 0f), raycast: true);
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.viewport = view;
        var content = UIBuild.Rect("content", view, Top, Vector2.Zero, new Vector2(width, 0));
        content.pivot = new Vector2(0.5f, 1f);
        var grid = content.gameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(Cell, Cell);
        grid.spacing = new Vector2(Gap, Gap);
        grid.constraintCount = Columns;
        grid.padding = new RectOffset(Gap, Gap, Gap, Gap);
        grid.fitContentHeight = true;
        scroll.content = content;
        ui.scrollRect = scroll;

        float ring = TypeScale.Space(1);
        for (int i = 0; i < LevelsPerPage; i++)
        {
            // The cell's edge, and its face inset by the edge's width: a playable level shows the edge as an outline.
            var button = UIBuild.NewButton("level" + (i + 1).ToString(CultureInfo.InvariantCulture), content, new Vector2(0f, 1f), Vector2.Zero,
                new Vector2(Cell, Cell), UIBuild.Ink, null, null, UIBuild.Paper, ImageShape.RoundedRect, 36f);
            button.gameObject.AddComponent<UITappable>();
            var level = button.gameObject.AddComponent<UILevelButton>();
            level.context = context;
            level.image = button.GetComponent<Image>();
            level.button = button;
            level.face = UIBuild.Panel("face", button.transform, Centre, Vector2.Zero, new Vector2(Cell - 2 * ring, Cell - 2 * ring), UIBuild.Paper,
                ImageShape.RoundedRect, 36f - ring);
            level.label = UIBuild.Label("label", button.transform, Centre, new Vector2(0, 6), new Vector2(Cell, Cell * 0.6f), "", TypeScale.Label, Color.white);
            var skip = UIBuild.Rect("s", button.transform, new Vector2(1f, 1f), new Vector2(-34, -34), new Vector2(44, 44));
            var skipImage = UIBuild.AddImage(skip, UIBuild.Paper, ImageShape.Icon);
            skipImage.icon = "skip";
            skip.gameObject.SetActive(false);
            level._skipIcon = skipImage;
            level._lockIcon = Mark("lock", button.transform, "lock", new Color(0.75f, 0.75f, 0.75f, 1f));
            level._doneIcon = Mark("done", button.transform, "check", UIBuild.Paper);
            ui.uiLevelButtons.Add(level);
        }

        var markerRect = UIBuild.Rect("selectedLevelMarker", content, new Vector2(0f, 1f), Vector2.Zero, new Vector2(Cell + 24, Cell + 24));
        markerRect.gameObject.AddComponent<LayoutElement>().ignoreLayout = true;
        var marker = markerRect.gameObject.AddComponent<UILevelMarker>();
        marker.image = UIBuild.AddImage(markerRect, ClassicColor, ImageShape.RoundedRect, 44f);
        marker.levelLabel = UIBuild.Label("levelLabel", markerRect, Centre, new Vector2(0, 6), new Vector2(Cell, Cell * 0.6f), "", TypeScale.Label, UIBuild.Paper);
        marker.rectTransform = markerRect;
        markerRect.gameObject.SetActive(false);
        ui.selectedLevelMarker = marker;
    }

    /// <summary>A small icon in the bottom-right corner of a level button, hidden at first.</summary>
    private static GameObject Mark(string name, Transform button, string icon, Color color)
    {
        var rect = UIBuild.Rect(name, button, new Vector2(1f, 0f), new Vector2(-32, 32), new Vector2(40, 40));
        UIBuild.AddImage(rect, color, ImageShape.Icon).icon = icon;
        rect.gameObject.SetActive(false);
        return rect.gameObject;
    }

    // ---- level card ------------------------------------------------------------------------

    public static void BuildLevelSelected(Scene scene, ScreenContext context)
    {
        var canvas = UIBuild.NewCanvas("LevelSelectedCanvas", 120);
        var ui = canvas.gameObject.AddScreenComponent<LevelSelectedUIManager>(context);
        var t = canvas.transform;
        ui.lightColor = new Color(0.04f, 0.04f, 0.06f, 0f);
        ui.background = UIBuild.FullScreen("background", t, ui.lightColor, blocksTaps: true);
        ui.background.gameObject.AddComponent<EventTrigger>().Add(EventTriggerType.PointerClick, ui.OnPointerClick);

        var card = UIBuild.Panel("roundedSquare", t, Centre, Vector2.Zero, new Vector2(760, 760), UIBuild.Paper, ImageShape.RoundedRect, 64f);
        card.raycastTarget = true;
        ui.roundedSquare = card.rectTransform;
        ui.roundedSquare.localPosition = new Vector3(0, LevelSelectedUIManager.CardHiddenY, 0);
        ThemedGraphic.Wear(card, ThemeRole.Card);
        var c = card.transform;
        ThemedGraphic.Wear(UIBuild.Label("levelTitle", c, Centre, new Vector2(0, 280), new Vector2(700, 70), "Level", TypeScale.Body, UIBuild.Ink), ThemeRole.Text);
        ui.levelNumber = ThemedGraphic.Wear(UIBuild.Label("levelNumber", c, Centre, new Vector2(0, 170), new Vector2(700, 140), "", TypeScale.Heading, UIBuild.Accent), ThemeRole.Accent);

        var times = UIBuild.Rect("timeLables", c, Centre, new Vector2(0, 10), new Vector2(700, 160));
        ThemedGraphic.Wear(UIBuild.Label("bestTitle", times, Centre, new Vector2(0, 40), new Vector2(700, 60), "Best Time", TypeScale.Caption, UIBuild.Ink), ThemeRole.Text);
        ui.bestTime = ThemedGraphic.Wear(UIBuild.Label("bestTime", times, Centre, new Vector2(0, -30), new Vector2(700, 80), "-", TypeScale.Label, UIBuild.Ink), ThemeRole.Text);
        ui.timeLables = times.gameObject;

        var skipped = UIBuild.Rect("skippedLabel", c, Centre, new Vector2(0, 10), new Vector2(700, 160));
        var skipIcon = UIBuild.Rect("skippedIcon", skipped, Centre, new Vector2(0, 40), new Vector2(70, 70));
        ThemedGraphic.Wear(UIBuild.AddImage(skipIcon, UIBuild.Ink, ImageShape.Icon), ThemeRole.Text).icon = "skip";
        ThemedGraphic.Wear(UIBuild.Label("skippedText", skipped, Centre, new Vector2(0, -35), new Vector2(700, 70), "Skipped", TypeScale.Label, UIBuild.Ink), ThemeRole.Text);
        ui.skippedLabel = skipped.gameObject;
        skipped.gameObject.SetActive(false);

        ui.playBtn = UIBuild.NewButton("playBtn", c, Centre, new Vector2(0, -240), new Vector2(480, 150), UIBuild.Accent, "play", "Play", UIBuild.Paper, ImageShape.RoundedRect, 75f);
        ui.playBtn.gameObject.AddComponent<UITappable>();
        UIBuild.Theme(ui.playBtn, ThemeRole.Accent, ThemeRole.Background);
    }
}

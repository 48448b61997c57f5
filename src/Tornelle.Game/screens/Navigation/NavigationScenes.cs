/*
 * Builds the widget trees of the game-mode screen, the level grid and the level card in code. Each
 * Build method makes a canvas, adds the screen's manager component to it, creates the widgets and
 * stores them in the manager's public fields. The managers' Awake methods read those fields to
 * fill in texts and colours and to add most tap listeners, and they pass over null ones, so the
 * fields must be set before Awake does its work, and a forgotten one gives no error. Vertical
 * places in the cards come from CardColumn, which hands out rows from the top down in the order of
 * the calls, so moving a call moves its row.
 */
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
    /// <summary>
    /// Together with the cell size this fixes the rows of a full page: 100 buttons in 5 columns
    /// make 20 rows.
    /// </summary>
    public const int Columns = 5;
    /// <summary>
    /// The grid is as wide as its cells, the gaps between them and a gap of padding on both sides:
    /// 5 × 160 + 4 × 24 + 2 × 24 = 944.
    /// </summary>
    public const float Cell = 160f, Gap = 24f;
    /// <summary>
    /// The mode colours are used for the mode cards and again for the heading and marker of the
    /// level grid, so a mode keeps its colour from one screen to the next.
    /// </summary>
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
        ThemedGraphic.Wear(UIBuild.Label("title", t, Top, new Vector2(0, UIBuild.TitleY), CardColumn.LineBox(Spacing.CardWidth, TypeScale.Title), "Game Modes", TypeScale.Title, UIBuild.Ink), ThemeRole.Text);

        // Both stroke colours are taken from the player's theme before the cards are made, because
        // ModeCard receives the unselected one and the Multicolor stroke below picks between the
        // two. The manager's SetStrokeColor reads the same fields for the Classic stroke.
        ui.selectedColor = ThemedGraphic.ColorOf(context.colorSettings, context.playerData.LightMode, ThemeRole.Accent);
        var text = ThemedGraphic.ColorOf(context.colorSettings, context.playerData.LightMode, ThemeRole.Text);
        ui.unselectedColor = new Color(text.r, text.g, text.b, 0.15f);
        var player = context.playerData;

        // The cards one under the other, a card gap apart, from under the title down.
        var cards = new CardColumn(0f);
        (ui.classicModeBtn, ui.classicStroke, ui.classicModeNumbers, ui.classicProgressBar) =
            ModeCard("classicModeBtn", t, cards, 0f, "Classic", ClassicColor, ui.unselectedColor);
        (ui.bichromeModeBtn, ui.bichromeStroke, ui.bichromeModeNumbers, ui.bichromeProgressBar) =
            ModeCard("bichromeModeBtn", t, cards, Spacing.CardGap, "Multicolor", MulticolorColor, ui.unselectedColor);
        // The Multicolor card is drawn by the layout: its pages, with the stroke of the mode in play.
        ui.bichromeModeNumbers.text = string.Format(CultureInfo.InvariantCulture, "{0} levels", player.MaxMulticolorLevelAvailable);
        // SetStrokeColor in the manager recolours only the Classic stroke, so the Multicolor
        // stroke gets its colour here, from the mode current when the screen is built.
        ui.bichromeStroke.color = player.CurrentLevelMode == "Multicolor" ? ui.selectedColor : ui.unselectedColor;
        // The share completed becomes the bar's horizontal scale: 25 of 100 levels gives 0.25, a
        // quarter of the track. Progress returns 0 when no level is available, so there is no
        // division by zero.
        ui.bichromeProgressBar.localScale = new Vector3(
            GameModesLevelNavigatorUIManager.Progress(player.MaxMulticolorLevelCompleted, player.MaxMulticolorLevelAvailable), 1f, 1f);
        // The manager's Awake adds a listener to the Classic button but not to this one. Adding
        // one there as well would run the navigation twice for one tap.
        ui.bichromeModeBtn.onClick.AddListener(ui.NavigateBichromeMode);
        // My levels is a wide button between the mode cards and the Daily card.
        float myLevelsY = CardsTop + cards.Next(Spacing.ButtonHeight, Spacing.CardGap);
        // The row for My levels has already been taken from the column at this point, so the Daily
        // card lands below it. Calling this before that row is taken would swap the two.
        DailyCards.Build(ui, t, context, cards);
        // The entry is shared with the My levels code, so its anchors, position and size are set
        // again below to fit this column.
        ui.myLevelsBtn = MyLevelsScene.AddEntry(t, context, ui.OpenMyLevels);
        var myLevels = ui.myLevelsBtn.gameObject.rectTransform;
        // The y taken from the column is measured from the top edge of the screen, as CardsTop is,
        // so the button must be anchored there like the cards.
        myLevels.anchorMin = myLevels.anchorMax = Top;
        myLevels.anchoredPosition = new Vector2(0, myLevelsY);
        myLevels.sizeDelta = new Vector2(Spacing.CardWidth, Spacing.ButtonHeight);
        // Half the height as radius gives fully round ends. It follows the height set just above,
        // so the two must change together.
        if (myLevels.GetComponent<Image>() is { } face) face.cornerRadius = Spacing.ButtonHeight / 2f;

        ui.backBtn = UIBuild.NewButton("backBtn", t, new Vector2(0f, 1f), UIBuild.CornerButton, new Vector2(UIBuild.SideButtonSize, UIBuild.SideButtonSize),
            UIBuild.Ink, "arrow_left", null, UIBuild.Paper, ImageShape.Circle);
        ui.backBtn.gameObject.AddComponent<UITappable>();
        UIBuild.Theme(ui.backBtn, ThemeRole.UI, ThemeRole.Background);
    }

    /// <summary>The top of the game modes' column of cards: a title gap under the title, from the screen's top edge.</summary>
    internal static readonly float CardsTop = UIBuild.TitleY - Spacing.LineHeight(TypeScale.Title) / 2f - Spacing.TitleGap;
    /// <summary>The frame around a card that shows which mode is in play: one grid step wide.</summary>
    internal static readonly float StrokeWidth = TypeScale.Space(1);

    /// <summary>A mode's card, framed by its stroke, next in the column of cards: its title, its numbers and its progress.</summary>
    private static (Button button, Image stroke, Text numbers, RectTransform bar) ModeCard(string name, Transform parent, CardColumn cards, float gap,
        string title, Color color, Color strokeColor)
    {
        // The rows inside the card are measured first, because the card's height is known only
        // once the title, the numbers and the progress track have taken their places.
        var inside = new CardColumn();
        float titleY = inside.Line(TypeScale.Heading, 0), numbersY = inside.Line(TypeScale.Body, Spacing.LineGap);
        // The face is narrower than a card by a stroke on each side, so the framed card comes out
        // exactly Spacing.CardWidth wide, in line with the My levels button.
        float track = TypeScale.Space(4), trackY = inside.Next(track, Spacing.SectionGap), width = Spacing.CardWidth - 2 * StrokeWidth;
        var size = new Vector2(width, inside.Height);
        // The column is asked for the height with the stroke above and below, otherwise the frames
        // would eat into the gap between cards.
        var position = new Vector2(0, CardsTop + cards.Next(size.Y + 2 * StrokeWidth, gap));
        // The stroke is a larger panel behind the button, showing only as a rim around it, so it
        // has to be made before the button. Its corner radius grows by the stroke's width too,
        // which keeps the rim even around the corners. The name is derived from the button's, as
        // in "classicModeBtn" to "classicStroke", and relies on it containing "ModeBtn".
        var strokeImage = UIBuild.Panel(name.Replace("ModeBtn", "Stroke"), parent, Top, position, size + new Vector2(2 * StrokeWidth, 2 * StrokeWidth), strokeColor, ImageShape.RoundedRect, Spacing.CardPadding + StrokeWidth);
        var button = UIBuild.NewButton(name, parent, Top, position, size, UIBuild.Paper, null, null, UIBuild.Ink, ImageShape.RoundedRect, Spacing.CardPadding);
        button.gameObject.AddComponent<UITappable>();
        ThemedGraphic.Wear(button.GetComponent<Image>()!, ThemeRole.Card);
        var b = button.transform;
        float content = width - 2 * Spacing.CardPadding;
        // The title wears no theme role, so it keeps the colour of its mode.
        UIBuild.Label(name + "Title", b, CardColumn.Anchor, new Vector2(0, titleY), CardColumn.LineBox(content, TypeScale.Heading), title, TypeScale.Heading, color);
        var numbers = ThemedGraphic.Wear(UIBuild.Label(name.Replace("ModeBtn", "ModeNumbers"), b, CardColumn.Anchor, new Vector2(0, numbersY), CardColumn.LineBox(content, TypeScale.Body), "", TypeScale.Body, UIBuild.Ink), ThemeRole.Text);
        ThemedGraphic.Wear(UIBuild.Panel(name + "Track", b, CardColumn.Anchor, new Vector2(0, trackY), new Vector2(content, track), new Color(UIBuild.Ink.r, UIBuild.Ink.g, UIBuild.Ink.b, 0.1f), ImageShape.RoundedRect, track / 2f), ThemeRole.Text);
        // The bar's position is the left end of the track and its pivot is moved to its left edge,
        // so scaling it in x fills the track from the left. With a centred pivot it would grow
        // both ways from that end.
        var bar = UIBuild.Rect(name.Replace("ModeBtn", "ProgressBar"), b, CardColumn.Anchor, new Vector2(-content / 2f, trackY), new Vector2(content, track));
        bar.pivot = new Vector2(0f, 0.5f);
        UIBuild.AddImage(bar, color, ImageShape.RoundedRect, track / 2f);
        // Empty until the completed share is set: by the manager's Awake for Classic, by
        // BuildGameModes for Multicolor.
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
        // These replace the manager's default colours. ModeColor puts both into a dictionary on
        // its first call, so a colour set after that has no effect.
        ui.classicColor = ClassicColor;
        ui.multicolorColor = MulticolorColor;

        // The header: the mode's name level with the back button, the page and its arrows a button row under it.
        float round = UIBuild.SideButtonSize, pageY = UIBuild.SideRowY(1), arrowX = TypeScale.Space(31);
        // Not given a theme role with the other header parts, because Awake colours it by mode.
        ui.gameModeTxt = UIBuild.Label("gameModeTxt", t, Top, new Vector2(0, UIBuild.TopRowY), CardColumn.LineBox(TypeScale.Space(88), TypeScale.Title), "", TypeScale.Title, UIBuild.Ink);
        ui.levelRange = UIBuild.Label("levelRange", t, Top, new Vector2(0, pageY), CardColumn.LineBox(TypeScale.Space(44), TypeScale.Body), "", TypeScale.Body, UIBuild.Ink);
        ui.previousBundleBtn = UIBuild.NewButton("previousBundleBtn", t, Top, new Vector2(-arrowX, pageY), new Vector2(round, round), UIBuild.Ink, "arrow_left", null, UIBuild.Paper, ImageShape.Circle);
        ui.nextBundleBtn = UIBuild.NewButton("nextBundleBtn", t, Top, new Vector2(arrowX, pageY), new Vector2(round, round), UIBuild.Ink, "arrow_right", null, UIBuild.Paper, ImageShape.Circle);
        ui.backBtn = UIBuild.NewButton("backBtn", t, new Vector2(0f, 1f), UIBuild.CornerButton, new Vector2(UIBuild.SideButtonSize, UIBuild.SideButtonSize),
            UIBuild.Ink, "arrow_left", null, UIBuild.Paper, ImageShape.Circle);
        foreach (var b in new[] { ui.previousBundleBtn, ui.nextBundleBtn, ui.backBtn })
        {
            b.gameObject.AddComponent<UITappable>();
            UIBuild.Theme(b, ThemeRole.UI, ThemeRole.Background);
        }
        ThemedGraphic.Wear(ui.levelRange, ThemeRole.Text);

        // The scroll view: a viewport between the header and the bottom edge, the grid inside it.
        float width = Columns * Cell + (Columns - 1) * Gap + 2 * Gap;
        var view = UIBuild.Rect("scrollRect", t, Centre, new Vector2(0, -TypeScale.Space(21)), new Vector2(width, TypeScale.Space(182)));
        // An invisible image that takes pointer input, so a drag that starts in a gap between
        // buttons still reaches the scroll view.
        UIBuild.AddImage(view, new Color(0f, 0f, 0f, 0f), raycast: true);
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.viewport = view;
        // The height starts at 0 and the grid layout sets it from its rows: a full page needs 20 ×
        // 160 + 19 × 24 + 2 × 24 = 3704. The pivot at the top makes it grow downwards. SetButtons
        // forces a layout rebuild before it reads button positions or scrolls, since both depend
        // on this height and on the placed cells.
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
        // The buttons are made once and reused for every page: SetButtons gives button i the level
        // fromLevel + i and hides those past toLevel. On a page starting at 101 the third button
        // shows 103. A page longer than LevelsPerPage would lose its last levels.
        for (int i = 0; i < LevelsPerPage; i++)
        {
            // The cell's edge, and its face inset by the edge's width: a playable level shows the edge as an outline.
            var button = UIBuild.NewButton("level" + (i + 1).ToString(CultureInfo.InvariantCulture), content, new Vector2(0f, 1f), Vector2.Zero,
                new Vector2(Cell, Cell), UIBuild.Ink, null, null, UIBuild.Paper, ImageShape.RoundedRect, 36f);
            button.gameObject.AddComponent<UITappable>();
            var level = button.gameObject.AddComponent<UILevelButton>();
            // Set by hand, because AddComponent is not passed the context as AddScreenComponent
            // is.
            level.context = context;
            level.image = button.GetComponent<Image>();
            level.button = button;
            // The radius shrinks by the same width as the inset, so the outline stays equally
            // thick around the corners.
            level.face = UIBuild.Panel("face", button.transform, Centre, Vector2.Zero, new Vector2(Cell - 2 * ring, Cell - 2 * ring), UIBuild.Paper,
                ImageShape.RoundedRect, 36f - ring);
            level.label = UIBuild.Label("label", button.transform, Centre, new Vector2(0, 6), new Vector2(Cell, Cell * 0.6f), "", TypeScale.Label, Color.white);
            var skip = UIBuild.Rect("s", button.transform, new Vector2(1f, 1f), new Vector2(-34, -34), new Vector2(44, 44));
            var skipImage = UIBuild.AddImage(skip, UIBuild.Paper, ImageShape.Icon);
            skipImage.icon = "skip";
            skip.gameObject.SetActive(false);
            level._skipIcon = skipImage;
            // The lock and the check take the same spot in the bottom-right corner and would
            // overlap if shown together; the skip icon has the top-right corner to itself.
            level._lockIcon = Mark("lock", button.transform, "lock", new Color(0.75f, 0.75f, 0.75f, 1f));
            level._doneIcon = Mark("done", button.transform, "check", UIBuild.Paper);
            // The order of this list is the order of the levels. SetButtons finds the current
            // level's button at index levelNumberSelected - fromLevel.
            ui.uiLevelButtons.Add(level);
        }

        // The marker lives inside the scrolled content and has the same anchor as the level
        // buttons, so it scrolls with them and can be placed by copying a button's
        // anchoredPosition.
        var markerRect = UIBuild.Rect("selectedLevelMarker", content, new Vector2(0f, 1f), Vector2.Zero, new Vector2(Cell + 2 * TypeScale.Space(1), Cell + 2 * TypeScale.Space(1)));
        // Without this the grid would treat the marker as one more cell and overwrite the position
        // given to it.
        markerRect.gameObject.AddComponent<LayoutElement>().ignoreLayout = true;
        var marker = markerRect.gameObject.AddComponent<UILevelMarker>();
        marker.image = UIBuild.AddImage(markerRect, ClassicColor, ImageShape.RoundedRect, 36f + TypeScale.Space(1));
        // The marker covers the button under it, so it carries its own number, with the same
        // offset and box as the button's label to land on the same spot.
        marker.levelLabel = UIBuild.Label("levelLabel", markerRect, Centre, new Vector2(0, 6), new Vector2(Cell, Cell * 0.6f), "", TypeScale.Label, UIBuild.Paper);
        marker.rectTransform = markerRect;
        // Shown by SetButtons when the current level is on the page, or by a tap on a level.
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
        // The level grid stays loaded beneath this screen: a tap on a level loads the card without
        // unloading the navigator, and PlayLevel unloads both.
        var canvas = UIBuild.NewCanvas("LevelSelectedCanvas", 120);
        var ui = canvas.gameObject.AddScreenComponent<LevelSelectedUIManager>(context);
        var t = canvas.transform;
        // Alpha 0 makes the backdrop start clear. Awake copies this colour, and Entrance fades
        // only its alpha up to the manager's opacity.
        ui.lightColor = new Color(0.04f, 0.04f, 0.06f, 0f);
        ui.background = UIBuild.FullScreen("background", t, ui.lightColor, blocksTaps: true);
        ui.background.gameObject.AddComponent<EventTrigger>().Add(EventTriggerType.PointerClick, ui.OnPointerClick);

        // The height is 0 for now; Fit sets it once all rows are placed.
        var card = UIBuild.Panel("roundedSquare", t, Centre, Vector2.Zero, new Vector2(Spacing.PopupWidth, 0), UIBuild.Paper, ImageShape.RoundedRect, Spacing.CardPadding);
        // The card must catch taps itself. It is a sibling of the backdrop, not its child, so a
        // tap on it does not reach the backdrop's trigger; without this it would fall through and
        // close the card.
        card.raycastTarget = true;
        ui.roundedSquare = card.rectTransform;
        // Starts at the hidden height that closing slides it back to. Entrance moves the same
        // localPosition up to 0.
        ui.roundedSquare.localPosition = new Vector3(0, LevelSelectedUIManager.CardHiddenY, 0);
        ThemedGraphic.Wear(card, ThemeRole.Card);
        var c = card.transform;
        var top = CardColumn.Anchor;
        var column = new CardColumn();
        float width = Spacing.PopupWidth - 2 * Spacing.CardPadding;
        ThemedGraphic.Wear(UIBuild.Label("levelTitle", c, top, new Vector2(0, column.Line(TypeScale.Body, 0)), CardColumn.LineBox(width, TypeScale.Body), "Level", TypeScale.Body, UIBuild.Ink), ThemeRole.Text);
        ui.levelNumber = ThemedGraphic.Wear(UIBuild.Label("levelNumber", c, top, new Vector2(0, column.Line(TypeScale.Heading, Spacing.LineGap)), CardColumn.LineBox(width, TypeScale.Heading), "",
            TypeScale.Heading, UIBuild.Accent), ThemeRole.Accent);

        // The best time (a caption over its value), or in its place the skip mark over "Skipped".
        float caption = Spacing.LineHeight(TypeScale.Caption), value = Spacing.LineHeight(TypeScale.Label), block = caption + Spacing.LineGap + value;
        // The two lines are placed from the block's centre, flush with its top and bottom. With a
        // caption of 40, a gap of 10 and a value of 60 the block is 110, the caption sits at 35
        // and the value at -25, which leaves 10 between them.
        float blockY = column.Next(block, Spacing.SectionGap), captionY = (block - caption) / 2f, valueY = -(block - value) / 2f;
        var times = UIBuild.Rect("timeLables", c, top, new Vector2(0, blockY), new Vector2(width, block));
        ThemedGraphic.Wear(UIBuild.Label("bestTitle", times, Centre, new Vector2(0, captionY), CardColumn.LineBox(width, TypeScale.Caption), "Best Time", TypeScale.Caption, UIBuild.Ink), ThemeRole.Text);
        ui.bestTime = ThemedGraphic.Wear(UIBuild.Label("bestTime", times, Centre, new Vector2(0, valueY), CardColumn.LineBox(width, TypeScale.Label), "-", TypeScale.Label, UIBuild.Ink), ThemeRole.Text);
        ui.timeLables = times.gameObject;

        // Takes the same place and size as the best time, so the card's height is the same for
        // skipped and played levels. Awake shows exactly one of the two.
        var skipped = UIBuild.Rect("skippedLabel", c, top, new Vector2(0, blockY), new Vector2(width, block));
        var skipIcon = UIBuild.Rect("skippedIcon", skipped, Centre, new Vector2(0, captionY), new Vector2(caption, caption));
        ThemedGraphic.Wear(UIBuild.AddImage(skipIcon, UIBuild.Ink, ImageShape.Icon), ThemeRole.Text).icon = "skip";
        ThemedGraphic.Wear(UIBuild.Label("skippedText", skipped, Centre, new Vector2(0, valueY), CardColumn.LineBox(width, TypeScale.Label), "Skipped", TypeScale.Label, UIBuild.Ink), ThemeRole.Text);
        ui.skippedLabel = skipped.gameObject;
        skipped.gameObject.SetActive(false);

        // No listener is added here, because the manager's Awake connects this button to
        // PlayLevel.
        ui.playBtn = UIBuild.NewButton("playBtn", c, top, new Vector2(0, column.Next(Spacing.PrimaryButtonHeight, Spacing.SectionGap)),
            new Vector2(Spacing.PrimaryButtonWidth, Spacing.PrimaryButtonHeight), UIBuild.Accent, "play", "Play", UIBuild.Paper, ImageShape.RoundedRect, Spacing.PrimaryButtonHeight / 2f);
        ui.playBtn.gameObject.AddComponent<UITappable>();
        // Must come after the last row is taken, or the card would be too short for the play
        // button.
        column.Fit(card.rectTransform, Spacing.PopupWidth);
        UIBuild.Theme(ui.playBtn, ThemeRole.Accent, ThemeRole.Background);
    }
}

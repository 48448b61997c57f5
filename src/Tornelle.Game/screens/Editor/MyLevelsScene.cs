/*
 * Builds the "My levels" screen in code, and the button that opens it from elsewhere. Build lays
 * out the fixed parts and an empty scrolling list, then gives the manager a makeRow function
 * instead of making rows itself. The manager's Rebuild calls that function for each saved level,
 * at the start and again after a rename or a delete, so rows are short-lived and hold what was
 * true when they were made. Row switches its panel off while building it and on again once the
 * theme parts have their colours.
 */
using System.Globalization;
using System.Numerics;
using Tornelle.Engine;
using Tornelle.Game.Levels;
using Tornelle.Game.Look;

namespace Tornelle.Game.Screens;

/// <summary>Lays out "My levels" and its entry on the game-mode navigator.</summary>
public static class MyLevelsScene
{
    /// <summary>
    /// The distance from one row to the next, gap included: the panel itself is 24 lower. Rebuild
    /// also multiplies it by the number of levels to size the list, so rows and scroll height stay
    /// in step.
    /// </summary>
    public const float RowHeight = 250f, Width = 980f;
    /// <summary>A row's buttons: their width, and the middle of the first (from the row's left edge, clear of the picture).</summary>
    private const float ButtonWidth = 168f, ButtonsFrom = 330f;
    /// <summary>
    /// Offsets from the two top anchors run downwards, hence the negative y values.
    /// </summary>
    private static readonly Vector2 Centre = new(0.5f, 0.5f), Top = new(0.5f, 1f), TopLeft = new(0f, 1f);

    public static void Build(Scene scene, ScreenContext context)
    {
        var canvas = UIBuild.NewCanvas("MyLevelsCanvas", 112);
        var ui = canvas.gameObject.AddScreenComponent<MyLevelsUIManager>(context);
        // May be null; Rebuild then shows a message and makes no rows.
        ui.session = EditorSession.For(context);
        var t = canvas.transform;
        ThemedGraphic.Wear(UIBuild.FullScreen("background", t, UIBuild.Paper, blocksTaps: true), ThemeRole.Background);
        ThemedGraphic.Wear(UIBuild.Label("title", t, Top, new Vector2(0, -150), new Vector2(700, 110), "My levels", TypeScale.Title, UIBuild.Ink), ThemeRole.Text);
        var back = UIBuild.NewButton("backBtn", t, TopLeft, new Vector2(120, -150), new Vector2(UIBuild.SideButtonSize, UIBuild.SideButtonSize),
            UIBuild.Ink, "arrow_left", null, UIBuild.Paper, ImageShape.Circle);
        back.onClick.AddListener(ui.GoBack);
        Tappable(UIBuild.Theme(back, ThemeRole.UI, ThemeRole.Background));
        var create = UIBuild.NewButton("createBtn", t, Top, new Vector2(0, -300), new Vector2(520, 120), UIBuild.Accent, null, "Create a level", UIBuild.Paper, ImageShape.RoundedRect, 60f);
        create.onClick.AddListener(ui.Create);
        Tappable(UIBuild.Theme(create, ThemeRole.Accent, ThemeRole.Background));
        ui.message = ThemedGraphic.Wear(UIBuild.Label("message", t, Top, new Vector2(0, -420), new Vector2(1000, 100), "", TypeScale.Body, UIBuild.Ink), ThemeRole.Text);

        var view = UIBuild.Rect("scrollRect", t, Centre, new Vector2(0, -230), new Vector2(Width, 1440));
        // An invisible image that takes touches, so a drag can also begin where no row lies.
        UIBuild.AddImage(view, new Color(0f, 0f, 0f, 0f), raycast: true);
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.viewport = view;
        var content = UIBuild.Rect("content", view, Top, Vector2.Zero, new Vector2(Width, RowHeight));
        // With the pivot on the top edge, a taller list grows downwards and the first row stays in
        // place when Rebuild changes the height.
        content.pivot = new Vector2(0.5f, 1f);
        scroll.content = content;
        ui.listContent = content;
        // Rebuild passes the level and its place in the list. While this is unset it makes no
        // rows, so it has to be set before the manager's Start runs.
        ui.makeRow = (level, index) => Row(ui, context, content, level, index);
    }

    /// <summary>
    /// Builds one level's card and returns it for the manager's list, which Rebuild uses to destroy
    /// the old cards. The level's number goes into the object names, while the index alone decides
    /// the position.
    /// </summary>
    private static MyLevelRow Row(MyLevelsUIManager ui, ScreenContext context, RectTransform content, UserLevel level, int index)
    {
        string n = level.Number.ToString(CultureInfo.InvariantCulture);
        // The middle of a row lies half a row below its top: index 0 gives y = -125 and index 2
        // gives -125 - 500 = -625.
        var panel = UIBuild.Panel("level" + n, content, Top, new Vector2(0, -RowHeight / 2 - index * RowHeight), new Vector2(Width - 20, RowHeight - 24),
            UIBuild.Paper, ImageShape.RoundedRect, 40f);
        // Built switched off: its theme-following parts wake only once they have the run's colours.
        panel.gameObject.SetActive(false);
        ThemedGraphic.Wear(panel, ThemeRole.Card);
        var row = panel.gameObject.AddComponent<MyLevelRow>();
        row.level = level;
        var c = panel.transform;
        var picture = UIBuild.AddImage(UIBuild.Rect("picture" + n, c, new Vector2(0f, 0.5f), new Vector2(120, 0), new Vector2(196, 196)), Color.white);
        if (ui.session != null)
        {
            picture.triangles = new ImageTriangles();
            var card = Card(context);
            var ink = ThemedGraphic.ColorOf(context.colorSettings, context.playerData.LightMode, ThemeRole.Text);
            // Glass is the card colour with 12% of the text colour mixed in, so it stands out
            // slightly from the card in light and dark alike: a card channel of 1 with ink 0 gives
            // 0.88. The editor mixes from the background instead, as its picture lies there.
            var glass = new Color(card.r * 0.88f + ink.r * 0.12f, card.g * 0.88f + ink.g * 0.12f, card.b * 0.88f + ink.b * 0.12f, 1f);
            ui.session.frame.Paint(picture.triangles, level.Level.grid, PictureFrame.ThemeColours(context.colorSettings), glass);
        }
        // Kept on the row because renaming writes the typed text and its cursor mark straight into
        // this label.
        row.title = ThemedGraphic.Wear(UIBuild.Label("title" + n, c, new Vector2(0f, 0.5f), new Vector2(580, 62), new Vector2(680, 70), level.Title, TypeScale.Label, UIBuild.Ink), ThemeRole.Text);
        // Read once, when the row is made; a newer time shows only after the next Rebuild.
        ThemedGraphic.Wear(UIBuild.Label("best" + n, c, new Vector2(0f, 0.5f), new Vector2(580, 8), new Vector2(680, 50), ui.BestTime(level.Number), TypeScale.Caption, UIBuild.Ink), ThemeRole.Text);
        (string name, string caption, Action click)[] buttons =
        {
            ("playBtn", "Play", () => ui.Play(level)),
            ("editBtn", "Edit", () => ui.Edit(level)),
            ("renameBtn", "Rename", () => ui.StartRename(row)),
            ("deleteBtn", "Delete", () => ui.AskDelete(level)),
        };
        // The middles fall at 330, 506, 682 and 858. The last button ends at 858 + 84 = 942,
        // inside the panel's width of 960, so a fifth would not fit at this size.
        for (int i = 0; i < buttons.Length; i++)
        {
            var (name, caption, click) = buttons[i];
            // Play, the first entry, is the accented one; the same test picks the theme role
            // below, and the two must agree.
            var b = UIBuild.NewButton(name + n, c, new Vector2(0f, 0.5f), new Vector2(ButtonsFrom + i * (ButtonWidth + 8), -62), new Vector2(ButtonWidth, 84),
                i == 0 ? UIBuild.Accent : UIBuild.Ink, null, caption, UIBuild.Paper, ImageShape.RoundedRect, 42f);
            // Four captions share a row: these buttons take the caption size of the scale, and
            // the caption runs into the round ends, so "Rename" stays on one line.
            foreach (var label in b.GetComponentsInChildren<Text>(true))
            {
                label.fontSize = TypeScale.Caption.Size;
                label.rectTransform.sizeDelta = new Vector2(ButtonWidth - 8, label.rectTransform.sizeDelta.Y);
            }
            b.onClick.AddListener(() => click());
            Tappable(UIBuild.Theme(b, i == 0 ? ThemeRole.Accent : ThemeRole.UI, ThemeRole.Background));
        }
        // Rows come after the screen was built: they get the run's colours here.
        foreach (var follower in panel.gameObject.GetComponentsInChildren<ThemeFollower>(includeInactive: true))
        {
            // Fills in only what is still unset. The search has to include inactive objects, since
            // the panel is switched off at this point.
            follower.colors ??= context.colorSettings;
            follower.player ??= context.playerData;
        }
        // Must come after the loop above, or the followers would wake without their colours.
        panel.gameObject.SetActive(true);
        return row;
    }

    /// <summary>
    /// Uses the role the row's panel wears, so the glass is mixed from the colour actually behind
    /// the picture.
    /// </summary>
    private static Color Card(ScreenContext context) =>
        ThemedGraphic.ColorOf(context.colorSettings, context.playerData.LightMode, ThemeRole.Card);

    private static void Tappable(Button b) => b.gameObject.AddComponent<UITappable>();

    /// <summary>The navigator's entry to "My levels", under the mode cards.</summary>
    public static Button AddEntry(Transform parent, ScreenContext context, Action open)
    {
        // The caller decides what opening means and gets the button back; the offset counts from
        // the middle of the given parent.
        var b = UIBuild.NewButton("myLevelsBtn", parent, Centre, new Vector2(0, -540), new Vector2(860, 140), UIBuild.Ink, "star", "My levels", UIBuild.Paper, ImageShape.RoundedRect, 60f);
        b.onClick.AddListener(() => open());
        Tappable(UIBuild.Theme(b, ThemeRole.UI, ThemeRole.Background));
        return b;
    }
}

/*
 * Builds the level editor's canvas in code and hands the parts that change later to a
 * LevelEditorUIManager. Build places graphics at fixed offsets, wires buttons and picture gestures
 * to the manager's methods, and stores images, labels and some buttons in its fields. It paints no
 * draft itself: pictures get fresh triangle lists and several labels start blank, and the
 * manager's Refresh fills them from the session and editor set here. The private helpers give
 * repeated buttons and labels one shape and theme.
 */
using System.Numerics;
using Tornelle.Engine;
using Tornelle.Game.Look;
using Tornelle.Game.Puzzle;

namespace Tornelle.Game.Screens;

/// <summary>Lays out the level editor: picture and start picture, tools, shapes, scramble controls, undo, test and save.</summary>
public static class LevelEditorScene
{
    /// <summary>
    /// The anchor shared by nearly everything here, so offsets count from the middle of the parent,
    /// with y growing upwards.
    /// </summary>
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    /// <summary>
    /// Thumb plus a gap of 10 makes a pitch of 114, so nine shapes take 9 * 114 - 10 = 1016 units
    /// across; a larger Thumb widens the whole grid.
    /// </summary>
    public const float PictureSize = 600f, StartSize = 230f, Thumb = 104f;

    public static void Build(Scene scene, ScreenContext context)
    {
        var canvas = UIBuild.NewCanvas("LevelEditorCanvas", 115);
        var ui = canvas.gameObject.AddScreenComponent<LevelEditorUIManager>(context);
        var session = EditorSession.For(context);
        ui.session = session;
        // Takes up an editor the session already holds, so a draft survives a test play that
        // rebuilds this screen; Leave clears it. Without a session both fields stay null, and the
        // manager's Start leaves the screen at once.
        ui.editor = session?.editor ?? session?.NewEditor();
        var t = canvas.transform;
        ThemedGraphic.Wear(UIBuild.FullScreen("background", t, UIBuild.Paper, blocksTaps: true), ThemeRole.Background);
        ui.titleText = Text(UIBuild.Label("title", t, Centre, new Vector2(0, 860), new Vector2(760, 110), "Create a level", TypeScale.Title, UIBuild.Ink));
        Themed(ui.BackButton(t));

        var picture = UIBuild.Rect("picture", t, Centre, new Vector2(-70, 470), new Vector2(PictureSize, PictureSize));
        ui.picture = UIBuild.AddImage(picture, Color.white, raycast: true);
        // Refresh paints only pictures whose triangles are set; without this the image would stay
        // plain white.
        ui.picture.triangles = new ImageTriangles();
        var clicks = picture.gameObject.AddComponent<PictureClicks>();
        clicks.frame = session?.frame;
        // Both gestures report a tile, which the manager turns into a slot: a click applies the
        // chosen tool there, a swipe records a turn of the scramble.
        clicks.clicked = ui.OnTileClicked;
        clicks.swiped = ui.OnTileSwiped;

        Text(UIBuild.Label("startLabel", t, Centre, new Vector2(380, 640), new Vector2(300, 60), "Start", TypeScale.Caption, UIBuild.Ink));
        var start = UIBuild.Rect("startPicture", t, Centre, new Vector2(380, 500), new Vector2(StartSize, StartSize));
        ui.startPicture = UIBuild.AddImage(start, Color.white);
        ui.startPicture.triangles = new ImageTriangles();
        ui.scrambleText = Text(UIBuild.Label("scrambleText", t, Centre, new Vector2(380, 350), new Vector2(300, 60), "", TypeScale.Caption, UIBuild.Ink));

        var tools = new[] { (EditorTool.Place, "placeTool", "Place"), (EditorTool.Turn, "turnTool", "Turn"), (EditorTool.Colour, "colourTool", "Colour"), (EditorTool.Remove, "removeTool", "Remove") };
        // Four buttons of width 230 at a pitch of 250 have their middles at -375, -125, 125 and
        // 375, which centres the row.
        for (int i = 0; i < tools.Length; i++)
        {
            // Declared inside the loop, so each click handler below keeps its own tool.
            var (tool, name, caption) = tools[i];
            var b = UIBuild.NewButton(name, t, Centre, new Vector2(-375 + i * 250, 110), new Vector2(230, 96), UIBuild.Ink, null, caption, UIBuild.Paper, ImageShape.RoundedRect, 48f);
            b.gameObject.AddComponent<UITappable>();
            b.onClick.AddListener(() => ui.Choose(tool));
            // Only the captions get a theme role. The button's face is left to Refresh, which
            // shows the chosen tool in full colour and the others faded.
            foreach (var g in b.GetComponentsInChildren<Text>(true))
            {
                UIBuild.Set(g, TypeScale.Label);
                ThemedGraphic.Wear(g, ThemeRole.Background);
            }
            ui.toolButtons.Add((tool, b.GetComponent<Image>()!));
        }

        // The piece held: its look, a quarter turn and the other colour.
        var held = UIBuild.Rect("heldPiece", t, Centre, new Vector2(-390, -20), new Vector2(130, 130));
        // Shows the held type in its current turn and colour; PaintThumbnails repaints it along
        // with the shapes.
        ui.heldPicture = UIBuild.AddImage(held, Color.white);
        ui.heldPicture.triangles = new ImageTriangles();
        Wide(ui, t, "turnHeldBtn", "Turn piece", new Vector2(-90, -20), 400, ui.TurnHeld);
        Wide(ui, t, "colourHeldBtn", "Colour", new Vector2(290, -20), 300, ui.NextHeldMaterial);

        // The 25 shapes, nine to a row.
        for (int k = 0; k < PieceType.All.Count; k++)
        {
            // For example k = 13 gives row 1, column 4: x = -456 + 4 * 114 = 0 and y = -170 - 114
            // = -284. With 25 shapes the third row holds seven.
            int row = k / 9, col = k % 9;
            var cell = UIBuild.NewButton("shape" + (k + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), t, Centre,
                new Vector2(-4 * (Thumb + 10) + col * (Thumb + 10), -170 - row * (Thumb + 10)), new Vector2(Thumb, Thumb), new Color(0f, 0f, 0f, 0f), null, null, null, ImageShape.RoundedRect, 20f);
            cell.gameObject.AddComponent<UITappable>();
            // A copy for the handler: the loop shares one k, so capturing it would make each cell
            // hold the number k has after the loop.
            int type = k;
            cell.onClick.AddListener(() => ui.HoldType(type));
            // The thumbnail must stay a direct child of its cell, because PaintThumbnails colours
            // the parent's image to mark the held shape.
            var image = UIBuild.AddImage(UIBuild.Rect("thumb", cell.transform, Centre, Vector2.Zero, new Vector2(Thumb - 14, Thumb - 14)), Color.white);
            image.raycastTarget = false;
            image.triangles = new ImageTriangles();
            // The place in this list is the piece type: PaintThumbnails uses the index to look up
            // and draw the shape, so add them in order and skip none.
            ui.thumbnails.Add(image);
        }

        ui.status = Text(UIBuild.Label("status", t, Centre, new Vector2(0, -520), new Vector2(1000, 110), "", TypeScale.Body, UIBuild.Ink));
        // The arrows pass a step of one; ChangeRandomLength keeps the length between 1 and
        // LevelEditor.MaxRandomLength.
        Round(ui, t, "shorterBtn", "arrow_left", new Vector2(-430, -650), () => ui.ChangeRandomLength(-1));
        ui.randomLengthText = Text(UIBuild.Label("randomLength", t, Centre, new Vector2(-340, -650), new Vector2(100, 90), "", TypeScale.Label, UIBuild.Ink));
        Round(ui, t, "longerBtn", "arrow_right", new Vector2(-250, -650), () => ui.ChangeRandomLength(1));
        // Kept in a field so that Refresh can switch it off while the solver is busy; Clear is not
        // kept and stays usable meanwhile.
        ui.randomBtn = Wide(ui, t, "randomBtn", "Random", new Vector2(20, -650), 300, ui.RandomScramble);
        Wide(ui, t, "clearBtn", "Clear", new Vector2(330, -650), 260, ui.ClearScramble);
        Text(UIBuild.Label("keysHint", t, Centre, new Vector2(0, -750), new Vector2(1000, 100),
            "Swipe a face, or the slice keys 1 2 3 / Q W E / A S D (Shift: back), to scramble", TypeScale.Caption, UIBuild.Ink));

        // Refresh enables these two by CanUndo and CanRedo, and Test and Save by whether the
        // solver is idle. An enabled Test or Save can still be refused, as Playable asks for a
        // passing verdict on the tap.
        ui.undoBtn = Round(ui, t, "undoBtn", "undo", new Vector2(-420, -860), ui.Undo);
        ui.redoBtn = Round(ui, t, "redoBtn", "redo", new Vector2(-280, -860), ui.Redo);
        ui.testBtn = Wide(ui, t, "testBtn", "Test", new Vector2(30, -860), 300, ui.Test, accent: true);
        ui.saveBtn = Wide(ui, t, "saveBtn", "Save", new Vector2(350, -860), 300, ui.Save, accent: true);
    }

    /// <summary>
    /// Anchored to the top left corner, unlike the rest. It goes through Close, which asks before
    /// dropping unsaved changes.
    /// </summary>
    private static Button BackButton(this LevelEditorUIManager ui, Transform t)
    {
        var b = UIBuild.NewButton("backBtn", t, new Vector2(0f, 1f), new Vector2(120, -120), new Vector2(UIBuild.SideButtonSize, UIBuild.SideButtonSize),
            UIBuild.Ink, "arrow_left", null, UIBuild.Paper, ImageShape.Circle);
        b.onClick.AddListener(ui.Close);
        return b;
    }

    private static Button Themed(Button b)
    {
        b.gameObject.AddComponent<UITappable>();
        return UIBuild.Theme(b, ThemeRole.UI, ThemeRole.Background);
    }

    private static Text Text(Text label) => ThemedGraphic.Wear(label, ThemeRole.Text);

    /// <summary>
    /// The accent flag picks both the first colour and the theme role, so the two agree. A height
    /// of 100 with a corner radius of 50 gives fully round ends.
    /// </summary>
    private static Button Wide(LevelEditorUIManager ui, Transform t, string name, string caption, Vector2 at, float width, Action click, bool accent = false)
    {
        var b = UIBuild.NewButton(name, t, Centre, at, new Vector2(width, 100), accent ? UIBuild.Accent : UIBuild.Ink, null, caption, UIBuild.Paper, ImageShape.RoundedRect, 50f);
        b.onClick.AddListener(() => click());
        b.gameObject.AddComponent<UITappable>();
        return UIBuild.Theme(b, accent ? ThemeRole.Accent : ThemeRole.UI, ThemeRole.Background);
    }

    internal static Button Round(LevelEditorUIManager ui, Transform t, string name, string icon, Vector2 at, Action click)
    {
        var b = UIBuild.NewButton(name, t, Centre, at, new Vector2(110, 110), UIBuild.Ink, icon, null, UIBuild.Paper, ImageShape.Circle);
        b.onClick.AddListener(() => click());
        return Themed(b);
    }
}

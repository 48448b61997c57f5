using System.Globalization;
using Tornelle.Engine;
using Tornelle.Game.Levels;
using Tornelle.Game.Puzzle;

namespace Tornelle.Game.Screens;

/// <summary>What the editor's tap on a face of the picture does.</summary>
public enum EditorTool { Place, Turn, Colour, Remove }

/// <summary>
/// The level editor's screen: shows the draft's picture (painted by the puzzle core) and the
/// picture its scramble starts from, the 25 shapes to pick from, the piece held, and the
/// solver's verdict; passes taps and keys on to the editor's model. Swipes on the picture and
/// the slice keys record turns of the scramble; Ctrl+Z and Ctrl+Y undo and redo. The solver
/// looks on a worker: while it does, the screen says so and Test, Save and Random wait for it.
/// </summary>
public sealed class LevelEditorUIManager : ScreenComponent, IBackHandler, ITakesKeys
{
    public const string SceneName = "LevelEditor";

    public EditorSession? session;
    public LevelEditor? editor;
    public EditorTool tool = EditorTool.Place;
    public int randomLength = 5;
    /// <summary>The length of the random scramble last asked for, as the screen tells it while the solver looks.</summary>
    private int lookingFor;

    public Image? picture, startPicture, heldPicture;
    public readonly List<Image> thumbnails = new();
    public readonly List<(EditorTool tool, Image face)> toolButtons = new();
    public Text? status, scrambleText, randomLengthText, titleText;
    public Button? undoBtn, redoBtn, testBtn, saveBtn, randomBtn;

    public const string CheckingMessage = "Checking the scramble…";

    /// <summary>The solver's verdict on the draft, once it has come (see <see cref="Checking"/>).</summary>
    public EditorCheck check => session?.verdicts.Current ?? default;

    /// <summary>The solver is still looking at the draft, or for a random scramble.</summary>
    public bool Checking => session?.verdicts.Busy == true;

    protected override void Start()
    {
        if (session == null || editor == null) { Leave(); return; }
        editor.Changed += OnChanged;
        session.verdicts.Ask(editor.Draft, SolutionJob.FrameWait);
        Refresh();
    }

    protected override void OnDestroy()
    {
        if (editor != null) editor.Changed -= OnChanged;
    }

    private void OnChanged()
    {
        session?.verdicts.Ask(editor!.Draft, SolutionJob.FrameWait);
        Refresh();
    }

    /// <summary>Takes the worker's answers that have come.</summary>
    private void Poll(TimeSpan wait)
    {
        if (editor != null && session != null && session.verdicts.Poll(editor, wait)) Refresh();
    }

    // ---- taps -------------------------------------------------------------------------------

    public void OnTileClicked(int tile)
    {
        if (editor == null || session == null) return;
        int slot = session.slots.SlotOfTile(tile);
        bool changed = tool switch
        {
            EditorTool.Place => editor.Place(slot),
            EditorTool.Turn => editor.TurnPiece(slot),
            EditorTool.Colour => editor.Recolour(slot),
            _ => editor.Remove(slot),
        };
        audioManager.PlaySFX(changed ? "SimpleTap" : "Unavailable");
    }

    /// <summary>A swipe on a face of the picture records the turn of the slice it drags.</summary>
    public void OnTileSwiped(int tile, System.Numerics.Vector2 swipe)
    {
        if (editor == null || session == null) return;
        var turn = session.swipes.TurnFor(session.slots.SlotOfTile(tile), swipe);
        bool recorded = turn is int m && editor.Turn(m);
        audioManager.PlaySFX(recorded ? "SimpleTap" : "Unavailable");
    }

    public void Choose(EditorTool chosen)
    {
        tool = chosen;
        audioManager.PlaySFX("SimpleTap");
        Refresh();
    }

    public void HoldType(int type)
    {
        editor?.HoldType(type);
        tool = EditorTool.Place;
        audioManager.PlaySFX("SimpleTap");
        Refresh();
    }

    public void TurnHeld() { editor?.TurnHeld(); Refresh(); }
    public void NextHeldMaterial() { editor?.NextHeldMaterial(); Refresh(); }

    public void Undo() { if (editor?.Undo() != true) audioManager.PlaySFX("Unavailable"); }
    public void Redo() { if (editor?.Redo() != true) audioManager.PlaySFX("Unavailable"); }

    public void ChangeRandomLength(int by)
    {
        randomLength = Math.Clamp(randomLength + by, 1, LevelEditor.MaxRandomLength);
        Refresh();
    }

    public void RandomScramble()
    {
        if (editor == null || session == null) return;
        if (Checking) { audioManager.PlaySFX("Unavailable"); return; }
        lookingFor = randomLength;
        if (!session.verdicts.LookForRandom(editor, randomLength, session.random))
        {
            audioManager.PlaySFX("Unavailable");
            Say("Place at least one piece.");
            return;
        }
        Poll(SolutionJob.FrameWait);
        Refresh();
    }

    public void ClearScramble() => editor?.ClearScramble();

    public void Test()
    {
        if (!Playable()) return;
        var s = session!;
        s.returnTo = SceneName;
        // A test counts no best time: the draft may differ from the level saved under its number.
        commands.PlayOwnLevel(editor!.ToLevel(0), 0, () => SceneNames.LoadUnlessLoaded(SceneName));
    }

    public void Save()
    {
        if (!Playable()) return;
        var draft = editor!.Draft;
        var title = draft.title.Length > 0 ? draft.title : session!.package.Find(editor.editing ?? 0)?.Title ?? "";
        int? saved = session!.package.Save(editor.ToLevel(0), title, editor.editing);
        if (saved == null) { Say(session.package.problem ?? "The level could not be saved."); return; }
        editor.editing = saved;
        editor.MarkSaved();
        audioManager.PlaySFX("MainTap");
        Say("Saved as \"" + session.package.Find(saved.Value)!.Title + "\".");
    }

    /// <summary>A draft may be tested or saved only once the solver has passed it.</summary>
    private bool Playable()
    {
        if (editor == null || session == null) return false;
        if (!Checking && check.ok) return true;
        audioManager.PlaySFX("Unavailable");
        Say(Checking ? CheckingMessage : check.message);
        return false;
    }

    public void OnBack() => Close();

    public const string LeaveButton = "Leave", StayButton = "Stay";

    /// <summary>Back to the screen the editor was opened from; unsaved changes are asked about first.</summary>
    public void Close()
    {
        if (editor?.HasUnsavedChanges == true)
        {
            platform.dialogs.ShowAlert("Leave the editor", "Your changes to this level are not saved.", new[] { LeaveButton, StayButton }, button =>
            {
                if (button == LeaveButton) Leave();
            });
            return;
        }
        Leave();
    }

    private void Leave()
    {
        audioManager.PlaySFX("SimpleTap");
        if (session != null) session.editor = null;
        var to = session?.closeTo ?? MyLevelsUIManager.SceneName;
        blackFader.FadeToNewScene(() =>
        {
            SceneNames.UnloadIfLoaded(SceneName);
            SceneNames.LoadUnlessLoaded(to);
        });
    }

    // ---- keys -------------------------------------------------------------------------------

    protected override void Update()
    {
        if (editor == null) return;
        Poll(TimeSpan.Zero);
        if (blackFader.fading) return;
        if (Input.control)
        {
            if (Input.GetKeyDown(KeyCode.Z)) { if (Input.shift) Redo(); else Undo(); }
            else if (Input.GetKeyDown(KeyCode.Y)) Redo();
            return;
        }
        foreach (var (direction, slice, key) in context.keyBindings.Turns())
            if (Input.GetKeyDown(key.key)) editor.Turn(direction, slice, clockwise: !Input.shift);
    }

    // ---- showing ----------------------------------------------------------------------------

    private void Say(string line)
    {
        if (status != null) status.text = line;
    }

    public void Refresh()
    {
        if (editor == null || session == null) return;
        var colours = PictureFrame.ThemeColours(colorSettings);
        var glass = GlassColour();
        bool Alternate(int tile) => session.slots.SlotOfTile(tile) % 2 == 1;
        if (picture?.triangles != null) session.frame.Paint(picture.triangles, editor.Picture(), colours, glass, Alternate);
        if (startPicture?.triangles != null) session.frame.Paint(startPicture.triangles, editor.ScrambledPicture(), colours, glass, Alternate);
        PaintThumbnails(colours, glass);
        foreach (var (t, face) in toolButtons) face.color = t == tool ? colorSettings.UI : Faded(colorSettings.UI);
        int n = editor.Scramble.Count;
        if (scrambleText != null)
            scrambleText.text = n == 0 ? "Scramble: none yet" : string.Create(CultureInfo.InvariantCulture, $"Scramble: {n} turn{(n == 1 ? "" : "s")}");
        var verdicts = session.verdicts;
        Say(verdicts.Looking ? string.Create(CultureInfo.InvariantCulture, $"Looking for a scramble of {lookingFor} turn{(lookingFor == 1 ? "" : "s")}…")
            : verdicts.Checking ? CheckingMessage : verdicts.Notice ?? check.message);
        foreach (var b in new[] { testBtn, saveBtn, randomBtn }) Usable(b, !verdicts.Busy);
        if (randomLengthText != null) randomLengthText.text = randomLength.ToString(CultureInfo.InvariantCulture);
        if (titleText != null) titleText.text = editor.editing is int e ? session.package.Find(e)?.Title ?? "Create a level" : "Create a level";
        Usable(undoBtn, editor.CanUndo);
        Usable(redoBtn, editor.CanRedo);
    }

    private static void Usable(Button? button, bool usable)
    {
        if (button == null) return;
        button.interactable = usable;
        RefusalLook.Show(button.gameObject, usable);
    }

    private Color GlassColour()
    {
        var bg = colorSettings.Background;
        var ink = colorSettings.Text;
        return new Color(bg.r * 0.85f + ink.r * 0.15f, bg.g * 0.85f + ink.g * 0.15f, bg.b * 0.85f + ink.b * 0.15f, 1f);
    }

    private static Color Faded(Color c) => new(c.r, c.g, c.b, 0.35f);

    /// <summary>Each shape as it would lie on the middle face of the top, in the held turn and colour.</summary>
    private void PaintThumbnails(Func<byte, Color> colours, Color glass)
    {
        var slots = session!.slots;
        var top = slots.All.First(s => s.Face == 3);
        var frame = session.frame.Around(top.LeftTile, top.RightTile);
        for (int t = 0; t < thumbnails.Count; t++)
        {
            var image = thumbnails[t];
            if (image.triangles == null) continue;
            var draft = new LevelDraft();
            if (slots.tables.pieceRows[t] != null) draft.pieces[top.Index] = new DraftPiece(t, editor!.heldTurn, editor.heldMaterial);
            var grid = PuzzleState.Solved(slots.tables, draft.Placements(slots)).Paint();
            frame.Paint(image.triangles, grid, colours, glass);
            image.color = t == editor!.heldType ? Color.white : new Color(1f, 1f, 1f, 0.75f);
            var back = image.transform.parent?.GetComponent<Image>();
            if (back != null) back.color = t == editor.heldType ? colorSettings.UI : new Color(colorSettings.UI.r, colorSettings.UI.g, colorSettings.UI.b, 0.08f);
        }
        if (heldPicture?.triangles != null)
        {
            var draft = new LevelDraft();
            draft.pieces[top.Index] = new DraftPiece(editor!.heldType, editor.heldTurn, editor.heldMaterial);
            frame.Paint(heldPicture.triangles, PuzzleState.Solved(slots.tables, draft.Placements(slots)).Paint(), colours, glass);
        }
    }
}

/// <summary>A screen that reads the slice keys itself: the gameplay keys leave them alone while it is on top.</summary>
public interface ITakesKeys { }

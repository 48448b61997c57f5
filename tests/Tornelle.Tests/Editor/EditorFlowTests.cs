/*
 * Runs the whole game headless and drives the level editor and "My levels" through taps, clicks,
 * drags and keys, then checks the screens, the draft and the package file on disk. Tests start
 * with ToMyLevels and most go on to the editor with Open; PlaceAndScramble makes a small level and
 * Settle waits for the solver, whose verdict must be in before testing or saving. SolveByKeys
 * plays the recorded scramble backwards to finish a level. Saved levels are read through a new
 * UserLevelPackage, so the checks see the file and not the game's memory.
 */
using System.Numerics;
using Tornelle.Engine;
using Tornelle.Game.Levels;
using Tornelle.Game.Screens;
using Tornelle.Tests.Flow;
using Tornelle.Tests.Pause;

namespace Tornelle.Tests.Editor;

/// <summary>The editor and "My levels" driven as a player does: taps, clicks on the picture and keys, through the composed game.</summary>
public class EditorFlowTests
{
    /// <summary>
    /// Shift turns a slice the other way. Undoing this scramble therefore means Shift+2, then S,
    /// then Shift+Q: the order reversed and each shift flipped.
    /// </summary>
    private static readonly (KeyCode key, bool shift)[] Scramble = { (KeyCode.Q, false), (KeyCode.S, true), (KeyCode.Alpha2, false) };

    /// <summary>
    /// Waits for the fade to end as well as for the scene to load, so that the next tap meets a
    /// settled screen. The scene name also tells what was being waited for.
    /// </summary>
    private static void Open(FlowGame game, string control, string scene)
    {
        game.host.Tap(control);
        game.Until(() => game.Loaded(scene) && !game.Fading, 10f, scene);
    }

    private static FlowGame ToMyLevels(FlowGame game)
    {
        game.ToHome();
        // A dialog may be open on the home screen and has to be answered before the navigation
        // buttons are tapped.
        if (game.dialogs.open != null) game.dialogs.Press(HomeUIManager.OkButton);
        Open(game, "levelNavigatorBtn", SceneNames.GameModeLevelsNavigator);
        Open(game, "myLevelsBtn", MyLevelsUIManager.SceneName);
        return game;
    }

    /// <summary>
    /// Looked up anew at each use, because the editor scene is unloaded and loaded again within a
    /// test and a kept manager would be the old one.
    /// </summary>
    private static LevelEditorUIManager Editor => FlowGame.Find<LevelEditorUIManager>();

    /// <summary>A real click on the middle of an outside face of the editor's picture.</summary>
    private static void ClickFace(FlowGame game, int slot)
    {
        var ui = Editor;
        var tile = ui.session!.slots[slot].LeftTile;
        var unit = ui.session.frame.UnitCentre(tile);
        var r = game.host.FindControl("picture")!.GetScreenRect();
        // UnitCentre gives the tile's centre as a fraction of the picture, which is scaled to the
        // picture's rectangle on the screen. For example, (0.5, 0.25) in a rectangle at (100, 200)
        // of 400 by 800 is the point (300, 400).
        game.host.Click(new Vector2(r.x + unit.X * r.width, r.y + unit.Y * r.height));
    }

    /// <summary>
    /// The same point as ClickFace uses, but without a click, as the start of a drag.
    /// </summary>
    private static Vector2 FaceOnScreen(FlowGame game, int slot)
    {
        var ui = Editor;
        var unit = ui.session!.frame.UnitCentre(ui.session.slots[slot].LeftTile);
        var r = game.host.FindControl("picture")!.GetScreenRect();
        return new Vector2(r.x + unit.X * r.width, r.y + unit.Y * r.height);
    }

    private static void Press(FlowGame game, KeyCode key, bool shift)
    {
        if (shift) game.host.PressKeys(KeyCode.LeftShift, key);
        else game.host.PressKey(key);
    }

    /// <summary>Frames go on until the solver's verdict on the draft has come (it looks on a worker).</summary>
    private static void Settle(FlowGame game)
    {
        // The limit is in real time because the solver runs on a real thread, which stepping
        // frames does not hurry. The short sleep gives that thread time, and the frame lets the
        // editor take up a finished verdict.
        var end = DateTime.UtcNow + TimeSpan.FromSeconds(60);
        while (Editor.Checking && DateTime.UtcNow < end)
        {
            Thread.Sleep(2);
            game.host.Frames(1);
        }
        Assert.False(Editor.Checking, "the solver's verdict did not come");
    }

    /// <summary>Places three pieces and records a three-turn scramble with taps, clicks and keys.</summary>
    private static void PlaceAndScramble(FlowGame game)
    {
        // A chosen shape stays chosen, so shape7 goes on both faces 4 and 13 before shape12 goes
        // on 22. Button names count from 1 and TypeIndex from 0, which makes these types 6, 6 and
        // 11.
        game.host.Tap("shape7");
        ClickFace(game, 4);
        ClickFace(game, 13);
        game.host.Tap("shape12");
        ClickFace(game, 22);
        foreach (var (key, shift) in Scramble) Press(game, key, shift);
        game.host.Frames(2);
    }

    /// <summary>Makes three pieces and a three-turn scramble with taps, clicks and keys, and waits for the solver's verdict.</summary>
    private static void MakeLevel(FlowGame game)
    {
        Open(game, "createBtn", LevelEditorUIManager.SceneName);
        PlaceAndScramble(game);
        Settle(game);
    }

    /// <summary>Plays the scramble back the other way by keys, each once the body is free.</summary>
    private static void SolveByKeys(FlowGame game)
    {
        game.Until(() => game.Playable, 30f, "the level to be playable");
        foreach (var (key, shift) in Scramble.Reverse())
        {
            // A matched level ends the wait too, since the body need not become playable again
            // once it is solved.
            game.Until(() => game.Playable || game.gameManager.isLevelMatched, 10f, "the body to be free");
            Press(game, key, !shift);
        }
    }

    [Fact]
    public void A_level_made_by_clicks_and_keys_is_tested_saved_and_played_from_my_levels_without_touching_the_shipped_progress()
    {
        // The last times of the game's own levels, which the summary and the level card show.
        var last = TimeSpan.FromSeconds(42.5);
        var best = TimeSpan.FromSeconds(40.25);
        var game = ToMyLevels(new FlowGame(beforeBoot: _ =>
        {
            // Set before the game boots, so that the checks at the end can show that neither
            // testing nor playing an own level changed these times.
            InGame.Player.LevelPlayTime = last;
            InGame.Player.BestLevelPlayTime = best;
        }));
        MakeLevel(game);
        var editor = Editor.editor!;
        Assert.Equal(3, editor.Draft.PieceCount);
        Assert.Equal(new[] { 6, 6, 11 }, new[] { 4, 13, 22 }.Select(s => editor.Draft.pieces[s]!.Value.TypeIndex));
        Assert.Equal(3, editor.Scramble.Count);
        Assert.True(Editor.check.ok, Editor.check.message);
        Assert.Equal(3, Editor.check.distance);
        // Taken before the test play, so that the comparison after saving also shows that playing
        // the draft did not alter it.
        var picture = editor.Picture();

        game.host.Tap("testBtn");
        game.Until(() => game.Playable, 30f, "the draft to be playable");
        Assert.Equal("Test", FlowGame.Find<GameplayUIManager>().levelNumber!.text);
        SolveByKeys(game);
        game.Until(() => game.Loaded(LevelEditorUIManager.SceneName) && !game.Fading, 20f, "the editor after the test");
        Assert.False(game.Loaded(SceneNames.InterstitialScreen));
        Assert.Equal(0, game.managers.playerData.MaxClassicLevelCompleted);
        Assert.Equal("Classic", game.levelManager.LevelModeName);
        // The editor scene was loaded again after the test, yet it holds the same LevelEditor
        // object, so the pieces and the undo history outlive the scene.
        Assert.Same(editor, Editor.editor);          // the draft is still the one being made

        game.host.Tap("backBtn");                             // not saved yet: leaving asks first
        Assert.Equal("Leave the editor", game.dialogs.open!.Value.title);
        game.dialogs.Press(LevelEditorUIManager.StayButton);
        game.host.Tap("saveBtn");
        var saved = Assert.Single(new UserLevelPackage(game.dataDir).Levels);
        Assert.True(saved.Level.grid.tiles.Zip(picture.tiles).All(t => t.First.subtiles.SequenceEqual(t.Second.subtiles)));

        Open(game, "backBtn", MyLevelsUIManager.SceneName);
        Assert.NotNull(game.host.FindControl("playBtn" + saved.Number.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        game.host.Tap("playBtn1");
        game.Until(() => game.Playable, 30f, "the saved level to be playable");
        Assert.Equal("1", FlowGame.Find<GameplayUIManager>().levelNumber!.text);
        game.host.Tap("pauseBtn");
        game.UntilCardIn<PauseUIManger>(SceneNames.Pause, p => p.moving);
        Assert.Equal("My levels", FlowGame.Find<PauseUIManger>().levelModeTxt!.text);
        game.TapBackdrop();
        game.Until(() => !game.Loaded(SceneNames.Pause), 10f, "the pause card to close");
        SolveByKeys(game);
        game.Until(() => game.Loaded(MyLevelsUIManager.SceneName) && !game.Fading, 20f, "My levels after the play");
        var times = game.managers.levelDataCollection;
        // The record is kept under level number 1 in the user statistics. The classic statistics
        // use the same numbers, so the second check makes sure that level 1 of the shipped game
        // did not receive it.
        Assert.True(times.userStatistics.HasOldTimeRecord(1));
        Assert.False(times.classicStatistics.HasOldTimeRecord(1));
        Assert.Equal(0, game.managers.playerData.MaxClassicLevelCompleted);
        Assert.Equal(last, game.managers.playerData.LevelPlayTime);
        Assert.Equal(best, game.managers.playerData.BestLevelPlayTime);
    }

    [Fact]
    public void Create_on_the_level_grid_opens_an_empty_editor_and_leaving_it_leads_back_to_the_grid()
    {
        var game = ToMyLevels(new FlowGame());
        // A level half made from "My levels" and left: the grid's Create starts afresh.
        Open(game, "createBtn", LevelEditorUIManager.SceneName);
        // A piece is placed without choosing a shape first, as one is already chosen. The draft is
        // then no longer empty, so leaving asks for confirmation.
        ClickFace(game, 4);
        game.host.Tap("backBtn");
        game.dialogs.Press(LevelEditorUIManager.LeaveButton);
        game.Until(() => game.Loaded(MyLevelsUIManager.SceneName) && !game.Fading, 10f, "My levels");
        Open(game, "backBtn", SceneNames.GameModeLevelsNavigator);
        Open(game, "classicModeBtn", SceneNames.LevelNavigator);

        Open(game, EditorEntry.CreateButtonName, LevelEditorUIManager.SceneName);
        Assert.False(game.Loaded(SceneNames.LevelNavigator));
        Assert.Equal(0, Editor.editor!.Draft.PieceCount);
        // No dialog is answered here: an empty draft is left without a question, and the way back
        // leads to the screen the editor was opened from.
        Open(game, "backBtn", SceneNames.LevelNavigator);
        Assert.False(game.Loaded(LevelEditorUIManager.SceneName));
        Assert.False(game.Loaded(MyLevelsUIManager.SceneName));
    }

    [Fact]
    public void Replace_turn_colour_remove_and_undo_redo_by_keys_act_on_the_face_clicked()
    {
        var game = ToMyLevels(new FlowGame());
        Open(game, "createBtn", LevelEditorUIManager.SceneName);
        var editor = Editor.editor!;
        game.host.Tap("shape3");
        ClickFace(game, 9);
        game.host.Tap("shape5");
        ClickFace(game, 9);                                   // replaced
        Assert.Equal(4, editor.Draft.pieces[9]!.Value.TypeIndex);
        game.host.Tap("turnTool");
        ClickFace(game, 9);
        Assert.Equal(1, editor.Draft.pieces[9]!.Value.Turn);
        game.host.Tap("colourTool");
        ClickFace(game, 9);
        Assert.Equal(1, editor.Draft.pieces[9]!.Value.Material);
        game.host.Tap("removeTool");
        ClickFace(game, 9);
        Assert.Null(editor.Draft.pieces[9]);

        game.host.PressKeys(KeyCode.LeftControl, KeyCode.Z);  // the removal undone
        Assert.Equal(1, editor.Draft.pieces[9]!.Value.Material);
        game.host.PressKeys(KeyCode.LeftControl, KeyCode.Z);
        Assert.Equal(0, editor.Draft.pieces[9]!.Value.Material);
        game.host.PressKeys(KeyCode.LeftControl, KeyCode.Y);
        Assert.Equal(1, editor.Draft.pieces[9]!.Value.Material);
        // The history now holds place, replace, turn and colour, with the removal undone. Two
        // undos take back the colour and the turn, leaving Turn at 0, and one redo brings the turn
        // back to 1.
        game.host.Tap("undoBtn");
        game.host.Tap("undoBtn");
        Assert.Equal(0, editor.Draft.pieces[9]!.Value.Turn);
        game.host.Tap("redoBtn");
        Assert.Equal(1, editor.Draft.pieces[9]!.Value.Turn);

        // The slice keys record turns here; the gameplay keys behind leave them alone (they would refuse them with a sound).
        int refusals = game.Sounds.Count(s => s == "Unavailable");
        game.host.PressKey(KeyCode.W);
        Press(game, KeyCode.Alpha3, shift: true);
        Assert.Equal(new[] { Editor.session!.slots.tables.MoveIndex(Tornelle.Game.Puzzle.DirectionType.HORIZONTAL, 1, true) }, editor.Scramble.Take(1));
        Assert.Equal(2, editor.Scramble.Count);
        Assert.Equal(refusals, game.Sounds.Count(s => s == "Unavailable"));
        // Turns recorded in the editor are no moves of a game, so the move counter stays at zero.
        Assert.Equal(0, game.moveTracker.MovesCount);
    }

    [Fact]
    public void A_swipe_on_the_picture_records_the_turn_of_the_slice_it_drags_and_a_swipe_back_its_inverse()
    {
        var game = ToMyLevels(new FlowGame());
        Open(game, "createBtn", LevelEditorUIManager.SceneName);
        ClickFace(game, 0);
        var editor = Editor.editor!;
        var from = FaceOnScreen(game, 0);
        var way = new Vector2(-80, -10);
        game.host.Drag(from, from + way, 0.2f);
        var expected = Editor.session!.swipes.TurnFor(0, way);
        // The expected turn comes from the session's own swipe table; a null would mean that this
        // direction turns no slice, and the comparison below would have nothing to work with.
        Assert.NotNull(expected);
        Assert.Equal(new[] { expected!.Value }, editor.Scramble);
        Assert.Equal(1, editor.Draft.PieceCount);           // a swipe places nothing
        game.host.Drag(from, from - way, 0.2f);
        // The swipe back is added as a second turn; the recorder does not cancel a turn against
        // its inverse.
        Assert.Equal(new[] { expected.Value, Tornelle.Game.Puzzle.PuzzleTables.Inverse(expected.Value) }, editor.Scramble);
    }

    [Fact]
    public void A_scramble_a_shorter_sequence_undoes_is_refused_and_neither_tested_nor_saved()
    {
        var game = ToMyLevels(new FlowGame());
        Open(game, "createBtn", LevelEditorUIManager.SceneName);
        for (int s = 0; s < FaceSlots.Count; s++) ClickFace(game, s);
        // Three presses record three turns, but a single turn is enough to undo them. The solver's
        // distance is therefore 1 and not 3, and the check refuses the scramble.
        for (int i = 0; i < 3; i++) game.host.PressKey(KeyCode.E);
        Settle(game);
        Assert.False(Editor.check.ok);
        Assert.Equal(1, Editor.check.distance);
        game.host.Tap("testBtn");
        game.host.Tap("saveBtn");
        // Gives a wrongly started test or save time to show, as a change of scene or a package
        // file.
        game.host.Frames(30);
        Assert.True(game.Loaded(LevelEditorUIManager.SceneName));
        Assert.False(File.Exists(Path.Combine(game.dataDir, UserLevelPackage.FileName)));
        Assert.Contains("undo this scramble", FlowGame.Find<LevelEditorUIManager>().status!.text, StringComparison.Ordinal);
    }

    [Fact]
    public void Test_save_and_random_wait_while_the_solver_looks_and_the_screen_says_so()
    {
        var game = ToMyLevels(new FlowGame());
        var worker = new HeldWorker();
        var session = FlowGame.Find<MyLevelsUIManager>().session!;
        // HeldWorker keeps the solver's job until RunAll, which holds the editor in its checking
        // state for as long as the test needs. The verdicts must be replaced before the editor
        // opens, since it uses the session of "My levels".
        session.verdicts = new DraftVerdicts(new ScrambleChecks(session.slots, 1 << 18, worker));
        Open(game, "createBtn", LevelEditorUIManager.SceneName);
        PlaceAndScramble(game);

        var ui = Editor;
        Assert.True(ui.Checking);
        Assert.Equal(LevelEditorUIManager.CheckingMessage, ui.status!.text);
        Assert.All(new[] { ui.testBtn!, ui.saveBtn!, ui.randomBtn! }, b => Assert.False(b.interactable));
        game.host.Tap("testBtn");
        game.host.Tap("saveBtn");
        game.host.Frames(30);
        Assert.True(game.Loaded(LevelEditorUIManager.SceneName));
        Assert.False(File.Exists(Path.Combine(game.dataDir, UserLevelPackage.FileName)));

        worker.RunAll();
        // The finished verdict is taken up on a frame, so Checking turns false only after one has
        // run.
        game.host.Frames(1);
        Assert.False(ui.Checking);
        Assert.StartsWith("Ready", ui.status.text, StringComparison.Ordinal);
        Assert.True(ui.saveBtn!.interactable);
        game.host.Tap("saveBtn");
        Assert.Single(new UserLevelPackage(game.dataDir).Levels);
    }

    [Fact]
    public void Rename_is_typed_in_place_and_delete_asks_first()
    {
        var dir = TestPaths.NewTempDir();
        var game = ToMyLevels(new FlowGame(dir));
        MakeLevel(game);
        game.host.Tap("saveBtn");
        Open(game, "backBtn", MyLevelsUIManager.SceneName);

        game.host.Tap("renameBtn1");
        // Empties the field of the title the level was saved with; any letter left over would
        // stand before "Hi".
        for (int i = 0; i < 12; i++) game.host.PressKey(KeyCode.Backspace);
        Press(game, KeyCode.H, true);
        game.host.PressKey(KeyCode.I);
        game.host.PressKey(KeyCode.Return);
        Assert.Equal("Hi", new UserLevelPackage(dir).Levels[0].Title);

        game.host.Tap("deleteBtn1");
        Assert.Equal("Delete level", game.dialogs.open!.Value.title);
        game.dialogs.Press(MyLevelsUIManager.CancelButton);
        Assert.Single(new UserLevelPackage(dir).Levels);
        game.host.Tap("deleteBtn1");
        game.dialogs.Press(MyLevelsUIManager.DeleteButton);
        Assert.Empty(new UserLevelPackage(dir).Levels);
        // Lets the list on the screen be rebuilt before its buttons are looked up.
        game.host.Frames(2);
        Assert.Null(game.host.FindControl("playBtn1"));
    }

    [Fact]
    public void A_damaged_package_is_told_on_my_levels_kept_aside_and_saving_goes_on()
    {
        var dir = TestPaths.NewTempDir();
        var junk = "not an archive of levels"u8.ToArray();
        // Written before the game starts, so that it meets the unreadable file on the way to "My
        // levels".
        File.WriteAllBytes(Path.Combine(dir, UserLevelPackage.FileName), junk);
        var game = ToMyLevels(new FlowGame(dir));
        Assert.Contains("could not be read", FlowGame.Find<MyLevelsUIManager>().message!.text, StringComparison.Ordinal);
        Assert.Equal(junk, File.ReadAllBytes(Path.Combine(dir, UserLevelPackage.FileName + ".damaged")));
        MakeLevel(game);
        game.host.Tap("saveBtn");
        Assert.Single(new UserLevelPackage(dir).Levels);
        // Saving writes a fresh package under the usual name and must leave the copy kept aside
        // byte for byte as it was.
        Assert.Equal(junk, File.ReadAllBytes(Path.Combine(dir, UserLevelPackage.FileName + ".damaged")));
    }
}

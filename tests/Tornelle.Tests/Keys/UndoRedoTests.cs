/*
 * Plays a game by key presses and control taps to check that moves taken back can be redone, and
 * when that chance is lost. PlayedThree gives the common start, level 2 with three turns added on
 * top of its scramble, and StepBack takes one of them off again. The tests then compare the
 * tracker's counters, the move stack and the saved Classic.json with values noted before the steps
 * back. Settle follows the turns, so the state is read after them and not midway.
 */
using Tornelle.Engine;
using Tornelle.Game.Puzzle;
using Tornelle.Tests.Flow;

namespace Tornelle.Tests.Keys;

/// <summary>One step back and redo by keys: redo plays the stepped-back moves again as the player's own; any new move forgets them.</summary>
public class UndoRedoTests
{
    /// <summary>Three turns that leave the level unsolved: the left slices, each once the same way.</summary>
    private static readonly Move[] ThreeTurns =
    {
        new(new MoveSettings(DirectionType.VERTICAL_LEFT, 0), true),
        new(new MoveSettings(DirectionType.HORIZONTAL, 1), false),
        new(new MoveSettings(DirectionType.VERTICAL_RIGHT, 2), true),
    };

    private static FlowGame PlayedThree()
    {
        var game = KeyGame.Playing(level: 2);
        foreach (var m in ThreeTurns)
        {
            game.PressTurn(m);
            game.Settle();
        }
        // Guards the start itself: if these turns happened to solve level 2, the steps back that
        // follow would run on a matched level instead of one in play.
        Assert.False(game.gameManager.isLevelMatched);
        return game;
    }

    private static void StepBack(FlowGame game)
    {
        game.Ctrl(KeyCode.Z);
        game.Settle();
    }

    /// <summary>
    /// Reads the file anew at each call, so a test that needs the earlier save must keep the string
    /// before it plays on.
    /// </summary>
    private static string SavedFile(FlowGame game) =>
        File.ReadAllText(Path.Combine(game.dataDir, "Classic.json"));

    [Theory]
    [InlineData(false)] // Ctrl+Y
    [InlineData(true)]  // Ctrl+Shift+Z
    public void Redo_after_three_steps_back_plays_them_again_with_the_counters_and_the_save_of_manual_moves(bool shiftZ)
    {
        var game = PlayedThree();
        var tracker = game.moveTracker;
        var played = game.Stack();
        // The two counters part ways here. A step back lowers the gross count but leaves the
        // manual one, and a redo raises both, so three of each bring gross back to its start and
        // leave manual 3 higher.
        int manual = tracker.ManualMovesCount, gross = tracker.GrossMovesCount;
        string savedPlayed = SavedFile(game);
        var redo = game.hud.redoBtn!;
        Assert.False(redo.gameObject.activeSelf);

        for (int i = 0; i < 3; i++) StepBack(game);
        Assert.Equal(played.Count - 3, tracker.MovesCount);
        Assert.Equal(gross - 3, tracker.GrossMovesCount);
        Assert.Equal(3, tracker.RedoCount);
        Assert.True(redo.gameObject.activeSelf);

        for (int i = 0; i < 3; i++)
        {
            if (shiftZ) game.Ctrl(KeyCode.Z, shift: true);
            else game.Ctrl(KeyCode.Y);
            game.Settle();
        }
        Assert.Equal(played, game.Stack());
        Assert.Equal(gross, tracker.GrossMovesCount);
        // Each redo counts as a move of the player's, as a drag would.
        Assert.Equal(manual + 3, tracker.ManualMovesCount);
        Assert.False(redo.gameObject.activeSelf);
        Assert.Equal(0, tracker.RedoCount);
        // Saved as after the three moves: the same arrangement and stack (the counters aside).
        Assert.Equal(Arrangement(savedPlayed), Arrangement(SavedFile(game)));
    }

    /// <summary>The saved arrangement and stack, without the counters around them.</summary>
    private static string Arrangement(string json)
    {
        var doc = System.Text.Json.JsonDocument.Parse(json);
        var root = doc.RootElement;
        // Keeps the root properties that hold arrays, in file order and with their raw text, so
        // numbers and objects such as the statistics drop out. Raw text makes the comparison
        // strict: a reordered stack already counts as a difference.
        return string.Join("|", root.EnumerateObject()
            .Where(p => p.Value.ValueKind == System.Text.Json.JsonValueKind.Array)
            .Select(p => p.Name + "=" + p.Value.GetRawText()));
    }

    [Fact]
    public void A_new_move_forgets_what_could_be_redone()
    {
        var game = PlayedThree();
        StepBack(game);
        // Two steps back leave two moves to redo, so the zero asserted below shows that one new
        // turn drops both, not just the latest.
        StepBack(game);
        Assert.True(game.hud.redoBtn!.gameObject.activeSelf);
        game.PressTurn(new Move(new MoveSettings(DirectionType.HORIZONTAL, 0), true));
        game.Settle();
        Assert.Equal(0, game.moveTracker.RedoCount);
        Assert.False(game.hud.redoBtn.gameObject.activeSelf);
        // The sound may have been played earlier, so the test counts it before and after the key
        // and expects one more.
        int sounds = game.Sounds.Count(s => s == "Unavailable");
        game.Ctrl(KeyCode.Y);
        Assert.Equal(sounds + 1, game.Sounds.Count(s => s == "Unavailable"));
    }

    [Fact]
    public void Redo_by_its_control_after_one_step_back_by_its_control()
    {
        var game = PlayedThree();
        var played = game.Stack();
        game.host.Tap("oneStepBackBtn");
        game.Settle();
        game.host.Tap("redoBtn");
        game.Settle();
        Assert.Equal(played, game.Stack());
    }

    [Fact]
    public void A_step_back_over_the_scramble_is_still_refused_and_leaves_nothing_to_redo()
    {
        // A fresh level has only its scramble on the stack, so there is no move of the player's to
        // take back.
        var game = KeyGame.Playing(level: 2);
        int before = game.moveTracker.MovesCount;
        game.Ctrl(KeyCode.Z);
        game.host.Advance(1f);
        Assert.Equal(before, game.moveTracker.MovesCount);
        Assert.Equal(0, game.moveTracker.RedoCount);
    }
}

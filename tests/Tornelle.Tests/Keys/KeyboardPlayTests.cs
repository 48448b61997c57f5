/*
 * Plays the booted game by key events and checks the path from a pressed key to a finished turn. A
 * key starts a turn on a still body or waits in a short queue behind the running one, so tests
 * must wait for both the rotation and the queue before reading results. The move tracker's manual
 * count tells how many turns were really accepted. The remaining tests cover the slice marker
 * under a held key, the places where turn keys must do nothing, and the help card.
 */
using Tornelle.Engine;
using Tornelle.Game.Puzzle;
using Tornelle.Game.Screens;
using Tornelle.Game.Services;
using Tornelle.Tests.Flow;

namespace Tornelle.Tests.Keys;

/// <summary>Playing by keys: every slice on a key, turns waiting behind the running one, the marker under a held key.</summary>
public class KeyboardPlayTests
{
    [Fact]
    public void A_level_is_solved_by_keys_alone_one_turn_at_a_time()
    {
        var game = KeyGame.Playing(level: 2);
        foreach (var move in game.Unscramble())
        {
            // Checked before each press, so the level has to become solved on the last move and
            // not earlier.
            Assert.False(game.gameManager.isLevelMatched);
            game.PressTurn(move);
            game.Settle();
        }
        Assert.True(game.gameManager.isLevelMatched);
        Assert.Contains("Solved", game.Sounds);
    }

    [Fact]
    public void Turns_pressed_in_a_burst_wait_and_are_all_played_one_slice_at_a_time()
    {
        // Level 12 is scrambled by more moves than the queue holds at once.
        var game = KeyGame.Playing(level: 12);
        var moves = game.Unscramble();
        // With a single move nothing would have to wait, and the test would prove nothing about
        // the queue.
        Assert.True(moves.Count >= 2);
        var blocks = FlowGame.Find<BlockManager>();
        int played = 0;
        while (played < moves.Count)
        {
            // One running and three waiting: a burst of up to four keys, one per frame.
            int burst = Math.Min(moves.Count - played, TurnQueueCapacity + 1);
            for (int i = 0; i < burst; i++)
            {
                game.PressTurn(moves[played + i]);
                // A slice has at most nine blocks, so a tenth in the list means a second slice was
                // attached before the first was released.
                Assert.True(blocks.slice.Count <= 9, "two slices hung on the pivot at once");
            }
            played += burst;
            // The condition runs repeatedly while waiting, so the assertion inside it also watches
            // the frames in which one queued turn hands over to the next. Settle would not do
            // here: it ignores the queue and could return between two turns.
            game.Until(() =>
            {
                Assert.True(blocks.slice.Count <= 9, "two slices hung on the pivot at once");
                return game.gameManager.isLevelMatched || (game.Playable && !game.rotationManager.isTurning && Waiting(game) == 0);
            }, 10f, "the burst to be played");
        }
        Assert.True(game.gameManager.isLevelMatched);
    }

    /// <summary>
    /// Taken from the game's own queue, so the burst size follows if the capacity changes.
    /// </summary>
    private const int TurnQueueCapacity = Tornelle.Game.Flow.TurnQueue.Capacity;
    private static int Waiting(FlowGame game) => FlowGame.Find<Tornelle.Game.Flow.GameManager>().managers.gameplayCommands.turns.Count;

    [Fact]
    public void A_turn_beyond_the_waiting_few_is_refused_aloud_and_the_accepted_ones_are_all_played()
    {
        var game = KeyGame.Playing(level: 2);
        int before = game.moveTracker.ManualMovesCount;
        // Top row turned back and forth: never solves, always five keys' worth.
        var there = new Move(new MoveSettings(DirectionType.HORIZONTAL, 2), true);
        var back = new Move(new MoveSettings(DirectionType.HORIZONTAL, 2), false);
        var burst = new[] { there, back, there, back, there };
        // Counted beforehand because the sound log covers the whole run; the check below looks at
        // the difference.
        int refusals = game.Sounds.Count(s => s == "Unavailable");
        // With one key per frame, the first turn runs, the next three wait and the fifth finds the
        // queue full. That gives one refusal and four counted moves.
        foreach (var m in burst) game.PressTurn(m);
        Assert.Equal(refusals + 1, game.Sounds.Count(s => s == "Unavailable"));
        game.Until(() => game.Playable && !game.rotationManager.isTurning && Waiting(game) == 0, 10f, "the turns to be played");
        Assert.Equal(before + 4, game.moveTracker.ManualMovesCount);
    }

    [Fact]
    public void Holding_a_slice_key_on_a_still_body_shows_the_marker_on_its_slice_and_letting_go_turns_nothing_more()
    {
        var game = KeyGame.Playing(level: 2);
        var blocks = FlowGame.Find<BlockManager>();
        var key = game.Keys().TurnKey(DirectionType.VERTICAL_RIGHT, 1).key;
        // The body must be still: held, the first press turns; the marker then follows the held key.
        game.world.Input.PressKey(key);
        game.host.Frames(1);
        game.Until(() => game.Playable && !game.rotationManager.isTurning, 5f, "the turn");
        game.host.Frames(2);
        Assert.True(blocks.sliceMarker!.activeSelf);
        var settings = blocks.rotationSettings!;
        // SliceOf converts the key's number, counted from 1, into the slice index that the
        // rotation settings hold.
        Assert.Equal((DirectionType.VERTICAL_RIGHT, KeyBindings.SliceOf(DirectionType.VERTICAL_RIGHT, 1)), (settings.Direction, settings.pivot));
        Assert.Equal(blocks.blocksData!.GetDirectionData(DirectionType.VERTICAL_RIGHT).GetSlice(settings.pivot).pivot, blocks.pivot!.localPosition);
        game.world.Input.ReleaseKey(key);
        game.host.Frames(2);
        Assert.False(blocks.sliceMarker.activeSelf);
        // The one move is the turn from the first press; neither holding the key nor releasing it
        // may add another.
        Assert.Equal(1, game.moveTracker.ManualMovesCount);
    }

    [Fact]
    public void Keys_turn_nothing_under_the_pause_card()
    {
        var game = KeyGame.Playing(level: 2);
        game.host.Tap("pauseBtn");
        game.Until(() => game.Loaded(SceneNames.Pause), 2f, "the pause card");
        game.host.Advance(1f);
        game.host.PressKey(game.Keys().TurnKey(DirectionType.HORIZONTAL, 1).key);
        // Leaves time for a turn to start and finish, so a count of zero means the key was ignored
        // and not merely that its turn was still pending.
        game.host.Advance(1f);
        Assert.Equal(0, game.moveTracker.ManualMovesCount);
        Assert.False(game.rotationManager.isTurning);
    }

    [Fact]
    public void On_the_home_screen_keys_neither_turn_nor_open_the_key_card_and_Escape_still_offers_to_quit()
    {
        var game = new FlowGame().ToHome();
        // An open dialog is answered first, so the keys below are tried on the home screen itself.
        if (game.dialogs.open != null) game.dialogs.Press(HomeUIManager.OkButton);
        game.host.PressKey(KeyBindings.Defaults().TurnKey(DirectionType.HORIZONTAL, 1).key);
        game.host.PressKey(KeyCode.F1);
        game.host.Advance(1f);
        Assert.False(game.rotationManager.isTurning);
        Assert.False(game.hud.HelpCardVisible);
        game.host.PressKey(KeyCode.Escape);
        game.Until(() => game.Loaded(SceneNames.Exit), 2f, "the offer to quit");
    }

    [Fact]
    public void The_help_card_shows_every_slice_key_over_the_body_and_the_back_key_closes_it()
    {
        var game = KeyGame.Playing(level: 2);
        var card = game.hud.helpCard!;
        game.host.PressKey(KeyCode.F1);
        Assert.True(card.visible);
        // Every key sits on the screen, apart from the others.
        var places = card.sliceLabels.Select(l => l.label.GetScreenRect()).ToList();
        Assert.Equal(9, places.Count);
        foreach (var r in places)
            Assert.True(r.xMin >= 0 && r.yMin >= 0 && r.xMax <= 1080 && r.yMax <= 1920, $"a key label off screen at {r}");
        // Compares each pair once: nine labels make 36 pairs.
        for (int i = 0; i < places.Count; i++)
            for (int j = i + 1; j < places.Count; j++)
                Assert.False(places[i].Overlaps(places[j]), $"key labels {i} and {j} overlap");
        Assert.Contains("Ctrl+Z", card.list!.text);
        game.host.PressKey(KeyCode.Escape);
        Assert.False(card.visible);
        // Escape is also the key that offers to quit from home, so closing the card must use up
        // the press.
        Assert.False(game.Loaded(SceneNames.Exit));
        // ? (Shift and slash) opens it as well.
        game.host.PressKeys(KeyCode.LeftShift, KeyCode.Slash);
        Assert.True(card.visible);
    }
}

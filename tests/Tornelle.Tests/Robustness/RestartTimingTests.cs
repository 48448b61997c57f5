/*
 * Presses restart, or solve, at awkward moments and checks that the level still ends up laid out
 * once. Two tests restart during a running restart or scramble; two others expect a press to be
 * refused, which they see as one more "Unavailable" sound. BodyWatch is fetched early because it
 * gathers faults and counts level loads while the game runs. AssertOneBodyOfTheLevel then compares
 * the settled body and move count with the level's own.
 */
using Tornelle.Engine;
using Tornelle.Game.Puzzle;
using Tornelle.Game.Rotation;
using Tornelle.Game.Screens;
using Tornelle.Tests.Flow;

namespace Tornelle.Tests.Robustness;

/// <summary>Restart pressed again while the first restart still runs: one level is laid out, once.</summary>
public class RestartTimingTests
{
    [Theory]
    [InlineData(0.5f)]  // while the curtain closes
    [InlineData(2.0f)]  // while it is black
    [InlineData(3.4f)]  // while the level number shows
    [InlineData(4.6f)]  // just before the level is laid out again
    [InlineData(5.25f)] // while the level laid out again is scrambled
    [InlineData(5.75f)] // while it slides in
    public void A_second_restart_during_the_first_leaves_one_body_with_the_levels_own_pieces(float secondsAfterFirst)
    {
        var game = new FlowGame().ToHome().StartFromHome();
        var bodies = game.world.GetSystem<BodyWatch>();
        game.host.Tap("restartBtn");
        game.host.Advance(secondsAfterFirst);
        game.host.Tap("restartBtn");
        game.Until(() => game.Playable, 30f, "the level to come back");
        // Playable only shows that a level came back; the extra two seconds give a second layout
        // time to show itself.
        game.host.Advance(2f);

        AssertOneBodyOfTheLevel(game, bodies);
        // Solving from here also proves that the recorded moves still lead back to the picture.
        game.host.Tap("autoMovesBtn");
        game.Until(() => game.gameManager.isLevelMatched, 30f, "the automatic solution to solve the level");
    }

    [Fact]
    public void A_restart_while_a_fresh_level_is_still_scrambled_leaves_one_body_with_the_levels_own_pieces()
    {
        var game = new FlowGame().ToHome();
        var bodies = game.world.GetSystem<BodyWatch>();
        if (game.dialogs.open != null) game.dialogs.Press(HomeUIManager.OkButton);
        game.host.Tap("startBtn");
        game.Until(() => game.rotationManager.CurrentRotationMode == RotationMode.MIXING, 30f, "the level to be scrambled");
        game.host.Frames(20);
        game.host.Tap("restartBtn");
        game.Until(() => game.Playable, 30f, "the level to be played");
        game.host.Advance(8f);

        AssertOneBodyOfTheLevel(game, bodies);
        // Asked again after eight seconds, to catch a late restart that takes the level away once
        // more.
        Assert.True(game.Playable);
    }

    [Fact]
    public void Solve_pressed_under_the_closing_curtain_of_a_restart_is_refused()
    {
        var game = new FlowGame().ToHome();
        var bodies = game.world.GetSystem<BodyWatch>();
        if (game.dialogs.open != null) game.dialogs.Press(HomeUIManager.OkButton);
        game.host.Tap("startBtn");
        var body = game.levelManager.blockManager.Body;
        // Together these conditions pick out the slide-in: still in scramble mode, but with no
        // turn running, moves already recorded and the body being tweened.
        game.Until(() => game.rotationManager.CurrentRotationMode == RotationMode.MIXING && !game.rotationManager.isTurning
            && game.moveTracker.MovesCount > 0 && Tweens.IsTweening(body), 30f, "the body sliding in");
        // The slide-in takes 2 s, the curtain 1 s to close: a restart late in the slide-in sees
        // the level handed over under the closing curtain.
        game.host.Advance(1.6f);
        game.host.Tap("restartBtn");
        // About 0.4 s of the slide is left and the curtain needs 1 s, so the level is handed over
        // some 0.6 s before the curtain has closed. The 0.8 s limit fails the test if the handover
        // comes only after that.
        game.Until(() => game.Playable, 0.8f, "the level handed over under the curtain");
        int refused = game.Sounds.Count(s => s == "Unavailable");
        // Invoking onClick runs the button's handler directly instead of simulating a tap, so the
        // refusal has to come from the handler itself.
        game.host.FindControl("autoMovesBtn")!.gameObject.GetComponent<Button>()!.onClick.Invoke();
        Assert.Equal(refused + 1, game.Sounds.Count(s => s == "Unavailable"));
        Assert.Equal(RotationMode.MANUAL, game.rotationManager.CurrentRotationMode);

        // Playable is already true under the curtain, so the wait also needs the second load: one
        // for the start, one for the restart.
        game.Until(() => game.Playable && bodies.levelsLoaded == 2, 30f, "the level laid out again");
        game.host.Advance(2f);
        AssertOneBodyOfTheLevel(game, bodies);
    }

    [Fact]
    public void Restart_while_the_automatic_solution_turns_is_refused_and_the_level_ends_solved_once()
    {
        var game = new FlowGame().ToHome().StartFromHome();
        game.host.Advance(1.5f); // the side buttons slide in
        game.host.Tap("autoMovesBtn");
        Assert.Equal(RotationMode.AUTO, game.rotationManager.CurrentRotationMode);
        int refused = game.Sounds.Count(s => s == "Unavailable");
        game.host.Tap("restartBtn");
        Assert.Equal(refused + 1, game.Sounds.Count(s => s == "Unavailable"));
        game.Until(() => game.Loaded(SceneNames.InterstitialScreen), 30f, "the summary");
        game.host.Advance(5f);
        // Five seconds on, a second completion would show as another summary screen or as a
        // highest completed level above 1.
        Assert.Single(game.world.Scenes.loadedScenes, s => s.name == SceneNames.InterstitialScreen);
        Assert.Equal(1, FlowGame.Find<GameplayUIManager>().levelManager.MaxLevelCompleted);
    }

    /// <summary>
    /// Only valid before the player has made a move, since the tracked moves must equal the
    /// scramble exactly. A level laid out or scrambled twice would give double the pieces or moves.
    /// </summary>
    private static void AssertOneBodyOfTheLevel(FlowGame game, BodyWatch bodies)
    {
        Assert.True(bodies.faults.Count == 0, string.Join("; ", bodies.faults));
        var level = game.levelManager.CurrentLevel!;
        var onBody = FlowGame.Find<BlockManager>().blocksByPosition.Sum(b => b.ActivePieces().Count);
        Assert.Equal(level.Pieces.Count, onBody);
        Assert.Equal(level.ScramblingMovesCount, game.moveTracker.MovesCount);
    }
}

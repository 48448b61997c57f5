/*
 * Turns one slice until the move tracker reports too many moves, then asks for the automatic
 * solution, which therefore runs in the hidden mode. While it runs, the test watches the moves
 * countdown until the summary loads, and the countdown must not have been active at any check.
 */
using Tornelle.Engine;
using Tornelle.Game.Puzzle;
using Tornelle.Game.Rotation;
using Tornelle.Game.Screens;
using Tornelle.Tests.Flow;

namespace Tornelle.Tests.LookPlay;

public class HiddenSolveTests
{
    [Fact]
    public void Solving_out_of_sight_to_the_end_shows_no_moves_countdown_over_the_win()
    {
        var game = new FlowGame(beforeBoot: _ =>
        {
            InGame.Player.GdprConsentGathered = true;
            InGame.Player.MaxClassicLevelCompletedLocal = 5;
            InGame.Player.CurrentClassicLevelNumber = 3;
        }).ToHome().WithoutSearch().StartFromHome();

        // Enough turns of one slice for the solution to run out of sight (undoing the stack, without the search).
        var (trigger, angle, _) = game.TriggerFor(DirectionType.HORIZONTAL, 1);
        // A turn that happened to solve the level would end play before the limit, so the loop
        // checks after each one that the level is still unsolved.
        while (!game.moveTracker.HasTooMoves())
        {
            game.Swipe(trigger, angle);
            game.SettleTurn();
            Assert.False(game.gameManager.isLevelMatched);
        }

        game.host.Tap("autoMovesBtn");
        Assert.Equal(RotationMode.HIDDEN_AUTO, game.rotationManager.CurrentRotationMode);
        var countdown = game.hud.movesCountdown!;
        bool countdownShown = false;
        game.Until(() =>
        {
            // The wait's condition also samples the countdown, and the OR keeps a single sighting
            // to the end.
            countdownShown |= countdown.gameObject.activeInHierarchy;
            return game.Loaded(SceneNames.InterstitialScreen);
        }, 60f, "the summary");
        Assert.False(countdownShown);
        Assert.True(game.hud.autoMovesBtn!.gameObject.activeSelf);
    }
}

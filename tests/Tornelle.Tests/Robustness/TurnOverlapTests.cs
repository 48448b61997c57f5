using System.Numerics;
using Tornelle.Engine;
using Tornelle.Game;
using Tornelle.Tests.Flow;

namespace Tornelle.Tests.Robustness;

/// <summary>Help and restart pressed while a slice is still turning: the body must stay whole.</summary>
public class TurnOverlapTests
{
    private static void AssertBodyWhole(FlowGame game)
    {
        game.Until(() => game.Playable, 30f, "play to come back");
        game.host.Advance(6f);
        Assert.Null(Monkey.BlockFault());
    }

    [Theory]
    [InlineData(4)]
    [InlineData(1)]
    public void Restart_during_the_scramble_and_a_turn_running_when_the_level_comes_again(int framesBeforeTheLoad)
    {
        var game = new FlowGame().ToHome();
        if (game.dialogs.open != null) game.dialogs.Press(HomeUIManager.OkButton);
        game.host.Tap("startBtn");
        game.Until(() => game.rotationManager.CurrentRotationMode == RotationMode.MIXING && game.rotationManager.isTurning, 30f, "the scramble");
        int tapped = game.world.Clock.frameCount;
        game.host.Tap("restartBtn");
        // The first scramble still hands the body over; the restart lays the level out again
        // after its black (3 s) and the level number (2 s).
        game.Until(() => game.Playable, 30f, "the scrambled level");
        int loadFrame = tapped + 5 * 60;
        var (trigger, angle, _) = game.TriggerFor(DirectionType.HORIZONTAL, 0);
        // A swipe of 0.25 s, released just before the level is laid out again.
        game.host.Frames(loadFrame - framesBeforeTheLoad - 18 - game.world.Clock.frameCount);
        game.Swipe(trigger, angle);
        Assert.Equal(RotationMode.MANUAL, game.rotationManager.CurrentRotationMode);
        Assert.True(game.rotationManager.isTurning, "the player's turn runs into the new level");
        game.Until(() => game.rotationManager.CurrentRotationMode == RotationMode.MIXING, 2f, "the level laid out again");
        AssertBodyWhole(game);
    }

    [Fact]
    public void Solve_pressed_while_the_players_turn_still_turns_waits_for_it()
    {
        const string control = "autoMovesBtn";
        var game = new FlowGame().ToHome().StartFromHome();
        var (trigger, angle, _) = game.TriggerFor(DirectionType.HORIZONTAL, 0);
        game.Swipe(trigger, angle);
        Assert.True(game.rotationManager.isTurning, "the turn is still running after the release");
        // The side buttons coming in can hand the buttons back mid-turn.
        game.hud.SetButtonsInteractability(true);
        var button = game.host.FindControl(control)?.gameObject.GetComponent<Button>();
        Assert.NotNull(button);
        button!.onClick.Invoke();
        AssertBodyWhole(game);
    }
}

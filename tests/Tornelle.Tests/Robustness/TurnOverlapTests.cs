using Tornelle.Engine;
using Tornelle.Game.Puzzle;
using Tornelle.Game.Rotation;
using Tornelle.Game.Screens;
using Tornelle.Tests.Flow;

namespace Tornelle.Tests.Robustness;

/// <summary>Help, restart and reload at awkward moments, and turns with the body looked around: the body must stay whole.</summary>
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

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void Reloads_leave_every_block_exactly_on_its_place(int reloads)
    {
        var game = new FlowGame().ToHome().StartFromHome();
        var (trigger, angle, _) = game.TriggerFor(DirectionType.HORIZONTAL, 0);
        for (int i = 0; i < reloads; i++)
        {
            game.Swipe(trigger, angle);
            game.SettleTurn();
            game.host.Tap("reloadBtn");
            game.Until(() => game.rotationManager.CurrentRotationMode != RotationMode.MANUAL, 2f, "the reload");
            game.Until(() => game.Playable, 30f, "play after the reload");
        }
        Assert.Null(Monkey.BlockFault());
    }

    [Theory]
    [InlineData(12f, true)]
    [InlineData(-30f, true)]
    [InlineData(25f, false)]
    public void A_slice_turned_while_the_body_is_looked_around_lands_on_its_places(float lookAngle, bool fullTurn)
    {
        var game = new FlowGame().ToHome().StartFromHome();
        var touch = FlowGame.Find<TouchManager>();
        // The look-around holds the body turned about the vertical while it springs back.
        touch.cubeTransform!.rotation = Quat.Euler(0f, lookAngle, 0f);
        var (trigger, angle, _) = game.TriggerFor(DirectionType.HORIZONTAL, 0);
        game.Swipe(trigger, angle, fullTurn ? 220f : 12f);
        game.SettleTurn();
        game.host.Advance(1f);
        Assert.Null(Monkey.BlockFault());
    }

    [Fact]
    public void Solve_and_step_back_with_nothing_on_the_stack_are_refused_with_a_sound()
    {
        var game = new FlowGame().ToHome();
        if (game.dialogs.open != null) game.dialogs.Press(HomeUIManager.OkButton);
        game.host.Tap("startBtn");
        game.Until(() => game.rotationManager.CurrentRotationMode == RotationMode.MIXING && game.rotationManager.isTurning, 30f, "the scramble");
        game.host.Tap("restartBtn");
        // The restart clears the level under the scramble, which still hands the body over.
        game.Until(() => game.Playable, 30f, "the body handed over");
        game.host.Advance(1.3f); // the side buttons slide in
        Assert.Equal(0, game.moveTracker.MovesCount);
        Assert.Equal(RotationMode.MANUAL, game.rotationManager.CurrentRotationMode);
        int refusedBefore = game.Sounds.Count(s => s == "Unavailable");
        game.host.Tap("autoMovesBtn");
        game.host.Tap("oneStepBackBtn");
        Assert.Equal(2, game.Sounds.Count(s => s == "Unavailable") - refusedBefore);
        Assert.Equal(RotationMode.MANUAL, game.rotationManager.CurrentRotationMode);
        AssertBodyWhole(game);
    }

    [Fact]
    public void Reload_while_the_body_slides_in_waits_for_it()
    {
        const string control = "reloadBtn";
        var game = new FlowGame().ToHome();
        if (game.dialogs.open != null) game.dialogs.Press(HomeUIManager.OkButton);
        game.host.Tap("startBtn");
        var body = game.gameManager.managers.blockManager.Body;
        game.Until(() => game.rotationManager.CurrentRotationMode == RotationMode.MIXING && !game.rotationManager.isTurning
            && game.moveTracker.MovesCount > 0 && Tweens.IsTweening(body), 30f, "the body sliding in");
        // The side buttons coming in can hand the buttons back before the body is in place.
        game.hud.SetButtonsInteractability(true);
        game.host.FindControl(control)!.gameObject.GetComponent<Button>()!.onClick.Invoke();
        game.host.Advance(6f);
        Assert.DoesNotContain(game.host.log.Warnings, w => w.Contains("callback failed", StringComparison.Ordinal));
        AssertBodyWhole(game);
    }
}

/*
 * Follows the step back and reload buttons from an untouched level, through one player turn, to
 * the step back that undoes it. The buttons' available flag is compared with what can be taken
 * back, and a refused tap is recognised by its "Unavailable" sound. The second test works on
 * RefusalLook alone, with a bare object instead of a game.
 */
using Tornelle.Engine;
using Tornelle.Game.Puzzle;
using Tornelle.Game.Screens;
using Tornelle.Tests.Flow;

namespace Tornelle.Tests.LookPlay;

/// <summary>One step back and reload look disabled exactly while they would refuse: no move of the player's to take back.</summary>
public class StepBackLookTests
{
    [Fact]
    public void Step_back_is_faded_at_the_start_lit_after_a_turn_and_faded_again_once_taken_back()
    {
        var game = new FlowGame().ToHome().StartFromHome();
        var button = game.hud.oneStepBackBtn!;
        var reload = game.hud.reloadBtn!;
        game.host.Frames(2);
        Assert.False(button.available, "nothing of the player's to take back at the start");
        Assert.False(reload.available, "nothing to lay out again at the start");
        // Counting before the tap makes the check independent of refusals already heard.
        int refusals = game.Sounds.Count(s => s == "Unavailable");
        game.host.Tap("reloadBtn");
        Assert.Equal(refusals + 1, game.Sounds.Count(s => s == "Unavailable"));

        // A turn of a slice the scramble did not touch, so the level stays unsolved.
        var scramble = new List<Move>();
        game.moveTracker.GetTrackedMovesList(scramble);
        // A first scramble move on pivot 2 gives slice 0, and one on pivot 0 or 1 gives slice 2,
        // so the turn has the same direction but a different slice.
        var other = scramble[0].moveSettings.pivotIndex == 2 ? 0 : 2;
        var (trigger, a, _) = game.TriggerFor(scramble[0].moveSettings.direction, other);
        game.Swipe(trigger, a);
        game.SettleTurn();
        game.host.Frames(2);
        Assert.True(button.available);
        Assert.True(reload.available);

        game.host.Tap("oneStepBackBtn");
        game.Until(() => game.Playable, 5f, "the step back");
        // The frames after the wait let the buttons refresh before their state is read.
        game.host.Frames(2);
        Assert.False(button.available);
    }

    [Fact]
    public void A_prepared_control_reads_usable_and_its_refusals_change_the_fade_it_already_has()
    {
        using var host = new HeadlessHost();
        var control = new GameObject("reloadBtn");
        RefusalLook.Prepare(control);
        Assert.True(RefusalLook.Usable(control));
        // The count is taken after Prepare, so the equal count at the end shows that Show reuses
        // what is there and adds no component.
        int components = control.componentCount;

        RefusalLook.Show(control, false);
        Assert.False(RefusalLook.Usable(control));
        Assert.Equal(RefusalLook.DisabledAlpha, control.GetComponent<CanvasGroup>()!.alpha);
        RefusalLook.Show(control, true);
        Assert.True(RefusalLook.Usable(control));
        Assert.Equal(components, control.componentCount);
    }
}

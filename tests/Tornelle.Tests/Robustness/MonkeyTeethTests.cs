/*
 * Drives a game to known moments and checks that the monkey's own detectors answer correctly
 * there, since random play proves little if they are blind. The first three tests set what
 * Tappable and Triggers report against what WayOn lets through: on the home screen, during the
 * fade, during the scramble and in play. The body test damages a healthy level by hand and expects
 * BodyWatch.Fault to describe each damage. The last asks SolveIfInPlay for a solve and expects a
 * matched level with no fault.
 */
using Tornelle.Engine;
using Tornelle.Game.Puzzle;
using Tornelle.Game.Rotation;
using Tornelle.Game.Screens;
using Tornelle.Tests.Flow;

namespace Tornelle.Tests.Robustness;

/// <summary>The monkey's checks see what they are for: controls out of reach, a wrong body, an automatic solution.</summary>
public class MonkeyTeethTests
{
    private static List<string> ReachableNames(Monkey monkey) => WayOn.Reachable(monkey.Tappable()).Select(c => c.name).ToList();

    [Fact]
    public void On_the_home_screen_the_gameplay_controls_under_it_are_no_way_on()
    {
        var monkey = new Monkey(1);
        monkey.game.ToHome();
        if (monkey.game.dialogs.open != null) monkey.game.dialogs.Press(HomeUIManager.OkButton);
        monkey.game.host.Frames(2);
        var reported = monkey.Tappable();
        // The gameplay screen's buttons stay visible and interactable under the home screen...
        Assert.Contains(reported, c => c.scene.name == SceneNames.GamePlay);
        // ...but no tap reaches them; the home screen's own do.
        var reachable = WayOn.Reachable(reported);
        Assert.DoesNotContain(reachable, c => c.scene.name == SceneNames.GamePlay);
        // A positive match is needed too: the check above would also pass on an empty list.
        Assert.Contains("startBtn", ReachableNames(monkey));
        Assert.Empty(WayOn.DraggableSlices(monkey.Triggers()));
    }

    [Fact]
    public void While_the_black_fades_in_nothing_is_a_way_on()
    {
        var monkey = new Monkey(1);
        var game = monkey.game.ToHome();
        if (game.dialogs.open != null) game.dialogs.Press(HomeUIManager.OkButton);
        game.host.Tap("startBtn");
        game.host.Frames(20);
        // Fading is asserted first, so that the empty results below are known to be taken during
        // the fade.
        Assert.True(game.Fading);
        Assert.Empty(ReachableNames(monkey));
        Assert.False(monkey.HasWayOn());
    }

    [Fact]
    public void In_play_the_slices_take_drags_and_during_the_scramble_they_do_not()
    {
        var monkey = new Monkey(1);
        var game = monkey.game.ToHome();
        if (game.dialogs.open != null) game.dialogs.Press(HomeUIManager.OkButton);
        game.host.Tap("startBtn");
        game.Until(() => game.rotationManager.CurrentRotationMode == RotationMode.MIXING, 30f, "the scramble");
        Assert.Empty(WayOn.DraggableSlices(monkey.Triggers()));
        game.Until(() => game.Playable, 30f, "the level in play");
        Assert.NotEmpty(WayOn.DraggableSlices(monkey.Triggers()));
        Assert.Contains("autoMovesBtn", ReachableNames(monkey));
    }

    [Fact]
    public void The_body_watch_finds_an_extra_piece_and_a_turn_the_move_stack_does_not_know()
    {
        var game = new FlowGame().ToHome().StartFromHome();
        var bodies = game.world.GetSystem<BodyWatch>();
        game.host.Advance(1f);
        Assert.Null(BodyWatch.Fault(game.levelManager));
        Assert.Empty(bodies.faults);

        var blocks = game.levelManager.blockManager;
        // The turn goes straight to the arrangement and leaves the move stack as it was, so
        // undoing the recorded moves no longer gives the picture. Applying the inverse restores
        // it, and the null that follows shows that this turn alone caused the fault.
        blocks.Arrangement.ApplyInPlace(0);
        Assert.Contains("turned back do not paint", BodyWatch.Fault(game.levelManager));
        blocks.Arrangement.ApplyInPlace(PuzzleTables.Inverse(0));
        Assert.Null(BodyWatch.Fault(game.levelManager));

        // A piece the level already has is spawned a second time at its own position, which puts
        // the body one piece over the level's count.
        var extra = game.levelManager.CurrentLevel!.Pieces[0];
        FlowGame.Find<PieceManager>().SpawnOnBlock(extra, blocks.GetBlockAt(extra.position));
        Assert.Contains("the body carries", BodyWatch.Fault(game.levelManager));
    }

    [Fact]
    public void The_automatic_solution_asked_for_in_play_is_watched_to_a_matched_level()
    {
        var monkey = new Monkey(1);
        var game = monkey.game.ToHome().StartFromHome();
        game.host.Advance(1.5f); // the side buttons slide in
        Assert.Equal("solve (checked)", monkey.SolveIfInPlay());
        Assert.True(game.gameManager.isLevelMatched);
        Assert.Null(monkey.Check());
    }
}

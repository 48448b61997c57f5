/*
 * Plays the game headlessly from the home screen into level 1 and checks what follows a solve: the
 * celebration, the summary and its next, replay and home buttons, plus the automatic solution and
 * the reload. Tests about the summary start from SolveLevelOne, which leaves the game at the
 * instant of the solve, and those that tap a summary button call WaitForSummary first so the card
 * has stopped moving. Progress is read from the player data behind InGame.Player, and the game's
 * clock only moves when a test advances frames. Every wait carries a deadline in seconds.
 */
using Tornelle.Engine;
using Tornelle.Game.Flow;
using Tornelle.Game.Platform;
using Tornelle.Game.Puzzle;
using Tornelle.Game.Rotation;
using Tornelle.Game.Screens;

namespace Tornelle.Tests.Flow;

public class SolveJourneyTests
{
    /// <summary>Boots, starts level 1 and solves it by real drags; returns the game at the solve.</summary>
    private static (FlowGame game, float solvedAt) SolveLevelOne(FlowGame? existing = null)
    {
        // A game passed in must already be in play on level 1, since only a missing one is created
        // and brought through the home screen here.
        var game = existing ?? new FlowGame().ToHome().StartFromHome();
        var scramble = new List<Move>();
        // The tracker already holds the scramble as moves. Level 1 is scrambled by exactly one
        // turn, so undoing scramble[0] is the whole solution; a longer scramble would stop at the
        // Assert.Single.
        game.moveTracker.GetTrackedMovesList(scramble);
        Assert.Single(scramble);
        game.UndoByDrags(scramble[0]);
        Assert.True(game.gameManager.isLevelMatched);
        // Read before any further frame, so this time is the zero point for measuring the
        // presentation.
        return (game, Time.time);
    }

    /// <summary>Runs until the between-levels summary is open and has stopped moving.</summary>
    private static void WaitForSummary(FlowGame game) =>
        game.Until(() => game.Loaded(SceneNames.InterstitialScreen) && !FlowGame.Find<InterstitialUIManagerNew>().moving, 6f, "the summary");

    [Fact]
    public void Solving_level_one_by_drags_celebrates_and_opens_the_summary_after_the_presentation()
    {
        var (game, solvedAt) = SolveLevelOne();
        Assert.Contains("Solved", game.Sounds);
        Assert.Contains(HapticType.Success, game.haptics.requests);
        Assert.Empty(game.haptics.played); // vibration is off by default
        Assert.Equal(1, FlowGame.Find<ParticleManager>().particles!.playCount);
        Assert.False(game.hud.buttonsInteractable);
        // Progress moves on at the solve itself, before the summary opens. That is why the current
        // level is already 2 here while the summary below still shows 1.
        Assert.Equal(1, InGame.Player.MaxClassicLevelCompleted);
        Assert.Equal(2, InGame.Player.CurrentClassicLevelNumber);

        game.Until(() => game.Loaded(SceneNames.InterstitialScreen), 6f, "the summary");

        var summary = FlowGame.Find<InterstitialUIManagerNew>();
        Assert.Equal("1", summary.levelNumber!.text);
        Assert.Equal("Classic", summary.gameModeTxt!.text);
        // A first solve has no earlier time to compare with, so the summary uses its single-time
        // layout: the title is "Time" and the separate play time is hidden.
        Assert.Equal("Time", summary.bestTitleTxt!.text);
        Assert.False(summary.levelPlayTimeTxt!.gameObject.activeSelf);
        Assert.Contains(summary.greathingsLabele!.text, summary.greathings);
        Assert.Equal(0, game.moveTracker.MovesCount);

        // Behind the summary's card the body is parked, the reference picture is above the view and
        // the animated hexagon frame is back at rest for the next solve.
        game.host.Advance(LevelCompleteBehaviour.SummaryCoversSeconds + 0.05f);
        var blocks = FlowGame.Find<BlockManager>();
        Assert.Equal(blocks.outPosition, blocks.transform.position);
        var reference = FlowGame.Find<ImageRefManager>();
        Assert.Equal(reference.patternPosOut, reference.transform.localPosition);
        var frames = FlowGame.Find<HexaFrameManager>();
        Assert.Equal(frames.baseScale, frames.hexaFrames[0].transform.localScale);
        Assert.Equal(1f, frames.hexaFrames[0].GetComponent<MeshRenderer>()!.material.color.a);
    }

    [Fact]
    public void The_solved_picture_stays_on_screen_until_the_summary_covers_it()
    {
        var (game, solvedAt) = SolveLevelOne();
        var masks = FlowGame.Find<MaskManger>();
        var pieces = FlowGame.Find<PieceManager>();
        var blocks = FlowGame.Find<BlockManager>();
        // Baseline for the loop below. The check that it is above zero keeps the later comparison
        // from passing with nothing on screen.
        int shown = pieces.piecesInScene.Count(p => p.gameObject.activeInHierarchy);
        Assert.True(shown > 0);
        // From the solve to the summary no mask covers the middle and the picture's pieces stay shown.
        while (!game.Loaded(SceneNames.InterstitialScreen))
        {
            // The loop ends only when the summary loads, so this limit turns a presentation that
            // never finishes into a failure instead of a hang.
            Assert.True(Time.time - solvedAt < 6f, "the summary did not open");
            Assert.False(masks.middleMask!.gameObject.activeInHierarchy, $"the middle is masked {Time.time - solvedAt:0.00} s after the solve");
            Assert.Equal(shown, pieces.piecesInScene.Count(p => p.gameObject.activeInHierarchy));
            // One frame per pass, so a mask or a missing piece that shows for a single frame is
            // still caught.
            game.host.Frames(1);
        }
        // 0.2 s mask flash + 1.5 s to the centre + the picture held there.
        Assert.InRange(Time.time - solvedAt, 3.4f, 3.7f);
        // The summary opens over the picture, which is still there until its card has come in.
        Assert.NotEqual(blocks.outPosition, blocks.transform.position);
        // The extra 0.05 s steps just past the moment the body is parked, so frame rounding cannot
        // leave the check a frame early.
        game.host.Advance(LevelCompleteBehaviour.SummaryCoversSeconds + 0.05f);
        Assert.Equal(blocks.outPosition, blocks.transform.position);
    }

    [Fact]
    public void Next_level_from_the_summary_starts_level_two_with_its_start_report()
    {
        var (game, _) = SolveLevelOne();
        WaitForSummary(game);
        game.host.Tap("startBtn");
        Assert.Equal("MainTap", game.Sounds.Last());
        // The summary has to be gone within 1.5 s of the tap, while loading and scrambling level 2
        // gets its own, much longer limit.
        game.Until(() => !game.Loaded(SceneNames.InterstitialScreen), 1.5f, "the summary to close at black");
        game.Until(() => game.Playable, 30f, "level 2");
        Assert.Equal("2", game.hud.levelNumber!.text);
        Assert.Contains("LevelStart:2", game.analytics.events);
    }

    [Fact]
    public void Replay_from_the_summary_steps_back_to_the_level_just_solved()
    {
        var (game, _) = SolveLevelOne();
        WaitForSummary(game);
        game.host.Tap("reloadBtn");
        // The solve had moved the number on to 2, and the tap sets it back to 1 at once, before
        // the level has been loaded again.
        Assert.Equal(1, InGame.Player.CurrentClassicLevelNumber);
        game.Until(() => game.Playable, 30f, "level 1 again");
        Assert.Equal("1", game.hud.levelNumber!.text);
    }

    [Fact]
    public void Home_from_the_summary_returns_to_the_home_screen_on_the_next_level()
    {
        var (game, _) = SolveLevelOne();
        WaitForSummary(game);
        game.host.Tap("homeBtn");
        Assert.Equal("SimpleTap", game.Sounds.Last());
        // All three conditions are needed: home can be loaded while the summary is still there or
        // the fade is still running. The label then reads 2 because the solve advanced the level.
        game.Until(() => game.Loaded(SceneNames.Home) && !game.Loaded(SceneNames.InterstitialScreen) && !game.Fading, 3f, "home");
        Assert.Equal("2", FlowGame.Find<HomeUIManager>().levelsLabel!.text);
    }

    /// <summary>
    /// The two rows sit on either side of the limit: 19 moves are played back in view, 20 out of
    /// sight.
    /// </summary>
    [Theory]
    [InlineData(19, RotationMode.AUTO)]
    [InlineData(20, RotationMode.HIDDEN_AUTO)]
    public void Automatic_solution_is_visible_below_twenty_moves_and_hidden_from_twenty(int moves, RotationMode expectedMode)
    {
        // Without the search the stack's length decides (with it, the way found does).
        var game = new FlowGame().ToHome().WithoutSearch().StartFromHome();
        var scramble = new List<Move>();
        game.moveTracker.GetTrackedMovesList(scramble);
        // Turn a slice across the scrambled one, always the same way: every fourth turn brings the
        // scrambled picture back, none of them solves it.
        var across = scramble[0].moveSettings.direction == DirectionType.HORIZONTAL ? DirectionType.VERTICAL_LEFT : DirectionType.HORIZONTAL;
        var (trigger, a, _) = game.TriggerFor(across, 1);
        // The count includes the scramble's own move, so with one on the stack 18 swipes reach 19
        // and 19 swipes reach 20.
        while (game.moveTracker.MovesCount < moves)
        {
            game.Swipe(trigger, a);
            // The turn must finish before the solved flag is read and the next swipe begins.
            game.SettleTurn();
            if (game.gameManager.isLevelMatched) Assert.Fail("the drags solved the level before the stack was filled");
        }
        Assert.Equal(moves, game.moveTracker.MovesCount);
        game.host.Tap("autoMovesBtn");
        Assert.Equal(expectedMode, game.rotationManager.CurrentRotationMode);
        Assert.False(game.hud.buttonsInteractable);
        // The hidden solution first twists the body and shrinks it out of sight.
        game.host.Advance(0.5f);
        var body = FlowGame.Find<BlockManager>().transform;
        // An equality rather than a plain assertion, so both rows are checked: the hidden mode
        // must have shrunk the body below 0.9 by now, and the visible one must not have.
        Assert.Equal(expectedMode == RotationMode.HIDDEN_AUTO, body.localScale.X < 0.9f);
        game.Until(() => game.gameManager.isLevelMatched, 60f, "the automatic solution");
        game.Until(() => game.Loaded(SceneNames.InterstitialScreen), 6f, "the summary");
    }

    [Fact]
    public void Reload_after_one_move_lays_the_level_out_again()
    {
        var game = new FlowGame().ToHome().StartFromHome();
        var scramble = new List<Move>();
        game.moveTracker.GetTrackedMovesList(scramble);
        var across = scramble[0].moveSettings.direction == DirectionType.HORIZONTAL ? DirectionType.VERTICAL_LEFT : DirectionType.HORIZONTAL;
        var (trigger, a, _) = game.TriggerFor(across, 1);
        game.Swipe(trigger, a);
        game.SettleTurn();
        Assert.False(game.gameManager.isLevelMatched);
        // One scramble move plus the swipe just made.
        Assert.Equal(2, game.moveTracker.MovesCount);
        game.host.Tap("reloadBtn");
        Assert.DoesNotContain("Unavailable", game.Sounds);
        Assert.False(game.hud.buttonsInteractable);
        // Seeing the mixing mode first proves that the return to play came from a new scramble and
        // not from the old layout staying in place.
        game.Until(() => game.rotationManager.CurrentRotationMode == RotationMode.MIXING_ON_RELOAD, 3f, "the reload mixing");
        game.Until(() => game.Playable, 30f, "play after the reload");
        // Back to the scramble's single move: the player's turn was dropped from the stack.
        Assert.Equal(1, game.moveTracker.MovesCount);
        Assert.False(game.gameManager.isLevelMatched);
    }
}

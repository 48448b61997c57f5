/*
 * Runs levels on a RotationRig through loading, scrambling, manual moves and the automatic
 * rotation modes, and checks the move stack against the body. A typical test loads a level with
 * LoadLevelAndWait, adds seeded random moves, runs one mode with RunAutomatic, then compares
 * counters, stacked moves and snapshots. The tracker's stack and the blocks' arrangement must stay
 * in step, which AssertBodyConsistent checks at the end of most scenarios. Further tests cover
 * reloading, resuming from the saved level and the tutorial sway.
 */
using System.Numerics;
using Tornelle.Engine;
using Tornelle.Game.Puzzle;
using Tornelle.Game.Rotation;

namespace Tornelle.Tests.Rotation;

/// <summary>Levels loaded through the loaders, scrambled, played and helped by the automatic behaviours.</summary>
public class LevelPlayTests
{
    /// <summary>The first Classic level (from 2) whose scramble has the given number of moves.</summary>
    private static int ClassicLevelWithScramble(int moves)
    {
        // This host serves the search alone and is disposed on return, before the caller creates
        // its rig.
        using var host = new HeadlessHost(contentDir: TestPaths.Content);
        for (int n = 2; n <= 800; n++)
        {
            var level = InGame.Package.LoadLevel("level_" + n);
            if (level != null && level.ScramblingMovesCount == moves) return n;
        }
        throw new InvalidOperationException($"no Classic level with {moves} scramble moves");
    }

    [Fact]
    public void Scrambling_a_seven_move_level_leaves_seven_moves_and_slides_the_body_in()
    {
        int number = ClassicLevelWithScramble(7);
        using var rig = RotationRig.Create();
        rig.LoadLevelAndWait(number);

        Assert.Equal(7, rig.tracker.MovesCount);
        var scramble = new List<Move>();
        rig.level.GetMovesList(0, scramble);
        var stacked = new List<Move>();
        rig.tracker.GetTrackedMovesList(stacked);
        // The tracker must hold the scramble in the same order as the level lists it, because
        // undoing works from the top of that stack.
        Assert.Equal(scramble, stacked);
        Assert.Equal(RotationMode.MANUAL, rig.rotation.CurrentRotationMode);
        Assert.True(Vector3.Distance(rig.blocks.basePosition, rig.blocks.transform.position) < 1e-3f);
        // Scramble moves are stacked but not counted as the player's.
        Assert.Equal(0, rig.tracker.GrossMovesCount);
        Assert.Equal(2, rig.tracker.GetSolvingGap());
        rig.AssertBodyConsistent();
    }

    /// <summary>
    /// A fixed seed makes the random moves repeat from run to run, so a failure can be reproduced.
    /// </summary>
    private static void PlayRandomMoves(RotationRig rig, int count, int seed)
    {
        var rng = new System.Random(seed);
        for (int i = 0; i < count; i++) rig.PlayManualMove(RotationRig.RandomMove(rng));
    }

    [Fact]
    public void One_step_back_undoes_the_top_move_only()
    {
        using var rig = RotationRig.Create();
        rig.LoadLevelAndWait(2);
        int scramble = rig.tracker.MovesCount;
        PlayRandomMoves(rig, 2, seed: 3);
        // Taken after two moves and before the third, so it is the exact state that one step back
        // must restore.
        var before = rig.Snapshot();
        PlayRandomMoves(rig, 1, seed: 4);
        Assert.Equal(3, rig.tracker.GrossMovesCount);

        // Takes the third move off the stack: the gross count falls from 3 to 2, while the manual
        // count stays at 3 because undoing does not take back what the player has done.
        rig.RunAutomatic(RotationMode.SINGLE_AUTO);

        Assert.Equal(2, rig.tracker.GrossMovesCount);
        Assert.Equal(scramble + 2, rig.tracker.MovesCount);
        Assert.Equal(3, rig.tracker.ManualMovesCount);
        var after = rig.Snapshot();
        Assert.Equal(before.order, after.order);
        Assert.Equal(before.orientations, after.orientations);
        Assert.True(rig.touch.IsTouchDetecting);
        Assert.True(rig.blocks.isCubeInteractable);
        rig.AssertBodyConsistent();
    }

    /// <summary>
    /// From five scramble moves, solving without help stops with 2 left, the default gap. Asking
    /// for help lowers the gap to 0, and the body is solved completely.
    /// </summary>
    [Theory]
    [InlineData(false, 2)]
    [InlineData(true, 0)]
    public void Automatic_solving_stops_at_the_solving_gap(bool askedForHelp, int left)
    {
        int number = ClassicLevelWithScramble(5);
        using var rig = RotationRig.Create();
        rig.LoadLevelAndWait(number);
        var scramble = new List<Move>();
        rig.level.GetMovesList(0, scramble);
        // One move played and taken back leaves the bare scramble of five, now reached through
        // play and not fresh from loading.
        PlayRandomMoves(rig, 1, seed: 9);
        rig.RunAutomatic(RotationMode.SINGLE_AUTO);
        Assert.Equal(5, rig.tracker.MovesCount);

        // The gap must be set before the next call, which prepares the stacked moves down to it.
        if (askedForHelp) rig.tracker.SetSolvingGap();
        rig.tracker.InvertWiseToSolvingGap();
        rig.RunAutomatic(RotationMode.AUTO);

        Assert.Equal(left, rig.tracker.MovesCount);
        Assert.Equal(0, rig.tracker.GrossMovesCount);
        var stacked = new List<Move>();
        rig.tracker.GetTrackedMovesList(stacked);
        // Moves are taken from the top, so what remains is the start of the scramble: of five
        // moves, the first two.
        Assert.Equal(scramble.Take(left), stacked);
        rig.AssertBodyConsistent();
        // Solving to the end shows the target picture again.
        Assert.Equal(left == 0, rig.level.CheckMatchingPercent() == 54);
        // Setting the solving gap is what marks the level as helped.
        Assert.Equal(askedForHelp, rig.tracker.UsedHints);
    }

    [Fact]
    public void Hidden_automatic_solving_empties_a_long_stack_and_grows_the_body_back()
    {
        using var rig = RotationRig.Create();
        rig.LoadLevelAndWait(2);
        // Fills the stack up to exactly 20 moves whatever the scramble's length, enough for
        // HasTooMoves to report true.
        PlayRandomMoves(rig, 20 - rig.tracker.MovesCount, seed: 5);
        Assert.True(rig.tracker.HasTooMoves());
        int gross = rig.tracker.GrossMovesCount;

        rig.tracker.SetSolvingGap();
        rig.tracker.InvertWiseToSolvingGap();
        rig.RunAutomatic(RotationMode.HIDDEN_AUTO);

        Assert.Equal(0, rig.tracker.MovesCount);
        // Unlike a single step back, hidden solving empties the stack without lowering the gross
        // count.
        Assert.Equal(gross, rig.tracker.GrossMovesCount);
        Assert.Equal(54, rig.level.CheckMatchingPercent());
        // The body must end at full scale again, or the player would be left with a shrunken one.
        Assert.True(Vector3.Distance(Vector3.One, rig.blocks.transform.localScale) < 1e-3f);
        rig.AssertBodyConsistent();
    }

    [Fact]
    public void A_partial_hint_turn_leaves_the_stack_as_it_was()
    {
        using var rig = RotationRig.Create();
        rig.LoadLevelAndWait(2);
        PlayRandomMoves(rig, 2, seed: 11);
        var stacked = new List<Move>();
        rig.tracker.GetTrackedMovesList(stacked);
        // The senses are copied out as plain values, so the later comparison also notices a move
        // whose sense was changed in place.
        var senses = stacked.Select(m => m.Clockwise).ToList();
        var before = rig.Snapshot();

        // The hint turns a slice part of the way and back, so stack, block order and orientations
        // must all match the state before it.
        rig.RunAutomatic(RotationMode.PARTIAL);

        var after = new List<Move>();
        rig.tracker.GetTrackedMovesList(after);
        Assert.Equal(stacked, after);
        Assert.Equal(senses, after.Select(m => m.Clockwise));
        Assert.Equal(before.order, rig.Snapshot().order);
        Assert.Equal(before.orientations, rig.Snapshot().orientations);
        Assert.False(rig.blocks.sliceMarker!.activeSelf);
        rig.AssertBodyConsistent();
    }

    /// <summary>
    /// An expected value of -1 stands for the full scramble of seven moves. With hints used and a
    /// saved gap of 4, the reload replays the scramble just until 4 moves are stacked.
    /// </summary>
    [Theory]
    [InlineData(false, 0, -1)]
    [InlineData(true, 4, 4)]
    public void A_reload_replays_the_scramble_or_only_down_to_the_gap_once_helped(bool usedHints, int gap, int expected)
    {
        int number = ClassicLevelWithScramble(7);
        using var rig = RotationRig.Create();
        rig.LoadLevelAndWait(number);
        PlayRandomMoves(rig, 2, seed: 13);
        var player = InGame.Player;
        player.UsedHintsStandardLevel = usedHints;
        if (usedHints) player.SolvingGapStandardLevel = gap;

        // The reload loader is chosen first, then the level is reset, and LoadLevel runs last with
        // both in place.
        rig.level.SetReloadLoader();
        rig.level.ResetLevelOnReload();
        rig.level.LoadLevel();
        Assert.True(rig.host.RunUntil(() => rig.rotation.CurrentRotationMode == RotationMode.MANUAL && !Tweens.IsTweening(rig.blocks.transform), 4000));
        rig.host.Frames(2);

        Assert.Equal(expected < 0 ? 7 : expected, rig.tracker.MovesCount);
        Assert.Equal(0, rig.tracker.GrossMovesCount);
        // The manual count outlives the reload, while the gross count starts again from zero.
        Assert.Equal(2, rig.tracker.ManualMovesCount);
        // A helped level stays in progress through the reload; one without help counts as
        // untouched again.
        Assert.Equal(usedHints, rig.tracker.levelData!.IsLevelInProgress);
        rig.AssertBodyConsistent();
    }

    [Fact]
    public void Resuming_lays_the_saved_arrangement_on_the_blocks_without_a_scramble()
    {
        using var rig = RotationRig.Create();
        rig.LoadLevelAndWait(12);
        PlayRandomMoves(rig, 2, seed: 21);
        int stacked = rig.tracker.MovesCount;
        // Sorted, because the comparison is about which piece lies where and not about the order
        // in which pieces are listed.
        var saved = rig.tracker.levelData!.currentLevel!.pieceSettingsByString
            .Select(p => (p.type, p.position, p.orientation)).OrderBy(x => x).ToList();

        // The body is cleared as at a new start of the game; the file keeps the level in progress.
        rig.touch.StopTouchDetection();
        rig.blocks.isCubeInteractable = false;
        rig.level.ResetLevelOnReloadTwisting();
        rig.blocks.ResetMainBlock();
        // With the stack emptied in memory, the move count checked after loading has to come from
        // the saved level.
        rig.tracker.levelData.ResetMoves();
        rig.level.ToLastLevel();
        rig.level.LoadLevel();
        // Touch detection and the body's interactability were both switched off above, so the wait
        // cannot end before loading has switched them on again.
        Assert.True(rig.host.RunUntil(() => rig.touch.IsTouchDetecting && rig.blocks.isCubeInteractable && !Tweens.IsTweening(rig.blocks.transform), 4000));

        Assert.Equal(stacked, rig.tracker.MovesCount);
        // The index passed by SelectMany is the block's place in blocksByPosition, which gives the
        // position to compare with the saved one.
        var onBlocks = rig.blocks.blocksByPosition
            .SelectMany((b, position) => b.ActivePieces().Select(p => (p.Type.name, position, p.Orientation)))
            .OrderBy(x => x).ToList();
        Assert.Equal(saved, onBlocks);
        // No turn was played: the blocks stand in number order.
        Assert.Equal(rig.blocks.blocksByNumber, rig.blocks.blocksByPosition);
        // The reference picture shows the definition's solved arrangement.
        var reference = rig.level.referenceTransform!.GetComponentsInChildren<Piece>()
            .Select(p => (p.Type.name, p.Orientation)).OrderBy(x => x).ToList();
        // The reference is compared by type and orientation, without positions.
        var definition = rig.level.CurrentLevel!.Pieces.Select(p => (p.type.name, p.orientation)).OrderBy(x => x).ToList();
        Assert.Equal(definition, reference);
        Assert.Equal(RotationMode.MANUAL, rig.rotation.CurrentRotationMode);
        Assert.True(Vector3.Distance(rig.blocks.basePosition, rig.blocks.transform.position) < 1e-3f);
    }

    [Fact]
    public void The_tutorial_sway_turns_the_body_both_ways_and_hands_it_to_the_player()
    {
        using var rig = RotationRig.Create();
        // No level is loaded here to slide the body in, so it is put in its place by hand.
        rig.blocks.transform.position = rig.blocks.basePosition;
        // Starting from PARTIAL with touch off makes the final checks meaningful: the sway itself
        // must hand over control.
        rig.rotation.CurrentRotationMode = RotationMode.PARTIAL;
        rig.touch.StopTouchDetection();
        rig.rotation.CubeRotation();
        float most = 0f, least = 0f;
        // Five seconds at 60 frames each, sampled frame by frame so that the turning points of the
        // sway are caught.
        for (int i = 0; i < 60 * 5; i++)
        {
            rig.host.Frames(1);
            float y = rig.blocks.transform.eulerAngles.Y;
            // Angles past 180 count as turns the other way: 330 becomes -30.
            y = y > 180f ? y - 360f : y;
            most = MathF.Max(most, y);
            least = MathF.Min(least, y);
        }
        Assert.Equal(30f, most, 1);
        Assert.Equal(-30f, least, 1);
        Assert.True(Quat.Angle(rig.blocks.transform.rotation, Quaternion.Identity) < 0.01f);
        Assert.Equal(RotationMode.MANUAL, rig.rotation.CurrentRotationMode);
        Assert.True(rig.touch.IsTouchDetecting);
        Assert.True(rig.blocks.isCubeInteractable);
    }
}

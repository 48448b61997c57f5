/*
 * Checks that three views of the puzzle agree: the scene as WorldPainter sees it, the grid
 * LevelManager computes, and the pure PuzzleState. Random layouts and moves come from fixed seeds,
 * so a failure can be repeated. The remaining tests cover what those pictures rest on: block
 * places after turns, selecting and releasing a slice, resetting the blocks, and hiding them
 * without their pieces.
 */
using System.Numerics;
using Tornelle.Engine;
using Tornelle.Game.Levels;
using Tornelle.Game.Puzzle;

namespace Tornelle.Tests.Puzzle;

public class PictureTests
{
    /// <summary>Random pieces, at most one per face of a block, on a solved body.</summary>
    private static List<PieceSettings> RandomLayout(System.Random rng, PuzzleContent content, int count)
    {
        // Keyed by block position and face, as two pieces on one face would overlap. With 27
        // blocks of 6 faces there are at most 162 keys, so a larger count would loop forever; the
        // tests ask for 40 at most.
        var taken = new HashSet<(int, int)>();
        var list = new List<PieceSettings>();
        while (list.Count < count)
        {
            var s = new PieceSettings(PieceType.All[rng.Next(25)], rng.Next(27), rng.Next(24), rng.Next(2));
            // The face follows from the type's row for this orientation, not from the position.
            int face = content.GetDataSet(s.type)!.GetData(s.orientation).faceIndex;
            if (taken.Add((s.position, face))) list.Add(s);
        }
        return list;
    }

    /// <summary>
    /// The checker shares the kit's content and BlockManager, so its grid follows the same turns as
    /// the scene.
    /// </summary>
    private static LevelManager AddChecker(PuzzleKit kit)
    {
        var lm = new GameObject("LevelManager").AddComponent<LevelManager>();
        lm.gridSubdivision = kit.content.gridSubdivision;
        lm.blockGroupData = kit.content.blockGroupData;
        lm.blockManager = kit.blocks;
        return InGame.Wired(lm);
    }

    [Theory]
    [InlineData(1, 6)]
    [InlineData(2, 12)]
    [InlineData(3, 24)]
    [InlineData(4, 40)]
    public void The_logical_state_paints_what_the_turned_scene_shows(int seed, int pieces)
    {
        using var kit = new PuzzleKit();
        var rng = new System.Random(seed);
        var layout = RandomLayout(rng, kit.content, pieces);
        foreach (var s in layout) kit.Spawn(s);
        var checker = AddChecker(kit);
        var moves = PuzzleKit.RandomMoves(rng, 12);
        var logicalState = PuzzleState.Solved(kit.tables, layout);
        int filled = 0;
        // Step 0 compares the unturned body, so twelve moves give thirteen comparisons.
        for (int step = 0; step <= moves.Count; step++)
        {
            if (step > 0)
            {
                kit.Turn(moves[step - 1]);
                // Apply returns the new state, so the result has to be assigned.
                logicalState = logicalState.Apply(moves[step - 1]);
            }
            var seen = WorldPainter.Paint(kit);
            // Clears the grid before the pieces are written again, so that no tile of the previous
            // step is compared.
            checker.ResetGrid();
            checker.SetPieces();
            Assert.True(seen.SameAs(checker.grid), $"step {step}:\n" + WorldPainter.Describe(seen, checker.grid));
            var logical = logicalState.Paint();
            Assert.True(seen.SameAs(logical), $"step {step} (logical):\n" + WorldPainter.Describe(seen, logical));
            // Different arrangements can paint the same picture, so equal grids alone would not
            // prove that the blocks match.
            Assert.True(logicalState.SameAs(kit.blocks.Arrangement), $"step {step}: the body's arrangement is not the turned state");
            // Blank grids would also agree with each other; the sum proves that something was
            // painted.
            filled += seen.tiles.Count(t => t.filled);
        }
        Assert.True(filled > 0);
    }

    [Fact]
    public void After_turns_every_block_hangs_from_the_body_at_its_table_place()
    {
        using var kit = new PuzzleKit();
        var rng = new System.Random(7);
        // This list is moved by the slice tables alone, which gives an order to compare with the
        // one the body keeps for itself.
        var expected = Enumerable.Range(0, 27).Select(k => kit.blocks.GetBlockAt(k)).ToList();
        foreach (var move in PuzzleKit.RandomMoves(rng, 20))
        {
            kit.Turn(move);
            expected = kit.content.blockGroupData.GetDirectionData(move.Settings.Direction).GetSlice(move.Settings.PivotIndex).SwapBlocks(expected, move.Clockwise);
        }
        Assert.Equal(expected, kit.blocks.BlocksByPosition);
        Assert.Empty(kit.blocks.slice);
        Assert.Equal(Quaternion.Identity, kit.body.pivot.rotation);
        for (int p = 0; p < 27; p++)
        {
            var t = kit.blocks.GetBlockAt(p).transform;
            Assert.Same(kit.body.root.transform, t.parent);
            Assert.True(Vector3.Distance(kit.blocks.GetVectorAt(p), t.localPosition) < 1e-4f);
            // IndexOf is negative for a rotation that is no quarter-turn orientation. Twenty turns
            // give small rounding errors the chance to add up and show here.
            Assert.True(Orientations.IndexOf(t.localRotation) >= 0, $"block at {p} is not at a quarter turn");
        }
    }

    [Fact]
    public void Selecting_and_putting_back_a_slice_without_a_turn_changes_nothing()
    {
        using var kit = new PuzzleKit();
        // Copied, so the comparison holds even if the live order is changed in place.
        var before = kit.blocks.BlocksByPosition.ToList();
        kit.settings.SetMoveConfig(new MoveSettings(DirectionType.VERTICAL_RIGHT, 0));
        kit.blocks.SetSlice();
        // A slice is 3 x 3 = 9 blocks, which leaves 27 - 9 = 18 unselected.
        Assert.Equal(9, kit.blocks.slice.Count);
        Assert.Equal(18, kit.blocks.unselectedBlocks.Count);
        Assert.All(kit.blocks.slice, b => Assert.Same(kit.body.pivot, b.transform.parent));
        // Releases the blocks without SwapBlocks: nothing turned, so the order must stay as it
        // was.
        kit.blocks.ResetSlice();
        Assert.Equal(before, kit.blocks.BlocksByPosition);
        Assert.Empty(kit.blocks.unselectedIndexes);
        Assert.All(before, b => Assert.Same(kit.body.root.transform, b.transform.parent));
    }

    [Fact]
    public void Reset_blocks_puts_the_kth_block_at_position_k()
    {
        using var kit = new PuzzleKit();
        // Five turns first move blocks away from home, so the reset has something to undo.
        foreach (var move in PuzzleKit.RandomMoves(new System.Random(3), 5)) kit.Turn(move);
        kit.blocks.ResetBlocks();
        for (int k = 0; k < 27; k++)
        {
            var b = kit.blocks.GetBlockAt(k);
            // A block's name is its number, which shows that the block itself returned and not
            // merely that place k is filled. Place and rotation are compared exactly, because a
            // reset sets them afresh.
            Assert.Equal(k.ToString(System.Globalization.CultureInfo.InvariantCulture), b.name);
            Assert.Equal(kit.blocks.GetVectorAt(k), b.transform.localPosition);
            Assert.Equal(Quaternion.Identity, b.transform.localRotation);
        }
    }

    [Fact]
    public void Hiding_the_blocks_leaves_the_pieces_visible()
    {
        using var kit = new PuzzleKit();
        var piece = kit.Spawn(new PieceSettings(PieceType.Of(PieceTypeEnum.P1), 8, 0, 0));
        kit.blocks.HideCubes();
        // The piece is a child of its block, so deactivating the block would hide the piece as
        // well. HideCubes switches off the block's own renderer instead.
        Assert.All(kit.body.blocks, b => Assert.False(b.meshRenderer!.enabled));
        Assert.True(piece.render!.isVisible);
        kit.blocks.ShowCubes();
        Assert.All(kit.body.blocks, b => Assert.True(b.meshRenderer!.enabled));
    }
}

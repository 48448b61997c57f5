using Tornelle.Engine;
using Tornelle.Game.Puzzle;

namespace Tornelle.Tests.Puzzle;

public class CoreStateTests
{
    private static readonly Lazy<PuzzleTables> shipped = new(() => new PuzzleTables(PuzzleKit.LoadContent()));

    private static PuzzleState Sample(int seed, int pieces)
    {
        var rng = new System.Random(seed);
        var list = Enumerable.Range(0, pieces)
            .Select(_ => new PieceSettings(PieceType.All[rng.Next(25)], rng.Next(27), rng.Next(24), rng.Next(2))).ToList();
        return PuzzleState.Solved(shipped.Value, list);
    }

    [Fact]
    public void Applying_a_move_gives_a_new_state_and_leaves_the_old_one_as_it_was()
    {
        var start = Sample(1, 12);
        var copy = start.Clone();
        var move = new Move(new MoveSettings(DirectionType.VERTICAL_RIGHT, 1), true);
        var next = start.Apply(move);
        Assert.True(start.SameAs(copy));
        Assert.False(next.SameAs(start));
        start.ApplyInPlace(move);
        Assert.True(start.SameAs(next));
    }

    [Theory]
    [MemberData(nameof(EveryMove))]
    public void A_turn_and_its_inverse_and_four_equal_turns_give_the_state_back(DirectionType direction, int pivot, bool clockwise)
    {
        var start = Sample(2, 20);
        var move = new Move(new MoveSettings(direction, pivot), clockwise);
        Assert.True(start.Apply(move).Apply(new Move(move.Settings, !clockwise)).SameAs(start));
        var once = start.Apply(move);
        Assert.False(once.SameAs(start));
        Assert.True(start.Apply(new[] { move, move, move, move }).SameAs(start));
        // Outside the slice nothing moves.
        var slice = shipped.Value.slicePositions[shipped.Value.MoveIndex(move)];
        for (int p = 0; p < 27; p++)
            if (!slice.Contains(p)) Assert.Equal(start.BlockAt(p), once.BlockAt(p));
    }

    public static IEnumerable<object[]> EveryMove() =>
        PuzzleKit.AllMoves().Select(m => new object[] { m.Settings.Direction, m.Settings.PivotIndex, m.Clockwise });

    [Fact]
    public void Turning_in_place_allocates_nothing()
    {
        var state = Sample(3, 30);
        var tables = shipped.Value;
        for (int m = 0; m < tables.moveCount; m++) state.ApplyInPlace(m);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++) state.ApplyInPlace(i % tables.moveCount);
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }

    [Fact]
    public void The_scene_follows_the_logical_body_through_turns_laying_and_clearing()
    {
        using var kit = new PuzzleKit();
        var pieces = new[]
        {
            new PieceSettings(PieceType.Of(PieceTypeEnum.P4), 8, 0, 0),
            new PieceSettings(PieceType.Of(PieceTypeEnum.P9), 8, 16, 1),
            new PieceSettings(PieceType.Of(PieceTypeEnum.P12), 20, 7, 0),
        };
        foreach (var s in pieces) kit.Spawn(s);
        var expected = PuzzleState.Solved(kit.tables, pieces);
        Assert.True(expected.SameAs(kit.blocks.Arrangement));
        foreach (var move in PuzzleKit.RandomMoves(new System.Random(11), 25))
        {
            kit.Turn(move);
            expected.ApplyInPlace(move);
        }
        Assert.True(expected.SameAs(kit.blocks.Arrangement));
        for (int p = 0; p < 27; p++)
        {
            var block = kit.blocks.GetBlockAt(p);
            int k = kit.blocks.Arrangement.BlockAt(p);
            Assert.Equal(k.ToString(System.Globalization.CultureInfo.InvariantCulture), block.name);
            Assert.True(Quat.Angle(block.transform.localRotation, Orientations.Rotation(expected.RowOf(k))) < 0.01f);
            var logical = expected.PiecesOf(k);
            Assert.Equal(logical.Select(l => l.Orientation), block.pieces.Select(x => x.Orientation));
        }
        kit.blocks.ResetBlocks();
        kit.body.pieceManager.ResetPieces();
        Assert.Equal(0, kit.blocks.Arrangement.PieceCount);
        Assert.All(kit.body.blocks, b => Assert.Empty(b.pieces));
    }

    [Fact]
    public void Placements_list_the_pieces_by_block_in_check_order()
    {
        var tables = shipped.Value;
        var state = Sample(5, 15);
        var order = tables.checkSequence.ToList();
        var positions = state.Placements().Select(p => order.IndexOf(p.position)).ToList();
        Assert.Equal(positions.OrderBy(x => x), positions);
        Assert.Equal(15, positions.Count);
        Assert.Equal(Enumerable.Range(0, 27).Sum(b => state.PiecesOf(b).Count), state.PieceCount);
    }
}

/*
 * Checks the content's slice tables and the per-direction rotation rules against each other and
 * against the scene. The table test turns a real pivot in a PuzzleKit and compares where the
 * blocks land with the permutation. The permutation and check-sequence tests need just the parsed
 * content, and the angle tests call the DirectionData classes directly, with no world. Angles
 * arrive as Euler values from 0 to 360, so 350 stands for a turn of -10.
 */
using System.Numerics;
using Tornelle.Engine;
using Tornelle.Game.Puzzle;

namespace Tornelle.Tests.Puzzle;

public class GeometryTests
{
    /// <summary>
    /// Yields 18 cases: three directions, three pivots, two senses. The move is passed as its parts
    /// and rebuilt inside the test.
    /// </summary>
    public static IEnumerable<object[]> Moves() => PuzzleKit.AllMoves().Select(m => new object[] { m.Settings.Direction, m.Settings.PivotIndex, m.Clockwise });

    [Theory]
    [MemberData(nameof(Moves))]
    public void The_table_sends_every_block_where_the_turned_pivot_puts_it(DirectionType d, int pivot, bool cw)
    {
        using var kit = new PuzzleKit();
        var before = kit.blocks.BlocksByPosition.ToList();
        // Order matters: the configuration decides which blocks SetSlice hangs from the pivot and
        // what GetRotationVector returns. The blocks must hang there before the pivot turns, or
        // they would stay behind. SwapBlocks is left out, since the test reads the permutation
        // itself.
        kit.settings.SetAutoMoveConfig(new Move(new MoveSettings(d, pivot), cw));
        kit.blocks.SetSlice();
        kit.body.pivot.rotation = Quat.Euler(kit.settings.GetRotationVector());
        kit.blocks.ResetSlice();
        var slice = kit.content.blockGroupData.GetDirectionData(d).GetSlice(pivot);
        var perm = cw ? slice.clockwiseSlice : slice.anticlockwiseSlice;
        var positions = kit.content.blockGroupData.blocksPosition;
        for (int i = 0; i < slice.slice.Length; i++)
        {
            // perm[i] is the position a block comes from and slice[i] the one it ends at, so the
            // block is looked up in the order copied before the turn.
            var moved = before[perm[i]].transform;
            Assert.Same(kit.body.root.transform, moved.parent);
            Assert.True(Vector3.Distance(positions[slice.slice[i]], moved.localPosition) < 1e-4f,
                $"block from {perm[i]} ended at {moved.localPosition}, table says {positions[slice.slice[i]]}");
        }
        // The slice turns about the axis of its direction and its centre lies on the slice.
        var axis = kit.settings.GetDragAxis();
        // A point's dot product with the axis is its height along that axis. Equal heights put the
        // slice's blocks and its centre in one plane square to the axis.
        foreach (var p in slice.slice)
            Assert.Equal(Vector3.Dot(slice.pivot, axis), Vector3.Dot(positions[p], axis), 4);
    }

    [Fact]
    public void Every_slice_permutation_round_trips_and_leaves_the_rest()
    {
        var data = PuzzleKit.LoadContent().blockGroupData;
        // Block p starts at position p, so after a swap once[p] names the block that now lies at
        // p.
        var start = Enumerable.Range(0, 27).ToList();
        foreach (var dir in data.directions)
            foreach (var s in dir.slices)
            {
                // Same members in another order: no position of the slice is lost or filled twice.
                Assert.Equal(s.slice.OrderBy(x => x), s.clockwiseSlice.OrderBy(x => x));
                var once = s.SwapBlocks(start, true);
                Assert.Equal(Enumerable.Range(0, 27), start); // input untouched
                Assert.Equal(start, s.SwapBlocks(once, false));
                var four = start;
                // Four quarter turns make 360 degrees, so the starting order must come back.
                for (int i = 0; i < 4; i++) four = s.SwapBlocks(four, true);
                Assert.Equal(start, four);
                for (int p = 0; p < 27; p++)
                    if (!s.slice.Contains(p)) Assert.Equal(p, once[p]);
                // Only the block on the turning axis keeps its place.
                Assert.Equal(s.slice.Length - 1, s.slice.Count(p => once[p] != p));
            }
    }

    [Fact]
    public void Check_sequence_puts_every_block_before_the_blocks_behind_it()
    {
        var data = PuzzleKit.LoadContent().blockGroupData;
        Assert.Equal(Enumerable.Range(0, 27), data.checkSequence.OrderBy(x => x));
        var seen = new HashSet<int>();
        foreach (var p in data.checkSequence)
        {
            // The block one step further along the line of sight must come later.
            var behind = data.blocksPosition[p] + new Vector3(-1, -1, 1);
            // FindIndex gives -1 when the step leaves the body; such a block has nothing behind it
            // and sets no constraint. Otherwise the block behind must not have been visited yet.
            int b = Array.FindIndex(data.blocksPosition, v => Vector3.Distance(v, behind) < 1e-4f);
            if (b >= 0) Assert.DoesNotContain(b, seen);
            seen.Add(p);
        }
    }

    [Theory]
    [InlineData(DirectionType.HORIZONTAL, 0f, true)]
    [InlineData(DirectionType.HORIZONTAL, 359f, false)]
    [InlineData(DirectionType.VERTICAL_LEFT, 0f, true)]
    [InlineData(DirectionType.VERTICAL_LEFT, 45f, true)]
    [InlineData(DirectionType.VERTICAL_RIGHT, 0f, false)]
    [InlineData(DirectionType.VERTICAL_RIGHT, 300f, true)]
    public void IsClockwise_reads_the_sign_of_the_turn(DirectionType d, float angle, bool expected)
    {
        // 359 reads as -1 and 300 as -60. A positive angle is clockwise for HORIZONTAL and
        // VERTICAL_LEFT, a negative one for VERTICAL_RIGHT, matching the signs of
        // GetRotationVector. Zero therefore counts as clockwise for the first two and not for the
        // third.
        var dir = DirectionData.Create(d);
        Assert.Equal(expected, dir.IsClockwise(Along(d, angle)));
    }

    [Theory]
    [InlineData(10f, false)]
    [InlineData(350f, false)]
    [InlineData(10.5f, true)]
    [InlineData(349.5f, true)]
    [InlineData(0f, false)]
    [InlineData(180f, true)]
    public void CanRotate_needs_more_than_ten_degrees_either_way(float angle, bool expected)
    {
        // The bound is strict on both sides: 10 and 350 (-10) are refused, 10.5 and 349.5 (-10.5)
        // pass.
        foreach (var d in Enum.GetValues<DirectionType>())
            Assert.Equal(expected, DirectionData.Create(d).CanRotate(Along(d, angle)));
    }

    [Theory]
    [InlineData(120f, 90f)]
    [InlineData(260f, -90f)]
    [InlineData(30f, 30f)]
    [InlineData(340f, -20f)]
    public void ClampRotation_holds_a_drag_within_the_limits(float euler, float expected)
    {
        foreach (var d in Enum.GetValues<DirectionType>())
        {
            var dir = DirectionData.Create(d);
            // The limits are -90 and 90 after wrapping: 260 is -100 and is held at -90, while 340
            // is -20 and passes unchanged. Comparing rotations instead of Euler numbers makes -20
            // and 340 equal.
            var want = Quat.Euler(Along(d, expected));
            Assert.True(Quat.Angle(want, dir.ClampRotation(Along(d, euler))) < 1e-3f, $"{d} {euler}");
        }
    }

    [Fact]
    public void Drag_rotations_follow_the_table()
    {
        var h = new HorizontalData();
        var l = new VerticalLeftData();
        var r = new VerticalRightData();
        Assert.Equal(new Vector3(0, 90, 0), h.GetRotationVector(true));
        Assert.Equal(new Vector3(-90, 0, 0), l.GetRotationVector(false));
        Assert.Equal(new Vector3(0, 0, -90), r.GetRotationVector(true));
        // A partial turn is a quarter of the full one, 90 / 4 = 22.5, with the same sign rule.
        Assert.Equal(new Vector3(0, 0, 22.5f), r.GetPartialRotationVector(false));
        // Dragging is clamped to 90 degrees too, and both vertical directions negate the input: 40
        // gives -40, and -200 becomes 200 and is held at 90.
        Assert.True(Quat.Angle(Quat.Euler(0, 90, 0), h.GetRotationOnDrag(150)) < 1e-3f);
        Assert.True(Quat.Angle(Quat.Euler(-40, 0, 0), l.GetRotationOnDrag(40)) < 1e-3f);
        Assert.True(Quat.Angle(Quat.Euler(0, 0, 90), r.GetRotationOnDrag(-200)) < 1e-3f);
        // HORIZONTAL reads the X of the shift and negates it, -30 degrees or about -0.524 radians;
        // the vertical ones read Y, 70 degrees or about 1.222.
        Assert.Equal(-10f * 3f * MathF.PI / 180f, h.GetRotationShifting(new Vector2(3, 7)), 5);
        Assert.Equal(10f * 7f * MathF.PI / 180f, l.GetRotationShifting(new Vector2(3, 7)), 5);
        Assert.Equal(10f * 7f * MathF.PI / 180f, r.GetRotationShifting(new Vector2(3, 7)), 5);
    }

    [Fact]
    public void A_shared_move_inverted_through_one_list_is_inverted_in_the_other()
    {
        // Move is a shared reference: AddMove keeps the same object, so InvertWise through the
        // stack also flips the scramble's entry. A caller that needs an independent move has to
        // build a new one.
        var move = new Move(new MoveSettings(DirectionType.VERTICAL_LEFT, 2), true);
        var scramble = new Moves();
        scramble.AddMove(move);
        var stack = new List<Move> { move };
        stack[^1].InvertWise();
        Assert.False(scramble.List[0].Clockwise);
        move.InvertWise();
        Assert.True(scramble.List[0].Clockwise);
        Assert.Same(move.Settings, scramble.List[0].Settings);
    }

    /// <summary>
    /// Puts the angle on the axis its direction turns about: Y for HORIZONTAL, X for VERTICAL_LEFT,
    /// Z for the remaining one.
    /// </summary>
    private static Vector3 Along(DirectionType d, float a) => d switch
    {
        DirectionType.HORIZONTAL => new Vector3(0, a, 0),
        DirectionType.VERTICAL_LEFT => new Vector3(a, 0, 0),
        _ => new Vector3(0, 0, a),
    };
}

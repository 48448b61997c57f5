/*
 * Drags slices through pointer events on the centre trigger of the left face and checks what the
 * release makes of them. Each test makes the rig playable, presses, usually drags until the pivot
 * reaches an angle, then releases and lets the turn settle. The outcome is read from the tracker's
 * move count, the block order and the state of the touch targets. Values that describe the turn,
 * such as its sense, are taken before the release, because settling returns the pivot to identity.
 */
using System.Numerics;
using Tornelle.Game.Puzzle;

namespace Tornelle.Tests.Rotation;

/// <summary>Slice drags by real pointer events on the slice triggers.</summary>
public class SliceDragTests
{
    [Theory]
    [InlineData(8f, false)]
    [InlineData(12f, true)]
    public void A_released_drag_counts_only_beyond_ten_degrees(float angle, bool completes)
    {
        using var rig = RotationRig.Create();
        rig.MakePlayable();
        // A copy of the order, so it still holds the old arrangement if the live list is changed
        // in place.
        var before = rig.blocks.blocksByPosition.ToList();
        var raised = new List<Move>();
        // Kept in a variable so that the same delegate is removed again below.
        Action<Move> listener = raised.Add;
        rig.rotation.OnManualRotationComplete += listener;

        float reached = rig.PressAndDragTo(rig.ScreenOf(rig.LeftCentre), 90f, angle);
        // One-pixel steps may overshoot by at most half a degree, so the 8-degree case stays under
        // 8.5 and cannot slip past the ten-degree threshold.
        Assert.InRange(MathF.Abs(reached), angle, angle + 0.5f);
        var settings = rig.body.rotationSettings;
        var direction = settings.Direction;
        bool clockwise = settings.IsClockwise(rig.pivot.eulerAngles);
        rig.Release();
        rig.Settle();
        rig.rotation.OnManualRotationComplete -= listener;

        rig.AssertBodyConsistent();
        Assert.Equal(completes ? 1 : 0, raised.Count);
        if (completes)
        {
            Assert.Equal(1, rig.tracker.MovesCount);
            var move = rig.tracker.GetLastMove();
            Assert.Same(move, raised[0]);
            Assert.Equal(direction, move.Settings.Direction);
            Assert.Equal(clockwise, move.Clockwise);
            Assert.Equal(clockwise, reached > 0f);
            // Works out the expected order from the old one and the sense seen during the drag,
            // then compares the blocks one by one.
            Assert.Equal(settings.SwapBlocks(before, clockwise), rig.blocks.blocksByPosition);
            Assert.Equal(1, rig.tracker.ManualMovesCount);
            Assert.Equal(1, rig.tracker.GrossMovesCount);
        }
        else
        {
            Assert.Equal(0, rig.tracker.MovesCount);
            Assert.Equal(before, rig.blocks.blocksByPosition);
            // A cancelled drag is heard as well as undone, and it leaves touch ready for the next
            // press.
            Assert.Contains("RotCancelled", rig.host.audio.OneShots);
            Assert.True(rig.touch.IsTouchDetecting);
            Assert.All(rig.touch.sliceTriggers, t => Assert.True(t.activeSelf));
        }
    }

    [Fact]
    public void A_drag_released_at_forty_five_degrees_completes_from_there()
    {
        using var rig = RotationRig.Create();
        rig.MakePlayable();
        float reached = rig.PressAndDragTo(rig.ScreenOf(rig.LeftCentre), 90f, 45f);
        // Multiplying by the sign makes onward motion positive whichever way the slice was turned.
        float sign = MathF.Sign(reached);
        rig.Release();

        var angles = new List<float>();
        // Samples before running each frame, so the first value is the angle just after the
        // release. The 60-frame cap keeps a stuck turn from looping forever.
        for (int i = 0; i < 60 && rig.rotation.isTurning; i++)
        {
            angles.Add(rig.PivotAngle() * sign);
            rig.host.Frames(1);
        }
        Assert.NotEmpty(angles);
        Assert.All(angles, a => Assert.True(a >= 45f - 0.01f, $"the turn went back to {a}°"));
        // Pairs each angle with the next one; a drop of more than 0.01 degrees means the slice
        // moved backwards.
        Assert.True(angles.Zip(angles.Skip(1)).All(p => p.Second >= p.First - 0.01f), "the turn is not steadily onwards");
        rig.Settle();
        Assert.Equal(1, rig.tracker.MovesCount);
        rig.AssertBodyConsistent();
    }

    [Fact]
    public void Dragging_beyond_the_limit_holds_the_slice_there_without_wind_up()
    {
        using var rig = RotationRig.Create();
        rig.MakePlayable();
        // A sideways swipe on the left face turns a horizontal slice (about the vertical axis).
        var start = rig.ScreenOf(rig.LeftCentre);
        // The wanted 200 degrees cannot be reached, so the helper uses all 1200 pixels and pushes
        // the finger far past the 90-degree stop.
        rig.PressAndDragTo(start, 180f, 200f, maxPixels: 1200);
        Assert.Equal(DirectionType.HORIZONTAL, rig.body.rotationSettings.Direction);
        Assert.Equal(90f, MathF.Abs(rig.PivotAngle()), 3);

        // The first pixels back already turn the slice back.
        var p = rig.lastPointer;
        for (int i = 0; i < 20; i++)
        {
            p += Vector2.UnitX;
            rig.host.PointerMove(p);
            rig.host.Frames(1);
        }
        // Twenty pixels back must give 2.5 to 5 degrees. If the travel beyond the stop had been
        // stored up, the slice would still stand at 90 here.
        Assert.InRange(MathF.Abs(rig.PivotAngle()), 85f, 87.5f);
        // Release lifts the pointer at this stored point, so it has to follow the moves made by
        // hand above.
        rig.lastPointer = p;
        rig.Release();
        rig.Settle();
        Assert.Equal(1, rig.tracker.MovesCount);
    }

    [Fact]
    public void Press_and_release_without_movement_turns_nothing_and_restores_every_target()
    {
        using var rig = RotationRig.Create();
        rig.MakePlayable();
        var before = rig.blocks.blocksByPosition.ToList();
        var at = rig.ScreenOf(rig.LeftCentre);

        rig.host.PointerDown(at);
        rig.host.Frames(1);
        Assert.True(rig.touch.sliceTouched);
        // While a finger is down only one slice trigger stays active and both kinds of other
        // target are off, so a second press cannot begin another gesture.
        Assert.Single(rig.touch.sliceTriggers, t => t.activeSelf);
        Assert.All(rig.touch.dragArea, a => Assert.False(a.activeSelf));
        rig.host.PointerUp(at);
        rig.host.Frames(2);

        Assert.Equal(before, rig.blocks.blocksByPosition);
        Assert.Equal(0, rig.tracker.MovesCount);
        Assert.False(rig.touch.sliceTouched);
        Assert.Equal(0, rig.touch.touchCount);
        Assert.All(rig.touch.sliceTriggers.Concat(rig.touch.dragArea), t => Assert.True(t.activeSelf));
        // No slice may stay selected after a bare press; an empty collection passes this check
        // too.
        Assert.Null(rig.blocks.slice.FirstOrDefault());
    }

    [Fact]
    public void Nothing_turns_while_the_body_is_not_interactable()
    {
        using var rig = RotationRig.Create();
        rig.MakePlayable();
        // Set after MakePlayable, which turns interaction on; the triggers are live and only this
        // flag blocks the drag.
        rig.blocks.isCubeInteractable = false;
        // The helper stops early only once a slice is dragged, so all 300 pixels are used and the
        // cap keeps the test short.
        rig.PressAndDragTo(rig.ScreenOf(rig.LeftCentre), 90f, 30f, maxPixels: 300);
        Assert.Equal(0f, rig.PivotAngle(), 3);
        rig.Release();
        rig.Settle();
        Assert.Equal(0, rig.tracker.MovesCount);
        Assert.False(rig.touch.sliceTouched);
    }
}

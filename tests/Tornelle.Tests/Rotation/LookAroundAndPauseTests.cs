/*
 * Drives a fresh RotationRig per case through two kinds of gesture: drags on the side areas that
 * turn the whole body for a look, and presses or drags cut short by Pause and Resume. Pointer
 * moves go in small steps with a frame run after each, so yaw, slider and touch flags are read
 * once that frame has handled the input. The look-around tests compare yaw and slider with the
 * pointer's travel and expect zero after release. The pause tests check the move count, block
 * order or touch flags to see whether the gesture was ended or left alone.
 */
using System.Numerics;
using Tornelle.Engine;
using Tornelle.Game.Rotation;

namespace Tornelle.Tests.Rotation;

/// <summary>The look-around on the drag areas, and gestures interrupted by an application pause.</summary>
public class LookAroundAndPauseTests
{
    /// <summary>
    /// Clamps the projected centre to at least 40 pixels from the screen edge: index 0 keeps X at
    /// 40 or more, the other index at 1040 or less on the rig's 1080-pixel width. Without the clamp
    /// a centre lying off screen would give a press that lands nowhere visible.
    /// </summary>
    private static Vector2 AreaCentre(RotationRig rig, int index)
    {
        // The visible part of the strip: between the body's outline and the screen edge.
        var s = rig.cam.WorldToScreenPoint(rig.touch.dragArea[index].transform.position);
        float x = index == 0 ? Math.Max(s.X, 40f) : Math.Min(s.X, rig.host.world.ScreenWidth - 40f);
        return new Vector2(x, s.Y);
    }

    /// <summary>
    /// Folds the engine's Euler angle into a signed one, so that 350 reads as -10 and can be
    /// compared with symmetric bounds.
    /// </summary>
    private static float BodyYaw(RotationRig rig)
    {
        float y = rig.blocks.transform.eulerAngles.Y;
        return y > 180f ? y - 360f : y;
    }

    /// <summary>
    /// Each area is dragged towards the middle of the screen, area 0 rightwards and area 1
    /// leftwards, so both signs of yaw are covered.
    /// </summary>
    [Theory]
    [InlineData(0, 1f)]
    [InlineData(1, -1f)]
    public void Looking_around_never_passes_its_bounds_and_springs_back(int area, float sense)
    {
        using var rig = RotationRig.Create();
        var slider = new GameObject("slider").transform;
        rig.touch.rotationSlider = slider;
        rig.MakePlayable();

        var p = AreaCentre(rig, area);
        rig.host.PointerDown(p);
        rig.host.Frames(1);
        Assert.True(rig.touch.dragAreaTouched);
        // Pressing a drag area switches the slice triggers off at once, before any movement, so
        // the same finger cannot also start a slice.
        Assert.All(rig.touch.sliceTriggers, t => Assert.False(t.activeSelf));

        // A flick starts the drag; steady steps afterwards carry the body to its bound and beyond.
        float maxYaw = 0f, maxSlider = 0f;
        p += new Vector2(sense * 60f, 0f);
        rig.host.PointerMove(p);
        rig.host.Frames(1);
        // Thirty steps of 12 pixels on top of the first 60 make 420 pixels. The range is checked
        // after each frame, so a brief overshoot fails too, while the recorded maxima prove that
        // the bounds were really reached.
        for (int i = 0; i < 30; i++)
        {
            p += new Vector2(sense * 12f, 0f);
            rig.host.PointerMove(p);
            rig.host.Frames(1);
            Assert.InRange(BodyYaw(rig), -45f - 1e-3f, 45f + 1e-3f);
            Assert.InRange(slider.localPosition.X, -100f, 100f);
            maxYaw = MathF.Max(maxYaw, MathF.Abs(BodyYaw(rig)));
            maxSlider = MathF.Max(maxSlider, MathF.Abs(slider.localPosition.X));
        }
        Assert.Equal(45f, maxYaw, 2);
        Assert.Equal(100f, maxSlider, 2);
        Assert.True(rig.touch.cubeDragged);

        rig.host.PointerUp(p);
        // Half a second is the time allowed for the spring back; yaw, slider and targets are only
        // read after it.
        rig.host.Advance(0.5f);
        Assert.Equal(0f, BodyYaw(rig), 2);
        Assert.Equal(0f, slider.localPosition.X, 2);
        Assert.True(rig.touch.IsTouchDetecting);
        Assert.Equal(0, rig.touch.touchCount);
        Assert.Equal(0f, rig.touch.yAngle);
        Assert.All(rig.touch.sliceTriggers.Concat(rig.touch.dragArea), t => Assert.True(t.activeSelf));
    }

    /// <summary>
    /// Step lists in pixels per frame. Their sums differ as well as their rhythm; the last one ends
    /// 55 pixels out after having been 90 out.
    /// </summary>
    public static IEnumerable<object[]> Drags => new[]
    {
        // steady: the same step every frame
        new object[] { Enumerable.Repeat(12f, 20).ToArray() },
        // slowing down, then holding still
        new object[] { new[] { 60f, 40f, 20f, 10f, 5f, 0f, 0f, 0f } },
        // speeding up
        new object[] { new[] { 2f, 4f, 8f, 16f, 32f, 64f } },
        // out and part of the way back
        new object[] { new[] { 30f, 30f, 30f, -20f, -20f, 5f } },
    };

    [Theory]
    [MemberData(nameof(Drags))]
    public void Looking_around_turns_with_the_distance_dragged_whatever_the_speed(float[] steps)
    {
        using var rig = RotationRig.Create();
        var slider = new GameObject("slider").transform;
        rig.touch.rotationSlider = slider;
        rig.MakePlayable();
        var press = AreaCentre(rig, 0);
        var p = press;
        rig.host.PointerDown(p);
        rig.host.Frames(1);
        // Far enough for the drag to begin; the steps follow.
        p += new Vector2(20f, 0f);
        rig.host.PointerMove(p);
        rig.host.Frames(1);
        // Takes the scale from the code under test, so this checks that yaw is proportional to
        // distance and leaves the size of the factor unchecked.
        float perPixel = TouchManager.LookAroundDegreesPerPixel(rig.host.world.ScreenWidth, rig.host.world.ScreenHeight);
        float lastYaw = 0f;
        foreach (var step in steps)
        {
            p += new Vector2(step, 0f);
            rig.host.PointerMove(p);
            rig.host.Frames(1);
            // A rightward drag brings the front of the body to the right, and the slider with it.
            float expected = Math.Clamp(-(p.X - press.X) * perPixel, -45f, 45f);
            // Distance counts from the press, so the 20 pixels that began the drag are included:
            // after the first steady step the yaw must match 32 pixels, not 12.
            Assert.Equal(expected, BodyYaw(rig), 2);
            // The slider mirrors the yaw with opposite sign and its own scale: a yaw of -45 puts
            // it at 100, and -22.5 at 50.
            Assert.Equal(-expected * 100f / 45f, slider.localPosition.X, 2);
            // A motionless finger must leave the body where it was, with no drift or smoothing
            // still catching up.
            if (step == 0f) Assert.Equal(lastYaw, BodyYaw(rig), 3);
            lastYaw = BodyYaw(rig);
        }
        // Guards against a run in which nothing turned at all.
        Assert.NotEqual(0f, lastYaw);
        rig.host.PointerUp(p);
        rig.host.Advance(0.5f);
        Assert.Equal(0f, BodyYaw(rig), 2);
        Assert.Equal(0f, slider.localPosition.X, 2);
    }

    [Fact]
    public void A_mostly_vertical_swipe_on_a_drag_area_does_not_turn_the_body()
    {
        using var rig = RotationRig.Create();
        rig.MakePlayable();
        var p = AreaCentre(rig, 0);
        rig.host.PointerDown(p);
        rig.host.Frames(1);
        p += new Vector2(10f, 60f);
        rig.host.PointerMove(p);
        rig.host.Frames(1);
        // By the end the finger has gone 30 pixels sideways and 220 vertically. Those 30 exceed
        // the 20 that begin a sideways drag in the test above, so direction decides here, not
        // sideways distance.
        for (int i = 0; i < 20; i++)
        {
            p += new Vector2(1f, 8f);
            rig.host.PointerMove(p);
            rig.host.Frames(1);
        }
        Assert.Equal(0f, BodyYaw(rig), 3);
        Assert.False(rig.touch.cubeDragged);
        rig.host.PointerUp(p);
        rig.host.Frames(2);
        Assert.True(rig.touch.IsTouchDetecting);
    }

    /// <summary>
    /// The two angles lie on either side of the ten degrees a released drag must pass: 8 springs
    /// back and 30 completes the quarter turn.
    /// </summary>
    [Theory]
    [InlineData(8f, false)]
    [InlineData(30f, true)]
    public void A_pause_during_a_slice_drag_ends_it_as_a_release_would(float angle, bool completes)
    {
        using var rig = RotationRig.Create();
        rig.MakePlayable();
        var before = rig.blocks.blocksByPosition.ToList();
        rig.PressAndDragTo(rig.ScreenOf(rig.LeftCentre), 90f, angle);
        // Must be read while the slice is still turned; once the turn settles the pivot is back at
        // identity and the sense is lost.
        bool clockwise = rig.body.rotationSettings.IsClockwise(rig.pivot.eulerAngles);

        rig.host.Pause();
        rig.host.Resume();
        rig.Settle();
        // The finger lifted after the pause changes nothing more.
        rig.Release();
        rig.Settle();

        rig.AssertBodyConsistent();
        Assert.Equal(completes ? 1 : 0, rig.tracker.MovesCount);
        var expected = completes ? rig.body.rotationSettings.SwapBlocks(before, clockwise) : before;
        Assert.Equal(expected, rig.blocks.blocksByPosition);
        Assert.True(rig.touch.IsTouchDetecting);
    }

    [Fact]
    public void A_pause_while_a_trigger_is_only_pressed_restores_every_target()
    {
        using var rig = RotationRig.Create();
        rig.MakePlayable();
        rig.host.PointerDown(rig.ScreenOf(rig.LeftCentre));
        rig.host.Frames(1);
        // Shows which recovery applies to a press without a drag, before the pause makes use of
        // it.
        Assert.IsType<SliceTouchedPause>(rig.touch.PauseRecovery());
        rig.host.Pause();
        rig.host.Resume();
        // No frame runs between Resume and these checks and the finger is never lifted, so the
        // pause itself has to restore the targets.
        Assert.False(rig.touch.sliceTouched);
        Assert.Equal(0, rig.touch.touchCount);
        Assert.All(rig.touch.sliceTriggers.Concat(rig.touch.dragArea), t => Assert.True(t.activeSelf));
    }

    [Fact]
    public void A_pause_outside_manual_play_leaves_the_gesture_alone()
    {
        using var rig = RotationRig.Create();
        rig.MakePlayable();
        rig.PressAndDragTo(rig.ScreenOf(rig.LeftCentre), 90f, 30f);
        // Changed only after the drag, which needs manual mode to start. The slice stands at 30
        // degrees, enough to complete a move had the pause ended the gesture.
        rig.rotation.CurrentRotationMode = RotationMode.AUTO;
        rig.host.Pause();
        rig.host.Resume();
        rig.host.Frames(2);
        Assert.True(rig.touch.sliceDragged);
        Assert.False(rig.touch.sliceRotating);
        Assert.Equal(0, rig.tracker.MovesCount);
    }
}

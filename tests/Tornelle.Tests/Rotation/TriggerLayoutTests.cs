/*
 * Checks that the 27 slice triggers cover the three visible faces and that a swipe on one turns
 * the right slice the right way. The first test casts a ray at each trigger and compares it with
 * the builder's description. The second presses each trigger, drags along the four face
 * directions, inspects the slice in mid-drag, then brings it back so that no move counts. Expected
 * values come from projecting face axes through the camera, not from fixed screen angles. The
 * board has to be back at rest after each swipe, because the same rig serves all 108 of them.
 */
using System.Numerics;
using Tornelle.Engine;
using Tornelle.Game.Puzzle;
using Tornelle.Game.Rotation;

namespace Tornelle.Tests.Rotation;

/// <summary>The slice triggers over the three visible faces, exercised by real swipes.</summary>
public class TriggerLayoutTests
{
    /// <summary>
    /// For each face, its outward normal and the two axes that lie in it. A swipe is tried along
    /// both axes in both senses.
    /// </summary>
    private static readonly Dictionary<string, (Vector3 normal, Vector3 a, Vector3 b)> faces = new()
    {
        ["Left"] = (-Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY),
        ["Right"] = (Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
        ["Top"] = (Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
    };

    /// <summary>
    /// The axis a slice spins about for each direction, in the same frame as the face axes above.
    /// </summary>
    private static Vector3 Axis(DirectionType d) => d switch
    {
        DirectionType.HORIZONTAL => Vector3.UnitY,
        DirectionType.VERTICAL_LEFT => Vector3.UnitX,
        _ => Vector3.UnitZ,
    };

    [Fact]
    public void Every_face_cell_has_a_trigger_that_a_pointer_ray_reaches_first()
    {
        using var rig = RotationRig.Create();
        rig.MakePlayable();
        // Three faces of nine cells each.
        Assert.Equal(27, rig.touch.sliceTriggers.Count);
        var infos = TouchSceneBuilder.DescribeTriggers(rig.touch, rig.cam);
        Assert.Equal(27, infos.Count);
        foreach (var t in rig.touch.sliceTriggers)
        {
            var ray = rig.cam.ScreenPointToRay(rig.ScreenOf(t));
            Assert.True(Physics.Raycast(ray, out var hit));
            // The first thing hit has to be this very trigger, so a neighbour overlapping it in
            // front would fail here.
            Assert.Same(t, hit.gameObject);
            var info = infos.Single(i => i.name == t.name);
            Assert.Equal(t.GetComponent<TouchTrigger>()!.touchData.Kind, info.kind);
            Assert.InRange(info.w, 20f, 400f);
            Assert.InRange(info.h, 20f, 400f);
        }
    }

    [Fact]
    public void A_swipe_along_a_face_turns_the_slice_through_the_finger_with_the_finger()
    {
        using var rig = RotationRig.Create();
        rig.MakePlayable();
        var turned = new HashSet<(DirectionType, int)>();
        var positions = rig.content.blockGroupData.blocksPosition;

        foreach (var trigger in rig.touch.sliceTriggers.ToList())
        {
            string kind = trigger.GetComponent<TouchTrigger>()!.touchData.Kind;
            var (normal, a, b) = faces[kind];
            // The block position is the number after the kind and the word Trigger, so
            // LeftTrigger12 would give 12.
            int position = int.Parse(trigger.name[(kind + "Trigger").Length..], System.Globalization.CultureInfo.InvariantCulture);
            foreach (var along in new[] { a, b, -a, -b })
            {
                // The swipe's screen direction is the projection of the face axis.
                var c = rig.blocks.transform.TransformPoint(positions[position] + normal * 0.5f);
                // Half a unit out along the normal moves the point from the block's centre to its
                // face, where the finger would be.
                var s0 = rig.cam.WorldToScreenPoint(c);
                var s1 = rig.cam.WorldToScreenPoint(c + along);
                var dir = Vector2.Normalize(new Vector2(s1.X - s0.X, s1.Y - s0.Y));
                float screenAngle = MathF.Atan2(dir.Y, dir.X) * 180f / MathF.PI;

                var block = rig.blocks.GetBlockAt(position);
                // Taken before the press, so the later difference is the movement caused by the
                // drag.
                var before = rig.cam.WorldToScreenPoint(block.transform.position);
                rig.PressAndDragTo(rig.ScreenOf(trigger), screenAngle, 20f, maxPixels: 400);
                var settings = rig.body.rotationSettings;
                Assert.True(rig.touch.sliceDragged, $"{trigger.name} along {along}");
                Assert.Contains(position, settings.Slice);
                // The turn's axis lies in the face, across the swipe.
                var axis = Axis(settings.Direction);
                // The axis must be at right angles to both normal and swipe. On Left the normal is
                // -Z, so a swipe along X leaves only Y, which is the horizontal turn.
                Assert.True(MathF.Abs(Vector3.Dot(axis, normal)) < 1e-3f && MathF.Abs(Vector3.Dot(axis, along)) < 1e-3f,
                    $"{trigger.name} swiped along {along} at {screenAngle:0.#}° turns {settings.Direction}, swipe {rig.touch.SwipeAngle} vector {rig.touch.swipeVector} start {rig.touch.startingPos}");
                // The block under the finger moves the way the finger does.
                var during = rig.cam.WorldToScreenPoint(block.transform.position);
                var moved = new Vector2(during.X - before.X, during.Y - before.Y);
                Assert.True(Vector2.Dot(moved, dir) > 0f, $"{trigger.name}: the slice moves against the finger swiping {along}");
                turned.Add((settings.Direction, Array.IndexOf(settings.directionData!.slices, settings.sliceData)));

                // Back below the far-enough angle: the slice springs back and every target returns.
                var p = rig.lastPointer;
                // Steps the pointer back one pixel a frame until the slice is under 5 degrees. The
                // cap of 400 steps ends the loop even if the angle does not shrink.
                for (int i = 0; i < 400 && MathF.Abs(rig.PivotAngle()) >= 5f; i++)
                {
                    p -= dir;
                    rig.host.PointerMove(p);
                    rig.host.Frames(1);
                }
                // The moves above went straight to the host, so the rig's own record of the
                // pointer is brought up to date before the release.
                rig.lastPointer = p;
                rig.Release();
                rig.Settle();
                rig.AssertBodyConsistent();
                Assert.True(rig.touch.IsTouchDetecting);
                Assert.False(rig.touch.sliceDragged);
            }
        }
        // Three directions with three slices each: between them the swipes reached all nine. The
        // set drops repeats.
        Assert.Equal(9, turned.Count);
        // Every swipe was taken back before release, so none may count as a move.
        Assert.Equal(0, rig.tracker.MovesCount);
    }
}

/*
 * Drives the body's animations and the slice marker on simulated time and checks where they end.
 * Animations supplies the expected end poses and Run turns a name into the BlockManager call.
 * Nothing moves until the host is advanced, so a test starts an animation, advances the host by a
 * chosen time and then reads the transforms.
 */
using System.Numerics;
using Tornelle.Engine;
using Tornelle.Game.Puzzle;

namespace Tornelle.Tests.Puzzle;

public class MotionTests
{
    /// <summary>
    /// Columns: method name, duration in seconds, then the world position, uniform scale and yaw
    /// expected at the end.
    /// </summary>
    public static IEnumerable<object[]> Animations() => new[]
    {
        new object[] { "ShiftToCenter", 1.5f, new Vector3(-1.5f, 0.5f, 1.5f), 0.618f, 0f },
        new object[] { "ShiftIn", 2f, new Vector3(-1.5f, -1.4f, 1.5f), 1f, 0f },
        new object[] { "ShiftOut", 2f, new Vector3(-1.5f, -10f, 1.5f), 1f, 180f },
        new object[] { "TwistAndShrink", 1f, new Vector3(-1.5f, -10f, 1.5f), 0.0001f, 0f },
        new object[] { "TwistAndGrowth", 1f, new Vector3(-1.5f, -10f, 1.5f), 1f, 0f },
    };

    /// <summary>
    /// An unlisted name starts nothing and done is not called, so a new row in Animations needs a
    /// case here as well.
    /// </summary>
    private static void Run(BlockManager b, string name, Action done)
    {
        switch (name)
        {
            case "ShiftToCenter": b.ShiftToCenter(done); break;
            case "ShiftIn": b.ShiftIn(done); break;
            case "ShiftOut": b.ShiftOut(done); break;
            case "TwistAndShrink": b.TwistAndShrink(done); break;
            case "TwistAndGrowth": b.TwistAndGrowth(done); break;
        }
    }

    [Theory]
    [MemberData(nameof(Animations))]
    public void Whole_body_animations_end_in_place_and_call_back_once(string name, float seconds, Vector3 position, float scale, float yaw)
    {
        using var kit = new PuzzleKit();
        var root = kit.body.root.transform;
        kit.blocks.ResetMainBlock();
        // Starts at the size TwistAndShrink ends with, so a final scale of 1 can come only from
        // the growing.
        if (name == "TwistAndGrowth") root.localScale = Vector3.One * 0.0001f;
        int calls = 0;
        Run(kit.blocks, name, () => calls++);
        // Halfway there must be no callback. The extra 0.1 s leaves room for frame steps at the
        // end: 1.5 s is run as 0.75 + 0.85. The further second would expose a repeated callback or
        // a body that drifts on.
        kit.host.Advance(seconds * 0.5f);
        Assert.Equal(0, calls);
        kit.host.Advance(seconds * 0.5f + 0.1f);
        Assert.Equal(1, calls);
        kit.host.Advance(1f);
        Assert.Equal(1, calls);
        Assert.True(Vector3.Distance(position, root.position) < 1e-3f, $"{name} ended at {root.position}");
        Assert.Equal(scale, root.localScale.X, 3);
        Assert.True(Quat.Angle(Quat.Euler(0, yaw, 0), root.rotation) < 0.1f, $"{name} ended turned {root.eulerAngles}");
    }

    [Theory]
    [InlineData("TwistAndShrink", 270f)]
    [InlineData("TwistAndGrowth", 90f)]
    public void The_twists_count_whole_turns(string name, float yawAtSixTenths)
    {
        using var kit = new PuzzleKit();
        Run(kit.blocks, name, () => { });
        // Both twists end at yaw 0, as would a body that never turned, so the turning is sampled
        // midway. DeltaAngle measures the short way round, and 35 degrees allow for easing and
        // frame steps.
        kit.host.Advance(0.6f);
        float y = kit.body.root.transform.eulerAngles.Y;
        Assert.True(Math.Abs(Mathf.DeltaAngle(yawAtSixTenths, y)) < 35f, $"{name} at 0.6 s reads {y}");
    }

    [Fact]
    public void Parking_and_shrinking_set_place_and_size_at_once()
    {
        using var kit = new PuzzleKit();
        var root = kit.body.root.transform;
        kit.blocks.ShirinkBlock();
        Assert.Equal(kit.blocks.basePosition, root.position);
        Assert.Equal(Vector3.Zero, root.localScale);
        // A yaw of 33 and the zero scale left by ShirinkBlock make the reset visible; neither may
        // survive it.
        root.rotation = Quat.Euler(0, 33, 0);
        kit.blocks.ResetMainBlockOnReload();
        kit.host.Frames(2);
        Assert.Equal(kit.blocks.outPosition, root.position);
        Assert.Equal(Quaternion.Identity, root.rotation);
        Assert.Equal(Vector3.One, root.localScale);
    }

    [Fact]
    public void The_slice_marker_rides_the_pivot_and_its_arrow_scrolls()
    {
        using var kit = new PuzzleKit();
        kit.settings.SetMoveConfig(new MoveSettings(DirectionType.VERTICAL_LEFT, 1));
        kit.blocks.SetSlice();
        kit.blocks.ShowSliceMarker();
        var marker = kit.body.sliceMarker;
        Assert.True(marker.activeSelf);
        Assert.Same(kit.body.pivot, marker.transform.parent);
        Assert.Equal(kit.settings.GetSliceMarkerLocalRotation(), marker.transform.localRotation);
        float x0 = kit.body.arrow.mainTextureOffset.X;
        kit.host.Advance(0.5f);
        // Half a second lowers the offset by about 1, so the arrow scrolls at two units a second;
        // one decimal absorbs the frame steps.
        Assert.Equal(x0 - 1f, kit.body.arrow.mainTextureOffset.X, 1);
        kit.blocks.HideSliceMarker();
        kit.blocks.ResetSlice();
        Assert.False(marker.activeSelf);
        // Back under the root, the marker no longer follows the pivot's turns.
        Assert.Same(kit.body.root.transform, marker.transform.parent);
    }
}

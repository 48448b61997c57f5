/*
 * Plays one slice turn from press to settle through the rotation rig: a drag to 40 degrees,
 * released, must count as one move and reorder the blocks.
 */
using System.Numerics;
using Tornelle.Engine;
using Tornelle.Game;

namespace Tornelle.Tests.Rotation;

public class SmokeTests
{
    [Fact]
    public void DragTurnsASlice()
    {
        using var rig = RotationRig.Create();
        rig.MakePlayable();
        var t = rig.touch.sliceTriggers[4];
        // Copied with ToList so the comparison after the turn is against the old order.
        var before = rig.blocks.blocksByPosition.ToList();
        float a = rig.PressAndDragTo(rig.ScreenOf(t), 90f, 40f);
        Assert.True(MathF.Abs(a) >= 40f, $"angle {a} trig {t.name} dragged {rig.touch.sliceDragged} touched {rig.touch.sliceTouched}");
        rig.Release();
        rig.Settle();
        Assert.Equal(1, rig.tracker.MovesCount);
        rig.AssertBodyConsistent();
        Assert.NotEqual(before, rig.blocks.blocksByPosition);
    }
}

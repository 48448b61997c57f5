/*
 * Verifies the transform hierarchy and the Euler angle conversions. Hierarchy tests set local
 * values under a moved, turned and scaled parent and compare the derived world values, then go the
 * other way by assigning world values. Rotation tests convert angles to quaternions and back,
 * comparing the resulting rotation, since different angles can describe the same one. `Near` and
 * `SameRotation` hold the tolerances and print both values on failure.
 */
using System.Numerics;
using Tornelle.Engine;

namespace Tornelle.Tests.Engine.Core;

public class TransformTests
{
    private static void Near(Vector3 expected, Vector3 actual, float eps = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    /// <summary>
    /// Compares by angle and not by component, because q and -q are the same rotation.
    /// </summary>
    private static void SameRotation(Quaternion expected, Quaternion actual, float degrees = 0.01f) =>
        Assert.True(Quat.Angle(expected, actual) < degrees, $"expected {expected}, got {actual}");

    [Fact]
    public void World_values_follow_rotated_and_scaled_parents()
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("p").transform;
        parent.localPosition = new Vector3(1, 2, 3);
        parent.localRotation = Quat.Euler(0, 90, 0);
        parent.localScale = new Vector3(2, 2, 2);
        var child = new GameObject("c", parent).transform;
        // Scaled by 2 this is (0, 0, 2), turned by the parent it is (2, 0, 0), and moved by (1, 2,
        // 3) it ends at (3, 2, 3).
        child.localPosition = new Vector3(0, 0, 1);
        child.localRotation = Quat.Euler(90, 0, 0);

        // +90 about y takes +z to +x in this frame
        Near(new Vector3(3, 2, 3), child.position);
        SameRotation(Quat.Euler(90, 90, 0), child.rotation);
        Near(new Vector3(2, 2, 2), child.lossyScale);
        Near(new Vector3(0, 0, 1), parent.InverseTransformPoint(child.position));

        // The inverse path: (1, 4, 3) - (1, 2, 3) = (0, 2, 0), which the turn about y leaves
        // alone, and dividing by the scale 2 gives (0, 1, 0).
        child.position = new Vector3(1, 4, 3);
        Near(new Vector3(0, 1, 0), child.localPosition);
        // For the world rotation to be identity, the local one must undo the parent's 90 degrees
        // about y.
        child.rotation = Quaternion.Identity;
        SameRotation(Quat.Euler(0, -90, 0), child.localRotation);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Set_parent_keeps_world_placement_only_when_asked(bool keepWorld)
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("p").transform;
        parent.localPosition = new Vector3(-1.5f, -1.4f, 1.5f);
        parent.localRotation = Quat.Euler(35.264f, -45, 0);
        parent.localScale = new Vector3(0.5f, 0.5f, 0.5f);
        var t = new GameObject("t").transform;
        t.localPosition = new Vector3(1, 1, 1);
        t.localRotation = Quat.Euler(0, 0, 90);
        t.localScale = new Vector3(1, 2, 3);
        // Captured before parenting, as the reference for the case that keeps the world placement.
        var (wp, wr) = (t.position, t.rotation);

        t.SetParent(parent, keepWorld);
        Assert.Same(parent, t.parent);
        Assert.Contains(t, parent.children);
        Assert.DoesNotContain(t.gameObject, t.gameObject.scene.GetRootGameObjects());
        if (keepWorld)
        {
            Near(wp, t.position);
            SameRotation(wr, t.rotation);
            // Keeping the world size under a parent of scale 0.5 doubles the local scale: (1, 2,
            // 3) / 0.5 = (2, 4, 6).
            Near(new Vector3(2, 4, 6), t.localScale);
        }
        else
        {
            Near(new Vector3(1, 1, 1), t.localPosition);
            SameRotation(Quat.Euler(0, 0, 90), t.localRotation);
            Near(new Vector3(1, 2, 3), t.localScale);
        }

        // Detaching keeps the world placement in both cases. Where the local values were kept,
        // that placement is the local point (1, 1, 1) seen through the parent.
        t.SetParent(null, true);
        Near(keepWorld ? wp : parent.TransformPoint(new Vector3(1, 1, 1)), t.position);
        Assert.Contains(t.gameObject, t.gameObject.scene.GetRootGameObjects());
    }

    [Fact]
    public void Reparenting_to_the_same_parent_keeps_the_sibling_order()
    {
        using var host = new HeadlessHost();
        var names = new[] { "a", "b", "c" };
        var parent = new GameObject("p").transform;
        var roots = names.Select(n => new GameObject(n).transform).ToArray();
        var kids = names.Select(n => new GameObject("k" + n, parent).transform).ToArray();
        // Null is already the parent of a root, so this must change nothing. Removing and
        // re-adding would move "a" behind "c", and likewise "ka" behind "kc" on the next line.
        roots[0].SetParent(null);
        kids[0].SetParent(parent, false);
        Assert.Equal(new[] { "p", "a", "b", "c" }, roots[0].gameObject.scene.GetRootGameObjects().Select(g => g.name));
        Assert.Equal(new[] { "ka", "kb", "kc" }, parent.children.Select(t => t.gameObject.name));
    }

    [Fact]
    public void Parenting_under_a_descendant_is_refused()
    {
        using var host = new HeadlessHost();
        var a = new GameObject("a").transform;
        var b = new GameObject("b", a).transform;
        // Accepting this would make a cycle. The checks after it show that the refusal leaves the
        // existing links intact.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
        Assert.Same(a, b.parent);
        Assert.Null(a.parent);
    }

    [Theory]
    [InlineData(0, 90, 0, 1, 0, 0)]    // +z turns to +x about y
    [InlineData(90, 0, 0, 0, -1, 0)]   // +z turns to -y about x
    [InlineData(0, 0, 90, 0, 0, 1)]    // z is the axis itself
    public void EulerComposesYAfterXAfterZ(float x, float y, float z, float fx, float fy, float fz)
    {
        Near(new Vector3(fx, fy, fz), Vector3.Transform(Vector3.UnitZ, Quat.Euler(x, y, z)));
        // The right-hand factor applies first, so this turns about z, then x, then y.
        var composed = Quat.Euler(0, 30, 0) * Quat.Euler(20, 0, 0) * Quat.Euler(0, 0, 10);
        SameRotation(composed, Quat.Euler(20, 30, 10), 0.001f);
    }

    /// <summary>Every rotation reachable by quarter turns about the three axes: exactly 24.</summary>
    public static IEnumerable<object[]> QuarterTurnRotations()
    {
        var gens = new[] { Quat.AngleAxis(90, Vector3.UnitX), Quat.AngleAxis(90, Vector3.UnitY), Quat.AngleAxis(90, Vector3.UnitZ) };
        var found = new List<Quaternion> { Quaternion.Identity };
        // The list grows while it is being walked: each new rotation is later multiplied by the
        // three generators too, and the loop ends once no product is new.
        for (int i = 0; i < found.Count; i++)
            foreach (var g in gens)
            {
                var q = Quaternion.Normalize(g * found[i]);
                // Different quarter-turn rotations lie at least 90 degrees apart, so one degree
                // absorbs rounding without merging two of them.
                if (!found.Any(f => Quat.Angle(f, q) < 1f)) found.Add(q);
            }
        Assert.Equal(24, found.Count);
        return found.Select((q, i) => new object[] { i, q.X, q.Y, q.Z, q.W });
    }

    [Theory]
    [MemberData(nameof(QuarterTurnRotations))]
    public void Quarter_turns_read_back_as_whole_quarter_eulers_that_rebuild_the_rotation(int index, float qx, float qy, float qz, float qw)
    {
        // The index just tells the cases apart in the test output.
        _ = index;
        var q = new Quaternion(qx, qy, qz, qw);
        var e = Quat.ToEuler(q);
        foreach (var angle in new[] { e.X, e.Y, e.Z })
        {
            Assert.InRange(angle, 0f, 359.999f);
            // Exact on purpose: an angle such as 89.99999 would fail here, so the conversion has
            // to return clean multiples of 90.
            Assert.Equal(0f, angle % 90f);
        }
        var rebuilt = Quat.Euler(e);
        foreach (var axis in new[] { Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ })
        {
            var a = Vector3.Transform(axis, q);
            var b = Vector3.Transform(axis, rebuilt);
            // Quarter turns map each axis onto a signed axis, so rounding leaves components of 0,
            // 1 or -1. This catches a wrong axis, and the check after it bounds the remaining
            // error.
            Assert.Equal(new Vector3(MathF.Round(a.X), MathF.Round(a.Y), MathF.Round(a.Z)), new Vector3(MathF.Round(b.X), MathF.Round(b.Y), MathF.Round(b.Z)));
            Near(a, b, 1e-5f);
        }
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(-35.264f, -45, 0)]
    [InlineData(89, 270, 359)]
    [InlineData(0, 720, -90)]
    [InlineData(90, 30, 10)]     // looking straight down: only y and z together are defined
    [InlineData(-90, 45, 20)]
    [InlineData(180, 0, 0)]
    public void EulerReadBackIsInRangeAndRebuildsTheRotation(float x, float y, float z)
    {
        using var host = new HeadlessHost();
        var t = new GameObject("t").transform;
        t.localEulerAngles = new Vector3(x, y, z);
        // The object has no parent, so its world angles describe the same rotation as the local
        // ones just set.
        var e = t.eulerAngles;
        foreach (var angle in new[] { e.X, e.Y, e.Z }) Assert.InRange(angle, 0f, 359.9999f);
        // Angles are not compared directly, since an input such as 720 or -90 is outside the range
        // just checked and must come back as another number.
        SameRotation(Quat.Euler(x, y, z), Quat.Euler(e));
    }
}

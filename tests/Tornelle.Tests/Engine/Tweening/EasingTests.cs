/*
 * Pins down Easing.Evaluate by sampling each curve at fixed steps and checking its form, not its
 * formula. One test covers what holds for all curves, the two ends and clamping; the others take
 * one family each: smooth, back and elastic, bounce, and flash. The tests share no state and can
 * run in any order.
 */
using Tornelle.Engine;

namespace Tornelle.Tests.Engine.Tweening;

public class EasingTests
{
    /// <summary>
    /// Built from the enum itself, so a newly added Ease value is tested at its ends without a
    /// change here.
    /// </summary>
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var e in Enum.GetValues<Ease>()) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_curve_starts_at_exactly_zero_and_ends_at_exactly_one(Ease ease)
    {
        // Compared without a tolerance: an animation has to finish exactly on its target, not a
        // rounding error beside it.
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        // Outside the unit range the input is clamped.
        Assert.Equal(0f, Easing.Evaluate(ease, -0.5f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1.5f));
        // Continuous at the ends: no jump right after the start or right before the end.
        Assert.InRange(Easing.Evaluate(ease, 1e-4f), -0.01f, 0.01f);
        // The input is 0.0001 away from the end and the result may be off by 0.01, so a slope of
        // up to about 100 still passes.
        Assert.InRange(Easing.Evaluate(ease, 1f - 1e-4f), 0.99f, 1.01f);
    }

    // shape: -1 = "in" (slow start, below the diagonal), +1 = "out" (fast start), 0 = symmetric in-out.
    [Theory]
    [InlineData(Ease.Linear, 0)]
    [InlineData(Ease.InQuad, -1)]
    [InlineData(Ease.OutQuad, 1)]
    [InlineData(Ease.InOutQuad, 0)]
    [InlineData(Ease.InCubic, -1)]
    [InlineData(Ease.OutCubic, 1)]
    [InlineData(Ease.InOutCubic, 0)]
    [InlineData(Ease.InSine, -1)]
    [InlineData(Ease.OutSine, 1)]
    [InlineData(Ease.InOutSine, 0)]
    [InlineData(Ease.InExpo, -1)]
    [InlineData(Ease.OutExpo, 1)]
    [InlineData(Ease.InOutExpo, 0)]
    public void Smooth_curves_rise_steadily_with_their_shape(Ease ease, int shape)
    {
        float prev = 0f;
        for (int i = 1; i <= 200; i++)
        {
            float v = Easing.Evaluate(ease, i / 200f);
            // Allows a drop of one millionth between samples, so float rounding on a flat stretch
            // does not count as falling.
            Assert.True(v >= prev - 1e-6f, $"{ease} falls at {i / 200f}");
            prev = v;
        }
        // A straight line gives 0.25 here, and the limits 0.2 and 0.3 leave a margin on both
        // sides. For example, the quadratic in curve gives 0.0625 and its out form 0.4375.
        float quarter = Easing.Evaluate(ease, 0.25f);
        if (shape < 0) Assert.True(quarter < 0.2f, $"{ease}(0.25) = {quarter}");
        else if (shape > 0) Assert.True(quarter > 0.3f, $"{ease}(0.25) = {quarter}");
        else
        {
            // The last argument is the number of decimal places compared.
            Assert.Equal(0.5f, Easing.Evaluate(ease, 0.5f), 4);
            // Symmetric: f(t) + f(1 - t) = 1.
            Assert.Equal(1f, quarter + Easing.Evaluate(ease, 0.75f), 4);
        }
    }

    [Theory]
    [InlineData(Ease.InBack, true, false)]
    [InlineData(Ease.OutBack, false, true)]
    [InlineData(Ease.InOutBack, true, true)]
    [InlineData(Ease.InElastic, true, false)]
    [InlineData(Ease.OutElastic, false, true)]
    public void Back_and_elastic_curves_overshoot(Ease ease, bool dipsBelowZero, bool risesAboveOne)
    {
        // Starting from the normal range, the two values move only if the curve leaves it.
        float min = 0f, max = 1f;
        for (int i = 0; i <= 400; i++)
        {
            float v = Easing.Evaluate(ease, i / 400f);
            min = MathF.Min(min, v);
            max = MathF.Max(max, v);
        }
        // Comparing with the flag checks both directions: InBack must dip below zero and must also
        // not rise above one. The 0.01 margin keeps rounding from counting as overshoot.
        Assert.Equal(dipsBelowZero, min < -0.01f);
        Assert.Equal(risesAboveOne, max > 1.01f);
    }

    /// <summary>
    /// Each pair is a landing, the top of an arc, or a point between. At t = 0.5 the second arc
    /// gives 7.5625 * (0.5 - 1.5/2.75)² + 0.75 = 0.015625 + 0.75 = 0.765625.
    /// </summary>
    [Theory]
    // The classic out-bounce: lands on 1 at 1/2.75, bounces up to 0.75 short of it, and so on.
    [InlineData(1f / 2.75f, 1f)]
    [InlineData(1.5f / 2.75f, 0.75f)]
    [InlineData(2f / 2.75f, 1f)]
    [InlineData(2.25f / 2.75f, 0.9375f)]
    [InlineData(2.625f / 2.75f, 0.984375f)]
    [InlineData(0.5f, 0.765625f)]
    public void OutBounceFollowsTheClassicArcs(float t, float expected)
    {
        Assert.Equal(expected, Easing.Evaluate(Ease.OutBounce, t), 4);
        // The in and in-out forms mirror it.
        Assert.Equal(1f - expected, Easing.Evaluate(Ease.InBounce, 1f - t), 4);
    }

    [Fact]
    public void In_out_bounce_is_half_in_half_out()
    {
        Assert.Equal(0.5f, Easing.Evaluate(Ease.InOutBounce, 0.5f), 4);
        // The first half is the in form at double speed and half height: In(0.5) is 1 - 0.765625 =
        // 0.234375, so 0.1171875 is expected at 0.25.
        Assert.Equal(Easing.Evaluate(Ease.InBounce, 0.5f) / 2f, Easing.Evaluate(Ease.InOutBounce, 0.25f), 4);
        // The second half is the out form, squeezed the same way and raised by 0.5: 0.5 + 0.765625
        // / 2 = 0.8828125.
        Assert.Equal(0.5f + Easing.Evaluate(Ease.OutBounce, 0.5f) / 2f, Easing.Evaluate(Ease.InOutBounce, 0.75f), 4);
    }

    [Theory]
    [InlineData(Ease.Flash)]
    [InlineData(Ease.InFlash)]
    [InlineData(Ease.OutFlash)]
    [InlineData(Ease.InOutFlash)]
    public void Flash_curves_blink_on_off_on(Ease ease)
    {
        // Count the lit (> 0.95) and dark (< 0.05) phases in order over the curve.
        var phases = new List<bool>();
        for (int i = 0; i <= 1000; i++)
        {
            float v = Easing.Evaluate(ease, i / 1000f);
            Assert.InRange(v, 0f, 1f);
            // Values between the two limits are neither lit nor dark and give null, so the ramps
            // between phases are left out.
            bool? lit = v > 0.95f ? true : v < 0.05f ? false : null;
            // A phase is added only when it differs from the last one, so a long run of lit
            // samples counts once.
            if (lit.HasValue && (phases.Count == 0 || phases[^1] != lit.Value)) phases.Add(lit.Value);
        }
        // Dark at the start and lit at the end, with one full blink between them.
        Assert.Equal(new[] { false, true, false, true }, phases);
    }

    [Fact]
    public void In_and_out_flashes_bunch_at_opposite_ends()
    {
        // The first lit moment comes late for the in form, early for the out form.
        static float FirstLit(Ease e)
        {
            // Returns the first of 1001 evenly spaced times at which the curve is almost fully
            // lit.
            for (int i = 0; i <= 1000; i++) if (Easing.Evaluate(e, i / 1000f) > 0.99f) return i / 1000f;
            return 1f;
        }
        // The plain flash serves as the yardstick, so the test needs no fixed times.
        float even = FirstLit(Ease.Flash);
        Assert.True(FirstLit(Ease.InFlash) > even);
        Assert.True(FirstLit(Ease.OutFlash) < even);
        Assert.True(FirstLit(Ease.InOutFlash) > even);
    }
}

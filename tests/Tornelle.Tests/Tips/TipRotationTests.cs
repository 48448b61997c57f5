/*
 * Checks the timing of the tip screen's opening and closing, and that asking it to open again
 * mid-motion has no effect. The first test steps a fixture to chosen times; the second compares
 * two frame-by-frame recordings from Trace, one with an extra PopIn. Times count from the moment
 * the fixture finds the tip's manager.
 */
namespace Tornelle.Tests.Tips;

public class TipRotationTests
{
    [Fact]
    public void Tip_grows_in_a_quarter_second_and_closes_itself_about_two_and_a_quarter_seconds_after_opening()
    {
        var f = new TipsFixture();
        var tip = f.OpenTip();
        Assert.True(tip.moving);

        f.StepTo(0.3f);
        Assert.False(tip.moving);
        Assert.Equal(1f, tip.popup!.localScale.X, 4);
        Assert.Equal(tip.opacity, tip.background!.color.a, 3);

        f.StepTo(2.1f);
        Assert.True(f.TipLoaded);
        Assert.True(tip.moving);
        Assert.True(tip.popup.localScale.X < 1f);

        f.StepTo(2.4f);
        Assert.False(f.TipLoaded);
        Assert.False(tip.IsAlive);
    }

    /// <summary>Backdrop alpha, card scale and whether the screen is loaded, frame by frame.</summary>
    private static List<(float alpha, float scale, bool loaded)> Trace(float? secondRequestAt)
    {
        var f = new TipsFixture();
        var tip = f.OpenTip();
        var trace = new List<(float, float, bool)>();
        while (f.seconds < 2.6f)
        {
            // The clock is a running sum of float steps, so the moment is matched within half a
            // step instead of exactly.
            if (secondRequestAt is float at && MathF.Abs(f.seconds - at) < TipsFixture.Dt / 2)
            {
                Assert.True(tip.moving);
                tip.PopIn();
            }
            f.Step();
            // Once the tip is destroyed its parts are not read; zeros fill the row.
            trace.Add(tip.IsAlive ? (tip.background!.color.a, tip.popup!.localScale.X, f.TipLoaded) : (0f, 0f, f.TipLoaded));
        }
        return trace;
    }

    [Theory]
    [InlineData(0.1f)]  // while the card is still growing
    [InlineData(2.1f)]  // while it is shrinking away
    public void A_second_pop_in_while_the_card_moves_changes_nothing(float at)
    {
        var undisturbed = Trace(null);
        var disturbed = Trace(at);
        Assert.Equal(undisturbed, disturbed);
        Assert.False(disturbed[^1].loaded);
    }
}

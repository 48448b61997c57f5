/*
 * Checks the dark backdrops behind the rotation tip and the tutorial: which colour each takes in
 * light and dark mode, and how the tutorial's one fades in. The colour test runs both overlays in
 * a full game, while the fade test builds the tutorial alone on TipsFixture to follow its opacity
 * over time.
 */
using Tornelle.Engine;
using Tornelle.Game.Look;
using Tornelle.Game.Screens;
using Tornelle.Tests.Flow;

namespace Tornelle.Tests.Tips;

public class OverlayColorTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Light_mode_dims_both_overlays_with_the_dark_colour_and_dark_mode_with_the_light_one(bool lightMode)
    {
        var game = new FlowGame().ToHome();
        // The mode is set before either overlay is built, so both have it when they choose their
        // colour.
        FlowGame.Find<ColorManager>().UpdateColors(lightMode);

        var tutorial = TipsScenes.BuildTutorialOverlay("TutorialCanvas", "Swipe to turn a slice", game.managers);
        SceneNames.LoadOnTop(SceneNames.TipRotation);
        game.Until(() => EngineObject.FindObjectOfType<TipRotationUIManager>() != null, 1f, "the tip");
        var tip = FlowGame.Find<TipRotationUIManager>();
        tutorial.TutorialIn();
        // The backdrop colours are compared with their final opacity, so both fades must be over
        // by now.
        game.host.Advance(0.6f);

        Assert.Equal(lightMode ? tip.darkColor : tip.lightColor, tip.currentColor);
        Assert.Equal(lightMode ? tutorial.darkColor : tutorial.lightColor, tutorial.currentColor);
        Near(tip.currentColor.WithAlpha(tip.opacity), tip.background!.color);
        Near(tutorial.currentColor.WithAlpha(TutorialUIManager.Opacity), tutorial.background!.color);
        // If the two colours were equal, the checks above would pass whichever was chosen.
        Assert.NotEqual(tip.lightColor, tip.darkColor);
    }

    private static void Near(Color expected, Color actual)
    {
        Assert.Equal(expected.r, actual.r, 3);
        Assert.Equal(expected.g, actual.g, 3);
        Assert.Equal(expected.b, actual.b, 3);
        Assert.Equal(expected.a, actual.a, 3);
    }

    [Fact]
    public void Tutorial_backdrop_fades_in_once_and_a_second_request_is_ignored()
    {
        var f = new TipsFixture();
        f.host.world.MakeCurrent();
        var tutorial = TipsScenes.BuildTutorialOverlay("TutorialCanvas", "Swipe", InGame.Current);
        f.Step();
        Assert.Equal(0f, tutorial.background!.color.a);

        tutorial.TutorialIn();
        f.StepTo(0.25f);
        float halfway = tutorial.background.color.a;
        Assert.InRange(halfway, 0.3f, 0.5f);
        tutorial.TutorialIn();
        f.StepTo(0.3f);
        // A fade that started again at 0.25 s would be almost clear at 0.3 s, so an opacity no
        // lower than before shows that the second request did nothing.
        Assert.True(tutorial.background.color.a >= halfway);
        f.StepTo(0.7f);
        Assert.Equal(TutorialUIManager.Opacity, tutorial.background.color.a, 4);
        // The flag stays up even after the fade has reached its full opacity.
        Assert.True(tutorial.moving);
    }
}

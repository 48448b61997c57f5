/*
 * Checks two moving hints frame by frame: the spinner's turning and the marker that shows a swipe.
 * TipsFixture supplies the host and the clock, and its StepTo takes a point in time, not a
 * duration. The swipe test compares positions on the screen, because the swipe's end points lie in
 * the world while the marker lies on a canvas.
 */
using System.Numerics;
using Tornelle.Engine;
using Tornelle.Game.Screens;

namespace Tornelle.Tests.Tips;

public class IndicatorTests
{
    /// <summary>
    /// The x and y values say where an axis that starts out pointing right should end. A quarter
    /// second gives (0, -1), straight down, and 3 s are three whole turns back to (1, 0).
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0f, 0f, -1f)]   // a quarter turn clockwise: right goes down
    [InlineData(0.5f, 0f, -1f, 0f)]
    [InlineData(0.75f, 90f, 0f, 1f)]   // the world rotation is set, whatever the parent's
    [InlineData(3.0f, 30f, 1f, 0f)]    // whole turns come back to the start
    public void Spinner_turns_once_a_second_clockwise_as_seen_from_the_front(float seconds, float parentZ, float x, float y)
    {
        var f = new TipsFixture();
        f.host.world.MakeCurrent();
        var parent = new GameObject("spinnerParent");
        parent.transform.localRotation = Quat.Euler(0f, 0f, parentZ);
        var spinner = new GameObject("spinner", parent.transform).AddComponent<Spinner>();
        f.Step();  // the first update runs before any time is counted
        var start = Vector3.Transform(Vector3.UnitX, spinner.transform.rotation);

        f.StepTo(f.seconds + seconds);
        var turned = Vector3.Transform(Vector3.UnitX, spinner.transform.rotation);
        // Measured from where the first frame left it, the right-pointing axis must have turned by the elapsed time.
        var expected = Vector3.Transform(new Vector3(x, y, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan2(start.Y, start.X)));
        // The expected direction is first turned by the angle at which the first frame left the
        // spinner, so only the turn since then is judged, to three decimals.
        Assert.Equal(expected.X, turned.X, 3);
        Assert.Equal(expected.Y, turned.Y, 3);
        Assert.Equal(0f, turned.Z, 3);
    }

    [Theory]
    [InlineData(1080, 1920, 0.5f, 0.5f)]
    [InlineData(540, 960, 0.5f, 0.5f)]   // canvas scaled down to the window
    [InlineData(1080, 1920, 0f, 1f)]     // anchored to a corner
    public void Swipe_indicator_moves_twice_from_the_first_points_screen_place_and_ends_on_the_seconds(int width, int height, float ax, float ay)
    {
        var f = new TipsFixture(width, height);
        f.host.world.MakeCurrent();
        var cam = new GameObject("Main Camera").AddComponent<Camera>();
        // The camera stands back from the two points, which lie at z = 0, so that both can be
        // projected onto the screen.
        cam.transform.localPosition = new Vector3(0f, 0f, -10f);
        var from = new GameObject("swipeStart"); from.transform.localPosition = new Vector3(-1.5f, -1.4f, 0f);
        var to = new GameObject("swipeEnd"); to.transform.localPosition = new Vector3(1.2f, 0.8f, 0f);

        var canvas = UIBuild.NewCanvas("TutorialCanvas", 240);
        // The holder is off-centre and the marker has an offset of its own, so a conversion from
        // screen to canvas that ignored the parent or its anchor would miss the points.
        var holder = UIBuild.Rect("holder", canvas.transform, new Vector2(ax, ay), new Vector2(60, -80), new Vector2(400, 400));
        var marker = UIBuild.Rect("touchIndicator", holder, new Vector2(0.5f, 0.5f), new Vector2(10, 20), new Vector2(100, 100));
        var swipe = marker.gameObject.AddComponent<FirstSwipeTutorial>();
        swipe.cam = cam;
        swipe.startingPoint = from.transform;
        swipe.endingPoint = to.transform;
        f.Step();
        Assert.Same(marker, swipe.myRectTransform);

        var startScreen = Flat(cam.WorldToScreenPoint(from.transform.position));
        var endScreen = Flat(cam.WorldToScreenPoint(to.transform.position));
        swipe.AnimateSwipe();
        // The marker must be on the first point as soon as the animation is asked for, before
        // another frame runs.
        Near(startScreen, TipsFixture.ScreenCentre(marker));

        // One play lasts about 0.75 s: at 0.74 the marker is within 2 pixels of the end, and by
        // 0.78 it is nearer the start again. Two plays are over by about 1.5 s, so at 1.6 it must
        // be at rest.
        f.StepTo(0.74f);
        Assert.True(Vector2.Distance(TipsFixture.ScreenCentre(marker), endScreen) < 2f);
        f.StepTo(0.78f);
        // The second play starts over from the first point.
        var again = TipsFixture.ScreenCentre(marker);
        Assert.True(Vector2.Distance(again, startScreen) < Vector2.Distance(again, endScreen));
        f.StepTo(1.6f);
        Near(endScreen, TipsFixture.ScreenCentre(marker));
        Assert.Equal(swipe.endingPointOnCanvas, marker.anchoredPosition);
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    /// <summary>
    /// Compares screen places to one decimal of a pixel.
    /// </summary>
    private static void Near(Vector2 expected, Vector2 actual)
    {
        Assert.Equal(expected.X, actual.X, 1);
        Assert.Equal(expected.Y, actual.Y, 1);
    }
}

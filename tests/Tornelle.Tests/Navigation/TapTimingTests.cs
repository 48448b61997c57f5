/*
 * Plays the headless game frame by frame and taps at chosen moments of a fader transition, then
 * reads fader.fading to see whether the tap started a new transition or was dropped. The
 * navigation tests start from a NavGame; ThemesClosedFor leaves one at a given time after the tap
 * that closes the themes. The last two tests work on a fader alone, built on a bare host, and call
 * FadeToNewScene directly to check the order of its callbacks.
 */
using Tornelle.Engine;
using Tornelle.Game.Screens;

namespace Tornelle.Tests.Navigation;

/// <summary>
/// Input is taken as soon as the screen a player sees is in place: the black fader takes taps
/// only while it visibly covers the screen, not through the last faint moment of its fade.
/// </summary>
public class TapTimingTests
{
    /// <summary>
    /// Counts from start, so frames used up by the tap itself are included. The 1e-4 slack stops
    /// float rounding from adding one more frame when the elapsed time lands just under the target.
    /// </summary>
    private static void AdvanceTo(HeadlessHost host, float start, float seconds)
    {
        while (Time.time - start < seconds - 1e-4f) host.Frames(1);
    }

    /// <summary>The themes opened from the settings, then closed: the given seconds later.</summary>
    private static NavGame ThemesClosedFor(float seconds)
    {
        var nav = new NavGame();
        nav.TapTo("settingsBtn", SceneNames.Settings);
        nav.TapTo("colorsBtn", SceneNames.ColorThemes);
        // Read before the tap, because the moments in the test data are measured from the request
        // to close.
        float start = Time.time;
        nav.host.Tap("closeBtn");
        AdvanceTo(nav.host, start, seconds);
        return nav;
    }

    [Theory]
    [InlineData(1.6f)]
    [InlineData(1.75f)]
    public void A_tap_while_the_closed_themes_only_fade_away_is_taken(float after)
    {
        var nav = ThemesClosedFor(after);
        Assert.False(nav.Loaded(SceneNames.ColorThemes));
        var fader = InGame.Fader!;
        Assert.False(fader.fading, $"still covering at {fader.blackScreen!.color.a}");
        nav.host.Tap("colorsBtn");
        // The settings' theme button answered: the themes are on their way back.
        Assert.True(fader.fading, $"the tap {after} s into closing the themes was dropped");
        nav.game.Until(() => nav.Loaded(SceneNames.ColorThemes) && !nav.game.Fading, 4f, "the themes to open again");
    }

    [Fact]
    public void A_tap_two_seconds_after_opening_the_game_modes_is_taken()
    {
        var nav = new NavGame();
        float start = Time.time;
        nav.host.Tap("levelNavigatorBtn");
        AdvanceTo(nav.host, start, 2.0f);
        Assert.True(nav.Loaded(SceneNames.GameModeLevelsNavigator));
        nav.host.Tap("classicModeBtn");
        Assert.True(InGame.Fader!.fading, "the tap two seconds after opening the game modes was dropped");
        nav.game.Until(() => nav.Loaded(SceneNames.LevelNavigator) && !nav.game.Fading, 4f, "the level grid");
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(1.0f)]
    [InlineData(1.3f)]
    public void A_tap_while_the_black_screen_still_covers_is_dropped(float after)
    {
        var nav = ThemesClosedFor(after);
        var fader = InGame.Fader!;
        // Proves the moment is a covered one. Were the black already faint, a dropped tap would
        // say nothing about the cover.
        Assert.True(fader.blackScreen!.color.a > 0.3f, $"black at {fader.blackScreen.color.a} {after} s in");
        // Which control lies under the black depends on whether the scenes have been swapped yet:
        // the themes' closeBtn before, the settings' colorsBtn after. If neither is found, no
        // click is sent.
        var control = nav.host.FindControl(nav.Loaded(SceneNames.ColorThemes) ? "closeBtn" : "colorsBtn");
        if (control != null) nav.host.Click(nav.host.ScreenRectOf(control).center);
        // Dropped: the one transition runs on and ends on the settings, the themes closed.
        nav.game.Until(() => !fader.fading && !fader.blackScreen.gameObject.activeSelf, 3f, "the transition to end");
        nav.Frames();
        Assert.False(nav.Loaded(SceneNames.ColorThemes));
        Assert.True(nav.Loaded(SceneNames.Settings));
    }

    [Fact]
    public void A_transition_asked_for_in_the_tail_of_a_fade_fades_on_from_there()
    {
        var host = new HeadlessHost();
        var fader = Tornelle.Game.Flow.BootScene.BuildFader();
        host.Frames(1);
        var order = new List<string>();
        fader.FadeToNewScene(() => order.Add("swap 1"));
        // At 1.8 s fading has ended while the black screen object is still active, which is the
        // tail the second request must start from.
        host.Advance(1.8f);
        Assert.False(fader.fading);
        Assert.True(fader.blackScreen!.gameObject.activeSelf);
        fader.FadeToNewScene(() => order.Add("swap 2"), () => order.Add("clear 2"));
        Assert.True(fader.fading);
        host.Advance(2.2f);
        Assert.Equal(new[] { "swap 1", "swap 2", "clear 2" }, order);
        Assert.False(fader.fading);
        Assert.False(fader.blackScreen.gameObject.activeSelf);
    }

    [Fact]
    public void A_transition_with_work_for_its_end_takes_no_taps_until_that_work_is_done()
    {
        var host = new HeadlessHost();
        var fader = Tornelle.Game.Flow.BootScene.BuildFader();
        host.Frames(1);
        bool started = false;
        // The end callback is what holds fading true at 1.8 s; in the test above, a transition
        // without one has already let go by then. The callback has run by 2.2 s.
        fader.FadeToNewScene(null, () => started = true);
        host.Advance(1.8f);
        Assert.True(fader.fading);
        Assert.False(started);
        host.Advance(0.4f);
        Assert.True(started);
        Assert.False(fader.fading);
    }
}

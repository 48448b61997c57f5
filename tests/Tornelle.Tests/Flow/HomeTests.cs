/*
 * Covers the home screen: its sync icon, the repair of inconsistent progress, sharing, and the
 * ways out to play or to other screens. Tests boot a FlowGame, act on the HomeUIManager or tap its
 * buttons, and advance the host's clock to just before or after a timed change. ReopenHome builds
 * a second home within the same run, which shows what is kept to the first one.
 */
using Tornelle.Engine;
using Tornelle.Game.Platform;
using Tornelle.Game.Screens;

namespace Tornelle.Tests.Flow;

public class HomeTests
{
    /// <summary>
    /// Swaps home for a fresh one without a new boot, so the state held for the run survives. The
    /// two frames between let the unload finish before home is loaded again on top of gameplay.
    /// </summary>
    private static void ReopenHome(FlowGame game)
    {
        SceneNames.UnloadIfLoaded(SceneNames.Home);
        game.host.Frames(2);
        SceneNames.LoadOnTop(SceneNames.Home);
        game.Until(() => game.Loaded(SceneNames.Home), 1f, "home again");
    }

    [Fact]
    public void The_sync_icon_shows_for_three_seconds_after_the_first_synchronisation_only()
    {
        var game = new FlowGame();
        game.Until(() => game.Loaded(SceneNames.Home), 5f, "home");
        var icon = FlowGame.Find<HomeUIManager>().syncIcon!;
        game.Until(() => icon.activeSelf, 1f, "the sync icon");
        Assert.True(InGame.Cloud.initialSync);
        // The clock starts at the frame where the icon is first seen active, so 2.9 s and then 3.1
        // s lie on either side of the three seconds.
        game.host.Advance(2.9f);
        Assert.True(icon.activeSelf);
        game.host.Advance(0.2f);
        Assert.False(icon.activeSelf);

        ReopenHome(game);
        var second = FlowGame.Find<HomeUIManager>().syncIcon!;
        // One second is as long as the first icon was given to appear, so an icon still off by
        // then is not merely late.
        game.host.Advance(1f);
        Assert.False(second.activeSelf);
    }

    [Fact]
    public void Opening_home_repairs_a_completed_record_behind_the_current_level()
    {
        var game = new FlowGame(beforeBoot: _ =>
        {
            // Being on level 12 means that 11 levels are done, so the stored 5 contradicts it and
            // has to become 12 - 1 = 11.
            InGame.Player.CurrentClassicLevelNumber = 12;
            InGame.Player.MaxClassicLevelCompletedLocal = 5;
        }).ToHome();
        Assert.Equal(11, InGame.Player.MaxClassicLevelCompleted);
        Assert.Equal("12", FlowGame.Find<HomeUIManager>().levelsLabel!.text);
    }

    [Theory]
    [InlineData(ShareResult.Closed, false)]
    [InlineData(ShareResult.Shared, true)]
    public void Share_sends_the_store_link_and_reports_only_a_completed_share(ShareResult result, bool reported)
    {
        // A game that has a store page (the shipped one has none, see ShippedLinksTests).
        var game = new FlowGame(services: s => s.links = new GameLinks { storePage = "https://tornelle.example/play" }).ToHome();
        game.dialogs.Press("OK");
        game.share.result = result;
        game.host.Tap("shareBtn");
        Assert.Equal("SimpleTap", game.Sounds.Last());
        // Single also proves that one tap shares just once. The result is logged either way, while
        // the analytics event depends on it.
        var (text, url) = Assert.Single(game.share.shared);
        Assert.Equal("Checkout this amazing game...", text);
        Assert.Equal("https://tornelle.example/play", url);
        Assert.True(game.host.log.Contains("Share Result = " + result));
        Assert.Equal(reported, game.analytics.events.Contains("shared"));
    }

    [Fact]
    public void The_fading_exit_starts_play_only_from_the_first_home_of_a_run()
    {
        var game = new FlowGame().ToHome();
        game.dialogs.Press("OK");
        var home = FlowGame.Find<HomeUIManager>();
        Assert.True(home.firstTimeHome.value);
        home.BackgroundOut();
        // The exit has two steps of about a second. At 1.05 s the background is off and the second
        // step is under way; at 2.15 s home is unloaded and the first-time flag is cleared.
        game.host.Advance(1.05f);
        Assert.False(home.background!.gameObject.activeSelf);
        Assert.True(home.secondStepOut);
        game.host.Advance(1.1f);
        Assert.False(game.Loaded(SceneNames.Home));
        Assert.False(home.firstTimeHome.value);
        game.Until(() => game.Playable, 30f, "play");

        ReopenHome(game);
        var second = FlowGame.Find<HomeUIManager>();
        Assert.False(second.firstTimeHome.value);
        // The same exit from a second home still unloads it, but must not start the level again
        // underneath.
        second.BackgroundOut();
        game.host.Advance(2.2f);
        Assert.False(game.Loaded(SceneNames.Home));
        // No second start: the level number is not shown again.
        game.host.Advance(0.6f);
        Assert.True(game.hud.levelNumber!.color.a < 0.01f);
    }

    [Theory]
    [InlineData("loveBtn", SceneNames.Credits)]
    [InlineData("settingsBtn", SceneNames.Settings)]
    [InlineData("levelNavigatorBtn", SceneNames.GameModeLevelsNavigator)]
    public void Other_ways_on_fade_out_home_and_open_their_screen(string button, string screen)
    {
        var game = new FlowGame().ToHome();
        game.dialogs.Press("OK");
        bool opened = false;
        game.host.Tap(button);
        Assert.Equal("SimpleTap", game.Sounds.Last());
        // The opened flag is latched, because the new screen and the end of home need not fall in
        // the same frame. The wait ends once home is gone and the screen has been seen at least
        // once.
        game.Until(() => { opened |= game.Loaded(screen); return opened && !game.Loaded(SceneNames.Home); }, 1.5f, "home to give way");
        Assert.True(game.Fading);
    }
}

using Tornelle.Desktop.Platform;
using Tornelle.Engine;
using Tornelle.Game.Platform;
using Tornelle.Game.Screens;
using Tornelle.Tests.Flow;

namespace Tornelle.Tests.Pause;

public class RewardedVideoCardTests
{
    private sealed class Listener : IRewardedVideoListener
    {
        public readonly List<string> heard = new();
        public void OnRewardedVideoReady(string placementId) => heard.Add("ready " + placementId);
        public void OnRewardedVideoStart(string placementId) => heard.Add("start " + placementId);
        public void OnRewardedVideoFinish(string placementId, ShowResult result) => heard.Add(result + " " + placementId);
        public void OnRewardedVideoError(string message) => heard.Add("error " + message);
    }

    [Theory]
    [InlineData(false, "Finished")]
    [InlineData(true, "Skipped")]
    public void The_card_counts_down_and_reports_finished_or_skipped_on_a_later_frame(bool closeEarly, string result)
    {
        using var host = new HeadlessHost();
        var card = new RewardedVideoCard { seconds = 3f };
        var listener = new Listener();
        card.AddListener(listener);
        Assert.False(card.IsReady());
        card.Initialize("game", testMode: true);
        Assert.True(card.IsReady());

        card.Show("rewardedVideo");
        Assert.Empty(listener.heard); // never from inside the request
        Assert.False(card.IsReady());
        host.Frames(2);
        Assert.Equal(new[] { "start rewardedVideo" }, listener.heard);
        host.Advance(1f);
        Assert.Equal("Reward in 2", EngineObject.FindObjectOfType<RewardedVideoPlayer>()!.countdown!.text);

        if (closeEarly) host.Tap("closeVideoBtn");
        else host.Advance(3f + RewardedVideoPlayer.ThanksSeconds);
        Assert.False(card.CloseEarly()); // the back key finds no video left to close
        host.Frames(2);
        Assert.Equal(new[] { "start rewardedVideo", result + " rewardedVideo" }, listener.heard);
        Assert.Null(host.FindControl("closeVideoBtn"));
        Assert.True(card.IsReady());
    }

    [Fact]
    public void The_back_key_closes_a_playing_video_early_with_no_reward()
    {
        using var host = new HeadlessHost();
        var card = new RewardedVideoCard { seconds = 3f };
        var listener = new Listener();
        card.AddListener(listener);
        card.Initialize("game", testMode: true);
        Assert.False(card.CloseEarly());
        card.Show("rewardedVideo");
        host.Frames(2);
        host.Advance(1f);
        Assert.True(card.CloseEarly());
        host.Frames(2);
        Assert.Equal(new[] { "start rewardedVideo", "Skipped rewardedVideo" }, listener.heard);
        Assert.False(card.CloseEarly());
    }

    [Fact]
    public void A_request_with_no_video_ready_reports_a_failure()
    {
        using var host = new HeadlessHost();
        var card = new RewardedVideoCard();
        var listener = new Listener();
        card.AddListener(listener);
        card.Show("rewardedVideo");
        host.Frames(2);
        Assert.Equal(new[] { "Failed rewardedVideo" }, listener.heard);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void In_the_game_the_skip_is_granted_only_for_a_video_watched_to_the_end(bool closeEarly, bool granted)
    {
        var card = new RewardedVideoCard { seconds = 2f };
        var game = new FlowGame(services: s => s.ads = card).ToHome().StartFromHome();
        game.host.Tap("lightBulbBtn");
        game.UntilCardIn<SkipUIManager>(SceneNames.Skip, s => s.moving);
        game.host.Tap("videoBtn");
        game.host.Frames(2);
        Assert.True(card.isShowing);
        Assert.NotNull(game.host.FindControl("closeVideoBtn")); // on top of the skip card

        if (closeEarly) game.host.Tap("closeVideoBtn");
        else game.host.Advance(2f + RewardedVideoPlayer.ThanksSeconds);
        game.host.Advance(0.5f);
        Assert.False(card.isShowing);
        Assert.Equal(granted, !game.Loaded(SceneNames.Skip));
        Assert.Equal(granted, game.levelManager.usedHints);
        Assert.Equal(granted ? "AdComplete" : "AdSkip", game.analytics.events.Last());
    }

    [Theory]
    // switched off by the player: never a video
    [InlineData(false, "2026-12-26", 0, false)]
    // the day's cap used up
    [InlineData(true, "2026-12-26", 5, false)]
    // one left today
    [InlineData(true, "2026-12-26", 4, true)]
    // yesterday's count does not hold today
    [InlineData(true, "2026-12-25", 5, true)]
    public void A_video_is_ready_only_when_switched_on_and_under_the_day_cap_counted_across_runs(bool enabled, string countedDay, int counted, bool ready)
    {
        var dir = TestPaths.NewTempDir();
        var clock = new DateTime(2026, 12, 25, 21, 0, 0);
        Func<DateTime> now = () => clock;
        var earlier = new SponsoredVideoAllowance(dir, 5, now);
        clock = DateTime.Parse(countedDay, System.Globalization.CultureInfo.InvariantCulture).AddHours(9);
        for (int i = 0; i < counted; i++) earlier.CountShown();

        clock = new DateTime(2026, 12, 26, 18, 0, 0);
        var card = new RewardedVideoCard { allowance = new SponsoredVideoAllowance(dir, 5, now) { enabled = enabled } };
        card.Initialize("game", testMode: true);
        Assert.Equal(ready, card.IsReady());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void In_the_game_no_video_offers_the_unavailable_button_and_its_pop_up(bool switchedOff)
    {
        var allowance = new SponsoredVideoAllowance(TestPaths.NewTempDir(), 1) { enabled = !switchedOff };
        var card = new RewardedVideoCard { seconds = 1f, allowance = allowance };
        var game = new FlowGame(services: s => s.ads = card).ToHome().StartFromHome();
        if (!switchedOff)
        {
            // The day's only video, watched to its end, solves this level and uses up the cap.
            game.host.Tap("lightBulbBtn");
            game.UntilCardIn<SkipUIManager>(SceneNames.Skip, s => s.moving);
            game.host.Tap("videoBtn");
            game.host.Advance(1f + RewardedVideoPlayer.ThanksSeconds + 0.5f);
            game.Until(() => game.Loaded(SceneNames.InterstitialScreen) && !FlowGame.Find<InterstitialUIManagerNew>().moving, 60f, "the summary");
            game.host.Tap("startBtn");
            game.Until(() => game.Playable, 30f, "the next level");
        }
        game.host.Tap("lightBulbBtn");
        game.UntilCardIn<SkipUIManager>(SceneNames.Skip, s => s.moving);
        Assert.False(game.ControlShown("videoBtn"));
        game.host.Tap("unavailableVideoBtn");
        game.host.Frames(3);
        Assert.True(game.Loaded(SceneNames.NoVideo));
        Assert.Contains("Unavailable", game.Sounds);
    }
}

/*
 * Checks AdsManager against a fake video service, from its initialisation at start-up to the
 * delivery of a video's result. PauseGame.Home boots the game with a FakeRewardedVideo whose
 * readiness is set in advance and whose Finish reports to the registered listeners.
 * ShowRewardedVideo remembers the reward it is given, and the result then selects which of the
 * reward's callbacks runs.
 */
using Tornelle.Game.Platform;
using Tornelle.Game.Services;
using Tornelle.Tests.Flow;

namespace Tornelle.Tests.Pause;

public class AdsManagerTests
{
    [Fact]
    public void At_start_up_the_wrapper_listens_to_the_service_and_initialises_it_with_the_game_identifier()
    {
        var (game, ads) = PauseGame.Home();
        var manager = FlowGame.Find<AdsManager>();
        Assert.True(manager.started);
        Assert.True(manager.IsAdvertisementInitialized());
        Assert.Equal("tornelle-desktop", ads.gameId);
        Assert.False(ads.testMode);
        Assert.Contains(manager, ads.listeners);
        Assert.True(game.host.log.Contains("Advertisement Initialized!"));
    }

    [Fact]
    public void A_show_request_without_a_ready_video_does_nothing()
    {
        var (game, ads) = PauseGame.Home(videoReady: false);
        var manager = FlowGame.Find<AdsManager>();
        // Counted beforehand because booting may already have logged events; the refused request
        // must add none.
        int events = game.analytics.events.Count;
        manager.ShowRewardedVideo(new RewardSkip());
        Assert.Empty(ads.shown);
        Assert.False(manager.adsShown);
        Assert.Null(manager.rewardType);
        Assert.Equal(events, game.analytics.events.Count);
    }

    /// <summary>
    /// Notes each callback in order, so a second or wrong call shows up in the list. Its Type is
    /// the text that appears as reward_type in the AdStart event.
    /// </summary>
    private sealed class CountingReward : RewardType
    {
        public readonly List<string> calls = new();
        public override string Type => "counting";
        public override void OnAdFinished(AdsManager managers) => calls.Add("finished");
        public override void OnAdSkipped(AdsManager managers) => calls.Add("skipped");
        public override void OnAdFailed(AdsManager managers) => calls.Add("failed");
    }

    [Theory]
    [InlineData(ShowResult.Finished, "finished", "AdComplete")]
    [InlineData(ShowResult.Skipped, "skipped", "AdSkip")]
    [InlineData(ShowResult.Failed, "failed", "AdStart{reward_type=counting}")]
    public void Each_finish_result_goes_to_the_remembered_reward_once(ShowResult result, string call, string lastEvent)
    {
        var (game, ads) = PauseGame.Home();
        var manager = FlowGame.Find<AdsManager>();
        var reward = new CountingReward();
        manager.ShowRewardedVideo(reward);
        Assert.True(manager.adsShown);
        ads.Finish(result);
        Assert.False(manager.adsShown);
        Assert.Equal(new[] { call }, reward.calls);
        // Finished and Skipped log an event of their own. After Failed the last event is still the
        // AdStart from the request, so a failure logs nothing further.
        Assert.Equal(lastEvent, game.analytics.events.Last());
    }
}

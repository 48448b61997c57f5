using System.Globalization;
using Tornelle.Engine;
using Tornelle.Game.Platform;
using Tornelle.Game.Puzzle;
using Tornelle.Game.Rotation;
using Tornelle.Game.Screens;
using Tornelle.Game.Services;
using Tornelle.Tests.Flow;

namespace Tornelle.Tests.Pause;

public class SkipScreenTests
{
    private static readonly string[] SkipButtons = { "skipBtn", "videoBtn", "unavailableVideoBtn" };

    private static void OpenSkip(FlowGame game)
    {
        game.host.Tap("lightBulbBtn");
        game.UntilCardIn<SkipUIManager>(SceneNames.Skip, s => s.moving);
    }

    private static Action StoredProgress(int current, int maxCompleted) => () =>
    {
        InGame.Player.CurrentClassicLevelNumber = current;
        InGame.Player.MaxClassicLevelCompletedLocal = maxCompleted;
    };

    /// <summary>Waits for the level to solve itself and the summary to come in; returns the summary.</summary>
    private static InterstitialUIManagerNew UntilSummary(FlowGame game)
    {
        game.Until(() => game.Loaded(SceneNames.InterstitialScreen), 60f, "the level to solve itself and the summary");
        return FlowGame.Find<InterstitialUIManagerNew>();
    }

    [Theory]
    [InlineData(5, 12, true, "skipBtn")]
    [InlineData(12, 12, false, "skipBtn")]
    [InlineData(13, 12, true, "videoBtn")]
    [InlineData(13, 12, false, "unavailableVideoBtn")]
    [InlineData(1, 0, true, "videoBtn")]
    public void The_card_offers_a_free_skip_on_a_replay_and_else_the_video(int level, int maxCompleted, bool videoReady, string offered)
    {
        var (game, _) = PauseGame.Playing(StoredProgress(level, maxCompleted), videoReady);
        OpenSkip(game);
        var skip = FlowGame.Find<SkipUIManager>();
        Assert.Equal(level.ToString(CultureInfo.InvariantCulture), skip.currentLevel!.text);
        Assert.Equal((level + 1).ToString(CultureInfo.InvariantCulture), skip.nextLevel!.text);
        foreach (var name in SkipButtons) Assert.Equal(name == offered, game.ControlShown(name));
        Assert.Equal(offered == "skipBtn", skip.levelCompletedBefore);
    }

    [Fact]
    public void A_free_skip_closes_the_card_and_the_level_solves_itself_in_view_then_reads_skipped()
    {
        var (game, ads) = PauseGame.Playing(StoredProgress(1, 1));
        OpenSkip(game);
        game.host.Tap("skipBtn");
        game.Until(() => !game.Loaded(SceneNames.Skip), 1f, "the card to close");
        Assert.Equal(RotationMode.AUTO, game.rotationManager.CurrentRotationMode);
        Assert.False(game.hud.buttonsInteractable);
        Assert.False(FlowGame.Find<BlockManager>().isCubeInteractable);
        Assert.True(game.levelManager.usedHints);
        Assert.Empty(ads.shown);

        var summary = UntilSummary(game);
        Assert.True(game.gameManager.isLevelMatched);
        Assert.Equal("Skipped", summary.bestTitleTxt!.text);
    }

    [Fact]
    public void A_video_watched_to_the_end_grants_the_skip()
    {
        var (game, ads) = PauseGame.Playing();
        OpenSkip(game);
        game.host.Tap("videoBtn");
        Assert.Equal(new[] { "rewardedVideo" }, ads.shown);
        Assert.Equal("AdStart{reward_type=skip_level}", game.analytics.events.Last());
        Assert.True(FlowGame.Find<AdsManager>().adsShown);
        game.host.Advance(1f);
        Assert.True(game.Loaded(SceneNames.Skip)); // nothing is granted while the video plays

        ads.Finish(ShowResult.Finished);
        Assert.False(FlowGame.Find<AdsManager>().adsShown);
        Assert.Equal("AdComplete", game.analytics.events.Last());
        game.Until(() => !game.Loaded(SceneNames.Skip), 1f, "the card to close");
        Assert.Equal(RotationMode.AUTO, game.rotationManager.CurrentRotationMode);
        Assert.Equal("Skipped", UntilSummary(game).bestTitleTxt!.text);
        Assert.Equal(1, InGame.Player.MaxClassicLevelCompleted);
    }

    [Theory]
    [InlineData(ShowResult.Skipped, "AdSkip")]
    [InlineData(ShowResult.Failed, null)]
    public void A_video_closed_early_or_failed_grants_nothing(ShowResult result, string? lastEvent)
    {
        var (game, ads) = PauseGame.Playing();
        OpenSkip(game);
        game.host.Tap("videoBtn");
        ads.Finish(result);
        game.host.Advance(1f);
        Assert.True(game.Loaded(SceneNames.Skip));
        Assert.False(FlowGame.Find<SkipUIManager>().moving);
        Assert.Equal(RotationMode.MANUAL, game.rotationManager.CurrentRotationMode);
        Assert.False(game.levelManager.usedHints);
        Assert.Equal(lastEvent ?? "AdStart{reward_type=skip_level}", game.analytics.events.Last());
    }

    [Fact]
    public void A_finish_report_after_the_card_was_closed_by_hand_grants_nothing()
    {
        var (game, ads) = PauseGame.Playing();
        OpenSkip(game);
        game.host.Tap("videoBtn");
        game.TapBackdrop();
        game.Until(() => !game.Loaded(SceneNames.Skip), 1f, "the card to close");
        ads.Finish(ShowResult.Finished);
        game.host.Advance(1f);
        Assert.Equal(RotationMode.MANUAL, game.rotationManager.CurrentRotationMode);
        Assert.False(game.levelManager.usedHints);
        Assert.True(game.Playable);
    }

    [Fact]
    public void A_report_for_another_placement_is_ignored()
    {
        var (game, ads) = PauseGame.Playing();
        OpenSkip(game);
        game.host.Tap("videoBtn");
        int events = game.analytics.events.Count;
        ads.Finish(ShowResult.Finished, "interstitial");
        game.host.Advance(0.5f);
        Assert.True(game.Loaded(SceneNames.Skip));
        Assert.Equal(events, game.analytics.events.Count);
    }

    [Fact]
    public void A_skip_while_the_card_is_still_sliding_in_is_ignored()
    {
        var (game, _) = PauseGame.Playing(StoredProgress(1, 1));
        game.host.Tap("lightBulbBtn");
        game.Until(() => game.Loaded(SceneNames.Skip), 1f, "the card");
        Assert.True(FlowGame.Find<SkipUIManager>().moving);
        game.host.Tap("skipBtn");
        game.host.Advance(1f);
        Assert.True(game.Loaded(SceneNames.Skip));
        Assert.Equal(RotationMode.MANUAL, game.rotationManager.CurrentRotationMode);
    }

    [Fact]
    public void A_skip_granted_while_play_is_not_interactive_only_closes_the_card()
    {
        var (game, _) = PauseGame.Home(StoredProgress(4, 9));
        var mode = game.rotationManager.CurrentRotationMode;
        SceneNames.LoadOnTop(SceneNames.Skip);
        game.UntilCardIn<SkipUIManager>(SceneNames.Skip, s => s.moving);
        FlowGame.Find<SkipUIManager>().OnSkipRequest();
        game.Until(() => !game.Loaded(SceneNames.Skip), 1f, "the card to close");
        game.host.Advance(0.5f);
        Assert.Equal(mode, game.rotationManager.CurrentRotationMode);
        Assert.False(game.levelManager.usedHints);
    }

    [Fact]
    public void With_twenty_moves_stacked_the_body_twists_away_and_solves_itself_hidden()
    {
        var (game, ads) = PauseGame.Playing();
        // Undoing the stack, without the search for a shorter way.
        game.WithoutSearch();
        var scramble = new List<Move>();
        game.moveTracker.GetTrackedMovesList(scramble);
        var other = scramble[0].moveSettings.direction == DirectionType.HORIZONTAL ? DirectionType.VERTICAL_LEFT : DirectionType.HORIZONTAL;
        var (trigger, a, b) = game.TriggerFor(other, 0);
        for (int i = 0; game.moveTracker.MovesCount < 20; i++)
        {
            Assert.True(i < 40, "the swipes do not stack up moves");
            game.Swipe(trigger, i % 2 == 0 ? a : b);
            game.SettleTurn();
        }
        Assert.False(game.gameManager.isLevelMatched);

        OpenSkip(game);
        game.host.Tap("videoBtn");
        ads.Finish(ShowResult.Finished);
        game.Until(() => !game.Loaded(SceneNames.Skip), 1f, "the card to close");
        Assert.Equal(RotationMode.HIDDEN_AUTO, game.rotationManager.CurrentRotationMode);
        var body = FlowGame.Find<BlockManager>().transform;
        game.Until(() => body.localScale.X < 0.1f, 3f, "the body to shrink out of sight");
        Assert.Equal("Skipped", UntilSummary(game).bestTitleTxt!.text);
    }
}

/*
 * Plays level 3 with the automatic solution and reads the summary that follows. The time manager
 * must count the level as skipped, and the summary must show "Skipped", a dash for the best time,
 * no play time and a greeting from the list without praise.
 */
using Tornelle.Engine;
using Tornelle.Game.Screens;
using Tornelle.Game.Services;
using Tornelle.Tests.Flow;

namespace Tornelle.Tests.LookPlay;

public class HelpedLevelSummaryTests
{
    [Fact]
    public void A_level_finished_by_the_automatic_solution_shows_no_time_on_its_summary()
    {
        var game = new FlowGame(beforeBoot: _ =>
        {
            InGame.Player.GdprConsentGathered = true;
            // With five levels solved and level 3 current, this is a replay of a level below the
            // furthest one.
            InGame.Player.MaxClassicLevelCompletedLocal = 5;
            InGame.Player.CurrentClassicLevelNumber = 3;
        }).ToHome().StartFromHome();
        Assert.Equal(3, game.levelManager.CurrentLevelNumber);

        game.host.Advance(2f);
        game.host.Tap("autoMovesBtn");
        // The summary's scene loads before its entrance ends, so the wait also needs moving to be
        // false before the texts are read.
        game.Until(() => game.Loaded(SceneNames.InterstitialScreen) && !FlowGame.Find<InterstitialUIManagerNew>().moving, 60f, "the summary");

        var summary = FlowGame.Find<InterstitialUIManagerNew>();
        Assert.Equal("3", summary.levelNumber!.text);
        Assert.True(FlowGame.Find<TimeManager>().IsSkipped(3));
        Assert.Equal("Skipped", summary.bestTitleTxt!.text);
        Assert.Equal("-", summary.bestLevelPlayTimeTxt!.text);
        Assert.False(summary.levelPlayTimeTxt!.gameObject.activeSelf);
        // The words are those of a level the game finished, not praise for the player.
        Assert.Contains(summary.greathingsLabele!.text, summary.notBestGreathings);
        Assert.DoesNotContain(summary.greathingsLabele.text, summary.greathings);
    }
}

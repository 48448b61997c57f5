/*
 * Plays one whole run in a headless host, from boot through levels 1 and 2 and back to home, as a
 * single test. Each step waits with Until for a screen or for play before the next tap, so the
 * order of the steps cannot be changed. The closing checks count sounds, haptics and analytics
 * events over the whole run, so one more tap or level shifts those totals. A second game booted on
 * the same data folder then has to read back what the first one saved.
 */
using Tornelle.Engine;
using Tornelle.Game.Platform;
using Tornelle.Game.Puzzle;
using Tornelle.Game.Screens;
using Tornelle.Game.Services;

namespace Tornelle.Tests.Flow;

public class FullRunTests
{
    [Fact]
    public void Boot_home_level_one_by_drags_summary_level_two_by_the_automatic_solution_summary_home()
    {
        var game = new FlowGame().ToHome();
        game.dialogs.Press("OK");
        game.host.Tap("startBtn");
        game.Until(() => game.Playable, 30f, "level 1");

        // Level 1 is scrambled by one move, so undoing entry 0 of the tracked list solves it.
        var scramble = new List<Move>();
        game.moveTracker.GetTrackedMovesList(scramble);
        game.UndoByDrags(scramble[0]);
        Assert.Contains("Hat", game.Sounds);
        Assert.Contains(HapticType.MediumImpact, game.haptics.requests);
        game.Until(() => game.Loaded(SceneNames.InterstitialScreen) && !FlowGame.Find<InterstitialUIManagerNew>().moving, 8f, "the first summary");
        Assert.Equal("1", FlowGame.Find<InterstitialUIManagerNew>().levelNumber!.text);
        Assert.Equal("Time", FlowGame.Find<InterstitialUIManagerNew>().bestTitleTxt!.text);

        // On the summary this button leads on to the next level; home was unloaded when level 1
        // started.
        game.host.Tap("startBtn");
        game.Until(() => game.Playable, 30f, "level 2");
        Assert.Equal("2", game.hud.levelNumber!.text);
        Assert.Contains("LevelStart:2", game.analytics.events);

        // Counted before the tap, so that the check below sees only turns the automatic solution
        // adds.
        int autoTurnsBefore = game.Sounds.Count(s => s == "AutoRot");
        game.host.Tap("autoMovesBtn");
        game.Until(() => game.Loaded(SceneNames.InterstitialScreen) && !FlowGame.Find<InterstitialUIManagerNew>().moving, 60f, "the second summary");
        Assert.True(game.Sounds.Count(s => s == "AutoRot") > autoTurnsBefore);
        var summary = FlowGame.Find<InterstitialUIManagerNew>();
        Assert.Equal("2", summary.levelNumber!.text);

        game.host.Tap("homeBtn");
        game.Until(() => game.Loaded(SceneNames.Home) && !game.Fading, 3f, "home");
        Assert.False(game.Loaded(SceneNames.InterstitialScreen));
        Assert.Equal("3", FlowGame.Find<HomeUIManager>().levelsLabel!.text);

        Assert.Equal(2, game.Sounds.Count(s => s == "Solved"));
        Assert.Equal(2, game.haptics.requests.Count(h => h == HapticType.Success));
        // The two MainTap sounds are the startBtn taps on home and on the first summary; the
        // SimpleTap is homeBtn.
        Assert.Equal(new[] { "MainTap", "MainTap", "SimpleTap" }, game.Sounds.Where(s => s is "MainTap" or "SimpleTap"));
        // Level 1 has no LevelStart entry, as its start is not reported.
        Assert.Equal(new[] { "GameStart", "LevelComplete:1", "LevelStart:2", "LevelComplete:2" }, game.analytics.events);

        // Level 1 was solved by hand and has a best time; level 2 was solved by help and is marked so.
        var time = FlowGame.Find<TimeManager>();
        Assert.True(time.HasOldTimeRecord(1));
        Assert.False(time.IsSkipped(1));
        Assert.True(time.IsSkipped(2));
        Assert.False(InGame.Player.CurrentStandardLevelInProgress);
        Assert.True(File.Exists(Path.Combine(game.dataDir, "Classic.json")));

        // Everything the run changed is in the preference store: a new run starts where this one ended.
        Assert.Equal(2, InGame.Player.MaxClassicLevelCompleted);
        var again = new FlowGame(game.dataDir).ToHome();
        Assert.Empty(again.dialogs.shown);
        Assert.Equal("3", FlowGame.Find<HomeUIManager>().levelsLabel!.text);
    }
}

/*
 * Follows a player's first steps: boot to home, the privacy dialog, the start of level 1, and then
 * step back, reload, restart and pause. Each test boots its own FlowGame and uses Until with a
 * time limit for each stage, so a stage that is missing or comes too late fails by name. Tests
 * about stored answers boot a second game on the first one's data folder. Several tests take the
 * state right after the scramble as their starting point, when the tracker holds the scramble but
 * no turn of the player's.
 */
using Tornelle.Engine;
using Tornelle.Game.Platform;
using Tornelle.Game.Rotation;
using Tornelle.Game.Screens;
using Tornelle.Game.Services;

namespace Tornelle.Tests.Flow;

public class JourneyTests
{
    [Fact]
    public void Boot_reaches_home_over_the_gameplay_screen_with_music_fading_in()
    {
        // ToHome is called separately, because the loading object exists only between boot and
        // home and has to be seen before it goes.
        var game = new FlowGame();
        Assert.NotNull(InGame.Loading);
        game.ToHome();
        // The order counts: gameplay is loaded first and home lies on top of it, with no other
        // scene left over.
        Assert.Equal(new[] { SceneNames.GamePlay, SceneNames.Home }, game.world.Scenes.loadedScenes.Select(s => s.name));
        Assert.Null(InGame.Loading);
        Assert.Contains("GameStart", game.analytics.events);
        Assert.Contains(game.host.audio.events, e => e.kind == "play" && e.clip == "BasicMusic");
        var home = FlowGame.Find<HomeUIManager>();
        Assert.Equal("Classic", home.levelModeTxt!.text);
        Assert.Equal("1", home.levelsLabel!.text);
    }

    /// <summary>
    /// Privacy Policy leaves the question open, so that row still needs OK. Manage Data leads to a
    /// second dialog, where either answer ends the matter, but only Disable opens the analytics
    /// page.
    /// </summary>
    [Theory]
    [InlineData(new[] { "OK" }, false)]
    [InlineData(new[] { "Privacy Policy", "OK" }, false)]
    [InlineData(new[] { "Manage Data", "Enable" }, false)]
    [InlineData(new[] { "Manage Data", "Disable" }, true)]
    public void First_launch_asks_for_privacy_until_answered(string[] presses, bool opensAnalyticsPage)
    {
        var game = new FlowGame().ToHome();
        var first = Assert.Single(game.dialogs.shown);
        Assert.Equal("Important", first.title);
        Assert.Equal(new[] { "Privacy Policy", "Manage Data", "OK" }, first.buttons);
        foreach (var button in presses)
        {
            game.dialogs.Press(button);
            if (button == "Privacy Policy")
            {
                // The policy shipped with the game, opened as one of its own pages.
                Assert.Contains(GameLinks.PrivacyPolicyAddress, game.addresses.opened);
                Assert.Equal("Important", game.dialogs.open?.title);
            }
            if (button == "Manage Data")
            {
                Assert.Equal("Manage Data", game.dialogs.open?.title);
                Assert.Equal("Choose to enable or disable ads tracking and analytic! ", game.dialogs.open?.message);
            }
        }
        Assert.Null(game.dialogs.open);
        // Consent counts as gathered whichever way the player answered, even after Disable; it
        // records that the question was settled, not what was chosen.
        Assert.True(InGame.Player.GdprConsentGathered);
        Assert.Equal(opensAnalyticsPage, game.addresses.opened.Contains("https://analytics.example/privacy"));
        game.host.Frames(1);

        var again = new FlowGame(game.dataDir).ToHome();
        Assert.Empty(again.dialogs.shown);
    }

    [Fact]
    public void An_unanswered_privacy_dialog_returns_at_the_next_opening()
    {
        var game = new FlowGame().ToHome();
        Assert.Single(game.dialogs.shown);
        // Nothing was pressed in the first run, so the same data folder must bring the dialog
        // back.
        var again = new FlowGame(game.dataDir).ToHome();
        Assert.Single(again.dialogs.shown);
    }

    [Fact]
    public void Start_fades_out_home_then_shows_the_level_number_and_scrambles_level_one()
    {
        var game = new FlowGame().ToHome();
        game.dialogs.Press("OK");
        game.host.Tap("startBtn");
        Assert.Contains("MainTap", game.Sounds);
        Assert.True(game.Fading);
        // Home goes while the screen is black, so the fade is still running here and the level
        // number is still invisible. The waits that follow fix the order: fade over, number shown,
        // scramble, play.
        game.Until(() => !game.Loaded(SceneNames.Home), 1.5f, "home to unload at full black");
        Assert.True(game.Fading);
        Assert.Equal(0f, game.hud.levelNumber!.color.a);
        game.Until(() => !game.Fading, 1.5f, "the fade-out");
        game.Until(() => game.hud.levelNumber!.color.a > 0.99f, 1f, "the level number");
        Assert.Equal("1", game.hud.levelNumber!.text);
        game.Until(() => game.rotationManager.CurrentRotationMode == RotationMode.MIXING, 3f, "the scramble");
        game.Until(() => game.Playable, 20f, "play");
        // The first-swipe hint plays on level 1; no level-start report for it.
        Assert.True(game.hud.touchCircleDown!.color.a > 0f);
        Assert.DoesNotContain(game.analytics.events, e => e.StartsWith("LevelStart", StringComparison.Ordinal));
        // The tracker counts the scramble too, so level 1 starts with one move on the stack before
        // the player has turned anything.
        Assert.Equal(1, game.moveTracker.MovesCount);
    }

    [Fact]
    public void One_step_back_right_after_the_scramble_is_refused_with_unavailable()
    {
        var game = new FlowGame().ToHome().StartFromHome();
        // This is 1, not 0: the stack holds the scramble's move. The refusal therefore shows that
        // one step back will not undo the scramble, rather than that the stack is empty.
        int moves = game.moveTracker.MovesCount;
        game.host.Tap("oneStepBackBtn");
        Assert.Equal("Unavailable", game.Sounds.Last());
        // A second passes so that a turn started by mistake would show in the mode or in the move
        // count.
        game.host.Advance(1f);
        Assert.Equal(RotationMode.MANUAL, game.rotationManager.CurrentRotationMode);
        Assert.Equal(moves, game.moveTracker.MovesCount);
        Assert.True(game.hud.buttonsInteractable);
    }

    [Fact]
    public void Reload_right_after_the_scramble_is_refused_with_unavailable()
    {
        var game = new FlowGame().ToHome().StartFromHome();
        game.host.Tap("reloadBtn");
        Assert.Equal("Unavailable", game.Sounds.Last());
        Assert.Equal(RotationMode.MANUAL, game.rotationManager.CurrentRotationMode);
    }

    [Fact]
    public void Restart_fades_to_black_resets_and_starts_the_level_again()
    {
        var game = new FlowGame().ToHome().StartFromHome();
        game.host.Tap("restartBtn");
        Assert.False(game.hud.buttonsInteractable);
        // The restart is watched in stages: full black, the layer switched off again, the level
        // number, then play. Waiting for Playable straight after the tap could pass before the
        // restart had taken hold.
        game.Until(() => game.hud.blackScreen!.color.a > 0.99f, 1.2f, "black");
        game.host.Advance(1.5f);
        game.Until(() => !game.hud.blackScreen!.gameObject.activeSelf, 2f, "the black layer to clear");
        game.Until(() => game.hud.levelNumber!.color.a > 0.99f, 1f, "the level number");
        game.Until(() => game.Playable, 20f, "play again");
        Assert.True(game.host.log.Contains("Reset level!"));
    }

    [Fact]
    public void Pause_stops_the_stopwatch_and_opens_the_pause_screen()
    {
        var game = new FlowGame().ToHome().StartFromHome();
        var watch = FlowGame.Find<TimeManager>().stopwatch!;
        Assert.True(watch.IsRunning);
        game.host.Tap("pauseBtn");
        // The tap itself stops the watch, while the pause screen loads only later; the time in
        // between must not count towards the level.
        Assert.False(watch.IsRunning);
        Assert.False(game.Loaded(SceneNames.Pause));
        Assert.Equal("SimpleTap", game.Sounds.Last());
        game.Until(() => game.Loaded(SceneNames.Pause), 0.5f, "the pause screen");
    }
}

/*
 * Boots the whole game through FlowGame and checks what the player meets from the loading screen
 * up to the first level. Tests that need a setting or service in place early pass it as beforeBoot
 * or services, which FlowGame runs before booting. They then wait on conditions with a time limit,
 * or advance the host by fixed steps where timing itself is tested.
 */
using Tornelle.Engine;
using Tornelle.Game.Platform;
using Tornelle.Game.Puzzle;
using Tornelle.Game.Rotation;
using Tornelle.Game.Screens;

namespace Tornelle.Tests.Flow;

/// <summary>A cloud store whose initialisation and synchronisation always fail.</summary>
internal sealed class FailingCloudStore : ICloudStore
{
    /// <summary>
    /// The event is read when the queued action runs, so a handler added after this call but before
    /// then still hears the failure.
    /// </summary>
    public void Initialise() => InGame.Queue.Post(() => InitialisationFinished?.Invoke(false));
    public string? GetString(string key) => null;
    public void SetString(string key, string value) { }
    public void Synchronise() => InGame.Queue.Post(() => SynchronisationFinished?.Invoke(false));
    public event Action<bool>? InitialisationFinished;
    public event Action<bool>? SynchronisationFinished;
    /// <summary>
    /// The store has no outside changes to report, so handlers are accepted and dropped.
    /// </summary>
    public event Action<CloudStoreChangeReason, IReadOnlyList<string>>? ValuesChangedExternally { add { } remove { } }
}

public class BootTests
{
    [Fact]
    public void A_cloud_store_that_fails_to_initialise_still_reaches_the_gameplay_and_home_screens()
    {
        var game = new FlowGame(services: s => s.cloudStore = new FailingCloudStore()).ToHome();
        Assert.True(game.Loaded(SceneNames.GamePlay));
        Assert.False(InGame.Cloud.initialSync);
        Assert.False(FlowGame.Find<HomeUIManager>().syncIcon!.activeSelf);
    }

    [Fact]
    public void The_spinner_turns_until_full_black_and_is_gone_when_the_screen_clears()
    {
        var game = new FlowGame();
        var spinner = InGame.Loading!;
        var gradient = spinner.gradient!;
        game.host.Advance(0.25f);
        // A quarter second gives about -90 degrees, roughly one full turn per second in the
        // negative direction.
        Assert.InRange(spinner.rotationEuler.Z, -92f, -85f);
        Assert.NotEqual(System.Numerics.Quaternion.Identity, gradient.rotation);
        game.Until(() => game.Fading, 2f, "the boot fade");
        var fader = InGame.Fader!;
        // Starts at the largest float so that the first comparison passes.
        float lastZ = float.MaxValue;
        // The condition also does the checking: each call that still finds the loading screen
        // demands a smaller angle than the last, and the null test comes first so a removed
        // spinner is not compared.
        game.Until(() =>
        {
            if (InGame.Loading == null) return true;
            Assert.True(spinner.rotationEuler.Z < lastZ, "the spinner stopped before full black");
            lastZ = spinner.rotationEuler.Z;
            return false;
        }, 2f, "the loading screen to go");
        // Read as soon as the loading screen is found gone, before the fader has had time to
        // clear.
        Assert.True(fader.blackScreen!.color.a > 0.99f, "the loading screen went before full black");
        Assert.True(game.Fading);
        game.Until(() => !game.Fading, 1.5f, "the screen to clear");
    }

    [Fact]
    public void A_stored_multicolor_mode_is_current_before_the_home_screen_opens()
    {
        var game = new FlowGame(beforeBoot: _ => InGame.Player.CurrentLevelMode = "Multicolor");
        // Waits for the load alone, not for the fade to end, because the mode must already be set
        // when home opens.
        game.Until(() => game.Loaded(SceneNames.Home), 5f, "home");
        Assert.Equal("Multicolor", game.levelManager.LevelModeName);
        Assert.Equal("Multicolor", FlowGame.Find<HomeUIManager>().levelModeTxt!.text);
    }

    [Fact]
    public void With_effects_off_taps_and_turns_are_silent_but_the_music_plays()
    {
        var game = new FlowGame(beforeBoot: _ => InGame.Player.SFXOn = false).ToHome().StartFromHome();
        game.host.Tap("oneStepBackBtn");
        var scramble = new List<Move>();
        game.moveTracker.GetTrackedMovesList(scramble);
        // Undoing this one move must solve the level, since the summary screen is awaited next.
        game.UndoByDrags(scramble[0]);
        game.Until(() => game.Loaded(SceneNames.InterstitialScreen), 8f, "the summary");
        Assert.Empty(game.Sounds);
        Assert.Contains(game.host.audio.events, e => e.kind == "play" && e.clip == "BasicMusic");
        Assert.DoesNotContain(game.host.audio.events, e => e.kind == "stop" && e.clip == "BasicMusic");
    }

    [Fact]
    public void The_level_number_fades_in_half_a_second_holds_a_second_and_fades_out_before_the_level_loads()
    {
        var game = new FlowGame().ToHome();
        game.dialogs.Press("OK");
        game.host.Tap("startBtn");
        game.Until(() => !game.Fading, 2.5f, "the start fade");
        var label = game.hud.levelNumber!;
        game.host.Advance(0.25f);
        // Halfway through the half-second fade the nominal alpha is 0.5; the wide range absorbs
        // frame rounding.
        Assert.InRange(label.color.a, 0.2f, 0.8f);
        game.host.Advance(0.3f);
        Assert.Equal(1f, label.color.a, 3);
        game.host.Advance(0.9f);
        // About 1.45 seconds in, just short of the 1.5 at which fade-in plus hold ends.
        Assert.Equal(1f, label.color.a, 3);
        Assert.NotEqual(RotationMode.MIXING, game.rotationManager.CurrentRotationMode);
        game.host.Advance(0.7f);
        Assert.Equal(0f, label.color.a, 3);
        // Accepts either state, so a check that comes after the mixing has ended still passes.
        game.Until(() => game.rotationManager.CurrentRotationMode == RotationMode.MIXING || game.Playable, 1f, "the level to load");
    }
}

/*
 * Opens the pause screen over a running level and checks its effect on the game beneath: the
 * stopwatch, the level's arrangement, the stored switches, and the ways home and to the colour
 * themes. OpenPause boots the game, starts the level, taps pause and returns once the card is in;
 * its optional action sets stored values before the boot. The tests then tap controls by name and
 * compare InGame.Player, the PauseUIManger pictures and the recorded sounds and haptics. The last
 * test requests a pause during automatic solving instead.
 */
using Tornelle.Engine;
using Tornelle.Game.Look;
using Tornelle.Game.Platform;
using Tornelle.Game.Rotation;
using Tornelle.Game.Screens;
using Tornelle.Game.Services;
using Tornelle.Tests.Flow;

namespace Tornelle.Tests.Pause;

public class PauseScreenTests
{
    private static FlowGame OpenPause(Action? before = null)
    {
        var (game, _) = PauseGame.Playing(before);
        game.host.Tap("pauseBtn");
        game.UntilCardIn<PauseUIManger>(SceneNames.Pause, p => p.moving);
        return game;
    }

    /// <summary>
    /// Looked up afresh on each read, so a test sees the stopwatch TimeManager holds at that
    /// moment.
    /// </summary>
    private static GameStopwatch Stopwatch => FlowGame.Find<TimeManager>().stopwatch!;

    [Fact]
    public void Pause_stops_the_stopwatch_shows_the_level_and_a_tap_beside_the_card_resumes()
    {
        // Level 3 rather than the starting level 1, so the number on the card must come from the
        // player's stored progress.
        var game = OpenPause(() => InGame.Player.CurrentClassicLevelNumber = 3);
        var pause = FlowGame.Find<PauseUIManger>();
        Assert.False(Stopwatch.IsRunning);
        Assert.Equal("SimpleTap", game.Sounds.Last());
        Assert.Equal("Classic", pause.levelModeTxt!.text);
        Assert.Equal("3", pause.levelNumberTxt!.text);
        // Height 0 is where the card rests once its slide in has ended.
        Assert.Equal(0f, pause.roundedSquare!.transform.localPosition.Y, 3);

        // A tap on the card itself keeps the pause.
        game.host.Click(game.host.ScreenRectOf(pause.roundedSquare.rectTransform).center);
        game.host.Advance(0.5f);
        Assert.True(game.Loaded(SceneNames.Pause));

        game.TapBackdrop();
        Assert.True(game.Loaded(SceneNames.Pause)); // the card slides away first
        game.Until(() => !game.Loaded(SceneNames.Pause), 1f, "the pause screen to close");
        Assert.True(Stopwatch.IsRunning);
        Assert.True(game.Playable);
    }

    [Fact]
    public void Home_from_pause_resets_the_level_at_black_and_does_not_restart_the_stopwatch()
    {
        var game = OpenPause();
        game.host.Tap("homeBtn");
        Assert.Equal("SimpleTap", game.Sounds.Last());
        // The reset happens with the tap itself, before the fade reaches black. The same check
        // after the fade shows that the stopwatch was not started again on the way home.
        Assert.Equal(TimeSpan.Zero, Stopwatch.Elapsed);
        // This moment lies in the middle of the transition: the scenes are swapped, touch is
        // already off and the fade back is still to come.
        game.Until(() => game.Loaded(SceneNames.Home) && !game.Loaded(SceneNames.Pause), 2f, "home at black");
        Assert.False(FlowGame.Find<TouchManager>().IsTouchDetecting);
        Assert.Equal(0, game.moveTracker.MovesCount); // the level's arrangement was reset to go home
        game.Until(() => !game.Fading, 2f, "the fade back");
        Assert.False(Stopwatch.IsRunning);
        Assert.Equal(TimeSpan.Zero, Stopwatch.Elapsed);

        // From home the same level starts again, freshly scrambled and timed from zero.
        game.host.Tap("startBtn");
        // Leaving MANUAL shows that the new layout has begun. Without this step, the wait for
        // Playable could be met by the state left over from the earlier round.
        game.Until(() => game.rotationManager.CurrentRotationMode != RotationMode.MANUAL, 10f, "the level to be laid out again");
        game.Until(() => game.Playable, 30f, "the level again");
        Assert.Equal("1", game.hud.levelNumber!.text);
        Assert.True(Stopwatch.IsRunning);
    }

    [Fact]
    public void Colour_themes_from_pause_keep_the_pause_card_and_the_stopwatch_stopped()
    {
        var game = OpenPause();
        game.host.Tap("colorsBtn");
        // The context is set as soon as the button is tapped; the theme screen's visit event then
        // names Pause as the screen it came from.
        Assert.Equal("Pause", InGame.ColorManager!.colorThemeContext);
        Assert.True(game.Fading);
        game.Until(() => !game.Fading, 3f, "the fade through black");
        Assert.True(game.Loaded(SceneNames.Pause));
        Assert.False(Stopwatch.IsRunning);
        Assert.Contains("SimpleTap", game.Sounds);
    }

    [Theory]
    [InlineData("musicBtn", "music")]
    [InlineData("SFXBtn", "sound")]
    [InlineData("vibrationBtn", "vibration")]
    public void Each_switch_flips_its_stored_value_and_its_picture(string button, string icon)
    {
        var game = OpenPause();
        var pause = FlowGame.Find<PauseUIManger>();
        // Kept as a function so that each pass reads the current value; a plain bool would hold
        // the value from before the taps.
        Func<bool> stored = button switch
        {
            "musicBtn" => () => InGame.Player.MusicOn,
            "SFXBtn" => () => InGame.Player.SFXOn,
            _ => () => InGame.Player.VibrationOn,
        };
        Image image = button switch { "musicBtn" => pause.musicImg!, "SFXBtn" => pause.SFXImg!, _ => pause.vibrationImg! };

        // Two passes cover both directions whatever the starting value. Vibration starts off, so
        // its picture goes from vibration_off to vibration and back again.
        for (int i = 0; i < 2; i++)
        {
            bool before = stored();
            Assert.Equal(before ? icon : icon + "_off", image.icon);
            game.host.Tap(button);
            Assert.Equal(!before, stored());
            Assert.Equal(before ? icon + "_off" : icon, image.icon);
        }
    }

    [Fact]
    public void Vibration_on_gives_one_medium_pulse_and_off_gives_none()
    {
        var game = OpenPause();
        Assert.False(InGame.Player.VibrationOn);
        game.host.Tap("vibrationBtn");
        Assert.True(game.haptics.active);
        Assert.Equal(new[] { HapticType.MediumImpact }, game.haptics.played);
        game.host.Tap("vibrationBtn");
        Assert.False(game.haptics.active);
        // Still the one pulse from switching on; switching off adds none.
        Assert.Single(game.haptics.played);
    }

    [Fact]
    public void Music_switch_mutes_at_once_without_a_sound_and_survives_a_restart()
    {
        var game = OpenPause();
        var music = FlowGame.Find<AudioManager>().currentMusic!.audioSource!;
        // Comparing the count, not the last sound, also catches a repeat of the sound that was
        // played last.
        int sounds = game.Sounds.Count();
        game.host.Tap("musicBtn");
        Assert.True(music.mute);
        Assert.Equal(sounds, game.Sounds.Count());
        game.host.Tap("musicBtn");
        Assert.False(music.mute);
        // The switch mutes the source and does not stop it, so the music is still playing when it
        // is unmuted.
        Assert.True(music.isPlaying);
        // A third tap leaves the music off, so that the restart below has a changed value to load.
        game.host.Tap("musicBtn");

        var again = new FlowGame(game.dataDir);
        Assert.False(InGame.Player.MusicOn);
        // Keeps the second game referenced up to this point, so it cannot be collected while its
        // state is being checked.
        GC.KeepAlive(again);
    }

    [Fact]
    public void Pause_is_refused_while_the_level_solves_itself()
    {
        var (game, _) = PauseGame.Playing();
        game.host.Tap("lightBulbBtn");
        game.UntilCardIn<SkipUIManager>(SceneNames.Skip, s => s.moving);
        // Requests the skip directly, with no button or video involved, to bring the level into
        // automatic solving.
        FlowGame.Find<SkipUIManager>().OnSkipRequest();
        game.Until(() => game.rotationManager.CurrentRotationMode == RotationMode.AUTO, 1f, "the automatic solving");
        // Calls the handler itself and not the button, so the refusal has to come from the game's
        // logic. The three frames after it give a wrongly opened pause scene time to load.
        game.hud.PausePause();
        game.host.Frames(3);
        Assert.False(game.Loaded(SceneNames.Pause));
    }
}

/*
 * Checks the exit card, the dimmed backdrops behind the cards and the no-video pop-up in a booted
 * game. Each test starts from PauseGame.Home or PauseGame.Playing, and cards are opened by a tap
 * or the back key. UntilCardIn then waits until the card's moving flag is down, so that later taps
 * and colour checks meet a card that has finished coming in.
 */
using Tornelle.Engine;
using Tornelle.Game.Screens;
using Tornelle.Tests.Flow;

namespace Tornelle.Tests.Pause;

public class ExitAndNoVideoTests
{
    /// <summary>
    /// Counts scenes of that name, because Loaded would not tell one exit card from two stacked
    /// ones.
    /// </summary>
    private static int LoadedCount(FlowGame game, string scene) => game.world.Scenes.loadedScenes.Count(s => s.name == scene);

    [Fact]
    public void Back_opens_one_exit_card_however_often_it_is_pressed_and_quit_quits()
    {
        var (game, _) = PauseGame.Home();
        game.host.PressKey(KeyCode.Escape);
        game.host.PressKey(KeyCode.Escape); // while the card is still loading
        game.UntilCardIn<ExitUIManager>(SceneNames.Exit, e => e.moving);
        game.host.PressKey(KeyCode.Escape);
        // Gives a second card, had one of the three presses asked for it, a few frames to appear
        // before the count.
        game.host.Frames(5);
        Assert.Equal(1, LoadedCount(game, SceneNames.Exit));
        Assert.False(Application.isQuitting);

        game.host.Tap("exitBtn");
        Assert.True(Application.isQuitting);
    }

    [Fact]
    public void A_tap_beside_the_exit_card_keeps_playing_and_back_opens_it_again()
    {
        var (game, _) = PauseGame.Home();
        game.host.PressKey(KeyCode.Escape);
        game.UntilCardIn<ExitUIManager>(SceneNames.Exit, e => e.moving);
        game.TapBackdrop();
        game.Until(() => !game.Loaded(SceneNames.Exit), 1f, "the exit card to close");
        Assert.False(Application.isQuitting);
        Assert.True(game.Loaded(SceneNames.Home));

        game.host.PressKey(KeyCode.Escape);
        game.Until(() => game.Loaded(SceneNames.Exit), 1f, "the exit card again");
    }

    /// <summary>Backdrop colour once each card is in, for light and dark mode.</summary>
    [Theory]
    [InlineData("Pause", true, 0.5f, false)]
    [InlineData("Pause", false, 0.75f, false)]
    [InlineData("Skip", true, 0.5f, false)]
    [InlineData("Skip", false, 0.75f, false)]
    [InlineData("Exit", true, 0.5f, false)]
    [InlineData("Exit", false, 0.5f, true)]
    public void Backdrops_dim_by_light_or_dark_mode(string scene, bool lightMode, float alpha, bool lightColour)
    {
        // The mode is set before the boot, so the level and its card are built in it from the
        // start.
        var (game, _) = PauseGame.Playing(() => InGame.Player.LightMode = lightMode);
        Image backdrop;
        switch (scene)
        {
            case "Pause":
                game.host.Tap("pauseBtn");
                game.UntilCardIn<PauseUIManger>(scene, p => p.moving);
                backdrop = FlowGame.Find<PauseUIManger>().background!;
                break;
            case "Skip":
                game.host.Tap("lightBulbBtn");
                game.UntilCardIn<SkipUIManager>(scene, s => s.moving);
                backdrop = FlowGame.Find<SkipUIManager>().background!;
                break;
            // Covers Exit, which is reached with the back key while nothing lies over the level.
            default:
                game.host.PressKey(KeyCode.Escape);
                game.UntilCardIn<ExitUIManager>(scene, e => e.moving);
                backdrop = FlowGame.Find<ExitUIManager>().background!;
                break;
        }
        game.host.Advance(0.1f);
        Assert.Equal(alpha, backdrop.color.a, 3);
        // Red above one half stands for a light backdrop. Only the exit card in dark mode expects
        // one: it keeps alpha 0.5 and changes colour, while Pause and Skip stay dark and go from
        // 0.5 to 0.75.
        Assert.Equal(lightColour, backdrop.color.r > 0.5f);
    }

    [Fact]
    public void The_pause_backdrop_follows_a_mode_change_made_under_it()
    {
        var game = PauseGame.Playing().game;
        game.host.Tap("pauseBtn");
        game.UntilCardIn<PauseUIManger>(SceneNames.Pause, p => p.moving);
        var backdrop = FlowGame.Find<PauseUIManger>().background!;
        InGame.Player.LightMode = false;
        // The card is already open, so this call has to recolour it in place, to the same 0.75 a
        // card opened in dark mode gets.
        InGame.ColorManager!.UpdatePauseUI();
        Assert.Equal(0.75f, backdrop.color.a, 3);
    }

    /// <summary>
    /// The no-video pop-up lives 0.25 s coming in, 2 s shown and 0.25 s going; a tap while it
    /// comes in is ignored, a tap once it is in closes it at once.
    /// </summary>
    [Theory]
    [InlineData(null, 2.6f)]
    [InlineData(0.1f, 2.6f)]
    [InlineData(1.0f, 1.4f)]
    public void The_no_video_pop_up_closes_itself_or_on_a_tap_once_it_is_in(float? tapAt, float goneBy)
    {
        var (game, _) = PauseGame.Playing(videoReady: false);
        game.host.Tap("lightBulbBtn");
        game.UntilCardIn<SkipUIManager>(SceneNames.Skip, s => s.moving);
        game.host.Tap("unavailableVideoBtn");
        Assert.Equal("Unavailable", game.Sounds.Last());
        game.Until(() => game.Loaded(SceneNames.NoVideo), 1f, "the pop-up");
        // The times in the test data count from here, when the pop-up's scene is loaded, not from
        // the tap that asked for it.
        float opened = Time.time;
        if (tapAt is float at)
        {
            game.host.Advance(at);
            game.TapBackdrop();
        }
        // Stops 0.4 s before goneBy, when the pop-up must still be there. Untapped, that is 2.2 s,
        // and by 2.6 s its 2.5 s of life are over; the ignored tap at 0.1 s gives the same times.
        // With the tap at 1.0 s and goneBy 1.4, almost no wait is left, so the check falls right
        // after the tap, and 0.4 s covers the 0.25 s exit.
        game.host.Advance(goneBy - 0.4f - (Time.time - opened));
        Assert.True(game.Loaded(SceneNames.NoVideo));
        game.host.Advance(0.4f);
        Assert.False(game.Loaded(SceneNames.NoVideo));
        Assert.True(game.Loaded(SceneNames.Skip)); // back to the skip card
    }
}

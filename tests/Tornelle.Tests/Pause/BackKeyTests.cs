using Tornelle.Engine;
using Tornelle.Game.Screens;

namespace Tornelle.Tests.Pause;

/// <summary>
/// The back key closes the card or screen on top, as its own close control would; only with
/// nothing open over the game does it offer to quit, and that offer never outlives a level change.
/// </summary>
public class BackKeyTests
{
    [Theory]
    [InlineData("pauseBtn", "Pause")]
    [InlineData("lightBulbBtn", "Skip")]
    public void Back_closes_a_card_over_the_level_and_does_not_offer_to_quit(string control, string card)
    {
        var (game, _) = PauseGame.Playing();
        game.host.Tap(control);
        game.Until(() => game.Loaded(card), 2f, card);
        game.host.Advance(1f);
        game.host.PressKey(KeyCode.Escape);
        game.Until(() => !game.Loaded(card), 3f, card + " to close");
        game.host.Advance(1f);
        Assert.False(game.Loaded(SceneNames.Exit));
        Assert.True(game.Playable);
    }

    [Fact]
    public void Back_on_home_offers_to_quit_and_back_again_closes_the_offer()
    {
        var (game, _) = PauseGame.Home();
        game.host.PressKey(KeyCode.Escape);
        game.Until(() => game.Loaded(SceneNames.Exit), 2f, "the exit card");
        game.host.Advance(1f);
        game.host.PressKey(KeyCode.Escape);
        game.Until(() => !game.Loaded(SceneNames.Exit), 3f, "the exit card to close");
        Assert.True(game.Loaded(SceneNames.Home));
        Assert.False(Application.isQuitting);
    }

    [Theory]
    [InlineData(0.0f)]
    [InlineData(0.3f)]
    [InlineData(0.9f)]
    public void Back_right_after_opening_settings_never_hides_a_card_under_them_and_keeps_working(float secondsAfterTap)
    {
        var (game, _) = PauseGame.Home();
        game.host.Tap("settingsBtn");
        game.host.Advance(secondsAfterTap);
        game.host.PressKey(KeyCode.Escape);
        game.host.Advance(3f);
        // Whatever the moment, no exit card waits under another screen.
        if (game.Loaded(SceneNames.Exit)) Assert.Equal(SceneNames.Exit, game.world.Scenes.loadedScenes[^1].name);
        // And the key still works: it closes what is on top until only home is left, then offers to quit.
        for (int i = 0; i < 4 && !game.Loaded(SceneNames.Exit); i++)
        {
            game.host.PressKey(KeyCode.Escape);
            game.host.Advance(2f);
        }
        Assert.True(game.Loaded(SceneNames.Exit));
        Assert.False(game.Loaded(SceneNames.Settings));
    }

    [Fact]
    public void The_offer_to_quit_goes_when_a_level_starts()
    {
        var (game, _) = PauseGame.Home();
        game.host.PressKey(KeyCode.Escape);
        game.Until(() => game.Loaded(SceneNames.Exit), 2f, "the exit card");
        game.gameManager.StartGameplay();
        game.Until(() => game.Playable, 30f, "the level");
        Assert.False(game.Loaded(SceneNames.Exit));
    }
}

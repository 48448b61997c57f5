using Tornelle.Engine;
using Tornelle.Game.Screens;
using Tornelle.Tests.Flow;

namespace Tornelle.Tests.Robustness;

/// <summary>A card asked for twice before its screen has loaded (a double tap) opens once.</summary>
public class DoubleTapTests
{
    [Theory]
    [InlineData("lightBulbBtn", SceneNames.Skip)]
    [InlineData("pauseBtn", SceneNames.Pause)]
    public void A_double_tap_on_a_card_button_opens_one_card(string control, string card)
    {
        var game = new FlowGame().ToHome().StartFromHome();
        game.host.Advance(1.5f); // the side buttons slide in
        var button = game.host.FindControl(control)!.gameObject.GetComponent<Button>()!;
        button.onClick.Invoke();
        button.onClick.Invoke();
        game.host.Advance(1f);
        Assert.Single(game.world.Scenes.loadedScenes, s => s.name == card);
    }
}

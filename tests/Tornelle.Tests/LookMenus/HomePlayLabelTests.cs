/*
 * Starts the game on Home with a chosen current level and checks that the text found under the
 * start button, even if inactive, is "Play level" followed by that number.
 */
using Tornelle.Engine;
using Tornelle.Tests.Navigation;

namespace Tornelle.Tests.LookMenus;

/// <summary>Home's Play button names the level it will start.</summary>
public class HomePlayLabelTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(12)]
    public void Play_names_the_level_it_starts(int level)
    {
        var nav = new NavGame(p =>
        {
            p.CurrentClassicLevelNumber = level;
            p.MaxClassicLevelCompleted = level - 1;
        });
        var play = nav.host.FindControl("startBtn")!.gameObject.GetComponentInChildren<Text>(true)!;
        Assert.Equal($"Play level {level}", play.text);
    }
}

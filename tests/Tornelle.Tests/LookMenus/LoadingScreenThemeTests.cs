/*
 * Stores a theme and a mode before boot, runs one frame and compares the loading screen's
 * background with the matching half of that theme. Both tests go through FirstFrame, which returns
 * the colour shown together with the theme it should come from.
 */
using Tornelle.Engine;
using Tornelle.Game.Flow;
using Tornelle.Game.Look;
using Tornelle.Tests.Flow;

namespace Tornelle.Tests.LookMenus;

public class LoadingScreenThemeTests
{
    /// <summary>The loading screen's background on the first frame after boot, before the colour manager has run.</summary>
    private static (Color shown, ColorTheme stored) FirstFrame(string theme, bool light)
    {
        var game = new FlowGame(beforeBoot: _ =>
        {
            InGame.Player.ColorTheme = theme;
            InGame.Player.LightMode = light;
        });
        game.host.Frames(1);
        var loading = EngineObject.FindObjectOfType<LoadingScreen>()!;
        var background = loading.transform.Find("background")!.gameObject.GetComponent<Image>()!;
        // A name the collection does not know gives null, so "no_such_theme" is compared with the
        // default theme.
        var known = InGame.Colors.themeCollection.GetColorTheme(theme) ?? InGame.Colors.themeCollection.GetColorTheme(ColorManager.DefaultTheme)!;
        return (background.color, known);
    }

    [Theory]
    [InlineData("ocean", false)]
    [InlineData("sunset", true)]
    [InlineData("lavender", false)]
    public void The_first_frame_already_wears_the_stored_theme_and_mode(string theme, bool light)
    {
        var (shown, stored) = FirstFrame(theme, light);
        var expected = light ? stored.lightTheme.background : stored.darkTheme.background;
        // The expected alpha is copied into the shown colour, so only red, green and blue are
        // compared.
        Assert.Equal(expected, new Color(shown.r, shown.g, shown.b, expected.a));
    }

    [Fact]
    public void An_unknown_stored_theme_shows_the_default_theme_in_the_stored_mode()
    {
        var (shown, gray) = FirstFrame("no_such_theme", light: false);
        var expected = gray.darkTheme.background;
        Assert.Equal(expected, new Color(shown.r, shown.g, shown.b, expected.a));
    }
}

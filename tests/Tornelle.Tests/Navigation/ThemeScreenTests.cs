/*
 * Opens the colour theme screen of a booted game from the settings, the pause screen or the
 * gameplay screen, and checks what a choice there changes: stored player values, camera
 * background, tile marker, previews, sounds and analytics. OpenFromSettings does the walk through
 * the settings and returns the game with the screen's ColorThemeUIManager, whose tiles and toggle
 * the tests inspect. Results are read through InGame, which the restart test reads again after
 * building a second NavGame on the same data directory.
 */
using Tornelle.Engine;
using Tornelle.Game.Screens;
using Tornelle.Game.Services;

namespace Tornelle.Tests.Navigation;

public class ThemeScreenTests
{
    /// <summary>
    /// The progress action lets a test alter the PlayerData the game starts with, and a shared
    /// dataDir lets a later run load what an earlier one stored.
    /// </summary>
    private static (NavGame nav, ColorThemeUIManager ui) OpenFromSettings(string? dataDir = null, Action<PlayerData>? progress = null)
    {
        var nav = new NavGame(progress, dataDir);
        nav.TapTo("settingsBtn", SceneNames.Settings);
        nav.TapTo("colorsBtn", SceneNames.ColorThemes);
        var ui = NavGame.Find<ColorThemeUIManager>();
        return (nav, ui);
    }

    private static ColorThemeUIItem Tile(ColorThemeUIManager ui, string theme) => ui.colorThemeUIItemsDict[theme];

    private static void AssertMarkedOn(NavGame nav, ColorThemeUIItem tile, ColorThemeUIManager ui)
    {
        // Being a child of the tile does not by itself put the marker in the middle of it, so the
        // centres on screen are compared too, with less than one unit of slack for rounding.
        Assert.Same(tile.transform, ui.currentThemeMarker!.transform.parent);
        var marker = nav.host.ScreenRectOf(ui.currentThemeMarker.rectTransform).center;
        var centre = nav.host.ScreenRectOf(tile.gameObject.rectTransform).center;
        Assert.True((marker - centre).Length() < 1f, $"marker at {marker}, tile at {centre}");
    }

    [Fact]
    public void Opening_marks_the_theme_in_use_silently_and_reports_where_it_came_from()
    {
        var (nav, ui) = OpenFromSettings();
        var sounds = nav.Sounds;
        Assert.Equal("SimpleTap", sounds.Last()); // the settings' theme button, and nothing since
        Assert.Contains("ScreenVisit:ColorThemes{from_screen=Settings}", nav.game.analytics.events);
        AssertMarkedOn(nav, Tile(ui, "gray_scale"), ui);
        // The settings stay loaded beneath the themes, so closing the themes can return to them.
        Assert.True(nav.Loaded(SceneNames.Settings));
        Assert.False(InGame.Fader!.blackScreen!.gameObject.activeSelf);
    }

    [Fact]
    public void Choosing_a_tile_applies_and_stores_its_theme_and_choosing_it_again_reapplies_it()
    {
        var dir = TestPaths.NewTempDir("tornelle-nav");
        var (nav, ui) = OpenFromSettings(dir);
        var ocean = InGame.Colors.themeCollection.GetColorTheme("ocean")!;

        nav.host.Tap("theme_ocean");
        Assert.Equal("MainTap2", nav.Sounds.Last());
        Assert.Equal("ocean", InGame.Player.ColorTheme);
        // The game is in light mode here, so the light variant of the theme supplies the
        // background.
        Assert.Equal(ocean.lightTheme.background, Camera.main!.backgroundColor);
        AssertMarkedOn(nav, Tile(ui, "ocean"), ui);

        int taps = nav.Sounds.Count(s => s == "MainTap2");
        // Spoils the background on purpose. Otherwise the colour from the first tap would still be
        // there, and the check below would pass even if the second tap did nothing.
        Camera.main!.backgroundColor = Color.black;
        nav.host.Tap("theme_ocean");
        Assert.Equal(taps + 1, nav.Sounds.Count(s => s == "MainTap2"));
        Assert.Equal(ocean.lightTheme.background, Camera.main!.backgroundColor);

        // Closing stores nothing more; the next run starts with the chosen theme.
        nav.host.Tap("closeBtn");
        nav.game.Until(() => !nav.Loaded(SceneNames.ColorThemes), 3f, "the theme screen to close");
        Assert.Equal("", InGame.ColorManager!.colorThemeContext);
        // A second game on the same directory stands for the next run and has to load the theme
        // from storage.
        var again = new NavGame(dataDir: dir);
        Assert.Equal("ocean", InGame.Player.ColorTheme);
        Assert.Equal(ocean.lightTheme.background, Camera.main!.backgroundColor);
    }

    [Fact]
    public void Flipping_to_dark_twice_quickly_changes_the_mode_once_and_every_tile_shows_its_dark_preview()
    {
        var (nav, ui) = OpenFromSettings();
        var toggle = ui.toggle!;
        Assert.Equal(CustomToggle.LightX, toggle.circle!.localPosition.X);

        nav.host.Tap("toggle");
        // This tap arrives while the knob is still moving and must be ignored. If both taps
        // counted, there would be two Switch sounds and LightMode would be true again.
        nav.host.Tap("toggle");
        Assert.Equal(1, nav.Sounds.Count(s => s == "Switch"));
        nav.game.Until(() => !toggle.isInteracted, 1f, "the knob to stop");
        // Compared to three decimals because the knob has travelled here, unlike the exact
        // comparison at its starting place.
        Assert.Equal(CustomToggle.DarkX, toggle.circle.localPosition.X, 3);
        Assert.False(InGame.Player.LightMode);
        Assert.All(ui.colorThemeUIItems, t => Assert.Equal(t.colorTheme!.darkPreview, t.colorThemeImage!.sprite));
        var gray = InGame.Colors.themeCollection.GetColorTheme("gray_scale")!;
        Assert.Equal(gray.darkTheme.background, Camera.main!.backgroundColor);
        // Changing the mode swaps the variant only; the chosen theme keeps its name.
        Assert.Equal("gray_scale", InGame.Player.ColorTheme);

        // Once isInteracted has cleared, the toggle takes taps again, so this one brings light
        // mode back.
        nav.host.Tap("toggle");
        nav.game.Until(() => !toggle.isInteracted, 1f, "the knob to stop");
        Assert.True(InGame.Player.LightMode);
        Assert.All(ui.colorThemeUIItems, t => Assert.Equal(t.colorTheme!.lightPreview, t.colorThemeImage!.sprite));
    }

    [Fact]
    public void A_stored_theme_the_screen_does_not_offer_falls_back_to_gray_scale()
    {
        var (nav, ui) = OpenFromSettings(progress: p => p.ColorTheme = "no_such_theme");
        // The fallback replaces the player's theme value itself, not only the tile that carries
        // the marker.
        Assert.Equal("gray_scale", InGame.Player.ColorTheme);
        AssertMarkedOn(nav, Tile(ui, "gray_scale"), ui);
    }

    [Fact]
    public void Dark_mode_stored_before_opening_puts_the_knob_right_and_shows_dark_previews()
    {
        var (nav, ui) = OpenFromSettings(progress: p => p.LightMode = false);
        nav.Frames(2);
        // No wait for isInteracted here and no rounding: a mode stored beforehand places the knob
        // at DarkX directly, without the slide a tap causes.
        Assert.Equal(CustomToggle.DarkX, ui.toggle!.circle!.localPosition.X);
        Assert.All(ui.colorThemeUIItems, t => Assert.Equal(t.colorTheme!.darkPreview, t.colorThemeImage!.sprite));
    }
}

public class ThemeScreenJourneyTests
{
    [Fact]
    public void From_the_pause_screen_the_visit_says_pause_and_closing_leaves_the_pause_screen_open()
    {
        var nav = new NavGame();
        nav.game.StartFromHome();
        nav.TapTo("pauseBtn", SceneNames.Pause);
        nav.host.Advance(1f); // the pause card slides in
        nav.TapTo("colorsBtn", SceneNames.ColorThemes);
        Assert.Contains("ScreenVisit:ColorThemes{from_screen=Pause}", nav.game.analytics.events);

        nav.host.Tap("theme_forest");
        Assert.Equal("forest", InGame.Player.ColorTheme);
        nav.host.Tap("closeBtn");
        // Waits for the fade as well as the unload, so the checks below see the pause screen after
        // the whole transition.
        nav.game.Until(() => !nav.Loaded(SceneNames.ColorThemes) && !nav.game.Fading, 3f, "the theme screen to close");
        Assert.True(nav.Loaded(SceneNames.Pause));
        Assert.Equal("", InGame.ColorManager!.colorThemeContext);
    }

    [Fact]
    public void From_the_gameplay_screen_it_opens_at_once_with_an_empty_context()
    {
        var nav = new NavGame();
        nav.game.StartFromHome();
        nav.host.Tap("othersRect");
        // One short step is enough because this way in uses no fade; from the settings or pause
        // the screen comes through black.
        nav.Frames();
        Assert.True(nav.Loaded(SceneNames.ColorThemes));
        Assert.False(nav.game.Fading);
        // The value after from_screen is empty here, where the other two ways in report Settings
        // and Pause.
        Assert.Contains("ScreenVisit:ColorThemes{from_screen=}", nav.game.analytics.events);
    }
}

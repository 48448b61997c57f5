/*
 * Checks that a theme change made through ColorManager reaches the camera, materials, texts and
 * images it is wired to. ColorManagerTests builds a small screen in its Rig, steps a frame, calls
 * UpdateColors and compares the items with the light or dark set looked up in the theme
 * collection. The other two classes test the same manager against a real puzzle body and within
 * the whole game flow. Theme, mode and colour settings are reached through the shared InGame
 * object, so a manager and the assertions look at the same state.
 */
using Tornelle.Engine;
using Tornelle.Game.Look;
using Tornelle.Game.Puzzle;
using Tornelle.Game.Screens;

namespace Tornelle.Tests.Look;

public class ColorManagerTests
{
    /// <summary>A gameplay screen's worth of themed things, wired to one colour manager.</summary>
    private sealed class Rig
    {
        public readonly HeadlessHost host = new(1080, 1920, contentDir: TestPaths.Content);
        public ColorManager manager = null!;
        public Camera cam = null!;
        public Material mainEdge = null!, middleEdge = null!, marker = null!, planes = null!;
        public Text levelNumber = null!, message = null!, endMessage = null!;
        public Image slider = null!, sliderBg = null!, touch = null!, buttonImage = null!, accent = null!;
        public UIColorable colorable = null!;

        /// <summary>
        /// With a flag off, that item is never created and its field stays null, which lets a test
        /// show that the manager works without it.
        /// </summary>
        public Rig(bool withTouchCircle = true, bool withColorable = true)
        {
            // The manager's fields are filled in only after AddComponent, so the whole screen is
            // built in one deferred action, and tests step a frame before they read colours.
            host.world.RunDeferred(() =>
            {
                cam = new GameObject("Main Camera").AddComponent<Camera>();
                var canvas = GameObject.CreateUI("Canvas");
                canvas.AddComponent<Canvas>();
                // Creates a UI object under the canvas and returns the component added to it, so
                // each field below holds the very item the manager recolours.
                T Ui<T>(string name) where T : Component, new() => GameObject.CreateUI(name, canvas.transform).AddComponent<T>();
                levelNumber = Ui<Text>("levelNumber");
                message = Ui<Text>("message");
                endMessage = Ui<Text>("endMessage");
                slider = Ui<Image>("rotationSlider");
                sliderBg = Ui<Image>("rotationSliderBg");
                if (withTouchCircle) touch = Ui<Image>("touchCircle");
                buttonImage = Ui<Image>("pauseBtn");
                var button = buttonImage.gameObject.AddComponent<Button>();
                if (withColorable)
                {
                    accent = Ui<Image>("accent");
                    colorable = accent.gameObject.AddComponent<UIColorable>();
                    colorable.colors = InGame.Colors;
                }
                var go = new GameObject("ColorManager");
                manager = go.AddComponent<ColorManager>();
                manager.colorSettings = InGame.Colors;
                manager.player = InGame.Player;
                // The button is not given to the manager directly; it is listed in the colour
                // settings, and its image is expected to take the ui colour from there.
                manager.colorSettings.buttons.Add(button);
                // The chained assignment gives the rig and the manager the same Material instance,
                // so a colour the manager sets can be read from the rig's field. The three below
                // work alike.
                manager.gridMainEdge = mainEdge = new Material("gridMainEdge");
                manager.gridMiddleEdge = middleEdge = new Material("gridMiddleEdge");
                manager.sliceMarker = marker = new Material("sliceMarker");
                manager.backgroundCubePlanes = planes = new Material("backgroundCubePlanes");
                manager.levelNumber = levelNumber;
                manager.message = message;
                manager.endMessage = endMessage;
                manager.rotationSlider = slider;
                manager.rotationSliderBg = sliderBg;
                manager.touchCircle = withTouchCircle ? touch : null;
            });
        }

        public ColorSettings settings => manager.colorSettings!;
    }

    /// <summary>
    /// Compares red, green and blue to four decimals and takes alpha separately, because many items
    /// change colour but keep their own alpha. Passing the item's own alpha limits the check to the
    /// three colour channels.
    /// </summary>
    private static void AssertRgb(Color expected, Color actual, float alpha)
    {
        Assert.Equal(expected.r, actual.r, 4);
        Assert.Equal(expected.g, actual.g, 4);
        Assert.Equal(expected.b, actual.b, 4);
        Assert.Equal(alpha, actual.a, 4);
    }

    [Fact]
    public void Fresh_install_starts_with_gray_scale_light_applied_before_play()
    {
        var rig = new Rig();
        // No UpdateColors call is made here: the first frame alone must have applied the default
        // theme.
        rig.host.Frames(1);
        Assert.Equal("gray_scale", InGame.Player.ColorTheme);
        Assert.True(InGame.Player.LightMode);
        var set = rig.settings.themeCollection.GetColorTheme("gray_scale")!.lightTheme;
        Assert.Equal(set.background, rig.cam.backgroundColor);
        Assert.Equal(set.GetFrontColor(0), rig.settings.GetPieceMaterial(0).GetColor("_Color0"));
    }

    [Fact]
    public void Switching_to_dark_keeps_the_theme_and_recolours_every_item_from_the_dark_set()
    {
        var rig = new Rig();
        rig.host.Frames(1);
        // Starts from a named theme in light mode, so that the call with only a mode has a theme
        // to keep and every colour a reason to change.
        rig.manager.UpdateColors("ocean", true);
        // An alpha of 0.4 is found in the slider only if recolouring preserves it, as checked
        // below.
        rig.slider.color = rig.slider.color.WithAlpha(0.4f);
        rig.manager.UpdateColors(false);

        Assert.Equal("ocean", InGame.Player.ColorTheme);
        Assert.False(InGame.Player.LightMode);
        Assert.False(rig.manager.LightMode);
        var dark = rig.settings.themeCollection.GetColorTheme("ocean")!.darkTheme;
        for (int i = 0; i < 2; i++)
        {
            // Piece materials and edges hold two colours: _Color0 is the front and _Color1 the
            // back.
            Assert.Equal(dark.GetFrontColor(i), rig.settings.GetPieceMaterial(i).GetColor("_Color0"));
            Assert.Equal(dark.GetBackColor(i), rig.settings.GetPieceMaterial(i).GetColor("_Color1"));
        }
        Assert.Equal(dark.background, rig.cam.backgroundColor);
        Assert.Equal((dark.gridMainEdgeFront, dark.gridMainEdgeBack), (rig.mainEdge.GetColor("_Color0"), rig.mainEdge.GetColor("_Color1")));
        Assert.Equal((dark.gridMiddleEdgeFront, dark.gridMiddleEdgeBack), (rig.middleEdge.GetColor("_Color0"), rig.middleEdge.GetColor("_Color1")));
        Assert.Equal((dark.sliceMarkerFront, dark.sliceMarkerBack), (rig.marker.GetColor("_Color0"), rig.marker.GetColor("_Color1")));
        Assert.Equal(dark.background, rig.planes.GetColor("_Color"));
        Assert.Equal(dark.ui, rig.buttonImage.color);
        // Unlike the slider, the accent takes the alpha of the theme colour itself.
        AssertRgb(dark.gridMainEdgeFront, rig.accent.color, dark.gridMainEdgeFront.a);
        AssertRgb(dark.text, rig.levelNumber.color, rig.levelNumber.color.a);
        AssertRgb(dark.gridMainEdgeFront, rig.slider.color, 0.4f);
        AssertRgb(dark.gridMiddleEdgeBack, rig.sliderBg.color, rig.sliderBg.color.a);
        AssertRgb(dark.gridMainEdgeFront, rig.touch.color, rig.touch.color.a);
    }

    [Fact]
    public void Hidden_level_number_stays_hidden_message_follows_its_alpha_and_end_message_is_opaque()
    {
        // Leaving out the touch circle and the colorable also shows that an update runs without
        // them.
        var rig = new Rig(withTouchCircle: false, withColorable: false);
        rig.host.Frames(1);
        // Three different alphas tell the rules apart: the level number keeps 0, the message goes
        // from 0.8 to the level number's 0, and the end message goes from 0.1 to 1.
        rig.levelNumber.color = rig.levelNumber.color.WithAlpha(0f);
        rig.message.color = rig.message.color.WithAlpha(0.8f);
        rig.endMessage.color = rig.endMessage.color.WithAlpha(0.1f);
        rig.manager.UpdateColors("sunset", true);

        var light = rig.settings.themeCollection.GetColorTheme("sunset")!.lightTheme;
        AssertRgb(light.text, rig.levelNumber.color, 0f);
        AssertRgb(light.text, rig.message.color, 0f);
        AssertRgb(light.text, rig.endMessage.color, 1f);
        AssertRgb(light.gridMainEdgeFront, rig.slider.color, rig.slider.color.a);
    }

    [Fact]
    public void Accent_reaches_only_enabled_colorables_and_pause_update_needs_subscribers()
    {
        var rig = new Rig();
        rig.host.Frames(1);
        // A disabled colorable is passed over, so its colour must equal the one saved before the
        // change. Enabling it alone is not relied on; another update follows.
        rig.colorable.enabled = false;
        var before = rig.accent.color;
        rig.manager.UpdateColors("forest", true);
        Assert.Equal(before, rig.accent.color);
        rig.colorable.enabled = true;
        rig.manager.UpdateColors("forest", false);
        // Going through Color32 rounds each channel to a step of 1/255, and the accent is compared
        // exactly with that rounded colour.
        Color32 expected = rig.settings.themeCollection.GetColorTheme("forest")!.darkTheme.gridMainEdgeFront;
        Assert.Equal((Color)expected, rig.accent.color);

        int calls = 0;
        // Raised with no subscriber, this must simply do nothing. Of the three calls only the
        // middle one has a listener, hence the count of 1.
        rig.manager.UpdatePauseUI();
        Action onPause = () => calls++;
        rig.manager.OnPauseUIColorsUpdate += onPause;
        rig.manager.UpdatePauseUI();
        rig.manager.OnPauseUIColorsUpdate -= onPause;
        rig.manager.UpdatePauseUI();
        Assert.Equal(1, calls);
    }

    [Fact]
    public void An_unknown_theme_keeps_the_colours()
    {
        var rig = new Rig();
        rig.host.Frames(1);

        // A known theme is applied first, so the background has a definite colour to keep when the
        // unknown name is refused and logged.
        rig.manager.UpdateColors("lavender", true);
        var bg = rig.cam.backgroundColor;
        rig.manager.UpdateColors("no_such_theme", true);
        Assert.Equal(bg, rig.cam.backgroundColor);
        Assert.True(rig.host.log.Contains("no_such_theme"));
    }
}

/// <summary>
/// Joins a built puzzle body to the theme colours and checks that a theme change shows in the
/// body's own materials.
/// </summary>
public class PieceMaterialThemeTests
{
    [Fact]
    public void The_puzzle_body_wears_the_theme_piece_colours()
    {
        using var host = new HeadlessHost(1080, 1920, contentDir: TestPaths.Content);
        PuzzleBody? body = null;
        ColorManager? colors = null;
        host.world.RunDeferred(() =>
        {
            body = PuzzleSceneBuilder.Build(null, PuzzleContent.Load(TestPaths.Content));
            // The body is tied to the same InGame.Colors that the manager receives below; through
            // this shared object UpdateColors reaches the pieces without knowing the body.
            GamePlayParts.WearTheme(body, InGame.Colors);
            colors = new GameObject("ColorManager").AddComponent<ColorManager>();
            colors.colorSettings = InGame.Colors;
            colors.player = InGame.Player;
        });
        host.Frames(1);
        colors!.UpdateColors("ocean", false);
        var dark = InGame.Colors.themeCollection.GetColorTheme("ocean")!.darkTheme;
        // Material 0 is checked by its front and material 1 by its back, which covers both indexes
        // and both shader colours.
        Assert.Equal(dark.GetFrontColor(0), body!.materials.GetMaterial(0)!.GetColor("_Color0"));
        Assert.Equal(dark.GetBackColor(1), body.materials.GetMaterial(1)!.GetColor("_Color1"));
    }
}

/// <summary>
/// Checks the manager that the real game flow creates, rather than one wired by a test.
/// </summary>
public class ColorManagerWiringTests
{
    [Fact]
    public void The_run_has_one_colour_manager_wired_to_the_run_colours_and_it_outlives_the_gameplay_screen()
    {
        var game = new Tornelle.Tests.Flow.FlowGame().ToHome();
        var managers = EngineObject.FindObjectsOfType<ColorManager>();
        Assert.Single(managers);
        var colors = managers[0];
        // Identity is required, not equality: a manager holding a copy of the settings or player
        // data would change colours that the rest of the run never sees.
        Assert.Same(game.managers.colorManager, colors);
        Assert.Same(game.managers.colorSettings, colors.colorSettings);
        Assert.Same(game.managers.playerData, colors.player);
        // An object that belonged to the gameplay scene would be destroyed when that scene
        // unloads.
        Assert.True(colors.gameObject.scene.name != SceneNames.GamePlay, "the colour manager lives on its own object for the run");
    }
}

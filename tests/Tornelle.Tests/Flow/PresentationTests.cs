/*
 * Checks timed and visual behaviour of the gameplay screen: themes, the hexagon frames, countdown
 * and step indicators, the end message, the shine and the first-time start. Most tests use
 * Gameplay, which loads the screen on its own, trigger one effect directly and advance the clock
 * to either side of its expected end. The shine test instead builds a bare image and records it
 * frame by frame.
 */
using System.Numerics;
using Tornelle.Engine;
using Tornelle.Game.Flow;
using Tornelle.Game.Look;
using Tornelle.Game.Puzzle;
using Tornelle.Game.Rotation;
using Tornelle.Game.Screens;

namespace Tornelle.Tests.Flow;

public class PresentationTests
{
    /// <summary>
    /// Loads gameplay without the boot, so no home screen or privacy dialog stands in the way. The
    /// two frames let the scene's components start before a test uses them.
    /// </summary>
    private static FlowGame Gameplay()
    {
        var game = new FlowGame(boot: false);
        game.world.Scenes.LoadSceneNow(SceneNames.GamePlay, LoadSceneMode.Single);
        game.host.Frames(2);
        return game;
    }

    [Fact]
    public void A_theme_change_recolours_the_hexagon_frames_at_once()
    {
        var game = Gameplay();
        var frames = FlowGame.Find<HexaFrameManager>();
        var colors = FlowGame.Find<ColorManager>();
        var themes = InGame.Colors.themeCollection;
        // It has to differ from the current theme, or the colour check could pass without any
        // change. First throws if the collection holds no other theme.
        var other = themes.themes.First(t => t.name != InGame.Player.ColorTheme);
        colors.UpdateColors(other.name, false);
        // Going through Color32 rounds each channel to 8 bits. The comparison is exact, so the
        // expected colour has to be rounded in the same way as the one on the material.
        var expected = (Color)(Color32)InGame.Colors.GridMainEdgeFront;
        foreach (var r in frames.hexaRenders) Assert.Equal(expected, r.material.GetColor("_Color"));
    }

    [Fact]
    public void The_win_animation_grows_and_fades_the_outer_frame_and_restoring_puts_it_back()
    {
        var game = Gameplay();
        var frames = FlowGame.Find<HexaFrameManager>();
        var frame = frames.hexaFrames[0];
        frames.SolveAnimation();
        game.host.Advance(1.05f);
        Assert.Equal(5f, frame.transform.localScale.X, 3);
        Assert.Equal(0f, frame.GetComponent<MeshRenderer>()!.material.color.a, 3);
        Assert.False(frames.hexaFrames[3].activeSelf);
        // No frame runs between this call and the checks, so scale, alpha and active state must
        // all be back at once.
        frames.RestoreAnimatedFrame();
        Assert.Equal(frames.baseScale, frame.transform.localScale);
        Assert.Equal(1f, frame.GetComponent<MeshRenderer>()!.material.color.a);
        Assert.True(frame.activeSelf);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(2, true)]
    public void The_moves_countdown_replaces_the_auto_moves_control_for_three_seconds_only_with_steps_left(int gap, bool shown)
    {
        var game = Gameplay();
        var hud = game.hud;
        // A freshly loaded screen has a gap of 2. Calling SetSolvingGap here, with no moves made,
        // brings it to 0, which the next line confirms.
        if (gap == 0) game.moveTracker.SetSolvingGap();
        Assert.Equal(gap, game.moveTracker.GetSolvingGap());
        hud.ShowMovesCoundown();
        // By 0.45 s the swap is complete: the control has shrunk to 0 and is switched off. At 3.55
        // s in all it is back at full size. With a gap of 0 it never gives way.
        game.host.Advance(0.45f);
        Assert.Equal(!shown, hud.autoMovesBtn!.gameObject.activeSelf);
        Assert.Equal(shown, hud.movesCountdown!.gameObject.activeSelf);
        Assert.Equal(shown ? 0f : 1f, hud.autoMovesBtn.localScale.X, 3);
        game.host.Advance(3.1f);
        Assert.True(hud.autoMovesBtn.gameObject.activeSelf);
        Assert.Equal(1f, hud.autoMovesBtn.localScale.X, 3);
        Assert.False(hud.movesCountdown.gameObject.activeSelf);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(0)]
    public void Solution_steps_light_the_step_of_the_gap_and_hide_after_two_and_a_half_seconds(int gap)
    {
        var game = Gameplay();
        if (gap == 0) game.moveTracker.SetSolvingGap();
        var steps = game.hud.stepsIndicator!;
        game.hud.ShowSolutionSteps();
        Assert.True(steps.Visible);
        var s = InGame.Colors;
        // Only the step that equals the gap gets the front colour. With a gap of 0 all three keep
        // the back colour, yet the indicator is still shown.
        Assert.Equal(gap == 2 ? s.GridMainEdgeFront : s.GridMainEdgeBack, steps.twoSteps!.color);
        Assert.Equal(s.GridMainEdgeBack, steps.oneStep!.color);
        Assert.Equal(s.GridMainEdgeBack, steps.finalStep!.color);
        Assert.True(steps.leftArrow!.gameObject.activeSelf);
        game.host.Advance(2.6f);
        Assert.False(steps.Visible);
        Assert.False(steps.twoSteps.gameObject.activeSelf);
    }

    [Fact]
    public void The_end_message_shows_three_seconds_then_opens_the_game_modes()
    {
        var game = Gameplay();
        game.gameManager.EndGame();
        Assert.True(game.hud.endMessage!.activeSelf);
        // Latched, so the game modes count as opened even if the screen is seen in only one frame.
        // Together the two waits put the opening between 2.9 s and 3.4 s.
        bool opened = false;
        game.host.Advance(2.9f);
        Assert.True(game.hud.endMessage.activeSelf);
        game.Until(() => opened |= game.Loaded(SceneNames.GameModeLevelsNavigator), 0.5f, "the game modes");
        Assert.False(game.hud.endMessage.activeSelf);
    }

    [Fact]
    public void The_editing_strategy_only_notes_the_tested_level()
    {
        var game = Gameplay();
        new EditingLevelComplete().OnAfterLevelComplete(game.gameManager.managers);
        // Three frames give a wrongly requested summary the chance to load before its absence is
        // checked.
        game.host.Frames(3);
        Assert.True(game.host.log.Contains("Level Tested"));
        Assert.False(game.Loaded(SceneNames.InterstitialScreen));
    }

    [Fact]
    public void The_shine_sweeps_after_a_second_then_every_two_and_a_half_seconds_after_each_sweep()
    {
        var host = new HeadlessHost();
        var canvas = GameObject.CreateUI("c");
        canvas.AddComponent<Canvas>();
        var go = GameObject.CreateUI("shine", canvas.transform);
        var image = go.AddComponent<Image>();
        image.fillAmount = 0f;
        go.AddComponent<BrightEffect>();
        var fills = new List<(float t, float fill)>();
        // Runs 420 steps of 1/60 s, seven seconds in all. With the first rise near 1.15 s and a
        // sweep of 0.2 s, the second is due at about 3.9 s, well inside the recording.
        for (int i = 0; i < 60 * 7; i++) { host.Step(1f / 60f); fills.Add((Time.time, image.fillAmount)); }
        float firstRise = fills.First(f => f.fill > 0f).t;
        Assert.InRange(firstRise, 1.1f, 1.2f);
        // After the 0.2 s sweep the fill drops to 0, and the next sweep starts 2.5 s later.
        float reset = fills.First(f => f.t > firstRise + 0.1f && f.fill == 0f).t;
        float second = fills.First(f => f.t > reset && f.fill > 0f).t;
        Assert.InRange(second - reset, 2.45f, 2.6f);
    }

    [Fact]
    public void The_first_time_start_skips_home_and_starts_the_level_after_a_second()
    {
        var game = new FlowGame(boot: false);
        game.world.Scenes.LoadSceneNow(SceneNames.GamePlay, LoadSceneMode.Single);
        // The strategy is replaced before the first frame runs, since the scene's own start would
        // otherwise bring up home.
        game.gameManager.start = new FirstTimeStart();
        game.host.Frames(3);
        Assert.False(game.Loaded(SceneNames.Home));
        Assert.False(FlowGame.Find<TouchManager>().IsTouchDetecting);
        game.gameManager.StartGameplay();
        // The number is still invisible at 0.9 s and past half alpha by 1.6 s, which places the
        // start at about one second.
        game.host.Advance(0.9f);
        Assert.Equal(0f, game.hud.levelNumber!.color.a, 3);
        game.Until(() => game.hud.levelNumber.color.a > 0.5f, 0.7f, "the level number");
        game.Until(() => game.Playable, 20f, "play");
    }

    [Fact]
    public void The_hexagon_frames_stay_around_the_body_as_it_moves_and_shrinks()
    {
        var game = Gameplay();
        var body = FlowGame.Find<BlockManager>().transform;
        var frames = FlowGame.Find<HexaFrameManager>().transform;
        body.position = new Vector3(-1.5f, 0.5f, 1.5f);
        body.localScale = new Vector3(0.618f);
        game.host.Frames(1);
        // Compared as screen points rather than world positions, so a difference in depth between
        // frames and body does not matter. One frame must be enough for the frames to follow both
        // the move and the new scale.
        var centre = game.host.ScreenPointOf(body.position);
        var ring = game.host.ScreenPointOf(frames.position);
        Assert.True(Vector2.Distance(centre, ring) < 20f, $"frames at {ring}, body at {centre}");
        Assert.Equal(0.618f, frames.localScale.X, 3);
    }
}

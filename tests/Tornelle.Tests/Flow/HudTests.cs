/*
 * Checks the gameplay HUD: swipe and drag hints, the Solve control, hint messages, the moves
 * countdown and the sliding side buttons. Most tests reach a playable level through ToHome and
 * StartFromHome and then read positions, colours or flags after a set time. The message and
 * countdown tests need no level and work on a static method or on a component built by hand.
 */
using System.Numerics;
using Tornelle.Engine;
using Tornelle.Game.Rotation;
using Tornelle.Game.Screens;

namespace Tornelle.Tests.Flow;

public class HudTests
{
    [Fact]
    public void The_first_swipe_hint_runs_from_its_start_point_to_its_end_point_over_the_body()
    {
        var game = new FlowGame().ToHome().StartFromHome();
        var hud = game.hud;
        var marker = hud.touchCircleDown!.rectTransform;
        var start = game.host.ScreenPointOf(hud.firstSwipeStarting!.position);
        var end = game.host.ScreenPointOf(hud.firstSwipeEnding!.position);
        // Guards the marker checks below: with the points over 100 apart, a marker that stood
        // still could not be within 4 of the start and later within 12 of the end.
        Assert.True(Vector2.Distance(start, end) > 100f, "the hint's two points are too close on screen");
        Assert.True(Vector2.Distance(game.host.ScreenRectOf(marker).center, start) < 4f);
        Assert.True(hud.touchCircleDown.color.a > 0.9f);
        game.host.Advance(0.98f);
        Assert.True(Vector2.Distance(game.host.ScreenRectOf(marker).center, end) < 12f);
    }

    [Fact]
    public void The_Solve_control_asks_the_gameplay_commands_and_is_refused_where_they_refuse()
    {
        var game = new FlowGame().ToHome().StartFromHome();
        var solve = FlowGame.Find<AutoMovesButton>();
        // With the buttons off the command must do nothing, so the mode is still MANUAL two frames
        // later. The same call with the buttons on solves the level, which ties the refusal to
        // this flag.
        game.hud.SetButtonsInteractability(false);
        solve.OnAutoMoves();
        game.host.Frames(2);
        Assert.Equal(RotationMode.MANUAL, game.rotationManager.CurrentRotationMode);

        game.hud.SetButtonsInteractability(true);
        solve.OnAutoMoves();
        game.Until(() => game.gameManager.isLevelMatched, 10f, "the level solved by the Solve control");
    }

    /// <summary>
    /// A gap of 0 reads the same as a gap of 1, so the message never speaks of zero steps.
    /// </summary>
    [Theory]
    [InlineData(0, "One step to the solution!")]
    [InlineData(1, "One step to the solution!")]
    [InlineData(2, "Two steps to the solution!")]
    public void Hint_message_names_the_steps_left(int gap, string expected) =>
        Assert.Equal(expected, GameplayUIManager.MessageForGap(gap));

    /// <summary>
    /// The last value has three states: true expects the filled colour, false the empty one, and
    /// null a section left as it was. A count of 3 shows neither number and does not touch the
    /// section.
    /// </summary>
    [Theory]
    [InlineData(1, true, false, true)]
    [InlineData(2, false, true, false)]
    [InlineData(3, false, false, null)]
    public void Moves_countdown_shows_the_count_and_fills_the_second_section_for_one(int count, bool one, bool two, bool? filled)
    {
        var host = new HeadlessHost();
        var gui = new GameObject("countdown").AddComponent<MovesCountdownGUI>();
        gui.numberOne = new GameObject("1");
        gui.numberTwo = new GameObject("2");
        gui.numberOne.SetActive(false);
        gui.numberTwo.SetActive(false);
        var canvas = GameObject.CreateUI("c");
        canvas.AddComponent<Canvas>();
        gui.sectionTwo = GameObject.CreateUI("s", canvas.transform).AddComponent<Image>();
        // Set beforehand so that the row for 3 can tell an untouched section from a repainted one.
        var before = new Color(0.3f, 0.3f, 0.3f, 1f);
        gui.sectionTwo.color = before;
        gui.SetCountdownGUI(count);
        Assert.Equal(one, gui.numberOne.activeSelf);
        Assert.Equal(two, gui.numberTwo.activeSelf);
        Assert.Equal(filled switch { true => gui.filledColor, false => gui.emptyColor, null => before }, gui.sectionTwo.color);
    }

    [Fact]
    public void Side_buttons_come_in_with_the_level_and_leave_with_the_solve()
    {
        var game = new FlowGame().ToHome().StartFromHome();
        // Gives the slide time to end before positions are read. The two pairs mirror each other:
        // pause and reload rest at 140 and leave to -140, the light bulb and one step back do the
        // reverse.
        game.host.Advance(1.5f);
        var hud = game.hud;
        Assert.Equal(140f, hud.pauseBtn!.UITransform.anchoredPosition.X, 1);
        Assert.Equal(140f, hud.reloadBtn!.UITransform.anchoredPosition.X, 1);
        Assert.Equal(-140f, hud.lightBulbBtn!.UITransform.anchoredPosition.X, 1);
        Assert.Equal(-140f, hud.oneStepBackBtn!.UITransform.anchoredPosition.X, 1);
        hud.MoveButtonsOut();
        // The buttons stop responding as soon as the slide out begins, not when it ends, and they
        // stay off afterwards.
        Assert.False(hud.buttonsInteractable);
        game.host.Advance(1.3f);
        Assert.Equal(-140f, hud.pauseBtn.UITransform.anchoredPosition.X, 1);
        Assert.Equal(140f, hud.lightBulbBtn.UITransform.anchoredPosition.X, 1);
        Assert.False(hud.buttonsInteractable);
    }

    [Fact]
    public void The_hint_button_opens_the_skip_screen_and_pause_is_refused_during_an_automatic_solution()
    {
        var game = new FlowGame().ToHome().StartFromHome();
        game.host.Tap("lightBulbBtn");
        Assert.Equal("SimpleTap", game.Sounds.Last());
        game.Until(() => game.Loaded(SceneNames.Skip), 0.5f, "the skip screen");
        game.host.Advance(0.3f);
        game.host.Click(new System.Numerics.Vector2(20, 20)); // a tap beside the card closes it
        game.Until(() => !game.Loaded(SceneNames.Skip), 0.5f, "the skip screen to close");

        // The mode is set by hand in place of a running solution. The refusal is silent: the sound
        // count stays the same, so not even Unavailable is played.
        game.rotationManager.CurrentRotationMode = RotationMode.AUTO;
        int sounds = game.Sounds.Count();
        game.hud.PausePause();
        game.host.Frames(3);
        Assert.Equal(sounds, game.Sounds.Count());
        Assert.False(game.Loaded(SceneNames.Pause));
    }

    [Fact]
    public void On_level_four_touch_waits_for_the_end_of_the_drag_hint()
    {
        var game = new FlowGame(beforeBoot: _ =>
        {
            // Current level 4 with 3 completed is a consistent record, so opening home has nothing
            // to repair and play starts on level 4.
            InGame.Player.CurrentClassicLevelNumber = 4;
            InGame.Player.MaxClassicLevelCompletedLocal = 3;
        }).ToHome().StartFromHome();
        var touch = FlowGame.Find<TouchManager>();
        // The level already counts as started while touch is still off. The transparent panel is
        // up for the same stretch and has to be gone once touch is on.
        Assert.False(touch.IsTouchDetecting);
        Assert.True(game.hud.touchCircleDown!.color.a > 0.9f);
        Assert.True(game.hud.transparentPanel!.activeSelf);
        game.Until(() => touch.IsTouchDetecting, 2.5f, "touch after the drag hint");
        Assert.False(game.hud.transparentPanel.activeSelf);
    }
}

/*
 * Walks the screens between home and a running level: the mode navigator, the level grid and the
 * card of a picked level. Most tests boot a NavGame with chosen progress, move by taps and read
 * the fields of the screen managers; the unlock and scroll rules are also called directly, without
 * a game. Progress goes to the constructor because it must be in place before the boot. Scenes
 * load and cards slide over later frames, so a tap is followed by Frames or Until before its
 * result is checked.
 */
using System.Globalization;
using Tornelle.Engine;
using Tornelle.Game.Screens;

namespace Tornelle.Tests.Navigation;

public class LevelNavigationTests
{
    /// <summary>
    /// The numbers name the level after the last completed one, capped at the available count,
    /// while the bar is completed over available. So 400 of 800 reads 401/800 with the bar at 0.5,
    /// and 800 of 800 stays at 800.
    /// </summary>
    [Theory]
    [InlineData(0, 800, "1/800", 0f)]
    [InlineData(400, 800, "401/800", 0.5f)]
    [InlineData(800, 800, "800/800", 1f)]
    public void Mode_navigator_shows_classic_progress(int completed, int available, string numbers, float bar)
    {
        // The current level is kept at 1 or more, since the first row has nothing completed.
        var nav = new NavGame(p => { p.MaxClassicLevelCompletedLocal = completed; p.MaxClassicLevelAvailable = available; p.CurrentClassicLevelNumber = Math.Max(1, completed); });
        nav.ToModes();
        var ui = NavGame.Find<GameModesLevelNavigatorUIManager>();
        Assert.Equal(numbers, ui.classicModeNumbers!.text);
        Assert.Equal(bar, ui.classicProgressBar!.localScale.X, 3);
        Assert.Contains("ScreenVisit:GameModes", nav.game.analytics.events);
        Assert.False(nav.Loaded(SceneNames.Home));
    }

    [Fact]
    public void Grid_states_follow_progress_and_the_marker_sits_on_the_current_level()
    {
        // Level 10 is open but not yet done, which sets the three borders checked below: levels 1
        // to 10 are unlocked, 1 to 9 carry the done icon, and the lock starts at 11.
        var nav = new NavGame(p => { p.MaxClassicLevelCompletedLocal = 9; p.CurrentClassicLevelNumber = 10; });
        var grid = nav.ToGrid();
        Assert.Equal("Classic", grid.gameModeTxt!.text);
        Assert.Equal("1-100", grid.levelRange!.text);
        var states = grid.uiLevelButtons.Select(b => b.buttonState).ToList();
        Assert.All(states.Take(10), s => Assert.Equal(UILevelButtonState.Unselected, s));
        Assert.All(states.Skip(10), s => Assert.Equal(UILevelButtonState.Locked, s));
        Assert.Equal(Enumerable.Range(1, 100).Select(i => i.ToString(CultureInfo.InvariantCulture)), grid.uiLevelButtons.Select(b => b.label!.text));
        Assert.False(grid.uiLevelButtons[10].button!.interactable);
        Assert.Equal(Enumerable.Range(1, 100).Select(l => l <= 9), grid.uiLevelButtons.Select(b => b._doneIcon!.activeSelf));
        Assert.Equal(Enumerable.Range(1, 100).Select(l => l > 10), grid.uiLevelButtons.Select(b => b._lockIcon!.activeSelf));
        Assert.True(grid.selectedLevelMarker!.gameObject.activeSelf);
        Assert.Equal("10", grid.selectedLevelMarker.levelLabel!.text);
        // Buttons are indexed from 0, so on the first page index 9 holds level 10.
        Assert.Equal(grid.uiLevelButtons[9].rectTransform!.anchoredPosition, grid.selectedLevelMarker.rectTransform!.anchoredPosition);
    }

    /// <summary>
    /// The first row has progress ending at 9 with level 40 current, and level 40 is still open.
    /// With level 10 current, 10 is open but 11 is locked, being two past the last completed level.
    /// The row of 800s covers the last available level, where no further one exists.
    /// </summary>
    [Theory]
    [InlineData(9, 40, 40, UILevelButtonState.Unselected)]
    [InlineData(9, 10, 40, UILevelButtonState.Locked)]
    [InlineData(9, 10, 11, UILevelButtonState.Locked)]
    [InlineData(9, 10, 10, UILevelButtonState.Unselected)]
    [InlineData(800, 800, 800, UILevelButtonState.Unselected)]
    [InlineData(5, 6, 7, UILevelButtonState.Locked)]
    public void Unlock_rule(int completed, int current, int level, UILevelButtonState expected) =>
        Assert.Equal(expected, LevelNavigatorUIManager.StateOf(level, completed, 800, current));

    /// <summary>
    /// A result of 1 is the top of the grid and 0 the bottom. The second argument is the last level
    /// of the page, so 150 on the page ending at 200 is the 50th of its page and gives 0.5, as 50
    /// does on the first. The pairs 39/40 and 60/61 pin the borders: 40 to 60 inclusive gives the
    /// middle.
    /// </summary>
    [Theory]
    [InlineData(30, 100, 1f)]
    [InlineData(50, 100, 0.5f)]
    [InlineData(70, 100, 0f)]
    [InlineData(39, 100, 1f)]
    [InlineData(40, 100, 0.5f)]
    [InlineData(60, 100, 0.5f)]
    [InlineData(61, 100, 0f)]
    [InlineData(150, 200, 0.5f)]
    public void Scroll_position_rule(int current, int toLevel, float expected) =>
        Assert.Equal(expected, LevelNavigatorUIManager.ScrollPosition(current, toLevel));

    [Theory]
    [InlineData(30, 1f)]
    [InlineData(50, 0.5f)]
    [InlineData(70, 0f)]
    public void The_grid_opens_scrolled_to_the_current_level(int current, float expected)
    {
        // Everything before the current level is completed, so the level scrolled to is an open
        // one.
        var nav = new NavGame(p => { p.MaxClassicLevelCompletedLocal = current - 1; p.CurrentClassicLevelNumber = current; });
        var grid = nav.ToGrid();
        Assert.Equal(expected, grid.scrollRect!.verticalNormalizedPosition, 2);
    }

    [Fact]
    public void Paging_moves_between_bundles_and_stops_at_both_ends()
    {
        // Level 150 is current, so the grid must open on the second page and not on the first.
        var nav = new NavGame(p => { p.MaxClassicLevelCompletedLocal = 149; p.CurrentClassicLevelNumber = 150; });
        var grid = nav.ToGrid();
        Assert.Equal("101-200", grid.levelRange!.text);
        Assert.True(grid.selectedLevelMarker!.gameObject.activeSelf);

        nav.host.Tap("nextBundleBtn");
        Assert.Equal("201-300", grid.levelRange.text);
        Assert.Equal("201", grid.uiLevelButtons[0].label!.text);
        // This page starts well past level 150, so it is locked throughout, and the marker is
        // hidden because the current level is not on it.
        Assert.All(grid.uiLevelButtons, b => Assert.Equal(UILevelButtonState.Locked, b.buttonState));
        Assert.False(grid.selectedLevelMarker.gameObject.activeSelf);

        // Five taps reach the last page from 201-300; the other three must leave it unchanged. On
        // the way back seven taps reach 1-100 and the last two must do nothing.
        for (int i = 0; i < 8; i++) nav.host.Tap("nextBundleBtn");
        Assert.Equal("701-800", grid.levelRange.text);
        for (int i = 0; i < 9; i++) nav.host.Tap("previousBundleBtn");
        Assert.Equal("1-100", grid.levelRange.text);
        Assert.All(grid.uiLevelButtons, b => Assert.Equal(UILevelButtonState.Unselected, b.buttonState));
        nav.host.Tap("nextBundleBtn");
        // The marker returns with the page that holds level 150, so paging hid it without changing
        // the current level.
        Assert.True(grid.selectedLevelMarker.gameObject.activeSelf);
        Assert.Equal("150", grid.selectedLevelMarker.levelLabel!.text);
        // Only sounds played after the last MainTap2 are searched; had it never played,
        // LastIndexOf would give -1 and the whole list would be searched.
        Assert.DoesNotContain("SimpleTap", nav.Sounds.Skip(nav.Sounds.LastIndexOf("MainTap2") + 1));
    }

    [Fact]
    public void The_page_arrow_with_no_page_beyond_is_greyed_and_refuses()
    {
        var nav = new NavGame(p => { p.MaxClassicLevelCompletedLocal = 4; p.CurrentClassicLevelNumber = 5; });
        var grid = nav.ToGrid();
        // A button without a CanvasGroup counts as fully opaque, so the check holds whether or not
        // the enabled arrow has one.
        float Alpha(Button b) => b.gameObject.GetComponent<CanvasGroup>()?.alpha ?? 1f;
        Assert.Equal("1-100", grid.levelRange!.text);
        Assert.False(grid.previousBundleBtn!.interactable);
        Assert.True(Alpha(grid.previousBundleBtn) < 0.5f);
        Assert.True(grid.nextBundleBtn!.interactable);
        Assert.Equal(1f, Alpha(grid.nextBundleBtn));

        // Seven taps are exactly enough to go from 1-100 to 701-800, so the arrow must turn grey
        // on arrival, without a refused tap first.
        for (int i = 0; i < 7; i++) nav.host.Tap("nextBundleBtn");
        Assert.Equal("701-800", grid.levelRange.text);
        Assert.False(grid.nextBundleBtn.interactable);
        Assert.True(Alpha(grid.nextBundleBtn) < 0.5f);
        Assert.True(grid.previousBundleBtn.interactable);
        Assert.Equal(1f, Alpha(grid.previousBundleBtn));
    }

    [Fact]
    public void Tapping_a_locked_level_shakes_it_with_the_refusal_sound_and_opens_nothing()
    {
        var nav = new NavGame(p => { p.MaxClassicLevelCompletedLocal = 4; p.CurrentClassicLevelNumber = 5; });
        var grid = nav.ToGrid();
        // Counted after the walk to the grid, so that the sounds compared below come from the tap
        // on the locked level alone.
        int sounds = nav.Sounds.Count;
        var locked = grid.uiLevelButtons.First(b => b.levelNumber == 20);
        var label = locked.label!.gameObject.rectTransform;
        // The resting place is noted before the tap; both the width of the shake and the return
        // are measured from it.
        var rest = label.anchoredPosition;
        nav.host.Tap("level20");
        Assert.False(nav.Loaded(SceneNames.LevelSelected));
        Assert.Equal(5, nav.game.levelManager.CurrentLevelNumber);
        Assert.Equal(new[] { "Unavailable" }, nav.Sounds.Skip(sounds));
        // It shakes sideways, then stands where it stood.
        float widest = 0f;
        // The offset is sampled after each frame and the widest kept, because a single look could
        // fall where the label crosses its resting place. The 30 frames must also outlast the
        // shake, or the check for the return would fail.
        for (int i = 0; i < 30; i++) { nav.Frames(1); widest = MathF.Max(widest, MathF.Abs(label.anchoredPosition.X - rest.X)); }
        // Half the shake width is enough, since the sampled frames need not hit the peak.
        Assert.True(widest >= UILevelButton.ShakePixels * 0.5f, $"moved only {widest} px");
        Assert.Equal(rest, label.anchoredPosition);
        Assert.Equal("5", grid.selectedLevelMarker!.levelLabel!.text);
    }

    [Fact]
    public void Picking_a_level_makes_it_current_and_play_starts_it_after_the_fade()
    {
        var nav = new NavGame(p => { p.MaxClassicLevelCompletedLocal = 9; p.CurrentClassicLevelNumber = 10; });
        var grid = nav.ToGrid();
        nav.host.Tap("level3");
        nav.Frames();
        Assert.True(nav.Loaded(SceneNames.LevelSelected));
        // The pick must reach both the level manager and the stored player data.
        Assert.Equal(3, nav.game.levelManager.CurrentLevelNumber);
        Assert.Equal(3, InGame.Player.CurrentClassicLevelNumber);
        Assert.Equal("3", grid.selectedLevelMarker!.levelLabel!.text);
        Assert.Equal("SimpleTap", nav.Sounds.Last());
        Assert.Contains(nav.host.log.lines, l => l.message == "Button 3 pressed!");

        var card = NavGame.Find<LevelSelectedUIManager>();
        Assert.Equal("3", card.levelNumber!.text);
        // No time was recorded for level 3, so the card shows a dash, although the level lies
        // within the completed progress.
        Assert.Equal("-", card.bestTime!.text);
        // The card slides in after its scene has loaded, so its position is checked only once it
        // stops, at Y 0.
        nav.game.Until(() => !card.moving, 2f, "the card to arrive");
        Assert.Equal(0f, card.roundedSquare!.localPosition.Y, 3);

        nav.host.Tap("playBtn");
        Assert.Equal("MainTap", nav.Sounds.Last());
        // Play fades out before the scenes change, so the test first waits for the grid to unload
        // and only then for the level, which gets a longer limit.
        nav.game.Until(() => !nav.Loaded(SceneNames.LevelNavigator), 3f, "the grid to close at full black");
        Assert.False(nav.Loaded(SceneNames.LevelSelected));
        nav.game.Until(() => nav.game.Playable, 30f, "level 3 to become playable");
        Assert.Equal(3, nav.game.levelManager.CurrentLevel!.LevelNumber);
    }

    [Fact]
    public void Card_shows_best_time_or_skipped_mark_and_closes_by_a_tap_outside()
    {
        var nav = new NavGame(p => { p.MaxClassicLevelCompletedLocal = 9; p.CurrentClassicLevelNumber = 10; });
        var stats = InGame.Levels;
        // The arguments are days, hours, minutes, seconds and milliseconds: 3 min 7 s 45 ms, shown
        // on the card as 3:07.045 with the milliseconds padded to three digits.
        stats.AddTimeRecord(2, new TimeSpan(0, 0, 3, 7, 45));
        stats.SetSkipState(2, false);
        stats.SetSkipState(4, true);
        var grid = nav.ToGrid();
        Assert.True(grid.uiLevelButtons[3]._skipIcon!.gameObject.activeSelf);
        Assert.False(grid.uiLevelButtons[1]._skipIcon!.gameObject.activeSelf);
        // Level 4 is within the nine completed levels, but its skip mark takes the place of the
        // done icon.
        Assert.False(grid.uiLevelButtons[3]._doneIcon!.activeSelf);
        Assert.True(grid.uiLevelButtons[1]._doneIcon!.activeSelf);

        nav.host.Tap("level2");
        nav.Frames();
        var card = NavGame.Find<LevelSelectedUIManager>();
        Assert.Equal("3:07.045", card.bestTime!.text);
        Assert.True(card.timeLables!.activeSelf);
        Assert.False(card.skippedLabel!.activeSelf);
        // Opening the card also brings the level's record into the player data.
        Assert.Equal(new TimeSpan(0, 0, 3, 7, 45), InGame.Player.BestLevelPlayTime);

        // A tap outside during the entrance is ignored; after it the card slides down and closes.
        nav.host.Click(new System.Numerics.Vector2(540, 1880));
        Assert.True(nav.Loaded(SceneNames.LevelSelected));
        nav.game.Until(() => !card.moving, 2f, "the card to arrive");
        // The same point as before, but now the card has arrived, so the tap counts.
        nav.host.Click(new System.Numerics.Vector2(540, 1880));
        nav.game.Until(() => !nav.Loaded(SceneNames.LevelSelected), 2f, "the card to close");
        // The card object was found before its scene unloaded and still holds its last position,
        // 1800 below the resting place.
        Assert.Equal(-1800f, card.roundedSquare!.localPosition.Y, 1);
        Assert.Equal(2, nav.game.levelManager.CurrentLevelNumber);

        nav.host.Tap("level4");
        nav.Frames();
        // Looked up again, because the earlier card belonged to the scene that has closed.
        card = NavGame.Find<LevelSelectedUIManager>();
        Assert.False(card.timeLables!.activeSelf);
        Assert.True(card.skippedLabel!.activeSelf);
    }

    [Fact]
    public void Multicolor_mode_shows_its_own_grid_and_back_leads_home()
    {
        // The two modes get different progress so that a mix-up shows: two completed multicolor
        // levels and the current third give 3 open buttons, while the classic figures would open
        // many more.
        var nav = new NavGame(p => { p.MaxClassicLevelCompletedLocal = 50; p.CurrentClassicLevelNumber = 51; p.MaxMulticolorLevelCompletedLocal = 2; p.CurrentMulticolorLevelNumber = 3; });
        var grid = nav.ToGrid("bichromeModeBtn");
        Assert.Equal("Multicolor", grid.gameModeTxt!.text);
        Assert.Equal("Multicolor", InGame.Player.CurrentLevelMode);
        Assert.Equal("Multicolor", nav.game.levelManager.LevelModeName);
        Assert.Equal(grid.multicolorColor, grid.gameModeTxt.color);
        Assert.Equal(3, grid.uiLevelButtons.Count(b => b.buttonState == UILevelButtonState.Unselected));
        Assert.Contains("MainTap2", nav.Sounds);

        nav.TapTo("backBtn", SceneNames.GameModeLevelsNavigator);
        Assert.False(nav.Loaded(SceneNames.LevelNavigator));
        var modes = NavGame.Find<GameModesLevelNavigatorUIManager>();
        // The chosen mode has outlived the grid, so the classic button is drawn as unselected.
        Assert.Equal(modes.unselectedColor, modes.classicStroke!.color);
        nav.TapTo("backBtn", SceneNames.Home);
        Assert.False(nav.Loaded(SceneNames.GameModeLevelsNavigator));
        Assert.Equal("Multicolor", NavGame.Find<HomeUIManager>().levelModeTxt!.text);
        Assert.Equal("SimpleTap", nav.Sounds.Last());
    }

    [Fact]
    public void Tappable_controls_shrink_while_held()
    {
        var nav = new NavGame();
        nav.ToModes();
        var button = nav.host.FindControl("classicModeBtn")!;
        var centre = nav.host.ScreenRectOf(button).center;
        // The pointer stays down until PointerUp, and a frame runs after each change so that the
        // scale can follow.
        nav.host.PointerDown(centre);
        nav.Frames(1);
        Assert.Equal(new System.Numerics.Vector3(0.9f, 0.9f, 0.9f), button.localScale);
        nav.host.PointerUp(centre);
        nav.Frames(1);
        Assert.Equal(System.Numerics.Vector3.One, button.localScale);
    }

    [Fact]
    public void Dragging_the_grid_scrolls_it_without_picking_the_level_under_the_finger()
    {
        // With 99 levels completed, the button under the finger (index 12, level 13) is open. A
        // drag taken for a tap would therefore load the card and move the current level away from
        // 20.
        var nav = new NavGame(p => { p.MaxClassicLevelCompletedLocal = 99; p.CurrentClassicLevelNumber = 20; });
        var grid = nav.ToGrid();
        // Level 20 is near the start of its page, so the grid opens at the top and has room to
        // scroll.
        Assert.Equal(1f, grid.scrollRect!.verticalNormalizedPosition, 2);
        var from = nav.host.ScreenRectOf(grid.uiLevelButtons[12].rectTransform!).center;
        nav.host.Drag(from, from + new System.Numerics.Vector2(0, 600), 0.3f);
        nav.Frames();
        Assert.True(grid.scrollRect.verticalNormalizedPosition < 0.9f);
        Assert.False(nav.Loaded(SceneNames.LevelSelected));
        Assert.Equal(20, nav.game.levelManager.CurrentLevelNumber);
    }
}

/*
 * Checks the between-levels summary on its own, without booting or solving a level. OpenSummary
 * loads the gameplay screen, plants the level, flags and times a solve would have left, and then
 * loads the summary over it. The tests read the labels, the slide-in, the overlay colour and the
 * level that replay picks. One test does its own loading, because its progress numbers must be in
 * place before the gameplay screen loads.
 */
using Tornelle.Engine;
using Tornelle.Game.Look;
using Tornelle.Game.Screens;
using Tornelle.Game.Services;

namespace Tornelle.Tests.Flow;

public class SummaryTests
{
    /// <summary>The gameplay screen with the summary opened over it for a level with the given flags.</summary>
    private static (FlowGame game, InterstitialUIManagerNew summary) OpenSummary(bool usedHints, bool newRecord, bool hadRecord,
        double playSeconds = 42.5, double bestSeconds = 40.25, bool lightMode = true)
    {
        var game = new FlowGame(boot: false);
        InGame.Player.LightMode = lightMode;
        game.world.Scenes.LoadSceneNow(SceneNames.GamePlay, LoadSceneMode.Single);
        game.host.Frames(2);
        var levels = game.levelManager;
        // These values go in after the gameplay screen has run its first frames and before the
        // summary loads, because the summary builds its labels from them as it opens.
        levels.lastLevelPlayed = 7;
        levels.usedHints = usedHints;
        var time = FlowGame.Find<TimeManager>();
        time.newTimeRecord = newRecord;
        time.hasOldTimeRecord = hadRecord;
        InGame.Player.LevelPlayTime = TimeSpan.FromSeconds(playSeconds);
        InGame.Player.BestLevelPlayTime = TimeSpan.FromSeconds(bestSeconds);
        game.world.Scenes.LoadSceneNow(SceneNames.InterstitialScreen, LoadSceneMode.Additive);
        // A single frame, so the summary is returned while its panel is still sliding in; the
        // backdrop test relies on that.
        game.host.Frames(1);
        return (game, FlowGame.Find<InterstitialUIManagerNew>());
    }

    /// <summary>
    /// Used hints win over both record flags. Otherwise a new record shows one time, titled by
    /// whether an older one existed, and only a solve without a record shows two: 42.5 s played
    /// beside the best of 40.25 s.
    /// </summary>
    [Theory]
    [InlineData(true, false, false, "Skipped", "-", true)]
    [InlineData(true, true, true, "Skipped", "-", true)]
    [InlineData(false, true, false, "Time", "40.250 s", true)]
    [InlineData(false, true, true, "New Best Time", "40.250 s", true)]
    [InlineData(false, false, true, "Best", "40.250 s", false)]
    public void Time_labels_take_one_of_three_layouts(bool usedHints, bool newRecord, bool hadRecord, string title, string best, bool single)
    {
        var (game, summary) = OpenSummary(usedHints, newRecord, hadRecord);
        Assert.Equal("7", summary.levelNumber!.text);
        Assert.Equal(title, summary.bestTitleTxt!.text);
        Assert.Equal(best, summary.bestLevelPlayTimeTxt!.text);
        Assert.Equal(!single, summary.levelPlayTimeTxt!.gameObject.activeSelf);
        Assert.Equal(!single, summary.currentTitle!.gameObject.activeSelf);
        Assert.Equal(!single, summary.line!.activeSelf);
        // With one time shown, its title moves to the middle; with two, the play time gets its own
        // label.
        if (single) Assert.Equal(0f, summary.bestTitleTxt.transform.localPosition.X);
        else Assert.Equal("42.500 s", summary.levelPlayTimeTxt.text);
        // Only hints change the list of praise: a solve slower than the best still draws from
        // greathings.
        var praise = usedHints ? summary.notBestGreathings : summary.greathings;
        Assert.Contains(summary.greathingsLabele!.text, praise);
        // Both one-level flags are cleared by the summary.
        Assert.False(game.levelManager.usedHints);
        Assert.False(FlowGame.Find<TimeManager>().newTimeRecord);
    }

    [Theory]
    [InlineData(true, 0.5f)]
    [InlineData(false, 0.75f)]
    public void Backdrop_settles_at_the_mode_opacity_and_panel_and_buttons_slide_in(bool lightMode, float alpha)
    {
        var (game, summary) = OpenSummary(false, false, true, lightMode: lightMode);
        // Without this check, a panel that was placed at its end position from the start would
        // pass the rest.
        Assert.True(summary.moving);
        game.host.Advance(0.6f);
        Assert.False(summary.moving);
        Assert.Equal(alpha, summary.background!.color.a, 3);
        Assert.Equal(0f, summary.roundedPanel!.localPosition.Y, 2);
        Assert.Equal(140f, summary.homeBtn!.UITransform.anchoredPosition.X, 2);
        Assert.Equal(-140f, summary.colorsBtn!.UITransform.anchoredPosition.X, 2);
        // The praise finishes growing after the panel has landed, so it is given until about one
        // second.
        game.host.Advance(0.4f);
        Assert.Equal(1f, summary.greathingsLabele!.transform.localScale.X, 2);
    }

    [Fact]
    public void The_colour_theme_screen_closing_reapplies_the_overlay_for_the_mode_chosen_there()
    {
        var (game, summary) = OpenSummary(false, false, true, lightMode: true);
        game.host.Advance(1f);
        summary.OpenColorSettings();
        Assert.Equal("SimpleTap", game.Sounds.Last());
        Assert.Equal("Interstitial", FlowGame.Find<ColorManager>().colorThemeContext);
        game.host.Advance(2.2f);
        Assert.True(game.Loaded(SceneNames.InterstitialScreen));
        // Stands in for choosing dark mode on the theme screen. The overlay is then refreshed by
        // UpdatePauseUI, and must go from the light opacity of 0.5 to 0.75 with the dark colour.
        FlowGame.Find<ColorManager>().UpdateColors(false);
        FlowGame.Find<ColorManager>().UpdatePauseUI();
        Assert.Equal(0.75f, summary.background!.color.a, 3);
        Assert.Equal(summary.darkColor.r, summary.background.color.r, 3);
    }

    [Fact]
    public void When_every_level_is_finished_only_the_game_modes_button_is_offered()
    {
        var game = new FlowGame(boot: false);
        // Current, completed and available are all 3, so no level is left to play. LevelsFinished
        // is asserted before the summary opens, so a wrong setup fails there and not at the
        // buttons.
        InGame.Player.MaxClassicLevelAvailable = 3;
        InGame.Player.CurrentClassicLevelNumber = 3;
        InGame.Player.MaxClassicLevelCompletedLocal = 3;
        game.world.Scenes.LoadSceneNow(SceneNames.GamePlay, LoadSceneMode.Single);
        game.host.Frames(2);
        Assert.True(game.levelManager.LevelsFinished());
        game.world.Scenes.LoadSceneNow(SceneNames.InterstitialScreen, LoadSceneMode.Additive);
        var summary = FlowGame.Find<InterstitialUIManagerNew>();
        Assert.False(summary.startBtn!.gameObject.activeSelf);
        Assert.False(summary.reloadBtn!.gameObject.activeSelf);
        Assert.True(summary.gamemodeBtn!.gameObject.activeSelf);
    }

    [Theory]
    [InlineData(8, 7)] // the manager moved on to 8: replay steps back to 7
    [InlineData(7, 7)] // 7 was the highest level available: the manager stayed, so does replay
    public void Replay_always_starts_the_level_whose_summary_is_shown(int current, int expected)
    {
        // The summary is for level 7, and the current number is changed only after it has opened.
        // Simply subtracting one would pass the first row, 8 to 7, but give 6 in the second.
        var (game, summary) = OpenSummary(false, false, true);
        game.levelManager.CurrentLevelNumber = current;
        summary.ReloadLevel();
        Assert.Equal(expected, game.levelManager.CurrentLevelNumber);
        Assert.Equal("MainTap", game.Sounds.Last());
    }
}

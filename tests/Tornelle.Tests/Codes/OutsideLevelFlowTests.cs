/*
 * Plays levels that come from outside the mode lists, through taps, the clipboard and the launch
 * options of a whole game. Tests of the mode navigator begin in AtModes; those of a launch option
 * set it before the boot and wait through ToHome or UntilPlayableFromBoot. A daily puzzle is made
 * on another thread, so Made waits for it in real time, while game.Until waits on the game itself.
 * Levels are compared by their codes, pieces or move stacks, and the player's Classic numbers show
 * whether outside play has leaked into the mode's progress.
 */
using Tornelle.Engine;
using Tornelle.Game.Flow;
using Tornelle.Game.Levels;
using Tornelle.Game.Screens;
using Tornelle.Tests.Flow;
using Tornelle.Tests.Keys;

namespace Tornelle.Tests.Codes;

/// <summary>Shared codes and the daily puzzle in the whole game, by real taps and keys.</summary>
public class OutsideLevelFlowTests
{
    /// <summary>The day the flow games' clock shows (a Friday).</summary>
    private static readonly DateOnly Today = new(2026, 1, 2);

    /// <summary>
    /// Goes from boot to the mode navigator as a player would, and returns only when the fade is
    /// over, so a test can tap at once. The hook runs before the boot.
    /// </summary>
    private static FlowGame AtModes(Action<FlowGame>? beforeBoot = null)
    {
        var game = new FlowGame(beforeBoot: beforeBoot).ToHome();
        // The card over home is pressed away only if one is open, since Press needs a dialog to
        // answer.
        if (game.dialogs.open != null) game.dialogs.Press(HomeUIManager.OkButton);
        game.host.Tap("levelNavigatorBtn");
        game.Until(() => game.Loaded(SceneNames.GameModeLevelsNavigator) && !game.Fading, 5f, "the mode navigator");
        return game;
    }

    /// <summary>The puzzle being made on the maker's thread, once it is made.</summary>
    private static Level Made(Task<Level> making)
    {
        // IsCompleted is also true of a task that failed, in which case Result throws the maker's
        // error wrapped in an AggregateException. The limit is two minutes of real time, not of
        // game time.
        Assert.True(SpinWait.SpinUntil(() => making.IsCompleted, TimeSpan.FromMinutes(2)), "the daily puzzle was not made in time");
        return making.Result;
    }

    /// <summary>From the boot on: the gameplay screen is there and its level is the player's.</summary>
    private static void UntilPlayableFromBoot(FlowGame game, string what)
    {
        // The wait has two stages with their own limits, so a failure tells a boot that never
        // reached gameplay from a level that never became playable.
        game.Until(() => EngineObject.FindObjectOfType<LevelManager>() != null, 10f, "the gameplay screen");
        game.Until(() => game.Playable, 40f, what);
    }

    /// <summary>
    /// Encodes a shipped level straight from the package, which gives the tests an expected code
    /// that owes nothing to the button or clipboard under test. The name must exist in the package.
    /// </summary>
    private static string CodeOf(string name) => LevelCode.Encode(InGame.Package.LoadLevel(name)!);

    /// <summary>Plays the level back by its keys, latest move first, until it is solved.</summary>
    private static void SolveByKeys(FlowGame game)
    {
        // Each turn has to settle before the next key is pressed, because the moves undo the
        // scramble strictly in order.
        foreach (var move in game.Unscramble())
        {
            game.PressTurn(move);
            game.Settle();
        }
        // The match is asserted here, so a caller that goes on to wait for the summary knows the
        // level was really solved.
        Assert.True(game.gameManager.isLevelMatched);
    }

    /// <summary>
    /// Follows a shared level from clipboard to summary, checking the player's mode, number and
    /// highest completed level both after the start and after the solve.
    /// </summary>
    [Fact]
    public void A_code_on_the_clipboard_opens_from_the_modes_and_plays_without_touching_the_modes_progress()
    {
        var game = AtModes();
        var player = InGame.Player;
        var code = CodeOf("level_12");
        // The line break at the end stands for text copied along with its line; the code must
        // still be read.
        game.managers.platform.clipboard.SetText(code + "\n");
        game.host.Tap("openCodeBtn");
        game.Until(() => game.Playable, 30f, "the shared level to become playable");

        Assert.False(game.Loaded(SceneNames.GameModeLevelsNavigator));
        Assert.Equal("Shared", game.levelManager.LevelModeName);
        var shipped = InGame.Package.LoadLevel("level_12")!;
        // The level is loaded from the package a second time and the pieces are compared by their
        // text and in order, so the test does not depend on both being the same objects.
        Assert.Equal(shipped.pieces.Select(p => p.ToString()), game.levelManager.CurrentLevel!.pieces.Select(p => p.ToString()));
        // The tracker begins with the scramble's own moves on it, so an equal count means the
        // scramble was applied once and nothing was added.
        Assert.Equal(shipped.ScramblingMovesCount, game.moveTracker.MovesCount);
        // Classic, level 1, none completed is where this player stood before the code was opened.
        Assert.Equal(("Classic", 1, 0), (player.CurrentLevelMode, player.CurrentClassicLevelNumber, player.MaxClassicLevelCompleted));
        // Its start is not reported as a start of Classic level 1.
        Assert.DoesNotContain(game.analytics.events, e => e.StartsWith("LevelStart", StringComparison.Ordinal));

        SolveByKeys(game);
        game.Until(() => game.Loaded(SceneNames.InterstitialScreen), 8f, "the summary");
        // A shared level is its own last: the summary leads to the modes, and Classic has not moved on.
        var summary = FlowGame.Find<InterstitialUIManagerNew>();
        Assert.False(summary.startBtn!.gameObject.activeSelf);
        Assert.True(summary.gamemodeBtn!.gameObject.activeSelf);
        Assert.Equal(("Classic", 1, 0), (player.CurrentLevelMode, player.CurrentClassicLevelNumber, player.MaxClassicLevelCompleted));
        // The time is kept in the shared levels' own statistics, under the level just played, and
        // not among those of Classic.
        Assert.True(InGame.Levels.sharedStatistics.HasOldTimeRecord(game.levelManager.lastLevelPlayed));
    }

    /// <summary>
    /// Pairs each clipboard text with the explanation its problem must give. The incomplete code is
    /// the opening of the damaged one, so a code cut short has to be told from one of full length
    /// that fails its check. The 5000 letters must be called too long, although they are no code
    /// either.
    /// </summary>
    public static TheoryData<string, string> BadClipboards() => new()
    {
        { "", LevelCodeResult.Explain(LevelCodeProblem.Empty) },
        { "see you at eight", LevelCodeResult.Explain(LevelCodeProblem.NotACode) },
        { "TNAQYNFw4NDxANAQMNAwAN", LevelCodeResult.Explain(LevelCodeProblem.Incomplete) },
        { "TNAQYNFw4NDxANAQMNAwANCw8NGRECEQyHnnjX", LevelCodeResult.Explain(LevelCodeProblem.Damaged) },
        { new string('x', 5000), LevelCodeResult.Explain(LevelCodeProblem.TooLong) },
    };

    /// <summary>
    /// Takes a snapshot of the mode and the saved preferences, tries the bad text, and compares.
    /// The snapshot comes after AtModes, so whatever the boot and the way to the navigator write is
    /// already in it.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadClipboards))]
    public void A_code_that_cannot_be_played_is_explained_on_a_card_and_changes_nothing(string clipboard, string message)
    {
        var game = AtModes();
        var levels = InGame.Levels;
        var modeBefore = levels.currentLevel;
        var prefs = File.ReadAllText(Path.Combine(game.dataDir, "prefs.json"));
        game.managers.platform.clipboard.SetText(clipboard);
        game.host.Tap("openCodeBtn");
        // Gives a level that wrongly started, or a late write to the preferences, time to show
        // before the checks.
        game.host.Advance(1f);

        Assert.Equal((LevelCodeResult.Title, message), (game.dialogs.open?.title, game.dialogs.open?.message));
        Assert.Contains("Unavailable", game.Sounds);
        Assert.True(game.Loaded(SceneNames.GameModeLevelsNavigator));
        Assert.False(game.Fading);
        // The very same level object must still be current; an equal copy would mean that the mode
        // had been set up again.
        Assert.Same(modeBefore, levels.currentLevel);
        Assert.Null(levels.sharedLevel.Level);
        Assert.Equal(prefs, File.ReadAllText(Path.Combine(game.dataDir, "prefs.json")));

        // The card closed, the next code is read afresh.
        game.dialogs.Press("OK");
        game.managers.platform.clipboard.SetText(CodeOf("level_3"));
        game.host.Tap("openCodeBtn");
        game.Until(() => game.Playable, 30f, "the shared level to become playable");
    }

    /// <summary>
    /// Shares from the pause card and compares the clipboard with the packaged level's code, then
    /// checks that the dialog shows that code in full.
    /// </summary>
    [Fact]
    public void Share_on_the_pause_card_copies_the_code_of_the_level_in_play_and_shows_it()
    {
        var game = KeyGame.Playing(level: 7);
        game.host.Tap("pauseBtn");
        // The card must have stopped moving before its button is tapped, as a tap goes to where
        // the button is at that moment.
        game.Until(() => game.Loaded(SceneNames.Pause) && !FlowGame.Find<PauseUIManger>().moving, 3f, "the pause card");
        game.host.Tap("shareCodeBtn");

        var code = CodeOf("level_7");
        Assert.Equal(code, game.managers.platform.clipboard.GetText());
        Assert.Equal(LevelCodeResult.Title, game.dialogs.open?.title);
        // The card shows the code whole in its last lines, cut by the game into lines no wrap cuts again.
        var lines = game.dialogs.open!.Value.message.Split('\n');
        Assert.Equal(GameplayCommands.CopiedMessage, lines[0]);
        // Joining the lines without a separator must give back the exact code, so the cuts may
        // neither drop nor add a character.
        Assert.Equal(code, string.Concat(lines.Skip(1)));
        Assert.All(lines.Skip(1), line => Assert.InRange(line.Length, 1, LevelCode.LineLength));
        Assert.True(game.Loaded(SceneNames.Pause));
        // The code read back is the level in play.
        Assert.True(game.levelManager.ReadCode(code).ok);
    }

    /// <summary>
    /// Plays one day's puzzle twice in the same game and compares the move stacks at the two
    /// starts. If solving changed moves that the kept level still holds, the second stack would
    /// differ from the first.
    /// </summary>
    [Fact]
    public void The_daily_puzzle_played_again_after_the_solving_moves_starts_from_the_same_scramble()
    {
        // The solving moves turn round the moves on the stack, which a level shares with its scramble.
        var game = AtModes();
        // Waiting for the maker first keeps its real running time out of the wait for the level to
        // become playable.
        Made(game.levelManager.DailyPuzzles!.For(Today));
        game.host.Tap("dailyModeBtn");
        game.Until(() => game.Playable, 30f, "the daily puzzle to become playable");
        var first = game.Stack();
        // This button plays the solving moves by itself, up to the summary.
        game.host.Tap("autoMovesBtn");
        game.Until(() => game.Loaded(SceneNames.InterstitialScreen) && !FlowGame.Find<InterstitialUIManagerNew>().moving, 30f, "the summary");
        // A puzzle solved by the automatic moves does not count towards the streak, so it stays at
        // 0; the solve by keys in the next test makes it 1.
        Assert.Equal(0, InGame.Levels.dailyLevel.Streak(Today));

        game.host.Tap("gamemodeBtn");
        game.Until(() => game.Loaded(SceneNames.GameModeLevelsNavigator) && !game.Fading, 5f, "the mode navigator");
        game.host.Tap("dailyModeBtn");
        game.Until(() => game.Playable, 30f, "the daily puzzle to become playable again");
        Assert.Equal(first, game.Stack());
    }

    /// <summary>
    /// Follows today's puzzle from the navigator's card through a solve by keys and back, to see
    /// the streak and best time appear on the card.
    /// </summary>
    [Fact]
    public void The_daily_puzzle_of_today_plays_from_the_modes_and_its_solve_keeps_a_best_time_and_the_streak()
    {
        var game = AtModes();
        var card = FlowGame.Find<GameModesLevelNavigatorUIManager>();
        Assert.Equal("2026-01-02", card.dailyDate!.text);
        // Before any solve the card shows the text for a streak of 0 and no best time.
        Assert.Equal(GameModesLevelNavigatorUIManager.DailyInfo(0, null), card.dailyInfo!.text);
        // The navigator has begun making today's puzzle; it is made on another thread.
        var made = Made(game.levelManager.DailyPuzzles!.For(Today));

        game.host.Tap("dailyModeBtn");
        game.Until(() => game.Playable, 30f, "the daily puzzle to become playable");
        Assert.Equal("Daily", game.levelManager.LevelModeName);
        // A daily level's number is its date read as digits: 2026 * 10000 + 1 * 100 + 2 =
        // 20260102.
        Assert.Equal(20260102, game.levelManager.CurrentLevelNumber);
        Assert.Equal("2026-01-02", game.hud.levelNumber!.text);
        // Equal codes show that the level in play is the one the maker returned for the day.
        Assert.Equal(LevelCode.Encode(made), LevelCode.Encode(game.levelManager.CurrentLevel!));

        SolveByKeys(game);
        game.Until(() => game.Loaded(SceneNames.InterstitialScreen) && !FlowGame.Find<InterstitialUIManagerNew>().moving, 8f, "the summary");
        var daily = InGame.Levels.dailyLevel;
        Assert.Equal(1, daily.Streak(Today));
        Assert.NotNull(daily.BestTime(Today));
        Assert.Equal("2026-01-02", FlowGame.Find<InterstitialUIManagerNew>().levelNumber!.text);

        game.host.Tap("gamemodeBtn");
        game.Until(() => game.Loaded(SceneNames.GameModeLevelsNavigator) && !game.Fading, 5f, "the mode navigator");
        Assert.Equal(GameModesLevelNavigatorUIManager.DailyInfo(1, daily.BestTime(Today)),
            FlowGame.Find<GameModesLevelNavigatorUIManager>().dailyInfo!.text);
        // The wording is spelled out because the check above uses DailyInfo for the expected text
        // as well, and would agree with any wording. It also pins the singular "1 day".
        Assert.StartsWith("Streak: 1 day · Best today: ", FlowGame.Find<GameModesLevelNavigatorUIManager>().dailyInfo!.text, StringComparison.Ordinal);
    }

    /// <summary>
    /// Asks for a daily puzzle, starts Classic before waiting for it, and lets the making finish
    /// during play. The finished puzzle must then be dropped, and a later request must still work.
    /// </summary>
    [Fact]
    public void A_daily_puzzle_still_being_made_when_the_player_starts_another_level_does_not_start_over_it()
    {
        var game = new FlowGame().ToHome();
        game.dialogs.Press(HomeUIManager.OkButton);
        var sunday = new DateOnly(2026, 12, 27);
        game.managers.commands.OpenDaily(sunday);
        game.host.Tap("startBtn");
        game.Until(() => game.Playable, 30f, "the Classic level to become playable");
        Made(game.levelManager.DailyPuzzles!.For(sunday));
        // The puzzle is ready by now, so these frames give a request still waiting for it the
        // chance to start over the running level.
        game.host.Advance(3f);
        Assert.Equal(("Classic", 1), (game.levelManager.LevelModeName, game.levelManager.CurrentLevelNumber));
        Assert.True(game.Playable);
        // The daily slot must be empty too: the late puzzle is not put there to wait for its turn.
        Assert.Null(InGame.Levels.dailyLevel.Level);
        // The way to the daily puzzle is open again.
        game.host.Tap("pauseBtn");
        game.Until(() => game.Loaded(SceneNames.Pause) && !FlowGame.Find<PauseUIManger>().moving, 3f, "the pause card");
        FlowGame.Find<PauseUIManger>().ShowHomescreen();
        game.Until(() => game.Loaded(SceneNames.Home) && !game.Fading, 5f, "home");
        game.managers.commands.OpenDaily(sunday);
        // The mode is part of the condition, so a Classic level that became playable would not
        // pass for the daily one.
        game.Until(() => game.Playable && game.levelManager.LevelModeName == "Daily", 30f, "the daily puzzle");
    }

    /// <summary>
    /// Starts with a code as launch option. Home is not loaded at the end, and the level in play
    /// encodes back to the same code.
    /// </summary>
    [Fact]
    public void A_game_started_with_a_code_lands_in_its_level_ready_to_play()
    {
        string code = "";
        var game = new FlowGame(beforeBoot: g =>
        {
            // The code is set within the hook because the boot reads the launch option, and is
            // kept outside it for the comparison at the end.
            code = LevelCode.Encode(InGame.Package.LoadLevel("level_bc_5")!);
            g.managers.launch.code = code;
        });
        UntilPlayableFromBoot(game, "the code's level to become playable");
        Assert.Equal("Shared", game.levelManager.LevelModeName);
        Assert.False(game.Loaded(SceneNames.Home));
        Assert.Equal(code, game.levelManager.CurrentLevelCode());
    }

    /// <summary>
    /// A launch code that cannot be read leaves the game at home in Classic, with the reason on a
    /// card.
    /// </summary>
    [Fact]
    public void A_game_started_with_a_bad_code_shows_the_message_over_home()
    {
        var game = new FlowGame(beforeBoot: g => g.managers.launch.code = "TN-not-a-level").ToHome();
        game.host.Advance(1f);
        Assert.True(game.Loaded(SceneNames.Home));
        Assert.Equal(LevelCodeResult.Title, game.dialogs.open?.title);
        Assert.Equal("Classic", game.levelManager.LevelModeName);
        // The launch code is cleared once it has been tried, so it is not there to be tried again.
        Assert.Null(game.managers.launch.code);
    }

    /// <summary>
    /// Starts for a day other than the one on the clock. The wait for gameplay comes first because
    /// the maker is reached through the level manager, and the real-time wait for the maker comes
    /// before the wait for play.
    /// </summary>
    [Fact]
    public void A_game_started_for_a_day_opens_that_days_puzzle()
    {
        var day = new DateOnly(2026, 12, 21);
        var game = new FlowGame(beforeBoot: g => g.managers.launch.daily = day);
        game.Until(() => EngineObject.FindObjectOfType<LevelManager>() != null, 10f, "the gameplay screen");
        Made(game.levelManager.DailyPuzzles!.For(day));
        UntilPlayableFromBoot(game, "the day's puzzle to become playable");
        Assert.Equal(("Daily", 20261221), (game.levelManager.LevelModeName, game.levelManager.CurrentLevelNumber));
        // The code is written out in full so that any change in what the maker produces for a
        // given day fails here.
        Assert.Equal("TNAQYQGRAQAwMQCw4QDxMQAQIQFw0EDwINAsIaYnM", game.levelManager.CurrentLevelCode());
    }
}

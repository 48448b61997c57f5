/*
 * Exercises the analytics sink that writes one JSON object per line, and the consent switch that
 * governs it. Events are buffered in memory and reach the file on a flush or when the game pauses,
 * so tests do one of these before reading. Some tests play the whole game through FlowGame with
 * the real sink installed, others drive the sink directly with a fixed clock. Disabling collection
 * deletes the stored events, and that choice is read back by a new instance on the same folder.
 * The last tests cover the in-game data page and how its address is kept apart from web links.
 */
using System.Text.Json;
using Tornelle.Desktop.Platform;
using Tornelle.Engine;
using Tornelle.Game.Platform;
using Tornelle.Game.Screens;
using Tornelle.Game.Services;
using Tornelle.Tests.Flow;

namespace Tornelle.Tests.Services;

/// <summary>The desktop's analytics file, read back from the data folder after real play.</summary>
public class AnalyticsFileTests
{
    /// <summary>
    /// A fixed UTC time makes the written time stamps exact, so whole lines can be compared as
    /// text.
    /// </summary>
    private static readonly DateTime Noon = new(2026, 3, 4, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// A new GUID for each call keeps files of one test out of another's folder.
    /// </summary>
    private static string NewFolder() => Path.Combine(Path.GetTempPath(), "tornelle-analytics", Guid.NewGuid().ToString("N"));

    /// <summary>
    /// A missing file gives an empty list. Clone is needed because the JsonDocument goes out of
    /// reach while its elements are still used.
    /// </summary>
    private static List<JsonElement> Lines(string path) =>
        File.Exists(path)
            ? File.ReadAllLines(path).Where(l => l.Length > 0).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToList()
            : new List<JsonElement>();

    /// <summary>
    /// Fails on a second event of the same name as well as on none, then hands back only the
    /// parameters.
    /// </summary>
    private static JsonElement Single(List<JsonElement> lines, string name) =>
        Assert.Single(lines, l => l.GetProperty("name").GetString() == name).GetProperty("parameters");

    /// <summary>A game on its own data folder writing to the real analytics file there.</summary>
    private static (FlowGame game, JsonLinesAnalytics analytics) Game(string mode)
    {
        // The sink and the game share one folder, and the level mode is set before boot so the
        // first level already starts in it.
        var dir = NewFolder();
        var analytics = new JsonLinesAnalytics(dir, () => Noon);
        var game = new FlowGame(dir, beforeBoot: _ => InGame.Player.CurrentLevelMode = mode, services: s => s.analytics = analytics);
        return (game, analytics);
    }

    /// <summary>
    /// Finishes the current level with the automatic moves and starts the next. The summary must be
    /// loaded and no longer moving before its start button is tapped. Each wait has a limit in
    /// seconds, and its last argument says what was awaited.
    /// </summary>
    private static void SolveWithHelpAndGoOn(FlowGame game)
    {
        game.host.Advance(2f);
        game.host.Tap("autoMovesBtn");
        game.Until(() => game.Loaded(SceneNames.InterstitialScreen) && !FlowGame.Find<InterstitialUIManagerNew>().moving, 60f, "the summary");
        game.host.Tap("startBtn");
        game.Until(() => game.Playable, 30f, "the next level");
    }

    [Theory]
    // Classic levels are standard events with the level index; Multicolor ones are the game's own, with "number".
    [InlineData("Classic", "level_complete", "level_start", "level_index")]
    [InlineData("Multicolor", "multicolor_level_complete", "multicolor_level_start", "number")]
    public void Level_events_of_both_modes_wait_for_the_pause_and_then_reach_the_file_with_their_number(
        string mode, string complete, string start, string numberKey)
    {
        var (game, analytics) = Game(mode);
        game.ToHome().StartFromHome();
        SolveWithHelpAndGoOn(game);
        // A finished level and a new one have not touched the disk yet: the events are only in the
        // buffer.
        Assert.False(File.Exists(analytics.filePath));
        Assert.True(analytics.bufferedCount >= 3);

        // Pausing the world is what writes the buffer out here; the test itself calls no Flush.
        game.world.SetPaused(true);
        var lines = Lines(analytics.filePath);
        Assert.Equal("game_start", lines[0].GetProperty("name").GetString());
        Assert.Equal("2026-03-04T12:00:00.000Z", lines[0].GetProperty("time").GetString());
        Assert.Equal(1, Single(lines, complete).GetProperty(numberKey).GetInt32());
        var starts = lines.Where(l => l.GetProperty("name").GetString() == start).Select(l => l.GetProperty("parameters").GetProperty(numberKey).GetInt32());
        // Level 1 and level 2 both send a start event, so the last one is checked and not a single
        // one.
        Assert.Equal(2, starts.Last());
        Assert.Equal(0, analytics.bufferedCount);
        game.world.SetPaused(false);
    }

    [Fact]
    public void Ad_events_carry_the_rewarded_flag_the_network_and_the_reward_type()
    {
        var (game, analytics) = Game("Classic");
        game.ToHome();
        var tracker = FlowGame.Find<AnalyticsTracker>();
        tracker.RewardedAdStart("skip_level");
        // The tracker reuses its parameter dictionary: the line must keep the values it was sent with.
        tracker.ScreenVisit("ColorThemes", "Pause");
        tracker.AdComplete();
        tracker.AdSkip();
        analytics.Flush();

        var lines = Lines(analytics.filePath);
        var adStart = Single(lines, "ad_start");
        Assert.True(adStart.GetProperty("rewarded").GetBoolean());
        Assert.Equal("rewarded_video", adStart.GetProperty("network").GetString());
        Assert.Equal("skip_level", adStart.GetProperty("reward_type").GetString());
        Assert.False(adStart.TryGetProperty("from_screen", out _));
        Assert.Equal("Pause", Single(lines, "screen_visit").GetProperty("from_screen").GetString());
        Assert.True(Single(lines, "ad_complete").GetProperty("rewarded").GetBoolean());
        Assert.True(Single(lines, "ad_skip").GetProperty("rewarded").GetBoolean());
    }

    [Fact]
    public void The_recording_fake_keeps_every_argument_even_when_the_caller_reuses_its_dictionary()
    {
        var game = new FlowGame().ToHome();
        var tracker = FlowGame.Find<AnalyticsTracker>();
        tracker.RewardedAdStart("skip_level");
        tracker.ScreenVisit("ColorThemes", "Pause");
        // The screen visit is the last call, so the ad start is the one before it.
        var adStart = game.analytics.calls[^2];
        Assert.Equal((StandardEvent.AdStart, true, "rewarded_video"), (adStart.kind, adStart.rewarded, adStart.network));
        // Exact equality also shows that from_screen from the later event did not leak in.
        Assert.Equal(new Dictionary<string, object> { ["reward_type"] = "skip_level" }, adStart.parameters);
    }

    [Fact]
    public void Disable_on_the_first_privacy_dialog_deletes_what_was_collected_and_nothing_is_written_after_it()
    {
        var (game, analytics) = Game("Classic");
        game.ToHome();
        // Something collected before the choice, even on disk.
        analytics.Flush();
        Assert.True(File.Exists(analytics.filePath));

        game.dialogs.Press(HomeUIManager.ManageDataButton);
        game.dialogs.Press(HomeUIManager.DisableButton);
        Assert.False(File.Exists(analytics.filePath));
        // The button also opens the data page address.
        Assert.Contains(JsonLinesAnalytics.DataPageAddress, game.addresses.opened);

        game.StartFromHome();
        SolveWithHelpAndGoOn(game);
        // A pause would write whatever had been buffered, so a file would appear here if a played
        // level had still been recorded.
        game.world.SetPaused(true);
        Assert.False(File.Exists(analytics.filePath));
        Assert.Equal((0, 0L), analytics.Kept());
        // The choice holds for later runs.
        Assert.False(new JsonLinesAnalytics(Path.GetDirectoryName(analytics.filePath)!).collecting);
    }

    [Fact]
    public void Events_keep_their_line_format_and_gathering_them_makes_no_garbage()
    {
        var dir = NewFolder();
        var analytics = new JsonLinesAnalytics(dir, () => Noon);
        var parameters = new Dictionary<string, object> { ["from_screen"] = "Pause \"one\"", ["number"] = 7 };
        analytics.SendStandard(StandardEvent.LevelStart, levelIndex: 3);
        analytics.SendStandard(StandardEvent.ScreenVisit, screenName: "Themes", parameters: parameters);
        analytics.SendCustom("multicolor_level_start", parameters);
        analytics.Flush();
        // Property order is part of the format: the event's own argument, such as screen_name,
        // comes before the dictionary's entries.
        Assert.Equal(new[]
        {
            "{\"time\":\"2026-03-04T12:00:00.000Z\",\"name\":\"level_start\",\"parameters\":{\"level_index\":3}}",
            "{\"time\":\"2026-03-04T12:00:00.000Z\",\"name\":\"screen_visit\",\"parameters\":{\"screen_name\":\"Themes\",\"from_screen\":\"Pause \\u0022one\\u0022\",\"number\":7}}",
            "{\"time\":\"2026-03-04T12:00:00.000Z\",\"name\":\"multicolor_level_start\",\"parameters\":{\"from_screen\":\"Pause \\u0022one\\u0022\",\"number\":7}}",
        }, File.ReadAllLines(analytics.filePath));
        // The static formatter and the buffered path must give the same text for the same event.
        Assert.Equal(File.ReadAllLines(analytics.filePath)[2], JsonLinesAnalytics.Line(Noon, "multicolor_level_start", parameters));

        // Lines gather in memory until a pause; the buffer is kept from one batch to the next.
        long bytes = Allocation.Steady(() => analytics.SendStandard(StandardEvent.LevelStart, levelIndex: 4));
        Assert.Equal(0, bytes);
        analytics.Flush();
        Assert.Equal(0, analytics.bufferedCount);
        // The three lines of the first batch are skipped; the rest come from the measured calls.
        Assert.All(File.ReadAllLines(analytics.filePath).Skip(3), l => Assert.Contains("\"level_index\":4}", l, StringComparison.Ordinal));
    }

    [Fact]
    public void The_file_is_moved_aside_at_its_size_limit_so_at_most_two_files_are_kept()
    {
        var dir = NewFolder();
        // A line here is about 95 bytes, so 300 of them come to some 28,000 bytes, many times what
        // two files of 2000 may hold. The move aside therefore happens repeatedly.
        var analytics = new JsonLinesAnalytics(dir, () => Noon) { rotateBytes = 2000 };
        var parameters = new Dictionary<string, object> { ["number"] = 0 };
        for (int i = 0; i < 300; i++)
        {
            parameters["number"] = i;
            analytics.SendCustom("multicolor_level_start", parameters);
            // Flushes at 0, 7, 14 and so on up to 294, which leaves 295 to 299 for the flush after
            // the loop.
            if (i % 7 == 0) analytics.Flush();
        }
        analytics.Flush();

        Assert.True(new FileInfo(analytics.filePath).Length <= 2000);
        Assert.True(new FileInfo(analytics.olderFilePath).Length <= 2000);
        // Exactly these two files are in the folder, so older batches are dropped and do not pile
        // up under further names.
        Assert.Equal(new[] { analytics.olderFilePath, analytics.filePath }.OrderBy(p => p), Directory.GetFiles(dir).OrderBy(p => p));
        var newest = Lines(analytics.filePath);
        Assert.Equal(299, newest[^1].GetProperty("parameters").GetProperty("number").GetInt32());
        // No line is lost between the two files: they hold an unbroken run up to the newest.
        var numbers = Lines(analytics.olderFilePath).Concat(newest).Select(l => l.GetProperty("parameters").GetProperty("number").GetInt32()).ToList();
        // If 40 lines survive, they must be 260 to 299 in that order. A gap, a repeat or a swap at
        // the file boundary fails.
        Assert.Equal(Enumerable.Range(300 - numbers.Count, numbers.Count), numbers);
    }

    [Fact]
    public void The_data_page_shows_what_is_kept_and_where_and_its_switch_deletes_it()
    {
        var dir = NewFolder();
        var analytics = new JsonLinesAnalytics(dir, () => Noon);
        analytics.SendStandard(StandardEvent.GameStart);
        analytics.SendStandard(StandardEvent.LevelStart, levelIndex: 3);
        analytics.Flush();
        var cards = new DesktopOverlay();
        var pages = new GamePages(cards, analytics, dir);

        Assert.True(pages.TryOpen(JsonLinesAnalytics.DataPageAddress));
        var card = cards.top!;
        Assert.Equal(GamePages.DataTitle, card.title);
        // Matches the two events flushed above, so the page counts what is in the file.
        Assert.Contains("2 events", card.message);
        Assert.Contains(analytics.filePath, card.message);
        Assert.Equal(new[] { GamePages.DisableButton, GamePages.CloseButton }, card.buttons);

        Press(cards, GamePages.DisableButton);
        Assert.False(analytics.collecting);
        Assert.False(File.Exists(analytics.filePath));
        // Sent while collection is off, so even an explicit flush must not bring the file back.
        analytics.SendStandard(StandardEvent.GameStart);
        analytics.Flush();
        Assert.False(File.Exists(analytics.filePath));

        // Opened again, the page says nothing is kept and offers to switch it back on.
        pages.TryOpen(JsonLinesAnalytics.DataPageAddress);
        Assert.Equal(new[] { GamePages.EnableButton, GamePages.CloseButton }, cards.top!.buttons);
        Press(cards, GamePages.EnableButton);
        analytics.SendStandard(StandardEvent.GameStart);
        analytics.Flush();
        // Only the event sent after enabling is there; the one sent while disabled was not kept
        // for later.
        Assert.Single(Lines(analytics.filePath));
    }

    private static void Press(DesktopOverlay cards, string button)
    {
        // The centre is asked for at the same 540 by 960 size that the pointer calls use, so the
        // point lands on the button. Value throws if the top card has no such button.
        var at = cards.ButtonCenter(button, 540, 960)!.Value;
        cards.HandlePointer(at, true, false, 540, 960);
        cards.HandlePointer(at, false, true, 540, 960);
    }

    [Fact]
    public void Web_addresses_still_go_to_the_desktop_and_the_game_pages_never_do()
    {
        var started = new List<string>();
        // Replacing start records the address and reports success, so no browser is launched by
        // the test.
        var opener = new AddressOpener(_ => { }) { start = psi => { started.Add(psi.ArgumentList[0]); return true; } };
        var cards = new DesktopOverlay();
        var dir = NewFolder();
        var addresses = new DesktopAddressOpener(opener, new GamePages(cards, new JsonLinesAnalytics(dir), dir));
        addresses.OpenURL(JsonLinesAnalytics.DataPageAddress);
        addresses.OpenURL("https://example.org/page");
        // Only the web address got as far as starting a process; the data page address became a
        // card instead.
        Assert.Equal(new[] { "https://example.org/page" }, started);
        Assert.Equal(GamePages.DataTitle, cards.top?.title);
    }
}

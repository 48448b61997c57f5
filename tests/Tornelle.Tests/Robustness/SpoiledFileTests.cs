/*
 * Starts the game on files damaged in specific ways and checks where the player ends up. The
 * playable cases spoil a preferences file, a theme file or leave a stray temporary file, and must
 * still reach the expected level. The unavailable cases spoil the level package through
 * SpoiledContent, and must show the problem message and return to the home screen. A separate test
 * solves a level whose stored best time is extreme. Cases are chosen by their description, which
 * each test switches on.
 */
using System.IO.Compression;
using System.Text;
using System.Text.Json.Nodes;
using Tornelle.Engine;
using Tornelle.Game.Levels;
using Tornelle.Game.Puzzle;
using Tornelle.Game.Screens;
using Tornelle.Tests.Flow;

namespace Tornelle.Tests.Robustness;

/// <summary>
/// Files spoiled the ways they were found spoiled: each one used to leave the player on a black
/// screen, a stuck level or lost progress. Every start must reach a level to play, or, when the
/// level itself cannot be had, a message and the home screen again.
/// </summary>
public class SpoiledFileTests
{
    private const string Consent = "\"GdprConsentGathered\": {\"type\": \"bool\", \"value\": true}";

    /// <summary>
    /// Joins ready-made entries into one JSON object with the consent entry first;
    /// Prefs(Int("CurrentClassicLevelNumber", 3)) holds the consent and a level number of 3.
    /// </summary>
    private static string Prefs(params string[] entries) => "{" + string.Join(", ", entries.Prepend(Consent)) + "}\n";
    private static string Int(string key, int value) => $"\"{key}\": {{\"type\": \"int\", \"value\": {value}}}";

    /// <summary>
    /// Each text must match a case label in the test below exactly. One that matches none would
    /// spoil nothing and simply expect level 1.
    /// </summary>
    public static IEnumerable<object[]> PlayableCases() => new[]
    {
        new object[] { "prefs.json with invalid UTF-8 inside a string" },
        new object[] { "prefs.json cut short after a good run" },
        new object[] { "prefs.json with a current level past the last" },
        new object[] { "themes.json with a wrong-typed colour list" },
        new object[] { "themes.json with invalid UTF-8 in a theme name" },
        new object[] { "an orphan temporary file beside prefs.json" },
    };

    [Theory]
    [MemberData(nameof(PlayableCases))]
    public void A_start_with_the_spoiled_file_reaches_a_level_and_keeps_the_players_progress(string what)
    {
        var data = TestPaths.NewTempDir();
        // Stays null unless a case spoils the game's own data, and then holds the folder of the
        // spoiled copy.
        string? content = null;
        int expectedLevel = 1;
        string orphan = Path.Combine(data, ".prefs.json.0badc0de.tmp");
        switch (what)
        {
            case "prefs.json with invalid UTF-8 inside a string":
                var bytes = Encoding.UTF8.GetBytes(Prefs(Int("CurrentClassicLevelNumber", 3), "\"ColorTheme\": {\"type\": \"string\", \"value\": \"oce#an\"}"));
                // The # only marks the spot and must be the first one in the text. The byte after
                // it is the letter a, which cannot continue a sequence, so the string is invalid
                // while the JSON around it stays whole. The level number in the same file must
                // still be read as 3.
                bytes[Array.IndexOf(bytes, (byte)'#')] = 0xC3; // a lead byte with no continuation
                File.WriteAllBytes(Path.Combine(data, PreferenceStore.FileName), bytes);
                expectedLevel = 3;
                break;
            case "prefs.json cut short after a good run":
                var first = new FlowGame(data).ToHome();
                InGame.Player.CurrentClassicLevelNumber = 3;
                InGame.Player.MusicOn = false;
                // A frame runs after each group of changes, so the level and the music setting are
                // in place one frame before the last change.
                first.host.Frames(1);
                InGame.Player.SFXOn = false; // the last change, the one a damaged file may lose
                first.host.Frames(1);
                var path = Path.Combine(data, PreferenceStore.FileName);
                var whole = File.ReadAllBytes(path);
                // Only the first third is kept, yet level 3 and the music setting are both
                // expected back at the end.
                File.WriteAllBytes(path, whole[..(whole.Length / 3)]);
                expectedLevel = 3;
                break;
            case "prefs.json with a current level past the last":
                File.WriteAllText(Path.Combine(data, PreferenceStore.FileName), Prefs(Int("CurrentClassicLevelNumber", 100000), Int("MaxClassicLevelCompleted", 799)));
                // With 799 levels completed the start has to land on 800, neither on the stored
                // 100000 nor back on level 1.
                expectedLevel = 800;
                break;
            case "themes.json with a wrong-typed colour list":
                content = SpoiledContent.With("themes.json", p =>
                {
                    var node = JsonNode.Parse(File.ReadAllText(p))!;
                    // The list keeps its place but holds a number, a word and an empty list, so
                    // the file parses and only reading the colours meets the wrong types.
                    node["themes"]![0]!["lightTheme"]!["pieceColors"] = new JsonArray(1, "x", new JsonArray());
                    File.WriteAllText(p, node.ToJsonString());
                });
                break;
            case "themes.json with invalid UTF-8 in a theme name":
                content = SpoiledContent.With("themes.json", p =>
                {
                    var raw = File.ReadAllBytes(p);
                    // The searched text is nine characters long, so adding 9 lands on the first
                    // letter of the name. A character position serves as a byte position here only
                    // while everything before it is ASCII.
                    int at = Encoding.UTF8.GetString(raw).IndexOf("\"name\": \"", StringComparison.Ordinal) + 9;
                    raw[at] = 0xE2; // a lead byte of three with no continuation
                    File.WriteAllBytes(p, raw);
                });
                break;
            case "an orphan temporary file beside prefs.json":
                File.WriteAllText(orphan, "{\"CurrentClass");
                // Dated a day back so that it counts as an old leftover; the last assertion
                // expects the start to have deleted it.
                File.SetLastWriteTimeUtc(orphan, DateTime.UtcNow.AddDays(-1));
                break;
        }

        var game = new FlowGame(data, contentDir: content).ToHome().StartFromHome();
        Assert.NotNull(game.levelManager.CurrentLevel);
        Assert.Equal(expectedLevel, game.levelManager.CurrentLevel!.LevelNumber);
        Assert.DoesNotContain(game.dialogs.shown, d => d.title == LevelPackage.ProblemTitle);
        Assert.Null(Monkey.BlockFault());
        if (what == "prefs.json cut short after a good run") Assert.False(InGame.Player.MusicOn);
        if (what == "an orphan temporary file beside prefs.json") Assert.False(File.Exists(orphan));
    }

    [Fact]
    public void A_best_time_of_the_most_negative_count_does_not_stop_the_level_complete_step()
    {
        var data = TestPaths.NewTempDir();
        // The best time is the lowest 64-bit integer. It has no positive counterpart, so negating
        // it or taking its absolute value overflows.
        File.WriteAllText(Path.Combine(data, "ClassicLevelStatistics.json"),
            "{\"JSONfileName\":\"ClassicLevelStatistics.json\",\"levelStatistics\":[{\"levelNumber\":1,\"bestTime\":-9223372036854775808}],\"skipStatisticsList\":[]}\n");
        var game = new FlowGame(data).ToHome().StartFromHome();
        var scramble = new List<Move>();
        game.moveTracker.GetTrackedMovesList(scramble);
        // Undoing the first listed move is enough only because level 1 is then matched, which the
        // next line confirms.
        game.UndoByDrags(scramble[0]);
        Assert.True(game.gameManager.isLevelMatched);
        game.Until(() => game.Loaded(SceneNames.InterstitialScreen), 8f, "the summary after the solve");
        // Moving on to level 2 shows that the completion step got past the stored time.
        Assert.Equal(2, InGame.Player.CurrentClassicLevelNumber);
    }

    public static IEnumerable<object[]> UnavailableCases() => new[]
    {
        new object[] { "a damaged central directory" },
        new object[] { "a changed target picture" },
        new object[] { "an entry that inflates to 256 MB" },
    };

    [Theory]
    [MemberData(nameof(UnavailableCases))]
    public void A_level_that_cannot_be_had_says_so_and_leads_back_home(string what)
    {
        // The damage is done to the copied package before the game starts. Two cases change
        // level_1 because a fresh data folder starts there.
        var content = SpoiledContent.With(LevelPackage.FileName, p =>
        {
            switch (what)
            {
                case "a damaged central directory": SpoiledContent.CentralDirectoryDamaged(p); break;
                case "a changed target picture": SpoiledContent.ReplaceEntry(p, "level_1", SpoiledContent.TargetChanged); break;
                // 256 << 20 is 268,435,456 bytes of zeros, which pack into a very small entry.
                case "an entry that inflates to 256 MB": SpoiledContent.ReplaceEntry(p, "level_1", _ => new byte[256 << 20], CompressionLevel.Fastest); break;
            }
        });
        var game = new FlowGame(contentDir: content).ToHome();
        // Taken after the package is built, because the 256 MB array is allocated on this same
        // thread and would otherwise be counted. The counter covers the current thread only.
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        if (game.dialogs.open != null) game.dialogs.Press(HomeUIManager.OkButton);
        game.host.Tap("startBtn");
        game.Until(() => game.dialogs.shown.Any(d => d.title == LevelPackage.ProblemTitle), 10f, "the message that the level is not available");
        game.Until(() => game.Loaded(SceneNames.Home) && !game.Fading, 10f, "the home screen again");
        // The limit is 64 MB, a quarter of the entry's full size, so unpacking it whole on this
        // thread would go over.
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - allocatedBefore < 64L << 20, "the oversized entry is never inflated");
        Assert.Null(game.levelManager.CurrentLevel);
        // Home is usable again: its start button is there to be pressed.
        game.host.Tap("startBtn");
        // Nothing is asserted after this: the second press and the 30 frames only have to run
        // without an exception.
        game.host.Frames(30);
    }
}

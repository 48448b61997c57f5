/*
 * Runs the game from start to a first swipe on a copy of the data folder in which one file has
 * been spoiled. Cases pairs the files with the kinds of damage, CopyOfContent and Spoil prepare
 * the folder, and the test then drives the game through the home screen. The damage must be done
 * before FlowGame is created, since the game starts on that folder.
 */
using Tornelle.Engine;
using Tornelle.Game.Puzzle;
using Tornelle.Game.Screens;
using Tornelle.Tests.Flow;

namespace Tornelle.Tests.Robustness;

/// <summary>
/// The game's own data folder with one file missing or spoiled: the game still starts, never
/// throws, and either plays or tells the player and the log what is wrong.
/// </summary>
public class ContentSweepTests
{
    public static IEnumerable<object[]> Cases()
    {
        // Each file with the words its log line carries.
        (string file, string logged)[] files =
        {
            ("geometry.json", "geometry.json"), ("pieces.json", "pieces.json"), ("themes.json", "themes"), ("mybundle", "mybundle"),
        };
        // Four files times four kinds of damage give 16 cases.
        foreach (var (f, logged) in files)
            foreach (var how in new[] { "missing", "garbage", "half", "folder" })
                yield return new object[] { f, how, logged };
    }

    private static string CopyOfContent()
    {
        // Each case gets a fresh copy, so the damage never reaches the shared content folder or
        // another case.
        var dir = TestPaths.NewTempDir("tornelle-content");
        foreach (var src in Directory.GetFiles(TestPaths.Content, "*", SearchOption.AllDirectories))
        {
            var to = Path.Combine(dir, Path.GetRelativePath(TestPaths.Content, src));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(src, to);
        }
        return dir;
    }

    private static void Spoil(string path, string how)
    {
        switch (how)
        {
            case "missing": File.Delete(path); break;
            // The file has to go first, because a directory cannot be created under a name that a
            // file holds.
            case "folder": File.Delete(path); Directory.CreateDirectory(path); break;
            case "garbage": File.WriteAllBytes(path, new byte[] { 0, 0xff, 0x13, (byte)'{', (byte)'"', 0x80, 0x7f }); break;
            // "half" lands here: the first half is kept, rounded down, so 101 bytes become 50.
            default: var bytes = File.ReadAllBytes(path); File.WriteAllBytes(path, bytes[..(bytes.Length / 2)]); break;
        }
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_spoiled_data_file_starts_the_game_to_play_or_to_a_clear_message(string file, string how, string logged)
    {
        var content = CopyOfContent();
        Spoil(Path.Combine(content, file), how);
        var game = new FlowGame(contentDir: content);
        game.Until(() => game.Loaded(SceneNames.Home) && !game.Fading, 15f, "the home screen");
        // A dialog may already be open over the home screen; it is closed before the start button
        // is tapped.
        if (game.dialogs.open != null) game.dialogs.Press(HomeUIManager.OkButton);
        game.host.Tap("startBtn");
        // Running out of the 1800 frames is no failure in itself: the last assertion then asks for
        // a message instead.
        bool plays = game.host.RunUntil(() => game.Playable, 30 * 60);
        if (plays)
        {
            var (trigger, angle, _) = game.TriggerFor(DirectionType.HORIZONTAL, 0);
            game.Swipe(trigger, angle);
            game.SettleTurn();
            Assert.Null(Monkey.BlockFault());
        }
        game.host.Advance(3f);
        // A dialog titled "Important" does not count as telling the player what is wrong.
        bool told = game.dialogs.shown.Count > 0 && game.dialogs.shown.Any(d => d.title != "Important");
        // The warning is required even when the game plays on, so falling back in silence fails
        // the test.
        Assert.Contains(game.host.log.Warnings, w => w.Contains(logged, StringComparison.Ordinal));
        Assert.DoesNotContain(game.host.log.Warnings, w => w.Contains("callback failed", StringComparison.Ordinal));
        Assert.True(plays || told, "the game either plays or says why it cannot");
    }
}

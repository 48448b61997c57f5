/*
 * Runs the game once so that its player files exist, spoils one of them, then launches again on
 * the same folder. The second run must reach a level, take a turn and write every kind of record.
 * After that a cut file must parse as JSON again, while a folder standing in a file's place must
 * still be there and be named in a warning. Cases supplies the pairs of file and damage, and Spoil
 * decodes the damage from its text.
 */
using System.Text.Json;
using Tornelle.Desktop;
using Tornelle.Engine;
using Tornelle.Game.Puzzle;
using Tornelle.Tests.Flow;

namespace Tornelle.Tests.Robustness;

/// <summary>
/// Every file the game keeps for the player, spoiled in the ways disks and people spoil files
/// (cut short, a folder in its place), then a full start and a level played on top.
/// </summary>
public class PlayerFileSweepTests
{
    private const string Sync = "sync";

    private static readonly string[] Files =
    {
        PreferenceStore.FileName, "Classic.json", "Multicolor.json", "ClassicLevelStatistics.json",
        "MulticolorLevelStatistics.json", LocalGameService.FileName, Sync + "/" + FileCloudStore.RecordFileName,
    };

    public static IEnumerable<object[]> Cases()
    {
        // Seven files with three cuts and one folder each make 28 cases. The cut is written with
        // the invariant culture because Spoil parses it back the same way, whatever the machine's
        // decimal sign.
        foreach (var f in Files)
        {
            foreach (var cut in new[] { 0.33, 0.66, 0.97 }) yield return new object[] { f, "cut " + cut.ToString(System.Globalization.CultureInfo.InvariantCulture) };
            yield return new object[] { f, "folder" };
        }
    }

    /// <summary>
    /// Both launches of a test go through here with the same data folder, and the cloud folder lies
    /// inside it, so the second launch finds what the first one left.
    /// </summary>
    private static FlowGame Launch(string data) => new(data, services: s =>
        DesktopServices.InstallCloudAndGameService(s, data, Path.Combine(data, Sync)));

    /// <summary>A first run that leaves every file behind: a move in each mode, a time record, the cloud record.</summary>
    private static void FirstRun(string data)
    {
        var game = Launch(data).ToHome().StartFromHome();
        var (trigger, angle, _) = game.TriggerFor(DirectionType.HORIZONTAL, 0);
        game.Swipe(trigger, angle);
        game.SettleTurn();
        var levels = InGame.Levels;
        levels.AddTimeRecord(1, TimeSpan.FromSeconds(40));
        levels.SetLevelData("Multicolor");
        levels.ResetLevelData();
        levels.AddMove(new Move(new MoveSettings(DirectionType.VERTICAL_LEFT, 1), false));
        levels.SaveData();
        levels.AddTimeRecord(1, TimeSpan.FromSeconds(50));
        levels.SetLevelData("Classic");
        InGame.Cloud.Save();
        InGame.Cloud.Synchronise();
        game.host.Frames(3);
    }

    private static void Spoil(string path, string how)
    {
        if (how == "folder")
        {
            File.Delete(path);
            Directory.CreateDirectory(path);
            // The stray file keeps the folder from being empty, so a plain non-recursive delete
            // cannot clear it out of the way.
            File.WriteAllText(Path.Combine(path, "stray.txt"), "x");
            return;
        }
        var bytes = File.ReadAllBytes(path);
        // Skips the four characters of "cut " to reach the number. The length is rounded down: 10
        // bytes at 0.66 keep the first 6.
        double share = double.Parse(how[4..], System.Globalization.CultureInfo.InvariantCulture);
        File.WriteAllBytes(path, bytes[..(int)(bytes.Length * share)]);
    }

    /// <summary>
    /// Tests syntax only, not content. Just JsonException becomes false; a missing file or a folder
    /// at the path still throws, so this is called for the cut cases alone.
    /// </summary>
    private static bool ReadsAsJson(string path)
    {
        try { using var _ = JsonDocument.Parse(File.ReadAllText(path)); return true; }
        catch (JsonException) { return false; }
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_spoiled_file_never_stops_a_start_and_a_level_and_the_next_write_repairs_it(string file, string how)
    {
        var data = TestPaths.NewTempDir();
        FirstRun(data);
        var path = Path.Combine(data, file);
        // Deleting a missing file does not throw, so without this check a folder case could run
        // although the game had never written that file.
        Assert.True(File.Exists(path), file + " is written by a first run");
        Spoil(path, how);

        var game = Launch(data).ToHome().StartFromHome();
        var (trigger, angle, _) = game.TriggerFor(DirectionType.HORIZONTAL, 0);
        game.Swipe(trigger, angle);
        game.SettleTurn();
        // The swipe may happen to finish the level, so a matched level is accepted as well as a
        // playable one.
        Assert.True(game.Playable || game.gameManager.isLevelMatched);
        Assert.Null(Monkey.BlockFault());

        // Writes of every kind: level in progress, statistics, a setting, the cloud record, a score.
        var levels = InGame.Levels;
        levels.SaveData();
        levels.AddTimeRecord(2, TimeSpan.FromSeconds(30));
        levels.SetLevelData("Multicolor");
        levels.SaveData();
        levels.AddTimeRecord(2, TimeSpan.FromSeconds(30));
        levels.SetLevelData("Classic");
        // Flipping the setting guarantees a real change, whichever value survived the damage.
        InGame.Player.SFXOn = !InGame.Player.SFXOn;
        InGame.Cloud.Save();
        InGame.Cloud.Synchronise();
        InGame.Platform.gameService.ReportScore("grp_id_classic_levels", 3, null);
        game.host.Frames(3);

        if (how == "folder")
        {
            Assert.True(Directory.Exists(path), "the folder in the way is left alone");
            // The cloud record's case name starts with its folder, so only the last part is looked
            // for in the warning.
            Assert.Contains(game.host.log.Warnings, w => w.Contains(Path.GetFileName(file)));
        }
        else Assert.True(ReadsAsJson(path), file + " is whole again after the next write");
    }
}

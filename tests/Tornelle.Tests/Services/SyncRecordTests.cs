/*
 * Puts awkward sync records in front of the game and of FileCloudStore: counters out of range, a
 * huge file, a pipe, links, and a file that changes without its size or time changing. The counter
 * test launches a full game through Launch and waits for the first synchronisation. The others use
 * Store, a bare cloud store on a headless host, where the file is put in place first, Initialise
 * is called, and values are then read with GetString.
 */
using System.Diagnostics;
using System.Text.Json;
using Tornelle.Desktop;
using Tornelle.Engine;
using Tornelle.Game.Services;
using Tornelle.Tests.Flow;

namespace Tornelle.Tests.Services;

/// <summary>
/// The sync record is written by other machines and carried by a sync tool: whatever lies in
/// its place, the game starts, and progress stays within the levels that exist.
/// </summary>
public class SyncRecordTests
{
    private const string Sync = "sync";

    /// <summary>
    /// Builds two layers of JSON: the outer object maps the cloud key to a string, and that string
    /// is itself a JSON object, so the serializer escapes its quotes. The doubled braces stand for
    /// single ones in the interpolated text.
    /// </summary>
    private static string Record(int classic, int classicClean, int multicolor, int multicolorClean) =>
        JsonSerializer.Serialize(new Dictionary<string, string>
        {
            [CloudDataManager.KEY_CLOUD_DATA] =
                $"{{\"maxClassicLevelCompleted\":{classic},\"classicCompletedWithoutHelp\":{classicClean},\"maxMulticolorLevelCompleted\":{multicolor},\"multicolorCompletedWithoutHelp\":{multicolorClean},\"playedRecently\":false,\"firstInstallTime\":\"\"}}",
        });

    private static FlowGame Launch(string data) => new(data, services: s =>
        DesktopServices.InstallCloudAndGameService(s, data, Path.Combine(data, Sync)));

    [Theory]
    // completed Classic, without help, completed Multicolor, without help -> what the player then has
    [InlineData(2147483647, 2147483647, 2147483647, 2147483647, 800, 800, 100, 100)]
    [InlineData(805, 801, 101, 150, 800, 800, 100, 100)]
    [InlineData(-7, int.MinValue, -1, -100, 4, 2, 0, 0)]
    [InlineData(40, 30, 20, 10, 40, 30, 20, 10)]
    public void Counters_from_the_record_never_pass_the_levels_that_exist(
        int classic, int classicClean, int multicolor, int multicolorClean, int expClassic, int expClassicClean, int expMulticolor, int expMulticolorClean)
    {
        // The player already has 4 Classic levels completed, 2 of them without help, and no
        // Multicolor ones. The larger of local and recorded progress wins, up to the limit: 805
        // becomes 800, 40 replaces 4, and -7 leaves 4 in place.
        var data = TestPaths.NewTempDir();
        File.WriteAllText(Path.Combine(data, PreferenceStore.FileName),
            "{\"GdprConsentGathered\": {\"type\": \"bool\", \"value\": true}, \"MaxClassicLevelCompleted\": {\"type\": \"int\", \"value\": 4}," +
            " \"ClassicCompletedWithoutHelp\": {\"type\": \"int\", \"value\": 2}}");
        Directory.CreateDirectory(Path.Combine(data, Sync));
        // The record has to be there before the launch, so that the first synchronisation meets
        // it.
        File.WriteAllText(Path.Combine(data, Sync, FileCloudStore.RecordFileName), Record(classic, classicClean, multicolor, multicolorClean));

        var game = Launch(data).ToHome();
        // Until the first synchronisation is done, the counters may show local progress only.
        game.Until(() => InGame.Cloud.initialSync, 5f, "the first synchronisation");
        var p = InGame.Player;
        Assert.Equal((expClassic, expClassicClean, expMulticolor, expMulticolorClean),
            (p.MaxClassicLevelCompleted, p.ClassicCompletedWithoutHelp, p.MaxMulticolorLevelCompleted, p.MulticolorCompletedWithoutHelp));

        // The level grid still opens on the player's page and the game still plays.
        var levels = InGame.Levels;
        // Adding one to an unclamped 2147483647 would wrap round to a negative number and fall
        // outside this range.
        Assert.InRange(levels.MaxLevelCompleted + 1, 1, int.MaxValue);
        game.StartFromHome();
        Assert.NotNull(game.levelManager.CurrentLevel);
    }

    // ---- the record file itself -----------------------------------------------------------

    private sealed class Store
    {
        /// <summary>
        /// Field initialisers run before the constructor body, so the host and its run exist by the
        /// time the store is given InGame.Queue.
        /// </summary>
        public readonly HeadlessHost host = new();
        public readonly string folder = TestPaths.NewTempDir();
        public readonly FileCloudStore store;
        public Store() { store = new FileCloudStore(folder, InGame.Queue); }
        public string FilePath => store.FilePath;

        /// <summary>Initialises; a store that blocks on the file fails here instead of hanging the run.</summary>
        public void Initialise()
        {
            // Initialising on a pool thread lets the wait be limited to 60 s. The world is made
            // current on that thread for the store, and again on the test's thread before frames
            // are stepped. If the store throws, Wait passes the exception on and the test fails as
            // well.
            var done = Task.Run(() => { host.world.MakeCurrent(); store.Initialise(); });
            Assert.True(done.Wait(TimeSpan.FromSeconds(60)), "initialising the store never came back");
            host.world.MakeCurrent();
            host.Frames(2);
        }
    }

    private static string Value(string v) => JsonSerializer.Serialize(new Dictionary<string, string> { ["k"] = v });

    [Fact]
    public void A_record_far_larger_than_any_record_is_not_read()
    {
        var s = new Store();
        using (var w = new StreamWriter(s.FilePath))
        {
            w.Write("{\"k\":\"");
            // Writes 51,200 blocks of 1,024 characters, 50 MB in all. The text is well-formed JSON
            // with the key "k", so only its size can be the reason for refusing it.
            for (int i = 0; i < 50 * 1024; i++) w.Write(new string('x', 1024));
            w.Write("\"}");
        }
        long before = GC.GetAllocatedBytesForCurrentThread();
        s.Initialise();
        Assert.Null(s.store.GetString("k"));
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 16L << 20, "the 50 MB record was read");
        Assert.Contains(s.host.log.Warnings, l => l.Contains(FileCloudStore.RecordFileName));
    }

    [Fact]
    public void A_pipe_in_place_of_the_record_does_not_hold_up_the_start()
    {
        var s = new Store();
        // Opening a pipe for reading normally blocks until someone writes to it, so a store that
        // simply opened the file would hang. The mkfifo command has to be available on the machine
        // running the test.
        using (var mkfifo = Process.Start("mkfifo", s.FilePath)) mkfifo.WaitForExit();
        // File.Exists is true for a pipe too, so an existence check alone does not tell it from a
        // real record.
        Assert.True(File.Exists(s.FilePath));
        s.Initialise();
        Assert.Null(s.store.GetString("k"));
        Assert.Contains(s.host.log.Warnings, l => l.Contains("not a regular file"));
        // The next synchronisation puts a proper record in its place.
        s.store.SetString("k", "v");
        s.store.Synchronise();
        s.host.Frames(2);
        // Reading back works only once the pipe has been replaced by a regular file; with a pipe
        // still there, this call would block.
        Assert.Contains("\"v\"", File.ReadAllText(s.FilePath));
    }

    [Theory]
    [InlineData("/dev/zero", false)]
    [InlineData("outside", false)]
    [InlineData("inside", true)]
    public void A_link_is_followed_only_to_a_regular_file_in_the_sync_folder(string to, bool read)
    {
        // The outside and inside targets hold the same valid record, so only the place of the
        // target decides whether it is read. /dev/zero is a device that never ends, so it must be
        // refused before any attempt to read it whole.
        var s = new Store();
        string target = to switch
        {
            "outside" => Path.Combine(TestPaths.NewTempDir(), "elsewhere.json"),
            "inside" => Path.Combine(s.folder, "real-record.json"),
            _ => to,
        };
        if (to != "/dev/zero") File.WriteAllText(target, Value("from the link"));
        File.CreateSymbolicLink(s.FilePath, target);
        s.Initialise();
        Assert.Equal(read ? "from the link" : null, s.store.GetString("k"));
    }

    [Fact]
    public void The_record_is_read_again_only_when_its_size_or_time_changes()
    {
        var s = new Store();
        File.WriteAllText(s.FilePath, Value("aaaa"));
        s.Initialise();
        Assert.Equal("aaaa", s.store.GetString("k"));
        var time = File.GetLastWriteTimeUtc(s.FilePath);

        // Same size, same time: not looked at (it would have been re-read and hashed every poll).
        File.WriteAllText(s.FilePath, Value("bbbb"));
        // Both values have four letters, so the size is equal already; putting the old time back
        // removes the only other sign of a change.
        File.SetLastWriteTimeUtc(s.FilePath, time);
        s.host.Advance(2.5f);
        Assert.Equal("aaaa", s.store.GetString("k"));

        // A new time: read.
        File.SetLastWriteTimeUtc(s.FilePath, time.AddSeconds(5));
        // The same 2.5 s bring in the new value here, so the old value above was not kept merely
        // because the wait was too short.
        s.host.Advance(2.5f);
        Assert.Equal("bbbb", s.store.GetString("k"));
    }
}

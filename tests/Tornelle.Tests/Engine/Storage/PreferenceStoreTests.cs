/*
 * Checks that preferences come back unchanged after a restart, that missing, mistyped or
 * unreadable entries give the caller's default, and that a failed write leaves the old file whole.
 * Many tests play two runs in one temporary folder: disposing the first host writes what is
 * pending, and the second host loads it. The host's log shows whether a load or write stayed
 * silent or warned. PlayerPrefs is static and goes to the world made current last, so the order in
 * which hosts are created matters.
 */
using System.Text.Json;
using Tornelle.Engine;

namespace Tornelle.Tests.Engine.Storage;

public class PreferenceStoreTests
{
    /// <summary>
    /// Asks the host for its folder, because some tests let the host choose one and never see the
    /// path themselves.
    /// </summary>
    private static string PrefsFile(HeadlessHost host) => Path.Combine(host.world.App.persistentDataPath, PreferenceStore.FileName);

    [Fact]
    public void Values_of_every_type_survive_a_restart()
    {
        var dir = TestPaths.NewTempDir();
        // No frame is stepped in this block, so the write happens when the host is disposed.
        using (var host = new HeadlessHost(dataDir: dir))
        {
            PlayerPrefs.SetBool("sound", true);
            PlayerPrefs.SetInt("level", -42);
            // Far above the int limit of 2,147,483,647, so a store that narrowed longs would fail
            // here.
            PlayerPrefs.SetLong("bestTime", 9_000_000_000_123L);
            // Quotes and a line break must be escaped in JSON, and é lies outside ASCII.
            PlayerPrefs.SetString("mode", "Multicolor \"quoted\" é\n");
            // Set and deleted again before any write; it must not turn up in the next run.
            PlayerPrefs.SetInt("gone", 1);
            PlayerPrefs.DeleteKey("gone");
        }
        using var again = new HeadlessHost(dataDir: dir);
        Assert.True(PlayerPrefs.GetBool("sound"));
        Assert.Equal(-42, PlayerPrefs.GetInt("level"));
        Assert.Equal(9_000_000_000_123L, PlayerPrefs.GetLong("bestTime"));
        Assert.Equal("Multicolor \"quoted\" é\n", PlayerPrefs.GetString("mode"));
        Assert.False(PlayerPrefs.HasKey("gone"));
        Assert.Empty(again.log.Warnings);
    }

    [Fact]
    public void Missing_keys_and_keys_of_another_type_give_the_default()
    {
        using var host = new HeadlessHost();
        Assert.False(PlayerPrefs.GetBool("a"));
        Assert.True(PlayerPrefs.GetBool("a", true));
        Assert.Equal(0, PlayerPrefs.GetInt("a"));
        Assert.Equal(7, PlayerPrefs.GetInt("a", 7));
        Assert.Equal(0L, PlayerPrefs.GetLong("a"));
        Assert.Equal("", PlayerPrefs.GetString("a"));
        Assert.Equal("x", PlayerPrefs.GetString("a", "x"));

        PlayerPrefs.SetInt("n", 5);
        // The key now holds an int, and each getter accepts only its own type. Even GetLong
        // returns its default 9 rather than widening the stored 5.
        Assert.Equal("dflt", PlayerPrefs.GetString("n", "dflt"));
        Assert.Equal(9L, PlayerPrefs.GetLong("n", 9));
        Assert.True(PlayerPrefs.GetBool("n", true));
        // HasKey goes by the name alone, whatever type is stored under it.
        Assert.True(PlayerPrefs.HasKey("n"));

        PlayerPrefs.SetString("n", "five"); // a later write of another type replaces the value
        Assert.Equal(3, PlayerPrefs.GetInt("n", 3));
        Assert.Equal("five", PlayerPrefs.GetString("n"));
    }

    [Fact]
    public void A_missing_file_reads_as_defaults_without_a_warning()
    {
        using var host = new HeadlessHost();
        Assert.False(PlayerPrefs.HasKey("x"));
        Assert.Empty(host.log.Warnings);
        // Reading must not create the file.
        Assert.False(File.Exists(PrefsFile(host)));
    }

    [Theory]
    [InlineData("", "empty")]
    [InlineData("  \n\t", "empty")]
    [InlineData("{\"level\": {\"type\": \"int\", \"val", "not valid JSON")]
    [InlineData("\u0001\u0002garbage\u00ff", "not valid JSON")]
    [InlineData("[1, 2, 3]", "not a JSON object")]
    [InlineData("\"just text\"", "not a JSON object")]
    public void A_broken_file_reads_as_defaults_warns_once_and_is_repaired_by_the_next_write(string content, string reason)
    {
        var dir = TestPaths.NewTempDir();
        File.WriteAllText(Path.Combine(dir, "prefs.json"), content);
        using (var host = new HeadlessHost(dataDir: dir))
        {
            // One of the contents starts a level entry but breaks off before its value, so level
            // must count as missing there too.
            Assert.Equal(11, PlayerPrefs.GetInt("level", 11));
            Assert.False(PlayerPrefs.HasKey("level"));
            Assert.Equal(0, PlayerPrefs.GetInt("other"));
            // Three reads came before this and there is still one warning: the broken file is
            // reported once, not per lookup.
            var warning = Assert.Single(host.log.Warnings);
            Assert.Contains("prefs.json", warning);
            Assert.Contains(reason, warning);

            PlayerPrefs.SetInt("level", 3);
            Assert.Single(host.log.Warnings);
        }
        // A silent second start shows that disposing the first host replaced the broken content
        // with a valid file.
        using var again = new HeadlessHost(dataDir: dir);
        Assert.Equal(3, PlayerPrefs.GetInt("level"));
        Assert.Empty(again.log.Warnings);
    }

    [Fact]
    public void A_file_saved_by_an_editor_with_a_byte_order_mark_is_read()
    {
        var dir = TestPaths.NewTempDir();
        // UTF8Encoding(true) makes WriteAllText put the three bytes EF BB BF before the JSON.
        File.WriteAllText(Path.Combine(dir, "prefs.json"), "{\"level\": {\"type\": \"int\", \"value\": 12}}", new System.Text.UTF8Encoding(true));
        using var host = new HeadlessHost(dataDir: dir);
        Assert.Equal(12, PlayerPrefs.GetInt("level"));
        Assert.Empty(host.log.Warnings);
        // JsonUtility gets the mark as a character at the start of a string and has to skip it as
        // well.
        Assert.Equal(5, JsonUtility.FromJson<LevelOnly>("\uFEFF{\"level\": 5}")!.level);
    }

    /// <summary>
    /// The field's name must equal the JSON key, as the test reads level through it.
    /// </summary>
    public class LevelOnly { public int level; }

    [Fact]
    public void Unreadable_entries_are_dropped_and_the_rest_kept()
    {
        var dir = TestPaths.NewTempDir();
        // Two of the five entries are usable. Big exceeds the int range, odd names a type the
        // store does not know, and flat is a bare number without type and value.
        File.WriteAllText(Path.Combine(dir, "prefs.json"),
            "{\"ok\": {\"type\": \"int\", \"value\": 4}, \"big\": {\"type\": \"int\", \"value\": 1e30}," +
            " \"odd\": {\"type\": \"float\", \"value\": 1}, \"flat\": 5, \"s\": {\"type\": \"string\", \"value\": \"v\"}}");
        using var host = new HeadlessHost(dataDir: dir);
        Assert.Equal(4, PlayerPrefs.GetInt("ok"));
        Assert.Equal("v", PlayerPrefs.GetString("s"));
        Assert.False(PlayerPrefs.HasKey("big"));
        Assert.False(PlayerPrefs.HasKey("flat"));
        var warning = Assert.Single(host.log.Warnings);
        // One warning covers all the dropped entries and gives their count: big, odd and flat.
        Assert.Contains("3 unreadable entries", warning);
    }

    [Theory]
    [InlineData(0)] // half the new text is in the temporary file
    [InlineData(1)] // the temporary file is complete but not yet renamed
    public void ADeathInTheMiddleOfAWriteLeavesTheOldCompleteFile(int stageIndex)
    {
        var stage = stageIndex == 0 ? AtomicFile.Stage.TempPartlyWritten : AtomicFile.Stage.BeforeReplace;
        var dir = TestPaths.NewTempDir();
        // The process dies in the write: the host is never shut down.
        var host = new HeadlessHost(dataDir: dir);
        {
            PlayerPrefs.SetInt("level", 1);
            PlayerPrefs.SetString("mode", "Classic");
            // A good write first, so there is a complete old file that the failing one could harm.
            host.Step(1f / 60f);
            var before = File.ReadAllText(PrefsFile(host));

            // Throws only at the chosen stage, so the write really runs up to that point.
            AtomicFile.faultHook = (s, temp) => { if (s == stage) throw new IOException("power cut"); };
            // Save writes at once instead of at the frame's end. Nothing here catches the
            // exception, so the store itself must turn it into the warning checked below.
            try { PlayerPrefs.SetInt("level", 2); PlayerPrefs.Save(); }
            finally { AtomicFile.faultHook = null; }

            Assert.Equal(before, File.ReadAllText(PrefsFile(host)));
            Assert.Contains(host.log.Warnings, w => w.Contains("could not be written"));
            Assert.Equal(2, PlayerPrefs.GetInt("level")); // the running game keeps the change
            // a crashed process leaves its temporary file behind; readers never look at it
            File.WriteAllText(Path.Combine(dir, ".prefs.json.deadbeef.tmp"), "{\"level\": {\"ty");
        }
        // The first host still holds level 2 in memory. Disposing it would save that value, and
        // the 1 expected below would no longer be on disk.
        using var again = new HeadlessHost(dataDir: dir);
        Assert.Equal(1, PlayerPrefs.GetInt("level"));
        Assert.Equal("Classic", PlayerPrefs.GetString("mode"));
        Assert.Empty(again.log.Warnings);
    }

    [Fact]
    public void An_unwritable_folder_warns_once_and_the_next_good_write_saves_everything()
    {
        var dir = TestPaths.NewTempDir();
        using (var host = new HeadlessHost(dataDir: dir))
        {
            // Throws at whichever stage is reached first, so no write succeeds while the hook is
            // set.
            AtomicFile.faultHook = (_, _) => throw new UnauthorizedAccessException("read-only");
            try
            {
                PlayerPrefs.SetInt("a", 1);
                PlayerPrefs.SetInt("b", 2);
                PlayerPrefs.SetString("c", "3");
                // The changes stay unsaved over three frames, yet the log may hold only one
                // warning.
                host.Frames(3);
            }
            finally { AtomicFile.faultHook = null; }
            Assert.Single(host.log.Warnings);
            Assert.False(File.Exists(PrefsFile(host)));
            // Only d changes once writing works again, but the write at disposal must carry the
            // earlier values too, because the failed attempts did not discard them.
            PlayerPrefs.SetBool("d", true);
        }
        using var again = new HeadlessHost(dataDir: dir);
        Assert.Equal(2, PlayerPrefs.GetInt("b"));
        Assert.Equal("3", PlayerPrefs.GetString("c"));
        Assert.True(PlayerPrefs.GetBool("d"));
    }

    [Fact]
    public void Every_write_leaves_a_complete_file_on_disk()
    {
        using var host = new HeadlessHost();
        for (int i = 0; i < 20; i++)
        {
            // The keys cycle through k0 to k3, so later rounds overwrite earlier entries. From i =
            // 3 the value, 3,000,000,021, no longer fits an int.
            PlayerPrefs.SetLong("k" + (i % 4), i * 1_000_000_007L);
            host.Step(1f / 60f);
            // Parse throws on incomplete JSON, so reaching the next line already shows that the
            // file is whole.
            using var doc = JsonDocument.Parse(File.ReadAllText(PrefsFile(host)));
            Assert.Equal(i * 1_000_000_007L, doc.RootElement.GetProperty("k" + (i % 4)).GetProperty("value").GetInt64());
        }
        // No temporary file stays behind: only the file and the earlier copy it keeps.
        Assert.Equal(new[] { PreferenceStore.FileName, PreferenceStore.BackupFileName },
            Directory.GetFiles(host.world.App.persistentDataPath).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void Each_world_has_its_own_store()
    {
        using var a = new HeadlessHost();
        PlayerPrefs.SetInt("x", 1);
        // Creating the second host makes its world current, so the next lookup goes to an empty
        // store.
        using var b = new HeadlessHost();
        Assert.False(PlayerPrefs.HasKey("x"));
        // Switching back must find the value untouched, which shows the stores are kept per world
        // and not in the static class.
        a.world.MakeCurrent();
        Assert.Equal(1, PlayerPrefs.GetInt("x"));
        PlayerPrefs.DeleteAll();
        Assert.False(PlayerPrefs.HasKey("x"));
    }
}

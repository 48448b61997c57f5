/*
 * Plays short runs of the game in a headless host and checks at which moment changed preferences
 * are written, when they are flushed, and what a later start recovers from a damaged file. Tests
 * set values through the static PlayerPrefs, which works on the current world, then step, pause or
 * shut down the host and read the same folder through a second world or host. Creating that second
 * world takes over as the current one, so a test that goes on playing must call MakeCurrent on its
 * own world first. AtomicFile.faultHook is static too and has to be cleared again after use.
 */
using System.Text;
using Tornelle.Engine;

namespace Tornelle.Tests.Engine.Storage;

/// <summary>When the preferences reach the disk, and what survives a damaged file.</summary>
public class PreferenceSavingTests
{
    private static string PrefsFile(string dir) => Path.Combine(dir, PreferenceStore.FileName);

    /// <summary>What a second run would read now, as if the first had just been killed.</summary>
    private static PreferenceStore ReadAfresh(string dir)
    {
        // A separate world has its own store with nothing in memory, so whatever it answers must
        // come from the folder. The path has to be set before the store is first asked for
        // anything.
        var world = new World(new RecordingLog());
        world.App.persistentDataPath = dir;
        var store = world.GetSystem<PreferenceStore>();
        // The answer is ignored; asking makes the store load the file now, before the caller
        // changes the folder again.
        store.HasKey("anything");
        return store;
    }

    [Fact]
    public void Many_changes_in_one_frame_are_one_write_at_the_frames_end()
    {
        var dir = TestPaths.NewTempDir();
        using var host = new HeadlessHost(dataDir: dir);
        int writes = 0;
        // The hook is called at several stages of a write, so counting just the step before the
        // replace gives one count per write.
        AtomicFile.faultHook = (stage, _) => { if (stage == AtomicFile.Stage.BeforeReplace) writes++; };
        try
        {
            // The loop ends at i = 49, which is the value the reader must find; the 49 earlier
            // ones never reach the disk.
            for (int i = 0; i < 50; i++) PlayerPrefs.SetInt("moves", i);
            PlayerPrefs.SetString("mode", "Multicolor");
            // Setting a value changes memory alone; the write belongs to the end of the frame.
            Assert.Equal(0, writes);
            host.Step(1f / 60f);
            Assert.Equal(1, writes);
            host.Frames(5); // frames without changes write nothing
            Assert.Equal(1, writes);
        }
        finally { AtomicFile.faultHook = null; }
        var after = ReadAfresh(dir);
        Assert.Equal(49, after.GetInt("moves"));
        Assert.Equal("Multicolor", after.GetString("mode"));
    }

    [Fact]
    public void A_process_killed_between_frames_loses_nothing()
    {
        var dir = TestPaths.NewTempDir();
        var host = new HeadlessHost(dataDir: dir); // never disposed: the process "dies"
        for (int frame = 1; frame <= 30; frame++)
        {
            PlayerPrefs.SetInt("level", frame);
            PlayerPrefs.SetLong("time", frame * 10_000_000L);
            host.Step(1f / 60f);
            // Reading back inside the loop proves that each frame's end leaves a loadable file,
            // not just the last one.
            var seen = ReadAfresh(dir);
            Assert.Equal(frame, seen.GetInt("level"));
            Assert.Equal(frame * 10_000_000L, seen.GetLong("time"));
            // ReadAfresh left its own world current. Without this the next round's values would go
            // into the reader's store and the host would have nothing to write.
            host.world.MakeCurrent();
        }
    }

    [Theory]
    [InlineData("pause")]
    [InlineData("quit")]
    public void Pausing_or_quitting_writes_at_once(string how)
    {
        var dir = TestPaths.NewTempDir();
        var host = new HeadlessHost(dataDir: dir);
        // No frame is stepped after this change, so the pause or the shutdown is what must write
        // it.
        PlayerPrefs.SetBool("music", false);
        if (how == "pause") host.Pause(); else host.world.Shutdown();
        // The default is the opposite of the stored value, so a missing key fails the test instead
        // of passing by luck.
        Assert.False(ReadAfresh(dir).GetBool("music", true));
    }

    [Theory]
    [InlineData("pause")]
    [InlineData("quit")]
    public void A_frames_write_waits_for_the_disk_until_the_game_pauses_or_quits(string how)
    {
        // Two stages are told apart here: after a frame another process can already read the file,
        // while DiskSync still lists it as waiting to be flushed. Pausing or shutting down has to
        // finish the second stage before it returns.
        var dir = TestPaths.NewTempDir();
        var host = new HeadlessHost(dataDir: dir);
        var other = Path.Combine(dir, "progress.json");
        PlayerPrefs.SetInt("level", 3);
        var disk = host.world.GetSystem<DiskSync>();
        // A second file is registered with the same DiskSync, to show that a pause or quit clears
        // whatever is waiting and not only the preferences.
        AtomicFile.WriteAllTextQuickly(other, "{}\n", disk);
        host.Step(1f / 60f);
        Assert.True(disk.IsWaiting(PrefsFile(dir)));
        Assert.True(disk.IsWaiting(other));
        Assert.Equal(3, ReadAfresh(dir).GetInt("level")); // already whole on disk for a process that dies now
        host.world.MakeCurrent();
        if (how == "pause") host.Pause(); else host.world.Shutdown();
        Assert.False(disk.IsWaiting(PrefsFile(dir)));
        Assert.False(disk.IsWaiting(other));
    }

    [Fact]
    public void Quick_writes_reach_the_disk_once_they_waited_the_interval_during_play()
    {
        var dir = TestPaths.NewTempDir();
        using var host = new HeadlessHost(dataDir: dir);
        PlayerPrefs.SetInt("level", 4);
        host.Step(1f / 60f);
        var disk = host.world.GetSystem<DiskSync>();
        // Right after the write the file is both queued and waiting. Queued ends when a sync takes
        // the file over; waiting ends when that sync has finished.
        Assert.True(disk.IsWaiting(PrefsFile(dir)));
        Assert.True(disk.IsQueued(PrefsFile(dir)));
        // With no interval left to wait, the next frame finds the file due, although no preference
        // changed in it.
        disk.interval = TimeSpan.Zero;
        host.Step(1f / 60f);
        Assert.False(disk.IsQueued(PrefsFile(dir))); // the frame handed it to a sync on the worker
        disk.SyncPending(); // waits for that sync
        Assert.False(disk.IsWaiting(PrefsFile(dir)));
    }

    [Fact]
    public void A_frames_save_and_the_flush_it_hands_over_make_no_garbage_and_every_value_lands()
    {
        var dir = TestPaths.NewTempDir();
        using var host = new HeadlessHost(dataDir: dir);
        var disk = host.world.GetSystem<DiskSync>();
        // A zero interval makes each frame hand over a flush as well, so the measured work covers
        // both the save and the flush.
        disk.interval = TimeSpan.Zero;
        // The accented letter takes two bytes in UTF-8, so the text's byte count differs from its
        // character count.
        PlayerPrefs.SetString("name", "Émile");
        int moves = 0;
        void Play()
        {
            // The number grows on each call, so no frame is without a change and each one has to
            // write.
            PlayerPrefs.SetInt("moves", ++moves);
            host.Step(1f / 60f);
        }
        // Ten rounds first, so that one-time allocations such as first-use buffers are over before
        // measuring starts.
        for (int i = 0; i < 10; i++) Play();
        // Steady decides how often Play runs, so the checks below compare with the counter and not
        // with a fixed number.
        long bytes = Allocation.Steady(Play);
        disk.SyncPending();
        // The file is the one the runtime's own writes made, whole, with the backup beside it.
        Assert.Equal(moves, ReadAfresh(dir).GetInt("moves"));
        Assert.Equal("Émile", ReadAfresh(dir).GetString("name"));
        // The backup is one write behind: if the last frame stored 25, the file holds 25 and the
        // backup 24.
        Assert.Equal(moves - 1, System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, PreferenceStore.BackupFileName)))
            .RootElement.GetProperty("moves").GetProperty("value").GetInt32());
        Assert.DoesNotContain(Directory.GetFiles(dir), f => AtomicFile.IsTemporaryName(Path.GetFileName(f)));
        // Without the C library's calls a write makes the runtime's file objects.
        if (OperatingSystem.IsLinux()) Assert.Equal(0, bytes);
    }

    [Fact]
    public void Each_write_keeps_the_previous_version_beside_the_file()
    {
        var dir = TestPaths.NewTempDir();
        using var host = new HeadlessHost(dataDir: dir);
        PlayerPrefs.SetInt("level", 1);
        host.Step(1f / 60f);
        PlayerPrefs.SetInt("level", 2);
        host.Step(1f / 60f);
        var backup = File.ReadAllText(Path.Combine(dir, PreferenceStore.BackupFileName));
        // This compares raw text, so it relies on the writer putting one space after the colon.
        Assert.Contains("\"value\": 1", backup);
        Assert.Contains("\"value\": 2", File.ReadAllText(PrefsFile(dir)));
    }

    /// <summary>Ways a file gets damaged after a good run wrote it; what it held before the last change.</summary>
    public static IEnumerable<object[]> Damages() => new[]
    {
        new object[] { "cut in half" }, new object[] { "zeroed" }, new object[] { "one byte flipped after a key" },
        new object[] { "invalid UTF-8 in a string" }, new object[] { "a folder in its place" }, new object[] { "garbage appended" },
    };

    /// <summary>
    /// Expects a whole file that contains a "mode" key and the text gray_scale. A new kind of
    /// damage needs its name both in Damages and in this switch; an unknown name leaves the file as
    /// it was.
    /// </summary>
    private static void Damage(string path, string how)
    {
        var bytes = File.ReadAllBytes(path);
        switch (how)
        {
            case "cut in half": File.WriteAllBytes(path, bytes[..(bytes.Length / 2)]); break;
            case "zeroed": File.WriteAllBytes(path, new byte[bytes.Length]); break;
            case "one byte flipped after a key":
                var text = Encoding.UTF8.GetString(bytes);
                // The searched text is seven characters long, so adding 6 lands on its colon. The
                // character index serves as a byte index because everything before it in this
                // test's file is ASCII.
                int at = text.IndexOf("\"mode\":", StringComparison.Ordinal) + 6;
                // Flipping this bit turns the colon, 0x3A, into the letter z, 0x7A, so the key is
                // no longer followed by a separator.
                bytes[at] ^= 0x40;
                File.WriteAllBytes(path, bytes);
                break;
            case "invalid UTF-8 in a string":
                // The control character is a one-byte marker that occurs nowhere else in the file.
                // It makes the spot easy to find in the bytes and is then overwritten, so the
                // length stays the same.
                var s = Encoding.UTF8.GetString(bytes).Replace("gray_scale", "gray\u0001scale");
                var raw = Encoding.UTF8.GetBytes(s);
                raw[Array.IndexOf(raw, (byte)1)] = 0xC3; // a lead byte with no continuation
                File.WriteAllBytes(path, raw);
                break;
            // The file must go first, because a folder cannot be created under a name a file still
            // holds.
            case "a folder in its place": File.Delete(path); Directory.CreateDirectory(path); break;
            // The original object stays complete; only the tail after it is broken.
            case "garbage appended": File.WriteAllBytes(path, bytes.Concat(new byte[] { 0xFF, (byte)'{', (byte)'"' }).ToArray()); break;
        }
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_file_loses_at_most_the_last_change(string how)
    {
        var dir = TestPaths.NewTempDir();
        // The host is disposed at the end of this block, before the damage is done, so its
        // shutdown cannot write over the damaged file.
        using (var host = new HeadlessHost(dataDir: dir))
        {
            PlayerPrefs.SetInt("CurrentClassicLevelNumber", 37);
            PlayerPrefs.SetInt("MaxClassicLevelCompleted", 36);
            PlayerPrefs.SetBool("MusicOn", false);
            PlayerPrefs.SetString("ColorTheme", "gray_scale");
            PlayerPrefs.SetString("mode", "Classic");
            // This first write holds five values. The second one below pushes it into the backup,
            // so SoundsOn exists only in the file that gets damaged.
            host.Step(1f / 60f);
            PlayerPrefs.SetBool("SoundsOn", false); // the last change
            host.Step(1f / 60f);
        }
        Damage(PrefsFile(dir), how);

        using var again = new HeadlessHost(dataDir: dir);
        // These values are all in the backup, so they must survive each kind of damage. SoundsOn
        // is the change that may be lost and is not checked.
        Assert.Equal(37, PlayerPrefs.GetInt("CurrentClassicLevelNumber"));
        Assert.Equal(36, PlayerPrefs.GetInt("MaxClassicLevelCompleted"));
        Assert.False(PlayerPrefs.GetBool("MusicOn", true));
        Assert.Equal("Classic", PlayerPrefs.GetString("mode"));
        Assert.Contains(again.log.Warnings, w => w.Contains(PreferenceStore.FileName));
    }

    [Fact]
    public void The_damaged_file_never_becomes_the_earlier_copy()
    {
        var dir = TestPaths.NewTempDir();
        using (var host = new HeadlessHost(dataDir: dir))
        {
            PlayerPrefs.SetInt("level", 5);
            host.Step(1f / 60f);
            // A second write is needed for a backup to exist: it then holds level 5, and the main
            // file holds level and other.
            PlayerPrefs.SetInt("other", 1);
            host.Step(1f / 60f);
        }
        // The text breaks off inside the first key, so level can now come only from the backup.
        File.WriteAllText(PrefsFile(dir), "{\"lev");
        using (var host = new HeadlessHost(dataDir: dir))
        {
            PlayerPrefs.SetInt("other", 2);
            // This is the critical write: if it moved the broken file into the backup, level 5
            // would be gone once the new file is damaged too.
            host.Step(1f / 60f);
        }
        // Both copies are whole now; damaging the new file again still finds level 5 in the copy.
        File.WriteAllText(PrefsFile(dir), "");
        using var last = new HeadlessHost(dataDir: dir);
        Assert.Equal(5, PlayerPrefs.GetInt("level"));
    }

    /// <summary>An entry of a broken file can look whole and still be hit (a digit more): where the copy has the key, the copy wins.</summary>
    [Fact]
    public void A_broken_file_adds_the_keys_only_it_holds_and_the_earlier_copy_wins_where_both_hold_one()
    {
        var dir = TestPaths.NewTempDir();
        File.WriteAllText(Path.Combine(dir, PreferenceStore.BackupFileName),
            "{\"level\": {\"type\": \"int\", \"value\": 3}, \"theme\": {\"type\": \"string\", \"value\": \"ocean\"}}\n");
        // Level is in both files and the copy's 3 must beat the 4 here. Music stands only here,
        // behind three zero bytes, so reading has to resume after them. The last key is cut off,
        // so theme comes from the copy.
        File.WriteAllText(PrefsFile(dir),
            "{\"level\": {\"type\": \"int\", \"value\": 4}, \u0000\u0000\u0000 \"music\": {\"type\": \"bool\", \"value\": false}, \"the");
        using var host = new HeadlessHost(dataDir: dir);
        Assert.Equal(3, PlayerPrefs.GetInt("level"));
        Assert.False(PlayerPrefs.GetBool("music", true));
        Assert.Equal("ocean", PlayerPrefs.GetString("theme"));
    }

    [Fact]
    public void Temporary_files_of_interrupted_writes_are_removed_at_start()
    {
        var dir = TestPaths.NewTempDir();
        var orphan = Path.Combine(dir, ".prefs.json.deadbeef.tmp");
        var fresh = Path.Combine(dir, ".Classic.json.0123abcd.tmp");
        var notOurs = Path.Combine(dir, "notes.tmp");
        foreach (var f in new[] { orphan, fresh, notOurs }) File.WriteAllText(f, "{\"lev");
        // Removal takes both a temporary file's name and age: orphan has both, fresh has the name
        // but was written just now, and notOurs is old but named differently.
        File.SetLastWriteTimeUtc(orphan, DateTime.UtcNow.AddHours(-2));
        File.SetLastWriteTimeUtc(notOurs, DateTime.UtcNow.AddHours(-2));

        using var host = new HeadlessHost(dataDir: dir);
        // The leftovers hold the start of a level entry, which must not be taken for a preference.
        Assert.False(PlayerPrefs.HasKey("level"));
        Assert.False(File.Exists(orphan));
        Assert.True(File.Exists(fresh), "a write that may still be under way keeps its file");
        Assert.True(File.Exists(notOurs));
    }
}

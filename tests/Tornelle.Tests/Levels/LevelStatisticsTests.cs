/*
 * Checks the per-mode statistics collections against a real JSON file in the host's persistent
 * data directory. Tests that touch the file open a HeadlessHost first, because it determines where
 * that directory is, and only then call Active. By the time Active returns, the saved file has
 * been read, so a file planted beforehand is picked up and a second Active on the same directory
 * acts as a restart. Changes go through AddTimeRecord and SetSkipState, which save at once without
 * a separate call.
 */
using Tornelle.Engine;
using Tornelle.Game.Levels;

namespace Tornelle.Tests.Levels;

public class LevelStatisticsTests
{
    /// <summary>
    /// Calls OnEnable by hand, since the collection is made with a plain constructor here. The host
    /// must already exist when this runs.
    /// </summary>
    private static ClassicLevelStatisticsCollection Active()
    {
        var s = new ClassicLevelStatisticsCollection();
        s.OnEnable();
        return s;
    }

    private static string FileText(LevelStatisticsCollection s) =>
        File.ReadAllText(Path.Combine(Application.persistentDataPath, s.JSONfileName));

    [Fact]
    public void First_solve_writes_one_time_and_one_skip_entry()
    {
        using var host = new HeadlessHost();
        var s = Active();
        var time = TimeSpan.FromSeconds(80);
        // The record question comes before AddTimeRecord, while level 3 has no entry yet, so a
        // first time counts as a record.
        Assert.True(s.isTimeRecord(3, time));
        s.SetSkipState(3, false);
        s.AddTimeRecord(3, time);
        // The whole text is compared, which pins field order, the trailing newline and the unit:
        // bestTime is in ticks of 100 ns, so 80 s is 800000000.
        Assert.Equal("{\"JSONfileName\":\"ClassicLevelStatistics.json\",\"levelStatistics\":[{\"levelNumber\":3,\"bestTime\":800000000}],\"skipStatisticsList\":[{\"levelNumber\":3,\"skipped\":false}]}\n",
            FileText(s));
        Assert.Equal(TimeSpan.Zero, s.GetOldTimeRecord(4));
    }

    [Theory]
    [InlineData(80, 80, 80)]  // the same time keeps the old record
    [InlineData(80, 90, 80)]
    [InlineData(80, 70, 70)]
    public void OnlyAStrictlyFasterTimeReplacesTheRecord(int firstSeconds, int laterSeconds, int bestSeconds)
    {
        using var host = new HeadlessHost();
        var s = Active();
        s.AddTimeRecord(3, TimeSpan.FromSeconds(firstSeconds));
        // A second level makes a move in the list visible: with 80 then 70, level 3 leaves its
        // place and ends up after 9, while with 80 then 90 the order stays 3, 9.
        s.AddTimeRecord(9, TimeSpan.FromSeconds(5));
        // Asked before the later time is added, because afterwards the time would be compared with
        // itself.
        Assert.Equal(laterSeconds < firstSeconds, s.isTimeRecord(3, TimeSpan.FromSeconds(laterSeconds)));
        s.AddTimeRecord(3, TimeSpan.FromSeconds(laterSeconds));
        Assert.Equal(TimeSpan.FromSeconds(bestSeconds), s.GetOldTimeRecord(3));
        // a replaced record moves to the end of the list
        Assert.Equal(laterSeconds < firstSeconds ? new[] { 9, 3 } : new[] { 3, 9 }, s.levelStatistics.Select(r => r.levelNumber));
    }

    [Fact]
    public void A_level_once_solved_without_help_stays_not_skipped()
    {
        using var host = new HeadlessHost();
        var s = Active();
        s.SetSkipState(5, true);
        Assert.True(s.IsSkipped(5));
        s.SetSkipState(5, false);
        Assert.False(s.IsSkipped(5));
        var path = Path.Combine(Application.persistentDataPath, s.JSONfileName);
        // Overwriting the file with a marker shows whether the next call saves: going back to
        // skipped is refused, and the marker survives because nothing is written.
        File.WriteAllText(path, "marker");
        s.SetSkipState(5, true);
        Assert.False(s.IsSkipped(5));
        Assert.Equal("marker", File.ReadAllText(path));
    }

    [Fact]
    public void Records_survive_a_restart()
    {
        var dir = TestPaths.NewTempDir();
        // The block disposes the first host before the second opens the same directory, so the
        // values can only come from disk.
        using (new HeadlessHost(dataDir: dir))
        {
            var s = Active();
            // 7045 ms has a fraction of a second, so rounding to whole seconds on save would show.
            s.AddTimeRecord(2, TimeSpan.FromMilliseconds(7045));
            s.SetSkipState(6, true);
        }
        using var again = new HeadlessHost(dataDir: dir);
        var t = Active();
        Assert.Equal(TimeSpan.FromMilliseconds(7045), t.GetOldTimeRecord(2));
        Assert.True(t.IsSkipped(6));
        Assert.True(t.HasOldSkip(6));
        // Level 6 has only a skip entry; times and skips are kept in separate lists and one does
        // not imply the other.
        Assert.False(t.HasOldTimeRecord(6));
    }

    [Theory]
    [InlineData("")]
    [InlineData("   \n")]
    [InlineData("{\"levelStatistics\":[{\"levelNumber\":3,")]
    [InlineData("[1,2,3]")]
    public void A_broken_file_reads_empty_is_logged_and_is_repaired_by_the_next_change(string content)
    {
        var dir = TestPaths.NewTempDir();
        File.WriteAllText(Path.Combine(dir, "ClassicLevelStatistics.json"), content);
        using var host = new HeadlessHost(dataDir: dir);
        var s = Active();
        Assert.Empty(s.levelStatistics);
        Assert.Contains(host.log.Warnings, l => l.Contains("ClassicLevelStatistics.json"));
        // One change is enough to replace the broken text with a full valid file, which the second
        // Active then reads.
        s.AddTimeRecord(1, TimeSpan.FromSeconds(1));
        var again = Active();
        Assert.True(again.HasOldTimeRecord(1));
    }

    [Fact]
    public void Repeated_level_numbers_in_a_file_do_not_stop_the_game()
    {
        var dir = TestPaths.NewTempDir();
        // Level 3 appears twice, with 10 and 20 ticks. The test asks only that loading succeeds
        // and a record exists, not which of the two is used.
        File.WriteAllText(Path.Combine(dir, "ClassicLevelStatistics.json"),
            "{\"levelStatistics\":[{\"levelNumber\":3,\"bestTime\":10},{\"levelNumber\":3,\"bestTime\":20}],\"skipStatisticsList\":[]}");
        using var host = new HeadlessHost(dataDir: dir);
        var s = Active();
        Assert.True(s.HasOldTimeRecord(3));
    }

    [Fact]
    public void The_file_keeps_its_own_name_whatever_the_text_says()
    {
        var dir = TestPaths.NewTempDir();
        File.WriteAllText(Path.Combine(dir, "ClassicLevelStatistics.json"),
            "{\"JSONfileName\":\"../elsewhere.json\",\"levelStatistics\":[],\"skipStatisticsList\":[]}");
        using var host = new HeadlessHost(dataDir: dir);
        var s = Active();
        // This forces a save. Had the name been taken from the text, "../elsewhere.json" would
        // resolve to the parent of the data directory, which is where the last check looks.
        s.SetSkipState(1, true);
        Assert.Equal("ClassicLevelStatistics.json", s.JSONfileName);
        Assert.False(File.Exists(Path.Combine(Path.GetDirectoryName(dir)!, "elsewhere.json")));
    }

    [Fact]
    public void Each_mode_has_its_own_file()
    {
        var names = new LevelStatisticsCollection[] { new ClassicLevelStatisticsCollection(), new MulticolorLevelStatisticsCollection(), new DailyLevelStatisticsCollection() }
            .Select(c => c.name + ".json").ToList();
        Assert.Equal(3, names.Distinct().Count());
        // Classic.json is the level in progress that SavedArrangementTests edits, so statistics
        // under that name would collide with it.
        Assert.DoesNotContain("Classic.json", names);
        Assert.DoesNotContain("Multicolor.json", names);
    }
}

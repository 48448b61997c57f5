/*
 * Checks how TimeManager writes times as text and how it keeps solving times, best times, skipped
 * levels and the date of the first start. Started builds a host with a wired timer, and Solve
 * takes it through one timed level. The outcome is then read from three places: the timer's flags,
 * the player's current figures and the records in the level data. Time passes only as the host is
 * advanced.
 */
using System.Globalization;
using Tornelle.Engine;
using Tornelle.Game.Services;

namespace Tornelle.Tests.Services;

public class TimeManagerTests
{
    /// <summary>
    /// Leading parts that are zero are left out, and those after the first one shown are padded:
    /// 3607045 ms is 1 h, 0 min, 7 s and 45 ms, hence "1:00:07.045".
    /// </summary>
    [Theory]
    [InlineData(7045, "7.045")]
    [InlineData(187045, "3:07.045")]
    [InlineData(3607045, "1:00:07.045")]
    [InlineData(3600000, "1:00:00.000")]
    [InlineData(60000, "1:00.000")]
    [InlineData(0, "0.000")]
    [InlineData(86400000 + 3607045, "1:00:07.045")] // whole days are not shown
    public void FormatsTimesForDisplay(long milliseconds, string text) =>
        Assert.Equal(text, TimeManager.FormatTimeSpan(TimeSpan.FromMilliseconds(milliseconds)));

    /// <summary>
    /// The unit is that of the largest part shown: 187045 ms is 3 min and 7.045 s, so it ends in
    /// "min".
    /// </summary>
    [Theory]
    [InlineData(2550, "2.550 s")]
    [InlineData(187045, "3:07.045 min")]
    [InlineData(3607045, "1:00:07.045 h")]
    public void Times_on_the_summary_show_their_unit(long milliseconds, string text) =>
        Assert.Equal(text, TimeManager.FormatWithUnit(TimeSpan.FromMilliseconds(milliseconds)));

    private static (HeadlessHost host, TimeManager time) Started(string? dataDir = null)
    {
        var host = new HeadlessHost(dataDir: dataDir);
        var time = Wired(new GameObject("TimeManager").AddComponent<TimeManager>());
        // The timer is wired before its first frame, since it already uses the player data there.
        host.Frames(1);
        return (host, time);
    }

    /// <summary>Hands the timer the run's level records and player data, as the gameplay screen does.</summary>
    private static TimeManager Wired(TimeManager time)
    {
        time.levelDataCollection = InGame.Levels;
        time.player = InGame.Player;
        time.steadyClock = InGame.Current.steadyClock;
        return time;
    }

    /// <summary>
    /// Plays one timed solve in two halves, with an optional minute's pause between them: 10 s with
    /// the pause is 5 + 5 counted and 60 not. SetRecords has to come after the stop and before the
    /// reset, while the measured time is still there.
    /// </summary>
    private static void Solve(HeadlessHost host, TimeManager time, float seconds, bool pauseMinute = false)
    {
        time.StartGameSessionTracking();
        host.Advance(seconds / 2);
        if (pauseMinute)
        {
            time.StopStopwatch();
            host.Advance(60);
            time.StartStopwatch();
        }
        host.Advance(seconds / 2);
        time.StopStopwatch();
        time.SetRecords();
        time.ResetStopwatch();
    }

    /// <summary>
    /// Accepts 0.05 s either way, so 10 passes from 9.95 to 10.05.
    /// </summary>
    private static void AssertNear(double expectedSeconds, TimeSpan actual) =>
        Assert.InRange(actual.TotalSeconds, expectedSeconds - 0.05, expectedSeconds + 0.05);

    [Fact]
    public void Pausing_does_not_count_and_the_first_solve_is_the_best()
    {
        var (host, time) = Started();
        Solve(host, time, 10, pauseMinute: true);
        AssertNear(10, InGame.Player.LevelPlayTime);
        Assert.True(time.newTimeRecord);
        // The field tells whether a record existed before this solve, while the method of the same
        // name below asks about the present, so one is false and the other true.
        Assert.False(time.hasOldTimeRecord);
        AssertNear(10, InGame.Player.BestLevelPlayTime);
        Assert.True(time.HasOldTimeRecord(1));
        Assert.False(time.IsSkipped(1));
    }

    [Theory]
    [InlineData(20, false, 10)] // slower: the old best stays and is shown
    [InlineData(5, true, 5)]    // faster: a new best
    public void ASecondSolveComparesWithTheBest(float secondSeconds, bool newRecord, double best)
    {
        var (host, time) = Started();
        Solve(host, time, 10);
        Solve(host, time, secondSeconds);
        Assert.True(time.hasOldTimeRecord);
        Assert.Equal(newRecord, time.newTimeRecord);
        AssertNear(best, InGame.Player.BestLevelPlayTime);
        // Asking for the stored best must leave the same figure in the player data.
        time.GetBestTime(1);
        AssertNear(best, InGame.Player.BestLevelPlayTime);
    }

    [Fact]
    public void A_solve_with_hints_has_no_time_is_skipped_and_keeps_the_best()
    {
        var (host, time) = Started();
        Solve(host, time, 10);
        // Setting the solving gap makes the next solve count as one with help.
        InGame.Levels.SetSolvingGap();
        Solve(host, time, 3);
        Assert.Equal(TimeSpan.Zero, InGame.Player.LevelPlayTime);
        Assert.Equal(TimeSpan.Zero, InGame.Player.BestLevelPlayTime);
        Assert.False(time.IsSkipped(1)); // solved without help before, so it stays not skipped
        // The player's figures for this solve are zero, but the level's own record must keep the
        // earlier 10 s.
        AssertNear(10, InGame.Levels.GetOldTimeRecord(1));

        // Level 2 has no earlier solve without help, so here the same kind of solve marks it as
        // skipped.
        InGame.Player.CurrentClassicLevelNumber = 2;
        Solve(host, time, 3);
        Assert.True(time.IsSkipped(2));
        Assert.False(time.HasOldTimeRecord(2));
    }

    [Fact]
    public void The_first_start_is_written_once_as_a_local_binary_date()
    {
        var dir = TestPaths.NewTempDir();
        var moment = new DateTime(2026, 12, 23, 10, 0, 0, DateTimeKind.Local);
        using (var host = new HeadlessHost(dataDir: dir))
        {
            var time = Wired(new GameObject("TimeManager").AddComponent<TimeManager>());
            time.localNow = () => moment;
            host.Frames(1);
            var text = InGame.Player.FirstInstallTime;
            // The binary form of a local time has its top bit set, which makes the number
            // negative; a UTC time would give a positive one.
            Assert.StartsWith("-", text);
            Assert.Equal(moment, DateTime.FromBinary(long.Parse(text, CultureInfo.InvariantCulture)));
            // A second timer three days later must find the date already stored and leave it
            // alone.
            var later = Wired(new GameObject("Again").AddComponent<TimeManager>());
            later.localNow = () => moment.AddDays(3);
            host.Frames(1);
            Assert.Equal(text, InGame.Player.FirstInstallTime);
        }
    }
}

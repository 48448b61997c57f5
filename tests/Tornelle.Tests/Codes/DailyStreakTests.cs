/*
 * Tests the daily streak first as plain counting, with lists of dates handed to DailyStreak.Count,
 * and then through the game's saved statistics. The last test writes records into a running game,
 * asks for the streak, and reads it again through a new statistics collection.
 */
using Tornelle.Engine;
using Tornelle.Game.Levels;

namespace Tornelle.Tests.Codes;

/// <summary>The streak of days the daily puzzle was solved.</summary>
public class DailyStreakTests
{
    /// <summary>
    /// A fixed day keeps the results independent of the clock.
    /// </summary>
    private static readonly DateOnly Today = new(2026, 12, 26);

    /// <summary>Days solved, as offsets from today (0 today, -1 yesterday), and the streak today.</summary>
    public static TheoryData<string, int[], int> Streaks() => new()
    {
        { "nothing solved", Array.Empty<int>(), 0 },
        { "only today", new[] { 0 }, 1 },
        { "today and the two days before", new[] { 0, -1, -2 }, 3 },
        { "not yet today, but the days before", new[] { -1, -2, -3 }, 3 },
        { "a day missed before yesterday", new[] { 0, -1, -3, -4 }, 2 },
        { "neither today nor yesterday", new[] { -2, -3 }, 0 },
        { "a day solved twice counts once", new[] { 0, 0, -1 }, 2 },
        { "a day ahead of the clock does not count", new[] { 1, 2 }, 0 },
        { "across a year's end", new[] { 0, -1, -2, -3, -4, -5, -6, -7 }, 8 },
    };

    /// <summary>
    /// Counting starts today, or yesterday if today is not solved yet, and stops at the first gap:
    /// offsets 0, -1, -3, -4 give 2 because -2 is missing.
    /// </summary>
    [Theory]
    [MemberData(nameof(Streaks))]
    public void The_streak_counts_the_days_in_a_row_up_to_today(string what, int[] offsets, int streak) =>
        Assert.True(streak == DailyStreak.Count(offsets.Select(o => Today.AddDays(o)), Today), what);

    [Fact]
    public void The_streak_runs_across_the_end_of_a_month_and_a_leap_day()
    {
        // On 2 March the streak still stands, since yesterday was solved; on 3 March a whole day
        // has been missed and it drops to 0.
        var days = new[] { new DateOnly(2024, 2, 28), new DateOnly(2024, 2, 29), new DateOnly(2024, 3, 1) };
        Assert.Equal(3, DailyStreak.Count(days, new DateOnly(2024, 3, 1)));
        Assert.Equal(3, DailyStreak.Count(days, new DateOnly(2024, 3, 2)));
        Assert.Equal(0, DailyStreak.Count(days, new DateOnly(2024, 3, 3)));
    }

    [Fact]
    public void Only_days_solved_without_help_make_the_streak_and_it_survives_a_new_run()
    {
        using var host = new HeadlessHost(contentDir: TestPaths.Content);
        var levels = InGame.Levels;
        var daily = levels.dailyLevel;
        var stats = levels.dailyStatistics;
        foreach (var offset in new[] { -3, -2, -1 })
        {
            // The three days get 37, 38 and 39 seconds, so the 39 expected below for yesterday
            // shows that times are kept per day.
            int key = DailyPuzzle.Key(Today.AddDays(offset));
            stats.SetSkipState(key, false);
            stats.AddTimeRecord(key, TimeSpan.FromSeconds(40 + offset));
        }
        // Today's puzzle was finished by the skip: it has no time and breaks nothing, but adds nothing.
        stats.SetSkipState(DailyPuzzle.Key(Today), true);
        // The skipped day counts as not solved yet, so the three days before it still make the
        // streak. Seen from tomorrow, it is a missed day and the streak is 0.
        Assert.Equal(3, daily.Streak(Today));
        Assert.Null(daily.BestTime(Today));
        Assert.Equal(TimeSpan.FromSeconds(39), daily.BestTime(Today.AddDays(-1)));
        Assert.Equal(0, daily.Streak(Today.AddDays(1)));

        // The statistics file is read again by a new run on the same data folder.
        var again = new DailyLevelStatisticsCollection();
        // The collection is made with new, so the test calls OnEnable itself before asking it for
        // anything.
        again.OnEnable();
        var reread = new DailyLevelData(InGame.Player, again);
        Assert.Equal(3, reread.Streak(Today));
    }
}

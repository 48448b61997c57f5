namespace Tornelle.Game.Levels;

/// <summary>
/// How many days in a row the daily puzzle was solved. A streak runs up to today; today not yet
/// solved does not break it (there is still time), so it then counts up to yesterday.
/// </summary>
public static class DailyStreak
{
    public static int Count(IEnumerable<DateOnly> solved, DateOnly today)
    {
        var days = new HashSet<DateOnly>(solved);
        var day = days.Contains(today) ? today : today.AddDays(-1);
        int streak = 0;
        while (days.Contains(day))
        {
            streak++;
            if (day == DateOnly.MinValue) break;
            day = day.AddDays(-1);
        }
        return streak;
    }
}

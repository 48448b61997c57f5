using System.Globalization;

namespace Tornelle.Game.Levels;

/// <summary>
/// The puzzle of a day, made from its date by the rules of the shipped levels. Each weekday
/// plays as a Classic level further along, Monday the lightest and Sunday as hard as the last
/// level; the date alone seeds the maker, so every machine makes the same puzzle for a date.
/// The level's number is the date as yyyymmdd, which also keys its best time.
/// </summary>
public static class DailyPuzzle
{
    /// <summary>The Classic level each weekday plays like, Monday first.</summary>
    private static readonly int[] LevelOfWeekday = { 80, 150, 220, 300, 380, 460, 540 };

    public const string Prefix = "level_d_";

    /// <summary>The Classic level number whose rules the day's puzzle follows.</summary>
    public static int LevelLike(DateOnly date) => LevelOfWeekday[((int)date.DayOfWeek + 6) % 7];

    /// <summary>The date as one number, yyyymmdd.</summary>
    public static int Key(DateOnly date) => date.Year * 10000 + date.Month * 100 + date.Day;

    /// <summary>The date of a yyyymmdd number; null when it names no day.</summary>
    public static DateOnly? DateOf(int key)
    {
        int y = key / 10000, m = key / 100 % 100, d = key % 100;
        if (y < 1 || y > 9999 || m < 1 || m > 12 || d < 1 || d > DateTime.DaysInMonth(y, m)) return null;
        return new DateOnly(y, m, d);
    }

    /// <summary>A date written YYYY-MM-DD; null when the text is not one.</summary>
    public static DateOnly? Parse(string? text) =>
        DateOnly.TryParseExact(text, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var d) ? d : null;

    public static string Format(DateOnly date) => date.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    /// <summary>The seed of a day's random sequence: its date number, spread over 64 bits.</summary>
    public static ulong Seed(DateOnly date) => 0x546F726E656C6C65UL ^ ((ulong)Key(date) * 0x9E3779B97F4A7C15UL);

    /// <summary>Makes the day's puzzle on the maker (which is not for two threads at once).</summary>
    public static Level Make(LevelMaker maker, DateOnly date)
    {
        var level = maker.Make(new SeededRandom(Seed(date)), LevelLike(date), multicolor: false);
        level.levelNumber = Key(date);
        level.name = Level.NameOf(Prefix, level.levelNumber);
        return level;
    }
}

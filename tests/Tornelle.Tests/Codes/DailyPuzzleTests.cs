/*
 * Pins the daily puzzle to its date: stored codes catch a change in the generator, and a solver
 * confirms that no scramble can be undone in fewer moves. DailyMaking is built once and shared by
 * the tests, which reach its maker and its distance tables under locks. The remaining tests cover
 * the rise in length over the week, the seeded random sequence behind fixed results, and the
 * conversions between text, date and number key.
 */
using Tornelle.Forge.Levels;
using Tornelle.Game.Levels;
using Tornelle.Tests.Puzzle;

namespace Tornelle.Tests.Codes;

/// <summary>One maker and one solver for the class's tests: their tables are large, and let go with the class.</summary>
public sealed class DailyMaking
{
    /// <summary>
    /// The checks use this model while the maker works on one of its own, so a level is verified on
    /// a body that did not take part in making it.
    /// </summary>
    public readonly CoreBodyModel body = new(PuzzleKit.LoadContent());
    public readonly LevelMaker maker = new(new CoreBodyModel(PuzzleKit.LoadContent()));
    /// <summary>Room for proofs as deep as the longest daily scramble.</summary>
    public readonly LevelDistances distances;

    /// <summary>
    /// The distances are built here because a field initializer cannot read another instance field
    /// such as body.
    /// </summary>
    public DailyMaking() { distances = new LevelDistances(body.Tables, 1 << 22); }

    public Level Make(DateOnly day)
    {
        // The one maker serves every test of the class, so the lock lets only one level be made at
        // a time.
        lock (maker) return DailyPuzzle.Make(maker, day);
    }
}

/// <summary>The daily puzzle: the same level for a date on every machine, proven as hard as its scramble.</summary>
public class DailyPuzzleTests : IClassFixture<DailyMaking>
{
    /// <summary>
    /// xUnit makes a new test object for each test but hands each the same fixture, so the large
    /// tables are built once.
    /// </summary>
    private readonly DailyMaking making;

    public DailyPuzzleTests(DailyMaking making) { this.making = making; }

    private Level Make(DateOnly day) => making.Make(day);

    /// <summary>The codes of the puzzles of these dates, as the game made them when the daily puzzle was introduced.</summary>
    public static TheoryData<string, string> StoredDays() => new()
    {
        { "2026-12-21", "TNAQYQGRAQAwMQCw4QDxMQAQIQFw0EDwINAsIaYnM" },
        { "2026-12-22", "TNAQkMGBAMAAMMFA4MCw8MGREMAwAMAQAMFw8MDxEFAwQBBAqoqfTP" },
        { "2026-12-23", "TNAQwCBQ4CERACBwMCBQACEQ8CBxECBhMCAgICGg0CGhACBgMCAg4GBAAECwcDKBSvaw" },
        { "2026-12-24", "TNAQwUAgIUGg0UBhMUAgwUGhIUBgEUAQIUFw0UDxMUCwwUGRIUAwEHCwcRBAYRDmH733E" },
        { "2026-12-25", "TNAQwSBgESAgwSGhISGg8SBhESAgASCwwSGRISAwESAQASFw8SDxEIDwMBEQMLAQZcJXtr" },
        { "2026-12-26", "TNARIQBQ8QEREQBwAQBQEQEQwQBxIUAQEUFwwUDxIUCw0UGRMUAwIQBhMQAgIQGg0QGhAQBgMQAg4JDBAOCAEKDgYBzGjr5g" },
        { "2026-12-27", "TNARINEQwNBxINBQENBwANBQ8NEREOGhEOBgAOAg8OBhAOAgMOGg4NAQANFw8NDxENCwwNGRINAwEKAwMJAQ8ADgEHEO0Qcco" },
        { "2024-02-29", "TNAQwSAg4SGhASBgMSAgISGg0SBhMSERASBwMSBQ4SBxMSBQISEQ0HBw0GCw8IDQAmMsY" },
        { "2030-06-15", "TNAQ8IDg0IEBMIBAIBGREBAwABCw8BDxABAQMBFw4IAgMIGg4IBhAIAgwIGhIIBgEJBggEBhANCQ0JhIzB1Q" },
    };

    [Theory]
    [MemberData(nameof(StoredDays))]
    public void The_puzzle_of_a_date_is_the_stored_one_and_no_shorter_way_solves_it(string date, string storedCode)
    {
        var day = DailyPuzzle.Parse(date)!.Value;
        // The stored code is compared first; the checks after it hold for any date, so a new row
        // needs only its date and code. The name carries the key, as in level_d_20261221.
        var level = Make(day);
        Assert.Equal(storedCode, LevelCode.Encode(level));
        Assert.Equal(DailyPuzzle.Key(day), level.levelNumber);
        Assert.Equal("level_d_" + DailyPuzzle.Key(day).ToString(System.Globalization.CultureInfo.InvariantCulture), level.name);
        Assert.True(LevelCheck.Verify(making.body, level, out var why), why);
        Assert.Null(LevelDefinitionCheck.Check(making.body.Tables, level));
        Assert.Equal(LevelRules.ClassicScrambleLength(DailyPuzzle.LevelLike(day)), level.ScramblingMovesCount);
        // The true distance: the solver finds no way shorter than the scramble.
        lock (making.distances) Assert.Equal(level.ScramblingMovesCount, making.distances.Distance(level));
    }

    [Fact]
    public void The_same_date_makes_the_same_puzzle_on_a_maker_of_its_own()
    {
        // A maker with no earlier work must give the same code as the shared one, which shows that
        // levels made before leave no trace in the result. Seven days later is the same weekday,
        // so the difference comes from the date itself.
        var day = new DateOnly(2026, 12, 23);
        var fresh = DailyPuzzle.Make(new LevelMaker(new CoreBodyModel(PuzzleKit.LoadContent())), day);
        Assert.Equal(LevelCode.Encode(Make(day)), LevelCode.Encode(fresh));
        Assert.NotEqual(LevelCode.Encode(fresh), LevelCode.Encode(Make(day.AddDays(7))));
    }

    [Fact]
    public void The_puzzles_grow_harder_from_Monday_to_Sunday()
    {
        // Index 0 is Monday and 6 is Sunday, and each length must be strictly greater than the
        // last. Six rises from at least 3 already reach 9, the lower bound for Sunday.
        var monday = new DateOnly(2026, 12, 21);
        var lengths = Enumerable.Range(0, 7).Select(i => LevelRules.ClassicScrambleLength(DailyPuzzle.LevelLike(monday.AddDays(i)))).ToArray();
        Assert.Equal(DayOfWeek.Monday, monday.DayOfWeek);
        for (int i = 1; i < 7; i++) Assert.True(lengths[i] > lengths[i - 1], $"day {i} has {lengths[i]} moves after {lengths[i - 1]}");
        Assert.InRange(lengths[0], 3, 5);
        Assert.InRange(lengths[6], 9, LevelRules.MaxScramble);
    }

    [Fact]
    public void The_seeded_sequence_is_fixed_by_its_seed_alone()
    {
        // The draws below 10 go on from the same instance, so the second array is right only after
        // exactly five calls of Next().
        var r = new SeededRandom(1);
        Assert.Equal(new[] { 608340859, 800777064, 1042606267, 477127076, 477025590 }, Enumerable.Range(0, 5).Select(_ => r.Next()));
        Assert.Equal(new[] { 7, 8, 5, 2, 7 }, Enumerable.Range(0, 5).Select(_ => r.Next(10)));
        var bounded = new SeededRandom(99);
        // The upper bound is exclusive: Next(3) gives 0 to 2 and Next(-2, 2) gives -2 to 1. A
        // bound of 0 gives 0 instead of throwing.
        Assert.All(Enumerable.Range(0, 1000).Select(_ => bounded.Next(3)), v => Assert.InRange(v, 0, 2));
        Assert.All(Enumerable.Range(0, 1000).Select(_ => bounded.Next(-2, 2)), v => Assert.InRange(v, -2, 1));
        Assert.Equal(0, bounded.Next(0));
    }

    /// <summary>
    /// The key is the date's digits read as one number, year * 10000 + month * 100 + day, so
    /// 0001-01-01 becomes 10101. Missing zeros, spaces around the text or other separators give
    /// null, as do days that are not in the calendar.
    /// </summary>
    [Theory]
    [InlineData("2026-12-26", 20261226)]
    [InlineData("2024-02-29", 20240229)]
    [InlineData("0001-01-01", 10101)]
    [InlineData("2026-02-29", null)]
    [InlineData("2026-13-01", null)]
    [InlineData("2026-1-5", null)]
    [InlineData(" 2026-01-05", null)]
    [InlineData("20260105", null)]
    [InlineData("26.12.2026", null)]
    [InlineData("", null)]
    [InlineData(null, null)]
    public void A_date_is_read_only_as_year_month_day(string? text, int? key)
    {
        var day = DailyPuzzle.Parse(text);
        Assert.Equal(key, day is { } d ? DailyPuzzle.Key(d) : null);
        if (day is { } parsed)
        {
            // Each accepted date must survive both ways back, from its key and to its text.
            Assert.Equal(parsed, DailyPuzzle.DateOf(DailyPuzzle.Key(parsed)));
            Assert.Equal(text, DailyPuzzle.Format(parsed));
        }
    }

    /// <summary>
    /// The digits are split as in the key: 20261301 has month 13, 20260230 is 30 February, and 1234
    /// would be year 0, month 12, day 34. Each gives null, not an exception.
    /// </summary>
    [Theory]
    [InlineData(20261301)]
    [InlineData(20260230)]
    [InlineData(0)]
    [InlineData(-20261226)]
    [InlineData(1234)]
    public void A_number_that_names_no_day_has_no_date(int key) => Assert.Null(DailyPuzzle.DateOf(key));
}

/*
 * Exercises the level options of the desktop program in two stages. First, argument arrays go
 * through DesktopOptions.Parse, which must give either options or an error text. Then
 * LevelCodePrinter.Run is called directly with string writers for output and errors, so its exit
 * code and both texts can be checked. A printed code is also read back with LevelCode.Read and
 * compared with the shipped level it came from.
 */
using Tornelle.Desktop;
using Tornelle.Engine;
using Tornelle.Game.Levels;
using Tornelle.Tests.Puzzle;

namespace Tornelle.Tests.Codes;

/// <summary>The command line's level options: printing a shipped level's code, opening a code or a day.</summary>
public class CodeCommandLineTests
{
    /// <summary>
    /// A null second value means the arguments must parse; otherwise it is a fragment the error
    /// must contain. The mode is case-sensitive, and the number must be positive, written in ASCII
    /// digits and within int: 99999999999 is above 2147483647. Two level options together are
    /// refused even when each is good alone.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--level-code", "classic", "12" }, null)]
    [InlineData(new[] { "--level-code", "multicolor", "1" }, null)]
    [InlineData(new[] { "--level-code", "daily", "1" }, "--level-code needs a mode")]
    [InlineData(new[] { "--level-code", "Classic", "1" }, "--level-code needs a mode")]
    [InlineData(new[] { "--level-code", "classic" }, "--level-code needs a mode")]
    [InlineData(new[] { "--level-code", "classic", "0" }, "--level-code needs a mode")]
    [InlineData(new[] { "--level-code", "classic", "-3" }, "--level-code needs a mode")]
    [InlineData(new[] { "--level-code", "classic", "٣" }, "--level-code needs a mode")]
    [InlineData(new[] { "--level-code", "classic", "99999999999" }, "--level-code needs a mode")]
    [InlineData(new[] { "--open-code", "TNAQEACA4BDdxX6ok" }, null)]
    [InlineData(new[] { "--open-code", "anything at all" }, null)]
    [InlineData(new[] { "--open-code" }, "--open-code needs a level code")]
    [InlineData(new[] { "--daily", "2026-12-26" }, null)]
    [InlineData(new[] { "--daily", "2026-02-30" }, "--daily needs a date")]
    [InlineData(new[] { "--daily", "26/12/2026" }, "--daily needs a date")]
    [InlineData(new[] { "--daily" }, "--daily needs a date")]
    [InlineData(new[] { "--daily", "2026-12-26", "--open-code", "TNAQEACA4BDdxX6ok" }, "give one of them")]
    public void The_level_options_parse_or_name_the_problem(string[] args, string? problem)
    {
        var o = DesktopOptions.Parse(args, out var error);
        if (problem != null)
        {
            // A refused command line gives no options object at all, so a caller cannot go on with
            // half-read values.
            Assert.Null(o);
            Assert.Contains(problem, error, StringComparison.Ordinal);
            return;
        }
        Assert.NotNull(o);
        switch (args[0])
        {
            case "--level-code":
                // This parse cannot throw, because the rows with a missing or bad number have
                // already returned above.
                Assert.Equal((args[1], int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture)), (o!.levelCodeMode, o.levelCodeNumber));
                break;
            case "--open-code":
                // The game reads the code and explains a bad one on screen; the options take it as it is.
                Assert.Equal(args[1], o!.openCode);
                break;
            default:
                // Only accepted rows come here, so the default case is --daily with a real date,
                // never null compared with null.
                Assert.Equal(DailyPuzzle.Parse(args[1]), o!.daily);
                break;
        }
    }

    [Theory]
    [InlineData("classic", 1, "level_1")]
    [InlineData("classic", 800, "level_800")]
    [InlineData("multicolor", 37, "level_bc_37")]
    public void The_printed_code_of_a_shipped_level_opens_that_level(string mode, int number, string name)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        Assert.Equal(0, LevelCodePrinter.Run(mode, number, TestPaths.Content, output, errors));
        Assert.Equal("", errors.ToString());
        // Only the line end is trimmed, so a code broken over several lines fails the next check.
        var code = output.ToString().TrimEnd('\n');
        Assert.DoesNotContain('\n', code);

        using var host = new HeadlessHost(contentDir: TestPaths.Content);
        var read = LevelCode.Read(code, new Tornelle.Game.Puzzle.PuzzleTables(PuzzleKit.LoadContent()));
        Assert.True(read.ok, read.problem.ToString());
        // Encoding both levels compares them by content, since the two are separate objects.
        Assert.Equal(LevelCode.Encode(InGame.Package.LoadLevel(name)!), LevelCode.Encode(read.level!));
    }

    [Theory]
    [InlineData("classic", 801)]
    [InlineData("multicolor", 101)]
    public void A_level_the_game_does_not_have_prints_no_code_and_fails(string mode, int number)
    {
        // 801 and 101 are one past the last shipped level of each mode. The output must stay
        // empty, so that whoever captures it never takes an error text for a code.
        var output = new StringWriter();
        var errors = new StringWriter();
        Assert.Equal(1, LevelCodePrinter.Run(mode, number, TestPaths.Content, output, errors));
        Assert.Equal("", output.ToString());
        Assert.Contains($"no {mode} level {number}", errors.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void Without_the_puzzle_data_no_code_is_printed()
    {
        // Level 1 of classic does exist, so the failure can only come from the content folder
        // having nothing in it.
        var empty = TestPaths.NewTempDir();
        var errors = new StringWriter();
        Assert.Equal(1, LevelCodePrinter.Run("classic", 1, empty, new StringWriter(), errors));
        Assert.Contains("puzzle data", errors.ToString(), StringComparison.Ordinal);
    }
}

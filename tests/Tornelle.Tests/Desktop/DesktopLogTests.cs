/*
 * Checks the desktop log's two outputs, a file in a given folder and a console writer, and the
 * option that makes the console verbose. The tests write through DesktopLog, dispose it where the
 * file is to be read, and compare what each output kept. They also cover the size limit, at which
 * the file is moved to a second name, and a folder that cannot be made.
 */
using Tornelle.Desktop;
using Tornelle.Engine;

namespace Tornelle.Tests.Desktop;

public class DesktopLogTests
{
    /// <summary>
    /// Only makes up a unique path. The folder does not exist yet, so the log has to create it.
    /// </summary>
    private static string NewFolder() => Path.Combine(Path.GetTempPath(), "tornelle-log", Guid.NewGuid().ToString("N"));

    [Theory]
    // The console shows problems only, unless every line is asked for; the file always keeps everything.
    [InlineData(false, new[] { "warning: cannot play Hat" })]
    [InlineData(true, new[] { "Advertisement Initialized!", "warning: cannot play Hat", "Max Level Unlocked : 0" })]
    public void The_file_keeps_every_line_and_the_console_only_warnings_unless_verbose(bool verbose, string[] console)
    {
        var dir = NewFolder();
        var screen = new StringWriter();
        // The log is disposed at the end of the block, before its file is read.
        using (var log = new DesktopLog(dir, verbose, screen))
        {
            log.Write(LogLevel.Info, "Advertisement Initialized!");
            log.Write(LogLevel.Warning, "cannot play Hat");
            log.Write(LogLevel.Info, "Max Level Unlocked : 0");
        }
        // Carriage returns are trimmed because the writer ends its lines as the platform does.
        Assert.Equal(console, screen.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.TrimEnd('\r')));
        var kept = File.ReadAllLines(Path.Combine(dir, DesktopLog.FileName));
        Assert.Equal(3, kept.Length);
        Assert.EndsWith("Advertisement Initialized!", kept[0]);
        Assert.Contains("warning", kept[1]);
    }

    /// <summary>
    /// Writes far enough to pass the 1000-byte limit, then opens the same folder again. The second
    /// log must add to the current file, and only two files may remain however often the limit was
    /// reached.
    /// </summary>
    [Fact]
    public void The_file_is_moved_aside_at_its_limit_and_a_later_run_goes_on_where_it_left()
    {
        var dir = NewFolder();
        using (var log = new DesktopLog(dir, console: TextWriter.Null, rotateBytes: 1000))
            for (int i = 0; i < 100; i++) log.Write(LogLevel.Info, "line " + i);
        using (var again = new DesktopLog(dir, console: TextWriter.Null, rotateBytes: 1000))
            again.Write(LogLevel.Info, "next run");

        var current = Path.Combine(dir, DesktopLog.FileName);
        var older = Path.Combine(dir, DesktopLog.OlderFileName);
        Assert.True(new FileInfo(current).Length <= 1000);
        Assert.True(new FileInfo(older).Length <= 1000);
        Assert.Equal(2, Directory.GetFiles(dir).Length);
        Assert.EndsWith("next run", File.ReadAllLines(current)[^1]);
        // The two files hold the newest lines without a gap.
        var numbers = File.ReadAllLines(older).Concat(File.ReadAllLines(current)).SkipLast(1)
            .Select(l => int.Parse(l[(l.LastIndexOf(' ') + 1)..], System.Globalization.CultureInfo.InvariantCulture)).ToList();
        // The kept numbers must run up to 99 without a break: if 30 lines are left, they are 70 to
        // 99.
        Assert.Equal(Enumerable.Range(100 - numbers.Count, numbers.Count), numbers);
    }

    [Fact]
    public void A_folder_that_cannot_hold_the_file_leaves_the_console_working()
    {
        // A plain file takes the folder's path, so no folder can be created there.
        var blocker = Path.Combine(Path.GetTempPath(), "tornelle-log-" + Guid.NewGuid().ToString("N"));
        File.WriteAllText(blocker, "a file where the folder should be");
        var screen = new StringWriter();
        using var log = new DesktopLog(blocker, console: screen);
        log.Write(LogLevel.Info, "one");
        log.Write(LogLevel.Warning, "two");
        Assert.Contains("warning: two", screen.ToString());
    }

    [Theory]
    [InlineData(new string[0], false)]
    [InlineData(new[] { "--verbose" }, true)]
    public void Verbose_is_an_option(string[] args, bool verbose) =>
        Assert.Equal(verbose, DesktopOptions.Parse(args, out _)!.verbose);
}

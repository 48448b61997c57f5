/*
 * Plays levels one after another in a single game, then prints its speed, collections and memory.
 * Run settles the level count and content folder, and tries to remove the temporary data folder
 * however RunLevels ends. RunLevels boots to home, then adds up differences of running counters
 * around each PlayOneLevel call; heap and object snapshots fall between those spans, so their
 * forced collections stay out of the play figures. The exit code is 1 when content is missing,
 * home is not reached or a level is not finished, otherwise 0.
 */
using System.Diagnostics;
using System.Globalization;
using Tornelle.Engine;

namespace Tornelle.Bench.Headless;

/// <summary>
/// Benchmarks of the game without a window, in one headless world composed as the desktop
/// composes it:
///  1. headless speed: virtual seconds of play simulated per real second while levels are
///     scrambled and then solved by the automatic moves;
///  2. memory over many levels: the managed heap after a full collection once level 1, 10
///     and the last level are done, as ratios to level 1 (a leak shows as growth).
/// They print plain numbers and ratios; nothing here fails on a timing.
/// </summary>
public static class HeadlessBenchmarks
{
    public static int Run(string[] args)
    {
        int levels = 50;
        // The bound i + 1 means a trailing --levels without a value is ignored. A value that is
        // not a whole number of at least 1 keeps the earlier count, and the last valid one wins.
        for (int i = 0; i + 1 < args.Length; i++)
            if (args[i] == "--levels" && int.TryParse(args[i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n >= 1)
                levels = n;

        var content = FindContent();
        if (content == null)
        {
            Console.WriteLine("headless bench: no content folder found beside the program or above it");
            return 1;
        }
        var dataDir = Path.Combine(Path.GetTempPath(), "tornelle-headless-bench-" + Environment.ProcessId);
        try
        {
            return RunLevels(content, dataDir, levels);
        }
        finally
        {
            // Clean-up is best effort: a folder that is missing or still held must not replace the
            // benchmark's result with an exception.
            try { Directory.Delete(dataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    private static int RunLevels(string content, string dataDir, int levels)
    {
        var game = new BenchGame(content, dataDir);
        // Started once the game is composed, so the boot figure covers only the frames stepped
        // until home.
        var wall = Stopwatch.StartNew();
        if (!game.Until(game.AtHome, 20f, "the home screen")) return 1;
        double bootReal = wall.Elapsed.TotalSeconds, bootVirtual = game.virtualSeconds;

        // The set drops duplicates: 50 levels give 1, 10 and 50, while 5 levels give 1 and 5.
        var checkpoints = new SortedSet<int> { 1, Math.Min(10, levels), levels };
        var heap = new List<(int level, long bytes, (int objects, int pieceObjects, int tweens, int routines) live)>();
        double playReal = 0, playVirtual = 0, playCpu = 0;
        int played = 0;
        Dictionary<string, int>? namesAtFirst = null, namesAtLast = null;
        long frames = 0;
        // Collections, their pauses and the bytes allocated (on every thread) while levels play.
        int gen0 = 0, gen1 = 0, gen2 = 0;
        long allocated = 0;
        var paused = TimeSpan.Zero;
        for (int level = 1; level <= levels; level++)
        {
            double v0 = game.virtualSeconds;
            long f0 = game.frames;
            // A collection of a higher generation also counts in the lower ones, so 3 gen0 and 1
            // gen1 mean three collections, not four.
            int g0 = GC.CollectionCount(0), g1 = GC.CollectionCount(1), g2 = GC.CollectionCount(2);
            long a0 = GC.GetTotalAllocatedBytes(precise: false);
            var p0 = GC.GetTotalPauseDuration();
            var clock = Stopwatch.StartNew();
            double cpu0 = ThreadClock.Seconds();
            // Leaving here skips the additions below, so a level that gets stuck adds nothing to
            // the totals.
            if (!game.PlayOneLevel()) break;
            playReal += clock.Elapsed.TotalSeconds;
            playCpu += ThreadClock.Seconds() - cpu0;
            gen0 += GC.CollectionCount(0) - g0;
            gen1 += GC.CollectionCount(1) - g1;
            gen2 += GC.CollectionCount(2) - g2;
            allocated += GC.GetTotalAllocatedBytes(precise: false) - a0;
            paused += GC.GetTotalPauseDuration() - p0;
            playVirtual += game.virtualSeconds - v0;
            frames += game.frames - f0;
            played++;
            if (!checkpoints.Contains(level)) continue;
            heap.Add((level, game.HeapAfterFullCollection(), game.LiveCounts()));
            // The first checkpoint's names are kept while the last ones are replaced each time;
            // after level 1 alone both hold that level's counts, so the comparison below asks for
            // a second checkpoint.
            namesAtFirst ??= game.LiveNames();
            namesAtLast = game.LiveNames();
        }

        Console.WriteLine($"headless garbage collections during play: {gen0} gen0, {gen1} gen1, {gen2} gen2 ({paused.TotalMilliseconds:0} ms paused), " +
                          $"{allocated / 1024.0 / 1024.0:0.0} MB allocated on every thread");
        Console.WriteLine($"headless: boot to home {bootVirtual:0.00} virtual s in {bootReal * 1000:0} ms real ({Ratio(bootVirtual, bootReal)} x real time)");
        Console.WriteLine($"headless speed: {played} levels scrambled and solved by automatic moves, {playVirtual:0.0} virtual s in {playReal:0.00} real s: " +
                          $"{Ratio(playVirtual, playReal)} virtual s per real s ({Ratio(frames, playReal)} frames per real s)");
        Console.WriteLine($"headless on the game's thread's own processor time: {Ratio(playVirtual, playCpu)} virtual s per s ({playCpu:0.00} s of {playReal:0.00} s real)");
        Console.WriteLine("headless-cpu-result " + (playCpu > 0 ? (playVirtual / playCpu).ToString("0.0", CultureInfo.InvariantCulture) : "0"));
        Console.WriteLine("headless-result " + (playReal > 0 ? (playVirtual / playReal).ToString("0.0", CultureInfo.InvariantCulture) : "0"));
        world(game).MakeCurrent();
        Console.WriteLine($"headless: classic levels completed in the store: {game.game.playerData.MaxClassicLevelCompleted}");
        if (heap.Count > 0)
        {
            // This entry is level 1, which is in the set for any level count, and the loop stops
            // at the first level that fails.
            long first = heap[0].bytes;
            Console.WriteLine("memory over levels (managed heap after a full collection, ratio to level 1): " +
                string.Join(", ", heap.Select(h => $"level {h.level} {h.bytes / 1024.0 / 1024.0:0.00} MB = {(double)h.bytes / first:0.000}")));
            Console.WriteLine("live in the world (objects besides pieces / pooled piece objects / tweens / routines): " +
                string.Join(", ", heap.Select(h => $"level {h.level} {h.live.objects} / {h.live.pieceObjects} / {h.live.tweens} / {h.live.routines}")));
        }
        if (namesAtFirst != null && namesAtLast != null && heap.Count > 1)
        {
            // A name absent at level 1 counts as 0 there: 3 at first and 5 at last gives +2, and
            // so does a new name with 2. Names that shrank or vanished are not listed.
            var grown = namesAtLast.Select(kv => (name: kv.Key, more: kv.Value - namesAtFirst.GetValueOrDefault(kv.Key)))
                .Where(g => g.more > 0).OrderByDescending(g => g.more).Take(8).ToList();
            Console.WriteLine(grown.Count == 0
                ? "objects besides pieces: none more at the last level than at level 1"
                : "objects besides pieces, more at the last level than at level 1: " + string.Join(", ", grown.Select(g => $"\"{g.name}\" +{g.more}")));
        }
        // True only after the break above; PlayOneLevel leaves its reason in stuck whenever it
        // returns false.
        if (played < levels)
        {
            Console.WriteLine($"headless: stopped after {played} of {levels} levels ({game.stuck})");
            return 1;
        }
        return 0;
    }

    private static World world(BenchGame game) => game.host.world;

    private static string Ratio(double a, double b) => b > 0 ? (a / b).ToString("0.0", CultureInfo.InvariantCulture) : "n/a";

    /// <summary>The read-only data folder: beside the program, or the repository's content folder above it.</summary>
    private static string? FindContent()
    {
        var beside = Path.Combine(AppContext.BaseDirectory, "content");
        if (File.Exists(Path.Combine(beside, "geometry.json"))) return beside;
        // Climbs to the folder holding the solution file; above the root Parent is null, the loop
        // ends and Run turns the null result into exit code 1.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Tornelle.sln"))) return Path.Combine(dir.FullName, "content");
        return null;
    }
}

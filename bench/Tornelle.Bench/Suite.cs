/*
 * Acts as the parent of the benchmark: it starts this same program again with a subcommand and
 * reads what the child prints. Child collects output lines, which ParsePhase turns into Phase
 * records or Run reads as headless numbers, while TimeToFirstFrame times a start from the outside.
 * Run gathers one entry per repetition, pools and prints them, and returns 0 only when the window,
 * msaa and headless lists each hold a result for every run. The line formats are a contract with
 * the children, so a changed word or key must change on both sides.
 */
using System.Diagnostics;
using System.Globalization;
using Tornelle.Bench.Micro;
using Tornelle.Bench.Window;

namespace Tornelle.Bench;

/// <summary>
/// Every bench, each run in a fresh process of this program: the paired window runs, start-up
/// (game and bare window alternating), the headless speed, then the pure parts. Prints min and
/// median over the runs and ends with the summary line scripts read.
/// </summary>
internal static class Suite
{
    /// <summary>
    /// These names must equal the lower-cased stage names that WindowRun prints; a name that
    /// matches no phase is skipped without an error.
    /// </summary>
    private static readonly string[] PlayPhases = { "idle", "drag", "scramble" };
    private static readonly string[] AllPhases = { "home", "scramble", "idle", "drag", "summary" };
    private const int HeadlessLevels = 12;

    private sealed record Phase(string name, int frames, double gameMedian, double bareMedian, double ratioMedian, double allocPerFrame, int gen0);

    public static int Run(string[] args)
    {
        int runs = 5;
        bool micro = !args.Contains("--no-micro");
        // Stops one short of the end because the option needs a value after it. A value that is
        // not a whole number of at least 1 leaves the count as it was, and a later valid --runs
        // replaces an earlier one.
        for (int i = 0; i + 1 < args.Length; i++)
            if (args[i] == "--runs" && int.TryParse(args[i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n >= 1) runs = n;

        var windowRuns = new List<Dictionary<string, Phase>>();
        var msaaRuns = new List<Dictionary<string, Phase>>();
        for (int r = 0; r < runs; r++)
        {
            var (rc, lines) = Child("window");
            // ParsePhase gives null for other lines and for phases without frames, and OfType
            // drops those. ToDictionary throws on a repeated name, so a child must print each
            // phase at most once.
            var phases = lines.Select(ParsePhase).OfType<Phase>().ToDictionary(p => p.name);
            Console.WriteLine($"window run {r + 1}: " + string.Join(", ", phases.Values.Select(p => $"{p.name} {p.gameMedian:0.00}/{p.bareMedian:0.00} ms = {p.ratioMedian:0.00}")) + (rc != 0 ? $" (exit {rc}: {string.Join(" ", lines.Where(l => l.StartsWith("window-failed", StringComparison.Ordinal)))})" : ""));
            // A run without phases is left out, which later makes the counts differ from runs and
            // the exit code 1.
            if (phases.Count > 0) windowRuns.Add(phases);
            // The look before multisampling became a setting, alternating with the default one.
            var (_, msaaLines) = Child("window", "--msaa", "on");
            var msaaPhases = msaaLines.Select(ParsePhase).OfType<Phase>().ToDictionary(p => p.name);
            Console.WriteLine($"window run {r + 1} --msaa on: " + string.Join(", ", msaaPhases.Values.Where(p => PlayPhases.Contains(p.name)).Select(p => $"{p.name} {p.gameMedian:0.00} ms")));
            if (msaaPhases.Count > 0) msaaRuns.Add(msaaPhases);
        }

        // A returning player's start: the data folder one earlier start left (its font lookup
        // kept, the first start's questions answered), as every start after the first finds it.
        var gameStart = new List<double>();
        var bareStart = new List<double>();
        var playerData = Path.Combine(Path.GetTempPath(), "tornelle-bench-player-" + Environment.ProcessId);
        try
        {
            // This start's time is thrown away: it only fills the folder, so that the timed starts
            // below all find it in use.
            TimeToFirstFrame("game", playerData);
            for (int r = 0; r < runs; r++)
            {
                // Bare and game alternate, so a slow spell of the machine touches both, and entry
                // r of one list belongs with entry r of the other.
                bareStart.Add(TimeToFirstFrame("bare"));
                gameStart.Add(TimeToFirstFrame("game", playerData));
            }
        }
        finally { try { Directory.Delete(playerData, true); } catch (IOException) { } catch (UnauthorizedAccessException) { } }
        var startRatios = gameStart.Zip(bareStart, (g, b) => g / b).ToList();

        var headless = new List<double>();
        var headlessCpu = new List<double>();
        for (int r = 0; r < runs; r++)
        {
            var (_, lines) = Child("headless", "--levels", HeadlessLevels.ToString(CultureInfo.InvariantCulture));
            foreach (var l in lines)
            {
                // The slice begins right after the prefix, whose length with its trailing space is
                // 16 here and 20 for the processor time below.
                if (l.StartsWith("headless-result ", StringComparison.Ordinal) && double.TryParse(l[16..], NumberStyles.Float, CultureInfo.InvariantCulture, out var v)) headless.Add(v);
                if (l.StartsWith("headless-cpu-result ", StringComparison.Ordinal) && double.TryParse(l[20..], NumberStyles.Float, CultureInfo.InvariantCulture, out var c)) headlessCpu.Add(c);
            }
        }

        // Runs in this process rather than in a child, after the timed children have ended; it
        // adds nothing to the summary line or the exit code.
        if (micro) MicroBenchmarks.Run(Array.Empty<string>());

        Console.WriteLine();
        Console.WriteLine($"over {runs} runs (min / median):");
        // Mean of the phases' values weighted by their frames, over the phases this run has; NaN
        // if it has none. For example, 240 frames at 2.0 and 120 at 3.5 give (480 + 420) / 360 =
        // 2.5.
        double Pooled(Dictionary<string, Phase> run, string[] names, Func<Phase, double> of)
        {
            var ps = names.Where(run.ContainsKey).Select(n => run[n]).ToList();
            double frames = ps.Sum(p => p.frames);
            return frames == 0 ? double.NaN : ps.Sum(p => of(p) * p.frames) / frames;
        }
        var playRatio = windowRuns.Select(r => Pooled(r, PlayPhases, p => p.ratioMedian)).ToList();
        var playMs = windowRuns.Select(r => Pooled(r, PlayPhases, p => p.gameMedian)).ToList();
        var summaryRatio = windowRuns.Select(r => r.TryGetValue("summary", out var p) ? p.ratioMedian : double.NaN).ToList();
        foreach (var name in AllPhases)
        {
            var ps = windowRuns.Where(r => r.ContainsKey(name)).Select(r => r[name]).ToList();
            if (ps.Count == 0) continue;
            // Allocation is the worst run's figure. The gen0 rate takes 3600 frames as a minute,
            // 60 a second: 2 collections over 1200 frames print as 6.0.
            Console.WriteLine($"  {name,-9} frame: game {Row(ps.Select(p => p.gameMedian))} ms, bare {Row(ps.Select(p => p.bareMedian))} ms, ratio {Row(ps.Select(p => p.ratioMedian))}, " +
                $"alloc {ps.Max(p => p.allocPerFrame):0.#} B/frame, gen0 {ps.Sum(p => p.gen0) * 3600.0 / Math.Max(1, ps.Sum(p => p.frames)):0.0} per minute of play");
        }
        Console.WriteLine($"  play frame (idle, drag, scramble): {Row(playMs)} ms, ratio {Row(playRatio)}");
        var msaaMs = msaaRuns.Select(r => Pooled(r, PlayPhases, p => p.gameMedian)).ToList();
        // Pairs the two looks by position and stops at the shorter list; below 1 means the default
        // look took less time.
        var rasterRatio = playMs.Zip(msaaMs, (d, m) => d / m).ToList();
        Console.WriteLine($"  raster: play frame default {Row(playMs)} ms, msaa-on {Row(msaaMs)} ms, ratio {Row(rasterRatio)}");
        Console.WriteLine($"  start-up to first home frame: game {Row(gameStart)} ms, bare window {Row(bareStart)} ms, ratio {Row(startRatios)}");
        Console.WriteLine($"  headless ({HeadlessLevels} levels): {Row(headless)} virtual s per real s; over the game thread's own processor time {Row(headlessCpu)}");
        // The inner Max would throw on an empty run, but only runs with at least one phase were
        // added.
        double alloc = windowRuns.Count == 0 ? double.NaN : windowRuns.Max(r => r.Values.Max(p => p.allocPerFrame));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"bench: frame {Stats.Median(playRatio):0.00}, summary {Stats.Median(summaryRatio):0.00}, start {Stats.Median(startRatios):0.00}, headless {Stats.Median(headless):0}, alloc {alloc:0.#}, raster {Stats.Median(rasterRatio):0.00}"));
        return windowRuns.Count == runs && msaaRuns.Count == runs && headless.Count == runs ? 0 : 1;
    }

    private static string Row(IEnumerable<double> values)
    {
        // NaN marks a run without that figure; it is dropped here so the row describes the runs
        // that have one, or reads n/a when none do.
        var list = values.Where(v => !double.IsNaN(v)).ToList();
        return list.Count == 0 ? "n/a" : string.Create(CultureInfo.InvariantCulture, $"{Stats.Min(list):0.00} / {Stats.Median(list):0.00}");
    }

    private static Phase? ParsePhase(string line)
    {
        // Expects the tag, the phase name, then key and value pairs, as in "window-phase idle
        // frames 220 game_median 1.234". Pairs are looked up by key, so their order is free and
        // unknown keys are ignored. The short "frames 0" line has just enough words to get here
        // and is then dropped by the frame check.
        var w = line.Split(' ');
        if (w.Length < 4 || w[0] != "window-phase") return null;
        var d = new Dictionary<string, string>();
        for (int i = 2; i + 1 < w.Length; i += 2) d[w[i]] = w[i + 1];
        double D(string k) => d.TryGetValue(k, out var v) ? double.Parse(v, CultureInfo.InvariantCulture) : double.NaN;
        int frames = (int)D("frames");
        if (frames <= 0) return null;
        return new Phase(w[1], frames, D("game_median"), D("bare_median"), D("ratio_median"), D("alloc_per_frame"), (int)D("gen0"));
    }

    private static ProcessStartInfo Start(params string[] args)
    {
        // Each argument goes in through ArgumentList, so a path with spaces stays one argument.
        // Standard error is not redirected and goes where the parent's goes.
        var psi = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        return psi;
    }

    private static (int rc, List<string> lines) Child(params string[] args)
    {
        // Output is read to its end before waiting; the other way round, a child that filled the
        // pipe would block while the parent waited for it.
        using var p = Process.Start(Start(args))!;
        var lines = new List<string>();
        string? line;
        while ((line = p.StandardOutput.ReadLine()) != null) lines.Add(line);
        p.WaitForExit();
        return (p.ExitCode, lines);
    }

    /// <summary>Milliseconds from starting a fresh process to its "first-frame" line.</summary>
    private static double TimeToFirstFrame(string which, string? dataDir = null)
    {
        // Started before the process is, so the cost of creating it counts as part of the
        // start-up.
        var clock = Stopwatch.StartNew();
        using var p = Process.Start(dataDir == null ? Start("start", which) : Start("start", which, dataDir))!;
        double ms = double.NaN;
        string? line;
        // Only the first signal sets the time, and reading goes on until the child closes its
        // output. A child that never prints the signal gives NaN.
        while ((line = p.StandardOutput.ReadLine()) != null)
            if (double.IsNaN(ms) && line == StartupRun.Signal) ms = clock.Elapsed.TotalMilliseconds;
        // The child must be gone before the next start, which may use the same data folder and
        // would otherwise share the machine with it.
        p.WaitForExit();
        return ms;
    }
}

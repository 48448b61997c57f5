/*
 * Spreads random play over worker processes and adds up what they find. Run starts its own
 * executable once per worker, giving each a share of the events and a first seed, and reads each
 * child's output. Play goes through seeds one after another, drops a seed at its first fault, and
 * ends its output with a "result" line, the form Run reads. The two sides share no memory, so that
 * line of counts is all that reaches the totals.
 */
using System.Diagnostics;
using System.Globalization;
using Tornelle.Tests.Robustness;

namespace Tornelle.Fuzz;

/// <summary>
/// Random play in bulk: the monkey of the tests, headless, seed after seed, until the number of
/// input events asked for has been played; split over worker processes. Every fault ends its
/// seed and is counted by kind: black screens, stuck levels (no way on after settling), wrong
/// bodies, lost progress or torn files, automatic solutions that did not solve, and throws.
/// </summary>
internal static class MonkeyRun
{
    /// <summary>
    /// The order is the format of the result line: Play writes its counts by position and Run reads
    /// them back the same way. Events must stay first, as Play uses counts[0], and seeds second, as
    /// whatever follows those two is summed as faults.
    /// </summary>
    private static readonly string[] Kinds = { "events", "seeds", "black", "stuck", "body", "progress", "solve", "thrown", "other" };

    public static int Run(long events, int workers, int seed)
    {
        var sw = Stopwatch.StartNew();
        var self = Environment.ProcessPath!;
        var dll = typeof(MonkeyRun).Assembly.Location;
        var totals = new long[Kinds.Length];
        var children = new List<(Process p, Task<string?> result)>();
        for (int w = 0; w < workers; w++)
        {
            var start = new ProcessStartInfo(self) { RedirectStandardOutput = true, UseShellExecute = false };
            // Under the dotnet host the process path is the host itself, so the assembly has to
            // come first among the arguments.
            if (Path.GetFileNameWithoutExtension(self) == "dotnet") start.ArgumentList.Add(dll);
            // The remainder goes to the first workers: 10 events over 3 workers give 4, 3 and 3.
            long share = events / workers + (w < events % workers ? 1 : 0);
            // Play multiplies this number by 1000 again: seed 1, worker 2 gives 1002, so its seeds
            // start at 1002000, a thousand past those of worker 1.
            foreach (var a in new[] { "monkey", share.ToString(CultureInfo.InvariantCulture), (seed * 1000 + w).ToString(CultureInfo.InvariantCulture) }) start.ArgumentList.Add(a);
            var child = Process.Start(start)!;
            // Each child is read in its own task while it runs; a child whose output pipe filled
            // up would block.
            children.Add((child, Task.Run(() =>
            {
                string? line, result = null;
                while ((line = child.StandardOutput.ReadLine()) != null)
                {
                    if (line.StartsWith("result ", StringComparison.Ordinal)) result = line;
                    else Console.WriteLine(line);
                }
                return result;
            })));
        }
        foreach (var (p, result) in children)
        {
            p.WaitForExit();
            var r = result.Result?.Split(' ');
            // A worker that ended without a result line counts as one "other", which makes the
            // exit code 1.
            if (r == null) { totals[Array.IndexOf(Kinds, "other")]++; continue; }
            for (int i = 0; i < Kinds.Length; i++) totals[i] += long.Parse(r[i + 1], CultureInfo.InvariantCulture);
        }
        double minutes = sw.Elapsed.TotalMinutes;
        long T(string k) => totals[Array.IndexOf(Kinds, k)];
        Console.WriteLine($"monkey: {T("events")} input events over {T("seeds")} seeds in {workers} processes, {minutes:0.0} min ({T("events") / sw.Elapsed.TotalSeconds:0} events/s): " +
            $"{T("black")} black screens, {T("stuck")} stuck levels, {T("body")} wrong bodies, {T("progress")} lost progress or torn files, " +
            $"{T("solve")} automatic solutions that did not solve, {T("thrown")} thrown, {T("other")} other");
        return totals.Skip(2).Sum() == 0 ? 0 : 1;
    }

    /// <summary>One worker: seeds from <paramref name="firstSeed"/> on until the events are played.</summary>
    public static int Play(long events, int firstSeed)
    {
        var counts = new long[Kinds.Length];
        void Count(string kind) => counts[Array.IndexOf(Kinds, kind)]++;
        const int frameBudget = 7500;
        for (int seed = firstSeed * 1000; counts[0] < events; seed++)
        {
            Count("seeds");
            var monkey = new Monkey(seed, Path.Combine(Path.GetTempPath(), "tornelle-monkey-" + Environment.ProcessId));
            string? fault = null, kind = null;
            try
            {
                int actions = 0;
                while (counts[0] < events && monkey.game.world.Clock.frameCount < frameBudget && monkey.TotalFrames < 6 * frameBudget)
                {
                    // If Act throws, the action is neither counted nor added to the trail, so the
                    // printed list ends with the one before it.
                    monkey.trail.Add(monkey.Act());
                    // A line now and then, so a run stopped early still tells how far it got.
                    if (++counts[0] % 20_000 == 0)
                        Console.WriteLine($"worker {firstSeed}: {counts[0]} events, {counts.Skip(2).Sum()} faults, {DateTime.UtcNow:HH:mm:ss}");
                    actions++;
                    if (monkey.RestartIfQuit()) continue;
                    if ((fault = monkey.Check()) != null) break;
                    if (actions % 20 == 0 && !monkey.SettlesWithWayOn()) { fault = "no control or slice to use after settling"; kind = "stuck"; break; }
                    if (actions % 50 == 0 && monkey.SolveIfInPlay() != null && (fault = monkey.Check()) != null) break;
                }
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // Running out of memory is not caught: it leaves Play before the result line is
                // written.
                fault = e.GetType().Name + ": " + e.Message;
                kind = "thrown";
            }
            finally
            {
                try { Directory.Delete(monkey.game.dataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            }
            if (fault == null) continue;
            // Stuck and thrown are already set; otherwise the first match wins, so a seed with
            // both file and body faults counts as "progress".
            kind ??= monkey.watch.faults.Count > 0 ? (fault.Contains("black", StringComparison.Ordinal) ? "black" : "other")
                : monkey.files.faults.Count > 0 ? "progress"
                : monkey.bodies.faults.Count > 0 ? "body"
                : fault.Contains("automatic solution", StringComparison.Ordinal) ? "solve" : "body";
            Count(kind);
            Console.WriteLine($"seed {seed} ({kind}): {fault}\n  last actions: {string.Join(" | ", monkey.trail.TakeLast(12))}");
        }
        Console.WriteLine("result " + string.Join(" ", counts.Select(c => c.ToString(CultureInfo.InvariantCulture))));
        // Zero even after faults, since the counts in the result line carry them.
        return 0;
    }
}

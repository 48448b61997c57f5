using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Engines;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;
using BenchmarkDotNet.Toolchains.InProcess.Emit;

namespace Tornelle.Bench.Solver;

/// <summary>
/// Runs the solver and core benchmarks in this process and sums the solver's up per distance:
/// median and worst over the seed set, and the bytes allocated per search.
/// </summary>
public static class SolverBench
{
    public static int Run(string[] args)
    {
        // Searches take milliseconds to seconds: each is timed once per iteration. The core's
        // steps take microseconds: the usual short run of many calls.
        var searches = Job.Default.WithToolchain(InProcessEmitToolchain.Instance)
            .WithStrategy(RunStrategy.Monitoring).WithLaunchCount(1).WithWarmupCount(1).WithIterationCount(3);
        var steps = Job.ShortRun.WithToolchain(InProcessEmitToolchain.Instance);
        ManualConfig Config(Job job) => DefaultConfig.Instance.AddJob(job).WithOptions(ConfigOptions.DisableOptimizationsValidator)
            .AddColumn(StatisticColumn.Median, StatisticColumn.Max);
        var only = args.Length > 0 ? args[0] : "all";
        if (only is "all" or "core") BenchmarkRunner.Run<CoreBenchmarks>(Config(steps));
        if (only is "all" or "solver") Summarise(BenchmarkRunner.Run<SolverBenchmarks>(Config(searches)));
        return 0;
    }

    private static void Summarise(Summary summary)
    {
        Console.WriteLine();
        Console.WriteLine("| distance | median ms | worst ms | allocated per search |");
        Console.WriteLine("|---:|---:|---:|---:|");
        var rows = summary.Reports
            .Where(r => r.ResultStatistics != null)
            .Select(r => (c: (SolverCase)r.BenchmarkCase.Parameters["Case"], ms: r.ResultStatistics!.Median / 1e6,
                bytes: r.GcStats.GetBytesAllocatedPerOperation(r.BenchmarkCase) ?? 0))
            .GroupBy(x => x.c.Distance).OrderBy(g => g.Key);
        foreach (var g in rows)
        {
            var ms = g.Select(x => x.ms).OrderBy(x => x).ToList();
            Console.WriteLine($"| {g.Key} | {ms[ms.Count / 2]:F2} | {ms[^1]:F2} | {g.Max(x => x.bytes) / 1024.0:F0} KiB |");
        }
    }
}

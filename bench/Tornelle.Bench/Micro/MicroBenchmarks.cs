using System.IO.Compression;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Running;
using BenchmarkDotNet.Toolchains.InProcess.Emit;
using Tornelle.Engine;
using Tornelle.Game.Levels;

namespace Tornelle.Bench.Micro;

/// <summary>
/// The pure parts of the game under BenchmarkDotNet, in this process (no generated project to
/// build): reading a level definition and the JSON reader alone. Benchmarks of the puzzle core
/// (painting and checking a picture, applying moves) belong beside these, one class each.
/// </summary>
public static class MicroBenchmarks
{
    public static int Run(string[] args)
    {
        var config = DefaultConfig.Instance
            .AddJob(Job.ShortRun.WithToolchain(InProcessEmitToolchain.Instance))
            .WithOptions(ConfigOptions.DisableOptimizationsValidator);
        var summaries = BenchmarkSwitcher.FromTypes(new[] { typeof(LevelReading) }).Run(args.Length > 0 ? args : new[] { "--filter", "*" }, config);
        return summaries.Any(s => s.HasCriticalValidationErrors) ? 1 : 0;
    }

    /// <summary>The repository's content folder, found from the program's folder upwards.</summary>
    internal static string Content()
    {
        var beside = Path.Combine(AppContext.BaseDirectory, "content");
        if (File.Exists(Path.Combine(beside, "geometry.json"))) return beside;
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Tornelle.sln"))) return Path.Combine(dir.FullName, "content");
        throw new DirectoryNotFoundException("no content folder beside the program or above it");
    }
}

/// <summary>One level definition of the shipped package: parsed and checked, and the JSON reader on its own.</summary>
[MemoryDiagnoser]
public class LevelReading
{
    private string text = "";

    [GlobalSetup]
    public void Setup()
    {
        using var zip = ZipFile.OpenRead(Path.Combine(MicroBenchmarks.Content(), LevelPackage.FileName));
        using var reader = new StreamReader(zip.GetEntry("level_40")!.Open());
        text = reader.ReadToEnd();
    }

    [Benchmark(Description = "read a level (JSON, checks, picture)")]
    public Level? ReadLevel() => LevelRecord.Parse(text, out _);

    [Benchmark(Description = "JSON reader into the level record")]
    public LevelRecord ReadJson()
    {
        var r = new LevelRecord();
        JsonUtility.FromJsonOverwrite(text, r);
        return r;
    }
}

using System.Diagnostics;
using Tornelle.Game.Puzzle;
using Tornelle.Game.Levels;

namespace Tornelle.Forge.Levels;

/// <summary>Prints every shipped level's scramble length and true distance, and how many levels lie at each distance.</summary>
public static class DistanceReport
{
    public static int Run(string contentDir, params string[] args)
    {
        var tables = new PuzzleTables(PuzzleContent.Load(contentDir));
        using var package = new LevelPackage(Path.Combine(contentDir, LevelPackage.FileName));
        var distances = new LevelDistances(tables);
        var histogram = new SortedDictionary<int, int>();
        int short_ = 0;
        int only = args.Length > 0 ? int.Parse(args[0], System.Globalization.CultureInfo.InvariantCulture) : 0;
        foreach (var (prefix, count) in new[] { ("level_", LevelGenerator.ClassicCount), ("level_bc_", LevelGenerator.MulticolorCount) })
            for (int n = 1; n <= count; n++)
            {
                if (only > 0 && (n != only || prefix != "level_")) continue;
                var name = Level.NameOf(prefix, n);
                var level = package.LoadLevel(name)!;
                var clock = Stopwatch.StartNew();
                int d = distances.Distance(level);
                Console.WriteLine($"  {distances.Last.stop} visited {distances.Last.visited}");
                histogram[d] = histogram.GetValueOrDefault(d) + 1;
                if (d != level.ScramblingMovesCount) short_++;
                Console.WriteLine($"{name} scramble {level.ScramblingMovesCount} distance {d} pieces {level.pieces.Count} {clock.ElapsedMilliseconds} ms");
            }
        foreach (var (d, n) in histogram) Console.WriteLine($"distance {d}: {n} levels");
        Console.WriteLine($"{short_} levels are closer than their scramble");
        return 0;
    }
}

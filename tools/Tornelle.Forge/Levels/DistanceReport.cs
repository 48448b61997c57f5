using System.Diagnostics;
using Tornelle.Game.Levels;
using Tornelle.Game.Puzzle;

namespace Tornelle.Forge.Levels;

/// <summary>
/// Prints every shipped level's scramble length and true distance (searched side by side, one
/// solver per worker), then how many levels lie at each distance. A distance of -1 means the
/// search ran out of room or time before it could tell.
/// </summary>
public static class DistanceReport
{
    public static int Run(string contentDir, params string[] args)
    {
        var content = PuzzleContent.Load(contentDir);
        var tables = new PuzzleTables(content);
        var levels = new List<(string name, Level level)>();
        using (var package = new LevelPackage(Path.Combine(contentDir, LevelPackage.FileName)))
            foreach (var (prefix, count) in new[] { ("level_", LevelGenerator.ClassicCount), ("level_bc_", LevelGenerator.MulticolorCount) })
                for (int n = 1; n <= count; n++)
                {
                    var name = Level.NameOf(prefix, n);
                    if (args.Length == 0 || args.Contains(name)) levels.Add((name, package.LoadLevel(name)!));
                }
        var lines = new string[levels.Count];
        var found = new int[levels.Count];
        // A few workers, each with one solver: the tables are large.
        int workers = Math.Max(1, Math.Min(3, Environment.ProcessorCount / 2));
        var tasks = Enumerable.Range(0, workers).Select(w => Task.Run(() =>
        {
            var distances = new LevelDistances(tables);
            for (int i = w; i < levels.Count; i += workers)
            {
                var (name, level) = levels[i];
                var clock = Stopwatch.StartNew();
                found[i] = distances.Distance(level);
                lines[i] = $"{name} scramble {level.ScramblingMovesCount} distance {found[i]} pieces {level.pieces.Count} ({distances.Last.stop}, {distances.Last.visited} states, {clock.ElapsedMilliseconds} ms)";
            }
        })).ToArray();
        Task.WaitAll(tasks);
        foreach (var l in lines) Console.WriteLine(l);
        foreach (var g in found.GroupBy(d => d).OrderBy(g => g.Key)) Console.WriteLine($"distance {g.Key}: {g.Count()} levels");
        int closer = levels.Where((l, i) => found[i] >= 0 && found[i] < l.level.ScramblingMovesCount).Count();
        Console.WriteLine($"{closer} levels can be solved in fewer moves than their scramble");
        return closer == 0 ? 0 : 1;
    }
}

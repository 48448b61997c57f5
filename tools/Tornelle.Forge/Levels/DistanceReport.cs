/*
 * Measures how far the packaged levels are from solved and prints the results. Run loads the
 * chosen levels up front, shares them among worker tasks through a counter, and prints only after
 * the tasks finish, so the lines keep level order. It returns 0 when no level is closer than its
 * scramble and none is unknown, otherwise 1.
 */
using System.Diagnostics;
using Tornelle.Game.Levels;
using Tornelle.Game.Puzzle;

namespace Tornelle.Forge.Levels;

/// <summary>
/// Prints every shipped level's scramble length and true distance (searched side by side, one
/// solver per worker), then how many levels lie at each distance. A distance of "unknown"
/// means the search ran out of room before it could tell.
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
                    // No arguments selects all levels; otherwise a name must match exactly.
                    if (args.Length == 0 || args.Contains(name)) levels.Add((name, package.LoadLevel(name)!));
                }
        var lines = new string[levels.Count];
        var found = new int?[levels.Count];
        var clock = Stopwatch.StartNew();
        int next = -1;
        var tasks = Enumerable.Range(0, LevelGenerator.Workers).Select(_ => Task.Run(() =>
        {
            // Visited describes the solver's last search, so sharing a solver would mix up the
            // counts.
            var distances = new LevelDistances(tables);
            // The counter starts at -1, so the first claim is 0. Each index goes to one worker,
            // which alone writes that slot of lines and found.
            for (int i = Interlocked.Increment(ref next); i < levels.Count; i = Interlocked.Increment(ref next))
            {
                var (name, level) = levels[i];
                var started = clock.ElapsedMilliseconds;
                found[i] = distances.Distance(level);
                lines[i] = $"{name} scramble {level.ScramblingMovesCount} distance {Text(found[i])} pieces {level.pieces.Count} ({distances.Visited} states, {clock.ElapsedMilliseconds - started} ms)";
            }
        })).ToArray();
        Task.WaitAll(tasks);
        foreach (var l in lines) Console.WriteLine(l);
        // Unknown distances are keyed as int.MaxValue so that their group sorts last.
        foreach (var g in found.GroupBy(d => d ?? int.MaxValue).OrderBy(g => g.Key)) Console.WriteLine($"distance {Text(g.First())}: {g.Count()} levels");
        // Comparing null with a number gives false, so unknown levels are not counted as closer.
        int closer = levels.Where((l, i) => found[i] < l.level.ScramblingMovesCount).Count();
        int unknown = found.Count(d => d == null);
        Console.WriteLine($"{closer} levels can be solved in fewer moves than their scramble, {unknown} unknown ({clock.Elapsed.TotalSeconds:F0} s)");
        return closer == 0 && unknown == 0 ? 0 : 1;
    }

    private static string Text(int? distance) => distance?.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "unknown";
}

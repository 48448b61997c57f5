using Tornelle.Engine;
using Tornelle.Forge.Levels;
using Tornelle.Game.Levels;
using Tornelle.Game.Puzzle;
using Tornelle.Tests.Puzzle;

namespace Tornelle.Tests.Levels;

/// <summary>Every shipped level needs the moves its scramble claims: no shorter way paints its picture.</summary>
public class LevelDistanceTests
{
    [Fact]
    public async Task No_shipped_level_can_be_solved_in_fewer_moves_than_its_scramble()
    {
        using var host = new HeadlessHost(contentDir: TestPaths.Content);
        var tables = new PuzzleTables(PuzzleKit.LoadContent());
        var package = InGame.Package;
        var levels = package.EntryNames().Select(n => package.LoadLevel(n)!).ToList();
        var problems = new System.Collections.Concurrent.ConcurrentBag<string>();
        // A few workers, each with one solver (its tables are large).
        int workers = Math.Min(6, Environment.ProcessorCount);
        int next = -1;
        var tasks = Enumerable.Range(0, workers).Select(_ => Task.Run(() =>
        {
            var distances = new LevelDistances(tables, 1 << 22);
            for (int i = Interlocked.Increment(ref next); i < levels.Count; i = Interlocked.Increment(ref next))
            {
                var level = levels[i];
                int claimed = level.ScramblingMovesCount;
                int searched = Math.Min(claimed - 1, LevelMaker.ProofDepth);
                int d = distances.Distance(level, searched);
                if (d >= 0) problems.Add($"level {level.levelNumber} ({level.name}): {d} moves solve a scramble of {claimed}");
                else if (distances.Last.stop != SolverStop.DEPTH) problems.Add($"level {level.levelNumber} ({level.name}): the search stopped on {distances.Last.stop}");
            }
        })).ToArray();
        await Task.WhenAll(tasks);
        Assert.Empty(problems);
        Assert.Equal(900, levels.Count);
    }

    [Fact]
    public void A_level_whose_scramble_folds_back_is_found_out()
    {
        using var host = new HeadlessHost(contentDir: TestPaths.Content);
        var tables = new PuzzleTables(PuzzleKit.LoadContent());
        var level = InGame.Package.LoadLevel("level_30")!;
        var scramble = level.moves[0].List;
        // The same level with a turn and its inverse slipped in: five moves that three solve.
        var m = new Move(new MoveSettings(DirectionType.HORIZONTAL, 0), true);
        var padded = new Moves();
        foreach (var x in scramble.Take(1).Append(m).Append(new Move(m.Settings, false)).Concat(scramble.Skip(1))) padded.AddMove(x);
        level.moves[0] = padded;
        var distances = new LevelDistances(tables, 1 << 18);
        Assert.Equal(3, distances.Distance(level, 4));
        Assert.Equal(-1, distances.Distance(level, 2));
    }
}

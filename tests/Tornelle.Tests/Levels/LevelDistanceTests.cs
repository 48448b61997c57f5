using Tornelle.Engine;
using Tornelle.Forge.Levels;
using Tornelle.Game.Levels;
using Tornelle.Game.Puzzle;
using Tornelle.Tests.Puzzle;

namespace Tornelle.Tests.Levels;

/// <summary>Every shipped level needs the moves its scramble claims: no shorter way paints its picture.</summary>
[Collection(WholeLevelSet.Name)]
public class LevelDistanceTests
{
    private static readonly Lazy<PuzzleTables> tables = new(() => new PuzzleTables(PuzzleKit.LoadContent()));

    private static Level Shipped(string name)
    {
        using var host = new HeadlessHost(contentDir: TestPaths.Content);
        return InGame.Package.LoadLevel(name)!;
    }

    /// <summary>The level with its scramble replaced by these moves.</summary>
    private static Level Rescrambled(Level level, IEnumerable<Move> scramble)
    {
        var moves = new Moves();
        foreach (var m in scramble) moves.AddMove(m);
        level.moves[0] = moves;
        return level;
    }

    [Fact]
    public async Task No_shipped_level_can_be_solved_in_fewer_moves_than_its_scramble()
    {
        using var host = new HeadlessHost(contentDir: TestPaths.Content);
        var package = InGame.Package;
        var levels = package.EntryNames().Select(n => package.LoadLevel(n)!).ToList();
        var problems = new System.Collections.Concurrent.ConcurrentBag<string>();
        // As many workers as the level tool, each with one solver in the room the levels were proven in.
        int next = -1;
        var tasks = Enumerable.Range(0, LevelGenerator.Workers).Select(_ => Task.Run(() =>
        {
            var distances = new LevelDistances(tables.Value);
            for (int i = Interlocked.Increment(ref next); i < levels.Count; i = Interlocked.Increment(ref next))
            {
                var level = levels[i];
                int claimed = level.ScramblingMovesCount;
                int? d = distances.Distance(level, claimed - 1);
                if (d == null) problems.Add($"level {level.levelNumber} ({level.name}): the search ran out of room");
                else if (d >= 0) problems.Add($"level {level.levelNumber} ({level.name}): {d} moves solve a scramble of {claimed}");
            }
        })).ToArray();
        await Task.WhenAll(tasks);
        Assert.Empty(problems);
        Assert.Equal(900, levels.Count);
    }

    [Fact]
    public void A_level_whose_scramble_folds_back_is_found_out()
    {
        var level = Shipped("level_30");
        var scramble = level.moves[0].List.ToList();
        // The same level with a turn and its inverse slipped in: five moves that three solve.
        var m = new Move(new MoveSettings(DirectionType.HORIZONTAL, 0), true);
        Rescrambled(level, scramble.Take(1).Append(m).Append(new Move(m.Settings, false)).Concat(scramble.Skip(1)));
        var distances = new LevelDistances(tables.Value, 1 << 18);
        Assert.Equal(3, distances.Distance(level, 4));
        Assert.Equal(3, distances.Distance(level));
        Assert.Equal(-1, distances.Distance(level, 2));
    }

    [Fact]
    public void Past_ten_moves_the_proof_still_finds_the_shortest_way_and_tells_a_shortcut_from_a_proof()
    {
        var level = Shipped("level_800");
        var scramble = level.moves[0].List.ToList();
        Assert.Equal(12, scramble.Count);
        var proof = new LevelProof(tables.Value);
        var solved = PuzzleState.Solved(tables.Value, level.pieces);

        // Eleven moves of a proven scramble are eleven moves from the picture: found one
        // move deeper than a search in one piece, and no shorter.
        var eleven = solved.Apply(scramble.Take(11).ToList());
        Assert.Equal(11, proof.Distance(eleven, solved, level.grid, 11));
        Assert.True(proof.Proves(eleven, solved, level.grid, 11));

        // Ten moves of it with a turn of a parallel slice taken before the tenth and undone
        // after it: twelve moves that ten solve, though no move undoes the one before it.
        var tenth = scramble[9];
        var parallel = new Move(new MoveSettings(tenth.Settings.Direction, (tenth.Settings.PivotIndex + 1) % 3), true);
        var folded = scramble.Take(9).Append(parallel).Append(tenth).Append(new Move(parallel.Settings, false)).ToList();
        Assert.Equal(10, proof.Distance(solved.Apply(folded), solved, level.grid, 11));
        Assert.False(proof.Proves(Rescrambled(level, folded)));
    }

    [Fact]
    public void A_proof_that_runs_out_of_room_proves_nothing()
    {
        var level = Shipped("level_800");
        var cramped = new LevelProof(tables.Value, 1 << 12);
        Assert.False(cramped.Proves(level));
        var solved = PuzzleState.Solved(tables.Value, level.pieces);
        Assert.Null(cramped.Distance(solved.Apply(level.moves[0].List), solved, level.grid, 11));
        // A question small enough for the room is still answered.
        Assert.Equal(0, cramped.Distance(solved, solved, level.grid, 11));
        Assert.Equal(1, cramped.Distance(solved.Apply(level.moves[0].List.Take(1).ToList()), solved, level.grid, 1));
    }
}

using Tornelle.Game.Levels;
using Tornelle.Game.Puzzle;

namespace Tornelle.Forge.Levels;

/// <summary>
/// How far each level really is from its picture: the solver's shortest way from the scrambled
/// arrangement, searched no deeper than the scramble itself (which always solves it).
/// </summary>
public sealed class LevelDistances
{
    public static readonly TimeSpan Budget = TimeSpan.FromSeconds(60);

    private readonly PuzzleTables tables;
    private readonly PuzzleSolver solver;

    public LevelDistances(PuzzleTables tables, int capacity = 1 << 23)
    {
        this.tables = tables;
        solver = new PuzzleSolver(tables, capacity);
    }

    /// <summary>The answer of the last search.</summary>
    public SolverResult Last { get; private set; } = new();

    /// <summary>The level's true distance; -1 when the search ran out of budget.</summary>
    public int Distance(Level level) => Distance(level, level.ScramblingMovesCount);

    /// <summary>The level's distance when it is at most <paramref name="atMost"/>, else -1.</summary>
    public int Distance(Level level, int atMost)
    {
        var solved = PuzzleState.Solved(tables, level.pieces);
        var scrambled = solved.Apply(level.moves[0].List);
        var r = solver.Solve(scrambled, solved, level.grid, atMost, Budget);
        Last = r;
        return r.Found ? r.Distance : -1;
    }
}

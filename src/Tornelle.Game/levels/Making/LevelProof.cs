using Tornelle.Game.Puzzle;

namespace Tornelle.Game.Levels;

/// <summary>
/// How far an arrangement is from its picture, searched deep enough to prove a level's
/// scramble: a search up to <see cref="WholeDepth"/> moves runs in one piece; a deeper one is
/// split over the first move (every way of n moves is a first turn and a way of n - 1 from
/// there), so the tables only ever hold a search of <see cref="WholeDepth"/> moves and a
/// twelve-move level is proven in the room of an eleven-move one. The answer depends on the
/// room alone, never on the clock: the same question gets the same answer on every machine.
/// One proof keeps its solver's tables; it is not for two threads.
/// </summary>
public sealed class LevelProof
{
    /// <summary>The deepest search run in one piece.</summary>
    public const int WholeDepth = 10;

    private readonly PuzzleTables tables;
    private readonly PuzzleSolver solver;

    public LevelProof(PuzzleTables tables, int capacity = PuzzleSolver.DefaultCapacity)
    {
        this.tables = tables;
        solver = new PuzzleSolver(tables, capacity);
    }

    /// <summary>States the searches of the last question kept, summed over its pieces.</summary>
    public long Visited { get; private set; }

    /// <summary>
    /// The fewest moves, at most <paramref name="maxDepth"/>, from the arrangement to one that
    /// paints the target; -1 when no way is that short; null when the tables ran out of room
    /// before that could be told.
    /// </summary>
    public int? Distance(PuzzleState from, PuzzleState solved, Grid target, int maxDepth)
    {
        Visited = 0;
        return Search(from, solved, target, maxDepth, shortest: true);
    }

    /// <summary>True when no way shorter than <paramref name="length"/> moves paints the target.</summary>
    public bool Proves(PuzzleState from, PuzzleState solved, Grid target, int length)
    {
        Visited = 0;
        return Search(from, solved, target, length - 1, shortest: false) == -1;
    }

    /// <summary>The level, scrambled, proven to need every move of its scramble.</summary>
    public bool Proves(Level level)
    {
        var solved = PuzzleState.Solved(tables, level.pieces);
        return Proves(solved.Apply(level.moves[0].List), solved, level.grid, level.ScramblingMovesCount);
    }

    /// <param name="shortest">Search on for the shortest way once one is found (else any way will do).</param>
    private int? Search(PuzzleState from, PuzzleState solved, Grid target, int maxDepth, bool shortest)
    {
        if (maxDepth <= WholeDepth)
        {
            // No time budget: a proof cut short by the clock would make levels depend on the machine.
            var r = solver.Solve(from, solved, target, Math.Max(0, maxDepth), TimeSpan.MaxValue);
            Visited += r.visited;
            return r.stop switch
            {
                SolverStop.FOUND => r.Distance,
                SolverStop.DEPTH or SolverStop.EXHAUSTED => -1,
                _ => null,
            };
        }
        if (from.Paints(target)) return 0;
        // Every first turn, each searched one move less deep; once a way is known, the rest
        // only need to be searched for a shorter one.
        int best = -1;
        bool unknown = false;
        for (int m = 0; m < tables.moveCount; m++)
        {
            int depth = (best < 0 ? maxDepth : best - 1) - 1;
            if (depth < 0) break;
            var next = from.Clone();
            next.ApplyInPlace(m);
            int? d = Search(next, solved, target, depth, shortest);
            if (d == null) unknown = true;
            else if (d >= 0)
            {
                best = d.Value + 1;
                if (!shortest) return best;
            }
        }
        return unknown ? null : best;
    }
}

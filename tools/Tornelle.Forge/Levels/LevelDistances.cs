using Tornelle.Game.Levels;
using Tornelle.Game.Puzzle;

namespace Tornelle.Forge.Levels;

/// <summary>
/// How far each level really is from its picture: the shortest way from the scrambled
/// arrangement, searched one move short of the scramble (which always solves it), so a level
/// with no shorter way is exactly as far as its scramble. Searched in the room of the level
/// maker's proofs, so what the maker proved is told here the same way.
/// </summary>
public sealed class LevelDistances
{
    private readonly PuzzleTables tables;
    private readonly LevelProof proof;

    public LevelDistances(PuzzleTables tables, int capacity = LevelMaker.ProofCapacity)
    {
        this.tables = tables;
        proof = new LevelProof(tables, capacity);
    }

    /// <summary>States the last search kept, summed over its pieces.</summary>
    public long Visited => proof.Visited;

    /// <summary>The level's true distance; null when the search ran out of room before it could tell.</summary>
    public int? Distance(Level level)
    {
        int length = level.ScramblingMovesCount;
        int? shorter = Distance(level, length - 1);
        return shorter == -1 ? length : shorter;
    }

    /// <summary>The level's distance when it is at most <paramref name="atMost"/>; -1 when it is more; null when the search ran out of room.</summary>
    public int? Distance(Level level, int atMost)
    {
        var solved = PuzzleState.Solved(tables, level.pieces);
        var scrambled = solved.Apply(level.moves[0].List);
        return proof.Distance(scrambled, solved, level.grid, atMost);
    }
}

using Tornelle.Game.Puzzle;

namespace Tornelle.Game.Levels;

/// <summary>
/// What a level definition must be to be played: its solved arrangement, painted by the puzzle
/// core with the solved check's rules, gives its own target picture. A definition whose picture
/// was changed (or whose pieces were) could never be solved, so it is refused before it is laid out.
/// </summary>
public static class LevelDefinitionCheck
{
    /// <summary>A check for the level package: null when the definition is good, else why not.</summary>
    public static Func<Level, string?> SolvedPaintsTarget(PuzzleTables tables) => level => Check(tables, level);

    /// <summary>The check on the puzzle data of a content folder (which must be complete).</summary>
    public static Func<Level, string?> SolvedPaintsTarget(PuzzleContent content) => SolvedPaintsTarget(new PuzzleTables(content));

    public static string? Check(PuzzleTables tables, Level level)
    {
        if (level.pieces.Count == 0) return "it has no pieces";
        foreach (var p in level.pieces)
        {
            if (p.materialIndex >= tables.frontCode.Length) return $"piece {p.type.name} has colour {p.materialIndex}, which does not exist";
            if (tables.pieceRows[BodyPiece.Of(p).TypeIndex] == null) return $"piece type {p.type.name} has no shape in the puzzle data";
        }
        var state = PuzzleState.Solved(tables, level.pieces);
        var solved = state.Paint();
        int differ = solved.TotalTiles - PictureCheck.CountMatching(level.grid, solved, null);
        if (differ != 0) return $"its solved arrangement does not paint its target picture ({differ} of {solved.TotalTiles} tiles differ)";
        // The level is played from its scrambled picture: a scramble of no moves, or one that
        // comes back to the picture, leaves nothing to play.
        if (level.moves.Count == 0 || level.moves[0].List.Count == 0) return "it has no scramble moves";
        if (state.Apply(level.moves[0].List).Paints(level.grid)) return "its scramble leaves the picture solved";
        return null;
    }
}

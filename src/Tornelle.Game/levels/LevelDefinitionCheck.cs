using Tornelle.Game.Puzzle;

namespace Tornelle.Game.Levels;

/// <summary>
/// What a level definition must be to be played: its solved arrangement, painted with the
/// solved check's rules, gives its own target picture. A definition whose picture was changed
/// (or whose pieces were) could never be solved, so it is refused before it is laid out.
/// </summary>
public static class LevelDefinitionCheck
{
    /// <summary>A check for the level package: null when the definition is good, else why not.</summary>
    public static Func<Level, string?> SolvedPaintsTarget(PuzzleContent content)
    {
        var painter = new PicturePainter(content);
        int colours = content.looks.Count;
        return level => Check(painter, colours, level);
    }

    public static string? Check(PicturePainter painter, int colours, Level level)
    {
        if (level.pieces.Count == 0) return "it has no pieces";
        foreach (var p in level.pieces)
            if (p.materialIndex >= colours) return $"piece {p.type.name} has colour {p.materialIndex}, which does not exist";
        var solved = painter.Paint(level.pieces, Array.Empty<Move>());
        int differ = 0;
        for (int i = 0; i < solved.TotalTiles; i++)
            if (!TileMatches(level.grid, solved, i)) differ++;
        return differ == 0 ? null : $"its solved arrangement does not paint its target picture ({differ} of {solved.TotalTiles} tiles differ)";
    }

    /// <summary>The solved check's rule for one tile: both empty, or both filled with the same codes.</summary>
    private static bool TileMatches(Grid target, Grid live, int i)
    {
        bool t = target.IsFilled(i), l = live.IsFilled(i);
        if (t && l) return target.GetTile(i).AsSpan().SequenceEqual(live.GetTile(i));
        return !t && !l;
    }
}

namespace Tornelle.Game.Puzzle;

/// <summary>
/// The picture a state shows. Blocks are visited front-most first (the check sequence); on one
/// block the pieces on front faces go first, a later one ahead of an earlier one, the others in
/// their order; the first code written to a subtile stays. So the picture shows what a viewer
/// in front of the glass body sees.
/// </summary>
public sealed partial class PuzzleState
{
    /// <summary>The picture of this state, on a fresh grid.</summary>
    public Grid Paint()
    {
        var grid = new Grid();
        grid.InitGrid();
        PaintOnto(grid);
        return grid;
    }

    /// <summary>Paints onto the grid as it is (codes already there stay: reset it first for a fresh picture).</summary>
    public void PaintOnto(Grid grid)
    {
        Span<byte> left = stackalloc byte[PuzzleTables.Subtiles];
        Span<byte> right = stackalloc byte[PuzzleTables.Subtiles];
        foreach (int p in tables.checkSequence)
        {
            var pieces = carried[blockAt[p]];
            if (pieces.Count == 0) continue;
            int place = tables.gridIndex[p];
            for (int i = pieces.Count - 1; i >= 0; i--)
                if (IsPriority(pieces[i])) PaintPiece(grid, place, pieces[i], left, right);
            for (int i = 0; i < pieces.Count; i++)
                if (!IsPriority(pieces[i])) PaintPiece(grid, place, pieces[i], left, right);
        }
    }

    /// <summary>True when this state paints exactly the target.</summary>
    public bool Paints(Grid target)
    {
        var live = Paint();
        return PictureCheck.CountMatching(target, live, null) == target.TotalTiles;
    }

    private bool IsPriority(BodyPiece piece) =>
        PuzzleTables.IsPriorityFace(tables.Rows(piece.TypeIndex).face[piece.Orientation]);

    private void PaintPiece(Grid grid, int place, BodyPiece piece, Span<byte> left, Span<byte> right)
    {
        var rows = tables.Rows(piece.TypeIndex);
        int r = piece.Orientation;
        byte code = tables.Code(piece.MaterialIndex, rows.isFront[r]);
        var l = rows.halfLeft[r];
        var h = rows.halfRight[r];
        for (int i = 0; i < l.Length; i++) left[i] = l[i] ? code : (byte)0;
        for (int i = 0; i < h.Length; i++) right[i] = h[i] ? code : (byte)0;
        int face = rows.face[r];
        grid.SetTile(tables.leftTile[place][face], left[..l.Length]);
        grid.SetTile(tables.rightTile[place][face], right[..h.Length]);
    }
}

/// <summary>Compares a live picture with a target, tile by tile.</summary>
public static class PictureCheck
{
    /// <summary>
    /// A tile matches when both are filled with the same 25 codes, or neither is filled
    /// (no target counts as empty).
    /// </summary>
    public static bool TileMatches(Grid? target, Grid live, int index)
    {
        bool l = target != null && target.IsFilled(index);
        bool g = live.IsFilled(index);
        if (l && g) return target!.GetTile(index).AsSpan().SequenceEqual(live.GetTile(index));
        return !l && !g;
    }

    /// <summary>How many tiles match; the answer per tile goes to <paramref name="matching"/> when given.</summary>
    public static int CountMatching(Grid? target, Grid live, bool[]? matching)
    {
        int count = 0;
        for (int i = 0; i < live.TotalTiles; i++)
        {
            bool m = TileMatches(target, live, i);
            if (matching != null) matching[i] = m;
            if (m) count++;
        }
        return count;
    }
}

namespace Tornelle.Game.Puzzle;

/// <summary>A piece carried by a block: its type (enumeration value), its orientation row and its look.</summary>
public readonly record struct BodyPiece(int TypeIndex, int Orientation, int MaterialIndex)
{
    public PieceType Type => PieceType.All[TypeIndex];

    public static BodyPiece Of(PieceSettings s) => new((int)Enum.Parse<PieceTypeEnum>(s.type.name), s.orientation, s.materialIndex);
}

/// <summary>
/// The logical body: which block stands at each position, each block's orientation row, and the
/// pieces each block carries (in the order they were laid on it). Blocks are known by number;
/// the k-th block starts at position k. <see cref="Apply(Move)"/> gives a new state and leaves
/// this one as it was; <see cref="ApplyInPlace(int)"/> turns this one without allocating, for
/// owners that keep one state current (the block arrangement, searches).
/// </summary>
public sealed partial class PuzzleState
{
    public readonly PuzzleTables tables;
    private readonly int[] blockAt = new int[PuzzleTables.Positions];
    private readonly int[] blockRow = new int[PuzzleTables.Positions];
    private readonly List<BodyPiece>[] carried = new List<BodyPiece>[PuzzleTables.Positions];
    private readonly int[] scratch = new int[PuzzleTables.Positions];

    /// <summary>Every block at its own position, upright, carrying nothing.</summary>
    public PuzzleState(PuzzleTables tables)
    {
        this.tables = tables;
        for (int k = 0; k < PuzzleTables.Positions; k++)
        {
            blockAt[k] = k;
            carried[k] = new List<BodyPiece>();
        }
    }

    /// <summary>The solved body of a level: every block at its own position, each piece on the block of its position.</summary>
    public static PuzzleState Solved(PuzzleTables tables, IEnumerable<PieceSettings> pieces)
    {
        var s = new PuzzleState(tables);
        foreach (var p in pieces) s.AddPiece(p.position, BodyPiece.Of(p));
        return s;
    }

    public int BlockAt(int position) => blockAt[position];
    public int RowOf(int block) => blockRow[block];
    public IReadOnlyList<BodyPiece> PiecesOf(int block) => carried[block];

    /// <summary>The position a block stands at.</summary>
    public int PositionOf(int block) => Array.IndexOf(blockAt, block);

    public int PieceCount
    {
        get
        {
            int n = 0;
            foreach (var c in carried) n += c.Count;
            return n;
        }
    }

    /// <summary>Lays a piece on a block (the block keeps it through every turn).</summary>
    public void AddPiece(int block, BodyPiece piece)
    {
        tables.Rows(piece.TypeIndex);
        carried[block].Add(piece);
    }

    /// <summary>Takes a piece off a block; false when the block does not carry it.</summary>
    public bool RemovePiece(int block, BodyPiece piece) => carried[block].Remove(piece);

    public void RemovePieceAt(int block, int index) => carried[block].RemoveAt(index);

    public void ClearPieces()
    {
        foreach (var c in carried) c.Clear();
    }

    /// <summary>
    /// Stands the listed blocks at the listed positions and rows; every other block takes one of
    /// the remaining positions, in number order, upright. Pieces are not changed.
    /// </summary>
    public void Arrange(IReadOnlyList<int> blocks, IReadOnlyList<int> positions, IReadOnlyList<int> rows)
    {
        Array.Fill(blockAt, -1);
        Array.Clear(blockRow);
        var placed = new bool[PuzzleTables.Positions];
        for (int i = 0; i < blocks.Count; i++)
        {
            blockAt[positions[i]] = blocks[i];
            blockRow[blocks[i]] = rows[i];
            placed[blocks[i]] = true;
        }
        int p = 0;
        for (int b = 0; b < PuzzleTables.Positions; b++)
        {
            if (placed[b]) continue;
            while (blockAt[p] >= 0) p++;
            blockAt[p] = b;
        }
    }

    /// <summary>A copy that shares nothing changeable with this state.</summary>
    public PuzzleState Clone()
    {
        var c = new PuzzleState(tables);
        Array.Copy(blockAt, c.blockAt, blockAt.Length);
        Array.Copy(blockRow, c.blockRow, blockRow.Length);
        for (int b = 0; b < carried.Length; b++) c.carried[b].AddRange(carried[b]);
        return c;
    }

    /// <summary>The state after one quarter turn (this one is not changed).</summary>
    public PuzzleState Apply(Move move)
    {
        var c = Clone();
        c.ApplyInPlace(tables.MoveIndex(move));
        return c;
    }

    /// <summary>The state after the turns, in order (this one is not changed).</summary>
    public PuzzleState Apply(IEnumerable<Move> moves)
    {
        var c = Clone();
        foreach (var m in moves) c.ApplyInPlace(tables.MoveIndex(m));
        return c;
    }

    /// <summary>Turns this state by one quarter turn (a move index of the tables); allocates nothing.</summary>
    public void ApplyInPlace(int move)
    {
        var from = tables.source[move];
        Array.Copy(blockAt, scratch, blockAt.Length);
        int turn = tables.TurnOf(move);
        var rowTurn = tables.blockTurn[turn];
        foreach (int p in tables.slicePositions[move])
        {
            int block = scratch[from[p]];
            blockAt[p] = block;
            blockRow[block] = rowTurn[blockRow[block]];
            var pieces = carried[block];
            for (int i = 0; i < pieces.Count; i++)
            {
                var piece = pieces[i];
                pieces[i] = piece with { Orientation = tables.Rows(piece.TypeIndex).next[turn][piece.Orientation] };
            }
        }
    }

    public void ApplyInPlace(Move move) => ApplyInPlace(tables.MoveIndex(move));

    /// <summary>Same blocks at the same positions, same rows, same pieces.</summary>
    public bool SameAs(PuzzleState other)
    {
        if (!blockAt.AsSpan().SequenceEqual(other.blockAt) || !blockRow.AsSpan().SequenceEqual(other.blockRow)) return false;
        for (int b = 0; b < carried.Length; b++)
            if (!carried[b].SequenceEqual(other.carried[b])) return false;
        return true;
    }

    /// <summary>Every piece where it now lies, by block in check order, each block's pieces in their order.</summary>
    public IEnumerable<PieceSettings> Placements()
    {
        foreach (int p in tables.checkSequence)
            foreach (var piece in carried[blockAt[p]])
                yield return new PieceSettings(piece.Type, p, piece.Orientation, piece.MaterialIndex);
    }
}

using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Tornelle.Game.Puzzle;

/// <summary>
/// The body reduced to what its picture depends on, for one search. Only blocks that carry
/// pieces count (empty blocks are alike); a block's 24 rows fall into classes that paint the same
/// and stay alike under every turn; blocks that paint alike in every row are interchangeable. A
/// block is then one code (its position * 24 + its row class), and a state is the codes of the
/// carrying blocks, 10 bits each, packed into a few 64-bit words.
/// </summary>
internal sealed class SolverModel
{
    public const int CodeBits = 10;
    public const int Classes = PuzzleTables.RowCount;
    public const int Codes = PuzzleTables.Positions * Classes;

    public readonly PuzzleTables tables;
    /// <summary>The carrying blocks by number, in code order (kinds together).</summary>
    public readonly int[] blocks;
    /// <summary>Per carrying block: the first and one-past-last index of its kind's run.</summary>
    public readonly int[] runStart;
    public readonly int[] runEnd;
    public readonly int keyWidth;
    /// <summary>Per carrying block: the code each turn leads to (turn * Codes + code).</summary>
    private readonly ushort[][] next;
    /// <summary>The distinct tables of <see cref="next"/> end to end, and where each block's starts.</summary>
    private readonly ushort[] flatNext;
    private readonly int[] nextAt;
    /// <summary>The runs of interchangeable blocks longer than one.</summary>
    private readonly (int first, int end)[] runs;
    /// <summary>Per carrying block: the tiles its pieces fill, by code.</summary>
    private readonly ulong[][] tileMask;
    /// <summary>Per carrying block and class: a row of that class.</summary>
    private readonly int[][] classRow;
    /// <summary>Per carrying block: the row class of each row.</summary>
    private readonly int[][] rowClass;
    /// <summary>Per carrying block and row: the rows of its pieces.</summary>
    private readonly int[][][] pieceRowAt;
    private readonly BodyPiece[][] pieces;
    private readonly ulong targetFilled;
    private readonly byte[] targetCodes = new byte[PuzzleTables.Tiles * PuzzleTables.Subtiles];
    private readonly bool[] targetFlags = new bool[PuzzleTables.Tiles];

    public int BlockCount => blocks.Length;

    public SolverModel(PuzzleTables tables, PuzzleState from, Grid target)
    {
        this.tables = tables;
        var carrying = Enumerable.Range(0, PuzzleTables.Positions).Where(b => from.PiecesOf(b).Count > 0).ToList();
        int k = carrying.Count;
        var rowsOf = new Dictionary<int, int[][]>();
        var keyOf = new Dictionary<int, string[]>();
        foreach (int b in carrying)
        {
            rowsOf[b] = PieceRowsByBlockRow(tables, from, b);
            keyOf[b] = Enumerable.Range(0, Classes).Select(r => PaintKey(tables, from.PiecesOf(b), rowsOf[b], r)).ToArray();
        }
        // Blocks that paint alike are interchangeable: one kind, kept together. Two blocks are
        // alike when one, turned by a fixed offset against the other, paints the same in every row.
        var kindOf = new List<(int reference, List<(int block, int offset)> members)>();
        foreach (int b in carrying)
        {
            bool placed = false;
            foreach (var kind in kindOf)
            {
                int offset = OffsetBetween(tables, keyOf[b], keyOf[kind.reference]);
                if (offset < 0) continue;
                kind.members.Add((b, offset));
                placed = true;
                break;
            }
            if (!placed) kindOf.Add((b, new List<(int, int)> { (b, 0) }));
        }
        blocks = kindOf.SelectMany(g => g.members.Select(m => m.block)).ToArray();
        runStart = new int[k];
        runEnd = new int[k];
        int at = 0;
        var classesOfKind = new List<int[]>();
        var offsets = new List<int>();
        var kindIndex = new List<int>();
        foreach (var g in kindOf)
        {
            int n = g.members.Count;
            for (int i = at; i < at + n; i++) { runStart[i] = at; runEnd[i] = at + n; }
            classesOfKind.Add(RowClasses(tables, keyOf[g.reference]));
            foreach (var (_, offset) in g.members) { offsets.Add(offset); kindIndex.Add(classesOfKind.Count - 1); }
            at += n;
        }
        keyWidth = Math.Max(1, (k * CodeBits + 63) / 64);
        next = new ushort[k][];
        tileMask = new ulong[k][];
        classRow = new int[k][];
        rowClass = new int[k][];
        pieceRowAt = new int[k][][];
        pieces = new BodyPiece[k][];
        for (int i = 0; i < k; i++)
        {
            int b = blocks[i];
            pieces[i] = from.PiecesOf(b).ToArray();
            pieceRowAt[i] = rowsOf[b];
            // The class of a row is the kind's class of the row turned by the block's offset.
            var kindClasses = classesOfKind[kindIndex[i]];
            rowClass[i] = Enumerable.Range(0, Classes).Select(r => kindClasses[tables.compose[r][offsets[i]]]).ToArray();
            int classes = rowClass[i].Max() + 1;
            classRow[i] = new int[classes];
            for (int r = Classes - 1; r >= 0; r--) classRow[i][rowClass[i][r]] = r;
            next[i] = NextCodes(tables, rowClass[i], classRow[i]);
            // Blocks of a kind usually turn alike: they share one part of the flat table.
            int same = Array.FindIndex(next, 0, i, n => n.AsSpan().SequenceEqual(next[i]));
            if (same >= 0) next[i] = next[same];
            tileMask[i] = new ulong[Codes];
            for (int p = 0; p < PuzzleTables.Positions; p++)
                for (int c = 0; c < classes; c++)
                    tileMask[i][p * Classes + c] = TilesFilled(p, i, classRow[i][c]);
        }
        var parts = next.Distinct().ToList();
        flatNext = parts.SelectMany(n => n).ToArray();
        nextAt = next.Select(n => parts.IndexOf(n) * tables.moveCount * Codes).ToArray();
        var runList = new List<(int, int)>();
        for (int i = 0; i < k; i++)
            if (runStart[i] == i && runEnd[i] - i > 1) runList.Add((i, runEnd[i]));
        runs = runList.ToArray();
        for (int t = 0; t < PuzzleTables.Tiles; t++)
        {
            targetFlags[t] = target.IsFilled(t);
            if (targetFlags[t]) targetFilled |= 1UL << t;
            target.GetTile(t).AsSpan(0, PuzzleTables.Subtiles).CopyTo(targetCodes.AsSpan(t * PuzzleTables.Subtiles));
        }
    }

    /// <summary>The code of every carrying block in the state, in canonical order; false when the state carries other pieces.</summary>
    public bool Encode(PuzzleState state, Span<ushort> codes)
    {
        for (int i = 0; i < blocks.Length; i++)
        {
            int b = blocks[i];
            if (!state.PiecesOf(b).SequenceEqual(PiecesAtRow(i, state.RowOf(b)))) return false;
            codes[i] = (ushort)(state.PositionOf(b) * Classes + rowClass[i][state.RowOf(b)]);
        }
        Canonical(codes);
        return true;
    }

    private IEnumerable<BodyPiece> PiecesAtRow(int i, int row) =>
        pieces[i].Select((p, j) => p with { Orientation = pieceRowAt[i][row][j] });

    /// <summary>The codes after a turn, in canonical order.</summary>
    public void Turn(ReadOnlySpan<ushort> codes, int move, Span<ushort> into)
    {
        // One table for all blocks, each block's rows where the block's offset says; the codes
        // are below Codes, so every read is inside the table.
        ref ushort table = ref MemoryMarshal.GetArrayDataReference(flatNext);
        int offset = move * Codes;
        for (int i = 0; i < codes.Length; i++) into[i] = Unsafe.Add(ref table, nextAt[i] + offset + codes[i]);
        Canonical(into);
    }

    /// <summary>Interchangeable blocks are listed by code, so one arrangement has one key.</summary>
    private void Canonical(Span<ushort> codes)
    {
        foreach (var (first, end) in runs)
            for (int i = first + 1; i < end; i++)
            {
                var c = codes[i];
                int j = i - 1;
                while (j >= first && codes[j] > c) { codes[j + 1] = codes[j]; j--; }
                codes[j + 1] = c;
            }
    }

    public void Pack(ReadOnlySpan<ushort> codes, Span<ulong> key)
    {
        ulong word = 0;
        int bits = 0, at = 0;
        for (int i = 0; i < codes.Length; i++)
        {
            ulong c = codes[i];
            word |= c << bits;
            bits += CodeBits;
            if (bits >= 64)
            {
                key[at++] = word;
                bits -= 64;
                // The bits of the code that did not fit (none when it ended the word exactly).
                word = bits == 0 ? 0 : c >> (CodeBits - bits);
            }
        }
        if (at < key.Length) key[at++] = word;
        for (; at < key.Length; at++) key[at] = 0;
    }

    public void Unpack(ReadOnlySpan<ulong> key, Span<ushort> codes)
    {
        for (int i = 0; i < codes.Length; i++)
        {
            int bit = i * CodeBits, word = bit >> 6, shift = bit & 63;
            ulong v = key[word] >> shift;
            if (shift > 64 - CodeBits) v |= key[word + 1] << (64 - shift);
            codes[i] = (ushort)(v & ((1UL << CodeBits) - 1));
        }
    }

    /// <summary>True when the arrangement of the codes paints exactly the target.</summary>
    public bool PaintsTarget(ReadOnlySpan<ushort> codes)
    {
        ulong filled = 0;
        for (int i = 0; i < codes.Length; i++) filled |= tileMask[i][codes[i]];
        if (filled != targetFilled) return false;
        return PaintsExactly(codes);
    }

    /// <summary>Paints the arrangement on the stack (several threads may ask at once) and compares it with the target.</summary>
    private bool PaintsExactly(ReadOnlySpan<ushort> codes)
    {
        Span<int> blockAtScratch = stackalloc int[PuzzleTables.Positions];
        Span<byte> paintScratch = stackalloc byte[PuzzleTables.Tiles * PuzzleTables.Subtiles];
        blockAtScratch.Fill(-1);
        for (int i = 0; i < codes.Length; i++) blockAtScratch[codes[i] / Classes] = i;
        foreach (int p in tables.checkSequence)
        {
            int i = blockAtScratch[p];
            if (i < 0) continue;
            int row = classRow[i][codes[i] % Classes];
            var rowsOfPieces = pieceRowAt[i][row];
            int place = tables.gridIndex[p];
            for (int j = pieces[i].Length - 1; j >= 0; j--)
                if (IsPriority(i, j, rowsOfPieces[j])) PaintPiece(tables, paintScratch, place, pieces[i][j], rowsOfPieces[j]);
            for (int j = 0; j < pieces[i].Length; j++)
                if (!IsPriority(i, j, rowsOfPieces[j])) PaintPiece(tables, paintScratch, place, pieces[i][j], rowsOfPieces[j]);
        }
        for (int t = 0; t < PuzzleTables.Tiles; t++)
        {
            var live = paintScratch.Slice(t * PuzzleTables.Subtiles, PuzzleTables.Subtiles);
            bool g = live.IndexOfAnyExcept((byte)0) >= 0;
            bool l = targetFlags[t];
            if (l && g) { if (!live.SequenceEqual(targetCodes.AsSpan(t * PuzzleTables.Subtiles, PuzzleTables.Subtiles))) return false; }
            else if (l || g) return false;
        }
        return true;
    }

    private bool IsPriority(int i, int j, int row) => PuzzleTables.IsPriorityFace(tables.Rows(pieces[i][j].TypeIndex).face[row]);

    private static void PaintPiece(PuzzleTables tables, Span<byte> paintScratch, int place, BodyPiece piece, int row)
    {
        var rows = tables.Rows(piece.TypeIndex);
        byte code = tables.Code(piece.MaterialIndex, rows.isFront[row]);
        if (code == 0) return;
        int face = rows.face[row];
        PaintHalf(paintScratch, tables.leftTile[place][face], rows.halfLeft[row], code);
        PaintHalf(paintScratch, tables.rightTile[place][face], rows.halfRight[row], code);
    }

    private static void PaintHalf(Span<byte> paintScratch, int tile, bool[] half, byte code)
    {
        int o = tile * PuzzleTables.Subtiles;
        for (int s = 0; s < half.Length && s < PuzzleTables.Subtiles; s++)
            if (half[s] && paintScratch[o + s] == 0) paintScratch[o + s] = code;
    }

    /// <summary>The tiles a carrying block at a position and row writes a code into.</summary>
    private ulong TilesFilled(int position, int i, int row)
    {
        ulong m = 0;
        int place = tables.gridIndex[position];
        for (int j = 0; j < pieces[i].Length; j++)
        {
            var rows = tables.Rows(pieces[i][j].TypeIndex);
            int r = pieceRowAt[i][row][j];
            if (tables.Code(pieces[i][j].MaterialIndex, rows.isFront[r]) == 0) continue;
            if (rows.halfLeft[r].Any(x => x)) m |= 1UL << tables.leftTile[place][rows.face[r]];
            if (rows.halfRight[r].Any(x => x)) m |= 1UL << tables.rightTile[place][rows.face[r]];
        }
        return m;
    }

    /// <summary>The state the codes stand for, with empty blocks filling the other positions in number order.</summary>
    public PuzzleState Decode(ReadOnlySpan<ushort> codes)
    {
        var s = new PuzzleState(tables);
        var positions = new int[codes.Length];
        var rows = new int[codes.Length];
        for (int i = 0; i < codes.Length; i++) { positions[i] = codes[i] / Classes; rows[i] = classRow[i][codes[i] % Classes]; }
        s.Arrange(blocks, positions, rows);
        for (int i = 0; i < codes.Length; i++)
            foreach (var p in PiecesAtRow(i, rows[i])) s.AddPiece(blocks[i], p);
        return s;
    }

    private ushort[] NextCodes(PuzzleTables t, int[] classes, int[] representative)
    {
        var table = new ushort[t.moveCount * Codes];
        for (int m = 0; m < t.moveCount; m++)
        {
            var dest = new int[PuzzleTables.Positions];
            for (int p = 0; p < PuzzleTables.Positions; p++) dest[t.source[m][p]] = p;
            var turn = t.blockTurn[t.TurnOf(m)];
            var inSlice = new bool[PuzzleTables.Positions];
            foreach (int p in t.slicePositions[m]) inSlice[p] = true;
            for (int p = 0; p < PuzzleTables.Positions; p++)
                for (int c = 0; c < representative.Length; c++)
                {
                    int np = inSlice[p] ? dest[p] : p;
                    int nc = inSlice[p] ? classes[turn[representative[c]]] : c;
                    table[m * Codes + p * Classes + c] = (ushort)(np * Classes + nc);
                }
        }
        return table;
    }

    /// <summary>
    /// The rows of a block's pieces for each row of the block, walked from where they are now by
    /// the piece tables; the tables of every piece must agree with the turn of its block.
    /// </summary>
    private static int[][] PieceRowsByBlockRow(PuzzleTables t, PuzzleState from, int block)
    {
        var pieces = from.PiecesOf(block);
        var at = new int[Classes][];
        int start = from.RowOf(block);
        at[start] = pieces.Select(p => p.Orientation).ToArray();
        var queue = new Queue<int>();
        queue.Enqueue(start);
        while (queue.Count > 0)
        {
            int r = queue.Dequeue();
            for (int turn = 0; turn < t.blockTurn.Length; turn++)
            {
                int nr = t.blockTurn[turn][r];
                var rows = new int[pieces.Count];
                for (int j = 0; j < pieces.Count; j++) rows[j] = t.Rows(pieces[j].TypeIndex).next[turn][at[r][j]];
                if (at[nr] == null) { at[nr] = rows; queue.Enqueue(nr); }
                else if (!at[nr].AsSpan().SequenceEqual(rows)) throw new InvalidOperationException("the piece tables do not follow the turns of their block");
            }
        }
        if (at.Any(a => a == null)) throw new InvalidOperationException("the turns do not reach every block row");
        return at;
    }

    /// <summary>The row offset c with key(r) = reference(r composed with c) for every row r, or -1.</summary>
    private static int OffsetBetween(PuzzleTables t, string[] key, string[] reference)
    {
        for (int c = 0; c < Classes; c++)
        {
            bool same = true;
            for (int r = 0; r < Classes && same; r++) same = key[r] == reference[t.compose[r][c]];
            if (same) return c;
        }
        return -1;
    }

    /// <summary>
    /// Everything a block's pieces paint in one block row, at every place of the picture, as text
    /// (equal text, equal picture). The pieces are painted as the picture paints them, so rows
    /// that only trade alike pieces between them are one.
    /// </summary>
    private static string PaintKey(PuzzleTables t, IReadOnlyList<BodyPiece> pieces, int[][] rowsAt, int row)
    {
        var text = new System.Text.StringBuilder();
        var image = new byte[PuzzleTables.Tiles * PuzzleTables.Subtiles];
        var rowsOfPieces = rowsAt[row];
        foreach (int place in t.gridIndex.Distinct())
        {
            Array.Clear(image);
            for (int j = pieces.Count - 1; j >= 0; j--)
                if (PuzzleTables.IsPriorityFace(t.Rows(pieces[j].TypeIndex).face[rowsOfPieces[j]])) PaintPiece(t, image, place, pieces[j], rowsOfPieces[j]);
            for (int j = 0; j < pieces.Count; j++)
                if (!PuzzleTables.IsPriorityFace(t.Rows(pieces[j].TypeIndex).face[rowsOfPieces[j]])) PaintPiece(t, image, place, pieces[j], rowsOfPieces[j]);
            for (int at = image.AsSpan().IndexOfAnyExcept((byte)0); at >= 0;)
            {
                text.Append(at).Append('=').Append(image[at]).Append(',');
                int next = image.AsSpan(at + 1).IndexOfAnyExcept((byte)0);
                at = next < 0 ? -1 : at + 1 + next;
            }
            text.Append('|');
        }
        return text.ToString();
    }

    /// <summary>
    /// The coarsest split of the rows into classes that paint the same and that every turn maps
    /// class to class (so a class can stand for its rows through any sequence of turns).
    /// </summary>
    private static int[] RowClasses(PuzzleTables t, string[] keys)
    {
        var cls = Renumber(keys.Select(k => k).ToArray());
        while (true)
        {
            var refined = Renumber(Enumerable.Range(0, Classes)
                .Select(r => cls[r] + "/" + string.Join(",", t.blockTurn.Select(turn => cls[turn[r]]))).ToArray());
            if (refined.Max() == cls.Max()) return refined;
            cls = refined;
        }
    }

    private static int[] Renumber(string[] keys)
    {
        var ids = new Dictionary<string, int>();
        return keys.Select(k => ids.TryGetValue(k, out var id) ? id : ids[k] = ids.Count).ToArray();
    }
}

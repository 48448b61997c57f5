using Tornelle.Game.Puzzle;

namespace Tornelle.Game.Levels;

/// <summary>A piece on an outside face, as the editor holds it: its type, which of its turns on the face, and its colour.</summary>
public readonly record struct DraftPiece(int TypeIndex, int Turn, int Material);

/// <summary>The level being made: a piece or none on each outside face, the scramble (turn indices of the puzzle tables) and its title.</summary>
public sealed class LevelDraft
{
    public readonly DraftPiece?[] pieces = new DraftPiece?[FaceSlots.Count];
    public readonly List<int> scramble = new();
    public string title = "";

    public int PieceCount => pieces.Count(p => p != null);

    public LevelDraft Clone()
    {
        var c = new LevelDraft { title = title };
        Array.Copy(pieces, c.pieces, pieces.Length);
        c.scramble.AddRange(scramble);
        return c;
    }

    public bool SameAs(LevelDraft other) =>
        title == other.title && pieces.AsSpan().SequenceEqual(other.pieces) && scramble.SequenceEqual(other.scramble);

    /// <summary>The placements of the level (position, orientation row, material) in face order.</summary>
    public List<PieceSettings> Placements(FaceSlots slots)
    {
        var list = new List<PieceSettings>();
        for (int i = 0; i < pieces.Length; i++)
        {
            if (pieces[i] is not DraftPiece p) continue;
            var slot = slots[i];
            var rows = slots.RowsOn(p.TypeIndex, slot.Face);
            list.Add(new PieceSettings(PieceType.All[p.TypeIndex], slot.Position, rows[p.Turn % rows.Count], p.Material));
        }
        return list;
    }

    /// <summary>The level this draft makes: its pieces, the picture they paint and the scramble.</summary>
    public Level ToLevel(FaceSlots slots, int number)
    {
        var placements = Placements(slots);
        var level = new Level { levelNumber = number, pieces = placements };
        level.grid = PuzzleState.Solved(slots.tables, placements).Paint();
        var moves = new Moves();
        foreach (int m in scramble) moves.AddMove(slots.tables.ToMove(m));
        level.moves.Add(moves);
        return level;
    }

    /// <summary>
    /// The draft of a level, or null with the reason when one of its pieces does not lie flat on
    /// an outside face toward the viewer (only such levels are made here).
    /// </summary>
    public static LevelDraft? FromLevel(FaceSlots slots, Level level, out string why)
    {
        why = "";
        var draft = new LevelDraft();
        foreach (var p in level.pieces)
        {
            int type = BodyPiece.Of(p).TypeIndex;
            if (p.materialIndex >= slots.tables.frontCode.Length || slots.tables.pieceRows[type] == null) { why = $"piece {p.type.name} is unknown to the puzzle"; return null; }
            int face = slots.tables.Rows(type).face[p.orientation];
            int slot = slots.SlotOf(p.position, face);
            int turn = slot < 0 ? -1 : IndexOf(slots.RowsOn(type, face), p.orientation);
            if (turn < 0) { why = $"piece {p.type.name} on block {p.position} is not on an outside face"; return null; }
            if (draft.pieces[slot] != null) { why = $"two pieces share the face of block {p.position}"; return null; }
            draft.pieces[slot] = new DraftPiece(type, turn, p.materialIndex);
        }
        if (level.moves.Count > 0)
            foreach (var m in level.moves[0].List) draft.scramble.Add(slots.tables.MoveIndex(m));
        return draft;
    }

    private static int IndexOf(IReadOnlyList<int> list, int value)
    {
        for (int i = 0; i < list.Count; i++) if (list[i] == value) return i;
        return -1;
    }
}

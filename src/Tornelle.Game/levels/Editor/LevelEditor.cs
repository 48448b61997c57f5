using Tornelle.Game.Puzzle;

namespace Tornelle.Game.Levels;

/// <summary>
/// The level editor without its screen: the draft being made, the piece the player holds (type,
/// turn, colour), the operations on the draft, each of which can be undone and redone, and the
/// pictures the puzzle core paints for it. Nothing here draws; the editor screen shows what this
/// holds and calls its operations.
/// </summary>
public sealed class LevelEditor
{
    /// <summary>The longest random scramble the editor makes (the shipped levels go to about twelve).</summary>
    public const int MaxRandomLength = 12;
    /// <summary>Undo keeps this many steps; older ones are dropped.</summary>
    public const int UndoDepth = 200;

    public readonly FaceSlots slots;
    private LevelDraft draft;
    private readonly List<LevelDraft> undo = new();
    private readonly List<LevelDraft> redo = new();

    /// <summary>The piece the player holds: laid on the next face clicked.</summary>
    public int heldType;
    public int heldTurn;
    public int heldMaterial;

    /// <summary>The saved level this draft edits, or null for a new one.</summary>
    public int? editing;
    /// <summary>The draft as it was last saved (or opened): leaving with other changes asks first.</summary>
    private LevelDraft saved;

    /// <summary>The draft changed (a piece, the scramble, undo or redo): the screen paints again.</summary>
    public event Action? Changed;

    public LevelEditor(FaceSlots slots, LevelDraft? start = null, int? editing = null)
    {
        this.slots = slots;
        draft = start?.Clone() ?? new LevelDraft();
        saved = draft;
        this.editing = editing;
    }

    /// <summary>True when the draft has changes that are not saved.</summary>
    public bool HasUnsavedChanges => !draft.SameAs(saved);

    /// <summary>The draft as it is now has been saved.</summary>
    public void MarkSaved() => saved = draft;

    public LevelDraft Draft => draft;
    public PuzzleTables Tables => slots.tables;
    public int MaterialCount => slots.tables.frontCode.Length;
    public bool CanUndo => undo.Count > 0;
    public bool CanRedo => redo.Count > 0;
    public IReadOnlyList<int> Scramble => draft.scramble;

    // ---- the held piece ----------------------------------------------------------------------

    public void HoldType(int typeIndex)
    {
        if (typeIndex < 0 || typeIndex >= PieceType.All.Count || slots.tables.pieceRows[typeIndex] == null) return;
        heldType = typeIndex;
    }

    /// <summary>The held piece a quarter turn further on its face.</summary>
    public void TurnHeld() => heldTurn = (heldTurn + 1) % 4;

    public void NextHeldMaterial() => heldMaterial = (heldMaterial + 1) % MaterialCount;

    // ---- pieces ------------------------------------------------------------------------------

    /// <summary>Lays the held piece on the face, replacing the one there; false when nothing changes.</summary>
    public bool Place(int slot) => Change(d => d.pieces[slot] = new DraftPiece(heldType, heldTurn, heldMaterial));

    public bool Remove(int slot) => Change(d => d.pieces[slot] = null);

    /// <summary>Turns the piece on the face a quarter turn.</summary>
    public bool TurnPiece(int slot) =>
        draft.pieces[slot] is DraftPiece p && Change(d => d.pieces[slot] = p with { Turn = (p.Turn + 1) % 4 });

    /// <summary>Gives the piece on the face the next colour.</summary>
    public bool Recolour(int slot) =>
        draft.pieces[slot] is DraftPiece p && Change(d => d.pieces[slot] = p with { Material = (p.Material + 1) % MaterialCount });

    public bool Rename(string title) => Change(d => d.title = title.Trim());

    // ---- scramble ----------------------------------------------------------------------------

    /// <summary>Adds a quarter turn (an index of the puzzle tables) to the scramble.</summary>
    public bool Turn(int move) => move >= 0 && move < slots.tables.moveCount && Change(d => d.scramble.Add(move));

    public bool Turn(DirectionType direction, int slice, bool clockwise) =>
        slice is >= 0 and < 3 && Turn(slots.tables.MoveIndex(direction, slice, clockwise));

    public bool ClearScramble() => Change(d => d.scramble.Clear());

    /// <summary>Replaces the scramble (turn indices of the puzzle tables); false when it is the same or holds a turn the body has not.</summary>
    public bool SetScramble(IReadOnlyList<int> moves) =>
        moves.All(m => m >= 0 && m < slots.tables.moveCount) && Change(d => { d.scramble.Clear(); d.scramble.AddRange(moves); });

    /// <summary>How many random scrambles the editor offers the solver before it gives up on a length.</summary>
    public const int RandomTries = 8;

    /// <summary>
    /// Random scrambles of that length to try, none turning a slice straight back or three times
    /// running (the solver still picks among them one no shorter sequence undoes); none without pieces.
    /// </summary>
    public IReadOnlyList<IReadOnlyList<int>> RandomScrambles(int length, Random random)
    {
        length = Math.Clamp(length, 1, MaxRandomLength);
        var tries = new List<IReadOnlyList<int>>();
        if (draft.PieceCount == 0) return tries;
        for (int attempt = 0; attempt < RandomTries; attempt++)
        {
            var moves = new List<int>();
            while (moves.Count < length)
            {
                int m = random.Next(slots.tables.moveCount);
                if (moves.Count > 0 && m == PuzzleTables.Inverse(moves[^1])) continue;
                if (moves.Count > 1 && m == moves[^1] && m == moves[^2]) continue;
                moves.Add(m);
            }
            tries.Add(moves);
        }
        return tries;
    }

    // ---- undo --------------------------------------------------------------------------------

    public bool Undo() => Step(undo, redo);
    public bool Redo() => Step(redo, undo);

    private bool Step(List<LevelDraft> from, List<LevelDraft> to)
    {
        if (from.Count == 0) return false;
        to.Add(draft);
        draft = from[^1];
        from.RemoveAt(from.Count - 1);
        Changed?.Invoke();
        return true;
    }

    private bool Change(Action<LevelDraft> edit)
    {
        var next = draft.Clone();
        edit(next);
        if (next.SameAs(draft)) return false;
        undo.Add(draft);
        if (undo.Count > UndoDepth) undo.RemoveAt(0);
        redo.Clear();
        draft = next;
        Changed?.Invoke();
        return true;
    }

    // ---- pictures ----------------------------------------------------------------------------

    /// <summary>The target picture: what the pieces paint on the solved body.</summary>
    public Grid Picture() => Solved().Paint();

    /// <summary>The picture the player starts from: the solved body turned by the scramble.</summary>
    public Grid ScrambledPicture()
    {
        var s = Solved();
        foreach (int m in draft.scramble) s.ApplyInPlace(m);
        return s.Paint();
    }

    private PuzzleState Solved() => PuzzleState.Solved(slots.tables, draft.Placements(slots));

    public Level ToLevel(int number) => draft.ToLevel(slots, number);
}
